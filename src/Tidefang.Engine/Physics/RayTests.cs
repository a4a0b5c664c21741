/*
 * Solves rays and spheres against a WorldShape in closed form, holding no state. Ray sends boxes
 * to a slab test in the box's own axes and, for round shapes, takes the nearest of the ball and
 * cylinder entries. Its direction must have unit length: the quadratics leave out the d·d factor.
 * RayAabb looks only at the Min and Max bounds and reports no distance.
 */
namespace Tidefang.Engine;

/// <summary>Ray and sphere tests against one shape. A ray that starts inside a shape does not hit it.</summary>
internal static class RayTests
{
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        if (s.Kind == ShapeKind.Box) return RayBox(s, o, d, maxT, out t, out normal);
        // An origin on the surface counts as inside too. Past this check the origin is outside
        // every part of a capsule, so the smallest entry found below is the entry into the whole.
        if ((Geometry.ClosestOnSegment(s.P0, s.P1, o) - o).sqrMagnitude <= s.Radius * s.Radius) return false;
        float best = float.MaxValue;
        if (RaySphere(s.P0, s.Radius, o, d, out float t0)) best = t0;
        if (s.Kind == ShapeKind.Capsule)
        {
            if (RaySphere(s.P1, s.Radius, o, d, out float t1) && t1 < best) best = t1;
            if (RayCylinder(s.P0, s.P1, s.Radius, o, d, out float tc) && tc < best) best = tc;
        }
        if (best > maxT) return false;
        t = best;
        Vector3 p = o + d * t;
        // The outward direction runs from the nearest core point, so one formula serves the end
        // balls and the side.
        normal = (p - Geometry.ClosestOnSegment(s.P0, s.P1, p)).normalized;
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float k = m.sqrMagnitude - r * r;
        if (k > 0f && b > 0f) return false;
        float disc = b * b - k;
        if (disc < 0f) return false;
        // The smaller root is the entry point. With the centre 10 ahead and r = 2, b = -10, k = 96
        // and disc = 4, so t = 10 - 2 = 8.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>The side of the cylinder between the capsule's end centres.</summary>
    private static bool RayCylinder(Vector3 p, Vector3 q, float r, Vector3 o, Vector3 n, out float t)
    {
        t = 0f;
        Vector3 d = q - p, m = o - p;
        float dd = d.sqrMagnitude;
        if (dd < 1e-12f) return false;
        float md = Vector3.Dot(m, d), nd = Vector3.Dot(n, d), mn = Vector3.Dot(m, n);
        float a = dd - nd * nd;
        if (MathF.Abs(a) < 1e-9f) return false;   // parallel to the axis: only the end balls can be hit
        float k = m.sqrMagnitude - r * r;
        float c = dd * k - md * md;
        float b = dd * mn - nd * md;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) return false;
        // s is the fraction along the axis multiplied by dd, so 0..dd spans the segment without a
        // division. Hits past either end are left to the balls.
        float s = md + t * nd;
        return s >= 0f && s <= dd;
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        Vector3 lo = s.ToBoxLocal(o);
        Vector3 ld = new(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        if (MathF.Abs(lo.x) <= s.Half.x && MathF.Abs(lo.y) <= s.Half.y && MathF.Abs(lo.z) <= s.Half.z) return false;
        float tmin = 0f, tmax = maxT;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.x : i == 1 ? lo.y : lo.z;
            float di = i == 0 ? ld.x : i == 1 ? ld.y : ld.z;
            float hi = i == 0 ? s.Half.x : i == 1 ? s.Half.y : s.Half.z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float sg = -1f;
            // A ray running along +axis enters by the -hi face, hence -1; a swap means it runs the
            // other way. With hi = 1, oi = -5, di = 1: t1 = 4, t2 = 6, and the normal is minus the
            // axis.
            if (t1 > t2) { (t1, t2) = (t2, t1); sg = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = sg; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    /// <summary>
    /// Unlike in Ray, an origin inside passes, because tmin starts at 0. True means only that the
    /// bounds are met within maxT; the shape itself may still be missed.
    /// </summary>
    public static bool RayAabb(in WorldShape s, Vector3 o, Vector3 d, float maxT)
    {
        float tmin = 0f, tmax = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.x : i == 1 ? o.y : o.z;
            float di = i == 0 ? d.x : i == 1 ? d.y : d.z;
            float lo = i == 0 ? s.Min.x : i == 1 ? s.Min.y : s.Min.z;
            float hi = i == 0 ? s.Max.x : i == 1 ? s.Max.y : s.Max.z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (lo - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        return true;
    }

    public static bool SphereOverlaps(in WorldShape s, Vector3 c, float r)
    {
        // The distance is negative inside, so a centre within the box overlaps for any r from 0
        // up; touching counts.
        if (s.Kind == ShapeKind.Box) return s.BoxSignedDistance(c, out _, out _) <= r;
        float reach = s.Radius + r;
        return (Geometry.ClosestOnSegment(s.P0, s.P1, c) - c).sqrMagnitude <= reach * reach;
    }
}
