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
        if (!Prepare(sea, out var gpu, out var model)) return 0;
        _shader.SetFrame(light);
        _shader.SetSurface(sea, time);
        // Seen from below the surface shows its back: no culling.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, _material, model);
        Rlgl.EnableBackfaceCulling();
        return gpu.TriangleCount;
    }

    /// <summary>The grid a surface is drawn with and its model matrix; false when there is nothing to draw.</summary>
    public bool Prepare(WaterSurface sea, out Raylib_cs.Mesh gpu, out System.Numerics.Matrix4x4 model)
    {
        int res = Math.Clamp(sea.resolution, 1, 254);
        if (!_grids.TryGetValue(res, out var grid)) _grids[res] = grid = Primitives.Plane(res);
        model = default;
        if (!_meshes.TryGet(grid, out gpu)) return false;
        float s = sea.size / 10f;
        var t = sea.transform;
        model = Handedness.Model(t.position, t.rotation, new Vector3(s, 1f, s));
        return true;
    }

    public void Dispose() => _shader.Dispose();
}
