namespace Tidefang.Game.Core;

/// <summary>
/// The player's stored values checked once at start against what they may hold: a key of the wrong type, or
/// a number outside its range (a negative balance, level 0, shark 99), is put back to its default with a
/// warning instead of reaching the game. The settings file itself is checked by the store; this is the
/// meaning of its keys.
/// </summary>
public static class StoredValues
{
    private enum Kind { Int, String }

    private readonly record struct Rule(string Key, Kind Kind, int Min, int Max, int IntDefault, string StringDefault, Func<string, bool> Valid);

    private static Rule Whole(string key, int min, int max, int dflt) => new(key, Kind.Int, min, max, dflt, null, null);
    private static Rule Text(string key, string dflt, Func<string, bool> valid = null) => new(key, Kind.String, 0, 0, 0, dflt, valid);

    // The level keys' range is the level table's, so the rules are made when a run repairs its values.
    private static Rule[] Rules() => new[]
    {
        Whole(StaticVariables.Key_TotalCoins, 0, int.MaxValue, 0),
        Whole(StaticVariables.Key_SelectedShark, 1, GameBootstrap.SharkCount, 1),
        Whole(StaticVariables.Key_SelectedLevel, 1, LevelContents.Count, 1),
        Whole(StaticVariables.Key_UnlockedLevelsCr, 1, LevelContents.Count, 1),
        Whole(StaticVariables.Key_UnlockedLevelsTa, 1, LevelContents.Count, 1),
        Text(StaticVariables.Key_UnlockedSharks, StaticVariables.DefaultUnlockedSharks, IsSharkMask),
        Whole(StaticVariables.Key_HelpDone, 0, 1, 0),
        Whole(StaticVariables.Key_HelpDoneU, 0, 1, 0),
        Whole(StaticVariables.Key_Sound, 0, 1, 1),
        Whole(StaticVariables.Key_EnableFullScreen, 0, 1, 0),
        Text(StaticVariables.Key_IsGotWelcomeGift, null),
        Text(StaticVariables.Key_IsRated, "false"),
        Text(StaticVariables.Key_IsFBShared, "false"),
        Text(StaticVariables.Key_FacebookUsed, "false"),
        Text(StaticVariables.Key_YoutubeUsed, "false"),
        Text(StaticVariables.Key_TwitterUsed, "false"),
        Text(StaticVariables.Key_InstagramUsed, "false"),
        Whole(StaticVariables.Key_ScocialBtnType, 0, 3, 0),
        Whole(StaticVariables.Key_LastShownMGIndex, -1, int.MaxValue, -1),
        Text(StaticVariables.Key_IsGoogleAuthenticate, "false"),
        Text(StaticVariables.Key_FirstTime, null),
        Text(StaticVariables.Key_NotificationTime, null),
        Whole(StaticVariables.Key_LastUsedNotificationID, 0, int.MaxValue, 0),
    }.Concat(LevelRecords.AllKeys().Select(key => Whole(key, 0, int.MaxValue, 0))).ToArray();

    /// <summary>Fifteen characters of '0' and '1': which sharks are owned.</summary>
    private static bool IsSharkMask(string mask)
    {
        if (mask.Length != GameBootstrap.SharkCount) return false;
        foreach (char c in mask) if (c != '0' && c != '1') return false;
        return true;
    }

    /// <summary>
    /// Puts every stored value that cannot be used back to the value the <paramref name="backup"/> holds for it
    /// when that one is good (a coin balance is worth keeping), else to its default, all in one write; returns
    /// how many were.
    /// </summary>
    public static int Repair(ISettingsStore store, Logger log, IReadOnlyDictionary<string, object> backup = null)
    {
        var values = store.Snapshot();
        int repaired = 0;
        store.Batch(() =>
        {
            foreach (var rule in Rules())
            {
                if (!values.TryGetValue(rule.Key, out object value)) continue;   // absent: the default applies anyway
                string problem = Check(rule, value);
                if (problem == null) continue;
                repaired++;
                if (backup != null && backup.TryGetValue(rule.Key, out object saved) && Check(rule, saved) == null)
                {
                    if (saved is int i) store.SetInt(rule.Key, i);
                    else store.SetString(rule.Key, (string)saved);
                    log.Warning($"Stored value \"{rule.Key}\" {problem}; using the backup's {(saved is int n ? n.ToString() : $"\"{TextLimit.Printable((string)saved, 40)}\"")} instead.");
                    continue;
                }
                if (rule.Kind == Kind.Int) store.SetInt(rule.Key, rule.IntDefault);
                else if (rule.StringDefault != null) store.SetString(rule.Key, rule.StringDefault);
                else store.DeleteKey(rule.Key);
                string dflt = rule.Kind == Kind.Int ? rule.IntDefault.ToString() : rule.StringDefault != null ? $"\"{rule.StringDefault}\"" : "nothing (the key removed)";
                log.Warning($"Stored value \"{rule.Key}\" {problem}; using {dflt} instead.");
            }
        });
        return repaired;
    }

    private static string Check(Rule rule, object value)
    {
        switch (rule.Kind)
        {
            case Kind.Int when value is int i:
                return i < rule.Min || i > rule.Max ? $"is {i}, outside {rule.Min} to {rule.Max}" : null;
            case Kind.Int:
                return $"holds {Describe(value)}, not a whole number";
            case Kind.String when value is string s:
                return rule.Valid != null && !rule.Valid(s) ? $"is \"{TextLimit.Printable(s, 40)}\", which it cannot be" : null;
            default:
                return $"holds {Describe(value)}, not text";
        }
    }

    private static string Describe(object value) => value switch
    {
        string s => $"the text \"{TextLimit.Printable(s, 40)}\"",
        float f => $"the number {f}",
        int i => $"the number {i}",
        _ => "something else",
    };
}
