/*
 * Runs particle effects in a headless host whose frames have a fixed length, so that counts, ages
 * and positions can be worked out by hand. Each test first makes the host, then builds an effect
 * through Effect, steps the host and reads the live particles back. The host has to come first,
 * because Effect takes the world from the object it has just created. Times in the tests are
 * multiples of Frame wherever a count depends on them.
 */
using Tidefang.Engine.Tests.Core;

namespace Tidefang.Engine.Tests.Particles;

public class ParticleSystemTests
{
    // Frames of 1/8 s keep the sums exact.
    private const float Frame = 0.125f;

    /// <summary>
    /// Builds an effect with neutral defaults: a life of 100 s, so nothing dies unasked, and a rate
    /// of 0, so only what setUp asks for is emitted. Awake is held back until the using block ends,
    /// so play-on-awake starts with the finished settings. With active false the object is hidden
    /// before the component is added, and the effect waits for activation.
    /// </summary>
    private static ParticleSystem Effect(Action<ParticleSystem> setUp, bool active = true)
    {
        var go = new GameObject("effect");
        if (!active) go.SetActive(false);
        ParticleSystem ps;
        using (go.World.DeferAwake())
        {
            ps = go.AddComponent<ParticleSystem>();
            ps.startLifetime = 100f;
            ps.rateOverTime = 0f;
            setUp(ps);
        }
        return ps;
    }

