#nullable enable

namespace Tidefang.Game.Content.Sharks;

/// <summary>
/// Collects coloured triangles for one shark part. Every triangle is given a direction that points out of
/// the surface, and is wound so that its front face looks that way; the caller never has to think about
/// winding. Shared vertices shade smoothly; <see cref="FlatTriangle"/> adds a crisp facet (fins, teeth).
/// </summary>
internal sealed class SharkMeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int Vertex(Vector3 position, Color color)
    {
        _vertices.Add(position);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public Vector3 this[int index] => _vertices[index];

    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>A quad given in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
        => FlatTriangle(a, b, c, color, color, color, outward);

    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc, Vector3 outward)
        => Triangle(Vertex(a, ca), Vertex(b, cb), Vertex(c, cc), outward);

    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd, Vector3 outward)
    {
        FlatTriangle(a, b, c, ca, cb, cc, outward);
        FlatTriangle(a, c, d, ca, cc, cd, outward);
    }

    /// <summary>A closed low-poly ellipsoid (eyes, blood blobs, spines' bases).</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, int rings = 4, int slices = 6)
    {
        int top = Vertex(centre + new Vector3(0f, radii.y, 0f), color);
        var ring = new int[(rings - 1) * slices];
        for (int r = 1; r < rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s < slices; s++)
            {
                float th = 2f * MathF.PI * s / slices;
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(th) * radii.x, MathF.Cos(phi) * radii.y, MathF.Sin(phi) * MathF.Sin(th) * radii.z);
                ring[(r - 1) * slices + s] = Vertex(centre + p, color);
            }
        }
        int bottom = Vertex(centre - new Vector3(0f, radii.y, 0f), color);
        for (int s = 0; s < slices; s++)
        {
            int s1 = (s + 1) % slices;
            Triangle(top, ring[s], ring[s1], _vertices[ring[s]] - centre);
            for (int r = 0; r < rings - 2; r++)
            {
                int a = ring[r * slices + s], b = ring[r * slices + s1], c = ring[(r + 1) * slices + s1], d = ring[(r + 1) * slices + s];
                Quad(a, b, c, d, (_vertices[a] + _vertices[c]) * 0.5f - centre);
            }
            int last = (rings - 2) * slices;
            Triangle(bottom, ring[last + s], ring[last + s1], _vertices[ring[last + s]] - centre);
        }
    }

    public int TriangleCount => _triangles.Count / 3;

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _vertices.ToArray(),
            colors = _colors.ToArray(),
            triangles = _triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        mesh.Validate();
        return mesh;
    }
}
