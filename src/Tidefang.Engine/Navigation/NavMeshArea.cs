namespace Tidefang.Engine;

/// <summary>
/// One walkable or swimmable piece of a level. It belongs to the scene that added it (and, if given, to an
/// owner object: it counts only while that object is active and goes away when it is destroyed).
/// </summary>
public abstract class NavMeshArea
{
    /// <summary>Area number 0..31; masks select areas by the bit 1 &lt;&lt; area.</summary>
    public int area { get; }
    public int mask => 1 << area;

    /// <summary>A disabled area is ignored by queries and agents.</summary>
    public bool enabled = true;

    /// <summary>The object the area lives with, or null for an area of its scene.</summary>
    public GameObject? owner { get; internal set; }
    internal Scene? Scene;   // set when the area is added
    internal bool Removed;

    protected NavMeshArea(int area)
    {
        if (area < 0 || area > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "A navigation area number is 0 to 31");
        this.area = area;
    }

    /// <summary>True while queries and agents may use the area.</summary>
    public bool isLive
    {
        get
        {
            if (!enabled || Removed || Scene == null) return false;
            if (owner is null) return Scene.isLoaded;
            return owner.activeInHierarchy && owner.OwnerScene != null && owner.OwnerScene.isLoaded;
        }
    }

    /// <summary>The point of the area nearest to a point.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);
}

/// <summary>A convex polygon on the horizontal plane at a height: a stretch of sea surface or of land.</summary>
public sealed class NavMeshPolygon : NavMeshArea
{
    private readonly Vector2[] _corners;   // (x, z), clockwise seen from above
    public float height { get; }

    public int cornerCount => _corners.Length;
    public Vector2 GetCorner(int i) => _corners[i];

    /// <param name="corners">Corners as (x, z), in either winding; the polygon must be convex.</param>
    public NavMeshPolygon(int area, float height, IReadOnlyList<Vector2> corners) : base(area)
    {
        if (corners == null || corners.Count < 3) throw new ArgumentException("A navigation polygon needs at least 3 corners", nameof(corners));
        if (float.IsNaN(height) || float.IsInfinity(height)) throw new ArgumentException("A navigation polygon's height must be a finite number", nameof(height));
        var c = new Vector2[corners.Count];
        for (int i = 0; i < c.Length; i++)
        {
            c[i] = corners[i];
            if (!float.IsFinite(c[i].x) || !float.IsFinite(c[i].y)) throw new ArgumentException($"Corner {i} of a navigation polygon is not a finite point", nameof(corners));
        }
        float area2 = 0f;
        for (int i = 0; i < c.Length; i++) area2 += Cross(c[i], c[(i + 1) % c.Length]);
        if (MathF.Abs(area2) < 1e-6f) throw new ArgumentException("A navigation polygon must enclose an area", nameof(corners));
        if (area2 > 0f) Array.Reverse(c);   // keep one winding: every corner turns the same way
        for (int i = 0; i < c.Length; i++)
        {
            Vector2 a = c[i], b = c[(i + 1) % c.Length], d = c[(i + 2) % c.Length];
            if (Cross(b - a, d - b) > 1e-5f * (b - a).magnitude * (d - b).magnitude) throw new ArgumentException($"A navigation polygon must be convex (it bends the other way at corner {(i + 1) % c.Length})", nameof(corners));
        }
        _corners = c;
        this.height = height;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var p = new Vector2(point.x, point.z);
        var c = _corners;
        bool inside = true;
        float best = float.PositiveInfinity;
        Vector2 bestPoint = p;
        for (int i = 0; i < c.Length; i++)
        {
            Vector2 a = c[i], b = c[i + 1 == c.Length ? 0 : i + 1];
            Vector2 ab = b - a, ap = p - a;
            if (Cross(ab, ap) <= 0f) continue;   // on the inner side of this edge
            inside = false;
            float t = Mathf.Clamp01(Vector2.Dot(ap, ab) / ab.sqrMagnitude);
            Vector2 q = new(a.x + ab.x * t, a.y + ab.y * t);
            float d = (p - q).sqrMagnitude;
            if (d < best) { best = d; bestPoint = q; }
        }
        return inside ? new Vector3(p.x, height, p.y) : new Vector3(bestPoint.x, height, bestPoint.y);
    }
}

/// <summary>An axis-aligned box of water that swimmers move freely inside.</summary>
public sealed class NavMeshBox : NavMeshArea
{
    public Vector3 min { get; }
    public Vector3 max { get; }
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;

    public NavMeshBox(int area, Vector3 center, Vector3 size) : base(area)
    {
        if (!(size.x >= 0f && size.y >= 0f && size.z >= 0f) || !float.IsFinite(size.x + size.y + size.z + center.x + center.y + center.z))
            throw new ArgumentException($"A navigation box needs a finite centre and a size of at least 0 on every axis (got {size})", nameof(size));
        min = center - size * 0.5f;
        max = center + size * 0.5f;
    }

    public override Vector3 ClosestPoint(Vector3 point)
        => new(Mathf.Clamp(point.x, min.x, max.x), Mathf.Clamp(point.y, min.y, max.y), Mathf.Clamp(point.z, min.z, max.z));
}
