using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Puts a level's prey into its world: on the surface, people in the bathing water and on the beaches
/// and deer on the grass; under water, scuba divers between their turning walls and fish schools among
/// their waypoints, with exactly the level's fish count. Later levels hold more of them. Everything hangs
/// under the level's definition, so only the level being played shows its prey.
/// </summary>
public static class PreyPlacement
{
    /// <summary>How far ahead and behind a diver its turning walls stand.</summary>
    public const float DiverLane = 12f;
    public const float SchoolRoam = 9f;
    public const int MaxSchoolSize = 6;

    private static readonly HumanBehaviorHandler.e_HumanState[] LandStates =
        { HumanBehaviorHandler.e_HumanState.Idle, HumanBehaviorHandler.e_HumanState.Walk };

    /// <summary>Swimmers, people on land and deer of a surface level (1–15; other levels get none).</summary>
    public static (int swimmers, int walkers, int deer) SurfaceCounts(int level)
    {
        int rank = Rank(level, StaticVariables.e_GamePlay.Surface);
        return rank < 0 ? (0, 0, 0) : (2 + rank, 1 + rank / 2, 1 + rank / 2);
    }

    /// <summary>Divers of an underwater level (1–15; other levels get none).</summary>
    public static int DiverCount(int level)
    {
        int rank = Rank(level, StaticVariables.e_GamePlay.UnderWater);
        return rank < 0 ? 0 : 1 + rank / 2;
    }

    public static void Place(LevelInfo info, int level, WorldInfo world)
    {
        if (world == null) return;
        var root = info.transform;
        var (swimmers, walkers, deer) = SurfaceCounts(level);
        if (swimmers + walkers > 0 && world.SwimSpots.Length > 0)
        {
            info.mg_HumansObj = Group(root, "Humans");
            for (int i = 0; i < swimmers; i++)
            {
                var state = i % 2 == 0 ? HumanBehaviorHandler.e_HumanState.Swim : HumanBehaviorHandler.e_HumanState.SwimIdle;
                AddPerson(info.mg_HumansObj.transform, level, i, Spot(world.SwimSpots, level, i), state);
            }
            var land = world.BeachSpots.Length > 0 ? world.BeachSpots : world.LandSpots;
            for (int i = 0; i < walkers && land.Length > 0; i++)
                AddPerson(info.mg_HumansObj.transform, level, swimmers + i, Spot(land, level, i), LandStates[i % LandStates.Length]);
        }
        if (deer > 0 && world.LandSpots.Length > 0)
        {
            info.mg_DeersObj = Group(root, "Deers");
            for (int i = 0; i < deer; i++)
                Templates.Create(PreyTemplates.DeerName, Spot(world.LandSpots, level, i), Quaternion.Euler(0f, Yaw(level, i), 0f), info.mg_DeersObj.transform);
        }

        int divers = DiverCount(level);
        if (divers > 0 && world.DiverSpots.Length > 0)
        {
            info.mg_ScubaObj = Group(root, "Scubas");
            var walls = Group(root, "ScubaWalls").transform;
            for (int i = 0; i < divers; i++)
            {
                var at = Spot(world.DiverSpots, level, i);
                var turn = Quaternion.Euler(0f, Yaw(level, i), 0f);
                Templates.Create(PreyTemplates.Diver, at, turn, info.mg_ScubaObj.transform);
                Vector3 ahead = turn * Vector3.forward * DiverLane;
                Wall(walls, at + ahead, turn);
                Wall(walls, at - ahead, turn);
            }
        }

        int fish = LevelContents.FishCount(level);
        if (fish > 0 && world.FishSpots.Length > 0)
        {
            var schools = Group(root, "FishSchools").transform;
            int count = (fish + MaxSchoolSize - 1) / MaxSchoolSize;
            for (int s = 0; s < count; s++)
            {
                // Spread the fish as evenly as the schools allow; together they make the level's count.
                int size = fish / count + (s < fish % count ? 1 : 0);
                AddSchool(schools, level, s, size, Spot(world.FishSpots, level, s));
            }
        }
    }

    private static void AddPerson(Transform group, int level, int i, Vector3 at, HumanBehaviorHandler.e_HumanState state)
    {
        // Men and women by turns, walking through the cast as the levels go.
        int n = level + i;
        string name = i % 2 == 0 ? PreyTemplates.Male + (n % 10 + 1) : PreyTemplates.Female + (n % 9 + 1);
        var go = Templates.Create(name, at, Quaternion.Euler(0f, Yaw(level, i), 0f), group);
        go.GetComponent<HumanBehaviorHandler>().m_HumanState = state;
    }

    private static void AddSchool(Transform parent, int level, int s, int size, Vector3 at)
    {
        var school = PreyTemplates.FishSchool((level + s) % PreyTemplates.FishKinds, size, level * 31 + s);
        school.transform.SetParent(parent, false);
        school.transform.position = at;
        var points = new GameObject(school.name + "_Points").transform;
        points.SetParent(parent, false);
        var marks = new Transform[4];
        for (int p = 0; p < marks.Length; p++)
        {
            float a = (Yaw(level, s) + p * 90f) * Mathf.Deg2Rad;
            var mark = new GameObject("Point_" + (p + 1)).transform;
            mark.SetParent(points, false);
            mark.position = at + new Vector3(Mathf.Sin(a) * SchoolRoam, (p % 2 == 0 ? 1f : -1f), Mathf.Cos(a) * SchoolRoam);
            marks[p] = mark;
        }
        school.GetComponent<FishBehavior>().mt_MovePoints = marks;
    }

    private static void Wall(Transform parent, Vector3 at, Quaternion turn)
    {
        var wall = new GameObject("ScubaWall");
        wall.transform.SetParent(parent, false);
        wall.transform.position = at;
        wall.transform.rotation = turn;
        var box = wall.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(8f, 8f, 0.5f);
    }

    private static GameObject Group(Transform root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go;
    }

    /// <summary>The i-th spot of a level: spots are walked with a stride so neighbours spread apart, and a creature sharing a spot stands off it.</summary>
    private static Vector3 Spot(Vector3[] spots, int level, int i)
    {
        int k = level * 3 + i * 5;
        var at = spots[k % spots.Length];
        int lap = k / spots.Length;
        if (lap > 0) at += new Vector3(1.5f * lap, 0f, 1.2f * lap);
        return at;
    }

    private static float Yaw(int level, int i) => (level * 47 + i * 113) % 360;

    /// <summary>The position of a level among the levels of its play kind, from 0; −1 for the other kind.</summary>
    private static int Rank(int level, StaticVariables.e_GamePlay kind)
    {
        if (!LevelScenes.TryGet(level, out _, out var play) || play != kind) return -1;
        int rank = 0;
        for (int l = 1; l < level; l++)
            if (LevelScenes.TryGet(l, out _, out var p) && p == kind) rank++;
        return rank;
    }
}
