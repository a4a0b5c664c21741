/*
 * Checks when reminders fall due, what they carry and what a later launch does with those that
 * have gone out. Each launch is placed a number of hours after T, and launches on one
 * ReminderFolder start from the list and settings the previous one left. The stored
 * NotificationTime is the end of the series; a relaunch measures from it how many hours are still
 * covered and posts only what is lacking, which is why tests compare it along with the due times.
 */
using System.Globalization;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.Notifications;

public class ScheduleTests
{
    private static readonly DateTime T = ReminderFolder.T;

    /// <summary>Due times agree to the second: "send_after" carries whole seconds.</summary>
    private static void SameTimes(IEnumerable<DateTime> expected, IEnumerable<DateTime> actual)
    {
        var e = expected.ToList();
        var a = actual.ToList();
        // The counts must agree first, because the loop below uses the positions of one list to
        // index the other.
        Assert.True(e.Count == a.Count, $"expected {e.Count} reminders, found {a.Count}: {string.Join(", ", a.Select(x => x.ToString("o")))}");
        for (int i = 0; i < e.Count; i++)
            Assert.True(Math.Abs((a[i] - e[i]).TotalSeconds) < 2, $"reminder {i}: expected {e[i]:o}, found {a[i]:o}");
    }

    /// <summary>
    /// Reads back the end of the series and fails the test if the text is unreadable or still in
    /// the old local form, so a caller gets only a time stored in the universal form.
    /// </summary>
    private static DateTime Stored(ReminderRig rig)
    {
        Assert.True(NotificationTimeText.TryRead(rig.StoredTime, out DateTime t, out bool old) && !old, "NotificationTime: " + rig.StoredTime);
        return t;
    }

    [Fact]
    public void Defaults_one_reminder_two_days_ahead_nothing_more_ten_hours_later_and_a_new_one_once_it_has_gone_out()
    {
        using var folder = new ReminderFolder();
        using (var rig = folder.Launch(0))
        {
            SameTimes(new[] { T.AddHours(48) }, rig.Due);
            SameTimes(new[] { T.AddHours(48) }, new[] { Stored(rig) });
            Assert.EndsWith("Z", rig.StoredTime);
            Assert.Equal("false", Settings.GetString(StaticVariables.Key_FirstTime, null));
        }
        using (var rig = folder.Launch(10))
        {
            // The series ends at 48 h and the launch is at 10 h, which leaves 38 hours covered, so
            // nothing is added.
            Assert.Equal(1, rig.Count("hours=38"));
            SameTimes(new[] { T.AddHours(48) }, rig.Due);
        }
        using (var rig = folder.Launch(50))
        {
            // 48 - 50 = -2: the end of the series has passed, so the next reminder is due 50 + 48
            // = 98 h after T.
            Assert.Equal(1, rig.Count("hours=-2"));
            // The one due at t + 48 h was opened by this launch; the new series starts from now.
            SameTimes(new[] { T.AddHours(98) }, rig.Due);
            SameTimes(new[] { T.AddHours(98) }, new[] { Stored(rig) });
        }
    }

    /// <summary>
    /// In the rows below, r is the hours left to the stored end: 144 - 60 = 84 and 144 - 20 = 124.
    /// Three reminders 48 h apart span 144 h. The first case is 60 h short of that, one whole step
    /// with 12 over; the second is 20 h short, less than a step. At 60 h the reminder due at 48 h
    /// has gone, so 96 and 144 remain and 192 joins them.
    /// </summary>
    [Theory]
    // relaunch after hours, reminders waiting afterwards (hours after t), NotificationTime (hours after t)
    [InlineData(60, new double[] { 96, 144, 192 }, 192)]  // r = 84: extra 12, n = 1, the series goes on from t + 144 h
    [InlineData(20, new double[] { 48, 96, 144 }, 144)]   // r = 124: n = 0, nothing is posted
    public void Three_ahead_the_schedule_is_topped_up_from_where_the_series_ends(double relaunch, double[] waiting, double stored)
    {
        using var folder = new ReminderFolder();
        // Each launch creates a new controller with its default count, so the same set-up is
        // passed to both launches.
        Action<NotificationController> three = c => c.TotalNotivationsCount = 3;
        using (var rig = folder.Launch(0, three))
        {
            SameTimes(new[] { T.AddHours(48), T.AddHours(96), T.AddHours(144) }, rig.Due);
            SameTimes(new[] { T.AddHours(144) }, new[] { Stored(rig) });
        }
        using (var rig = folder.Launch(relaunch, three))
        {
            SameTimes(waiting.Select(h => T.AddHours(h)), rig.Due);
            SameTimes(new[] { T.AddHours(stored) }, new[] { Stored(rig) });
        }
    }

