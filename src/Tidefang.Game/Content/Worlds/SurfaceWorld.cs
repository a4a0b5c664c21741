#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// The sea of the surface levels: a lagoon ringed by islands with beaches, trees and rocks, bathing
/// water off the beaches, two buoyed boat lanes across it, open sea out to invisible walls 640 m apart,
/// a seabed 66 m down for dives, a blue sky with a warm sun and haze at the horizon.
/// </summary>
public static class SurfaceWorld
{
    public const float HalfSize = 320f;
    public const float SeabedDepth = -66f;
    /// <summary>The invisible floor after a dive: the seabed's dunes reach 2.5 m above its mean depth.</summary>
    public const float FloorHeight = SeabedDepth + 3f;

    /// <summary>The lagoon is a regular twelve-sided polygon of this circumradius round the origin.</summary>
    public const float LagoonRadius = 205f;
    private const int LagoonSides = 12;

    /// <summary>Island placements: edge of the lagoon they face (0..11), shore radius, plateau height, hill.</summary>
    private static readonly (int edge, float radius, float height, float hill)[] IslandPlan =
    {
        (0, 38f, 7f, 9f), (1, 30f, 5f, 4f), (3, 44f, 9f, 16f), (4, 34f, 6f, 6f),
        (6, 40f, 8f, 12f), (7, 32f, 5f, 3f), (9, 46f, 10f, 20f), (10, 36f, 7f, 8f),
    };

    /// <param name="levelStarts">per level of the game (index = level number − 1), the island it plays at, or
    /// <see cref="WorldInfo.OtherWorld"/> for a level of the other world</param>
    public static WorldInfo Build(Transform parent, int[] levelStarts)
    {
        var w = new WorldBuilder("Environment", parent);
        var info = new WorldInfo
        {
            EnvironmentRoot = w.Root,
            IsSurface = true,
            WaterLevel = 0f,
            // From just above the seabed's highest dune to well above the highest jump.
            PlayArea = new Bounds(new Vector3(0f, (FloorHeight + 25f) * 0.5f, 0f), new Vector3(HalfSize * 2f, 25f - FloorHeight, HalfSize * 2f)),
        };
        SetLook(w);
        BuildSea(w);

        var islands = new List<Island>();
        for (int i = 0; i < IslandPlan.Length; i++)
        {
            var (edge, radius, height, hill) = IslandPlan[i];
            float angle = LagoonEdgeAngle(edge);
            // The wobbling outline reaches 1.08 × radius: keep the nearest shore 2 m outside the lagoon.
            float d = LagoonInradius + 2f + radius * 1.08f;
            islands.Add(new Island(new Vector3(MathF.Cos(angle) * d, 0f, MathF.Sin(angle) * d), radius, height, hill, 500 + i * 37));
        }
        var spots = SurfaceDressing.Dress(w, islands);

        BuildLagoonNavigation(w);
        BuildLanes(w, spots);
        BuildSeaStacks(w);

        info.SwimSpots = spots.Swim.ToArray();
        info.LandSpots = spots.Land.ToArray();
        info.BeachSpots = spots.Beach.ToArray();
        info.BoatSpots = spots.Boat.ToArray();
        info.HazardSpots = HazardSpots();
        info.CollectSpots();
        info.LevelShores = LevelShores(islands, levelStarts);
        info.StartPoses = w.StartPoses(parent, StartPoseList(info.LevelShores));

        w.Enclose(info.PlayArea);
        // A slab whose top is the water surface: the shark rests on it while its gravity is on.
        w.SolidBox("WaterSurfaceCollider", new Vector3(0f, -1f, 0f), new Vector3(HalfSize * 2f, 2f, HalfSize * 2f));
        info.WaterCollider = w.Finish("WaterSurfaceCollider");
        var isles = islands.ToArray();
        WorldGround.AddTo(w.Root, (x, z) =>
        {
            float h = SeabedHeight(x, z);
            for (int i = 0; i < isles.Length; i++) h = MathF.Max(h, isles[i].HeightAt(x, z));
            return h;
        });
        return info;
    }

    public static float LagoonInradius => LagoonRadius * MathF.Cos(MathF.PI / LagoonSides);

    /// <summary>Direction (radians, in the XZ plane from +X towards +Z) of the middle of lagoon edge k.</summary>
    public static float LagoonEdgeAngle(int edge) => (edge + 0.5f) * MathF.Tau / LagoonSides;

