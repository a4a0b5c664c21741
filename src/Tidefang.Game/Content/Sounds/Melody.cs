#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Writes tunes over a song's chords: a rhythm of whole bars picked from a few patterns (the last bar of a
/// phrase ends long), then pitches that move by small steps in C major / A minor, landing on a chord tone on
/// the strong beats and on the chord's root at a phrase's end. Seeded, so a song is the same on every run.
/// </summary>
internal static class Melody
{
    /// <summary>One note: its start and length in beats from the song's start, and its MIDI pitch.</summary>
    public readonly record struct Tone(float Beat, float Beats, int Pitch);

    // Bar rhythms as (start, length) in beats.
    private static readonly (float at, float beats)[][] BarRhythms =
    {
        new[] { (0f, 1.5f), (1.5f, 0.5f), (2f, 1f), (3f, 1f) },
        new[] { (0f, 1f), (1f, 1f), (2f, 2f) },
        new[] { (0f, 0.5f), (0.5f, 0.5f), (1f, 1f), (2f, 1.5f), (3.5f, 0.5f) },
        new[] { (0f, 1f), (1.5f, 0.5f), (2f, 0.5f), (2.5f, 1.5f) },
        new[] { (0f, 2f), (2f, 1f), (3f, 1f) },
        new[] { (0.5f, 0.5f), (1f, 0.5f), (1.5f, 0.5f), (2f, 2f) },
    };
    private static readonly (float at, float beats)[][] Endings =
    {
        new[] { (0f, 1f), (1f, 3f) },
        new[] { (0f, 4f) },
        new[] { (0f, 0.5f), (0.5f, 0.5f), (1f, 3f) },
    };

    private static readonly int[] Scale = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>A rhythm for <paramref name="bars"/> bars from <paramref name="firstBar"/> on (beats from the song's start).</summary>
    public static List<(float beat, float beats)> Rhythm(int firstBar, int bars, Rng rng)
    {
        var notes = new List<(float, float)>();
        for (int b = 0; b < bars; b++)
        {
            var pattern = b == bars - 1 ? Endings[rng.Range(0, Endings.Length)] : BarRhythms[rng.Range(0, BarRhythms.Length)];
            foreach (var (at, beats) in pattern) notes.Add(((firstBar + b) * 4 + at, beats));
        }
        return notes;
    }

    /// <summary>Pitches for a rhythm over the plan's chords, around <paramref name="centre"/> (MIDI).</summary>
    public static List<Tone> Tune(SongPlan plan, List<(float beat, float beats)> rhythm, int centre, Rng rng)
    {
        var tones = new List<Tone>(rhythm.Count);
        int current = Snap(centre, _ => true);
        for (int i = 0; i < rhythm.Count; i++)
        {
            var (beat, beats) = rhythm[i];
            var chord = plan.Bars[Math.Clamp((int)(beat / 4f), 0, plan.Bars.Length - 1)];
            bool last = i == rhythm.Count - 1;
            bool strong = beat % 2f == 0f || beats >= 1.5f;
            // Steps of one or two scale degrees, leaning back towards the centre when far from it.
            int step = rng.Range(-2, 3);
            if (current > centre + 5) step = -Math.Abs(step) - 1;
            else if (current < centre - 5) step = Math.Abs(step) + 1;
            int target = Degree(current, step);
            if (last) current = Nearest(target, p => ((p - chord.Root) % 12 + 12) % 12 == 0);
            else if (strong) current = Nearest(target, chord.Holds);
            else current = target;
            tones.Add(new Tone(beat, beats, current));
        }
        return tones;
    }

    /// <summary>The pitch <paramref name="degrees"/> scale steps from <paramref name="pitch"/> (itself snapped to the scale).</summary>
    private static int Degree(int pitch, int degrees)
    {
        int p = Snap(pitch, _ => true);
        int dir = Math.Sign(degrees);
        for (int k = 0; k < Math.Abs(degrees); k++)
        {
            p += dir;
            while (!InScale(p)) p += dir;
        }
        return p;
    }

    private static bool InScale(int midi) => Array.IndexOf(Scale, (midi % 12 + 12) % 12) >= 0;

    private static int Snap(int pitch, Func<int, bool> fits) => Nearest(pitch, p => InScale(p) && fits(p));

    /// <summary>The nearest pitch to <paramref name="pitch"/> that fits, the lower one on a tie.</summary>
    private static int Nearest(int pitch, Func<int, bool> fits)
    {
        for (int d = 0; d < 12; d++)
        {
            if (fits(pitch - d)) return pitch - d;
            if (fits(pitch + d)) return pitch + d;
        }
        return pitch;
    }
}
