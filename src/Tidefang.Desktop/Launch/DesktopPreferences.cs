using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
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
    /// <summary>The player's sound levels, 0..1: all sound, the music, and every other sound.</summary>
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Whether the best Timer-Attack run of a level swims beside the player as a ghost ("ghosts" in the file).</summary>
    public bool Ghosts { get; set; } = true;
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

    /// <summary>The entries of <see cref="AxisKeys"/>: the halves of the three axes, then the bite's keys.</summary>
    public static readonly string[] AxisHalves = { "Horizontal-", "Horizontal+", "Vertical-", "Vertical+", "Climb-", "Climb+", "Bite" };

    public static Dictionary<string, string[]> DefaultAxisKeys() => new()
    {
        ["Horizontal-"] = new[] { "A", "Left" },
        ["Horizontal+"] = new[] { "D", "Right" },
        ["Vertical-"] = new[] { "S", "Down" },
        ["Vertical+"] = new[] { "W", "Up" },
        // Under water: dive and climb.
        ["Climb-"] = new[] { "Q", "LeftControl" },
        ["Climb+"] = new[] { "E", "Space" },
        ["Bite"] = new[] { "F" },
    };

    public static Dictionary<string, string[]> DefaultGamepadButtons() => new()
    {
        ["A"] = new[] { "JoystickButton0", "Space" },
        ["B"] = new[] { "JoystickButton1", "Escape" },
        ["X"] = new[] { "JoystickButton2" },
        ["Y"] = new[] { "JoystickButton3" },
        ["Start"] = new[] { "JoystickButton7" },
    };

    /// <summary>Writes the bound keys' readable names into the control set-up, so help texts name what is bound.</summary>
    public void NameControls(Controls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        foreach (string binding in Controls.KeyBindings) controls.SetName(binding, KeysText(binding));
        foreach (string binding in Controls.PadBindings) controls.SetName(binding, Rebinding.PadButtonOf(this, binding) ?? "none");
        controls.SetName(Controls.Swim, KeysText("Vertical+"));
        controls.SetName(Controls.Turn, PairsText("Horizontal-", "Horizontal+"));
        controls.SetName(Controls.Climb, KeysText("Climb+"));
        controls.SetName(Controls.Dive, KeysText("Climb-"));
        controls.SetName(Controls.Bite, KeysText("Bite") + " / left mouse button");
        controls.SetName(Controls.Jump, "Space");
        controls.SetName(Controls.Pause, "Escape");
        controls.SetName(Controls.Look, "the mouse");
    }

    private string KeysText(string half) => string.Join(" / ", Array.ConvertAll(AxisKeys[half], ReadableKey));

    /// <summary>The two halves' keys side by side: "A / D, Left / Right arrow".</summary>
    private string PairsText(string minus, string plus)
    {
        string[] a = AxisKeys[minus], b = AxisKeys[plus];
        var pairs = new List<string>();
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string l = i < a.Length ? ReadableKey(a[i]) : "", r = i < b.Length ? ReadableKey(b[i]) : "";
            const string Arrow = " arrow";
            if (l.EndsWith(Arrow, StringComparison.Ordinal) && r.EndsWith(Arrow, StringComparison.Ordinal)) l = l[..^Arrow.Length];
            pairs.Add(l.Length == 0 ? r : r.Length == 0 ? l : l + " / " + r);
        }
        return string.Join(", ", pairs);
    }

    /// <summary>A Raylib key name as a player reads it: "Up" is "Up arrow", "LeftControl" "Left Ctrl", "Kp5" "Keypad 5".</summary>
    public static string ReadableKey(string raylibName)
    {
        var key = KeyMap.ParseRaylib(raylibName);
        string n = key?.ToString() ?? raylibName;
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        int digit = Array.IndexOf(digits, n);
        if (digit >= 0) return digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (n)
        {
            case "Up" or "Down" or "Left" or "Right": return n + " arrow";
            case "LeftControl": return "Left Ctrl";
            case "RightControl": return "Right Ctrl";
            case "PageUp": return "Page Up";
            case "PageDown": return "Page Down";
        }
        if (n.StartsWith("Kp", StringComparison.Ordinal) && n.Length > 2) n = "Keypad" + n[2..];
        // Words run together in the enum's names: "LeftShift" reads "Left Shift", "Keypad5" "Keypad 5"; "F12" stays.
        var sb = new System.Text.StringBuilder(n.Length + 4);
        int word = 0;
        for (int i = 0; i < n.Length; i++)
        {
            char c = n[i];
            bool digitAfterWord = i > 0 && char.IsDigit(c) && !char.IsDigit(n[i - 1]) && word > 1;
            if ((i > 0 && char.IsUpper(c)) || digitAfterWord) { sb.Append(' '); word = 0; }
            sb.Append(c);
            word++;
        }
        return sb.ToString();
    }

    // Relaxed escaping writes "Horizontal+" as people read it; the file is still plain JSON.
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),   // the reader looks its entries up by name
    };

    private static DurableFile Durable(string dataDir, Logger log, SaveFailures? failures, IFileOps? ops)
        => new(Path.Combine(dataDir, FileName), "Desktop preferences", log, failures, ops);

    /// <summary>Reads the file of the folder; its backup or the defaults when there is none or it is damaged.</summary>
    public static DesktopPreferences Load(string dataDir, Logger log, IFileOps? ops = null)
    {
        string path = Path.Combine(dataDir, FileName);
        return Durable(dataDir, log, null, ops).Load(bytes => Parse(bytes, log, path), () => new DesktopPreferences()).Value;
    }

    /// <summary>
    /// The preferences a file holds, read entry by entry: a duplicated entry or one of the wrong type (<c>"vsync":
    /// "yes"</c>) is reported and keeps its default, like a bad binding, and the rest is kept. Throws when the file
    /// is not a JSON object at all.
    /// </summary>
    public static DesktopPreferences Parse(byte[] bytes, Logger log, string path)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the file holds {Kind(doc.RootElement)}, not an object");
        var p = new DesktopPreferences();
        var info = Json.GetTypeInfo(typeof(DesktopPreferences));
        var twice = Duplicates(doc.RootElement, log, path, "");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (twice.Contains(entry.Name)) continue;
            var property = info.Properties.FirstOrDefault(x => x.Name == entry.Name);
            if (property?.Set == null) continue;   // a name this version does not know (a newer file): ignored
            object? value = ReadEntry(entry, property.PropertyType, log, path);
            if (value != null || entry.Value.ValueKind == JsonValueKind.Null && CanBeNull(property.PropertyType)) property.Set(p, value);
        }
        p.Repair(log, path);
        return p;
    }

    /// <summary>The names that appear more than once in an object, each reported once: none of their values is used.</summary>
    private static HashSet<string> Duplicates(JsonElement obj, Logger log, string path, string where)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in obj.EnumerateObject())
            if (!names.Add(entry.Name) && twice.Add(entry.Name))
                log.Warning($"{path}: {where}{TextLimit.Printable(entry.Name)} appears more than once; keeping its default.");
        return twice;
    }

    /// <summary>
    /// One entry's value, or null (reported) when it is not of the entry's type. A table of keys is read entry by
    /// entry in turn, so one bad binding never takes the others with it.
    /// </summary>
    private static object? ReadEntry(JsonProperty entry, Type type, Logger log, string path)
    {
        if (type == typeof(Dictionary<string, string[]>) && entry.Value.ValueKind == JsonValueKind.Object)
        {
            var table = new Dictionary<string, string[]>(StringComparer.Ordinal);
            var twice = Duplicates(entry.Value, log, path, entry.Name + ".");
            foreach (var row in entry.Value.EnumerateObject())
            {
                if (twice.Contains(row.Name)) continue;
                if (ReadEntry(row, typeof(string[]), log, path) is string[] keys) table[row.Name] = keys;
                else if (row.Value.ValueKind == JsonValueKind.Null) table[row.Name] = null!;   // reported as a bad binding by the repair
            }
            return table;
        }
        try { return entry.Value.Deserialize(type, Json); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            log.Warning($"{path}: {TextLimit.Printable(entry.Name)} holds {Kind(entry.Value)}, which it cannot be; keeping its default.");
            return null;
        }
    }

    private static bool CanBeNull(Type type) => !type.IsValueType || Nullable.GetUnderlyingType(type) != null;

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{TextLimit.Printable(e.GetString(), 40)}\"",
        JsonValueKind.Number => "the number " + TextLimit.Printable(e.GetRawText(), 40),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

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
        MasterVolume = Level(MasterVolume, "masterVolume", log, path);
        MusicVolume = Level(MusicVolume, "musicVolume", log, path);
        EffectsVolume = Level(EffectsVolume, "effectsVolume", log, path);
        AxisKeys = RepairTable(AxisKeys, DefaultAxisKeys(), k => KeyMap.ParseRaylib(k) != null, "axisKeys", log, path, AxisHalves);
        GamepadButtons = RepairTable(GamepadButtons, DefaultGamepadButtons(), k => KeyMap.ParseEngine(k) != null, "gamepadButtons", log, path, null);
    }

    private static float Level(float value, string name, Logger log, string path)
    {
        if (value >= 0f && value <= 1f) return value;
        log.Warning($"{path}: {name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0..1; using 1.");
        return 1f;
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
