#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Scenes;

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
