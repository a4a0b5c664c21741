using System.Diagnostics;
using Tidefang.Engine;

namespace Tidefang.Bench.Physics;

/// <summary>A quick wall-clock look at the physics level: mean frame time over many steps and the pair count.</summary>
public static class PhysicsProbe
{
    public static void Run()
    {
        using var host = PhysicsStepBenchmarks.BuildLevel(out var physics);
        const int frames = 500;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.RunFrames(frames);
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"physics level: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, {allocated / frames} B per frame, {physics.touchingPairCount} touching pairs, {physics.colliderCount} colliders");
        }
    }
}
