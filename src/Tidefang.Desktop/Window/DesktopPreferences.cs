using System.Text.Json;
using System.Text.Json.Serialization;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>
/// The desktop's own choices, kept in desktop.json in the data folder apart from the game's settings:
/// window size, full screen, key bindings and the frame quality. A damaged file is moved aside (never silently
/// overwritten) and the defaults are used; a bad binding is reported and keeps its default.
/// </summary>
public sealed class DesktopPreferences
{
    public const string FileName = "desktop.json";

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool FullScreen { get; set; }

    /// <summary>Anti-aliasing samples (0, 2 or 4); null chooses by the graphics driver.</summary>
    public int? AntiAliasing { get; set; }
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameCap { get; set; } = Quality.DefaultFrameCap;
    public bool Vsync { get; set; } = true;

    /// <summary>Keyboard keys (Raylib names: "W", "Up", "Space"…) driving each half of the two axes.</summary>
    public Dictionary<string, string[]> AxisKeys { get; set; } = DefaultAxisKeys();

    /// <summary>Engine keys reported for gamepad buttons (engine names: "Space", "Escape", "JoystickButton0"…).</summary>
    public Dictionary<string, string[]> GamepadButtons { get; set; } = DefaultGamepadButtons();

    public static readonly string[] AxisHalves = { "Horizontal-", "Horizontal+", "Vertical-", "Vertical+" };

    public static Dictionary<string, string[]> DefaultAxisKeys() => new()
    {
        ["Horizontal-"] = new[] { "A", "Left" },
        ["Horizontal+"] = new[] { "D", "Right" },
        ["Vertical-"] = new[] { "S", "Down" },
        ["Vertical+"] = new[] { "W", "Up" },
    };

    public static Dictionary<string, string[]> DefaultGamepadButtons() => new()
    {
        ["A"] = new[] { "JoystickButton0", "Space" },
        ["B"] = new[] { "JoystickButton1", "Escape" },
        ["X"] = new[] { "JoystickButton2" },
        ["Y"] = new[] { "JoystickButton3" },
        ["Start"] = new[] { "JoystickButton7" },
    };

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the file of the folder, or the defaults when there is none or it is damaged.</summary>
    public static DesktopPreferences Load(string dataDir, Logger log)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return new DesktopPreferences();
        DesktopPreferences p;
        try
        {
            p = JsonSerializer.Deserialize<DesktopPreferences>(File.ReadAllText(path), Json) ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            string aside = MoveAside(path);
            log.Warning($"Desktop preferences {path} are damaged ({e.Message}); moved to {aside}, using the defaults.");
            return new DesktopPreferences();
        }
        p.Repair(log, path);
        return p;
    }

    /// <summary>Writes the file through a temporary one, so a crash mid-write leaves the old file whole.</summary>
    public void Save(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        string path = Path.Combine(dataDir, FileName), tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
        File.Move(tmp, path, overwrite: true);
    }

    private void Repair(Logger log, string path)
    {
        if (WindowWidth < 320 || WindowHeight < 200 || WindowWidth > 16384 || WindowHeight > 16384)
        {
            log.Warning($"{path}: window size {WindowWidth}x{WindowHeight} is out of range; using 1280x720.");
            WindowWidth = 1280; WindowHeight = 720;
        }
        if (AntiAliasing is int aa && !Quality.IsAntiAliasingChoice(aa))
        {
            log.Warning($"{path}: antiAliasing {aa} is not 0, 2 or 4; choosing by the graphics driver.");
            AntiAliasing = null;
        }
        if (FrameCap < 0 || FrameCap > Quality.MaxFrameCap)
        {
            log.Warning($"{path}: frameCap {FrameCap} is outside 0..{Quality.MaxFrameCap}; using {Quality.DefaultFrameCap}.");
            FrameCap = Quality.DefaultFrameCap;
        }
        AxisKeys = RepairTable(AxisKeys, DefaultAxisKeys(), k => KeyMap.ParseRaylib(k) != null, "axisKeys", log, path, AxisHalves);
        GamepadButtons = RepairTable(GamepadButtons, DefaultGamepadButtons(), k => KeyMap.ParseEngine(k) != null, "gamepadButtons", log, path, null);
    }

    private static Dictionary<string, string[]> RepairTable(Dictionary<string, string[]> given, Dictionary<string, string[]> defaults,
        Func<string, bool> valid, string table, Logger log, string path, string[] allowedKeys)
    {
        if (given == null) return defaults;
        var result = new Dictionary<string, string[]>(defaults);
        foreach (var (name, keys) in given)
        {
            if (allowedKeys != null && Array.IndexOf(allowedKeys, name) < 0)
            { log.Warning($"{path}: {table} has no entry \"{name}\" (known: {string.Join(", ", allowedKeys)}); ignored."); continue; }
            if (allowedKeys == null && KeyMap.ParseGamepadButton(name) == null)
            { log.Warning($"{path}: {table} names an unknown gamepad button \"{name}\"; ignored."); continue; }
            string bad = keys == null ? "(none)" : Array.Find(keys, k => !valid(k));
            if (keys == null || bad != null) { log.Warning($"{path}: {table}.{name} has an unknown key \"{bad}\"; keeping its default."); continue; }
            result[name] = keys;
        }
        return result;
    }

    private static string MoveAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = $"{path}.damaged-{n}";
            if (File.Exists(aside)) continue;
            File.Move(path, aside);
            return aside;
        }
    }
}
