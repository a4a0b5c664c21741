/*
 * Gives the scheduler unusual stored state and checks that it carries on: times in the old form or
 * unreadable, coin amounts outside the range, and text, kind and coin lists of unequal length. The
 * time tests need three launches on one ReminderFolder: the first sets a series, the second skips
 * the push set-up and changes what is stored, and the third lets the set-up read it. Settings and
 * NotificationController.instance are reached statically, so each change is made while the rig it
 * belongs to is alive.
 */
using System.Globalization;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Notifications;

/// <summary>Stored times, reminder lists and notification data that would otherwise stop the reminders or throw.</summary>
public class ScheduleFaultTests
{
    private static readonly DateTime T = ReminderFolder.T;

    [Fact]
    public void A_time_stored_in_the_old_local_form_is_read_once_and_stored_again_in_universal_iso_form()
    {
        using var folder = new ReminderFolder();
        using (folder.Launch(0)) { }
        // With start: false, initPushLocally does not run, so the text written here is still in
        // place when the next launch reads it.
        using (var old = folder.Launch(1, start: false))
            Settings.SetString(StaticVariables.Key_NotificationTime, T.AddHours(48).ToLocalTime().ToString("G", CultureInfo.CurrentCulture));
        using var rig = folder.Launch(10);
        Assert.Equal(1, rig.Count("old local form"));
        // The stored time is T + 48 h and this launch is at T + 10 h, so 38 hours remain; a local
        // time taken for a universal one would be off by the machine's offset.
        Assert.Equal(1, rig.Count("hours=38"));
        Assert.True(NotificationTimeText.TryRead(rig.StoredTime, out DateTime t, out bool oldForm));
        Assert.False(oldForm);
        Assert.Equal(T.AddHours(48), t);
        Assert.Single(rig.Waiting); // the series still runs: nothing added
    }

    [Theory]
    [InlineData("31.12.2026 25:61")]
    [InlineData("not a time")]
    [InlineData("")]
    public void A_stored_time_that_cannot_be_read_starts_a_new_series_instead_of_never_setting_a_reminder_again(string text)
    {
        using var folder = new ReminderFolder();
        using (folder.Launch(0)) { }
        using (folder.Launch(1, start: false))
        {
            Settings.SetString(StaticVariables.Key_NotificationTime, text);
            // The first launch left a reminder due at T + 48 h, which would otherwise make two
            // with the new series and fail the Assert.Single below.
            DesktopPushServiceCancel();
        }
        using var rig = folder.Launch(5);
        Assert.Equal(1, rig.Count("cannot be read; a new series starts now"));
        var due = Assert.Single(rig.Waiting).sendAfter;
        // The new series counts from this launch, 5 + 48 = 53 h after T. The two seconds of
        // tolerance allow for fractions lost when the due time is written.
        Assert.True(Math.Abs((due - T.AddHours(53)).TotalSeconds) < 2, due.ToString("o"));
        Assert.True(NotificationTimeText.TryRead(rig.StoredTime, out DateTime stored, out _));
        Assert.Equal(due, stored, TimeSpan.FromSeconds(2));
    }

    // Empties the push service's list, so the test sees only what the next launch posts.
    private static void DesktopPushServiceCancel()
    {
        var service = NotificationController.instance.GetComponent<DesktopPushService>();
        service.state.reminders.Clear();
        // The next launch builds a new service on the same folder, so clearing the list in memory
        // is not enough; the empty list has to be written to the file.
        service.file.Save(service.state);
    }

