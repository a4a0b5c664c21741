using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>Puts the ad wrapper, the desktop networks it drives and the developer's ad keys on an object.</summary>
public static class AdsSetup
{
    public static AdController AddTo(GameObject framework)
    {
        framework.AddComponent<DesktopAds>();
        framework.AddComponent<AdsDevKeys>();
        return framework.AddComponent<AdController>();
    }
}
