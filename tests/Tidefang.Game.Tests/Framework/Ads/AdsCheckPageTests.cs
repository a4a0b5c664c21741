/*
 * Checks the ads check page, whose buttons try each network separately through an AdsDisplayCheck
 * wrapper with desktop networks of its own. Each test builds the page beside an AdRig, whose
 * wrapper plays the part of the game's, so that ads leaking from one set to the other would be
 * noticed. Buttons are found by object name and pressed directly, and the results are read from
 * the log, the toast and the two ad screens.
 */
using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Ads;

public class AdsCheckPageTests
{
    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a renamed button fails the test
    /// at once.
    /// </summary>
    private static Button Find(AdsCheckSamplePage page, string name)
        => page.GetComponentsInChildren<Button>().Single(b => b.name == name);

    [Fact]
    public void The_page_has_ten_test_buttons_and_a_back_button_each_logging_its_name_and_its_events_stay_off_the_game_wrapper()
    {
        using var rig = new AdRig();
        var page = AdsCheckSamplePage.Build();
        rig.Run(1f);
        var names = page.GetComponentsInChildren<Button>().Select(b => b.name).ToList();
        Assert.Equal(AdsCheckSamplePage.Tests.Select(t => t.name).Append(AdsCheckSamplePage.BackButton), names);
        // AdsDisplayCheck is itself an AdController, so building the page could take over the
        // shared instance. The game's wrapper has to keep it, while the page's is reached through
        // AdsDisplayCheck.instance.
        Assert.Same(rig.Wrapper, AdController.instance);
        Assert.NotSame(rig.Wrapper, page.scr_Check);
        Assert.Same(page.scr_Check, AdsDisplayCheck.instance);

        foreach (var t in AdsCheckSamplePage.Tests)
        {
            Find(page, t.name).Press();
            Assert.True(rig.Logged("------- " + t.name), t.name);
        }
        Assert.True(rig.Logged("Network 1 integration: rewarded videos set up, interstitials set up"));
        // The game's own networks saw none of it.
        Assert.Equal(0, rig.Ads.net2.interstitialLoads + rig.Ads.net2.rewardedLoads);
        // After all the buttons have been pressed, an ad is up on the page's own screen and the
        // game's is still empty.
        Assert.False(rig.Screen.isShowing);
        Assert.True(page.scr_Check.GetComponent<DesktopAds>().screen.isShowing);
    }

    [Theory]
    [InlineData("Btn_Net1ShowInterstitial", "Network 1 ad not ready to display")]
    [InlineData("Btn_Net2ShowInterstitial", "Network 2 ad not ready to display")]
    [InlineData("Btn_Net3ShowInterstitial", "Network 3 ad not ready to display")]
    [InlineData("Btn_Net1ShowRewarded", "Network 1 video not ready to display")]
    [InlineData("Btn_Net2ShowRewarded", "Network 2 video not ready to display")]
    [InlineData("Btn_Net3ShowRewarded", "Network 3 video not ready to display")]
    public void A_show_whose_own_network_has_nothing_says_so_by_name_and_falls_back_to_no_other(string button, string toast)
    {
        using var rig = new AdRig();
        var page = AdsCheckSamplePage.Build();
        var check = page.scr_Check;
        // These are the page's networks. Rates set on rig.Ads would not reach the wrapper under
        // test.
        var ads = check.GetComponent<DesktopAds>();
        // Each network has something but the one pressed.
        ads.net1.rewarded.fillRate = button.StartsWith("Btn_Net1") ? 0f : 1f;
        ads.net3.interstitial.fillRate = ads.net3.rewarded.fillRate = button.StartsWith("Btn_Net3") ? 0f : 1f;
        // This run starts the page's wrapper, so the fill rates have to be set before it and the
        // loads asked for after it.
        rig.Run(0.1f);
        if (!button.StartsWith("Btn_Net1")) check.LoadNet1Interstitial();
        // Network 2 is emptied by never requesting anything from it when its own button is under
        // test, so it needs no fill rate above.
        if (!button.StartsWith("Btn_Net2")) { check.RequestNet2Interstitial(); check.RequestNet2RewardedVideo(); }
        // Network 3 is enabled even when another network's button is pressed, so a wrapper that
        // falls back would show its ad. The blank screen below proves that this one does not.
        check.IsEnableNet3Interstitial = check.IsEnableNet3Reward = true;
        rig.Run(1f);

        Find(page, button).Press();
        rig.Run(0.2f);
        Assert.Equal(toast, rig.Toast);
        Assert.False(ads.screen.isShowing);
        // A show that found nothing must not hold the rewarded slot, or later videos would be
        // refused.
        Assert.False(check.IsRewardVideoRequested);
    }

    [Fact]
    public void Back_loads_the_sample_menu_when_the_build_has_it_and_otherwise_says_it_is_missing()
    {
        using var rig = new AdRig();
        var page = AdsCheckSamplePage.Build();
        rig.Run(0.1f);
        Find(page, AdsCheckSamplePage.BackButton).Press();
        rig.Run(0.1f);
        Assert.True(rig.Logged("The scene \"MenuSample\" is not in this build"));

        // Registered only after the first press, so the same button meets both cases: the scene
        // missing, then present.
        rig.Host.World.Scenes.Register(new SceneDefinition("MenuSample", 40, () => new GameObject("SampleMenu")));
        Find(page, AdsCheckSamplePage.BackButton).Press();
        Assert.True(rig.Host.RunUntil(() => rig.Host.World.Scenes.GetActiveScene().name == "MenuSample", 2f));
    }
}
