/*
 * Presses the outcome pages' buttons by name on a HudRig and follows each press to its effect: a
 * copied link, a toast, a coin payout or a timed interstitial. The HUD hands these presses to
 * AdManager, and the ads appear on the screen held by DesktopAds, found on the same object as
 * AdController. Both tests step the clock themselves, since videos, payouts and interstitials take
 * effect only as the run advances.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The outcome pages' framework buttons reach the ad manager's real actions.</summary>
public class OutcomeButtonsTests
{
    [Fact]
    public void Free_cash_plays_a_coin_video_share_copies_the_link_and_more_games_says_there_is_none_yet()
    {
        using var rig = new HudRig(2);
        rig.Run.RunSeconds(1f);
        // The payout is measured against this balance, so the test does not depend on what the rig
        // starts with.
        int before = StaticVariables.mi_TotalCoins;

        rig.Hud.On_BtnClick("Btn_FShare");
        Assert.Equal(AdManager.instance.ShareUrl, ((HeadlessPlatformShell)rig.Run.Host.Services.App.shell).copiedText);
        Assert.Equal(AdManager.ShareCopiedToast, AdManager.instance.GetComponent<ToastPanel>().message);

        rig.Hud.On_BtnClick("Btn_MG");
        Assert.Equal("More games are coming soon", AdManager.instance.GetComponent<ToastPanel>().message);

        rig.Hud.On_BtnClick("Btn_FreeCash");
        rig.Run.RunSeconds(0.2f);
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        Assert.True(screen.isVideo);
        // The order matters: the video is started, runs its full videoSeconds and a little more,
        // and only then is closed, so that it counts as watched. The coins are read after a
        // further 0.2 seconds.
        screen.OnButtonClick(AdScreen.WatchButton);
        rig.Run.RunSeconds(screen.videoSeconds + 0.1f);
        screen.OnButtonClick(AdScreen.CloseButton);
        rig.Run.RunSeconds(0.2f);
        Assert.Equal(before + 1000, StaticVariables.mi_TotalCoins);
        Assert.True(CoinsAddedPopUp.instance.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, -1f)]     // the built-in delays
    [InlineData(false, -1f)]
    [InlineData(true, 0.5f)]    // a remote document's "lcaddelay" / "lfaddelay" still rules
    [InlineData(false, 3.5f)]
    public void The_interstitial_after_an_outcome_page_waits_its_delay_after_the_payout_so_the_result_is_seen_first(bool complete, float remoteDelay)
    {
        using var rig = new HudRig(2);
        var ads = AdManager.instance;
        rig.Run.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal((FrameworkConfig.OutcomeAdDelay, FrameworkConfig.OutcomeAdDelay), (ads.LcAdDelay, ads.LfAdDelay));
        Assert.InRange(FrameworkConfig.OutcomeAdDelay, 1.5f, 3f);   // about two seconds: the count-up has ended
        // A negative value keeps the built-in delay; otherwise only the delay of the tested
        // outcome is replaced.
        if (remoteDelay >= 0f)
        {
            if (complete) ads.LcAdDelay = remoteDelay;
            else ads.LfAdDelay = remoteDelay;
        }
        float delay = complete ? ads.LcAdDelay : ads.LfAdDelay;
        ads.RunActions(AdManager.PageType.InGame, 2, 0);   // the level's preload, now that the machine is online
        rig.Run.RunSeconds(1f);
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        // A win is raised directly, while a loss is reached through the retry button of the pause
        // page.
        if (complete) rig.Hud.Call_LC(); else rig.Hud.On_BtnClick("Btn_PauseRetry");

        // The wait is PagePropertiesDelay plus the outcome's delay. The first look comes 0.1
        // seconds before that moment and the second 0.2 after it: with a delay of 0.5, at 0.4 and
        // 0.7 seconds past PagePropertiesDelay. An ad that is early or late fails one of the two.
        rig.Run.RunSeconds(InGameUIHandler.PagePropertiesDelay + delay - 0.1f);
        Assert.False(screen.isShowing, "the interstitial came before the player had seen the result");
        Assert.True((complete ? rig.Hud.Obj_LC : rig.Hud.Obj_LF).gameObject.activeSelf);
        rig.Run.RunSeconds(0.3f);
        Assert.True(screen.isShowing, "no interstitial once its delay had passed");
    }
}
