/*
 * Pictures are built in float buffers on the CPU and become a texture only in ToTexture. A shape
 * method converts its 0..1 arguments to pixels and gives Shape a signed distance function; Shape
 * walks the pixels around the shape, turns distance into coverage and passes it to Blend, which
 * mixes the colour in. VerticalGradient skips the distance step and blends whole rows. Calls paint
 * in order, so later shapes lie over earlier ones, and Drain changes only what has been painted
 * before it.
 */
#nullable enable

namespace Tidefang.Game.UiKit;

/// <summary>
/// A small RGBA canvas with soft-edged shapes in 0..1 coordinates (x right, y down), for pictures painted in
/// code. An opaque canvas starts black; a clear one starts transparent, so its shapes can be laid over anything.
/// </summary>
internal sealed class PicturePainter
{
    private readonly int _w, _h;
    /// <summary>
    /// Three floats per pixel, row by row, not multiplied by alpha. Values stay unclamped until
    /// ToTexture.
    /// </summary>
    private readonly float[] _px;
    private readonly float[] _alpha;

    public PicturePainter(int w, int h, bool clear = false)
    {
        _w = w; _h = h;
        _px = new float[w * h * 3];
        _alpha = new float[w * h];
        if (!clear) Array.Fill(_alpha, 1f);
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        // Gradient rows are not clipped by their caller, so rows beyond the canvas are dropped
        // here.
        if (x < 0 || y < 0 || x >= _w || y >= _h) return;
        float a = Mathf.Clamp01(c.a * coverage);
        if (a <= 0f) return;
        int j = y * _w + x, i = j * 3;
        // Colour "over" what is there; on a clear pixel the colour is taken as it is.
        float under = _alpha[j], outA = a + under * (1f - a);
        // Dividing by outA keeps the stored colour free of alpha. With a = 0.5 over alpha 0.5,
        // outA is 0.75, keep is 1/3 and take is 2/3.
        float keep = outA > 0f ? under * (1f - a) / outA : 0f, take = outA > 0f ? a / outA : 0f;
        _px[i] = _px[i] * keep + c.r * take;
        _px[i + 1] = _px[i + 1] * keep + c.g * take;
        _px[i + 2] = _px[i + 2] * keep + c.b * take;
        _alpha[j] = outA;
    }

    public void VerticalGradient(float y0, float y1, Color top, Color bottom)
    {
        // The start rounds down and the end rounds up, so bands that share an edge overlap instead
        // of leaving a gap: at height 10, an edge at 0.25 ends one band after row 2 and starts the
        // next on row 2.
        int a = (int)(y0 * _h), b = (int)MathF.Ceiling(y1 * _h);
        for (int y = a; y < b; y++)
        {
            // The last row reaches exactly 1; a single row takes the top colour and avoids
            // dividing by zero.
            float t = b - a <= 1 ? 0f : (y - a) / (float)(b - a - 1);
            var c = Color.Lerp(top, bottom, t);
            for (int x = 0; x < _w; x++) Blend(x, y, c, 1f);
        }
    }

