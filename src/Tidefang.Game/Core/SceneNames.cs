namespace Tidefang.Game.Core;

/// <summary>The game's scenes by the names they are loaded with, and their build positions.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string Menu = "0_Menu";
    public const string Upgrade = "Upgrade";
    public const string Loading = "LoadingScene";
    public const string Surface = LevelScenes.Surface;
    public const string UnderWater = LevelScenes.UnderWater;

    public const int StartIndex = 0, MenuIndex = 1, UpgradeIndex = 2, LoadingIndex = 3, SurfaceIndex = 4, UnderWaterIndex = 5;

    /// <summary>Leaves for another scene the way every scene change does: through the loading scene.</summary>
    public static void LoadThroughLoadingScene(string destination)
    {
        StaticVariables._sSceneToLoad = destination;
        Tidefang.Engine.SceneManager.LoadScene(Loading);
    }
}
