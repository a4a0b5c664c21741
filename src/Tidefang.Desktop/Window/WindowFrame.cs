using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>
/// The window as the host's renderer: each frame it hears the window (focus, a close asked for, and in a
/// player's run the window's own keys: F11 switches borderless full screen, F12 saves a screenshot into the
/// data folder, <c>--screenshot FILE --after S</c> saves one), then draws the world, the developer overlay and
/// the notice line, resolves the anti-aliasing, saves a screenshot that is due and presents the frame.
/// It draws nothing until the window is open (<see cref="Open"/>).
/// </summary>
public sealed class WindowFrame : IFrameRenderer, IDisposable
{
    private readonly Logger _log;
    private readonly LaunchOptions _options;
    private readonly string _dataDir;
    private readonly bool _playerRun;
    private readonly string? _askedShot;
    private readonly FrameStats _stats = new();
    private readonly DevOverlay _overlay = new();
    private Renderer? _renderer;
    private MsaaTarget? _msaa;
    private Quality _quality = null!;
    private AppServices _app = null!;
    private string? _captureTo;
    private readonly NoticeBanner _notice = new();

    public WindowFrame(Logger log, LaunchOptions options, string dataDir)
    {
        _log = log;
        _options = options;
        _dataDir = dataDir;
        _playerRun = options.ScriptFile == null && !options.Autopilot;
        _askedShot = options.ScreenshotFile == null ? null : Path.GetFullPath(options.ScreenshotFile);
    }

    /// <summary>The screenshot asked for on the command line has been taken (saved or not).</summary>
    public bool Captured { get; private set; }

    /// <summary>Why the last screenshot could not be saved, or null.</summary>
    public string? CaptureError { get; private set; }

    /// <summary>
    /// Once the window is open: anti-aliasing chosen for the driver (a target the driver refuses leaves it
    /// off, said once) and the renderer's GPU parts made.
    /// </summary>
    public void Open(Quality quality, DesktopPreferences prefs, AppServices app)
    {
        _quality = quality;
        _app = app;
        string renderer = GlDriver.RendererName();
        _quality.ChooseAntiAliasing(_options, prefs, renderer, GlDriverNames.IsSoftware(renderer));
        MakeTarget();
        _renderer = new Renderer(_log);
    }

    /// <summary>The player chose another anti-aliasing in the game: the multisampled target is made again for it.</summary>
    public void ChangeAntiAliasing()
    {
        _msaa?.Dispose();
        _msaa = null;
        MakeTarget();
    }

    private void MakeTarget()
    {
        if (_quality.AntiAliasing > 0)
        {
            _msaa = MsaaTarget.TryCreate(_quality.AntiAliasing, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out string? problem);
            if (_msaa == null) _log.Warning($"Anti-aliasing {_quality.AntiAliasing}x is not available: {problem}; drawing without it.");
        }
        _quality.SamplesInUse = _msaa?.Samples ?? 0;
        _log.Log(_quality.Describe());
    }

    /// <summary>Saves the next frame's picture to the file (a script's or the autopilot's screenshot).</summary>
    public void CaptureNext(string path)
    {
        _captureTo = Path.GetFullPath(path);
        CaptureError = null;
    }

    /// <summary>A notice across the bottom of the window for a few seconds from its first frame: what the player must know (a save that failed).</summary>
    /// <summary>A line kept at the window's bottom left while set (a replay's state and keys), clear of the HUD.</summary>
    public string? Caption;

    private void DrawCaption(string text)
    {
        var size = Raylib.MeasureTextEx(_renderer!.UiFont, text, 20f, 1f);
        int top = Raylib.GetScreenHeight() - (int)size.Y - 20;
        Raylib.DrawRectangle(8, top, (int)size.X + 20, (int)size.Y + 12, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawTextEx(_renderer.UiFont, text, new System.Numerics.Vector2(18, top + 6), 20f, 1f, Raylib_cs.Color.White);
    }

    public void ShowNotice(string text) => _notice.Show(TextLimit.Printable(text, 400));

    public void DrawFrame(World world)
    {
        if (_renderer == null) return;
        HearWindow(world.Clock.unscaledTime);
        Raylib.BeginDrawing();
        _msaa?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _renderer.Draw(world);
        if (_options.Dev) _overlay.Draw(_renderer, _stats, _quality);
        _notice.Draw(_renderer.UiFont, world.Clock.unscaledTime);
        if (Caption != null) DrawCaption(Caption);
        _msaa?.Resolve();
        if (_captureTo != null) Capture(_captureTo);
        Raylib.EndDrawing();
        _stats.Mark();
    }

    /// <summary>
    /// The game hears when the window loses focus or is minimised and when it comes back; a close asked for
    /// quits (a script or the autopilot stops before its next step). The window's own keys count only in a
    /// player's run: a scripted run's input is its script's.
    /// </summary>
    private void HearWindow(float unscaledTime)
    {
        // A replay's background state is its recording's, not the viewer's window's.
        if (_options.ReplayFile == null) _app.ReportPause(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
        if (Raylib.WindowShouldClose() && !_app.isQuitRequested) _app.Quit();
        if (!_playerRun) return;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) _app.fullScreen = !_app.fullScreen;
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _captureTo = NextScreenshotPath();
        if (_askedShot != null && unscaledTime >= _options.ScreenshotAfter) _captureTo = _askedShot;
    }

    private void Capture(string path)
    {
        // Read the frame before it is presented (after the swap the back buffer is undefined),
        // once the batched 2D drawing has reached it.
        Rlgl.DrawRenderBatchActive();
        string? problem = Screenshot.Save(path, _log);
        bool asked = path == _askedShot;
        if (asked) Captured = true;
        if (problem != null)
        {
            CaptureError = problem;
            if (!asked && _playerRun) ShowNotice("Screenshot not saved: " + problem);   // F12
        }
        _captureTo = null;
    }

    private string NextScreenshotPath()
    {
        for (int n = 1; ; n++)
        {
            string p = Path.Combine(_dataDir, $"screenshot-{n:0000}.png");
            if (!File.Exists(p)) return p;
        }
    }

    /// <summary>The dump's "frames" section: frame times over the last frames, what the last frame drew, and the quality.</summary>
    public object DescribeFrames()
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

    /// <summary>Releases the GPU parts; the window itself is closed by its runner.</summary>
    public void Dispose()
    {
        _msaa?.Dispose();
        _msaa = null;
        _renderer?.Dispose();
        _renderer = null;
    }
}
