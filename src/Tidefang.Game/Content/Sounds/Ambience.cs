#nullable enable

namespace Tidefang.Game.Content;

/// <summary>The looping beds: the sea at the surface, the deep, and the shark's swimming.</summary>
internal static class Ambience
{
    public const float SurfaceSeconds = 10f;
    public const float UnderwaterSeconds = 10f;
    public const float SwimSeconds = 2f;

    private static readonly float[] Gull = { 1f, 0.45f, 0.2f };

    /// <summary>Waves washing in, overlapping so the sea never falls silent, and gulls now and then.</summary>
    public static float[] Surface()
    {
        var s = new Synth(SurfaceSeconds, loop: true, seed: 21);
        // A steady hiss under everything, then five swells of different sizes.
        for (int k = 0; k < 5; k++) s.Wash(k * 2f, 4f, 600f, 900f, 0.18f);
        float[] starts = { 0f, 2.1f, 4.4f, 6.2f, 8.3f };
        float[] sizes = { 1f, 0.7f, 0.9f, 0.6f, 0.85f };
        for (int k = 0; k < starts.Length; k++) s.Wash(starts[k], 3.6f, 250f, 1500f, 0.55f * sizes[k]);
        // Gulls: a few falling "kee-ow" calls.
        float[] calls = { 1.3f, 1.75f, 6.8f, 7.1f, 7.45f };
        foreach (float t in calls)
        {
            float f = s.Range(1500f, 1900f);
            s.Note(t, 0.3f, f, 0.05f, 0.03f, 0.12f, Gull, vibrato: 0.04f);
            s.Sweep(t, 0.32f, f * 1.05f, f * 0.7f, 0.05f, 0.03f, 0.12f);
        }
        return s.Normalised(0.45f);
    }

    /// <summary>A low rumble of the deep with bubbles rising past.</summary>
    public static float[] Underwater()
    {
        var s = new Synth(UnderwaterSeconds, loop: true, seed: 22);
        for (int k = 0; k < 5; k++) s.Wash(k * 2f, 4f, 60f, 140f, 1.4f);
        for (int k = 0; k < 4; k++) s.Wash(k * 2.5f + 0.7f, 3.5f, 200f, 380f, 0.25f);
        // Streams of bubbles: short rising chirps in clusters.
        for (int c = 0; c < 5; c++)
        {
            float t0 = c * 2f + s.Range(0f, 1.2f);
            int n = 4 + (int)s.Range(0f, 5f);
            for (int k = 0; k < n; k++)
            {
                float f = s.Range(350f, 1000f);
                s.Sweep(t0 + k * s.Range(0.04f, 0.12f), 0.06f, f, f * 1.5f, 0.07f, 0.002f, 0.02f);
            }
        }
        return s.Normalised(0.45f);
    }

    /// <summary>Two tail strokes of swirling water.</summary>
    public static float[] Swim()
    {
        var s = new Synth(SwimSeconds, loop: true, seed: 23);
        for (int k = 0; k < 2; k++) s.Wash(k * 1f, 1.3f, 200f, 900f, 1f);
        for (int k = 0; k < 4; k++) s.Wash(k * 0.5f, 1f, 120f, 200f, 0.6f);
        return s.Normalised(0.35f);
    }
}
