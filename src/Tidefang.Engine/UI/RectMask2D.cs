namespace Tidefang.Engine;

/// <summary>
/// Clips everything under its object to its rectangle (the axis-aligned box of its corners in canvas
/// space): the renderer draws the children through a scissor of that box and pointers outside it miss them.
/// </summary>
public sealed class RectMask2D : Component
{
    [ThreadStatic] private static Vector3[]? _corners;

    /// <summary>The intersection of the clip boxes of every enabled mask at or above this transform.</summary>
    internal static bool ClipRectFor(Transform t, out Rect clip)
    {
        clip = default;
        bool any = false;
        for (var p = t; p != null; p = p.parent)
        {
            if (p is not RectTransform rt) continue;
            var mask = p.gameObject.GetComponent<RectMask2D>();
            if (mask == null || !mask.enabled) continue;
            Rect box = CanvasBox(rt);
            clip = any ? Rect.Intersect(clip, box) : box;
            any = true;
        }
        return any;
    }

    internal static Rect CanvasBox(RectTransform rt)
    {
        var c = _corners ??= new Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = c[0].x, y0 = c[0].y, x1 = c[0].x, y1 = c[0].y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].x); y0 = MathF.Min(y0, c[i].y);
            x1 = MathF.Max(x1, c[i].x); y1 = MathF.Max(y1, c[i].y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
