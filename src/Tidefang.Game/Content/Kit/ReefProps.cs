#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Shared meshes of the underwater world: coral (branching, fan, brain), kelp, sea grass, light shafts
/// and a wreck. Made once per process. Coral and kelp are pale in their vertex colours so a tinted
/// material gives each patch its hue.
/// </summary>
public static class ReefProps
{
    private static readonly Lazy<Mesh> BranchMesh = new(BuildBranchCoral);
    private static readonly Lazy<Mesh> FanMesh = new(() => BuildFanCoral(7, closeUp: false));
    private static readonly Lazy<Mesh> BrainMesh = new(BuildBrainCoral);
    private static readonly Lazy<Mesh> KelpMesh = new(BuildKelp);
    private static readonly Lazy<Mesh> GrassMesh = new(BuildSeaGrass);
    private static readonly Lazy<Mesh> ShaftMesh = new(BuildLightShaft);
    private static readonly Lazy<Mesh> WreckMesh = new(BuildWreck);

    /// <summary>Branching coral about 2.5 m tall.</summary>
    public static Mesh BranchCoral => BranchMesh.Value;
    /// <summary>A sea fan about 3 m across, spread in the XY plane and cupped a little towards +Z.</summary>
    public static Mesh FanCoral => FanMesh.Value;
    /// <summary>A low dome of brain coral, 2 m across.</summary>
    public static Mesh BrainCoral => BrainMesh.Value;
    /// <summary>A kelp strand 14 m tall with its leaves, rooted at the origin.</summary>
    public static Mesh Kelp => KelpMesh.Value;
    /// <summary>A tuft of sea grass, 1.2 m tall.</summary>
    public static Mesh SeaGrass => GrassMesh.Value;
    /// <summary>A shaft of light 1 unit long hanging down from the origin (scale its Y to the depth).</summary>
    public static Mesh LightShaft => ShaftMesh.Value;
    /// <summary>A sunken boat 18 m long along +Z, resting on its keel with a list.</summary>
    public static Mesh Wreck => WreckMesh.Value;

    private static Mesh BuildBranchCoral()
    {
        var mb = new MeshBuilder();
        Color root = new(0.75f, 0.75f, 0.75f), tip = Color.white;
        mb.Tube(new[] { Vector3.zero, new Vector3(0f, 0.9f, 0f) }, new[] { 0.22f, 0.18f }, 5, root, root, capTop: false);
        const int branches = 5;
        for (int b = 0; b < branches; b++)
        {
            float yaw = b * MathF.Tau / branches + Noise.Seq(3, b) * 0.8f;
            float lean = 0.45f + Noise.Seq(4, b) * 0.35f;
            Vector3 dir = new(MathF.Cos(yaw) * lean, 1f, MathF.Sin(yaw) * lean);
            Vector3 p0 = new(0f, 0.8f, 0f), p1 = p0 + dir * 0.8f, p2 = p1 + new Vector3(dir.x * 0.4f, 0.9f, dir.z * 0.4f);
            mb.Tube(new[] { p0, p1, p2 }, new[] { 0.16f, 0.12f, 0.07f }, 4, root, tip);
        }
        return mb.ToMesh("BranchCoral");
    }

    /// <summary>
    /// A sea fan of <paramref name="ribs"/> panels, cupped a little towards +Z so it never shows as a flat blade
    /// edge-on, paler towards its rim. <paramref name="closeUp"/> (for a near view) adds a short stalk, splits the web
    /// into two rings and stands every other rib proud of it; the plain fan keeps to one triangle a panel.
    /// </summary>
    internal static Mesh BuildFanCoral(int ribs, bool closeUp)
    {
        var mb = new MeshBuilder();
        Color stalk = new(0.62f, 0.62f, 0.62f), inner = new(0.8f, 0.8f, 0.8f), rim = Color.white;
        Vector3 foot = closeUp ? new Vector3(0f, 0.45f, 0f) : Vector3.zero;
        if (closeUp) mb.Tube(new[] { Vector3.zero, foot }, new[] { 0.1f, 0.07f }, 4, stalk, stalk, capTop: false);
        var mid = new Vector3[ribs + 1];
        var edge = new Vector3[ribs + 1];
        for (int i = 0; i <= ribs; i++)
        {
            float a = Mathf.Lerp(0.3f, MathF.PI - 0.3f, i / (float)ribs);
            float r = 2.3f + Noise.Seq(11, i) * 0.6f;
            Vector3 Point(float reach) => foot + new Vector3(MathF.Cos(a) * reach * 0.62f, MathF.Sin(a) * reach, 0.16f * reach * reach);
            mid[i] = Point(r * 0.5f);
            edge[i] = Point(r);
        }
        for (int i = 0; i < ribs; i++)
        {
            Color shade = Palette.Vary(Color.white, Noise.Seq(12, i), 0.1f);
            if (!closeUp)
            {
                mb.DoubleTriangle(foot, edge[i], edge[i + 1], shade);
                continue;
            }
            mb.DoubleTriangle(foot, mid[i], mid[i + 1], inner * shade);
            mb.DoubleTriangle(mid[i], edge[i], edge[i + 1], rim * shade);
            mb.DoubleTriangle(mid[i], edge[i + 1], mid[i + 1], rim * shade);
        }
        // The ribs stand a little proud of the web, darker, so the fan reads as a lattice.
        if (closeUp)
            for (int i = 0; i <= ribs; i += 2)
                mb.Tube(new[] { foot, mid[i], edge[i] }, new[] { 0.05f, 0.035f, 0.02f }, 3, stalk, inner, capTop: false);
        return mb.ToMesh(closeUp ? "FanCoralCloseUp" : "FanCoral");
    }

