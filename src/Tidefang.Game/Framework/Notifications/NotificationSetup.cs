using Tidefang.Engine;

namespace Tidefang.Game;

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

/// <summary>
/// Starts the push set-up on the first frame with the built-in app id. The remote configuration reader takes
/// this call over: it calls <see cref="NotificationController.initPushLocally"/> once the category document is
/// applied (or found unparsable); a launch that never gets there then starts no push service.
/// </summary>
public sealed class PushStartUp : Component
{
    public override void Start()
    {
        // A test start goes straight into a level, as on a phone opened by a developer: no reminders.
        if (TestStart.Pending != null) return;
        NotificationController.instance?.initPushLocally();
    }
}
