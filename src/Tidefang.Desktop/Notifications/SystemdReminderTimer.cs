using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidefang.Engine;
using Tidefang.Game;

namespace Tidefang.Desktop.Notifications;

/// <summary>
/// Delivery while the game is closed, through the user's systemd: a timer unit set to the next reminder's time
/// (kept when the machine was off then: it runs at the next start) starts this program with
/// "--deliver-reminders --data-dir DIR", which shows what is due and exits. The units go into
/// $XDG_CONFIG_HOME/systemd/user (else ~/.config/systemd/user); with no reminder left they are disabled and
/// removed. systemctl is started without a shell, its arguments passed one by one.
/// </summary>
public sealed class SystemdReminderTimer : IReminderTimer
{
    public const string Unit = "tidefang-reminders";

    private readonly string _unitDir;
    private readonly string[] _command;
    private readonly Action<string[]> _systemctl;
    private readonly Logger _log;

    public string TimerPath => Path.Combine(_unitDir, Unit + ".timer");
    public string ServicePath => Path.Combine(_unitDir, Unit + ".service");

    public SystemdReminderTimer(string unitDir, string[] command, Action<string[]> systemctl, Logger log)
    {
        _unitDir = unitDir;
        _command = command;
        _systemctl = systemctl;
        _log = log;
    }

    /// <summary>The timer of this desktop, or null when the session has no user systemd.</summary>
    public static SystemdReminderTimer? ForThisDesktop(string dataDir, Logger log, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? runtime = env("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !File.Exists(Path.Combine(runtime, "systemd", "private"))) return null;
        string? config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(env("HOME") ?? "", ".config");
        return new SystemdReminderTimer(Path.Combine(config, "systemd", "user"), DeliveryCommand(dataDir), args => RunSystemctl(args, log), log);
    }

    /// <summary>This program with the arguments of the delivery run.</summary>
    public static string[] DeliveryCommand(string dataDir)
    {
        string exe = Environment.ProcessPath ?? "tidefang";
        var args = new List<string> { exe };
        // Started as "dotnet Tidefang.Desktop.dll": the host needs the assembly again. (A single-file build
        // runs as its own executable, so the assembly's file is only asked for here.)
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
            args.Add(Path.Combine(AppContext.BaseDirectory, typeof(SystemdReminderTimer).Assembly.GetName().Name + ".dll"));
        args.AddRange(new[] { "--deliver-reminders", "--data-dir", Path.GetFullPath(dataDir) });
        return args.ToArray();
    }

    public void Arm(DateTime? nextDueUtc)
    {
        if (nextDueUtc == null)
        {
            if (!File.Exists(TimerPath)) return;
            _systemctl(new[] { "--user", "disable", "--now", Unit + ".timer" });
            File.Delete(TimerPath);
            File.Delete(ServicePath);
            _systemctl(new[] { "--user", "daemon-reload" });
            _log.Log("Reminder timer removed: no reminder is waiting");
            return;
        }
        if (Array.Find(_command, a => a.Contains('\n') || a.Contains('\r')) is string unnamable)
        {
            // systemd has no way to write a line break in a unit's command line: no unit rather than a wrong one.
            _log.Warning($"Reminder timer not set: \"{TextLimit.Printable(unnamable, 200)}\" holds a line break, which a systemd unit cannot name; "
                + "reminders due while the game is closed are shown at the next launch.");
            return;
        }
        Directory.CreateDirectory(_unitDir);
        WriteAtomically(ServicePath, ServiceText(_command));
        WriteAtomically(TimerPath, TimerText(nextDueUtc.Value));
        _systemctl(new[] { "--user", "daemon-reload" });
        _systemctl(new[] { "--user", "enable", Unit + ".timer" });
        _systemctl(new[] { "--user", "restart", Unit + ".timer" });
        _log.Log($"Reminder timer set for {nextDueUtc.Value:o} in {TimerPath}");
    }

    public static string ServiceText(string[] command)
    {
        var sb = new StringBuilder();
        sb.Append("[Unit]\nDescription=Tidefang reminders that are due\n\n[Service]\nType=oneshot\nExecStart=");
        for (int i = 0; i < command.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(Quote(command[i]));
        }
        sb.Append('\n');
        return sb.ToString();
    }

    public static string TimerText(DateTime dueUtc)
        => "[Unit]\nDescription=Tidefang's next reminder\n\n[Timer]\nOnCalendar="
           + dueUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC\nPersistent=true\n\n[Install]\nWantedBy=timers.target\n";

    /// <summary>One argument for systemd's command line: double-quoted, with its quotes, backslashes and percent signs escaped.</summary>
    public static string Quote(string arg)
    {
        var sb = new StringBuilder("\"");
        foreach (char ch in arg)
        {
            if (ch == '"' || ch == '\\') sb.Append('\\').Append(ch);
            else if (ch == '%') sb.Append("%%");
            else if (ch == '$') sb.Append("$$");
            else if (ch == '\n' || ch == '\r') throw new ArgumentException("A line break cannot stand in a unit's command line.", nameof(arg));
            else sb.Append(ch);
        }
        return sb.Append('"').ToString();
    }

    private static void WriteAtomically(string path, string text)
    {
        string temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    private static void RunSystemctl(string[] args, Logger log)
    {
        var psi = new ProcessStartInfo("systemctl") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p != null && !p.WaitForExit(5000)) log.Warning("systemctl " + string.Join(' ', args) + " did not finish in 5 s");
            else if (p != null && p.ExitCode != 0) log.Warning($"systemctl {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd().Trim()}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning("systemctl is not available: " + e.Message);
        }
    }
}
