#nullable enable

namespace Tidefang.Game.Content;

/// <summary>A chord of a bar: the bass's root (MIDI, around C2) and its tones in close position (around C4).</summary>
internal readonly struct Chord
{
    public readonly int Root;
    public readonly int[] Tones;

    public Chord(int root, params int[] tones)
    {
        Root = root;
        Tones = tones;
    }

    /// <summary>Whether the pitch class of <paramref name="midi"/> is one of the chord's.</summary>
    public bool Holds(int midi)
    {
        foreach (int t in Tones)
            if (((t - midi) % 12 + 12) % 12 == 0) return true;
        return false;
    }
}

/// <summary>
/// A song's form: its beat, and for every bar a chord and the section it belongs to (a letter: 'I' the intro,
/// then one letter for each section). Written as sections of chord names, e.g. <c>('A', "C G Am F")</c>.
/// </summary>
internal sealed class SongPlan
{
    public readonly float Beat;
    public readonly Chord[] Bars;
    public readonly char[] Sections;

    public float Bar => 4 * Beat;
    public float Seconds => Bars.Length * Bar;
    public float Start(int bar) => bar * Bar;

    private static readonly Dictionary<string, Chord> Names = new()
    {
        ["C"] = new(36, 60, 64, 67), ["Dm"] = new(38, 62, 65, 69), ["Em"] = new(40, 59, 64, 67),
        ["F"] = new(41, 60, 65, 69), ["G"] = new(43, 59, 62, 67), ["Am"] = new(45, 57, 60, 64),
        ["Fmaj7"] = new(41, 60, 64, 69), ["G6"] = new(43, 59, 64, 67), ["Csus2"] = new(36, 60, 62, 67),
    };

    public SongPlan(float beat, params (char section, string chords)[] parts)
    {
        Beat = beat;
        var bars = new List<Chord>();
        var sections = new List<char>();
        foreach (var (section, chords) in parts)
            foreach (string name in chords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                bars.Add(Names.TryGetValue(name, out var chord) ? chord : throw new ArgumentException($"No chord is named \"{name}\"."));
                sections.Add(section);
            }
        Bars = bars.ToArray();
        Sections = sections.ToArray();
    }

    /// <summary>The sections in order: (first bar, bar count, letter).</summary>
    public IEnumerable<(int first, int count, char section)> Runs()
    {
        int i = 0;
        while (i < Bars.Length)
        {
            int j = i;
            while (j < Bars.Length && Sections[j] == Sections[i]) j++;
            yield return (i, j - i, Sections[i]);
            i = j;
        }
    }
}
