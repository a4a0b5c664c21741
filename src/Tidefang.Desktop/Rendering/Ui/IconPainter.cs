/*
 * Draws an icon by name as a stack of flat primitives. Draw stores the size and colour in static
 * fields, and the small helpers at the bottom scale fractions by that size and pass the result to
 * UiDraw, so they only work after Draw has set both. Later primitives cover earlier ones, and
 * Shade darkens the colour for whatever follows it, so the order of calls within an icon matters.
 * Because the fields are shared, two icons cannot be drawn at the same time from different
 * threads.
 */
using Raylib_cs;
using Tidefang.Engine;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The named icons, drawn from a few primitives in a square of side <c>size</c> centred on the current origin
/// (y down). Coordinates below are fractions of that square, from -0.5 to 0.5. Details that would need a
/// second colour use a darker shade of the icon's own colour.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Side of the icon being drawn; a fraction of 0.45 at size 40 becomes 18.
    /// </summary>
    private static float _s;
    /// <summary>
    /// Current colour, not always the caller's: Shade overwrites it partway through an icon, and
    /// the next Draw sets it again.
    /// </summary>
    private static RColor _c;

    /// <summary>
    /// Names match exactly, including case; an unknown or null name falls through to a plain
    /// square, so a missing icon still shows.
    /// </summary>
    public static void Draw(string icon, float size, RColor c)
    {
        _s = size;
        _c = c;
        switch (icon)
        {
            case SpriteIcons.Play: Tri(-0.3f, -0.38f, -0.3f, 0.38f, 0.38f, 0f); break;
            case SpriteIcons.Pause: Box(-0.3f, -0.35f, -0.08f, 0.35f); Box(0.08f, -0.35f, 0.3f, 0.35f); break;
            case SpriteIcons.Home: Tri(-0.46f, 0.02f, 0f, -0.42f, 0.46f, 0.02f); Box(-0.3f, 0f, 0.3f, 0.4f); break;
            // Angles are in degrees and grow clockwise, as y points down. The arc covers 300 of
            // them, leaving a gap at the top, and the arrow head sits on its -50 degree end.
            case SpriteIcons.Retry: Arc(0f, 0f, 0.34f, 0.1f, -50f, 250f); Tri(0.12f, -0.42f, 0.36f, -0.24f, 0.1f, -0.1f); break;
            case SpriteIcons.Next: Tri(-0.42f, -0.3f, -0.42f, 0.3f, 0f, 0f); Tri(0f, -0.3f, 0f, 0.3f, 0.42f, 0f); break;
            case SpriteIcons.Previous: Tri(0.42f, -0.3f, 0.42f, 0.3f, 0f, 0f); Tri(0f, -0.3f, 0f, 0.3f, -0.42f, 0f); break;
            // The shackle's legs are as wide as the arc is thick (0.14 to 0.22 from the middle)
            // and run on into the body, which starts at -0.04, so no seam shows.
            case SpriteIcons.Lock: Arc(0f, -0.1f, 0.22f, 0.08f, 180f, 360f); Box(-0.22f, -0.1f, -0.14f, 0f); Box(0.14f, -0.1f, 0.22f, 0f); Round(-0.32f, -0.04f, 0.32f, 0.42f, 0.06f); break;
            case SpriteIcons.Coin: Disc(0f, 0f, 0.45f); Shade(0.75f); Arc(0f, 0f, 0.33f, 0.05f, 0f, 360f); Box(-0.05f, -0.18f, 0.05f, 0.18f); break;
            case SpriteIcons.SoundOn: Speaker(); Arc(0.02f, 0f, 0.22f, 0.06f, -45f, 45f); Arc(0.02f, 0f, 0.36f, 0.06f, -45f, 45f); break;
            case SpriteIcons.SoundOff: Speaker(); Line(0.14f, -0.14f, 0.42f, 0.14f, 0.08f); Line(0.14f, 0.14f, 0.42f, -0.14f, 0.08f); break;
            case SpriteIcons.Back: ArrowLeft(); break;
            case SpriteIcons.Arrow: Tri(0.44f, 0f, 0.06f, -0.36f, 0.06f, 0.36f); Box(-0.42f, -0.12f, 0.1f, 0.12f); break;
            // ShapePainter does not share this class's scale, so the sizes are multiplied by it
            // here.
            case SpriteIcons.Star: ShapePainter.Star(5, 0.45f, 0.48f * _s, 0.48f * _s, _c); break;
            case SpriteIcons.Heart: Disc(-0.2f, -0.12f, 0.24f); Disc(0.2f, -0.12f, 0.24f); Tri(-0.435f, -0.04f, 0.435f, -0.04f, 0f, 0.42f); break;
            case SpriteIcons.Close: Line(-0.32f, -0.32f, 0.32f, 0.32f, 0.14f); Line(-0.32f, 0.32f, 0.32f, -0.32f, 0.14f); break;
            case SpriteIcons.Settings: Gear(); break;
            case SpriteIcons.Shark: Shark(); break;
            case SpriteIcons.Cart: Cart(); break;
            case SpriteIcons.Trophy: Trophy(); break;
            // The ribbons come first so that the disc hides their lower ends.
            case SpriteIcons.Medal: Tri(-0.25f, -0.45f, -0.05f, -0.45f, 0.05f, 0f); Tri(0.25f, -0.45f, 0.05f, -0.45f, -0.05f, 0f); Disc(0f, 0.16f, 0.28f); Shade(0.75f); Disc(0f, 0.16f, 0.17f); break;
            case SpriteIcons.Share: Line(-0.25f, 0f, 0.25f, -0.27f, 0.06f); Line(-0.25f, 0f, 0.25f, 0.27f, 0.06f); Disc(-0.25f, 0f, 0.13f); Disc(0.25f, -0.27f, 0.13f); Disc(0.25f, 0.27f, 0.13f); break;
            case SpriteIcons.Video: Round(-0.44f, -0.24f, 0.16f, 0.24f, 0.06f); Tri(0.12f, 0f, 0.44f, -0.22f, 0.44f, 0.22f); break;
            case SpriteIcons.Gift: Box(-0.36f, -0.08f, 0.36f, 0.42f); Box(-0.42f, -0.22f, 0.42f, -0.06f); Disc(-0.1f, -0.3f, 0.1f); Disc(0.1f, -0.3f, 0.1f); Shade(0.7f); Box(-0.06f, -0.22f, 0.06f, 0.42f); break;
            case SpriteIcons.Clock: Arc(0f, 0f, 0.44f, 0.08f, 0f, 360f); Line(0f, 0.02f, 0f, -0.26f, 0.07f); Line(0f, 0f, 0.2f, 0.1f, 0.07f); break;
            case SpriteIcons.Check: Line(-0.36f, 0.02f, -0.1f, 0.28f, 0.14f); Line(-0.15f, 0.28f, 0.4f, -0.3f, 0.14f); break;
            case SpriteIcons.Plus: Box(-0.08f, -0.4f, 0.08f, 0.4f); Box(-0.4f, -0.08f, 0.4f, 0.08f); break;
            case SpriteIcons.Jump: Tri(0f, -0.44f, -0.36f, -0.06f, 0.36f, -0.06f); Box(-0.12f, -0.1f, 0.12f, 0.42f); break;
            case SpriteIcons.Dive: Tri(0f, 0.44f, -0.36f, 0.06f, 0.36f, 0.06f); Box(-0.12f, -0.42f, 0.12f, 0.1f); break;
            case SpriteIcons.Info: Arc(0f, 0f, 0.44f, 0.08f, 0f, 360f); Disc(0f, -0.2f, 0.06f); Box(-0.05f, -0.08f, 0.05f, 0.26f); break;
            case SpriteIcons.Games: Round(-0.42f, -0.42f, -0.04f, -0.04f, 0.06f); Round(0.04f, -0.42f, 0.42f, -0.04f, 0.06f); Round(-0.42f, 0.04f, -0.04f, 0.42f, 0.06f); Round(0.04f, 0.04f, 0.42f, 0.42f, 0.06f); break;
            case SpriteIcons.Hand: Hand(); break;
            default: Box(-0.4f, -0.4f, 0.4f, 0.4f); break;
        }
    }

    private static void ArrowLeft() { Tri(-0.44f, 0f, -0.06f, -0.36f, -0.06f, 0.36f); Box(-0.1f, -0.12f, 0.42f, 0.12f); }

    /// <summary>
    /// The cone is a four-sided shape split into two triangles along one diagonal; it overlaps the
    /// box by 0.02 to avoid a gap.
    /// </summary>
    private static void Speaker() { Box(-0.42f, -0.13f, -0.22f, 0.13f); Tri(-0.24f, -0.13f, 0.06f, -0.4f, 0.06f, 0.4f); Tri(-0.24f, -0.13f, 0.06f, 0.4f, -0.24f, 0.13f); }

    private static void Gear()
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f, dx = MathF.Cos(a), dy = MathF.Sin(a);
            // The ring below spans 0.15 to 0.35, so each tooth starts inside it at 0.26 and sticks
            // out by 0.11.
            Line(dx * 0.26f, dy * 0.26f, dx * 0.46f, dy * 0.46f, 0.16f);
        }
        Arc(0f, 0f, 0.35f, 0.2f, 0f, 360f); // the hole in the middle stays open
    }

    /// <summary>A hand pointing up with its index finger, for "tap here" hints.</summary>
    private static void Hand()
    {
        Round(-0.3f, -0.46f, -0.12f, 0.1f, 0.09f);
        Round(-0.13f, -0.14f, 0.03f, 0.12f, 0.07f);
        Round(0.01f, -0.1f, 0.17f, 0.12f, 0.07f);
        Round(0.15f, -0.05f, 0.31f, 0.12f, 0.07f);
        // The palm starts at 0.02, above the lower ends of the fingers, and joins them into one
        // shape.
        Round(-0.3f, 0.02f, 0.31f, 0.44f, 0.12f);
        Line(-0.28f, 0.2f, -0.44f, 0.02f, 0.13f);
    }

    /// <summary>Seen from above, nose up: the radar turns it with the shark's heading.</summary>
    private static void Shark()
    {
        // The ellipse takes a whole-number centre, so the cast drops the fraction: at size 24,
        // -2.4 becomes -2.
        UiDraw.Ellipse(0, (int)(-0.1f * _s), 0.13f * _s, 0.3f * _s, _c);
        Tri(-0.1f, -0.2f, 0.1f, -0.2f, 0f, 0.3f); // the body tapers to the tail
        Tri(-0.09f, -0.12f, -0.34f, 0.12f, -0.05f, 0.02f); // pectoral fins swept back
        Tri(0.09f, -0.12f, 0.34f, 0.12f, 0.05f, 0.02f);
        Tri(0f, 0.24f, -0.2f, 0.48f, -0.02f, 0.38f); // forked tail
        Tri(0f, 0.24f, 0.2f, 0.48f, 0.02f, 0.38f);
    }

    private static void Cart()
    {
        // Two triangles sharing a diagonal make the basket, which narrows towards the bottom.
        Tri(-0.36f, -0.22f, 0.42f, -0.22f, 0.32f, 0.12f);
        Tri(-0.36f, -0.22f, 0.32f, 0.12f, -0.26f, 0.12f);
        Line(-0.46f, -0.36f, -0.34f, -0.36f, 0.07f);
        Line(-0.36f, -0.38f, -0.22f, 0.22f, 0.07f);
        Line(-0.22f, 0.22f, 0.34f, 0.22f, 0.07f);
        Disc(-0.16f, 0.36f, 0.08f);
        Disc(0.26f, 0.36f, 0.08f);
    }

    private static void Trophy()
    {
        Arc(-0.28f, -0.22f, 0.14f, 0.06f, 90f, 270f);
        Arc(0.28f, -0.22f, 0.14f, 0.06f, -90f, 90f);
        Box(-0.28f, -0.42f, 0.28f, -0.14f);
        // The lower half disc has the box's half width, 0.28, and is centred on its bottom edge,
        // so the two form one cup; it reaches down to 0.14, past the top of the stem.
        UiDraw.Sector(V(0f, -0.14f), 0.28f * _s, 0f, 180f, 16, _c);
        Box(-0.06f, 0.1f, 0.06f, 0.3f);
        Box(-0.24f, 0.3f, 0.24f, 0.42f);
    }

    private static N.Vector2 V(float x, float y) => new(x * _s, y * _s);

    /// <summary>
    /// Alpha is kept and fractions are cut off: 255 at 0.75 gives 191. Calls compound within one
    /// icon, and k has to stay between 0 and 1 for the results to fit a byte.
    /// </summary>
    private static void Shade(float k) => _c = new RColor((byte)(_c.R * k), (byte)(_c.G * k), (byte)(_c.B * k), _c.A);

    /// <summary>
    /// Corners arrive in either winding: the two arrows are mirror images listed in the same order.
    /// </summary>
    private static void Tri(float ax, float ay, float bx, float by, float cx, float cy) => UiDraw.Triangle(V(ax, ay), V(bx, by), V(cx, cy), _c);

    private static void Box(float x0, float y0, float x1, float y1) => UiDraw.Rect(new Rectangle(x0 * _s, y0 * _s, (x1 - x0) * _s, (y1 - y0) * _s), _c);

    private static void Round(float x0, float y0, float x1, float y1, float r)
    {
        // Rounded takes a ratio, not a radius: the corner radius over half the shorter side. A
        // radius of 0.06 on a side of 0.38 gives about 0.32. The icon size cancels out, but
        // neither side may be zero.
        float small = MathF.Min(x1 - x0, y1 - y0);
        UiDraw.Rounded(new Rectangle(x0 * _s, y0 * _s, (x1 - x0) * _s, (y1 - y0) * _s), 2f * r / small, 6, _c);
    }

    private static void Disc(float x, float y, float r) => UiDraw.Circle(V(x, y), r * _s, _c);

    /// <summary>
    /// The radius is the outer edge and the thickness goes inwards: 0.44 with 0.08 fills 0.36 to
    /// 0.44.
    /// </summary>
    private static void Arc(float x, float y, float r, float thick, float from, float to)
        => UiDraw.Ring(V(x, y), (r - thick) * _s, r * _s, from, to, 32, _c);

    private static void Line(float x0, float y0, float x1, float y1, float thick) => UiDraw.Line(V(x0, y0), V(x1, y1), thick * _s, _c);
}
