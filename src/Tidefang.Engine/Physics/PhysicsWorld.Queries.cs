/*
 * Answers ray and sphere queries by walking the whole Colliders list instead of the sweep or the
 * static grid, so a collider counts from the moment it is registered, before any step has sorted
 * it. Each one passes the layer and trigger filter, has its shape refreshed, then meets a box test
 * before the exact one in RayTests.
 */
namespace Tidefang.Engine;

// Ray casts and overlap queries. They read each collider's shape as its object stands now, not as of the last
// step; a static shape that has not changed is not computed again.
public sealed partial class PhysicsWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.magnitude;
        // The negated comparisons also turn away NaN, which a plain len <= 1e-12f would let
        // through; an infinite maxDistance passes.
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        Vector3 d = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!Queryable(c, layerMask)) continue;
            c.UpdateShape();
            ref readonly var s = ref c.Shape;
            if (!RayTests.RayAabb(s, origin, d, best)) continue;
            if (!RayTests.Ray(s, origin, d, best, out float t, out var n)) continue;
            // Each hit shortens the limit for the colliders still to come: after one at 8 and one
            // at 3, the rest are tested against 3, so the last hit stored is the nearest.
            best = t;
            found = true;
            hit = new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = c };
        }
        return found;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
    {
        if (results == null) throw new ArgumentNullException(nameof(results));
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        int count = 0;
        // A full array ends the walk, so list order decides which colliders are left out.
        for (int i = 0; i < Colliders.Count && count < results.Length; i++)
        {
            var c = Colliders[i];
            if (!Queryable(c, layerMask)) continue;
            c.UpdateShape();
            ref readonly var s = ref c.Shape;
            if (center.x + radius < s.Min.x || center.x - radius > s.Max.x || center.y + radius < s.Min.y
                || center.y - radius > s.Max.y || center.z + radius < s.Min.z || center.z - radius > s.Max.z) continue;
            if (RayTests.SphereOverlaps(s, center, radius)) results[count++] = c;
        }
        return count;
    }

    private Collider[] _overlapScratch = new Collider[64];

    /// <summary>Every collider touching the sphere, in a new array of just that length.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        // Room for every collider means the call below can't cut the result short; 65 colliders
        // grow it to 130.
        if (_overlapScratch.Length < Colliders.Count) _overlapScratch = new Collider[Colliders.Count * 2];
        int n = OverlapSphere(center, radius, _overlapScratch, layerMask);
        var result = n == 0 ? Array.Empty<Collider>() : new Collider[n];
        Array.Copy(_overlapScratch, result, n);
        // Drops the references, so the scratch array does not keep destroyed colliders alive.
        Array.Clear(_overlapScratch, 0, n);
        return result;
    }

    /// <summary>
    /// Layer 31 yields the sign bit, hence != 0 rather than &gt; 0.
    /// </summary>
    private bool Queryable(Collider c, int layerMask)
        => (layerMask & (1 << (c.gameObject.layer & 31))) != 0 && (queriesHitTriggers || !c.isTrigger);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
