namespace Tidefang.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Id = "";
    private void Add(string what) => Journal.Add(Id + what);
    public override void Awake() => Add("Awake");
    public override void OnEnable() => Add("OnEnable");
    public override void Start() => Add("Start");
    public override void FixedUpdate() => Add("FixedUpdate");
    public override void Update() => Add("Update");
    public override void LateUpdate() => Add("LateUpdate");
    public override void OnDisable() => Add("OnDisable");
    public override void OnDestroy() => Add("OnDestroy");
}

internal static class Hosts
{
    /// <summary>A headless host whose frames are exactly one fixed step long.</summary>
    public static HeadlessHost New(float frameTime = 0.02f) => new(new HostOptions { FrameTime = frameTime });

    /// <summary>Builds an object whose probe is wired before it wakes, so Awake is journalled too.</summary>
    public static Probe MakeProbe(World world, List<string> journal, string id = "", bool active = true)
    {
        using (world.DeferAwake())
        {
            var go = new GameObject(id);
            if (!active) go.SetActive(false);
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Id = id;
            return p;
        }
    }
}
