using Tidefang.Engine;

namespace Tidefang.Game;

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
    /// </summary>
    public void Note(float start, float length, float freq, float amp, float attack, float decay, ReadOnlySpan<float> harmonics, float vibrato = 0f)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        float phase = 0f;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Fade(k, n);
            float f = freq * (1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t));
            phase += f / Rate;
            float s = 0f;
            for (int h = 0; h < harmonics.Length; h++)
                if (freq * (h + 1) < Rate * 0.45f) s += harmonics[h] * MathF.Sin(MathF.Tau * phase * (h + 1));
            Add(i0 + k, s * env * amp);
        }
    }

    /// <summary>A sine whose frequency glides from <paramref name="f0"/> to <paramref name="f1"/> (kicks, booms, bubbles, drips).</summary>
    public void Sweep(float start, float length, float f0, float f1, float amp, float attack, float decay)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        float phase = 0f;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate, u = k / (float)n;
            float env = (t < attack ? t / attack : MathF.Exp(-(t - attack) / decay)) * Fade(k, n);
            phase += (f0 * MathF.Pow(f1 / f0, u)) / Rate;
            Add(i0 + k, MathF.Sin(MathF.Tau * phase) * env * amp);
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
        for (int k = 0; k < n; k++)
        {
            float u = k / (float)n;
            float a = 1f - MathF.Exp(-MathF.Tau * Mathf.Lerp(cutoff0, cutoff1, MathF.Sin(MathF.PI * u)) / Rate);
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
