/*
 * Builds the surface world's props in code, with sizes in metres and colours taken from Palette.
 * Reading a property such as Palm asks a Lazy for its value, and the first read runs the matching
 * Build method; later reads return the same Mesh instance, so altering it alters every object that
 * shows it. A Build method fills a fresh MeshBuilder with tubes, lumpy balls, cones, boxes or
 * single triangles, then ToMesh copies the lists into a mesh and validates it. Rocks follow the
 * same path but sit in an array, picked by variant number.
 */
#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Shared meshes of the surface world's props: rocks, palms, trees, bushes, buoys, parasols, a pier.
/// Each mesh is made once per process and reused by every object that shows it (the renderer uploads
/// a mesh once), with its colours baked in as vertex colours.
/// </summary>
public static class LandProps
{
    /// <summary>
    /// Rock folds any integer into 0 to 3 by taking the remainder twice, because C# gives a
    /// negative remainder for a negative number: -1 becomes -1, then 3, and 6 becomes 2.
    /// </summary>
    public const int RockVariants = 4;

    /// <summary>
    /// MakeRocks runs when the class is initialised, but it only creates the Lazy wrappers; no rock
    /// geometry exists until Rock reads a Value.
    /// </summary>
    private static readonly Lazy<Mesh>[] Rocks = MakeRocks();
    /// <summary>
    /// A Lazy made from a factory runs it once even when several threads ask together. It also
    /// keeps an exception, so a build that throws will throw again on each later read.
    /// </summary>
    private static readonly Lazy<Mesh> PalmMesh = new(BuildPalm);
    private static readonly Lazy<Mesh> TreeMesh = new(BuildTree);
    private static readonly Lazy<Mesh> PineMesh = new(BuildPine);
    private static readonly Lazy<Mesh> BushMesh = new(BuildBush);
    private static readonly Lazy<Mesh> BuoyMesh = new(BuildBuoy);
    private static readonly Lazy<Mesh> ParasolMesh = new(BuildParasol);
    private static readonly Lazy<Mesh> PierMesh = new(BuildPier);

    /// <summary>A rock about 2 m across (scale it), greyscale: the material gives its hue.</summary>
    public static Mesh Rock(int variant) => Rocks[((variant % RockVariants) + RockVariants) % RockVariants].Value;
    /// <summary>A leaning palm, about 9 m tall.</summary>
    public static Mesh Palm => PalmMesh.Value;
    /// <summary>A round broadleaf tree, about 8 m tall.</summary>
    public static Mesh Tree => TreeMesh.Value;
    /// <summary>A conifer, about 11 m tall.</summary>
    public static Mesh Pine => PineMesh.Value;
    /// <summary>A bush about 2 m across.</summary>
    public static Mesh Bush => BushMesh.Value;
    /// <summary>A lane buoy floating with its waterline at 0, about 2.4 m tall.</summary>
    public static Mesh Buoy => BuoyMesh.Value;
    /// <summary>A beach parasol, about 2.6 m tall.</summary>
    public static Mesh Parasol => ParasolMesh.Value;
    /// <summary>A wooden pier 24 m long along +Z, its deck 1.2 m above the water.</summary>
    public static Mesh Pier => PierMesh.Value;

    private static Lazy<Mesh>[] MakeRocks()
    {
        var rocks = new Lazy<Mesh>[RockVariants];
        for (int i = 0; i < RockVariants; i++)
        {
            // The seed is declared inside the loop so each lambda captures its own. Capturing i
            // instead would share one variable, already 4 by the time a mesh is built. Seeds 100
            // to 103 give the names Rock0 to Rock3.
            int seed = 100 + i;
            rocks[i] = new Lazy<Mesh>(() =>
            {
                var mb = new MeshBuilder();
                Icosphere.AddLumpy(mb, 1, seed, 0.28f, Vector3.zero, new Vector3(1.1f, 0.8f, 1f), Color.white, 0.14f, -0.45f);
                return mb.ToMesh("Rock" + (seed - 100));
            });
        }
        return rocks;
    }

