using System.Text;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// Reads lines from a stream without ever holding more than a bounded line: a longer line is cut, the rest
/// of it skipped, and said to be too long, so input that never ends a line (/dev/zero) cannot fill memory.
/// A carriage return before the line's end is dropped.
/// </summary>
public sealed class BoundedLineReader(TextReader input, int maxLength)
{
    private readonly StringBuilder _line = new();

    /// <summary>The next line; false at the end of the input (a last line without its newline still counts).</summary>
    public bool Next(out string line, out bool tooLong)
    {
        _line.Clear();
        tooLong = false;
        bool any = false;
        int c;
        while ((c = input.Read()) >= 0)
        {
            any = true;
            if (c == '\n') break;
            if (_line.Length < maxLength) _line.Append((char)c);
            else tooLong = true;
        }
        if (!any) { line = ""; return false; }
        if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
        line = _line.ToString();
        return true;
    }
}
