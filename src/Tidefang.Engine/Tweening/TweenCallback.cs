/*
 * Finds methods by name on an object's components and wraps them as delegates that a running tween
 * can call. Bind looks in the target's TweenBindings first and on a miss has BindNew walk the
 * components, keeping each delegate at the same index as its owner. TweenInstance then calls
 * Invoke, using TweenCallback for updates that carry a value and TweenCall for start, completion
 * and plain updates. Kept bindings are shared by later tweens on the same object, so they must not
 * hold anything that belongs to one tween.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tidefang.Engine;

/// <summary>
/// A call by method name on every component of one object that has the method, bound to delegates once
/// when the tween is made, so a step calls them without a lookup or an allocation.
/// </summary>
internal sealed class TweenCallback<T>
{
    /// <summary>
    /// Runs parallel to _calls: entry i owns delegate i, which lets Invoke test the owner before
    /// calling.
    /// </summary>
    private readonly Component[] _owners;
    private readonly Action<T>[] _calls;

    private TweenCallback(Component[] owners, Action<T>[] calls) { _owners = owners; _calls = calls; }

    /// <summary>
    /// Null means there is nothing to call, which TweenInstance handles with "?.". The role and
    /// tweened arguments serve only the warning text.
    /// </summary>
    public static TweenCallback<T>? Bind(GameObject target, string? method, string role, GameObject tweened)
    {
        if (string.IsNullOrEmpty(method) || target == null) return null;
        var bound = TweenBindings.For(target);
        // The cast holds because entries under typeof(T) are put there by TweenCallback of that
        // same T, while TweenCall files its own under typeof(TweenCall).
        if (bound.TryGet(method, typeof(T), out var known)) return (TweenCallback<T>)known;
        var made = BindNew(target, method, role, tweened);
        // A failed search is not kept, so the next Bind for that name searches, and warns, again.
        if (made != null) bound.Put(method, typeof(T), made);
        return made;
    }

    private static TweenCallback<T>? BindNew(GameObject target, string method, string role, GameObject tweened)
    {
        var owners = new List<Component>(1);
        var calls = new List<Action<T>>(1);
        foreach (var c in target.Components)
        {
            // Transforms are passed over, so a method name can't reach into the object's own
            // placement. AnyHas applies the same filter and must stay in step.
            if (c is Transform) continue;
            MethodInfo? mi = MessageDispatch.FindOneArg(c.GetType(), method, typeof(T));
            if (mi == null) continue;
            owners.Add(c);
            calls.Add(Make(c, mi));
        }
        // No match is a warning, not an exception: the tween can still run without this call.
        if (calls.Count == 0)
        {
            Debug.LogWarning($"Tween on \"{tweened.name}\": no component of \"{target.name}\" has {method}({typeof(T).Name}) for {role}.");
            return null;
        }
        return new TweenCallback<T>(owners.ToArray(), calls.ToArray());
    }

    /// <summary>Whether some component of the object has the method taking one T.</summary>
    public static bool AnyHas(GameObject? target, string? method)
    {
        if (string.IsNullOrEmpty(method) || target == null) return false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform && MessageDispatch.FindOneArg(comps[i].GetType(), method, typeof(T)) != null) return true;
        return false;
    }

    private static Action<T> Make(Component c, MethodInfo mi)
    {
        // A direct delegate is made only for an exact parameter type and a void return. A float
        // could not be handed to an object parameter this way, since it would need boxing.
        if (mi.GetParameters()[0].ParameterType == typeof(T) && mi.ReturnType == typeof(void))
            return (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), c, mi);
        // One array serves every call of this delegate, which spares an array per step; a
        // value-type T is still boxed, and the method's return value is dropped.
        var args = new object?[1];
        return v => { args[0] = v; mi.Invoke(c, args); };
    }

    public void Invoke(T value)
    {
        for (int i = 0; i < _calls.Length; i++)
        {
            var owner = _owners[i];
            // Tested just before each call, because a callback earlier in this loop may have
            // destroyed a later owner.
            if (owner.IsDestroying || owner.IsDestroyed) continue;
            // Catching per call lets the remaining owners run after one throws. Reflection wraps
            // the callback's exception in a TargetInvocationException, so the inner one is
            // reported.
            try { _calls[i](value); }
            catch (Exception e) { World.ReportException(owner, "Tween callback", e is TargetInvocationException t && t.InnerException != null ? t.InnerException : e); }
        }
    }
}

/// <summary>A parameterless call by name (or one taking the given fixed argument), bound once.</summary>
internal sealed class TweenCall
{
    private readonly Component[] _owners;
    private readonly Action[] _calls;

    private TweenCall(Component[] owners, Action[] calls) { _owners = owners; _calls = calls; }

    public static TweenCall? Bind(GameObject target, string? method, object? argument, string role, GameObject tweened)
    {
        if (string.IsNullOrEmpty(method) || target == null) return null;
        // Calls with a fixed argument are bound afresh; plain calls are kept with the object.
        if (argument != null) return BindNew(target, method, argument, role, tweened);
        var bound = TweenBindings.For(target);
        // Using typeof(TweenCall) as the kind keeps a parameterless method apart from one of the
        // same name that takes a float.
        if (bound.TryGet(method, typeof(TweenCall), out var known)) return (TweenCall)known;
        var made = BindNew(target, method, null, role, tweened);
        if (made != null) bound.Put(method, typeof(TweenCall), made);
        return made;
    }

    private static TweenCall? BindNew(GameObject target, string method, object? argument, string role, GameObject tweened)
    {
        var owners = new List<Component>(1);
        var calls = new List<Action>(1);
        foreach (var c in target.Components)
        {
            if (c is Transform) continue;
            if (argument == null)
            {
                MethodInfo? mi = MessageDispatch.FindParameterless(c.GetType(), method);
                if (mi == null) continue;
                owners.Add(c);
                // A method that returns something doesn't fit Action, so it goes through
                // reflection and its result is ignored.
                calls.Add(mi.ReturnType == typeof(void)
                    ? (Action)Delegate.CreateDelegate(typeof(Action), c, mi)
                    : () => mi.Invoke(c, null));
            }
            else
            {
                // The search goes by the argument's runtime type: a boxed 3 looks for a method
                // that can take an Int32.
                MethodInfo? mi = MessageDispatch.FindOneArg(c.GetType(), method, argument.GetType());
                if (mi == null) continue;
                // Built once and captured, so each call passes this same argument.
                var args = new object?[] { argument };
                owners.Add(c);
                calls.Add(() => mi.Invoke(c, args));
            }
        }
        if (calls.Count == 0)
        {
            string sig = argument == null ? "()" : $"({argument.GetType().Name})";
            Debug.LogWarning($"Tween on \"{tweened.name}\": no component of \"{target.name}\" has {method}{sig} for {role}.");
            return null;
        }
        return new TweenCall(owners.ToArray(), calls.ToArray());
    }

    /// <summary>Whether some component of the object has the method taking nothing.</summary>
    public static bool AnyHas(GameObject? target, string? method)
    {
        // Covers the parameterless form only; it says nothing about a method that takes a fixed
        // argument.
        if (string.IsNullOrEmpty(method) || target == null) return false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform && MessageDispatch.FindParameterless(comps[i].GetType(), method) != null) return true;
        return false;
    }

    public void Invoke()
    {
        for (int i = 0; i < _calls.Length; i++)
        {
            var owner = _owners[i];
            if (owner.IsDestroying || owner.IsDestroyed) continue;
            try { _calls[i](); }
            catch (Exception e) { World.ReportException(owner, "Tween callback", e is TargetInvocationException t && t.InnerException != null ? t.InnerException : e); }
        }
    }
}

/// <summary>
/// The tween callbacks bound on one object, by method name and kind, kept until the object's component
/// list changes (its length or its last entry), so a tween made again on the same object binds nothing.
/// </summary>
internal sealed class TweenBindings
{
    private readonly Dictionary<(string, Type), object> _bound = new();
    /// <summary>
    /// With _last, records the component list that the entries in _bound were made from.
    /// </summary>
    private int _count;
    private Component? _last;

    public static TweenBindings For(GameObject go)
    {
        var b = go.TweenBindings ??= new TweenBindings();
        var comps = go.Components;
        var last = comps.Count > 0 ? comps[comps.Count - 1] : null;
        // Both tests are needed: with three components, adding one changes the count, while
        // removing the last and adding another leaves three but changes the last entry.
        if (comps.Count != b._count || !ReferenceEquals(last, b._last))
        {
            // Only the kept entries are dropped. A tween already running holds its own reference
            // and goes on with the delegates it was given.
            b._bound.Clear();
            b._count = comps.Count;
            b._last = last;
        }
        return b;
    }

    /// <summary>
    /// Names are compared with exact case here, unlike the keys of TweenArgs. Neither this nor Put
    /// checks for a changed component list, so get the instance through For each time.
    /// </summary>
    public bool TryGet(string method, Type kind, [MaybeNullWhen(false)] out object bound) => _bound.TryGetValue((method, kind), out bound);

    public void Put(string method, Type kind, object bound) => _bound[(method, kind)] = bound;
}
