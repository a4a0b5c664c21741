using System.Diagnostics;
using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Desktop.Window;
using Tidefang.Engine;
using Tidefang.Game.Core;
using N = System.Numerics;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// The window's frame on game levels, played as a returning player (helps seen) with the largest shark swimming
/// circles under the held sticks, uncapped, at each
/// anti-aliasing setting (drawn as the game draws it, through a multisampled framebuffer):
/// - the game's frame (logic, 3D scene, UI, swap): median, p95 and p99 wall-clock time over many frames;
/// - our scene against bare Raylib: the world held still, rounds alternate between our renderer drawing the
///   background and 3D scene and a loop written straight on Raylib replaying the same draw calls (the same
///   meshes, instanced groups, sea and particles, same shaders) with matrices and uniforms made once.
/// Needs an X display (run under xvfb-run).
/// </summary>
public static class LevelFrameBench
{
    private const int Shark = 15, Warmup = 300, FramesPerRound = 50;
    /// <summary>Rounds of each side for the ratio (the smoke check runs one).</summary>
    internal static int Rounds { get; set; } = 20;

    public static void Run(string[] args)
    {
        int[] levels = Ints(args, "--levels", new[] { 11, 14, 15 });
        int[] samples = Ints(args, "--msaa", new[] { 0, 2, 4 });
        int frames = Ints(args, "--frames", new[] { 1200 })[0];
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Tidefang level frames");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        Raylib.SetTargetFPS(0);
        string renderer = GlDriver.RendererName();
        Console.WriteLine($"Load average at start: {LoadAverage()}");
        Console.WriteLine($"Renderer: {renderer}{(GlDriverNames.IsSoftware(renderer) ? " (software)" : "")}; 1280x720, uncapped, {frames} frames a run, "
            + $"{Rounds} rounds of {FramesPerRound} frames each side for the ratio");
        var summary = new List<string>();
        foreach (int level in levels)
            foreach (int msaa in samples)
                Level(level, msaa, frames, summary);
        Raylib.CloseWindow();
        Console.WriteLine($"Load average at the end: {LoadAverage()}");
        Console.WriteLine();
        Console.WriteLine("| Level | MSAA | Frame median | p95 | p99 | Draw calls (meshes) | Triangles | Ratio to bare Raylib |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var line in summary) Console.WriteLine(line);
    }

    private static void Level(int level, int requested, int frames, List<string> summary)
    {
        MsaaTarget target = null;
        if (requested > 0)
        {
            target = MsaaTarget.TryCreate(requested, 1280, 720, out string problem);
            if (target == null) { Console.WriteLine($"level {level}: MSAA {requested}x not available: {problem}"); return; }
        }
        string data = Path.Combine(Path.GetTempPath(), "tidefang-levelbench-" + Environment.ProcessId);
        Renderer renderer = null;
        long drawTicks = 0, swapTicks = 0;
        var platform = new HostPlatform
        {
            Renderer = log =>
            {
                renderer = new Renderer(log);
                return new FrameDraw(w =>
                {
                    long d0 = Stopwatch.GetTimestamp();
                    Raylib.BeginDrawing();
                    target?.Begin(1280, 720);
                    renderer.Draw(w);
                    target?.Resolve();
                    long d1 = Stopwatch.GetTimestamp();
                    Raylib.EndDrawing();
                    long d2 = Stopwatch.GetTimestamp();
                    drawTicks += d1 - d0; swapTicks += d2 - d1;
                });
            },
        };
        using var host = new GameHost(new HostOptions { DataDir = data, Platform = platform });
        using var drawing = renderer;
        var world = host.World;
        Session.Start(host, new LaunchOptions { DataDir = data, TestLevel = level, TestShark = Shark });
        // A returning player's level: both helps seen, so no help card stands over the play (the data folder is new).
        StaticVariables._iHelpDone = 1;
        StaticVariables._iHelpDoneU = 1;
        var input = host.Services.Input;
        void GameFrame()
        {
            input.SetAxis("Vertical", 1f);
            input.SetAxis("Horizontal", 0.6f);
            host.Frame(1f / 60f);
        }
        for (int i = 0; i < Warmup; i++) GameFrame();
        if (GameManager._instance == null) throw new InvalidOperationException($"Level {level} did not start");

        // The game's frames.
        drawTicks = swapTicks = 0;
        var ms = new double[frames];
        long calls = 0, tris = 0, meshes = 0;
        long t = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            GameFrame();
            long now = Stopwatch.GetTimestamp();
            ms[i] = (now - t) * 1000.0 / Stopwatch.Frequency;
            t = now;
            calls += renderer.DrawCalls;
            tris += renderer.TrianglesDrawn;
            meshes += renderer.ObjectsDrawn;
        }
        Array.Sort(ms);

        // Our scene against bare Raylib replaying what it drew, the world held still.
        var capture = new SceneRenderer.FrameCapture();
        renderer.Scene.Capture = capture;
        Raylib.BeginDrawing(); renderer.DrawScene(world); Raylib.EndDrawing();
        renderer.Scene.Capture = null;
        using var bare = new BareReplay(capture, world.Look, Camera.main);
        // Besides the whole frame, the time spent handing the frame to OpenGL (before the swap waits for the
        // rasteriser) shows the CPU side on its own.
        long oursSubmit = 0, bareSubmit = 0;
        Action ours = () =>
        {
            Raylib.BeginDrawing(); target?.Begin(1280, 720);
            long s0 = Stopwatch.GetTimestamp(); renderer.DrawScene(world); oursSubmit += Stopwatch.GetTimestamp() - s0;
            target?.Resolve(); Raylib.EndDrawing();
        };
        Action theirs = () =>
        {
            Raylib.BeginDrawing(); target?.Begin(1280, 720);
            long s0 = Stopwatch.GetTimestamp(); bare.Draw(); bareSubmit += Stopwatch.GetTimestamp() - s0;
            target?.Resolve(); Raylib.EndDrawing();
        };
        for (int i = 0; i < 30; i++) { ours(); theirs(); }
        oursSubmit = bareSubmit = 0;
        var oursRounds = new List<double>(Rounds);
        var bareRounds = new List<double>(Rounds);
        var oursFrames = new double[Rounds * FramesPerRound];
        var bareFrames = new double[Rounds * FramesPerRound];
        for (int r = 0; r < Rounds; r++)
        {
            oursRounds.Add(Frames(ours, oursFrames, r * FramesPerRound));
            bareRounds.Add(Frames(theirs, bareFrames, r * FramesPerRound));
        }
        Array.Sort(oursFrames);
        Array.Sort(bareFrames);
        double o = Median(oursRounds), b = Median(bareRounds);
        // Each round of ours beside the round of bare Raylib right after it: drift on the machine hits both.
        var pairs = new List<double>(Rounds);
        for (int r = 0; r < Rounds; r++) pairs.Add(oursRounds[r] / bareRounds[r]);
        double ratio = Median(pairs);
        string aa = target == null ? "off" : target.Samples == requested ? $"{requested}x" : $"{requested}x (driver gave {target.Samples}x)";
        double perFrame = 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"level {level}, MSAA {aa}: game frame median {Pct(ms, 0.5):0.00} / p95 {Pct(ms, 0.95):0.00} / p99 {Pct(ms, 0.99):0.00} ms over {frames} frames "
            + $"(drawing {drawTicks * perFrame:0.00} ms, swap {swapTicks * perFrame:0.00} ms a frame); {calls / frames} draw calls for {meshes / frames} meshes, {tris / frames} triangles a frame");
        Console.WriteLine($"    scene held still, ours / bare Raylib: median {o:0.00} / {b:0.00} ms, ratio {ratio:0.000} (round pairs {pairs.Min():0.00}-{pairs.Max():0.00}); "
            + $"p95 {Pct(oursFrames, 0.95):0.00} / {Pct(bareFrames, 0.95):0.00} ms; CPU submit {ToMs(oursSubmit):0.00} / {ToMs(bareSubmit):0.00} ms; "
            + $"{capture.Opaque.Count + capture.Transparent.Count} meshes");
        summary.Add($"| {level} | {aa} | {Pct(ms, 0.5):0.00} ms | {Pct(ms, 0.95):0.00} ms | {Pct(ms, 0.99):0.00} ms | {calls / frames} ({meshes / frames}) | {tris / frames} | {ratio:0.000} |");
        target?.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>The machine's 1, 5 and 15 minute load averages (Linux), to say how busy it was.</summary>
    internal static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / (Rounds * FramesPerRound);

