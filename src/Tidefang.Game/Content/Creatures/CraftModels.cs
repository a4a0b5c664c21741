/*
 * Builds the meshes of two boats, a sea mine and a star out of simple coloured shapes. Each public
 * method passes CreatureModel.For a name and a private build method, which fills MeshBuilders and
 * adds them to the model as parts. The boats share HullShape for the hull and Wake for the foam
 * behind it, and differ in their stations, colours and fittings. Wake and blast are parts of their
 * own, so they can be shown or hidden apart from the hull or mine.
 */
#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>Boats, sea mines and the collectable star.</summary>
public static class CraftModels
{
    /// <summary>
    /// These indices follow the order of the Add calls in the build methods and have to change
    /// along with it.
    /// </summary>
    public const int BoatHull = 0, BoatWake = 1;
    public const int MineBody = 0, MineBlast = 1;

    private static readonly Color Hull = Shapes.Rgb(0xF7F7F2), Stripe = Shapes.Rgb(0xE53935), Deck = Shapes.Rgb(0xE9D3A6);
    private static readonly Color Glass = Shapes.Rgb(0x5EC8E8), Motor = Shapes.Rgb(0x2B2D33), Seat = Shapes.Rgb(0x1F6FB2);
    private static readonly Color FisherHull = Shapes.Rgb(0x1F5FA8), FisherTop = Shapes.Rgb(0xF2F2EE), Roof = Shapes.Rgb(0xD84315);
    private static readonly Color Wood = Shapes.Rgb(0x8A5A32), Net = Shapes.Rgb(0x4E8F5A), Ring = Shapes.Rgb(0xFF6F00);
    /// <summary>
    /// The fourth value is the alpha, which makes the foam partly see-through.
    /// </summary>
    private static readonly Color Foam = new(1f, 1f, 1f, 0.45f);
    private static readonly Color MineShell = Shapes.Rgb(0x3A3F47), MineSpike = Shapes.Rgb(0xE0B020), Chain = Shapes.Rgb(0x55585E);
    private static readonly Color Fire = Shapes.Rgb(0xFF7A1A), FireCore = Shapes.Rgb(0xFFE070);
    public static readonly Color Gold = Shapes.Rgb(0xFFC928);

    public static CreatureModel Speedboat() => CreatureModel.For("Speedboat", BuildSpeedboat);
    public static CreatureModel FishingBoat() => CreatureModel.For("Fishing boat", BuildFishingBoat);
    public static CreatureModel SeaMine() => CreatureModel.For("Sea mine", BuildMine);
    public static CreatureModel Star() => CreatureModel.For("Star", BuildStar);

    /// <summary>
    /// A V-bottomed hull lofted through stations of (z, half width, deck height, keel depth), stern first;
    /// the upper band of each side takes the stripe colour.
    /// </summary>
    private static void HullShape(MeshBuilder b, (float z, float hw, float deck, float keel)[] st, Color hull, Color stripe, Color deck)
    {
        Vector3 inside = new(0f, 0.1f, (st[0].z + st[^1].z) * 0.5f);
        // The seven points of one cross-section, from the deck edge at -X down round the keel and
        // up to the edge at +X. The speedboat's stern station gives (-0.95, 0.55), (-0.95, 0.37),
        // (-0.76, -0.05), (0, -0.3) and then the first three mirrored. Keel depth is given as a
        // positive number.
        Vector3[] Ring((float z, float hw, float deck, float keel) s) => new[]
        {
            new Vector3(-s.hw, s.deck, s.z), new Vector3(-s.hw, s.deck - 0.18f, s.z), new Vector3(-s.hw * 0.8f, -0.05f, s.z),
            new Vector3(0f, -s.keel, s.z), new Vector3(s.hw * 0.8f, -0.05f, s.z), new Vector3(s.hw, s.deck - 0.18f, s.z), new Vector3(s.hw, s.deck, s.z),
        };
        // Joins each station to the next, so five stations make four sections; fewer than two
        // leave no sides or deck at all.
        for (int i = 0; i + 1 < st.Length; i++)
        {
            var a = Ring(st[i]); var c = Ring(st[i + 1]);
            for (int k = 0; k + 1 < a.Length; k++)
            {
                // Strips 0 and 5 are the top 0.18 of either side; the four between them form the
                // bottom.
                Color col = k == 0 || k == 5 ? stripe : hull;
                // A point inside this section. Triangles are turned away from it, so both sides
                // face outwards whatever order their corners come in.
                Vector3 mid = new(0f, 0.1f, (st[i].z + st[i + 1].z) * 0.5f);
                b.TriangleAwayFrom(a[k], a[k + 1], c[k + 1], mid, col);
                b.TriangleAwayFrom(a[k], c[k + 1], c[k], mid, col);
            }
            // Points 0 and 6 are the two deck edges, so this closes the section from above.
            b.QuadFacing(a[0], a[6], c[6], c[0], Vector3.up, deck);
        }
        // A fan of five triangles closes the stern, which is why the stations have to start there.
        // Nothing closes the other end, so the last station should be almost as narrow as a line:
        // the boats use half widths of 0.04 and 0.05.
        var t = Ring(st[0]);
        for (int k = 1; k + 1 < t.Length; k++) b.TriangleFacing(t[0], t[k], t[k + 1], Vector3.back, hull);
    }