    private static Mesh BuildBrainCoral()
    {
        var mb = new MeshBuilder();
        Icosphere.AddLumpy(mb, 1, 31, 0.1f, Vector3.zero, new Vector3(1f, 0.7f, 1f), Color.white, 0.18f, -0.05f);
        return mb.ToMesh("BrainCoral");
    }

    private static Mesh BuildKelp()
    {
        var mb = new MeshBuilder();
        const int segments = 7;
        const float height = 14f;
        Color stem = new(0.8f, 0.85f, 0.7f), leaf = Color.white;
        for (int s = 0; s < segments; s++)
        {
            float y0 = s * height / segments, y1 = (s + 1) * height / segments;
            float sway0 = MathF.Sin(s * 0.9f) * 0.35f, sway1 = MathF.Sin((s + 1) * 0.9f) * 0.35f;
            Vector3 a = new(sway0 - 0.14f, y0, 0f), b = new(sway0 + 0.14f, y0, 0f);
            Vector3 c = new(sway1 + 0.12f, y1, 0f), d = new(sway1 - 0.12f, y1, 0f);
            mb.DoubleTriangle(a, b, c, stem);
            mb.DoubleTriangle(a, c, d, stem);
            // A long leaf off alternate sides, tilted up.
            float side = s % 2 == 0 ? 1f : -1f;
            Vector3 root = new(sway0, y0 + 0.5f, 0f);
            Vector3 leafTip = root + new Vector3(side * 1.6f, 1.9f, (s % 3 - 1) * 0.6f);
            Vector3 mid = (root + leafTip) * 0.5f;
            Color lc = Palette.Vary(leaf, Noise.Seq(13, s), 0.15f);
            mb.DoubleTriangle(root, mid + new Vector3(0f, 0.05f, 0.55f), leafTip, lc);
            mb.DoubleTriangle(root, leafTip, mid + new Vector3(0f, -0.05f, -0.55f), lc * 0.9f);
        }
        return mb.ToMesh("Kelp");
    }

    private static Mesh BuildSeaGrass()
    {
        var mb = new MeshBuilder();
        const int blades = 5;
        for (int i = 0; i < blades; i++)
        {
            float a = i * MathF.Tau / blades;
            Vector3 dir = new(MathF.Cos(a), 0f, MathF.Sin(a));
            Vector3 side = Vector3.Cross(Vector3.up, dir) * 0.08f;
            Vector3 root = dir * 0.15f;
            Vector3 tip = root + dir * 0.45f + Vector3.up * (0.9f + Noise.Seq(14, i) * 0.4f);
            Color c = Palette.Vary(Color.white, Noise.Seq(15, i), 0.15f);
            mb.DoubleTriangle(root - side, root + side, tip, c);
        }
        return mb.ToMesh("SeaGrass");
    }

