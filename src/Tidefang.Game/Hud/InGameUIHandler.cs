using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The gameplay screen's HUD: the targets panel, the health bar and the revive panel.</summary>
public sealed class InGameUIHandler : Component
{
    public static InGameUIHandler _instance;

    public GameObject mg_ReviveObj;
    public GameObject mg_TimerPanel;
    public Image im_HealthBar;
    public Text Text_TotalTargetCount;
    public GameObject mg_TargetsObj;
    public GameObject[] mg_TargetObjs;
    public Text[] Text_TaragetNames;
    public Text[] Text_TargetCounts;
    public Image im_ReviveFill;
    public GameObject mg_SurfaceHelp;
    public List<int> TargetID;
    public List<int> TargetDoneCount;
    public string[] _strTargets = { "Boats :", "Hunters :", "Peoples :", "ScubaDivers :", "Stars :", "Fishes :", "Crocodiles :", "Deers :" };
    public string _str;
    public string[] _strSplit;
    public string _currentStr;
    public string[] _currentstrSplit;

    private static readonly TweenArgs CloseReviveArgs = Tween.Hash("y", 0f, "time", 0.01f, "easetype", EaseType.spring);
    private static readonly TweenArgs OpenReviveArgs = Tween.Hash("y", 1f, "time", 0.01f, "easetype", EaseType.spring);

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Whether the first-level help is showing and holds the level timer until it is closed: level 1
    /// before the help was ever closed, in a HUD that has the help panel.
    /// </summary>
    public bool HelpHoldsTimer => mg_SurfaceHelp != null && StaticVariables.mi_CurrentLevel == 1 && StaticVariables._iHelpDone == 0;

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

    /// <summary>
    /// Opens the level-complete page. The page itself comes with the outcome pages; for now the level
    /// is marked complete and says so in the log.
    /// </summary>
    public void Call_LC()
    {
        var gm = GameManager._instance;
        if (gm != null) gm.m_GameState = GameManager.e_Gamestate.LC;
        Debug.Log("Level complete");
    }

    /// <summary>
    /// Offers a revive when health or time ran out during play: shows the panel with an empty ring, sets
    /// the state Revive and stops the level timer. Ignored in any other state.
    /// </summary>
    public void Call_Revive()
    {
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        if (mg_ReviveObj != null) mg_ReviveObj.SetActive(true);
        if (im_ReviveFill != null) im_ReviveFill.fillAmount = 0f;
        gm.m_GameState = GameManager.e_Gamestate.Revive;
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        if (mg_ReviveObj != null) Tween.ScaleTo(mg_ReviveObj, OpenReviveArgs);
    }

    /// <summary>Closes the revive offer and stops its countdown ring, so no level fail follows.</summary>
    public void CancelRevive()
    {
        if (mg_ReviveObj != null) Tween.ScaleTo(mg_ReviveObj, CloseReviveArgs);
        if (im_ReviveFill != null) Tween.Stop(im_ReviveFill.gameObject);
    }
}
