/*
 * Paints level-button pictures on the CPU the first time they are asked for, then hands back the
 * stored sprite. Both public getters lead to Get, which chooses the scene from the level's plan,
 * paints it on a Painter, drains it for the locked look and caches the resulting sprite under a
 * lock. Painter's shapes each give a signed distance in pixels, which Shape turns into coverage
 * and Blend mixes into the canvas. Later shapes cover earlier ones, so the order of the painting
 * calls is the depth order, back to front.
 */
using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The level buttons' pictures, painted in code: a surface level is a sunny sea under sky with an island
/// and a fin cutting the waves; an underwater level is blue depth with light shafts, a reef and a shark.
/// Each level's sun, island and reef sit a little differently; the locked picture is the same scene
/// drained of colour and light. Painted once per process and shared by both ladders.
/// </summary>
public static class LevelPictures
{
    /// <summary>
    /// The picture is 3:2, so equal fractions are unequal lengths: 0.1 is 19.2 pixels across but
    /// 12.8 down.
    /// </summary>
    public const int Width = 192, Height = 128;

    // Keyed by the picture's look as well as its number: a test's table may play a number in the other world.
    private static readonly Dictionary<(int level, bool surface, bool locked), Sprite> Cache = new();
    /// <summary>
    /// Held through the whole painting, not just the lookup, so two threads asking for the same
    /// picture cannot both paint it; the second waits and gets the first one's sprite.
    /// </summary>
    private static readonly object Gate = new();

    public static Sprite Unlocked(int level) => Get(level, locked: false);

    public static Sprite Locked(int level) => Get(level, locked: true);

    /// <summary>True for a level played on the surface, false for one played underwater.</summary>
    public static bool IsSurface(int level)
        => LevelScenes.TryGet(level, out _, out var play) && play == StaticVariables.e_GamePlay.Surface;

    private static Sprite Get(int level, bool locked)
    {
        // Looked up on each call, since it is part of the cache key: if a level's plan changes
        // world, the next request misses the old picture and paints another.
        bool surface = LevelContents.PlanOf(level).IsSurface;
        lock (Gate)
        {
            if (Cache.TryGetValue((level, surface, locked), out var made)) return made;
            var canvas = new Painter(Width, Height);
            if (surface) PaintSurface(canvas, level); else PaintUnderwater(canvas, level);
            // Works on finished pixels, so it has to follow the scene and come before the texture
            // is made.
            if (locked) canvas.Drain(0.82f, 0.5f);
            var tex = canvas.ToTexture((locked ? "LevelLocked_" : "Level_") + level);
            var sprite = Sprite.FromTexture(tex);
            sprite.name = tex.name;
            // Stored only once complete; if a step above throws, nothing is cached and the next
            // request starts afresh.
            Cache[(level, surface, locked)] = sprite;
            return sprite;
        }
    }

    private static void PaintSurface(Painter p, int level)
    {
        // The seed depends on the level alone (level 3 gives 351), so the locked and unlocked
        // pictures share one layout. Values are drawn in sequence: adding, removing or reordering
        // a draw moves whatever is placed after it.
        var rng = new Rng(300 + level * 17);
        float horizon = 0.46f;
        p.VerticalGradient(0f, horizon, Palette.SkyTop, Palette.SkyHorizon);
        // Sky fills rows 0 to 58 and sea starts at row 58 (0.46 × 128 = 58.88, rounded up for an
        // end and down for a start), so the bands overlap by one row and leave no black gap.
        p.VerticalGradient(horizon, 1f, new Color(0.1f, 0.6f, 0.68f), Palette.SeaDeep);
        float sunX = rng.Range(0.18f, 0.82f), sunY = rng.Range(0.12f, 0.26f);
        p.Disc(sunX, sunY, 0.16f, new Color(1f, 0.95f, 0.7f, 0.25f));
        p.Disc(sunX, sunY, 0.075f, new Color(1f, 0.97f, 0.82f, 1f));
        for (int c = 0; c < 2; c++)
        {
            float cx = rng.Range(0.1f, 0.9f), cy = rng.Range(0.08f, 0.3f);
            p.Ellipse(cx, cy, 0.13f, 0.035f, new Color(1f, 1f, 1f, 0.75f));
            p.Ellipse(cx + 0.05f, cy - 0.025f, 0.07f, 0.03f, new Color(1f, 1f, 1f, 0.8f));
        }
        // An island on the horizon: sand rim, green hill, a palm.
        float ix = rng.Range(0.2f, 0.8f), iw = rng.Range(0.16f, 0.26f);
        p.Ellipse(ix, horizon, iw, 0.06f, Palette.Sand);
        // Only the upper half is drawn, which keeps the green off the sand and water below the
        // hill's base.
        p.Ellipse(ix, horizon - 0.01f, iw * 0.8f, 0.12f, Palette.Grass, upperHalfOnly: true);
        // The trunk starts inside the hill, whose top at that x is about 0.12 above the horizon
        // against the trunk's 0.08, so no gap shows at its foot.
        p.Line(ix + iw * 0.3f, horizon - 0.08f, ix + iw * 0.38f, horizon - 0.22f, 0.012f, Palette.PalmBark);
        p.Ellipse(ix + iw * 0.38f, horizon - 0.22f, 0.06f, 0.022f, Palette.LeafDark);
        // Wave lines, closer and wider towards the front.
        for (int w = 0; w < 7; w++)
        {
            // The squared term spreads the lines: the first lies at 0.51, the next 0.031 below it,
            // and the steps keep growing from there.
            float y = horizon + 0.05f + w * w * 0.011f + w * 0.02f;
            p.Wave(y, 0.004f + w * 0.0012f, 10f + w * 2f, rng.Range(0f, 6f), new Color(0.85f, 0.97f, 1f, 0.35f));
        }
        // A fin with its wake.
        float fx = rng.Range(0.3f, 0.7f), fy = 0.8f;
        p.Ellipse(fx - 0.08f, fy + 0.02f, 0.16f, 0.018f, new Color(1f, 1f, 1f, 0.6f));
        p.Triangle(fx - 0.06f, fy + 0.015f, fx + 0.04f, fy + 0.015f, fx + 0.02f, fy - 0.17f, new Color(0.24f, 0.28f, 0.32f, 1f));
    }

