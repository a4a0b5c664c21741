/*
 * Finds nearest points on segments, and a perpendicular direction, from the arguments alone. A
 * segment may shrink to a point, which is how ContactTests.RoundRound passes a sphere's core.
 */
namespace Tidefang.Engine;

/// <summary>Closest-point helpers shared by the contact tests and the queries.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.sqrMagnitude;
        // Under about 1e-6 long, the segment counts as its start point, avoiding a division by
        // almost zero.
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.sqrMagnitude, e = d2.sqrMagnitude, f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom nears zero for parallel segments, where s = 0 serves as a start and t
                // follows from it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t invalidates s, so s is solved again for that end: (0,0,0)-(4,0,0)
                // against (3,1,0)-(4,2,0) gives s = 0.5, t = -1, then t = 0, s = 0.75.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Any unit vector at right angles to n.</summary>
    public static Vector3 AnyPerpendicular(Vector3 n)
    {
        // For unit n near vertical, crossing with up would almost vanish, so right replaces it.
        Vector3 other = MathF.Abs(n.y) < 0.9f ? Vector3.up : Vector3.right;
        return Vector3.Cross(n, other).normalized;
    }
}
