namespace Tidefang.Engine;

/// <summary>
/// Pointer dispatch, once a frame before Update, from the input model's touches (each finger is a pointer;
/// hosts report the left mouse button as the finger <see cref="MousePointerId"/>). A press goes to the
/// nearest press handler above the topmost raycast target under the finger (else to the nearest click
/// handler); moving further than <see cref="dragThreshold"/> pixels begins a drag on the nearest drag
/// handler (a press handler that is not also that drag handler is released and loses its click); lifting
/// the finger releases the press, clicks when it lifts over the same click handler it pressed, and ends a
/// drag. A cancelled or vanished finger releases without a click. Hover (enter and exit) follows the mouse
/// position once the host has moved it, and each finger while it is down; the wheel scrolls the nearest
/// scroll handler under the mouse.
/// </summary>
public sealed partial class UIEventSystem
{
    public const int MousePointerId = -1;

    /// <summary>Pixels a pointer must travel from its press before a drag begins.</summary>
    public float dragThreshold = 10f;

    private readonly List<PointerEventData> _down = new(4);
    private readonly List<PointerEventData> _spare = new(4);
    private readonly List<int> _seen = new(8);
    private readonly PointerEventData _mouse = new();
    private Vector2 _lastMouse;
    private bool _mouseMoved;

    private enum Ev { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }

    protected internal override void PreUpdate()
    {
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].FitToScreen();
        var input = EngineServices.HasCurrent ? EngineServices.Current.Input : null;
        if (input == null) return;

