/*
 * Follows the outcome of a rewarded video from the ad screen to whoever is owed it. A callback
 * given to ShowRewardVideoWithCallback is held in RewardSuccessEvent, hears one result and is then
 * cleared; without one, VideoRewardType decides what is paid. The tests run the rig first so that
 * videos can load, then show, watch or skip them, and compare the list of results heard with the
 * coin balance. Networks are made to fail through fillRate and failShow.
 */
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;
using Tidefang.Game.Tests.Ads;

namespace Tidefang.Game.Tests.Framework;

/// <summary>Where a rewarded video's outcome goes: the waiting callback, else the reward dispatcher.</summary>
public class RewardRoutingTests
{
    [Fact]
    public void A_skipped_video_pays_nothing_and_its_callback_hears_false_once_and_is_cleared()
    {
        using var rig = new AdRig();
        rig.Run(1f);
        var heard = new List<bool>();
        rig.Manager.ShowRewardVideoWithCallback(heard.Add);
        rig.Run(0.2f);
        // Skipping ends the video without a reward, which the callback hears as false.
        rig.Click(AdScreen.SkipButton);
        Assert.Equal(new[] { false }, heard);
        Assert.Null(rig.Manager.RewardSuccessEvent);

        // The next coin video pays through the dispatcher, not through the old callback.
        rig.Run(1f);
        rig.Manager.ShowRewardVideo(1000, AdManager.RewardType.Coins);
        rig.Run(0.2f);
        rig.WatchToEnd();
        Assert.Equal(1000, StaticVariables.mi_TotalCoins);
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void A_callback_video_that_cannot_show_hears_false_at_once_and_never_takes_a_later_videos_reward()
    {
        // With a fill rate of 0 on both networks no video ever loads, so the request must be
        // refused.
        using var rig = new AdRig(ads => { ads.net1.rewarded.fillRate = 0f; ads.net2.rewarded.fillRate = 0f; });
        rig.Run(1f);
        var heard = new List<bool>();
        rig.Manager.ShowRewardVideoWithCallback(heard.Add);
        // Checked before the rig runs again: the refusal arrives inside the call itself.
        Assert.Equal(new[] { false }, heard);
        Assert.Null(rig.Manager.RewardSuccessEvent);

        rig.Ads.net1.rewarded.fillRate = 1f;
        rig.Run(6f);   // network 1 tries again and fills
        // Leaves network 1 as the only slot. SetInitialAdIndex follows because the old index
        // belongs to the previous list.
        rig.Manager.RotationVideoAdsList = new List<int> { 1 };
        rig.Manager.SetInitialAdIndex();
        rig.Manager.ShowRewardVideo(1000, AdManager.RewardType.Coins);
        rig.Run(0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        rig.WatchToEnd();
        Assert.Equal(1000, StaticVariables.mi_TotalCoins);
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void A_network_3_video_that_fails_with_nothing_to_fall_back_to_tells_its_callback()
    {
        using var rig = new AdRig(ads =>
        {
            ads.net1.rewarded.fillRate = 0f;
            ads.net2.rewarded.fillRate = 0f;
            // Unlike a fill rate of 0, failShow lets the video load and breaks it only when it is
            // shown, so the failure comes after the request was accepted.
            ads.net3.rewarded.failShow = true;
        });
        rig.Manager.RotationVideoAdsList = new List<int> { 3 };
        rig.Manager.SetInitialAdIndex();
        // The request comes after the rotation is changed, so that it is network 3 that gets
        // loaded.
        rig.Manager.RequestRewardVideo();
        rig.Run(1f);
        var heard = new List<bool>();
        rig.Manager.ShowRewardVideoWithCallback(heard.Add);
        rig.Run(0.3f);
        Assert.Equal(new[] { false }, heard);
        // The pending mark must be gone as well, so no later outcome is taken for this request.
        Assert.False(rig.Wrapper.IsRewardVideoRequested);
        Assert.Equal("Video not ready to display", rig.Toast);
    }

    [Fact]
    public void The_rewarded_rotation_moves_on_with_every_show_and_each_slot_asks_its_own_network_first()
    {
        using var rig = new AdRig();
        rig.Manager.RequestRewardVideo();   // network 2 loads on request
        rig.Run(1f);
        var shown = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            rig.Manager.ShowRewardVideo(10, AdManager.RewardType.Coins);
            rig.Run(0.2f);
            shown.Add(rig.OnScreen);
            rig.WatchToEnd();
            rig.Run(1f);
        }
        Assert.Equal(new[] { "network 1", "network 2" }, shown);
        // The index has moved from 0 to 2, one step for each show, and each video paid its 10
        // coins.
        Assert.Equal(2, rig.Manager.AdIndexAtVideoRAdsList);
        Assert.Equal(20, StaticVariables.mi_TotalCoins);
    }

    [Theory]
    [InlineData(AdManager.RewardType.Resume, "----- Resume Game play", 0)]
    [InlineData(AdManager.RewardType.DoubleCoins, "----- Give Double coins as reward", 0)]
    [InlineData(AdManager.RewardType.Coins, "------ Give coins as reward", 300)]
    [InlineData(AdManager.RewardType.WatchVideoAgain, null, 0)]
    public void A_watched_video_without_a_callback_does_what_its_reward_kind_says(AdManager.RewardType type, string line, int coins)
    {
        using var rig = new AdRig();
        // The reward is set directly, so the dispatcher is tested with no video on screen.
        rig.Manager.VideoRewardCoins = 300;
        rig.Manager.VideoRewardType = type;
        rig.Manager.VideoWatchedSuccessfully(true);
        // A false outcome must add nothing: for Coins the balance stays at 300, not 600, and the
        // log line is still counted once.
        rig.Manager.VideoWatchedSuccessfully(false);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
        if (line != null) Assert.Equal(1, rig.Host.LogLines.Lines.Count(l => l.Contains(line, StringComparison.Ordinal)));
    }
}
