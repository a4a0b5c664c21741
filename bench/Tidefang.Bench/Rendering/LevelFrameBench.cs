using System.Diagnostics;
using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Engine;
using Tidefang.Game;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// The window's frame on game levels with the largest shark swimming circles, uncapped: median, p95 and
/// p99 wall-clock frame time over many frames, at each anti-aliasing setting. Needs an X display.
/// </summary>
public static class LevelFrameBench
{
    private const int Shark = 15, Warmup = 300;

    public static void Run(string[] args)
    {
        int[] levels = Ints(args, "--levels", new[] { 11, 14, 15 });
        int[] samples = Ints(args, "--msaa", new[] { 0, 4 });
        int frames = Ints(args, "--frames", new[] { 1200 })[0];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (int msaa in samples)
        {
            Raylib.SetConfigFlags(msaa >= 4 ? ConfigFlags.Msaa4xHint : 0);
            Raylib.InitWindow(1280, 720, "Tidefang level frames");
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            Raylib.SetTargetFPS(0);
            foreach (int level in levels) Level(level, msaa, frames);
            Raylib.CloseWindow();
        }
    }

    private static void Level(int level, int msaa, int frames)
    {
        string data = Path.Combine(Path.GetTempPath(), "tidefang-levelbench-" + Environment.ProcessId);
        using var host = new GameHost(new HostOptions { DataDir = data });
        using var renderer = new Renderer(host.Log);
        var world = host.World;
        Action draw = () => { Raylib.BeginDrawing(); renderer.Draw(world); Raylib.EndDrawing(); };
        Session.Start(host, new LaunchOptions { DataDir = data, TestLevel = level, TestShark = Shark });
        var input = host.Services.Input;
        void Frame()
        {
            input.SetAxis("Vertical", 1f);
            input.SetAxis("Horizontal", 0.6f);
            host.Frame(1f / 60f, draw);
        }
        for (int i = 0; i < Warmup; i++) Frame();
        if (GameManager._instance == null) throw new InvalidOperationException($"Level {level} did not start");

        var ms = new double[frames];
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Frame();
            long now = Stopwatch.GetTimestamp();
            ms[i] = (now - t) * 1000.0 / Stopwatch.Frequency;
            t = now;
        }
        Array.Sort(ms);
        Console.WriteLine($"level {level} msaa {msaa}x: {frames} frames, median {Pct(ms, 0.5):0.00} ms, p95 {Pct(ms, 0.95):0.00} ms, p99 {Pct(ms, 0.99):0.00} ms; "
            + $"last frame {renderer.ObjectsDrawn} meshes in {renderer.DrawCalls} draw calls, {renderer.TrianglesDrawn} triangles");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    internal static double Pct(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static int[] Ints(string[] args, string name, int[] fallback)
    {
        int i = Array.IndexOf(args, name);
        return i < 0 || i + 1 >= args.Length ? fallback : args[i + 1].Split(',').Select(int.Parse).ToArray();
    }
}
