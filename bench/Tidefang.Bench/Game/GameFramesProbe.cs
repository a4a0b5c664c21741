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

public static class RepeatLevelProbe
{
    public static void Run(string[] args)
    {
        int level = args.Length > 1 ? int.Parse(args[1]) : 15;
        int runs = args.Length > 2 ? int.Parse(args[2]) : 5;
        for (int r = 0; r < runs; r++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            using var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
            BenchLevel.Open(host, new GameLaunchOptions { TestLevel = level, TestShark = 1 });
            if (!host.RunUntil(() => GameManager._instance != null && InGameUIHandler._instance != null, 30f)) throw new InvalidOperationException("no level");
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            var pilot = new Tidefang.Desktop.Automation.Autopilot(host.Services.Input);
            var gm = GameManager._instance;
            int frames = 0;
            float start = host.Clock.time;
            while (gm.m_GameState == GameManager.e_Gamestate.GamePlay && frames < 30000) { pilot.Frame(host.Clock.time, host.FrameTime); host.Step(); frames++; }
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            double f = System.Diagnostics.Stopwatch.Frequency;
            Console.WriteLine($"run {r}: load {(t1 - t0) / f * 1000:0} ms, {frames} frames ({host.Clock.time - start:0} s) in {(t2 - t1) / f * 1000:0} ms = {(t2 - t1) / f * 1e6 / frames:0.0} µs a frame, state {gm.m_GameState}");
        }
    }
}
