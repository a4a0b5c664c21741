/*
 * Fills the seabed with scenery and gathers the points where creatures and hazards may be put.
 * Dress works through one kind of scenery after another, taking positions and sizes from fixed
 * noise seeds and heights from the Seabed it is given. Props are created at once, while solids and
 * navigation boxes are only recorded on the WorldBuilder, so Dress has to run before
 * WorldBuilder.Finish. UnderwaterWorld.Build also hands ReefCentres to the Seabed, which keeps the
 * mounds under the reefs.
 */
#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Dresses the underwater world: reefs, rock outcrops, kelp, sea grass, the wreck and light shafts.</summary>
internal static class UnderwaterDressing
{
    /// <summary>
    /// Filled by Dress in scenery order; UnderwaterWorld.Build then copies each list into an array
    /// of WorldInfo.
    /// </summary>
    public sealed class Spots
    {
        public readonly List<Vector3> Fish = new(), Diver = new(), Hazard = new();
    }

    /// <summary>Reef centres on the seabed (x, 0, z); the seabed rises in a mound under each.</summary>
    public static readonly Vector3[] ReefCentres =
    {
        new(35f, 0f, 25f), new(-85f, 0f, -45f), new(115f, 0f, -95f), new(-45f, 0f, 125f), new(140f, 0f, 95f),
    };

    /// <summary>
    /// Only x and z are read; OnGround supplies the height. The seabed raises no mound here.
    /// </summary>
    private static readonly Vector3[] Outcrops =
    {
        new(-20f, 0f, -110f), new(90f, 0f, 20f), new(-150f, 0f, 100f), new(170f, 0f, -30f), new(20f, 0f, 165f), new(-160f, 0f, -160f),
    };

    private static readonly Vector3[] KelpForests = { new(-135f, 0f, -110f), new(65f, 0f, -160f), new(-170f, 0f, 30f) };

    private static readonly Vector3 WreckSpot = new(-105f, 0f, 60f);

    /// <summary>Small coral patches between the big reefs, so some colour is always within sight.</summary>
    private static readonly Vector3[] CoralPatches =
    {
        new(-55f, 0f, 55f), new(55f, 0f, -45f), new(-5f, 0f, -65f), new(-125f, 0f, 15f), new(75f, 0f, 150f), new(150f, 0f, 30f),
        new(-95f, 0f, 160f), new(-60f, 0f, -150f), new(160f, 0f, -150f), new(10f, 0f, 100f), new(-30f, 0f, -15f),
    };

