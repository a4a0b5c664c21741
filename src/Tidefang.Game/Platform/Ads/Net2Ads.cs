#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>What a network-2 load asks for; the default request asks for any ad.</summary>
public sealed class Net2AdRequest
{
    public readonly List<string> keywords = new();
}

/// <summary>
/// Network 2, a mobile ad service: interstitial units are made and loaded on request, one per load; the
/// rewarded-video object is single and loaded on request. Every event arrives on the main thread.
/// </summary>
public interface INet2Ads
{
    void Initialize(string appId);
    INet2Interstitial CreateInterstitial(string unitId);
    /// <summary>The network's one rewarded-video object.</summary>
    INet2RewardedVideo RewardedVideo { get; }
}

/// <summary>One network-2 interstitial: loaded once, shown once, then destroyed.</summary>
public interface INet2Interstitial
{
    string UnitId { get; }
    void LoadAd(Net2AdRequest request);
    bool IsLoaded();
    void Show();
    /// <summary>Releases the ad; a destroyed interstitial reports nothing more.</summary>
    void Destroy();

    event Action? OnAdLoaded;
    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}

public interface INet2RewardedVideo
{
    void LoadAd(Net2AdRequest request, string unitId);
    bool IsLoaded();
    void Show();

    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdStarted;
    /// <summary>The video earned its reward: the reward's kind and amount as the network reports them.</summary>
    event Action<string, double>? OnAdRewarded;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}
