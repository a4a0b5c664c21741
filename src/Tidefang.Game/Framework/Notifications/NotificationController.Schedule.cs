using System.Globalization;
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The rolling schedule: "NotificationTime" holds the time of the last reminder scheduled, and each launch
/// tops the schedule up to <see cref="TotalNotivationsCount"/> reminders ahead, continuing the series that
/// still runs. Reminders are posted one after another, each waiting for the service's answer.
/// </summary>
public sealed partial class NotificationController
{
    /// <summary>Works out how many reminders to add this launch and posts them.</summary>
    public void GetTimeNSetNotification()
    {
        DateTime now = WallClock.UtcNow;
        if (!Settings.HasKey(StaticVariables.Key_FirstTime))
        {
            Debug.Log("--------------- GetTimeNSetNotifications for firstTime");
            Settings.SetString(StaticVariables.Key_FirstTime, "false");
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
            StoreTime(lasttime);
            return;
        }

        currentTime = now;
        string stored = Settings.GetString(keyy, "");
        if (!NotificationTimeText.TryRead(stored, out DateTime s, out bool oldForm))
        {
            // Without a readable end the series cannot be continued, and waiting would never set one again.
            Debug.LogWarning("--------GetNSetNotifications: NotificationTime \"" + stored + "\" cannot be read; a new series starts now");
            FreshSeries(now);
            return;
        }
        if (oldForm)
        {
            Debug.Log("--------GetNSetNotifications: NotificationTime was in the old local form; stored again as " + NotificationTimeText.Format(s));
            StoreTime(s);
        }

        TimeSpan diff = s - now;
        double r = diff.TotalHours;
        Debug.Log("hours=" + (int)diff.TotalHours);
        Debug.Log("--------GetNSetNotifications diff=" + diff.ToString("c", CultureInfo.InvariantCulture) + " " + r.ToString(CultureInfo.InvariantCulture));
        lasttime = s;

        if (r / duration > 1)
        {
            int R = (int)Math.Round(r, MidpointRounding.ToEven);
            int extra = R % duration != 0 ? duration - R % duration : 0;
            Debug.Log("extraTime=" + extra);
            int n = (duration * TotalNotivationsCount - (int)r) / duration;
            n = Math.Clamp(n, 0, TotalNotivationsCount);
            NoOfNotificationsToSet = n;
            Debug.Log("Notification setCount 22222=" + n);
            lasttime = now.AddHours(duration * (TotalNotivationsCount - n) - extra);
            SetNotification(n);
        }
        else if (r <= 0)
        {
            FreshSeries(now);
        }
        // Otherwise only the last reminder is still ahead: nothing to add.
    }

    /// <summary>A whole new series from now: the old one has run out, cannot be read, or was cancelled.</summary>
    private void FreshSeries(DateTime now)
    {
        NoOfNotificationsToSet = TotalNotivationsCount;
        lasttime = currentTime = now;
        SetNotification(NoOfNotificationsToSet);
    }

    /// <summary>Posts this many reminders, one after another, continuing from <see cref="lasttime"/>.</summary>
    public void SetNotification(int NotificationsCount)
    {
        if (NotificationsCount <= 0) return;
        Service.IdsAvailable((playerId, pushToken) => PostNext(NotificationsCount, playerId, pushToken));
    }

    private void PostNext(int count, string playerId, string pushToken)
    {
        if (string.IsNullOrEmpty(pushToken))
        {
            Debug.Log("Error Device not recognised");
            return;
        }
        nextTime = lasttime.AddHours(duration);
        double tm = (nextTime - currentTime).TotalHours;
        Debug.Log("SetNotification nextTime=" + tm.ToString(CultureInfo.InvariantCulture));
        if (LocalNotifications.Count == 0)
        {
            Debug.LogWarning("---------- no reminder texts: nothing is posted");
            return;
        }
        NotificationIndex = Wrap(Settings.GetInt(StaticVariables.Key_LastUsedNotificationID, 0));
        var payload = Payload(NotificationIndex, playerId, WallClock.UtcNow.AddHours(tm));
        Service.PostNotification(payload,
            _ =>
            {
                GoToNextNotification();
                lasttime = nextTime;
                count--;
                Debug.Log("Notification Posted Successful NotificationCount=" + count);
                if (count > 0) SetNotification(count);
                else StoreTime(lasttime);
            },
            _ =>
            {
                Debug.Log("Notification Falied to post");
                StoreTime(lasttime);
            });
    }

    /// <summary>Moves to the next reminder text, wrapping after the last, and stores the position.</summary>
    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex > LocalNotifications.Count - 1) NotificationIndex = 0;
        Settings.SetInt(StaticVariables.Key_LastUsedNotificationID, NotificationIndex);
    }

    /// <summary>Posts the current reminder to arrive after this many seconds; the schedule is left as it is.</summary>
    public void sendTestNotification(int TimeValue)
    {
        Service.IdsAvailable((playerId, pushToken) =>
        {
            if (string.IsNullOrEmpty(pushToken)) { Debug.Log("Error Device not recognised"); return; }
            if (LocalNotifications.Count == 0) { Debug.LogWarning("---------- no reminder texts: nothing is posted"); return; }
            NotificationIndex = Wrap(Settings.GetInt(StaticVariables.Key_LastUsedNotificationID, 0));
            Service.PostNotification(Payload(NotificationIndex, playerId, WallClock.UtcNow.AddSeconds(TimeValue)),
                _ => GoToNextNotification(),
                _ => Debug.Log("Notification Falied to post"));
        });
    }

    /// <summary>The push service's payload for the reminder at this position.</summary>
    public Dictionary<string, object> Payload(int index, string playerId, DateTime sendAfterUtc)
    {
        var payload = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = LocalNotifications[index] },
            ["include_player_ids"] = new List<string> { playerId },
            ["send_after"] = DateTime.SpecifyKind(sendAfterUtc, DateTimeKind.Utc).ToString("U", CultureInfo.InvariantCulture),
        };
        if (KindAt(index) == RewardType.Coins && index < RewardCoins.Count)
            payload["data"] = new Dictionary<string, string> { ["coins"] = RewardCoins[index].ToString(CultureInfo.InvariantCulture) };
        return payload;
    }

    /// <summary>The kind of the reminder at this position; a position the kinds do not reach is a plain reminder.</summary>
    public RewardType KindAt(int index) => index >= 0 && index < RewardTypeList.Count ? RewardTypeList[index] : RewardType.None;

    /// <summary>A stored position brought into the list of texts, whatever it holds.</summary>
    private int Wrap(int index)
    {
        int n = LocalNotifications.Count;
        if (n == 0) return 0;
        int i = index % n;
        return i < 0 ? i + n : i;
    }

    private static void StoreTime(DateTime utc) => Settings.SetString(keyy, NotificationTimeText.Format(utc));
}
