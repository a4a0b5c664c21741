namespace Tidefang.Engine.Tests.PhysicsTests;

/// <summary>
/// Static colliders sit in a grid built once; these tests fill the world with enough of them that the grid
/// is built, then check that a static placed in it still follows every change, and that a step's work
/// follows the bodies rather than the statics.
/// </summary>
public class StaticSetTests
{
    /// <summary>Rows of small static boxes on a grid of <paramref name="spacing"/> over a square of <paramref name="half"/> each way.</summary>
    private static void Fill(float half, float spacing, float height = 0f)
    {
        int i = 0;
        for (float x = -half; x <= half; x += spacing)
            for (float z = -half; z <= half; z += spacing)
                Make.Box("filler" + i++, new Vector3(x, height, z), Vector3.one);
    }

    [Fact]
    public void A_static_in_the_built_grid_follows_its_parents_its_values_its_parent_changes_and_bodies()
    {
        using var host = Make.Host();
        Fill(60f, 4f, height: 40f);   // 900 boxes high above the test, so the grid is built and they never touch
        var probe = Make.Shape<SphereCollider>("probe", Vector3.zero, trigger: true);
        Make.Body(probe, kinematic: true);
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(3, 0, 0);
        var box = Make.Box("box", Vector3.zero, Vector3.one);
        box.transform.SetParent(parent, false);
        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 0, 10);
        var physics = host.World.GetSystem<PhysicsWorld>();
        host.RunFrames(3);
        Assert.True(physics.looseStaticCount < 10, $"{physics.looseStaticCount} statics are tested one by one: the grid was not built");

        Rigidbody added = null;
        var steps = new (string what, Action change, int touching)[]
        {
            ("apart", () => { }, 0),
            ("parent moved", () => parent.localPosition = new Vector3(0.9f, 0, 0), 1),
            ("parent back", () => parent.localPosition = new Vector3(3, 0, 0), 0),
            ("box widened", () => box.size = new Vector3(6, 1, 1), 1),
            ("box narrowed", () => box.size = Vector3.one, 0),
            ("re-parented under a far object", () => box.transform.SetParent(other, false), 0),
            ("that object moved to the probe", () => other.position = new Vector3(0.5f, 0, 0), 1),
            ("that object moved away", () => other.position = new Vector3(0, 0, 10), 0),
            // A body on the parent makes the box move with it; a dynamic body touches the kinematic probe.
            ("a body added to its parent", () => { added = other.gameObject.AddComponent<Rigidbody>(); added.useGravity = false; }, 0),
            ("the body carried to the probe", () => added.position = new Vector3(0.5f, 0, 0), 1),
            ("the body removed: static where it stands", () => EngineObject.Destroy(added), 1),
            ("static again, moved away by hand", () => other.position = new Vector3(0, 0, 10), 0),
            ("and back", () => other.position = new Vector3(-0.4f, 0, 0), 1),
        };
        foreach (var (what, change, touching) in steps)
        {
            change();
            host.Step();
            Assert.True(touching == physics.touchingPairCount, $"after \"{what}\": {physics.touchingPairCount} touching, expected {touching}");
        }
    }

    [Fact]
    public void A_step_looks_at_the_statics_near_its_bodies_whatever_their_total()
    {
        long WorkAmong(float half)
        {
            using var host = Make.Host();
            Fill(half, 5f);
            var rng = new Rng(3);
            for (int i = 0; i < 40; i++)
            {
                var c = Make.Shape<SphereCollider>("body" + i, new Vector3(rng.Range(-40f, 40f), 0.5f, rng.Range(-40f, 40f)), trigger: true);
                Make.Body(c, kinematic: true);
            }
            host.RunFrames(5);
            return host.World.GetSystem<PhysicsWorld>().lastSweepWork;
        }
        long small = WorkAmong(50f), large = WorkAmong(200f);   // about 440 and 6,600 statics at one density
        Assert.True(large <= small * 2, $"40 bodies looked at {small} candidates among 440 statics but {large} among 6,600");
    }

    /// <summary>
    /// Creatures with a collider and no body are statics that move every step: they stay out of the grid
    /// rather than have it built again each step, and are still found.
    /// </summary>
    [Fact]
    public void Statics_that_move_every_step_stay_loose_and_the_grid_is_not_built_again_for_them()
    {
        using var host = Make.Host();
        Fill(60f, 4f, height: 40f);
        var walkers = new List<SphereCollider>();
        for (int i = 0; i < 80; i++) walkers.Add(Make.Shape<SphereCollider>("walker" + i, new Vector3(i * 3f, 0, 20f)));
        var probe = Make.Shape<SphereCollider>("probe", Vector3.zero, trigger: true);
        Make.Body(probe, kinematic: true);
        var physics = host.World.GetSystem<PhysicsWorld>();
        host.Step();
        int builds = physics.staticGridBuilds;
        for (int step = 0; step < 200; step++)
        {
            // One walker at a time passes over the probe; all of them move every step.
            for (int i = 0; i < walkers.Count; i++)
            {
                bool over = i == step % walkers.Count;
                walkers[i].transform.position = over ? new Vector3(0.3f, 0, 0) : new Vector3(i * 3f + 5f, 0, 20f + (step % 2) * 0.01f);
            }
            host.Step();
            Assert.True(physics.touchingPairCount == 1, $"step {step}: {physics.touchingPairCount} touching, expected the one walker over the probe");
        }
        Assert.InRange(physics.staticGridBuilds - builds, 0, 2);
    }
}
