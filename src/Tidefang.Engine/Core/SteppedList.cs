namespace Tidefang.Engine;

/// <summary>A component a system steps every frame; it keeps its own slot in the system's list (-1 when out).</summary>
internal interface ISteppedMember
{
    int SystemIndex { get; set; }
}

/// <summary>
/// The members an engine system steps each frame. Joining and leaving cost nothing to look up. A member
/// that leaves while the list is being stepped (an event disabling it) leaves a hole, which the step skips;
/// <see cref="CloseHoles"/> closes them afterwards, keeping the order. Allocates nothing once grown.
/// </summary>
internal sealed class SteppedList<T> where T : class, ISteppedMember
{
    private readonly List<T?> _items;
    private bool _holes;

    public SteppedList(int capacity) => _items = new List<T?>(capacity);

    /// <summary>Slots in use, holes included until they are closed.</summary>
    public int Count => _items.Count;

    /// <summary>The member in a slot, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    public void Add(T item)
    {
        if (item.SystemIndex >= 0) return;
        item.SystemIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.SystemIndex < 0) return;
        _items[item.SystemIndex] = null;
        item.SystemIndex = -1;
        _holes = true;
    }

    public void CloseHoles()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item.SystemIndex = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
