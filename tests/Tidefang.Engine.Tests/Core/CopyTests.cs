/*
 * Checks what Instantiate copies, what it leaves out and what it redirects. The first tests use
 * small components with plain fields; the middle ones copy an animator, a body, a particle system
 * and an agent, then run the host to see original and copy go separate ways; the last covers
 * lists, arrays and references. Each test opens its own host before it creates objects. Most
 * change only one of the pair after copying, so that any state still shared would show up in the
 * other.
 */
namespace Tidefang.Engine.Tests.Core;

/// <summary>
/// A copy made with Instantiate is a second, independent creature: it joins every engine system on its
/// own and shares no run-time state with its original.
/// </summary>
public class CopyTests
{
    /// <summary>
    /// Holds one field for each kind of content that copying treats differently: plain values,
    /// references into the copied tree, and references to objects outside it.
    /// </summary>
    private sealed class Route : Component
    {
        public List<float> speeds = new();
        public List<Vector3> points = new();
        public List<string> names = new();
        public List<Transform> stops = new();        // parts of the copied tree and one outside it
        public Transform[] stopsArray;
        public List<GameObject> outside = new();
    }

    private sealed class Bookkeeper : Component
    {
        public int kept;
        /// <summary>
        /// A copy starts from the initializer, -1, whatever the original holds at that moment.
        /// </summary>
        [NotCopied] public int slot = -1;
    }

    [Fact]
    public void A_copy_takes_plain_fields_but_not_those_marked_NotCopied()
    {
        using var host = Hosts.New(0.1f);
        var original = new GameObject("Keeper").AddComponent<Bookkeeper>();
        original.kept = 7;
        // Differs from the initial -1, so a slot carried over by mistake would be noticed.
        original.slot = 3;
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<Bookkeeper>();
        Assert.Equal(7, copy.kept);
        Assert.Equal(-1, copy.slot);
    }

    [Fact]
    public void Copying_one_of_two_components_of_a_type_returns_the_copy_of_that_one()
    {
        using var host = Hosts.New(0.1f);
        var go = new GameObject("Keeper");
        var first = go.AddComponent<Bookkeeper>();
        var second = go.AddComponent<Bookkeeper>();
        first.kept = 1;
        second.kept = 2;
        // Passing a component yields the matching component of the new object. Taking the first
        // Bookkeeper found there would give kept 1 instead of 2.
        var copy = EngineObject.Instantiate(second);
        Assert.NotNull(copy);
        Assert.NotSame(second, copy);
        Assert.Equal(2, copy.kept);
        Assert.Equal(1, EngineObject.Instantiate(first).kept);
    }

    [Fact]
    public void A_copied_animator_plays_on_its_own_parameters()
    {
        using var host = Hosts.New(0.1f);
        var c = new AnimatorController("Swimmer");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddState("Swim", 1f, loop: true);
        var original = new GameObject("Fish").AddComponent<Animator>();
        original.controller = c;
        // Lets the original play for half a second first, so the copy is taken from an animator
        // already in motion.
        host.RunSeconds(0.5f);

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<Animator>();
        copy.SetFloat("Speed", 3f);
        // Both times are read after the copy is made, so each animator is measured from its own
        // starting point. The state lasts 1 second, so 0.3 seconds of running adds 0.3 to the
        // normalized time.
        float before = original.normalizedTime, copyBefore = copy.normalizedTime;
        host.RunSeconds(0.3f);

        Assert.Equal(0f, original.GetFloat("Speed"));
        Assert.Equal(3f, copy.GetFloat("Speed"));
        Assert.Equal(before + 0.3f, original.normalizedTime, 3);
        Assert.Equal(copyBefore + 0.3f, copy.normalizedTime, 3);
    }

    [Fact]
    public void A_copied_body_falls_by_itself_and_leaving_does_not_take_the_original_out_of_the_physics()
    {
        using var host = Hosts.New(0.02f);
        var go = new GameObject("Crate");
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>();
        // Runs one frame before copying, so the original has been through the engine's systems by
        // then.
        host.Step();

        // Ten units apart, the two boxes cannot touch, and the small overlap query at the end can
        // reach only the original.
        var copy = EngineObject.Instantiate(go, new Vector3(10f, 0f, 0f), Quaternion.identity);
        host.RunSeconds(0.5f);
        Assert.True(copy.transform.position.y < -0.5f, "the copy did not fall: " + copy.transform.position);

        // Taken just before the copy leaves, so the later check measures only the fall that
        // follows.
        float y = go.transform.position.y;
        copy.SetActive(false);
        host.RunSeconds(0.5f);
        Assert.True(go.transform.position.y < y - 0.5f, "the original stopped falling when its copy left");
        // Exactly one hit means the original's collider is still registered, and registered once.
        Assert.Single(Physics.OverlapSphere(go.transform.position, 0.1f));
    }

