using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tidefang.Engine;

/// Cuts text shown or logged to a sane length, and shows control characters as escapes, so that a
/// multi-megabyte value or a line full of terminal escape sequences reaches neither the log nor the screen whole.
public static class TextLimit
{
    /// Length of a value quoted in a log line or a message.
    public const int Value = 200;

    /// The text itself when it is short enough, else its start and how much was left off.
    [return: NotNullIfNotNull(nameof(text))]
    public static string? Shorten(string? text, int max = Value)
    {
        if (text == null) return null;
        if (text.Length <= max) return text;
        int cut = max;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;   // never split a character in two
        return $"{text[..cut]}… ({text.Length - cut} more characters)";
    }

    /// At most max characters, the last of them "…" when the text was longer: for names on screen.
    [return: NotNullIfNotNull(nameof(text))]
    public static string? Cut(string? text, int max)
    {
        if (text == null || text.Length <= max) return text;
        int cut = max - 1;
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut] + "…";
    }

    /// Shortened, with every control character written as an escape (\n, \t, \x1B…).
    [return: NotNullIfNotNull(nameof(text))]
    public static string? Printable(string? text, int max = Value)
    {
        if (text == null) return null;
        string cut = Shorten(text, max);
        StringBuilder? sb = null;
        for (int i = 0; i < cut.Length; i++)
        {
            char c = cut[i];
            if (!char.IsControl(c) && c != '\u2028' && c != '\u2029' && !IsBidiControl(c)) { sb?.Append(c); continue; }
            sb ??= new StringBuilder(cut, 0, i, cut.Length + 16);
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}",
            });
        }
        return sb?.ToString() ?? cut;
    }

    // Characters that reorder the text around them on a terminal.
    private static bool IsBidiControl(char c) => c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
