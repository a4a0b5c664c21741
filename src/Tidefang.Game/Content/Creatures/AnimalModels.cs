/*
 * Builds the meshes of a deer, three kinds of fish and a crocodile out of simple coloured shapes.
 * Each public method passes CreatureModel.For a name and a private build method, which fills one
 * MeshBuilder per part and then adds the parts to the model. A part's geometry is laid out around
 * its own joint at zero, and the Add call places that joint in the model. The order of the Add
 * calls has to agree with the index constants, because later parts name the part they hang from by
 * index.
 */
#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>Deer, fish and crocodiles, each facing +Z with its feet (or belly) on the origin.</summary>
public static class AnimalModels
{
    /// <summary>
    /// Part indices follow the order of the Add calls in the build methods; moving an Add call
    /// without changing these attaches a part to the wrong parent.
    /// </summary>
    public const int DeerBody = 0, DeerHead = 1;
    public const int FishBody = 0, FishTail = 1;
    public const int CrocBody = 0, CrocJaw = 1, CrocTail = 2, CrocTailTip = 3;
    /// <summary>
    /// Has to equal the number of rows in FishColours, since Fish checks its argument against this
    /// and then indexes that table.
    /// </summary>
    public const int FishKinds = 3;

    private static readonly Color Fur = Shapes.Rgb(0xB06A32), FurLight = Shapes.Rgb(0xF1DEC0), Hoof = Shapes.Rgb(0x2A1E16);
    private static readonly Color Antler = Shapes.Rgb(0xE4D2A8), Dark = Shapes.Rgb(0x1A1A1A);
    private static readonly Color[] CrocBack = { Shapes.Rgb(0x4E6B2A), Shapes.Rgb(0x3C5520), Shapes.Rgb(0x5C7A34) };
    private static readonly Color CrocBelly = Shapes.Rgb(0xD9CF8C), CrocEye = Shapes.Rgb(0xF7D22E), Tooth = Shapes.Rgb(0xFAF6E8);

    /// <summary>
    /// One row per kind. The body ellipsoid takes the whole row, while the third colour alone also
    /// paints the back fin and tail, so a row needs at least three entries.
    /// </summary>
    private static readonly Color[][] FishColours =
    {
        new[] { Shapes.Rgb(0xFFD21F), Shapes.Rgb(0xFFD21F), Shapes.Rgb(0x2F7BE0) },
        new[] { Shapes.Rgb(0xFF7A1A), Shapes.Rgb(0xFFFFFF), Shapes.Rgb(0xFF7A1A) },
        new[] { Shapes.Rgb(0xA9C7DA), Shapes.Rgb(0x6F93B0), Shapes.Rgb(0xD8E7F0) },
    };

    public static CreatureModel Deer() => CreatureModel.For("Deer", BuildDeer);

    /// <summary>Fish of kind 0..2 (yellow and blue, orange and white, silver).</summary>
    public static CreatureModel Fish(int kind)
    {
        // Checked here so that -1 or 3 fails with a clear message and not as a bad index inside
        // the build callback.
        if (kind < 0 || kind >= FishKinds) throw new ArgumentOutOfRangeException(nameof(kind), kind, $"Fish kinds are 0 to {FishKinds - 1}");
        return CreatureModel.For("Fish " + kind, m => BuildFish(m, FishColours[kind]));
    }

    public static CreatureModel Crocodile() => CreatureModel.For("Crocodile", BuildCrocodile);

