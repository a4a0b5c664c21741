/*
 * Runs each show call against a single ad network, so that a missing ad appears as a toast instead
 * of being hidden by a fallback. The overrides replace the base class's choice of network, while
 * loading, the handlers for networks 1 and 2 and the unsubscribing are inherited. Network 3 shows
 * still go through the base methods, whose callbacks dispatch to the overrides here.
 */
using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>
/// The diagnostic twin of the ad wrapper: the same fields, start-up and handlers, but every show uses only
/// its own network, and when that one has nothing ready a toast names the network. It does not take the
/// wrapper's <see cref="AdController.instance"/>.
/// </summary>
public sealed class AdsDisplayCheck : AdController
{
    public new static AdsDisplayCheck instance { get => WorldSingle<AdsDisplayCheck>.Value; set => WorldSingle<AdsDisplayCheck>.Value = value; }

    public override void Awake()
    {
        // The base Awake is not called, because it would put this object in AdController.instance.
        instance = this;
        AdIds.FillIn(this);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
        // The base checks AdController.instance, which Awake here does not set, and then
        // unsubscribes from the networks.
        base.OnDestroy();
    }

    public override void ShowNet1Interstitial()
    {
        if (Net1.IsInterstitialReady()) Net1.ShowInterstitial();
        else Toast("Network 1 ad not ready to display");
    }

    public override void ShowNet2Interstitial()
    {
        if (IsNet2InterstitialLoaded) Net2Interstitial.Show();
        else Toast("Network 2 ad not ready to display");
    }

    public override void ShowNet3Interstitial()
    {
        // The base sets the flag and passes the callback. A show still pending gets the toast too.
        if (!IsNet3AdRequested && Net3.IsReady()) base.ShowNet3Interstitial();
        else Toast("Network 3 ad not ready to display");
    }

    public override void ShowNet1RewardVideo()
    {
        if (RefuseWhileVideoShows()) return;
        // The flag is set before the show, so that a failure raised during the call can clear it
        // and have the last word.
        if (Net1.IsRewardedVideoAvailable()) { IsRewardVideoRequested = true; Net1.ShowRewardedVideo(); }
        else Toast("Network 1 video not ready to display");
    }

    public override void ShowNet2RewardedVideo()
    {
        if (RefuseWhileVideoShows()) return;
        if (IsNet2VideoLoaded) { IsRewardVideoRequested = true; Net2RewardedVideo.Show(); }
        else Toast("Network 2 video not ready to display");
    }

    public override void ShowNet3RewardedVideo()
    {
        if (RefuseWhileVideoShows()) return;
        // Readiness is asked here because the base shows without asking.
        if (!IsNet3VideoRequested && Net3.IsReady(Net3PlacementId)) base.ShowNet3RewardedVideo();
        else Toast("Network 3 video not ready to display");
    }

    public override void AdCallbackhandler(Net3ShowResult result)
    {
        IsNet3AdRequested = false;
        Debug.Log("------- Net3 interstitial result " + result);
        if (result == Net3ShowResult.Failed) Toast("Network 3 ad not ready to display");
    }

    public override void VideoAdCallbackhandler(Net3ShowResult result)
    {
        // A failure is kept from the base, which would try networks 1 and 2.
        if (result != Net3ShowResult.Failed) { base.VideoAdCallbackhandler(result); return; }
        IsRewardVideoRequested = false;
        IsNet3VideoRequested = false;
        Debug.Log("------- Net3 rewarded video result " + result);
        Toast("Network 3 video not ready to display");
    }
}
