using System.Diagnostics;

namespace Tidefang.Bench.Core;

/// <summary>Simulated seconds per wall-clock second of the headless host on the 1,000-object scene.</summary>
public static class HeadlessSpeed
{
    public static void Run()
    {
        using var host = FrameBenchmarks.BuildScene();
        const int frames = 60 * 120;
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        double simulated = frames * host.FrameTime;
        Console.WriteLine($"headless: {simulated:0} s simulated in {sw.Elapsed.TotalSeconds:0.000} s wall = {simulated / sw.Elapsed.TotalSeconds:0} simulated seconds per second");
    }
}
