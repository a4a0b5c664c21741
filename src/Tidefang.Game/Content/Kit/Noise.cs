#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Deterministic value noise for shaping terrain and scattering props: the same inputs give the same
/// world on every run and machine, independent of the game's random numbers.
/// </summary>
public static class Noise
{
    /// <summary>A hash of integer coordinates to [0, 1).</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15; h *= 0x2C1B3C6Du;
            h ^= h >> 12; h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth 2D value noise in [0, 1], one lattice cell per unit.</summary>
    public static float Value(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, fx), Mathf.LerpUnclamped(c, d, fx), fy);
    }

    /// <summary>Three octaves of value noise, in [0, 1].</summary>
    public static float Fractal(float x, float y, int seed)
        => (Value(x, y, seed) * 4f + Value(x * 2.03f, y * 2.03f, seed + 17) * 2f + Value(x * 4.1f, y * 4.1f, seed + 31)) / 7f;

    /// <summary>A sequence of numbers in [0, 1) for scattering: <c>Seq(seed, i)</c> is the i-th of them.</summary>
    public static float Seq(int seed, int i) => Hash(i, i * 7 + 3, seed);
}
