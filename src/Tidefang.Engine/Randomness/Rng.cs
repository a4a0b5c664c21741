namespace Tidefang.Engine;

/// The engine's seeded random numbers: xoshiro128** seeded through splitmix32, so one seed gives
/// the same sequence on every runtime and machine.
public sealed class Rng
{
    private uint _s0, _s1, _s2, _s3;

    public Rng(int seed) { InitState(seed); }

    public void InitState(int seed)
    {
        uint x = unchecked((uint)seed);
        _s0 = SplitMix32(ref x); _s1 = SplitMix32(ref x); _s2 = SplitMix32(ref x); _s3 = SplitMix32(ref x);
    }

    private static uint SplitMix32(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    /// <summary>A digest of the generator's state, without drawing: two runs that drew alike agree on it.</summary>
    public uint StateDigest => _s0 ^ RotateLeft(_s1, 8) ^ RotateLeft(_s2, 16) ^ RotateLeft(_s3, 24);

    /// The next 32 random bits.
    public uint NextUInt()
    {
        unchecked
        {
            uint result = RotateLeft(_s1 * 5u, 7) * 9u;
            uint t = _s1 << 9;
            _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
            _s2 ^= t;
            _s3 = RotateLeft(_s3, 11);
            return result;
        }
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    /// A float in [0, 1], both ends included.
    public float value => UnitFromBits(NextUInt());

    /// A float between min and max, both ends included (either order).
    public float Range(float min, float max) => Between(min, max, value);

    /// An integer in [min, maxExclusive); min when the range is empty.
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-and-reject: unbiased for every span up to 2^32.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold) { m = (ulong)NextUInt() * span; low = (uint)m; }
        }
        return (int)((long)min + (long)(m >> 32));
    }

    /// A point inside the sphere of radius 1.
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.sqrMagnitude <= 1f) return p;
            }
        }
    }

    /// A point inside the circle of radius 1.
    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.sqrMagnitude <= 1f) return p;
            }
        }
    }

    /// A point on the sphere of radius 1, evenly spread.
    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                float sq = p.sqrMagnitude;
                if (sq <= 1f && sq > 1e-6f) return p / MathF.Sqrt(sq);
            }
        }
    }

    /// A rotation drawn evenly from all rotations.
    public Quaternion rotation
    {
        get
        {
            // Shoemake's method: three uniform numbers give a uniform unit quaternion.
            float u1 = value, a = Range(0f, 2f * MathF.PI), b = Range(0f, 2f * MathF.PI);
            float r1 = MathF.Sqrt(1f - u1), r2 = MathF.Sqrt(u1);
            return new Quaternion(r1 * MathF.Sin(a), r1 * MathF.Cos(a), r2 * MathF.Sin(b), r2 * MathF.Cos(b));
        }
    }

    /// Maps 32 random bits onto [0, 1] with both ends reachable: the top 24 bits over 2^24 - 1.
    internal static float UnitFromBits(uint bits) => (bits >> 8) * (1f / 16777215f);

    /// The point t of the way from min to max, exact at both ends and never outside them.
    internal static float Between(float min, float max, float t)
    {
        float r = min * (1f - t) + max * t;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return r < lo ? lo : r > hi ? hi : r;
    }
}