    /// <summary>Runs a round, keeping each frame's time; returns the round's mean frame time.</summary>
    private static double Frames(Action draw, double[] into, int at)
    {
        long start = Stopwatch.GetTimestamp(), t = start;
        for (int i = 0; i < FramesPerRound; i++)
        {
            draw();
            long now = Stopwatch.GetTimestamp();
            into[at + i] = (now - t) * 1000.0 / Stopwatch.Frequency;
            t = now;
        }
        return (t - start) * 1000.0 / Stopwatch.Frequency / FramesPerRound;
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    internal static double Pct(double[] sorted, double p) => FrameStats.Percentile(sorted, sorted.Length, p);

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    private static int[] Ints(string[] args, string name, int[] fallback)
    {
        int i = Array.IndexOf(args, name);
        return i < 0 || i + 1 >= args.Length ? fallback : args[i + 1].Split(',').Select(int.Parse).ToArray();
    }

    /// <summary>
    /// What a program written straight on Raylib would do with the same frame: the draw list, matrices and
    /// colours made once, the same shaders, and each frame only the uniforms and the draw calls.
    /// </summary>
    private sealed unsafe class BareReplay : IDisposable
    {
        private readonly SceneRenderer.FrameCapture _frame;
        private readonly LitShader _lit = new(), _instanced = new(instanced: true);
        private readonly WaterShader _water = new();
        private readonly ParticleRenderer _particles = new();
        private Raylib_cs.Material _single, _many, _sea;
        private readonly Camera3D _camera;
        private readonly Camera _cam;
        private readonly SceneLook _look;
        private readonly N.Matrix4x4[] _matrices;
        private readonly (int start, int count)[] _groups;
        private readonly Raylib_cs.Color[] _opaqueColours, _transparentColours;
        private readonly N.Vector3 _right, _up;

        public BareReplay(SceneRenderer.FrameCapture frame, SceneLook look, Camera cam)
        {
            _frame = frame;
            _look = look;
            _cam = cam;
            _camera = SceneRenderer.ToRaylib(cam);
            _single = Raylib.LoadMaterialDefault(); _single.Shader = _lit.Shader;
            _many = Raylib.LoadMaterialDefault(); _many.Shader = _instanced.Shader;
            _sea = Raylib.LoadMaterialDefault(); _sea.Shader = _water.Shader;
            _right = Handedness.Direction(cam.transform.right);
            _up = Handedness.Direction(cam.transform.up);
            var opaque = frame.Opaque;
            _matrices = opaque.Select(i => i.Model).ToArray();
            var groups = new List<(int, int)>();
            for (int s = 0; s < opaque.Count;)
            {
                int e = s + 1;
                while (e < opaque.Count && opaque[e].GroupKey == opaque[s].GroupKey) e++;
                groups.Add((s, e - s));
                s = e;
            }
            _groups = groups.ToArray();
            _opaqueColours = opaque.Select(i => Renderer.ToRaylib(i.Material.color)).ToArray();
            _transparentColours = frame.Transparent.Select(i => Renderer.ToRaylib(i.Material.color)).ToArray();
        }

        public void Draw()
        {
            if (_cam.clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(Renderer.ToRaylib(_cam.backgroundColor));
            else Renderer.PaintSky(_look, _cam, 1280, 720);
            var light = _frame.Light;
            _lit.SetFrame(light);
            _instanced.SetFrame(light);
            Rlgl.SetClipPlanes(_cam.nearClipPlane, _cam.farClipPlane);
            Raylib.BeginMode3D(_camera);
            var opaque = _frame.Opaque;
            foreach (var (start, count) in _groups)
            {
                var item = opaque[start];
                bool two = item.Material.doubleSided;
                if (two) Rlgl.DisableBackfaceCulling();
                if (count == 1)
                {
                    _single.Maps[(int)MaterialMapIndex.Albedo].Color = _opaqueColours[start];
                    _lit.SetMaterial(item.Material);
                    Raylib.DrawMesh(item.Mesh, _single, item.Model);
                }
                else
                {
                    _many.Maps[(int)MaterialMapIndex.Albedo].Color = _opaqueColours[start];
                    _instanced.SetMaterial(item.Material);
                    fixed (N.Matrix4x4* m = &_matrices[start]) Raylib.DrawMeshInstanced(item.Mesh, _many, m, count);
                }
                if (two) Rlgl.EnableBackfaceCulling();
            }
            foreach (var s in _frame.Seas) if (s.Sea.opacity >= 0.999f) DrawSea(s.Sea, s.Mesh, s.Model, light);
            Rlgl.DisableDepthMask();
            foreach (var s in _frame.Seas) if (s.Sea.opacity < 0.999f) DrawSea(s.Sea, s.Mesh, s.Model, light);
            var transparent = _frame.Transparent;
            for (int i = 0; i < transparent.Count; i++)
            {
                var item = transparent[i];
                _single.Maps[(int)MaterialMapIndex.Albedo].Color = _transparentColours[i];
                _lit.SetMaterial(item.Material);
                if (item.Material.doubleSided) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(item.Mesh, _single, item.Model);
                if (item.Material.doubleSided) Rlgl.EnableBackfaceCulling();
            }
            _particles.Draw(_frame.Effects, _right, _up);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
        }

        private void DrawSea(WaterSurface sea, Raylib_cs.Mesh mesh, N.Matrix4x4 model, in FrameLight light)
        {
            _water.SetFrame(light);
            _water.SetSurface(sea, _frame.Time);
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(mesh, _sea, model);
            Rlgl.EnableBackfaceCulling();
        }

        public void Dispose()
        {
            _lit.Dispose(); _instanced.Dispose(); _water.Dispose(); _particles.Dispose();
        }
    }
}
