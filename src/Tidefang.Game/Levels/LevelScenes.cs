namespace Tidefang.Game;

/// <summary>Which gameplay scene and play kind a level number lives in; the same for both ladders.</summary>
public static class LevelScenes
{
    public const string Surface = "GamePlay_Surface";
    public const string UnderWater = "GamePlay_UnderWater";

    /// <summary>True for 1–15; <paramref name="scene"/> and <paramref name="play"/> name the level's scene.</summary>
    public static bool TryGet(int level, out string scene, out StaticVariables.e_GamePlay play)
    {
        switch (level)
        {
            case 1:
            case 3:
            case 6:
            case 7:
            case 9:
            case 11:
            case 13:
            case 15:
                scene = UnderWater; play = StaticVariables.e_GamePlay.UnderWater; return true;
            case 2:
            case 4:
            case 5:
            case 8:
            case 10:
            case 12:
            case 14:
                scene = Surface; play = StaticVariables.e_GamePlay.Surface; return true;
            default:
                scene = null; play = default; return false;
        }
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
