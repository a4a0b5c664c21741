using Tidefang.Game.Core;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Hud;

/// <summary>
/// The HUD's targets panel: one row per kind the level requires with its "taken / required", the overall
/// count, and the panel sliding open and closed. The rows and labels are the HUD's wired fields.
/// </summary>
internal sealed class TargetsPanel
{
    /// <summary>Local x of the targets panel when open and when closed.</summary>
    public const float OpenX = -617f, ClosedX = -317f;

    private static readonly TweenSpec OpenTargetsSpec = TweenSpec.Of(0.5f).X(OpenX).Local().Ease(EaseType.easeOutQuint);
    private static readonly TweenSpec CloseTargetsSpec = TweenSpec.Of(0.5f).X(ClosedX).Local().Ease(EaseType.easeOutQuint);

    private readonly InGameUIHandler _hud;

    // Every "taken / required" text a row can show, and the overall ones, made when the rows are built so
    // that taking a target only picks one.
    private string[][] _rowTexts;
    private string[] _totalTexts;

    public TargetsPanel(InGameUIHandler hud) => _hud = hud;

    /// <summary>Builds one target row per kind the level requires, in kind order, from its counts at start.</summary>
    public void Build(LevelInfo level)
    {
        var hud = _hud;
        if (level == null) return;
        hud.TargetID = new List<int>(6);
        hud.TargetDoneCount = new List<int>(6);
        hud._str = JoinCounts(level, taken: false);
        hud._strSplit = hud._str.Split('_');
        for (int i = 0; i < LevelInfo.TargetKindCount; i++)
        {
            if (hud._strSplit[i] == "0") continue;
            hud.TargetID.Add(i);
            hud.TargetDoneCount.Add(i);
        }
        int rows = RowCount();
        if (hud.TargetID.Count > rows)
            Debug.LogError("The level requires " + hud.TargetID.Count + " target kinds but the targets panel has " + rows + " rows; the rest are not shown.");
        _rowTexts = new string[hud.TargetID.Count][];
        for (int r = 0; r < hud.TargetID.Count && r < rows; r++)
        {
            hud.mg_TargetObjs[r].SetActive(true);
            hud.Text_TaragetNames[r].text = InGameUIHandler.TargetNames[hud.TargetID[r]];
            hud.Text_TargetCounts[r].text = " " + hud._strSplit[hud.TargetID[r]];
            _rowTexts[r] = CountTexts(int.Parse(hud._strSplit[hud.TargetID[r]]));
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
    public void Show(LevelInfo level)
    {
        var hud = _hud;
        if (level == null || hud.TargetID == null) return;
        if (hud.Text_TotalTargetCount != null) hud.Text_TotalTargetCount.text = Pick(_totalTexts, level._iTargetDoneCount, level._iTotatlTargets);
        int rows = RowCount();
        for (int r = 0; r < hud.TargetID.Count && r < rows; r++)
        {
            var kind = (e_TargetKind)hud.TargetDoneCount[r];
            hud.Text_TargetCounts[r].text = Pick(_rowTexts?[r], level.TakenCount(kind), int.Parse(hud._strSplit[hud.TargetID[r]]));
        }
    }

    /// <summary>The eight taken counts in kind order joined by "_" (0_0_1_0_0_0_0_2), or null before the rows are built.</summary>
    public string TakenCounts(LevelInfo level) => level != null && _hud.TargetID != null ? JoinCounts(level, taken: true) : null;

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
        var hud = _hud;
        if (hud.mg_TargetObjs == null || hud.Text_TaragetNames == null || hud.Text_TargetCounts == null) return 0;
        return Math.Min(hud.mg_TargetObjs.Length, Math.Min(hud.Text_TaragetNames.Length, hud.Text_TargetCounts.Length));
    }

    /// <summary>Slides the panel open or closed and turns its arrow; the first press opens.</summary>
    public void Toggle()
    {
        var hud = _hud;
        bool wasOpen = hud._isTargetsopen;
        hud._isTargetsopen = !hud._isTargetsopen;
        if (hud.mg_TargetsObj != null) Tween.MoveTo(hud.mg_TargetsObj, wasOpen ? CloseTargetsSpec : OpenTargetsSpec);
        if (hud.Text_TargetPlacementInfo != null) hud.Text_TargetPlacementInfo.text = wasOpen ? "<" : ">";
    }
}
