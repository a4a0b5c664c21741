using Raylib_cs;
using Tidefang.Engine;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The sprite shapes drawn in code, centred on the current origin with a size in pixels (y down), and
/// radial fills of any of them as a fan from the centre.
/// </summary>
internal static class ShapePainter
{
    public static void Draw(SpriteShape shape, Sprite? sprite, float w, float h, float scale, RColor c)
    {
        var box = new Rectangle(-w * 0.5f, -h * 0.5f, w, h);
        float small = MathF.Min(w, h);
        switch (shape)
        {
            case SpriteShape.RoundedRect when sprite != null:
                float r = MathF.Min(sprite.cornerRadius * scale, small * 0.5f);
                if (r < 0.5f) UiDraw.Rect(box, c);
                else UiDraw.Rounded(box, 2f * r / small, Segments(r), c);
                break;
            case SpriteShape.Circle:
                UiDraw.Ellipse(0, 0, w * 0.5f, h * 0.5f, c);
                break;
            case SpriteShape.Ring when sprite != null:
                float outer = small * 0.5f;
                UiDraw.Ring(N.Vector2.Zero, MathF.Max(0f, outer - sprite.thickness * scale), outer, 0f, 360f, 48, c);
                break;
            case SpriteShape.Star when sprite != null:
                Star(sprite.points, sprite.innerRatio, w * 0.5f, h * 0.5f, c);
                break;
            case SpriteShape.Icon when sprite?.iconName is { } icon:
                IconPainter.Draw(icon, small, c);
                break;
            default:
                UiDraw.Rect(box, c);
                break;
        }
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 4, 16);

    /// <summary>
    /// A star of triangles fanned from the centre, as Raylib's DrawTriangle would draw each, but two neighbouring
    /// triangles to a quad: half the corners, and no empty triangle in each.
    /// </summary>
    public static void Star(int points, float innerRatio, float rx, float ry, RColor c)
    {
        int n = points * 2;
        UiDraw.FanBegin(c, points);
        for (int i = 0; i < n; i += 2)
            UiDraw.FanPair(StarCorner(i, n, innerRatio, rx, ry), StarCorner(i + 1, n, innerRatio, rx, ry), StarCorner(i + 2, n, innerRatio, rx, ry));
        UiDraw.FanEnd();
    }

    private static N.Vector2 StarCorner(int i, int n, float innerRatio, float rx, float ry)
    {
        float t = -MathF.PI * 0.5f + 2f * MathF.PI * i / n; // first point straight up
        float k = (i & 1) == 0 ? 1f : innerRatio;
        return new N.Vector2(MathF.Cos(t) * rx * k, MathF.Sin(t) * ry * k);
    }

    /// <summary>
    /// Shows <paramref name="amount"/> of a full turn, starting at the bottom, right, top or left and going
    /// clockwise or not. Rings keep their hole; every other shape is cut from its box (or ellipse).
    /// </summary>
    public static void Radial(SpriteShape shape, Sprite? sprite, float w, float h, float scale, float amount, int origin, bool clockwise, RColor c, Raylib_cs.Texture2D? tex)
    {
        // Raylib's angles: 0 is +x and they grow clockwise on screen (y down).
        float start = origin switch { FillOrigin.RadialRight => 0f, FillOrigin.RadialTop => 270f, FillOrigin.RadialLeft => 180f, _ => 90f };
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        float from = clockwise ? start : start - sweep, to = clockwise ? start + sweep : start;
        if (shape == SpriteShape.Ring && sprite != null)
        {
            float outer = MathF.Min(w, h) * 0.5f;
            UiDraw.Ring(N.Vector2.Zero, MathF.Max(0f, outer - sprite.thickness * scale), outer, from, to, 48, c);
            return;
        }
        bool round = shape == SpriteShape.Circle;
        int steps = Math.Max(3, (int)(64 * amount));
        uint texture = tex?.Id ?? 0;
        UiDraw.TrianglesBegin(texture, steps, c);
        var prev = Edge(from, w, h, round);
        for (int i = 1; i <= steps; i++)
        {
            var next = Edge(from + (to - from) * i / steps, w, h, round);
            Vertex(N.Vector2.Zero, w, h);
            Vertex(next, w, h);
            Vertex(prev, w, h);
            prev = next;
        }
        UiDraw.TrianglesEnd(texture);
    }

    /// <summary>Where a ray from the centre at an angle leaves the box (or the ellipse inside it).</summary>
    private static N.Vector2 Edge(float degrees, float w, float h, bool round)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        if (round) return new N.Vector2(dx * w * 0.5f, dy * h * 0.5f);
        float k = 1f / MathF.Max(MathF.Abs(dx) / (w * 0.5f), MathF.Abs(dy) / (h * 0.5f));
        return new N.Vector2(dx * k, dy * k);
    }

    private static void Vertex(N.Vector2 p, float w, float h)
    {
        UiDraw.Vertex(p.X / w + 0.5f, p.Y / h + 0.5f, p.X, p.Y);
    }
}
