using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Rendering;

/// <summary>Draws sea surfaces: a coarse grid per resolution, moved and tinted by the water shader.</summary>
internal sealed class WaterRenderer : IDisposable
{
    private readonly GpuMeshes _meshes;
    private readonly WaterShader _shader = new();
    private Raylib_cs.Material _material;
    private readonly Dictionary<int, Engine.Mesh> _grids = new();

    public WaterRenderer(GpuMeshes meshes)
    {
        _meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draws one surface and returns its triangle count.</summary>
    public int Draw(WaterSurface sea, in FrameLight light, float time)
    {
        int res = Math.Clamp(sea.resolution, 1, 254);
        if (!_grids.TryGetValue(res, out var grid)) _grids[res] = grid = Primitives.Plane(res);
        if (!_meshes.TryGet(grid, out var gpu)) return 0;
        _shader.SetFrame(light);
        _shader.SetSurface(sea, time);
        float s = sea.size / 10f;
        var t = sea.transform;
        // Seen from below the surface shows its back: no culling.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, _material, Handedness.Model(t.position, t.rotation, new Vector3(s, 1f, s)));
        Rlgl.EnableBackfaceCulling();
        return gpu.TriangleCount;
    }

    public void Dispose() => _shader.Dispose();
}
