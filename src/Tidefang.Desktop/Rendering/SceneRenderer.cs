using Raylib_cs;
using Tidefang.Engine;
using N = System.Numerics;
using EMaterial = Tidefang.Engine.Material;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the engine's render model: every active mesh renderer seen by the
/// main camera (frustum and per-layer distance culled), the sea, transparent objects back to front, then
/// particles. Lists are kept between frames so a running level allocates nothing here.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private struct DrawItem
    {
        public Raylib_cs.Mesh Mesh;
        public N.Matrix4x4 Model;
        public EMaterial Material;
        public float Distance;
    }

    // A sort with an IComparer wraps its Compare in a new delegate on every call; a kept delegate does not.
    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly LitShader _lit;
    private readonly WaterRenderer _water;
    private readonly ParticleRenderer _particles = new();
    private Raylib_cs.Material _material;
    private readonly Raylib_cs.Texture2D _white;
    private readonly List<DrawItem> _opaque = new(512), _transparent = new(128);
    private readonly List<WaterSurface> _seas = new(2);
    private readonly List<ParticleSystem> _effects = new(32);

    // Camera of the frame being collected, in engine space.
    private Vector3 _camPos, _camFwd, _camRight, _camUp;
    private Camera? _cam;
    private float _tanY, _tanX;

    /// <summary>Triangles sent last frame (for the benchmark and the developer overlay).</summary>
    public int TrianglesDrawn { get; private set; }
    public int ObjectsDrawn { get; private set; }

    public SceneRenderer(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _lit = new LitShader();
        _water = new WaterRenderer(meshes);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(World world, Camera cam, float time)
    {
        Collect(world, cam);
        var light = FrameLight.From(world.Look, Light.sun, _camPos);
        _lit.SetFrame(light);

        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(ToRaylib(cam));
        TrianglesDrawn = 0;
        ObjectsDrawn = 0;
        foreach (var item in _opaque) DrawItemNow(item);
        foreach (var sea in _seas) if (sea.opacity >= 0.999f) TrianglesDrawn += _water.Draw(sea, light, time);

        Rlgl.DisableDepthMask();
        foreach (var sea in _seas) if (sea.opacity < 0.999f) TrianglesDrawn += _water.Draw(sea, light, time);
        _transparent.Sort(BackToFront);
        foreach (var item in _transparent) DrawItemNow(item);
        _particles.Draw(_effects, Handedness.Direction(_camRight), Handedness.Direction(_camUp));
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>The engine camera as Raylib's: position, look target and up, mirrored.</summary>
    public static Camera3D ToRaylib(Camera cam)
    {
        var t = cam.transform;
        return new Camera3D
        {
            Position = Handedness.Point(t.position),
            Target = Handedness.Point(t.position + t.forward),
            Up = Handedness.Direction(t.up),
            FovY = cam.fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private void DrawItemNow(in DrawItem item)
    {
        var m = item.Material;
        var c = m.color;
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new Raylib_cs.Color(GpuMeshes.ToByte(c.r), GpuMeshes.ToByte(c.g), GpuMeshes.ToByte(c.b), GpuMeshes.ToByte(c.a));
        map->Texture = m.mainTexture != null && _textures.TryGet(m.mainTexture, out var tex) ? tex : _white;
        _lit.SetMaterial(m);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(item.Mesh, _material, item.Model);
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        TrianglesDrawn += item.Mesh.TriangleCount;
        ObjectsDrawn++;
    }

    private void Collect(World world, Camera cam)
    {
        _opaque.Clear(); _transparent.Clear(); _seas.Clear(); _effects.Clear();
        _cam = cam;
        var t = cam.transform;
        _camPos = t.position; _camFwd = t.forward; _camRight = t.right; _camUp = t.up;
        _tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * cam.aspect;
        CollectScene(world.ActiveScene);
        CollectScene(world.PersistentScene);
    }

    private void CollectScene(Scene scene)
    {
        if (scene == null) return;
        for (int i = 0; i < scene.rootCount; i++) CollectObject(scene.GetRoot(i));
    }

    private void CollectObject(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var mr = go.GetComponent<MeshRenderer>();
        if (mr != null && mr.enabled && mr.mesh != null) CollectRenderer(mr);
        var sea = go.GetComponent<WaterSurface>();
        if (sea != null && sea.enabled) _seas.Add(sea);
        var ps = go.GetComponent<ParticleSystem>();
        if (ps != null && ps.enabled && ps.particleCount > 0) _effects.Add(ps);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectObject(tr.GetChild(i).gameObject);
    }

    private void CollectRenderer(MeshRenderer mr)
    {
        var tr = mr.transform;
        Vector3 pos = tr.position, scale = tr.lossyScale;
        Quaternion rot = tr.rotation;
        var b = mr.mesh.bounds;
        Vector3 centre = pos + rot * Vector3.Scale(b.center, scale);
        float s = MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        float radius = b.extents.magnitude * s;
        Vector3 d = centre - _camPos;
        float dist = d.magnitude;
        if (!mr.ignoreCulling && _cam != null)
        {
            if (dist - radius > _cam.CullDistanceFor(mr.gameObject.layer)) return;
            if (!InFrustum(_cam, d, radius)) return;
        }
        if (!_meshes.TryGet(mr.mesh, out var gpu)) return;
        var mat = mr.material ?? DefaultMaterial;
        var item = new DrawItem { Mesh = gpu, Model = Handedness.Model(pos, rot, scale), Material = mat, Distance = dist };
        if (mat.transparent) _transparent.Add(item); else _opaque.Add(item);
    }

    private static readonly EMaterial DefaultMaterial = new() { name = "Default" };

    /// <summary>Bounding sphere against the view pyramid (sides widened by the sphere's radius).</summary>
    private bool InFrustum(Camera cam, Vector3 d, float r)
    {
        float z = Vector3.Dot(d, _camFwd);
        if (z + r < cam.nearClipPlane || z - r > cam.farClipPlane) return false;
        float x = MathF.Abs(Vector3.Dot(d, _camRight)), y = MathF.Abs(Vector3.Dot(d, _camUp));
        // Distance of the point from a side plane through the eye, with the plane's slope folded in.
        if ((x - z * _tanX) > r * MathF.Sqrt(1f + _tanX * _tanX)) return false;
        if ((y - z * _tanY) > r * MathF.Sqrt(1f + _tanY * _tanY)) return false;
        return true;
    }

    public void Dispose()
    {
        _lit.Dispose();
        _water.Dispose();
        _particles.Dispose();
    }
}
