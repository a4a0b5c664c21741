#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>The two kinds of ad that network 1 is set up for, each with its own initialisation.</summary>
public enum Net1AdUnit { RewardedVideo, Interstitial }

/// <summary>
/// Network 1, an ad-mediation service: its rewarded videos load themselves after initialisation and report
/// their availability; its interstitials load on request. Every event arrives on the main thread.
/// </summary>
public interface INet1Ads
{
    void Init(string appKey, Net1AdUnit unit);
    void ValidateIntegration();
    void ShouldTrackNetworkState(bool track);
    void OnApplicationPause(bool isPaused);

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action? OnInterstitialAdReady;
    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? OnInterstitialAdLoadFailed;
    event Action? OnInterstitialAdShowSucceeded;
    event Action<string>? OnInterstitialAdShowFailed;
    event Action? OnInterstitialAdClicked;
    event Action? OnInterstitialAdOpened;
    event Action? OnInterstitialAdClosed;

    event Action? OnRewardedVideoAdOpened;
    event Action? OnRewardedVideoAdClosed;
    /// <summary>A rewarded video became available (true) or stopped being available (false).</summary>
    event Action<bool>? OnRewardedVideoAvailabilityChanged;
    event Action? OnRewardedVideoAdStarted;
    event Action? OnRewardedVideoAdEnded;
    /// <summary>The video earned its reward; the text names the placement.</summary>
    event Action<string>? OnRewardedVideoAdRewarded;
    event Action<string>? OnRewardedVideoAdShowFailed;
}
