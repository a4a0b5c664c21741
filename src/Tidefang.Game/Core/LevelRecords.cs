using System.Globalization;

namespace Tidefang.Game.Core;

/// <summary>
/// The player's bests, per level and mode, in the settings store: the best score of a completion ("BestScoreA" +
/// level in Career, "BestScoreB" + level in Timer Attack) and the quickest Timer-Attack completion in tenths of a
/// second ("BestTimeB" + level; 0 while there is none). The stars a completion earns come from how it went. The key
/// names are made once per level table, so recording a completion makes no strings.
/// </summary>
public static class LevelRecords
{
    public const string ScorePrefixCr = "BestScoreA", ScorePrefixTa = "BestScoreB", TimePrefixTa = "BestTimeB";

    /// <summary>How a completion compares with what was stored before it.</summary>
    public readonly record struct Outcome(int Score, int BestScore, bool NewBestScore, int Tenths, int BestTenths, bool NewBestTime);

    private sealed class Keys
    {
        public string[] ScoreCr = Array.Empty<string>(), ScoreTa = Array.Empty<string>(), TimeTa = Array.Empty<string>();
    }

    private static Keys KeysFor(int count)
    {
        var keys = WorldState<Keys>.Current;
        if (keys.ScoreCr.Length != count)
        {
            keys.ScoreCr = Make(ScorePrefixCr, count);
            keys.ScoreTa = Make(ScorePrefixTa, count);
            keys.TimeTa = Make(TimePrefixTa, count);
        }
        return keys;
    }

    private static string[] Make(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>Makes the key names of the running level table (while a level loads, so its completion makes none).</summary>
    public static void Prepare() => KeysFor(LevelContents.Count);

    /// <summary>Every key the records may use, for the stored values' checks.</summary>
    public static IEnumerable<string> AllKeys()
    {
        var keys = KeysFor(LevelContents.Count);
        return keys.ScoreCr.Concat(keys.ScoreTa).Concat(keys.TimeTa);
    }

    private static bool InRange(int level) => level >= 1 && level <= LevelContents.Count;

    public static int BestScore(StaticVariables.e_GameMode mode, int level)
    {
        if (!InRange(level)) return 0;
        var keys = KeysFor(LevelContents.Count);
        return Settings.GetInt((mode == StaticVariables.e_GameMode.TimerAttack ? keys.ScoreTa : keys.ScoreCr)[level - 1], 0);
    }

    /// <summary>Whether the level has been completed in the mode before.</summary>
    public static bool CompletedBefore(StaticVariables.e_GameMode mode, int level)
    {
        if (!InRange(level)) return false;
        var keys = KeysFor(LevelContents.Count);
        return Settings.HasKey((mode == StaticVariables.e_GameMode.TimerAttack ? keys.ScoreTa : keys.ScoreCr)[level - 1]);
    }

    /// <summary>The quickest Timer-Attack completion of the level in tenths of a second, 0 while there is none.</summary>
    public static int BestTenths(int level) => InRange(level) ? Settings.GetInt(KeysFor(LevelContents.Count).TimeTa[level - 1], 0) : 0;

    /// <summary>
    /// Compares a completion with the stored bests and stores what it beat (call it inside the completion's write).
    /// The first completion is a best by itself; a time counts only in Timer Attack.
    /// </summary>
    public static Outcome Record(StaticVariables.e_GameMode mode, int level, int score, float seconds)
    {
        score = Math.Max(score, 0);
        int tenths = Math.Max(1, (int)MathF.Round(Math.Max(seconds, 0f) * 10f));
        if (!InRange(level)) return new Outcome(score, score, false, tenths, 0, false);
        var keys = KeysFor(LevelContents.Count);
        bool timer = mode == StaticVariables.e_GameMode.TimerAttack;
        string scoreKey = (timer ? keys.ScoreTa : keys.ScoreCr)[level - 1];
        bool completedBefore = Settings.HasKey(scoreKey);
        int oldScore = Settings.GetInt(scoreKey, 0);
        bool newScore = !completedBefore || score > oldScore;
        if (newScore) Settings.SetInt(scoreKey, score);
        if (!timer) return new Outcome(score, newScore ? score : oldScore, newScore, tenths, 0, false);
        string timeKey = keys.TimeTa[level - 1];
        int oldTenths = Settings.GetInt(timeKey, 0);
        bool newTime = oldTenths <= 0 || tenths < oldTenths;
        if (newTime) Settings.SetInt(timeKey, tenths);
        return new Outcome(score, newScore ? score : oldScore, newScore, tenths, newTime ? tenths : oldTenths, newTime);
    }

    /// <summary>Whether any level has been completed in either mode (a best stored, or a level unlocked past the first).</summary>
    public static bool AnyCompleted()
    {
        if (StaticVariables.mi_UnlockedLevelsCr > 1 || StaticVariables.mi_UnlockedLevelsTa > 1) return true;
        var keys = KeysFor(LevelContents.Count);
        for (int i = 0; i < keys.ScoreCr.Length; i++)
            if (Settings.HasKey(keys.ScoreCr[i]) || Settings.HasKey(keys.ScoreTa[i])) return true;
        return false;
    }

    /// <summary>
    /// One to three stars: one for the completion, one for finishing with at least half the shark's health, and one
    /// for finishing within two thirds of the level's Timer-Attack limit (the same yardstick in both modes).
    /// </summary>
    public static int Stars(float healthShare, float seconds, float timeLimit)
    {
        int stars = 1;
        if (healthShare >= 0.5f) stars++;
        if (timeLimit > 0f && seconds <= timeLimit * (2f / 3f)) stars++;
        return stars;
    }
}
