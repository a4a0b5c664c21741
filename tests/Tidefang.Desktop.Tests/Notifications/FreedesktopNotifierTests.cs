/*
 * Tests the desktop notifier over real D-Bus traffic, on a private bus with a recording server in
 * place of the desktop's own. Notify calls, replies and signals cross between processes and
 * threads, so the tests poll with Eventually instead of asserting at once. The bus must exist
 * before the server and the notifier connect to it, and the using declarations dispose of them in
 * reverse order.
 */
using Tidefang.Desktop.Notifications;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Notifications;

public class FreedesktopNotifierTests
{
    /// <summary>
    /// Polls every 50 ms for about five seconds, then makes one last try, so a condition met during
    /// the final sleep still counts.
    /// </summary>
    private static bool Eventually(Func<bool> condition)
    {
        for (int i = 0; i < 100; i++)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    [Fact]
    public void A_reminder_is_shown_on_the_session_bus_with_Play_and_choosing_Play_reaches_the_main_thread()
    {
        using var bus = new PrivateSessionBus();
        using var server = new RecordingNotificationServer(bus.Address);
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var main = new MainThreadQueue(log);
        using var notifier = FreedesktopNotifier.TryConnect(bus.Address, main, log, TimeSpan.FromSeconds(30));
        Assert.NotNull(notifier);
        var chosen = new List<string>();
        notifier.PlayChosen += chosen.Add;

        notifier.Show("r1", "Tidefang", "The lagoon misses you");
        Assert.True(Eventually(() => !server.Notified.IsEmpty), "the server got no Notify");
        Assert.True(server.Notified.TryPeek(out var shown));
        Assert.Equal(("Tidefang", "Tidefang", "The lagoon misses you"), (shown.App, shown.Summary, shown.Body));
        Assert.Equal(new[] { "play", "Play" }, shown.Actions);
        // The server records a call before it replies, so seeing the Notify is not enough. The log
        // line holds the id from the reply, which the notifier needs to match the presses below.
        Assert.True(Eventually(() => lines.Lines.Any(l => l.Contains("desktop notification " + shown.Id))), string.Join("\n", lines.Lines));

        server.Press(shown.Id + 100, "play"); // someone else's notification: not ours
        server.Press(shown.Id, "play");
        Assert.True(Eventually(() => main.Count > 0), "Play never reached the main thread's queue");
        // Gives a handler wrongly run on the bus thread time to show itself before the list is
        // checked.
        Thread.Sleep(200);
        Assert.Empty(chosen); // nothing runs off the main thread
        main.Drain();
        // Exactly one entry: the press on the foreign id, sent first, must not have been queued
        // too.
        Assert.Equal(new[] { "r1" }, chosen);

        notifier.Close("r1");
        Assert.True(Eventually(() => server.Closed.Contains(shown.Id)));
    }

    [Fact]
    public void Without_a_notification_service_on_the_bus_the_reminder_is_written_to_the_log()
    {
        using var bus = new PrivateSessionBus();
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var notifier = FreedesktopNotifier.TryConnect(bus.Address, new MainThreadQueue(log), log, TimeSpan.FromSeconds(30));
        notifier.Show("r1", "Tidefang", "Bathers are back");
        Assert.True(Eventually(() => lines.Lines.Any(l => l.Contains("Reminder delivered: Tidefang: Bathers are back"))));
    }

    [Fact]
    public void With_no_session_bus_there_is_no_desktop_notifier()
    {
        var log = new Logger();
        Assert.Null(FreedesktopNotifier.TryConnect("unix:path=/nonexistent/bus-" + Guid.NewGuid().ToString("N"), new MainThreadQueue(log), log, TimeSpan.FromSeconds(5)));
    }
}
