using System.Globalization;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Automation;

/// <summary>One line of an automation script, checked when the script is read.</summary>
public sealed record ScriptCommand(int Line, string Source, string Verb, string? Name, float[] Numbers)
{
    public float Number(int i) => Numbers[i];
}

/// <summary>A mistake in a script, or a step that cannot be done (a button that is not on screen): exit code 2.</summary>
public sealed class ScriptException : Exception
{
    /// <summary>Longest part of a script line quoted in a message; control characters are shown escaped.</summary>
    public const int QuotedLength = 80;

    public ScriptException(string file, ScriptCommand? at, string message)
        : base(at == null ? $"{Shown(file)}: {message}" : $"{Shown(file)} line {at.Line} (\"{Quote(at.Source)}\"): {message}") { }
    public ScriptException(string file, int line, string source, string message)
        : base($"{Shown(file)} line {line} (\"{Quote(source)}\"): {message}") { }

    public static string Quote(string text) => TextLimit.Printable(text, QuotedLength);
    private static string Shown(string file) => TextLimit.Printable(file);
}

/// <summary>Reads the line commands; every line is checked before the game runs, so a typo fails at once.</summary>
public static class ScriptParser
{
    /// <summary>Largest script read: far more than any real one, and a file that never ends (/dev/zero) stops here.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Longest button name a click line may give.</summary>
    public const int MaxNameLength = 200;

    /// <summary>The axes a script may hold (the names are matched without regard to case).</summary>
    public static readonly string[] Axes = { InputState.Horizontal, InputState.Vertical, InputState.Climb, InputState.Bite };

