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

    /// <summary>
    /// The key bindings the player can change, each half of an axis or the bite: forward, back, left, right, climb,
    /// dive, bite. Their display texts are kept under these names too (<see cref="NameOf"/>).
    /// </summary>
    public static readonly string[] KeyBindings = { "Vertical+", "Vertical-", "Horizontal-", "Horizontal+", "Climb+", "Climb-", "Bite" };

    /// <summary>The gamepad buttons the player can move to another button: jump (and press), bite, back, pause.</summary>
    public static readonly string[] PadBindings = { "Pad.Jump", "Pad.Bite", "Pad.Back", "Pad.Pause" };

    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal)
    {
        [Swim] = "W / S", [Turn] = "A / D", [Climb] = "E / Space", [Dive] = "Q / Left Ctrl", [Jump] = "Space",
        [Bite] = "F / left mouse button", [Pause] = "Escape", [Look] = "mouse",
        ["Vertical+"] = "W / Up arrow", ["Vertical-"] = "S / Down arrow", ["Horizontal-"] = "A / Left arrow", ["Horizontal+"] = "D / Right arrow",
        ["Climb+"] = "E / Space", ["Climb-"] = "Q / Left Ctrl",   // "Bite" is the action's own name above
        ["Pad.Jump"] = "A", ["Pad.Bite"] = "X", ["Pad.Back"] = "B", ["Pad.Pause"] = "Start",
    };

    /// <summary>The binding waiting for the player's next key or button (one of <see cref="KeyBindings"/> or
    /// <see cref="PadBindings"/>), or null. The platform binds what is pressed next and ends the wait; Escape
    /// ends it with nothing changed.</summary>
    public string? waitingBinding { get; private set; }

    /// <summary>Counts the changes of the bindings, so a screen showing them knows to write them again.</summary>
    public int bindingsVersion { get; private set; }

    /// <summary>Asks for the next key (or, for a pad binding, the next gamepad button) to become this binding.</summary>
    public void BeginBinding(string binding)
    {
        if (Array.IndexOf(KeyBindings, binding) < 0 && Array.IndexOf(PadBindings, binding) < 0)
            throw new ArgumentException($"\"{binding}\" is not a binding the player can change.", nameof(binding));
        waitingBinding = binding;
    }

    /// <summary>Ends the wait for a key; <paramref name="changed"/> when the bindings (and their names) changed.</summary>
    public void EndBinding(bool changed)
    {
        waitingBinding = null;
        if (changed) bindingsVersion++;
    }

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
