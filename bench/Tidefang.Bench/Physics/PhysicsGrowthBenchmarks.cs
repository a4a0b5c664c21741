using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Physics;

/// <summary>
/// The physics level of <see cref="PhysicsStepBenchmarks"/> grown two ways: 300 bodies among 250, 1,000 and
/// 4,000 statics (at one density, so each body meets as many), and 75 to 1,200 bodies among 1,000 statics.
/// </summary>
[MemoryDiagnoser]
public class PhysicsGrowthBenchmarks
{
    public static IEnumerable<(int statics, int bodies)> Cases() => new[]
    {
        (250, 300), (1000, 300), (4000, 300),
        (1000, 75), (1000, 150), (1000, 600), (1000, 1200),
    };

    [ParamsSource(nameof(Sizes))]
    public string Size { get; set; }

    public static IEnumerable<string> Sizes() => Cases().Select(c => $"{c.statics}s/{c.bodies}b");

    private HeadlessHost _host;
    private PhysicsWorld _physics;

    [GlobalSetup]
    public void Setup()
    {
        var parts = Size.Split('/');
        _host = PhysicsStepBenchmarks.BuildLevel(int.Parse(parts[0].TrimEnd('s')), int.Parse(parts[1].TrimEnd('b')), out _physics);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of 0.02 s: the swimmers' FixedUpdate, one physics step and its contact messages.</summary>
    [Benchmark]
    public int PhysicsStep()
    {
        _host.Step();
        return _physics.touchingPairCount;
    }
}
