#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>What the desktop games service remembers between runs.</summary>
public sealed class GamesServiceState
{
    /// <summary>The local profile's name.</summary>
    public string? player { get; set; }

    /// <summary>The player signed in once and has not signed out: a silent sign-in succeeds.</summary>
    public bool remembered { get; set; }

    /// <summary>Ids of the unlocked achievements.</summary>
    public List<string> unlocked { get; set; } = new();

    /// <summary>Per leaderboard id, each player's best score.</summary>
    public Dictionary<string, Dictionary<string, long>> best { get; set; } = new();

    public bool IsUnlocked(string id) => unlocked.Contains(id);

    /// <summary>Keeps the score if it beats the player's best on that board; true when it did.</summary>
    public bool Offer(string leaderboardId, string name, long score)
    {
        if (!best.TryGetValue(leaderboardId, out var board)) best[leaderboardId] = board = new Dictionary<string, long>();
        if (board.TryGetValue(name, out long old) && old >= score) return false;
        board[name] = score;
        return true;
    }

    /// <summary>The board's rows, best first; equal scores by name.</summary>
    public List<(string name, long score)> Rows(string leaderboardId)
    {
        var rows = new List<(string name, long score)>();
        if (best.TryGetValue(leaderboardId, out var board))
            foreach (var kv in board) rows.Add((kv.Key, kv.Value));
        rows.Sort((a, b) => a.score != b.score ? b.score.CompareTo(a.score) : string.CompareOrdinal(a.name, b.name));
        return rows;
    }
}
