/*
 * Keeps the shared settings, counters and ad host in one network object, which the interstitials
 * and the rewarded video reach through their back reference. Each ad object moves from loading to
 * loaded, and showing it spends the loaded state. Loads finish through DesktopAds.After, and card
 * hooks are queued the same way, so load and show events come on a later frame than the call
 * behind them. Interstitials can also be destroyed, which silences them for good.
 */
#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// Network 2 on the desktop: interstitials and the one rewarded video load when asked and fill from the ad
/// screen's house ads. <see cref="interstitialLoads"/> and <see cref="rewardedLoads"/> count the requests.
/// </summary>
public sealed class DesktopNet2 : INet2Ads
{
    public readonly AdUnitBehaviour interstitial = new();
    public readonly AdUnitBehaviour rewarded = new();
    public int interstitialLoads, rewardedLoads;
    public string? appId { get; private set; }

    internal readonly DesktopAds Ads;
    private readonly DesktopNet2RewardedVideo _video;

    public DesktopNet2(DesktopAds ads)
    {
        Ads = ads;
        _video = new DesktopNet2RewardedVideo(this);
    }

    public void Initialize(string id) => appId = id;

    public INet2Interstitial CreateInterstitial(string unitId) => new DesktopNet2Interstitial(this, unitId);

    public INet2RewardedVideo RewardedVideo => _video;
}

/// <summary>
/// Each instance has its own load state but draws its latency and fill from the network's shared
/// interstitial behaviour, so changing that affects every instance.
/// </summary>
public sealed class DesktopNet2Interstitial : INet2Interstitial
{
    private readonly DesktopNet2 _net;
    private bool _loading, _loaded, _destroyed;

    internal DesktopNet2Interstitial(DesktopNet2 net, string unitId)
    {
        _net = net;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool isDestroyed => _destroyed;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
#pragma warning disable CS0067 // the desktop cards are not links, so nobody leaves the game through them
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    public void LoadAd(Net2AdRequest request)
    {
        if (_destroyed || _loading || _loaded) return;
        _loading = true;
        // Counted after the guard, so three calls in a row before the first load completes add 1,
        // not 3.
        _net.interstitialLoads++;
        var b = _net.interstitial;
        _net.Ads.After(b.loadLatency, () =>
        {
            _loading = false;
            // Destroy does not remove the queued callback, so it is stopped here, before a fill is
            // drawn or an event raised.
            if (_destroyed) return;
            if (b.DrawFill())
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke("No fill");
        });
    }

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Show()
    {
        // Showing an ad that is not loaded, or is destroyed, does nothing and raises no event, so
        // check IsLoaded first.
        if (!IsLoaded()) return;
        _loaded = false;
        // The hooks test the destroyed flag when the queued action runs, not when the card opens.
        // Destroying the ad while its card is up therefore drops the remaining events but does not
        // close the card.
        _net.Ads.screen.Show(new AdScreen.Card
        {
            sponsor = "network 2",
            shown = () => _net.Ads.After(0f, () => { if (!_destroyed) OnAdOpening?.Invoke(); }),
            closed = _ => _net.Ads.After(0f, () => { if (!_destroyed) OnAdClosed?.Invoke(); }),
        });
    }

    public void Destroy() => _destroyed = true;
}

/// <summary>
/// Has no destroyed state: the same object is loaded and shown again and again, so its subscribers
/// stay attached from one video to the next.
/// </summary>
public sealed class DesktopNet2RewardedVideo : INet2RewardedVideo
{
    private readonly DesktopNet2 _net;
    private bool _loading, _loaded;

    internal DesktopNet2RewardedVideo(DesktopNet2 net) => _net = net;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<string, double>? OnAdRewarded;
    public event Action? OnAdClosed;
#pragma warning disable CS0067 // the desktop cards are not links, so nobody leaves the game through them
    public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067

    /// <summary>
    /// Neither the request nor the unit id affects the load. Calls made while a video is loading or
    /// loaded are dropped without an event or a count.
    /// </summary>
    public void LoadAd(Net2AdRequest request, string unitId)
    {
        if (_loading || _loaded) return;
        _loading = true;
        _net.rewardedLoads++;
        var b = _net.rewarded;
        _net.Ads.After(b.loadLatency, () =>
        {
            _loading = false;
            if (b.DrawFill())
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke("No fill");
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        // Spent before the card opens, so LoadAd is accepted again even while this video is still
        // on screen.
        _loaded = false;
        var ads = _net.Ads;
        // The reward and the close come from separate hooks, and the close ignores the card's
        // completion value. Listeners must grant the reward on OnAdRewarded, not on OnAdClosed.
        ads.screen.Show(new AdScreen.Card
        {
            video = true,
            sponsor = "network 2",
            shown = () => ads.After(0f, () => { OnAdOpening?.Invoke(); OnAdStarted?.Invoke(); }),
            rewarded = () => ads.After(0f, () => OnAdRewarded?.Invoke("coins", 1)),
            closed = _ => ads.After(0f, () => OnAdClosed?.Invoke()),
        });
    }
}
