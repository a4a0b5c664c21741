using Raylib_cs;
using Tidefang.Engine;
using EImage = Tidefang.Engine.Image;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The ring around the button that holds the keyboard and gamepad focus: a bright band over a dark one, a
/// little outside the button's shape (circle, rounded box or box), so it reads on light and dark screens.
/// Drawn after the rest of the UI, in the button's own frame, so it turns and scales with the button.
/// </summary>
internal sealed class FocusPainter
{
    private static readonly RColor Bright = new(255, 214, 64, 255), Dark = new(8, 16, 24, 200);
    private const float Gap = 6f, Band = 5f, Halo = 2f; // canvas units

    private readonly Vector3[] _corners = new Vector3[4];

    public void Draw(Button button, int screenHeight)
    {
        var graphic = button.targetGraphic as EImage;
        var rt = (graphic != null ? graphic.transform : button.transform) as RectTransform;
        if (rt == null) return;
        float scale = RectTransformUtility.CanvasToScreenPoint(rt, new Vector3(1f, 0f, 0f)).x;
        rt.GetWorldCorners(_corners);
        N.Vector2 p0 = Px(_corners[0], scale, screenHeight), p1 = Px(_corners[1], scale, screenHeight), p3 = Px(_corners[3], scale, screenHeight);
        N.Vector2 across = p3 - p0, down = p0 - p1;
        float w = across.Length(), h = down.Length();
        if (w < 1f || h < 1f) return;
        var centre = (p1 + p3) * 0.5f;
        float angle = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
        float unit = rt.rect.width > 0f ? w / rt.rect.width : scale;

        UiDraw.Push(centre.X, centre.Y, angle);
        var sprite = graphic?.sprite;
        Ring(sprite, w, h, unit, (Gap - Halo) * unit, (Band + 2f * Halo) * unit, Dark);
        Ring(sprite, w, h, unit, Gap * unit, Band * unit, Bright);
        UiDraw.Pop();
    }

    /// <summary>A band of the given width starting <paramref name="gap"/> pixels outside the shape.</summary>
    private static void Ring(Sprite? sprite, float w, float h, float unit, float gap, float band, RColor c)
    {
        switch (sprite?.shape ?? SpriteShape.Rect)
        {
            case SpriteShape.Circle:
            case SpriteShape.Ring:
                float r = MathF.Min(w, h) * 0.5f + gap;
                UiDraw.Ring(N.Vector2.Zero, r, r + band, 0f, 360f, 64, c);
                break;
            case SpriteShape.RoundedRect when sprite != null:
                var box = Box(w, h, gap + band * 0.5f);
                float radius = MathF.Min(sprite.cornerRadius * unit + gap + band * 0.5f, MathF.Min(box.Width, box.Height) * 0.5f);
                UiDraw.RoundedLines(box, 2f * radius / MathF.Min(box.Width, box.Height), 12, band, c);
                break;
            default:
                UiDraw.RectLines(Box(w, h, gap + band), band, c);
                break;
        }
    }

    private static Rectangle Box(float w, float h, float grow) => new(-w * 0.5f - grow, -h * 0.5f - grow, w + 2f * grow, h + 2f * grow);

    private static N.Vector2 Px(Vector3 canvas, float scale, int screenHeight) => new(canvas.x * scale, screenHeight - canvas.y * scale);
}
