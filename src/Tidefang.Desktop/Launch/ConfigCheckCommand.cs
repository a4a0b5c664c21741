using Tidefang.Game.Framework;

namespace Tidefang.Desktop.Launch;

/// <summary>
/// <c>--check-config FILE</c>: the maker's check of a remote configuration document, run by the game's own
/// reader. Prints every value the game would refuse with its line; exit 0 when it takes every value, 2 when
/// it refuses some or the file cannot be read.
/// </summary>
public static class ConfigCheckCommand
{
    public static int Run(string file, TextWriter output, TextWriter errors)
    {
        string text;
        try { text = ReadBounded(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"tidefang: --check-config: cannot read {file}: {e.Message}");
            return Program.ExitUsage;
        }
        var report = RemoteDocumentCheck.Check(text);
        foreach (string line in RemoteDocumentCheck.Describe(file, report)) output.WriteLine(line);
        return report.Clean ? Program.ExitOk : Program.ExitUsage;
    }

    /// <summary>The file's text, cut one character past what the game accepts (the check then says it is too large).</summary>
    private static string ReadBounded(string file)
    {
        if (Directory.Exists(file)) throw new IOException("it is a folder, not a file");
        using var reader = new StreamReader(file, detectEncodingFromByteOrderMarks: true);
        var text = new System.Text.StringBuilder();
        var buffer = new char[65536];
        int got;
        while (text.Length <= RemoteDocument.MaxCharacters && (got = reader.Read(buffer, 0, buffer.Length)) > 0) text.Append(buffer, 0, got);
        return text.ToString();
    }
}
