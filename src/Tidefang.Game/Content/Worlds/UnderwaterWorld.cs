#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// The sea of the underwater levels: a sandy seabed about 50 m down in a bowl of rising slopes, rock
/// outcrops, coral reefs, kelp forests, a wreck, shafts of sunlight and the surface seen from below,
/// all in blue-green haze. The shark swims between an invisible floor, ceiling and walls 420 m apart.
/// </summary>
public static class UnderwaterWorld
{
    /// <summary>Ambient light under water (the game manager's underwater sky colour).</summary>
    public static Color AmbientColor => Palette.UnderwaterAmbient;
    /// <summary>Fog colour under water.</summary>
    public static Color FogColor => Palette.UnderwaterFog;

    public const float HalfSize = 210f;
    public const float FloorHeight = -50f;
    public const float CeilingHeight = -2f;

    /// <summary>The swimming volume every wandering creature stays in.</summary>
    public static readonly Bounds SwimVolume = new(new Vector3(0f, -26f, 0f), new Vector3(400f, 40f, 400f));

    /// <param name="levelStarts">per level of the game (index = level number − 1), the point of the start ring it
    /// starts at, or <see cref="WorldInfo.OtherWorld"/> for a level of the other world</param>
    public static WorldInfo Build(Transform parent, int[] levelStarts)
    {
        var w = new WorldBuilder("Environment", parent);
        var info = new WorldInfo
        {
            EnvironmentRoot = w.Root,
            IsSurface = false,
            WaterLevel = 0f,
            PlayArea = new Bounds(new Vector3(0f, (FloorHeight + CeilingHeight) * 0.5f, 0f),
                new Vector3(HalfSize * 2f, CeilingHeight - FloorHeight, HalfSize * 2f)),
        };
        SetLook(w);
        BuildSurfaceAbove(w);
        var seabed = new Seabed(UnderwaterDressing.ReefCentres);
        w.Ground(w.Group("Seabed"), "SeabedMesh", WorldMeshes.Get("UnderwaterSeabed", seabed.BuildMesh), KitMaterials.VertexColored, Vector3.zero);

        var spots = UnderwaterDressing.Dress(w, seabed);
        // The mounds under the reefs rise above the flat floor: a wide ball under each keeps the shark out of them.
        for (int r = 0; r < UnderwaterDressing.ReefCentres.Length; r++)
        {
            Vector3 c = UnderwaterDressing.ReefCentres[r];
            const float moundRadius = 60f;
            w.SolidSphere("MoundSolid_" + r, new Vector3(c.x, seabed.Height(c.x, c.z) - 0.8f - moundRadius, c.z), moundRadius);
        }
        w.NavBox(WorldNav.Sea, SwimVolume);
        info.FishSpots = spots.Fish.ToArray();
        info.DiverSpots = spots.Diver.ToArray();
        info.HazardSpots = spots.Hazard.ToArray();
        info.CollectSpots();
        info.StartPoses = w.StartPoses(parent, StartPoseList(levelStarts));

        // The ceiling just under the surface is the "water collider" of this world.
        w.Enclose(info.PlayArea);
        info.WaterCollider = w.Finish("Ceiling");
        WorldGround.AddTo(w.Root, seabed.Surface());
        return info;
    }

    private static void SetLook(WorldBuilder w)
    {
        RenderSettings.ambientLight = AmbientColor;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 170f;
        RenderSettings.skyColor = Palette.UnderwaterSkyTop;
        RenderSettings.skyHorizonColor = Palette.UnderwaterSkyHorizon;
        w.Sun(70f, -30f, new Color(0.75f, 0.95f, 1f), 0.9f);
    }

    private static void BuildSurfaceAbove(WorldBuilder w)
    {
        var go = new GameObject("SurfaceAbove");
        go.transform.SetParent(w.Root, false);
        var water = go.AddComponent<WaterSurface>();
        water.size = 560f;
        water.resolution = 40;
        water.waveHeight = 0.5f;
        water.waveLength = 22f;
        water.waveSpeed = 0.9f;
        water.deepColor = Palette.SeaDeep;
        water.shallowColor = Palette.SeaShallow;
        water.opacity = 0.8f;
        water.undersideColor = Palette.SeaUnderside;
    }

    /// <summary>How many start points the ring round the reef has; an underwater level's row names one.</summary>
    public const int StartRing = 15;

    /// <summary>
    /// Per level, the point of the start ring its row names; a level of the other world repeats the first
    /// underwater level's start.
    /// </summary>
    private static List<(Vector3, float)> StartPoseList(int[] levelStarts)
    {
        int n = levelStarts.Length, spare = -1;
        var slots = new int[n];
        for (int level = 1; level <= n; level++)
        {
            int start = levelStarts[level - 1];
            slots[level - 1] = -1;
            if (start == WorldInfo.OtherWorld) continue;
            if (start < 0 || start >= StartRing)
                throw new InvalidOperationException($"Level {level} starts at ring point {start}, but the reef's start ring has points 0 to {StartRing - 1}");
            slots[level - 1] = start;
            if (spare < 0) spare = start;
        }
        var poses = new List<(Vector3, float)>(n);
        foreach (int slot in slots) poses.Add(RingPose(slot >= 0 ? slot : Math.Max(0, spare)));
        return poses;
    }

    /// <summary>A point of the start ring in mid-water, facing the middle of the reef.</summary>
    private static (Vector3, float) RingPose(int i)
    {
        float a = i * MathF.Tau / StartRing + 0.35f;
        float r = i % 2 == 0 ? 120f : 95f;
        Vector3 p = new(MathF.Cos(a) * r, i % 3 == 0 ? -20f : -26f, MathF.Sin(a) * r);
        float yaw = MathF.Atan2(-p.x, -p.z) * Mathf.Rad2Deg + (i % 3 - 1) * 15f;
        return (p, yaw);
    }
}

/// <summary>The underwater ground: gentle dunes, mounds under the reefs, slopes rising beyond the play area.</summary>
internal sealed class Seabed
{
    private readonly Vector3[] _mounds;

    public Seabed(Vector3[] mounds) => _mounds = mounds;

    public float Height(float x, float z)
    {
        float h = -52f + (Noise.Fractal(x / 55f, z / 55f, 211) - 0.5f) * 7f;
        foreach (var m in _mounds)
        {
            float d2 = ((x - m.x) * (x - m.x) + (z - m.z) * (z - m.z)) / (28f * 28f);
            h += 3.5f * MathF.Exp(-d2);
        }
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        // The slopes begin at the walls, so inside them the floor stays flat enough for the shark.
        float rise = Mathf.InverseLerp(UnderwaterWorld.HalfSize - 5f, UnderwaterWorld.HalfSize + 70f, edge);
        h += rise * rise * (3f - 2f * rise) * 42f;
        return h;
    }

    private const float MeshSize = 540f;
    private const int MeshCells = 40;

    /// <summary>The height of the seabed as its mesh shows it.</summary>
    public Func<float, float, float> Surface() => Terrain.GridSurface(MeshSize, MeshCells, Height);

    public Mesh BuildMesh()
        => Terrain.Grid("UnderwaterSeabed", MeshSize, MeshCells, Height, (c, steep) =>
        {
            float t = Noise.Value(c.x / 30f, c.z / 30f, 212);
            var sand = Color.Lerp(Palette.SeabedSand, Palette.SeabedDark, t * t);
            var col = Color.Lerp(sand, Palette.SeabedRock, Mathf.InverseLerp(0.25f, 0.6f, steep));
            return Palette.Vary(col, Noise.Hash((int)c.x, (int)c.z, 213), 0.035f);
        });
}
