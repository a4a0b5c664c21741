using System.Diagnostics;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Notifications;

/// <summary>
/// The run the reminder timer starts while the game is closed: shows every reminder that is due and not yet
/// shown as a desktop notification, then waits a while for "Play", which starts the game (the game opens the
/// reminder and grants its coins as it starts). Leaves everything to the game when it is running.
/// </summary>
public static class ReminderDelivery
{
    public static readonly TimeSpan WaitForPlay = TimeSpan.FromMinutes(10);

    /// <summary>How long the run waits for the session bus; nobody waits on this background run, so it is generous.</summary>
    public static readonly TimeSpan WaitForBus = TimeSpan.FromSeconds(30);

    public const string GameRunningLine = "tidefang: the game is running; it shows its reminders itself.";

    /// <summary>
    /// The delivery run; whatever it meets ends in a log line (or a message) and an exit code, never an exception.
    /// Beside a running game (which holds the reminders' lock and the folder's) it exits 0 with
    /// <see cref="GameRunningLine"/>: a timer firing during play is not a failure.
    /// </summary>
    /// <param name="makeTimer">the session scheduler to arm for the next reminder, made with the run's log</param>
    public static int Run(string dataDir, string? busAddress = null, TimeSpan? waitForPlay = null, bool startGame = true, Func<Logger, IReminderTimer?>? makeTimer = null)
    {
        try { return Deliver(dataDir, busAddress, waitForPlay, startGame, makeTimer); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"tidefang: the reminder delivery failed: {TextLimit.Printable(e.Message, 300)}");
            return Program.ExitCrash;
        }
    }

    private static int Deliver(string dataDir, string? busAddress, TimeSpan? waitForPlay, bool startGame, Func<Logger, IReminderTimer?>? makeTimer)
    {
        using var held = ReminderFile.TryLock(dataDir);
        if (held == null)
        {
            Console.WriteLine(GameRunningLine);
            return Program.ExitOk;
        }
        // The game takes the folder before the reminders' lock: a game starting just now holds it already.
        using var folderLock = DataFolderLock.TryTake(dataDir, out string? folderProblem, out bool inUse);
        if (folderLock == null)
        {
            if (inUse) { Console.WriteLine(GameRunningLine); return Program.ExitOk; }
            Console.Error.WriteLine($"tidefang: cannot use the data folder: {folderProblem}.");
            return Program.ExitUsage;
        }
        using var host = new HeadlessHost(new HostOptions { DataDir = dataDir, WallClock = new SystemWallClock() });
        try { return ShowDue(dataDir, busAddress, waitForPlay, startGame, makeTimer, host, held, folderLock); }
        catch (Exception e)
        {
            host.Log.Error("Reminder delivery failed: " + e);
            throw;
        }
    }

    private static int ShowDue(string dataDir, string? busAddress, TimeSpan? waitForPlay, bool startGame, Func<Logger, IReminderTimer?>? makeTimer,
        HeadlessHost host, FileStream held, DataFolderLock folderLock)
    {
        host.MakeCurrent();
        var timer = makeTimer?.Invoke(host.Log);
        var file = new ReminderFile(dataDir);
        var state = file.Load();
        DateTime now = WallClock.UtcNow;
        if (!state.subscribed || !state.remindersChosen)
        {
            // Reminders turned off since the timer was set: the timer goes too.
            timer?.Arm(null);
            host.Log.Log("Reminder delivery: reminders are off");
            return Program.ExitOk;
        }
        var due = state.reminders.Where(r => !r.shown && !r.opened && r.sendAfter <= now).ToList();
        if (due.Count == 0)
        {
            host.Log.Log("Reminder delivery: nothing is due");
            return Program.ExitOk;
        }
        IReminderNotifier notifier = (IReminderNotifier?)FreedesktopNotifier.TryConnect(busAddress, host.Services.MainThread, host.Log, WaitForBus)
                       ?? new LogReminderNotifier();
        using (notifier)
        {
            string? chosen = null;
            notifier.PlayChosen += id => chosen = id;
            foreach (var r in due)
            {
                r.shown = true;
                notifier.Show(r.id, DesktopPushService.Title, r.text);
            }
            file.Save(state);
            // The timer's next run: the next reminder still to show, if any.
            var next = state.reminders.Where(r => !r.shown && !r.opened).Select(r => (DateTime?)r.sendAfter).Min();
            timer?.Arm(next);
            if (notifier is LogReminderNotifier) return Program.ExitOk;
            var until = DateTime.UtcNow + (waitForPlay ?? WaitForPlay);
            while (chosen == null && DateTime.UtcNow < until)
            {
                host.Services.MainThread.Drain();
                Thread.Sleep(100);
            }
            if (chosen == null) return Program.ExitOk;
            host.Log.Log("Reminder delivery: \"Play\" chosen; starting the game");
        }
        held.Dispose(); // the game takes both locks itself
        folderLock.Dispose();
        if (startGame) StartGame(dataDir, host.Log);
        return Program.ExitOk;
    }

    private static void StartGame(string dataDir, Logger log)
    {
        string[] command = GameCommand(dataDir, FindOnPath);
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false };
        for (int i = 1; i < command.Length; i++) psi.ArgumentList.Add(command[i]);
        try { using var _ = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { log.Warning("Could not start the game: " + e.Message); }
    }

    /// <summary>
    /// How "Play" starts the game: through the data folder's launcher when it is there (else the program itself), in
    /// a unit of its own (<c>systemd-run --user</c>) or a session of its own (<c>setsid</c>), so the end of the
    /// timer's short-lived service, which stops everything it started, never ends the game with it.
    /// </summary>
    public static string[] GameCommand(string dataDir, Func<string, string?> findOnPath)
    {
        string launcher = SystemdReminderTimer.LauncherPath(dataDir);
        var game = new List<string>(File.Exists(launcher) ? new[] { launcher } : SystemdReminderTimer.ProgramCommand());
        game.AddRange(new[] { "--data-dir", Path.GetFullPath(dataDir) });
        if (findOnPath("systemd-run") is string run)
            game.InsertRange(0, new[] { run, "--user", "--collect", "--quiet", "--unit", SystemdReminderTimer.Unit + "-game-" + Environment.ProcessId, "--" });
        else if (findOnPath("setsid") is string setsid) game.Insert(0, setsid);
        return game.ToArray();
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