    private static void PaintUnderwater(Painter p, int level)
    {
        var rng = new Rng(700 + level * 23);
        p.VerticalGradient(0f, 1f, new Color(0.22f, 0.66f, 0.74f), new Color(0.02f, 0.18f, 0.3f));
        p.Wave(0.05f, 0.02f, 7f, rng.Range(0f, 6f), new Color(0.7f, 0.95f, 1f, 0.45f));
        for (int r = 0; r < 3; r++)
        {
            float x = rng.Range(0.1f, 0.9f);
            // Both ends lie outside the picture by more than half the greatest width, which hides
            // the line's rounded ends.
            p.Line(x, -0.05f, x - 0.25f, 1.05f, rng.Range(0.03f, 0.06f), new Color(0.8f, 1f, 1f, 0.1f));
        }
        // Sand hills along the bottom, with coral and kelp.
        p.Hills(0.82f, 0.05f, 3f + rng.Range(0f, 2f), rng.Range(0f, 6f), Palette.SeabedSand);
        Color[] coral = { Palette.CoralPink, Palette.CoralOrange, Palette.CoralPurple, Palette.CoralYellow };
        for (int k = 0; k < 6; k++)
        {
            float x = rng.Range(0.04f, 0.96f), y = rng.Range(0.82f, 0.93f);
            // Six corals share four colours, so the fifth and sixth repeat pink and orange.
            p.Disc(x, y, rng.Range(0.03f, 0.055f), coral[k % coral.Length]);
        }
        for (int k = 0; k < 3; k++)
        {
            float x = rng.Range(0.05f, 0.95f), h = rng.Range(0.25f, 0.45f);
            p.Line(x, 0.9f, x + rng.Range(-0.04f, 0.04f), 0.9f - h, 0.012f, Palette.Kelp);
        }
        // A shark gliding by: body, tail, dorsal and pectoral fins, pale belly.
        float sx = rng.Range(0.35f, 0.6f), sy = rng.Range(0.38f, 0.5f);
        var body = new Color(0.2f, 0.3f, 0.38f, 1f);
        // The nose points right. The tail reaches sx - 0.3 and the nose sx + 0.2, so the range
        // drawn for sx keeps the fish between 0.05 and 0.8 of the width.
        p.Ellipse(sx, sy, 0.2f, 0.06f, body);
        p.Ellipse(sx + 0.02f, sy + 0.03f, 0.15f, 0.025f, new Color(0.75f, 0.82f, 0.85f, 1f));
        p.Triangle(sx - 0.17f, sy, sx - 0.3f, sy - 0.1f, sx - 0.27f, sy + 0.07f, body);
        p.Triangle(sx - 0.02f, sy - 0.05f, sx + 0.06f, sy - 0.05f, sx - 0.04f, sy - 0.15f, body);
        p.Triangle(sx + 0.02f, sy + 0.04f, sx + 0.09f, sy + 0.04f, sx - 0.02f, sy + 0.12f, body);
        p.Disc(sx + 0.15f, sy - 0.012f, 0.008f, new Color(0.02f, 0.02f, 0.03f, 1f));
        for (int b = 0; b < 6; b++)
            p.Ring(rng.Range(0.05f, 0.95f), rng.Range(0.1f, 0.7f), rng.Range(0.008f, 0.018f), new Color(0.85f, 1f, 1f, 0.6f));
    }

