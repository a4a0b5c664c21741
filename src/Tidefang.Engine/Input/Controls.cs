namespace Tidefang.Engine;

/// <summary>How the player steers. Desktop: the pointer is captured in play and the mouse turns the view,
/// the keys and stick turn and swim. Pointer: the on-screen joystick and swipes, as on a touch screen.</summary>
public enum ControlScheme { Desktop = 0, Pointer = 1 }

/// <summary>
/// The player's control set-up for a host: the scheme, whether the game wants the pointer captured this
/// frame, and the display names of the bound keys and buttons for each action, so help texts name what is
/// really bound. The desktop program fills it from its preferences and honours the capture wish; a headless
/// host keeps the defaults.
/// </summary>
public sealed class Controls
{
    /// <summary>Action names whose bindings the help texts show.</summary>
    public const string Swim = "Swim", Turn = "Turn", Climb = "Climb", Dive = "Dive", Jump = "Jump", Bite = "Bite", Pause = "Pause", Look = "Look";

    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal)
    {
        [Swim] = "W / S", [Turn] = "A / D", [Climb] = "E / Space", [Dive] = "Q / Left Ctrl", [Jump] = "Space",
        [Bite] = "F / left mouse button", [Pause] = "Escape", [Look] = "mouse",
    };

    public ControlScheme scheme { get; set; } = ControlScheme.Desktop;

    /// <summary>Set by the game while it wants mouse-look (in play, nothing on top); the desktop captures the
    /// pointer while it is set and the window has focus, and releases it otherwise.</summary>
    public bool captureWanted { get; set; }

    /// <summary>Whether the pointer is captured now (reported by the host; false headless).</summary>
    public bool captured { get; set; }

    /// <summary>The display text of an action's bindings ("W / Up"), or the action's own name when unknown.</summary>
    public string NameOf(string action) => _names.TryGetValue(action, out var n) ? n : action;

    /// <summary>Sets the display text of an action's bindings.</summary>
    public void SetName(string action, string text)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(text);
        _names[action] = text;
    }
}
