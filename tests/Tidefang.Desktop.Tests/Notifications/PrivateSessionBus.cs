/*
 * Gives notification tests a real D-Bus daemon and a notification server on it, apart from the
 * desktop session. PrivateSessionBus starts the daemon and publishes its address once the socket
 * exists; RecordingNotificationServer connects there, takes the notification service's name and
 * answers calls. Calls arrive on the connection's side while the test reads the records, so these
 * are concurrent queues. Signals go out through separate dbus-send processes. Dispose of the
 * server before the bus it is connected to.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tidefang.Desktop.Notifications;
using Tmds.DBus.Protocol;

namespace Tidefang.Desktop.Tests.Notifications;

/// <summary>A session bus of the test's own (Debian's dbus-daemon), never the user's, stopped with the test.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    /// <summary>
    /// The random name gives each bus its own folder and socket, so tests running side by side do
    /// not collide.
    /// </summary>
    private readonly string _dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidefang-bus-" + Guid.NewGuid().ToString("N"));
    public readonly string Address;

    public PrivateSessionBus()
    {
        Directory.CreateDirectory(_dir);
        string socket = System.IO.Path.Combine(_dir, "bus");
        Address = "unix:path=" + socket;
        var psi = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false };
        // With --nofork the daemon stays the very process started here, so that Dispose can kill
        // it through _daemon.
        foreach (string a in new[] { "--session", "--nofork", "--nopidfile", "--address=" + Address }) psi.ArgumentList.Add(a);
        _daemon = Process.Start(psi) ?? throw new InvalidOperationException("dbus-daemon did not start (install Debian's dbus package)");
        // Waits up to about five seconds for the socket, which shows that clients can connect, and
        // gives up early if the daemon exits.
        for (int i = 0; i < 100 && !File.Exists(socket) && !_daemon.HasExited; i++) Thread.Sleep(50);
        Assert.True(File.Exists(socket), "dbus-daemon made no socket at " + socket);
    }

    public void Dispose()
    {
        // The daemon is stopped before its folder is deleted, as the socket lies inside. A folder
        // that cannot be deleted for an I/O error does not fail the test.
        try { _daemon.Kill(); _daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// A small notification server of the test's own on that bus: records every Notify and CloseNotification it
/// receives and can press an action on a notification it showed.
/// </summary>
internal sealed class RecordingNotificationServer : IPathMethodHandler, IDisposable
{
    public sealed record Shown(uint Id, string App, string Summary, string Body, string[] Actions);

    public readonly ConcurrentQueue<Shown> Notified = new();
    public readonly ConcurrentQueue<uint> Closed = new();
    private readonly DBusConnection _bus;
    private uint _next;
    private readonly string _address;

    public string Path => FreedesktopNotifier.ObjectPath;
    public bool HandlesChildPaths => false;

    public RecordingNotificationServer(string address)
    {
        _address = address;
        _bus = new DBusConnection(address);
        // The handler is added before the name is requested, so no client can find the service
        // while nothing answers. Task.Run keeps the awaits off the caller's synchronization
        // context, which the blocking Wait would otherwise hold up.
        Assert.True(Task.Run(async () =>
        {
            await _bus.ConnectAsync();
            _bus.AddMethodHandler(this);
            await _bus.RequestNameAsync(FreedesktopNotifier.Service);
        }).Wait(30_000), "the test's notification server could not take its name");   // generous: the suite may load every core
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // D-Bus arguments are read strictly in order, so the two values not recorded must
                // still be read to reach the summary. The arguments after the actions are left
                // unread.
                var r = request.GetBodyReader();
                string app = r.ReadString();
                r.ReadUInt32();
                r.ReadString();
                string summary = r.ReadString(), body = r.ReadString();
                string[] actions = r.ReadArrayOfString();
                // Increment returns the new value, so the first notification gets id 1.
                uint id = Interlocked.Increment(ref _next);
                Notified.Enqueue(new Shown(id, app, summary, body, actions));
                // The reply takes the writer's buffer: the writer is not disposed after it.
                var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                uint id = request.GetBodyReader().ReadUInt32();
                Closed.Enqueue(id);
                context.Reply(context.CreateReplyWriter(null).CreateMessage());
                // Runs in the background because Signal blocks until dbus-send exits, which would
                // hold up the handler.
                Task.Run(() => Signal("NotificationClosed", "uint32:" + id, "uint32:3"));
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    /// <summary>The player chooses an action on notification <paramref name="id"/>: the signal goes out with dbus-send, as from any other client.</summary>
    public void Press(uint id, string action) => Signal("ActionInvoked", "uint32:" + id, "string:" + action);

    /// <summary>
    /// Waits up to five seconds for dbus-send, so signals sent one after another keep their order.
    /// Press(7, "play") passes "uint32:7" and "string:play", the type-prefixed form in which
    /// dbus-send takes its arguments.
    /// </summary>
    private void Signal(string member, params string[] args)
    {
        var psi = new ProcessStartInfo("dbus-send") { UseShellExecute = false };
        foreach (string a in new[] { "--bus=" + _address, "--type=signal", FreedesktopNotifier.ObjectPath, FreedesktopNotifier.Service + "." + member })
            psi.ArgumentList.Add(a);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        p?.WaitForExit(5000);
    }

    public void Dispose() => _bus.Dispose();
}
