#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Finer versions of the reef's brain coral, sea fans and rocks for where the camera sits close to them for long (the
/// menu's foreground): four times the faces, lumps that flow over the surface instead of jumping from corner to
/// corner, shade in the hollows, and the brain coral's winding grooves. Same size and footing as the plain props,
/// so one can stand in for the other; made once per process. Too many triangles for every prop of a level.
/// </summary>
public static class CloseUpProps
{
    private static readonly Lazy<Mesh> BrainMesh = new(BuildBrainCoral);
    private static readonly Lazy<Mesh> FanMesh = new(() => ReefProps.BuildFanCoral(8, closeUp: true));
    private static readonly Lazy<Mesh>[] Rocks = MakeRocks();

    /// <summary>The close-up brain coral: a dome 2 m across with grooves winding over it (pale, tinted by its material).</summary>
    public static Mesh BrainCoral => BrainMesh.Value;

    /// <summary>The close-up sea fan: a stalk, a web in two rings, raised ribs.</summary>
    public static Mesh FanCoral => FanMesh.Value;

    /// <summary>The close-up counterpart of <see cref="LandProps.Rock"/> of the same variant.</summary>
    public static Mesh Rock(int variant) => Rocks[((variant % LandProps.RockVariants) + LandProps.RockVariants) % LandProps.RockVariants].Value;

    private static Lazy<Mesh>[] MakeRocks()
    {
        var rocks = new Lazy<Mesh>[LandProps.RockVariants];
        for (int i = 0; i < rocks.Length; i++)
        {
            int seed = 100 + i;
            rocks[i] = new Lazy<Mesh>(() =>
            {
                var mb = new MeshBuilder();
                Lumpy(mb, seed, 0.3f, new Vector3(1.1f, 0.8f, 1f), -0.45f, (d, k, up) =>
                {
                    // Darker in the hollows, a pale crust of growth on the faces that look up.
                    float shade = Mathf.Lerp(0.62f, 1.08f, Mathf.InverseLerp(0.78f, 1.18f, k));
                    var c = new Color(shade, shade, shade);
                    return up > 0.55f ? Color.Lerp(c, new Color(1.05f, 1.1f, 0.95f), 0.35f * (up - 0.55f) / 0.45f) : c;
                });
                return mb.ToMesh("RockCloseUp" + (seed - 100));
            });
        }
        return rocks;
    }

    private static Mesh BuildBrainCoral()
    {
        var mb = new MeshBuilder();
        Lumpy(mb, 31, 0.07f, new Vector3(1f, 0.7f, 1f), -0.05f, (d, k, up) =>
        {
            // Winding grooves: bands of a wavy stripe pattern over the dome.
            float g = MathF.Sin(d.x * 11f + MathF.Sin(d.z * 7f + d.y * 3f) * 2.2f + d.z * 4f);
            float groove = Mathf.InverseLerp(0.55f, 0.95f, g);
            float shade = Mathf.Lerp(1f, 0.55f, groove) * Mathf.Lerp(0.85f, 1f, up * 0.5f + 0.5f);
            return new Color(shade, shade, shade);
        });
        return mb.ToMesh("BrainCoralCloseUp");
    }

    /// <summary>
    /// A ball of two subdivisions pushed in and out by smooth noise over its directions, squashed flat below
    /// <paramref name="flattenBelow"/>, flat-shaded; each face is coloured from its centre's direction, how far it
    /// was pushed (below 1 in, above out) and how much it faces up.
    /// </summary>
    private static void Lumpy(MeshBuilder mb, int seed, float lumpiness, Vector3 scale, float flattenBelow, Func<Vector3, float, float, Color> colour)
    {
        var (v, f) = Icosphere.Make(2);
        var p = new Vector3[v.Count];
        var push = new float[v.Count];
        for (int i = 0; i < v.Count; i++)
        {
            Vector3 d = v[i];
            float n = Noise.Fractal(d.x * 1.7f + d.y * 0.9f + 3f, d.z * 1.7f - d.y * 1.1f + 5f, seed);
            float k = 1f + (n - 0.5f) * 2f * lumpiness * 1.6f;
            push[i] = k;
            Vector3 u = d * k;
            if (u.y < flattenBelow) u.y = flattenBelow;
            p[i] = Vector3.Scale(u, scale);
        }
        for (int i = 0; i < f.Count; i += 3)
        {
            Vector3 a = p[f[i]], b = p[f[i + 1]], c = p[f[i + 2]];
            Vector3 centre = (v[f[i]] + v[f[i + 1]] + v[f[i + 2]]).normalized;
            float k = (push[f[i]] + push[f[i + 1]] + push[f[i + 2]]) / 3f;
            float up = Vector3.Cross(b - a, c - a).normalized.y;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0f) up = -up;
            var col = Palette.Vary(colour(centre, k, up), Noise.Hash(i, seed, 5), 0.05f);
            mb.TriangleAwayFrom(a, b, c, Vector3.zero, col);
        }
    }
}
