using System.Reflection;

namespace Tidefang.Engine;

/// <summary>
/// A call by method name on every component of one object that has the method, bound to delegates once
/// when the tween is made, so a step calls them without a lookup or an allocation.
/// </summary>
internal sealed class TweenCallback<T>
{
    private readonly Component[] _owners;
    private readonly Action<T>[] _calls;

    private TweenCallback(Component[] owners, Action<T>[] calls) { _owners = owners; _calls = calls; }

    public static TweenCallback<T> Bind(GameObject target, string method, string role, GameObject tweened)
    {
        if (string.IsNullOrEmpty(method) || target == null) return null;
        var owners = new List<Component>(1);
        var calls = new List<Action<T>>(1);
        foreach (var c in target.Components)
        {
            if (c is Transform) continue;
            MethodInfo mi = MessageDispatch.FindOneArg(c.GetType(), method, typeof(T));
            if (mi == null) continue;
            owners.Add(c);
            calls.Add(Make(c, mi));
        }
        if (calls.Count == 0)
        {
            Debug.LogWarning($"Tween on \"{tweened.name}\": no component of \"{target.name}\" has {method}({typeof(T).Name}) for {role}.");
            return null;
        }
        return new TweenCallback<T>(owners.ToArray(), calls.ToArray());
    }

    /// <summary>Whether some component of the object has the method taking one T.</summary>
    public static bool AnyHas(GameObject target, string method)
    {
        if (string.IsNullOrEmpty(method) || target == null) return false;
        foreach (var c in target.Components)
            if (c is not Transform && MessageDispatch.FindOneArg(c.GetType(), method, typeof(T)) != null) return true;
        return false;
    }

    private static Action<T> Make(Component c, MethodInfo mi)
    {
        if (mi.GetParameters()[0].ParameterType == typeof(T) && mi.ReturnType == typeof(void))
            return (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), c, mi);
        var args = new object[1];
        return v => { args[0] = v; mi.Invoke(c, args); };
    }

    public void Invoke(T value)
    {
        for (int i = 0; i < _calls.Length; i++)
        {
            var owner = _owners[i];
            if (owner.IsDestroying || owner.IsDestroyed) continue;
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

    public static TweenCall Bind(GameObject target, string method, object argument, string role, GameObject tweened)
    {
        if (string.IsNullOrEmpty(method) || target == null) return null;
        var owners = new List<Component>(1);
        var calls = new List<Action>(1);
        foreach (var c in target.Components)
        {
            if (c is Transform) continue;
            if (argument == null)
            {
                MethodInfo mi = MessageDispatch.FindParameterless(c.GetType(), method);
                if (mi == null) continue;
                owners.Add(c);
                calls.Add(mi.ReturnType == typeof(void)
                    ? (Action)Delegate.CreateDelegate(typeof(Action), c, mi)
                    : () => mi.Invoke(c, null));
            }
            else
            {
                MethodInfo mi = MessageDispatch.FindOneArg(c.GetType(), method, argument.GetType());
                if (mi == null) continue;
                var args = new[] { argument };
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
