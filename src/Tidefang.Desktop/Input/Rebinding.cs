using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop;

/// <summary>
/// Changes a binding in the preferences when the player presses a key (or a pad button) for it in the game. A key
/// becomes the binding's first key and keeps its second (the arrows stay beside the letters); a key another
/// binding already had goes over to this one, and that binding takes this one's old key in its place, so no key
/// ever drives two things. A pad binding moves to the pressed button, whose old job goes to the button it left.
/// </summary>
public static class Rebinding
{
    /// <summary>The engine key whose holder is each pad binding: the button reporting it does that job.</summary>
    private static readonly (string binding, string key)[] PadJobs =
    {
        ("Pad.Jump", "JoystickButton0"), ("Pad.Bite", "JoystickButton2"), ("Pad.Back", "Escape"), ("Pad.Pause", "JoystickButton7"),
    };

    /// <summary>Keys that keep their own meaning and are never bound: the back key and the window's own keys.</summary>
    public static bool Reserved(KeyboardKey key) => key is KeyboardKey.Escape or KeyboardKey.F11 or KeyboardKey.F12;

    /// <summary>Binds <paramref name="key"/> to a key binding; false (nothing changed) when it was that binding's first key already or is reserved.</summary>
    public static bool BindKey(DesktopPreferences prefs, string binding, KeyboardKey key)
    {
        if (Array.IndexOf(Controls.KeyBindings, binding) < 0) throw new ArgumentException($"\"{binding}\" is not a key binding.", nameof(binding));
        if (Reserved(key)) return false;
        string name = key.ToString();
        var mine = prefs.AxisKeys[binding];
        if (mine.Length > 0 && mine[0] == name) return false;
        string? old = mine.Length > 0 ? mine[0] : null;
        foreach (string other in Controls.KeyBindings)
        {
            if (other == binding) continue;
            var keys = prefs.AxisKeys[other];
            int at = Array.IndexOf(keys, name);
            if (at < 0) continue;
            var given = keys.ToList();
            if (old != null && !given.Contains(old)) given[at] = old;
            else given.RemoveAt(at);
            prefs.AxisKeys[other] = given.ToArray();
        }
        var next = mine.Where(k => k != name).ToList();
        if (next.Count > 0 && next[0] == old) next[0] = name;
        else next.Insert(0, name);
        prefs.AxisKeys[binding] = next.ToArray();
        return true;
    }

    /// <summary>Moves a pad binding to <paramref name="button"/> (a name such as "Y"); false when that button has it already.</summary>
    public static bool BindPad(DesktopPreferences prefs, string binding, string button)
    {
        string job = JobKey(binding);
        if (KeyMap.ParseGamepadButton(button) == null) throw new ArgumentException($"\"{button}\" is not a gamepad button.", nameof(button));
        string? from = PadButtonOf(prefs, binding);
        if (string.Equals(from, button, StringComparison.OrdinalIgnoreCase)) return false;
        var table = prefs.GamepadButtons;
        string target = table.Keys.FirstOrDefault(k => string.Equals(k, button, StringComparison.OrdinalIgnoreCase)) ?? button;
        var theirs = table.TryGetValue(target, out var t) ? t : Array.Empty<string>();
        if (from != null)
        {
            table[target] = table[from];
            table[from] = theirs;
        }
        else table[target] = theirs.Append(job).ToArray();
        return true;
    }

    /// <summary>The pad button doing a pad binding's job now, or null when none does.</summary>
    public static string? PadButtonOf(DesktopPreferences prefs, string binding)
    {
        string job = JobKey(binding);
        foreach (var (button, keys) in prefs.GamepadButtons)
            if (Array.IndexOf(keys, job) >= 0) return button;
        return null;
    }

    /// <summary>The pad button's name for a Raylib button, or null for one the game does not name.</summary>
    public static string? PadButtonName(GamepadButton button) => KeyMap.NameOf(button);

    private static string JobKey(string binding)
    {
        foreach (var (b, key) in PadJobs) if (b == binding) return key;
        throw new ArgumentException($"\"{binding}\" is not a pad binding.", nameof(binding));
    }
}
