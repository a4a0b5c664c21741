using System.Diagnostics;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Bench.Game;

/// <summary>
/// Level 15 (or the level given) played by the autopilot to its end several times in one process, each on a new
/// host: the first run pays for the compiler's tiers (the start of a headless run), the later ones show the
/// frames once every method is optimised.
/// </summary>
public static class RepeatLevelProbe
{
    public static void Run(string[] args)
    {
        int level = args.Length > 1 ? int.Parse(args[1]) : 15;
        int runs = args.Length > 2 ? int.Parse(args[2]) : 5;
        for (int r = 0; r < runs; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            using var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
            BenchLevel.Open(host, new GameLaunchOptions { TestLevel = level, TestShark = 1 });
            if (!host.RunUntil(() => GameManager._instance != null && InGameUIHandler._instance != null, 30f)) throw new InvalidOperationException("no level");
            long t1 = Stopwatch.GetTimestamp();
            var pilot = new Tidefang.Desktop.Automation.Autopilot(host.Services.Input);
            var gm = GameManager._instance;
            int frames = 0;
            float start = host.Clock.time;
            while (gm.m_GameState == GameManager.e_Gamestate.GamePlay && frames < 30000) { pilot.Frame(host.Clock.time, host.FrameTime); host.Step(); frames++; }
            long t2 = Stopwatch.GetTimestamp();
            double f = Stopwatch.Frequency;
            Console.WriteLine($"run {r}: load {(t1 - t0) / f * 1000:0} ms, {frames} frames ({host.Clock.time - start:0} s) in {(t2 - t1) / f * 1000:0} ms = {(t2 - t1) / f * 1e6 / frames:0.0} µs a frame, state {gm.m_GameState}");
        }
    }
}
