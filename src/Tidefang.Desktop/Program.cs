using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Notifications;
using Tidefang.Desktop.Window;
using Tidefang.Engine;

namespace Tidefang.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitCrash = 1, ExitUsage = 2, ExitLevelLost = 3, ExitReplayDiffers = 4;

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tidefang: {e.Message}. Try --help.");
            return ExitUsage;
        }
        if (options.Help) { Console.WriteLine(LaunchOptions.Usage); return ExitOk; }
        if (options.Version) { Console.WriteLine("Tidefang " + GameVersion.Text); return ExitOk; }
        if (options.CheckConfig != null) return ConfigCheckCommand.Run(options.CheckConfig, Console.Out, Console.Error);

        string dataDir = DataFolder.Resolve(options.DataDir);
        // The delivery run looks for a running game before it takes the folder: beside one it has nothing to do.
        if (options.DeliverReminders)
            return ReminderDelivery.Run(dataDir, makeTimer: log => SystemdReminderTimer.ForThisDesktop(dataDir, log));
        if (options.UninstallReminders)
        {
            Console.WriteLine(SystemdReminderTimer.Uninstall(dataDir, new Logger()));
            return ExitOk;
        }
        if (options.BugReportFile != null) return BugReport.Run(dataDir, options.BugReportFile);
        // A replay writes nothing in the data folder, so it plays beside a running game.
        if (options.ReplayFile != null) return Replay(options, dataDir);
        // One program per data folder, and one the program can write in: otherwise nothing it saves would last.
        using var folderLock = DataFolderLock.TryTake(dataDir, out string? folderProblem, out bool inUse);
        if (folderLock == null)
        {
            FailureNotice.Show(inUse
                ? $"cannot use the data folder: {folderProblem}. Close it first, or choose another folder with --data-dir DIR."
                : $"cannot use the data folder: {folderProblem}. Choose another folder with --data-dir DIR.", PlayersRun(options));
            return ExitUsage;
        }
        if (options.ScreenshotFile != null && OutputPath.Problem(options.ScreenshotFile) is string badShot)
        {
            Console.Error.WriteLine($"tidefang: --screenshot: {badShot}. Try --help.");
            return ExitUsage;
        }
        if (!options.Headless && WindowRunner.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine("tidefang: " + noDisplay);
            return ExitCrash;
        }
        if (options.ScriptFile == ScriptRunner.StandardInput)
        {
            // Standard output carries the answers alone: the log's console lines and anything else printed go to standard error.
            options.ScriptIn ??= Console.In;
            options.ScriptOut ??= Console.Out;
            Console.SetOut(Console.Error);
        }
        GameHost? host = null;
        try
        {
            if (options.Headless)
            {
                host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = options.Seed, FrameTime = options.FrameTime, WallClockStart = options.Now ?? DateTime.UtcNow });
                var headless = (HeadlessHost)host;
                SetNetwork(host, options);
                if (options.Autopilot) return Unsaved(host, AutopilotRunner.Run(headless, options, headless.FrameTime, null));
                return Unsaved(host, ScriptRunner.Run(headless, options));
            }
            // A player's run keeps the machine's time; a run that sets or moves the time gets a clock it can move.
            bool movable = options.Now != null || options.ScriptFile != null;
            var window = new WindowRunner(options, dataDir);
            host = new GameHost(new HostOptions
            {
                DataDir = dataDir, Seed = options.Seed, ConsoleLog = true, Platform = window.Platform,
                WallClock = movable ? null : new SystemWallClock(), WallClockStart = options.Now ?? DateTime.UtcNow,
            });
            SetNetwork(host, options);
            int exit = window.Run(host);
            return options.ScriptFile != null ? Unsaved(host, exit) : exit;
        }
        catch (WindowUnavailableException e)
        {
            // Not a fault of the game: the message is for the player, the details are in the log.
            host?.Log.Log("No window: " + e.Message);
            FailureNotice.Show($"{e.Message} (the log: {host?.LogFilePath ?? Path.Combine(dataDir, CrashLogName)})", PlayersRun(options));
            return ExitCrash;
        }
        catch (Exception e)
        {
            return Crash(e, host, dataDir);
        }
        finally
        {
            host?.Dispose();
        }
    }

    private static int Replay(LaunchOptions options, string dataDir)
    {
        var rec = ReplayRunner.Load(options.ReplayFile!, out string? problem);
        if (rec == null)
        {
            Console.Error.WriteLine("tidefang: " + problem);
            return ExitUsage;
        }
        if (options.Headless) return ReplayRunner.RunHeadless(rec, options);
        if (options.ScreenshotFile != null && OutputPath.Problem(options.ScreenshotFile) is string badShot)
        {
            Console.Error.WriteLine($"tidefang: --screenshot: {badShot}. Try --help.");
            return ExitUsage;
        }
        if (WindowRunner.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine("tidefang: " + noDisplay);
            return ExitCrash;
        }
        GameHost? host = null;
        try
        {
            var window = new WindowRunner(options, dataDir, rec);
            host = new GameHost(ReplayRunner.HostOptionsFor(rec, options, window.Platform));
            return window.Run(host);
        }
        catch (Exception e) { return Crash(e, host, dataDir); }
        finally { host?.Dispose(); }
    }

    /// <summary>
    /// A scripted run whose saves the disk refused ends with exit code 2 and says so: it did not do what
    /// it was asked. (A player in the window has seen the notice.)
    /// </summary>
    private static int Unsaved(GameHost host, int exit)
    {
        host.Shutdown();   // the last write, if one is pending, is tried now
        if (exit != ExitOk || !host.Services.Saves.AnyUnsaved) return exit;
        Console.Error.WriteLine($"tidefang: the data folder could not be written; not everything was saved ({host.Services.Saves.Last}).");
        return ExitUsage;
    }

    /// <summary>A run a player started to play (no script, screenshot or autopilot): a failure is also shown in a dialog.</summary>
    private static bool PlayersRun(LaunchOptions o) => !o.Headless && o.ScriptFile == null && o.ScreenshotFile == null && !o.Autopilot && !o.DeliverReminders;

    private static void SetNetwork(GameHost host, LaunchOptions options)
    {
        if (options.Online is bool online)
            host.Services.App.reachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Where a crash before the game's log exists is written.</summary>
    public const string CrashLogName = "crash.log";

    /// <summary>
    /// Writes the exception to the log file and the console, naming the log's path. Before the game's log
    /// exists it goes to crash.log, opened as the log is: a link planted there is moved aside, never followed.
    /// </summary>
    internal static int Crash(Exception e, GameHost? host, string dataDir)
    {
        string logPath = host?.LogFilePath ?? Path.Combine(dataDir, CrashLogName);
        try
        {
            if (host != null) host.Log.Error("Crash: " + e);
            else WriteCrashLog(logPath, e);
        }
        catch (Exception writeError) { Console.Error.WriteLine($"tidefang: could not write the log ({writeError.Message})."); }
        if (host == null || !host.Options.ConsoleLog) Console.Error.WriteLine($"tidefang crashed: {e}");
        Console.Error.WriteLine($"The log is at {logPath}");
        return ExitCrash;
    }

    private static void WriteCrashLog(string path, Exception e)
    {
        using var file = NoFollowOpen.AppendBesideLink(path, out string? linkTarget);
        using var w = new StreamWriter(file, new System.Text.UTF8Encoding(false));
        if (linkTarget != null)
            w.WriteLine($"[warning] {path} was a link to {TextLimit.Printable(linkTarget, 300)}; moved it to {NoFollowOpen.LinkAsidePath(path)}.");
        w.WriteLine("Crash: " + e);
    }
}
