#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Height-field ground: a square grid displaced by a height function and coloured per face.</summary>
public static class Terrain
{
    /// <summary>
    /// A grid of <paramref name="cells"/>² squares covering <paramref name="size"/>² centred on the origin.
    /// <paramref name="height"/> gives y at (x, z); <paramref name="color"/> gives a face's colour from its
    /// centre (x, y, z) and the steepness (0 flat, 1 vertical). Each square is split along alternating
    /// diagonals, which reads better than a uniform split.
    /// </summary>
    public static Mesh Grid(string name, float size, int cells, Func<float, float, float> height, Func<Vector3, float, Color> color)
    {
        var mb = new MeshBuilder();
        var p = new Vector3[cells + 1, cells + 1];
        float step = size / cells, half = size * 0.5f;
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
            {
                float x = -half + i * step, z = -half + j * step;
                p[i, j] = new Vector3(x, height(x, z), z);
            }
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                Vector3 a = p[i, j], b = p[i + 1, j], c = p[i + 1, j + 1], d = p[i, j + 1];
                if (((i + j) & 1) == 0) { Face(mb, a, d, c, color); Face(mb, a, c, b, color); }
                else { Face(mb, a, d, b, color); Face(mb, b, d, c, color); }
            }
        return mb.ToMesh(name);
    }

    /// <summary>
    /// The height of the surface <see cref="Grid"/> draws with the same arguments: the grid's triangles, split as
    /// it splits them, rather than the height function between its points (which a coarse grid cuts across by up
    /// to a metre or two). Outside the grid it is the function's. For whatever must stay above the ground it shows.
    /// </summary>
    public static Func<float, float, float> GridSurface(float size, int cells, Func<float, float, float> height)
    {
        var h = new float[cells + 1, cells + 1];
        float step = size / cells, half = size * 0.5f;
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                h[i, j] = height(-half + i * step, -half + j * step);
        return (x, z) =>
        {
            float gx = (x + half) / step, gz = (z + half) / step;
            if (!(gx >= 0f && gz >= 0f && gx < cells && gz < cells)) return height(x, z);
            int i = (int)gx, j = (int)gz;
            float u = gx - i, v = gz - j;
            float a = h[i, j], b = h[i + 1, j], c = h[i + 1, j + 1], d = h[i, j + 1];
            if (((i + j) & 1) == 0) return v >= u ? a + u * (c - d) + v * (d - a) : a + u * (b - a) + v * (c - b);
            return u + v <= 1f ? a + u * (b - a) + v * (d - a) : c + (1f - u) * (d - c) + (1f - v) * (b - c);
        };
    }

    private static void Face(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Func<Vector3, float, Color> color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).normalized;
        if (n.y < 0f) { n = -n; (b, c) = (c, b); }
        mb.Triangle(a, b, c, color((a + b + c) / 3f, 1f - n.y));
    }
}
