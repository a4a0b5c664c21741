namespace Tidefang.Game.Core;

/// <summary>
/// The levels, one row each: the world a level plays in, where it starts, its Timer-Attack time limit,
/// the creatures of every kind and how hard its threats are. Everything else that knows about levels
/// (the ladders, the stored ranges, the pictures, the achievements, the command line) takes the count and
/// the rows from here, so a new level is one more row. Level 1 teaches (nothing hurts), levels 2 and 3
/// forgive (a grace time before the first shot, half damage, slow crocodiles), and the danger rises from
/// there to level 15, a crowded reef with mines and four hunting crocodiles. Swimmers, walkers, deer,
/// hunters and boats live on the surface levels; divers and fish under water; crocodiles, stars and mines
/// in both.
/// </summary>
public static class LevelContents
{
    /// <summary>One level: its world, start, limit, contents and threats.</summary>
    public readonly struct Plan
    {
        public readonly StaticVariables.e_GamePlay World;
        /// <summary>Where the level starts: under water a point of the reef's start ring, on the surface the island whose beach it plays at.</summary>
        public readonly int Start;
        /// <summary>Timer-Attack time limit in seconds.</summary>
        public readonly float TimeLimit;
        /// <summary>Completing the level unlocks the next achievement (they are handed out in level order).</summary>
        public readonly bool Award;
        public readonly int Swimmers, Walkers, Deer, Divers, Fish, Hunters, Boats, Crocodiles, Stars, Mines;
        /// <summary>How many of the crocodiles hunt the shark (under water only); the others wander.</summary>
        public readonly int HuntingCrocodiles;
        /// <summary>Hunters start firing when the shark comes this close, then fire every <see cref="HunterInterval"/> seconds.</summary>
        public readonly float HunterRange, HunterInterval;
        public readonly float CrocodileHealth;
        /// <summary>Metres a second a hunting crocodile closes on the shark.</summary>
        public readonly float CrocodileSpeed;
        /// <summary>Seconds from the level's start before a hunter may open fire.</summary>
        public readonly float Grace;
        /// <summary>What share of the shark's own loss per hit a hit costs here: 0 nothing hurts, 1 full.</summary>
        public readonly float DamageFactor;

        public Plan(StaticVariables.e_GamePlay world, int start, float timeLimit, bool award,
            int swimmers, int walkers, int deer, int divers, int fish, int hunters, int boats, int crocodiles, int stars, int mines,
            float hunterRange, float hunterInterval, float crocodileHealth, int huntingCrocodiles,
            float crocodileSpeed, float grace, float damageFactor)
        {
            World = world; Start = start; TimeLimit = timeLimit; Award = award;
            Swimmers = swimmers; Walkers = walkers; Deer = deer; Divers = divers; Fish = fish; Hunters = hunters; Boats = boats;
            Crocodiles = crocodiles; Stars = stars; Mines = mines;
            HunterRange = hunterRange; HunterInterval = hunterInterval; CrocodileHealth = crocodileHealth;
            HuntingCrocodiles = Math.Clamp(huntingCrocodiles, 0, crocodiles);
            CrocodileSpeed = crocodileSpeed; Grace = grace; DamageFactor = damageFactor;
        }

        /// <summary>Targets to take: everything but the mines.</summary>
        public int Targets => Swimmers + Walkers + Deer + Divers + Fish + Hunters + Boats + Crocodiles + Stars;

        public bool IsSurface => World == StaticVariables.e_GamePlay.Surface;
    }

    private const StaticVariables.e_GamePlay S = StaticVariables.e_GamePlay.Surface, U = StaticVariables.e_GamePlay.UnderWater;

