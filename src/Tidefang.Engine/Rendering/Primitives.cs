namespace Tidefang.Engine;

/// <summary>
/// Low-poly meshes built in code, each with normals and uv, centred on the origin and wound clockwise
/// seen from the front (the engine's left-handed convention). Segment counts default low: a software
/// renderer is bound by triangles, so detail should come from colour and light.
/// </summary>
public static class Primitives
{
    /// <summary>A 1×1×1 cube with flat faces (24 vertices, 12 triangles).</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        // Each face: its outward normal and two axes spanning it.
        Face(b, Vector3.right, Vector3.forward, Vector3.up);
        Face(b, Vector3.left, Vector3.back, Vector3.up);
        Face(b, Vector3.up, Vector3.right, Vector3.forward);
        Face(b, Vector3.down, Vector3.right, Vector3.back);
        Face(b, Vector3.forward, Vector3.left, Vector3.up);
        Face(b, Vector3.back, Vector3.right, Vector3.up);
        return b.Build("Cube");

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
        {
            Vector3 c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
    }

    /// <summary>A UV sphere of diameter 1.</summary>
    public static Mesh Sphere(int rings = 8, int slices = 12)
    {
        Require(rings >= 2, nameof(rings), rings, 2);
        Require(slices >= 3, nameof(slices), slices, 3);
        var b = new Builder();
        b.Surface(slices, rings, (u, v) =>
        {
            float lat = Mathf.PI * (v - 0.5f), lon = 2f * Mathf.PI * u;
            var n = new Vector3(Mathf.Cos(lat) * Mathf.Cos(lon), Mathf.Sin(lat), Mathf.Cos(lat) * Mathf.Sin(lon));
            return (n * 0.5f, n);
        });
        return b.Build("Sphere");
    }

