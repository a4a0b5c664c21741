using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;

namespace Tidefang.Game.Levels;

/// <summary>
/// Puts a level's attackers and hazards into its world, near its start (see <see cref="LevelLayout"/>).
/// On the surface: hunters at the beach's water's edge, boats, crocodiles, stars and mines in the water
/// between the start and the beach. Under water: stars and crocodiles in the level's groups and mines
/// between the groups. Under water the last of a level's crocodiles, as many as its plan says, hunt the
/// shark; on the surface they all wander: the hunters are the surface levels' danger, and the difficulty table
/// (docs/difficulty.md) is measured so. The hunters' range and rate of fire and the crocodiles' health
/// come from the level's plan. Everything hangs under the level's definition.
/// </summary>
public static class AttackerPlacement
{
    public readonly struct Counts
    {
        public readonly int Hunters, Boats, Crocodiles, Stars, Mines;
        public Counts(int hunters, int boats, int crocodiles, int stars, int mines)
        { Hunters = hunters; Boats = boats; Crocodiles = crocodiles; Stars = stars; Mines = mines; }
    }

    /// <summary>What a level holds.</summary>
    public static Counts CountsFor(int level)
    {
        var p = LevelContents.PlanOf(level);
        return new Counts(p.Hunters, p.Boats, p.Crocodiles, p.Stars, p.Mines);
    }

    /// <summary>Places the level's attackers in <paramref name="world"/> when it is the level's own world; a level of the other world stays empty here.</summary>
    public static void Place(LevelInfo info, int level, WorldInfo world)
    {
        var plan = LevelContents.PlanOf(level);
        if (world == null || world.IsSurface != plan.IsSurface) return;
        if (plan.IsSurface) PlaceSurface(info, level, plan, world.ShoreOf(level), world.StartOf(level));
        else PlaceUnderwater(info, level, plan, world.StartOf(level));
    }

    private static void PlaceSurface(LevelInfo info, int level, LevelContents.Plan plan, Shore shore, Transform start)
    {
        var root = info.transform;
        if (plan.Hunters > 0)
        {
            info.mg_HunterObj = Group(root, "Hunters");
            for (int i = 0; i < plan.Hunters; i++)
            {
                var go = Templates.Create(AttackerTemplates.HunterName, shore.Off(LevelLayout.HunterTurn(i, plan.Hunters), LevelLayout.EdgeOffset),
                    Quaternion.identity, info.mg_HunterObj.transform);
                var hunter = go.GetComponent<HunterBehavior>();
                hunter.mf_DistncetoShoot = plan.HunterRange;
                hunter.mf_ShotInterval = plan.HunterInterval;
                hunter.mf_Grace = plan.Grace;
            }
        }
        if (plan.Boats > 0)
        {
            info.mg_BoatsObj = Group(root, "Boats");
            for (int i = 0; i < plan.Boats; i++)
            {
                float side = i % 2 == 0 ? 1f : -1f;
                Templates.Create(AttackerTemplates.Boat + (i % 2 + 1), LevelLayout.OffStart(start, 14f + 8f * i, side * 22f),
                    Quaternion.Euler(0f, start.eulerAngles.y + side * 90f, 0f), info.mg_BoatsObj.transform);
            }
        }
        if (plan.Crocodiles > 0)
        {
            info.mg_CrocodileObj = Group(root, "Crocodiles");
            for (int i = 0; i < plan.Crocodiles; i++)
                AddCrocodile(info, level, i, plan, shore.Off((i % 2 == 0 ? 0.6f : -0.6f) + 0.15f * (i / 2), 14f), hunts: false);
        }
        if (plan.Stars > 0)
        {
            info.mg_StarsObj = Group(root, "Stars");
            for (int i = 0; i < plan.Stars; i++)
                Templates.Create(AttackerTemplates.StarName, LevelLayout.OffStart(start, 10f + 9f * i, (i % 2 == 0 ? -1f : 1f) * 9f) + Vector3.up * 0.5f,
                    Quaternion.identity, info.mg_StarsObj.transform);
        }
        if (plan.Mines > 0)
        {
            var mines = Group(root, "Mines").transform;
            for (int i = 0; i < plan.Mines; i++)
                Templates.Create(AttackerTemplates.MineName, LevelLayout.OffStart(start, 18f + 6f * i, (i % 2 == 0 ? 1f : -1f) * (4f + 3f * i)),
                    Quaternion.identity, mines);
        }
    }

    private static void PlaceUnderwater(LevelInfo info, int level, LevelContents.Plan plan, Transform start)
    {
        var root = info.transform;
        if (plan.Crocodiles > 0)
        {
            info.mg_CrocodileObj = Group(root, "Crocodiles");
            for (int i = 0; i < plan.Crocodiles; i++)
                AddCrocodile(info, level, i, plan, LevelLayout.Group(start, LevelLayout.GroupOf(plan, LevelLayout.GroupKind.Crocodile, i)),
                    hunts: i >= plan.Crocodiles - plan.HuntingCrocodiles);
        }
        if (plan.Stars > 0)
        {
            info.mg_StarsObj = Group(root, "Stars");
            for (int i = 0; i < plan.Stars; i++)
                Templates.Create(AttackerTemplates.StarName, LevelLayout.Group(start, LevelLayout.GroupOf(plan, LevelLayout.GroupKind.Star, i)),
                    Quaternion.identity, info.mg_StarsObj.transform);
        }
        if (plan.Mines > 0)
        {
            var mines = Group(root, "Mines").transform;
            int groups = Math.Max(1, LevelLayout.GroupCount(plan));
            for (int i = 0; i < plan.Mines; i++)
            {
                // Between two neighbouring groups and a little to one side of the way from one to the other.
                Vector3 a = LevelLayout.Group(start, i % groups), b = LevelLayout.Group(start, (i + 1) % groups);
                Vector3 mid = (a + b) * 0.5f, way = b - a;
                Vector3 side = new Vector3(way.z, 0f, -way.x).normalized * ((i % 2 == 0 ? 1f : -1f) * 5f);
                Templates.Create(AttackerTemplates.MineName, mid + side, Quaternion.identity, mines);
            }
        }
    }

    private static void AddCrocodile(LevelInfo info, int level, int i, LevelContents.Plan plan, Vector3 at, bool hunts)
    {
        var croc = Templates.Create(AttackerTemplates.CrocodileName, at, Quaternion.Euler(0f, Yaw(level, i), 0f), info.mg_CrocodileObj.transform);
        var behaviour = croc.GetComponent<CrocodileBehaviorHandler>();
        behaviour._isAttack = hunts;
        behaviour.mf_MaxHealth = plan.CrocodileHealth;
        // A wandering crocodile idles along; a hunting one closes at its level's speed.
        var agent = croc.GetComponent<NavMeshAgent>();
        if (!behaviour._isAttack) agent.speed = WanderSpeed;
        else if (plan.CrocodileSpeed > 0f) agent.speed = plan.CrocodileSpeed;
    }

    public const float WanderSpeed = 1.5f;

    private static GameObject Group(Transform root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go;
    }

    private static float Yaw(int level, int i) => (level * 71 + i * 97) % 360;
}
