namespace Tidefang.Engine;

/// <summary>A start value: a constant, or a random pick between two constants for each particle.</summary>
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float constant) { min = constant; max = constant; }
    public ParticleRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator ParticleRange(float constant) => new(constant);

    public readonly float constant => min;
    internal readonly float Pick(Rng rng) => min == max ? min : rng.Range(min, max);
    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>A value over a particle's life (0 = born, 1 = dies), straight lines between keys.</summary>
public sealed class ParticleCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <param name="keys">(time 0..1, value) pairs in rising time order.</param>
    public ParticleCurve(params (float time, float value)[] keys)
    {
        _times = LifeKeys.Times(keys, "curve");
        _values = Array.ConvertAll(keys, k => k.value);
    }

    /// <summary>From one value to another over the life.</summary>
    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        int lo = LifeKeys.Locate(_times, t, out int hi, out float f);
        return _values[lo] + (_values[hi] - _values[lo]) * f;
    }
}

/// <summary>Colours over a particle's life (0 = born, 1 = dies), blended straight between keys.</summary>
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    /// <param name="keys">(time 0..1, colour) pairs in rising time order.</param>
    public Gradient(params (float time, Color color)[] keys)
    {
        _times = LifeKeys.Times(keys, "gradient");
        _colors = Array.ConvertAll(keys, k => k.color);
    }

    /// <summary>From one colour to another over the life.</summary>
    public static Gradient Linear(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        int lo = LifeKeys.Locate(_times, t, out int hi, out float f);
        return Color.LerpUnclamped(_colors[lo], _colors[hi], f);
    }
}

/// <summary>A number of particles at once, at a time of each cycle, repeated a number of times.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;
    public int cycles;
    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycles = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycles = cycles;
        this.repeatInterval = repeatInterval;
    }
}

/// <summary>The key times of a curve or gradient over a particle's life: checked once, searched per particle.</summary>
internal static class LifeKeys
{
    /// <summary>The times of the keys, which must be one or more, within 0..1 and rising.</summary>
    public static float[] Times<T>((float time, T value)[] keys, string kind)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException($"A {kind} needs at least one key", nameof(keys));
        var times = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!(keys[i].time >= 0f && keys[i].time <= 1f)) throw new ArgumentOutOfRangeException(nameof(keys), $"Key {i}: times run from 0 to 1 (got {keys[i].time})");
            if (i > 0 && keys[i].time < keys[i - 1].time) throw new ArgumentException($"Key {i}: times must rise", nameof(keys));
            times[i] = keys[i].time;
        }
        return times;
    }

    /// <summary>
    /// The keys either side of <paramref name="t"/> and how far it lies from the first to the second (0..1);
    /// before the first key or after the last, both are that key.
    /// </summary>
    public static int Locate(float[] times, float t, out int hi, out float f)
    {
        f = 0f;
        if (t <= times[0]) { hi = 0; return 0; }
        for (int i = 1; i < times.Length; i++)
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                f = span > 0f ? (t - times[i - 1]) / span : 1f;
                hi = i;
                return i - 1;
            }
        hi = times.Length - 1;
        return hi;
    }
}