    /// <summary>A capsule along Y: two half spheres joined by a cylinder, total height <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 8, int slices = 12)
    {
        Require(radius > 0f, nameof(radius), radius, 0f);
        Require(height >= 2f * radius, nameof(height), height, 2f * radius);
        Require(rings >= 2, nameof(rings), rings, 2);
        Require(slices >= 3, nameof(slices), slices, 3);
        int half = Mathf.Max(1, rings / 2);
        float straight = height * 0.5f - radius;
        var b = new Builder();
        // Rows 0..half cover the lower cap, half+1..2half+1 the upper; the cylinder is the band between them.
        int rows = 2 * half + 1;
        b.Surface(slices, rows, (u, v) =>
        {
            int row = (int)Mathf.Round(v * rows);
            bool upper = row > half;
            float capT = upper ? (row - half - 1) / (float)half : row / (float)half;
            float lat = upper ? Mathf.PI * 0.5f * capT : -Mathf.PI * 0.5f * (1f - capT);
            float lon = 2f * Mathf.PI * u;
            var n = new Vector3(Mathf.Cos(lat) * Mathf.Cos(lon), Mathf.Sin(lat), Mathf.Cos(lat) * Mathf.Sin(lon));
            var p = n * radius + new Vector3(0f, upper ? straight : -straight, 0f);
            return (p, n);
        });
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along Y, diameter 1, height 2.</summary>
    public static Mesh Cylinder(int segments = 12)
    {
        Require(segments >= 3, nameof(segments), segments, 3);
        var b = new Builder();
        b.Surface(segments, 1, (u, v) =>
        {
            float lon = 2f * Mathf.PI * u;
            var n = new Vector3(Mathf.Cos(lon), 0f, Mathf.Sin(lon));
            return (n * 0.5f + new Vector3(0f, 2f * v - 1f, 0f), n);
        });
        b.Disc(new Vector3(0f, 1f, 0f), Vector3.up, 0.5f, segments);
        b.Disc(new Vector3(0f, -1f, 0f), Vector3.down, 0.5f, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y with its base (diameter 1) at y = -0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 12)
    {
        Require(segments >= 3, nameof(segments), segments, 3);
        var b = new Builder();
        // Side normals lean up by the slope angle (radius 0.5 over height 1).
        float ny = 0.5f, nr = 1f;
        float len = Mathf.Sqrt(ny * ny + nr * nr);
        b.Surface(segments, 1, (u, v) =>
        {
            float lon = 2f * Mathf.PI * u;
            var radial = new Vector3(Mathf.Cos(lon), 0f, Mathf.Sin(lon));
            var n = new Vector3(radial.x * nr / len, ny / len, radial.z * nr / len);
            // The tip row keeps one vertex per segment so every side triangle gets its own normal.
            return (radial * 0.5f * (1f - v) + new Vector3(0f, v - 0.5f, 0f), n);
        });
        b.Disc(new Vector3(0f, -0.5f, 0f), Vector3.down, 0.5f, segments);
        return b.Build("Cone");
    }

    /// <summary>A ring lying in the XZ plane.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 16, int minorSegments = 8)
    {
        Require(majorRadius > 0f, nameof(majorRadius), majorRadius, 0f);
        Require(minorRadius > 0f && minorRadius < majorRadius, nameof(minorRadius), minorRadius, 0f);
        Require(majorSegments >= 3, nameof(majorSegments), majorSegments, 3);
        Require(minorSegments >= 3, nameof(minorSegments), minorSegments, 3);
        var b = new Builder();
        b.Surface(majorSegments, minorSegments, (u, v) =>
        {
            float a = 2f * Mathf.PI * u, t = 2f * Mathf.PI * v;
            var radial = new Vector3(Mathf.Cos(a), 0f, Mathf.Sin(a));
            var n = radial * Mathf.Cos(t) + Vector3.up * Mathf.Sin(t);
            return (radial * majorRadius + n * minorRadius, n);
        });
        return b.Build("Torus");
    }

    /// <summary>A 10×10 square in the XZ plane facing up, cut into <paramref name="subdivisions"/>² quads.</summary>
    public static Mesh Plane(int subdivisions = 10)
    {
        Require(subdivisions >= 1, nameof(subdivisions), subdivisions, 1);
        var b = new Builder();
        b.Surface(subdivisions, subdivisions, (u, v) => (new Vector3(10f * u - 5f, 0f, 10f * v - 5f), Vector3.up));
        return b.Build("Plane");
    }

    private static void Require(bool ok, string name, float value, float limit)
    {
        if (!ok) throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least {limit} (got {value})");
    }

    /// <summary>
    /// Collects vertices and triangles. Every triangle is oriented so its clockwise face normal agrees with
    /// the vertex normals, which makes one winding rule hold for every shape; degenerate ones are dropped.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv) { _v.Add(p); _n.Add(n); _uv.Add(uv); return _v.Count - 1; }

        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (face.sqrMagnitude < 1e-12f) return;
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }

        /// <summary>A (columns+1)×(rows+1) grid of vertices over u,v in [0,1], joined into quads.</summary>
        public void Surface(int columns, int rows, Func<float, float, (Vector3 p, Vector3 n)> at)
        {
            int start = _v.Count;
            for (int r = 0; r <= rows; r++)
                for (int c = 0; c <= columns; c++)
                {
                    float u = c / (float)columns, v = r / (float)rows;
                    var (p, n) = at(u, v);
                    Vertex(p, n, new Vector2(u, v));
                }
            int stride = columns + 1;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int i = start + r * stride + c;
                    Quad(i, i + 1, i + 1 + stride, i + stride);
                }
        }

        /// <summary>A flat round cap: a centre vertex and a fan.</summary>
        public void Disc(Vector3 centre, Vector3 normal, float radius, int segments)
        {
            int mid = Vertex(centre, normal, new Vector2(0.5f, 0.5f));
            int first = _v.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = 2f * Mathf.PI * i / segments;
                float x = Mathf.Cos(a), z = Mathf.Sin(a);
                Vertex(centre + new Vector3(x * radius, 0f, z * radius), normal, new Vector2(0.5f + 0.5f * x, 0.5f + 0.5f * z));
            }
            for (int i = 0; i < segments; i++) Triangle(mid, first + i, first + i + 1);
        }

        public Mesh Build(string name) => new()
        {
            name = name,
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            triangles = _t.ToArray(),
        };
    }
}
