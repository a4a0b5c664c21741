/*
 * Checks the generated primitive meshes by geometry instead of by stored vertex lists. Closed
 * shapes are measured by signed volume and by counting how many triangles use each edge, which
 * together expose wrong winding, holes and stray faces. Normals are compared with the direction
 * each triangle faces, which also covers the open plane. The remaining tests pin sizes and
 * triangle counts and make sure that too small a segment count is refused. Make turns the shape
 * name in the test data into a mesh with default detail.
 */
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// The formulas assume a radius of 0.5. The sphere gives pi/6, about 0.524, and its tolerance
    /// of 0.25 accepts 0.393 to 0.654. The capsule is a cylinder of length 1 plus that sphere,
    /// about 1.309. The torus uses ring radius 0.5 and tube radius 0.15, about 0.222. Flat facets
    /// cut into or bulge from the smooth shape, so coarser meshes need wider tolerances.
    /// </summary>
    public static TheoryData<string, float, float> ClosedShapes => new()
    {
        // name, expected volume (of the smooth shape), relative tolerance for the low-poly version
        { "Cube", 1f, 0.001f },
        { "Sphere", Mathf.PI / 6f, 0.25f },
        { "Capsule", Mathf.PI * 0.25f * 1f + 4f / 3f * Mathf.PI * 0.125f, 0.2f },
        { "Cylinder", Mathf.PI * 0.25f * 2f, 0.1f },
        { "Cone", Mathf.PI * 0.25f / 3f, 0.1f },
        { "Torus", 2f * Mathf.PI * Mathf.PI * 0.5f * 0.15f * 0.15f, 0.15f },
    };

    private static Mesh Make(string name) => name switch
    {
        "Cube" => Primitives.Cube(),
        "Sphere" => Primitives.Sphere(),
        "Capsule" => Primitives.Capsule(),
        "Cylinder" => Primitives.Cylinder(),
        "Cone" => Primitives.Cone(),
        "Torus" => Primitives.Torus(),
        "Plane" => Primitives.Plane(),
        _ => throw new ArgumentException(name),
    };

    // A closed mesh whose every triangle winds clockwise seen from outside encloses a positive volume
    // (sum of signed tetrahedra with the engine's cross product); a wrong winding gives a negative one,
    // a hole or a stray triangle a wrong one.
    [Theory, MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_wind_clockwise_outward_and_enclose_their_volume(string name, float volume, float tolerance)
    {
        var m = Make(name);
        m.Validate();
        float signed = 0f;
        var t = m.triangles; var v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
            signed += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        Assert.InRange(signed, volume * (1f - tolerance), volume * (1f + tolerance));
        AssertEveryEdgeSharedTwice(m);
    }

    [Theory]
    [InlineData("Cube"), InlineData("Sphere"), InlineData("Capsule"), InlineData("Cylinder"), InlineData("Cone"), InlineData("Torus"), InlineData("Plane")]
    public void Normals_are_unit_and_agree_with_each_faces_winding(string name)
    {
        var m = Make(name);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        foreach (var n in m.normals) Assert.InRange(n.magnitude, 0.999f, 1.001f);
        var t = m.triangles; var v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).normalized;
            // Smooth normals lean away from the flat face, so exact agreement is not asked for; a
            // dot product above 0.2 allows an angle of up to about 78 degrees.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, m.normals[t[i + k]]) > 0.2f, $"{name} triangle {i / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Plane_faces_up_over_ten_units_and_defaults_stay_low_poly()
    {
        // Four subdivisions give 4 x 4 squares of two triangles each, hence 32.
        var p = Primitives.Plane(4);
        Assert.Equal(32, p.triangleCount);
        Assert.Equal(new Vector3(10f, 0f, 10f), p.bounds.size);
        Assert.True(Primitives.Sphere().triangleCount <= 200);
        Assert.True(Primitives.Capsule().triangleCount <= 250);
        Assert.Equal(new Vector3(1f, 2f, 1f), Primitives.Capsule().bounds.size);
    }

    [Theory]
    [InlineData("sphere rings", 1)]
    [InlineData("cylinder segments", 2)]
    [InlineData("plane subdivisions", 0)]
    public void Too_few_segments_are_refused_with_the_parameter_named(string what, int count)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            _ = what switch
            {
                "sphere rings" => Primitives.Sphere(count, 8),
                "cylinder segments" => Primitives.Cylinder(count),
                _ => Primitives.Plane(count),
            };
        });
        // The second word of the case name is the parameter name the message must contain, so
        // "sphere rings" looks for "rings".
        Assert.Contains(what.Split(' ')[1], ex.Message);
    }

    private static void AssertEveryEdgeSharedTwice(Mesh m)
    {
        // Seams duplicate vertices, so edges are compared by rounded position.
        var count = new Dictionary<(long, long), int>();
        // Rounds each coordinate to 1/10000 and packs the three into one number, so 0.5 counts as
        // 5000. The large multiplier keeps the axes from overlapping at the sizes of these shapes,
        // and vertices doubled at a seam get the same key.
        long Key(Vector3 p) => (long)Mathf.Round(p.x * 1e4f) * 1_000_003L * 1_000_003L + (long)Mathf.Round(p.y * 1e4f) * 1_000_003L + (long)Mathf.Round(p.z * 1e4f);
        var t = m.triangles; var v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                long a = Key(v[t[i + k]]), b = Key(v[t[i + (k + 1) % 3]]);
                // Neighbouring triangles run along a shared edge in opposite directions, so the
                // smaller key goes first to make both count as one edge.
                var e = a < b ? (a, b) : (b, a);
                count[e] = count.GetValueOrDefault(e) + 1;
            }
        // A count of 1 means a hole beside that edge, and 3 or more means an extra triangle.
        foreach (var (edge, n) in count) Assert.True(n == 2, $"{m.name}: an edge is used by {n} triangles");
    }
}
