using Tidefang.Engine;

namespace Tidefang.Game;

public sealed partial class InGameUIHandler
{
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
        for (int r = 0; r < TargetID.Count && r < rows; r++)
        {
            mg_TargetObjs[r].SetActive(true);
            Text_TaragetNames[r].text = _strTargets[TargetID[r]];
            Text_TargetCounts[r].text = " " + _strSplit[TargetID[r]];
        }
    }

    /// <summary>Rewrites the overall count and each row's "taken / required".</summary>
    public void UpdateTargetText()
    {
        var level = Level();
        if (level == null || TargetID == null) return;
        if (Text_TotalTargetCount != null) Text_TotalTargetCount.text = level._iTargetDoneCount + " / " + level._iTotatlTargets;
        _currentStr = JoinCounts(level, taken: true);
        _currentstrSplit = _currentStr.Split('_');
        int rows = RowCount();
        for (int r = 0; r < TargetID.Count && r < rows; r++)
            Text_TargetCounts[r].text = _currentstrSplit[TargetDoneCount[r]] + " / " + _strSplit[TargetID[r]];
    }

    private static string JoinCounts(LevelInfo level, bool taken)
    {
        var parts = new string[LevelInfo.TargetKindCount];
        for (int i = 0; i < parts.Length; i++)
        {
            var kind = (LevelInfo.e_TargetKind)i;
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