    private static void BuildDeer(CreatureModel m)
    {
        var body = new MeshBuilder();
        Shapes.Ellipsoid(body, Vector3.zero, new Vector3(0.24f, 0.27f, 0.62f), Fur, 4, 8);
        // A smaller, paler ellipsoid set lower: its underside reaches -0.28 against -0.27 for the
        // fur, so it shows only along the belly.
        Shapes.Ellipsoid(body, new Vector3(0f, -0.1f, 0.02f), new Vector3(0.2f, 0.18f, 0.5f), FurLight, 3, 6);
        for (int i = 0; i < 4; i++)
        {
            // Even i gives the -X side and i below 2 the front pair: (-0.13, 0.4), (0.13, 0.4),
            // (-0.13, -0.42), (0.13, -0.42).
            float x = (i % 2 == 0 ? -1f : 1f) * 0.13f, z = i < 2 ? 0.4f : -0.42f;
            Shapes.Limb(body, new Vector3(x, -0.1f, z), new Vector3(x, -0.9f, z + 0.02f), 0.06f, 0.028f, 5, Fur, Hoof);
        }
        Shapes.Cone(body, new Vector3(0f, 0.12f, -0.58f), new Vector3(0f, 0.26f, -0.72f), 0.06f, 4, FurLight);

        var head = new MeshBuilder();
        Shapes.Limb(head, Vector3.zero, new Vector3(0f, 0.38f, 0.2f), 0.11f, 0.075f, 5, Fur, Fur);
        // Centre of the skull, measured from the base of the neck; the face, ears and antlers are
        // offsets from it, so changing it moves them together. The neck ends inside the skull,
        // which hides the seam.
        Vector3 h = new(0f, 0.44f, 0.3f);
        Shapes.Ellipsoid(head, h, new Vector3(0.1f, 0.11f, 0.2f), Fur, 4, 6, Quaternion.Euler(20f, 0f, 0f));
        Shapes.Box(head, h + new Vector3(0f, -0.06f, 0.19f), new Vector3(0.07f, 0.06f, 0.05f), Dark);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Box(head, h + new Vector3(side * 0.085f, 0.04f, 0.04f), new Vector3(0.03f, 0.04f, 0.04f), Dark);
            Shapes.Cone(head, h + new Vector3(side * 0.08f, 0.09f, -0.06f), h + new Vector3(side * 0.22f, 0.16f, -0.1f), 0.045f, 4, Fur);
            // Antlers: a beam swept up and back with two tines.
            Vector3 root = h + new Vector3(side * 0.05f, 0.1f, -0.04f), top = root + new Vector3(side * 0.16f, 0.34f, -0.12f);
            Shapes.Limb(head, root, top, 0.022f, 0.012f, 4, Antler, Antler);
            // The lower tine leaves the beam 45% of the way up; the upper one continues from its
            // end.
            var mid = Vector3.Lerp(root, top, 0.45f);
            Shapes.Limb(head, mid, mid + new Vector3(side * 0.02f, 0.14f, 0.1f), 0.016f, 0.008f, 4, Antler, Antler);
            Shapes.Limb(head, top, top + new Vector3(side * 0.09f, 0.08f, 0.06f), 0.012f, 0.006f, 4, Antler, Antler);
        }
        // The legs end at -0.9, so lifting the body by 0.95 puts the hooves just above the ground.
        m.Add("Body", body, new Vector3(0f, 0.95f, 0f));
        // Both positions are in model space: the neck joint at height 1.12 and z 0.5 lies inside
        // the front of the body, so no gap opens when the head turns.
        m.Add("Head", head, new Vector3(0f, 1.12f, 0.5f), DeerBody);
    }

    private static void BuildFish(CreatureModel m, Color[] colours)
    {
        var body = new MeshBuilder();
        Shapes.Ellipsoid(body, Vector3.zero, new Vector3(0.07f, 0.16f, 0.28f), colours, 4, 6);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Box(body, new Vector3(side * 0.055f, 0.04f, 0.17f), new Vector3(0.03f, 0.045f, 0.045f), Dark);
        // The fin is a flat sheet in the x = 0 plane, so it is drawn double-sided to be visible
        // from left and right.
        body.DoubleTriangle(new Vector3(0f, 0.14f, 0.08f), new Vector3(0f, 0.28f, -0.12f), new Vector3(0f, 0.12f, -0.16f), colours[2]);
        var tail = new MeshBuilder();
        tail.DoubleTriangle(Vector3.zero, new Vector3(0f, 0.17f, -0.2f), new Vector3(0f, 0.02f, -0.14f), colours[2]);
        tail.DoubleTriangle(Vector3.zero, new Vector3(0f, -0.02f, -0.14f), new Vector3(0f, -0.17f, -0.2f), colours[2]);
        // The fish is centred on the origin, its body reaching from -0.16 to 0.16 in height.
        m.Add("Body", body, Vector3.zero);
        // The body ends at z -0.28, so a joint at -0.25 keeps the root of the tail buried in it.
        m.Add("Tail", tail, new Vector3(0f, 0f, -0.25f), FishBody);
    }

    private static void BuildCrocodile(CreatureModel m)
    {
        var body = new MeshBuilder();
        Shapes.Ellipsoid(body, new Vector3(0f, 0f, 0.1f), new Vector3(0.42f, 0.2f, 1f), CrocBack, 4, 8);
        // Narrower than the back but reaching 0.01 lower, so the pale colour shows only
        // underneath.
        Shapes.Ellipsoid(body, new Vector3(0f, -0.07f, 0.1f), new Vector3(0.38f, 0.14f, 0.92f), CrocBelly, 2, 8);
        // The upper jaw and skull; the lower jaw is its own part, hinged under the eyes.
        Shapes.Ellipsoid(body, new Vector3(0f, 0.03f, 1.3f), new Vector3(0.22f, 0.11f, 0.5f), CrocBack, 3, 8);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Ellipsoid(body, new Vector3(side * 0.14f, 0.14f, 1.02f), new Vector3(0.075f, 0.075f, 0.08f), CrocEye, 2, 5);
            Shapes.Box(body, new Vector3(side * 0.15f, 0.16f, 1.08f), new Vector3(0.035f, 0.07f, 0.03f), Dark);
            for (int t = 0; t < 3; t++)
            {
                // The teeth stand at z 1.05, 1.25 and 1.45, moving inwards from 0.19 to 0.13 as
                // the snout narrows.
                float z = 1.05f + t * 0.2f, x = side * (0.19f - t * 0.03f);
                Shapes.Cone(body, new Vector3(x, -0.04f, z), new Vector3(x, -0.13f, z), 0.025f, 3, Tooth);
            }
            for (int leg = 0; leg < 2; leg++)
            {
                float z = leg == 0 ? 0.65f : -0.45f;
                // The legs sprawl: each foot is 0.28 further out than its hip and 0.12 ahead of
                // it.
                Vector3 hip = new(side * 0.34f, -0.05f, z), foot = new(side * 0.62f, -0.22f, z + 0.12f);
                Shapes.Limb(body, hip, foot, 0.1f, 0.07f, 4, CrocBack[1], CrocBack[0]);
                Shapes.Box(body, foot + new Vector3(0f, -0.01f, 0.06f), new Vector3(0.16f, 0.05f, 0.2f), CrocBack[1]);
            }
        }
        for (int s = 0; s < 4; s++)
        {
            // Four pairs of back ridges, at z 0.7, 0.34, -0.02 and -0.38.
            float z = 0.7f - s * 0.36f;
            for (int side = -1; side <= 1; side += 2)
                Shapes.Cone(body, new Vector3(side * 0.12f, 0.15f, z), new Vector3(side * 0.12f, 0.26f, z - 0.04f), 0.05f, 4, CrocBack[1]);
        }

        // Modelled forward from the hinge at zero, so that turning the part about its origin opens
        // the mouth.
        var jaw = new MeshBuilder();
        Shapes.Ellipsoid(jaw, new Vector3(0f, -0.02f, 0.45f), new Vector3(0.2f, 0.06f, 0.48f), CrocBelly, 3, 8);
        // The red lining lies at 0.045, just over the jaw's top at 0.04; any lower and the jaw
        // would cover its middle.
        jaw.QuadFacing(new Vector3(-0.15f, 0.045f, 0.05f), new Vector3(0.15f, 0.045f, 0.05f), new Vector3(0.08f, 0.045f, 0.8f), new Vector3(-0.08f, 0.045f, 0.8f), Vector3.up, Shapes.Rgb(0xC8484A));
        for (int side = -1; side <= 1; side += 2)
            for (int t = 0; t < 3; t++)
            {
                // With the hinge at z 0.9 these teeth stand at 1.2, 1.38 and 1.56, each in front
                // of an upper tooth and 0.03 further in, so the two rows interlock when the mouth
                // shuts.
                float z = 0.3f + t * 0.18f, x = side * (0.16f - t * 0.03f);
                Shapes.Cone(jaw, new Vector3(x, 0.03f, z), new Vector3(x, 0.12f, z), 0.022f, 3, Tooth);
            }

        var tail = new MeshBuilder();
        Shapes.Limb(tail, Vector3.zero, new Vector3(0f, 0f, -0.9f), 0.27f, 0.16f, 6, CrocBack[0], CrocBack[1]);
        for (int s = 0; s < 3; s++)
            Shapes.Cone(tail, new Vector3(0f, 0.2f - s * 0.03f, -0.15f - s * 0.28f), new Vector3(0f, 0.33f - s * 0.04f, -0.2f - s * 0.28f), 0.06f, 4, CrocBack[1]);
        var tip = new MeshBuilder();
        // Starts with the radius 0.16 at which the first tail section ends, so the outline runs on
        // smoothly over the joint.
        Shapes.Limb(tip, Vector3.zero, new Vector3(0f, 0.02f, -1f), 0.16f, 0.02f, 5, CrocBack[1], CrocBack[0]);
        tip.DoubleTriangle(new Vector3(0f, 0.12f, -0.05f), new Vector3(0f, 0.22f, -0.3f), new Vector3(0f, 0.03f, -0.95f), CrocBack[1]);

        // The feet are at -0.22 in the body's own space, so this lift brings them to height 0.
        m.Add("Body", body, new Vector3(0f, 0.22f, 0f));
        m.Add("Jaw", jaw, new Vector3(0f, 0.2f, 0.9f), CrocBody);
        m.Add("Tail", tail, new Vector3(0f, 0.24f, -0.85f), CrocBody);
        // The first section is 0.9 long from its joint at -0.85, which gives -1.75 for this one;
        // change the length and this has to follow.
        m.Add("TailTip", tip, new Vector3(0f, 0.24f, -1.75f), CrocTail);
    }
}
