using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>
/// The services of the running host, made once from what the host is given (its log, clock, seed, data
/// folder and platform) and fixed after that; the host makes them current for its thread.
/// </summary>
public sealed class EngineServices
{
    [ThreadStatic] private static EngineServices? _current;

    /// <summary>The services of the host running on this thread; setting null clears them.</summary>
    [AllowNull]
    public static EngineServices Current
    {
        get => _current ?? throw new InvalidOperationException("No game host is running on this thread.");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public ISettingsStore Settings { get; }
    public Logger Log { get; }
    public Rng Random { get; }
    public AppServices App { get; }
    public WebClientService Web { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    /// Completions from other threads, drained by the host once per frame.
    public MainThreadQueue MainThread { get; }
    /// The host's clock (scaled and unscaled time).
    public IClock Clock { get; }
    /// Saves of the data folder's files that failed: the program tells the player.
    /// The date and time of day (see <see cref="Engine.WallClock"/>).
    public IWallClock WallClock { get; }
    public SaveFailures Saves { get; } = new();
    /// <summary>Records a run's input frame by frame, or plays a recording in its place (idle until asked).</summary>
    public InputTape Tape { get; } = new();

    /// <summary>
    /// Every service over one log, clock and data folder (null keeps settings in memory); a settings store
    /// given replaces the data folder's; the platform's parts are made here, from the log.
    /// </summary>
    internal EngineServices(Logger log, IClock clock, int seed, string? dataDir, ISettingsStore? settings, HostPlatform? platform, IWallClock? wallClock = null)
    {
        platform ??= HostPlatform.Headless;
        WallClock = wallClock ?? new SteppedWallClock(SteppedWallClock.DefaultStart, clock);
        Log = log;
        Clock = clock;
        MainThread = new MainThreadQueue(log);
        Random = new Rng(seed);
        Web = new WebClientService(MainThread, log);
        App = new AppServices(log, platform.Shell?.Invoke(log)) { persistentDataPath = dataDir };
        Input = new InputState();
        Audio = new AudioSystem(clock, platform.Audio?.Invoke(log));
        Settings = settings ?? (dataDir != null ? new JsonFileSettingsStore(dataDir, log, failures: Saves) : new MemorySettingsStore());
    }

    /// A complete set of headless services over one data folder (null keeps settings in memory):
    /// what tests and tools need when they run without a host.
    public static EngineServices CreateHeadless(string? dataDir = null, int seed = 0, IClock? clock = null)
    {
        var log = new Logger();
        log.AddSink(new MemoryLogSink());
        if (dataDir != null) log.AddSink(new FileLogSink(dataDir));
        return new EngineServices(log, clock ?? new ManualClock(), seed, dataDir, settings: null, HostPlatform.Headless);
    }
}
