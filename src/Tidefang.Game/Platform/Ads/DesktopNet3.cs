#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// Network 3 on the desktop: ready <c>loadLatency</c> real seconds after initialisation; the default
/// placement shows a house-ad card, <see cref="rewardedPlacement"/> a rewarded video. A show that does not
/// fill, a placement it does not know, or a show while its last ad is still on screen reports failed.
/// </summary>
public sealed class DesktopNet3 : INet3Ads
{
    public readonly AdUnitBehaviour interstitial = new();
    public readonly AdUnitBehaviour rewarded = new();
    public bool supported = true;
    public string rewardedPlacement = "rewardedVideo";
    public string? gameId { get; private set; }

    private readonly DesktopAds _ads;
    private bool _initialised, _ready, _showing;

    public DesktopNet3(DesktopAds ads) => _ads = ads;

    public bool isSupported() => supported;

    public void Initialize(string id)
    {
        if (_initialised) return;
        _initialised = true;
        gameId = id;
        _ads.After(MathF.Min(interstitial.loadLatency, rewarded.loadLatency), () => _ready = true);
    }

    public bool IsReady(string? placementId = null)
    {
        var b = Behaviour(placementId);
        return b != null && _ready && !_showing && b.fillRate > 0f;
    }

    public void Show(string placementId, Action<Net3ShowResult> resultCallback)
    {
        var b = Behaviour(placementId);
        if (b == null || !_ready || _showing || b.failShow || !b.DrawFill())
        {
            _ads.After(0f, () => resultCallback?.Invoke(Net3ShowResult.Failed));
            return;
        }
        _showing = true;
        bool video = b == rewarded;
        _ads.screen.Show(new AdScreen.Card
        {
            video = video,
            sponsor = "network 3",
            closed = complete => _ads.After(0f, () =>
            {
                _showing = false;
                resultCallback?.Invoke(complete ? Net3ShowResult.Finished : Net3ShowResult.Skipped);
            }),
        });
    }

    private AdUnitBehaviour? Behaviour(string? placementId)
        => string.IsNullOrEmpty(placementId) ? interstitial : placementId == rewardedPlacement ? rewarded : null;
}
