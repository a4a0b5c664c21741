/*
 * Checks that components are called by their UpdateOrder value, lowest first, and by creation
 * order where values are equal. Make builds a component of the wanted class and hands it the
 * test's journal; the components then write a line from each callback, and the test compares the
 * list after stepping the host. The expected lists also rely on the default frame of Hosts.New
 * giving one fixed step per Step.
 */
namespace Tidefang.Engine.Tests.Core;

public class UpdateOrderTests
{
    // Each ordered component journals "<object name>.<phase>".
    public class Plain : Component
    {
        /// <summary>
        /// Still null while AddComponent wakes a component at once, because Make assigns it
        /// afterwards; hence the null check in Awake alone. The other callbacks need it set before
        /// the first frame.
        /// </summary>
        public List<string> Journal;
        public Func<Component, string> Spawn;
        public override void Awake() => Journal?.Add(name + ".Awake");
        public override void FixedUpdate() => Journal.Add(name + ".Fixed");
        public override void Update()
        {
            Journal.Add(name + ".Update");
            // Cleared after use so that one component is spawned, not one per frame.
            if (Spawn != null) { Spawn(this); Spawn = null; }
        }
        public override void LateUpdate() => Journal.Add(name + ".Late");
    }

    [UpdateOrder(-10)] public class Early : Plain { }
    /// <summary>
    /// Has no attribute of its own, so it shows that the value -10 is taken from the base class.
    /// </summary>
    public class EarlyChild : Early { }
    [UpdateOrder(10)] public class Late : Plain { }

    private static Plain Make(string kind, string name, List<string> journal)
    {
        var go = new GameObject(name);
        Plain c = kind switch
        {
            "early" => go.AddComponent<Early>(),
            "earlyChild" => go.AddComponent<EarlyChild>(),
            "late" => go.AddComponent<Late>(),
            _ => go.AddComponent<Plain>(),
        };
        c.Journal = journal;
        return c;
    }

    // Components as "kind:name", made in this order; the names in the order every phase calls them.
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        { "unmarked keep creation order", new[] { "plain:a", "plain:b", "plain:c" }, new[] { "a", "b", "c" } },
        { "lower first, equals in creation order", new[] { "late:l1", "plain:p1", "early:e1", "late:l2", "early:e2", "plain:p2" }, new[] { "e1", "e2", "p1", "p2", "l1", "l2" } },
        { "a subclass keeps its base's order", new[] { "plain:p", "earlyChild:c", "early:e" }, new[] { "c", "e", "p" } },
    };

    /// <summary>
    /// In the third case p has no stated order while c and e both have -10. They go before p, and c
    /// leads e because it was made earlier.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPhaseCallsByStatedOrder(string scenario, string[] made, string[] expected)
    {
        _ = scenario;
        using var host = Hosts.New();
        var journal = new List<string>();
        foreach (var m in made)
        {
            var parts = m.Split(':');
            Make(parts[0], parts[1], journal);
        }
        host.Step();
        journal.RemoveAll(static l => l.EndsWith(".Awake", StringComparison.Ordinal));
        var want = new List<string>();
        // The phase is the outer loop because all components finish one phase before the next
        // begins.
        foreach (var phase in new[] { "Fixed", "Update", "Late" })
            foreach (var n in expected) want.Add(n + "." + phase);
        Assert.Equal(want, journal);
    }

    [Fact]
    public void AComponentMadeDuringUpdateWaitsAFrameThenTakesItsPlace()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var first = Make("plain", "p1", journal);
        Make("plain", "p2", journal);
        // The new component appears in p1's Update with order -10. It gets no call in the rest of
        // that frame, not even LateUpdate, and leads every phase in the next.
        first.Spawn = _ => Make("early", "e", journal).name;
        host.Step();
        Assert.Equal(new[] { "p1.Fixed", "p2.Fixed", "p1.Update", "p2.Update", "p1.Late", "p2.Late" }, journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "e.Fixed", "p1.Fixed", "p2.Fixed", "e.Update", "p1.Update", "p2.Update", "e.Late", "p1.Late", "p2.Late" }, journal);
    }

    [Fact]
    public void ObjectsBuiltTogetherWakeByTheirLowestOrder()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        // Waking is held back until this scope ends, which gives Make time to set the journal so
        // that the Awake lines are recorded.
        using (host.World.DeferAwake())
        {
            Make("late", "l", journal);
            Make("plain", "p", journal);
            var both = Make("plain", "both", journal);
            // This object now holds orders 0 and -10 and counts as -10. Made before e, it wakes
            // first, and its unmarked component wakes with it, ahead of e.
            both.gameObject.AddComponent<Early>().Journal = journal;
            Make("early", "e", journal);
        }
        Assert.Equal(new[] { "both.Awake", "both.Awake", "e.Awake", "p.Awake", "l.Awake" }, journal);
    }

    public class FindsCamera : Component
    {
        public Camera Found;
        public override void Awake() => Found = Camera.main;
    }

    [Fact]
    public void AComponentBuiltBeforeTheCameraFindsItWhenItWakes()
    {
        using var host = Hosts.New();
        FindsCamera finder;
        Camera cam;
        // The finder looks for the camera only once, in Awake. Woken as it was added, it would
        // look before the camera exists.
        using (host.World.DeferAwake())
        {
            finder = new GameObject("manager").AddComponent<FindsCamera>();
            cam = new GameObject("camera").AddComponent<Camera>();
        }
        Assert.Same(cam, finder.Found);
        Assert.Same(cam, Camera.MainOf(host.World));
    }
}