    /// <summary>
    /// The cap itself passes and one more does not. Spaces around the number are accepted, while
    /// 99999999999 is too large for an int and must be refused without a throw. A refused value
    /// grants nothing at all, not an amount cut down to the cap.
    /// </summary>
    [Theory]
    [InlineData("50", 50)]
    [InlineData(" 75 ", 75)]
    [InlineData("10000", 10000)]
    [InlineData("10001", 0)]
    [InlineData("0", 0)]
    [InlineData("-40", 0)]
    [InlineData("5.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("fifty", 0)]
    public void Coins_of_an_opened_notification_count_only_as_a_whole_number_from_1_to_the_cap(string value, int granted)
    {
        using var folder = new ReminderFolder();
        using var rig = folder.Launch(0, start: false);
        // A known balance makes both outcomes visible: " 75 " ends at 85, while a refused value
        // leaves 10.
        CoinLedger.SetBalance(10);
        rig.Controller.HandleNotificationOpened(new PushNotificationOpened
        {
            notification = new PushNotification { body = "x", additionalData = new Dictionary<string, object> { ["coins"] = value } },
        });
        Assert.Equal(10 + granted, StaticVariables.mi_TotalCoins);
        Assert.Equal(granted == 0 ? 1 : 0, rig.Count("refused: not a whole number from 1 to 10000"));
    }

    [Fact]
    public void Coins_never_take_the_balance_past_the_largest_whole_number()
    {
        using var folder = new ReminderFolder();
        using var rig = folder.Launch(0, start: false);
        // With room for only 5 more, plain int addition of 50 would wrap round to a negative
        // balance; the sum has to stop at int.MaxValue.
        CoinLedger.SetBalance(int.MaxValue - 5);
        NotificationController.GrantCoins(50);
        Assert.Equal(int.MaxValue, StaticVariables.mi_TotalCoins);
    }

    /// <summary>
    /// The stored position is brought into the range of the texts: with three texts, 7 gives 1, and
    /// -4 gives 2, where the C# remainder alone would be -1. The position stored afterwards is the
    /// next one, going back to 0 after the last text. A missing kind or a missing amount costs only
    /// the coins; the text is still posted.
    /// </summary>
    public static TheoryData<string[], NotificationController.RewardType[], int[], int, string, string, int> Lists => new()
    {
        // texts, kinds, coins, stored position: text posted (null: none), coins sent (null: none), position stored after
        { new string[0], new NotificationController.RewardType[0], new int[0], 0, null, null, 0 },
        { new[] { "a", "b", "c" }, new[] { NotificationController.RewardType.Coins }, new[] { 30 }, 1, "b", null, 2 },       // kinds shorter: plain
        { new[] { "a", "b" }, new[] { NotificationController.RewardType.None, NotificationController.RewardType.Coins }, new int[0], 1, "b", null, 0 }, // coins missing
        { new[] { "a", "b", "c" }, new[] { NotificationController.RewardType.None, NotificationController.RewardType.Coins }, new[] { 0, 20 }, 7, "b", "20", 2 }, // 7 wraps to 1
        { new[] { "a", "b", "c" }, new NotificationController.RewardType[0], new int[0], -4, "c", null, 0 },               // -4 wraps to 2
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Empty_or_unequal_lists_and_a_stored_position_beyond_them_never_throw(
        string[] texts, NotificationController.RewardType[] kinds, int[] coins, int stored, string posted, string coinsSent, int storedAfter)
    {
        using var folder = new ReminderFolder();
        // The rig runs this before its first frame and before initPushLocally, so the lists and
        // the position are set when the schedule is made.
        using var rig = folder.Launch(0, c =>
        {
            c.LocalNotifications = texts.ToList();
            c.RewardTypeList = kinds.ToList();
            c.RewardCoins = coins.ToList();
            Settings.SetInt(StaticVariables.Key_LastUsedNotificationID, stored);
        });
        // An exception in queued work may end up only in the log and not reach this test, so its
        // log line is counted.
        Assert.Equal(0, rig.Count("Queued main-thread work failed"));
        if (posted == null)
        {
            Assert.Empty(rig.Waiting);
            Assert.Equal(1, rig.Count("no reminder texts: nothing is posted"));
            return;
        }
        var r = Assert.Single(rig.Waiting);
        Assert.Equal(posted, r.text);
        Assert.Equal(coinsSent, r.data != null && r.data.TryGetValue("coins", out var v) ? v : null);
        Assert.Equal(storedAfter, Settings.GetInt(StaticVariables.Key_LastUsedNotificationID, -1));
    }
}
