namespace Tidefang.Engine;

/// <summary>
/// A bar with a handle: <see cref="value"/> 0 to 1 is the handle's place along the bar in its direction,
/// <see cref="size"/> the handle's share of the bar. The handle rectangle (usually under a sliding area
/// child) is laid out by anchors; pressing or dragging on the bar moves the value.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value, _size = 0.2f;

    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public bool interactable = true;
    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float size
    {
        get => _size;
        set { _size = Mathf.Clamp01(float.IsNaN(value) ? 0f : value); LayoutHandle(); }
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float v, bool notify)
    {
        v = Mathf.Clamp01(float.IsNaN(v) ? 0f : v);
        bool changed = v != _value;
        _value = v;
        LayoutHandle();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public override void Awake() => LayoutHandle();

    private void LayoutHandle()
    {
        if (handleRect == null) return;
        float start = (1f - _size) * (Reversed ? 1f - _value : _value);
        int axis = Vertical ? 1 : 0;
        Vector2 min = Vector2.zero, max = Vector2.one;
        if (axis == 0) { min.x = start; max.x = start + _size; }
        else { min.y = start; max.y = start + _size; }
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }

    public void OnPointerDown(PointerEventData e) => FollowPointer(e);
    public void OnBeginDrag(PointerEventData e) => FollowPointer(e);
    public void OnDrag(PointerEventData e) => FollowPointer(e);

    /// <summary>Puts the handle's middle under the pointer, as far as the bar allows.</summary>
    private void FollowPointer(PointerEventData e)
    {
        if (!interactable || !isActiveAndEnabled) return;
        var area = handleRect != null && handleRect.parent is RectTransform p ? p : transform as RectTransform;
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, null, out Vector2 local)) return;
        Rect r = area.rect;
        float len = Vertical ? r.height : r.width;
        float pos = Vertical ? local.y - r.y : local.x - r.x;
        float travel = len * (1f - _size);
        if (travel <= 0f) return;
        float t = Mathf.Clamp01((pos - len * _size * 0.5f) / travel);
        value = Reversed ? 1f - t : t;
    }
}
