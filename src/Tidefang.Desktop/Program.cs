using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Notifications;
using Tidefang.Desktop.Window;
using Tidefang.Engine;

namespace Tidefang.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitCrash = 1, ExitUsage = 2, ExitLevelLost = 3;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tidefang: {e.Message}. Try --help.");
            return ExitUsage;
        }
        if (options.Help) { Console.WriteLine(LaunchOptions.Usage); return ExitOk; }

        string dataDir = DataFolder.Resolve(options.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tidefang: cannot use the data folder {dataDir}: {e.Message} Choose another with --data-dir DIR.");
            return ExitUsage;
        }
        if (options.DeliverReminders)
            return ReminderDelivery.Run(dataDir, timer: SystemdReminderTimer.ForThisDesktop(dataDir, new Logger()));
        if (!options.Headless && WindowRunner.DisplayProblem() is string noDisplay)
        {
            Console.Error.WriteLine("tidefang: " + noDisplay);
            return ExitCrash;
        }
        GameHost host = null;
        try
        {
            if (options.Headless)
            {
                host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = options.Seed, FrameTime = options.FrameTime, WallClockStart = options.Now ?? DateTime.UtcNow });
                var headless = (HeadlessHost)host;
                if (options.Autopilot) return AutopilotRunner.Run(headless, options, headless.FrameTime, headless.Step, null);
                return ScriptRunner.Run(headless, options);
            }
            // A player's run keeps the machine's time; a run that sets or moves the time gets a clock it can move.
            bool movable = options.Now != null || options.ScriptFile != null;
            host = new GameHost(new HostOptions
            {
                DataDir = dataDir, Seed = options.Seed, ConsoleLog = true,
                WallClock = movable ? null : new SystemWallClock(), WallClockStart = options.Now ?? DateTime.UtcNow,
            });
            return new WindowRunner(host, options, dataDir).Run();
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

    /// <summary>Writes the exception to the log file and the console, naming the log's path.</summary>
    private static int Crash(Exception e, GameHost host, string dataDir)
    {
        string logPath = host?.LogFilePath ?? Path.Combine(dataDir, "crash.log");
        try
        {
            if (host != null) host.Log.Error("Crash: " + e);
            else File.AppendAllText(logPath, "Crash: " + e + Environment.NewLine);
        }
        catch (Exception writeError) { Console.Error.WriteLine($"tidefang: could not write the log ({writeError.Message})."); }
        if (host == null || !host.Options.ConsoleLog) Console.Error.WriteLine($"tidefang crashed: {e}");
        Console.Error.WriteLine($"The log is at {logPath}");
        return ExitCrash;
    }
}