    private static Mesh BuildPalm()
    {
        var mb = new MeshBuilder();
        // The trunk bends towards +X, ending 2.1 m off its root, so the crown is not centred over
        // the object's origin.
        var centres = new[] { Vector3.zero, new Vector3(0.3f, 3f, 0f), new Vector3(1.0f, 5.8f, 0f), new Vector3(2.1f, 8.2f, 0f) };
        mb.Tube(centres, new[] { 0.34f, 0.28f, 0.24f, 0.2f }, 6, Palette.PalmBark * 0.85f, Palette.PalmBark);
        Vector3 top = centres[^1] + new Vector3(0f, 0.15f, 0f);
        const int leaves = 7;
        for (int l = 0; l < leaves; l++)
        {
            // Seven leaves stand about 51 degrees apart, the first turned by 0.3 radians.
            float yaw = l * MathF.Tau / leaves + 0.3f;
            Vector3 dir = new(MathF.Cos(yaw), 0f, MathF.Sin(yaw));
            Vector3 side = Vector3.Cross(Vector3.up, dir).normalized;
            Color leafColor = l % 2 == 0 ? Palette.Leaf : Palette.LeafDark;
            Vector3 prev = top;
            // Each leaf is three segments, each 1.6 m further out. The rise goes 0.9, 0.05, -0.8,
            // so the leaf arches up, levels and droops, ending 4.8 m out and only 0.15 m above its
            // start.
            float rise = 0.9f;
            for (int s = 0; s < 3; s++)
            {
                Vector3 next = prev + dir * 1.6f + Vector3.up * rise;
                rise -= 0.85f;
                float w = s == 0 ? 0.55f : s == 1 ? 0.7f : 0.35f;
                // The two triangles of a segment share the edge from prev to next as a midrib.
                // Lifting mid by 0.12 raises both outer corners above that edge, which folds the
                // leaf into a shallow V.
                Vector3 mid = (prev + next) * 0.5f + Vector3.up * 0.12f;
                // With s / 3 as the position, the brightness factors are 0.88, 0.96 and 1.04, so a
                // leaf lightens towards its tip.
                Color c = Palette.Vary(leafColor, s / 3f, 0.12f);
                mb.DoubleTriangle(prev, mid + side * w, next, c);
                mb.DoubleTriangle(prev, next, mid - side * w, c * 0.9f);
                prev = next;
            }
        }
        // A cluster of coconuts under the crown.
        Icosphere.AddLumpy(mb, 0, 40, 0.3f, top + new Vector3(0.1f, -0.4f, 0f), new Vector3(0.45f, 0.3f, 0.45f), new Color(0.42f, 0.3f, 0.15f), 0.15f);
        return mb.ToMesh("Palm");
    }

    private static Mesh BuildTree()
    {
        var mb = new MeshBuilder();
        mb.Tube(new[] { Vector3.zero, new Vector3(0.1f, 2.2f, 0f), new Vector3(0f, 4.2f, 0.1f) }, new[] { 0.38f, 0.3f, 0.2f }, 6,
            Palette.Bark * 0.8f, Palette.Bark, capTop: false);
        Icosphere.AddLumpy(mb, 1, 7, 0.18f, new Vector3(0f, 5.6f, 0f), new Vector3(2.6f, 2.1f, 2.6f), Palette.Leaf, 0.16f);
        Icosphere.AddLumpy(mb, 0, 8, 0.15f, new Vector3(1.4f, 4.6f, 0.6f), new Vector3(1.5f, 1.3f, 1.5f), Palette.LeafDark, 0.14f);
        Icosphere.AddLumpy(mb, 0, 9, 0.15f, new Vector3(-1.2f, 4.9f, -0.8f), new Vector3(1.4f, 1.2f, 1.4f), Palette.Leaf, 0.14f);
        return mb.ToMesh("Tree");
    }

    private static Mesh BuildPine()
    {
        var mb = new MeshBuilder();
        // The trunk can stay uncapped because it ends at 3 m, inside the lowest cone, which spans
        // 2.2 to 5.8 m.
        mb.Tube(new[] { Vector3.zero, new Vector3(0f, 3f, 0f) }, new[] { 0.3f, 0.22f }, 6, Palette.Bark * 0.8f, Palette.Bark, capTop: false);
        for (int tier = 0; tier < 3; tier++)
        {
            // Bases lie at 2.2, 4.8 and 7.4 m and tips at 5.8, 7.9 and 10 m. Each base must stay
            // below the tip beneath it, or a gap with no trunk would show between the tiers.
            float baseY = 2.2f + tier * 2.6f, r = 2.6f - tier * 0.7f, h = 3.6f - tier * 0.5f;
            Color c = Palette.Vary(Palette.PineNeedle, tier / 2f, 0.15f);
            AddCone(mb, new Vector3(0f, baseY, 0f), r, h, 8, c);
        }
        return mb.ToMesh("Pine");
    }

