#nullable enable

using System.Globalization;

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop's push service. Posted reminders are kept in the data folder (<see cref="ReminderFile"/>);
/// while the game runs, one that falls due is shown through the <see cref="IReminderNotifier"/> the desktop
/// lends (a desktop notification with "Play", or a log line), and choosing "Play" opens it. While the game is
/// closed the session scheduler (<see cref="IReminderTimer"/>) delivers them; without one they wait for the
/// next launch. Starting the game while a reminder is due and unopened counts as opening it, so its reward is
/// never lost. Turning the service off (the player's reminder switch) cancels every reminder still waiting.
/// Answers and handlers run on the main thread on the next frame, from a small queue in <see cref="Update"/>.
/// </summary>
public sealed class DesktopPushService : Component, IPushService
{
    public const string Title = "Tidefang";

    // Made in Awake, which the engine runs before any other call reaches this component.
#pragma warning disable CS8618
    public ReminderState state { get; private set; }
    public ReminderFile file { get; private set; }
    public IReminderNotifier notifier { get; private set; }
#pragma warning restore CS8618
    public bool isStarted { get; private set; }
    public PushInFocusDisplay inFocusDisplayType { get; set; } = PushInFocusDisplay.InAppAlert;
    public PushLogLevel logLevel { get; private set; } = PushLogLevel.Warn;
    public PushLogLevel visualLevel { get; private set; } = PushLogLevel.None;

    public event Action<PushStateChange<PushPermissionState>>? permissionObserver;
    public event Action<PushStateChange<PushSubscriptionState>>? subscriptionObserver;
    public event Action<PushStateChange<PushEmailState>>? emailSubscriptionObserver { add { } remove { } }

    private IReminderTimer? _timer;
    private FileStream? _lock;
    private Action<PushNotification>? _received;
    private Action<PushNotificationOpened>? _opened;
    private readonly List<Action> _due = new(8), _running = new(8);
    private DateTime _nextDue = DateTime.MaxValue;

    public PushPermissionState permissionState => new() { hasPrompted = true, enabled = state.subscribed };

    public PushSubscriptionState subscriptionState => new()
    {
        subscribed = state.subscribed,
        userSubscriptionSetting = state.subscribed,
        userId = state.playerId,
        pushToken = state.subscribed ? "desktop:" + state.playerId : null,
    };

    public override void Awake()
    {
        string? dataDir = Application.persistentDataPath;
        file = new ReminderFile(dataDir);
        state = file.Load();
        if (string.IsNullOrEmpty(state.playerId))
        {
            state.playerId = Guid.NewGuid().ToString("D", CultureInfo.InvariantCulture);
            file.Save(state);
        }
        _lock = ReminderFile.TryLock(dataDir);
        var platform = ReminderPlatform.Current;
        notifier = platform?.notifier?.Invoke() ?? new LogReminderNotifier();
        notifier.PlayChosen += PlayChosen;
        _timer = platform?.timer;
        NoteNextDue();
    }

    public override void OnDestroy()
    {
        if (notifier != null) notifier.PlayChosen -= PlayChosen;
        notifier?.Dispose();
        _lock?.Dispose();
        _lock = null;
    }

    public void StartInit(string appId, Action<PushNotification> received, Action<PushNotificationOpened> opened)
    {
        _received = received;
        _opened = opened;
        if (state.appId != appId)
        {
            state.appId = appId;
            file.Save(state);
        }
        Trace("starting with app id " + appId);
    }

