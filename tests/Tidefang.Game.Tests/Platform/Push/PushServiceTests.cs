/*
 * Checks posting, keeping, showing and cancelling reminders against a clock that the tests move by
 * hand. ReminderFolder holds the stored file and launches a rig on it, so a second launch on the
 * same folder stands for a restart. Work asked of the service is followed by a few frames before
 * the result is read.
 */
using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Notifications;

public class PushServiceTests
{
    private static readonly DateTime T = ReminderFolder.T;

    [Fact]
    public void Posted_reminders_survive_the_process_and_a_damaged_file_is_set_aside_and_reported()
    {
        using var folder = new ReminderFolder();
        using (folder.Launch(0)) { }
        Assert.Single(new ReminderFile(folder.Dir).Load().reminders);
        // The next line overwrites only the main file, so without this second save there would be
        // no backup to fall back on.
        using (var second = folder.Launch(1)) second.Service.file.Save(second.Service.state); // a second save: a backup exists
        File.WriteAllText(folder.FilePath, "{ not json");
        using var rig = folder.Launch(2, start: false);
        Assert.Single(rig.Waiting); // from the backup
        Assert.Single(Directory.GetFiles(folder.Dir, ReminderFile.FileName + ".corrupt-*"));
        Assert.Equal(1, rig.Count("Reminder file " + folder.FilePath + " is damaged"));
    }

    [Theory]
    [InlineData("other-device", "is not this device's")]
    [InlineData(null, "\"send_after\" is not a universal time")]
    public void A_post_for_another_device_or_without_a_readable_time_is_refused(string playerId, string why)
    {
        using var folder = new ReminderFolder();
        // Clearing the texts before the start keeps the launch from posting its own reminder,
        // which would spoil the empty check at the end. One text is then added for the payload to
        // use.
        using var rig = folder.Launch(0, c => c.LocalNotifications.Clear());
        rig.Controller.LocalNotifications.Add("hello");
        var payload = rig.Controller.Payload(0, playerId ?? rig.Service.state.playerId, T);
        // The null case keeps this device's own id, so the unreadable time is the only reason left
        // to refuse.
        if (playerId == null) payload["send_after"] = "tomorrow";
        Dictionary<string, object> failure = null;
        // Exactly one way out is accepted: a post that succeeds fails the test, and the refusal is
        // kept for its error text.
        rig.Service.PostNotification(payload, _ => Assert.Fail("posted"), f => failure = f);
        rig.Frames(2);
        Assert.Contains(why, (string)failure["error"]);
        Assert.Empty(rig.Waiting);
    }

    [Fact]
    public void A_reminder_due_while_the_game_runs_is_shown_received_and_opened_by_Play_once()
    {
        using var folder = new ReminderFolder();
        var notifier = new RecordingNotifier();
        using var rig = folder.Launch(0, platform: new ReminderPlatform { notifier = () => notifier });
        var r = Assert.Single(rig.Waiting);
        // The first reminder is due 48 hours after the start, so this makes it due while the game
        // is running.
        rig.Clock.Advance(TimeSpan.FromHours(48));
        rig.Frames(3);
        Assert.Equal(new[] { r.id }, notifier.Shown);
        Assert.Equal(1, rig.Count("Notification received: " + r.text));
        int coins = StaticVariables.mi_TotalCoins;
        notifier.Press(r.id);
        // A second press on the same reminder must pay nothing: the balance rises by 50, not 100.
        notifier.Press(r.id);
        rig.Frames(3);
        Assert.Equal(coins + 50, StaticVariables.mi_TotalCoins);
        Assert.Contains(r.id, notifier.Closed); // the tray is cleared
        // Compared by id, because other reminders may be waiting by then.
        Assert.DoesNotContain(rig.Waiting, x => x.id == r.id);
    }

    [Fact]
    public void Turning_reminders_off_cancels_them_and_on_starts_a_new_series_at_once()
    {
        using var folder = new ReminderFolder();
        using var rig = folder.Launch(0);
        Assert.Single(rig.Waiting);
        rig.Controller.SetRemindersEnabled(false);
        rig.Frames();
        Assert.Empty(rig.Waiting);
        Assert.False(rig.Controller.RemindersEnabled);
        Assert.Equal(1, rig.Count("push subscription True -> False"));
        rig.Clock.Advance(TimeSpan.FromHours(3));
        rig.Controller.SetRemindersEnabled(true);
        rig.Frames();
        var due = Assert.Single(rig.Waiting).sendAfter;
        // The new series counts from the moment of switching on: 3 + 48 = 51 hours after T, not
        // the old 48. The two seconds allow for the frames run meanwhile.
        Assert.Equal(T.AddHours(51), due, TimeSpan.FromSeconds(2));
        using var again = folder.Launch(4, start: false);
        Assert.True(again.Controller.RemindersEnabled); // the switch is kept with the service
    }
}

/// <summary>A notifier that records what it was asked to show and close, and can press "Play" on the main thread's next frame.</summary>
internal sealed class RecordingNotifier : IReminderNotifier
{
    /// <summary>
    /// Ids are kept in call order and repeats are kept too, so a reminder shown twice would fail a
    /// comparison with a single id.
    /// </summary>
    public readonly List<string> Shown = new(), Closed = new();
    public string description => "a recording";
    public event Action<string> PlayChosen;
    public void Show(string reminderId, string title, string body) => Shown.Add(reminderId);
    public void Close(string reminderId) => Closed.Add(reminderId);
    /// <summary>
    /// Raises the event at once and does nothing while nobody listens; the test runs frames
    /// afterwards to let the service act on it.
    /// </summary>
    public void Press(string reminderId) => PlayChosen?.Invoke(reminderId);
    public void Dispose() { }
}
