using System.Diagnostics;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>
/// Makes a folder refuse new files and renames for as long as it is held. A root user ignores permission
/// bits, so as root the folder is made immutable (chattr +i); otherwise it loses its write permission.
/// </summary>
public sealed class Unwritable : IDisposable
{
    private readonly string _dir;
    private readonly bool _immutable;

    public Unwritable(string dir)
    {
        _dir = dir;
        _immutable = Environment.UserName == "root";
        if (_immutable) Chattr("+i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>Whether this machine can make a folder unwritable (root needs chattr).</summary>
    public static bool Possible => Environment.UserName != "root" || File.Exists("/usr/bin/chattr");

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private void Chattr(string flag)
    {
        var psi = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(_dir);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {_dir} failed: {err}");
    }
}
