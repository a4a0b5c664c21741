using System.Runtime.CompilerServices;
using Tidefang.Game.Core;

namespace Tidefang.Game.Levels;

/// <summary>
/// The level definitions of a gameplay scene and the one being played, on the game manager's object: the
/// manager's <see cref="ILevelPart"/>, read as <c>gm.mlist_Levels</c> and <c>gm.scr_LevelInfo</c>
/// (<see cref="PlayedLevelFields"/>).
/// </summary>
public sealed class PlayedLevel : Component, ILevelPart
{
    public List<LevelInfo> mlist_Levels = new();
    public LevelInfo scr_LevelInfo;

    public int LevelCount => mlist_Levels.Count;

    public float? LevelTime => scr_LevelInfo != null ? scr_LevelInfo.mf_LevelTime : null;

    public void Begin(GameManager gm, int level)
    {
        for (int i = 0; i < mlist_Levels.Count; i++)
            if (mlist_Levels[i] != null) mlist_Levels[i].gameObject.SetActive(false);
        mlist_Levels[level - 1].gameObject.SetActive(true);
        scr_LevelInfo = mlist_Levels[level - 1];
        if (gm.scr_Map != null) gm.scr_Map.mf_Range = PreyPlacement.RadarRange(level);
    }

    /// <summary>The part of a game manager: found or added on its object the first time, then kept by the manager.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static PlayedLevel Of(GameManager gm) => gm.LevelPart is PlayedLevel part ? part : Attach(gm);

    private static PlayedLevel Attach(GameManager gm)
    {
        var part = gm.gameObject.GetOrAddComponent<PlayedLevel>();
        gm.LevelPart = part;
        return part;
    }
}

/// <summary>The game manager's level fields, kept by its <see cref="PlayedLevel"/>: a read is a type check and a field.</summary>
public static class PlayedLevelFields
{
    extension(GameManager gm)
    {
        /// <summary>The level definitions of the scene, one per row of the level table.</summary>
        public List<LevelInfo> mlist_Levels => PlayedLevel.Of(gm).mlist_Levels;

        /// <summary>The definition of the level being played.</summary>
        public LevelInfo scr_LevelInfo
        {
            get => PlayedLevel.Of(gm).scr_LevelInfo;
            set => PlayedLevel.Of(gm).scr_LevelInfo = value;
        }
    }
}