    private static Mesh BuildLightShaft()
    {
        var mb = new MeshBuilder();
        // Three crossed vertical blades, widening downwards. Each is bright along its middle and clear at
        // its sides and foot, so the shaft reads as a soft beam from any side (the material is two-sided).
        const int blades = 3;
        Color core = Color.white, clear = new(1f, 1f, 1f, 0f), foot = new(1f, 1f, 1f, 0.15f);
        for (int k = 0; k < blades; k++)
        {
            float a = k * MathF.PI / blades + 0.3f;
            Vector3 side = new(MathF.Cos(a), 0f, MathF.Sin(a));
            Vector3 top = Vector3.zero, bottom = Vector3.down;
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 topEdge = side * s, bottomEdge = bottom + side * (1.8f * s);
                mb.Triangle(top, topEdge, bottomEdge, core, clear, clear);
                mb.Triangle(top, bottomEdge, bottom, core, clear, foot);
            }
        }
        return mb.ToMesh("LightShaft");
    }

    private static Mesh BuildWreck()
    {
        var mb = new MeshBuilder();
        Color outside = Palette.WreckWood, inside = Palette.WreckWood * 0.55f;
        var weed = Color.Lerp(Palette.WreckWood, Palette.SeaGrass, 0.45f);
        var list = Quaternion.Euler(0f, 0f, 14f);

        // The hull lofted through cross-sections from the square stern (−Z) to the pointed bow (+Z):
        // (z, half-width at the deck, depth below the deck edge, height of the deck edge above the keel).
        (float z, float w, float d, float h)[] sections =
        {
            (-8f, 2.0f, 2.6f, 3.0f), (-6f, 2.4f, 2.9f, 3.0f), (-3f, 2.5f, 3.0f, 3.0f), (0f, 2.5f, 3.0f, 3.0f),
            (3f, 2.4f, 2.9f, 3.1f), (5.5f, 2.0f, 2.7f, 3.3f), (7.5f, 1.2f, 2.3f, 3.6f), (9f, 0.05f, 1.6f, 3.9f),
        };
        // Each section: deck edge, bilge and keel on each side (port −X, starboard +X).
        const int around = 5;
        var ring = new Vector3[sections.Length, around];
        for (int i = 0; i < sections.Length; i++)
        {
            var (z, w, d, h) = sections[i];
            float keel = h - d;
            ring[i, 0] = new Vector3(-w, h, z);
            ring[i, 1] = new Vector3(-w * 0.8f, keel + d * 0.25f, z);
            ring[i, 2] = new Vector3(0f, keel, z);
            ring[i, 3] = new Vector3(w * 0.8f, keel + d * 0.25f, z);
            ring[i, 4] = new Vector3(w, h, z);
            for (int k = 0; k < around; k++) ring[i, k] = list * ring[i, k];
        }
        Vector3 axisAt(int i) => list * new Vector3(0f, sections[i].h, sections[i].z);
        for (int i = 0; i + 1 < sections.Length; i++)
            for (int k = 0; k + 1 < around; k++)
            {
                // A hole stove in the starboard side amidships shows the dark inside and two ribs.
                if (i == 2 && k == 3) continue;
                Vector3 a = ring[i, k], b = ring[i + 1, k], c = ring[i + 1, k + 1], d = ring[i, k + 1];
                Vector3 mid = (axisAt(i) + axisAt(i + 1)) * 0.5f;
                Color skin = k == 1 || k == 2 ? weed : outside;
                mb.TriangleAwayFrom(a, b, c, mid, skin); mb.TriangleAwayFrom(a, c, d, mid, skin);
                mb.TriangleFacing(a, b, c, mid - (a + c) * 0.5f, inside); mb.TriangleFacing(a, c, d, mid - (a + c) * 0.5f, inside);
            }
        for (int r = 0; r < 2; r++)
        {
            Vector3 p = Vector3.Lerp(ring[2, 3], ring[3, 3], 0.33f + r * 0.34f), q = Vector3.Lerp(ring[2, 4], ring[3, 4], 0.33f + r * 0.34f);
            mb.Box((p + q) * 0.5f, new Vector3(0.25f, (q - p).magnitude, 0.25f), Quaternion.FromToRotation(Vector3.up, q - p), inside);
        }
        // The square stern plate.
        for (int k = 0; k + 1 < around; k++)
            mb.DoubleTriangle(ring[0, k], ring[0, k + 1], list * new Vector3(0f, sections[0].h, sections[0].z), outside);

        // What is left of the deck: planks with gaps, a cabin without its roof, the broken mast fallen across.
        for (int p = 0; p < 5; p++)
        {
            float z = -6.5f + p * 2.6f + (p == 2 ? 0.6f : 0f);
            mb.Box(list * new Vector3(0f, 2.85f, z), new Vector3(4.4f, 0.18f, 1.1f), list * Quaternion.Euler(0f, p * 3f - 6f, 0f), outside * 1.1f);
        }
        mb.Box(list * new Vector3(0f, 3.9f, -5.8f), new Vector3(3f, 2f, 0.25f), list, outside);
        mb.Box(list * new Vector3(-1.4f, 3.9f, -4.5f), new Vector3(0.25f, 2f, 2.6f), list, outside);
        mb.Box(list * new Vector3(1.4f, 3.6f, -4.8f), new Vector3(0.25f, 1.4f, 2f), list * Quaternion.Euler(0f, 0f, -12f), inside);
        mb.Tube(new[] { list * new Vector3(0f, 1f, 1.5f), list * new Vector3(0.8f, 4.5f, 2f), list * new Vector3(0.9f, 5.6f, 2.2f) },
            new[] { 0.25f, 0.22f, 0.2f }, 5, inside, outside);
        mb.Tube(new[] { list * new Vector3(1.2f, 3.2f, 3f), list * new Vector3(4.5f, 1.5f, 6.5f), list * new Vector3(8f, -0.2f, 9.5f) },
            new[] { 0.2f, 0.17f, 0.13f }, 5, outside, weed);
        return mb.ToMesh("Wreck");
    }
}
