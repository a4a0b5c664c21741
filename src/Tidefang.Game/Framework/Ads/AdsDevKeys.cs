using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// Developer mode only: V asks the ad wrapper for a rewarded video (network 1 first, with its fallbacks).
/// I, N and M show an interstitial of network 1, 2 or 3 without falling back to another, so each network's
/// card can be looked at; networks 1 and 2 load one first when none is ready (press again to show it).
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
            else Loading(1, ads.LoadNet1Interstitial);
        }
        if (Input.GetKeyDown(KeyCode.N))
        {
            if (ads.Net2Interstitial != null && ads.Net2Interstitial.IsLoaded()) ads.ShowNet2Interstitial();
            else Loading(2, ads.RequestNet2Interstitial);
        }
        if (Input.GetKeyDown(KeyCode.M)) ads.ShowNet3Interstitial();
    }

    private static void Loading(int network, Action load)
    {
        Debug.Log("------- Dev: loading a network " + network + " interstitial; press again to show it");
        load();
    }
}
