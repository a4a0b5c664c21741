#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>How much a push service writes: to the log, or as alerts on screen.</summary>
public enum PushLogLevel { None = 0, Fatal = 1, Error = 2, Warn = 3, Info = 4, Debug = 5, Verbose = 6 }

/// <summary>What a notification that arrives while the game is in front does.</summary>
public enum PushInFocusDisplay { None = 0, InAppAlert = 1, Notification = 2 }

/// <summary>A delivered notification: its body text and the optional additional data posted with it.</summary>
public sealed class PushNotification
{
    public string notificationId = "";
    public string body = "";
    public Dictionary<string, object>? additionalData;
    public PushInFocusDisplay displayType;
}

/// <summary>The player opened the game from a notification (or started it while one was waiting).</summary>
public sealed class PushNotificationOpened
{
    public PushNotification notification = new();
    public string actionId = "";
}

/// <summary>Whether the player lets this game notify, and whether this device can be reached.</summary>
public sealed class PushSubscriptionState
{
    public bool subscribed;
    public bool userSubscriptionSetting;
    public string? userId;
    public string? pushToken;
}

public sealed class PushPermissionState
{
    public bool hasPrompted;
    public bool enabled;
}

public sealed class PushEmailState
{
    public string? emailUserId;
    public string? emailAddress;
    public bool subscribed;
}

public sealed class PushStateChange<T>
{
    public required T from;
    public required T to;
}

/// <summary>
/// A push-notification service: started with an app id and two handlers, it tells this device's ids, takes
/// notifications posted with a send-after time and delivers them when they fall due, also while the game is
/// closed. Every callback and handler runs on the main thread, after the call that caused it has returned.
/// </summary>
public interface IPushService
{
    /// <summary>Begins the start with the app id and the handlers for arrivals and openings; <see cref="EndInit"/> finishes it.</summary>
    void StartInit(string appId, Action<PushNotification> received, Action<PushNotificationOpened> opened);

    void EndInit();

    PushInFocusDisplay inFocusDisplayType { get; set; }

    event Action<PushStateChange<PushPermissionState>>? permissionObserver;
    event Action<PushStateChange<PushSubscriptionState>>? subscriptionObserver;
    event Action<PushStateChange<PushEmailState>>? emailSubscriptionObserver;

    PushPermissionState permissionState { get; }
    PushSubscriptionState subscriptionState { get; }

    /// <summary>Answers with this device's player id and push token; the token is null when the device is not registered.</summary>
    void IdsAvailable(Action<string?, string?> callback);

    /// <summary>
    /// Posts a notification: "contents" (a map with "en"), "include_player_ids" (this device's id),
    /// "send_after" (universal time, pattern "U") and an optional "data" map. The answer is a small map.
    /// </summary>
    void PostNotification(Dictionary<string, object> payload, Action<Dictionary<string, object>> onSuccess, Action<Dictionary<string, object>> onFailure);

    /// <summary>Takes this game's notifications off the system tray.</summary>
    void ClearNotifications();

    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    /// <summary>The player's consent: off cancels what is waiting and leaves this device without a push token.</summary>
    void SetSubscription(bool on);
}
