#nullable enable

namespace Tidefang.Game.Content.Sharks;

/// <summary>Skin pieces laid on a body: the lofted hull, fins, stripes, spots, gill slits and teeth.</summary>
internal static class SharkSkin
{
    public static readonly Color MouthRed = new(0.45f, 0.06f, 0.08f);
    public static readonly Color Gum = new(0.7f, 0.25f, 0.28f);
    public static readonly Color Tooth = new(0.97f, 0.96f, 0.9f);

    /// <summary>Counter-shaded colour of the skin at an angle around the body.</summary>
    public static Color SkinColor(SharkDesign d, float t, float angleDeg)
    {
        float c = MathF.Cos(angleDeg * Mathf.Deg2Rad);
        float k = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.4f, 0.1f, c));
        var col = Color.Lerp(d.Underside, d.Top, k);
        if (c > 0.8f) col *= 0.88f;
        if (t > d.MouthFront * 0.6f && t < d.MouthAt && c < -0.3f) col = MouthRed;
        col.a = 1f;
        return col;
    }

    /// <summary>
    /// The hull between t0 and t1 as rings of <paramref name="segments"/> vertices, positions shifted by
    /// <paramref name="origin"/>. A ring of radius 0 at t = 0 becomes the nose point; <paramref name="capEnd"/>
    /// closes the far end.
    /// </summary>
    public static void Hull(SharkMeshBuilder b, SharkBodyShape shape, float t0, float t1, int stations, int segments,
        float spacing, Vector3 origin, bool capEnd)
    {
        var d = shape.Design;
        int[]? prev = null;
        int apex = -1;
        for (int i = 0; i <= stations; i++)
        {
            float u = (float)i / stations;
            float t = t0 + (t1 - t0) * MathF.Pow(u, spacing);
            Vector3 centre = shape.Centre(t) - origin;
            if (t <= 0f)
            {
                apex = b.Vertex(shape.Skin(0f, 0f) - origin, SkinColor(d, 0.001f, 90f));
                continue;
            }
            var ring = new int[segments];
            for (int s = 0; s < segments; s++)
            {
                float ang = 360f * s / segments;
                ring[s] = b.Vertex(shape.Skin(t, ang) - origin, SkinColor(d, t, ang));
            }
            if (prev == null && apex >= 0)
            {
                for (int s = 0; s < segments; s++)
                    b.Triangle(apex, ring[s], ring[(s + 1) % segments], b[ring[s]] - centre + Vector3.forward * 0.1f);
            }
            else if (prev != null)
            {
                for (int s = 0; s < segments; s++)
                {
                    int s1 = (s + 1) % segments;
                    b.Quad(prev[s], prev[s1], ring[s1], ring[s], (b[ring[s]] + b[prev[s1]]) * 0.5f - centre);
                }
            }
            prev = ring;
        }
        if (capEnd && prev != null)
        {
            Vector3 c = shape.Centre(t1) - origin;
            int mid = b.Vertex(c, SkinColor(d, t1, 90f));
            for (int s = 0; s < segments; s++)
                b.Triangle(mid, prev[s], prev[(s + 1) % segments], Vector3.back);
        }
    }

    /// <summary>
    /// A fin blade from its base (leading and trailing root points) to its tip, thin at the edges and
    /// thicker in the middle, with a curved leading edge and a notched trailing edge.
    /// </summary>
    public static void Fin(SharkMeshBuilder b, Vector3 lead, Vector3 trail, Vector3 tip, float thickness,
        Color baseColor, Color tipColor, float bow = 0.18f, float notch = 0.12f)
    {
        Vector3 side = Vector3.Cross(tip - lead, trail - lead).normalized;
        Vector3 bowDir = Vector3.Cross(side, tip - lead).normalized; // in the fin's plane, away from the trailing edge
        if (Vector3.Dot(bowDir, lead - trail) < 0f) bowDir = -bowDir;
        float span = (tip - lead).magnitude;
        const int rows = 4;
        var L = new Vector3[rows + 1];
        var T = new Vector3[rows + 1];
        var M = new Vector3[rows + 1];
        var col = new Color[rows + 1];
        bool tipped = tipColor.a > 0.01f;
        for (int i = 0; i <= rows; i++)
        {
            float s = (float)i / rows;
            L[i] = Vector3.Lerp(lead, tip, s) + bowDir * (span * bow * MathF.Sin(MathF.PI * s) * (1f - 0.3f * s));
            T[i] = Vector3.Lerp(trail, tip, s) + bowDir * (span * notch * MathF.Sin(MathF.PI * s));
            M[i] = (L[i] * 0.6f + T[i] * 0.4f);
            col[i] = tipped ? Color.Lerp(baseColor, tipColor, Mathf.SmoothStep(0f, 1f, (s - 0.55f) / 0.45f)) : baseColor;
        }
        for (int face = -1; face <= 1; face += 2)
        {
            Vector3 n = side * face;
            int[] li = new int[rows + 1], mi = new int[rows + 1], ti = new int[rows + 1];
            for (int i = 0; i <= rows; i++)
            {
                float th = thickness * (1f - (float)i / rows);
                li[i] = b.Vertex(L[i], col[i]);
                mi[i] = b.Vertex(M[i] + n * th, col[i]);
                ti[i] = b.Vertex(T[i], col[i]);
            }
            for (int i = 0; i < rows; i++)
            {
                b.Quad(li[i], mi[i], mi[i + 1], li[i + 1], n);
                b.Quad(mi[i], ti[i], ti[i + 1], mi[i + 1], n);
            }
        }
    }

    /// <summary>A band across the skin at t, from one angle to another (stripes, gill slits).</summary>
    public static void Band(SharkMeshBuilder b, SharkBodyShape shape, float t, float halfWidthT, float fromDeg, float toDeg,
        int pieces, float lift, Color color, Vector3 origin)
    {
        int[] a = new int[pieces + 1], c = new int[pieces + 1];
        for (int i = 0; i <= pieces; i++)
        {
            float ang = fromDeg + (toDeg - fromDeg) * i / pieces;
            a[i] = b.Vertex(shape.Skin(t - halfWidthT, ang, lift) - origin, color);
            c[i] = b.Vertex(shape.Skin(t + halfWidthT, ang, lift) - origin, color);
        }
        for (int i = 0; i < pieces; i++)
        {
            float ang = fromDeg + (toDeg - fromDeg) * (i + 0.5f) / pieces;
            shape.Skin(t, ang, 0f, out Vector3 n);
            b.Quad(a[i], a[i + 1], c[i + 1], c[i], n);
        }
    }

    /// <summary>A small round patch on the skin (spots, glowing photophores).</summary>
    public static void Spot(SharkMeshBuilder b, SharkBodyShape shape, float t, float angleDeg, float radius, float lift,
        Color color, Vector3 origin)
    {
        Vector3 centre = shape.Skin(t, angleDeg, lift, out Vector3 n) - origin;
        Vector3 along = Vector3.forward;
        Vector3 across = Vector3.Cross(n, along).normalized;
        along = Vector3.Cross(across, n).normalized;
        int mid = b.Vertex(centre, color);
        const int sides = 6;
        int first = -1, prev = -1;
        for (int i = 0; i <= sides; i++)
        {
            int v;
            if (i == sides) v = first;
            else
            {
                float a = 2f * MathF.PI * i / sides;
                v = b.Vertex(centre + (along * MathF.Cos(a) + across * MathF.Sin(a)) * radius, color);
                if (i == 0) first = v;
            }
            if (prev >= 0) b.Triangle(mid, prev, v, n);
            prev = v;
        }
    }

    /// <summary>A row of teeth along a line, pointing along <paramref name="point"/>.</summary>
    public static void Teeth(SharkMeshBuilder b, Vector3 from, Vector3 to, int count, Vector3 point, Vector3 facing)
    {
        for (int i = 0; i < count; i++)
        {
            var a = Vector3.Lerp(from, to, (float)i / count);
            var c = Vector3.Lerp(from, to, (i + 1f) / count);
            Vector3 tipPos = (a + c) * 0.5f + point;
            b.FlatTriangle(a, c, tipPos, Tooth, facing);
            b.FlatTriangle(a, c, tipPos, Tooth, -facing);
        }
    }
}
