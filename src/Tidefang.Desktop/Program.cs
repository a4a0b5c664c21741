using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Window;
using Tidefang.Engine;

namespace Tidefang.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitCrash = 1, ExitUsage = 2;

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
                host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = options.Seed, FrameTime = options.FrameTime });
                SetNetwork(host, options);
                return ScriptRunner.Run((HeadlessHost)host, options);
            }
            host = new GameHost(new HostOptions { DataDir = dataDir, Seed = options.Seed, ConsoleLog = true });
            SetNetwork(host, options);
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

    private static void SetNetwork(GameHost host, LaunchOptions options)
    {
        if (options.Online is bool online)
            host.Services.App.reachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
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
