using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Audio;

/// <summary>
/// Catches what native libraries print straight onto the process's standard error (file 2): the sound
/// libraries probing for a device write dozens of lines there when there is none. The lines are handed
/// back for the log file instead of reaching the console. Linux only; elsewhere the action just runs.
/// </summary>
internal static partial class NativeStderr
{
    private const int StandardError = 2;

    [LibraryImport("libc.so.6", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc.so.6", EntryPoint = "dup2")] private static partial int Dup2(int from, int to);
    [LibraryImport("libc.so.6", EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport("libc.so.6", EntryPoint = "fflush")] private static partial int Flush(IntPtr stream);

    public static string[] Capture(Action action)
    {
        int saved = -1;
        string? path = null;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                path = Path.GetTempFileName();
                Console.Error.Flush();
                Flush(IntPtr.Zero);
                saved = Dup(StandardError);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { saved = -1; }
        }
        if (saved < 0 || path == null)
        {
            Delete(path);
            action();
            return Array.Empty<string>();
        }
        try
        {
            using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
                bool redirected = Dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) >= 0;
                try { action(); }
                finally
                {
                    if (redirected)
                    {
                        Console.Error.Flush();
                        Flush(IntPtr.Zero);
                        Dup2(saved, StandardError);
                    }
                }
            }
            return File.ReadAllLines(path);
        }
        finally
        {
            Close(saved);
            Delete(path);
        }
    }

    private static void Delete(string? path)
    {
        if (path == null) return;
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
