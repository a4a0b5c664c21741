using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>
/// Base of every component. The engine calls the lifecycle methods a subclass overrides, in a fixed order:
/// Awake, OnEnable, Start (once, before the first Update), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool PendingStart;    // in the world's list of components waiting for Start
    internal bool EnabledCalled;   // OnEnable ran and OnDisable has not yet
    internal int RunningCoroutines;
    internal Dictionary<string, Action?>? InvokeTargets;   // null entry: the type has no such method
    internal InvokeScheduler.Entry[] InvokeEntries = [];
    internal int InvokeCount;
    internal bool InvokeListed;
    internal LifecycleFlags Flags;
    // Which contact messages this component's type hears, found on the first contact (see ContactFlags).
    internal ContactMessages ContactMask;
    internal bool ContactMaskKnown;

    // Set by Attach, which the object runs as it adds the component, before any callback.
    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;

    public new string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>A disabled component receives no Start, updates or OnEnable; the transform is always enabled.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null) gameObject.World.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroying && gameObject.activeInHierarchy;

    internal virtual void Attach(GameObject owner)
    {
        gameObject = owner;
        base.name = owner.name;
        Flags = LifecycleFlags.For(GetType());
    }

    // ---- lifecycle, overridden by game components -------------------------------------------

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    // ---- shortcuts to the object --------------------------------------------------------------

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    [LiveOrNull] public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetRequiredComponent<T>() where T : class => gameObject.GetRequiredComponent<T>();
    [LiveOrNull] public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    [LiveOrNull] public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    [LiveOrNull] public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // ---- coroutines ---------------------------------------------------------------------------

    /// <summary>
    /// Runs a routine up to its first yield now, then resumes it each frame after Update until it ends;
    /// null (and a warning) when the object is inactive.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (!gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine not started: object \"{gameObject.name}\" is inactive");
            return null;
        }
        return gameObject.World.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) gameObject.World.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.World.Coroutines.StopAll(this);

    // ---- delayed calls by name -----------------------------------------------------------------

    /// <summary>Calls the named parameterless method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float time) => gameObject.World.Invokes.Schedule(this, methodName, time, -1f);

    /// <summary>Calls the method after a delay; the method's name identifies the call for cancelling.</summary>
    public void Invoke(Action method, float time) => gameObject.World.Invokes.Schedule(this, method, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a positive period");
        gameObject.World.Invokes.Schedule(this, methodName, time, repeatRate);
    }

    /// <summary>
    /// Finds the named methods and makes room for that many pending calls now (while a level loads), so
    /// that the first delayed calls of them in play allocate nothing.
    /// </summary>
    public void PrepareInvoke(params string[] methodNames) => gameObject.World.Invokes.Prepare(this, methodNames, methodNames.Length);

    /// <summary>As above for one method that may have several calls pending at once.</summary>
    public void PrepareInvoke(string methodName, int pendingCalls) => gameObject.World.Invokes.Prepare(this, new[] { methodName }, pendingCalls);

    public void CancelInvoke() => gameObject.World.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => gameObject.World.Invokes.Cancel(this, methodName);
    public bool IsInvoking() => gameObject.World.Invokes.IsPending(this, null);
    public bool IsInvoking(string methodName) => gameObject.World.Invokes.IsPending(this, methodName);

    /// <summary>Calls a named parameterless method on every component of this object that has it.</summary>
    public void SendMessage(string methodName) => MessageDispatch.Send(gameObject, methodName, null, false);
}