    [Fact]
    public void A_copied_effect_has_its_own_pool_and_is_simulated()
    {
        using var host = Hosts.New(0.1f);
        var fx = new GameObject("Splash").AddComponent<ParticleSystem>();
        fx.rateOverTime = 20f;
        // Outlives the whole one-second run, so no particle expires and the original's count can
        // only grow.
        fx.startLifetime = 10f;
        host.RunSeconds(0.5f);
        int originalCount = fx.particleCount;

        var copy = EngineObject.Instantiate(fx.gameObject).GetComponent<ParticleSystem>();
        // Empties the copy alone. With a shared pool this would also wipe out the original's
        // particles.
        copy.Clear();
        host.RunSeconds(0.5f);

        Assert.True(fx.particleCount > originalCount, "the original lost its particles to the copy");
        // 20 particles a second for 0.5 seconds is about 10; the range leaves room for how
        // emission falls on frames.
        Assert.InRange(copy.particleCount, 5, 15);
    }

    [Fact]
    public void A_copied_agent_walks_to_its_own_destination()
    {
        using var host = Hosts.New(0.1f);
        // The walkable square reaches 50 units out on each side, so both destinations, 20 units
        // from the start, lie inside it.
        NavMesh.AddPolygon(0, 0f, new[] { new Vector2(-50, -50), new Vector2(-50, 50), new Vector2(50, 50), new Vector2(50, -50) });
        var agent = new GameObject("Diver").AddComponent<NavMeshAgent>();
        host.Step();

        var copy = EngineObject.Instantiate(agent.gameObject).GetComponent<NavMeshAgent>();
        copy.SetDestination(new Vector3(20f, 0f, 0f));
        // The targets lie in different directions, so two agents sharing one destination could not
        // both arrive. Each must cover at least 19 units in the 10 seconds to get within 1 of its
        // goal.
        agent.SetDestination(new Vector3(0f, 0f, -20f));
        host.RunSeconds(10f);

        Assert.True(Vector3.Distance(copy.transform.position, new Vector3(20f, 0f, 0f)) < 1f, "copy at " + copy.transform.position);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0f, 0f, -20f)) < 1f, "original at " + agent.transform.position);
    }

    [Fact]
    public void A_copy_gets_its_own_lists_with_plain_values_copied_and_parts_of_the_tree_pointed_at_the_copies()
    {
        using var host = Hosts.New(0.1f);
        var beacon = new GameObject("Beacon");
        var root = new GameObject("Boat");
        var bow = new GameObject("Bow");
        // Bow belongs to the copied tree while Beacon stays outside it, which gives the lists
        // below one reference of each kind.
        bow.transform.SetParent(root.transform, false);
        var route = root.AddComponent<Route>();
        route.speeds.AddRange(new[] { 1f, 2f });
        route.points.Add(new Vector3(1f, 2f, 3f));
        route.names.Add("lane");
        route.stops.AddRange(new[] { bow.transform, beacon.transform });
        // Reverses the order used in stops, so redirecting is checked at both positions and for
        // arrays as well as lists.
        route.stopsArray = new[] { beacon.transform, bow.transform };
        route.outside.Add(beacon);

        var copyRoot = EngineObject.Instantiate(root);
        var copy = copyRoot.GetComponent<Route>();
        var copyBow = copyRoot.transform.Find("Bow");

        // Nothing is shared: a change to the copy's lists leaves the original's as they were.
        Assert.NotSame(route.speeds, copy.speeds);
        Assert.NotSame(route.points, copy.points);
        Assert.NotSame(route.names, copy.names);
        Assert.NotSame(route.outside, copy.outside);
        // Overwrites, appends and clears on the copy only; the originals are then compared with
        // their starting contents.
        copy.speeds[0] = 9f;
        copy.speeds.Add(3f);
        copy.points.Clear();
        copy.names.Add("other");
        copy.outside.Clear();
        Assert.Equal(new[] { 1f, 2f }, route.speeds);
        Assert.Equal(new[] { 9f, 2f, 3f }, copy.speeds);
        Assert.Equal(new[] { new Vector3(1f, 2f, 3f) }, route.points);
        Assert.Equal(new[] { "lane" }, route.names);
        Assert.Equal(new[] { beacon }, route.outside);

        // References: into the tree they point at the copies, outside it they stay.
        Assert.Equal(new[] { copyBow, beacon.transform }, copy.stops);
        Assert.Equal(new[] { bow.transform, beacon.transform }, route.stops);
        Assert.Equal(new[] { beacon.transform, copyBow }, copy.stopsArray);
        Assert.Equal(new[] { beacon.transform, bow.transform }, route.stopsArray);
        // Shows that the arrays are separate too: clearing an element in the copy must leave the
        // original's element in place.
        copy.stopsArray[0] = null;
        Assert.Same(beacon.transform, route.stopsArray[0]);
    }
}
