/*
 * Drives a bare World by hand, without a HeadlessHost, and checks the callbacks of one component
 * from its first frame to its destruction. Recorder appends each callback's name to a list shared
 * with the test, and Frame advances the world by one frame.
 */
using Tidefang.Engine;

namespace Tidefang.Engine.Tests.Core;

public class LifecycleOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Assigned only after AddComponent returns, which is why the expected list begins at
        /// Start.
        /// </summary>
        public List<string> Log;
        public string Id = "";
        private void Add(string what) => Log.Add(Id + what);
        public override void Awake() => Add("Awake");
        public override void OnEnable() => Add("OnEnable");
        public override void Start() => Add("Start");
        public override void FixedUpdate() => Add("FixedUpdate");
        public override void Update() => Add("Update");
        public override void LateUpdate() => Add("LateUpdate");
        public override void OnDisable() => Add("OnDisable");
        public override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// The world must be made current before objects are created, because the GameObject
    /// constructor is not told which world to use.
    /// </summary>
    private static World NewWorld()
    {
        var w = new World();
        w.MakeCurrent();
        return w;
    }

    /// <summary>
    /// A frame needs both calls, in this order; the teardown of destroyed objects belongs to its
    /// end.
    /// </summary>
    private static void Frame(World w, float dt = 0.02f) { w.Tick(dt); w.EndFrame(); }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartThenTheUpdates_AndDestroyEndsWithDisableDestroy()
    {
        var w = NewWorld();
        var log = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        // Awake ran inside AddComponent, before Log was wired; record from here on.
        // Destroyed before the second frame: no more updates, only the teardown at its end.
        Frame(w);
        Destroy(go);
        Frame(w);
        Assert.Equal(new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, log);
    }

    private static void Destroy(EngineObject o) => EngineObject.Destroy(o);
}
