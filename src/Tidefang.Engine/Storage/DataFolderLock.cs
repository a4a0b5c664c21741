using System.Runtime.InteropServices;

namespace Tidefang.Engine;

/// <summary>
/// One program per data folder: the holder keeps "tidefang.lock" open with an exclusive lock, which the
/// system lets go when the process ends, however it ends. Taking it also proves the folder can be
/// written, since a folder the game cannot write in is as unusable as one in use. On Unix the lock is the
/// system's own flock, taken explicitly (the runtime's emulation of sharing modes can be switched off).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tidefang.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The lock, or null with the reason the folder cannot be used: in use, or not writable.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string? problem, out bool inUse)
    {
        problem = null;
        inUse = false;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, OperatingSystem.IsWindows() ? FileShare.None : FileShare.ReadWrite);
            if (!OperatingSystem.IsWindows() && !TryFlock(stream))
            {
                stream.Dispose();
                inUse = true;
                problem = $"another Tidefang is already using {dataDir}";
                return null;
            }
            string? writeProblem = CannotWrite(dataDir);
            if (writeProblem != null)
            {
                stream.Dispose();
                problem = writeProblem;
                return null;
            }
            return new DataFolderLock(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Either another program holds the lock or the folder refuses new files: a probe tells which.
            string? writeProblem = CannotWrite(dataDir);
            inUse = writeProblem == null && File.Exists(path);
            problem = inUse ? $"another Tidefang is already using {dataDir}"
                : writeProblem ?? $"cannot open {path}: {DurableFile.Reason(e)}";
            return null;
        }
    }

    private const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    private static bool TryFlock(FileStream stream)
    {
        int fd = (int)stream.SafeFileHandle.DangerousGetHandle();
        return Flock(fd, LockExclusive | LockNonBlocking) == 0;
    }

    /// <summary>Null when a new file can be made in the folder, else why not.</summary>
    public static string? CannotWrite(string dataDir)
    {
        string probe = Path.Combine(dataDir, $".write-test-{Environment.ProcessId}");
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                fs.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{dataDir} cannot be written ({DurableFile.Reason(e)})";
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
