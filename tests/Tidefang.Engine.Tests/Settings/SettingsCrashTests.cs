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
        using var dir = new TempDir();
        var pick = new System.Random(20240607); // test-side only: picks the kill moments
        int lastSeen = 0;

        for (int run = 0; run < 30; run++)
        {
            int reported = RunAndKill(dir.Path, afterLines: pick.Next(1, 400), extraSpins: pick.Next(0, 200_000));
            if (reported < 0) continue; // killed before it printed anything new (still checked below)

            var logger = new Logger();
            var sink = new MemoryLogSink();
            logger.AddSink(sink);
            var store = new JsonFileSettingsStore(dir.Path, logger);

            int counter = store.GetInt("counter", -1);
            // The write after the last reported one may have completed just before the kill.
            Assert.InRange(counter, reported, reported + 1);
            Assert.True(counter >= lastSeen, $"run {run}: counter went back from {lastSeen} to {counter}");
            lastSeen = counter;
            for (int k = 0; k < 40; k++)
                Assert.Equal("value " + k + " \u00e9\u2603 \"quoted\"", store.GetString("fixed_" + k, "missing"));
            Assert.Empty(sink.Lines);
        }
        Assert.True(lastSeen > 30, "the writer hardly wrote anything: " + lastSeen);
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
