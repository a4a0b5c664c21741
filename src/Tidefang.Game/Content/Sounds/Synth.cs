#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// A sample buffer being synthesised, with the few building blocks the game's sounds need: tones,
/// noise, filters, envelopes. A looping buffer adds anything that runs past its end back onto its
/// start, so a loop made of whole events joins without a click.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    public readonly float[] Data;
    public readonly bool Loop;
    private readonly Rng _rng;

    public Synth(float seconds, bool loop, int seed)
    {
        Data = new float[(int)MathF.Round(seconds * Rate)];
        Loop = loop;
        _rng = new Rng(seed);
    }

    public int Length => Data.Length;

    /// <summary>White noise in [−1, 1] from the sound's own seeded generator.</summary>
    public float Noise() => _rng.value * 2f - 1f;

    public float Range(float min, float max) => _rng.Range(min, max);

    /// <summary>Adds a sample at an index; past the end it wraps (loop) or is dropped (one-shot).</summary>
    public void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= Data.Length)
        {
            if (!Loop) return;
            index %= Data.Length;
        }
        Data[index] += value;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// A pitched note with a few harmonics (amplitudes in <paramref name="harmonics"/>), an attack and
    /// an exponential decay of time constant <paramref name="decay"/>, cut off after <paramref name="length"/>.
    /// Harmonics at or above 0.45 of the sample rate are left out. The waveform comes from a one-cycle table
    /// of the harmonic mix and the decay is a running product, so a minute of music renders in a few tens of
    /// milliseconds.
    /// </summary>
    public void Note(float start, float length, float freq, float amp, float attack, float decay, float[] harmonics, float vibrato = 0f)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        int partials = 0;
        while (partials < harmonics.Length && freq * (partials + 1) < Rate * 0.45f) partials++;
        if (partials == 0 || n <= 0) return;
        float[] table = Table(harmonics, partials);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        float fall = MathF.Exp(-1f / (MathF.Max(decay, 1e-4f) * Rate)), env = 1f;
        float step = freq / Rate * TableSize, phase = 0f;
        float wobble = MathF.Tau * 5.5f / Rate, bent = step;
        for (int k = 0; k < n; k++)
        {
            float e;
            if (k < attackSamples) e = k / (float)attackSamples;
            else { e = env; env *= fall; }
            // The vibrato (5.5 Hz) moves slowly enough to be worked out every 16 samples.
            if (vibrato != 0f && (k & 15) == 0) bent = step * (1f + vibrato * MathF.Sin(wobble * k));
            phase += bent;
            if (phase >= TableSize) phase -= TableSize;
            int j = (int)phase;
            float frac = phase - j, x = table[j] + (table[j + 1] - table[j]) * frac;
            Add(i0 + k, x * e * Fade(k, n) * amp);
        }
    }

    private const int TableSize = 1024;
    private readonly Dictionary<(float[] mix, int partials), float[]> _tables = new();

    /// <summary>One cycle of the first <paramref name="partials"/> harmonics of the mix, with one guard sample for interpolation.</summary>
    private float[] Table(float[] mix, int partials)
    {
        if (_tables.TryGetValue((mix, partials), out var table)) return table;
        table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            float sum = 0f, x = MathF.Tau * i / TableSize;
            for (int h = 0; h < partials; h++) sum += mix[h] * MathF.Sin(x * (h + 1));
            table[i] = sum;
        }
        _tables[(mix, partials)] = table;
        return table;
    }

    /// <summary>A sine whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/> (kicks, booms, bubbles, drips).</summary>
    public void Sweep(float start, float length, float f0, float f1, float amp, float attack, float decay)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        if (n <= 0) return;
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        // The glide and the decay as running products, one multiplication a sample each.
        float glide = MathF.Pow(f1 / f0, 1f / n), fall = MathF.Exp(-1f / (MathF.Max(decay, 1e-4f) * Rate));
        float f = f0, env = 1f, phase = 0f;
        for (int k = 0; k < n; k++)
        {
            float e;
            if (k < attackSamples) e = k / (float)attackSamples;
            else { e = env; env *= fall; }
            phase += f / Rate;
            f *= glide;
            Add(i0 + k, MathF.Sin(MathF.Tau * phase) * e * Fade(k, n) * amp);
        }
    }

    /// <summary>
    /// A burst of band-passed noise whose centre glides from <paramref name="c0"/> to <paramref name="c1"/> Hz,
    /// shaped by an attack and an exponential decay; <paramref name="q"/> sets how tonal it is.
    /// </summary>
    public void NoiseBurst(float start, float length, float c0, float c1, float q, float amp, float attack, float decay)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        var bp = new Biquad();
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate, u = k / (float)n;
            if ((k & 31) == 0) bp.SetBandPass(c0 * MathF.Pow(c1 / c0, u), q);
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Fade(k, n);
            Add(i0 + k, bp.Process(Noise()) * env * amp);
        }
    }

    /// <summary>
    /// Low-passed noise under a smooth rise-and-fall window: a wave's wash, a swish, a rumble. Overlapping
    /// windows add up to a continuous bed.
    /// </summary>
    public void Wash(float start, float length, float cutoff0, float cutoff1, float amp, int poles = 2)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        float y1 = 0f, y2 = 0f;
        float a = 0f;
        for (int k = 0; k < n; k++)
        {
            float u = k / (float)n;
            // The cutoff glides over the whole wash: its filter coefficient is worked out every 32 samples.
            if ((k & 31) == 0) a = 1f - MathF.Exp(-MathF.Tau * Mathf.Lerp(cutoff0, cutoff1, MathF.Sin(MathF.PI * u)) / Rate);
            y1 += a * (Noise() - y1);
            y2 += a * (y1 - y2);
            float w = MathF.Sin(MathF.PI * u);
            Add(i0 + k, (poles == 1 ? y1 : y2) * w * w * amp);
        }
    }

    /// <summary>A short fade over the last few milliseconds, so a cut-off note does not click.</summary>
    private static float Fade(int k, int n)
    {
        const int tail = 110; // 5 ms
        int left = n - k;
        return left >= tail ? 1f : left / (float)tail;
    }

    /// <summary>Low-passes the whole buffer in place (one pole), e.g. to muffle a sound heard under water.</summary>
    public void LowPass(float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate), y = 0f;
        // A loop starts from where its end leaves the filter, so the join stays smooth.
        if (Loop) for (int i = Data.Length - 2048; i < Data.Length; i++) y += a * (Data[Math.Max(i, 0)] - y);
        for (int i = 0; i < Data.Length; i++) { y += a * (Data[i] - y); Data[i] = y; }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>, and returns it.</summary>
    public float[] Normalised(float peak)
    {
        float max = 0f;
        foreach (float s in Data) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < Data.Length; i++) Data[i] *= k;
        }
        return Data;
    }
}

/// <summary>A two-pole band-pass filter (constant peak gain).</summary>
internal struct Biquad
{
    private float _b0, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public void SetBandPass(float centre, float q)
    {
        float w = MathF.Tau * Math.Clamp(centre, 20f, Synth.Rate * 0.45f) / Synth.Rate;
        float alpha = MathF.Sin(w) / (2f * q), a0 = 1f + alpha;
        _b0 = alpha / a0; _b2 = -alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0; _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
