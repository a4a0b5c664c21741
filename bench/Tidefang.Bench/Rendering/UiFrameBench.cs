using System.Diagnostics;
using Raylib_cs;
using Tidefang.Bench.Game;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// What the screen's UI costs in the window, over an empty frame measured in the same rounds: the main menu of a
/// returning player (the first launch's offers got past by their buttons) and levels 11, 14 and 15 as a returning
/// player sees them (helps seen) after swimming circles with the sticks held. The world is then held still and
/// rounds alternate between an empty frame (clear and swap), the UI alone over the clear, the UI with outlines
/// drawn as eight offset copies (as they were), and the whole frame; and the CPU time of handing the UI (field
/// outlines) to OpenGL, which the machine's load moves less than the frames. Needs an X display.
/// </summary>
public static class UiFrameBench
{
    private const int Warmup = 240, FramesPerRound = 40;
    internal static int Rounds { get; set; } = 15;

    public static void Run(string[] args)
    {
        int i = Array.IndexOf(args, "--cases");
        string[] cases = i >= 0 && i + 1 < args.Length ? args[i + 1].Split(',') : new[] { "menu", "11", "14", "15" };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Tidefang UI frames");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"Load average at start: {LevelFrameBench.LoadAverage()}; {Rounds} rounds of {FramesPerRound} frames of each kind");
        Console.WriteLine("| Screen | Empty frame | UI over empty | UI over empty, outlines as 8 copies | Whole frame | UI handed to OpenGL (CPU, mean) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (string c in cases) Measure(c);
        Console.WriteLine($"Load average at the end: {LevelFrameBench.LoadAverage()}");
        Raylib.CloseWindow();
    }

    private static void Measure(string screen)
    {
        string data = Path.Combine(Path.GetTempPath(), "tidefang-uibench-" + Environment.ProcessId);
        Renderer renderer = null;
        var platform = new HostPlatform
        {
            Renderer = log =>
            {
                renderer = new Renderer(log);
                return new FrameDraw(w => { Raylib.BeginDrawing(); renderer.Draw(w); Raylib.EndDrawing(); });
            },
        };
        using var host = new GameHost(new HostOptions { DataDir = data, Platform = platform });
        using var drawing = renderer;
        var world = host.World;
        bool menu = screen == "menu";
        Session.Start(host, new LaunchOptions { DataDir = data, TestLevel = menu ? 0 : int.Parse(screen), TestShark = 15 });
        StaticVariables._iHelpDone = 1;
        StaticVariables._iHelpDoneU = 1;
        var input = host.Services.Input;
        if (menu) BenchMenus.ToMenu(host);
        for (int f = 0; f < Warmup; f++)
        {
            if (!menu) { input.SetAxis(InputState.Vertical, 1f); input.SetAxis(InputState.Horizontal, 0.6f); }
            host.Frame(1f / 60f);
        }
        if (!menu && (GameManager._instance == null || GameManager._instance.m_GameState != GameManager.e_Gamestate.GamePlay))
            throw new InvalidOperationException($"Level {screen} is not in play");

        var clear = new Raylib_cs.Color(0, 0, 0, 255);
        Action empty = () => { Raylib.BeginDrawing(); Raylib.ClearBackground(clear); Raylib.EndDrawing(); };
        long submit = 0, submitted = 0;
        Action ui = () =>
        {
            Raylib.BeginDrawing(); Raylib.ClearBackground(clear);
            long s0 = Stopwatch.GetTimestamp(); renderer.DrawUi(world); Rlgl.DrawRenderBatchActive(); submit += Stopwatch.GetTimestamp() - s0; submitted++;
            Raylib.EndDrawing();
        };
        Action copies = () => { TextPainter.OffsetCopies = true; ui(); TextPainter.OffsetCopies = false; };
        Action whole = () => { Raylib.BeginDrawing(); renderer.Draw(world); Raylib.EndDrawing(); };
        var kinds = new[] { empty, ui, copies, whole };
        var rounds = kinds.Select(_ => new List<double>()).ToArray();
        for (int k = 0; k < kinds.Length; k++) for (int f = 0; f < 20; f++) kinds[k]();
        submit = submitted = 0;
        for (int r = 0; r < Rounds; r++)
            for (int k = 0; k < kinds.Length; k++) rounds[k].Add(Round(kinds[k]));
        // Each round's UI against the empty round beside it, so the machine's drift hits both alike.
        var overEmpty = Enumerable.Range(0, Rounds).Select(r => rounds[1][r] - rounds[0][r]).ToList();
        var copiesOverEmpty = Enumerable.Range(0, Rounds).Select(r => rounds[2][r] - rounds[0][r]).ToList();
        double cpu = submit * 1000.0 / Stopwatch.Frequency / Math.Max(1, submitted);
        Console.WriteLine($"| {(menu ? "menu" : "level " + screen)} | {Spread(rounds[0])} | {Spread(overEmpty)} | {Spread(copiesOverEmpty)} | {Spread(rounds[3])} | {cpu:0.00} ms |");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static double Round(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < FramesPerRound; f++) draw();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / FramesPerRound;
    }

    /// <summary>Min / median / max in milliseconds.</summary>
    private static string Spread(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return $"{s[0]:0.00} / {s[s.Count / 2]:0.00} / {s[^1]:0.00} ms";
    }
}
