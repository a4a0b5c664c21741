/*
 * Gives game code access to the animator's parameter values and delivers animation events to the
 * object's components. Each setter and getter goes through a Param overload, which finds the
 * parameter in the current controller, and Check, which tests its type and fits the value arrays
 * to the controller. The parameter's Index then picks the slot in _floats, _ints or _bools, the
 * arrays that transition conditions read in Advance. Fire is the other way in: FireEvents calls it
 * when play passes an event, and it keeps the receivers it finds by method name.
 */
namespace Tidefang.Engine;

// Parameters by name or hash, and the event receivers found on the object.
public sealed partial class Animator
{
    [NotCopied] private HashSet<string>? _warned;
    [NotCopied] private Dictionary<string, Action?>? _receivers;   // null: the method has no receiver
    /// <summary>
    /// Component count when _receivers was last cleared; a different count in Fire discards the
    /// kept delegates.
    /// </summary>
    [NotCopied] private int _receiverComponentCount;

    /// <summary>
    /// A missing controller, unknown name or wrong type warns and changes nothing. There is no
    /// conversion: an Int parameter is refused here.
    /// </summary>
    public void SetFloat(string name, float value) { var p = Param(name, AnimatorControllerParameterType.Float); if (p != null) _floats[p.Index] = value; }
    public void SetFloat(int id, float value) { var p = Param(id, AnimatorControllerParameterType.Float); if (p != null) _floats[p.Index] = value; }
    public void SetInteger(string name, int value) { var p = Param(name, AnimatorControllerParameterType.Int); if (p != null) _ints[p.Index] = value; }
    public void SetInteger(int id, int value) { var p = Param(id, AnimatorControllerParameterType.Int); if (p != null) _ints[p.Index] = value; }
    public void SetBool(string name, bool value) { var p = Param(name, AnimatorControllerParameterType.Bool); if (p != null) _bools[p.Index] = value; }
    public void SetBool(int id, bool value) { var p = Param(id, AnimatorControllerParameterType.Bool); if (p != null) _bools[p.Index] = value; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) { var p = Param(name, AnimatorControllerParameterType.Trigger); if (p != null) _bools[p.Index] = true; }
    /// <summary>
    /// Triggers share _bools and its numbering with bools: a bool added first has Index 0, a
    /// trigger added next Index 1.
    /// </summary>
    public void SetTrigger(int id) { var p = Param(id, AnimatorControllerParameterType.Trigger); if (p != null) _bools[p.Index] = true; }
    public void ResetTrigger(string name) { var p = Param(name, AnimatorControllerParameterType.Trigger); if (p != null) _bools[p.Index] = false; }
    public void ResetTrigger(int id) { var p = Param(id, AnimatorControllerParameterType.Trigger); if (p != null) _bools[p.Index] = false; }

    /// <summary>
    /// Reading a parameter that cannot be resolved warns and gives 0, which the caller cannot tell
    /// from a stored 0.
    /// </summary>
    public float GetFloat(string name) { var p = Param(name, AnimatorControllerParameterType.Float); return p != null ? _floats[p.Index] : 0f; }
    public float GetFloat(int id) { var p = Param(id, AnimatorControllerParameterType.Float); return p != null ? _floats[p.Index] : 0f; }
    public int GetInteger(string name) { var p = Param(name, AnimatorControllerParameterType.Int); return p != null ? _ints[p.Index] : 0; }
    public int GetInteger(int id) { var p = Param(id, AnimatorControllerParameterType.Int); return p != null ? _ints[p.Index] : 0; }
    public bool GetBool(string name) { var p = Param(name, AnimatorControllerParameterType.Bool); return p != null && _bools[p.Index]; }
    public bool GetBool(int id) { var p = Param(id, AnimatorControllerParameterType.Bool); return p != null && _bools[p.Index]; }
    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) { var p = Param(name, AnimatorControllerParameterType.Trigger); return p != null && _bools[p.Index]; }

    private AnimatorControllerParameter? Param(string? name, AnimatorControllerParameterType type)
    {
        var c = _controller;
        if (c == null) { Warn($"Animator on \"{gameObject.name}\" has no controller: parameter \"{name}\" ignored"); return null; }
        return Check(c, c.FindParameter(name), name, type);
    }

    private AnimatorControllerParameter? Param(int id, AnimatorControllerParameterType type)
    {
        var c = _controller;
        if (c == null) { Warn($"Animator on \"{gameObject.name}\" has no controller: parameter {id} ignored"); return null; }
        var p = c.FindParameter(id);
        // A found parameter is reported by its name, so a wrong type gives the same text, and one
        // warning, whether it was asked for by name or by hash.
        return p == null ? Check(c, null, "#" + id, type) : Check(c, p, p.name, type);
    }

    private AnimatorControllerParameter? Check(AnimatorController c, AnimatorControllerParameter? p, string? name, AnimatorControllerParameterType type)
    {
        if (p == null) { Warn($"Animator on \"{gameObject.name}\": controller \"{c.name}\" has no parameter \"{name}\""); return null; }
        // Each array numbers its slots from 0, so without this test a Float and an Int that both
        // have Index 0 could be mistaken for each other.
        if (p.type != type) { Warn($"Animator on \"{gameObject.name}\": parameter \"{name}\" is a {p.type}, not a {type}"); return null; }
        // Must run before the caller uses Index. If a third float joins a controller bound with
        // two, its Index is 2 while _floats still has length 2; Refit grows it to 3.
        Refit(c);
        return p;
    }

    // Each mistake is reported once per animator, so a per-frame call does not flood the log.
    private void Warn(string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        // The full text is the key, so the same mistake with another parameter name is still
        // reported.
        if (_warned.Add(message)) Debug.LogWarning(message);
    }

    /// <summary>Calls the named method on every component of the object that has it, found once and kept.</summary>
    private void Fire(string functionName)
    {
        var comps = gameObject.Components;
        _receivers ??= new Dictionary<string, Action?>(StringComparer.Ordinal);
        if (_receiverComponentCount != comps.Count)
        {
            _receivers.Clear();
            _receiverComponentCount = comps.Count;
        }
        if (!_receivers.TryGetValue(functionName, out var call))
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Transform || c.IsDestroying) continue;
                var m = MessageDispatch.FindParameterless(c.GetType(), functionName);
                // Receivers are chained in component order, each bound to its own instance, so one
                // call reaches them all.
                if (m != null) call += (Action)Delegate.CreateDelegate(typeof(Action), c, m);
            }
            // A null result is stored too, so an event without a receiver does not repeat the
            // search each time.
            _receivers[functionName] = call;
            if (call == null) Warn($"Animation event \"{functionName}\" of state \"{_state?.name}\" on \"{gameObject.name}\" has no receiver");
        }
        if (call == null) return;
        // An exception skips the receivers after the one that threw, but is reported here so that
        // Advance can carry on.
        try { call(); }
        catch (Exception e) { World.ReportException(this, $"Animation event \"{functionName}\"", e); }
    }
}
