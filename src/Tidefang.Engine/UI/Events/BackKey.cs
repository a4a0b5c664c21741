namespace Tidefang.Engine;

/// <summary>What a page or pop-up does on the back key when no single button of it says so.</summary>
public interface IBackKeyHandler
{
    void OnBackKey();
}

/// <summary>
/// Declares the back key's action for the page or pop-up it sits on. While its object is active the page is one
/// the back key (Escape; the gamepad's B is bound to it) can go to, and of those the one drawn on top takes it
/// (<see cref="BackKeySystem"/>). The action is the page's own back or close button, pressed as a click would
/// press it, or else the handler's. A button that cannot be pressed now (an ad's close button before its delay)
/// still takes the key, so nothing under the page answers it.
/// </summary>
public sealed class BackKeyTarget : Component
{
    public Button? button;
    public IBackKeyHandler? handler;

    public override void OnEnable() => gameObject.World.GetSystem<BackKeySystem>().Add(this);
    public override void OnDisable() => gameObject.World.FindSystem<BackKeySystem>()?.Remove(this);
    public override void OnDestroy() => gameObject.World.FindSystem<BackKeySystem>()?.Remove(this);

    /// <summary>The back key on <paramref name="page"/> presses <paramref name="back"/>.</summary>
    public static BackKeyTarget AddTo(GameObject page, Button back)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(back);
        var t = page.AddComponent<BackKeyTarget>();
        t.button = back;
        return t;
    }

    /// <summary>The back key on <paramref name="page"/> goes to <paramref name="handler"/>.</summary>
    public static BackKeyTarget AddTo(GameObject page, IBackKeyHandler handler)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(handler);
        var t = page.AddComponent<BackKeyTarget>();
        t.handler = handler;
        return t;
    }

    internal void Act()
    {
        if (button != null) button.Press();   // does nothing unless it can be clicked now
        else if (handler is not Component { IsDestroying: true } and not Component { IsDestroyed: true }) handler?.OnBackKey();
    }
}

/// <summary>
/// Sends the back key to the top page: of the active <see cref="BackKeyTarget"/>s on enabled canvases, the one
/// the UI draws last (the canvas with the higher sorting order; within a canvas the later object in the
/// hierarchy, a child over its parent). The key goes to that one alone; with none, nothing happens.
/// </summary>
public sealed class BackKeySystem : EngineSystem
{
    private readonly List<BackKeyTarget> _targets = new(16);

    /// <summary>After the pointer events, before the components' Update.</summary>
    public override int Order => -90;

    internal void Add(BackKeyTarget t)
    {
        if (!_targets.Contains(t)) _targets.Add(t);
    }

    internal void Remove(BackKeyTarget t) => _targets.Remove(t);

    /// <summary>Where the back key would go now, or null.</summary>
    public BackKeyTarget? top
    {
        get
        {
            var canvases = World.GetSystem<UIEventSystem>().canvases;
            BackKeyTarget? best = null;
            int bestLayer = -1;
            for (int i = 0; i < _targets.Count; i++)
            {
                var t = _targets[i];
                if (!t.isActiveAndEnabled) continue;
                int layer = LayerOf(t.transform, canvases);
                if (layer < 0) continue;
                if (best == null || layer > bestLayer || (layer == bestLayer && DrawnAfter(t.transform, best.transform)))
                {
                    best = t;
                    bestLayer = layer;
                }
            }
            return best;
        }
    }

    protected internal override void PreUpdate()
    {
        var input = EngineServices.HasCurrent ? EngineServices.Current.Input : null;
        if (_targets.Count == 0 || input == null || !input.GetKeyDown(InputState.backKey)) return;
        top?.Act();
    }

    /// <summary>The draw position of the outermost canvas over <paramref name="t"/>, or -1 when none is enabled.</summary>
    private static int LayerOf(Transform t, IReadOnlyList<Canvas> canvases)
    {
        Canvas? root = null;
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is Canvas c) root = c;
        if (root == null || !root.isActiveAndEnabled) return -1;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] == root) return i;
        return -1;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/> in their common tree.</summary>
    internal static bool DrawnAfter(Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.parent!; da--; }
        while (db > da) { y = y.parent!; db--; }
        if (x == y) return Depth(a) > Depth(b);   // one holds the other: the child is drawn over it
        while (x.parent != y.parent)
        {
            x = x.parent!;
            y = y.parent!;
        }
        return x.GetSiblingIndex() > y.GetSiblingIndex();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
