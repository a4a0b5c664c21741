#nullable enable

namespace Tidefang.Game.Content;

/// <summary>One-shot sound effects: interface click, bites, splashes, blasts.</summary>
internal static class Effects
{
    /// <summary>A short, bright tick.</summary>
    public static float[] Click()
    {
        var s = new Synth(0.07f, loop: false, seed: 31);
        s.NoiseBurst(0f, 0.02f, 4000f, 3000f, 0.7f, 0.5f, 0.0005f, 0.004f);
        s.Sweep(0f, 0.06f, 2200f, 1800f, 0.6f, 0.001f, 0.012f);
        return s.Normalised(0.7f);
    }

    /// <summary>Jaws snapping shut: a hard clack over a low thump.</summary>
    public static float[] Bite()
    {
        var s = new Synth(0.28f, loop: false, seed: 32);
        s.NoiseBurst(0f, 0.03f, 2500f, 1500f, 1.2f, 1f, 0.0005f, 0.008f);
        s.NoiseBurst(0.005f, 0.08f, 1400f, 900f, 3f, 0.6f, 0.001f, 0.02f);
        s.Sweep(0f, 0.25f, 180f, 70f, 0.8f, 0.002f, 0.05f);
        return s.Normalised(0.85f);
    }

    /// <summary>A crunching mouthful: a bite, then a run of cracks.</summary>
    public static float[] Eat()
    {
        var s = new Synth(0.6f, loop: false, seed: 33);
        s.Sweep(0f, 0.2f, 150f, 60f, 0.7f, 0.002f, 0.05f);
        for (int k = 0; k < 14; k++)
        {
            float t = 0.02f + k * 0.032f + s.Range(0f, 0.015f);
            float c = s.Range(700f, 3200f);
            s.NoiseBurst(t, 0.05f, c, c * 0.8f, 1.5f, s.Range(0.4f, 1f), 0.0005f, s.Range(0.006f, 0.02f));
        }
        return s.Normalised(0.85f);
    }

    /// <summary>A wet splat.</summary>
    public static float[] BloodSplat()
    {
        var s = new Synth(0.45f, loop: false, seed: 34);
        s.NoiseBurst(0f, 0.4f, 500f, 250f, 0.8f, 1f, 0.004f, 0.09f);
        s.NoiseBurst(0.03f, 0.3f, 400f, 1300f, 4f, 0.5f, 0.01f, 0.08f);
        return s.Normalised(0.8f);
    }

    /// <summary>Breaking the surface and falling back: a rushing splash, then droplets.</summary>
    public static float[] Splash()
    {
        var s = new Synth(1.1f, loop: false, seed: 35);
        s.NoiseBurst(0f, 0.8f, 2600f, 500f, 0.6f, 1f, 0.012f, 0.22f);
        s.Wash(0f, 0.9f, 300f, 900f, 0.8f);
        for (int k = 0; k < 9; k++)
        {
            float f = s.Range(1100f, 2600f);
            s.Sweep(s.Range(0.2f, 0.95f), 0.05f, f, f * 1.3f, 0.2f, 0.001f, 0.012f);
        }
        return s.Normalised(0.8f);
    }

    /// <summary>A mine going off in the open air: a sharp crack, a roaring body and a falling sub-boom.</summary>
    public static float[] BlastSurface()
    {
        var s = new Synth(2.4f, loop: false, seed: 36);
        s.NoiseBurst(0f, 0.06f, 5000f, 3000f, 0.5f, 1f, 0.0005f, 0.012f);
        s.NoiseBurst(0f, 2.2f, 900f, 120f, 0.5f, 1.6f, 0.003f, 0.45f);
        s.Sweep(0f, 2f, 75f, 28f, 1f, 0.004f, 0.6f);
        return s.Normalised(0.9f);
    }

    /// <summary>A mine going off under water: soft onset, deep and muffled, with a rush of bubbles after.</summary>
    public static float[] BlastUnderwater()
    {
        var s = new Synth(2.8f, loop: false, seed: 37);
        s.NoiseBurst(0f, 2.4f, 260f, 70f, 0.5f, 1.8f, 0.025f, 0.6f);
        s.Sweep(0f, 2.4f, 55f, 24f, 1f, 0.02f, 0.8f);
        for (int k = 0; k < 18; k++)
        {
            float f = s.Range(200f, 700f);
            s.Sweep(0.5f + k * 0.08f + s.Range(0f, 0.05f), 0.08f, f, f * 1.5f, 0.15f, 0.003f, 0.03f);
        }
        s.LowPass(900f);
        return s.Normalised(0.9f);
    }
}
