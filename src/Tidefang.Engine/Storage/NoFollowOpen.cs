using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tidefang.Engine;

/// <summary>
/// Opens a file of the data folder for appending without following a symbolic link planted in its place: the
/// system refuses the open (O_NOFOLLOW) instead of writing through the link to a file elsewhere. Linux and macOS
/// are asked directly; elsewhere the runtime's own open is used.
/// </summary>
public static class NoFollowOpen
{
    /// <summary>The file opened for appending (made if missing); null when the path is a symbolic link.</summary>
    public static FileStream? Append(string path)
    {
        var flags = Flags();
        if (flags == null) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var (value, loop) = flags.Value;
        int fd = OpenFile(path, value, 420 /* rw-r--r-- */);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == loop) return null;
            throw new IOException($"cannot open {path} (error {errno})");
        }
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
        stream.Seek(0, SeekOrigin.End);   // the stream writes at its own position: start it at the end, as appending does
        return stream;
    }

    /// <summary>
    /// The file opened for appending, and only that file: a symbolic link in its place is renamed to PATH.link
    /// (the link itself, its target untouched) and a new file started; <paramref name="linkTarget"/> then says
    /// where the link pointed, so the caller can warn.
    /// </summary>
    public static FileStream AppendBesideLink(string path, out string? linkTarget)
    {
        linkTarget = null;
        var stream = Append(path);
        if (stream != null) return stream;
        linkTarget = new FileInfo(path).LinkTarget ?? "?";
        File.Move(path, LinkAsidePath(path), overwrite: true);
        return Append(path) ?? throw new IOException($"{path} is a link again");
    }

    /// <summary>Where <see cref="AppendBesideLink"/> moves a link found at <paramref name="path"/>.</summary>
    public static string LinkAsidePath(string path) => path + ".link";

    /// <summary>open()'s flags for write, append, create, no-follow and close-on-exec, and the errno of a link; null where unknown.</summary>
    private static (int Flags, int LinkError)? Flags()
    {
        if (OperatingSystem.IsLinux())
        {
            int noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;
            return (0x1 | 0x40 | 0x400 | noFollow | 0x80000, 40);
        }
        if (OperatingSystem.IsMacOS()) return (0x1 | 0x200 | 0x8 | 0x100 | 0x1000000, 62);
        return null;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
