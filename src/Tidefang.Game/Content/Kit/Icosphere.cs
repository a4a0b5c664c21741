#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Unit icospheres (20 faces, or 80 after one subdivision) for rocks, canopies and coral heads.</summary>
public static class Icosphere
{
    /// <summary>Vertices on the unit sphere and faces as index triples (front faces outward).</summary>
    public static (List<Vector3> vertices, List<int> faces) Make(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = v[i].normalized;
        var f = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mids = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mids.TryGetValue(key, out int m)) return m;
                v.Add(((v[a] + v[b]) * 0.5f).normalized);
                mids[key] = v.Count - 1;
                return v.Count - 1;
            }
            var next = new List<int>(f.Count * 4);
            for (int i = 0; i < f.Count; i += 3)
            {
                int a = f[i], b = f[i + 1], c = f[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            f = next;
        }
        return (v, f);
    }

    /// <summary>
    /// Adds a lumpy, flat-shaded ball to a builder: each vertex pushed in or out by noise, then scaled
    /// and placed. <paramref name="flattenBelow"/> squashes everything under that height (in unit space)
    /// onto it, so rocks sit on the ground.
    /// </summary>
    public static void AddLumpy(MeshBuilder mb, int subdivisions, int seed, float lumpiness, Vector3 centre, Vector3 scale,
        Color color, float shadeVariety, float flattenBelow = -2f)
    {
        var (v, f) = Make(subdivisions);
        var p = new Vector3[v.Count];
        for (int i = 0; i < v.Count; i++)
        {
            Vector3 d = v[i];
            float k = 1f + (Noise.Hash(i, subdivisions, seed) * 2f - 1f) * lumpiness;
            Vector3 u = d * k;
            if (u.y < flattenBelow) u.y = flattenBelow;
            p[i] = centre + Vector3.Scale(u, scale);
        }
        for (int i = 0; i < f.Count; i += 3)
        {
            Color c = Palette.Vary(color, Noise.Hash(i, seed, 5), shadeVariety);
            mb.TriangleAwayFrom(p[f[i]], p[f[i + 1]], p[f[i + 2]], centre, c);
        }
    }
}
