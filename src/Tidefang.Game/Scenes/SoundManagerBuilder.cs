/*
 * Creates the Sound_Manager object and, from the Sources table, one child with an audio source for
 * each entry. Build first makes and sets up the sources, collecting them by name, and then copies
 * them into the manager's fields. The names tie it together: they select the clip, decide through
 * IsMusic which level applies, and serve as the lookup keys.
 */
#nullable enable

using Tidefang.Game.Content;
using Tidefang.Game.Core;

namespace Tidefang.Game.Scenes;

/// <summary>Builds the sound manager: one child with an audio source per named sound, in a fixed order.</summary>
public static class SoundManagerBuilder
{
    /// <summary>The sources, in child order; music and ambience loop.</summary>
    public static readonly (string name, bool loop, float volume)[] Sources =
    {
        ("Sound_Menu", true, 0.6f),
        ("Sound_MenuUnderWater", true, 0.5f),
        ("Sound_PlayBG", true, 0.45f),
        ("Sound_LeveFail", false, 0.9f),
        ("Sound_Levelcomplete", false, 0.9f),
        ("Sound_LevelcompleteAnim", false, 0.8f),
        ("Sound_Surface", true, 0.55f),
        ("Sound_UnderWater", true, 0.55f),
        ("Sound_Button", false, 0.8f),
        ("Sound_BloodSplit", false, 0.8f),
        ("Sound_SharkEat", false, 1f),
        ("Sound_SharkBite", false, 1f),
        ("Sound_Human", false, 0.9f),
        ("Sound_Female", false, 0.9f),
        ("Sound_BombBlast_UnderWater", false, 1f),
        ("Sound_BombBlast_Surface", false, 1f),
    };

    /// <summary>The tunes and jingles, which follow the player's music level; ambience and the rest are effects.</summary>
    public static bool IsMusic(string name) => name is "Sound_Menu" or "Sound_MenuUnderWater" or "Sound_PlayBG" or "Sound_LeveFail"
        or "Sound_Levelcomplete" or "Sound_LevelcompleteAnim";

    /// <summary>
    /// Each call makes a new object with a full set of sources; nothing here looks for an existing
    /// one. The manager's fields are complete only when this returns.
    /// </summary>
    public static Sound_Manager Build()
    {
        var go = new GameObject("Sound_Manager");
        var manager = go.AddComponent<Sound_Manager>();
        // Compares names exactly, including case. If a name stood twice in Sources, both children
        // would exist but the later source would be the one assigned.
        var byName = new Dictionary<string, AudioSource>(StringComparer.Ordinal);
        foreach (var (name, loop, volume) in Sources)
        {
            var child = new GameObject(name);
            child.transform.SetParent(go.transform, false);
            var source = child.AddComponent<AudioSource>();
            source.clip = SoundBank.Get(name);
            source.loop = loop;
            source.volume = volume;
            // Keeps the looping tunes and ambience from starting by themselves; a source sounds
            // only once it is told to play.
            source.playOnAwake = false;
            // Looping does not decide this: Sound_Surface loops but is an effect, while
            // Sound_LeveFail plays once but is music. A new tune must therefore be added to
            // IsMusic as well as to Sources.
            source.isMusic = IsMusic(name);
            byName[name] = source;
        }
        // Spellings must match Sources exactly, Sound_LeveFail included, because a missing key
        // throws KeyNotFoundException. A sound added to the table also needs a line here before
        // the manager can reach it through a field.
        manager.Sound_Menu = byName["Sound_Menu"];
        manager.Sound_MenuUnderWater = byName["Sound_MenuUnderWater"];
        manager.Sound_PlayBG = byName["Sound_PlayBG"];
        manager.Sound_LeveFail = byName["Sound_LeveFail"];
        manager.Sound_Levelcomplete = byName["Sound_Levelcomplete"];
        manager.Sound_LevelcompleteAnim = byName["Sound_LevelcompleteAnim"];
        manager.Sound_Surface = byName["Sound_Surface"];
        manager.Sound_UnderWater = byName["Sound_UnderWater"];
        manager.Sound_Button = byName["Sound_Button"];
        manager.Sound_BloodSplit = byName["Sound_BloodSplit"];
        manager.Sound_SharkEat = byName["Sound_SharkEat"];
        manager.Sound_SharkBite = byName["Sound_SharkBite"];
        manager.Sound_Human = byName["Sound_Human"];
        manager.Sound_Female = byName["Sound_Female"];
        manager.Sound_BombBlast_UnderWater = byName["Sound_BombBlast_UnderWater"];
        manager.Sound_BombBlast_Surface = byName["Sound_BombBlast_Surface"];
        return manager;
    }
}