    public static Vector2[] LagoonPolygon()
    {
        var poly = new Vector2[LagoonSides];
        for (int i = 0; i < LagoonSides; i++)
        {
            float a = i * MathF.Tau / LagoonSides;
            poly[i] = new Vector2(MathF.Cos(a) * LagoonRadius, MathF.Sin(a) * LagoonRadius);
        }
        return poly;
    }

    private static void SetLook(WorldBuilder w)
    {
        RenderSettings.ambientLight = Palette.SurfaceAmbient;
        RenderSettings.skyColor = Palette.SkyTop;
        RenderSettings.skyHorizonColor = Palette.SkyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Palette.SurfaceFog;
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 480f;
        w.Sun(48f, -35f, Palette.SunLight, 1.1f);
    }

    private static void BuildSea(WorldBuilder w)
    {
        var sea = new GameObject("Sea");
        sea.transform.SetParent(w.Root, false);
        var water = sea.AddComponent<WaterSurface>();
        // Cells of about 13 m: two to a wave, and an eighth fewer triangles than a finer grid for the same look.
        water.size = 860f;
        water.resolution = 64;
        water.waveHeight = 0.45f;
        water.waveLength = 26f;
        water.waveSpeed = 1.1f;
        water.deepColor = Palette.SeaDeep;
        water.shallowColor = Palette.SeaShallow;
        water.opacity = 0.88f;
        water.undersideColor = Palette.SeaUnderside;

        // Beyond the animated sea, a flat one carries the water out to the horizon under the haze.
        w.Ground(w.Group("FarSea"), "FarSeaMesh", WorldMeshes.Get("FarSea", () => Terrain.Grid("FarSea", 4000f, 10, (x, z) => -3f, (c, steep) => Palette.SeaDeep)),
            KitMaterials.VertexColored, Vector3.zero);

        // The seabed rises in a bowl well outside the walls up to just under the far sea, so after a dive
        // the view ends on fogged slopes instead of a gap under the surface.
        var ground = w.Group("Seabed");
        var mesh = WorldMeshes.Get("SurfaceSeabed", () => Terrain.Grid("SurfaceSeabed", 1400f, 38, SeabedHeight,
            (c, steep) =>
            {
                var sand = Color.Lerp(Palette.SeabedSand, Palette.SeabedDark, 0.3f + 0.25f * Noise.Value(c.x / 40f, c.z / 40f, 78));
                return Palette.Vary(Color.Lerp(sand, Palette.SeabedRock, Mathf.InverseLerp(0.15f, 0.5f, steep)), Noise.Hash((int)c.x, (int)c.z, 79), 0.03f);
            }));
        w.Ground(ground, "SeabedMesh", mesh, KitMaterials.VertexColored, Vector3.zero);
    }

    /// <summary>The seabed's height: dunes round its mean depth, rising in a bowl far outside the walls.</summary>
    private static float SeabedHeight(float x, float z)
    {
        float rise = Mathf.InverseLerp(470f, 680f, MathF.Sqrt(x * x + z * z));
        return SeabedDepth + (Noise.Fractal(x / 70f, z / 70f, 77) - 0.5f) * 5f + rise * rise * (3f - 2f * rise) * (-5f - SeabedDepth);
    }

    private static void BuildLagoonNavigation(WorldBuilder w)
    {
        w.NavPolygon(WorldNav.Sea, 0f, LagoonPolygon());
    }

    /// <summary>Two buoyed lanes across the lagoon; boats start along them.</summary>
    private static void BuildLanes(WorldBuilder w, SurfaceDressing.Spots spots)
    {
        var group = w.Group("BoatLanes");
        var lanes = new[] { (centre: new Vector3(0f, 0f, 55f), yaw: 90f, half: 165f), (centre: new Vector3(-20f, 0f, -45f), yaw: 30f, half: 140f) };
        const float halfWidth = 12f;
        int n = 0;
        foreach (var (centre, yaw, half) in lanes)
        {
            var q = Quaternion.Euler(0f, yaw, 0f);
            Vector3 along = q * Vector3.forward, across = q * Vector3.right;
            var poly = new Vector2[4];
            Vector3[] corners = { centre - along * half - across * halfWidth, centre + along * half - across * halfWidth,
                                  centre + along * half + across * halfWidth, centre - along * half + across * halfWidth };
            for (int i = 0; i < 4; i++) poly[i] = new Vector2(corners[i].x, corners[i].z);
            w.NavPolygon(WorldNav.BoatLane, 0f, poly);
            for (float t = -half; t <= half + 0.01f; t += 33f)
                for (int side = -1; side <= 1; side += 2)
                    w.Prop(group, "Buoy_" + n++, LandProps.Buoy, KitMaterials.Glossy, centre + along * t + across * (side * halfWidth), yaw, 1f);
            for (int k = -2; k <= 2; k++) spots.Boat.Add(centre + along * (half * 0.4f * k));
        }
    }

