using System.Diagnostics;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;

namespace Tidefang.Bench.Game;

/// <summary>
/// The frames of <see cref="GameplayFrameBenchmarks.Frame"/> and <see cref="UnderwaterFrameBenchmarks.Frame"/> (levels
/// 4 and 7 with shark 3, keys turning, helps seen) as rounds of 2,000 timed frames, in a form that also builds at older
/// commits, so builds can be set side by side in one session.
/// </summary>
public static class GameFramesProbe
{
    public static void Run(string[] args)
    {
        var numbers = args.Skip(1).Where(a => a != "-v").Select(int.Parse).ToArray();
        int rounds = numbers.Length > 0 ? numbers[0] : 10;
        int only = numbers.Length > 1 ? numbers[1] : 0;   // one level (4 or 7) alone
        foreach (int level in new[] { 4, 7 })
        {
            if (only != 0 && only != level) continue;
            using var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
            string first = GameBootstrap.Install(host.World, new GameLaunchOptions { TestLevel = level, TestShark = 3 });
            StaticVariables._iHelpDone = 1;
            StaticVariables._iHelpDoneU = 1;
            host.World.Scenes.LoadSceneNow(first);
            if (!host.RunUntil(() => GameManager._instance != null, 20f)) throw new InvalidOperationException("no level");
            void Step() { host.Services.Input.SetAxis("Vertical", 1f); host.Services.Input.SetAxis("Horizontal", 0.6f); host.Step(); }
            // 600 frames of set-up as the benchmarks have, then 10,000 more: the first rounds still run code the
            // compiler has not optimised yet and measure two to five times slower.
            for (int i = 0; i < 10600; i++) Step();
            var per = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < 2000; i++) Step();
                per.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / 2000);
            }
            var s = per.OrderBy(x => x).ToList();
            if (args.Contains("-v")) Console.WriteLine(string.Join(" ", per.Select(x => x.ToString("0.0"))));   // every round
            Console.WriteLine($"level {level}: µs per frame min {s[0]:0.0} median {s[s.Count / 2]:0.0} max {s[^1]:0.0} state {GameManager._instance.m_GameState}");
        }
    }
}
