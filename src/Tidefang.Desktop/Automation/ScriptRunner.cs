using System.Globalization;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// Runs the game following a line script, on the headless host or in the window, one frame of a fixed
/// time per step. Fingers move on a 1280×720 canvas with the origin at the top-left (as in a screenshot),
/// scaled to the host's screen. A script file is read and checked whole before the game runs; the script
/// "-" is read from a stream one command at a time, each answered on one line (see <see cref="RunStream"/>).
/// A scene that fails to build ends either kind of run with exit code 1.
/// </summary>
public sealed class ScriptRunner
{
    public const float CanvasWidth = 1280f, CanvasHeight = 720f;
    /// <summary>The script name that reads commands from standard input.</summary>
    public const string StandardInput = "-";
    /// <summary>How a streamed script is named in its error answers.</summary>
    public const string StreamName = "input";
    /// <summary>Longest streamed line read; the rest of a longer line is skipped and the line refused.</summary>
    public const int MaxStreamedLine = 4096;
    private const int Finger = 0;

    private readonly GameHost _host;
    private readonly string _file;
    private readonly float _frameTime;
    private readonly Func<string, string?>? _screenshot;
    private readonly TextWriter _answers;
    private readonly LookReport _look = new();
    private readonly int _failuresBefore;
    private InputState Input => _host.Services.Input;

    private ScriptRunner(GameHost host, string file, float frameTime, Func<string, string?>? screenshot, TextWriter answers)
    {
        _host = host;
        _file = file;
        _frameTime = frameTime;
        _screenshot = screenshot;
        _answers = answers;
        _failuresBefore = host.World.Scenes.BuildFailures;
    }

    /// <summary>A scene's builder threw: the run cannot go on as asked.</summary>
    public sealed class SceneFailedException(string message) : Exception(message);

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
        if (file == StandardInput)
            return RunStream(host, options, options.ScriptIn ?? Console.In, options.ScriptOut ?? Console.Out, frameTime, screenshot);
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
            var runner = new ScriptRunner(host, file, frameTime, screenshot, options.ScriptOut ?? Console.Out);
            runner.Step(); // the first scene opens
            runner.Execute(commands);
            host.Log.Log($"Script {TextLimit.Printable(file)} finished after {host.Clock.frameCount} frames");
            return Program.ExitOk;
        }
        catch (ScriptException e)
        {
            Say(host, e.Message);
            return Program.ExitUsage;
        }
        catch (SceneFailedException e)
        {
            Say(host, e.Message);
            return Program.ExitCrash;
        }
    }

    /// <summary>
    /// Reads commands from <paramref name="input"/> one line at a time and answers each on one line of
    /// <paramref name="output"/>: "ok frame N time T" once it is done, the JSON line of <c>look</c>, or "error ..."
    /// saying why the line was refused (the game goes on; blank and comment lines get no answer). The end of the
    /// input ends the run as a script's end does: exit 0, or 2 when some line was refused. The game quitting ends
    /// it with "end the game quit", a scene failing to build with its "error" line and exit code 1.
    /// </summary>
    public static int RunStream(GameHost host, LaunchOptions options, TextReader input, TextWriter output, float frameTime, Func<string, string?>? screenshot)
    {
        Session.Start(host, options);
        var runner = new ScriptRunner(host, StreamName, frameTime, screenshot, output);
        int line = 0, refused = 0;
        try
        {
            runner.Step(); // the first scene opens
            var reader = new BoundedLineReader(input, MaxStreamedLine);
            while (!host.Services.App.isQuitRequested && reader.Next(out string raw, out bool tooLong))
            {
                line++;
                string? answer;
                try
                {
                    if (tooLong) throw new ScriptException(StreamName, line, raw, $"a line is at most {MaxStreamedLine} characters");
                    var c = ScriptParser.ParseOne(StreamName, line, raw, hasWindow: screenshot != null);
                    if (c == null) continue;
                    answer = runner.Execute(c);
                }
                catch (ScriptException e)
                {
                    refused++;
                    host.Log.Warning(e.Message);
                    answer = "error " + e.Message;
                }
                output.WriteLine(answer);
                output.Flush();
            }
            if (host.Services.App.isQuitRequested) { output.WriteLine("end the game quit"); output.Flush(); }
        }
        catch (SceneFailedException e)
        {
            host.Log.Error(e.Message);
            output.WriteLine("error " + e.Message);
            output.Flush();
            return Program.ExitCrash;
        }
        host.Log.Log($"Script from standard input finished after {line} lines, {refused} refused, {host.Clock.frameCount} frames");
        return refused > 0 ? Program.ExitUsage : Program.ExitOk;
    }

    /// <summary>Said once: through the log's console sink when the host has one, else straight to the console.</summary>
    private static void Say(GameHost host, string message)
    {
        host.Log.Error(message);
        if (!host.Options.ConsoleLog) Console.Error.WriteLine("tidefang: " + message);
    }

    private void Step()
    {
        _host.Frame(_frameTime);
        _look.Track(_host);
        var scenes = _host.World.Scenes;
        if (scenes.BuildFailures > _failuresBefore) throw new SceneFailedException(scenes.LastBuildFailure ?? "a scene failed to build");
    }

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    private void Execute(List<ScriptCommand> commands)
    {
        foreach (var c in commands)
        {
            if (_host.Services.App.isQuitRequested) { _host.Log.Log($"The game quit; script stopped before line {c.Line}"); return; }
            string answer = Execute(c);
            if (c.Verb == "look") { _answers.WriteLine(answer); _answers.Flush(); }
        }
    }

    /// <summary>Runs one command and answers how it went: "ok frame N time T", or the look's JSON line.</summary>
    private string Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait": RunFrames(FramesIn(c.Number(0))); break;
            case "key": Key(c); break;
            case "axis": Axis(c); break;
            case "hold": Input.SetAxis(Named(c), c.Number(0)); break;
            case "mouse": Mouse(c); break;
            case "drag": Drag(c); break;
            case "click": Click(c); break;
            case "look": return _look.Build(_host);
            case "dump": Dump(c); break;
            case "screenshot": Screenshot(c); break;
            case "advance": Advance(c); break;
        }
        return string.Format(CultureInfo.InvariantCulture, "ok frame {0} time {1:0.###}", _host.Clock.frameCount, _host.Clock.time);
    }

    /// <summary>
    /// Moves the mouse by (DX, DY) window pixels, y down, in one frame or spread evenly over SECONDS: reported
    /// as the "Mouse X" and "Mouse Y" axes the window's input reports a real mouse's motion with.
    /// </summary>
    private void Mouse(ScriptCommand c)
    {
        int n = c.Numbers.Length > 2 ? Frames(c.Number(2)) : 1;
        float dx = c.Number(0) / n, dy = c.Number(1) / n;
        for (int i = 0; i < n; i++)
        {
            Input.SetAxis(InputState.MouseX, dx * DesktopInput.MouseAxisScale);
            Input.SetAxis(InputState.MouseY, -dy * DesktopInput.MouseAxisScale);
            Step();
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
