using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Puts a level's attackers and hazards into its world. On the surface: hunters on the beaches, boats on
/// their lanes, then crocodiles in the bathing water, stars and, later, mines in open water. Under water:
/// mines and stars in open water and, later, crocodiles. Later levels hold more; every second crocodile
/// hunts the shark. Everything hangs under the level's definition.
/// </summary>
public static class AttackerPlacement
{
    public readonly struct Counts
    {
        public readonly int Hunters, Boats, Crocodiles, Stars, Mines;
        public Counts(int hunters, int boats, int crocodiles, int stars, int mines)
        { Hunters = hunters; Boats = boats; Crocodiles = crocodiles; Stars = stars; Mines = mines; }
    }

    /// <summary>What a level (1–15) holds; levels outside the list hold nothing.</summary>
    public static Counts CountsFor(int level)
    {
        if (!LevelScenes.TryGet(level, out _, out var play)) return default;
        int r = Rank(level, play);
        if (play == StaticVariables.e_GamePlay.Surface)
            return new Counts(1 + r / 2, 1 + r / 3, r >= 1 ? 1 + r / 4 : 0, r >= 2 ? 1 + r / 3 : 0, r >= 3 ? r / 3 : 0);
        return new Counts(0, 0, r >= 2 ? 1 + r / 4 : 0, 1 + r / 3, 1 + r / 2);
    }

    public static void Place(LevelInfo info, int level, WorldInfo world)
    {
        if (world == null) return;
        var c = CountsFor(level);
        var root = info.transform;
        if (c.Hunters > 0 && world.BeachSpots.Length > 0)
        {
            info.mg_HunterObj = Group(root, "Hunters");
            for (int i = 0; i < c.Hunters; i++)
                Templates.Create(AttackerTemplates.HunterName, Spot(world.BeachSpots, level + 1, i), Quaternion.identity, info.mg_HunterObj.transform);
        }
        if (c.Boats > 0 && world.BoatSpots.Length > 0)
        {
            info.mg_BoatsObj = Group(root, "Boats");
            for (int i = 0; i < c.Boats; i++)
                Templates.Create(AttackerTemplates.Boat + (i % 2 + 1), Spot(world.BoatSpots, level, i), Quaternion.Euler(0f, Yaw(level, i), 0f), info.mg_BoatsObj.transform);
        }
        var water = world.SwimSpots.Length > 0 ? world.SwimSpots : world.HazardSpots;
        if (c.Crocodiles > 0 && water.Length > 0)
        {
            info.mg_CrocodileObj = Group(root, "Crocodiles");
            for (int i = 0; i < c.Crocodiles; i++)
            {
                var croc = Templates.Create(AttackerTemplates.CrocodileName, Spot(water, level + 2, i), Quaternion.Euler(0f, Yaw(level, i), 0f), info.mg_CrocodileObj.transform);
                croc.GetComponent<CrocodileBehaviorHandler>()._isAttack = i % 2 == 1;
            }
        }
        if (world.HazardSpots.Length == 0) return;
        if (c.Stars > 0)
        {
            info.mg_StarsObj = Group(root, "Stars");
            for (int i = 0; i < c.Stars; i++)
                Templates.Create(AttackerTemplates.StarName, Spot(world.HazardSpots, level, i), Quaternion.identity, info.mg_StarsObj.transform);
        }
        if (c.Mines > 0)
        {
            var mines = Group(root, "Mines").transform;
            for (int i = 0; i < c.Mines; i++)
                Templates.Create(AttackerTemplates.MineName, Spot(world.HazardSpots, level, c.Stars + i), Quaternion.identity, mines);
        }
    }

    private static GameObject Group(Transform root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        return go;
    }

    /// <summary>The i-th spot of a level, walked with a stride; a creature sharing a spot stands off it.</summary>
    private static Vector3 Spot(Vector3[] spots, int level, int i)
    {
        int k = level * 3 + i * 5 + 1;
        var at = spots[k % spots.Length];
        int lap = k / spots.Length;
        if (lap > 0) at += new Vector3(2f * lap, 0f, -1.7f * lap);
        return at;
    }

    private static float Yaw(int level, int i) => (level * 71 + i * 97) % 360;

    private static int Rank(int level, StaticVariables.e_GamePlay kind)
    {
        int rank = 0;
        for (int l = 1; l < level; l++)
            if (LevelScenes.TryGet(l, out _, out var p) && p == kind) rank++;
        return rank;
    }
}
