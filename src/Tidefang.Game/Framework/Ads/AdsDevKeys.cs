using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Developer mode only: V asks the ad wrapper for a rewarded video (network 1 first, with its fallbacks);
/// I shows an interstitial when network 1 has one ready, and otherwise asks it to load one (press again).
/// </summary>
public sealed class AdsDevKeys : Component
{
    public override void Update()
    {
        if (!DevMode.Enabled || AdController.instance == null) return;
        var ads = AdController.instance;
        if (Input.GetKeyDown(KeyCode.V)) ads.ShowNet1RewardVideo();
        if (Input.GetKeyDown(KeyCode.I))
        {
            if (ads.IsNet1InterstitialAvailable()) ads.ShowNet1Interstitial();
            else
            {
                Debug.Log("------- Dev: loading an interstitial; press I again to show it");
                ads.LoadNet1Interstitial();
            }
        }
    }
}
