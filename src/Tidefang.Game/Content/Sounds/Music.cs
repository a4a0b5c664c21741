#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// The music. The three loops are songs in sections (an intro, a tune, a second tune over other chords, the first
/// tune again higher, and a bridge or a breakdown), a minute and more before they repeat, with a melody written
/// over the chords by <see cref="Melody"/>; notes ringing past the last bar wrap onto the first, so each loop
/// joins seamlessly. Then the short stingers of the level's end.
/// </summary>
internal static class Music
{
    private static readonly float[] Pluck = { 1f, 0.35f, 0.12f, 0.05f };
    private static readonly float[] Bass = { 1f, 0.5f, 0.25f, 0.12f, 0.06f };
    private static readonly float[] Pad = { 1f, 0.2f, 0.08f };
    private static readonly float[] Lead = { 1f, 0.45f, 0.3f, 0.12f, 0.08f, 0.04f };
    private static readonly float[] Bell = { 1f, 0f, 0.35f, 0f, 0.15f, 0f, 0.06f };

    /// <summary>The menu's song, 96 beats a minute, 32 bars (80 s); the shark page's layer follows the same form.</summary>
    public static readonly SongPlan MenuSong = new(0.625f,
        ('I', "C Am F G"),
        ('A', "C G Am F C G F G"),
        ('B', "Am Em F C Dm G Em G"),
        ('R', "C G Am F C G F G"),
        ('C', "Fmaj7 G6 Em Am"));

    /// <summary>The levels' song, 120 beats a minute, 32 bars (64 s).</summary>
    public static readonly SongPlan PlaySong = new(0.5f,
        ('I', "Am F C G"),
        ('A', "Am F C G Am F G G"),
        ('B', "F G Em Am F G Am Am"),
        ('D', "Dm Am Dm Em"),
        ('R', "Am F C G Am F G Am"));

