using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// The gameplay screen's HUD: targets panel, health bar, timer panel, jump and dive buttons, first-level
/// help, pause, and the revive and outcome pages. Every button of the screen reports here by name.
/// </summary>
public sealed partial class InGameUIHandler : Component, IButtonNameHandler, IBackKeyHandler
{
    public static InGameUIHandler _instance { get => WorldSingle<InGameUIHandler>.Value; set => WorldSingle<InGameUIHandler>.Value = value; }

    public PageAnimHandler Obj_LC;
    public PageAnimHandler Obj_LF;
    public GameObject mg_Pause;
    public GameObject mg_ReviveObj;
    public GameObject mg_TimerPanel;
    public GameObject mg_BtnJump;
    public Image im_HealthBar;
    public Text Text_TotalTargetCount;
    public GameObject mg_TargetsObj;
    public GameObject[] mg_TargetObjs;
    public Text[] Text_TaragetNames;
    public Text[] Text_TargetCounts;
    public Text Text_TargetPlacementInfo;
    public float _fMaxHealth;
    public GameObject mg_BtnUnderWater;
    public Text Text_LevelReward, Text_TimerReward, Text_DamageReward, Text_TotalReward;
    public Text Text_LFLevelReward, Text_LFTimerReward, Text_LFDamageReward, Text_LFTotalReward;
    public Image im_ReviveFill;
    public Text Text_Count;
    public int mi_LevelReward, mi_TimerReward, mi_DamageReward, mi_TotalReward;
    public int mi_LFLevelReward, mi_LFTimerReward, mi_LFDamageReward, mi_LFTotalReward;
    public GameObject mg_SurfaceHelp;
    public GameObject mg_UnderWaterHelp;
    public List<int> TargetID;
    public List<int> TargetDoneCount;
    /// <summary>The target kinds' keys, in kind order; the rows show <see cref="TargetNames"/>.</summary>
    public string[] _strTargets = CreatureKinds.TargetKeys();
    public string _str;
    public string[] _strSplit;
    // _currentStr and _currentstrSplit, the taken counts joined and split, are made when read (Targets part).
    public bool _isTargetsopen;

    /// <summary>Delay before the damage flash starts.</summary>
    public const float DamageFlashDelay = 0.1f;

    /// <summary>The pad's Start button, as the desktop reports it: it pauses and resumes as the back key does.</summary>
    public const KeyCode PadStart = KeyCode.JoystickButton7;

    private Action _onQuit;
    private Action<bool> _onFocus;

    public override void Awake()
    {
        _instance = this;
        Application.quitting += _onQuit ??= PayPendingCompletion;
        Application.pauseChanged += _onFocus ??= FocusChanged;
    }

    public override void OnDestroy()
    {
        Application.quitting -= _onQuit;
        Application.pauseChanged -= _onFocus;
        if (_instance == this) _instance = null;
        if (AdManager.instance != null) AdManager.instance.HideLCMoreGames();   // the tile leaves with the page
    }

    /// <summary>Shows what the mode and the play kind call for, and takes the shark's full health.</summary>
    public override void Start()
    {
        if (mg_TimerPanel != null) mg_TimerPanel.SetActive(StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack);
        ShowSchemeButtons();
        var gm = GameManager._instance;
        if (gm != null && gm.scr_SharkControlls != null) _fMaxHealth = gm.scr_SharkControlls.mf_HealthVal;
        WakeOutcomePanels();
        StartPlayClock();
        // Each world has its own help: it shows the first time a level of that world is played, until its
        // button closes it and stores that it was seen.
        if (HelpHoldsTimer)
        {
            if (mg_SurfaceHelp != null) mg_SurfaceHelp.SetActive(!PlayingUnderWater);
            if (mg_UnderWaterHelp != null) mg_UnderWaterHelp.SetActive(PlayingUnderWater);
        }
    }

