using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Physics;

/// <summary>
/// One physics step of a large level: 300 swimming bodies that push themselves along a slowly turning
/// heading, rest on a ground box under gravity and bump into 1,000 static boxes, spheres and capsules
/// scattered over 400 × 400 units, a tenth of them triggers. Every body and a fifth of the statics hear
/// every contact message.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private sealed class Swimmer : Component
    {
        public float Heading;
        public float TurnRate;
        private Rigidbody _rb;
        public override void Awake() => _rb = GetComponent<Rigidbody>();
        public override void FixedUpdate()
        {
            Heading += TurnRate * 0.02f;
            // Near the edge of the ground, head back to the middle, as creatures keep to their level.
            var p = transform.position;
            if (MathF.Abs(p.x) > 185f || MathF.Abs(p.z) > 185f) Heading = MathF.Atan2(-p.x, -p.z);
            var dir = new Vector3(MathF.Sin(Heading), 0f, MathF.Cos(Heading));
            if (_rb.velocity.magnitude <= 4f) _rb.AddForce(dir * (_rb.mass * 20f));
        }
    }

    /// <summary>Hears every contact message, as the shark's and the creatures' handlers do.</summary>
    private sealed class Bumper : Component
    {
        public int Collisions, Triggers;
        public override void OnCollisionEnter(Collision c) => Collisions++;
        public override void OnCollisionStay(Collision c) => Collisions++;
        public override void OnCollisionExit(Collision c) => Collisions++;
        public override void OnTriggerEnter(Collider other) => Triggers++;
        public override void OnTriggerStay(Collider other) => Triggers++;
        public override void OnTriggerExit(Collider other) => Triggers++;
    }

    private HeadlessHost _host;
    private PhysicsWorld _physics;

    internal static HeadlessHost BuildLevel(out PhysicsWorld physics) => BuildLevel(1000, 300, out physics);

    /// <summary>
    /// The level with <paramref name="statics"/> static colliders (the ground among them) and <paramref name="bodies"/>
    /// swimmers. The statics keep the density of 1,000 over 400 × 400 units, spreading over a larger or smaller
    /// square; the swimmers keep to the middle 400 × 400, so each meets as many statics whatever their total.
    /// </summary>
    internal static HeadlessHost BuildLevel(int statics, int bodies, out PhysicsWorld physics)
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f, Seed = 7 });
        var rng = new Rng(7);
        float half = 200f * MathF.Sqrt(statics / 1000f);
        float groundSide = MathF.Max(420f, 2f * half + 20f);
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(groundSide, 1, groundSide);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < statics - 1; i++)
        {
            var go = new GameObject("static" + i);
            go.transform.position = new Vector3(rng.Range(-half, half), rng.Range(0f, 1.5f), rng.Range(-half, half));
            go.transform.eulerAngles = new Vector3(0, rng.Range(0f, 360f), 0);
            Collider c;
            switch (i % 3)
            {
                case 0: var box = go.AddComponent<BoxCollider>(); box.size = new Vector3(rng.Range(1f, 4f), 2f, rng.Range(1f, 4f)); c = box; break;
                case 1: var ball = go.AddComponent<SphereCollider>(); ball.radius = rng.Range(0.5f, 2f); c = ball; break;
                default: var pole = go.AddComponent<CapsuleCollider>(); pole.radius = rng.Range(0.3f, 1f); c = pole; break;
            }
            c.isTrigger = i % 10 == 9;   // a hundred of them are pick-up zones
            if (i % 5 == 0) go.AddComponent<Bumper>();
        }
        for (int i = 0; i < bodies; i++)
        {
            var go = new GameObject("swimmer" + i);
            go.transform.position = new Vector3(rng.Range(-190f, 190f), 0.6f, rng.Range(-190f, 190f));
            var c = go.AddComponent<CapsuleCollider>();
            c.direction = 2;
            c.radius = 0.5f;
            c.height = 2f;
            var rb = go.AddComponent<Rigidbody>();
            rb.drag = 1f;
            rb.freezeRotation = true;
            go.AddComponent<Bumper>();
            var s = go.AddComponent<Swimmer>();
            s.Heading = rng.Range(0f, 6.28f);
            s.TurnRate = rng.Range(-0.5f, 0.5f);
        }
        physics = host.World.GetSystem<PhysicsWorld>();
        host.RunFrames(100);   // settle, grow the pair buffers
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = BuildLevel(out _physics);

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
