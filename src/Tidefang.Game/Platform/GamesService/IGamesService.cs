#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>How the games service client is set up: the app's achievements (id and name, in order).</summary>
public sealed class GamesClientConfiguration
{
    public IReadOnlyList<(string id, string name)> Achievements = Array.Empty<(string, string)>();
}

/// <summary>
/// The platform's games service: a signed-in player, achievements and leaderboards, and the service's own
/// screens for them. Every completion callback arrives on the main thread, after the call has returned.
/// </summary>
public interface IGamesService
{
    /// <summary>Writes the service's own diagnostics to the log.</summary>
    bool DebugLogEnabled { get; set; }

    void InitializeInstance(GamesClientConfiguration configuration);

    /// <summary>Makes this service the one the game's social calls go to.</summary>
    void Activate();

    /// <summary>The leaderboard the leaderboard screen opens on.</summary>
    void SetDefaultLeaderboardForUI(string leaderboardId);

    /// <summary>The local player is signed in.</summary>
    bool localUserAuthenticated { get; }

    /// <summary>Signs the player in: silently (no user interface, only a remembered player) or by asking.</summary>
    void Authenticate(Action<bool> callback, bool silent);

    void ShowAchievementsUI();
    void ShowLeaderboardUI();

    /// <summary>Reports progress of an achievement in percent; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);
}
