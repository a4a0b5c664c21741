namespace Tidefang.Engine;

/// <summary>
/// The world's UI: its canvases, the one draw order that the renderer and the pointer ray cast share, and
/// pointer dispatch (see the Pointers part). Draw order: canvases by ascending sortingOrder (ties in the
/// order they were enabled), and within a canvas the hierarchy depth first — an object before its
/// children, children in sibling order — each object's enabled graphics in component order. Later in the
/// order means drawn on top, so the ray cast lists hits from the end of the order backwards.
/// </summary>
public sealed partial class UIEventSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Graphic> _order = new(256);
    private readonly List<Graphic> _scan = new(256);   // for walks over the buttons, which ray-cast (and so refill _order) as they go
    private readonly List<RaycastResult> _hits = new(16);
    private readonly Vector3[] _corners = new Vector3[4];
    private int _enableSerial;

    /// <summary>Runs before other pre-update systems, so game code in Update sees this frame's pointer events.</summary>
    public override int Order => -100;

    /// <summary>The running world's event system.</summary>
    public static UIEventSystem current => World.Current.GetSystem<UIEventSystem>();

    /// <summary>Enabled canvases, sorted in draw order.</summary>
    public IReadOnlyList<Canvas> canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSerial = ++_enableSerial;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.EnableSerial < b.EnableSerial;

    /// <summary>
    /// Fills the list with every graphic to draw this frame, back to front (enabled, on active objects under an
    /// enabled root canvas). The renderer draws them in this order; graphics of zero size may be skipped.
    /// </summary>
    public void CollectDrawables(List<Graphic> into) => CollectDrawables(into, worldSpace: false);

    /// <summary>
    /// As <see cref="CollectDrawables(List{Graphic})"/> for the world-space canvases, which the renderer draws
    /// in the scene and the pointer ray cast leaves out; one canvas's graphics follow each other.
    /// </summary>
    public void CollectWorldSpaceDrawables(List<Graphic> into) => CollectDrawables(into, worldSpace: true);

    private void CollectDrawables(List<Graphic> into, bool worldSpace)
    {
        into.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas || c.isWorldSpace != worldSpace) continue;
            Collect(c.transform, into);
        }
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroying) into.Add(g);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    // ---- ray cast ------------------------------------------------------------------------------

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        if (screenPoint.x < 0f || screenPoint.y < 0f || screenPoint.x > Screen.width || screenPoint.y > Screen.height) return;
        CollectDrawables(_order);
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var g = _order[i];
            if (!g.raycastTarget || !Hits(g, screenPoint)) continue;
            results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, depth = i, screenPosition = screenPoint });
        }
    }

    /// <summary>The topmost raycast target under a screen point, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    private static bool Hits(Graphic g, Vector2 screenPoint)
    {
        if (g.transform is not RectTransform rt) return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, null, out Vector2 local)) return false;
        if (!rt.rect.Contains(local)) return false;
        if (RectMask2D.ClipRectFor(rt, out Rect clip))
        {
            Vector2 canvasPoint = screenPoint / RectTransformUtility.ScaleFactorFor(rt);
            if (!clip.Contains(canvasPoint)) return false;
        }
        return true;
    }

    // ---- buttons a pointer can press ---------------------------------------------------------

    /// <summary>Whether a pointer could press a button now, and if not, why.</summary>
    public enum ButtonReach { Pressable, Disabled, NotInteractable, OffScreen, Covered, CatchesNoPointer }

    /// <summary>
    /// Whether a pointer could press the button now: active and enabled, interactable, its centre on screen,
    /// and the button the topmost click handler there. <paramref name="cover"/> is what lies on top when covered.
    /// Allocates nothing.
    /// </summary>
    public ButtonReach Reach(Button? b, out GameObject? cover)
    {
        cover = null;
        if (b == null || !b.isActiveAndEnabled) return ButtonReach.Disabled;
        if (!b.interactable) return ButtonReach.NotInteractable;
        if (b.transform is not RectTransform rt) return ButtonReach.CatchesNoPointer;
        Vector2 p = ScreenPointOf(rt);
        if (!OnScreen(p)) return ButtonReach.OffScreen;
        var top = RaycastTop(p);
        if (!top.isValid) return ButtonReach.CatchesNoPointer;
        if (FindHandler<IPointerClickHandler>(top.gameObject) == b.gameObject) return ButtonReach.Pressable;
        cover = top.gameObject;
        return ButtonReach.Covered;
    }

    /// <summary>The reason a button cannot be pressed, in words, or null when it can.</summary>
    public string? WhyNotPressable(Button? b)
    {
        var reach = Reach(b, out var cover);
        string? name = b?.gameObject.name;
        // A missing button is Disabled, so b is set in every arm past that one.
        return reach switch
        {
            ButtonReach.Pressable => null,
            ButtonReach.Disabled => $"button \"{name}\" is disabled",
            ButtonReach.NotInteractable => $"button \"{name}\" is not interactable",
            ButtonReach.OffScreen => $"button \"{name}\" is off screen at {ScreenPointOf(b!)}",
            ButtonReach.Covered => $"button \"{name}\" is covered by \"{cover?.name}\"",
            _ => $"button \"{name}\" catches no pointer (no raycast target or zero size)",
        };
    }

    private static bool OnScreen(Vector2 p) => p.x >= 0f && p.y >= 0f && p.x <= Screen.width && p.y <= Screen.height;

    /// <summary>
    /// Every active button on screen (its object active, its centre within the screen), once each, in draw
    /// order, whether or not it can be pressed now.
    /// </summary>
    public void CollectButtonsOnScreen(List<Button> into)
    {
        into.Clear();
        CollectDrawables(_scan);
        for (int i = 0; i < _scan.Count; i++)
        {
            var b = _scan[i].gameObject.GetComponent<Button>();
            if (b == null || !b.isActiveAndEnabled || into.Contains(b) || b.transform is not RectTransform rt) continue;
            if (OnScreen(ScreenPointOf(rt))) into.Add(b);
        }
    }

    /// <summary>
    /// An interactable button with this object name that a pointer can reach: on an active canvas, enabled,
    /// with its centre on screen and the button topmost there. Null when there is none.
    /// </summary>
    public Button? FindActiveButton(string? name) => FindActiveButton(name, out _);

    /// <summary>As <see cref="FindActiveButton(string)"/>, saying why no button was found.</summary>
    public Button? FindActiveButton(string? name, out string? whyNot)
    {
        whyNot = null;
        Button? seen = null;
        string reason = $"no active button named \"{name}\"";
        CollectDrawables(_scan);
        for (int i = 0; i < _scan.Count; i++)
        {
            var b = _scan[i].gameObject.GetComponent<Button>();
            if (b == null || b.gameObject.name != name || b == seen) continue;
            seen = b;
            string? why = WhyNotPressable(b);
            if (why == null) return b;
            reason = why;
        }
        whyNot = reason;
        return null;
    }

    /// <summary>The screen pixel at the centre of a button's rectangle: press and release a finger there to click it.</summary>
    public Vector2 ScreenPointOf(Component c) => ScreenPointOf(c.transform as RectTransform
        ?? throw new ArgumentException($"\"{c.name}\" is not a UI object.", nameof(c)));

    public Vector2 ScreenPointOf(RectTransform rt)
    {
        rt.GetWorldCorners(_corners);
        Vector3 mid = (_corners[0] + _corners[2]) * 0.5f;
        return RectTransformUtility.CanvasToScreenPoint(rt, mid);
    }

    /// <summary>The nearest object, from this one up its parents, with a component implementing the contract.</summary>
    public static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].enabled && !comps[i].IsDestroying) return t.gameObject;
        }
        return null;
    }
}
