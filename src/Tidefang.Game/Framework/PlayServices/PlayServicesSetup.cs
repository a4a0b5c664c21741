using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>Puts the games service controller, the desktop service it drives and the developer keys on an object.</summary>
public static class PlayServicesSetup
{
    public static PlayServicesController AddTo(GameObject framework)
    {
        framework.AddComponent<DesktopGamesService>();
        framework.AddComponent<PlayServicesDevKeys>();
        return framework.AddComponent<PlayServicesController>();
    }
}
