/*
 * Builds the jointed meshes for beach people, the diver and the hunter, whose body the soldier
 * shares. Person, Diver and Hunter ask CreatureModel.For for a cached model, and a builder runs
 * only when the key is new. Each builder shapes its own torso and head, then calls Build, which
 * adds these and makes the arms and legs in a fixed order. Fins and rifle come after that, since
 * they need the limb parts as parents. Joints are given in model space, while mesh points are
 * measured from the part's own joint.
 */
#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// People, scuba divers and hunters: one jointed body of torso, head, arms and legs, dressed per look.
/// The model stands on its origin facing +Z; the torso's joint is the hips, the limbs hang from
/// shoulders and hips straight down.
/// </summary>
public static class HumanModel
{
    /// <summary>
    /// Torso to LegR must match the order in which Build adds the parts, as CreatureFactory uses
    /// them to index the spawned transforms for the poser.
    /// </summary>
    public const int Torso = 0, Head = 1, ArmL = 2, ArmR = 3, LegL = 4, LegR = 5, Muzzle = 6;

    private static readonly Color Eye = Shapes.Rgb(0x1C1C24);
    private static readonly Color DiverSuit = Shapes.Rgb(0x1E2433), DiverAccent = Shapes.Rgb(0xFF8A1E);
    private static readonly Color Tank = Shapes.Rgb(0xF4D03F), Glass = Shapes.Rgb(0x7FE3F0), Fin = Shapes.Rgb(0xFFD23F);
    /// <summary>
    /// The hunter's torso takes the whole array, while the arms use entry 0 and the legs entry 1.
    /// </summary>
    private static readonly Color[] Camo = { Shapes.Rgb(0x5C6B34), Shapes.Rgb(0x3E4A22), Shapes.Rgb(0x7A6A42), Shapes.Rgb(0x8C8A55) };
    private static readonly Color HatKhaki = Shapes.Rgb(0x9C8B5A), Stock = Shapes.Rgb(0x6B4424), Barrel = Shapes.Rgb(0x2F3136);

    /// <summary>Height of the hips above the feet, where the torso turns.</summary>
    public static float HipHeight(float height) => 0.93f * height / 1.75f;

    /// <summary>
    /// The look's name is the whole key, so its other fields count only the first time that name is
    /// asked for.
    /// </summary>
    public static CreatureModel Person(HumanLook look) => CreatureModel.For("Person " + look.Name, m => BuildPerson(m, look));

    public static CreatureModel Diver() => CreatureModel.For("Scuba diver", BuildDiver);

    public static CreatureModel Hunter() => CreatureModel.For("Hunter", BuildHunter);

