using System.Globalization;
using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>
/// Brings lapsed players back: starts the push service with this game's push app id and keeps a rolling
/// schedule of reminders addressed to this device, <see cref="duration"/> hours apart, rotating through
/// <see cref="LocalNotifications"/>. A reminder of kind <see cref="RewardType.Coins"/> carries coins, granted
/// when the player opens the game from it. The schedule's arithmetic lives in the Schedule part.
/// </summary>
public sealed partial class NotificationController : Component
{
    public enum RewardType { None = 0, Coins = 1 }

    /// <summary>The most coins an opened reminder may grant; anything else in its data grants nothing.</summary>
    public const int MaxRewardCoins = CallbacksController.MaxRewardCoins;

    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();
    public int duration = 48;
    public string PushAppID = "";
    public string PushSenderID = "";
    public static NotificationController instance { get => WorldSingle<NotificationController>.Value; set => WorldSingle<NotificationController>.Value = value; }
    public int NotificationIndex;
    public static string keyy => StaticVariables.Key_NotificationTime;
    public static DateTime lasttime { get => Shared.lasttime; set => Shared.lasttime = value; }
    public static DateTime currentTime { get => Shared.currentTime; set => Shared.currentTime = value; }
    public DateTime nextTime;
    public int NoOfNotificationsToSet;
    public int TotalNotivationsCount = 1;

    private sealed class PerWorld { public DateTime lasttime, currentTime; }
    private static PerWorld Shared => WorldState<PerWorld>.Current;

    private IPushService _service;
    private bool _pushStarted;

    public IPushService Service => _service ??= GetComponent<IPushService>() ?? gameObject.AddComponent<DesktopPushService>();

    /// <summary>Whether the push set-up ran in this launch.</summary>
    public bool isPushStarted => _pushStarted;

    /// <summary>The game may send reminders (the push service's subscription).</summary>
    public bool RemindersEnabled => Service.subscriptionState.subscribed;

    /// <summary>
    /// The settings page's switch: on only once the player turned it on. On the desktop that choice is also what
    /// lets the desktop set its timer for reminders while the game is closed; elsewhere the subscription is all.
    /// </summary>
    public bool RemindersChosen => RemindersEnabled && (Service is not DesktopPushService desktop || desktop.remindersChosen);

    /// <summary>The player's choice on the settings page: on subscribes and chooses; off cancels what waits and removes the timer.</summary>
    public void SetRemindersChosen(bool on)
    {
        SetRemindersEnabled(on);
        if (Service is DesktopPushService desktop) desktop.ChooseReminders(on);
    }

    public override void Awake()
    {
        instance = this;
        if (LocalNotifications.Count == 0)
        {
            foreach (var (text, kind, coins) in PushConfig.Reminders)
            {
                LocalNotifications.Add(text);
                RewardTypeList.Add(kind);
                RewardCoins.Add(coins);
            }
        }
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        Debug.Log("---------- NotificationController date " + WallClock.Now.ToString("G", CultureInfo.InvariantCulture));
        Service.SetLogLevel(PushLogLevel.Verbose, PushLogLevel.None);
    }

    /// <summary>Chooses the push app id (the remote one, else the category's built-in one) and starts the service.</summary>
    public void initPushLocally()
    {
        if (_pushStarted) return;
        string appID = !string.IsNullOrEmpty(PushAppID) ? PushAppID : PushConfig.AppIdFor(PushConfig.Game_Category);
        if (appID == null)
        {
            Debug.Log("---------- no push app id for the category " + PushConfig.Game_Category);
            return;
        }
        initPushWithDisID(appID, PushSenderID);
    }

    public void initPushWithDisID(string appID, string googleId)
    {
        if (_pushStarted) return;
        _pushStarted = true;
        var push = Service;
        push.StartInit(appID, HandleNotificationReceived, HandleNotificationOpened);
        push.EndInit();
        push.inFocusDisplayType = PushInFocusDisplay.Notification;
        push.permissionObserver += Push_permissionObserver;
        push.subscriptionObserver += Push_subscriptionObserver;
        push.emailSubscriptionObserver += Push_emailSubscriptionObserver;
        var ids = push.subscriptionState;
        Debug.Log("---------- push subscribed=" + ids.subscribed + " permission=" + push.permissionState.enabled + " playerId=" + ids.userId);
        GetTimeNSetNotification();
    }

    /// <summary>The player opened the game from a reminder: its coins, when it carries a sane amount, then a clear tray.</summary>
    public void HandleNotificationOpened(PushNotificationOpened result)
    {
        var n = result?.notification;
        Debug.Log("---------- Notification opened: " + n?.body);
        var data = n?.additionalData;
        if (data != null)
        {
            Debug.Log("---------- Notification data: " + Describe(data));
            if (data.TryGetValue("coins", out object value))
            {
                if (TryReadCoins(value, out int coins)) GrantCoins(coins);
                else Debug.LogWarning("---------- Notification coins \"" + value + "\" refused: not a whole number from 1 to " + MaxRewardCoins);
            }
        }
        Service.ClearNotifications();
    }

    public void HandleNotificationReceived(PushNotification notification)
    {
        Debug.Log("---------- Notification received: " + notification?.body + " display=" + notification?.displayType
            + (notification?.additionalData != null ? " data=" + Describe(notification.additionalData) : ""));
    }

    public void Push_subscriptionObserver(PushStateChange<PushSubscriptionState> change)
        => Debug.Log("---------- push subscription " + change.from?.subscribed + " -> " + change.to?.subscribed);

    public void Push_permissionObserver(PushStateChange<PushPermissionState> change)
        => Debug.Log("---------- push permission " + change.from?.enabled + " -> " + change.to?.enabled);

    public void Push_emailSubscriptionObserver(PushStateChange<PushEmailState> change)
        => Debug.Log("---------- push e-mail subscription " + change.from?.subscribed + " -> " + change.to?.subscribed);

    /// <summary>The settings page's switch: off cancels every reminder waiting; on starts a new series at once.</summary>
    public void SetRemindersEnabled(bool on)
    {
        if (RemindersEnabled == on) return;
        Service.SetSubscription(on);
        Debug.Log("---------- reminders " + (on ? "on" : "off"));
        if (on && _pushStarted) FreshSeries(WallClock.UtcNow);
    }

    /// <summary>An opened reminder's coins, with the coins pop-up where the reward dispatcher is there to show it.</summary>
    public static void GrantCoins(int coins)
    {
        Debug.Log("------ Reminder reward: " + coins + " coins");
        var callbacks = CallbacksController.instance;
        if (callbacks != null) callbacks.AddCoins(coins, AdManager.RewardDescType.Notification, AdManager.RewardType.Coins);
        else CoinLedger.Grant(coins);
    }

    /// <summary>A reminder's coins are outside input: only a whole number from 1 to <see cref="MaxRewardCoins"/> counts.</summary>
    public static bool TryReadCoins(object value, out int coins)
    {
        coins = 0;
        string text = value switch
        {
            string s => s,
            int or long or short or byte or uint or ulong or ushort or sbyte => Convert.ToString(value, CultureInfo.InvariantCulture),
            _ => null,
        };
        if (text == null || !int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return false;
        if (n < 1 || n > MaxRewardCoins) return false;
        coins = n;
        return true;
    }

    private static string Describe(Dictionary<string, object> data)
    {
        var parts = new List<string>(data.Count);
        foreach (var kv in data) parts.Add(kv.Key + "=" + kv.Value);
        return "{" + string.Join(", ", parts) + "}";
    }
}
