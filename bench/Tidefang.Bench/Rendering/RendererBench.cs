/*
 * Measures the renderer in two ways inside one window: frame time against a bare Raylib loop, then
 * bytes allocated while game levels 4 and 7 run. CompareWithBare has BuildScene fill the current
 * world and return the same shapes as a list of Item, so the renderer draws from the world and
 * BareLoop from the list. BareLoop copies camera, light and fog out of that world when
 * constructed, so it must come after BuildScene. LevelAllocations makes a new host per level and
 * counts through the draw delegate it passes in. The managed allocation figures cover the calling
 * thread only.
 */
using System.Diagnostics;
using Raylib_cs;
using Tidefang.Desktop.Rendering;
using Tidefang.Engine;
using EColor = Tidefang.Engine.Color;
using EMesh = Tidefang.Engine.Mesh;
using N = System.Numerics;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// Frame time of our renderer drawing 200 lit, fogged meshes at 1280×720, against a bare Raylib loop in
/// the same window drawing the same meshes with the same shader and fixed matrices. Rounds alternate
/// between the two so drift on the machine hits both alike; the ratio of the medians is our overhead.
/// Needs an X display (run under xvfb-run). Also counts what our draw allocates per frame.
/// </summary>
public static unsafe class RendererBench
{
    /// <summary>
    /// Objects fills a grid 20 wide, so 200 gives 10 rows, and a larger number adds rows further
    /// from the camera. Averages divide by Rounds * FramesPerRound, 15 * 120 = 1800 frames a side
    /// by default.
    /// </summary>
    private const int Objects = 200, Warmup = 60, FramesPerRound = 120;
    /// <summary>Rounds of each side (the smoke check runs one, and 30 frames of each level).</summary>
    internal static int Rounds { get; set; } = 15;

    /// <summary>
    /// One shape's values, written once and used for both the GameObject and BareLoop's arrays.
    /// Mesh is a shared reference: 200 items point at four meshes.
    /// </summary>
    private sealed class Item { public EMesh Mesh; public EColor Colour; public Vector3 Pos; public Quaternion Rot; public float Scale; }

    public static void Run()
    {
        // Smoke calls Run between its own Open and Close, so the pairs nest; the flag from this
        // Open must go to the matching Close.
        bool opened = BenchWindow.Open("Tidefang renderer benchmark");
        CompareWithBare();
        foreach (int level in new[] { 4, 7 }) LevelAllocations(level);
        BenchWindow.Close(opened);
    }

