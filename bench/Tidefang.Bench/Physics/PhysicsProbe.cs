using System.Diagnostics;

namespace Tidefang.Bench.Physics;

/// <summary>
/// A quick wall-clock look at the physics level: mean frame time over many steps and the pair count, for the
/// level of <see cref="PhysicsStepBenchmarks"/> and, with "growth", for each size of <see cref="PhysicsGrowthBenchmarks"/>.
/// </summary>
public static class PhysicsProbe
{
    public static void Run(string[] args)
    {
        bool growth = args.Contains("growth");
        Console.WriteLine($"Load average at start: {Rendering.LevelFrameBench.LoadAverage()}");
        var cases = growth ? PhysicsGrowthBenchmarks.Cases() : new[] { (1000, 300) };
        foreach (var (statics, bodies) in cases)
        {
            using var host = PhysicsStepBenchmarks.BuildLevel(statics, bodies, out var physics);
            const int frames = 500;
            host.RunFrames(1000);   // past the compiler's tiers: the first thousand frames run slower code
            var rounds = new List<double>();
            long allocated = 0;
            for (int round = 0; round < 5; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                host.RunFrames(frames);
                sw.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                rounds.Add(sw.Elapsed.TotalMilliseconds / frames);
            }
            rounds.Sort();
            Console.WriteLine($"{statics,5} statics, {bodies,5} bodies: {rounds[0]:0.000}-{rounds[^1]:0.000} ms per frame (median {rounds[2]:0.000}), "
                + $"{allocated / (5 * frames)} B per frame, {physics.touchingPairCount} touching pairs, {physics.colliderCount} colliders");
        }
    }
}