    // The Timer-Attack limits come from the human-limited player of the tests (250 ms late, ±15° of aim, seeing
    // only what the screen shows): its slowest Career win of the level over seeds 1 to 3 and both the keyboard and
    // the mouse, times 1.25, rounded up to 5 s, never less than the autopilot's time plus 20 s (it never binds:
    // the autopilot is two to four times quicker) and never less than a minute, so that a newcomer who reads the
    // screen before hunting has room on the first two levels (the player's 25 s and 45 s there). A player who wins a level in Career has time to spare in Timer
    // Attack; docs/difficulty.md has the times. The threats ease the first levels: no harm on level 1; on 2 and 3
    // a long grace, half damage, hunters that need the shark close and crocodiles a shark easily outswims; from
    // there the hunters' range, rate and readiness and the crocodiles' number and speed rise to full
    // strength on levels 12 to 15.
    //  world start limit award  swim walk deer divers fish hunt boat croc star mine  range every  croc hp hunting  croc m/s grace damage
    private static readonly Plan[] Standard =
    {
        new(U, 0, 60f, true, 0, 0, 0, 0, 5, 0, 0, 0, 0, 0, 0f, 0f, 40f, 0, 0f, 0f, 0f),          // 1  one school ahead; nothing hurts
        new(S, 1, 60f, false, 3, 0, 0, 0, 0, 1, 0, 0, 0, 0, 18f, 5f, 40f, 0, 0f, 10f, 0.5f),    // 2  bathers and one slow hunter
        new(U, 2, 85f, true, 0, 0, 0, 1, 6, 0, 0, 1, 1, 1, 0f, 0f, 40f, 1, 1.8f, 10f, 0.5f),      // 3  the first crocodile that comes for the shark
        new(S, 3, 205f, false, 3, 1, 1, 0, 0, 1, 1, 0, 0, 0, 22f, 4.5f, 40f, 0, 0f, 8f, 0.75f),  // 4
        new(S, 5, 120f, true, 4, 1, 1, 0, 0, 2, 1, 0, 1, 0, 24f, 4f, 40f, 0, 0f, 6f, 0.75f),     // 5
        new(U, 5, 125f, false, 0, 0, 0, 3, 10, 0, 0, 1, 2, 2, 0f, 0f, 60f, 1, 2.4f, 5f, 1f),       // 6
        new(U, 6, 135f, true, 0, 0, 0, 3, 11, 0, 0, 1, 2, 3, 0f, 0f, 60f, 1, 2.6f, 4f, 1f),        // 7
        new(S, 0, 190f, false, 5, 2, 1, 0, 0, 2, 1, 1, 1, 1, 26f, 3.5f, 40f, 0, 0f, 5f, 0.9f),       // 8
        new(U, 8, 165f, true, 0, 0, 0, 3, 14, 0, 0, 2, 3, 3, 0f, 0f, 40f, 2, 2.8f, 3f, 1f),        // 9
        new(S, 4, 155f, true, 5, 2, 2, 0, 0, 2, 2, 1, 2, 2, 27f, 3.5f, 60f, 0, 0f, 4f, 0.9f),        // 10
        new(U, 10, 185f, true, 0, 0, 0, 3, 13, 0, 0, 2, 4, 4, 0f, 0f, 60f, 2, 3f, 2f, 1f),         // 11
        new(S, 6, 255f, true, 5, 2, 2, 0, 0, 3, 2, 1, 2, 2, 28f, 3.25f, 60f, 0, 0f, 4f, 1f),     // 12 three hunters in reach of a careless shark
        new(U, 12, 235f, true, 0, 0, 0, 5, 15, 0, 0, 3, 4, 5, 0f, 0f, 40f, 3, 3f, 2f, 1f),         // 13
        new(S, 2, 280f, false, 6, 3, 2, 0, 0, 3, 2, 2, 2, 3, 28f, 3.25f, 40f, 0, 0f, 3f, 1f),       // 14
        new(U, 14, 270f, true, 0, 0, 0, 6, 22, 0, 0, 4, 5, 6, 0f, 0f, 40f, 4, 3f, 1f, 1f),         // 15
    };