    [Fact]
    public void TheRateEmitsItsShareOfEachFrame()
    {
        using var host = Hosts.New(Frame);
        // The fraction left over is carried: 1.5 gives 1 and keeps 0.5, the next frame has 2.0 and
        // makes the total 3. Six more frames add 9, which gives 12.
        var ps = Effect(p => p.rateOverTime = 12f);   // 1.5 a frame
        host.Step();
        Assert.Equal(1, ps.particleCount);
        host.Step();
        Assert.Equal(3, ps.particleCount);
        host.RunSeconds(0.75f);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying && ps.isEmitting);
    }

    [Fact]
    public void BurstsFireAtTheirTimesInEveryCycle()
    {
        using var host = Hosts.New(Frame);
        var ps = Effect(p =>
        {
            p.duration = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, cycles: 2, repeatInterval: 0.25f), new ParticleBurst(1.5f, 100) };
        });
        var expected = new (int frames, int count)[]
        {
            // frame n covers the cycle's [(n - 1) / 8, n / 8)
            (1, 5),     // the burst at 0
            (4, 5),     // [0.375, 0.5) is still short of the next
            (5, 8),     // the first of two at 0.5
            (6, 8),
            (7, 11),    // the second, at 0.75
            (8, 11),
            (9, 16),    // the next cycle begins with its burst at 0 (the one at 1.5 lies past the cycle)
        };
        int run = 0;
        foreach (var (frames, count) in expected)
        {
            // The table counts frames from the start, so only the difference from those already
            // run is stepped.
            host.RunFrames(frames - run);
            run = frames;
            Assert.Equal(count, ps.particleCount);
        }

        // A single long frame crossing two cycle ends gives each cycle its bursts.
        ps.Clear();
        // The clock's limit on a frame must rise together with the frame time, or the 2 s would be
        // cut short. Nine frames have run, so this one covers 1.125 s to 3.125 s: 3 at 1.5, 3 at
        // 1.75, 5 at 2, 3 at 2.5, 3 at 2.75 and 5 at 3, which is 22.
        host.Clock.maximumDeltaTime = 2f;
        host.FrameTime = 2f;
        host.Step();
        Assert.Equal(2 * 11, ps.particleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndAOneShotEffectEnds()
    {
        using var host = Hosts.New(Frame);
        var ps = Effect(p =>
        {
            p.loop = false;
            p.duration = 0.25f;
            p.startLifetime = 0.5f;
            p.bursts = new[] { new ParticleBurst(0f, 4) };
        });
        var sim = host.World.GetSystem<ParticleSimulation>();
        host.Step();
        Assert.Equal(4, ps.particleCount);
        host.RunFrames(3);
        Assert.Equal(4, ps.particleCount);
        // Emission ended with the duration at 0.25 s, but a one-shot effect counts as playing
        // until its last particle is gone.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // The particles were born at age 0 in the first frame, so the fifth frame brings them to 4
        // × 0.125 = 0.5. Reaching the lifetime exactly is enough to die.
        host.Step();                       // age 0.5
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.Equal(0, sim.count);        // nothing left to step

        ps.Play();                         // played again, it bursts again
        host.Step();
        Assert.Equal(4, ps.particleCount);
    }

    [Fact]
    public void ThePoolNeverGrows()
    {
        using var host = Hosts.New(Frame);
        var ps = Effect(p =>
        {
            // The rate asks for 125 particles a frame, far more than the 10 places, so the surplus
            // is dropped and the pool stays full.
            p.maxParticles = 10;
            p.rateOverTime = 1000f;
            p.startLifetime = 0.3f;
        });
        var pool = ps.Buffer;
        host.RunFrames(3);
        Assert.Equal(10, ps.particleCount);
        // Particles born in frame 1 would be 0.375 s old in frame 4, past their 0.3 s, and their
        // places are filled again in that same frame.
        host.RunFrames(3);                 // the first ones die, new ones take the free places
        Assert.Equal(10, ps.particleCount);
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.age < 0.3f));
        Assert.Same(pool, ps.Buffer);
        ps.Emit(5);
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void StopLetsParticlesFinish_StopAndClearAndClearRemoveThem_PlayOnAwakeWaitsForActivation()
    {
        using var host = Hosts.New(Frame);
        // One particle a frame, so their ages are a frame apart and they die one by one once
        // emission stops.
        var ps = Effect(p => { p.rateOverTime = 8f; p.startLifetime = 0.5f; });
        host.RunFrames(4);
        Assert.Equal(4, ps.particleCount);
        ps.Stop();
        // An explicit Stop ends isPlaying at once, unlike a one-shot effect running out; IsAlive
        // still tells that particles remain.
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        host.Step();
        Assert.Equal(3, ps.particleCount);
        host.RunFrames(3);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        host.RunFrames(2);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.RunFrames(2);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        // Clear removes the particles only; the effect goes on playing and emitting.
        Assert.True(ps.isPlaying);

        var idle = Effect(p => { p.playOnAwake = false; p.rateOverTime = 8f; });
        host.RunFrames(2);
        Assert.Equal(0, idle.particleCount);
        Assert.False(idle.isPlaying);

        // A blast hidden in the level plays when it is shown, and stops with its particles when hidden.
        var blast = Effect(p => p.bursts = new[] { new ParticleBurst(0f, 30) }, active: false);
        host.RunFrames(2);
        Assert.Equal(0, blast.particleCount);
        blast.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(30, blast.particleCount);
        // Hiding the object clears the particles at once, with no step in between.
        blast.gameObject.SetActive(false);
        Assert.Equal(0, blast.particleCount);
        Assert.False(blast.isPlaying);
    }

    [Fact]
    public void ParticlesFlyWithGravity_GrowAndFadeOverTheirLife()
    {
        using var host = Hosts.New(Frame);
        var ps = Effect(p =>
        {
            // A cone with no angle and no radius sends its particle straight up from the emitter,
            // so only gravity bends the motion.
            p.shapeType = ParticleSystemShapeType.Cone;
            p.angle = 0f;
            p.radius = 0f;
            p.startSpeed = 4f;
            p.startSize = 2f;
            p.startLifetime = 2f;
            p.startColor = new Color(1f, 0.5f, 0.5f, 1f);
            p.gravityModifier = 0.5f;
            p.sizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            p.colorOverLifetime = new Gradient((0f, Color.white), (0.5f, new Color(1f, 1f, 1f, 0.5f)), (1f, Color.clear));
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        ps.transform.position = new Vector3(3, 1, 0);
        host.Step();                       // born at the end of this frame
        host.RunSeconds(1f);
        var p = ps.particles[0];
        float g = 9.81f * 0.5f;
        Assert.Equal(4f - g * 1f, p.velocity.y, 3);
        // Semi-implicit steps: velocity first, then position, each frame.
        float y = 1f, v = 4f;
        for (int i = 0; i < 8; i++) { v -= g * Frame; y += v * Frame; }
        Assert.Equal(y, p.position.y, 3);
        Assert.Equal(3f, p.position.x, 4);
        // At age 1 of 2 the size curve gives 0.5, times the start size of 2. The gradient's middle
        // key halves alpha and leaves green at the start colour's 0.5.
        Assert.Equal(1f, p.size, 3);                   // half its life: half its start size
        Assert.Equal(0.5f, p.color.a, 3);
        Assert.Equal(0.5f, p.color.g, 3);              // start colour times the gradient
    }

    [Fact]
    public void LocalParticlesTravelWithTheirObject_WorldParticlesStayBehind()
    {
        using var host = Hosts.New(Frame);
        // Without speed or radius the particle stays where it was born, so any change in its
        // position comes from the simulation space.
        ParticleSystem Still(ParticleSystemSimulationSpace space) => Effect(p =>
        {
            p.simulationSpace = space;
            p.startSpeed = 0f;
            p.radius = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        var local = Still(ParticleSystemSimulationSpace.Local);
        var world = Still(ParticleSystemSimulationSpace.World);
        host.Step();
        local.transform.position = new Vector3(10, 0, 0);
        local.transform.rotation = Quaternion.Euler(0, 90, 0);
        world.transform.position = new Vector3(10, 0, 0);
        host.Step();
        // Positions are read in world space in both modes. The particle sits on the emitter's
        // origin, so the turn does not shift it.
        Assert.Equal(new Vector3(10, 0, 0), local.particles[0].position);
        Assert.Equal(Vector3.zero, world.particles[0].position);
    }

    public static TheoryData<ParticleSystemShapeType> Shapes => new() { ParticleSystemShapeType.Sphere, ParticleSystemShapeType.Cone, ParticleSystemShapeType.Ring };

    [Theory, MemberData(nameof(Shapes))]
    public void EachShapeEmitsFromItsRegionInItsDirections(ParticleSystemShapeType shape)
    {
        using var host = Hosts.New(Frame);
        var ps = Effect(p =>
        {
            p.shapeType = shape;
            p.radius = 2f;
            p.angle = 30f;
            p.startSpeed = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 200) };
            // The pool must hold the whole burst, or the count of 200 below would fall short.
            p.maxParticles = 200;
        });
        ps.transform.position = new Vector3(0, 5, 0);
        host.Step();
        Assert.Equal(200, ps.particleCount);
        foreach (var p in ps.particles)
        {
            Vector3 off = p.position - new Vector3(0, 5, 0);
            Assert.Equal(1f, p.velocity.magnitude, 3);
            switch (shape)
            {
                case ParticleSystemShapeType.Sphere:
                    Assert.True(off.magnitude <= 2f + 1e-4f);
                    // Close to the centre the offset is too short to give a reliable direction, so
                    // those particles are left out.
                    if (off.magnitude > 0.01f) Assert.True(Vector3.Angle(off, p.velocity) < 0.5f, "flies outward");
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.Equal(0f, off.y, 4);
                    Assert.True(off.magnitude <= 2f + 1e-4f);
                    Assert.True(Vector3.Angle(Vector3.up, p.velocity) <= 30.01f, "within the cone");
                    break;
                default:
                    Assert.Equal(2f, off.magnitude, 3);
                    Assert.Equal(0f, off.y, 4);
                    Assert.True(Vector3.Angle(off, p.velocity) < 0.5f, "flies outward in the ring's plane");
                    break;
            }
        }
        // A spread of directions, not one: the cone reaches near its edge, the others all round.
        var first = ps.particles[0].velocity;
        float widest = 0f;
        // The cone is measured from its axis, where 30 degrees is the limit. The sphere and the
        // ring have no axis to measure from, so the first particle's direction serves and the
        // widest angle should come near 180.
        foreach (var p in ps.particles) widest = MathF.Max(widest, Vector3.Angle(shape == ParticleSystemShapeType.Cone ? Vector3.up : first, p.velocity));
        Assert.True(widest > (shape == ParticleSystemShapeType.Cone ? 25f : 150f), $"widest {widest}");
    }
}
