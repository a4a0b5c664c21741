using Raylib_cs;
using Tidefang.Engine;
using EMaterial = Tidefang.Engine.Material;
using N = System.Numerics;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the world's render model: the mesh renderers it holds that the main
/// camera sees (each mesh's box against the view volume, and the per-layer distances), opaque ones grouped so
/// that copies of one mesh with one material go in one instanced draw, the sea, transparent objects back to
/// front, then particles. Lists are kept between frames so a running level allocates nothing here.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    internal struct DrawItem
    {
        public Raylib_cs.Mesh Mesh;
        public N.Matrix4x4 Model;
        public EMaterial Material;
        public float Distance;
        public long GroupKey;   // material, then mesh: equal keys draw together
    }

    // A sort with an IComparer wraps its Compare in a new delegate on every call; kept delegates do not.
    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> ByGroup = (a, b) => a.GroupKey.CompareTo(b.GroupKey);

    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly LitShader _lit, _litInstanced;
    private readonly WaterRenderer _water;
    private readonly ParticleRenderer _particles = new();
    private Raylib_cs.Material _material, _instancedMaterial;
    private readonly Raylib_cs.Texture2D _white;
    private readonly List<DrawItem> _opaque = new(512), _transparent = new(128);
    private readonly List<WaterSurface> _seas = new(2);
    private readonly List<ParticleSystem> _effects = new(32);
    private N.Matrix4x4[] _instances = new N.Matrix4x4[256];

    // Camera of the frame being collected, in engine space.
    private Vector3 _camPos, _camFwd, _camRight, _camUp;
    private Camera? _cam;
    private float _tanY, _tanX;

    /// <summary>Triangles sent last frame (for the benchmarks and the developer overlay).</summary>
    public int TrianglesDrawn { get; private set; }
    /// <summary>Meshes drawn last frame, each copy in an instanced draw counted.</summary>
    public int ObjectsDrawn { get; private set; }
    /// <summary>Draw calls of the last frame: meshes, instanced groups, seas and particle effects.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>What one frame drew, kept when asked for (the benchmark replays it on bare Raylib).</summary>
    internal sealed class FrameCapture
    {
        public readonly List<DrawItem> Opaque = new(), Transparent = new();
        public readonly List<(WaterSurface Sea, Raylib_cs.Mesh Mesh, N.Matrix4x4 Model)> Seas = new();
        public readonly List<ParticleSystem> Effects = new();
        public FrameLight Light;
        public float Time;
    }

    /// <summary>Set to keep a copy of each frame's draw lists.</summary>
    internal FrameCapture? Capture;

    public SceneRenderer(GpuMeshes meshes, GpuTextures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _lit = new LitShader();
        _litInstanced = new LitShader(instanced: true);
        _water = new WaterRenderer(meshes);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _litInstanced.Shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(World world, Camera cam, float time)
    {
        Collect(world, cam);
        var light = FrameLight.From(world.Look, Light.sun, _camPos);
        _lit.SetFrame(light);
        _litInstanced.SetFrame(light);

        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(ToRaylib(cam));
        TrianglesDrawn = 0;
        ObjectsDrawn = 0;
        DrawCalls = 0;
        _opaque.Sort(ByGroup);
        DrawGrouped(_opaque);
        foreach (var sea in _seas) if (sea.opacity >= 0.999f) DrawSea(sea, light, time);

        Rlgl.DisableDepthMask();
        foreach (var sea in _seas) if (sea.opacity < 0.999f) DrawSea(sea, light, time);
        _transparent.Sort(BackToFront);
        foreach (var item in _transparent) DrawOne(item);
        // World-space overlays drawn by the renderer (camera-facing bars, markers) belong here: after the
        // scene's transparent objects, tested against its depth without writing it, before the particles.
        _particles.Draw(_effects, Handedness.Direction(_camRight), Handedness.Direction(_camUp));
        DrawCalls += _effects.Count;
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (Capture != null) Keep(Capture, light, time);
    }

    private void Keep(FrameCapture c, in FrameLight light, float time)
    {
        c.Opaque.Clear(); c.Opaque.AddRange(_opaque);
        c.Transparent.Clear(); c.Transparent.AddRange(_transparent);
        c.Seas.Clear();
        foreach (var sea in _seas) if (_water.Prepare(sea, out var mesh, out var model)) c.Seas.Add((sea, mesh, model));
        c.Effects.Clear(); c.Effects.AddRange(_effects);
        c.Light = light;
        c.Time = time;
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

    private void DrawSea(WaterSurface sea, in FrameLight light, float time)
    {
        int tris = _water.Draw(sea, light, time);
        TrianglesDrawn += tris;
        if (tris > 0) DrawCalls++;
    }

    /// <summary>Items sorted by group: a run of one draws alone, a longer run as one instanced draw.</summary>
    private void DrawGrouped(List<DrawItem> items)
    {
        int n = items.Count;
        for (int start = 0; start < n;)
        {
            var first = items[start];
            int end = start + 1;
            while (end < n && items[end].GroupKey == first.GroupKey) end++;
            int count = end - start;
            if (count == 1) DrawOne(first);
            else
            {
                if (_instances.Length < count) _instances = new N.Matrix4x4[Math.Max(count, _instances.Length * 2)];
                for (int i = 0; i < count; i++) _instances[i] = items[start + i].Model;
                SetMaterial(ref _instancedMaterial, _litInstanced, first.Material);
                if (first.Material.doubleSided) Rlgl.DisableBackfaceCulling();
                fixed (N.Matrix4x4* m = _instances) Raylib.DrawMeshInstanced(first.Mesh, _instancedMaterial, m, count);
                if (first.Material.doubleSided) Rlgl.EnableBackfaceCulling();
                TrianglesDrawn += first.Mesh.TriangleCount * count;
                ObjectsDrawn += count;
                DrawCalls++;
            }
            start = end;
        }
    }

    private void DrawOne(in DrawItem item)
    {
        var m = item.Material;
        SetMaterial(ref _material, _lit, m);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(item.Mesh, _material, item.Model);
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        TrianglesDrawn += item.Mesh.TriangleCount;
        ObjectsDrawn++;
        DrawCalls++;
    }

    private void SetMaterial(ref Raylib_cs.Material target, LitShader shader, EMaterial m)
    {
        var c = m.color;
        var map = &target.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new Raylib_cs.Color(GpuMeshes.ToByte(c.r), GpuMeshes.ToByte(c.g), GpuMeshes.ToByte(c.b), GpuMeshes.ToByte(c.a));
        map->Texture = m.mainTexture != null && _textures.TryGet(m.mainTexture, out var tex) ? tex : _white;
        shader.SetMaterial(m);
    }

    private void Collect(World world, Camera cam)
    {
        _opaque.Clear(); _transparent.Clear(); _seas.Clear(); _effects.Clear();
        _cam = cam;
        var t = cam.transform;
        _camPos = t.position; _camFwd = t.forward; _camRight = t.right; _camUp = t.up;
        _tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * cam.aspect;
        var model = world.GetSystem<RenderModel>();
        for (int i = 0; i < model.rendererCount; i++)
        {
            var mr = model.GetRenderer(i);
            if (mr.mesh != null) CollectRenderer(mr);
        }
        for (int i = 0; i < model.seaCount; i++) _seas.Add(model.GetSea(i));
        for (int i = 0; i < model.effectSlots; i++)
        {
            var ps = model.GetEffect(i);
            if (ps is not null && ps.particleCount > 0) _effects.Add(ps);
        }
    }

    private void CollectRenderer(MeshRenderer mr)
    {
        ref readonly var p = ref mr.pose;
        Vector3 d = p.centre - _camPos;
        float dist = d.magnitude;
        if (!mr.ignoreCulling && _cam != null)
        {
            if (dist - p.radius > _cam.CullDistanceFor(mr.gameObject.layer)) return;
            if (!InFrustum(_cam, d, p.halfX, p.halfY, p.halfZ)) return;
        }
        if (mr.mesh is not { } mesh || !_meshes.TryGet(mesh, out var gpu)) return;
        var mat = mr.material ?? DefaultMaterial;
        var item = new DrawItem
        {
            Mesh = gpu, Model = Handedness.Model(p.position, p.rotation, p.scale), Material = mat, Distance = dist,
            GroupKey = ((long)mat.id << 32) | gpu.VaoId,
        };
        if (mat.transparent) _transparent.Add(item); else _opaque.Add(item);
    }

    private static readonly EMaterial DefaultMaterial = new() { name = "Default" };

    /// <summary>
    /// The mesh's box (centre offset <paramref name="d"/> from the eye, half axes ax, ay, az in world space)
    /// against the view volume: it is outside when it lies wholly beyond one of the near, far or side planes.
    /// </summary>
    private bool InFrustum(Camera cam, Vector3 d, Vector3 ax, Vector3 ay, Vector3 az)
    {
        // Everything in the camera's frame: x right, y up, z forward.
        float x = Vector3.Dot(d, _camRight), y = Vector3.Dot(d, _camUp), z = Vector3.Dot(d, _camFwd);
        Vector3 a = new(Vector3.Dot(ax, _camRight), Vector3.Dot(ax, _camUp), Vector3.Dot(ax, _camFwd));
        Vector3 bb = new(Vector3.Dot(ay, _camRight), Vector3.Dot(ay, _camUp), Vector3.Dot(ay, _camFwd));
        Vector3 c = new(Vector3.Dot(az, _camRight), Vector3.Dot(az, _camUp), Vector3.Dot(az, _camFwd));
        // The box's reach along a direction is the sum of its half axes' projections on it.
        float rz = MathF.Abs(a.z) + MathF.Abs(bb.z) + MathF.Abs(c.z);
        if (z + rz < cam.nearClipPlane || z - rz > cam.farClipPlane) return false;
        // Side planes through the eye, normals (±1, 0, -tanX) and (0, ±1, -tanY): a centre's distance and the
        // box's reach both scale by the normal's length, so it is left out of both.
        if (!InsideSide(x, z, a.x, a.z, bb.x, bb.z, c.x, c.z, _tanX)) return false;
        if (!InsideSide(y, z, a.y, a.z, bb.y, bb.z, c.y, c.z, _tanY)) return false;
        return true;
    }

    private static bool InsideSide(float u, float z, float au, float az, float bu, float bz, float cu, float cz, float tan)
    {
        // Right (or top) plane: u - z tan beyond the reach; left (or bottom): -u - z tan.
        float reachPos = MathF.Abs(au - az * tan) + MathF.Abs(bu - bz * tan) + MathF.Abs(cu - cz * tan);
        if ((u - z * tan) > reachPos) return false;
        float reachNeg = MathF.Abs(-au - az * tan) + MathF.Abs(-bu - bz * tan) + MathF.Abs(-cu - cz * tan);
        if ((-u - z * tan) > reachNeg) return false;
        return true;
    }

    public void Dispose()
    {
        _lit.Dispose();
        _litInstanced.Dispose();
        _water.Dispose();
        _particles.Dispose();
    }
}
