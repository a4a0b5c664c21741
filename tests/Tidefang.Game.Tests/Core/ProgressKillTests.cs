using System.Collections.Concurrent;
using System.Diagnostics;
using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

/// <summary>
/// Real processes killed at random instants of a purchase, a payout and the welcome gift's claim (the game's own
/// code, in Tidefang.ProgressWriter): the data folder must then hold exactly the state before or exactly the state
/// after, coins and unlocks together, and load without a warning.
/// </summary>
public class ProgressKillTests
{
    private const int KillsEach = 200;
    private static readonly string[] Kinds = { "purchase", "payout", "gift" };

    private static string WriterDll => Path.Combine(AppContext.BaseDirectory, "Tidefang.ProgressWriter.dll");

    private sealed record Reference(string Before, string After, double Micros);

    [Fact]
    public void A_purchase_a_payout_and_the_gift_killed_at_random_instants_leave_the_state_before_or_after_never_half_of_it()
    {
        Assert.True(File.Exists(WriterDll), "helper not built next to the tests: " + WriterDll);
        using var root = new TempFolder();
        var reference = Kinds.ToDictionary(k => k, k => RunWhole(Path.Combine(root.Path, k + "-whole"), k));
        foreach (var r in reference.Values) Assert.NotEqual(r.Before, r.After);

        var seen = new ConcurrentDictionary<string, int>();
        var faults = new ConcurrentQueue<string>();
        Parallel.For(0, Kinds.Length * KillsEach, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            string kind = Kinds[i % Kinds.Length];
            var r = reference[kind];
            var pick = new System.Random(i);   // test-side only: picks the kill instant
            double delay = pick.NextDouble() * 2 * r.Micros;   // from the "go" to well past the change's end
            string dir = Path.Combine(root.Path, kind + i);
            string ready = KillDuring(dir, kind, delay);
            string stored = StoredState(dir, out string warning);
            string outcome = stored == r.Before ? "before" : stored == r.After ? "after" : null;
            if (ready != r.Before || outcome == null || warning != null)
                faults.Enqueue($"{kind} killed {delay:0} µs in: stored {stored} (before {r.Before}, after {r.After}){(warning != null ? "; " + warning : "")}");
            else seen.AddOrUpdate(kind + " " + outcome, 1, (_, n) => n + 1);
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        });

        Assert.True(faults.IsEmpty, $"{faults.Count} inconsistent of {Kinds.Length * KillsEach}:\n" + string.Join("\n", faults.Take(10)));
        // The kills fell on both sides of each change's write, so they did land during it.
        foreach (string kind in Kinds)
            Assert.True(seen.GetValueOrDefault(kind + " before") > 0 && seen.GetValueOrDefault(kind + " after") > 0,
                $"{kind}: {seen.GetValueOrDefault(kind + " before")} before, {seen.GetValueOrDefault(kind + " after")} after");
    }

    private static Process Start(string dir, string kind)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(WriterDll);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(kind);
        return Process.Start(psi)!;
    }

    /// <summary>A run left to finish: the state before and after the change, and how long the change took.</summary>
    private static Reference RunWhole(string dir, string kind)
    {
        using var p = Start(dir, kind);
        string ready = p.StandardOutput.ReadLine();
        p.StandardInput.WriteLine("go");
        p.StandardInput.Flush();
        string done = p.StandardOutput.ReadLine();
        p.StandardInput.Close();
        Assert.True(p.WaitForExit(20_000), "the writer did not end");
        Assert.True(ready?.StartsWith("ready ") == true && done?.StartsWith("done ") == true, $"writer said {ready} / {done}: {p.StandardError.ReadToEnd()}");
        var parts = done.Split(' ');
        Assert.Equal(parts[1], StoredState(dir, out _));
        return new Reference(ready["ready ".Length..], parts[1], double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Starts the change and kills the writer the given microseconds later; returns the state it set up.</summary>
    private static string KillDuring(string dir, string kind, double delayMicros)
    {
        using var p = Start(dir, kind);
        var errors = p.StandardError.ReadToEndAsync();
        string ready = p.StandardOutput.ReadLine();
        var watch = Stopwatch.StartNew();
        p.StandardInput.WriteLine("go");
        p.StandardInput.Flush();
        long until = (long)(delayMicros * Stopwatch.Frequency / 1_000_000);
        while (watch.ElapsedTicks < until) Thread.SpinWait(20);
        p.Kill();
        p.WaitForExit();
        _ = errors.Result;
        return ready?.StartsWith("ready ") == true ? ready["ready ".Length..] : "no ready line: " + ready;
    }

    /// <summary>What a later launch would load from the folder, in the writer's form; the first warning of the load, if any.</summary>
    private static string StoredState(string dir, out string warning)
    {
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var s = new JsonFileSettingsStore(dir, log);
        warning = lines.Lines.FirstOrDefault();
        return string.Join('/',
            s.GetInt(StaticVariables.Key_TotalCoins, 0), s.GetString(StaticVariables.Key_UnlockedSharks, StaticVariables.DefaultUnlockedSharks),
            s.GetInt(StaticVariables.Key_UnlockedLevelsCr, 1), s.GetString(StaticVariables.Key_IsGotWelcomeGift, "-"));
    }
}
