using System.Diagnostics;
using Tidefang.Engine.Tests.Support;

namespace Tidefang.Engine.Tests.Settings;

/// Kills a process that writes settings in a loop at random moments; whatever the moment, the
/// next launch must load cleanly and hold the last write that had returned.
public class SettingsCrashTests
{
    private static string WriterDll => Path.Combine(AppContext.BaseDirectory, "Tidefang.SettingsWriter.dll");

    [Fact]
    public void A_writer_killed_at_random_moments_leaves_the_last_completed_write()
    {
        Assert.True(File.Exists(WriterDll), "helper not built next to the tests: " + WriterDll);
        // Thirty kills in all: five data folders side by side, six kills one after the other in each, so the
        // test waits for six writer start-ups instead of thirty.
        const int Folders = 5, RunsPerFolder = 6;
        var pick = new System.Random(20240607); // test-side only: picks the kill moments
        var moments = new (int afterLines, int extraSpins)[Folders, RunsPerFolder];
        for (int f = 0; f < Folders; f++)
            for (int run = 0; run < RunsPerFolder; run++)
                moments[f, run] = (pick.Next(1, 400), pick.Next(0, 200_000));
        Parallel.For(0, Folders, new ParallelOptions { MaxDegreeOfParallelism = Folders }, f => KillRepeatedly(f, RunsPerFolder, moments));
    }

    private static void KillRepeatedly(int folder, int runs, (int afterLines, int extraSpins)[,] moments)
    {
        using var dir = new TempDir();
        int lastSeen = 0;
        for (int run = 0; run < runs; run++)
        {
            int reported = RunAndKill(dir.Path, moments[folder, run].afterLines, moments[folder, run].extraSpins);
            if (reported < 0) continue; // killed before it printed anything new (still checked below)

            var logger = new Logger();
            var sink = new MemoryLogSink();
            logger.AddSink(sink);
            var store = new JsonFileSettingsStore(dir.Path, logger);

            int counter = store.GetInt("counter", -1);
            // The write after the last reported one may have completed just before the kill.
            Assert.InRange(counter, reported, reported + 1);
            Assert.True(counter >= lastSeen, $"folder {folder} run {run}: counter went back from {lastSeen} to {counter}");
            lastSeen = counter;
            for (int k = 0; k < 40; k++)
                Assert.Equal("value " + k + " \u00e9\u2603 \"quoted\"", store.GetString("fixed_" + k, "missing"));
            Assert.Empty(sink.Lines);
        }
        Assert.True(lastSeen > 30, $"folder {folder}: the writer hardly wrote anything: {lastSeen}");
    }

    /// Starts the writer, waits for the given number of reported writes, spins a little longer and
    /// kills it. Returns the last write it reported.
    private static int RunAndKill(string dataDir, int afterLines, int extraSpins)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(WriterDll);
        psi.ArgumentList.Add(dataDir);
        using var p = Process.Start(psi)!;
        int last = -1, lines = 0;
        var errors = p.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        string line;
        while (lines < afterLines && (line = p.StandardOutput.ReadLine()) != null && DateTime.UtcNow < deadline)
        {
            last = int.Parse(line);
            lines++;
        }
        for (int i = 0; i < extraSpins; i++) Thread.SpinWait(1);
        p.Kill();
        // Lines already written by the writer before it died are completed writes too.
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (int.TryParse(line, out int n)) last = n;
        p.WaitForExit();
        string err = errors.Result;
        Assert.True(err.Length == 0 || err.Contains("Killed"), "writer failed: " + err);
        return last;
    }
}