    private static void CompareWithBare()
    {
        using var host = new GameHost(new HostOptions());
        // BuildScene uses World.Current and creates GameObjects without naming a world, so this
        // host has to be current first.
        host.MakeCurrent();
        var items = BuildScene();
        var ours = new Renderer(host.Log);
        // Takes a snapshot of the scene: later changes to the camera, light or shapes would reach
        // our renderer but not this loop.
        var bare = new BareLoop(items);

        var world = host.World;
        // Besides the whole frame, the time spent handing the frame to OpenGL (before the swap waits for the
        // rasteriser) shows the CPU side on its own.
        long oursSubmit = 0, bareSubmit = 0;
        // Both delegates are created once, before the rounds, and differ only in the draw call and
        // the counter, so Raylib's begin and end cost falls on both sides.
        Action drawOurs = () => { Raylib.BeginDrawing(); long t = Stopwatch.GetTimestamp(); ours.Draw(world); oursSubmit += Stopwatch.GetTimestamp() - t; Raylib.EndDrawing(); };
        Action drawBare = () => { Raylib.BeginDrawing(); long t = Stopwatch.GetTimestamp(); bare.Draw(); bareSubmit += Stopwatch.GetTimestamp() - t; Raylib.EndDrawing(); };
        // The warm-up frames also add to the submit counters, which is why those are zeroed before
        // the rounds start.
        Frames(drawOurs, Warmup);
        Frames(drawBare, Warmup);

        // Sized up front: a list growing inside a measured round would count as our allocation.
        oursSubmit = bareSubmit = 0;
        var oursMs = new List<double>(Rounds);
        var bareMs = new List<double>(Rounds);
        long allocated = 0;
        var perRound = new List<long>(Rounds);
        for (int r = 0; r < Rounds; r++)
        {
            // The two readings bracket our round only, so what the bare loop allocates stays out.
            // The Add to oursMs falls between them and costs nothing while the list is within its
            // preset capacity.
            long before = GC.GetAllocatedBytesForCurrentThread();
            oursMs.Add(Frames(drawOurs, FramesPerRound));
            perRound.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            allocated += perRound[^1];
            bareMs.Add(Frames(drawBare, FramesPerRound));
        }
        int tris = ours.TrianglesDrawn, drawn = ours.ObjectsDrawn;
        bare.Dispose();
        ours.Dispose();

        double o = Median(oursMs), b = Median(bareMs), oMin = oursMs.Min(), bMin = bareMs.Min();
        Console.WriteLine($"Scene: {drawn} meshes drawn, {tris} triangles, sun + ambient + linear fog, 1280x720");
        Console.WriteLine($"Rounds of {FramesPerRound} frames, ms per frame  ours: {string.Join(" ", oursMs.Select(x => x.ToString("0.000")))}");
        Console.WriteLine($"                               bare: {string.Join(" ", bareMs.Select(x => x.ToString("0.000")))}");
        Console.WriteLine($"Median frame: ours {o:0.000} ms, bare Raylib {b:0.000} ms, ratio {o / b:0.000} (target <= 1.15)");
        Console.WriteLine($"Fastest round: ours {oMin:0.000} ms, bare Raylib {bMin:0.000} ms, ratio {oMin / bMin:0.000}");
        // Turns a sum of Stopwatch ticks into milliseconds per frame. At 1,000,000,000 ticks a
        // second, 1,800,000,000 ticks over 1800 frames come to 1 ms.
        double perFrame = 1000.0 / Stopwatch.Frequency / (Rounds * FramesPerRound);
        Console.WriteLine($"Submitting a frame (CPU, before the swap): ours {oursSubmit * perFrame:0.000} ms, bare Raylib {bareSubmit * perFrame:0.000} ms");
        Console.WriteLine($"Allocated by our draw: {allocated / (double)(Rounds * FramesPerRound):0.0} bytes per frame (per round: {string.Join(" ", perRound)} B)");
    }

