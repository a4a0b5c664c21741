namespace Tidefang.Engine.Tests.PhysicsTests;

/// <summary>The shape-against-shape tests, and the sweep that chooses which pairs reach them.</summary>
public class PairFindingTests
{
    private static T At<T>(Vector3 position, Vector3 euler, Action<T> setup = null) where T : Collider, new()
    {
        var c = Make.Shape<T>(typeof(T).Name, position);
        c.transform.eulerAngles = euler;
        setup?.Invoke(c);
        return c;
    }

    private static Collider Build(string shape, float x, float y, float z, float yaw, float roll)
    {
        var p = new Vector3(x, y, z);
        var e = new Vector3(0, yaw, roll);
        return shape switch
        {
            "sphere" => At<SphereCollider>(p, e),
            "capsuleY" => At<CapsuleCollider>(p, e),
            "capsuleX" => At<CapsuleCollider>(p, e, c => c.direction = 0),
            "box" => At<BoxCollider>(p, e),
            "ground" => At<BoxCollider>(p, e, c => c.size = new Vector3(4, 1, 4)),
            _ => throw new ArgumentException(shape),
        };
    }

    // Default sizes: sphere radius 0.5; capsule radius 0.5, 2 long; box 1 × 1 × 1; ground 4 × 1 × 4.
    // The normal points from the first shape to the second; depth is the overlap (negative: the gap).
    [Theory]
    [InlineData("sphere", 0, 0, 0, 0, 0, "sphere", 0.8f, 0, 0, 0, 0, 1, 0, 0, 0.2f)]
    [InlineData("sphere", 0, 0, 0, 0, 0, "sphere", 2f, 0, 0, 0, 0, 1, 0, 0, -1f)]
    [InlineData("sphere", 0, 0, 0, 0, 0, "capsuleY", 0.9f, 0.3f, 0, 0, 0, 1, 0, 0, 0.1f)]                // side of the cylinder
    [InlineData("capsuleX", 0, 0.9f, 0, 0, 0, "capsuleX", 0, 0, 0, 90, 0, 0, -1, 0, 0.1f)]              // crossed capsules
    [InlineData("sphere", 0, 0.4f, 0, 0, 0, "ground", 0, -0.5f, 0, 0, 0, 0, -1, 0, 0.1f)]               // resting on the top face
    [InlineData("ground", 0, -0.5f, 0, 0, 0, "sphere", 1.9f, 0.4f, 1.9f, 0, 0, 0, 1, 0, 0.1f)]          // box first: normal flips
    [InlineData("sphere", 0, -0.2f, 0, 0, 0, "ground", 0, -0.5f, 0, 0, 0, 0, -1, 0, 0.7f)]              // centre inside the box
    [InlineData("capsuleY", 0, 0.8f, 0, 0, 45, "ground", 0, -0.5f, 0, 0, 0, 0, -1, 0, 0.05355f)]        // tilted: its low end digs in
    [InlineData("capsuleX", 0.3f, 0.45f, 0, 0, 0, "ground", 0, -0.5f, 0, 30, 0, 0, -1, 0, 0.05f)]       // lying flat on a turned box
    [InlineData("box", 0, 0, 0, 0, 0, "box", 1.1f, 0, 0, 45, 0, 1, 0, 0, 0.10711f)]                      // a turned box's edge
    [InlineData("box", 0, 0.4f, 0, 30, 0, "ground", 0, -0.5f, 0, 0, 0, 0, -1, 0, 0.1f)]                 // stacked, turned about Y
    public void ShapePairsGiveTheirNormalAndDepth(
        string shapeA, float ax, float ay, float az, float aYaw, float aRoll,
        string shapeB, float bx, float by, float bz, float bYaw, float bRoll,
        float nx, float ny, float nz, float depth)
    {
        using var host = Make.Host();
        var a = Build(shapeA, ax, ay, az, aYaw, aRoll);
        var b = Build(shapeB, bx, by, bz, bYaw, bRoll);
        a.ComputeShape(out var sa);
        b.ComputeShape(out var sb);
        ContactTests.Test(sa, sb, out var n, out float d, out var point);
        Assert.Equal(depth, d, 3);
        if (depth > 0f)
        {
            Assert.True((n - new Vector3(nx, ny, nz)).magnitude < 1e-3f, $"normal {n}");
            // The reported point lies between the two surfaces.
            Assert.True((a.ClosestPoint(point) - point).magnitude <= depth + 1e-3f, $"point {point} is off {shapeA}");
            Assert.True((b.ClosestPoint(point) - point).magnitude <= depth + 1e-3f, $"point {point} is off {shapeB}");
        }
    }

