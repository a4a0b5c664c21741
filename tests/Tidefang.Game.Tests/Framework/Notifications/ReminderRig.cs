using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;
using Tidefang.Game.Scenes;

namespace Tidefang.Game.Tests.Notifications;

/// <summary>
/// A data folder that outlives several launches, each at a wall-clock time of the test's choosing: a framework
/// object with the ad manager (for its toast), the desktop push service and the notification controller on a
/// headless host, the push set-up run and its answers let in.
/// </summary>
internal sealed class ReminderFolder : IDisposable
{
    public static readonly DateTime T = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    public readonly string Dir = Path.Combine(Path.GetTempPath(), "tidefang-reminders-" + Guid.NewGuid().ToString("N"));

    public string FilePath => Path.Combine(Dir, ReminderFile.FileName);

    /// <summary>Launches at T plus this many hours.</summary>
    public ReminderRig Launch(double hours, Action<NotificationController> configure = null, bool start = true, ReminderPlatform platform = null)
        => new(Dir, T.AddHours(hours), configure, start, platform);

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

internal sealed class ReminderRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SteppedWallClock Clock;
    public readonly DesktopPushService Service;
    public readonly NotificationController Controller;

    public ReminderRig(string dataDir, DateTime now, Action<NotificationController> configure, bool start, ReminderPlatform platform)
    {
        Clock = new SteppedWallClock(now);
        Host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = 3, WallClock = Clock });
        Host.MakeCurrent();
        ReminderPlatform.Current = platform;
        var go = new GameObject("Framework");
        var ads = go.AddComponent<AdManager>();
        go.AddComponent<CallbacksController>();   // opened reminders pay through it, with the coins pop-up
        FrameworkPagesBuilder.Build(ads);
        Service = go.AddComponent<DesktopPushService>();
        Controller = go.AddComponent<NotificationController>();
        configure?.Invoke(Controller);
        Host.Step();
        if (!start) return;
        Controller.initPushLocally();
        Frames();
    }

    /// <summary>Reminders still waiting, by due time.</summary>
    public List<StoredReminder> Waiting => Service.state.reminders.OrderBy(r => r.sendAfter).ToList();

    public List<DateTime> Due => Waiting.Select(r => r.sendAfter).ToList();

    public string StoredTime => Settings.GetString(StaticVariables.Key_NotificationTime, null);

    public void Frames(int n = 12) => Host.RunFrames(n);

    public int Count(string text) => Host.LogLines.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
