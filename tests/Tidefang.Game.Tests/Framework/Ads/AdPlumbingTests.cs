/*
 * Covers what surrounds showing an ad: the lifetime of a network 2 interstitial, the ad screen's
 * close delay and queue, toasts, ids read from the settings store, and start-up order. AdRig has
 * already stepped the first frame, so tests that must choose the settings, act before that frame
 * or leave out a component build the host and game object themselves. Those make their host
 * current before creating objects, and set AdController.instance to null at the end so that later
 * tests do not find this wrapper through the static reference.
 */
using System.Text.RegularExpressions;
using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Ads;

public class AdPlumbingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_network_2_interstitial_is_dropped_after_it_closes_or_fails_to_load_and_the_next_preload_makes_a_new_one(bool fills)
    {
        using var rig = new AdRig(ads => ads.net2.interstitial.fillRate = fills ? 1f : 0f);
        var w = rig.Wrapper;
        w.RequestNet2Interstitial();
        var first = w.Net2Interstitial;
        w.RequestNet2Interstitial(); // one is loading: nothing new
        Assert.Same(first, w.Net2Interstitial);
        rig.Run(1f);
        if (fills)
        {
            Assert.True(first.IsLoaded());
            w.ShowNet2Interstitial();
            rig.Run(0.2f);
            Assert.Equal("network 2", rig.OnScreen);
            // Showing keeps the reference; it is the close that drops it.
            Assert.Same(first, w.Net2Interstitial);
            rig.WatchToEnd();
            Assert.True(rig.Logged("------- Net2 interstitial closed"));
        }
        else Assert.True(rig.Logged("------- Net2 interstitial failed to load: No fill"));
        // Both paths meet here: closing after a show and failing to load each leave the property
        // null and the object destroyed, so the next request is free to build a new one.
        Assert.Null(w.Net2Interstitial);
        Assert.True(((DesktopNet2Interstitial)first).isDestroyed);
        Assert.Equal(1, rig.Ads.net2.interstitialLoads); // nothing reloads on its own

        w.RequestNet2Interstitial();
        Assert.NotNull(w.Net2Interstitial);
        Assert.NotSame(first, w.Net2Interstitial);
        Assert.Equal(2, rig.Ads.net2.interstitialLoads);
        // An interstitial that closes or fails adds no rewarded outcome.
        Assert.Empty(rig.Outcomes);
    }

    [Fact]
    public void A_house_ad_offers_its_close_button_only_after_its_delay_and_covers_the_game_until_closed()
    {
        using var rig = new AdRig();
        rig.Wrapper.LoadNet1Interstitial();
        rig.Run(1f);
        rig.Wrapper.ShowNet1Interstitial();
        rig.Run(0.5f);
        Assert.Equal("network 1", rig.OnScreen);
        Assert.False(rig.Screen.canClose);
        // AdRig.Click finds only active buttons, so the handler is called directly to check that
        // the screen itself refuses an early close.
        rig.Screen.OnButtonClick(AdScreen.CloseButton); // not on offer yet
        Assert.True(rig.Screen.isShowing);
        // A raycast target on the root image catches pointer input before it reaches the game
        // underneath.
        Assert.True(rig.Screen.mg_Root.GetComponent<Image>().raycastTarget);
        // Half a second of the delay has already passed, so running for the full closeDelay ends
        // safely beyond it.
        rig.Run(rig.Screen.closeDelay);
        Assert.True(rig.Screen.canClose);
        rig.Click(AdScreen.CloseButton);
        Assert.Null(rig.OnScreen);
        Assert.True(rig.Logged("------- Net1 interstitial closed"));
    }

    [Fact]
    public void An_ad_asked_for_while_another_is_on_screen_waits_its_turn()
    {
        using var rig = new AdRig();
        var w = rig.Wrapper;
        w.RequestNet2Interstitial();
        rig.Run(1f);
        w.ShowNet1RewardVideo();
        w.ShowNet2Interstitial();
        rig.Run(0.2f);
        Assert.Equal("network 1", rig.OnScreen);
        // The interstitial is queued behind the video, neither dropped nor drawn over it.
        Assert.Equal(1, rig.Screen.waitingCount);
        // The short run after the close button's press is enough for the queued ad to come up, so
        // the next check needs no run of its own.
        rig.WatchToEnd();
        Assert.Equal("network 2", rig.OnScreen);
        Assert.False(rig.Screen.isVideo);
        Assert.Equal(new[] { true }, rig.Outcomes);
    }

    [Fact]
    public void A_toast_shows_its_text_for_about_two_real_seconds_and_a_new_one_replaces_it()
    {
        using var rig = new AdRig();
        // At time scale 0 a timer on scaled time would never finish, so this shows that toasts
        // count real seconds. The scale is restored in finally so that a failed assertion does not
        // leave time frozen.
        Time.timeScale = 0f;
        try
        {
            rig.Manager.ShowToast("First");
            rig.Run(1.5f);
            Assert.Equal("First", rig.Toast);
            rig.Manager.ShowToast("Second");
            // Three seconds have now passed since the first toast but only 1.5 since the second,
            // so "Second" would be gone if it had inherited the old timer. The next run takes it
            // to 2.1 seconds, past its own end.
            rig.Run(1.5f);
            Assert.Equal("Second", rig.Toast);
            rig.Run(0.6f);
            Assert.Null(rig.Toast);
        }
        finally { Time.timeScale = 1f; }
        var toast = rig.Manager.GetComponent<ToastPanel>();
        Assert.Equal(ToastPanel.SortingOrder, toast.Text_Message.canvas.rootCanvas.sortingOrder);
        // The toast canvas must sort above the ad screen, or a message raised during an ad would
        // be hidden behind it.
        Assert.True(toast.Text_Message.canvas.rootCanvas.sortingOrder > AdScreen.SortingOrder);
    }

    [Fact]
    public void The_network_ids_come_from_the_settings_store_with_an_eight_digit_app_key_by_default_and_the_key_is_never_logged()
    {
        using (var rig = new AdRig())
        {
            Assert.Matches(new Regex("^[0-9a-f]{8}$"), rig.Wrapper.Net1AppKey);
            Assert.True(rig.Ads.net1.rewardedInitialised && rig.Ads.net1.interstitialInitialised && rig.Ads.net1.trackNetworkState);
            Assert.DoesNotContain(rig.Host.LogLines.Lines, l => l.Contains(rig.Wrapper.Net1AppKey));
        }

        // Three ids are stored and the network 2 rewarded unit is left out, so one run covers both
        // stored values and the default. They go in before any frame runs, because the wrapper
        // reads them as it starts.
        var store = new MemorySettingsStore();
        store.SetString(AdIds.Net1AppKeyKey, "0badf00d");
        store.SetString(AdIds.Net2InterstitialUnitKey, "unit-i");
        store.SetString(AdIds.Net3GameIdKey, "777");
        using var host = new HeadlessHost(new HostOptions { Settings = store });
        host.MakeCurrent();
        var go = new GameObject("Framework");
        var ads = go.AddComponent<DesktopAds>();
        var w = go.AddComponent<AdController>();
        host.RunFrames(3);
        // Run ahead of the log scan below, so that whatever it logs is searched for the key as
        // well.
        w.ValidateIntegration();
        Assert.Equal("0badf00d", w.Net1AppKey);
        Assert.Equal("unit-i", ads.net2.appId);
        Assert.Equal(AdIds.DefaultNet2RewardedUnit, w.Net2RewardedUnitID);
        Assert.Equal("777", ads.net3.gameId);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("0badf00d"));
        // Using the default id must not write it back to the store.
        Assert.False(store.HasKey(AdIds.Net2RewardedUnitKey));
        AdController.instance = null;
    }

    [Fact]
    public void A_rewarded_request_made_before_the_wrapper_starts_is_not_left_pending()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        var go = new GameObject("Framework");
        var ads = go.AddComponent<DesktopAds>();
        var w = go.AddComponent<AdController>();
        // No frame has run, so the wrapper has not started and cannot load. A pending flag raised
        // now would have no load behind it to clear it, and could block the later request, which
        // has to produce exactly one load.
        w.RequestNet2RewardedVideo();
        Assert.False(w.IsRequestedNet2RewardedVideo);
        host.Step();
        w.RequestNet2RewardedVideo();
        host.RunSeconds(1f);
        Assert.Equal(1, ads.net2.rewardedLoads);
        Assert.True(w.Net2RewardedVideo.IsLoaded());
        AdController.instance = null;
    }

    [Fact]
    public void The_wrapper_takes_the_desktop_networks_itself_when_its_object_has_none()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        // Only the wrapper is added here. Within forty frames it must have put DesktopAds on its
        // own object and network 1 must have a video ready.
        var w = new GameObject("Framework").AddComponent<AdController>();
        host.RunFrames(40);
        Assert.NotNull(w.GetComponent<DesktopAds>());
        Assert.True(w.IsNet1RewardVideoAvailable());
        AdController.instance = null;
    }
}