    /// <summary>
    /// Capsules in random poses around a turned box: the depth must match the one found by sampling the
    /// capsule's core densely, whether the core lies over one face, crosses an edge or passes inside.
    /// </summary>
    [Fact]
    public void CapsuleAgainstBoxDepthMatchesADenseSamplingOfItsCore()
    {
        using var host = Make.Host();
        var rng = new Rng(5);
        var box = At<BoxCollider>(new Vector3(0.2f, -0.1f, 0.3f), new Vector3(10, 35, 5), c => c.size = new Vector3(2, 1, 3));
        box.ComputeShape(out var sb);
        var capsule = Make.Shape<CapsuleCollider>("capsule", Vector3.zero);
        int near = 0;
        for (int i = 0; i < 300; i++)
        {
            capsule.transform.position = new Vector3(rng.Range(-2.5f, 2.5f), rng.Range(-1.5f, 1.5f), rng.Range(-3f, 3f));
            capsule.transform.eulerAngles = new Vector3(rng.Range(0f, 360f), rng.Range(0f, 360f), rng.Range(0f, 360f));
            capsule.radius = rng.Range(0.2f, 0.8f);
            capsule.height = rng.Range(1.7f, 4f);
            capsule.ComputeShape(out var sa);
            ContactTests.Test(sa, sb, out _, out float depth, out _);

            float nearest = float.MaxValue;
            for (int k = 0; k <= 4000; k++)
                nearest = MathF.Min(nearest, sb.BoxSignedDistance(Vector3.LerpUnclamped(sa.P0, sa.P1, k / 4000f), out _, out _));
            float expected = sa.Radius - nearest;
            if (expected > -0.5f) near++;
            Assert.True(MathF.Abs(expected - depth) < 2e-3f, $"pose {i}: depth {depth}, sampled {expected}");
        }
        Assert.True(near > 100, $"only {near} of the poses came near the box");
    }

