/*
 * The first test starts one headless program per level and mode, collects the results, and then
 * reads the outcome line each printed to decide whether the level was won. The second checks that
 * the program refuses autopilot options that do not fit together. Both see only exit codes and
 * console output.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>
/// Every level of both ladders can be won by playing it: the real program's autopilot plays each with
/// shark 1, as thirty child processes side by side (each the whole program as a player starts it), and each must
/// reach the level-complete page, in Timer Attack before the clock runs out.
/// </summary>
public class AutopilotLadderTests
{
    /// <summary>
    /// Groups used below: 1 level, 2 mode, 3 outcome, 5 time of the last target, 6 limit, 9 and 10
    /// targets taken and in total. Multiline lets the line be found among other output.
    /// </summary>
    private static readonly Regex Line = new(
        @"^autopilot: level (\d+) (career|timer) (\S+) time ([\d.]+) done (-?[\d.]+) limit (\d+) health (\d+)/(\d+) targets (\d+)/(\d+)$",
        RegexOptions.Multiline);

    [Fact]
    public void The_autopilot_wins_every_level_of_both_ladders_with_the_first_shark()
    {
        var runs = new List<(int level, string mode)>();
        foreach (var mode in new[] { "career", "timer" })
            for (int level = 1; level <= 15; level++) runs.Add((level, mode));
        // Written from several threads at once, hence the concurrent type.
        var results = new ConcurrentDictionary<(int, string), ProgramRunner.Result>();
        // Runs at most one program per processor, but at least two, so the runs queue on smaller
        // machines.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) }, run =>
        {
            // Each run has its own data folder, so no run sees another's saved state; it is
            // disposed once the program has ended.
            using var dir = new TempDir();
            results[run] = ProgramRunner.Run(new[]
            {
                "--headless", "--autopilot", "--test-level", run.level.ToString(CultureInfo.InvariantCulture),
                "--mode", run.mode, "--test-shark", "1", "--data-dir", dir.File("data"),
            }, timeoutSeconds: 170);
        });

        // Lost levels are gathered rather than asserted one by one, so a single run of the test
        // names them all.
        var failures = new List<string>();
        foreach (var (level, mode) in runs)
        {
            var r = results[(level, mode)];
            var m = Line.Match(r.Stdout);
            if (!m.Success) { failures.Add($"level {level} {mode}: no outcome line (exit {r.ExitCode}): {r.Stderr}"); continue; }
            Assert.Equal(level, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            Assert.Equal(mode, m.Groups[2].Value);
            string outcome = m.Groups[3].Value;
            float done = float.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture);
            float limit = float.Parse(m.Groups[6].Value, CultureInfo.InvariantCulture);
            int taken = int.Parse(m.Groups[9].Value, CultureInfo.InvariantCulture), total = int.Parse(m.Groups[10].Value, CultureInfo.InvariantCulture);
            // Without the test for zero, 0/0 targets would count as a win. In timer mode the time
            // must also be from 0 up to, but not including, the limit: with a limit of 60, 59.9
            // passes while 60 and -1 fail.
            if (r.ExitCode != 0 || outcome != "complete" || taken != total || total == 0)
                failures.Add($"level {level} {mode}: {m.Value} (exit {r.ExitCode})");
            else if (mode == "timer" && !(done >= 0f && done < limit))
                failures.Add($"level {level} timer: last target at {done} s, limit {limit} s");
        }
        Assert.True(failures.Count == 0, "Levels not won:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void The_autopilot_needs_a_test_level_and_plays_by_itself()
    {
        var r = ProgramRunner.Run(new[] { "--headless", "--autopilot" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--autopilot needs --test-level N", r.Stderr);
        using var dir = new TempDir();
        // The script file really exists, so the refusal comes from the combination and not from a
        // missing file.
        File.WriteAllText(dir.File("s.txt"), "wait 1\n");
        r = ProgramRunner.Run(new[] { "--headless", "--autopilot", "--test-level", "1", "--script", dir.File("s.txt") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("does not go with --script", r.Stderr);
    }
}
