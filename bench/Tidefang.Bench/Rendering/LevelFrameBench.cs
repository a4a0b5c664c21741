using System.Diagnostics;
using Raylib_cs;
using Tidefang.Bench.Game;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Desktop.Window;
using Tidefang.Engine;
using Tidefang.Game.Core;
using N = System.Numerics;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// The window's frame on the main menu (a returning player's) and on game levels, played as a returning player
/// (helps seen) with the largest shark swimming circles under the held sticks, uncapped, at each anti-aliasing
/// setting (drawn as the game draws it, through a multisampled framebuffer):
/// - the game's frame (logic, 3D scene, UI, swap): median, p95 and p99 wall-clock time over many frames;
/// - ours against bare Raylib: the world held still, one frame's whole draw list recorded (meshes, instanced
///   groups, sea, particles, world-space canvases, and the screen UI's rectangles, shapes, textures, glyphs,
///   shaders and scissor boxes), then rounds alternate between an empty frame, our renderer and a loop written
///   straight on Raylib replaying that list, for the scene alone, the UI alone over a clear and the whole frame.
///   The replay's picture is checked against ours first (--strict: a difference fails the run).
/// Needs an X display (run under xvfb-run).
/// </summary>
public static class LevelFrameBench
{
    private const int Shark = 15, Warmup = 300, FramesPerRound = 50;
    /// <summary>Rounds of each side for the ratio (the smoke check runs one).</summary>
    internal static int Rounds { get; set; } = 20;