    /// <summary>
    /// Kinematic trigger bodies among static shapes. The bodies are moved by hand every step; the static
    /// shapes are moved with their objects twice, from a row along X to one along Z and then to a column
    /// along Y, so the sweep re-sorts and changes axis. Every touching pair a check of all pairs finds must
    /// be found by the step, no more and no fewer.
    /// </summary>
    [Fact]
    public void SweepFindsExactlyThePairsThatTouchWhileShapesMoveAndTheAxisChanges()
    {
        using var host = Make.Host();
        var rng = new Rng(11);
        var all = new List<Collider>();
        var spots = new List<Vector3>();   // (along, across, height) of each static shape
        string[] kinds = { "sphere", "capsuleY", "capsuleX", "box" };
        for (int i = 0; i < 120; i++)
        {
            all.Add(Build(kinds[i % 4], 0, 0, 0, rng.Range(0f, 360f), rng.Range(0f, 90f)));
            spots.Add(new Vector3(rng.Range(-30f, 30f), rng.Range(-3f, 3f), rng.Range(-1f, 1f)));
        }
        var movers = new List<Collider>();
        for (int i = 0; i < 60; i++)
        {
            var c = Build(kinds[i % 4], 0, 0, 0, rng.Range(0f, 360f), rng.Range(0f, 90f));
            c.isTrigger = true;
            Make.Body(c, kinematic: true);
            movers.Add(c);
        }
        var physics = host.World.GetSystem<PhysicsWorld>();

        static Vector3 Place(int phase, Vector3 p) => phase switch
        {
            0 => new Vector3(p.x, p.z, p.y),
            1 => new Vector3(p.y, p.z, p.x),
            _ => new Vector3(p.y, p.x, p.z),
        };

        int checkedPairs = 0;
        for (int step = 0; step < 120; step++)
        {
            int phase = step / 40;
            if (step % 40 == 0)
                for (int i = 0; i < spots.Count; i++) all[i].transform.position = Place(phase, spots[i]);
            foreach (var m in movers)
                m.transform.position = Place(phase, new Vector3(rng.Range(-30f, 30f), rng.Range(-3f, 3f), rng.Range(-1f, 1f)));
            host.Step();
            int expected = BruteForcePairs(all, movers);
            Assert.Equal(expected, physics.touchingPairCount);
            checkedPairs += expected;
        }
        Assert.True(checkedPairs > 500, $"only {checkedPairs} touching pairs over the run: the layout is too sparse to show anything");
    }

    private static int BruteForcePairs(List<Collider> statics, List<Collider> movers)
    {
        // Static shapes never pair with each other; a trigger body pairs with a static shape or another body.
        var all = statics.Concat(movers).ToList();
        int count = 0;
        for (int i = 0; i < all.Count; i++)
            for (int j = Math.Max(i + 1, statics.Count); j < all.Count; j++)
            {
                all[i].ComputeShape(out var sa);
                all[j].ComputeShape(out var sb);
                ContactTests.Test(sa, sb, out _, out float depth, out _);
                if (depth >= 0f) count++;
            }
        return count;
    }

    /// <summary>
    /// A level laid out along X with bodies waiting beside it at the rocks' height, and a few bodies fallen
    /// far below: the spread along Y is now the largest, but along Y every waiting body overlaps every rock.
    /// The sweep must stay on an axis where its work is about linear in the number of shapes.
    /// </summary>
    [Fact]
    public void FarFallenBodiesDoNotDriveTheSweepOntoACrowdedAxis()
    {
        using var host = Make.Host();
        const int rocks = 400, waiting = 100, fallen = 30;
        for (int i = 0; i < rocks; i++)
            Make.Box("rock" + i, new Vector3(i * 1.5f, 0.5f, 0), Vector3.one);
        for (int i = 0; i < waiting; i++)
            Make.Body(Make.Shape<SphereCollider>("waiting" + i, new Vector3(i * 6f, 0.5f, 3f)));
        for (int i = 0; i < fallen; i++)
        {
            var rb = Make.Body(Make.Shape<SphereCollider>("fallen" + i, new Vector3(i * 20f, -200f - i * 300f, 0)));
            rb.velocity = new Vector3(0, -50f, 0);
        }
        var physics = host.World.GetSystem<PhysicsWorld>();
        host.RunFrames(200);
        Assert.InRange(physics.lastSweepWork, 1, 4 * (rocks + waiting + fallen));
    }

