namespace Tidefang.Engine;

/// The services of the running host; the host fills one of these and makes it current for its thread.
public sealed class EngineServices
{
    [ThreadStatic] private static EngineServices _current;

    public static EngineServices Current
    {
        get => _current ?? throw new InvalidOperationException("No game host is running on this thread.");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public ISettingsStore Settings;
    public Logger Log;
    public Rng Random;
    public AppServices App;
    public WebClientService Web;
    public AudioSystem Audio;
    public InputState Input;
    /// Completions from other threads, drained by the host once per frame.
    public MainThreadQueue MainThread;
    /// The host's clock (scaled and unscaled time).
    public IClock Clock;
    /// Saves of the data folder's files that failed: the program tells the player.
    public SaveFailures Saves = new();
    /// The date and time of day (see <see cref="Engine.WallClock"/>).
    public IWallClock WallClock;

    /// A complete set of headless services over one data folder (null keeps settings in memory):
    /// what tests and tools need when they run without a host.
    public static EngineServices CreateHeadless(string dataDir = null, int seed = 0, IClock clock = null)
    {
        var log = new Logger();
        log.AddSink(new MemoryLogSink());
        if (dataDir != null) log.AddSink(new FileLogSink(dataDir));
        clock ??= new ManualClock();
        var queue = new MainThreadQueue(log);
        var saves = new SaveFailures();
        return new EngineServices
        {
            Log = log,
            Saves = saves,
            Settings = dataDir != null ? new JsonFileSettingsStore(dataDir, log, failures: saves) : new MemorySettingsStore(),
            Random = new Rng(seed),
            MainThread = queue,
            Web = new WebClientService(queue, log),
            App = new AppServices(log) { persistentDataPath = dataDir },
            Input = new InputState(),
            Audio = new AudioSystem(clock, new SilentAudioBackend()),
            Clock = clock,
            WallClock = new SteppedWallClock(SteppedWallClock.DefaultStart, clock),
        };
    }
}
