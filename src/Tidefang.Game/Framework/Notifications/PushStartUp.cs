using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// Starts the push set-up. When the remote configuration is being fetched, its reader starts it once the
/// category document is applied (or found unparsable), with the app id the document gives; if that never
/// happens (the server does not answer) it starts here 10 s later on the built-in id. Without a configured
/// host or a connection it starts on the first frame. Starting twice does nothing.
/// </summary>
public sealed class PushStartUp : Component
{
    public const float WaitForConfiguration = 10f;

    public override void Start()
    {
        // A test start goes straight into a level, as on a phone opened by a developer: no reminders.
        if (TestStart.Pending != null) return;
        var ads = AdManager.instance;
        bool configComing = ads != null && XMLReader.instance != null && AdManager.isWifi_OR_Data_Availble()
            && !string.IsNullOrEmpty(ads.MenuAdUrl);
        if (configComing) Invoke(nameof(StartPush), WaitForConfiguration);
        else StartPush();
    }

    public void StartPush() => NotificationController.instance.OrNull()?.initPushLocally();
}
