namespace Tidefang.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors, pivot, anchored position and size, in canvas
/// units (origin bottom-left, y up). <see cref="anchoredPosition"/> is the pivot's offset from the anchor
/// reference point (the point of the anchor rectangle at the pivot's fraction); the local position is kept
/// in step with it, so localPosition, localScale and localRotation work as on any transform. When a
/// parent's rectangle changes, its children keep their anchored positions and follow their anchors.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f), _anchoredPosition;
    private int _syncedVersion = int.MinValue; // pose version at which _anchoredPosition matched localPosition
    private Rect _rectBeforeReparent;

    public Vector2 anchorMin { get => _anchorMin; set => ChangeLayout(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => ChangeLayout(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => ChangeLayout(ref _pivot, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => ChangeLayout(ref _sizeDelta, value); }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set
        {
            _anchoredPosition = value;
            Place();
        }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(_anchoredPosition.x, _anchoredPosition.y, localPosition.z); }
        set
        {
            _anchoredPosition = new Vector2(value.x, value.y);
            Vector2 r = ReferencePoint(ParentRect);
            localPosition = new Vector3(r.x + value.x, r.y + value.y, value.z);
            _syncedVersion = version;
        }
    }

    /// <summary>The rectangle in this transform's own space: (0, 0) is the pivot.</summary>
    public Rect rect => RectIn(ParentRect);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Vector2 ap = anchoredPosition; return new Vector2(ap.x - _sizeDelta.x * _pivot.x, ap.y - _sizeDelta.y * _pivot.y); }
        set
        {
            Vector2 d = value - offsetMin;
            Vector2 ap = anchoredPosition;
            SetSizeAndPosition(_sizeDelta - d, new Vector2(ap.x + d.x * (1f - _pivot.x), ap.y + d.y * (1f - _pivot.y)));
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Vector2 ap = anchoredPosition; return new Vector2(ap.x + _sizeDelta.x * (1f - _pivot.x), ap.y + _sizeDelta.y * (1f - _pivot.y)); }
        set
        {
            Vector2 d = value - offsetMax;
            Vector2 ap = anchoredPosition;
            SetSizeAndPosition(_sizeDelta + d, new Vector2(ap.x + d.x * _pivot.x, ap.y + d.y * _pivot.y));
        }
    }

    /// <summary>Makes the rectangle this wide or tall, whatever its anchors stretch over.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Rect pr = ParentRect;
        Vector2 sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.x = size - pr.width * (_anchorMax.x - _anchorMin.x);
        else sd.y = size - pr.height * (_anchorMax.y - _anchorMin.y);
        sizeDelta = sd;
    }

    /// <summary>Corners in canvas units after the scale and rotation of the whole chain:
    /// bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = TransformPoint(corners[i]);
    }

    /// <summary>Corners in this transform's own space, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        Rect r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The canvas-space point of the rectangle's centre.</summary>
    public Vector3 worldCenter => TransformPoint(rect.center);

    // ---- layout bookkeeping ------------------------------------------------------------------

    private static void CheckCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4)
            throw new ArgumentException("Corners need an array of at least four points.", nameof(corners));
    }

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;

    private Rect RectIn(Rect parentRect)
    {
        float w = parentRect.width * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x;
        float h = parentRect.height * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y;
        return new Rect(-_pivot.x * w, -_pivot.y * h, w, h);
    }

    private Vector2 ReferencePoint(Rect parentRect)
    {
        float ax = _anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x;
        float ay = _anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y;
        return new Vector2(parentRect.x + parentRect.width * ax, parentRect.y + parentRect.height * ay);
    }

    /// <summary>Brings the anchored position up to date after the pose was set some other way.</summary>
    private void Sync() => SyncAgainst(ParentRect);

    private void SyncAgainst(Rect parentRect)
    {
        if (_syncedVersion == version) return;
        Vector3 lp = localPosition;
        Vector2 r = ReferencePoint(parentRect);
        _anchoredPosition = new Vector2(lp.x - r.x, lp.y - r.y);
        _syncedVersion = version;
    }

    /// <summary>Puts the pivot where the anchored position says, relative to the parent's current rectangle.</summary>
    private void Place()
    {
        Vector2 r = ReferencePoint(ParentRect);
        Vector3 lp = localPosition;
        float nx = r.x + _anchoredPosition.x, ny = r.y + _anchoredPosition.y;
        if (lp.x != nx || lp.y != ny) localPosition = new Vector3(nx, ny, lp.z);
        _syncedVersion = version;
    }

    private void ChangeLayout(ref Vector2 field, Vector2 value)
    {
        if (field.x == value.x && field.y == value.y) return;
        Sync();
        Rect old = rect;
        field = value;
        Place();
        ChildrenFollow(old);
    }

    private void SetSizeAndPosition(Vector2 size, Vector2 ap)
    {
        Sync();
        Rect old = rect;
        _sizeDelta = size;
        _anchoredPosition = ap;
        Place();
        ChildrenFollow(old);
    }

    private void ChildrenFollow(Rect oldRect)
    {
        if (rect == oldRect) return;
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.ParentRectChanged(oldRect);
    }

    private void ParentRectChanged(Rect oldParentRect)
    {
        SyncAgainst(oldParentRect);
        Rect old = RectIn(oldParentRect);
        Place();
        ChildrenFollow(old);
    }

    internal override void OnParentChanging()
    {
        Sync();
        _rectBeforeReparent = rect;
    }

    internal override void OnParentChanged(bool worldPositionStays)
    {
        // Kept in place: the anchored position is re-read against the new parent. Kept local: the
        // anchored position, anchors and size carry over and the rectangle moves with the new parent.
        if (worldPositionStays) Sync();
        else Place();
        ChildrenFollow(_rectBeforeReparent);
    }

    internal override void CopyPoseTo(Transform other)
    {
        base.CopyPoseTo(other);
        if (other is not RectTransform o) return;
        Sync();
        o._anchorMin = _anchorMin;
        o._anchorMax = _anchorMax;
        o._pivot = _pivot;
        o._sizeDelta = _sizeDelta;
        o._anchoredPosition = _anchoredPosition;
        o._syncedVersion = o.version; // the copied anchored position holds until the copy is placed under its parent
    }
}
