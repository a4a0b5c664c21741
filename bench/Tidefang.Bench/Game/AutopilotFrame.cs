using System.Diagnostics;
using Tidefang.Desktop.Automation;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Bench.Game;

/// <summary>
/// The busiest levels' frames with the autopilot playing: level 15 (under water, 24 targets and 6 mines)
/// and level 14 (surface, 20 targets and 3 mines), shark 1, seed 1, 1/60 s frames, headless. After 600
/// warm-up frames every frame is timed on its own (the autopilot's look and input, then the game's frame)
/// with the bytes this thread allocated, until the level is complete or 9,000 frames have passed. Each level is
/// played twice in the process: first as a fresh process meets it, then again once warm.
/// </summary>
public static class AutopilotFrame
{
    private static bool Verbose;

    public static void Run(bool verbose = false)
    {
        Verbose = verbose;
        // Each level twice: the first run in the process meets code run for the first time (the compiler's tiers,
        // first-use set-ups); the second, the same frames again, shows the frames once warm.
        foreach (int level in new[] { 15, 14 })
        {
            Measure(level, "first run in the process");
            Measure(level, "again, warm");
        }
    }

    private static void Measure(int level, string run)
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        BenchLevel.Open(host, new GameLaunchOptions { TestLevel = level, TestShark = 1, Mode = "timer" });
        if (!host.RunUntil(() => GameManager._instance != null && InGameUIHandler._instance != null, 30f))
            throw new InvalidOperationException("The level did not start");
        var pilot = new Autopilot(host.Services.Input);
        float dt = host.FrameTime;
        void Frame() { pilot.Frame(host.Clock.time, dt); host.Step(); }
        for (int i = 0; i < 600; i++) Frame();
        var gm = GameManager._instance;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay) throw new InvalidOperationException("The level ended during the warm-up");

        const int max = 9000;
        var step = new double[max];
        var look = new double[max];
        long allocated = 0, pilotAllocated = 0;
        int allocatingFrames = 0, eventFrames = 0, quietAllocating = 0;
        int frames = 0, done0 = gm.scr_LevelInfo._iTargetDoneCount;
        double tick = 1e6 / Stopwatch.Frequency;
        while (frames < max && gm.m_GameState == GameManager.e_Gamestate.GamePlay)
        {
            int doneBefore = gm.scr_LevelInfo._iTargetDoneCount;
            float healthBefore = gm.scr_SharkControlls.mf_CurrentHeath;
            int scoreBefore = gm.mi_DamageScore;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            pilot.Frame(host.Clock.time, dt);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long t2 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            pilotAllocated += a1 - a0;
            allocated += a2 - a0;
            // A frame with an event: something taken or scored, or the shark hit.
            bool happened = gm.scr_LevelInfo._iTargetDoneCount != doneBefore || gm.mi_DamageScore != scoreBefore
                || gm.scr_SharkControlls.mf_CurrentHeath != healthBefore;
            if (happened) eventFrames++;
            if (a2 != a0)
            {
                allocatingFrames++;
                if (!happened) quietAllocating++;
                if (Verbose && !happened) Console.WriteLine($"    t {host.Clock.time:0.00}: {a2 - a0} B (autopilot {a1 - a0} B)");
            }
            if (Verbose && (t2 - t0) * tick > 1000.0)
                Console.WriteLine($"    t {host.Clock.time:0.00}: {(t2 - t0) * tick:0} µs, {(happened ? "an event" : "no event")}, {a2 - a0} B, collections so far {GC.CollectionCount(0)}");
            look[frames] = (t1 - t0) * tick;
            step[frames] = (t2 - t1) * tick;
            frames++;
        }
        int eaten = gm.scr_LevelInfo._iTargetDoneCount - done0;
        Console.WriteLine($"level {level}, {run}: {frames} frames measured ({frames * dt:0} s of play, {eaten} targets taken meanwhile, state {gm.m_GameState})");
        int slow = 0;
        for (int i = 0; i < frames; i++) if (step[i] + look[i] > 1000.0) slow++;
        Console.WriteLine($"  game frame   mean {Mean(step, frames):0.0} µs, median {Pct(step, frames, 0.5):0.0} µs, 99th {Pct(step, frames, 0.99):0.0} µs, 99.9th {Pct(step, frames, 0.999):0.0} µs, max {Pct(step, frames, 1):0.0} µs; {slow} frames over 1 ms with the autopilot");
        Console.WriteLine($"  autopilot    mean {Mean(look, frames):0.0} µs, median {Pct(look, frames, 0.5):0.0} µs, 99th {Pct(look, frames, 0.99):0.0} µs, max {Pct(look, frames, 1):0.0} µs");
        Console.WriteLine($"  allocated    {allocated} B in all ({pilotAllocated} B by the autopilot), {(frames > 0 ? (double)allocated / frames : 0):0.0} B per frame on average");
        Console.WriteLine($"  {allocatingFrames} frames allocated anything; {eventFrames} frames had an event (a bite, a score, a hit); {quietAllocating} frames allocated without one");
    }

    /// <summary>
    /// Averages only the first n entries, since the arrays are sized for the longest run and the
    /// rest stay zero.
    /// </summary>
    private static double Mean(double[] v, int n)
    {
        double s = 0;
        for (int i = 0; i < n; i++) s += v[i];
        return n > 0 ? s / n : 0;
    }

    /// <summary>
    /// Takes the sorted value at position p * (n - 1), rounded down, without interpolating. With n
    /// = 9000 and p = 0.99 that is 8909.01, so index 8909; p = 1 gives the maximum, and the median
    /// of four values is the second.
    /// </summary>
    private static double Pct(double[] v, int n, double p)
    {
        if (n == 0) return 0;
        // Sorting a copy leaves v in frame order.
        var copy = new double[n];
        Array.Copy(v, copy, n);
        Array.Sort(copy);
        return copy[Math.Min(n - 1, (int)(p * (n - 1)))];
    }
}