    /// <summary>A small RGBA canvas with soft-edged shapes in 0..1 coordinates (x right, y down).</summary>
    private sealed class Painter
    {
        private readonly int _w, _h;
        /// <summary>
        /// Three floats per pixel (red, green, blue), row by row from the top, starting black. No
        /// alpha is kept: a colour's alpha only weighs its blend.
        /// </summary>
        private readonly float[] _px;

        public Painter(int w, int h)
        {
            _w = w; _h = h;
            _px = new float[w * h * 3];
        }

        private void Blend(int x, int y, Color c, float coverage)
        {
            // Pixels off the canvas are dropped here, so callers may pass shapes that cross its
            // edges.
            if (x < 0 || y < 0 || x >= _w || y >= _h) return;
            float a = Mathf.Clamp01(c.a * coverage);
            if (a <= 0f) return;
            int i = (y * _w + x) * 3;
            _px[i] += (c.r - _px[i]) * a;
            _px[i + 1] += (c.g - _px[i + 1]) * a;
            _px[i + 2] += (c.b - _px[i + 2]) * a;
        }

        public void VerticalGradient(float y0, float y1, Color top, Color bottom)
        {
            int a = (int)(y0 * _h), b = (int)MathF.Ceiling(y1 * _h);
            for (int y = a; y < b; y++)
            {
                // Runs from exactly 0 on the first row to exactly 1 on the last; a band of one row
                // takes the top colour instead of dividing by zero.
                float t = b - a <= 1 ? 0f : (y - a) / (float)(b - a - 1);
                var c = Color.Lerp(top, bottom, t);
                for (int x = 0; x < _w; x++) Blend(x, y, c, 1f);
            }
        }

        /// <summary>Every pixel with its signed distance (in pixels, negative inside) to the shape, anti-aliased.</summary>
        private void Shape(float x0, float y0, float x1, float y1, Color c, Func<float, float, float> distance)
        {
            // The caller's box must enclose the shape, or it is cut off. Two extra pixels leave
            // room for the soft edge, and clamping keeps the loops on the canvas.
            int ax = Math.Max(0, (int)(x0 * _w) - 2), bx = Math.Min(_w - 1, (int)(x1 * _w) + 2);
            int ay = Math.Max(0, (int)(y0 * _h) - 2), by = Math.Min(_h - 1, (int)(y1 * _h) + 2);
            for (int y = ay; y <= by; y++)
                for (int x = ax; x <= bx; x++)
                {
                    float d = distance(x + 0.5f, y + 0.5f);
                    // A pixel centre half a pixel or more inside gets full coverage, one on the
                    // outline half, and one half a pixel outside none.
                    Blend(x, y, c, Mathf.Clamp01(0.5f - d));
                }
        }

        public void Disc(float cx, float cy, float r, Color c)
            => Ellipse(cx, cy, r * _h / _w, r, c);

