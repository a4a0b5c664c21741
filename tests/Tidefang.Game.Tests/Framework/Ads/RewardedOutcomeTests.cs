/*
 * Follows rewarded videos from the show call to the true or false raised by the ad manager's
 * RewardedVideoEnded event, through watching, skipping, a paused game, failed loads and shows, and
 * a second request while one is up. AdRig collects these outcomes in order, and a video must add
 * exactly one. The usual path is Prepare, a show call, a short run that brings the ad to the
 * screen, then WatchToEnd or the skip button. Failures are set up through fillRate and failShow,
 * before the wrapper starts or between two shows.
 */
using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Ads;

public class RewardedOutcomeTests
{
    /// <summary>
    /// For code 3 both rates are 0, so only network 3 is left to show a video; its own settings are
    /// not touched.
    /// </summary>
    private static AdRig OnlyNetwork(int code) => new(ads =>
    {
        ads.net1.rewarded.fillRate = code == 1 ? 1f : 0f;
        ads.net2.rewarded.fillRate = code == 2 ? 1f : 0f;
    });

    private static void Show(AdController w, int code)
    {
        switch (code)
        {
            case 1: w.ShowNet1RewardVideo(); break;
            case 2: w.ShowNet2RewardedVideo(); break;
            default: w.ShowNet3RewardedVideo(); break;
        }
    }