    /// <summary>Tall rocks in the open sea beyond the lagoon, with solids so the shark swims round them.</summary>
    private static void BuildSeaStacks(WorldBuilder w)
    {
        var group = w.Group("SeaStacks");
        var stacks = new[] { (2, 7f), (5, 9f), (8, 6f), (11, 8f) };
        int n = 0;
        foreach (var (edge, size) in stacks)
        {
            float a = LagoonEdgeAngle(edge);
            Vector3 c = new(MathF.Cos(a) * 262f, -size * 0.25f, MathF.Sin(a) * 262f);
            w.Prop(group, "SeaStack_" + n, LandProps.Rock(n), KitMaterials.ShoreRock, c, n * 70f, size);
            w.Prop(group, "SeaStackFoot_" + n, LandProps.Rock(n + 1), KitMaterials.ShoreRock, c + new Vector3(size * 0.9f, -size * 0.4f, size * 0.3f), n * 40f, size * 0.7f);
            w.SolidSphere("SeaStackSolid_" + n, c, size * 0.95f);
            n++;
        }
    }

    /// <summary>Open lagoon water away from the start ring: mines, stars.</summary>
    private static Vector3[] HazardSpots()
    {
        var list = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f + 0.2f, r = i % 2 == 0 ? 70f : 115f;
            list.Add(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }
        return list.ToArray();
    }

    /// <summary>How far off its beach a level starts at least, in the lagoon.</summary>
    public const float StartOffshore = 50f;

    /// <summary>
    /// Per level, the island whose beach it plays at (its row's start). A level of the other world gets
    /// the first surface level's island, so every index has a shore and a pose.
    /// </summary>
    private static Shore[] LevelShores(List<Island> islands, int[] levelStarts)
    {
        var shores = new Shore[levelStarts.Length];
        int fallback = -1;
        for (int level = 1; level <= shores.Length; level++)
        {
            int start = levelStarts[level - 1];
            if (start == WorldInfo.OtherWorld) continue;
            if (start < 0 || start >= islands.Count)
                throw new InvalidOperationException($"Level {level} plays at island {start}, but the surface world has islands 0 to {islands.Count - 1}");
            if (fallback < 0) fallback = start;
            shores[level - 1] = ShoreAt(islands[start]);
        }
        var spare = ShoreAt(islands[Math.Max(0, fallback)]);
        for (int level = 1; level <= shores.Length; level++)
            if (levelStarts[level - 1] == WorldInfo.OtherWorld) shores[level - 1] = spare;
        return shores;
    }

    private static Shore ShoreAt(Island isl)
    {
        float facing = MathF.Atan2(-isl.Centre.z, -isl.Centre.x);
        // An island's solid widens under the water: start beyond it, so a dive at the start comes down on open seabed.
        var (_, coreRadius) = isl.CoreSphere();
        float offshore = MathF.Max(StartOffshore, coreRadius - isl.MinRadius + 4f);
        return new Shore(new Vector3(isl.Centre.x, 0f, isl.Centre.z), isl.MinRadius, facing, offshore);
    }

    /// <summary>Each level starts in the lagoon off its island's beach, facing the beach.</summary>
    private static List<(Vector3, float)> StartPoseList(Shore[] shores)
    {
        var poses = new List<(Vector3, float)>();
        foreach (var shore in shores)
        {
            Vector3 p = shore.Off(0f, shore.StartOffshore);
            Vector3 toIsland = shore.Centre - p;
            poses.Add((p, MathF.Atan2(toIsland.x, toIsland.z) * Mathf.Rad2Deg));
        }
        return poses;
    }
}
