using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The games service's configuration of this app: the ten achievements (id and name, in order) and the one
/// leaderboard. All ids share the app's prefix. They identify entries, they are no secret.
/// </summary>
public static class PlayServicesConfig
{
    public const string Prefix = "TidefangGames-26";
    public const string LeaderboardId = Prefix + "LB";

    public static readonly IReadOnlyList<(string id, string name)> Achievements = new (string, string)[]
    {
        (Prefix + "01", "First Bite"),
        (Prefix + "02", "Lagoon Hunter"),
        (Prefix + "03", "Boat Breaker"),
        (Prefix + "04", "Deep Diver"),
        (Prefix + "05", "Reef Terror"),
        (Prefix + "06", "Halfway Jaws"),
        (Prefix + "07", "Mine Dodger"),
        (Prefix + "08", "Storm Fin"),
        (Prefix + "09", "Apex Shark"),
        (Prefix + "10", "Legend of the Deep"),
    };

    /// <summary>The levels whose completion unlocks achievement 1 to 10, in order: the level table's award rows.</summary>
    public static int[] AchievementLevels => LevelContents.AwardLevels();
}