    public static Spots Dress(WorldBuilder w, Seabed ground)
    {
        var spots = new Spots();
        // A positive sink buries the base, hiding gaps on slopes. Height is the exact function,
        // whereas the seabed mesh has 13.5-unit cells (540 / 40), so drawn ground can differ
        // slightly between its vertices.
        Vector3 OnGround(float x, float z, float sink = 0f) => new(x, ground.Height(x, z) - sink, z);

        var reefs = w.Group("Reefs");
        for (int r = 0; r < ReefCentres.Length; r++)
        {
            Vector3 c = ReefCentres[r];
            var reef = w.Group("Reef_" + r, reefs);
            // Each reef reads streams seed to seed + 4; a step below 5 would make neighbouring
            // reefs share numbers.
            int seed = 900 + r * 13;
            for (int k = 0; k < 20; k++)
            {
                // The square root spreads corals evenly over the disc: a draw of 0.25 gives d =
                // 11, so a quarter of them fall within half the radius, matching its share of the
                // area.
                float a = Noise.Seq(seed, k) * MathF.Tau, d = MathF.Sqrt(Noise.Seq(seed + 1, k)) * 22f;
                Vector3 p = OnGround(c.x + MathF.Cos(a) * d, c.z + MathF.Sin(a) * d, 0.2f);
                // k % 3 binds first and also picks the shape below, so within one reef each shape
                // keeps one material, shifted by r from reef to reef.
                Material m = KitMaterials.Coral[(r + k % 3) % KitMaterials.Coral.Length];
                float yaw = Noise.Seq(seed + 2, k) * 360f, s = Noise.Seq(seed + 3, k);
                switch (k % 3)
                {
                    case 0: w.Prop(reef, "Branch_" + k, ReefProps.BranchCoral, m, p, yaw, 1.5f + s * 1.2f); break;
                    case 1: w.Prop(reef, "Brain_" + k, ReefProps.BrainCoral, m, p, yaw, 1.5f + s * 1.5f); break;
                    default: w.Prop(reef, "Fan_" + k, ReefProps.FanCoral, m, p, yaw, 1.2f + s * 0.9f); break;
                }
            }
            for (int k = 0; k < 2; k++)
            {
                float s = 3f + Noise.Seq(seed + 4, k) * 2.5f;
                Vector3 p = OnGround(c.x + (k == 0 ? 9f : -8f), c.z + (k == 0 ? -6f : 7f), s * 0.3f);
                w.Prop(reef, "ReefRock_" + k, LandProps.Rock(r + k), KitMaterials.ReefRock, p, k * 90f + r * 20f, s);
                // The sphere's centre ends 0.1 s below ground and its top 0.65 s above. For s = 4
                // the rock sinks 1.2, the centre is lifted 0.8 and the radius is 3, so the top is
                // 2.6 up.
                w.SolidSphere($"ReefRockSolid_{r}_{k}", p + Vector3.up * (s * 0.2f), s * 0.75f);
            }
            // Covers the 22-unit coral radius and depths -46 to -28; the three spots added next
            // lie inside it, so move them together.
            w.NavBox(WorldNav.Swim, new Bounds(new Vector3(c.x, -37f, c.z), new Vector3(44f, 18f, 44f)));
            spots.Fish.Add(new Vector3(c.x + 6f, -38f, c.z));
            spots.Fish.Add(new Vector3(c.x - 10f, -33f, c.z + 8f));
            spots.Diver.Add(new Vector3(c.x, -36f, c.z - 14f));
        }

        var rocks = w.Group("Outcrops");
        for (int o = 0; o < Outcrops.Length; o++)
        {
            Vector3 c = Outcrops[o];
            int seed = 1300 + o * 7;
            for (int k = 0; k < 4; k++)
            {
                // Rock 0 is the main boulder, scale 8 to 13 at the centre; the others are 2.5 to
                // 5.5 and stand 9 to 15 away.
                float s = k == 0 ? 8f + Noise.Seq(seed, 0) * 5f : 2.5f + Noise.Seq(seed, k) * 3f;
                // 2.1 radians is about 120 degrees, which spaces the three smaller rocks round the
                // boulder.
                float a = k * 2.1f + o, d = k == 0 ? 0f : 9f + Noise.Seq(seed + 1, k) * 6f;
                Vector3 p = OnGround(c.x + MathF.Cos(a) * d, c.z + MathF.Sin(a) * d, s * 0.3f);
                w.Prop(rocks, $"Rock_{o}_{k}", LandProps.Rock(o + k), KitMaterials.ReefRock, p, Noise.Seq(seed + 2, k) * 360f, s);
                w.SolidSphere($"RockSolid_{o}_{k}", p + Vector3.up * (s * 0.2f), s * 0.75f);
            }
            // The boulder's solid reaches at most 13 * 0.75 = 9.75 sideways, so 16 stays outside
            // it.
            spots.Fish.Add(new Vector3(c.x, -30f, c.z + 16f));
        }
        // Pebbles get no solid, so they never block movement; they stay within 180 of the middle,
        // inside the walls at 210.
        for (int k = 0; k < 18; k++)
        {
            float x = (Noise.Seq(1400, k) - 0.5f) * 360f, z = (Noise.Seq(1401, k) - 0.5f) * 360f;
            float s = 0.8f + Noise.Seq(1402, k) * 1.4f;
            WorldBuilder.Small(w.Prop(rocks, "Pebble_" + k, LandProps.Rock(k), KitMaterials.ReefRock, OnGround(x, z, s * 0.3f), k * 47f, s));
        }

        var patches = w.Group("CoralPatches");
        for (int p = 0; p < CoralPatches.Length; p++)
        {
            Vector3 c = CoralPatches[p];
            var patch = w.Group("Patch_" + p, patches);
            int seed = 1800 + p * 11;
            for (int k = 0; k < 8; k++)
            {
                // The minimum of 1.5 keeps corals off the exact centre, where the patch rock goes.
                float a = Noise.Seq(seed, k) * MathF.Tau, d = 1.5f + MathF.Sqrt(Noise.Seq(seed + 1, k)) * 7f;
                Vector3 at = OnGround(c.x + MathF.Cos(a) * d, c.z + MathF.Sin(a) * d, 0.2f);
                Material m = KitMaterials.Coral[(p + k) % KitMaterials.Coral.Length];
                float yaw = Noise.Seq(seed + 2, k) * 360f, s = 1.1f + Noise.Seq(seed + 3, k) * 1.1f;
                Mesh mesh = (k + p) % 3 == 0 ? ReefProps.BranchCoral : (k + p) % 3 == 1 ? ReefProps.BrainCoral : ReefProps.FanCoral;
                w.Prop(patch, "Coral_" + k, mesh, m, at, yaw, s);
            }
            float rs = 2.5f + Noise.Seq(seed + 4, 0) * 1.5f;
            Vector3 rp = OnGround(c.x, c.z, rs * 0.3f);
            w.Prop(patch, "PatchRock", LandProps.Rock(p), KitMaterials.ReefRock, rp, p * 33f, rs);
            w.SolidSphere("PatchRockSolid_" + p, rp + Vector3.up * (rs * 0.2f), rs * 0.75f);
            // Measured from the ground, unlike the fixed depths elsewhere; the rock's solid tops
            // out at 0.65 * 4 = 2.6.
            spots.Fish.Add(OnGround(c.x, c.z) + Vector3.up * 9f);
        }

        var kelp = w.Group("Kelp");
        for (int f = 0; f < KelpForests.Length; f++)
        {
            Vector3 c = KelpForests[f];
            for (int k = 0; k < 18; k++)
            {
                // Streams are ten apart and offset by f, so an eleventh forest would reuse the
                // first one's numbers.
                float a = Noise.Seq(1500 + f, k) * MathF.Tau, d = MathF.Sqrt(Noise.Seq(1510 + f, k)) * 24f;
                Vector3 p = OnGround(c.x + MathF.Cos(a) * d, c.z + MathF.Sin(a) * d, 0.3f);
                float h = 0.8f + Noise.Seq(1520 + f, k) * 0.6f;
                var strand = w.Prop(kelp, $"Kelp_{f}_{k}", ReefProps.Kelp, KitMaterials.Kelp, p,
                    Quaternion.Euler(0f, Noise.Seq(1530 + f, k) * 360f, 0f), new Vector3(1f, h, 1f));
                // Sway takes the rotation it finds in Start as its rest pose, so the strand's yaw
                // is set by Prop beforehand. Differing phase and speed stop the forest rocking in
                // unison.
                var sway = strand.AddComponent<Sway>();
                sway.phase = Noise.Seq(1540 + f, k) * MathF.Tau;
                sway.speed = 0.5f + Noise.Seq(1550 + f, k) * 0.3f;
            }
            spots.Fish.Add(new Vector3(c.x, -36f, c.z));
            // Two units outside the forest's 24-unit radius.
            spots.Diver.Add(new Vector3(c.x + 26f, -34f, c.z));
        }

        // Sea grass grows in meadows of tufts; being small, it is drawn only near the camera.
        var grass = w.Group("SeaGrass");
        // Runs on across meadows (the second starts at 14), keeping names unique and varying turn
        // and size.
        int tuft = 0;
        for (int m = 0; m < 9; m++)
        {
            float mx = (Noise.Seq(1600, m) - 0.5f) * 360f, mz = (Noise.Seq(1601, m) - 0.5f) * 360f;
            for (int k = 0; k < 14; k++, tuft++)
            {
                float a = Noise.Seq(1603 + m, k) * MathF.Tau, d = MathF.Sqrt(Noise.Seq(1613 + m, k)) * 14f;
                float x = mx + MathF.Cos(a) * d, z = mz + MathF.Sin(a) * d;
                WorldBuilder.Small(w.Prop(grass, "Grass_" + tuft, ReefProps.SeaGrass, KitMaterials.SeaGrass, OnGround(x, z, 0.1f), tuft * 31f, 1f + Noise.Seq(1602, tuft) * 0.8f));
            }
        }

        var wreck = w.Group("Wreck");
        Vector3 wp = OnGround(WreckSpot.x, WreckSpot.z, 0.6f);
        w.Prop(wreck, "WreckHull", ReefProps.Wreck, KitMaterials.Glossy, wp, 35f, 1.6f);
        // The yaw has to match the hull's 35 degrees. The box spans 0.3 below to 6.7 above wp, so
        // the diver spots at 10 and 12 clear it.
        w.SolidBox("WreckSolid", wp + Vector3.up * 3.2f, new Vector3(8f, 7f, 27f), 35f);
        spots.Diver.Add(wp + new Vector3(8f, 10f, 0f));
        spots.Diver.Add(wp + new Vector3(-6f, 12f, 10f));

        var shafts = w.Group("LightShafts");
        for (int k = 0; k < 24; k++)
        {
            float x = (Noise.Seq(1700, k) - 0.5f) * 340f, z = (Noise.Seq(1701, k) - 0.5f) * 340f;
            float width = 3f + Noise.Seq(1702, k) * 4f;
            // Hangs from just under the surface at 0, and the -30 yaw equals that of the sun set
            // in UnderwaterWorld.SetLook.
            w.Prop(shafts, "Shaft_" + k, ReefProps.LightShaft, KitMaterials.LightShaft, new Vector3(x, -0.5f, z),
                Quaternion.Euler(-14f, -30f, 0f), new Vector3(width, 46f, width));
        }

        for (int k = 0; k < 14; k++)
        {
            // Alternates an inner and an outer ring, leaving at least 30 units to the level starts
            // at radius 95 and 120. For k = 4 the radius is 55 and the depth -30 + 6 = -24.
            float a = k * MathF.Tau / 14f + 0.15f, r = k % 2 == 0 ? 55f : 150f;
            spots.Hazard.Add(new Vector3(MathF.Cos(a) * r, -30f + (k % 3) * 6f, MathF.Sin(a) * r));
        }
        return spots;
    }
}
