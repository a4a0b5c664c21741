namespace Tidefang.Engine;

/// <summary>What a host is made with.</summary>
public sealed class HostOptions
{
    /// <summary>Folder for the settings store and the log file; null keeps settings in memory and writes no files.</summary>
    public string? DataDir;

    /// <summary>Seed of the engine's random numbers: the same seed and inputs give the same run.</summary>
    public int Seed = 1;

    /// <summary>Frame time of the headless host, in seconds.</summary>
    public float FrameTime = 1f / 60f;

    /// <summary>
    /// Also write log lines to the console, those at or above <see cref="ConsoleLevel"/>; the first says
    /// where the data folder and the log file are.
    /// </summary>
    public bool ConsoleLog;

    /// <summary>The least kind of line the console shows; the log file keeps every line whatever this is.</summary>
    public LogLevel ConsoleLevel = LogLevel.Announce;

    /// <summary>A settings store to use instead of the one in the data folder.</summary>
    public ISettingsStore? Settings;

    /// <summary>The date and time the game sees; null starts a movable clock at <see cref="SteppedWallClock.DefaultStart"/>.</summary>
    public IWallClock? WallClock;

    /// <summary>Where the movable wall clock starts when <see cref="WallClock"/> is null.</summary>
    public DateTime? WallClockStart;
    /// <summary>The machine's parts (sound, shell, input devices, renderer); null is the headless platform.</summary>
    public HostPlatform? Platform;
}

/// <summary>
/// Runs the game loop: one world and its services, advanced a frame at a time by whoever drives it
/// (the desktop window with real frame times, or the headless host with a fixed one).
/// </summary>
public class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;

    public static GameHost Current => _current ?? throw new InvalidOperationException("No game host is running on this thread.");
    public static bool HasCurrent => _current != null;

    public HostOptions Options { get; }
    public World World { get; }
    public EngineServices Services { get; }
    public GameClock Clock => World.Clock;
    public Logger Log => Services.Log;
    public MemoryLogSink LogLines { get; }

    /// <summary>Brings the devices' state into the input before each tick; null hears only what is set on it directly.</summary>
    public IInputSource? InputSource { get; }

    /// <summary>Draws each frame after its tick; null draws nothing.</summary>
    public IFrameRenderer? Renderer { get; }

    private bool _shutDown;
    private readonly FileLogSink? _fileLog;

    /// <summary>Path of the log file, or null when the host writes none.</summary>
    public string? LogFilePath => Options.DataDir == null ? null : Path.Combine(Options.DataDir, FileLogSink.FileName);

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        var clock = new GameClock();
        var log = new Logger();
        LogLines = new MemoryLogSink();
        log.AddSink(LogLines);
        if (Options.DataDir != null)
        {
            Directory.CreateDirectory(Options.DataDir);
            _fileLog = new FileLogSink(Options.DataDir);
            log.AddSink(_fileLog);
        }
        if (Options.ConsoleLog)
        {
            log.AddSink(new ConsoleLogSink(Options.ConsoleLevel));
            // The console's first line says where everything is kept, before the platform's parts report.
            if (Options.DataDir != null) log.Announce($"Data folder: {Options.DataDir} (the log: {LogFilePath})");
        }
        Services = new EngineServices(log, clock, Options.Seed, Options.DataDir, Options.Settings, Options.Platform,
            Options.WallClock ?? new SteppedWallClock(Options.WallClockStart ?? SteppedWallClock.DefaultStart, clock));
        InputSource = Options.Platform?.Input?.Invoke(log);
        Renderer = Options.Platform?.Renderer?.Invoke(log);
        World = new World(clock);
        MakeCurrent();
    }

    /// <summary>Makes this host's world and services the ones the static facades reach on this thread.</summary>
    public void MakeCurrent()
    {
        _current = this;
        EngineServices.Current = Services;
        World.MakeCurrent();
    }

    /// <summary>
    /// One whole frame: completions from other threads are delivered, the devices' input is brought in (and
    /// recorded, or replaced by a recording's), the world ticks, sound follows it, the frame is drawn, then the frame ends (destruction, scene
    /// switches).
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        Services.MainThread.Drain();
        InputSource?.Feed(Services.Input, unscaledDelta);
        unscaledDelta = Services.Tape.Frame(Services.Input, Services.App, unscaledDelta);
        World.Tick(unscaledDelta);
        Services.Audio.Update();
        Renderer?.DrawFrame(World);
        World.EndFrame();
        // Input reported from here until the next frame counts against this frame's state.
        Services.Input.BeginFrame();
    }

    /// <summary>Writes what must survive the process (settings) and closes the log.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        MakeCurrent();
        try { Services.App.RaiseQuitting(); }
        catch (Exception e) { Log.Error($"A quit handler failed: {e}"); }
        try { Services.Settings.Save(); }
        catch (Exception e) { Log.Error($"Saving settings at shutdown failed: {e.Message}"); }
        if (_fileLog != null)
        {
            Log.RemoveSink(_fileLog);
            (_fileLog as IDisposable)?.Dispose();
        }
    }

    public void Dispose()
    {
        Shutdown();
        if (_current == this) _current = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A host without a window: fixed frame time, scripted input, no renderer. Tests and the automation
/// driver run whole scenes with it, deterministically for a given seed; so it reports no internet
/// connection unless told otherwise (<see cref="AppServices.reachabilityOverride"/>).
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public float FrameTime { get; set; }

    public HeadlessHost(HostOptions? options = null) : base(options)
    {
        FrameTime = Options.FrameTime;
        Services.App.reachabilityOverride = NetworkReachability.NotReachable;
    }

    public void Step() => Frame(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until this much real (unscaled) time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it still does not after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
