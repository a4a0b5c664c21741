/*
 * Turns the events of three ad networks into shared flags and a report of how a rewarded video
 * ended. Start subscribes the network 2 video and network 1, a network 2 interstitial is
 * subscribed when it is created, and Detach undoes this on destruction. For networks 1 and 2,
 * opening resets IsVideoRewarded, a reward sets it and closing passes it to Watched, so the
 * outcome depends on that order of events. Network 3 answers through callbacks handed to its show
 * calls, and a failed result there tries another network.
 */
using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>The network events the wrapper listens to, and how each ends a rewarded video or an interstitial.</summary>
public partial class AdController
{
    /// <summary>
    /// The object Detach must unsubscribe from. Reading Net1 there instead could create a network
    /// set during destruction, because the Networks property adds a component when it finds none.
    /// </summary>
    [NotCopied] private INet1Ads _attachedNet1;
    /// <summary>
    /// Kept apart from the public Net2RewardedVideo field, which can be reassigned: Detach needs
    /// the very object that was subscribed.
    /// </summary>
    [NotCopied] private INet2RewardedVideo _attachedVideo;

    // ---- network 2 interstitial -----------------------------------------------------------------

    private void AttachNet2Interstitial(INet2Interstitial ad)
    {
        // RequestNet2Interstitial attaches before it calls LoadAd, so a result raised during that
        // call is heard. Handlers added here need their match in DetachNet2Interstitial.
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeftApplication;
    }

    private void DetachNet2Interstitial(INet2Interstitial ad)
    {
        ad.OnAdLoaded -= HandleOnAdLoaded;
        ad.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        ad.OnAdOpening -= HandleOnAdOpened;
        ad.OnAdClosed -= HandleOnAdClosed;
        ad.OnAdLeavingApplication -= HandleOnAdLeftApplication;
    }

    public void HandleOnAdLoaded() => Debug.Log("------- Net2 interstitial loaded");

    public void HandleOnAdFailedToLoad(string message)
    {
        Debug.Log("------- Net2 interstitial failed to load: " + message);
        DropNet2Interstitial();
    }

    public void HandleOnAdOpened() => Debug.Log("------- Net2 interstitial opened");

    public void HandleOnAdClosed()
    {
        Debug.Log("------- Net2 interstitial closed");
        DropNet2Interstitial();
    }

    public void HandleOnAdLeftApplication() => Debug.Log("------- Net2 interstitial left the application");

    /// <summary>Destroys the spent interstitial so that the next preload makes a new one.</summary>
    private void DropNet2Interstitial()
    {
        if (Net2Interstitial == null) return;
        DetachNet2Interstitial(Net2Interstitial);
        Net2Interstitial.Destroy();
        // RequestNet2Interstitial returns at once while this field is set, so a spent ad left here
        // would block further preloads.
        Net2Interstitial = null;
    }

    // ---- network 2 rewarded video ---------------------------------------------------------------

    private void AttachNet2Video(INet2RewardedVideo v)
    {
        // With no video object nothing is remembered, so Detach skips it and
        // RequestNet2RewardedVideo returns early.
        if (v == null) return;
        _attachedVideo = v;
        v.OnAdLoaded += HandleRewardBasedVideoLoaded;
        v.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        v.OnAdOpening += HandleRewardBasedVideoOpened;
        v.OnAdStarted += HandleRewardBasedVideoStarted;
        v.OnAdRewarded += HandleRewardBasedVideoRewarded;
        v.OnAdClosed += HandleRewardBasedVideoClosed;
        v.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    public void HandleRewardBasedVideoLoaded() => Debug.Log("------- Net2 rewarded video loaded");

    /// <summary>
    /// Allows one automatic retry. On a first failure RequestCount is 0, so a new load is requested
    /// and the count becomes 1; if that load fails later, the count of 1 stops another retry. A
    /// reward or a close sets it back to 0.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Debug.Log("------- Net2 rewarded video failed to load: " + message);
        // Cleared before the retry, because RequestNet2RewardedVideo ignores calls while it is
        // set, and also when no retry follows, so that a later request can still load.
        IsRequestedNet2RewardedVideo = false;
        if (RequestCount != 0) return;
        RequestNet2RewardedVideo();
        RequestCount = 1;
    }

