using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The first scene of a run: the framework object with the full-screen switch, the ad manager, the reward
/// dispatcher, the ad wrapper, the games service controller and the framework's pop-ups, and the sound
/// manager (both made once, kept across every scene). The ad manager's start-up then opens the welcome gift
/// or the menu; a test start goes through the loading scene straight to its level instead.
/// </summary>
public static class StartScene
{
    public static void Build()
    {
        var framework = new GameObject("Framework");
        framework.AddComponent<FrameworkRoot>();
        framework.AddComponent<FullScreenController>();
        var ads = framework.AddComponent<AdManager>();
        ads.WelcomeGiftReward = FrameworkConfig.WelcomeGiftReward;
        ads.RewardToWatchAnotherVideo = FrameworkConfig.RewardToWatchAnotherVideo;
        ads.RatingPopInLevels.AddRange(FrameworkConfig.RatingPopInLevels);
        ads.SharingPopInLevels.AddRange(FrameworkConfig.SharingPopInLevels);
        framework.AddComponent<CallbacksController>();
        framework.AddComponent<WebViewController>();
        framework.AddComponent<XMLReader>();
        AdsSetup.AddTo(framework);
        PlayServicesSetup.AddTo(framework);
        FrameworkPagesBuilder.Build(ads);
        NotificationSetup.AddTo(framework);
        SoundManagerBuilder.Build();
        new GameObject("StartFlow").AddComponent<StartFlow>();
    }
}

/// <summary>Keeps the start-up framework object alive for the whole run.</summary>
public sealed class FrameworkRoot : Component
{
    public override void Awake() => DontDestroyOnLoad(gameObject);
}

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

/// <summary>A direct start into one level from the command line, taken by the first gameplay scene built.</summary>
public sealed class TestStart
{
    public int Level;
    public int Shark;
    public StaticVariables.e_GameMode Mode;

    public static TestStart Pending { get => WorldSingle<TestStart>.Value; set => WorldSingle<TestStart>.Value = value; }

    /// <summary>Hands the pending test start to a scene's game manager, once.</summary>
    internal static void ApplyTo(GameManager manager)
    {
        var t = Pending;
        if (t == null) return;
        Pending = null;
        manager.Is_Test = true;
        manager.mi_TestLvlNum = t.Level;
        manager.mi_SelectedShark = t.Shark;
    }
}
