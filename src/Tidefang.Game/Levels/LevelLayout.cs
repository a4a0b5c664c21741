using Tidefang.Game.Content;
using Tidefang.Game.Core;

namespace Tidefang.Game.Levels;

/// <summary>
/// Where a level's creatures stand, worked out from its start pose so that everything lies within the
/// radar's reach of the start. On the surface a level plays at one island's beach: bathers in the water
/// off it, walkers, deer and hunters at the water's edge, boats, crocodiles, stars and mines in the water
/// between the start and the beach. Under water the creatures come in groups on a grid ahead of the
/// start, one group about every 26 m, at depths a little above and below the start's.
/// </summary>
public static class LevelLayout
{
    /// <summary>Spacing of the underwater groups, ahead and across.</summary>
    public const float GroupSpacing = 26f, FirstGroup = 24f;
    public const int GroupsPerRow = 3;
    /// <summary>How far from its centre a group's creatures roam (a school's waypoints, a diver's lane).</summary>
    public const float GroupRoam = 14f;

    /// <summary>
    /// Off the water line: walkers, deer and hunters stand just in the water, bathers further out. The
    /// island's solid shelves gently, so water deep enough to swim in lies a few metres further out.
    /// </summary>
    public const float EdgeOffset = 1f;

    /// <summary>How far from water deep enough to swim in a creature at the edge may stand: within a jump at full speed.</summary>
    public const float JumpReach = 6f;

    /// <summary>The k-th slot along a beach's water's edge, alternating either side of its middle (radians round the island).</summary>
    public static float EdgeTurn(int k) => (k % 2 == 0 ? 1f : -1f) * (0.1f + 0.15f * (k / 2));

    /// <summary>
    /// Hunters stand a radian apart along the beach (at least 26 m on the smallest island), so the shark can
    /// deal with them one at a time: each fires only once the shark comes within its range.
    /// </summary>
    public static float HunterTurn(int i, int n) => (i - (n - 1) * 0.5f) * HunterSpacing;

    public const float HunterSpacing = 1f;

    /// <summary>The i-th of <paramref name="n"/> bathers: spread along the beach, 9 or 16 m out.</summary>
    public static Vector3 Bather(Shore shore, int i, int n) => shore.Off((i - (n - 1) * 0.5f) * 0.14f, 9f + (i % 2) * 7f);

    /// <summary>A point of the water in front of a surface level's start: <paramref name="ahead"/> towards the beach, <paramref name="across"/> to the right.</summary>
    public static Vector3 OffStart(Transform start, float ahead, float across)
    {
        Vector3 p = start.position + start.forward * ahead + start.right * across;
        p.y = 0f;
        return p;
    }

    /// <summary>Centre of underwater group <paramref name="g"/> of a level starting at <paramref name="start"/>, kept inside the swimming volume.</summary>
    public static Vector3 Group(Transform start, int g)
    {
        int row = g / GroupsPerRow, col = g % GroupsPerRow;
        // The middle column first, so the first group lies straight ahead of the start.
        float across = col == 0 ? 0f : (col == 1 ? GroupSpacing : -GroupSpacing);
        if (row % 2 == 1) across = -across;
        Vector3 flatForward = start.forward;
        flatForward.y = 0f;
        flatForward = flatForward.normalized;
        Vector3 right = new(flatForward.z, 0f, -flatForward.x);
        Vector3 p = start.position + flatForward * (FirstGroup + GroupSpacing * row) + right * across;
        p.y += ((g * 7) % 5 - 2) * 4f * (g == 0 ? 0f : 1f);
        var v = UnderwaterWorld.SwimVolume;
        Vector3 min = v.min + new Vector3(GroupRoam + 4f, 10f, GroupRoam + 4f), max = v.max - new Vector3(GroupRoam + 4f, 6f, GroupRoam + 4f);
        return new Vector3(Mathf.Clamp(p.x, min.x, max.x), Mathf.Clamp(p.y, min.y, max.y), Mathf.Clamp(p.z, min.z, max.z));
    }

    /// <summary>The farthest an underwater level of <paramref name="groups"/> groups reaches from its start.</summary>
    public static float GroupReach(int groups)
    {
        if (groups <= 0) return 0f;
        int rows = (groups + GroupsPerRow - 1) / GroupsPerRow;
        float ahead = FirstGroup + GroupSpacing * (rows - 1);
        float across = groups > 1 ? GroupSpacing : 0f;
        return MathF.Sqrt(ahead * ahead + across * across) + GroupRoam;
    }

    /// <summary>What stands in an underwater level's groups, taken in turns so that each kind is spread over the level.</summary>
    public enum GroupKind { School = 0, Diver = 1, Star = 2, Crocodile = 3 }

    public static int Schools(LevelContents.Plan plan) => (plan.Fish + PreyPlacement.MaxSchoolSize - 1) / PreyPlacement.MaxSchoolSize;

    private static int CountOf(LevelContents.Plan plan, int kind) => kind switch
    {
        0 => Schools(plan),
        1 => plan.Divers,
        2 => plan.Stars,
        _ => plan.Crocodiles,
    };

    /// <summary>Number of groups of an underwater level.</summary>
    public static int GroupCount(LevelContents.Plan plan) => Schools(plan) + plan.Divers + plan.Stars + plan.Crocodiles;

    /// <summary>The group that the <paramref name="index"/>-th creature of <paramref name="kind"/> stands in: schools, divers, stars and crocodiles in turns.</summary>
    public static int GroupOf(LevelContents.Plan plan, GroupKind kind, int index)
    {
        int g = 0;
        for (int round = 0; round <= index; round++)
            for (int k = 0; k < 4; k++)
            {
                if (round >= CountOf(plan, k)) continue;
                if (k == (int)kind && round == index) return g;
                g++;
            }
        return g;
    }
}
