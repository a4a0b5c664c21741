/*
 * Holds a collider's world-space geometry together with its axis-aligned bounds, and answers
 * nearest-point and distance questions about it. Round and Box build a shape and fill only the
 * fields their kind uses, so Kind has to be checked before reading the segment or the axes. The
 * box methods turn a point into the box's own axes, clamp it against Half, and turn the result
 * back.
 */
namespace Tidefang.Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space for one step. Spheres and capsules are a core segment (P0..P1, equal
/// for a sphere) swept by a radius; boxes are a centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 Min, Max;

    public static WorldShape Round(ShapeKind kind, Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = kind, P0 = p0, P1 = p1, Center = (p0 + p1) * 0.5f, Radius = radius };
        var r = new Vector3(radius, radius, radius);
        s.Min = Vector3.Min(p0, p1) - r;
        s.Max = Vector3.Max(p0, p1) + r;
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, Half = half,
            AxisX = rotation * Vector3.right, AxisY = rotation * Vector3.up, AxisZ = rotation * Vector3.forward,
        };
        // Each world extent sums what the three half edges contribute along that axis, which gives
        // the tightest bounds of the turned box. Half (1, 1, 1) turned 45° about Y gives about
        // 0.707 + 0 + 0.707 = 1.414 in x and z, and 1 in y.
        var e = new Vector3(
            MathF.Abs(s.AxisX.x) * half.x + MathF.Abs(s.AxisY.x) * half.y + MathF.Abs(s.AxisZ.x) * half.z,
            MathF.Abs(s.AxisX.y) * half.x + MathF.Abs(s.AxisY.y) * half.y + MathF.Abs(s.AxisZ.y) * half.z,
            MathF.Abs(s.AxisX.z) * half.x + MathF.Abs(s.AxisY.z) * half.y + MathF.Abs(s.AxisZ.z) * half.z);
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    /// <summary>
    /// Min and Max move along with the geometry, so the bounds stay exact without a rebuild; this
    /// holds only because a shift leaves axes, Half and Radius unchanged.
    /// </summary>
    public void Translate(Vector3 d)
    {
        Center += d; P0 += d; P1 += d; Min += d; Max += d;
    }

    public readonly Bounds ToBounds() => new((Min + Max) * 0.5f, Max - Min);

    // ---- box helpers ------------------------------------------------------------------------

    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        // Dot products undo FromBoxLocal only while the axes are unit length and perpendicular, as
        // a rotation by a unit quaternion makes them.
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => Center + AxisX * l.x + AxisY * l.y + AxisZ * l.z;

    /// <summary>Signed distance from a point to the box (negative inside), the nearest surface point and its outward normal.</summary>
    public readonly float BoxSignedDistance(Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        Vector3 l = ToBoxLocal(p);
        Vector3 q = new(Math.Clamp(l.x, -Half.x, Half.x), Math.Clamp(l.y, -Half.y, Half.y), Math.Clamp(l.z, -Half.z, Half.z));
        Vector3 d = l - q;
        float outside = d.sqrMagnitude;
        // Clamping leaves an inside point unchanged, so d is zero there. Points within about 1e-6
        // of the surface also take the inside path, which avoids dividing by a tiny length.
        if (outside > 1e-12f)
        {
            float dist = MathF.Sqrt(outside);
            surface = FromBoxLocal(q);
            normal = (AxisX * d.x + AxisY * d.y + AxisZ * d.z) / dist;
            return dist;
        }
        // Inside: the nearest face decides.
        float fx = Half.x - MathF.Abs(l.x), fy = Half.y - MathF.Abs(l.y), fz = Half.z - MathF.Abs(l.z);
        // The face with the least depth wins, ties going to x, then y. With Half (1, 2, 3) and l =
        // (0.5, 0, 0), the depths are 0.5, 2 and 3: the result is -0.5 and the normal +AxisX. At l
        // = 0 the sign is +1, so the normal is never zero.
        if (fx <= fy && fx <= fz)
        {
            float s = l.x >= 0 ? 1f : -1f;
            normal = AxisX * s;
            surface = FromBoxLocal(new Vector3(Half.x * s, l.y, l.z));
            return -fx;
        }
        if (fy <= fz)
        {
            float s = l.y >= 0 ? 1f : -1f;
            normal = AxisY * s;
            surface = FromBoxLocal(new Vector3(l.x, Half.y * s, l.z));
            return -fy;
        }
        float sz = l.z >= 0 ? 1f : -1f;
        normal = AxisZ * sz;
        surface = FromBoxLocal(new Vector3(l.x, l.y, Half.z * sz));
        return -fz;
    }

    public readonly Vector3 BoxClosestPoint(Vector3 p)
    {
        Vector3 l = ToBoxLocal(p);
        return FromBoxLocal(new Vector3(Math.Clamp(l.x, -Half.x, Half.x), Math.Clamp(l.y, -Half.y, Half.y), Math.Clamp(l.z, -Half.z, Half.z)));
    }

    /// <summary>The nearest point of the shape's surface or inside to a point.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Box) return BoxClosestPoint(p);
        Vector3 c = Geometry.ClosestOnSegment(P0, P1, p);
        Vector3 d = p - c;
        float m = d.magnitude;
        // A point inside is returned as it is, which also keeps a point on the core, where m = 0,
        // away from the division.
        return m <= Radius ? p : c + d * (Radius / m);
    }
}
