using System.Collections;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// The gameplay screen's HUD: the front the scene builders wire and every button of the screen reports to by
/// name. It keeps the screen's fields, the health bar, the jump and dive buttons, the help and pause, and hands
/// the rest to its parts: the targets panel (<see cref="TargetsPanel"/>), the outcome pages
/// (<see cref="OutcomeFlow"/>), what they pay (<see cref="OutcomeRewards"/>), the revive offer
/// (<see cref="RevivePanel"/>) and the buttons (<see cref="HudButtons"/>). Delayed calls and tween receivers
/// are found by name on this component, so those names stay here and forward.
/// </summary>
public sealed class InGameUIHandler : Component, IButtonNameHandler, IBackKeyHandler, IPlayScreen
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
    public bool _isTargetsopen;

    /// <summary>Delay before the damage flash starts.</summary>
    public const float DamageFlashDelay = 0.1f;

    /// <summary>The pad's Start button, as the desktop reports it: it pauses and resumes as the back key does.</summary>
    public const KeyCode PadStart = KeyCode.JoystickButton7;

    /// <summary>Local x of the targets panel when open and when closed.</summary>
    public const float TargetsOpenX = TargetsPanel.OpenX, TargetsClosedX = TargetsPanel.ClosedX;

    /// <summary>Seconds from a page opening to its rewards being paid and counted up.</summary>
    public const float PagePropertiesDelay = 1f;
    /// <summary>Seconds from the revive ring filling to the level-fail page.</summary>
    public const float ReviveToFailDelay = 0.25f;

    public const int LevelRewardPerLevel = 150;
    public const int FailLevelReward = 50;

    /// <summary>
    /// What each target kind's row reads, in kind order. <see cref="_strTargets"/> keeps the kinds' keys;
    /// these are the words a player sees.
    /// </summary>
    public static readonly string[] TargetNames = CreatureKinds.TargetNames();

    /// <summary>The records on the outcome cards: stars and bests on complete, the cause and the best to beat on fail.</summary>
    public LevelCompleteCard LC_Card;
    public LevelFailCard LF_Card;

    private readonly TargetsPanel _targets;
    private readonly OutcomeRewards _rewards;
    private readonly OutcomeFlow _outcome;
    private readonly RevivePanel _revive;
    private readonly HudButtons _buttons;

    private Action _onQuit;
    private Action<bool> _onFocus;

    public InGameUIHandler()
    {
        _targets = new TargetsPanel(this);
        _rewards = new OutcomeRewards(this);
        _outcome = new OutcomeFlow(this, _rewards);
        _revive = new RevivePanel(this);
        _buttons = new HudButtons(this);
    }

    public override void Awake()
    {
        _instance = this;
        Application.quitting += _onQuit ??= _rewards.PayPendingCompletion;
        Application.pauseChanged += _onFocus ??= FocusChanged;
    }

    // What gameplay raises that the screen shows, as delegates made once (a copy makes its own).
    [NotCopied] private Action _onTargetsCounted, _onTargetsChanged, _onLevelCompleted, _onRanOut, _onRevived;
    [NotCopied] private Action<float> _onSharkHurt;

    public override void OnEnable()
    {
        var events = GameEvents.Current;
        events.TargetsCounted += _onTargetsCounted ??= TargetsCounted;
        events.TargetsChanged += _onTargetsChanged ??= UpdateTargetText;
        events.LevelCompleted += _onLevelCompleted ??= LevelCompleted;
        events.SharkHurt += _onSharkHurt ??= Call_BloodEffect;
        events.RanOut += _onRanOut ??= Call_Revive;
        events.Revived += _onRevived ??= Revived;
        PlayScreen.Current = this;
    }

    public override void OnDisable()
    {
        var events = GameEvents.Current;
        events.TargetsCounted -= _onTargetsCounted;
        events.TargetsChanged -= _onTargetsChanged;
        events.LevelCompleted -= _onLevelCompleted;
        events.SharkHurt -= _onSharkHurt;
        events.RanOut -= _onRanOut;
        events.Revived -= _onRevived;
        if (ReferenceEquals(PlayScreen.Current, this)) PlayScreen.Current = null;
    }

    /// <summary>The level counted its targets: the rows are built and show their counts.</summary>
    private void TargetsCounted()
    {
        Set_LevelTargets();
        UpdateTargetText();
    }

    /// <summary>Every kind is met: the complete page opens after the completion's delay.</summary>
    private void LevelCompleted() => Invoke(nameof(Call_LC), LevelInfo.CompletePageDelay);

    /// <summary>A revive after the video: the offer closes, and the bar shows the health it gave back.</summary>
    private void Revived()
    {
        CancelRevive();
        var gm = GameManager._instance;
        var shark = gm != null ? gm.scr_SharkControlls : null;
        if (gm != null && !gm._isTimeBasedLF && shark != null && im_HealthBar != null && shark.mf_HealthVal > 0f)
            im_HealthBar.fillAmount = shark.mf_CurrentHeath / shark.mf_HealthVal;
    }

    /// <summary>A page over the play that the pointer should reach: help, pause, revive or an outcome page.</summary>
    public bool PageShowing => HelpShowing || Showing(mg_Pause) || Showing(mg_ReviveObj)
        || (Obj_LC != null && Obj_LC.gameObject.activeInHierarchy) || (Obj_LF != null && Obj_LF.gameObject.activeInHierarchy);

    private static bool Showing(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>The HUD's canvas.</summary>
    public Canvas Canvas => GetComponent<Canvas>();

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
        _outcome.WakePanels();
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

    /// <summary>Every button of the gameplay screen lands here with its name.</summary>
    public void On_BtnClick(string buttonName) => _buttons.Click(buttonName);

    // The targets panel.

    /// <summary>Builds one target row per kind the level requires, in kind order, from its counts at start.</summary>
    public void Set_LevelTargets() => _targets.Build(Level());

    /// <summary>Rewrites the overall count and each row's "taken / required".</summary>
    public void UpdateTargetText() => _targets.Show(Level());

    /// <summary>The eight taken counts in kind order joined by "_" (0_0_1_0_0_0_0_2), made when read.</summary>
    public string _currentStr => _targets.TakenCounts(Level());

    /// <summary><see cref="_currentStr"/> split at "_".</summary>
    public string[] _currentstrSplit => _currentStr?.Split('_');

    internal void ToggleTargets() => _targets.Toggle();

    private static LevelInfo Level() => GameManager._instance != null ? GameManager._instance.scr_LevelInfo : null;

    // The outcome pages.

    /// <summary>Marks the level complete, stores its rewards and opens the level-complete page, once per level.</summary>
    public void Call_LC() => _outcome.Complete();

    /// <summary>Marks the level failed and opens the level-fail page; only during play or an open revive offer.</summary>
    public void Call_LF() => _outcome.Fail();

    internal void StartPlayClock() => _outcome.StartPlayClock();

    internal float PlaySeconds() => _outcome.PlaySeconds();

    // The revive offer.

    /// <summary>Offers a revive when health or time ran out during play; ignored in any other state.</summary>
    public void Call_Revive() => _revive.Open();

    /// <summary>One step of the revive panel's digits, down to "0".</summary>
    public void CountDigitDown() => _revive.CountDigitDown();

    /// <summary>One step of the revive countdown: the ring's fill; when full, the offer closes and the level fails.</summary>
    public void ImageFill(float value) => _revive.Fill(value);

    /// <summary>Closes the revive offer and stops its countdown ring, so no level fail follows.</summary>
    public void CancelRevive() => _revive.Cancel();

    /// <summary>The revive panel's digits: "5" after the delay, then one less every second down to "0".</summary>
    public IEnumerator Show_Text(float delay) => _revive.ShowText(delay);

    internal void AskReviveVideo() => _revive.AskVideo();

    // What the pages pay.

    /// <summary>Stores what a completed level earns, once: the next level unlocked and the rewards added to the coins.</summary>
    public void PayLevelComplete() => _rewards.PayLevelComplete();

    /// <summary>The stars the completion earned (0 before it is paid).</summary>
    public int EarnedStars => _rewards.Stars;

    /// <summary>How the completion compared with the stored bests.</summary>
    public LevelRecords.Outcome CompletionRecord => _rewards.Record;

    /// <summary>The level-complete page's figures, a second after it opened: what was paid, counted up.</summary>
    public void Show_LCProperties() => _rewards.ShowComplete();

    /// <summary>The level-fail page's payout, a second after it opened: 50 and the level's score.</summary>
    public void Show_LFProperties() => _rewards.ShowFail();

    /// <summary>Unlocks the next level of the ladder when the level just completed is its last unlocked one.</summary>
    public static void UnlockNextLevel(int completed) => OutcomeRewards.UnlockNextLevel(completed);

    /// <summary>The timer reward for the seconds left on the clock: more than 30, more than 15, or less.</summary>
    public static int TimerReward(float secondsLeft) => OutcomeRewards.TimerReward(secondsLeft);

    public void IncLvlScore(int value) => mi_LevelReward = OutcomeRewards.Show(Text_LevelReward, value);
    public void IncTimerScore(int value) => mi_TimerReward = OutcomeRewards.Show(Text_TimerReward, value);
    public void IncDamageScore(int value) => mi_DamageReward = OutcomeRewards.Show(Text_DamageReward, value);
    public void IncTtlScore(int value) => mi_TotalReward = OutcomeRewards.Show(Text_TotalReward, value);
    public void IncLFLvlScore(int value) => mi_LFLevelReward = OutcomeRewards.Show(Text_LFLevelReward, value);
    public void IncLFTtlScore(int value) => mi_LFTotalReward = OutcomeRewards.Show(Text_LFTotalReward, value);
}
