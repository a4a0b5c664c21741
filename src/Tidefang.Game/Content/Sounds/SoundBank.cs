#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Every sound of the game, synthesised on first request and kept for the rest of the process.
/// The same name always gives the same samples. Names are those of the sound manager's sources
/// plus the shark's "Sound_Swim" and "Sound_Jump".
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.Rate;

    private sealed record Entry(Func<float[]> Make, bool Loops);

    private static readonly Dictionary<string, Entry> Catalogue = new()
    {
        ["Sound_Menu"] = new(Music.Menu, true),
        ["Sound_MenuUnderWater"] = new(Music.MenuUnderwater, true),
        ["Sound_PlayBG"] = new(Music.Gameplay, true),
        ["Sound_LeveFail"] = new(Music.Fail, false),
        ["Sound_Levelcomplete"] = new(Music.Complete, false),
        ["Sound_LevelcompleteAnim"] = new(Music.CompleteSparkle, false),
        ["Sound_Surface"] = new(Ambience.Surface, true),
        ["Sound_UnderWater"] = new(Ambience.Underwater, true),
        ["Sound_Button"] = new(Effects.Click, false),
        ["Sound_BloodSplit"] = new(Effects.BloodSplat, false),
        ["Sound_SharkEat"] = new(Effects.Eat, false),
        ["Sound_SharkBite"] = new(Effects.Bite, false),
        ["Sound_Human"] = new(Voices.Male, false),
        ["Sound_Female"] = new(Voices.Female, false),
        ["Sound_BombBlast_UnderWater"] = new(Effects.BlastUnderwater, false),
        ["Sound_BombBlast_Surface"] = new(Effects.BlastSurface, false),
        ["Sound_Swim"] = new(Ambience.Swim, true),
        ["Sound_Jump"] = new(Effects.Splash, false),
    };

    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>Every name the bank knows.</summary>
    public static IReadOnlyCollection<string> Names => Catalogue.Keys;

    /// <summary>
    /// The clip for a sound source's name. Its samples are synthesised the first time they are asked for (a
    /// headless run with a silent device never asks for the music's); <see cref="MakeAll"/> makes them ahead.
    /// </summary>
    public static AudioClip Get(string sourceName)
    {
        var entry = Find(sourceName);
        lock (Gate)
        {
            if (Cache.TryGetValue(sourceName, out var clip)) return clip;
            clip = AudioClip.Create(sourceName, entry.Make, SampleRate);   // made on first use, in a fresh buffer nobody else holds
            Cache[sourceName] = clip;
            return clip;
        }
    }

    /// <summary>Synthesises every sound not made yet (for a device that will play them: off the main thread, before they are wanted).</summary>
    public static void MakeAll()
    {
        foreach (string name in Catalogue.Keys) _ = Get(name).samples;
    }

    /// <summary>True for the music and ambience, which their sources play on a loop.</summary>
    public static bool Loops(string sourceName) => Find(sourceName).Loops;

    /// <summary>Synthesises the samples afresh, bypassing the cache.</summary>
    internal static float[] Generate(string sourceName) => Find(sourceName).Make();

    private static Entry Find(string sourceName)
    {
        if (sourceName != null && Catalogue.TryGetValue(sourceName, out var entry)) return entry;
        throw new ArgumentException(
            $"No sound is named \"{sourceName}\". Known sounds: {string.Join(", ", Catalogue.Keys)}.", nameof(sourceName));
    }
}