    private static void BuildPerson(CreatureModel m, HumanLook l)
    {
        // Sizes are drawn for a person of 1.75 m, so s scales everything: 1.90 m gives about
        // 1.086. The width w thickens the body sideways and front to back but never makes it
        // taller.
        float s = l.Height / 1.75f, w = l.Width;
        var torso = new MeshBuilder();
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.04f * s, 0f), new Vector3(0.17f * w, 0.13f, 0.11f * w) * s, l.Bottom, 4, 8);
        Color chest = l.Female && l.OnePiece ? l.Top : l.Skin;
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.33f * s, 0f), new Vector3((l.Female ? 0.185f : 0.2f) * w, 0.27f, 0.125f * w) * s, chest, 4, 8);
        // Slightly wider and deeper than the chest (0.19 against 0.185, 0.13 against 0.125), so
        // the band shows outside the skin instead of being buried in it.
        if (l.Female && !l.OnePiece)
            Shapes.Ellipsoid(torso, new Vector3(0f, 0.4f * s, 0.012f * s), new Vector3(0.19f * w, 0.075f, 0.13f * w) * s, l.Top, 3, 8);
        // The neck ends at 0.67 s, just above the head's joint at 0.64 s, so no gap opens between
        // them.
        Shapes.Limb(torso, new Vector3(0f, 0.55f * s, 0f), new Vector3(0f, 0.67f * s, 0f), 0.055f * s, 0.05f * s, 5, l.Skin, l.Skin);

        var head = new MeshBuilder();
        Face(head, s, l.Skin);
        // Seeding from the name's length gives a look the same curls each time it is built.
        Hair(head, s, l.Hair, l.Style, l.Name.Length);

        // Women pass null for the trunks, which leaves their legs bare; their bottoms are only the
        // hip ellipsoid above.
        Build(m, s, w, torso, head, l.Skin, l.Skin, l.Skin, l.Female ? null : l.Bottom, l.Skin);
    }

    private static void BuildDiver(CreatureModel m)
    {
        // Here w enlarges the torso in all three directions, height included, unlike in the other
        // two builders. CreatureFactory passes a height of 1.75 m to match s = 1.
        const float s = 1f, w = 1.02f;
        var torso = new MeshBuilder();
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.04f, 0f), new Vector3(0.17f, 0.13f, 0.11f) * w, DiverSuit, 4, 8);
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.33f, 0f), new Vector3(0.2f, 0.27f, 0.125f) * w, DiverSuit, 4, 8);
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.3f, 0.005f), new Vector3(0.205f, 0.05f, 0.13f) * w, DiverAccent, 3, 8);
        Shapes.Limb(torso, new Vector3(0f, 0.55f, 0f), new Vector3(0f, 0.67f, 0f), 0.055f, 0.05f, 5, DiverSuit, DiverSuit);
        // The air tank on the back, with its valve at the top.
        Shapes.Limb(torso, new Vector3(0f, 0.1f, -0.2f), new Vector3(0f, 0.56f, -0.2f), 0.09f, 0.09f, 6, Tank, Tank);
        Shapes.Cone(torso, new Vector3(0f, 0.58f, -0.2f), new Vector3(0f, 0.68f, -0.2f), 0.04f, 4, Barrel);

        var head = new MeshBuilder();
        Shapes.Ellipsoid(head, new Vector3(0f, 0.13f, 0.01f), new Vector3(0.12f, 0.145f, 0.13f), DiverSuit, 4, 8);
        Shapes.Box(head, new Vector3(0f, 0.16f, 0.12f), new Vector3(0.21f, 0.09f, 0.06f), Glass);
        Shapes.Box(head, new Vector3(0f, 0.06f, 0.13f), new Vector3(0.05f, 0.05f, 0.07f), Barrel);

        Build(m, s, w, torso, head, DiverSuit, Shapes.Rgb(0x3A3F4A), DiverSuit, null, DiverSuit);
        // Long fins beyond the feet, flat across the legs' swing so they paddle when the diver lies level.
        for (int side = 0; side < 2; side++)
        {
            var fin = new MeshBuilder();
            Shapes.Box(fin, new Vector3(0f, -1.02f, 0.03f), new Vector3(0.18f, 0.4f, 0.025f), Fin);
            // Sharing the leg's joint makes the local offset zero in Spawn, so the fin turns about
            // the hip with its leg and its points are measured from there. At 1.02 below a hip
            // 0.93 high, its centre lies 0.09 m under the model's origin.
            m.Add(side == 0 ? "FinL" : "FinR", fin, m.Parts[side == 0 ? LegL : LegR].Joint, side == 0 ? LegL : LegR);
        }
    }

    private static void BuildHunter(CreatureModel m)
    {
        // CreatureFactory repeats this 1.03 when it works out the hip height for the hunter's and
        // soldier's posers; change both together.
        const float s = 1.03f, w = 1.08f;
        Color skin = Shapes.Rgb(0xE0AA80);
        var torso = new MeshBuilder();
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.04f * s, 0f), new Vector3(0.17f * w, 0.14f, 0.115f * w) * s, Camo, 4, 8);
        Shapes.Ellipsoid(torso, new Vector3(0f, 0.33f * s, 0f), new Vector3(0.21f * w, 0.28f, 0.135f * w) * s, Camo, 4, 8);
        Shapes.Limb(torso, new Vector3(0f, 0.55f * s, 0f), new Vector3(0f, 0.67f * s, 0f), 0.055f * s, 0.05f * s, 5, skin, skin);
        // The ammunition belt across the chest.
        Shapes.Box(torso, new Vector3(0f, 0.3f * s, 0.02f * s), new Vector3(0.05f, 0.55f, 0.27f) * s, Stock, Quaternion.Euler(0f, 0f, 38f));

        var head = new MeshBuilder();
        Face(head, s, skin);
        // A wide-brimmed bush hat.
        Shapes.Ellipsoid(head, new Vector3(0f, 0.2f * s, 0.01f * s), new Vector3(0.24f, 0.025f, 0.24f) * s, HatKhaki, 2, 8);
        Shapes.Ellipsoid(head, new Vector3(0f, 0.24f * s, 0f), new Vector3(0.125f, 0.09f, 0.13f) * s, HatKhaki, 3, 8);

        Build(m, s, w, torso, head, Camo[0], skin, Camo[1], null, Stock);

        // The rifle lies along the right forearm: raising the arm level aims it.
        var rifle = new MeshBuilder();
        Shapes.Box(rifle, new Vector3(0f, -0.52f * s, 0.05f * s), new Vector3(0.05f, 0.42f, 0.075f) * s, Stock);
        Shapes.Limb(rifle, new Vector3(0f, -0.7f * s, 0.07f * s), new Vector3(0f, -1.18f * s, 0.07f * s), 0.02f * s, 0.018f * s, 4, Barrel, Barrel);
        Shapes.Box(rifle, new Vector3(0f, -0.72f * s, 0.1f * s), new Vector3(0.035f, 0.14f, 0.035f) * s, Barrel);
        // Readable only after Build has added the arm.
        Vector3 shoulder = m.Parts[ArmR].Joint;
        m.Add("Rifle", rifle, shoulder, ArmR);
        // An empty joint on the barrel's axis, 0.02 s past its end at 1.18 s.
        // CreatureFactory.Muzzle searches for it by this name, so renaming it would make that
        // search return null.
        m.Add("Muzzle", null, shoulder + new Vector3(0f, -1.2f * s, 0.07f * s), ArmR);
    }

    // A head a little large for the body reads as friendly, and from further away.
    private static MeshBuilder Scaled(MeshBuilder b, float k)
    {
        // Scaling is about the mesh's origin, which is the head's joint, so the head grows without
        // leaving the neck. Sizes in Face and Hair are those before this step.
        var big = new MeshBuilder();
        big.Append(b, Vector3.zero, Quaternion.identity, k);
        return big;
    }

    private static void Face(MeshBuilder head, float s, Color skin)
    {
        Shapes.Ellipsoid(head, new Vector3(0f, 0.13f * s, 0.01f * s), new Vector3(0.115f, 0.14f, 0.125f) * s, skin, 4, 8);
        // The eyes are centred close to the surface of the face, so part of each box stands out of
        // the skin.
        for (int side = -1; side <= 1; side += 2)
            Shapes.Box(head, new Vector3(side * 0.045f * s, 0.15f * s, 0.125f * s), new Vector3(0.028f, 0.034f, 0.02f) * s, Eye);
    }

    private static void Hair(MeshBuilder head, float s, Color hair, HairStyle style, int seed)
    {
        if (style == HairStyle.Bald) return;
        if (style == HairStyle.Curly)
        {
            // The lumpy ball replaces the smooth cap, hence the return before it is added.
            Icosphere.AddLumpy(head, 0, seed, 0.22f, new Vector3(0f, 0.19f * s, -0.01f * s), new Vector3(0.145f, 0.12f, 0.15f) * s, hair, 0.1f);
            return;
        }
        // The cropped cap must still clear the skull: its half-width of 0.125 becomes about 0.119,
        // against 0.115 for the head. Below about 0.92 its sides would sink into the skin.
        float k = style == HairStyle.Crop ? 0.95f : 1f;
        // Set back by 0.012 s while the head sits 0.01 s forward, so the cap stops short of the
        // face.
        Shapes.Ellipsoid(head, new Vector3(0f, 0.17f * s, -0.012f * s), new Vector3(0.125f, 0.11f, 0.13f) * (s * k), hair, 3, 8);
        // Short and Crop have no case because the cap is all they need; a new style without one
        // would look like Short.
        switch (style)
        {
            case HairStyle.Long:
                Shapes.Ellipsoid(head, new Vector3(0f, 0.04f * s, -0.07f * s), new Vector3(0.125f, 0.2f, 0.075f) * s, hair, 3, 6);
                break;
            case HairStyle.Ponytail:
                Shapes.Limb(head, new Vector3(0f, 0.17f * s, -0.12f * s), new Vector3(0f, -0.06f * s, -0.2f * s), 0.045f * s, 0.02f * s, 5, hair, hair);
                break;
            case HairStyle.Bun:
                Shapes.Ellipsoid(head, new Vector3(0f, 0.28f * s, -0.06f * s), new Vector3(0.065f, 0.06f, 0.065f) * s, hair, 3, 6);
                break;
        }
    }

    // Torso and head are given; arms and legs are made here, with the joints every human shares.
    private static void Build(CreatureModel m, float s, float w, MeshBuilder torso, MeshBuilder head, Color arm, Color hand, Color leg,
        Color? trunks, Color feet)
    {
        // Comes to 0.93 s, the same height CreatureFactory gives the poser.
        Vector3 hips = new(0f, HipHeight(1.75f * s), 0f);
        m.Add("Torso", torso, hips);
        m.Add("Head", Scaled(head, 1.15f), hips + new Vector3(0f, 0.64f * s, 0f), Torso);
        // Left goes first, giving ArmL index 2 and ArmR index 3; the leg loop below then yields 4
        // and 5. Reversing a loop would swap the sides for the poser.
        for (int side = -1; side <= 1; side += 2)
        {
            var a = new MeshBuilder();
            Shapes.Limb(a, Vector3.zero, new Vector3(0f, -0.55f * s, 0f), 0.072f * w * s, 0.056f * w * s, 5, arm, arm);
            Shapes.Ellipsoid(a, new Vector3(0f, -0.6f * s, 0f), Vector3.one * (0.062f * s), hand, 3, 5);
            // The joint is in model space although the parent is the torso; Spawn subtracts the
            // hips, leaving the shoulder 0.5 s above them.
            m.Add(side < 0 ? "ArmL" : "ArmR", a, hips + new Vector3(side * 0.25f * w * s, 0.5f * s, 0f), Torso);
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var g = new MeshBuilder();
            // Width thickens the thigh but not the ankle, so broad people keep slim ankles.
            Shapes.Limb(g, Vector3.zero, new Vector3(0f, -0.86f * s, 0f), 0.105f * w * s, 0.062f * s, 6, leg, leg);
            // Swim shorts: a short sleeve round the top of each leg.
            if (trunks is Color t) Shapes.Limb(g, new Vector3(0f, 0.03f * s, 0f), new Vector3(0f, -0.2f * s, 0f), 0.114f * w * s, 0.108f * w * s, 6, t, t);
            // Pushed forward by 0.05 s so that the toes point along +Z. Its centre is 0.04 s above
            // the ground, the hips being at 0.93 s.
            Shapes.Box(g, new Vector3(0f, -0.89f * s, 0.05f * s), new Vector3(0.1f, 0.06f, 0.22f) * s, feet);
            // Legs hang from the model, not the torso, so a leaning torso leaves them under the body.
            m.Add(side < 0 ? "LegL" : "LegR", g, hips + new Vector3(side * 0.1f * w * s, 0f, 0f));
        }
    }
}
