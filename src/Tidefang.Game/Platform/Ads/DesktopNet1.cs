/*
 * Models two ad units as small state machines of boolean flags, with results arriving through
 * callbacks queued on DesktopAds.After. A load sets its loading flag, waits out the latency,
 * clears the flag and then draws a fill to choose the outcome. A show spends the ready flag at
 * once and hands a card to the ad screen, whose hooks queue the matching events for a later frame.
 * Init has to run for a unit first: interstitial loads are ignored until then, and the rewarded
 * loop is started by it.
 */
#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// Network 1 on the desktop. Once set up for rewarded videos it loads one by itself, and again after each
/// show or failed fill (a failed fill is tried again after <see cref="retrySeconds"/>). Interstitials load
/// when asked. Shows put a card on the ad screen.
/// </summary>
public sealed class DesktopNet1 : INet1Ads
{
    public readonly AdUnitBehaviour interstitial = new();
    public readonly AdUnitBehaviour rewarded = new();
    public float retrySeconds = 5f;

    public bool trackNetworkState { get; private set; }
    public bool isPaused { get; private set; }
    public bool rewardedInitialised { get; private set; }
    public bool interstitialInitialised { get; private set; }

    private readonly DesktopAds _ads;
    private bool _interstitialLoading, _interstitialReady;
    private bool _videoLoading, _videoAvailable;

    public DesktopNet1(DesktopAds ads) => _ads = ads;

    public event Action? OnInterstitialAdReady;
    public event Action<string>? OnInterstitialAdLoadFailed;
    public event Action? OnInterstitialAdShowSucceeded;
    public event Action<string>? OnInterstitialAdShowFailed;
#pragma warning disable CS0067 // the desktop cards are not links, so nobody clicks through
    public event Action? OnInterstitialAdClicked;
#pragma warning restore CS0067
    public event Action? OnInterstitialAdOpened;
    public event Action? OnInterstitialAdClosed;
    public event Action? OnRewardedVideoAdOpened;
    public event Action? OnRewardedVideoAdClosed;
    public event Action<bool>? OnRewardedVideoAvailabilityChanged;
    public event Action? OnRewardedVideoAdStarted;
    public event Action? OnRewardedVideoAdEnded;
    public event Action<string>? OnRewardedVideoAdRewarded;
    public event Action<string>? OnRewardedVideoAdShowFailed;

    /// <summary>
    /// Called once per unit. A repeated call for rewarded videos returns early, so it does not
    /// start a second load loop; the interstitial call sets a flag and loads nothing.
    /// </summary>
    public void Init(string appKey, Net1AdUnit unit)
    {
        if (string.IsNullOrEmpty(appKey))
        {
            Debug.LogWarning("Network 1: no app key, " + unit + " not set up");
            return;
        }
        if (unit == Net1AdUnit.Interstitial) { interstitialInitialised = true; return; }
        if (rewardedInitialised) return;
        rewardedInitialised = true;
        LoadVideo(rewarded.loadLatency);
    }

    public void ValidateIntegration() =>
        Debug.Log("Network 1 integration: rewarded videos " + (rewardedInitialised ? "set up" : "not set up")
            + ", interstitials " + (interstitialInitialised ? "set up" : "not set up"));

    public void ShouldTrackNetworkState(bool track) => trackNetworkState = track;
    public void OnApplicationPause(bool paused) => isPaused = paused;

    public bool IsInterstitialReady() => _interstitialReady;

    /// <summary>
    /// A call before Init, during a load or with an ad already waiting is dropped without an event,
    /// so callers should not expect an answer to each call.
    /// </summary>
    public void LoadInterstitial()
    {
        if (!interstitialInitialised || _interstitialLoading || _interstitialReady) return;
        _interstitialLoading = true;
        _ads.After(interstitial.loadLatency, () =>
        {
            _interstitialLoading = false;
            if (interstitial.DrawFill())
            {
                // Set before the event is raised, so a handler may call ShowInterstitial straight
                // away and find the ad ready.
                _interstitialReady = true;
                OnInterstitialAdReady?.Invoke();
            }
            else OnInterstitialAdLoadFailed?.Invoke("No fill");
        });
    }

    public void ShowInterstitial()
    {
        if (!_interstitialReady || interstitial.failShow)
        {
            // The reason is worked out now because the flag could change before the queued event
            // runs. With failShow set the ready flag is left alone, so the loaded ad survives the
            // failed show.
            string why = _interstitialReady ? "Show failed" : "No interstitial loaded";
            _ads.After(0f, () => OnInterstitialAdShowFailed?.Invoke(why));
            return;
        }
        // Cleared before the card opens, so a second show reports that no interstitial is loaded,
        // while LoadInterstitial can already fetch the next one.
        _interstitialReady = false;
        _ads.screen.Show(new AdScreen.Card
        {
            sponsor = "network 1",
            shown = () => _ads.After(0f, () => { OnInterstitialAdOpened?.Invoke(); OnInterstitialAdShowSucceeded?.Invoke(); }),
            closed = _ => _ads.After(0f, () => OnInterstitialAdClosed?.Invoke()),
        });
    }

    public bool IsRewardedVideoAvailable() => _videoAvailable;

    public void ShowRewardedVideo()
    {
        if (!_videoAvailable || rewarded.failShow)
        {
            string why = _videoAvailable ? "Show failed" : "No video available";
            _ads.After(0f, () => OnRewardedVideoAdShowFailed?.Invoke(why));
            return;
        }
        // Raises the availability event with false inside this call, before the card is shown,
        // unlike the card's events, which are queued.
        SetAvailable(false);
        _ads.screen.Show(new AdScreen.Card
        {
            video = true,
            sponsor = "network 1",
            shown = () => _ads.After(0f, () => { OnRewardedVideoAdOpened?.Invoke(); OnRewardedVideoAdStarted?.Invoke(); }),
            rewarded = () => _ads.After(0f, () => { OnRewardedVideoAdEnded?.Invoke(); OnRewardedVideoAdRewarded?.Invoke("DefaultRewardedVideo"); }),
            closed = _ => _ads.After(0f, () =>
            {
                // Listeners hear of the close before the next load is queued, so availability
                // cannot return until a later frame.
                OnRewardedVideoAdClosed?.Invoke();
                LoadVideo(rewarded.loadLatency);
            }),
        });
    }

    /// <summary>
    /// Keeps one load in flight at a time and repeats until a draw fills. With a latency of 2 and
    /// the default retrySeconds of 5, a failed draw at 2 seconds leads to the next at about 7.
    /// Failed draws raise no event.
    /// </summary>
    private void LoadVideo(float delay)
    {
        if (_videoLoading || _videoAvailable) return;
        _videoLoading = true;
        _ads.After(delay, () =>
        {
            // Must be cleared before the retry below, or LoadVideo's own guard would return and
            // the loop would stop.
            _videoLoading = false;
            if (rewarded.DrawFill()) SetAvailable(true);
            else LoadVideo(retrySeconds);
        });
    }

    /// <summary>
    /// Raises the event on a real change only, so listeners do not get the same value twice in a
    /// row.
    /// </summary>
    private void SetAvailable(bool available)
    {
        if (_videoAvailable == available) return;
        _videoAvailable = available;
        OnRewardedVideoAvailabilityChanged?.Invoke(available);
    }
}
