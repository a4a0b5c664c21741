namespace Tidefang.Engine;

/// <summary>
/// Exact contact tests between two shapes. Each gives the normal pointing from A to B, the penetration
/// depth (negative: the gap between them) and a point between the surfaces.
/// </summary>
internal static class ContactTests
{
    public static void Test(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        bool aBox = a.Kind == ShapeKind.Box, bBox = b.Kind == ShapeKind.Box;
        if (!aBox && !bBox) RoundRound(a, b, out normal, out depth, out point);
        else if (aBox && bBox) BoxBox(a, b, out normal, out depth, out point);
        else if (bBox) RoundBox(a, b, out normal, out depth, out point);
        else
        {
            RoundBox(b, a, out normal, out depth, out point);
            normal = -normal;
        }
    }

    private static void RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        Vector3 d = cb - ca;
        float dist = d.magnitude;
        if (dist > 1e-6f) normal = d / dist;
        else
        {
            // Cores cross: push apart across the two segments, or upward for two spheres at one point.
            var n = Vector3.Cross(a.P1 - a.P0, b.P1 - b.P0);
            if (n.sqrMagnitude < 1e-12f) n = Vector3.Cross(a.P1 - a.P0, Vector3.up);
            if (n.sqrMagnitude < 1e-12f) n = Vector3.up;
            normal = n.normalized;
        }
        depth = a.Radius + b.Radius - dist;
        point = ca + normal * (a.Radius - depth * 0.5f);
    }

    /// <summary>A sphere or capsule against a box: the deepest point of the core segment decides.</summary>
    private static void RoundBox(in WorldShape r, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 core = r.P0;
        if ((r.P1 - r.P0).sqrMagnitude > 1e-12f)
        {
            Vector3 l0 = box.ToBoxLocal(r.P0), l1 = box.ToBoxLocal(r.P1);
            Vector3 h = box.Half;
            float f0 = LocalSignedDistance(l0, h), fEnd = LocalSignedDistance(l1, h);
            float t;
            if (OverOneFace(l0, l1, h))
            {
                // Over one face the distance is the height above it, which changes linearly: an end is nearest.
                t = fEnd < f0 ? 1f : 0f;
            }
            else
            {
                // The signed distance to a convex box is convex along a segment: a golden-section search in the
                // box's own axes finds its minimum; the ends are checked too, where a tilted capsule digs in.
                float lo = 0f, hi = 1f;
                const float g = 0.618034f;
                float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
                float f1 = LocalSignedDistance(Vector3.LerpUnclamped(l0, l1, x1), h);
                float f2 = LocalSignedDistance(Vector3.LerpUnclamped(l0, l1, x2), h);
                for (int i = 0; i < 16; i++)
                {
                    if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = LocalSignedDistance(Vector3.LerpUnclamped(l0, l1, x1), h); }
                    else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = LocalSignedDistance(Vector3.LerpUnclamped(l0, l1, x2), h); }
                }
                t = (lo + hi) * 0.5f;
                float ft = LocalSignedDistance(Vector3.LerpUnclamped(l0, l1, t), h);
                if (f0 < ft && f0 <= fEnd) t = 0f;
                else if (fEnd < ft) t = 1f;
            }
            core = Vector3.LerpUnclamped(r.P0, r.P1, t);
        }
        float sd = box.BoxSignedDistance(core, out var surface, out var outward);
        // The normal points from the round shape to the box: against the box's outward normal.
        normal = -outward;
        depth = r.Radius - sd;
        point = surface + outward * (depth * 0.5f);
    }

    /// <summary>
    /// Whether both ends of a segment (in the box's axes) lie outside the box over the same face: beyond it
    /// along one axis, on the same side, and within the face along the other two. That region is convex, so
    /// the whole segment lies in it.
    /// </summary>
    private static bool OverOneFace(Vector3 a, Vector3 b, Vector3 h)
    {
        bool inX = MathF.Abs(a.x) <= h.x && MathF.Abs(b.x) <= h.x;
        bool inY = MathF.Abs(a.y) <= h.y && MathF.Abs(b.y) <= h.y;
        bool inZ = MathF.Abs(a.z) <= h.z && MathF.Abs(b.z) <= h.z;
        if (inX && inZ) return (a.y >= h.y && b.y >= h.y) || (a.y <= -h.y && b.y <= -h.y);
        if (inY && inZ) return (a.x >= h.x && b.x >= h.x) || (a.x <= -h.x && b.x <= -h.x);
        if (inX && inY) return (a.z >= h.z && b.z >= h.z) || (a.z <= -h.z && b.z <= -h.z);
        return false;
    }

    /// <summary>Signed distance from a point in a box's axes to the box of these half extents.</summary>
    private static float LocalSignedDistance(Vector3 l, Vector3 h)
    {
        float dx = MathF.Abs(l.x) - h.x, dy = MathF.Abs(l.y) - h.y, dz = MathF.Abs(l.z) - h.z;
        float ox = MathF.Max(dx, 0f), oy = MathF.Max(dy, 0f), oz = MathF.Max(dz, 0f);
        float outside = MathF.Sqrt(ox * ox + oy * oy + oz * oz);
        float inside = MathF.Min(MathF.Max(dx, MathF.Max(dy, dz)), 0f);
        return outside + inside;
    }

    /// <summary>Separating-axis test over the 15 axes of two boxes; the axis of least overlap is the normal.</summary>
    private static void BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 t = b.Center - a.Center;
        depth = float.MaxValue;
        normal = Vector3.up;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int k = 6;
        Span<Vector3> aa = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                axes[k++] = Vector3.Cross(aa[i], ba[j]);

        for (int i = 0; i < 15; i++)
        {
            Vector3 axis = axes[i];
            float len2 = axis.sqrMagnitude;
            if (len2 < 1e-8f) continue;   // parallel edges give no axis
            axis /= MathF.Sqrt(len2);
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            // Face axes win ties over edge axes, which keeps resting contacts steady.
            if (overlap < depth - (i < 6 ? 0f : 1e-4f))
            {
                depth = overlap;
                normal = dist >= 0 ? axis : -axis;
            }
        }
        Vector3 pa = a.BoxClosestPoint(b.Center), pb = b.BoxClosestPoint(a.Center);
        point = (pa + pb) * 0.5f;
    }

    private static float Project(in WorldShape box, Vector3 axis)
        => box.Half.x * MathF.Abs(Vector3.Dot(box.AxisX, axis))
         + box.Half.y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
         + box.Half.z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));
}