    private static void BuildSpeedboat(CreatureModel m)
    {
        var b = new MeshBuilder();
        HullShape(b, new[] { (-2.3f, 0.95f, 0.55f, 0.3f), (-0.8f, 1f, 0.58f, 0.42f), (0.8f, 0.9f, 0.62f, 0.4f), (1.9f, 0.55f, 0.7f, 0.3f), (2.7f, 0.04f, 0.78f, 0.05f) }, Hull, Stripe, Deck);
        // Windscreen, seats, the console and the outboard motor.
        Shapes.Box(b, new Vector3(0f, 0.85f, 0.55f), new Vector3(1.5f, 0.5f, 0.06f), Glass, Quaternion.Euler(-35f, 0f, 0f));
        Shapes.Box(b, new Vector3(-0.4f, 0.75f, -0.3f), new Vector3(0.55f, 0.35f, 0.5f), Seat);
        Shapes.Box(b, new Vector3(0.4f, 0.75f, -0.3f), new Vector3(0.55f, 0.35f, 0.5f), Seat);
        Shapes.Box(b, new Vector3(0f, 0.75f, -1.45f), new Vector3(1.6f, 0.35f, 0.5f), Seat);
        Shapes.Box(b, new Vector3(0f, 0.75f, -2.5f), new Vector3(0.4f, 0.7f, 0.45f), Motor);
        // The motor's leg reaches from inside the casing at 0.5 down to -0.3, level with the keel
        // at the stern.
        Shapes.Box(b, new Vector3(0f, 0.1f, -2.55f), new Vector3(0.12f, 0.8f, 0.18f), Motor);
        m.Add("Hull", b, Vector3.zero);
        // The foam starts at -2.4, just behind the stern at -2.3.
        m.Add("Wake", Wake(0.7f, 3.2f, -2.4f), Vector3.zero);
    }

    private static void BuildFishingBoat(CreatureModel m)
    {
        var b = new MeshBuilder();
        HullShape(b, new[] { (-3.2f, 1.35f, 0.9f, 0.6f), (-1.2f, 1.45f, 0.9f, 0.75f), (1.2f, 1.35f, 1f, 0.75f), (2.8f, 0.8f, 1.2f, 0.55f), (3.6f, 0.05f, 1.4f, 0.1f) }, FisherHull, FisherTop, Wood);
        // Wheelhouse with windows and a red roof.
        Shapes.Box(b, new Vector3(0f, 1.75f, 0.6f), new Vector3(1.7f, 1.6f, 1.7f), FisherTop);
        // The wall ends at z 1.45 and the pane at 1.48; standing proud by 0.03 keeps the two
        // surfaces from flickering through each other. The side panes do the same.
        Shapes.Box(b, new Vector3(0f, 2.1f, 1.46f), new Vector3(1.3f, 0.5f, 0.04f), Glass);
        Shapes.Box(b, new Vector3(-0.86f, 2.1f, 0.6f), new Vector3(0.04f, 0.5f, 1.1f), Glass);
        Shapes.Box(b, new Vector3(0.86f, 2.1f, 0.6f), new Vector3(0.04f, 0.5f, 1.1f), Glass);
        // Its underside at 2.55 rests on the top of the wheelhouse, and it overhangs the walls by
        // 0.15 all round.
        Shapes.Box(b, new Vector3(0f, 2.62f, 0.6f), new Vector3(2f, 0.14f, 2f), Roof);
        // Mast with its boom swung out over the stern, a net on deck and a life ring.
        Shapes.Limb(b, new Vector3(0f, 2.7f, 0.3f), new Vector3(0f, 4.6f, 0.3f), 0.06f, 0.04f, 4, Wood, Wood);
        Shapes.Limb(b, new Vector3(0f, 3.3f, 0.3f), new Vector3(0.9f, 2.2f, -2.6f), 0.04f, 0.03f, 4, Wood, Wood);
        // A flat pennant at the masthead, pointing aft and double-sided so that it can be seen
        // from either side.
        b.DoubleTriangle(new Vector3(0f, 4.6f, 0.3f), new Vector3(0f, 4.3f, 0.3f), new Vector3(0f, 4.45f, -0.3f), Stripe);
        Shapes.Ellipsoid(b, new Vector3(-0.3f, 1.15f, -2f), new Vector3(0.7f, 0.25f, 0.6f), Net, 3, 6);
        // An ellipsoid only 0.06 deep in x, which makes it a disc against the wheelhouse wall.
        Shapes.Ellipsoid(b, new Vector3(0.88f, 1.75f, 0.6f), new Vector3(0.06f, 0.3f, 0.3f), Ring, 2, 8);
        m.Add("Hull", b, Vector3.zero);
        m.Add("Wake", Wake(0.9f, 3.6f, -3.3f), Vector3.zero);
    }

