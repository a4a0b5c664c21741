/*
 * Turns the settings dictionary into JSON bytes and back; JsonFileSettingsStore hands both
 * directions to its DurableFile. Write and Read mirror each other: the type letter written for a
 * value selects how it is read, and WriteText and ReadText must agree on when the "16" name is
 * used. A change to one side needs the matching change on the other, or stored settings no longer
 * load. Nothing is skipped on reading: one bad entry makes the whole read throw.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidefang.Engine;

/// The settings file: {"format":1,"entries":[{"k":key,"t":"i"|"f"|"s","v":value}, ...]}.
/// Floats are written as round-trip text so NaN and infinities survive. JSON cannot carry a lone
/// UTF-16 surrogate, so a key or string holding one is written as base64 of its UTF-16 code units
/// under "k16" / "v16" instead: any string comes back exactly as it went in.
internal static class SettingsFileFormat
{
    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer; calling ToArray
        // before that would miss bytes the writer still holds.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartArray("entries");
            foreach (var kv in values)
            {
                w.WriteStartObject();
                WriteText(w, "k", kv.Key);
                switch (kv.Value)
                {
                    case int i: w.WriteString("t", "i"); w.WriteNumber("v", i); break;
                    // The invariant culture keeps the decimal separator a point, so a file written
                    // under one system language reads back under another.
                    case float f: w.WriteString("t", "f"); w.WriteString("v", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("t", "s"); WriteText(w, "v", s); break;
                    default: throw new InvalidOperationException($"Settings key \"{kv.Key}\" holds an unsupported {kv.Value?.GetType().Name}.");
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// Reads a whole file; throws FormatException naming the fault when anything in it is wrong.
    public static Dictionary<string, object> Read(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        JsonDocument doc;
        // Rethrown as FormatException so that broken JSON reaches the caller as the same exception
        // type as a broken entry.
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { throw new FormatException("not valid JSON: " + e.Message); }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Array)
                throw new FormatException("no list of entries");
            // GetInt32 itself throws FormatException for a number that is no 32-bit integer, such
            // as 1.5, so that case also ends as a format error.
            if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.Number || format.GetInt32() != 1)
                throw new FormatException("unknown format version");
            // Counts from 0 and serves only to name the faulty entry in messages.
            int index = 0;
            foreach (JsonElement e in entries.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"entry {index} is not an object");
                string key = ReadText(e, "k", index);
                string? type = e.TryGetProperty("t", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                // A guard that fails falls through to the last arm and throws. For type "i", 2.5
                // and 3000000000 both fail TryGetInt32; for type "f", a bare JSON number is
                // refused, since floats are stored as text.
                object value = type switch
                {
                    "i" when e.TryGetProperty("v", out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => i,
                    "f" when e.TryGetProperty("v", out JsonElement v) && v.ValueKind == JsonValueKind.String
                        && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                    "s" => ReadText(e, "v", index),
                    _ => throw new FormatException($"entry {index} has a missing or bad type or value"),
                };
                // TryAdd refuses a repeated key, so neither of two conflicting values is silently
                // chosen.
                if (!result.TryAdd(key, value)) throw new FormatException($"key \"{key}\" appears twice");
                index++;
            }
        }
        return result;
    }

    private static void WriteText(Utf8JsonWriter w, string name, string text)
    {
        // The name tells the reader which form follows. A lone D800 under "k" becomes the bytes 00
        // D8 and is written as "k16" with "ANg=".
        if (IsWellFormed(text)) w.WriteString(name, text);
        else w.WriteString(name + "16", Convert.ToBase64String(Utf16Bytes(text)));
    }

    /// <summary>
    /// Tries the plain name first, so the coded form is looked at only when the plain one is absent
    /// or not a string.
    /// </summary>
    private static string ReadText(JsonElement e, string name, int index)
    {
        // GetString gives null only for a JSON null; these elements are strings.
        if (e.TryGetProperty(name, out JsonElement plain) && plain.ValueKind == JsonValueKind.String) return plain.GetString()!;
        if (e.TryGetProperty(name + "16", out JsonElement coded) && coded.ValueKind == JsonValueKind.String)
        {
            byte[] raw;
            try { raw = Convert.FromBase64String(coded.GetString()!); }
            catch (FormatException) { throw new FormatException($"entry {index} has bad base64 in \"{name}16\""); }
            // Each UTF-16 unit takes two bytes, so an odd count cannot have come from Utf16Bytes.
            if (raw.Length % 2 != 0) throw new FormatException($"entry {index} has an odd-length \"{name}16\"");
            var chars = new char[raw.Length / 2]; // decoded by hand: the UTF-16 decoder would replace lone surrogates
            // Low byte first, as Utf16Bytes writes it: 00 D8 gives 0x00 | 0xD8 << 8 = 0xD800.
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)(raw[2 * i] | raw[2 * i + 1] << 8);
            return new string(chars);
        }
        throw new FormatException($"entry {index} has no \"{name}\"");
    }

    /// <summary>
    /// Splits each unit by hand, low byte first on any machine, so lone surrogates pass through
    /// unchanged.
    /// </summary>
    private static byte[] Utf16Bytes(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (int i = 0; i < text.Length; i++) { bytes[2 * i] = (byte)text[i]; bytes[2 * i + 1] = (byte)(text[i] >> 8); }
        return bytes;
    }

    /// <summary>
    /// True when each high surrogate is followed directly by a low one and no low one stands alone.
    /// D83D DE00 passes; DE00 D83D fails at its first unit.
    /// </summary>
    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                // Steps over the low half of the pair, which the next pass would otherwise reject
                // as a stray.
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }
}
