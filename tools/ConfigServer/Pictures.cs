/*
 * Renders the sample pictures in memory, without image files or a drawing library. DrawAll maps
 * file names to finished PNG bytes, and both painters work alike: each pixel gets a background
 * colour, later shapes overwrite it, Set stores it in an RGBA buffer and Png.Encode packs the
 * result. Rows run from the top down, so a larger y is lower in the picture.
 */
namespace Tidefang.ConfigServer;

/// <summary>
/// The sample pictures, drawn at start: the menu ad (a fin cutting a sunset sea) and five more-games tiles,
/// each a different sea creature's silhouette on its own colours.
/// </summary>
public static class Pictures
{
    public static Dictionary<string, byte[]> DrawAll()
    {
        var all = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase)
        {
            ["menuad.png"] = MenuAd(960, 540),
        };
        (byte, byte, byte)[] tops = { (30, 140, 200), (220, 110, 40), (60, 170, 90), (150, 70, 190), (200, 50, 80) };
        // The index picks both colour and silhouette while names count from 1, so tile1.png is
        // kind 0. Kinds from 4 up share the last shape, so a sixth colour would repeat it.
        for (int i = 0; i < tops.Length; i++) all[$"tile{i + 1}.png"] = Tile(256, 256, tops[i], i);
        return all;
    }

    private static byte[] MenuAd(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Runs from 0 at the top towards 1; the horizon at 0.55 is row 297 of 540.
                float fy = y / (float)h;
                (float r, float g, float b) c = fy < 0.55f
                    ? Lerp((255, 150, 60), (120, 40, 110), fy / 0.55f)                 // sky
                    : Lerp((20, 80, 140), (5, 20, 45), (fy - 0.55f) / 0.45f);          // sea
                float sx = x - w * 0.72f, sy = y - h * 0.3f;
                if (sx * sx + sy * sy < 60 * 60) c = (255, 220, 120);                   // sun
                // The crest swings 6 pixels around the horizon and repeats about every 126 pixels.
                float wave = h * 0.55f + MathF.Sin(x * 0.05f) * 6f;
                if (MathF.Abs(y - wave) < 3f) c = (230, 240, 255);
                // the fin: a curved triangle standing on the water line
                float fx = (x - w * 0.35f) / (h * 0.35f), fh = (wave - y) / (h * 0.35f);
                // Here fh is the height above the wave in units of 189 pixels, for a 540-pixel
                // picture. The base spans fx -0.45 to 0.35, and the two edges meet at about fh
                // 0.96, which forms the tip.
                if (fh > 0 && fh < 1 && fx > -0.45f + fh * 0.55f && fx < 0.35f - fh * fh * 0.3f) c = (40, 50, 65);
                Set(px, w, x, y, c);
            }
        return Png.Encode(w, h, px);
    }

    private static byte[] Tile(int w, int h, (byte r, byte g, byte b) top, int kind)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float fy = y / (float)h;
                var c = Lerp((top.r, top.g, top.b), (top.r / 5, top.g / 5, top.b / 4), fy);
                // Both run from -1 to about 1 with 0 at the centre, and v grows downwards, so the
                // shapes do not depend on the tile size.
                float u = (x - w / 2f) / (w / 2f), v = (y - h / 2f) / (h / 2f);
                bool body = kind switch
                {
                    0 => u * u / 0.6f + v * v / 0.12f < 1f || (u > 0.6f && MathF.Abs(v) < (u - 0.6f) * 1.2f && u < 0.95f),   // fish
                    1 => u * u + v * v < 0.3f || (MathF.Abs(u) > 0.3f && MathF.Abs(v - 0.35f) < 0.06f && MathF.Abs(u) < 0.85f),  // crab
                    2 => MathF.Abs(u) < 0.12f + 0.4f * (1 - MathF.Abs(v)) && MathF.Abs(v) < 0.7f && ((int)((v + 1) * 6) % 2 == 0 || MathF.Abs(u) < 0.1f), // seaweed
                    3 => (u * u + (v + 0.25f) * (v + 0.25f) < 0.2f) || (v > -0.1f && v < 0.7f && MathF.Abs(MathF.Sin(u * 12f)) < 0.35f && MathF.Abs(u) < 0.45f), // jelly
                    _ => MathF.Abs(u) + MathF.Abs(v) < 0.55f || (u * u + v * v < 0.7f && u * u + v * v > 0.62f),   // star in a ring
                };
                if (body) c = (245, 245, 235);
                // Drawn last so that the 6-pixel frame covers the silhouette too.
                if (x < 6 || y < 6 || x >= w - 6 || y >= h - 6) c = (255, 255, 255);
                Set(px, w, x, y, c);
            }
        return Png.Encode(w, h, px);
    }

    private static (float, float, float) Lerp((float r, float g, float b) a, (float r, float g, float b) b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
    }

    /// <summary>
    /// Stores one opaque pixel, row by row at four bytes each; clamping comes before the cast so
    /// that an out-of-range colour cannot give an arbitrary byte.
    /// </summary>
    private static void Set(byte[] px, int w, int x, int y, (float r, float g, float b) c)
    {
        int i = (y * w + x) * 4;
        px[i] = (byte)Math.Clamp(c.r, 0, 255); px[i + 1] = (byte)Math.Clamp(c.g, 0, 255); px[i + 2] = (byte)Math.Clamp(c.b, 0, 255); px[i + 3] = 255;
    }
}