    /// <summary>A closed cone standing on its base centre, with its slope faces shaded alternately.</summary>
    public static void AddCone(MeshBuilder mb, Vector3 baseCentre, float radius, float height, int sides, Color color)
    {
        Vector3 tip = baseCentre + Vector3.up * height;
        // A point on the axis inside the cone; TriangleAwayFrom compares each slope face with it
        // to choose the winding, so callers need not care about corner order.
        Vector3 inside = baseCentre + Vector3.up * (height * 0.3f);
        for (int s = 0; s < sides; s++)
        {
            // Use an even number of sides for a regular pattern: with an odd one, the first and
            // last faces meet in the same shade.
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 p0 = baseCentre + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            Vector3 p1 = baseCentre + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            mb.TriangleAwayFrom(p0, p1, tip, inside, s % 2 == 0 ? color : color * 0.9f);
            mb.TriangleFacing(p0, p1, baseCentre, Vector3.down, color * 0.7f);
        }
    }

    private static Mesh BuildBush()
    {
        var mb = new MeshBuilder();
        Icosphere.AddLumpy(mb, 0, 21, 0.2f, new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 0.8f, 1.1f), Palette.LeafDark, 0.15f, -0.5f);
        Icosphere.AddLumpy(mb, 0, 22, 0.2f, new Vector3(0.7f, 0.45f, 0.3f), new Vector3(0.7f, 0.6f, 0.7f), Palette.Leaf, 0.15f, -0.5f);
        return mb.ToMesh("Bush");
    }

    private static Mesh BuildBuoy()
    {
        var mb = new MeshBuilder();
        // Float: a short drum that sits half under water, banded red and white.
        mb.Tube(new[] { new Vector3(0f, -0.6f, 0f), new Vector3(0f, 0.25f, 0f) }, new[] { 0.55f, 0.6f }, 8, Palette.BuoyRed, Palette.BuoyRed, capTop: false);
        // Starts at the height and radius where the red drum ends, so the two rings meet and the
        // drum needs no cap. Change both together.
        mb.Tube(new[] { new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0.55f, 0f) }, new[] { 0.6f, 0.4f }, 8, Palette.White, Palette.White, capTop: true);
        // Mast and top mark.
        mb.Tube(new[] { new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.9f, 0f) }, new[] { 0.07f, 0.07f }, 4, Palette.White * 0.8f, Palette.White * 0.8f, capTop: false);
        // The cone's base at 1.8 m lies below the mast's end at 1.9 m, which hides the open top of
        // the mast.
        AddCone(mb, new Vector3(0f, 1.8f, 0f), 0.28f, 0.55f, 6, Palette.BuoyYellow);
        return mb.ToMesh("Buoy");
    }

    private static Mesh BuildParasol()
    {
        var mb = new MeshBuilder();
        mb.Tube(new[] { Vector3.zero, new Vector3(0f, 2.3f, 0f) }, new[] { 0.04f, 0.04f }, 4, Palette.White, Palette.White, capTop: false);
        const int sides = 8;
        Vector3 tip = new(0f, 2.65f, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 p0 = new(MathF.Cos(a0) * 1.5f, 2.05f, MathF.Sin(a0) * 1.5f);
            Vector3 p1 = new(MathF.Cos(a1) * 1.5f, 2.05f, MathF.Sin(a1) * 1.5f);
            Color c = s % 2 == 0 ? Palette.White : Palette.ParasolRed;
            // Two separate triangles are used instead of DoubleTriangle so that the underside can
            // have a darker shade.
            mb.TriangleFacing(p0, p1, tip, Vector3.up, c);
            mb.TriangleFacing(p0, p1, tip, Vector3.down, c * 0.7f);
        }
        return mb.ToMesh("Parasol");
    }

    private static Mesh BuildPier()
    {
        var mb = new MeshBuilder();
        const float length = 24f;
        mb.Box(new Vector3(0f, 1.2f, length * 0.5f), new Vector3(3f, 0.3f, length), Quaternion.identity, Palette.Wood);
        for (int i = 0; i < 4; i++)
        {
            // Post pairs stand at z = 2, 9, 16 and 23, the last 1 m short of the pier's end.
            float z = 2f + i * (length - 3f) / 3f;
            // Posts reach from -4.8 m up to 1.2 m, ending within the deck's thickness (1.05 to
            // 1.35 m), and their outer faces are flush with its edges.
            for (int side = -1; side <= 1; side += 2)
                mb.Box(new Vector3(side * 1.35f, -1.8f, z), new Vector3(0.3f, 6f, 0.3f), Quaternion.identity, Palette.Wood * 0.7f);
        }
        return mb.ToMesh("Pier");
    }
}
