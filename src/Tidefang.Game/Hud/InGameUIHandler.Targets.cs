using Tidefang.Game.Core;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Hud;

public sealed partial class InGameUIHandler
{
    /// <summary>
    /// What each target kind's row reads, in kind order (the kinds' names in <see cref="CreatureKinds"/>).
    /// <see cref="_strTargets"/> keeps the kinds' keys; these are the words a player sees.
    /// </summary>
    public static readonly string[] TargetNames = CreatureKinds.TargetNames();

    // Every "taken / required" text a row can show, and the overall ones, made when the rows are built so
    // that taking a target only picks one.
    [NotCopied] private string[][] _rowTexts;
    [NotCopied] private string[] _totalTexts;

    /// <summary>Builds one target row per kind the level requires, in kind order, from its counts at start.</summary>
    public void Set_LevelTargets()
    {
        var level = Level();
        if (level == null) return;
        TargetID = new List<int>(6);
        TargetDoneCount = new List<int>(6);
        _str = JoinCounts(level, taken: false);
        _strSplit = _str.Split('_');
        for (int i = 0; i < LevelInfo.TargetKindCount; i++)
        {
            if (_strSplit[i] == "0") continue;
            TargetID.Add(i);
            TargetDoneCount.Add(i);
        }
        int rows = RowCount();
        if (TargetID.Count > rows)
            Debug.LogError("The level requires " + TargetID.Count + " target kinds but the targets panel has " + rows + " rows; the rest are not shown.");
        _rowTexts = new string[TargetID.Count][];
        for (int r = 0; r < TargetID.Count && r < rows; r++)
        {
            mg_TargetObjs[r].SetActive(true);
            Text_TaragetNames[r].text = TargetNames[TargetID[r]];
            Text_TargetCounts[r].text = " " + _strSplit[TargetID[r]];
            _rowTexts[r] = CountTexts(int.Parse(_strSplit[TargetID[r]]));
        }
        _totalTexts = CountTexts(level._iTotatlTargets);
    }

    /// <summary>"0 / n" up to "n / n".</summary>
    private static string[] CountTexts(int required)
    {
        var texts = new string[Math.Max(required, 0) + 1];
        for (int k = 0; k < texts.Length; k++) texts[k] = k + " / " + required;
        return texts;
    }

    private static string Pick(string[] texts, int taken, int required)
        => texts != null && taken >= 0 && taken < texts.Length ? texts[taken] : taken + " / " + required;

    /// <summary>Rewrites the overall count and each row's "taken / required", picking texts made when the rows were built.</summary>
    public void UpdateTargetText()
    {
        var level = Level();
        if (level == null || TargetID == null) return;
        if (Text_TotalTargetCount != null) Text_TotalTargetCount.text = Pick(_totalTexts, level._iTargetDoneCount, level._iTotatlTargets);
        int rows = RowCount();
        for (int r = 0; r < TargetID.Count && r < rows; r++)
        {
            var kind = (e_TargetKind)TargetDoneCount[r];
            Text_TargetCounts[r].text = Pick(_rowTexts?[r], level.TakenCount(kind), int.Parse(_strSplit[TargetID[r]]));
        }
    }

    /// <summary>The eight taken counts in kind order joined by "_" (0_0_1_0_0_0_0_2), made when read.</summary>
    public string _currentStr
    {
        get
        {
            var level = Level();
            return level != null && TargetID != null ? JoinCounts(level, taken: true) : null;
        }
    }

    /// <summary><see cref="_currentStr"/> split at "_".</summary>
    public string[] _currentstrSplit => _currentStr?.Split('_');

    private static string JoinCounts(LevelInfo level, bool taken)
    {
        var parts = new string[LevelInfo.TargetKindCount];
        for (int i = 0; i < parts.Length; i++)
        {
            var kind = (e_TargetKind)i;
            parts[i] = (taken ? level.TakenCount(kind) : level.RemainingCount(kind)).ToString();
        }
        return string.Join("_", parts);
    }

    private int RowCount()
    {
        if (mg_TargetObjs == null || Text_TaragetNames == null || Text_TargetCounts == null) return 0;
        return Math.Min(mg_TargetObjs.Length, Math.Min(Text_TaragetNames.Length, Text_TargetCounts.Length));
    }

    private static LevelInfo Level() => GameManager._instance != null ? GameManager._instance.scr_LevelInfo : null;
}
