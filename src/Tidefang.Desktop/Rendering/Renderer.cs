using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the window: the sky or clear colour, the 3D scene through the main
/// camera, then the UI on top. Reads the engine's render model and changes nothing in it.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private bool _disposed;

    public Renderer(Logger log)
    {
        var warned = new HashSet<string>();
        // Each distinct problem is logged once, not every frame.
        void Warn(string m) { if (warned.Add(m)) log.Warning(m); }
        _meshes = new GpuMeshes(Warn);
        _textures = new GpuTextures(Warn);
        _scene = new SceneRenderer(_meshes, _textures);
        _ui = new UiRenderer(_textures, log);
    }

    public int TrianglesDrawn => _scene.TrianglesDrawn;
    public int ObjectsDrawn => _scene.ObjectsDrawn;
    public int DrawCalls => _scene.DrawCalls;
    internal SceneRenderer Scene => _scene;

    /// <summary>The UI's regular face, for lines the window draws itself.</summary>
    public Font UiFont => _ui.Font;

    /// <summary>Draws the world; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        DrawScene(world);
        _ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The screen's UI alone (what <see cref="Draw"/> adds over <see cref="DrawScene"/>).</summary>
    internal void DrawUi(World world) => _ui.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The background, the 3D scene and the world-space canvases, without the screen's UI.</summary>
    internal void DrawScene(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var cam = Camera.MainOf(world);
        if (cam == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
        else if (cam.clearFlags == CameraClearFlags.SolidColor) Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
        else PaintSky(world.Look, cam, w, h);
        if (cam != null)
        {
            _scene.Draw(world, cam, world.Clock.time);
            _ui.DrawWorldSpace(world, cam, w, h);   // bars over creatures, before the screen's UI
        }
    }

    /// <summary>A gradient from the overhead colour down to the horizon, which follows the camera's pitch.</summary>
    internal static void PaintSky(SceneLook look, Camera cam, int w, int h)
    {
        Raylib.ClearBackground(ToRaylib(look.skyHorizonColor));
        float tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        var fwd = cam.transform.forward;
        float pitch = MathF.Asin(Math.Clamp(fwd.y, -1f, 1f));
        int horizon = (int)(h * 0.5f * (1f + MathF.Tan(Math.Clamp(pitch, -1.4f, 1.4f)) / tanY));
        if (horizon > 0) Raylib.DrawRectangleGradientV(0, 0, w, Math.Min(horizon, h * 4), ToRaylib(look.skyColor), ToRaylib(look.skyHorizonColor));
    }

    internal static Raylib_cs.Color ToRaylib(Engine.Color c)
        => new(GpuMeshes.ToByte(c.r), GpuMeshes.ToByte(c.g), GpuMeshes.ToByte(c.b), GpuMeshes.ToByte(c.a));

    /// <summary>Releases the GPU resources once; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }
}
