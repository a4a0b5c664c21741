using Raylib_cs;
using Tidefang.Desktop.Audio;
using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>
/// The game in a window: the host driven with real frame times, the renderer drawing each frame,
/// window input fed in before it. F11 switches borderless full screen, F12 saves a screenshot into
/// the data folder; closing the window quits cleanly. With a script, the script drives the frames.
/// </summary>
public sealed class WindowRunner
{
    private readonly GameHost _host;
    private readonly LaunchOptions _options;
    private readonly string _dataDir;
    private readonly Action _draw;
    private Renderer? _renderer;
    private MsaaTarget? _msaa;
    private Quality _quality = null!;
    private readonly FrameStats _stats = new();
    private string? _captureTo;
    private bool _captured;
    private string? _captureError;
    private string? _notice;
    private float _noticeUntil;

    public WindowRunner(GameHost host, LaunchOptions options, string dataDir)
    {
        _host = host;
        _options = options;
        _dataDir = dataDir;
        _draw = DrawFrame;
    }

    /// <summary>
    /// The desktop's parts of the host, made with it: the sound device (Raylib's messages go to the host's
    /// log from the start, so opening it says nothing on the console) and the system shell.
    /// </summary>
    public static HostPlatform Platform() => new()
    {
        Audio = log =>
        {
            RaylibTrace.Install(log);
            return RaylibAudioBackend.OpenOrSilent(log);
        },
        Shell = log => new DesktopShell(log),
    };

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

    public int Run()
    {
        var log = _host.Log;
        var prefs = DesktopPreferences.Load(_dataDir, log);
        var input = new DesktopInput(prefs);
        _host.Services.Saves.Failed += (path, reason) => ShowNotice($"Could not save {Path.GetFileName(path)}: {reason}. Your progress is kept in memory; the game tries again at the next change.");

        RaylibTrace.Install(log);
        _quality = Quality.Choose(_options, prefs);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_quality.VSync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(prefs.WindowWidth, prefs.WindowHeight, "Tidefang");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there an X display? Set DISPLAY or run under Xvfb).");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(_quality.FrameCap);
        StartAntiAliasing(prefs, log);
        StateDump.Sections["frames"] = DescribeFrames;

        var app = _host.Services.App;
        var audioSystem = _host.Services.Audio;
        var audio = audioSystem.backend;
        audio.SetMasterVolume(audioSystem.masterVolume);
        app.FullScreenChanged += full =>
        {
            if (full != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            prefs.FullScreen = full;
        };
        if (prefs.FullScreen && !_options.Windowed) app.fullScreen = true;

        _renderer = new Renderer(log);
        int exit = Program.ExitOk;
        try
        {
            if (_options.Autopilot)
                exit = AutopilotRunner.Run(_host, _options, _options.FrameTime, () => ScriptFrame(app), path => ScriptScreenshot(path, app));
            else if (_options.ScriptFile != null)
                exit = ScriptRunner.Run(_host, _options, _options.FrameTime, () => ScriptFrame(app), path => ScriptScreenshot(path, app));
            else
            {
                string first = Session.Start(_host, _options);
                log.Log($"Tidefang started: scene {first}");
                Loop(input, app);
            }
        }
        finally
        {
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                prefs.WindowWidth = Raylib.GetScreenWidth();
                prefs.WindowHeight = Raylib.GetScreenHeight();
            }
            prefs.Save(_dataDir, log, _host.Services.Saves);   // a refusal is logged; the old file stays
            StateDump.Sections.Remove("frames");
            _msaa?.Dispose();
            _renderer.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        if (_options.ScreenshotFile != null && _captureError != null)
        {
            Console.Error.WriteLine("tidefang: " + _captureError);
            return Program.ExitUsage;
        }
        if (_options.ScreenshotFile != null && !_captured && !_options.Autopilot) throw new InvalidOperationException("The window closed before the screenshot was taken.");
        return exit;
    }

    /// <summary>
    /// One frame of a scripted run: a fixed frame time, and the script's input instead of the devices'
    /// (only the window's size is passed on). Closing the window ends the script before its next line.
    /// </summary>
    private void ScriptFrame(AppServices app)
    {
        var input = _host.Services.Input;
        input.screenWidth = Raylib.GetScreenWidth();
        input.screenHeight = Raylib.GetScreenHeight();
        if (Raylib.WindowShouldClose()) app.Quit();
        ReportFocus(app);
        _host.Frame(_options.FrameTime, _draw);
    }

    /// <summary>A script's screenshot: the next frame saved to the file; null, or why it could not be.</summary>
    private string? ScriptScreenshot(string path, AppServices app)
    {
        _captureTo = Path.GetFullPath(path);
        _captureError = null;
        ScriptFrame(app);
        return _captureError;
    }

    /// <summary>A line across the bottom of the window for a few seconds: what the player must know (a save that failed).</summary>
    private void ShowNotice(string text)
    {
        _notice = TextLimit.Printable(text, 160);
        _noticeUntil = _host.Clock.unscaledTime + NoticeSeconds;
    }

