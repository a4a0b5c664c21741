namespace Tidefang.Engine;

/// <summary>
/// Delayed and repeating calls of named methods, on the scaled clock. A call survives its object being
/// deactivated and ends only when cancelled or when its component is destroyed. Re-arming a call reuses
/// the cached delegate and the list's storage, so it allocates nothing.
/// </summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action Call;
        public double Due;
        public float Period;   // <= 0: once
        public long Order;
        public bool Dead;
    }

    private readonly World _world;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private long _nextOrder;
    private bool _running;

    public InvokeScheduler(World world) => _world = world;

    public int Count => _count;

    public void Schedule(Component owner, string name, float delay, float period)
    {
        if (owner.IsDestroying) return;
        Action call = Resolve(owner, name);
        if (call == null)
        {
            Debug.LogError($"Invoke: {owner.GetType().Name} on \"{owner.gameObject.name}\" has no parameterless method \"{name}\"");
            return;
        }
        Add(owner, name, call, delay, period);
    }

    public void Schedule(Component owner, Action method, float delay, float period)
    {
        if (owner.IsDestroying) return;
        Add(owner, method.Method.Name, method, delay, period);
    }

    private void Add(Component owner, string name, Action call, float delay, float period)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = _world.Clock.timeAsDouble + Math.Max(0f, delay),
            Period = period,
            Order = _nextOrder++,
        };
    }

    private static Action Resolve(Component owner, string name)
    {
        owner.InvokeTargets ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (owner.InvokeTargets.TryGetValue(name, out var cached)) return cached;
        var method = MessageDispatch.FindParameterless(owner.GetType(), name);
        Action call = method == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        owner.InvokeTargets[name] = call;
        return call;
    }

    /// <summary>Cancels the component's calls of one name, or all of them when the name is null.</summary>
    public void Cancel(Component owner, string name)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && e.Owner == (object)owner && (name == null || e.Name == name)) e.Dead = true;
        }
        if (!_running) Sweep();
    }

    public bool IsPending(Component owner, string name)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Dead && e.Owner == (object)owner && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; a call that comes due again within the frame runs again.</summary>
    public void Run()
    {
        // Frame times are floats; the slack keeps a delay of exactly n frames from firing a frame late.
        double now = _world.Clock.timeAsDouble + 1e-5;
        _running = true;
        try
        {
            while (true)
            {
                int next = -1;
                for (int i = 0; i < _count; i++)
                {
                    ref var e = ref _entries[i];
                    if (e.Dead || e.Due > now) continue;
                    if (next < 0 || e.Due < _entries[next].Due || (e.Due == _entries[next].Due && e.Order < _entries[next].Order)) next = i;
                }
                if (next < 0) break;

                ref var due = ref _entries[next];
                var owner = due.Owner;
                var call = due.Call;
                if (owner.IsDestroying) { due.Dead = true; continue; }
                if (due.Period > 0f)
                {
                    due.Due += due.Period;
                    due.Order = _nextOrder++;
                }
                else due.Dead = true;

                try { call(); }
                catch (Exception ex) { World.ReportException(owner, "Invoked call", ex); }
            }
        }
        finally
        {
            _running = false;
            Sweep();
        }
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_entries[r].Dead) continue;
            if (w != r) _entries[w] = _entries[r];
            w++;
        }
        for (int i = w; i < _count; i++) _entries[i] = default;
        _count = w;
    }
}