    /// <summary>The lines of a script file, or a message saying why it cannot be read.</summary>
    public static string[]? ReadLines(string file, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try { bytes = BoundedRead.AllBytes(file, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read the script {TextLimit.Printable(file)}: {DurableFile.Reason(e)}";
            return null;
        }
        string text = new System.Text.UTF8Encoding(false, false).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return text.Split('\n');
    }

    public static List<ScriptCommand> Parse(string file, string[] lines, bool hasWindow)
    {
        var list = new List<ScriptCommand>();
        for (int i = 0; i < lines.Length; i++)
            if (ParseOne(file, i + 1, lines[i], hasWindow) is ScriptCommand c) list.Add(c);
        return list;
    }

    /// <summary>One line of a script: null for a blank or comment line; a mistake throws <see cref="ScriptException"/>.</summary>
    public static ScriptCommand? ParseOne(string file, int line, string raw, bool hasWindow)
    {
        int hash = raw.IndexOf('#');
        string text = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (text.Length == 0) return null;
        try { return ParseLine(line, text, hasWindow); }
        catch (FormatException e) { throw new ScriptException(file, line, text, e.Message); }
    }

    /// <summary>Largest mouse move one line may ask for, in pixels on either axis.</summary>
    public const float MaxMouseMove = 10000f;

    private static ScriptCommand ParseLine(int line, string text, bool hasWindow)
    {
        string[] t = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string verb = t[0].ToLowerInvariant();
        string rest = text[t[0].Length..].Trim();
        switch (verb)
        {
            case "wait":
                Count(t, 2, "wait SECONDS");
                return new(line, text, verb, null, new[] { Seconds(t[1], true) });
            case "click":
                if (rest.Length == 0) throw new FormatException("click needs a button name: click NAME");
                if (rest.Length > MaxNameLength) throw new FormatException($"a button name is at most {MaxNameLength} characters");
                return new(line, text, verb, rest, Array.Empty<float>());
            case "key":
            {
                if (t.Length < 2) throw new FormatException("key needs a key name: key NAME [SECONDS]");
                // A trailing number is the hold time; the name may have spaces ("left shift").
                bool timed = t.Length > 2 && float.TryParse(t[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                string name = timed ? string.Join(' ', t[1..^1]) : string.Join(' ', t[1..]);
                if (KeyMap.ParseEngine(name) == null) throw new FormatException($"unknown key \"{ScriptException.Quote(name)}\" (examples: escape, space, a, up, left shift, f1)");
                return new(line, text, verb, name, timed ? new[] { Seconds(t[^1], false) } : Array.Empty<float>());
            }
            case "axis":
                Count(t, 4, "axis NAME VALUE SECONDS");
                return new(line, text, verb, Axis(t[1]), new[] { Number(t[2], "VALUE", -1f, 1f), Seconds(t[3], false) });
            case "hold":
                Count(t, 3, "hold NAME VALUE");
                return new(line, text, verb, Axis(t[1]), new[] { Number(t[2], "VALUE", -1f, 1f) });
            case "drag":
                Count(t, 6, "drag X1 Y1 X2 Y2 SECONDS");
                return new(line, text, verb, null, new[]
                {
                    Number(t[1], "X1", 0f, ScriptRunner.CanvasWidth), Number(t[2], "Y1", 0f, ScriptRunner.CanvasHeight),
                    Number(t[3], "X2", 0f, ScriptRunner.CanvasWidth), Number(t[4], "Y2", 0f, ScriptRunner.CanvasHeight), Seconds(t[5], false),
                });
            case "dump":
                if (rest.Length == 0) throw new FormatException("dump needs a file: dump FILE");
                return new(line, text, verb, rest, Array.Empty<float>());
            case "screenshot":
                if (rest.Length == 0) throw new FormatException("screenshot needs a file: screenshot FILE");
                if (!hasWindow) throw new FormatException("screenshot needs a window, and this is a headless run");
                return new(line, text, verb, rest, Array.Empty<float>());
            case "advance":
                Count(t, 2, "advance HOURS");
                float hours = Number(t[1], "HOURS", 0f, 24f * 366f);   // at most a year at a time
                if (hours <= 0f) throw new FormatException($"advance needs a number of hours above zero, not {t[1]}");
                return new(line, text, verb, null, new[] { hours });
            case "mouse":
                // A relative move of the mouse, in window pixels (x right, y down), in one frame or spread over SECONDS.
                if (t.Length != 3 && t.Length != 4) throw new FormatException("expected mouse DX DY [SECONDS]");
                return new(line, text, verb, null, t.Length == 4
                    ? new[] { Number(t[1], "DX", -MaxMouseMove, MaxMouseMove), Number(t[2], "DY", -MaxMouseMove, MaxMouseMove), Seconds(t[3], false) }
                    : new[] { Number(t[1], "DX", -MaxMouseMove, MaxMouseMove), Number(t[2], "DY", -MaxMouseMove, MaxMouseMove) });
            case "look":
                Count(t, 1, "look (it takes nothing after it)");
                return new(line, text, verb, null, Array.Empty<float>());
            default:
                throw new FormatException($"unknown command \"{ScriptException.Quote(t[0])}\" (known: {Known})");
        }
    }

    public const string Known = "wait, click, key, axis, hold, mouse, drag, look, dump, screenshot, advance";

    private static void Count(string[] t, int n, string usage)
    {
        if (t.Length != n) throw new FormatException($"expected {usage}");
    }

    private static string Axis(string name)
    {
        foreach (string axis in Axes)
            if (string.Equals(axis, name, StringComparison.OrdinalIgnoreCase)) return axis;
        throw new FormatException($"unknown axis \"{ScriptException.Quote(name)}\" (known: {string.Join(", ", Axes)})");
    }

    private static float Number(string s, string what, float min, float max)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{what} must be a number, not \"{ScriptException.Quote(s)}\"");
        if (v < min || v > max)
            throw new FormatException($"{what} {ScriptException.Quote(s)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return v;
    }

    private static float Seconds(string s, bool allowZero)
    {
        try { return LaunchOptions.Seconds("SECONDS", s, allowZero); }
        catch (UsageException e) { throw new FormatException(e.Message); }
    }
}
