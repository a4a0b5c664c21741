using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Notifications;

/// <summary>How this run shows reminders: desktop notifications in the window, log lines headless or without a bus.</summary>
public static class ReminderHookup
{
    public static ReminderPlatform For(GameHost host, LaunchOptions options)
    {
        bool window = host is not HeadlessHost;
        bool playerRun = window && options.ScriptFile == null && !options.Autopilot && options.ScreenshotFile == null;
        string? dataDir = host.Options.DataDir;
        return new ReminderPlatform
        {
            notifier = () => (IReminderNotifier?)(window ? FreedesktopNotifier.TryConnect(null, host.Services.MainThread, host.Log, TimeSpan.FromSeconds(2)) : null)
                             ?? (IReminderNotifier)new LogReminderNotifier(),
            // Only a player's own run arms the session scheduler; tests and scripts never touch it.
            timer = playerRun && dataDir != null ? SystemdReminderTimer.ForThisDesktop(dataDir, host.Log) : null,
        };
    }
}