    /// <summary>A game level in the window: bytes allocated inside our draw, and in the whole frame, once it runs.</summary>
    private static void LevelAllocations(int level)
    {
        // Both levels use the same path within a process, and the directory is deleted at the end
        // of each call.
        string data = Path.Combine(Path.GetTempPath(), "tidefang-bench-" + Environment.ProcessId);
        Renderer renderer = null;
        long inDraw = 0;
        var platform = new HostPlatform
        {
            Renderer = log =>
            {
                renderer = new Renderer(log);
                return new FrameDraw(w =>
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    Raylib.BeginDrawing();
                    renderer.Draw(w);
                    Raylib.EndDrawing();
                    inDraw += GC.GetAllocatedBytesForCurrentThread() - before;
                });
            },
        };
        using var host = new GameHost(new HostOptions { DataDir = data, Platform = platform });
        // The using takes the value renderer has at this moment, so the factory above must have
        // run during GameHost's construction; a null would be skipped silently. Declared after
        // host, it is disposed before it.
        using var drawing = renderer;
        var world = host.World;
        Tidefang.Desktop.Launch.Session.Start(host, new Tidefang.Desktop.Launch.LaunchOptions { DataDir = data, TestLevel = level, TestShark = 3 });
        // 240 steps are four seconds of game time. What the draws allocate here also lands in
        // inDraw, so the counter is cleared afterwards.
        for (int i = 0; i < 240; i++) host.Frame(1f / 60f); // load the level and settle
        int n = Rounds == 1 ? 30 : 600;
        inDraw = 0;
        long start = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) host.Frame(1f / 60f);
        double ms = sw.Elapsed.TotalMilliseconds / n;
        // The draw runs inside host.Frame, so this total includes inDraw; the difference is what
        // the rest of the frame allocates.
        long all = GC.GetAllocatedBytesForCurrentThread() - start;
        Console.WriteLine($"Level {level} ({world.ActiveScene?.name}): {renderer.ObjectsDrawn} meshes, {renderer.TrianglesDrawn} triangles, {ms:0.0} ms a frame; "
            + $"allocated per frame: {inDraw / (double)n:0.0} B in our draw, {all / (double)n:0.0} B in the whole frame");
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Mean wall time of one draw call in milliseconds, swap included because EndDrawing is inside
    /// the delegates. n must be above zero.
    /// </summary>
    private static double Frames(Action draw, int n)
    {
        long t0 = Stopwatch.GetTimestamp(); // no Stopwatch object: the rounds count allocations
        for (int i = 0; i < n; i++) draw();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / n;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps round order for printing. 15 values give index 7,
    /// the middle one; an even count gives the upper of the middle two, and an empty list throws.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    /// <summary>20 × 10 shapes of four kinds in front of the camera, all inside the view and the fog.</summary>
    private static List<Item> BuildScene()
    {
        // BareLoop reads this same look through FrameLight.From, so fog and ambient set here apply
        // to both sides.
        var look = World.Current.Look;
        look.fog = true;
        look.fogMode = FogMode.Linear;
        look.fogStartDistance = 10f;
        look.fogEndDistance = 80f;
        look.fogColor = new EColor(0.6f, 0.75f, 0.85f);
        look.ambientLight = new EColor(0.35f, 0.4f, 0.45f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = look.fogColor;
        cam.fieldOfView = 60f;
        camGo.transform.position = new Vector3(0f, 9f, -16f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 12f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var meshes = new[] { Primitives.Sphere(8, 12), Primitives.Cube(), Primitives.Cylinder(12), Primitives.Torus() };
        var items = new List<Item>(Objects);
        for (int i = 0; i < Objects; i++)
        {
            // Item 47 gets column 7 and row 2, so x = (7 - 9.5) * 1.6 = -4 and z = 5.2. The whole
            // grid spans x from -15.2 to 15.2 and z from 0 to 23.4.
            int col = i % 20, row = i / 20;
            var item = new Item
            {
                Mesh = meshes[i % meshes.Length],
                Colour = new EColor(0.3f + 0.7f * Frac(i * 0.37f), 0.3f + 0.7f * Frac(i * 0.61f), 0.3f + 0.7f * Frac(i * 0.83f)),
                Pos = new Vector3((col - 9.5f) * 1.6f, 0.8f, row * 2.6f),
                Rot = Quaternion.Euler(i * 7f, i * 13f, 0f),
                Scale = 1.1f,
            };
            var go = new GameObject("Shape " + i);
            go.transform.position = item.Pos;
            go.transform.rotation = item.Rot;
            go.transform.localScale = Vector3.one * item.Scale;
            var mr = go.AddComponent<MeshRenderer>();
            mr.mesh = item.Mesh;
            // The 0.4 must equal the first component of the surface value in BareLoop.Draw, or the
            // two sides shade differently.
            mr.material = new Tidefang.Engine.Material(item.Colour, 0.4f);
            items.Add(item);
        }
        return items;
    }

    /// <summary>
    /// Fractional part, which spreads the colour channels over 0.3 to 1: for item 5, 5 * 0.37 =
    /// 1.85 gives 0.85, and red is 0.895.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>What a program written straight on Raylib would do: meshes, matrices and frame uniforms made once.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Raylib_cs.Mesh[] _meshes;
        private readonly Raylib_cs.Color[] _colours;
        private readonly N.Matrix4x4[] _models;
        private readonly Raylib_cs.Mesh[] _byItem;
        private readonly Shader _shader;
        private Raylib_cs.Material _material;
        private readonly Camera3D _camera;
        private readonly Raylib_cs.Color _clear;
        private readonly int _surface;

        public BareLoop(List<Item> items)
        {
            _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            // Uploads a shared mesh once. Upload results keep the order of distinct, so an index
            // found there is valid in _meshes too.
            var distinct = items.Select(i => i.Mesh).Distinct().ToList();
            _meshes = distinct.Select(Upload).ToArray();
            _byItem = items.Select(i => _meshes[distinct.IndexOf(i.Mesh)]).ToArray();
            _colours = items.Select(i => Renderer.ToRaylib(i.Colour)).ToArray();
            _models = items.Select(i => Handedness.Model(i.Pos, i.Rot, Vector3.one * i.Scale)).ToArray();
            var cam = Camera.main;
            _camera = SceneRenderer.ToRaylib(cam);
            _clear = Renderer.ToRaylib(cam.backgroundColor);
            var light = FrameLight.From(World.Current.Look, Light.sun, cam.transform.position);
            Set("sunDir", light.SunDirection); Set("sunColor", light.SunColor); Set("ambient", light.Ambient);
            Set("viewPos", light.ViewPosition); Set("fogColor", light.FogColor);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "fogParams"), light.FogParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "emission"), N.Vector3.Zero, ShaderUniformDataType.Vec3);
            // Looked up once because Draw sets this uniform per mesh; the other uniforms stay in
            // the shader program from construction.
            _surface = Raylib.GetShaderLocation(_shader, "surface");
        }

        private void Set(string name, N.Vector3 v) => Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, name), v, ShaderUniformDataType.Vec3);

        public void Draw()
        {
            Raylib.ClearBackground(_clear);
            Raylib.BeginMode3D(_camera);
            // DrawMesh receives the material struct by value, but Maps is a pointer, so a colour
            // written through map reaches that copy.
            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            for (int i = 0; i < _models.Length; i++)
            {
                map->Color = _colours[i];
                Raylib.SetShaderValue(_shader, _surface, new N.Vector4(0.4f, 24f, 1f, 0f), ShaderUniformDataType.Vec4);
                Raylib.DrawMesh(_byItem[i], _material, _models[i]);
            }
            Raylib.EndMode3D();
        }

        /// <summary>The mesh as an indexed triangle list, mirrored into Raylib's space the way ours is (no vertex colours: these shapes have none).</summary>
        private static Raylib_cs.Mesh Upload(EMesh src)
        {
            var v = src.vertices; var n = src.normals; var uv = src.uv; var tri = src.triangles;
            var m = new Raylib_cs.Mesh(v.Length, tri.Length / 3);
            // The buffers must be allocated before the spans below are taken, since those view
            // this native memory.
            m.AllocVertices(); m.AllocNormals(); m.AllocTexCoords(); m.AllocIndices();
            var pv = m.VerticesAs<float>(); var pn = m.NormalsAs<float>(); var pt = m.TexCoordsAs<float>();
            var pi = m.IndicesAs<ushort>();
            for (int i = 0; i < v.Length; i++)
            {
                var p = Handedness.Point(v[i]); var d = Handedness.Direction(n[i]);
                pv[i * 3] = p.X; pv[i * 3 + 1] = p.Y; pv[i * 3 + 2] = p.Z;
                pn[i * 3] = d.X; pn[i * 3 + 1] = d.Y; pn[i * 3 + 2] = d.Z;
                // V is flipped, so 0.25 becomes 0.75; a mesh without uv gets zeros. Normals have
                // no such fallback and must match the vertices in number.
                pt[i * 2] = uv.Length > 0 ? uv[i].x : 0f; pt[i * 2 + 1] = uv.Length > 0 ? 1f - uv[i].y : 0f;
            }
            // Mirroring reverses triangle winding, so corners are read through Handedness.Corner.
            // Indices are 16-bit, so a mesh may have at most 65,536 vertices.
            for (int k = 0; k < tri.Length; k++) pi[k] = (ushort)tri[Handedness.Corner(k)];
            // Passed by ref because the upload writes the GPU buffer ids into m, which must happen
            // before m is returned.
            Raylib.UploadMesh(ref m, false);
            return m;
        }

        public void Dispose()
        {
            // Frees through _meshes, not _byItem, whose entries are copies sharing the same
            // buffers and would free them repeatedly. The window must still be open.
            foreach (var m in _meshes) Raylib.UnloadMesh(m);
            Raylib.UnloadShader(_shader);
        }
    }
}
