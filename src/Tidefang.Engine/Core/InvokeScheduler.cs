/*
 * Keeps delayed calls in arrays on the components themselves and runs those that are due. Schedule
 * turns a name into a delegate, and Add stores it as an entry and lists the component in _owners.
 * Run repeatedly picks the earliest due entry across the listed components and calls it. Finished
 * and cancelled entries are first marked Dead, then squeezed out by Compact, at once when Run is
 * not active and otherwise as Run ends.
 */
namespace Tidefang.Engine;

/// <summary>
/// Delayed and repeating calls of named methods, on the scaled clock. A call survives its object being
/// deactivated and ends only when cancelled or when its component is destroyed. Each component keeps its
/// own few entries, so cancelling and re-arming touch only that component's list and allocate nothing.
/// </summary>
internal sealed class InvokeScheduler
{
    internal struct Entry
    {
        public string Name;
        public Action Call;
        public double Due;
        public float Period;   // <= 0: once
        /// <summary>
        /// Breaks ties between equal due times: the lower number runs first.
        /// </summary>
        public long Order;
        public bool Dead;
    }

    // Frame times are floats; the slack keeps a delay of exactly n frames from firing a frame late.
    private const double Slack = 1e-5;

    private readonly World _world;
    private readonly List<Component> _owners = new(64);
    private long _nextOrder;
    private bool _running;
    /// <summary>
    /// A lower bound that lets Run return without a scan. Cancelling does not raise it, so it may
    /// be too early, which costs one scan, but it must never be later than a live entry's due time,
    /// or that call would fire late.
    /// </summary>
    private double _earliestDue = double.PositiveInfinity;

    public InvokeScheduler(World world) => _world = world;

    public void Schedule(Component owner, string name, float delay, float period)
    {
        if (owner.IsDestroying) return;
        Action? call = Resolve(owner, name);
        if (call == null)
        {
            Debug.LogError($"Invoke: {owner.GetType().Name} on \"{owner.gameObject.name}\" has no parameterless method \"{name}\"");
            return;
        }
        Add(owner, name, call, delay, period);
    }

    /// <summary>
    /// The delegate is called as given, without the lookup by name. Its method's name becomes the
    /// entry's name, so a method passed directly can be cancelled by that name.
    /// </summary>
    public void Schedule(Component owner, Action method, float delay, float period)
    {
        if (owner.IsDestroying) return;
        Add(owner, method.Method.Name, method, delay, period);
    }

    private void Add(Component owner, string name, Action call, float delay, float period)
    {
        var entries = owner.InvokeEntries;
        // Room grows 0, 2, 4, 8. Resize replaces the array on the owner, so the local variable may
        // be the old one, and the new entry is written through the owner's field.
        if (owner.InvokeCount == entries.Length) Array.Resize(ref owner.InvokeEntries, Math.Max(2, entries.Length * 2));
        // A negative delay counts as zero. A zero-delay call added while Run is going is already
        // due and runs in that same Run.
        double due = _world.Clock.timeAsDouble + Math.Max(0f, delay);
        owner.InvokeEntries[owner.InvokeCount++] = new Entry { Name = name, Call = call, Due = due, Period = period, Order = _nextOrder++ };
        if (due < _earliestDue) _earliestDue = due;
        if (!owner.InvokeListed)
        {
            owner.InvokeListed = true;
            _owners.Add(owner);
        }
    }

    public void Prepare(Component owner, string[] names, int pendingCalls)
    {
        // Resolve is called for its cache as well as for the check. A missing method is logged,
        // and the room is still made.
        for (int i = 0; i < names.Length; i++)
            if (Resolve(owner, names[i]) == null)
                Debug.LogError($"Invoke: {owner.GetType().Name} on \"{owner.gameObject.name}\" has no parameterless method \"{names[i]}\"");
        int room = owner.InvokeCount + pendingCalls;
        if (owner.InvokeEntries.Length < room) Array.Resize(ref owner.InvokeEntries, Math.Max(2, room));
    }

    private static Action? Resolve(Component owner, string name)
    {
        owner.InvokeTargets ??= new Dictionary<string, Action?>(StringComparer.Ordinal);
        if (owner.InvokeTargets.TryGetValue(name, out var cached)) return cached;
        var method = MessageDispatch.FindParameterless(owner.GetType(), name);
        Action? call = method == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A miss is cached as null too, so a wrong name is looked up by reflection once per
        // component.
        owner.InvokeTargets[name] = call;
        return call;
    }