    /// <summary>The table a world plays: the game's own unless its launch gave another (a test's plan).</summary>
    private sealed class Table
    {
        public Plan[] Rows = Standard;
    }

    private static Plan[] Rows => World.HasCurrent ? WorldState<Table>.Current.Rows : Standard;

    /// <summary>Plays <paramref name="rows"/> in the current world instead of the game's own table (null: the game's own).</summary>
    public static void Use(Plan[] rows)
    {
        if (rows != null && rows.Length == 0) throw new ArgumentException("A level table needs at least one level.", nameof(rows));
        WorldState<Table>.Current.Rows = rows != null ? (Plan[])rows.Clone() : Standard;
    }

    /// <summary>The game's own levels, for a copy a test extends.</summary>
    public static Plan[] StandardRows() => (Plan[])Standard.Clone();

    /// <summary>How many levels the game's own table has (what the command line allows before a run exists).</summary>
    public static int StandardCount => Standard.Length;

    /// <summary>How many levels there are: every ladder, range and count of levels is this.</summary>
    public static int Count => Rows.Length;

    private static readonly string[] Words =
    {
        "No", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Eleven", "Twelve",
        "Thirteen", "Fourteen", "Fifteen", "Sixteen", "Seventeen", "Eighteen", "Nineteen", "Twenty",
    };

    /// <summary>The number of levels as the menus write it: "Fifteen", or digits past twenty.</summary>
    public static string CountInWords => Count < Words.Length ? Words[Count] : Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool Exists(int level) => level >= 1 && level <= Rows.Length;

    /// <summary>The row of a level; a number without one is an error that names it.</summary>
    public static Plan PlanOf(int level)
    {
        var rows = Rows;
        if (level < 1 || level > rows.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Level {level} has no row in the level table (levels 1 to {rows.Length})");
        return rows[level - 1];
    }

    /// <summary>
    /// What a world is built with: per level (index = level number − 1) its row's start, for a level of the other
    /// world <see cref="Content.WorldInfo.OtherWorld"/>.
    /// </summary>
    public static int[] WorldStarts(bool surface)
    {
        var rows = Rows;
        var starts = new int[rows.Length];
        for (int i = 0; i < rows.Length; i++) starts[i] = rows[i].IsSurface == surface ? rows[i].Start : Content.WorldInfo.OtherWorld;
        return starts;
    }

    /// <summary>Timer-Attack time limit of a level in seconds.</summary>
    public static float LevelTime(int level) => PlanOf(level).TimeLimit;

    /// <summary>Fish to eat in a level: a few more every underwater level, none on the surface.</summary>
    public static int FishCount(int level) => PlanOf(level).Fish;

    /// <summary>The levels whose completion unlocks the achievements, in order.</summary>
    public static int[] AwardLevels()
    {
        var list = new List<int>();
        for (int i = 0; i < Count; i++) if (Rows[i].Award) list.Add(i + 1);
        return list.ToArray();
    }

    /// <summary>
    /// Why a row cannot be played as written, or null: a level with nothing to take could never be won, and
    /// creatures of the other world would silently stay away.
    /// </summary>
    public static string Fault(Plan plan)
    {
        if (plan.Targets <= 0) return "has nothing to take";
        if (plan.TimeLimit <= 0f) return "has no time limit";
        if (plan.DamageFactor < 0f) return "has a negative damage factor";
        if (plan.IsSurface && plan.Divers + plan.Fish > 0) return "holds divers or fish, which live under water";
        if (!plan.IsSurface && plan.Swimmers + plan.Walkers + plan.Deer + plan.Hunters + plan.Boats > 0)
            return "holds bathers, walkers, deer, hunters or boats, which live on the surface";
        if (plan.Hunters > 0 && (plan.HunterRange <= 0f || plan.HunterInterval <= 0f)) return "has hunters without a range or a rate of fire";
        return null;
    }
}
