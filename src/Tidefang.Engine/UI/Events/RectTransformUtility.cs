using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>Conversions between screen pixels (origin bottom-left) and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of a rectangle's own space (pivot at 0, 0) under a screen point. The camera is ignored:
    /// screen-space canvases need none. False when the rectangle is squashed flat and no point maps back.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle([NotNullWhen(true)] RectTransform? rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (rect == null) return false;
        Vector3 s = rect.lossyScale;
        if (s.x == 0f || s.y == 0f) return false;
        Vector2 canvasPoint = screenPoint / ScaleFactorFor(rect);
        Vector3 p = rect.InverseTransformPoint(new Vector3(canvasPoint.x, canvasPoint.y, rect.position.z));
        localPoint = new Vector2(p.x, p.y);
        return true;
    }

    public static bool RectangleContainsScreenPoint([NotNullWhen(true)] RectTransform? rect, Vector2 screenPoint, Camera? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 local) && rect.rect.Contains(local);

    /// <summary>A canvas-space point in screen pixels.</summary>
    public static Vector2 CanvasToScreenPoint(Transform anyUnderCanvas, Vector3 canvasPoint)
        => new Vector2(canvasPoint.x, canvasPoint.y) * ScaleFactorFor(anyUnderCanvas);

    /// <summary>The screen pixel at the centre of a rectangle.</summary>
    public static Vector2 WorldCenterToScreenPoint(RectTransform rect) => CanvasToScreenPoint(rect, rect.worldCenter);

    internal static float ScaleFactorFor(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.parent == null && p.gameObject.GetComponent<Canvas>() is Canvas c) return c.scaleFactor;
        return Canvas.ScaleFor(Canvas.DefaultReferenceResolution);
    }
}
