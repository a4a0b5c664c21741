using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;

namespace Tidefang.Game.Levels;

/// <summary>
/// Puts a level's prey into its world, near its start (see <see cref="LevelLayout"/>): on the surface,
/// bathers off the level's beach and walkers and deer at its water's edge; under water, scuba divers
/// between their turning walls and fish schools round their waypoints, making the level's fish count.
/// Everything hangs under the level's definition, so only the level being played shows its prey.
/// </summary>
public static class PreyPlacement
{
    /// <summary>How far ahead and behind a diver its turning walls stand.</summary>
    public const float DiverLane = 12f;
    public const float SchoolRoam = 9f;
    public const int MaxSchoolSize = 6;

    private static readonly HumanBehaviorHandler.e_HumanState[] LandStates =
        { HumanBehaviorHandler.e_HumanState.Idle, HumanBehaviorHandler.e_HumanState.Walk };

    /// <summary>Swimmers, people on land and deer of a level.</summary>
    public static (int swimmers, int walkers, int deer) SurfaceCounts(int level)
    {
        var plan = LevelContents.PlanOf(level);
        return (plan.Swimmers, plan.Walkers, plan.Deer);
    }

    /// <summary>Divers of a level.</summary>
    public static int DiverCount(int level) => LevelContents.PlanOf(level).Divers;

    /// <summary>The farthest an underwater level's creatures stand from its start.</summary>
    public static float UnderwaterReach(LevelContents.Plan plan) => LevelLayout.GroupReach(LevelLayout.GroupCount(plan));

    /// <summary>Places the level's prey in <paramref name="world"/> when it is the level's own world; a level of the other world stays empty here.</summary>
    public static void Place(LevelInfo info, int level, WorldInfo world)
    {
        var plan = LevelContents.PlanOf(level);
        if (world == null || world.IsSurface != plan.IsSurface) return;
        if (plan.IsSurface) PlaceSurface(info, level, plan, world.ShoreOf(level));
        else PlaceUnderwater(info, level, plan, world.StartOf(level));
    }

    private static void PlaceSurface(LevelInfo info, int level, LevelContents.Plan plan, Shore shore)
    {
        var root = info.transform;
        if (plan.Swimmers + plan.Walkers > 0)
        {
            info.mg_HumansObj = Group(root, "Humans");
            for (int i = 0; i < plan.Swimmers; i++)
            {
                var state = i % 2 == 0 ? HumanBehaviorHandler.e_HumanState.Swim : HumanBehaviorHandler.e_HumanState.SwimIdle;
                var swimmer = AddPerson(info.mg_HumansObj.transform, level, i, LevelLayout.Bather(shore, i, plan.Swimmers), state);
                // Bathers keep to the bathing water off their beach wherever their wandering aims.
                swimmer.GetComponent<NavMeshAgent>().areaMask = WorldNav.Mask(WorldNav.Swim);
            }
            for (int i = 0; i < plan.Walkers; i++)
            {
                var walker = AddPerson(info.mg_HumansObj.transform, level, plan.Swimmers + i, shore.Off(LevelLayout.EdgeTurn(i), LevelLayout.EdgeOffset),
                    LandStates[i % LandStates.Length]);
                // People at the water's edge stay where they stand: an agent would carry them up onto the beach.
                walker.GetComponent<NavMeshAgent>().enabled = false;
            }
        }
        if (plan.Deer > 0)
        {
            info.mg_DeersObj = Group(root, "Deers");
            for (int i = 0; i < plan.Deer; i++)
            {
                Vector3 at = shore.Off(LevelLayout.EdgeTurn(plan.Walkers + i), LevelLayout.EdgeOffset);
                // Along the water's edge, drinking.
                Templates.Create(PreyTemplates.DeerName, at, Quaternion.Euler(0f, FacingYaw(shore, at) + 90f, 0f), info.mg_DeersObj.transform);
            }
        }
    }

    private static void PlaceUnderwater(LevelInfo info, int level, LevelContents.Plan plan, Transform start)
    {
        var root = info.transform;
        if (plan.Divers > 0)
        {
            info.mg_ScubaObj = Group(root, "Scubas");
            var walls = Group(root, "ScubaWalls").transform;
            for (int i = 0; i < plan.Divers; i++)
            {
                var at = LevelLayout.Group(start, LevelLayout.GroupOf(plan, LevelLayout.GroupKind.Diver, i));
                var turn = Quaternion.Euler(0f, Yaw(level, i), 0f);
                Templates.Create(PreyTemplates.Diver, at, turn, info.mg_ScubaObj.transform);
                Vector3 ahead = turn * Vector3.forward * DiverLane;
                Wall(walls, at + ahead, turn);
                Wall(walls, at - ahead, turn);
            }
        }

        int fish = plan.Fish;
        if (fish > 0)
        {
            var schools = Group(root, "FishSchools").transform;
            int count = LevelLayout.Schools(plan);
            for (int s = 0; s < count; s++)
            {
                // Spread the fish as evenly as the schools allow; together they make the level's count.
                int size = fish / count + (s < fish % count ? 1 : 0);
                AddSchool(schools, level, s, size, LevelLayout.Group(start, LevelLayout.GroupOf(plan, LevelLayout.GroupKind.School, s)));
            }
        }
    }

    private static float FacingYaw(Shore shore, Vector3 at)
    {
        Vector3 d = shore.Centre - at;
        return MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg;
    }

    private static GameObject AddPerson(Transform group, int level, int i, Vector3 at, HumanBehaviorHandler.e_HumanState state)
    {
        // Men and women by turns, walking through the cast as the levels go.
        int n = level + i;
        string name = i % 2 == 0 ? PreyTemplates.Male + (n % 10 + 1) : PreyTemplates.Female + (n % 9 + 1);
        var go = Templates.Create(name, at, Quaternion.Euler(0f, Yaw(level, i), 0f), group);
        go.GetComponent<HumanBehaviorHandler>().m_HumanState = state;
        return go;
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

    private static float Yaw(int level, int i) => (level * 47 + i * 113) % 360;

    /// <summary>World distance the radar's radius stands for in a level: every target of it lies within this of the start.</summary>
    public static float RadarRange(int level)
    {
        var plan = LevelContents.PlanOf(level);
        return plan.IsSurface ? SurfaceRadarRange : MathF.Max(80f, UnderwaterReach(plan) + 15f);
    }

    public const float SurfaceRadarRange = 90f;
}
