namespace Tidefang.Engine;

/// <summary>
/// The world's scene registry and loader. A load replaces the running scene: its objects are torn down
/// (except those kept across scenes), the new scene's objects are built, then woken all together, and the
/// scene-loaded event fires. An immediate load happens at the end of the frame that asked for it; a
/// background load builds one step per frame and switches when done. A later request replaces a load
/// that has not switched yet, also one asked for by the scene builder that is running.
/// </summary>
public sealed class SceneRunner
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private PendingLoad? _pending;
    private PendingLoad? _building;   // the load whose builder is running a step

    private sealed class PendingLoad(SceneDefinition definition, AsyncOperation? operation)
    {
        public readonly SceneDefinition Definition = definition;
        public readonly AsyncOperation? Operation = operation;   // null for an immediate load
        public readonly Scene Scene = new(definition.Name, definition.BuildIndex);
        public readonly SceneLook Look = new();
        public IEnumerator<float>? Steps;   // made on the first step
        public bool Built;
    }

    internal SceneRunner(World world) => _world = world;

    /// <summary>Raised after a scene has been built and woken, with the scene and how it was loaded.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    /// <summary>Raised as a scene switches in, after the old one is gone and before any of its objects wakes.</summary>
    public event Action<Scene>? sceneActivating;

    public int sceneCountInBuildSettings => _byIndex.Count;

    public void Register(SceneDefinition definition)
    {
        if (_byName.ContainsKey(definition.Name)) throw new InvalidOperationException($"Scene \"{definition.Name}\" is registered twice");
        if (_byIndex.ContainsKey(definition.BuildIndex)) throw new InvalidOperationException($"Build position {definition.BuildIndex} is taken by \"{_byIndex[definition.BuildIndex].Name}\"");
        _byName.Add(definition.Name, definition);
        _byIndex.Add(definition.BuildIndex, definition);
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public SceneDefinition Find(string name)
        => _byName.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named \"{name}\" is registered");

    public SceneDefinition Find(int buildIndex)
        => _byIndex.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentException($"No scene at build position {buildIndex}");

    public Scene GetActiveScene() => _world.Active;

    public bool IsLoading => _pending != null;

    /// <summary>How many scene builds have failed in this world (a builder that threw is logged and discarded).</summary>
    public int BuildFailures { get; private set; }

    /// <summary>The last failed build: the scene's name and the error, or null while none has failed.</summary>
    public string? LastBuildFailure { get; private set; }

    /// <summary>Replaces the running scene at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Find(name), mode, null);

    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Find(buildIndex), mode, null);

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => QueueInBackground(Find(name), mode);

    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => QueueInBackground(Find(buildIndex), mode);

    /// <summary>Builds and switches to a scene now, in the middle of a frame; for hosts and tests starting a run.</summary>
    public void LoadSceneNow(string name)
    {
        Queue(Find(name), LoadSceneMode.Single, null);
        AdvanceLoads();
    }

    private AsyncOperation QueueInBackground(SceneDefinition def, LoadSceneMode mode)
    {
        var op = new AsyncOperation(def.Name);
        Queue(def, mode, op);
        return op;
    }

    // A load with an operation builds a step per frame; without one it builds all at once.
    private void Queue(SceneDefinition def, LoadSceneMode mode, AsyncOperation? op)
    {
        if (mode != LoadSceneMode.Single) throw new NotSupportedException("Only single-scene loads are supported");
        // A newer request replaces one that has not switched yet; what it built is thrown away. When the request
        // comes from that load's own builder, it is thrown away once the builder's step returns.
        var replaced = _pending;
        _pending = new PendingLoad(def, op);
        if (replaced != null && replaced != _building) Discard(replaced);
    }

    private void Discard(PendingLoad p)
    {
        if (_pending == p) _pending = null;
        p.Steps?.Dispose();
        _world.DestroySceneObjects(p.Scene);
    }

    /// <summary>Called once per frame after drawing: steps a background build or finishes a switch.</summary>
    internal void AdvanceLoads()
    {
        var p = _pending;
        if (p == null) return;
        if (!p.Built)
        {
            bool all = p.Operation == null;
            do
            {
                bool more;
                var previous = _world.BuildTarget;
                _world.BuildTarget = p.Scene;
                var previousLook = _world.Look;
                _world.Look = p.Look;
                var outerBuild = _building;
                _building = p;
                // Making the steps is inside the guard too: a builder that is a plain method may throw at once.
                try { more = (p.Steps ??= p.Definition.Build().GetEnumerator()).MoveNext(); }
                catch (Exception e)
                {
                    _world.BuildTarget = previous;
                    Debug.LogError($"Building scene \"{p.Definition.Name}\" failed: {e}");
                    BuildFailures++;
                    LastBuildFailure = $"scene \"{p.Definition.Name}\" failed to build: {e.GetType().Name}: {e.Message}";
                    Discard(p);
                    return;
                }
                finally { _building = outerBuild; _world.BuildTarget = previous; _world.Look = previousLook; }
                // The builder asked for another scene: that load replaces this one and starts next frame.
                if (_pending != p) { Discard(p); return; }
                if (!more) { p.Built = true; break; }
                if (p.Operation != null) p.Operation.progress = 0.9f * Mathf.Clamp01(p.Steps.Current);
            } while (all);
            if (!p.Built) return;
            if (p.Operation != null) p.Operation.progress = 0.9f;
        }
        if (p.Operation != null && !p.Operation.allowSceneActivation) return;
        _pending = null;
        Switch(p);
    }

    private void Switch(PendingLoad p)
    {
        var old = _world.Active;
        old.isLoaded = false;
        _world.DestroySceneObjects(old);
        old.IsLive = false;
        sceneUnloaded?.Invoke(old);

        var scene = p.Scene;
        _world.Look = p.Look;
        scene.isLoaded = true;
        scene.IsLive = true;
        _world.Active = scene;
        sceneActivating?.Invoke(scene);
        var roots = scene.Roots.ToArray();
        World.SortByWakeOrder(roots);
        foreach (var root in roots) _world.AwakeTree(root);
        p.Operation?.Complete();
        sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }
}

/// <summary>Static access to the running host's scenes.</summary>
public static class SceneManager
{
    private static SceneRunner Runner => World.Current.Scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Runner.sceneLoaded += value;
        remove => Runner.sceneLoaded -= value;
    }

    public static Scene GetActiveScene() => Runner.GetActiveScene();
    public static int sceneCountInBuildSettings => Runner.sceneCountInBuildSettings;
    public static void LoadScene(string name) => Runner.LoadScene(name);
    public static void LoadScene(int buildIndex) => Runner.LoadScene(buildIndex);
    public static void LoadScene(string name, LoadSceneMode mode) => Runner.LoadScene(name, mode);
    public static AsyncOperation LoadSceneAsync(string name) => Runner.LoadSceneAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Runner.LoadSceneAsync(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode) => Runner.LoadSceneAsync(name, mode);
}