    /// <summary>
    /// A static shape is computed again only when something it depends on changed: each change below must
    /// reach the next step, seen through a kinematic trigger probe at the origin (radius 0.5).
    /// </summary>
    [Fact]
    public void StaticShapesFollowEveryChangeOfTheirObjectsAndValues()
    {
        using var host = Make.Host();
        var probe = Make.Shape<SphereCollider>("probe", Vector3.zero, trigger: true);
        Make.Body(probe, kinematic: true);
        var grand = new GameObject("grand").transform;
        var parent = new GameObject("parent").transform;
        parent.SetParent(grand, false);
        parent.localPosition = new Vector3(3, 0, 0);
        var box = Make.Box("box", Vector3.zero, Vector3.one);
        box.transform.SetParent(parent, false);
        var ball = Make.Shape<SphereCollider>("ball", new Vector3(0, 0, 3));
        var pole = Make.Shape<CapsuleCollider>("pole", new Vector3(0, 0, -2));
        pole.height = 4f;   // upright: 1.5 from the probe's centre; along Z it reaches the origin
        var physics = host.World.GetSystem<PhysicsWorld>();

        var steps = new (string what, Action change, int touching)[]
        {
            ("apart", () => { }, 0),
            ("parent moved", () => parent.localPosition = new Vector3(0.9f, 0, 0), 1),
            ("parent back", () => parent.localPosition = new Vector3(3, 0, 0), 0),
            ("box widened", () => box.size = new Vector3(6, 1, 1), 1),
            ("box narrowed", () => box.size = Vector3.one, 0),
            ("centre shifted", () => box.center = new Vector3(-2.6f, 0, 0), 1),
            ("centre back", () => box.center = Vector3.zero, 0),
            ("grandparent moved", () => grand.position = new Vector3(-2.5f, 0, 0), 1),
            ("grandparent back", () => grand.position = Vector3.zero, 0),
            ("parent scaled", () => parent.localScale = new Vector3(6, 1, 1), 1),
            ("parent unscaled", () => parent.localScale = Vector3.one, 0),
            ("parent turned", () => parent.localEulerAngles = new Vector3(0, 90, 0), 0),
            ("re-parented to the origin", () => box.transform.SetParent(null, false), 1),
            ("moved by hand", () => box.transform.position = new Vector3(0, 5, 0), 0),
            ("ball grown", () => ball.radius = 2.6f, 1),
            ("pole laid along Z", () => pole.direction = 2, 2),
            ("pole shortened", () => pole.height = 2f, 1),
            ("probe moved away", () => probe.transform.position = new Vector3(50, 0, 0), 0),
        };
        foreach (var (what, change, touching) in steps)
        {
            change();
            host.Step();
            Assert.True(touching == physics.touchingPairCount, $"after \"{what}\": {physics.touchingPairCount} touching, expected {touching}");
        }
    }

    [Fact]
    public void KinematicBodyPushesADynamicOneAndStopsOneThatSwimsIntoIt()
    {
        using var host = Make.Host();
        var lines = new List<string>();
        var boat = Make.Box("boat", Vector3.zero, new Vector3(2, 1, 1));
        boat.gameObject.AddComponent<ContactJournal>().Lines = lines;
        var boatBody = Make.Body(boat, kinematic: true);
        var ball = Make.Shape<SphereCollider>("ball", new Vector3(2f, 0, 0));
        ball.gameObject.AddComponent<ContactJournal>().Lines = lines;
        var ballBody = Make.Body(ball);

        // The boat cruises at 5 m/s into the resting ball and carries it ahead of its bow.
        for (int i = 0; i < 40; i++)
        {
            boatBody.MovePosition(boatBody.position + new Vector3(0.1f, 0, 0));
            host.Step();
        }
        Assert.Equal(4f, boatBody.position.x, 3);
        Assert.InRange(ballBody.position.x - boatBody.position.x, 1.49f, 1.52f);
        Assert.InRange(ballBody.velocity.x, 4.9f, 5.1f);
        Assert.Contains("ball:CollisionEnter:boat", lines);
        Assert.Contains("boat:CollisionEnter:ball", lines);

        // A ball swimming at the now still boat stops against its side.
        ballBody.transform.position = new Vector3(4, 0, 3);
        ballBody.velocity = new Vector3(0, 0, -5);
        host.RunFrames(40);
        Assert.InRange(ballBody.position.z, 0.99f, 1.01f);
        Assert.Equal(0f, ballBody.velocity.z, 3);
        Assert.Equal(4f, boatBody.position.x, 3);
    }
}