    private const float NoticeSeconds = 6f;

    private void DrawNotice()
    {
        if (_notice == null || _host.Clock.unscaledTime > _noticeUntil) return;
        // Bottom centre, above the developer line: the corners and the top belong to the HUD.
        int w = Raylib.GetScreenWidth(), y = Raylib.GetScreenHeight() - 72;
        int width = Math.Min(w - 20, Raylib.MeasureText(_notice, 18) + 24);
        int x = (w - width) / 2;
        Raylib.DrawRectangle(x, y, width, 32, new Raylib_cs.Color(120, 20, 20, 220));
        Raylib.DrawText(_notice, x + 12, y + 7, 18, Raylib_cs.Color.White);
    }

    private void Loop(DesktopInput input, AppServices app)
    {
        while (!Raylib.WindowShouldClose() && !app.isQuitRequested && !_captured)
        {
            float dt = Raylib.GetFrameTime();
            input.Feed(_host.Services.Input, dt);
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) app.fullScreen = !app.fullScreen;
            if (Raylib.IsKeyPressed(KeyboardKey.F12)) _captureTo = NextScreenshotPath();
            if (_options.ScreenshotFile != null && _host.Clock.unscaledTime >= _options.ScreenshotAfter)
                _captureTo = Path.GetFullPath(_options.ScreenshotFile);
            ReportFocus(app);
            _host.Frame(dt, _draw);
        }
    }

    /// <summary>The game hears when the window loses focus or is minimised, and when it comes back.</summary>
    private static void ReportFocus(AppServices app)
        => app.ReportPause(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());

    /// <summary>Anti-aliasing by the driver's kind unless chosen; a target the driver refuses leaves it off, said once.</summary>
    private void StartAntiAliasing(DesktopPreferences prefs, Logger log)
    {
        string renderer = GlDriver.RendererName();
        _quality.ChooseAntiAliasing(_options, prefs, renderer, GlDriverNames.IsSoftware(renderer));
        if (_quality.AntiAliasing > 0)
        {
            _msaa = MsaaTarget.TryCreate(_quality.AntiAliasing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out string? problem);
            if (_msaa == null) log.Warning($"Anti-aliasing {_quality.AntiAliasing}x is not available: {problem}; drawing without it.");
        }
        _quality.SamplesInUse = _msaa?.Samples ?? 0;
        log.Log(_quality.Describe());
    }

    /// <summary>The dump's "frames" section: frame times over the last frames, what the last frame drew, and the quality.</summary>
    private object DescribeFrames()
    {
        _stats.Refresh();
        var r = _renderer;
        return new Dictionary<string, object>
        {
            ["framesMeasured"] = _stats.Count,
            ["medianMs"] = Math.Round(_stats.MedianMs, 3),
            ["p95Ms"] = Math.Round(_stats.P95Ms, 3),
            ["drawCalls"] = r?.DrawCalls ?? 0,
            ["triangles"] = r?.TrianglesDrawn ?? 0,
            ["meshes"] = r?.ObjectsDrawn ?? 0,
            ["quality"] = new Dictionary<string, object>
            {
                ["antiAliasing"] = _quality.AntiAliasing,
                ["samplesInUse"] = _quality.SamplesInUse,
                ["antiAliasingFrom"] = _quality.AntiAliasingFrom,
                ["frameCap"] = _quality.FrameCap,
                ["vsync"] = _quality.VSync,
                ["renderer"] = _quality.Renderer,
                ["softwareRenderer"] = _quality.SoftwareRenderer,
            },
        };
    }

    private void DrawFrame()
    {
        if (_renderer == null) return;
        Raylib.BeginDrawing();
        _msaa?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _renderer.Draw(_host.World);
        if (_options.Dev) DevOverlay.Draw(_renderer, _stats, _quality);
        DrawNotice();
        _msaa?.Resolve();
        if (_captureTo != null)
        {
            // Read the frame before it is presented (after the swap the back buffer is undefined),
            // once the batched 2D drawing has reached it.
            Rlgl.DrawRenderBatchActive();
            string? problem = Screenshot.Save(_captureTo, _host.Log);
            bool asked = _options.ScreenshotFile != null && _captureTo == Path.GetFullPath(_options.ScreenshotFile);
            if (asked) _captured = true;
            if (problem != null)
            {
                _captureError = problem;
                if (!asked && _options.ScriptFile == null) ShowNotice("Screenshot not saved: " + problem);   // F12
            }
            _captureTo = null;
        }
        Raylib.EndDrawing();
        _stats.Mark();
    }

    private string NextScreenshotPath()
    {
        for (int n = 1; ; n++)
        {
            string p = Path.Combine(_dataDir, $"screenshot-{n:0000}.png");
            if (!File.Exists(p)) return p;
        }
    }
}