    // White water trailing the stern: a flat fan of foam on the surface, shown while the boat cruises.
    private static MeshBuilder Wake(float width, float length, float stern)
    {
        var b = new MeshBuilder();
        // Raised 0.03 above the model's zero height, so the foam does not coincide with a water
        // surface there.
        Vector3 s = new(0f, 0.03f, stern);
        // Two arms spread out from the stern. For the speedboat each goes from x 0.21 at z -2.4 to
        // 0.91 at -5.6. Mirroring by side reverses the corner order, so the upward facing is asked
        // for explicitly.
        for (int side = -1; side <= 1; side += 2)
            b.TriangleFacing(s + new Vector3(side * width * 0.3f, 0f, 0f), s + new Vector3(side * width * 1.3f, 0f, -length),
                s + new Vector3(side * width * 0.6f, 0f, -length * 0.8f), Vector3.up, Foam);
        // The middle strip fills the space between the arms but stops at 60% of their length,
        // leaving a forked end.
        b.QuadFacing(s + new Vector3(-width * 0.3f, 0f, 0f), s + new Vector3(width * 0.3f, 0f, 0f),
            s + new Vector3(width * 0.5f, 0f, -length * 0.6f), s + new Vector3(-width * 0.5f, 0f, -length * 0.6f), Vector3.up, Foam);
        return b;
    }

    private static void BuildMine(CreatureModel m)
    {
        var b = new MeshBuilder();
        const float r = 0.8f;
        Icosphere.AddLumpy(b, 1, 17, 0f, Vector3.zero, Vector3.one * r, MineShell, 0.08f);
        var (dirs, _) = Icosphere.Make(0);
        foreach (var d in dirs)
        {
            if (d.y < -0.8f) continue;   // the chain leaves from the bottom
            // For a direction of length 1 the spike starts at 0.72, inside the shell of radius
            // 0.8, and ends at 1.2, so no gap shows at its base.
            Shapes.Cone(b, d * (r * 0.9f), d * (r * 1.5f), 0.13f, 4, MineSpike);
        }
        // The mooring chain, links turned alternately, down to a sinker.
        for (int i = 0; i < 6; i++)
            Shapes.Box(b, new Vector3(0f, -r - 0.2f - i * 0.36f, 0f), new Vector3(0.1f, 0.36f, 0.03f), Chain, Quaternion.Euler(0f, i % 2 == 0 ? 0f : 90f, 0f));
        Shapes.Box(b, new Vector3(0f, -r - 2.4f, 0f), new Vector3(0.6f, 0.3f, 0.6f), Chain);

        var blast = new MeshBuilder();
        // Two lumpy shells of different colour, scaled to 2.2 and 2.7, both large enough to
        // swallow the mine and its spikes.
        Icosphere.AddLumpy(blast, 1, 5, 0.3f, Vector3.zero, Vector3.one * 2.2f, Fire, 0.2f);
        Icosphere.AddLumpy(blast, 0, 9, 0.2f, new Vector3(0f, 0.2f, 0f), Vector3.one * 2.7f, FireCore, 0.1f);
        m.Add("Mine", b, Vector3.zero);
        m.Add("BlastEffect", blast, Vector3.zero);
    }

    private static void BuildStar(CreatureModel m)
    {
        var b = new MeshBuilder();
        const float outer = 0.75f, inner = 0.32f, depth = 0.2f;
        Vector3 front = new(0f, 0f, depth), back = new(0f, 0f, -depth);
        var rim = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps by 36 degrees, alternating long and short: i = 0 gives
            // the top point (0, 0.75), i = 1 the notch at about (-0.19, 0.26).
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f, rr = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(a) * rr, MathF.Sin(a) * rr, 0f);
        }
        Color lit = Palette.Vary(Gold, 1f, 0.12f), shade = Palette.Vary(Gold, 0f, 0.12f);
        for (int i = 0; i < 10; i++)
        {
            // The remainder joins the last rim point back to the first, closing the star.
            Vector3 p = rim[i], q = rim[(i + 1) % 10];
            // Edges alternate in tone, so every point has one light and one dark half and looks
            // creased along its middle.
            Color c = i % 2 == 0 ? lit : shade;
            // Front and back use the same rim edge and meet there, so the star needs no side
            // walls; the facing argument turns the two triangles opposite ways.
            b.TriangleFacing(front, p, q, Vector3.forward, c);
            b.TriangleFacing(back, p, q, Vector3.back, c);
        }
        m.Add("Star", b, Vector3.zero);
    }
}
