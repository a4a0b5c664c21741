using System.Runtime.CompilerServices;

namespace Tidefang.Engine;

// What a game keeps per world: its singletons and its run-time state objects, one typed slot each.
// The accessors are small enough to inline into the game's static properties, where the slot number of
// a known type is a constant: a read is then the thread's world, an array load and a null test.
public sealed partial class World
{
    private static int _slotsTaken;
    private object?[] _slots = new object?[32];

    /// <summary>The world running on this thread, or null.</summary>
    internal static World? CurrentOrNull
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _current;
    }

    /// <summary>The world running on this thread; throws as <see cref="Current"/> does when there is none.</summary>
    internal static World CurrentOrThrow
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _current ?? NoWorld();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static World NoWorld() => throw new InvalidOperationException("No game host is running on this thread: create a host first.");

    /// <summary>A slot number for a new type of per-world value; each type takes one, once per process.</summary>
    internal static int TakeSlot() => Interlocked.Increment(ref _slotsTaken) - 1;

    /// <summary>This world's single <typeparamref name="T"/> (a component that publishes itself), or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Single<T>() where T : class
    {
        int slot = WorldSlot<T>.Index;
        var slots = _slots;
        // Only SetSingle<T> writes slot T, so what is there is a T.
        return (uint)slot < (uint)slots.Length ? Unsafe.As<T>(slots[slot]) : null;
    }

    /// <summary>Makes <paramref name="value"/> this world's single <typeparamref name="T"/>; null clears it.</summary>
    public void SetSingle<T>(T? value) where T : class
    {
        int slot = WorldSlot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>This world's state object of type <typeparamref name="T"/>, made with its defaults on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T State<T>() where T : class, new() => Single<T>() ?? MakeState<T>();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T MakeState<T>() where T : class, new()
    {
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
/// </summary>
public static class WorldSingle<T> where T : class
{
    /// <summary>The current world's value; null when unset or when no world runs on this thread.</summary>
    public static T? Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.CurrentOrNull?.Single<T>();
        set => World.CurrentOrThrow.SetSingle(value);
    }
}

/// <summary>
/// The running world's state object of type <typeparamref name="T"/>, made with its defaults the first time
/// the world asks for it: where a game keeps run-time fields that would otherwise be process-wide statics.
/// </summary>
public static class WorldState<T> where T : class, new()
{
    public static T Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => World.CurrentOrThrow.State<T>();
    }
}
