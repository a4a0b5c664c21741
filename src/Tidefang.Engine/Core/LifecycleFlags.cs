using System.Collections.Concurrent;
using System.Reflection;

namespace Tidefang.Engine;

/// <summary>
/// Which lifecycle methods and contact handlers a component type overrides, found once per type when its
/// first component is attached (while a level is built, for the level's components), so neither the frame
/// loop nor the physics looks a type up in play.
/// </summary>
internal readonly struct LifecycleFlags
{
    public readonly bool FixedUpdate;
    public readonly bool Update;
    public readonly bool LateUpdate;
    public readonly ContactMessages Contacts;
    /// <summary>The type's stated place in the frame loop (<see cref="UpdateOrderAttribute"/>), 0 unless stated.</summary>
    public readonly int Order;

    private LifecycleFlags(Type t)
    {
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        Update = Overrides(t, nameof(Component.Update));
        LateUpdate = Overrides(t, nameof(Component.LateUpdate));
        var m = ContactMessages.None;
        if (Overrides(t, nameof(Component.OnCollisionEnter), typeof(Collision))) m |= ContactMessages.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionStay), typeof(Collision))) m |= ContactMessages.CollisionStay;
        if (Overrides(t, nameof(Component.OnCollisionExit), typeof(Collision))) m |= ContactMessages.CollisionExit;
        if (Overrides(t, nameof(Component.OnTriggerEnter), typeof(Collider))) m |= ContactMessages.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), typeof(Collider))) m |= ContactMessages.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), typeof(Collider))) m |= ContactMessages.TriggerExit;
        Contacts = m;
        Order = t.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public static LifecycleFlags For(Type t) => Cache.GetOrAdd(t, static type => new LifecycleFlags(type));

    private static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, args);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