    public void HandleRewardBasedVideoOpened()
    {
        Debug.Log("------- Net2 rewarded video opened");
        // Closing does not reset this flag, so a reward from an earlier video would otherwise
        // count for this one.
        IsVideoRewarded = false;
    }

    public void HandleRewardBasedVideoStarted()
    {
        Debug.Log("------- Net2 rewarded video started");
        IsVideoRewarded = false;
    }

    /// <summary>
    /// Records the reward without reporting it: the close handler passes the flag to Watched once
    /// the video is gone.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        Debug.Log("------- Net2 rewarded video rewarded " + amount + " " + type);
        RequestCount = 0;
        IsVideoRewarded = true;
        RequestNet2RewardedVideo();
        IsRequestedNet2RewardedVideo = false;
        IsRewardVideoRequested = false;
    }

    public void HandleRewardBasedVideoClosed()
    {
        Debug.Log("------- Net2 rewarded video closed");
        Watched(IsVideoRewarded);
        RequestCount = 0;
        // Has to be cleared before the request below, which would otherwise return without loading
        // the next video.
        IsRequestedNet2RewardedVideo = false;
        IsRewardVideoRequested = false;
        RequestNet2RewardedVideo();
    }

    public void HandleRewardBasedVideoLeftApplication() => Debug.Log("------- Net2 rewarded video left the application");

    // ---- network 1 ------------------------------------------------------------------------------

    private void AttachNet1(INet1Ads n)
    {
        // Start attaches before it calls Init, so events raised during initialisation reach these
        // handlers. A handler added here must also be removed in Detach.
        _attachedNet1 = n;
        n.OnInterstitialAdReady += InterstitialAdReadyEvent;
        n.OnInterstitialAdLoadFailed += InterstitialAdLoadFailedEvent;
        n.OnInterstitialAdShowSucceeded += InterstitialAdShowSucceededEvent;
        n.OnInterstitialAdShowFailed += InterstitialAdShowFailedEvent;
        n.OnInterstitialAdClicked += InterstitialAdClickedEvent;
        n.OnInterstitialAdOpened += InterstitialAdOpenedEvent;
        n.OnInterstitialAdClosed += InterstitialAdClosedEvent;
        n.OnRewardedVideoAdOpened += RewardedVideoAdOpenedEvent;
        n.OnRewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        n.OnRewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        n.OnRewardedVideoAdStarted += RewardedVideoAdStartedEvent;
        n.OnRewardedVideoAdEnded += RewardedVideoAdEndedEvent;
        n.OnRewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        n.OnRewardedVideoAdShowFailed += RewardedVideoAdShowFailedEvent;
    }

    /// <summary>
    /// The network 1 interstitial events are logged and change no state: the show methods ask
    /// IsInterstitialReady at the moment of showing.
    /// </summary>
    public void InterstitialAdReadyEvent() => Debug.Log("------- Net1 interstitial ready");
    public void InterstitialAdLoadFailedEvent(string error) => Debug.Log("------- Net1 interstitial failed to load: " + error);
    public void InterstitialAdShowSucceededEvent() => Debug.Log("------- Net1 interstitial shown");
    public void InterstitialAdShowFailedEvent(string error) => Debug.Log("------- Net1 interstitial failed to show: " + error);
    public void InterstitialAdClickedEvent() => Debug.Log("------- Net1 interstitial clicked");
    public void InterstitialAdOpenedEvent() => Debug.Log("------- Net1 interstitial opened");
    public void InterstitialAdClosedEvent() => Debug.Log("------- Net1 interstitial closed");

    public void RewardedVideoAdOpenedEvent()
    {
        Debug.Log("------- Net1 rewarded video opened");
        IsVideoRewarded = false;
    }

    public void RewardedVideoAdClosedEvent()
    {
        Debug.Log("------- Net1 rewarded video closed");
        // Cleared before Watched, so that code reacting to the outcome can start another video
        // without being turned away by RefuseWhileVideoShows.
        IsRewardVideoRequested = false;
        Watched(IsVideoRewarded);
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available) => Debug.Log("------- Net1 rewarded video available=" + available);
    public void RewardedVideoAdStartedEvent() => Debug.Log("------- Net1 rewarded video started");
    public void RewardedVideoAdEndedEvent() => Debug.Log("------- Net1 rewarded video ended");

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        Debug.Log("------- Net1 rewarded video rewarded, placement " + placement);
        IsRewardVideoRequested = false;
        IsVideoRewarded = true;
    }

    /// <summary>
    /// Nothing went on screen, so nothing else will clear the on-screen flag or report an outcome: both are
    /// done here, or every later rewarded video would be refused and whoever waits for this one (a revive
    /// holding the game still) would wait for good.
    /// </summary>
    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Debug.Log("------- Net1 rewarded video failed to show: " + error);
        IsRewardVideoRequested = false;
        // A literal false, because without an opened event nothing has reset IsVideoRewarded,
        // which could still be true from an earlier video.
        Watched(false);
    }

    // ---- network 3 ------------------------------------------------------------------------------

    public virtual void AdCallbackhandler(Net3ShowResult result)
    {
        // Cleared whatever the result, since ShowNet3Interstitial does nothing while it is set.
        IsNet3AdRequested = false;
        Debug.Log("------- Net3 interstitial result " + result);
        if (result != Net3ShowResult.Failed) return;
        // Network 2 goes first, then network 1. ShowNet1Interstitial is called only when network 1
        // is ready, so it shows that network's own ad and does not lead back to network 3.
        if (IsNet2InterstitialLoaded) Net2Interstitial.Show();
        else if (Net1.IsInterstitialReady()) ShowNet1Interstitial();
        else Debug.Log("------- Net3 interstitial failed and no other network is ready");
    }

    public virtual void VideoAdCallbackhandler(Net3ShowResult result)
    {
        // ShowNet3RewardedVideo sets both flags together and refuses a new video while either is
        // set, so both are released here.
        IsRewardVideoRequested = false;
        IsNet3VideoRequested = false;
        Debug.Log("------- Net3 rewarded video result " + result);
        // Finished reports true and skipped reports false. Failed takes the default branch: if
        // network 1 has no video but network 2 has one loaded, that one is shown and its close
        // handler makes the report.
        switch (result)
        {
            case Net3ShowResult.Finished: Watched(true); break;
            case Net3ShowResult.Skipped: Watched(false); break;
            default:
                // The fallback's own events report its outcome.
                if (Net1.IsRewardedVideoAvailable()) Net1.ShowRewardedVideo();
                else if (IsNet2VideoLoaded) Net2RewardedVideo.Show();
                else
                {
                    // Nothing to fall back to: the video ends here, unwatched.
                    Toast("Video not ready to display");
                    Watched(false);
                }
                break;
        }
    }

    /// <summary>
    /// Runs from OnDestroy, so that network objects which outlive this component stop calling it.
    /// If Start never ran, the two remembered fields are null and their blocks are skipped.
    /// </summary>
    private void Detach()
    {
        if (Net2Interstitial != null) DetachNet2Interstitial(Net2Interstitial);
        if (_attachedVideo != null)
        {
            var v = _attachedVideo;
            v.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            v.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            v.OnAdOpening -= HandleRewardBasedVideoOpened;
            v.OnAdStarted -= HandleRewardBasedVideoStarted;
            v.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            v.OnAdClosed -= HandleRewardBasedVideoClosed;
            v.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
            _attachedVideo = null;
        }
        if (_attachedNet1 != null)
        {
            var n = _attachedNet1;
            n.OnInterstitialAdReady -= InterstitialAdReadyEvent;
            n.OnInterstitialAdLoadFailed -= InterstitialAdLoadFailedEvent;
            n.OnInterstitialAdShowSucceeded -= InterstitialAdShowSucceededEvent;
            n.OnInterstitialAdShowFailed -= InterstitialAdShowFailedEvent;
            n.OnInterstitialAdClicked -= InterstitialAdClickedEvent;
            n.OnInterstitialAdOpened -= InterstitialAdOpenedEvent;
            n.OnInterstitialAdClosed -= InterstitialAdClosedEvent;
            n.OnRewardedVideoAdOpened -= RewardedVideoAdOpenedEvent;
            n.OnRewardedVideoAdClosed -= RewardedVideoAdClosedEvent;
            n.OnRewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
            n.OnRewardedVideoAdStarted -= RewardedVideoAdStartedEvent;
            n.OnRewardedVideoAdEnded -= RewardedVideoAdEndedEvent;
            n.OnRewardedVideoAdRewarded -= RewardedVideoAdRewardedEvent;
            n.OnRewardedVideoAdShowFailed -= RewardedVideoAdShowFailedEvent;
            _attachedNet1 = null;
        }
    }
}
