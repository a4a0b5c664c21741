namespace Tidefang.Game;

/// <summary>
/// What each level number holds, the same in both gameplay scenes (a scene only ever plays its own
/// numbers): the Timer-Attack time limit, growing with the level, and the fish to eat. Fish swim in the
/// underwater levels only. The creature groups are filled in as the creatures come.
/// </summary>
public static class LevelContents
{
    private static readonly float[] Times = { 90f, 100f, 110f, 120f, 130f, 140f, 150f, 160f, 170f, 180f, 195f, 205f, 215f, 230f, 240f };

    /// <summary>Timer-Attack time limit of a level (1–15) in seconds.</summary>
    public static float LevelTime(int level) => Times[level - 1];

    /// <summary>Fish to eat in a level (1–15): a few more every underwater level, none on the surface.</summary>
    public static int FishCount(int level)
    {
        if (!LevelScenes.TryGet(level, out _, out var play) || play != StaticVariables.e_GamePlay.UnderWater) return 0;
        return 4 + level;
    }

    public static void Fill(LevelInfo info, int level, WorldInfo world = null)
    {
        info.mf_LevelTime = LevelTime(level);
        info.mi_FishCount = FishCount(level);
        PreyPlacement.Place(info, level, world);
        AttackerPlacement.Place(info, level, world);
    }
}
