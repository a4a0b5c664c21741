using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Notifications;

/// <summary>
/// Delivery while the game is closed, through the user's systemd, for a player who turned reminders on: a timer
/// unit set to the next reminder's time (kept when the machine was off then: it runs at the next start) runs the
/// launcher in the data folder with "--deliver-reminders --data-dir DIR", which shows what is due and exits. The
/// launcher (<see cref="LauncherName"/>) is a small shell script that starts this program where it is now; it is
/// written again each time the timer is set, so the unit never names a build folder that may move. The units go
/// into $XDG_CONFIG_HOME/systemd/user (else ~/.config/systemd/user); with no reminder left, reminders turned off or
/// <c>--uninstall-reminders</c>, they and the launcher are removed. systemctl is started without a shell, its
/// arguments passed one by one.
/// </summary>
public sealed class SystemdReminderTimer : IReminderTimer
{
    public const string Unit = "tidefang-reminders";
    /// <summary>The launcher's file name in the data folder.</summary>
    public const string LauncherName = "tidefang-launcher";

    private readonly string _unitDir;
    private readonly string[] _command;
    private readonly (string path, string[] program)? _launcher;
    private readonly Action<string[]> _systemctl;
    private readonly Logger _log;

    public string TimerPath => Path.Combine(_unitDir, Unit + ".timer");
    public string ServicePath => Path.Combine(_unitDir, Unit + ".service");

    /// <param name="launcher">the launcher script to write before the units, and the program it starts; none for a
    /// command that starts the program itself</param>
    public SystemdReminderTimer(string unitDir, string[] command, Action<string[]> systemctl, Logger log, (string path, string[] program)? launcher = null)
    {
        _unitDir = unitDir;
        _command = command;
        _systemctl = systemctl;
        _log = log;
        _launcher = launcher;
    }

    /// <summary>The timer of this desktop, or null when the session has no user systemd.</summary>
    public static SystemdReminderTimer? ForThisDesktop(string dataDir, Logger log, Func<string, string?>? env = null, Action<string[]>? systemctl = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? runtime = env("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !File.Exists(Path.Combine(runtime, "systemd", "private"))) return null;
        return ForUnitFolder(dataDir, log, env, systemctl);
    }

    /// <summary>The timer whose units live in the user's systemd folder, whether or not a systemd session runs now.</summary>
    private static SystemdReminderTimer ForUnitFolder(string dataDir, Logger log, Func<string, string?> env, Action<string[]>? systemctl)
    {
        string? config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config)) config = Path.Combine(env("HOME") ?? "", ".config");
        return new SystemdReminderTimer(Path.Combine(config, "systemd", "user"), LauncherCommand(dataDir), systemctl ?? (args => RunSystemctl(args, log)), log,
            (LauncherPath(dataDir), ProgramCommand()));
    }

    /// <summary>The launcher's place in a data folder.</summary>
    public static string LauncherPath(string dataDir) => Path.Combine(Path.GetFullPath(dataDir), LauncherName);

    /// <summary>The timer's command: the data folder's launcher with the arguments of the delivery run.</summary>
    public static string[] LauncherCommand(string dataDir)
        => new[] { LauncherPath(dataDir), "--deliver-reminders", "--data-dir", Path.GetFullPath(dataDir) };

    /// <summary>This program as it was started (<see cref="ThisProgram.Command"/>).</summary>
    public static string[] ProgramCommand() => ThisProgram.Command();

    /// <summary>This program with the arguments of the delivery run.</summary>
    public static string[] DeliveryCommand(string dataDir)
        => ProgramCommand().Concat(new[] { "--deliver-reminders", "--data-dir", Path.GetFullPath(dataDir) }).ToArray();

    /// <summary>
    /// <c>--uninstall-reminders</c>: removes the timer, its service and the launcher (with or without a systemd
    /// session running now) and stores in the data folder that reminders are off, so no later run sets the timer
    /// again until the player turns them on. Answers what it did, for the console.
    /// </summary>
    public static string Uninstall(string dataDir, Logger log, Func<string, string?>? env = null, Action<string[]>? systemctl = null)
    {
        var timer = ForUnitFolder(dataDir, log, env ?? Environment.GetEnvironmentVariable, systemctl);
        bool had = timer.Remove("uninstalled");
        var file = new ReminderFile(dataDir);
        if (File.Exists(Path.Combine(dataDir, ReminderFile.FileName)))
        {
            using var held = ReminderFile.TryLock(dataDir);
            if (held == null)
                return "tidefang: the reminder timer is removed, but the game is running: turn reminders off on its settings page, or it sets the timer again.";
            var state = file.Load();
            state.remindersChosen = false;
            state.subscribed = false;
            state.reminders.Clear();
            file.Save(state);
        }
        return had ? $"tidefang: the reminder timer is removed ({timer.TimerPath}) and reminders are off."
            : "tidefang: no reminder timer was installed; reminders are off.";
    }

    public void Arm(DateTime? nextDueUtc)
    {
        if (nextDueUtc == null)
        {
            Remove("no reminder is waiting, or reminders are off");
            return;
        }
        if (Array.Find(_command, a => a.Contains('\n') || a.Contains('\r')) is string unnamable)
        {
            // systemd has no way to write a line break in a unit's command line: no unit rather than a wrong one.
            _log.Warning($"Reminder timer not set: \"{TextLimit.Printable(unnamable, 200)}\" holds a line break, which a systemd unit cannot name; "
                + "reminders due while the game is closed are shown at the next launch.");
            return;
        }
        if (_launcher is var (launcherPath, program))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(launcherPath)!);
            WriteAtomically(launcherPath, LauncherText(program));
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(launcherPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                    | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }
        Directory.CreateDirectory(_unitDir);
        WriteAtomically(ServicePath, ServiceText(_command));
        WriteAtomically(TimerPath, TimerText(nextDueUtc.Value));
        _systemctl(new[] { "--user", "daemon-reload" });
        _systemctl(new[] { "--user", "enable", Unit + ".timer" });
        _systemctl(new[] { "--user", "restart", Unit + ".timer" });
        _log.Log($"Reminder timer set for {nextDueUtc.Value:o} in {TimerPath}");
    }

    /// <summary>Disables and deletes the units and deletes the launcher; false when there was nothing to remove.</summary>
    private bool Remove(string why)
    {
        bool launcher = _launcher is var (path, _) && File.Exists(path);
        if (launcher) File.Delete(_launcher!.Value.path);
        if (!File.Exists(TimerPath) && !File.Exists(ServicePath)) return launcher;
        _systemctl(new[] { "--user", "disable", "--now", Unit + ".timer" });
        File.Delete(TimerPath);
        File.Delete(ServicePath);
        _systemctl(new[] { "--user", "daemon-reload" });
        _log.Log($"Reminder timer removed: {why}");
        return true;
    }

    /// <summary>
    /// The launcher: starts the program where it is now with the arguments it was given, or does nothing (exit 0)
    /// when the program is gone, so a removed game leaves a timer that fails no unit.
    /// </summary>
    public static string LauncherText(string[] program)
    {
        var sb = new StringBuilder("#!/bin/sh\n# Written by Tidefang for its reminder timer; the game writes it again each time it sets the timer.\n");
        sb.Append("[ -e ").Append(ShellQuote(program[0])).Append(" ] || exit 0\nexec");
        foreach (string part in program) sb.Append(' ').Append(ShellQuote(part));
        sb.Append(" \"$@\"\n");
        return sb.ToString();
    }

    /// <summary>One word for sh: single-quoted, a single quote written as '\''.</summary>
    public static string ShellQuote(string word) => "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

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
