#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// Where the desktop push service shows a reminder that falls due: a real desktop notification with a
/// "Play" action, or, with no desktop to show it on, a line in the log. <see cref="PlayChosen"/> is raised
/// on the main thread with the reminder's id.
/// </summary>
public interface IReminderNotifier : IDisposable
{
    /// <summary>What shows the reminders, for the log ("desktop notifications", "the log").</summary>
    string description { get; }

    void Show(string reminderId, string title, string body);

    /// <summary>Takes a shown reminder off the screen, if it is still there.</summary>
    void Close(string reminderId);

    event Action<string>? PlayChosen;
}

/// <summary>Reminders written to the log instead of shown: headless runs, CI, a desktop without a session bus.</summary>
public sealed class LogReminderNotifier : IReminderNotifier
{
    public string description => "the log (no desktop notification service)";

    public event Action<string>? PlayChosen { add { } remove { } }

    public void Show(string reminderId, string title, string body) => Debug.Log("Reminder delivered: " + title + ": " + body);

    public void Close(string reminderId) { }

    public void Dispose() { }
}
