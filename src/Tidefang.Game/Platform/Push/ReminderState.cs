#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>What the desktop push service keeps in the data folder: this device's id, the switch, the reminders.</summary>
public sealed class ReminderState
{
    public string? playerId;
    public bool subscribed = true;
    /// <summary>The player turned reminders on in the game: only then does the desktop set a timer that delivers them
    /// while the game is closed.</summary>
    public bool remindersChosen;
    public string? appId;
    public List<StoredReminder> reminders = new();
}

/// <summary>One posted reminder: its text, when it falls due, its additional data, and how far it got.</summary>
public sealed class StoredReminder
{
    // Never null once loaded: ReminderFile.Parse drops a reminder without them, and the service makes them with both.
    public string id = null!;
    public string text = null!;
    /// <summary>Universal time, ISO 8601.</summary>
    public DateTime sendAfter;
    public Dictionary<string, string>? data;
    /// <summary>Shown on the desktop (or logged) once it fell due.</summary>
    public bool shown;
    /// <summary>Opened by the player, or cleared from the tray: it is done with.</summary>
    public bool opened;
}
