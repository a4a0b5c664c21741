namespace Tidefang.Game.Core;

/// <summary>Which gameplay scene and play kind a level number lives in (its row's world); the same for both ladders.</summary>
public static class LevelScenes
{
    public const string Surface = "GamePlay_Surface";
    public const string UnderWater = "GamePlay_UnderWater";

    /// <summary>True for a level of the table; <paramref name="scene"/> and <paramref name="play"/> name the level's scene.</summary>
    public static bool TryGet(int level, out string scene, out StaticVariables.e_GamePlay play)
    {
        if (!LevelContents.Exists(level))
        {
            scene = null; play = default;
            return false;
        }
        play = LevelContents.PlanOf(level).World;
        scene = play == StaticVariables.e_GamePlay.Surface ? Surface : UnderWater;
        return true;
    }

    /// <summary>
    /// Writes the level's scene and play kind into the run-time fields; any other number leaves both
    /// unchanged. Returns whether the level was known.
    /// </summary>
    public static bool Choose(int level)
    {
        if (!TryGet(level, out var scene, out var play)) return false;
        StaticVariables.m_GamePlay = play;
        StaticVariables._sSceneToLoad = scene;
        return true;
    }
}
