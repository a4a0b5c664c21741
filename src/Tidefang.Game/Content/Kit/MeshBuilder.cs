#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles and turns them into a <see cref="Mesh"/>.
/// Every triangle gets its own three vertices and its face normal: the faceted look costs vertices,
/// never triangles, which is what the software renderer counts.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Color> _colors = new(256);
    private readonly List<int> _triangles = new(256);

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds a triangle whose front is the side where (b − a) × (c − a) points.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).normalized;
        int i = _vertices.Count;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
    }

    /// <summary>A triangle with a colour at each corner, blended across it (soft edges of light shafts).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        Triangle(a, b, c, ca);
        _colors[^2] = cb;
        _colors[^1] = cc;
    }

    /// <summary>Adds a triangle turned so that its front faces away from <paramref name="inside"/>.</summary>
    public void TriangleAwayFrom(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    /// <summary>Adds a triangle turned so that its front faces along <paramref name="facing"/>.</summary>
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0f) Triangle(a, c, b, color);
        else Triangle(a, b, c, color);
    }

    /// <summary>Adds a quad a-b-c-d (in order round its edge) facing along <paramref name="facing"/>.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        TriangleFacing(a, b, c, facing, color);
        TriangleFacing(a, c, d, facing, color);
    }

    /// <summary>Adds both faces of a thin surface (leaves, fins, light shafts).</summary>
    public void DoubleTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, b, color);
    }

    /// <summary>
    /// A tapered tube along a polyline of centres, with a radius at each centre; closed at the top
    /// when the last radius is above zero. Trunks, kelp stems, coral branches.
    /// </summary>
    public void Tube(IReadOnlyList<Vector3> centres, IReadOnlyList<float> radii, int sides, Color bottom, Color top, bool capTop = true)
    {
        int rings = centres.Count;
        var ring = new Vector3[rings, sides];
        for (int r = 0; r < rings; r++)
        {
            Vector3 axis = r < rings - 1 ? centres[r + 1] - centres[r] : centres[r] - centres[r - 1];
            axis = axis.normalized;
            Vector3 side = MathF.Abs(axis.y) < 0.95f ? Vector3.Cross(axis, Vector3.up).normalized : Vector3.right;
            var other = Vector3.Cross(axis, side);
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                ring[r, s] = centres[r] + (side * MathF.Cos(a) + other * MathF.Sin(a)) * radii[r];
            }
        }
        for (int r = 0; r + 1 < rings; r++)
        {
            var col = Color.Lerp(bottom, top, (r + 0.5f) / (rings - 1));
            Vector3 mid = (centres[r] + centres[r + 1]) * 0.5f;
            for (int s = 0; s < sides; s++)
            {
                int s2 = (s + 1) % sides;
                Vector3 a = ring[r, s], b = ring[r, s2], c = ring[r + 1, s2], d = ring[r + 1, s];
                if (radii[r + 1] <= 1e-4f) { TriangleAwayFrom(a, b, c, mid, col); continue; }
                TriangleAwayFrom(a, b, c, mid, col);
                TriangleAwayFrom(a, c, d, mid, col);
            }
        }
        if (capTop && radii[rings - 1] > 1e-4f)
        {
            Vector3 tip = centres[rings - 1];
            Vector3 below = centres[rings - 2];
            for (int s = 0; s < sides; s++)
                TriangleAwayFrom(ring[rings - 1, s], ring[rings - 1, (s + 1) % sides], tip, below, top);
        }
    }

    /// <summary>An oriented box (planks, posts, hull parts).</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + rotation * new Vector3(x * h.x, y * h.y, z * h.z);
        Vector3 p000 = P(-1, -1, -1), p100 = P(1, -1, -1), p010 = P(-1, 1, -1), p110 = P(1, 1, -1);
        Vector3 p001 = P(-1, -1, 1), p101 = P(1, -1, 1), p011 = P(-1, 1, 1), p111 = P(1, 1, 1);
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            TriangleAwayFrom(a, b, c, centre, color);
            TriangleAwayFrom(a, c, d, centre, color);
        }
        Face(p000, p100, p110, p010); Face(p001, p101, p111, p011);
        Face(p000, p001, p011, p010); Face(p100, p101, p111, p110);
        Face(p010, p110, p111, p011); Face(p000, p100, p101, p001);
    }

    /// <summary>Appends another builder's triangles moved by a pose and scale.</summary>
    public void Append(MeshBuilder other, Vector3 offset, Quaternion rotation, float scale = 1f)
    {
        for (int i = 0; i < other._triangles.Count; i += 3)
        {
            int a = other._triangles[i], b = other._triangles[i + 1], c = other._triangles[i + 2];
            Triangle(offset + rotation * (other._vertices[a] * scale), offset + rotation * (other._vertices[b] * scale),
                offset + rotation * (other._vertices[c] * scale), other._colors[a]);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _vertices.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
            triangles = _triangles.ToArray(),
        };
        mesh.Validate();
        return mesh;
    }
}
