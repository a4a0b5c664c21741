using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tidefang.Desktop.Window;
using Tidefang.Engine;

namespace Tidefang.Desktop.Launch;

/// <summary>
/// The desktop's own choices, kept in desktop.json in the data folder apart from the game's settings:
/// window size, full screen, key bindings and the frame quality. It is a <see cref="DurableFile"/>: saved with a
/// backup, and a damaged file is moved aside (never silently overwritten) and the backup or the defaults are
/// used; a bad binding is reported and keeps its default.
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
    /// <summary>How the player steers: "Desktop" (mouse-look and keys, the default) or "Pointer" (the on-screen stick and swipes).</summary>
    [JsonPropertyName("controlScheme")]
    public string ControlSchemeName { get; set; } = nameof(ControlScheme.Desktop);

    /// <summary>The control scheme the file names.</summary>
    [JsonIgnore]
    public ControlScheme ControlScheme
    {
        get => Enum.TryParse(ControlSchemeName, true, out ControlScheme c) && Enum.IsDefined(c) && !int.TryParse(ControlSchemeName, out _) ? c : ControlScheme.Desktop;
        set => ControlSchemeName = value.ToString();
    }

    /// <summary>Keyboard keys (Raylib names: "W", "Up", "Space"…) driving each half of the three axes.</summary>
    public Dictionary<string, string[]> AxisKeys { get; set; } = DefaultAxisKeys();

    /// <summary>Engine keys reported for gamepad buttons (engine names: "Space", "Escape", "JoystickButton0"…).</summary>
    public Dictionary<string, string[]> GamepadButtons { get; set; } = DefaultGamepadButtons();

    public static readonly string[] AxisHalves = { "Horizontal-", "Horizontal+", "Vertical-", "Vertical+", "Climb-", "Climb+" };

    public static Dictionary<string, string[]> DefaultAxisKeys() => new()
    {
        ["Horizontal-"] = new[] { "A", "Left" },
        ["Horizontal+"] = new[] { "D", "Right" },
        ["Vertical-"] = new[] { "S", "Down" },
        ["Vertical+"] = new[] { "W", "Up" },
        // Under water: dive and climb.
        ["Climb-"] = new[] { "Q", "LeftControl" },
        ["Climb+"] = new[] { "E", "Space" },
    };

    public static Dictionary<string, string[]> DefaultGamepadButtons() => new()
    {
        ["A"] = new[] { "JoystickButton0", "Space" },
        ["B"] = new[] { "JoystickButton1", "Escape" },
        ["X"] = new[] { "JoystickButton2" },
        ["Y"] = new[] { "JoystickButton3" },
        ["Start"] = new[] { "JoystickButton7" },
    };

    // Relaxed escaping writes "Horizontal+" as people read it; the file is still plain JSON.
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static DurableFile Durable(string dataDir, Logger log, SaveFailures? failures, IFileOps? ops)
        => new(Path.Combine(dataDir, FileName), "Desktop preferences", log, failures, ops);

    /// <summary>Reads the file of the folder; its backup or the defaults when there is none or it is damaged.</summary>
    public static DesktopPreferences Load(string dataDir, Logger log, IFileOps? ops = null)
    {
        string path = Path.Combine(dataDir, FileName);
        return Durable(dataDir, log, null, ops).Load(bytes => Parse(bytes, log, path), () => new DesktopPreferences()).Value;
    }

    /// <summary>The preferences a file holds, bad entries put back to their defaults; throws when it holds none.</summary>
    public static DesktopPreferences Parse(byte[] bytes, Logger log, string path)
    {
        var p = JsonSerializer.Deserialize<DesktopPreferences>(bytes, Json) ?? throw new JsonException("the file holds null");
        p.Repair(log, path);
        return p;
    }

    /// <summary>Writes the file crash-safely with a backup; false (logged and reported) when the disk refused.</summary>
    public bool Save(string dataDir, Logger? log = null, SaveFailures? failures = null, IFileOps? ops = null)
        => Durable(dataDir, log ?? new Logger(), failures, ops).Save(JsonSerializer.SerializeToUtf8Bytes(this, Json));

    private void Repair(Logger log, string path)
    {
        if (ControlSchemeName == null || ControlScheme.ToString() != ControlSchemeName && !string.Equals(ControlScheme.ToString(), ControlSchemeName, StringComparison.OrdinalIgnoreCase))
        {
            log.Warning($"{path}: controlScheme \"{TextLimit.Printable(ControlSchemeName ?? "null")}\" is not Desktop or Pointer; using Desktop.");
            ControlScheme = ControlScheme.Desktop;
        }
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

    private static Dictionary<string, string[]> RepairTable(Dictionary<string, string[]>? given, Dictionary<string, string[]> defaults,
        Func<string, bool> valid, string table, Logger log, string path, string[]? allowedKeys)
    {
        if (given == null) return defaults;
        var result = new Dictionary<string, string[]>(defaults);
        foreach (var (name, keys) in given)
        {
            if (allowedKeys != null && Array.IndexOf(allowedKeys, name) < 0)
            { log.Warning($"{path}: {table} has no entry \"{TextLimit.Printable(name)}\" (known: {string.Join(", ", allowedKeys)}); ignored."); continue; }
            if (allowedKeys == null && KeyMap.ParseGamepadButton(name) == null)
            { log.Warning($"{path}: {table} names an unknown gamepad button \"{TextLimit.Printable(name)}\"; ignored."); continue; }
            int badAt = keys == null ? -1 : Array.FindIndex(keys, k => !valid(k));
            if (keys == null || badAt >= 0)
            {
                string bad = keys == null || keys[badAt] == null ? "null" : $"\"{TextLimit.Printable(keys[badAt])}\"";
                log.Warning($"{path}: {table}.{TextLimit.Printable(name)} has an unknown key {bad}; keeping its default.");
                continue;
            }
            result[name] = keys;
        }
        return result;
    }
}
