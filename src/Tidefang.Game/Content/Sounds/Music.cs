namespace Tidefang.Game;

/// <summary>
/// The music loops: four bars of chords at 120 beats a minute (8 s), an arpeggio over them and a bass.
/// Notes ringing past the last bar wrap onto the first, so each loop repeats seamlessly.
/// </summary>
internal static class Music
{
    public const float Beat = 0.5f;
    public const float Bar = 4 * Beat;
    public const float LoopSeconds = 4 * Bar;

    private static readonly float[] Pluck = { 1f, 0.35f, 0.12f, 0.05f };
    private static readonly float[] Bass = { 1f, 0.5f, 0.25f, 0.12f, 0.06f };
    private static readonly float[] Pad = { 1f, 0.2f, 0.08f };

    // Chords as MIDI notes (root, third, fifth).
    private static readonly int[][] MenuChords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
    private static readonly int[][] PlayChords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 60, 64, 67 }, new[] { 55, 59, 62 } };

    /// <summary>The menu's tune: a calm major progression, eighth-note arpeggio, soft pad.</summary>
    public static float[] Menu()
    {
        var s = new Synth(LoopSeconds, loop: true, seed: 11);
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int bar = 0; bar < 4; bar++)
        {
            int[] ch = MenuChords[bar];
            float t0 = bar * Bar;
            for (int k = 0; k < 8; k++)
            {
                int p = pattern[k];
                int note = (p == 3 ? ch[0] + 12 : ch[p]) + 12;
                s.Note(t0 + k * Beat * 0.5f, 0.9f, Synth.Midi(note), 0.22f, 0.004f, 0.32f, Pluck);
            }
            s.Note(t0, Bar * 0.5f + 0.3f, Synth.Midi(ch[0] - 24), 0.32f, 0.01f, 0.6f, Bass);
            s.Note(t0 + Bar * 0.5f, Bar * 0.5f + 0.3f, Synth.Midi(ch[0] - 24 + 7), 0.26f, 0.01f, 0.6f, Bass);
            foreach (int n in ch) s.Note(t0, Bar + 0.4f, Synth.Midi(n), 0.07f, 0.35f, 1.6f, Pad, vibrato: 0.003f);
        }
        return s.Normalised(0.5f);
    }

    /// <summary>
    /// The shark page's underwater layer, played together with <see cref="Menu"/>: the same chords as a
    /// slow, airy pad, with bubbles rising through it.
    /// </summary>
    public static float[] MenuUnderwater()
    {
        var s = new Synth(LoopSeconds, loop: true, seed: 12);
        for (int bar = 0; bar < 4; bar++)
        {
            int[] ch = MenuChords[bar];
            foreach (int n in ch) s.Note(bar * Bar, Bar + 0.8f, Synth.Midi(n + 12), 0.08f, 0.7f, 2.4f, Pad, vibrato: 0.004f);
            s.Wash(bar * Bar, Bar * 1.5f, 180f, 520f, 0.5f);
        }
        for (int k = 0; k < 14; k++)
        {
            float t = s.Range(0f, LoopSeconds), f = s.Range(500f, 1100f);
            s.Sweep(t, 0.07f, f, f * 1.6f, 0.12f, 0.003f, 0.025f);
        }
        return s.Normalised(0.35f);
    }

    /// <summary>The gameplay tune: a minor progression with a sixteenth-note arpeggio, pulsing bass and a beat.</summary>
    public static float[] Gameplay()
    {
        var s = new Synth(LoopSeconds, loop: true, seed: 13);
        int[] pattern = { 0, 2, 1, 2, 3, 2, 1, 2 };
        for (int bar = 0; bar < 4; bar++)
        {
            int[] ch = PlayChords[bar];
            float t0 = bar * Bar;
            for (int k = 0; k < 16; k++)
            {
                int p = pattern[k % 8];
                int note = (p == 3 ? ch[0] + 12 : ch[p]) + 12;
                s.Note(t0 + k * Beat * 0.25f, 0.45f, Synth.Midi(note), k % 4 == 0 ? 0.2f : 0.14f, 0.003f, 0.16f, Pluck);
            }
            for (int k = 0; k < 8; k++)
                s.Note(t0 + k * Beat * 0.5f, 0.28f, Synth.Midi(ch[0] - 24), k % 2 == 0 ? 0.34f : 0.24f, 0.005f, 0.14f, Bass);
            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * Beat;
                s.Sweep(tb, 0.22f, 130f, 42f, 0.75f, 0.002f, 0.09f);                         // kick
                s.NoiseBurst(tb + Beat * 0.5f, 0.05f, 7000f, 7000f, 0.8f, 0.25f, 0.001f, 0.012f); // hat
                if (b % 2 == 1) s.NoiseBurst(tb, 0.18f, 1800f, 1200f, 0.9f, 0.5f, 0.001f, 0.05f); // snare
            }
        }
        return s.Normalised(0.55f);
    }

    /// <summary>Level complete: a rising major arpeggio into a held chord.</summary>
    public static float[] Complete()
    {
        var s = new Synth(2.6f, loop: false, seed: 14);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) s.Note(i * 0.13f, 0.6f, Synth.Midi(run[i]), 0.3f, 0.004f, 0.25f, Pluck);
        foreach (int n in new[] { 72, 76, 79, 84 }) s.Note(0.55f, 2f, Synth.Midi(n), 0.16f, 0.02f, 0.7f, Bass, vibrato: 0.004f);
        s.Note(0.55f, 2f, Synth.Midi(48), 0.3f, 0.01f, 0.8f, Bass);
        return s.Normalised(0.7f);
    }

    /// <summary>Level failed: a slow falling line into a low minor chord.</summary>
    public static float[] Fail()
    {
        var s = new Synth(2.8f, loop: false, seed: 15);
        int[] fall = { 67, 66, 65, 63 };
        for (int i = 0; i < fall.Length; i++) s.Note(i * 0.3f, 0.5f, Synth.Midi(fall[i]), 0.28f, 0.01f, 0.3f, Bass, vibrato: 0.01f);
        foreach (int n in new[] { 48, 51, 55 }) s.Note(1.2f, 1.6f, Synth.Midi(n), 0.18f, 0.03f, 0.6f, Bass);
        s.Note(1.2f, 1.6f, Synth.Midi(36), 0.3f, 0.02f, 0.7f, Bass);
        return s.Normalised(0.7f);
    }

    /// <summary>The sparkle of the level-complete figures counting up.</summary>
    public static float[] CompleteSparkle()
    {
        var s = new Synth(1.3f, loop: false, seed: 16);
        for (int i = 0; i < 16; i++)
        {
            float f = 900f * MathF.Pow(2f, i / 8f);
            s.Note(i * 0.06f, 0.25f, f, 0.25f, 0.002f, 0.06f, Pluck);
        }
        return s.Normalised(0.6f);
    }
}
