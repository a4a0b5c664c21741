/*
 * Appends the triangles of simple solids to a mesh builder the caller owns, so several shapes can
 * gather in one mesh before it is built. Nothing is kept between calls. The curved solids work out
 * their corners from angles round an axis and pass an interior point with each triangle to orient
 * it outward; the box goes straight to the builder.
 */
#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>Low-poly solids for creatures, added to a <see cref="MeshBuilder"/> relative to a part's joint.</summary>
public static class Shapes
{
    /// <summary>A faceted ellipsoid of <paramref name="rings"/> bands and <paramref name="sides"/> segments, turned by a rotation.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, Color color, int rings, int sides, Quaternion? rotation = null)
        => Ellipsoid(b, centre, radii, new[] { color }, rings, sides, rotation);

    /// <summary>An ellipsoid whose faces take their colours from a small palette in a fixed scatter (camouflage, scales).</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, Color[] palette, int rings, int sides, Quaternion? rotation = null)
    {
        Quaternion q = rotation ?? Quaternion.identity;
        // Ring 0 is the +y pole and the last ring the -y pole. Radii apply before the rotation, so
        // they run along the ellipsoid's own axes.
        Vector3 P(int r, int s)
        {
            float lat = MathF.PI * r / rings, lon = MathF.Tau * s / sides;
            var u = new Vector3(MathF.Sin(lat) * MathF.Cos(lon) * radii.x, MathF.Cos(lat) * radii.y, MathF.Sin(lat) * MathF.Sin(lon) * radii.z);
            return centre + q * u;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                Vector3 a = P(r, s), c = P(r + 1, s), d = P(r + 1, s + 1), e = P(r, s + 1);
                // The colour depends only on ring and side, so rebuilding gives the same pattern.
                // With four colours, ring 1, side 2 gives k = 13, palette index 66 % 4 = 2 and
                // shade 3 / 4. The palette must not be empty.
                int k = r * 7 + s * 3;
                Color col = Palette.Vary(palette[(k * 5 + r) % palette.Length], (k % 5) / 4f, 0.04f);
                // At a pole two corners of the quad coincide, so the collapsed triangle is skipped
                // there; a single ring would therefore add nothing.
                if (r > 0) b.TriangleAwayFrom(a, e, d, centre, col);
                if (r < rings - 1) b.TriangleAwayFrom(a, d, c, centre, col);
            }
    }

    /// <summary>A tapered limb from <paramref name="from"/> to <paramref name="to"/>, closed at both ends.</summary>
    public static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, int sides, Color c0, Color c1)
    {
        Vector3 axis = (to - from).normalized;
        // The cross product with up shrinks to nothing as the axis nears vertical, hence the fixed
        // direction there.
        Vector3 side = MathF.Abs(axis.y) < 0.95f ? Vector3.Cross(axis, Vector3.up).normalized : Vector3.right;
        var other = Vector3.Cross(axis, side);
        Vector3 mid = (from + to) * 0.5f;
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 d0 = side * MathF.Cos(a0) + other * MathF.Sin(a0), d1 = side * MathF.Cos(a1) + other * MathF.Sin(a1);
            Vector3 p0 = from + d0 * r0, p1 = from + d1 * r0, q0 = to + d0 * r1, q1 = to + d1 * r1;
            b.TriangleAwayFrom(p0, p1, q1, mid, c0);
            b.TriangleAwayFrom(p0, q1, q0, mid, c1);
            // Each end closes in a shallow point half its radius beyond the given position: a
            // radius of 0.2 adds 0.1 to the length.
            b.TriangleAwayFrom(p0, p1, from - axis * r0 * 0.5f, mid, c0);
            b.TriangleAwayFrom(q0, q1, to + axis * r1 * 0.5f, mid, c1);
        }
    }

    /// <summary>A cone from a base disc at <paramref name="from"/> to a point at <paramref name="tip"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 from, Vector3 tip, float radius, int sides, Color color)
    {
        Vector3 axis = (tip - from).normalized;
        Vector3 side = MathF.Abs(axis.y) < 0.95f ? Vector3.Cross(axis, Vector3.up).normalized : Vector3.right;
        var other = Vector3.Cross(axis, side);
        // The base centre lies in the disc's own plane and could not tell its two sides apart, so
        // the reference sits 30% towards the tip.
        Vector3 inside = from + (tip - from) * 0.3f;
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 p0 = from + (side * MathF.Cos(a0) + other * MathF.Sin(a0)) * radius;
            Vector3 p1 = from + (side * MathF.Cos(a1) + other * MathF.Sin(a1)) * radius;
            b.TriangleAwayFrom(p0, p1, tip, inside, color);
            // The base is darkened; the added 0.15 keeps an opaque colour's alpha at 0.85 + 0.15 =
            // 1.
            b.TriangleAwayFrom(p0, p1, from, inside, color * 0.85f + new Color(0f, 0f, 0f, 0.15f));
        }
    }

    public static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
        => b.Box(centre, size, rotation ?? Quaternion.identity, color);

    /// <summary>
    /// Takes red from the highest of the three low bytes, so 0xFF8000 gives about (1, 0.5, 0);
    /// higher bits are dropped.
    /// </summary>
    public static Color Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);
}