    /// <summary>
    /// Network 2 has to be asked for a video and network 3 enabled, while network 1 needs neither.
    /// The second of running lets the network 2 load succeed or fail before a test goes on.
    /// </summary>
    private static void Prepare(AdRig rig)
    {
        rig.Wrapper.RequestNet2RewardedVideo();
        rig.Wrapper.IsEnableNet3Reward = true;
        rig.Run(1f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void Watching_to_the_end_reports_rewarded_and_skipping_reports_not_once_even_with_the_game_paused(int code, bool watch)
    {
        using var rig = OnlyNetwork(code);
        Prepare(rig);
        // Taken after Prepare, so that the load made there is not mistaken for the one the close
        // triggers.
        int net2Loads = rig.Ads.net2.rewardedLoads;
        Time.timeScale = 0f; // ads count real seconds: a paused game still gets to the end
        try
        {
            Show(rig.Wrapper, code);
            rig.Run(0.2f);
            Assert.Equal("network " + code, rig.OnScreen);
            Assert.True(rig.Wrapper.IsRewardVideoRequested);
            if (watch) rig.WatchToEnd();
            else
            {
                rig.Run(1f);
                rig.Click(AdScreen.SkipButton); // closed before its reward
            }
            // The extra half second gives a late second report time to arrive, which the
            // one-element comparison below would reject.
            rig.Run(0.5f);
        }
        finally { Time.timeScale = 1f; }

        Assert.Equal(new[] { watch }, rig.Outcomes);
        Assert.Null(rig.OnScreen);
        var w = rig.Wrapper;
        Assert.False(w.IsRewardVideoRequested);
        Assert.False(w.IsNet3VideoRequested);
        Assert.True(rig.Logged("------- VideoWatchedSuccessfully isRewarded=" + watch));
        if (code == 2)
        {
            // Zero means that the retry for a failed load has not been used.
            Assert.Equal(0, w.RequestCount);
            Assert.Equal(net2Loads + 1, rig.Ads.net2.rewardedLoads); // the close asks for the next video
        }
    }

    [Fact]
    public void A_failed_network_3_video_hands_over_to_network_1_whose_own_events_report_the_outcome()
    {
        using var rig = new AdRig(ads => ads.net3.rewarded.failShow = true);
        Prepare(rig);
        rig.Wrapper.ShowNet3RewardedVideo();
        rig.Run(0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        Assert.True(rig.Logged("------- Net3 rewarded video result Failed"));
        // The failed show stays silent because network 1's video will report. An outcome here
        // would give the caller two answers for one request.
        Assert.Empty(rig.Outcomes);

        rig.WatchToEnd();
        rig.Run(0.2f);
        Assert.Equal(new[] { true }, rig.Outcomes);
        Assert.True(rig.Logged("------- Net1 rewarded video closed"));
        Assert.False(rig.Wrapper.IsNet3VideoRequested);
    }

    [Fact]
    public void A_second_rewarded_request_while_one_is_on_screen_is_refused_at_every_entry_point()
    {
        using var rig = new AdRig();
        Prepare(rig);
        var w = rig.Wrapper;
        w.ShowNet1RewardVideo();
        rig.Run(0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        int net2Loads = rig.Ads.net2.rewardedLoads;

        w.ShowNet1RewardVideo();
        w.ShowNet2RewardedVideo();
        w.ShowNet3RewardedVideo();
        rig.Run(0.2f);
        // One refusal is logged for each of the three calls. Unlike an interstitial asked for
        // during a video, a refused video is not queued, and no toast appears.
        Assert.Equal(3, rig.Host.LogLines.Lines.Count(l => l.Contains("------- A rewarded video is already on screen")));
        Assert.Equal(0, rig.Screen.waitingCount);
        Assert.False(w.IsNet3VideoRequested);
        Assert.Null(rig.Toast);

        rig.WatchToEnd();
        rig.Run(0.5f);
        Assert.Equal(new[] { true }, rig.Outcomes);
        Assert.Null(rig.OnScreen);
        // Closing a network 1 video asks network 2 for nothing; the reload on close belongs to
        // network 2's own videos.
        Assert.Equal(net2Loads, rig.Ads.net2.rewardedLoads);
    }

    /// <summary>
    /// The load counter can be followed through the test: 1 and its retry make 2, a request with
    /// the retry spent makes 3, the one that fills makes 4, the load on close makes 5 and its retry
    /// 6. That last retry is possible only because the reward came in between.
    /// </summary>
    [Fact]
    public void A_network_2_load_failure_is_retried_once_then_waits_for_the_next_request_and_a_reward_re_arms_the_retry()
    {
        using var rig = new AdRig(ads => ads.net2.rewarded.fillRate = 0f);
        var w = rig.Wrapper;
        var net2 = rig.Ads.net2;
        w.RequestNet2RewardedVideo();
        rig.Run(3f);
        Assert.Equal(2, net2.rewardedLoads);
        // The count stays at 1 once the retry is spent, which is why the request below loads only
        // once. The pending flag is down, so that request is accepted.
        Assert.Equal(1, w.RequestCount);
        Assert.False(w.IsRequestedNet2RewardedVideo);

        w.RequestNet2RewardedVideo(); // the ad manager's next request: one load, no retry
        rig.Run(3f);
        Assert.Equal(3, net2.rewardedLoads);

        net2.rewarded.fillRate = 1f;
        w.RequestNet2RewardedVideo();
        rig.Run(1f);
        Assert.True(w.Net2RewardedVideo.IsLoaded());
        w.ShowNet2RewardedVideo();
        rig.Run(0.2f);
        // Changed while the video is on screen: what is already loaded still plays to its reward,
        // and only the load made on close fails.
        net2.rewarded.fillRate = 0f;
        rig.WatchToEnd();
        rig.Run(3f);
        Assert.Equal(new[] { true }, rig.Outcomes);
        // The close's load failed and was retried once more.
        Assert.Equal(6, net2.rewardedLoads);
        Assert.Equal(1, w.RequestCount);
    }

    [Fact]
    public void A_network_1_show_failure_frees_the_rewarded_slot_so_the_next_video_can_show()
    {
        using var rig = new AdRig(ads => ads.net1.rewarded.failShow = true);
        Prepare(rig);
        var w = rig.Wrapper;
        // Network 1 says it has a video, then fails to show it.
        w.ShowNet1RewardVideo();
        // The slot is taken as soon as the show is called, before any frame runs. The failure
        // arrives later and must release it, or the next show would be refused as already on
        // screen.
        Assert.True(w.IsRewardVideoRequested);
        rig.Run(0.2f);
        Assert.True(rig.Logged("------- Net1 rewarded video failed to show: Show failed"));
        Assert.False(w.IsRewardVideoRequested);
        // Prepare requested a network 2 video and enabled network 3, yet neither steps in: a
        // failed network 1 show ends the request, where a failed network 3 show hands it over.
        Assert.Null(rig.OnScreen);
        // Nothing else will end this video: the failure itself reports it unwatched.
        Assert.Equal(new[] { false }, rig.Outcomes);

        rig.Ads.net1.rewarded.failShow = false;
        w.ShowNet1RewardVideo();
        rig.Run(0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        rig.WatchToEnd();
        rig.Run(0.2f);
        Assert.Equal(new[] { false, true }, rig.Outcomes);
    }
}
