/*
 * Builds one table from text to KeyCode and looks names up in it for the string overloads of
 * Input. Runs of keys are filled by counting up from the first key of the run, so letters, digits,
 * keypad digits, function keys, mouse buttons and joystick buttons must each stay consecutive in
 * KeyCode. The remaining keys are listed by hand.
 */
namespace Tidefang.Engine;

/// The text names of keys accepted by Input.GetKey(string): "a", "1", "space", "escape", "return",
/// "up", "left shift", "f1", "[0]" (keypad), "mouse 0" and so on.
internal static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> ByName = Build();

    public static KeyCode Parse(string name)
    {
        // Null is tested first because TryGetValue would throw on it; this way it gets the same
        // ArgumentException as an unknown name. Case is ignored, but spaces are not trimmed.
        if (name != null && ByName.TryGetValue(name, out KeyCode k)) return k;
        throw new ArgumentException($"Unknown key name \"{name}\" (examples: \"a\", \"1\", \"space\", \"escape\", \"left shift\", \"up\", \"f1\").", nameof(name));
    }

    private static Dictionary<string, KeyCode> Build()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = KeyCode.A + (c - 'a');
        for (int i = 0; i <= 9; i++)
        {
            d[i.ToString()] = KeyCode.Alpha0 + i;
            d[$"[{i}]"] = KeyCode.Keypad0 + i;
            // Stops at "mouse 2" to match the three buttons InputState.SetMouse reports.
            if (i < 3) d[$"mouse {i}"] = KeyCode.Mouse0 + i;
        }
        // Names start at 1 but offsets at 0, so "f12" is F1 + 11.
        for (int i = 1; i <= 12; i++) d["f" + i] = KeyCode.F1 + (i - 1);
        for (int i = 0; i <= 9; i++) d[$"joystick button {i}"] = KeyCode.JoystickButton0 + i;
        (string, KeyCode)[] named =
        {
            ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow), ("right", KeyCode.RightArrow),
            ("space", KeyCode.Space), ("escape", KeyCode.Escape), ("return", KeyCode.Return), ("tab", KeyCode.Tab),
            ("backspace", KeyCode.Backspace), ("delete", KeyCode.Delete), ("insert", KeyCode.Insert), ("home", KeyCode.Home),
            ("end", KeyCode.End), ("page up", KeyCode.PageUp), ("page down", KeyCode.PageDown),
            ("left shift", KeyCode.LeftShift), ("right shift", KeyCode.RightShift), ("left ctrl", KeyCode.LeftControl),
            ("right ctrl", KeyCode.RightControl), ("left alt", KeyCode.LeftAlt), ("right alt", KeyCode.RightAlt),
            ("enter", KeyCode.KeypadEnter), ("-", KeyCode.Minus), ("=", KeyCode.Equals), (",", KeyCode.Comma),
            (".", KeyCode.Period), ("/", KeyCode.Slash), ("\\", KeyCode.Backslash), (";", KeyCode.Semicolon),
            ("'", KeyCode.Quote), ("[", KeyCode.LeftBracket), ("]", KeyCode.RightBracket), ("`", KeyCode.BackQuote),
        };
        // The indexer lets a repeated name replace the earlier entry, where Add would throw.
        foreach (var (n, k) in named) d[n] = k;
        return d;
    }
}
