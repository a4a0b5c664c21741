using System.Runtime.InteropServices;

namespace Tidefang.Engine;

public enum FileKind { None, File, Folder }

/// The few file operations a durable file is built on: the disk by default; tests put in a store kept in
/// memory (fuzzing) or one that fails on purpose (a full disk).
public interface IFileOps
{
    FileKind Kind(string path);
    /// The whole file; an IOException when it holds more than maxBytes.
    byte[] Read(string path, int maxBytes);
    /// Creates or truncates the file, writes the bytes and flushes them to the disk.
    void WriteFlushed(string path, byte[] bytes);
    /// Renames source over target, keeping the old target as backup.
    void Replace(string source, string target, string backup);
    /// Renames a file or a folder.
    void Move(string from, string to);
    void Delete(string path);
    void CreateFolder(string path);
}

public sealed class DiskFileOps : IFileOps
{
    public static readonly DiskFileOps Instance = new();

    public FileKind Kind(string path)
        => File.Exists(path) ? FileKind.File : Directory.Exists(path) ? FileKind.Folder : FileKind.None;

    public byte[] Read(string path, int maxBytes) => BoundedRead.AllBytes(path, maxBytes);

    public void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string source, string target, string backup)
    {
        File.Replace(source, target, backup, ignoreMetadataErrors: true);
        SyncFolderOf(target);
    }

    public void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
        SyncFolderOf(to);
    }

    /// <summary>
    /// A rename is an entry of the folder: until the folder itself is flushed, a power cut may bring the old name
    /// back on some file systems. Unix lets a folder be opened and flushed; elsewhere (and where a file system
    /// refuses) the rename stands as the system keeps it.
    /// </summary>
    public static void SyncFolderOf(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder)) return;
        int fd = Open(folder, 0);   // read-only: all a folder's flush needs
        if (fd < 0) return;
        Fsync(fd);
        Close(fd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);
}

/// Reads a file whole but never more than a limit, whatever it is: a huge file, a device that never
/// ends (/dev/zero) or a pipe.
public static class BoundedRead
{
    public static byte[] AllBytes(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (fs.CanSeek && fs.Length > maxBytes) throw TooLarge(path, maxBytes);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw TooLarge(path, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static IOException TooLarge(string path, int maxBytes)
        => new($"{path} is larger than {Size(maxBytes)}");

    public static string Size(int bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";
}
