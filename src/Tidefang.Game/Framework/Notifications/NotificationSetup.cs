using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>Puts the notification controller and the desktop push service it drives on the framework object.</summary>
public static class NotificationSetup
{
    public static NotificationController AddTo(GameObject framework)
    {
        framework.AddComponent<DesktopPushService>();
        var controller = framework.AddComponent<NotificationController>();
        framework.AddComponent<PushStartUp>();
        return controller;
    }
}
