using System.Collections.Concurrent;
using System.Reflection;

namespace Tidefang.Engine;

/// <summary>Which lifecycle methods a component type overrides, found once per type so the frame loop skips the rest.</summary>
internal readonly struct LifecycleFlags
{
    public readonly bool FixedUpdate;
    public readonly bool Update;
    public readonly bool LateUpdate;

    private LifecycleFlags(Type t)
    {
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        Update = Overrides(t, nameof(Component.Update));
        LateUpdate = Overrides(t, nameof(Component.LateUpdate));
    }

    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public static LifecycleFlags For(Type t) => Cache.GetOrAdd(t, static type => new LifecycleFlags(type));

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
