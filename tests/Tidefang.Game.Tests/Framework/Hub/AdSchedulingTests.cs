/*
 * Raises page events and direct show calls on an AdRig, then reads the screen, the log and the
 * rotation index to see whether an interstitial was shown, held back or skipped. Time moves only
 * when a test runs the rig, so each delay is stepped over explicitly. An interstitial has to be
 * preloaded while online before a show can succeed, which is why the tests raise InGame, or
 * request one, before they expect an ad. The last cases check which pop-up a completed level
 * schedules.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;
using Tidefang.Game.Tests.Ads;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The interstitial rotation and the ad gap, driven by page events as the screens raise them.</summary>
public class AdSchedulingTests
{
    /// <summary>
    /// The connection is set only after the rig is built; a plain AdRig counts as offline, as the
    /// offline tests here rely on.
    /// </summary>
    private static AdRig OnlineRig(Action<DesktopAds> configure = null)
    {
        var rig = new AdRig(configure);
        rig.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        return rig;
    }

    /// <summary>
    /// Counts the log lines that contain the text anywhere, so a short text also matches longer
    /// lines.
    /// </summary>
    private static int Count(AdRig rig, string line) => rig.Host.LogLines.Lines.Count(l => l.Contains(line, StringComparison.Ordinal));

    [Fact]
    public void The_first_interstitial_shows_at_once_and_a_second_completion_within_the_gap_is_held_back_without_moving_the_rotation()
    {
        using var rig = OnlineRig();
        var ads = rig.Manager;
        ads.RunActions(AdManager.PageType.InGame, 1, 0);   // preloads network 1's interstitial
        rig.Run(1f);
        Assert.True(Time.time < ads.AdDelay);             // the first one is never held back by the gap
        ads.RunActions(AdManager.PageType.LC, 1, 0);
        rig.Run(ads.LcAdDelay + 0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        Assert.Equal(1, ads.AdIndexAtRAdsList);
        rig.WatchToEnd();

        ads.RunActions(AdManager.PageType.InGame, 1, 0);
        // Sixty seconds plus LcAdDelay still falls inside the gap. The refusal must leave the
        // index at 1, so the slot that was due keeps its turn for the next completion.
        rig.Run(60f);
        ads.RunActions(AdManager.PageType.LC, 2, 0);
        rig.Run(ads.LcAdDelay + 0.2f);
        Assert.Null(rig.OnScreen);
        Assert.Equal(1, Count(rig, "------- Wait for addelay or Ads Not Activated"));
        Assert.Equal(1, ads.AdIndexAtRAdsList);

        // Past the gap the next slot's network is due.
        rig.Run(35f);
        ads.RunActions(AdManager.PageType.LC, 3, 0);
        rig.Run(ads.LcAdDelay + 0.2f);
        Assert.NotNull(rig.OnScreen);
        Assert.Equal(2, ads.AdIndexAtRAdsList);
    }

    [Fact]
    public void The_gap_is_counted_on_the_game_clock_so_paused_time_does_not_count()
    {
        using var rig = OnlineRig();
        var ads = rig.Manager;
        ads.LastAdShownTime = Time.time;
        // With the time scale at 0 the hundred seconds add nothing to Time.time, so ShowAd still
        // finds the gap as if it had just begun and logs the wait.
        Time.timeScale = 0f;
        rig.Run(100f);
        Time.timeScale = 1f;
        ads.ShowAd();
        Assert.Equal(1, Count(rig, "------- Wait for addelay or Ads Not Activated"));
    }

    [Fact]
    public void Rotation_0_0_0_2_stops_on_the_third_slot_shows_nothing_restarts_the_gap_and_then_uses_network_2()
    {
        using var rig = OnlineRig();
        var ads = rig.Manager;
        ads.RotationAdsList = new List<int> { 0, 0, 0, 2 };
        // The starting index comes to rest on 2, the last 0 before the slot of network 2.
        ads.SetInitialAdIndex();
        Assert.Equal(2, ads.AdIndexAtRAdsList);
        // Network 2 is loaded by hand because the current slot is a 0 and names no network to
        // preload.
        rig.Wrapper.RequestNet2Interstitial();
        rig.Run(1f);

        ads.ShowAd();
        // The dashes directly before the words tell this line from the "Wait for addelay or Ads
        // Not Activated" one, so it proves that the slot was empty and not that the gap held the
        // ad back.
        Assert.Equal(1, Count(rig, "----------- Ads Not Activated"));
        Assert.Equal(Time.time, ads.LastAdShownTime);
        Assert.Equal(3, ads.AdIndexAtRAdsList);
        rig.Run(0.2f);
        Assert.Null(rig.OnScreen);

        // The empty slot has restarted the gap, so a full AdDelay must pass before index 3,
        // network 2, can show.
        rig.Run(ads.AdDelay + 1f);
        ads.ShowAd();
        rig.Run(0.2f);
        Assert.Equal("network 2", rig.OnScreen);
    }

    [Fact]
    public void An_empty_rotation_has_no_slot_and_shows_nothing()
    {
        using var rig = OnlineRig();
        var ads = rig.Manager;
        ads.RotationAdsList = new List<int>();
        ads.RotationVideoAdsList = new List<int>();
        ads.SetInitialAdIndex();
        Assert.Equal(-1, ads.AdIndexAtRAdsList);
        Assert.Equal(-1, ads.AdIndexAtVideoRAdsList);

        // With both indexes at -1, none of these calls may read a slot. Only the callback variant
        // has someone to tell, so one false is heard although two videos were asked for.
        ads.ShowAd();
        ads.RequestAdWithDelay();
        var heard = new List<bool>();
        ads.ShowRewardVideoWithCallback(heard.Add);
        ads.ShowRewardVideo(1000, AdManager.RewardType.Coins);
        rig.Run(0.5f);
        Assert.Null(rig.OnScreen);
        Assert.Equal(new[] { false }, heard);
        Assert.Null(ads.RewardSuccessEvent);
        Assert.Equal(1, Count(rig, "------- Wait for addelay or Ads Not Activated"));
    }

    [Fact]
    public void A_level_that_starts_has_the_framework_preload_its_interstitial()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 });
        // Set before the level's scene is reached, so that the preload raised by its start finds
        // the machine online.
        run.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        run.RunUntilScene(LevelScenes.TryGet(2, out var scene, out _) ? scene : null);
        run.Host.RunSeconds(1f);
        Assert.Contains("----- RunActions pageType=InGame", run.Host.LogLines.Lines);
        Assert.True(AdController.instance.IsNet1InterstitialAvailable());
    }

    [Fact]
    public void Offline_no_interstitial_is_preloaded()
    {
        using var rig = new AdRig();
        rig.Manager.RunActions(AdManager.PageType.InGame, 1, 0);
        rig.Run(1f);
        // Neither a loaded ad nor a logged request may exist: offline, the page event ends before
        // it asks for one.
        Assert.False(rig.Wrapper.IsNet1InterstitialAvailable());
        Assert.Equal(0, Count(rig, "RequestAdWithDelay"));
    }

    [Theory]
    // level, online, rated, shared -> offer
    [InlineData(4, true, false, false, "rate")]
    [InlineData(4, true, true, false, "share")]
    [InlineData(4, true, true, true, null)]
    [InlineData(5, true, false, false, "share")]
    [InlineData(6, true, false, false, null)]
    [InlineData(4, false, false, false, null)]
    public void A_completed_level_offers_the_rate_pop_up_first_then_the_share_pop_up_at_most_one(int level, bool online, bool rated, bool shared, string offer)
    {
        using var rig = new AdRig();
        if (online) rig.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        var ads = rig.Manager;
        // Level 4 is in both lists, so it shows the order: rate first, share once rated, nothing
        // once both are done. Level 5 can only share, level 6 is in neither list, and offline
        // nothing is offered.
        ads.RatingPopInLevels = new List<int> { 4 };
        ads.SharingPopInLevels = new List<int> { 4, 5 };
        if (rated) Settings.SetString(StaticVariables.Key_IsRated, "true");
        if (shared) Settings.SetString(StaticVariables.Key_IsFBShared, "true");

        Assert.Equal(offer != null, ads.CheckAndDisplayPopUp(level));
        // The pop-ups are scheduled rather than opened at once, so the pending calls are checked
        // without running the rig. Checking both in each case proves that two are never waiting
        // together.
        Assert.Equal(offer == "rate", ads.IsInvoking(nameof(AdManager.ShowRatePopUp)));
        Assert.Equal(offer == "share", ads.IsInvoking(nameof(AdManager.ShowSharePopUp)));
    }
}
