using Raylib_cs;
using Tidefang.Desktop.Audio;
using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Window;

/// <summary>
/// The game in a window. The runner makes the desktop's platform once (sound, shell, input, and the window's
/// frame as the renderer) for the host to be made with, opens the window, and then only loops: one host frame
/// per window frame with real frame times, until the window closes or the game quits. With a script or the
/// autopilot, that drives the frames instead, at a fixed frame time, and its input stands instead of the
/// devices'. Closing the window quits cleanly.
/// </summary>
public sealed class WindowRunner
{
    private readonly LaunchOptions _options;
    private readonly string _dataDir;
    private readonly RunRecording? _replay;
    private DesktopPreferences? _prefs;
    private WindowFrame? _frame;
    private DesktopInput? _input;

    /// <param name="replay">A recording to play instead of the game; its input stands instead of the devices'.</param>
    public WindowRunner(LaunchOptions options, string dataDir, RunRecording? replay = null)
    {
        _options = options;
        _dataDir = dataDir;
        _replay = replay;
        Platform = new HostPlatform
        {
            // Raylib's messages go to the host's log from the start, so opening the sound device says nothing on the console.
            Audio = log =>
            {
                RaylibTrace.Install(log);
                var audio = RaylibAudioBackend.OpenOrSilent(log);
                // A device will play the sounds: synthesise them beside the loading rather than at the first play.
                if (audio is RaylibAudioBackend) _ = Task.Run(SoundBank.MakeAll);
                return audio;
            },
            Shell = log => new DesktopShell(log),
            // A script or the autopilot sets the input itself: only the window's size comes from the window.
            Input = log => Scripted ? new WindowSizeInput() : _input = new DesktopInput(Preferences(log)),
            Renderer = log => _frame = new WindowFrame(log, _options, _dataDir),
        };
    }

    /// <summary>The desktop's parts of the host, given to it when it is made.</summary>
    public HostPlatform Platform { get; }

    private bool Scripted => _options.Autopilot || _options.ScriptFile != null || _replay != null;

    /// <summary>desktop.json, read once (its problems said in the host's log).</summary>
    private DesktopPreferences Preferences(Logger log) => _prefs ??= DesktopPreferences.Load(_dataDir, log);

    /// <summary>
    /// Why no window can open here, or null. On Linux a window needs an X (or Wayland) display; without
    /// one the window library fails deep inside, so the program says so before trying.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display to open the window on: set DISPLAY, run under xvfb-run, or run a script with --headless --script FILE.";
    }

    /// <summary>Runs the game in the window on a host made with <see cref="Platform"/>; answers the exit code.</summary>
    public int Run(GameHost host)
    {
        var frame = _frame;
        if (frame == null || host.Renderer != frame) throw new ArgumentException("the host was not made with this window's platform", nameof(host));
        var log = host.Log;
        var prefs = Preferences(log);
        host.Services.Saves.Failed += (path, reason) => frame.ShowNotice($"Could not save {Path.GetFileName(path)}: {reason}. Your progress is kept in memory; the game tries again at the next change.");

        RaylibTrace.Install(log);
        var quality = Quality.Choose(_options, prefs);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (quality.VSync ? ConfigFlags.VSyncHint : 0));
        if (GlProbe.Check() is var (problem, details))
        {
            log.Log("No window: " + details);
            throw new WindowUnavailableException(problem);
        }
        // A replay's window is the recorded one's size, so the recorded pointer lands where it did.
        var (width, height) = _replay != null && InputTape.OpeningScreen(_replay.Tape) is (int w, int h) and ( > 0, > 0) ? (w, h) : (prefs.WindowWidth, prefs.WindowHeight);
        Raylib.InitWindow(width, height, _replay != null ? "Tidefang replay" : "Tidefang");
        GlProbe.Release();
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("the window could not be opened (the log says what the window layer reported).");
        AppIcon.SetOnWindow();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(quality.FrameCap);

        var app = host.Services.App;
        app.windowedAsked = _options.Windowed;
        frame.Open(quality, prefs, app);
        StateDump.Sections["frames"] = frame.DescribeFrames;
        var audioSystem = host.Services.Audio;
        var audio = audioSystem.backend;
        // A refusal is logged and the old file stays; a replay writes nothing in the data folder.
        void Save()
        {
            if (_replay == null) prefs.Save(_dataDir, log, host.Services.Saves);
        }
        var choices = new PlayerChoices(prefs, quality, frame, app, audioSystem, Save);
        choices.Open();
        if (_input != null) _input.BindingsChanged = Save;
        audio.SetMasterVolume(audioSystem.outputVolume);
        app.FullScreenChanged += full =>
        {
            if (full != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            prefs.FullScreen = full;
        };
        if (prefs.FullScreen && !_options.Windowed) app.fullScreen = true;

        int exit = Program.ExitOk;
        try
        {
            float dt = _options.FrameTime;
            if (_replay != null)
                exit = ReplayWindow.Run(host, _replay, _options, frame);
            else if (_options.Autopilot)
                exit = AutopilotRunner.Run(host, _options, dt, path => SaveNextFrame(host, frame, path));
            else if (_options.ScriptFile != null)
                exit = ScriptRunner.Run(host, _options, dt, path => SaveNextFrame(host, frame, path));
            else
            {
                _options.Ghosts = prefs.Ghosts;
                _options.WatchReplay = path => ReplayLauncher.Open(path, _dataDir, log);
                _options.Options = PlayerChoices.Hooks(prefs, _dataDir, Save, () => host.Services.WallClock.UtcNow.ToLocalTime());
                string first = Session.Start(host, _options);
                log.Log($"Tidefang started: scene {first}");
                // Frame times on a fine grid keep a level's recording small (FrameTimeGrid).
                var grid = new FrameTimeGrid();
                while (!Raylib.WindowShouldClose() && !app.isQuitRequested && !frame.Captured)
                    host.Frame(grid.Next(Raylib.GetFrameTime()));
            }
        }
        finally
        {
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                prefs.WindowWidth = Raylib.GetScreenWidth();
                prefs.WindowHeight = Raylib.GetScreenHeight();
            }
            // A replay writes nothing in the data folder; a player's run keeps the window's size and choices.
            if (_replay == null)
            {
                choices.Keep();
                Save();
            }
            StateDump.Sections.Remove("frames");
            frame.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        if (_options.ScreenshotFile != null && frame.CaptureError != null)
        {
            Console.Error.WriteLine("tidefang: " + frame.CaptureError);
            return Program.ExitUsage;
        }
        if (_options.ScreenshotFile != null && !frame.Captured && !_options.Autopilot) throw new InvalidOperationException("The window closed before the screenshot was taken.");
        return exit;
    }

    /// <summary>A script's screenshot: the next frame saved to the file; null, or why it could not be.</summary>
    private string? SaveNextFrame(GameHost host, WindowFrame frame, string path)
    {
        frame.CaptureNext(path);
        host.Frame(_options.FrameTime);
        return frame.CaptureError;
    }
}
