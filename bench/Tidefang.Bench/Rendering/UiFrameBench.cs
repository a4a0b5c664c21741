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
        bool opened = BenchWindow.Open("Tidefang UI frames");
        Console.WriteLine($"Load average at start: {LevelFrameBench.LoadAverage()}; {Rounds} rounds of {FramesPerRound} frames of each kind");
        Console.WriteLine("| Screen | Empty frame | UI over empty, ours | the same calls on bare Raylib | UI handed to OpenGL (CPU, mean), ours / bare |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Console.WriteLine("    then what each kind of call costs in the bare replay: the replay less the replay without that kind");
        foreach (string c in cases) Measure(c);
        Console.WriteLine($"Load average at the end: {LevelFrameBench.LoadAverage()}");
        BenchWindow.Close(opened);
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

        var list = new UiDrawList();
        UiDraw.Capture = list;
        Raylib.BeginDrawing(); Raylib.ClearBackground(Raylib_cs.Color.Black); renderer.DrawUi(world); Raylib.EndDrawing();
        UiDraw.Capture = null;
        var bare = new BareUiReplay(list);
        var groups = BareUiReplay.Groups.Where(g => list.Items.Any(i => g.Kinds.Contains(i.Kind))).ToArray();

        var clear = new Raylib_cs.Color(0, 0, 0, 255);
        var kinds = new List<Action>();
        var submit = new long[3 + groups.Length];
        Action Framed(int kind, Action draw) => () =>
        {
            Raylib.BeginDrawing(); Raylib.ClearBackground(clear);
            long s0 = Stopwatch.GetTimestamp(); draw(); Rlgl.DrawRenderBatchActive(); submit[kind] += Stopwatch.GetTimestamp() - s0;
            Raylib.EndDrawing();
        };
        kinds.Add(Framed(0, () => { }));
        kinds.Add(Framed(1, () => renderer.DrawUi(world)));
        kinds.Add(Framed(2, () => { bare.Without(null); bare.Draw(); }));
        for (int g = 0; g < groups.Length; g++)
        {
            var left = groups[g].Kinds;
            kinds.Add(Framed(3 + g, () => { bare.Without(left); bare.Draw(); }));
        }
        var rounds = kinds.Select(_ => new List<double>()).ToArray();
        for (int f = 0; f < 20; f++) foreach (var k in kinds) k();
        Array.Clear(submit);
        for (int r = 0; r < Rounds; r++)
            for (int k = 0; k < kinds.Count; k++) rounds[k].Add(Round(kinds[k]));
        // Each round against the round beside it, so the machine's drift hits both alike.
        List<double> Minus(int a, int b) => Enumerable.Range(0, Rounds).Select(r => rounds[a][r] - rounds[b][r]).ToList();
        double Cpu(int k) => submit[k] * 1000.0 / Stopwatch.Frequency / (Rounds * FramesPerRound);
        string name = menu ? "menu" : "level " + screen;
        Console.WriteLine($"| {name} | {LevelFrameBench.Spread(rounds[0])} | {LevelFrameBench.Spread(Minus(1, 0))} | {LevelFrameBench.Spread(Minus(2, 0))} | {Cpu(1):0.00} / {Cpu(2):0.00} ms |");
        Console.WriteLine($"    {list.Items.Count} calls: {bare.Census()}");
        for (int g = 0; g < groups.Length; g++)
            Console.WriteLine($"    {groups[g].Name}: frame {LevelFrameBench.Spread(Minus(2, 3 + g))}, CPU {Cpu(2) - Cpu(3 + g):0.00} ms");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static double Round(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < FramesPerRound; f++) draw();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / FramesPerRound;
    }
}
