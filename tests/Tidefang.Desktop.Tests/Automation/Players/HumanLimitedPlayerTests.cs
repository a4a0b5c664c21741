using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Tidefang.Game.Core;

namespace Tidefang.Desktop.Tests.Automation.Players;

/// <summary>
/// Whether people can win the game and the game still bites: every level of both ladders with shark 1 on three
/// seeds, played by the human-limited player with the keyboard and with the mouse, and levels 6 to 15 by the
/// random pusher. The runs go in parallel, one world per thread. With TIDEFANG_PLAYER_RESULTS set to a file,
/// every run's line is written there first (scripts/difficulty-table.sh reads it).
/// </summary>
public class HumanLimitedPlayerTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = { 1, 2, 3 };
    private static readonly string[] Modes = { "career", "timer" };
    private static readonly int Levels = LevelContents.Count;

    // Two cores are left to the tests that run beside it (a private session bus, real processes).
    private static List<PlayerRun> PlayAll(IEnumerable<(int level, string mode, PlayerControls controls, int seed)> plan)
    {
        var runs = new ConcurrentBag<PlayerRun>();
        Parallel.ForEach(plan, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) },
            p => runs.Add(HumanLimitedPlayer.Play(p.level, p.mode, p.controls, p.seed)));
        return runs.OrderBy(r => r.Level).ThenBy(r => r.Mode).ThenBy(r => r.Controls).ThenBy(r => r.Seed).ToList();
    }

    [Fact]
    public void The_human_limited_player_wins_most_levels_but_loses_health_and_the_random_pusher_wins_nothing_after_level_5()
    {
        var plan = new List<(int, string, PlayerControls, int)>();
        for (int level = 1; level <= Levels; level++)
            foreach (string mode in Modes)
                foreach (int seed in Seeds)
                {
                    plan.Add((level, mode, PlayerControls.Keyboard, seed));
                    plan.Add((level, mode, PlayerControls.Mouse, seed));
                    if (level > 5) plan.Add((level, mode, PlayerControls.RandomPusher, seed));
                }
        var runs = PlayAll(plan);
        string report = Report(runs);
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("TIDEFANG_PLAYER_RESULTS") is { Length: > 0 } file)
            File.WriteAllLines(file, runs.Select(r => r.ToString()));

        var human = runs.Where(r => r.Controls != PlayerControls.RandomPusher).ToList();
        var career = human.Where(r => r.Mode == "career").ToList();
        var failures = new List<string>();
        void Check(bool ok, string what) { if (!ok) failures.Add(what); }

        double early = Rate(career.Where(r => r.Level <= 5)), all = Rate(career), timer = Rate(human.Where(r => r.Mode == "timer"));
        Check(early >= 0.9, $"Career levels 1-5 won {early:P0}, wanted at least 90 %");
        Check(all >= 0.7, $"Career levels 1-{Levels} won {all:P0}, wanted at least 70 %");
        Check(timer >= 0.6, $"Timer Attack won {timer:P0}, wanted at least 60 %");
        var slowStart = human.Where(r => r.Level == 1 && (r.FirstTake < 0f || r.FirstTake > 15f)).ToList();
        Check(slowStart.Count == 0, $"level 1 took nothing within 15 s in {slowStart.Count} runs: {string.Join("; ", slowStart)}");
        var pusherWins = runs.Where(r => r.Controls == PlayerControls.RandomPusher && r.Won).ToList();
        Check(pusherWins.Count == 0, $"the random pusher won {pusherWins.Count} levels after 5: {string.Join("; ", pusherWins)}");
        for (int level = 2; level <= Levels; level++)
        {
            var atLevel = human.Where(r => r.Level == level).ToList();
            Check(atLevel.Any(r => r.Health < r.MaxHealth), $"level {level} cost the player no health in any run");
        }
        var lateWins = human.Where(r => r.Level >= Levels - 3 && r.Won).ToList();
        double lateHealth = lateWins.Count == 0 ? double.NaN : lateWins.Average(r => r.Health / r.MaxHealth);
        Check(lateWins.Count > 0 && lateHealth < 0.5, $"levels {Levels - 3}-{Levels} were ended with {lateHealth:P0} of the health on average over {lateWins.Count} wins, wanted under half");
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + report);
    }

    private static double Rate(IEnumerable<PlayerRun> runs)
    {
        var list = runs.ToList();
        return list.Count == 0 ? 0d : (double)list.Count(r => r.Won) / list.Count;
    }

    /// <summary>Per level, mode and controls: wins of the seeds, the median time of the wins and the mean health left.</summary>
    private static string Report(List<PlayerRun> runs)
    {
        var sb = new StringBuilder("level mode controls wins median-time health-left\n");
        foreach (var g in runs.GroupBy(r => (r.Level, r.Mode, r.Controls)))
        {
            var won = g.Where(r => r.Won).Select(r => r.Time).OrderBy(t => t).ToList();
            string median = won.Count == 0 ? "-" : won[won.Count / 2].ToString("0.0", CultureInfo.InvariantCulture);
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3}/{4} {5} {6:0} outcomes {7}", g.Key.Level, g.Key.Mode, g.Key.Controls,
                won.Count, g.Count(), median, g.Average(r => r.Health), string.Join(",", g.Select(r => r.Outcome))));
        }
        foreach (var c in new[] { PlayerControls.Keyboard, PlayerControls.Mouse, PlayerControls.RandomPusher })
            foreach (string mode in Modes)
                sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0} {1}: won {2:P0}", c, mode, Rate(runs.Where(r => r.Controls == c && r.Mode == mode))));
        return sb.ToString();
    }
}