        public void Ring(float cx, float cy, float r, Color c)
        {
            float px = cx * _w, py = cy * _h, rr = r * _h;
            // Distance to the circle's line rather than its middle, less 0.6, leaves a stroke
            // about 1.2 pixels thick.
            Shape(cx - r, cy - r, cx + r, cy + r, c, (x, y) => MathF.Abs(MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py)) - rr) - 0.6f);
        }

        public void Ellipse(float cx, float cy, float rx, float ry, Color c, bool upperHalfOnly = false)
        {
            float px = cx * _w, py = cy * _h, ax = rx * _w, ay = ry * _h;
            Shape(cx - rx, cy - ry, cx + rx, upperHalfOnly ? cy : cy + ry, c, (x, y) =>
            {
                // A distance of 1 means zero coverage, so the cut is hard, without a soft edge.
                if (upperHalfOnly && y > py) return 1f;
                float nx = (x - px) / ax, ny = (y - py) / ay;
                float k = MathF.Sqrt(nx * nx + ny * ny);
                // k is 1 on the outline; scaling by the smaller radius turns it roughly into
                // pixels. This is exact for a circle, while a long ellipse gets softer tips. Both
                // radii must be above zero.
                return (k - 1f) * MathF.Min(ax, ay);
            });
        }

        public void Line(float x0, float y0, float x1, float y1, float width, Color c)
        {
            float ax = x0 * _w, ay = y0 * _h, bx = x1 * _w, by = y1 * _h, hw = width * _h * 0.5f;
            // The floor lets a line whose ends coincide come out as a dot instead of dividing by
            // zero.
            float dx = bx - ax, dy = by - ay, len2 = MathF.Max(1e-4f, dx * dx + dy * dy);
            Shape(MathF.Min(x0, x1) - width, MathF.Min(y0, y1) - width, MathF.Max(x0, x1) + width, MathF.Max(y0, y1) + width, c, (x, y) =>
            {
                // Clamping picks the nearest point on the segment, not on the endless line, which
                // is what rounds the ends.
                float t = Mathf.Clamp01(((x - ax) * dx + (y - ay) * dy) / len2);
                float qx = ax + t * dx - x, qy = ay + t * dy - y;
                return MathF.Sqrt(qx * qx + qy * qy) - hw;
            });
        }

        public void Triangle(float x0, float y0, float x1, float y1, float x2, float y2, Color c)
        {
            float ax = x0 * _w, ay = y0 * _h, bx = x1 * _w, by = y1 * _h, qx = x2 * _w, qy = y2 * _h;
            float area = (bx - ax) * (qy - ay) - (by - ay) * (qx - ax);
            // Corners may come in either turning order: the sign flips the edge distances so that
            // inside is positive. The surface fin, with its tip above its base, has a negative
            // area and gets -1.
            float s = area < 0f ? -1f : 1f;
            Shape(MathF.Min(x0, MathF.Min(x1, x2)), MathF.Min(y0, MathF.Min(y1, y2)), MathF.Max(x0, MathF.Max(x1, x2)), MathF.Max(y0, MathF.Max(y1, y2)), c, (x, y) =>
            {
                float d0 = Edge(ax, ay, bx, by, x, y) * s, d1 = Edge(bx, by, qx, qy, x, y) * s, d2 = Edge(qx, qy, ax, ay, x, y) * s;
                // Inside, the smallest value is the distance to the nearest edge; it is negated
                // because Shape expects negative inside.
                return -MathF.Min(d0, MathF.Min(d1, d2));
            });
        }

        private static float Edge(float ax, float ay, float bx, float by, float x, float y)
        {
            float dx = bx - ax, dy = by - ay, len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
            // Cross product over length: the perpendicular distance from the edge's line, signed
            // by side.
            return (dx * (y - ay) - dy * (x - ax)) / len;
        }

        /// <summary>A thin wavy line across the picture.</summary>
        public void Wave(float y, float amplitude, float waves, float phase, Color c)
        {
            float py = y * _h, amp = amplitude * _h;
            // The distance is measured straight up and down, with a stroke about 1.4 pixels thick.
            // The wave count is in half cycles: 10 gives five full waves across.
            Shape(0f, y - amplitude - 0.01f, 1f, y + amplitude + 0.01f, c, (x, yy) =>
                MathF.Abs(yy - (py + amp * MathF.Sin(x / _w * waves * MathF.Tau * 0.5f + phase))) - 0.7f);
        }

        /// <summary>Rolling ground from a wavy top line down to the bottom edge.</summary>
        public void Hills(float y, float amplitude, float waves, float phase, Color c)
        {
            float py = y * _h, amp = amplitude * _h;
            // Negative everywhere below the wavy top, so the ground fills down to the box's lower
            // edge.
            Shape(0f, y - amplitude, 1f, 1f, c, (x, yy) =>
                (py + amp * MathF.Sin(x / _w * waves * MathF.Tau * 0.5f + phase)) - yy);
        }

        /// <summary>Takes most of the colour and light away: the look of a level not reached yet.</summary>
        public void Drain(float desaturate, float brightness)
        {
            for (int i = 0; i < _px.Length; i += 3)
            {
                // The weights add up to 1, so greys keep their shade until the dimming. With 0.82
                // and 0.5, pure red has grey 0.3 and ends near (0.21, 0.12, 0.12).
                float grey = _px[i] * 0.3f + _px[i + 1] * 0.59f + _px[i + 2] * 0.11f;
                for (int k = 0; k < 3; k++) _px[i + k] = (_px[i + k] + (grey - _px[i + k]) * desaturate) * brightness;
            }
        }

        public Texture2D ToTexture(string name)
        {
            var tex = new Texture2D(_w, _h) { name = name, repeat = false };
            var bytes = tex.pixels;
            for (int p = 0, b = 0; p < _px.Length; p += 3, b += 4)
            {
                // Clamping stops the byte from overflowing, and adding 0.5 rounds to the nearest
                // value instead of down.
                bytes[b] = (byte)(Mathf.Clamp01(_px[p]) * 255f + 0.5f);
                bytes[b + 1] = (byte)(Mathf.Clamp01(_px[p + 1]) * 255f + 0.5f);
                bytes[b + 2] = (byte)(Mathf.Clamp01(_px[p + 2]) * 255f + 0.5f);
                bytes[b + 3] = 255;
            }
            tex.Apply();
            return tex;
        }
    }
}