    public static void Run(string[] args)
    {
        string[] screens = Strings(args, "--levels", new[] { "menu", "11", "14", "15" });
        int[] samples = Ints(args, "--msaa", new[] { 0, 2, 4 });
        int frames = Ints(args, "--frames", new[] { 1200 })[0];
        Rounds = Ints(args, "--rounds", new[] { Rounds })[0];
        _strict = args.Contains("--strict");
        bool opened = BenchWindow.Open("Tidefang level frames");
        string renderer = GlDriver.RendererName();
        Console.WriteLine($"Load average at start: {LoadAverage()}");
        Console.WriteLine($"Renderer: {renderer}{(GlDriverNames.IsSoftware(renderer) ? " (software)" : "")}; 1280x720, uncapped, {frames} frames a run, "
            + $"{Rounds} rounds of {FramesPerRound} frames of each kind for the ratios");
        var summary = new List<string>();
        foreach (string screen in screens)
            foreach (int msaa in samples)
                Level(screen, msaa, frames, summary);
        BenchWindow.Close(opened);
        Console.WriteLine($"Load average at the end: {LoadAverage()}");
        Console.WriteLine();
        Console.WriteLine("| Screen | MSAA | Frame median / p95 / p99 | Draw calls (meshes) | Triangles | Scene ours / bare | UI ours / bare | Whole ours / bare | UI over empty, ours / bare | Empty frame |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var line in summary) Console.WriteLine(line);
    }

    private static void Level(string screen, int requested, int frames, List<string> summary)
    {
        MsaaTarget target = null;
        if (requested > 0)
        {
            target = MsaaTarget.TryCreate(requested, 1280, 720, out string problem);
            if (target == null) { Console.WriteLine($"{screen}: MSAA {requested}x not available: {problem}"); return; }
        }
        bool menu = screen == "menu";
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
        Session.Start(host, new LaunchOptions { DataDir = data, TestLevel = menu ? 0 : int.Parse(screen), TestShark = Shark });
        // A returning player's level: both helps seen, so no help card stands over the play (the data folder is new).
        StaticVariables._iHelpDone = 1;
        StaticVariables._iHelpDoneU = 1;
        if (menu) BenchMenus.ToMenu(host);
        var input = host.Services.Input;
        void GameFrame()
        {
            if (!menu) { input.SetAxis("Vertical", 1f); input.SetAxis("Horizontal", 0.6f); }
            host.Frame(1f / 60f);
        }
        for (int i = 0; i < Warmup; i++) GameFrame();
        if (!menu && GameManager._instance == null) throw new InvalidOperationException($"Level {screen} did not start");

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

        // The world held still: one frame's whole draw list (scene, world-space canvases, screen UI) recorded, then
        // ours against bare Raylib replaying it, part by part and whole.
        var capture = new SceneRenderer.FrameCapture();
        var worldUi = new UiDrawList();
        var screenUi = new UiDrawList();
        renderer.Scene.Capture = capture;
        UiDraw.Capture = worldUi;
        Raylib.BeginDrawing();
        renderer.DrawScene(world);
        UiDraw.Capture = screenUi;
        renderer.DrawUi(world);
        Raylib.EndDrawing();
        UiDraw.Capture = null;
        renderer.Scene.Capture = null;
        using var bare = new BareReplay(capture, world.Look, Camera.MainOf(world));
        var bareWorldUi = new BareUiReplay(worldUi);
        var bareUi = new BareUiReplay(screenUi);
        var clear = new Raylib_cs.Color(0, 0, 0, 255);
        // Besides the whole frame, the time spent handing the frame to OpenGL (before the swap waits for the
        // rasteriser) shows the CPU side on its own.
        var submit = new long[Kinds];
        Action Framed(int kind, Action draw) => () =>
        {
            Raylib.BeginDrawing(); target?.Begin(1280, 720);
            long s0 = Stopwatch.GetTimestamp(); draw(); Rlgl.DrawRenderBatchActive(); submit[kind] += Stopwatch.GetTimestamp() - s0;
            target?.Resolve(); Raylib.EndDrawing();
        };
        void BareScene() { bare.Draw(); if (bareWorldUi.Count > 0) bareWorldUi.Draw(); }
        int differ = SamePicture(() => renderer.Draw(world), () => { BareScene(); bareUi.Draw(); }, out int pixels);
        if (differ > 0 && _strict) throw new InvalidOperationException($"{screen}: the bare replay draws another picture ({differ} pixels differ): the comparison is not of the same frame");
        var kinds = new Action[Kinds];
        kinds[Empty] = Framed(Empty, () => Raylib.ClearBackground(clear));
        kinds[OursScene] = Framed(OursScene, () => renderer.DrawScene(world));
        kinds[BareScene_] = Framed(BareScene_, BareScene);
        kinds[OursUi] = Framed(OursUi, () => { Raylib.ClearBackground(clear); renderer.DrawUi(world); });
        kinds[BareUi] = Framed(BareUi, () => { Raylib.ClearBackground(clear); bareUi.Draw(); });
        kinds[OursWhole] = Framed(OursWhole, () => renderer.Draw(world));
        kinds[BareWhole] = Framed(BareWhole, () => { BareScene(); bareUi.Draw(); });
        for (int i = 0; i < 20; i++) foreach (var k in kinds) k();
        Array.Clear(submit);
        var rounds = new List<double>[Kinds];
        for (int k = 0; k < Kinds; k++) rounds[k] = new List<double>(Rounds);
        for (int r = 0; r < Rounds; r++)
            for (int k = 0; k < Kinds; k++) rounds[k].Add(Frames(kinds[k]));
        // Each round of ours beside the round of bare Raylib right after it: drift on the machine hits both.
        string Ratio(int ours, int theirs)
        {
            var pairs = Enumerable.Range(0, Rounds).Select(r => rounds[ours][r] / rounds[theirs][r]).ToList();
            return $"{Median(pairs):0.000} ({pairs.Min():0.00}-{pairs.Max():0.00})";
        }
        string OverEmpty(int kind) => Spread(Enumerable.Range(0, Rounds).Select(r => rounds[kind][r] - rounds[Empty][r]).ToList());
        string Cpu(int kind) => $"{ToMs(submit[kind]):0.00}";
        string aa = target == null ? "off" : target.Samples == requested ? $"{requested}x" : $"{requested}x (driver gave {target.Samples}x)";
        string name = menu ? "menu" : "level " + screen;
        double perFrame = 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"{name}, MSAA {aa}: game frame median {Pct(ms, 0.5):0.00} / p95 {Pct(ms, 0.95):0.00} / p99 {Pct(ms, 0.99):0.00} ms over {frames} frames "
            + $"(drawing {drawTicks * perFrame:0.00} ms, swap {swapTicks * perFrame:0.00} ms a frame); {calls / frames} draw calls for {meshes / frames} meshes, {tris / frames} triangles a frame");
        Console.WriteLine($"    held still, ours / bare Raylib, frame medians: scene {Median(rounds[OursScene]):0.00} / {Median(rounds[BareScene_]):0.00} ms, ratio {Ratio(OursScene, BareScene_)}; "
            + $"UI over a clear {Median(rounds[OursUi]):0.00} / {Median(rounds[BareUi]):0.00} ms, ratio {Ratio(OursUi, BareUi)}; "
            + $"whole {Median(rounds[OursWhole]):0.00} / {Median(rounds[BareWhole]):0.00} ms, ratio {Ratio(OursWhole, BareWhole)}");
        Console.WriteLine($"    empty frame {Spread(rounds[Empty])}; UI over empty, ours {OverEmpty(OursUi)}, bare {OverEmpty(BareUi)}; "
            + $"CPU submit scene {Cpu(OursScene)} / {Cpu(BareScene_)}, UI {Cpu(OursUi)} / {Cpu(BareUi)}, whole {Cpu(OursWhole)} / {Cpu(BareWhole)} ms");
        Console.WriteLine($"    the bare replay's picture beside ours: {differ} of {pixels} pixels differ");
        Console.WriteLine($"    {capture.Opaque.Count + capture.Transparent.Count} meshes; world-space UI {bareWorldUi.Count} calls; screen UI {bareUi.Count} calls: {bareUi.Census()}");
        summary.Add($"| {name} | {aa} | {Pct(ms, 0.5):0.00} / {Pct(ms, 0.95):0.00} / {Pct(ms, 0.99):0.00} ms | {calls / frames} ({meshes / frames}) | {tris / frames} "
            + $"| {Ratio(OursScene, BareScene_)} | {Ratio(OursUi, BareUi)} | {Ratio(OursWhole, BareWhole)} | {OverEmpty(OursUi)} / {OverEmpty(BareUi)} | {Spread(rounds[Empty])} |");
        target?.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>How many pixels of the frame the two draws leave differently (the replay is only a fair comparison if none).</summary>
    private static unsafe int SamePicture(Action ours, Action theirs, out int pixels)
    {
        Raylib.BeginDrawing(); ours(); Rlgl.DrawRenderBatchActive(); var a = Raylib.LoadImageFromScreen(); Raylib.EndDrawing();
        Raylib.BeginDrawing(); theirs(); Rlgl.DrawRenderBatchActive(); var b = Raylib.LoadImageFromScreen(); Raylib.EndDrawing();
        try
        {
            pixels = a.Width * a.Height;
            if (b.Width != a.Width || b.Height != a.Height) return pixels;
            var pa = new ReadOnlySpan<uint>(a.Data, pixels);
            var pb = new ReadOnlySpan<uint>(b.Data, pixels);
            int differ = 0;
            for (int i = 0; i < pixels; i++) if (pa[i] != pb[i]) differ++;
            return differ;
        }
        finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
    }

    private static bool _strict;

    private const int Empty = 0, OursScene = 1, BareScene_ = 2, OursUi = 3, BareUi = 4, OursWhole = 5, BareWhole = 6, Kinds = 7;

    /// <summary>Min / median / max in milliseconds.</summary>
    internal static string Spread(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return $"{s[0]:0.00} / {s[s.Count / 2]:0.00} / {s[^1]:0.00} ms";
    }

    /// <summary>The machine's 1, 5 and 15 minute load averages (Linux), to say how busy it was.</summary>
    internal static string LoadAverage()
    {
        // A missing /proc/loadavg also surfaces as an IOException, so systems without it report
        // "unknown".
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / (Rounds * FramesPerRound);

    /// <summary>Runs a round; returns its mean frame time.</summary>
    private static double Frames(Action draw)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) draw();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency / FramesPerRound;
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    internal static double Pct(double[] sorted, double p) => FrameStats.Percentile(sorted, sorted.Length, p);

    private static double Median(List<double> v)
    {
        // Sorts a copy, because Level pairs the round lists by index afterwards. With an even
        // count the upper middle value is taken: for 20 rounds, s[10], the eleventh smallest.
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    private static int[] Ints(string[] args, string name, int[] fallback)
        => Strings(args, name, null) is { } s ? s.Select(int.Parse).ToArray() : fallback;

    private static string[] Strings(string[] args, string name, string[] fallback)
    {
        int i = Array.IndexOf(args, name);
        return i < 0 || i + 1 >= args.Length ? fallback : args[i + 1].Split(',');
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
        /// <summary>
        /// Parallel to the capture's Opaque list, as _opaqueColours is, so a group's start index
        /// addresses all three.
        /// </summary>
        private readonly N.Matrix4x4[] _matrices;
        private readonly (int start, int count)[] _groups;
        private readonly Raylib_cs.Color[] _opaqueColours, _transparentColours;
        private readonly N.Vector3 _right, _up;

        public BareReplay(SceneRenderer.FrameCapture frame, SceneLook look, Camera cam)
        {
            _frame = frame;
            _look = look;
            _cam = cam;
            if (cam == null) return; // a screen without a camera: the clear alone
            _single = Raylib.LoadMaterialDefault(); _single.Shader = _lit.Shader;
            _many = Raylib.LoadMaterialDefault(); _many.Shader = _instanced.Shader;
            _sea = Raylib.LoadMaterialDefault(); _sea.Shader = _water.Shader;
            _camera = SceneRenderer.ToRaylib(cam);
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
            if (_cam == null) { Raylib.ClearBackground(Raylib_cs.Color.Black); return; }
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
            // The water shader is shared by every sea, so its surface uniforms are set again
            // before each mesh. Culling is off for the draw, which shows the sea from below as
            // well.
            _water.SetFrame(light);
            _water.SetSurface(sea, _frame.Time);
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(mesh, _sea, model);
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// Runs when Level returns, while the window and its OpenGL context are still open.
        /// </summary>
        public void Dispose()
        {
            _lit.Dispose(); _instanced.Dispose(); _water.Dispose(); _particles.Dispose();
        }
    }
}
