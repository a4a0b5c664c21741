namespace Tidefang.Engine;

// What a game keeps per world: its singletons and its run-time state objects, one typed slot each.
public sealed partial class World
{
    private static int _slotsTaken;
    private object[] _slots = new object[32];

    /// <summary>The world running on this thread, or null.</summary>
    internal static World CurrentOrNull => _current;

    /// <summary>A slot number for a new type of per-world value; each type takes one, once per process.</summary>
    internal static int TakeSlot() => Interlocked.Increment(ref _slotsTaken) - 1;

    /// <summary>This world's single <typeparamref name="T"/> (a component that publishes itself), or null.</summary>
    public T Single<T>() where T : class
    {
        int slot = WorldSlot<T>.Index;
        var slots = _slots;
        return (uint)slot < (uint)slots.Length ? (T)slots[slot] : null;
    }

    /// <summary>Makes <paramref name="value"/> this world's single <typeparamref name="T"/>; null clears it.</summary>
    public void SetSingle<T>(T value) where T : class
    {
        int slot = WorldSlot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>This world's state object of type <typeparamref name="T"/>, made with its defaults on first use.</summary>
    public T State<T>() where T : class, new()
    {
        var found = Single<T>();
        if (found != null) return found;
        var made = new T();
        SetSingle(made);
        return made;
    }
}

/// <summary>The slot a type's per-world value takes in every world.</summary>
internal static class WorldSlot<T> where T : class
{
    internal static readonly int Index = World.TakeSlot();
}

/// <summary>
/// The running world's single <typeparamref name="T"/>: where a component that publishes itself (a static
/// <c>_instance</c>) keeps that reference, so each world has its own and it goes when the world goes.
/// Reading costs a thread-static, an array index and a cast.
/// </summary>
public static class WorldSingle<T> where T : class
{
    /// <summary>The current world's value; null when unset or when no world runs on this thread.</summary>
    public static T Value
    {
        get => World.CurrentOrNull?.Single<T>();
        set => World.Current.SetSingle(value);
    }
}

/// <summary>
/// The running world's state object of type <typeparamref name="T"/>, made with its defaults the first time
/// the world asks for it: where a game keeps run-time fields that would otherwise be process-wide statics.
/// </summary>
public static class WorldState<T> where T : class, new()
{
    public static T Current => World.Current.State<T>();
}
