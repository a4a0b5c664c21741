/*
 * Checks which network's ad ends up on screen when the one asked for has nothing to show, first
 * for interstitials, then for rewarded videos. Each row sets the desktop networks' fill rates and
 * failure flag before the wrapper starts, preloads, lets a second pass, then calls the show method
 * picked by code and compares screen, log and toast. The fallback orders differ after a network 3
 * failure: with both others ready, interstitials go to network 2 and rewarded videos to network 1.
 */
namespace Tidefang.Game.Tests.Ads;

public class AdFallbackTests
{
    /// <summary>
    /// Row (2, true, false, true, false) asks for network 2, which has nothing loaded, so network 1
    /// shows although network 3 is enabled too. In the code 3 rows net3Enabled is false and network
    /// 3 can still show: the flag gates it as a fallback, not when it is asked for directly.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, true, false, "network 1", null)]
    [InlineData(1, false, true, true, false, "network 2", null)]
    [InlineData(1, false, false, true, false, "network 3", null)]
    [InlineData(1, false, false, false, false, null, "------- Interstital ads not ready to display")]
    [InlineData(2, true, true, true, false, "network 2", null)]
    [InlineData(2, true, false, true, false, "network 1", null)]
    [InlineData(2, false, false, true, false, "network 3", null)]
    [InlineData(2, false, false, false, false, null, null)]
    [InlineData(3, true, true, false, false, "network 3", null)]
    [InlineData(3, true, true, false, true, "network 2", null)]
    [InlineData(3, true, false, false, true, "network 1", null)]
    [InlineData(3, false, false, false, true, null, "------- Net3 interstitial failed and no other network is ready")]
    public void An_interstitial_slot_shows_its_network_or_the_next_one_ready(int code, bool net1Ready, bool net2Loaded,
        bool net3Enabled, bool net3Fails, string shown, string log)
    {
        using var rig = new AdRig(ads =>
        {
            ads.net1.interstitial.fillRate = net1Ready ? 1f : 0f;
            ads.net2.interstitial.fillRate = net2Loaded ? 1f : 0f;
            ads.net3.interstitial.failShow = net3Fails;
        });
        var w = rig.Wrapper;
        w.LoadNet1Interstitial();
        w.RequestNet2Interstitial();
        w.IsEnableNet3Interstitial = net3Enabled;
        rig.Run(1f);
        Assert.Equal(net1Ready, w.IsNet1InterstitialAvailable());
        // With a fill rate of 0 the failed load has already cleared the reference by the time the
        // second is up, so a non-null object here means a loaded one.
        Assert.Equal(net2Loaded, w.Net2Interstitial != null);

        switch (code)
        {
            case 1: w.ShowNet1Interstitial(); break;
            case 2: w.ShowNet2Interstitial(); break;
            default: w.ShowNet3Interstitial(); break;
        }
        rig.Run(0.2f);

        Assert.Equal(shown, rig.OnScreen);
        Assert.False(rig.Screen.isVideo);
        // A null log means that the row expects no particular line, not that nothing was logged.
        if (log != null) Assert.True(rig.Logged(log));
        Assert.Null(rig.Toast);
        // The network 3 flag must not stay up over an empty screen. In the last row the show fails
        // and nothing replaces it, so a flag left raised would be caught here.
        Assert.False(w.IsNet3AdRequested && !rig.Screen.isShowing);
    }

    /// <summary>
    /// When no network can show, the player gets a toast, whereas the interstitial test requires
    /// that none appears. Row (3, false, true, false, true) has network 3 fail and network 1 empty,
    /// so the video comes from network 2.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, true, false, "network 1", null)]
    [InlineData(1, false, true, true, false, "network 2", null)]
    [InlineData(1, false, false, true, false, "network 3", null)]
    [InlineData(1, false, false, false, false, null, "Video not ready to display")]
    [InlineData(2, true, true, true, false, "network 2", null)]
    [InlineData(2, true, false, true, false, "network 1", null)]
    [InlineData(2, false, false, true, false, "network 3", null)]
    [InlineData(2, false, false, false, false, null, "--------- Video not ready to display")]
    [InlineData(3, true, true, false, false, "network 3", null)]
    [InlineData(3, true, true, false, true, "network 1", null)]
    [InlineData(3, false, true, false, true, "network 2", null)]
    [InlineData(3, false, false, false, true, null, "Video not ready to display")]
    public void A_rewarded_slot_shows_its_network_or_the_next_one_ready_or_says_so(int code, bool net1Available, bool net2Loaded,
        bool net3Enabled, bool net3Fails, string shown, string toast)
    {
        using var rig = new AdRig(ads =>
        {
            ads.net1.rewarded.fillRate = net1Available ? 1f : 0f;
            ads.net2.rewarded.fillRate = net2Loaded ? 1f : 0f;
            ads.net3.rewarded.failShow = net3Fails;
        });
        var w = rig.Wrapper;
        w.RequestNet2RewardedVideo();
        w.IsEnableNet3Reward = net3Enabled;
        // Network 1 gets no load call: its rewarded video becomes available by itself after the
        // wrapper has started, provided its fill rate allows it.
        rig.Run(1f);
        Assert.Equal(net1Available, w.IsNet1RewardVideoAvailable());

        switch (code)
        {
            case 1: w.ShowNet1RewardVideo(); break;
            case 2: w.ShowNet2RewardedVideo(); break;
            default: w.ShowNet3RewardedVideo(); break;
        }
        rig.Run(0.2f);

        Assert.Equal(shown, rig.OnScreen);
        Assert.Equal(shown != null, rig.Screen.isVideo);
        Assert.Equal(toast, rig.Toast);
        if (toast != null) Assert.True(rig.Logged("------- Toast: " + toast));
        // A network-3 failure hands over to another network without taking the on-screen flag again.
        Assert.Equal(shown != null && !net3Fails, w.IsRewardVideoRequested);
        Assert.False(w.IsNet3VideoRequested && net3Fails);
        // A network-3 show that failed with nothing to fall back to ends unwatched; the others report later, or
        // never went on screen (the ad manager tells its caller so at once).
        Assert.Equal(code == 3 && shown == null ? new[] { false } : Array.Empty<bool>(), rig.Outcomes);
    }
}