    /// <summary>Whether a help panel is on screen now.</summary>
    public bool HelpShowing => (mg_SurfaceHelp != null && mg_SurfaceHelp.activeSelf) || (mg_UnderWaterHelp != null && mg_UnderWaterHelp.activeSelf);

    private static bool PlayingUnderWater => StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;

    /// <summary>
    /// The game's window lost focus or was minimised: a level in play pauses, as the pause button does, so the
    /// clock holds while the player is away. Focus coming back leaves the panel up for the player to resume.
    /// </summary>
    private void FocusChanged(bool inBackground)
    {
        var gm = GameManager._instance;
        if (inBackground && gm != null && gm.m_GameState == GameManager.e_Gamestate.GamePlay) Call_Pause(true);
    }

    public override void Update()
    {
        ShowSchemeButtons();
        if (DevMode.Enabled && Input.GetKeyDown(KeyCode.C)) CompleteLevelNow();
        if (Input.GetKeyDown(PadStart)) OnBackKey();
    }

    /// <summary>The back key (or the pad's Start) in a level: it opens the pause panel during play and closes it again while paused.</summary>
    public void OnBackKey()
    {
        var gm = GameManager._instance;
        if (gm == null) return;
        if (gm.m_GameState == GameManager.e_Gamestate.GamePlay) Call_Pause(true);
        else if (gm.m_GameState == GameManager.e_Gamestate.Pause) Call_Pause(false);
    }

    /// <summary>
    /// The jump and dive buttons belong to the pointer scheme, as the on-screen stick does, and to surface
    /// levels; the dive button goes once the shark is below. In the desktop scheme Space jumps and the dive
    /// keys dive, and nothing covers the targets or the edge arrow.
    /// </summary>
    private void ShowSchemeButtons()
    {
        bool buttons = !DesktopSteering.Active && !PlayingUnderWater;
        var gm = GameManager._instance;
        var shark = gm != null ? gm.scr_SharkControlls : null;
        bool atSurface = shark == null || shark.m_SharkPlacementState == SharkControlls_New.e_SharkPlacementState.Surface;
        Show(mg_BtnJump, buttons);
        Show(mg_BtnUnderWater, buttons && atSurface);
    }

    private static void Show(GameObject go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    /// <summary>Developer key C: the level counts as complete, and the page follows as after the last target.</summary>
    private void CompleteLevelNow()
    {
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        gm.m_GameState = GameManager.e_Gamestate.LC;
        Invoke(nameof(Call_LC), LevelInfo.CompletePageDelay);
    }

    /// <summary>
    /// Whether this world's help is showing and holds the level timer until it is closed: the surface help
    /// on a surface level until "HelpDone" is stored, the underwater help under water until "HelpDoneU" is.
    /// </summary>
    public bool HelpHoldsTimer => PlayingUnderWater
        ? mg_UnderWaterHelp != null && StaticVariables._iHelpDoneU == 0
        : mg_SurfaceHelp != null && StaticVariables._iHelpDone == 0;

    /// <summary>The damage flash over the screen, and the health bar at the shark's new health.</summary>
    public void Call_BloodEffect(float newHealth)
    {
        if (FadeInOut._instance != null) FadeInOut._instance.Call_Fade(DamageFlashDelay);
        if (im_HealthBar != null && _fMaxHealth > 0f) im_HealthBar.fillAmount = newHealth / _fMaxHealth;
    }

    /// <summary>Pauses (panel shown, state Pause, time stopped) or resumes (panel hidden, state GamePlay, time running).</summary>
    public void Call_Pause(bool active)
    {
        if (mg_Pause != null) mg_Pause.SetActive(active);
        var gm = GameManager._instance;
        if (gm != null) gm.m_GameState = active ? GameManager.e_Gamestate.Pause : GameManager.e_Gamestate.GamePlay;
        Time.timeScale = active ? 0f : 1f;
    }

    public void OnButtonClick(string buttonName) => On_BtnClick(buttonName);
}
