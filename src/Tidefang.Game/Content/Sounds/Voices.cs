#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Screams: a buzzing voice source swept up and down in pitch, shaped by three vowel formants ("aah"),
/// with breath noise and a shaky vibrato.
/// </summary>
internal static class Voices
{
    public static float[] Male() => Scream(seed: 41, low: 170f, high: 290f, end: 190f,
        formants: stackalloc float[] { 730f, 1090f, 2440f });

    public static float[] Female() => Scream(seed: 42, low: 340f, high: 640f, end: 430f,
        formants: stackalloc float[] { 850f, 1220f, 2810f });

    private static float[] Scream(int seed, float low, float high, float end, ReadOnlySpan<float> formants)
    {
        const float length = 1.3f;
        var s = new Synth(length, loop: false, seed: seed);
        Span<Biquad> bands = stackalloc Biquad[3];
        float[] gains = { 1f, 0.7f, 0.35f };
        for (int b = 0; b < 3; b++) bands[b].SetBandPass(formants[b], 6f + b * 2f);
        int n = s.Length;
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate, u = t / length;
            // Pitch: a quick rise to the top of the scream, held, then sagging as breath runs out.
            float pitch = u < 0.2f ? low + (high - low) * (u / 0.2f) : u < 0.6f ? high : high + (end - high) * ((u - 0.6f) / 0.4f);
            pitch *= 1f + 0.025f * MathF.Sin(MathF.Tau * 6.5f * t) + 0.01f * s.Noise();
            phase += pitch / Synth.Rate;
            phase -= MathF.Floor(phase);
            // A bright buzz: a sawtooth softened at the top.
            float source = (2f * phase - 1f) * 0.8f + 0.25f * s.Noise();
            float voiced = 0f;
            for (int b = 0; b < 3; b++) voiced += bands[b].Process(source) * gains[b];
            float env = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (length - t) / 0.3f);
            s.Add(i, voiced * env);
        }
        return s.Normalised(0.8f);
    }
}
