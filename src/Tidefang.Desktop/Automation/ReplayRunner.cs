using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// Plays a level run's recording: a host whose settings are the recording's stored values (in memory, so nothing
/// of the player's changes), a direct start into its level with its shark and mode, and the recording's input in
/// place of the devices' from the instant the level switches in. It says at once when a checkpoint's state differs
/// from the recording's, and at the end whether the run ended as recorded.
/// </summary>
public static class ReplayRunner
{
    public const string Prefix = "replay: ";
    /// <summary>Seconds a replay may take to reach its level before it gives up.</summary>
    public const float LoadCap = 60f;

    /// <summary>Reads a recording; null and why when it cannot be played here.</summary>
    public static RunRecording? Load(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = $"{path} does not exist"; return null; }
            if (info.Length > DurableFile.MaxBytes) { problem = $"{path} is too large to be a recording"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) { problem = $"{path} cannot be read ({DurableFile.Reason(e)})"; return null; }
        try { return RunRecording.Parse(bytes); }
        catch (InvalidDataException e)
        {
            problem = $"{path} cannot be replayed: {e.Message}";
            return null;
        }
    }

    /// <summary>The recording's stored values as a settings store of their own.</summary>
    public static MemorySettingsStore StoreOf(RunRecording rec)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in rec.StoredValues)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }
        return store;
    }

    /// <summary>The host options of a replay: no data folder (nothing is written), the recording's settings and start time.</summary>
    public static HostOptions HostOptionsFor(RunRecording rec, LaunchOptions options, HostPlatform? platform = null) => new()
    {
        DataDir = null,
        Settings = StoreOf(rec),
        FrameTime = options.FrameTime,
        ConsoleLog = platform != null,
        Platform = platform,
        WallClockStart = DateTimeOffset.FromUnixTimeSeconds(Math.Clamp(rec.StartedUnixSeconds, 0, 253402300799)).UtcDateTime,
    };

    /// <summary>Installs the game in the host as a direct start into the recording's level, with the recording queued to play.</summary>
    public static void Start(GameHost host, RunRecording rec, LaunchOptions options)
    {
        var start = new LaunchOptions
        {
            TestLevel = rec.Level, TestShark = rec.Shark, Mode = RunRecording.ModeName(rec.Mode),
            Dev = rec.Dev, Seed = options.Seed, FrameTime = options.FrameTime, Headless = options.Headless,
        };
        Session.Start(host, start);
        LevelRuns.Replay = rec;
    }

    /// <summary>Plays a recording headless to its end; answers the exit code.</summary>
    public static int RunHeadless(RunRecording rec, LaunchOptions options)
    {
        using var host = new HeadlessHost(HostOptionsFor(rec, options));
        Start(host, rec, options);
        var watch = new Watch(rec);
        int cap = (int)MathF.Ceiling(LoadCap / host.FrameTime) + rec.Frames + (int)MathF.Ceiling(30f / host.FrameTime);
        for (int i = 0; i < cap && !watch.Over; i++)
        {
            host.Step();
            watch.Look(Console.Out);
        }
        return watch.End(Console.Out);
    }

    /// <summary>Follows a replay frame by frame: says a divergence as it is found, and how it ended.</summary>
    public sealed class Watch
    {
        private readonly RunRecording _rec;
        private bool _saidDivergence;

        public Watch(RunRecording rec) => _rec = rec;

        public ReplayReport? Report => LevelRuns.Report;
        public bool Over => Report != null && Report.Finished;

        /// <summary>Prints the divergence the frame it is found; answers it once, else null.</summary>
        public string? Look(TextWriter? output)
        {
            var r = Report;
            if (r == null || _saidDivergence || r.DivergedFrame < 0) return null;
            _saidDivergence = true;
            string line = Prefix + FormattableString.Invariant($"diverged from the recording at {r.DivergedSeconds:0.0} s (frame {r.DivergedFrame})");
            output?.WriteLine(line);
            return line;
        }

        public int End(TextWriter output)
        {
            var r = Report;
            if (r == null)
            {
                output.WriteLine(Prefix + $"the level of the recording ({_rec.Describe()}) did not start");
                return Program.ExitReplayDiffers;
            }
            output.WriteLine(Prefix + r.Summary());
            return r.Matches ? Program.ExitOk : Program.ExitReplayDiffers;
        }
    }
}