    /// <summary>Cancels the component's calls of one name, or all of them when the name is null.</summary>
    public void Cancel(Component owner, string? name)
    {
        var entries = owner.InvokeEntries;
        for (int i = 0; i < owner.InvokeCount; i++)
            if (name == null || entries[i].Name == name) entries[i].Dead = true;
        // While Run is going the entries are only marked, and its finally block compacts them. An
        // owner left with no entries here stays listed until a Run drops it, and InvokeListed
        // keeps Add from listing it twice.
        if (!_running) Compact(owner);
    }

    /// <summary>
    /// Dead entries do not count, so a one-time call is no longer pending while its own method
    /// runs.
    /// </summary>
    public bool IsPending(Component owner, string? name)
    {
        var entries = owner.InvokeEntries;
        for (int i = 0; i < owner.InvokeCount; i++)
            if (!entries[i].Dead && (name == null || entries[i].Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; a call that comes due again within the frame runs again.</summary>
    public void Run()
    {
        double now = _world.Clock.timeAsDouble + Slack;
        if (now < _earliestDue) return;
        _running = true;
        try
        {
            // Each turn scans afresh, as the last call may have added, cancelled or moved entries.
            while (true)
            {
                Component? nextOwner = null;
                int nextIndex = -1;
                double nextDue = 0;
                long nextOrder = 0;
                double earliest = double.PositiveInfinity;
                for (int o = 0; o < _owners.Count; o++)
                {
                    var owner = _owners[o];
                    var entries = owner.InvokeEntries;
                    for (int i = 0; i < owner.InvokeCount; i++)
                    {
                        ref var e = ref entries[i];
                        if (e.Dead) continue;
                        if (e.Due > now) { if (e.Due < earliest) earliest = e.Due; continue; }
                        if (nextOwner == null || e.Due < nextDue || (e.Due == nextDue && e.Order < nextOrder))
                        {
                            nextOwner = owner; nextIndex = i; nextDue = e.Due; nextOrder = e.Order;
                        }
                    }
                }
                // Nothing is due any more, so this scan saw every live entry, and the earliest of
                // them becomes the new bound.
                if (nextOwner == null) { _earliestDue = earliest; break; }

                ref var due = ref nextOwner.InvokeEntries[nextIndex];
                var call = due.Call;
                if (nextOwner.IsDestroying) { due.Dead = true; continue; }
                // The entry is settled before the call, because the call may schedule more and
                // replace the array, leaving this reference on the old one. The next time counts
                // from the due time, not from now, so repeats do not drift: due at 1.5 with period
                // 0.25, a frame at 2.1 runs it for 1.5, 1.75 and 2.0 and leaves 2.25.
                if (due.Period > 0f)
                {
                    due.Due += due.Period;
                    // A fresh number puts the repeat behind calls already waiting for the same
                    // moment.
                    due.Order = _nextOrder++;
                }
                else due.Dead = true;

                try { call(); }
                catch (Exception ex) { World.ReportException(nextOwner, "Invoked call", ex); }
            }
        }
        finally
        {
            _running = false;
            for (int o = 0; o < _owners.Count; o++)
            {
                var owner = _owners[o];
                Compact(owner);
                if (owner.InvokeCount == 0)
                {
                    owner.InvokeListed = false;
                    // Stepping back after the removal keeps the owner that moves into this slot
                    // from being skipped.
                    _owners.RemoveAt(o--);
                }
            }
        }
    }

    /// <summary>
    /// Moves live entries down in their existing order: live, dead, live becomes two live entries
    /// and one cleared slot.
    /// </summary>
    private static void Compact(Component owner)
    {
        var entries = owner.InvokeEntries;
        int w = 0;
        for (int r = 0; r < owner.InvokeCount; r++)
        {
            if (entries[r].Dead) continue;
            if (w != r) entries[w] = entries[r];
            w++;
        }
        // Clearing the tail drops its delegates, so the array does not keep their targets alive.
        for (int i = w; i < owner.InvokeCount; i++) entries[i] = default;
        owner.InvokeCount = w;
    }
}