    public void EndInit()
    {
        if (isStarted) return;
        isStarted = true;
        Trace("started; reminders are shown through " + notifier.description);
        OpenWaitingAtLaunch();
        ArmTimer();
    }

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel)
    {
        this.logLevel = logLevel;
        this.visualLevel = visualLevel;
    }

    public void IdsAvailable(Action<string?, string?> callback)
    {
        var ids = subscriptionState;
        Deliver(() => callback?.Invoke(ids.userId, ids.pushToken));
    }

    public void PostNotification(Dictionary<string, object> payload, Action<Dictionary<string, object>> onSuccess, Action<Dictionary<string, object>> onFailure)
    {
        var reminder = Check(payload, out var why);
        if (reminder == null)
        {
            Trace("post refused: " + why);
            Deliver(() => onFailure?.Invoke(new Dictionary<string, object> { ["error"] = why }));
            return;
        }
        state.reminders.Add(reminder);
        file.Save(state);
        NoteNextDue();
        ArmTimer();
        Trace($"reminder {reminder.id} kept for {reminder.sendAfter:o}: {reminder.text}");
        Deliver(() => onSuccess?.Invoke(new Dictionary<string, object> { ["id"] = reminder.id }));
    }

    /// <summary>Every reminder that has fallen due is done with; those on screen are taken off it.</summary>
    public void ClearNotifications()
    {
        DateTime now = WallClock.UtcNow;
        bool changed = false;
        foreach (var r in state.reminders)
        {
            if (r.opened || (!r.shown && r.sendAfter > now)) continue;
            r.opened = true;
            notifier.Close(r.id);
            changed = true;
        }
        if (changed) Tidy();
    }

    /// <summary>The player's switch: off cancels every reminder still waiting and gives this device no token.</summary>
    /// <summary>Whether the player chose reminders while the game is closed (the desktop's timer).</summary>
    public bool remindersChosen => state.remindersChosen;

    /// <summary>The player's answer: yes sets the timer for the next reminder, no removes it.</summary>
    public void ChooseReminders(bool yes)
    {
        if (state.remindersChosen == yes) return;
        state.remindersChosen = yes;
        Trace(yes ? "reminders chosen by the player" : "reminders no longer chosen");
        Tidy();
    }

    public void SetSubscription(bool on)
    {
        if (state.subscribed == on) return;
        var before = subscriptionState;
        var permissionBefore = permissionState;
        state.subscribed = on;
        if (!on)
        {
            foreach (var r in state.reminders)
                if (r.shown && !r.opened) notifier.Close(r.id);
            int cancelled = state.reminders.RemoveAll(r => !r.opened);
            Trace($"reminders turned off: {cancelled} cancelled");
        }
        else Trace("reminders turned on");
        Tidy();
        var after = subscriptionState;
        var permissionAfter = permissionState;
        Deliver(() => subscriptionObserver?.Invoke(new PushStateChange<PushSubscriptionState> { from = before, to = after }));
        Deliver(() => permissionObserver?.Invoke(new PushStateChange<PushPermissionState> { from = permissionBefore, to = permissionAfter }));
    }

    public override void Update()
    {
        if (_due.Count > 0)
        {
            // Swap first, so an answer that makes another call queues it for the next frame.
            _running.AddRange(_due);
            _due.Clear();
            for (int i = 0; i < _running.Count; i++) _running[i]();
            _running.Clear();
        }
        if (isStarted && WallClock.UtcNow >= _nextDue) ShowDue();
    }

    /// <summary>Reminders due now are shown; the game is in front, so the received handler hears of each too.</summary>
    private void ShowDue()
    {
        DateTime now = WallClock.UtcNow;
        foreach (var r in state.reminders)
        {
            if (r.shown || r.opened || r.sendAfter > now) continue;
            r.shown = true;
            notifier.Show(r.id, Title, r.text);
            var n = ToNotification(r);
            Deliver(() => _received?.Invoke(n));
        }
        Tidy();
    }

    /// <summary>
    /// At launch: reminders that fell due while the game was closed and were not delivered are delivered now;
    /// the newest one not yet opened is opened, as if the player had chosen it.
    /// </summary>
    private void OpenWaitingAtLaunch()
    {
        DateTime now = WallClock.UtcNow;
        StoredReminder? newest = null;
        foreach (var r in state.reminders)
        {
            if (r.opened || r.sendAfter > now) continue;
            if (!r.shown)
            {
                r.shown = true;
                Debug.Log("Reminder delivered at launch: " + r.text);
            }
            if (newest == null || r.sendAfter >= newest.sendAfter) newest = r;
        }
        if (newest == null) return;
        Open(newest, "launch");
    }

    private void PlayChosen(string reminderId)
    {
        var r = state.reminders.Find(x => x.id == reminderId);
        if (r == null || r.opened) return;
        Trace("\"Play\" chosen on reminder " + reminderId);
        Open(r, "play");
    }

    private void Open(StoredReminder r, string how)
    {
        r.shown = true;
        r.opened = true;
        notifier.Close(r.id);
        Tidy();
        var opened = new PushNotificationOpened { notification = ToNotification(r), actionId = how };
        Deliver(() => _opened?.Invoke(opened));
    }

    private static PushNotification ToNotification(StoredReminder r)
    {
        Dictionary<string, object>? data = null;
        if (r.data != null && r.data.Count > 0)
        {
            data = new Dictionary<string, object>();
            foreach (var kv in r.data) data[kv.Key] = kv.Value;
        }
        return new PushNotification { notificationId = r.id, body = r.text, additionalData = data, displayType = PushInFocusDisplay.Notification };
    }

    /// <summary>Drops what is done with, saves, and arms the scheduler for the next reminder still to show.</summary>
    private void Tidy()
    {
        state.reminders.RemoveAll(r => r.opened);
        file.Save(state);
        NoteNextDue();
        ArmTimer();
    }

    private void NoteNextDue()
    {
        _nextDue = DateTime.MaxValue;
        foreach (var r in state.reminders)
            if (!r.shown && !r.opened && r.sendAfter < _nextDue) _nextDue = r.sendAfter;
    }

    private void ArmTimer()
    {
        if (_timer == null) return;
        // Whatever the scheduler meets stays here: the post or the change that armed it goes on.
        try { _timer.Arm(state.subscribed && state.remindersChosen && _nextDue != DateTime.MaxValue ? _nextDue : null); }
        catch (Exception e)
        {
            Debug.LogWarning("Could not arm the reminder timer: " + e.Message + ". Due reminders are shown at the next launch.");
        }
    }

    /// <summary>The reminder to keep when the payload is a good one for this device; otherwise null, and why not.</summary>
    private StoredReminder? Check(Dictionary<string, object> payload, out string why)
    {
        if (!isStarted) return Refused("the service has not been started", out why);
        if (!state.subscribed) return Refused("reminders are turned off", out why);
        if (payload == null) return Refused("no payload", out why);
        if (!(payload.TryGetValue("contents", out var c) && c is IDictionary<string, string> contents
              && contents.TryGetValue("en", out string? text) && !string.IsNullOrWhiteSpace(text)))
            return Refused("\"contents\" has no \"en\" text", out why);
        if (!(payload.TryGetValue("include_player_ids", out var p) && p is IEnumerable<string> ids))
            return Refused("no \"include_player_ids\"", out why);
        int count = 0;
        foreach (string id in ids)
        {
            count++;
            if (id != state.playerId) return Refused($"player id \"{id}\" is not this device's", out why);
        }
        if (count == 0) return Refused("\"include_player_ids\" is empty", out why);
        if (!(payload.TryGetValue("send_after", out var s) && s is string sendAfter
              && DateTime.TryParseExact(sendAfter, "U", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime when)))
            return Refused("\"send_after\" is not a universal time", out why);
        Dictionary<string, string>? data = null;
        if (payload.TryGetValue("data", out var d) && d != null)
        {
            if (d is not IDictionary<string, string> map) return Refused("\"data\" is not a map of texts", out why);
            data = new Dictionary<string, string>(map);
        }
        why = "";
        return new StoredReminder
        {
            id = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture),
            text = text,
            sendAfter = DateTime.SpecifyKind(when, DateTimeKind.Utc),
            data = data,
        };
    }

    private static StoredReminder? Refused(string reason, out string why)
    {
        why = reason;
        return null;
    }

    private void Deliver(Action action) => _due.Add(action);

    private void Trace(string what)
    {
        if (logLevel >= PushLogLevel.Info) Debug.Log("[push] " + what);
    }
}
