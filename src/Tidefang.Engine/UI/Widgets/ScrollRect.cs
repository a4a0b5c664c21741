/*
 * Moves a content rectangle by drag, by wheel or by normalised position, the last being the way
 * scrollbars move it too. Drag and wheel write the anchored position and then clamp it, while a
 * normalised position is limited to 0 to 1 first and turned into a target edge. Bounds measures
 * view and content in the view's space for all of these, and a completed move ends in Changed,
 * which updates the bars and calls the listeners. Awake makes the bar listeners, and LateUpdate
 * hooks replaced bars and refreshes their values.
 */
namespace Tidefang.Engine;

/// <summary>
/// A scroll view: its <see cref="content"/> rectangle moves inside the <see cref="viewport"/> (by default
/// this object's rectangle) when dragged or turned by the mouse wheel, and stays clamped so that no gap
/// opens at an edge. Normalised positions are 0 at the left or bottom end of the content and 1 at the
/// right or top end. Linked scrollbars follow the content and move it when their value changes.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    /// <summary>Canvas units the content moves per unit of the "Mouse ScrollWheel" axis.</summary>
    public float scrollSensitivity = 300f;
    public UIEvent<Vector2> onValueChanged { get; } = new();

    private readonly Vector3[] _corners = new Vector3[4];
    private Vector2 _dragStartPointer, _dragStartContent;
    private bool _dragging;
    private Scrollbar? _hookedH, _hookedV;
    private Action<float>? _onH, _onV;   // made in Awake
    /// <summary>
    /// True while a bar's new value is moving the content. It keeps the bar listeners from
    /// re-entering and makes Changed leave the bars alone; LateUpdate brings them up to date.
    /// </summary>
    private bool _fromBar;

    private RectTransform? View => viewport != null ? viewport : transform as RectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis moves and notifies on its own, so listeners may be called twice, the first
        // time with the old y.
        set { horizontalNormalizedPosition = value.x; verticalNormalizedPosition = value.y; }
    }

    public float horizontalNormalizedPosition
    {
        get { Bounds(out Rect view, out Rect c); return Normalised(view.xMin, c.xMin, c.width - view.width); }
        set => SetNormalised(0, value);
    }

    public float verticalNormalizedPosition
    {
        get { Bounds(out Rect view, out Rect c); return Normalised(view.yMin, c.yMin, c.height - view.height); }
        set => SetNormalised(1, value);
    }

    /// <summary>
    /// Hidden is the content length beyond the view. With a view from 0 to 100 and content from -50
    /// to 250, hidden is 200 and the result is 50 / 200 = 0.25. Content that fits reads 0.
    /// </summary>
    private static float Normalised(float viewMin, float contentMin, float hidden)
        => hidden <= 0f ? 0f : Mathf.Clamp01((viewMin - contentMin) / hidden);

    public override void Awake()
    {
        _onH = v => { if (!_fromBar) { _fromBar = true; horizontalNormalizedPosition = v; _fromBar = false; } };
        _onV = v => { if (!_fromBar) { _fromBar = true; verticalNormalizedPosition = v; _fromBar = false; } };
        HookScrollbars();
    }

    public override void LateUpdate()
    {
        // The bar fields can be reassigned at any time, so hooks are checked here. The sync also
        // picks up content moved or resized by other code, without clamping it or calling
        // onValueChanged.
        HookScrollbars();
        SyncScrollbars();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // From the press point, so the content stays under the finger from the first pixel.
        if (content == null || !PointerLocal(e.pressPosition, out _dragStartPointer)) return;
        _dragStartContent = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content == null || !PointerLocal(e.position, out Vector2 now)) return;
        // Both points are in the space of the content's parent, as anchored positions are, so the
        // difference adds directly. Measuring from the drag's start, not the last event, keeps
        // clamped overshoot from shifting the content against the pointer.
        Vector2 d = now - _dragStartPointer;
        if (!horizontal) d.x = 0f;
        if (!vertical) d.y = 0f;
        content.anchoredPosition = _dragStartContent + d;
        Clamp(content);
        Changed();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        float amount = e.scrollDelta.y * scrollSensitivity;
        // Vertical wins when both axes are on; the wheel moves content sideways only if vertical
        // is off. At sensitivity 300, a delta of 0.1 moves the content 30 units down, towards its
        // top end.
        Vector2 d = vertical ? new Vector2(0f, -amount) : horizontal ? new Vector2(amount, 0f) : Vector2.zero;
        content.anchoredPosition += d;
        Clamp(content);
        Changed();
    }

    // ---- geometry ------------------------------------------------------------------------------

    private bool PointerLocal(Vector2 screen, out Vector2 local)
    {
        local = Vector2.zero;
        return content != null && content.parent is RectTransform p
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(p, screen, null, out local);
    }

    /// <summary>The view's rectangle and the content's box, both in the view's own space.</summary>
    private void Bounds(out Rect view, out Rect contentBox)
    {
        var v = View;
        view = v != null ? v.rect : default;
        // Without a view or content the box equals the view, so nothing is hidden and positions
        // read 0.
        contentBox = view;
        if (v == null || content == null) return;
        content.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // Taking the extremes of all four corners gives an upright box that encloses the
            // content even when it is scaled or rotated relative to the view.
            Vector3 p = v.InverseTransformPoint(_corners[i]);
            x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y);
        }
        contentBox = Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private void SetNormalised(int axis, float n)
    {
        if (content == null) return;
        n = Mathf.Clamp01(float.IsNaN(n) ? 0f : n);
        Bounds(out Rect view, out Rect c);
        float hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        // Content that fits has nowhere to scroll, so it stays put and no listener is called. The
        // horizontal and vertical switches are not consulted here; they limit only drag and wheel.
        if (hidden <= 0f) return;
        // For n = 0.25, a view starting at 0 and 200 hidden, the content's low edge belongs at
        // -50, the inverse of Normalised.
        float wantMin = (axis == 0 ? view.xMin : view.yMin) - n * hidden;
        float delta = wantMin - (axis == 0 ? c.xMin : c.yMin);
        MoveContentInView(content, axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta));
        Changed();
    }

    /// <summary>Moves the content so that no gap opens between its edges and the view's.</summary>
    private void Clamp(RectTransform content)
    {
        Bounds(out Rect view, out Rect c);
        Vector2 d = Vector2.zero;
        d.x = ClampAxis(view.xMin, view.xMax, c.xMin, c.xMax);
        d.y = ClampAxis(view.yMin, view.yMax, c.yMin, c.yMax);
        if (d.x != 0f || d.y != 0f) MoveContentInView(content, d);
    }

    private static float ClampAxis(float vMin, float vMax, float cMin, float cMax)
    {
        if (cMax - cMin <= vMax - vMin) return vMax - cMax; // smaller than the view: keep it at the top or right end
        // For a view from 0 to 100, content from 20 to 320 returns -20, and content from -250 to
        // 50 returns 50 on the next line.
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    private void MoveContentInView(RectTransform content, Vector2 deltaInView)
    {
        var v = View;
        var parent = content.parent;
        if (v == null || parent == null) { content.anchoredPosition += deltaInView; return; }
        // The anchored position is in parent units, so the step is converted as the difference of
        // two points: the offset between the spaces cancels, while scale and rotation remain.
        Vector3 a = parent.InverseTransformPoint(v.TransformPoint(Vector3.zero));
        Vector3 b = parent.InverseTransformPoint(v.TransformPoint(new Vector3(deltaInView.x, deltaInView.y, 0f)));
        content.anchoredPosition += new Vector2(b.x - a.x, b.y - a.y);
    }

    // ---- scrollbars ------------------------------------------------------------------------------

    private void HookScrollbars()
    {
        if (_onH == null || _onV == null) return;
        if (_hookedH != horizontalScrollbar)
        {
            _hookedH?.onValueChanged.RemoveListener(_onH);
            _hookedH = horizontalScrollbar;
            _hookedH?.onValueChanged.AddListener(_onH);
        }
        if (_hookedV != verticalScrollbar)
        {
            _hookedV?.onValueChanged.RemoveListener(_onV);
            _hookedV = verticalScrollbar;
            _hookedV?.onValueChanged.AddListener(_onV);
        }
    }

    private void SyncScrollbars()
    {
        if (content == null || (horizontalScrollbar == null && verticalScrollbar == null)) return;
        Bounds(out Rect view, out Rect c);
        if (horizontalScrollbar != null)
        {
            // The handle's share is the visible part: a view of 100 over content of 400 gives
            // 0.25. The value is set without notifying, so the bar does not move the content in
            // turn.
            horizontalScrollbar.size = c.width > 0f ? Mathf.Clamp01(view.width / c.width) : 1f;
            horizontalScrollbar.SetValueWithoutNotify(Normalised(view.xMin, c.xMin, c.width - view.width));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.size = c.height > 0f ? Mathf.Clamp01(view.height / c.height) : 1f;
            verticalScrollbar.SetValueWithoutNotify(Normalised(view.yMin, c.yMin, c.height - view.height));
        }
    }

    private void Changed()
    {
        // Bars are updated before the listeners run, so a listener reading a bar after a drag sees
        // the new value.
        if (!_fromBar) SyncScrollbars();
        onValueChanged.Invoke(normalizedPosition);
    }
}
