namespace Tidefang.Engine.Tests.Core;

public class LifecycleTests
{
    public static TheoryData<string, string[]> Cases => new()
    {
        { "two frames then destroy", new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        { "created inactive, activated later", new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        { "disabled then enabled", new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        { "disabled before its first frame, enabled later", new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
        { "destroyed in the frame it was created", new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" } },
        { "deactivated and reactivated", new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CallbacksComeInTheEngineOrder(string scenario, string[] expected)
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        Probe p;
        switch (scenario)
        {
            case "two frames then destroy":
                p = Hosts.MakeProbe(host.World, journal);
                host.RunFrames(2);
                EngineObject.Destroy(p.gameObject);
                host.Step();
                break;
            case "created inactive, activated later":
                p = Hosts.MakeProbe(host.World, journal, active: false);
                host.RunFrames(3);
                Assert.Empty(journal);
                p.gameObject.SetActive(true);
                host.Step();
                EngineObject.Destroy(p.gameObject);
                host.Step();
                break;
            case "disabled then enabled":
                p = Hosts.MakeProbe(host.World, journal);
                host.Step();
                p.enabled = false;
                host.RunFrames(2);
                p.enabled = true;
                host.Step();
                EngineObject.Destroy(p);
                host.Step();
                break;
            case "disabled before its first frame, enabled later":
                p = Hosts.MakeProbe(host.World, journal);
                p.enabled = false;
                host.RunFrames(3);   // waits for Start while other frames run
                p.enabled = true;
                host.Step();
                EngineObject.Destroy(p);
                host.Step();
                break;
            case "destroyed in the frame it was created":
                p = Hosts.MakeProbe(host.World, journal);
                EngineObject.Destroy(p.gameObject);
                host.Step();
                host.Step();
                break;
            case "deactivated and reactivated":
                p = Hosts.MakeProbe(host.World, journal);
                host.Step();
                p.gameObject.SetActive(false);
                host.RunFrames(2);
                p.gameObject.SetActive(true);
                host.Step();
                EngineObject.DestroyImmediate(p.gameObject);
                host.Step();
                break;
            default: throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void StartRunsAfterEveryAwakeOfTheSceneLoad()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        host.World.Scenes.Register(new SceneDefinition("Level", 0, () =>
        {
            foreach (var id in new[] { "a.", "b." }) Hosts.MakeProbe(World.Current, journal, id);
        }));
        host.World.Scenes.LoadSceneNow("Level");
        host.Step();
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
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);
        host.Step();
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate" }, journal);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal;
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
        var victim = Hosts.MakeProbe(host.World, journal, "v.");
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Victim = victim;
        host.Step();
        // The killer runs its Update after the victim's (created first) but before LateUpdate.
        Assert.Equal(new[] { "v.Awake", "v.OnEnable", "v.Start", "v.FixedUpdate", "v.Update", "v.OnDisable", "v.OnDestroy" }, journal);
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
        var b = new GameObject("Hidden") { tag = "Boat" };
        b.SetActive(false);
        var child = new GameObject("Deck");
        child.transform.SetParent(a.transform);
        Assert.Same(child, GameObject.Find("Deck"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Boat"));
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
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        var marker = root.AddComponent<Marker>();
        Assert.Same(marker, probe.GetComponentInParent<Marker>());
    }

    private sealed class Marker : Component { }
}
