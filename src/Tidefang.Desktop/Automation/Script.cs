using System.Globalization;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Automation;

/// <summary>One line of an automation script, checked when the script is read.</summary>
public sealed record ScriptCommand(int Line, string Source, string Verb, string Name, float[] Numbers)
{
    public float Number(int i) => Numbers[i];
}

/// <summary>A mistake in a script, or a step that cannot be done (a button that is not on screen): exit code 2.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string file, ScriptCommand at, string message)
        : base(at == null ? $"{file}: {message}" : $"{file} line {at.Line} (\"{at.Source}\"): {message}") { }
    public ScriptException(string file, int line, string source, string message)
        : base($"{file} line {line} (\"{source}\"): {message}") { }
}

/// <summary>Reads the line commands; every line is checked before the game runs, so a typo fails at once.</summary>
public static class ScriptParser
{
    public static List<ScriptCommand> Parse(string file, string[] lines, bool hasWindow)
    {
        var list = new List<ScriptCommand>();
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            string text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (text.Length == 0) continue;
            try { list.Add(ParseLine(i + 1, text, hasWindow)); }
            catch (FormatException e) { throw new ScriptException(file, i + 1, text, e.Message); }
        }
        return list;
    }

    private static ScriptCommand ParseLine(int line, string text, bool hasWindow)
    {
        string[] t = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        string verb = t[0].ToLowerInvariant();
        string rest = text[t[0].Length..].Trim();
        switch (verb)
        {
            case "wait":
                Count(t, 2, "wait SECONDS");
                return new(line, text, verb, null, new[] { Seconds(t[1], true) });
            case "click":
                if (rest.Length == 0) throw new FormatException("click needs a button name: click NAME");
                return new(line, text, verb, rest, Array.Empty<float>());
            case "key":
            {
                if (t.Length < 2) throw new FormatException("key needs a key name: key NAME [SECONDS]");
                // A trailing number is the hold time; the name may have spaces ("left shift").
                bool timed = t.Length > 2 && float.TryParse(t[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                string name = timed ? string.Join(' ', t[1..^1]) : string.Join(' ', t[1..]);
                if (KeyMap.ParseEngine(name) == null) throw new FormatException($"unknown key \"{name}\" (examples: escape, space, a, up, left shift, f1)");
                return new(line, text, verb, name, timed ? new[] { Seconds(t[^1], false) } : Array.Empty<float>());
            }
            case "axis":
                Count(t, 4, "axis NAME VALUE SECONDS");
                float v = Number(t[2], "VALUE");
                if (v < -1f || v > 1f) throw new FormatException($"axis value {t[2]} is outside -1..1");
                return new(line, text, verb, t[1], new[] { v, Seconds(t[3], false) });
            case "hold":
            {
                Count(t, 3, "hold NAME VALUE");
                float h = Number(t[2], "VALUE");
                if (h < -1f || h > 1f) throw new FormatException($"axis value {t[2]} is outside -1..1");
                return new(line, text, verb, t[1], new[] { h });
            }
            case "drag":
                Count(t, 6, "drag X1 Y1 X2 Y2 SECONDS");
                return new(line, text, verb, null, new[] { Number(t[1], "X1"), Number(t[2], "Y1"), Number(t[3], "X2"), Number(t[4], "Y2"), Seconds(t[5], false) });
            case "dump":
                if (rest.Length == 0) throw new FormatException("dump needs a file: dump FILE");
                return new(line, text, verb, rest, Array.Empty<float>());
            case "screenshot":
                if (rest.Length == 0) throw new FormatException("screenshot needs a file: screenshot FILE");
                if (!hasWindow) throw new FormatException("screenshot needs a window, and this is a headless run");
                return new(line, text, verb, rest, Array.Empty<float>());
            case "advance":
                Count(t, 2, "advance HOURS");
                float hours = Number(t[1], "HOURS");
                if (hours <= 0f) throw new FormatException($"advance needs a number of hours above zero, not {t[1]}");
                return new(line, text, verb, null, new[] { hours });
            default:
                throw new FormatException($"unknown command \"{t[0]}\" (known: wait, click, key, axis, hold, drag, dump, screenshot, advance)");
        }
    }

    private static void Count(string[] t, int n, string usage)
    {
        if (t.Length != n) throw new FormatException($"expected {usage}");
    }

    private static float Number(string s, string what)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"{what} must be a number, not \"{s}\"");
        return v;
    }

    private static float Seconds(string s, bool allowZero)
    {
        try { return LaunchOptions.Seconds("SECONDS", s, allowZero); }
        catch (UsageException e) { throw new FormatException(e.Message); }
    }
}