    /// <summary>Every pixel with its signed distance (in pixels, negative inside) to the shape, anti-aliased.</summary>
    private void Shape(float x0, float y0, float x1, float y1, Color c, Func<float, float, float> distance)
    {
        // Two spare pixels on each side keep soft edges from being cut off; clamping keeps the
        // loop on the canvas.
        int ax = Math.Max(0, (int)(x0 * _w) - 2), bx = Math.Min(_w - 1, (int)(x1 * _w) + 2);
        int ay = Math.Max(0, (int)(y0 * _h) - 2), by = Math.Min(_h - 1, (int)(y1 * _h) + 2);
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                // Measured at the pixel centre: a distance of -0.5 gives full coverage, 0 gives
                // half and 0.5 gives none.
                float d = distance(x + 0.5f, y + 0.5f);
                Blend(x, y, c, Mathf.Clamp01(0.5f - d));
            }
    }

    /// <summary>
    /// The radius is a fraction of the height. On a 200 by 100 canvas, r = 0.25 becomes rx = 0.125,
    /// which is 25 pixels both ways.
    /// </summary>
    public void Disc(float cx, float cy, float r, Color c)
        => Ellipse(cx, cy, r * _h / _w, r, c);

    public void Ring(float cx, float cy, float r, Color c)
    {
        float px = cx * _w, py = cy * _h, rr = r * _h;
        // The distance is to the outline, so the stroke is about 1.2 pixels wide at any canvas
        // size.
        Shape(cx - r, cy - r, cx + r, cy + r, c, (x, y) => MathF.Abs(MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py)) - rr) - 0.6f);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c, bool upperHalfOnly = false)
    {
        float px = cx * _w, py = cy * _h, ax = rx * _w, ay = ry * _h;
        Shape(cx - rx, cy - ry, cx + rx, upperHalfOnly ? cy : cy + ry, c, (x, y) =>
        {
            if (upperHalfOnly && y > py) return 1f;
            float nx = (x - px) / ax, ny = (y - py) / ay;
            float k = MathF.Sqrt(nx * nx + ny * ny);
            // Exact for a circle, approximate for an ellipse, whose edge is softer along the
            // longer axis.
            return (k - 1f) * MathF.Min(ax, ay);
        });
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float ax = x0 * _w, ay = y0 * _h, bx = x1 * _w, by = y1 * _h, hw = width * _h * 0.5f;
        // The floor lets a line of zero length come out as a round dot instead of dividing by
        // zero.
        float dx = bx - ax, dy = by - ay, len2 = MathF.Max(1e-4f, dx * dx + dy * dy);
        Shape(MathF.Min(x0, x1) - width, MathF.Min(y0, y1) - width, MathF.Max(x0, x1) + width, MathF.Max(y0, y1) + width, c, (x, y) =>
        {
            float t = Mathf.Clamp01(((x - ax) * dx + (y - ay) * dy) / len2);
            float qx = ax + t * dx - x, qy = ay + t * dy - y;
            return MathF.Sqrt(qx * qx + qy * qy) - hw;
        });
    }

    public void Triangle(float x0, float y0, float x1, float y1, float x2, float y2, Color c)
    {
        float ax = x0 * _w, ay = y0 * _h, bx = x1 * _w, by = y1 * _h, qx = x2 * _w, qy = y2 * _h;
        float area = (bx - ax) * (qy - ay) - (by - ay) * (qx - ax);
        // The sign of the area makes corners work in either winding order.
        float s = area < 0f ? -1f : 1f;
        Shape(MathF.Min(x0, MathF.Min(x1, x2)), MathF.Min(y0, MathF.Min(y1, y2)), MathF.Max(x0, MathF.Max(x1, x2)), MathF.Max(y0, MathF.Max(y1, y2)), c, (x, y) =>
        {
            float d0 = Edge(ax, ay, bx, by, x, y) * s, d1 = Edge(bx, by, qx, qy, x, y) * s, d2 = Edge(qx, qy, ax, ay, x, y) * s;
            return -MathF.Min(d0, MathF.Min(d1, d2));
        });
    }

    private static float Edge(float ax, float ay, float bx, float by, float x, float y)
    {
        // Cross product over length gives the signed distance to the endless line: for (0,0) to
        // (10,0), the point (3,2) gives 2.
        float dx = bx - ax, dy = by - ay, len = MathF.Max(1e-4f, MathF.Sqrt(dx * dx + dy * dy));
        return (dx * (y - ay) - dy * (x - ax)) / len;
    }

    /// <summary>A thin wavy line across the picture.</summary>
    public void Wave(float y, float amplitude, float waves, float phase, Color c)
    {
        // The waves argument counts half cycles, so 2 gives one full sine across the width.
        // Thickness is measured vertically.
        float py = y * _h, amp = amplitude * _h;
        Shape(0f, y - amplitude - 0.01f, 1f, y + amplitude + 0.01f, c, (x, yy) =>
            MathF.Abs(yy - (py + amp * MathF.Sin(x / _w * waves * MathF.Tau * 0.5f + phase))) - 0.7f);
    }

    /// <summary>Rolling ground from a wavy top line down to the bottom edge.</summary>
    public void Hills(float y, float amplitude, float waves, float phase, Color c)
    {
        float py = y * _h, amp = amplitude * _h;
        // Negative below the line because y grows downwards, so everything under it is filled.
        Shape(0f, y - amplitude, 1f, 1f, c, (x, yy) =>
            (py + amp * MathF.Sin(x / _w * waves * MathF.Tau * 0.5f + phase)) - yy);
    }

    /// <summary>Takes most of the colour and light away: the look of a level not reached yet.</summary>
    public void Drain(float desaturate, float brightness)
    {
        for (int i = 0; i < _px.Length; i += 3)
        {
            // Taken before the channels are overwritten. Pure red with both arguments 0.5 becomes
            // (0.325, 0.075, 0.075); alpha is untouched.
            float grey = _px[i] * 0.3f + _px[i + 1] * 0.59f + _px[i + 2] * 0.11f;
            for (int k = 0; k < 3; k++) _px[i + k] = (_px[i + k] + (grey - _px[i + k]) * desaturate) * brightness;
        }
    }

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(_w, _h) { name = name, repeat = false };
        var bytes = tex.pixels ?? throw new InvalidOperationException("A texture made at a size has its pixels.");
        for (int p = 0, b = 0; p < _px.Length; p += 3, b += 4)
        {
            // Adding 0.5 rounds to the nearest byte instead of down.
            bytes[b] = (byte)(Mathf.Clamp01(_px[p]) * 255f + 0.5f);
            bytes[b + 1] = (byte)(Mathf.Clamp01(_px[p + 1]) * 255f + 0.5f);
            bytes[b + 2] = (byte)(Mathf.Clamp01(_px[p + 2]) * 255f + 0.5f);
            bytes[b + 3] = (byte)(Mathf.Clamp01(_alpha[p / 3]) * 255f + 0.5f);
        }
        tex.Apply();
        return tex;
    }
}
