using Tidefang.Engine;

namespace Tidefang.Desktop.Launch;

/// <summary>Checks a file the program is asked to write (a screenshot, a dump) before it is written.</summary>
public static class OutputPath
{
    /// <summary>Null when the file can be written, else why not: a folder, under a file, not writable.</summary>
    public static string? Problem(string path)
    {
        string shown = TextLimit.Printable(path);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"\"{shown}\" is not a usable file name";
        }
        if (Directory.Exists(full)) return $"{shown} is a folder, not a file";
        string? dir = Path.GetDirectoryName(full);
        for (string? up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"cannot write {shown}: {up} is a file, not a folder";
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                using var probe = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write {shown}: {DurableFile.Reason(e)}";
        }
    }
}
