/*
 * Keeps the icon names as constants, gathers them in one list and answers name checks from a hash
 * set built from that list. Sprite.Icon throws for a name that fails the check.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>The named vector icons the renderer knows how to draw. The game names icons only from this list.</summary>
public static class SpriteIcons
{
    public const string Play = "play", Pause = "pause", Home = "home", Retry = "retry", Next = "next", Previous = "previous",
        Lock = "lock", Coin = "coin", SoundOn = "sound_on", SoundOff = "sound_off", Back = "back", Star = "star",
        Heart = "heart", Close = "close", Settings = "settings", Shark = "shark", Cart = "cart", Trophy = "trophy",
        Medal = "medal", Share = "share", Video = "video", Gift = "gift", Clock = "clock", Check = "check",
        Plus = "plus", Arrow = "arrow", Jump = "jump", Dive = "dive", Info = "info", Games = "games", Hand = "hand";

    /// <summary>
    /// A new constant must be added here too: Known is filled from this list, so IsKnown rejects a
    /// name left out.
    /// </summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Play, Pause, Home, Retry, Next, Previous, Lock, Coin, SoundOn, SoundOff, Back, Star, Heart, Close, Settings,
        Shark, Cart, Trophy, Medal, Share, Video, Gift, Clock, Check, Plus, Arrow, Jump, Dive, Info, Games, Hand,
    };

    /// <summary>
    /// Must stay below All, because static fields initialise in textual order. Ordinal comparison
    /// accepts "play" but not "Play".
    /// </summary>
    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    public static bool IsKnown([NotNullWhen(true)] string? name) => name != null && Known.Contains(name);
}
