#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>How a network-3 show ended.</summary>
public enum Net3ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

/// <summary>
/// Network 3, a game ad service: a readiness query per placement and a show call whose result handler is
/// told failed, skipped or finished, on the main thread. A null placement is the default (interstitial) one.
/// </summary>
public interface INet3Ads
{
    bool isSupported();
    void Initialize(string gameId);
    bool IsReady(string? placementId = null);
    void Show(string placementId, Action<Net3ShowResult> resultCallback);
}
