using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Engine;

/// <summary>
/// A playing particle effect: a looping cone of 100 particles a second with a burst of 40 every cycle,
/// gravity, size and colour over life, its pool full and recycling; stepped alone and as a whole frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _host;
    private ParticleSimulation _simulation;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 3 });
        var go = new GameObject("fountain");
        var ps = go.AddComponent<ParticleSystem>();
        ps.maxParticles = 200;
        ps.duration = 1f;
        ps.rateOverTime = 100f;
        ps.bursts = new[] { new ParticleBurst(0.5f, 40) };
        ps.startLifetime = new ParticleRange(1f, 2f);
        ps.startSpeed = new ParticleRange(4f, 8f);
        ps.startSize = new ParticleRange(0.3f, 0.8f);
        ps.gravityModifier = 1f;
        ps.sizeOverLifetime = ParticleCurve.Linear(1f, 0.2f);
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.clear));
        _simulation = _host.World.GetSystem<ParticleSimulation>();
        _host.RunFrames(240);
        if (ps.particleCount < 150) throw new InvalidOperationException($"The effect is not playing as set up ({ps.particleCount} particles)");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "particle step: one playing effect, ~200 particles")]
    public void EffectStep() => _simulation.LateUpdate();

    [Benchmark(Description = "frame: one playing effect")]
    public void Frame() => _host.Step();
}
