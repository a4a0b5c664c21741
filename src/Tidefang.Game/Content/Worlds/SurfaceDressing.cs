#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Dresses the surface world's islands: ground, solids, trees, rocks, beach things, land and bathing areas.</summary>
internal static class SurfaceDressing
{
    public sealed class Spots
    {
        public readonly List<Vector3> Swim = new(), Land = new(), Beach = new(), Boat = new();
    }

    public static Spots Dress(WorldBuilder w, List<Island> islands)
    {
        var spots = new Spots();
        var group = w.Group("Islands");
        for (int i = 0; i < islands.Count; i++)
            DressIsland(w, group, islands[i], i, spots);
        return spots;
    }

    private static void DressIsland(WorldBuilder w, Transform group, Island isl, int index, Spots spots)
    {
        var root = w.Group("Island_" + index, group);
        root.localPosition = isl.Centre;
        w.Ground(root, "Ground", WorldMeshes.Get("Island_" + index, () => isl.BuildMesh("Island_" + index)), KitMaterials.VertexColored, Vector3.zero);
        var (core, coreRadius) = isl.CoreSphere();
        w.SolidSphere("IslandSolid_" + index, core, coreRadius);

        // The beach faces the lagoon: the direction from the island towards the origin.
        float inward = MathF.Atan2(-isl.Centre.z, -isl.Centre.x);
        if (inward < 0f) inward += MathF.Tau;
        int seed = isl.Seed;
        Vector3 Local(Vector3 world) => world - isl.Centre;

        // Palms fringe the beach on the lagoon side; broadleaf trees, pines and bushes on the plateau.
        for (int k = 0; k < 4; k++)
        {
            float a = inward + (k - 1.5f) * 0.5f + (Noise.Seq(seed, k) - 0.5f) * 0.2f;
            Vector3 p = isl.PointAtAngle(a, 0.68f + Noise.Seq(seed + 1, k) * 0.06f);
            // The palm mesh leans along +X; yaw −a turns +X to the direction a.
            float yaw = -a * Mathf.Rad2Deg + (Noise.Seq(seed + 2, k) - 0.5f) * 60f;
            w.Prop(root, "Palm_" + k, LandProps.Palm, KitMaterials.VertexColored, Local(p) + Vector3.down * 0.2f, yaw, 0.9f + Noise.Seq(seed + 3, k) * 0.35f);
        }
        int trees = 4 + (int)(Noise.Seq(seed, 50) * 3f);
        for (int k = 0; k < trees; k++)
        {
            float a = k * MathF.Tau / trees + Noise.Seq(seed + 4, k);
            Vector3 p = isl.PointAtAngle(a, 0.12f + Noise.Seq(seed + 5, k) * 0.32f);
            Mesh mesh = (k + index) % 3 == 0 ? LandProps.Pine : (k % 3 == 1 ? LandProps.Bush : LandProps.Tree);
            float scale = mesh == LandProps.Bush ? 1.2f + Noise.Seq(seed + 6, k) : 0.85f + Noise.Seq(seed + 6, k) * 0.4f;
            w.Prop(root, "Tree_" + k, mesh, KitMaterials.VertexColored, Local(p) + Vector3.down * 0.15f, Noise.Seq(seed + 7, k) * 360f, scale);
        }

        // Rocks at the waterline on the open-sea side and a couple on the beach.
        for (int k = 0; k < 4; k++)
        {
            float a = inward + MathF.PI + (k - 1.5f) * 0.5f;
            Vector3 p = isl.PointAtAngle(a, 0.97f);
            p.y = -0.4f;
            w.Prop(root, "Rock_" + k, LandProps.Rock(k + index), KitMaterials.ShoreRock, Local(p), Noise.Seq(seed + 8, k) * 360f, 1.6f + Noise.Seq(seed + 9, k) * 1.8f);
        }
        for (int k = 0; k < 2; k++)
        {
            Vector3 p = isl.PointAtAngle(inward + (k == 0 ? 1.1f : -1.2f), 0.85f);
            WorldBuilder.Small(w.Prop(root, "BeachRock_" + k, LandProps.Rock(k + 2), KitMaterials.ShoreRock, Local(p), k * 130f, 0.9f));
        }

        // Bathers' beaches: parasols on every other island, a pier on some.
        if (index % 2 == 0)
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = isl.PointAtAngle(inward + (k - 1) * 0.2f + 0.1f, 0.8f);
                WorldBuilder.Small(w.Prop(root, "Parasol_" + k, LandProps.Parasol, KitMaterials.VertexColored, Local(p), k * 50f, 1f));
            }
        if (index % 4 == 0)
        {
            Vector3 p = isl.PointAtAngle(inward - 0.35f, 0.84f);
            float yaw = 90f - inward * Mathf.Rad2Deg;
            w.Prop(root, "Pier", LandProps.Pier, KitMaterials.VertexColored, new Vector3(p.x - isl.Centre.x, 0f, p.z - isl.Centre.z), yaw, 1f);
        }

        // Navigation: a strip of beach facing the lagoon and a strip of plateau behind the hill are land;
        // the water in front of the beach is for bathing. Spots lie on those strips.
        float outward = inward + MathF.PI;
        var beach = isl.BeachStrip(inward);
        var plateau = isl.PlateauStrip(outward);
        w.NavPolygon(WorldNav.Land, isl.Centre.y + Island.BeachHeight, beach);
        w.NavPolygon(WorldNav.Land, isl.PlateauHeight, plateau);
        BathingArea(w, inward, spots);
        for (int k = 0; k < 3; k++)
        {
            float along = 0.2f + 0.3f * k;
            spots.Beach.Add(InStrip(beach, along, isl.Centre.y + Island.BeachHeight));
            spots.Land.Add(InStrip(plateau, along, isl.PlateauHeight));
        }
    }

    /// <summary>A point on a strip's middle line, <paramref name="along"/> of the way from its first end.</summary>
    private static Vector3 InStrip(Vector2[] quad, float along, float height)
    {
        Vector2 first = (quad[0] + quad[3]) * 0.5f, last = (quad[1] + quad[2]) * 0.5f;
        Vector2 p = first + (last - first) * along;
        return new Vector3(p.x, height, p.y);
    }

    /// <summary>A strip of lagoon water just off a beach, as a navigation area and four spots.</summary>
    private static void BathingArea(WorldBuilder w, float inward, Spots spots)
    {
        // From the lagoon's centre towards the island, whose shore lies just past the lagoon's edge.
        Vector3 radial = new(MathF.Cos(inward + MathF.PI), 0f, MathF.Sin(inward + MathF.PI));
        Vector3 tangent = new(-radial.z, 0f, radial.x);
        float outer = SurfaceWorld.LagoonInradius - 2f, inner = outer - 28f;
        const float half = 28f;
        Vector3 a = radial * inner - tangent * half, b = radial * inner + tangent * half;
        Vector3 c = radial * outer + tangent * half, d = radial * outer - tangent * half;
        w.NavPolygon(WorldNav.Swim, 0f, new[] { new Vector2(a.x, a.z), new Vector2(b.x, b.z), new Vector2(c.x, c.z), new Vector2(d.x, d.z) });
        for (int k = 0; k < 4; k++)
            spots.Swim.Add(radial * (inner + 8f + (k % 2) * 12f) + tangent * ((k - 1.5f) * 12f));
    }
}
