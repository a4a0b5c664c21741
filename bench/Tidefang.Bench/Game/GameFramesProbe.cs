using System.Diagnostics;
using Tidefang.Engine;
using Tidefang.Game;

namespace Tidefang.Bench.Game;

/// <summary>Levels 4 and 7 with shark 3, keys turning, help seen: rounds of 2,000 timed frames after 600 warm-up frames.</summary>
public static class GameFramesProbe
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 1 ? int.Parse(args[1]) : 10;
        int only = args.Length > 2 ? int.Parse(args[2]) : 0;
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
            for (int i = 0; i < 600; i++) Step();
            var per = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < 2000; i++) Step();
                per.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / 2000);
            }
            var s = per.OrderBy(x => x).ToList();
            Console.WriteLine($"level {level}: µs per frame min {s[0]:0.0} median {s[s.Count / 2]:0.0} max {s[^1]:0.0} state {GameManager._instance.m_GameState}");
        }
    }
}
