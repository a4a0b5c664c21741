/*
 * Runs the game in developer mode, not a bare host, to check that the ad wrapper shares the ad
 * manager's object and is still the same instance once a level has replaced the menu. It then
 * listens to the manager's outcome event, presses V and skips the video, which must report a
 * single unrewarded outcome.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Ads;

public class AdWiringTests
{
    [Fact]
    public void The_wrapper_lives_on_the_framework_object_across_scene_changes_and_the_dev_key_V_plays_a_video()
    {
        using var run = new GameRun(new GameLaunchOptions { DevMode = true });
        run.RunUntilScene("0_Menu");
        var wrapper = AdController.instance;
        Assert.NotNull(wrapper);
        Assert.Equal("AdManager", wrapper.gameObject.name);
        Assert.Same(wrapper.gameObject, AdManager.instance.gameObject);

        // Choosing the level comes first, because the load below takes its scene name from static
        // state.
        Assert.True(LevelScenes.Choose(2));
        SceneNames.LoadThroughLoadingScene(StaticVariables._sSceneToLoad);
        run.RunUntilScene("GamePlay_Surface");
        Assert.Same(wrapper, AdController.instance);
        Assert.True(wrapper.IsNet1RewardVideoAvailable());

        var outcomes = new List<bool>();
        AdManager.instance.RewardedVideoEnded += outcomes.Add;
        run.PressKey(KeyCode.V);
        run.Step(3);
        var screen = wrapper.GetComponent<DesktopAds>().screen;
        Assert.True(screen.isVideo);
        screen.OnButtonClick(AdScreen.SkipButton);
        run.Step(3);
        Assert.Equal(new[] { false }, outcomes);
    }
}
