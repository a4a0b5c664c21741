namespace Tidefang.Engine;

/// <summary>
/// The components one phase of the frame loop calls, kept sorted by their type's stated order
/// (<see cref="UpdateOrderAttribute"/>), equal orders in the order they joined. The sorting is done when a
/// component joins (appended when it is not lower than the last, the common case), so a frame only walks
/// the list. Components that join while the phase is being called wait until the pass ends: they have not
/// started, so the pass would skip them anyway, and the slots being walked do not move.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> _items;
    private readonly List<Component> _waiting = new(16);
    private bool _inPass;

    public PhaseList(int capacity) => _items = new List<Component>(capacity);

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_inPass) { _waiting.Add(c); return; }
        Insert(c);
    }

    /// <summary>Starts a walk of the list; joins wait until <see cref="EndPass"/>.</summary>
    public void BeginPass() => _inPass = true;

    public void EndPass()
    {
        _inPass = false;
        for (int i = 0; i < _waiting.Count; i++) Insert(_waiting[i]);
        _waiting.Clear();
    }

    /// <summary>Drops destroyed components, keeping the order of the rest.</summary>
    public void RemoveDestroyed() => _items.RemoveAll(static c => c == null || c.IsDestroyed);

    private void Insert(Component c)
    {
        int order = c.Flags.Order;
        int n = _items.Count;
        if (n == 0 || _items[n - 1].Flags.Order <= order) { _items.Add(c); return; }
        // The first slot whose order is higher: after every equal one, so equal orders keep joining order.
        int lo = 0, hi = n - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].Flags.Order <= order) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, c);
    }
}