    /// <summary>The menu's tune: a calm major song, arpeggios and a pad under a singing lead, a bell-lit bridge.</summary>
    public static float[] Menu()
    {
        var plan = MenuSong;
        var s = new Synth(plan.Seconds, loop: true, seed: 11);
        float beat = plan.Beat;
        int[] eighths = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int bar = 0; bar < plan.Bars.Length; bar++)
        {
            var ch = plan.Bars[bar];
            char part = plan.Sections[bar];
            float t0 = plan.Start(bar);
            foreach (int n in ch.Tones) s.Note(t0, plan.Bar + 0.5f, Synth.Midi(n), part == 'I' ? 0.08f : 0.06f, 0.35f, 1.6f, Pad, vibrato: 0.003f);
            if (part is 'I' or 'A' or 'R')
                for (int k = 0; k < 8; k++)
                {
                    int p = eighths[k];
                    int note = (p == 3 ? ch.Tones[0] + 12 : ch.Tones[p]) + 12;
                    s.Note(t0 + k * beat * 0.5f, 0.9f, Synth.Midi(note), part == 'I' ? 0.17f : 0.13f, 0.004f, 0.32f, Pluck);
                }
            else if (part == 'B')
                for (int k = 0; k < 4; k++)
                    s.Note(t0 + k * beat, 1.2f, Synth.Midi(ch.Tones[k % 3] + (k == 3 ? 24 : 12)), 0.13f, 0.006f, 0.45f, Pluck);
            else
                for (int k = 0; k < 4; k++)
                    s.Note(t0 + k * beat + (k % 2) * beat * 0.5f, 1.6f, Synth.Midi(ch.Tones[(k * 2) % 3] + 24), 0.1f, 0.003f, 0.6f, Bell);

            if (part == 'C' || part == 'I') s.Note(t0, plan.Bar + 0.3f, Synth.Midi(ch.Root), 0.26f, 0.02f, 1f, Bass);
            else
            {
                s.Note(t0, plan.Bar * 0.5f + 0.3f, Synth.Midi(ch.Root), 0.32f, 0.01f, 0.6f, Bass);
                s.Note(t0 + plan.Bar * 0.5f, plan.Bar * 0.5f + 0.3f, Synth.Midi(ch.Root + 7), 0.26f, 0.01f, 0.6f, Bass);
            }
            if (part is 'B' or 'R')   // a soft shaker on the off-beats
                for (int k = 0; k < 4; k++) s.NoiseBurst(t0 + (k + 0.5f) * beat, 0.06f, 6500f, 6000f, 0.7f, 0.09f, 0.002f, 0.02f);
        }
        Sing(s, plan, Tunes(plan, seed: 111, centre: 72), amp: 0.15f);
        return s.Normalised(0.5f);
    }

    /// <summary>
    /// The shark page's underwater layer, played together with <see cref="Menu"/> and as long: the same chords
    /// as a slow, airy pad, with bubbles rising through it.
    /// </summary>
    public static float[] MenuUnderwater()
    {
        var plan = MenuSong;
        var s = new Synth(plan.Seconds, loop: true, seed: 12);
        for (int bar = 0; bar < plan.Bars.Length; bar++)
        {
            float t0 = plan.Start(bar);
            foreach (int n in plan.Bars[bar].Tones) s.Note(t0, plan.Bar + 0.8f, Synth.Midi(n + 12), 0.08f, 0.7f, 2.4f, Pad, vibrato: 0.004f);
            s.Wash(t0, plan.Bar * 1.5f, 180f, 520f, 0.5f);
        }
        int bubbles = (int)(plan.Seconds * 1.75f);
        for (int k = 0; k < bubbles; k++)
        {
            float t = s.Range(0f, plan.Seconds), f = s.Range(500f, 1100f);
            s.Sweep(t, 0.07f, f, f * 1.6f, 0.12f, 0.003f, 0.025f);
        }
        return s.Normalised(0.35f);
    }

    /// <summary>The levels' tune: a minor song with a beat that builds, drops to half time, breaks down and returns.</summary>
    public static float[] Gameplay()
    {
        var plan = PlaySong;
        var s = new Synth(plan.Seconds, loop: true, seed: 13);
        float beat = plan.Beat;
        int[] pattern = { 0, 2, 1, 2, 3, 2, 1, 2 };
        for (int bar = 0; bar < plan.Bars.Length; bar++)
        {
            var ch = plan.Bars[bar];
            char part = plan.Sections[bar];
            float t0 = plan.Start(bar);
            bool lastOfPart = bar + 1 == plan.Bars.Length || plan.Sections[bar + 1] != part;
            int intro = part == 'I' ? bar : 99;   // the intro builds bar by bar

            if (part is 'A' or 'R' || intro >= 2)
                for (int k = 0; k < 16; k++)
                {
                    int p = pattern[k % 8];
                    int note = (p == 3 ? ch.Tones[0] + 12 : ch.Tones[p]) + 12;
                    s.Note(t0 + k * beat * 0.25f, 0.45f, Synth.Midi(note), k % 4 == 0 ? 0.17f : 0.12f, 0.003f, 0.16f, Pluck);
                }
            else if (part == 'B')
                for (int k = 0; k < 8; k++)
                    s.Note(t0 + k * beat * 0.5f, 0.6f, Synth.Midi(ch.Tones[pattern[k] % 3] + 24), 0.12f, 0.003f, 0.22f, Pluck);
            if (part is 'B' or 'D' or 'R')
                foreach (int n in ch.Tones) s.Note(t0, plan.Bar + 0.4f, Synth.Midi(n), part == 'D' ? 0.09f : 0.05f, 0.3f, 1.4f, Pad, vibrato: 0.004f);

            float bassRoot = Synth.Midi(ch.Root);
            if (part == 'D') s.Note(t0, plan.Bar + 0.2f, bassRoot, 0.3f, 0.02f, 1.2f, Bass);
            else if (part == 'B')
            {
                float[] at = { 0f, 0.75f, 1.5f, 2.5f, 3f };
                for (int k = 0; k < at.Length; k++)
                    s.Note(t0 + at[k] * beat, 0.3f, Synth.Midi(ch.Root + (k == 3 ? 7 : 0)), 0.32f, 0.005f, 0.14f, Bass);
            }
            else if (intro >= 1)
                for (int k = 0; k < 8; k++)
                    s.Note(t0 + k * beat * 0.5f, 0.28f, bassRoot, k % 2 == 0 ? 0.34f : 0.24f, 0.005f, 0.14f, Bass);

            for (int b = 0; b < 4; b++)
            {
                float tb = t0 + b * beat;
                bool kick = part switch { 'A' or 'R' => true, 'B' => b == 0, 'I' => intro >= 2 || b % 2 == 0, _ => false };
                bool snare = part switch { 'A' or 'R' => b % 2 == 1, 'B' => b == 2, 'I' => intro == 3 && b % 2 == 1, _ => false };
                if (kick) s.Sweep(tb, 0.22f, 130f, 42f, 0.75f, 0.002f, 0.09f);
                if (snare) s.NoiseBurst(tb, 0.18f, 1800f, 1200f, 0.9f, 0.5f, 0.001f, 0.05f);
                if (part == 'B')
                    for (int h = 0; h < 4; h++) s.NoiseBurst(tb + h * beat * 0.25f, 0.04f, 8000f, 8000f, 0.8f, h % 2 == 0 ? 0.18f : 0.1f, 0.001f, 0.01f);
                else if (part != 'I' || intro >= 2)
                    s.NoiseBurst(tb + beat * 0.5f, 0.05f, 7000f, 7000f, 0.8f, part == 'D' ? 0.14f : 0.25f, 0.001f, 0.012f);
            }
            if (lastOfPart && part != 'D')   // a snare fill into the next section
                for (int k = 0; k < 4; k++) s.NoiseBurst(t0 + 3f * beat + k * beat * 0.25f, 0.1f, 1900f, 1300f, 0.9f, 0.2f + k * 0.08f, 0.001f, 0.04f);
        }
        Sing(s, plan, Tunes(plan, seed: 131, centre: 69), amp: 0.13f);
        return s.Normalised(0.55f);
    }

    /// <summary>
    /// The melody of a song: section A's tune is a phrase and its answer on the same rhythm; section B has its own;
    /// section R is A's first phrase an octave up with a new answer; the intro and the other sections rest.
    /// </summary>
    private static List<Melody.Tone> Tunes(SongPlan plan, int seed, int centre)
    {
        var rng = new Rng(seed);
        var tones = new List<Melody.Tone>();
        List<Melody.Tone>? firstPhrase = null;
        int firstBarOfA = 0;
        foreach (var (first, count, part) in plan.Runs())
        {
            if (part == 'A')
            {
                var rhythm = Melody.Rhythm(first, 4, rng);
                firstPhrase = Melody.Tune(plan, rhythm, centre, rng);
                firstBarOfA = first;
                tones.AddRange(firstPhrase);
                var answer = new List<(float, float)>();
                foreach (var (b, l) in rhythm) answer.Add((b + 16f, l));
                tones.AddRange(Melody.Tune(plan, answer, centre, rng));
            }
            else if (part == 'B')
            {
                tones.AddRange(Melody.Tune(plan, Melody.Rhythm(first, 4, rng), centre + 2, rng));
                tones.AddRange(Melody.Tune(plan, Melody.Rhythm(first + 4, count - 4, rng), centre - 1, rng));
            }
            else if (part == 'R' && firstPhrase != null)
            {
                float shift = (first - firstBarOfA) * 4f;
                foreach (var t in firstPhrase) tones.Add(t with { Beat = t.Beat + shift, Pitch = t.Pitch + 12 });
                tones.AddRange(Melody.Tune(plan, Melody.Rhythm(first + 4, count - 4, rng), centre + 7, rng));
            }
        }
        return tones;
    }

    private static void Sing(Synth s, SongPlan plan, List<Melody.Tone> tones, float amp)
    {
        foreach (var t in tones)
        {
            float len = t.Beats * plan.Beat;
            s.Note(t.Beat * plan.Beat, len * 0.95f + 0.25f, Synth.Midi(t.Pitch), amp, 0.02f, MathF.Max(0.25f, len * 0.7f), Lead, vibrato: 0.005f);
        }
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
