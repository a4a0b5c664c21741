using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>
/// The ad wrapper on the framework object: shows the network the ad manager asks for and, when that one has
/// nothing ready, falls back to the others in a fixed order per entry point; turns every network's
/// rewarded-video outcome into one <see cref="AdManager.VideoWatchedSuccessfully"/> call. The networks come
/// from an <see cref="IAdNetworkSet"/> on the same object (the desktop stand-ins when there is none).
/// Network events are handled in the Events part.
/// </summary>
public partial class AdController : Component
{
    public INet2Interstitial Net2Interstitial;
    public INet2RewardedVideo Net2RewardedVideo;
    public string Net2InterstitialUnitID;
    public string Net2RewardedUnitID;
    public string Net3GameID;
    public string Net1AppKey;
    public string Net3PlacementId = "rewardedVideo";

    public static AdController instance { get => WorldSingle<AdController>.Value; set => WorldSingle<AdController>.Value = value; }

    public bool IsNet3VideoRequested;
    public bool IsNet3AdRequested;
    public bool IsRequestedNet2RewardedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnableNet3Interstitial;
    public bool IsEnableNet3Reward;
    public int RequestCount;

    [NotCopied] private IAdNetworkSet _networks;

    protected INet1Ads Net1 => Networks.Net1;
    protected INet2Ads Net2 => Networks.Net2;
    protected INet3Ads Net3 => Networks.Net3;

    private IAdNetworkSet Networks => _networks ??= GetComponent<IAdNetworkSet>() ?? gameObject.AddComponent<DesktopAds>();

    public override void Awake()
    {
        instance = this;
        AdIds.FillIn(this);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
        Detach();
    }

    public override void OnEnable()
    {
        if (EngineServices.HasCurrent && EngineServices.Current.App != null) EngineServices.Current.App.PauseChanged += OnApplicationPause;
    }

    public override void OnDisable()
    {
        if (EngineServices.HasCurrent && EngineServices.Current.App != null) EngineServices.Current.App.PauseChanged -= OnApplicationPause;
    }

    public override void Start()
    {
        Debug.Log("------- AdController Start");
        Net2.Initialize(Net2InterstitialUnitID);
        Net2RewardedVideo = Net2.RewardedVideo;
        AttachNet2Video(Net2RewardedVideo);
        AttachNet1(Net1);
        if (Net3.isSupported()) Net3.Initialize(Net3GameID);
        Net1.Init(Net1AppKey, Net1AdUnit.RewardedVideo);
        Net1.Init(Net1AppKey, Net1AdUnit.Interstitial);
        Net1.ShouldTrackNetworkState(true);
    }

    /// <summary>The app went to the background (true) or came back (false); network 1 is told.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        Debug.Log("------- Application paused=" + isPaused);
        Net1.OnApplicationPause(isPaused);
    }

    // ---- queries and preloads -------------------------------------------------------------------

    public bool IsNet1InterstitialAvailable() => Net1.IsInterstitialReady();
    public bool IsNet1RewardVideoAvailable() => Net1.IsRewardedVideoAvailable();
    public Net2AdRequest CreateAdRequest() => new();
    public void ValidateIntegration() => Net1.ValidateIntegration();

    protected bool IsNet2InterstitialLoaded => Net2Interstitial != null && Net2Interstitial.IsLoaded();
    protected bool IsNet2VideoLoaded => Net2RewardedVideo != null && Net2RewardedVideo.IsLoaded();

    public void RequestNet2Interstitial()
    {
        if (Net2Interstitial != null) return;
        Net2Interstitial = Net2.CreateInterstitial(Net2InterstitialUnitID);
        AttachNet2Interstitial(Net2Interstitial);
        Net2Interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Before the wrapper has started there is no video object to load, and the request is not kept.</summary>
    public void RequestNet2RewardedVideo()
    {
        if (IsRequestedNet2RewardedVideo || Net2RewardedVideo == null) return;
        IsRequestedNet2RewardedVideo = true;
        Net2RewardedVideo.LoadAd(CreateAdRequest(), Net2RewardedUnitID);
    }

    public void LoadNet1Interstitial()
    {
        if (!Net1.IsInterstitialReady()) Net1.LoadInterstitial();
    }

    // ---- interstitials --------------------------------------------------------------------------

    public virtual void ShowNet1Interstitial()
    {
        if (Net1.IsInterstitialReady()) Net1.ShowInterstitial();
        else if (IsNet2InterstitialLoaded) Net2Interstitial.Show();
        else if (IsEnableNet3Interstitial) ShowNet3Interstitial();
        else Debug.Log("------- Interstital ads not ready to display");
    }

    public virtual void ShowNet2Interstitial()
    {
        if (IsNet2InterstitialLoaded) Net2Interstitial.Show();
        else if (Net1.IsInterstitialReady()) ShowNet1Interstitial();
        else if (IsEnableNet3Interstitial) ShowNet3Interstitial();
    }

    public virtual void ShowNet3Interstitial()
    {
        if (IsNet3AdRequested || !Net3.IsReady()) return;
        IsNet3AdRequested = true;
        Net3.Show(null, _onNet3Interstitial ??= AdCallbackhandler);
    }

    // The interstitial's result handler, made once (a method group makes a new delegate at every show).
    [NotCopied] private Action<Net3ShowResult> _onNet3Interstitial;

    // ---- rewarded videos ------------------------------------------------------------------------

    public virtual void ShowNet1RewardVideo()
    {
        if (RefuseWhileVideoShows()) return;
        if (Net1.IsRewardedVideoAvailable()) { IsRewardVideoRequested = true; Net1.ShowRewardedVideo(); }
        else if (IsNet2VideoLoaded) { IsRewardVideoRequested = true; Net2RewardedVideo.Show(); }
        else if (IsEnableNet3Reward) ShowNet3RewardedVideo();
        else Toast("Video not ready to display");
    }

    public virtual void ShowNet2RewardedVideo()
    {
        if (RefuseWhileVideoShows()) return;
        if (IsNet2VideoLoaded) { IsRewardVideoRequested = true; Net2RewardedVideo.Show(); }
        else if (Net1.IsRewardedVideoAvailable()) { IsRewardVideoRequested = true; Net1.ShowRewardedVideo(); }
        else if (IsEnableNet3Reward) ShowNet3RewardedVideo();
        else Toast("--------- Video not ready to display");
    }

    /// <summary>Network 3 is asked no readiness: it answers a show it cannot serve with failed.</summary>
    public virtual void ShowNet3RewardedVideo()
    {
        if (RefuseWhileVideoShows() || IsNet3VideoRequested) return;
        IsRewardVideoRequested = true;
        IsNet3VideoRequested = true;
        Net3.Show(Net3PlacementId, VideoAdCallbackhandler);
    }

    protected bool RefuseWhileVideoShows()
    {
        if (!IsRewardVideoRequested) return false;
        Debug.Log("------- A rewarded video is already on screen");
        return true;
    }

    protected static void Toast(string msg)
    {
        if (AdManager.instance != null) AdManager.instance.ShowToast(msg);
    }

    protected static void Watched(bool isRewarded)
    {
        if (AdManager.instance != null) AdManager.instance.VideoWatchedSuccessfully(isRewarded);
    }
}
