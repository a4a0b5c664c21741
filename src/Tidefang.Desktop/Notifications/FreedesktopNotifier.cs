using System.Collections.Concurrent;
using Tidefang.Engine;
using Tidefang.Game.Platform;
using Tmds.DBus.Protocol;

namespace Tidefang.Desktop.Notifications;

/// <summary>
/// Reminders as real desktop notifications: the freedesktop notification service on the session bus shows
/// each with a "Play" action. The bus answers on its own threads; the choice of "Play" is handed to the main
/// thread's queue. When the service does not answer, the reminder is written to the log instead, so a
/// delivery is never silent.
/// </summary>
public sealed class FreedesktopNotifier : IReminderNotifier
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string PlayAction = "play";

    private readonly DBusConnection _bus;
    private readonly MainThreadQueue _main;
    private readonly Logger _log;
    private readonly ConcurrentDictionary<string, uint> _shown = new();
    private readonly ConcurrentDictionary<uint, string> _byDesktopId = new();
    // "Play" on a notification whose id the reply has not brought yet (the signal can overtake the reply).
    private readonly ConcurrentDictionary<uint, bool> _playedEarly = new();
    private IDisposable? _actions, _closed;

    public string description { get; }

    public event Action<string>? PlayChosen;

    private FreedesktopNotifier(DBusConnection bus, string address, MainThreadQueue main, Logger log)
    {
        _bus = bus;
        _main = main;
        _log = log;
        description = "desktop notifications on the session bus " + address;
    }

    /// <summary>
    /// Connects to the session bus at this address (the user's own when null) and listens for "Play"; null,
    /// with the reason in the log, when there is no bus to reach.
    /// </summary>
    public static FreedesktopNotifier? TryConnect(string? address, MainThreadQueue main, Logger log, TimeSpan timeout)
    {
        address ??= Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        if (string.IsNullOrWhiteSpace(address))
        {
            log.Log("No session bus (DBUS_SESSION_BUS_ADDRESS is empty): reminders are written to the log.");
            return null;
        }
        var bus = new DBusConnection(address);
        var notifier = new FreedesktopNotifier(bus, address, main, log);
        try
        {
            // Off the caller's context: the bus library's continuations must not wait for a blocked thread.
            var connect = Task.Run(async () =>
            {
                await bus.ConnectAsync();
                notifier._actions = await bus.AddMatchAsync(
                    new MatchRule { Type = MessageType.Signal, Interface = Service, Member = "ActionInvoked" },
                    new MessageValueReader<(uint, string)>((m, _) => { var r = m.GetBodyReader(); return (r.ReadUInt32(), r.ReadString()); }),
                    (Action<Notification<(uint, string)>>)(n => { if (n.HasValue) notifier.Played(n.Value.Item1, n.Value.Item2); }),
                    false, ObserverFlags.None, null);
                notifier._closed = await bus.AddMatchAsync(
                    new MatchRule { Type = MessageType.Signal, Interface = Service, Member = "NotificationClosed" },
                    new MessageValueReader<uint>((m, _) => m.GetBodyReader().ReadUInt32()),
                    (Action<Notification<uint>>)(n => { if (n.HasValue && notifier._byDesktopId.TryRemove(n.Value, out var r)) notifier._shown.TryRemove(r, out _); }),
                    false, ObserverFlags.None, null);
            });
            if (!connect.Wait(timeout)) throw new TimeoutException("the bus did not answer in time");
            return notifier;
        }
        catch (Exception e) when (e is AggregateException or DBusExceptionBase or TimeoutException or InvalidOperationException)
        {
            log.Log("The session bus cannot be reached (" + (e.InnerException ?? e).Message + "): reminders are written to the log.");
            notifier.Dispose();
            return null;
        }
    }

    public void Show(string reminderId, string title, string body)
    {
        Task<uint> call;
        try
        {
            call = _bus.CallMethodAsync(NotifyMessage(title, body), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException)
        {
            NotShown(title, body, e);
            return;
        }
        call.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                _shown[reminderId] = t.Result;
                _byDesktopId[t.Result] = reminderId;
                if (_playedEarly.TryRemove(t.Result, out _)) _main.Post(() => PlayChosen?.Invoke(reminderId));
                _log.Log($"Reminder shown as desktop notification {t.Result}: {body}");
            }
            else NotShown(title, body, t.Exception?.InnerException);
        }, TaskScheduler.Default);
    }

    public void Close(string reminderId)
    {
        if (!_shown.TryRemove(reminderId, out uint id)) return;
        _byDesktopId.TryRemove(id, out _);
        try
        {
            using var writer = _bus.GetMessageWriter();
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
            writer.WriteUInt32(id);
            _bus.CallMethodAsync(writer.CreateMessage()).ContinueWith(_ => { }, TaskScheduler.Default);
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _actions?.Dispose();
        _closed?.Dispose();
        _bus.Dispose();
    }

    private void Played(uint desktopId, string action)
    {
        if (action != PlayAction && action != "default") return;
        if (!_byDesktopId.TryGetValue(desktopId, out var reminderId))
        {
            _playedEarly[desktopId] = true;
            // The reply may have landed meanwhile: take the choice back if so, and act on it here.
            if (!_byDesktopId.TryGetValue(desktopId, out reminderId) || !_playedEarly.TryRemove(desktopId, out _)) return;
        }
        _main.Post(() => PlayChosen?.Invoke(reminderId));
    }

    private MessageBuffer NotifyMessage(string title, string body)
    {
        using var writer = _bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Tidefang");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title ?? "");
        writer.WriteString(body ?? "");
        writer.WriteArray(new[] { PlayAction, "Play" });
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = VariantValue.Byte(1) });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private void NotShown(string title, string body, Exception? e)
        => _log.Log($"Reminder delivered: {title}: {body} (the desktop did not show it: {e?.Message})");
}