        _seen.Clear();
        int n = input.touchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = input.GetTouch(i);
            _seen.Add(t.fingerId);
            var p = Pressed(t.fingerId);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    if (p != null) Release(p, false);
                    Press(Rent(t.fingerId), t.position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p == null) Press(Rent(t.fingerId), t.position);
                    else Move(p, t.position);
                    break;
                case TouchPhase.Ended:
                    if (p != null) { Move(p, t.position); Release(p, true); }
                    break;
                case TouchPhase.Canceled:
                    if (p != null) Release(p, false);
                    break;
            }
        }
        for (int i = _down.Count - 1; i >= 0; i--)
            if (!_seen.Contains(_down[i].pointerId)) Release(_down[i], false);

        Hover(input);
        Wheel(input);
        Navigate(input);
    }

    /// <summary>True when the pointer (a finger id, or <see cref="MousePointerId"/>) is over a raycast target.</summary>
    public bool IsPointerOverGameObject(int pointerId = MousePointerId)
    {
        var p = Pressed(pointerId);
        if (p != null) return p.pointerCurrentRaycast.isValid && p.pointerCurrentRaycast.gameObject != null;
        return pointerId == MousePointerId && _mouseMoved && _mouse.pointerCurrentRaycast.gameObject != null;
    }

    /// <summary>The state of a finger that is down, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => Pressed(pointerId);

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.position, results);

    // ---- one pointer ---------------------------------------------------------------------------

    private PointerEventData? Pressed(int id)
    {
        for (int i = 0; i < _down.Count; i++) if (_down[i].pointerId == id) return _down[i];
        return null;
    }

    private PointerEventData Rent(int id)
    {
        PointerEventData p;
        if (_spare.Count > 0) { p = _spare[^1]; _spare.RemoveAt(_spare.Count - 1); }
        else p = new PointerEventData();
        p.Reset(id);
        _down.Add(p);
        return p;
    }

    private void Press(PointerEventData p, Vector2 pos)
    {
        p.isDown = true;
        p.position = p.pressPosition = pos;
        p.delta = Vector2.zero;
        p.eligibleForClick = true;
        var hit = RaycastTop(pos);
        p.pointerCurrentRaycast = p.pointerPressRaycast = hit;
        var go = hit.gameObject;
        if (p.pointerId != MousePointerId) SetEnter(p, go);
        p.rawPointerPress = go;
        p.clickTarget = FindHandler<IPointerClickHandler>(go);
        var press = FindHandler<IPointerDownHandler>(go);
        if (press != null) Send(press, p, Ev.Down);
        p.pointerPress = press ?? p.clickTarget;
        p.pointerDrag = FindHandler<IDragHandler>(go);
    }

    private void Move(PointerEventData p, Vector2 pos)
    {
        p.delta = pos - p.position;
        p.position = pos;
        p.pointerCurrentRaycast = RaycastTop(pos);
        if (p.pointerId != MousePointerId) SetEnter(p, p.pointerCurrentRaycast.gameObject);
        if (p.pointerDrag == null) return;
        if (!p.dragging && (pos - p.pressPosition).sqrMagnitude >= dragThreshold * dragThreshold)
        {
            Send(p.pointerDrag, p, Ev.BeginDrag);
            p.dragging = true;
        }
        if (!p.dragging) return;
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            Send(p.pointerPress, p, Ev.Up);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.delta.sqrMagnitude > 0f && p.pointerDrag != null) Send(p.pointerDrag, p, Ev.Drag);
    }

    private void Release(PointerEventData p, bool mayClick)
    {
        if (p.pointerPress != null) Send(p.pointerPress, p, Ev.Up);
        if (mayClick && p.eligibleForClick && p.clickTarget != null
            && FindHandler<IPointerClickHandler>(p.pointerCurrentRaycast.gameObject) == p.clickTarget)
            Send(p.clickTarget, p, Ev.Click);
        if (p.dragging && p.pointerDrag != null) Send(p.pointerDrag, p, Ev.EndDrag);
        if (p.pointerId != MousePointerId) SetEnter(p, null);
        p.isDown = false;
        p.dragging = false;
        _down.Remove(p);
        _spare.Add(p);
    }

    private void Hover(InputState input)
    {
        Vector2 m = new(input.mousePosition.x, input.mousePosition.y);
        if (m != _lastMouse) { _mouseMoved = true; _pointerUsed = true; _lastMouse = m; }
        if (!_mouseMoved) return;
        _mouse.pointerId = MousePointerId;
        _mouse.delta = m - _mouse.position;
        _mouse.position = m;
        _mouse.pointerCurrentRaycast = RaycastTop(m);
        SetEnter(_mouse, _mouse.pointerCurrentRaycast.gameObject);
    }

    private void Wheel(InputState input)
    {
        float w = input.GetAxis(InputState.ScrollWheel);
        if (w == 0f) return;
        Vector2 m = new(input.mousePosition.x, input.mousePosition.y);
        var target = FindHandler<IScrollHandler>(RaycastTop(m).gameObject);
        if (target == null) return;
        _mouse.position = m;
        _mouse.scrollDelta = new Vector2(0f, w);
        Send(target, _mouse, Ev.Scroll);
        _mouse.scrollDelta = Vector2.zero;
    }

    /// <summary>Exit for the old object and those of its parents the new one is not under, enter the other way.</summary>
    private void SetEnter(PointerEventData p, GameObject? now)
    {
        GameObject? old = p.pointerEnter;
        if (old == now) return;
        p.pointerEnter = now;
        if (old != null)
            for (var t = old.transform; t != null; t = t.parent)
                if (now == null || !now.transform.IsChildOf(t)) Send(t.gameObject, p, Ev.Exit);
        if (now != null)
            for (var t = now.transform; t != null; t = t.parent)
                if (old == null || !old.transform.IsChildOf(t)) Send(t.gameObject, p, Ev.Enter);
    }

    private static void Send(GameObject? go, PointerEventData d, Ev ev)
    {
        if (go == null || !go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.IsDestroying) continue;
            try
            {
                switch (ev)
                {
                    case Ev.Down: (c as IPointerDownHandler)?.OnPointerDown(d); break;
                    case Ev.Up: (c as IPointerUpHandler)?.OnPointerUp(d); break;
                    case Ev.Click: (c as IPointerClickHandler)?.OnPointerClick(d); break;
                    case Ev.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(d); break;
                    case Ev.Exit: (c as IPointerExitHandler)?.OnPointerExit(d); break;
                    case Ev.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(d); break;
                    case Ev.Drag: (c as IDragHandler)?.OnDrag(d); break;
                    case Ev.EndDrag: (c as IEndDragHandler)?.OnEndDrag(d); break;
                    case Ev.Scroll: (c as IScrollHandler)?.OnScroll(d); break;
                }
            }
            catch (Exception e) { World.ReportException(c, "Pointer " + ev, e); }
        }
    }
}

/// <summary>Static access to the running world's UI event system, in the familiar style.</summary>
public static class EventSystem
{
    public static UIEventSystem current => UIEventSystem.current;
}
