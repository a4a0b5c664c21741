namespace Tidefang.Game;

/// <summary>
/// What each level number holds, the same in both gameplay scenes (a scene only ever plays its own
/// numbers): the Timer-Attack time limit, the creatures of every kind, how hard the hunters shoot, how
/// tough the crocodiles are, how many of them hunt the shark, and how far the radar reaches. Level 1 is a
/// school of fish straight ahead; every later level holds something that hurts the shark (hunters on the
/// surface, hunting crocodiles under water), more of it as the levels go, and level 15 is a crowded reef
/// with mines and four hunting crocodiles. Swimmers, walkers, deer, hunters and
/// boats live on the surface levels; divers and fish under water; crocodiles, stars and mines in both.
/// </summary>
public static class LevelContents
{
    /// <summary>One level's contents and tuning.</summary>
    public readonly struct Plan
    {
        public readonly int Swimmers, Walkers, Deer, Divers, Fish, Hunters, Boats, Crocodiles, Stars, Mines;
        /// <summary>How many of the crocodiles hunt the shark (under water only); the others wander.</summary>
        public readonly int HuntingCrocodiles;
        /// <summary>Hunters start firing when the shark comes this close, then fire every <see cref="HunterInterval"/> seconds.</summary>
        public readonly float HunterRange, HunterInterval;
        public readonly float CrocodileHealth;

        public Plan(int swimmers, int walkers, int deer, int divers, int fish, int hunters, int boats, int crocodiles, int stars, int mines,
            float hunterRange, float hunterInterval, float crocodileHealth, int huntingCrocodiles)
        {
            Swimmers = swimmers; Walkers = walkers; Deer = deer; Divers = divers; Fish = fish; Hunters = hunters; Boats = boats;
            Crocodiles = crocodiles; Stars = stars; Mines = mines;
            HunterRange = hunterRange; HunterInterval = hunterInterval; CrocodileHealth = crocodileHealth;
            HuntingCrocodiles = Math.Clamp(huntingCrocodiles, 0, crocodiles);
        }

        /// <summary>Targets to take: everything but the mines.</summary>
        public int Targets => Swimmers + Walkers + Deer + Divers + Fish + Hunters + Boats + Crocodiles + Stars;
    }

    private static readonly float[] Times = { 90f, 100f, 120f, 150f, 165f, 170f, 175f, 180f, 185f, 190f, 195f, 220f, 230f, 235f, 240f };

    // The times and the contents are tuned together, so that the share of the limit a level takes and the
    // health it costs both rise level by level in each world (docs/difficulty.md has them as played).
    //     swim walk deer divers fish hunt boat croc star mine  range every  croc hp  hunting crocs
    private static readonly Plan[] Plans =
    {
        new(0, 0, 0, 0, 5, 0, 0, 0, 0, 0, 0f, 0f, 40f, 0),           // 1  under water: one school ahead
        new(3, 0, 0, 0, 0, 1, 0, 0, 0, 0, 22f, 4f, 40f, 0),          // 2  surface: bathers and one slow hunter
        new(0, 0, 0, 1, 6, 0, 0, 1, 1, 1, 0f, 0f, 40f, 1),           // 3  under water: the first crocodile that comes for the shark
        new(3, 1, 1, 0, 0, 1, 1, 0, 0, 0, 24f, 3.5f, 40f, 0),        // 4
        new(4, 1, 1, 0, 0, 2, 1, 0, 1, 0, 24f, 4f, 40f, 0),          // 5
        new(0, 0, 0, 3, 10, 0, 0, 1, 2, 2, 0f, 0f, 80f, 1),          // 6
        new(0, 0, 0, 3, 11, 0, 0, 1, 2, 3, 0f, 0f, 80f, 1),          // 7
        new(5, 2, 1, 0, 0, 2, 1, 1, 1, 1, 27f, 3f, 40f, 0),          // 8
        new(0, 0, 0, 3, 14, 0, 0, 2, 3, 3, 0f, 0f, 40f, 2),          // 9
        new(5, 2, 2, 0, 0, 2, 2, 1, 2, 2, 28f, 3f, 60f, 0),          // 10
        new(0, 0, 0, 3, 13, 0, 0, 2, 4, 4, 0f, 0f, 60f, 2),          // 11
        new(5, 2, 2, 0, 0, 3, 2, 1, 2, 2, 30f, 2.75f, 60f, 0),       // 12 three hunters in reach of a careless shark
        new(0, 0, 0, 5, 15, 0, 0, 3, 4, 5, 0f, 0f, 60f, 2),          // 13
        new(6, 3, 2, 0, 0, 3, 2, 2, 2, 3, 30f, 3f, 40f, 0),          // 14
        new(0, 0, 0, 6, 22, 0, 0, 4, 5, 6, 0f, 0f, 40f, 4),          // 15
    };

    /// <summary>The contents of a level (1–15).</summary>
    public static Plan PlanOf(int level) => Plans[level - 1];

    /// <summary>Timer-Attack time limit of a level (1–15) in seconds.</summary>
    public static float LevelTime(int level) => Times[level - 1];

    /// <summary>Fish to eat in a level (1–15): a few more every underwater level, none on the surface.</summary>
    public static int FishCount(int level) => level >= 1 && level <= Plans.Length ? Plans[level - 1].Fish : 0;

    /// <summary>World distance the radar's radius stands for in a level: every target of it lies within this of the start.</summary>
    public static float RadarRange(int level)
    {
        if (!LevelScenes.TryGet(level, out _, out var play)) return 120f;
        return play == StaticVariables.e_GamePlay.Surface ? SurfaceRadarRange : UnderwaterRadarRange(level);
    }

    public const float SurfaceRadarRange = 90f;

    private static float UnderwaterRadarRange(int level)
        => MathF.Max(80f, PreyPlacement.UnderwaterReach(PlanOf(level)) + 15f);

    public static void Fill(LevelInfo info, int level, WorldInfo world = null)
    {
        info.mf_LevelTime = LevelTime(level);
        info.mi_FishCount = FishCount(level);
        PreyPlacement.Place(info, level, world);
        AttackerPlacement.Place(info, level, world);
    }
}