    [Fact]
    public void Texts_rotate_from_the_stored_position_and_wrap_after_the_last()
    {
        using var folder = new ReminderFolder();
        using var rig = folder.Launch(0, c =>
        {
            c.LocalNotifications = new List<string> { "zero", "one", "two" };
            c.RewardTypeList = new List<NotificationController.RewardType> { default, default, default };
            c.RewardCoins = new List<int> { 0, 0, 0 };
            // Position 2 is the last of the three texts, so "two" is posted and the next position,
            // 3, wraps to 0.
            Settings.SetInt(StaticVariables.Key_LastUsedNotificationID, 2);
        });
        Assert.Equal("two", Assert.Single(rig.Waiting).text);
        Assert.Equal(0, Settings.GetInt(StaticVariables.Key_LastUsedNotificationID, -1));
    }

    [Fact]
    public void The_payload_carries_the_text_this_device_only_a_universal_send_after_and_coins_only_for_a_coins_reminder()
    {
        using var folder = new ReminderFolder();
        using var rig = folder.Launch(0, start: false);
        var c = rig.Controller;
        string id = rig.Service.state.playerId;
        var coins = c.Payload(0, id, T.AddHours(48));
        Assert.Equal(PushConfig.Reminders[0].text, ((Dictionary<string, string>)coins["contents"])["en"]);
        Assert.Equal(new[] { id }, (List<string>)coins["include_player_ids"]);
        // The "U" format writes universal time in whole seconds, which is why due times elsewhere
        // are compared with a tolerance.
        Assert.Equal(T.AddHours(48).ToString("U", CultureInfo.InvariantCulture), coins["send_after"]);
        Assert.Equal("50", ((Dictionary<string, string>)coins["data"])["coins"]);
        // A reminder without coins has no "data" entry at all, rather than one with an amount of
        // zero.
        Assert.False(c.Payload(1, id, T).ContainsKey("data"));
    }

    [Fact]
    public void A_50_coin_reminder_opened_grants_50_coins_with_the_reward_shown_and_clears_the_tray()
    {
        using var folder = new ReminderFolder();
        // This launch posts the reminder due at 48 h and leaves a balance of 120 for the next
        // launch to start from.
        using (var rig = folder.Launch(0)) CoinLedger.SetBalance(120);
        // One hour past the due time, so the launch itself delivers and opens the reminder: 120 +
        // 50 = 170.
        using var later = folder.Launch(49);
        Assert.Equal(170, StaticVariables.mi_TotalCoins);
        Assert.Equal(1, later.Count("Reminder delivered at launch: " + PushConfig.Reminders[0].text));
        Assert.Equal(1, later.Count("------ Reminder reward: 50 coins"));
        var popUp = CoinsAddedPopUp.instance;   // the coins arrive through the reward dispatcher, with its pop-up
        Assert.True(popUp.gameObject.activeInHierarchy);
        Assert.Equal("Your reward 50 Coins", popUp.RewardDesc.text);
        // Opened and cleared: it is gone, only the new series waits, and another launch grants nothing more.
        Assert.DoesNotContain(later.Waiting, r => r.sendAfter <= T.AddHours(49));
        // Ended here so that two launches do not work on the folder at once; the using calls
        // Dispose a second time at the end of the method. The series begun at 49 h is not due at
        // 50 h, so the balance must stay at 170.
        later.Dispose();
        using var again = folder.Launch(50);
        Assert.Equal(170, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void Without_a_push_token_nothing_is_posted_and_the_stored_time_is_kept()
    {
        using var folder = new ReminderFolder();
        using (var rig = folder.Launch(0)) { }
        // At 60 h the stored end of 48 h has passed and a subscribed launch would start a new
        // series, so an empty list afterwards is due to the subscription being off.
        using var off = folder.Launch(60, start: false);
        off.Service.SetSubscription(false);
        Assert.Empty(off.Waiting); // off cancels what was waiting
        string before = off.StoredTime;
        off.Controller.initPushLocally();
        off.Frames();
        Assert.Equal(1, off.Count("Error Device not recognised"));
        Assert.Equal(before, off.StoredTime);
        Assert.Empty(off.Waiting);
    }
}
