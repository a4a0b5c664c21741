using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Tests.Support;

/// <summary>
/// An X display for a class of window tests: an Xvfb of the class's own, started on a display number it picks
/// itself (and stopped afterwards), so the classes run side by side; or the one in $DISPLAY when that is set,
/// which one class at a time has to itself. <see cref="SkipReason"/> is set only when neither exists.
/// </summary>
public sealed class XDisplay : IDisposable
{
    /// <summary>Held by the class using the display in $DISPLAY: a server of someone else's may reset between clients.</summary>
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);

    private readonly Process _xvfb;
    private readonly bool _holdsShared;

    public string Display { get; }
    public string SkipReason { get; }

    public XDisplay()
    {
        string existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            SharedDisplay.Wait();
            (_holdsShared, Display) = (true, existing);
            return;
        }
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null) { SkipReason = "no X display: DISPLAY is unset and there is no Xvfb binary on PATH (apt-get install xvfb)"; return; }
        // Xvfb picks a free display number itself and writes it to its standard output (-displayfd): taking the
        // number is then atomic, so test runs side by side never share or remove each other's server. Without
        // -noreset the server resets whenever its last client leaves, and a program connecting during the reset
        // is refused ("Failed to open display"): a window test's program starting as the last one exits.
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var number = p.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(number.Result?.Trim(), out int n) && File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            _xvfb = p;
            Display = $":{n}";
            return;
        }
        if (!p.HasExited) p.Kill();
        p.Dispose();
        throw new InvalidOperationException("Xvfb is installed but did not start (it named no display within 30 s).");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigTerm = 15;

    private static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (_holdsShared) SharedDisplay.Release();
        if (_xvfb == null) return;
        // Asked to stop, Xvfb removes its lock and socket; killed outright, it would leave them behind.
        try
        {
            if (!_xvfb.HasExited && kill(_xvfb.Id, SigTerm) == 0) _xvfb.WaitForExit(5000);
            if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
