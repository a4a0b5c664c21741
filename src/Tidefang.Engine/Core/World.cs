namespace Tidefang.Engine;

/// <summary>
/// Every object of one host and the frame loop that calls their components. One world per host;
/// <see cref="Current"/> is the world of the host running on this thread.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No game host is running on this thread: create a host first.");
        internal set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public GameClock Clock { get; }
    internal readonly InvokeScheduler Invokes;
    internal readonly CoroutineRunner Coroutines;
    public SceneRunner Scenes { get; }
    public TemplateRegistry Templates { get; }

    /// <summary>Ambient light, fog and sky of the running scene; a new scene starts from defaults.</summary>
    public SceneLook Look { get; internal set; } = new();

    /// <summary>Objects kept across scene changes live in this scene.</summary>
    internal readonly Scene Persistent = new("DontDestroyOnLoad", -1) { IsLive = true, isLoaded = true };
    internal Scene Active;

    /// <summary>Set while a scene builder runs, so the objects it creates join the scene being built.</summary>
    internal Scene? BuildTarget;

    private readonly PhaseList _fixedUpdaters = new(256);
    private readonly PhaseList _updaters = new(256);
    private readonly PhaseList _lateUpdaters = new(256);
    private readonly List<Component> _pendingStart = new(64);
    private bool _startsMaybeReady;   // something was enabled since FlushStarts last walked the pending list
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject obj, double due)> _delayedDestroys = new(16);
    private readonly List<EngineSystem> _systems = new(8);
    private readonly List<GameObject> _awakeBatch = new(64);
    private int _deferDepth;
    private bool _listsDirty;

    /// <summary>The last stamp a transform of this world took when it changed (see <see cref="Transform"/>).</summary>
    internal long LastTransformStamp;

    public World(GameClock? clock = null)
    {
        Clock = clock ?? new GameClock();
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneRunner(this);
        Templates = new TemplateRegistry(this);
        Active = new Scene("Untitled", -1) { IsLive = true, isLoaded = true };
    }

    /// <summary>Makes this world the one the static facades reach on this thread.</summary>
    public void MakeCurrent() => _current = this;

    internal Scene SceneForNewObjects => BuildTarget ?? Active;

    internal Scene SceneForReparentedRoot(GameObject go) => go.OwnerScene ?? SceneForNewObjects;

    public Scene ActiveScene => Active;

    /// <summary>The scene of objects kept across scene changes.</summary>
    public Scene PersistentScene => Persistent;

    // ---- engine systems (physics, tweens, UI events, particles) ------------------------------------

    /// <summary>The world's single instance of a system, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        var created = new T();
        created.World = this;
        _systems.Add(created);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        created.Initialise();
        return created;
    }

    /// <summary>The world's system of a type if one has been made, or null.</summary>
    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T found) return found;
        return null;
    }

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame up to drawing: fixed steps (FixedUpdate, physics, contacts), Update, coroutines,
    /// delayed calls, tweens and LateUpdate. Call <see cref="EndFrame"/> after drawing.
    /// </summary>
    public void Tick(float unscaledDelta)
    {
        MakeCurrent();
        int steps = Clock.BeginFrame(unscaledDelta);
        FlushStarts();

        for (int s = 0; s < steps; s++)
        {
            Clock.BeginFixedStep();
            try
            {
                CallPhase(_fixedUpdaters, Phase.Fixed);
                float dt = Clock.fixedDeltaTime;
                for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt);
            }
            finally { Clock.EndFixedStep(); }
            FlushStarts();
        }

        for (int i = 0; i < _systems.Count; i++) _systems[i].PreUpdate();
        FlushStarts();
        CallPhase(_updaters, Phase.Update);
        Coroutines.Resume(CoroutineRunner.ResumePoint.AfterUpdate);
        Invokes.Run();
        RunDelayedDestroys();
        for (int i = 0; i < _systems.Count; i++) _systems[i].PostUpdate();
        CallPhase(_lateUpdaters, Phase.Late);
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateUpdate();
    }

    /// <summary>Finishes the frame after drawing: end-of-frame routines, destruction, scene switches.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        Coroutines.Resume(CoroutineRunner.ResumePoint.EndOfFrame);
        ProcessDestroyQueue();
        Scenes.AdvanceLoads();
        if (_listsDirty) Compact();
    }

    private enum Phase { Fixed, Update, Late }

    // Components added during a phase join the list after the pass and are not yet started, so they are skipped.
    private static bool Callable(Component c)
        => c is not null && c.Started && !c.IsDestroying && c.enabled && c.gameObject.ActiveInHierarchyCached;

    private void CallPhase(PhaseList list, Phase phase)
    {
        list.BeginPass();
        try { CallEach(list, phase); }
        finally { list.EndPass(); }
    }

    private static void CallEach(PhaseList list, Phase phase)
    {
        int count = list.Count;
        switch (phase)
        {
            case Phase.Fixed:
                for (int i = 0; i < count; i++)
                {
                    var c = list[i];
                    if (!Callable(c)) continue;
                    try { c.FixedUpdate(); } catch (Exception e) { ReportException(c, "FixedUpdate", e); }
                }
                break;
            case Phase.Update:
                for (int i = 0; i < count; i++)
                {
                    var c = list[i];
                    if (!Callable(c)) continue;
                    try { c.Update(); } catch (Exception e) { ReportException(c, "Update", e); }
                }
                break;
            default:
                for (int i = 0; i < count; i++)
                {
                    var c = list[i];
                    if (!Callable(c)) continue;
                    try { c.LateUpdate(); } catch (Exception e) { ReportException(c, "LateUpdate", e); }
                }
                break;
        }
    }

    internal static void ReportException(Component c, string where, Exception e)
        => Debug.LogError($"{where} of {c.GetType().Name} on \"{c.gameObject?.name}\" failed: {e}");

    /// <summary>
    /// Starts the pending components that are enabled on an active object, in the order they were enabled.
    /// The list is walked again only after something was enabled since the last walk: a component disabled
    /// before its first frame waits there, and walking those every frame cost more than the rest of a level's
    /// frame. Kept entries are compacted in place (a Start may append more, which are reached in the same walk).
    /// </summary>
    private void FlushStarts()
    {
        if (!_startsMaybeReady) return;
        _startsMaybeReady = false;
        int kept = 0;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroying || c.Started) { c.PendingStart = false; continue; }
            if (!c.enabled || !c.gameObject.ActiveInHierarchyCached) { _pendingStart[kept++] = c; continue; }
            c.Started = true;
            c.PendingStart = false;
            try { c.Start(); }
            catch (Exception e) { ReportException(c, "Start", e); }
        }
        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
    }

    private void Compact()
    {
        _fixedUpdaters.RemoveDestroyed();
        _updaters.RemoveDestroyed();
        _lateUpdaters.RemoveDestroyed();
        _listsDirty = false;
    }
}
