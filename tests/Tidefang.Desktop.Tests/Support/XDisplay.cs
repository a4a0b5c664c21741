using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Tests.Support;

/// <summary>
/// An X display for the window tests: the one in $DISPLAY, else an Xvfb this fixture starts on a free
/// display number (and stops afterwards). <see cref="SkipReason"/> is set only when neither exists.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process _xvfb;

    public string Display { get; }
    public string SkipReason { get; }

    public XDisplay()
    {
        string existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        string xvfb = FindOnPath("Xvfb");
        if (xvfb == null) { SkipReason = "no X display: DISPLAY is unset and there is no Xvfb binary on PATH (apt-get install xvfb)"; return; }
        // Fixtures start their servers one at a time, so two never take the same free number.
        lock (StartGate)
        {
            (_xvfb, Display) = StartOnFreeDisplay(xvfb);
        }
    }

    private static readonly object StartGate = new();

    private static (Process, string) StartOnFreeDisplay(string xvfb)
    {
        for (int n = 90; n < 190; n++)
        {
            if (!IsFree(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (int i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited) return (p, $":{n}");
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb is installed but would not start on any display from :90 to :189.");
    }

    /// <summary>
    /// True when display <paramref name="n"/> is unused. The lock and socket of a server that died without
    /// cleaning up (killed, or its machine stopped) are removed, so they do not use up the range for good.
    /// </summary>
    private static bool IsFree(int n)
    {
        string lockPath = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (File.Exists(lockPath))
        {
            if (int.TryParse(SafeRead(lockPath).Trim(), out int pid) && pid > 0 && Directory.Exists($"/proc/{pid}")) return false;
            if (!TryDelete(lockPath)) return false;
        }
        return !File.Exists(socket) || TryDelete(socket);
    }

    private static string SafeRead(string path)
    {
        try { return File.ReadAllText(path); } catch (IOException) { return ""; } catch (UnauthorizedAccessException) { return ""; }
    }

    private static bool TryDelete(string path)
    {
        try { File.Delete(path); return !File.Exists(path); } catch (IOException) { return false; } catch (UnauthorizedAccessException) { return false; }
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
