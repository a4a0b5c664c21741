namespace Tidefang.Game.Core;

/// <summary>A test start from the command line goes to its level once the start scene is running (the ad manager opens the menu otherwise).</summary>
public sealed class StartFlow : Component
{
    public override void Start()
    {
        var test = TestStart.Pending;
        if (test == null) return;
        if (LevelScenes.Choose(test.Level))
        {
            StaticVariables.m_GameMode = test.Mode;
            SceneNames.LoadThroughLoadingScene(StaticVariables._sSceneToLoad);
        }
    }
}
