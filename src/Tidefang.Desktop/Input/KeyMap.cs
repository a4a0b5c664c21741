using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop;

/// <summary>Names and codes of keys on both sides: Raylib's keyboard and gamepad, the engine's key codes.</summary>
public static class KeyMap
{
    /// <summary>Every Raylib key that has an engine counterpart, paired by name.</summary>
    public static readonly (KeyboardKey raylib, KeyCode engine)[] Keyboard = BuildKeyboard();

    /// <summary>The highest Raylib key code the game maps.</summary>
    public static readonly int LargestRaylibKey = Keyboard.Max(k => (int)k.raylib);

    private static readonly (string name, GamepadButton button)[] Buttons =
    {
        ("A", GamepadButton.RightFaceDown), ("B", GamepadButton.RightFaceRight), ("X", GamepadButton.RightFaceLeft),
        ("Y", GamepadButton.RightFaceUp), ("Start", GamepadButton.MiddleRight), ("Select", GamepadButton.MiddleLeft),
        ("LeftBumper", GamepadButton.LeftTrigger1), ("RightBumper", GamepadButton.RightTrigger1),
    };

    /// <summary>
    /// Enum.TryParse also accepts digits, so IsDefined is what turns down a number that belongs to
    /// no key.
    /// </summary>
    public static KeyboardKey? ParseRaylib(string name)
        => name != null && Enum.TryParse(name, true, out KeyboardKey k) && k != KeyboardKey.Null && Enum.IsDefined(k) ? k : null;

    /// <summary>An engine key by its code name ("Space", "UpArrow") or its text name ("space", "up", "left shift").</summary>
    public static KeyCode? ParseEngine(string name)
    {
        if (name == null) return null;
        // The int.TryParse test keeps a name made of digits, such as "5", from being read as the
        // enum's numeric value 5; it goes on to KeyNames instead.
        if (Enum.TryParse(name, true, out KeyCode k) && k != KeyCode.None && Enum.IsDefined(k) && !int.TryParse(name, out _)) return k;
        try { return KeyNames.Parse(name); }
        catch (ArgumentException) { return null; }
    }

    public static GamepadButton? ParseGamepadButton(string name)
    {
        foreach (var (n, b) in Buttons) if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    /// <summary>The name the preferences give a Raylib gamepad button ("A", "Start"…), or null for one they do not name.</summary>
    public static string? NameOf(GamepadButton button)
    {
        foreach (var (n, b) in Buttons) if (b == button) return n;
        return null;
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyboard()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        foreach (KeyCode code in Enum.GetValues<KeyCode>())
        {
            string n = code.ToString();
            // Only names that differ between the two enums are rewritten: "Alpha3" has '3' at
            // index 5 and becomes "Three", while "Keypad7" becomes "Kp7".
            string raylib = n switch
            {
                _ when n.StartsWith("Alpha", StringComparison.Ordinal) => digits[n[5] - '0'],
                _ when n.StartsWith("Keypad", StringComparison.Ordinal) && n != "KeypadEnter" => "Kp" + n[6..],
                "KeypadEnter" => "KpEnter",
                "UpArrow" => "Up",
                "DownArrow" => "Down",
                "LeftArrow" => "Left",
                "RightArrow" => "Right",
                "Return" => "Enter",
                "Equals" => "Equal",
                "Quote" => "Apostrophe",
                "BackQuote" => "Grave",
                _ => n,
            };
            // Engine codes with no Raylib key of that exact name, such as the joystick buttons,
            // are left out here.
            if (Enum.TryParse(raylib, false, out KeyboardKey k) && k != KeyboardKey.Null) list.Add((k, code));
        }
        return list.ToArray();
    }
}
