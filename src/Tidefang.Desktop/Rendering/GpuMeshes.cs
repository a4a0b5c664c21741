/*
 * Caches graphics-card copies of engine meshes, keyed by object reference rather than equality.
 * TryGet answers from the cache while the stored version equals the mesh's; otherwise it frees the
 * old copy and has Upload build a new one. Empty and invalid meshes are cached as not drawable, so
 * they are not validated again until their version changes. Raylib's graphics context must be
 * alive for uploads and for Dispose.
 */
using Raylib_cs;
using EMesh = Tidefang.Engine.Mesh;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Engine meshes on the graphics card: each uploaded once, shared by every renderer that draws it, and
/// uploaded again only when the mesh's version changes. Vertices go through <see cref="Handedness"/>.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private struct Entry { public Mesh Gpu; public int Version; public bool Drawable; }

    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _warn;

    public GpuMeshes(Action<string> warn) => _warn = warn;

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, or false for one with nothing to draw (or invalid data, warned once).</summary>
    public bool TryGet(EMesh mesh, out Mesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var e) && e.Version == mesh.version) { gpu = e.Gpu; return e.Drawable; }
        // On a first request e is the default value, so Drawable is false and there is nothing to
        // unload.
        if (e.Drawable) Raylib.UnloadMesh(e.Gpu);
        e = Upload(mesh);
        _entries[mesh] = e;
        gpu = e.Gpu;
        return e.Drawable;
    }

    private Entry Upload(EMesh mesh)
    {
        var entry = new Entry { Version = mesh.version };
        try { mesh.Validate(); }
        catch (InvalidOperationException ex) { _warn(ex.Message + " — not drawn"); return entry; }
        if (mesh.triangleCount == 0) return entry;

        var src = mesh.vertices;
        var nrm = mesh.normals;
        var uv = mesh.uv;
        var col = mesh.colors;
        var tri = mesh.triangles;
        // Raylib indexes with 16 bits: larger meshes are sent as a plain triangle list.
        bool indexed = src.Length <= ushort.MaxValue;
        // Without indices each triangle corner becomes its own vertex: 70,000 vertices with
        // 300,000 indices give 300,000 vertices and 100,000 triangles.
        int count = indexed ? src.Length : tri.Length;
        var m = new Mesh(count, tri.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (col.Length > 0) m.AllocColors();
        if (indexed) m.AllocIndices();
        var pv = m.VerticesAs<float>();
        var pn = m.NormalsAs<float>();
        var pt = m.TexCoordsAs<float>();
        var pc = col.Length > 0 ? m.ColorsAs<byte>() : default;
        for (int o = 0; o < count; o++)
        {
            // Output corner 4 reads tri[5], so the unrolled list gets the same reversed winding as
            // the indexed one below.
            int i = indexed ? o : tri[Handedness.Corner(o)];
            var p = Handedness.Point(src[i]);
            pv[o * 3] = p.X; pv[o * 3 + 1] = p.Y; pv[o * 3 + 2] = p.Z;
            var n = nrm.Length > 0 ? Handedness.Direction(nrm[i]) : System.Numerics.Vector3.UnitY;
            pn[o * 3] = n.X; pn[o * 3 + 1] = n.Y; pn[o * 3 + 2] = n.Z;
            // V is flipped, so 0.25 becomes 0.75.
            if (uv.Length > 0) { pt[o * 2] = uv[i].x; pt[o * 2 + 1] = 1f - uv[i].y; }
            if (col.Length > 0)
            {
                pc[o * 4] = ToByte(col[i].r); pc[o * 4 + 1] = ToByte(col[i].g);
                pc[o * 4 + 2] = ToByte(col[i].b); pc[o * 4 + 3] = ToByte(col[i].a);
            }
        }
        if (indexed)
        {
            var pi = m.IndicesAs<ushort>();
            for (int k = 0; k < tri.Length; k++) pi[k] = (ushort)tri[Handedness.Corner(k)];
        }
        // UploadMesh writes the buffer ids into m, so m is copied into the entry only afterwards.
        Raylib.UploadMesh(ref m, false);
        entry.Gpu = m;
        entry.Drawable = true;
        return entry;
    }

    /// <summary>
    /// Clamps, then rounds to nearest: 0.5 gives 127.5 + 0.5, so 128.
    /// </summary>
    internal static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Drawable) Raylib.UnloadMesh(e.Gpu);
        // Clearing the entries keeps a second Dispose from unloading the same meshes twice.
        _entries.Clear();
    }
}
