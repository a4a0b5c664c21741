/*
 * Pins down the order in which components receive their callbacks, from Awake to OnDestroy, and
 * how objects are found while active or inactive. Probes made by Hosts.MakeProbe write each
 * callback into a shared journal, with an optional prefix to tell several probes apart, and the
 * tests compare that journal with an expected list. Frames run when a test steps the host, so
 * whatever appears between two steps comes from the test's own calls. Small private components
 * create or destroy objects in the middle of a frame.
 */
namespace Tidefang.Engine.Tests.Core;

public class LifecycleTests
{
    // Each row: what is done to one probe, step by step, and the callbacks it must receive in that order.
    // Steps: "make" / "make inactive" create the probe; "step" runs one frame, "frames N" runs N;
    // "disable" / "enable" switch the component, "deactivate" / "activate" its object;
    // "destroy object", "destroy component" and "destroy object now" remove it; "nothing yet" checks the journal is empty.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "make; frames 2; destroy object; step",
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        { "make inactive; frames 3; nothing yet; activate; step; destroy object; step",
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        { "make; step; disable; frames 2; enable; step; destroy component; step",
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        // disabled before its first frame: Start waits while other frames run
        { "make; disable; frames 3; enable; step; destroy component; step",
            new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        // destroyed in the frame it was created
        { "make; destroy object; step; step",
            new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" } },
        { "make; step; deactivate; frames 2; activate; step; destroy object now; step",
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
    };

    /// <summary>
    /// In the row that disables and re-enables after one frame, the second OnEnable is followed
    /// directly by FixedUpdate: Awake and Start come once in a probe's life, OnEnable and OnDisable
    /// at each switch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksComeInTheEngineOrder(string steps, string[] expected)
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        // Set by the two "make" steps, so one of them must come before any step that acts on the
        // probe.
        Probe p = null;
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            // Taken out before the switch because the number varies: "frames 2" leaves "2" to
            // parse.
            if (step.StartsWith("frames ", StringComparison.Ordinal))
            {
                host.RunFrames(int.Parse(step["frames ".Length..], System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            switch (step)
            {
                case "make": p = Hosts.MakeProbe(host.World, journal); break;
                case "make inactive": p = Hosts.MakeProbe(host.World, journal, active: false); break;
                case "step": host.Step(); break;
                case "nothing yet": Assert.Empty(journal); break;
                case "disable": p.enabled = false; break;
                case "enable": p.enabled = true; break;
                case "deactivate": p.gameObject.SetActive(false); break;
                case "activate": p.gameObject.SetActive(true); break;
                case "destroy object": EngineObject.Destroy(p.gameObject); break;
                case "destroy component": EngineObject.Destroy(p); break;
                case "destroy object now": EngineObject.DestroyImmediate(p.gameObject); break;
                // A misspelt step fails the test instead of being skipped unnoticed.
                default: throw new ArgumentException($"unknown step '{step}'", nameof(steps));
            }
        }
        // Compares the whole journal, so an extra callback fails the row just as a missing one
        // does.
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void StartRunsAfterEveryAwakeOfTheSceneLoad()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        host.World.Scenes.Register(new SceneDefinition("Level", 0, () =>
        {
            // Both probes are made within one scene load, and their prefixes show whose callback
            // is whose.
            foreach (var id in new[] { "a.", "b." }) Hosts.MakeProbe(World.Current, journal, id);
        }));
        host.World.Scenes.LoadSceneNow("Level");
        host.Step();
        // Both Awake and OnEnable pairs come before the first Start. Take(6) cuts off the update
        // callbacks that the same frame adds after them.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start" }, journal.Take(6));
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsNextFrameAndIsNotUpdatedEarly()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        host.Step();   // spawner creates the child probe inside its Update
        // The child wakes at once inside the spawner's Update, but gets neither Start nor
        // LateUpdate in that frame.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        host.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, journal);
    }

    private sealed class Spawner : Component
    {
        /// <summary>
        /// Must be set before the first frame, since Update passes it on to the new probe.
        /// </summary>
        public List<string> Journal;
        /// <summary>
        /// Limits the spawner to one child; without it the second frame would add another child's
        /// Awake and OnEnable to the journal.
        /// </summary>
        private bool _done;
        public override void Update()
        {
            if (_done) return;
            _done = true;
            Hosts.MakeProbe(World.Current, Journal, "child.");
        }
    }

    [Fact]
    public void ComponentDestroyedMidFrameGetsNoFurtherCalls()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        // Made before the killer on purpose: the expected journal holds the victim's Update, which
        // has to run before it is destroyed.
        var victim = Hosts.MakeProbe(host.World, journal, "v.");
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Victim = victim;
        host.Step();
        // The killer runs its Update after the victim's (created first) but before LateUpdate.
        Assert.Equal(new[] { "v.Awake", "v.OnEnable", "v.Start", "v.FixedUpdate", "v.Update", "v.OnDisable", "v.OnDestroy" }, journal);
        // Written with == because the variable still holds a C# reference; it is the engine's own
        // comparison that reports a destroyed component as null.
        Assert.True(victim == null, "a destroyed component compares equal to null");
    }

    private sealed class Killer : Component
    {
        public Component Victim;
        public override void Update() => Destroy(Victim);
    }

    [Fact]
    public void DelayedDestroyWaitsOnTheScaledClock()
    {
        using var host = Hosts.New(0.1f);
        var go = new GameObject("temp");
        // With frames of 0.1 s the deadline falls between two frames: after 5 frames 0.5 s have
        // passed and the object lives, after 7 frames 0.7 s and it is gone. A deadline right on a
        // frame would hang on float rounding.
        EngineObject.Destroy(go, 0.55f);
        host.RunFrames(5);
        Assert.True(go != null);
        host.RunFrames(2);
        Assert.True(go == null);
    }

    [Fact]
    public void FindsObjectsByNameAndTagAmongActiveOnes()
    {
        using var host = Hosts.New();
        var a = new GameObject("Boat") { tag = "Boat" };
        // Carries the same tag as the first object, so the tag search below proves that inactive
        // objects are left out.
        var b = new GameObject("Hidden") { tag = "Boat" };
        b.SetActive(false);
        var child = new GameObject("Deck");
        child.transform.SetParent(a.transform);
        Assert.Same(child, GameObject.Find("Deck"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Boat"));
        // A search that finds no component returns null and does not throw.
        Assert.Null(b.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void ComponentsAreFoundOnChildrenIncludingInactiveWhenAskedAndOnParents()
    {
        using var host = Hosts.New();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var probe = child.AddComponent<Probe>();
        // Only the child is switched off; the root stays active, so the two searches below differ
        // by the child's state alone.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        var marker = root.AddComponent<Marker>();
        // The search upwards starts from a component on an inactive object and still reaches the
        // active root.
        Assert.Same(marker, probe.GetComponentInParent<Marker>());
    }

    /// <summary>
    /// Empty because the test needs nothing but a distinct type to search for.
    /// </summary>
    private sealed class Marker : Component { }
}
