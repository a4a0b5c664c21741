using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// Runs the game following a line script, on the headless host or in the window, one frame of a fixed
/// time per step. Fingers move on a 1280×720 canvas with the origin at the top-left (as in a screenshot),
/// scaled to the host's screen.
/// </summary>
public sealed class ScriptRunner
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;
    private const int Finger = 0;

    private readonly GameHost _host;
    private readonly string _file;
    private readonly float _frameTime;
    private readonly Func<string, string?>? _screenshot;
    private InputState Input => _host.Services.Input;

    private ScriptRunner(GameHost host, string file, float frameTime, Func<string, string?>? screenshot)
    {
        _host = host;
        _file = file;
        _frameTime = frameTime;
        _screenshot = screenshot;
    }

    /// <summary>A script on the headless host.</summary>
    public static int Run(HeadlessHost host, LaunchOptions options) => Run(host, options, host.FrameTime, null);

    /// <summary>
    /// A script on any host, one host frame of <paramref name="frameTime"/> per step, the script's input set
    /// on the host's input state between frames; <paramref name="screenshot"/>, given only with a window, runs
    /// one frame and saves its picture to a file, answering null or why the picture could not be saved.
    /// </summary>
    public static int Run(GameHost host, LaunchOptions options, float frameTime, Func<string, string?>? screenshot)
    {
        string file = options.ScriptFile ?? throw new ArgumentException("no script file given", nameof(options));
        string[]? lines = ScriptParser.ReadLines(file, out string? unreadable);
        if (lines == null)
        {
            Console.Error.WriteLine("tidefang: " + unreadable);
            return Program.ExitUsage;
        }
        try
        {
            var commands = ScriptParser.Parse(file, lines, hasWindow: screenshot != null);
            Session.Start(host, options);
            host.Frame(frameTime); // the first scene opens
            new ScriptRunner(host, file, frameTime, screenshot).Execute(commands);
            host.Log.Log($"Script {TextLimit.Printable(file)} finished after {host.Clock.frameCount} frames");
            return Program.ExitOk;
        }
        catch (ScriptException e)
        {
            // Said once: through the log's console sink when the host has one, else straight to the console.
            host.Log.Error(e.Message);
            if (!host.Options.ConsoleLog) Console.Error.WriteLine("tidefang: " + e.Message);
            return Program.ExitUsage;
        }
    }

    private void Step() => _host.Frame(_frameTime);

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    private void Execute(List<ScriptCommand> commands)
    {
        foreach (var c in commands)
        {
            if (_host.Services.App.isQuitRequested) { _host.Log.Log($"The game quit; script stopped before line {c.Line}"); return; }
            switch (c.Verb)
            {
                case "wait": RunFrames(FramesIn(c.Number(0))); break;
                case "key": Key(c); break;
                case "axis": Axis(c); break;
                case "hold": Input.SetAxis(Named(c), c.Number(0)); break;
                case "drag": Drag(c); break;
                case "click": Click(c); break;
                case "dump": Dump(c); break;
                case "screenshot": Screenshot(c); break;
                case "advance": Advance(c); break;
            }
        }
    }

    private void Dump(ScriptCommand c)
    {
        string? problem = OutputPath.Problem(Named(c));
        if (problem == null)
        {
            try { StateDump.Write(_host, Named(c)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = $"could not write {TextLimit.Printable(c.Name)}: {DurableFile.Reason(e)}"; }
        }
        if (problem != null) throw new ScriptException(_file, c, problem);
    }

    private void Screenshot(ScriptCommand c)
    {
        if (_screenshot == null) throw new ScriptException(_file, c, "screenshot needs a window, and this is a headless run");
        string? problem = OutputPath.Problem(Named(c)) ?? _screenshot(Named(c));
        if (problem != null) throw new ScriptException(_file, c, problem);
    }

    /// <summary>The name of a command whose verb takes one (the parser has checked it is there).</summary>
    private string Named(ScriptCommand c) => c.Name ?? throw new ScriptException(_file, c, c.Verb + " needs a name");

    private void Advance(ScriptCommand c)
    {
        var clock = _host.Services.WallClock as SteppedWallClock
            ?? throw new ScriptException(_file, c, "this run's wall clock is the machine's and cannot be moved");
        clock.Advance(TimeSpan.FromHours(c.Number(0)));
        _host.Log.Log($"Wall clock moved on {c.Number(0)} h to {clock.UtcNow:o}");
        Step();
    }

    private int FramesIn(float seconds) => (int)MathF.Ceiling(seconds / _frameTime - 1e-4f);

    private int Frames(float seconds) => Math.Max(1, FramesIn(seconds));

    private void Key(ScriptCommand c)
    {
        var key = KeyMap.ParseEngine(Named(c)) ?? throw new ScriptException(_file, c, "unknown key");
        Input.SetKey(key, true);
        RunFrames(c.Numbers.Length > 0 ? Frames(c.Number(0)) : 1);
        Input.SetKey(key, false);
        Step();
    }

    private void Axis(ScriptCommand c)
    {
        int n = Frames(c.Number(1));
        for (int i = 0; i < n; i++)
        {
            Input.SetAxis(Named(c), c.Number(0));
            Step();
        }
        Input.SetAxis(Named(c), 0f);
    }

    private void Drag(ScriptCommand c)
    {
        Vector2 from = ToScreen(c.Number(0), c.Number(1)), to = ToScreen(c.Number(2), c.Number(3));
        int n = Frames(c.Number(4));
        Input.SetPointer(Finger, from, true);
        Step();
        for (int i = 1; i <= n; i++)
        {
            Input.SetPointer(Finger, Vector2.Lerp(from, to, (float)i / n), true);
            Step();
        }
        Input.SetPointer(Finger, to, false);
        Step();
    }

    /// <summary>
    /// Presses and releases finger 0 at the centre of the named button: the path a mouse click takes. A button
    /// that cannot be pressed stops the script, saying why and which buttons are on screen.
    /// </summary>
    private void Click(ScriptCommand c)
    {
        var events = _host.World.FindSystem<UIEventSystem>();
        if (events == null) throw new ScriptException(_file, c, $"no button \"{c.Name}\": the current screen has no UI");
        var button = events.FindActiveButton(c.Name, out string? whyNot);
        if (button == null) throw new ScriptException(_file, c, $"{whyNot}; {StateDump.ListForMessage(events)}");
        Vector2 at = events.ScreenPointOf(button);
        Input.SetPointer(Finger, at, true);
        Step();
        Input.SetPointer(Finger, at, false);
        Step();
    }

    /// <summary>Canvas point (origin top-left) to engine screen pixels (origin bottom-left).</summary>
    private Vector2 ToScreen(float x, float y)
        => new(x / CanvasWidth * Input.screenWidth, (CanvasHeight - y) / CanvasHeight * Input.screenHeight);
}
