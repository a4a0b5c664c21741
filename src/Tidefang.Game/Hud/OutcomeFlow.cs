using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// The level's end on the HUD: the level-complete and level-fail pages opened once each, with their sound and
/// records, and the pages and revive panel woken while the level loads. What the pages pay is
/// <see cref="OutcomeRewards"/>'; the revive offer before a fail is <see cref="RevivePanel"/>'.
/// </summary>
internal sealed class OutcomeFlow
{
    private readonly InGameUIHandler _hud;
    private readonly OutcomeRewards _rewards;
    private bool _lcShown;
    private float _playStart;

    public OutcomeFlow(InGameUIHandler hud, OutcomeRewards rewards)
    {
        _hud = hud;
        _rewards = rewards;
    }

    /// <summary>Play starts now (the level's start, or its help closed): a completion's time is counted from here.</summary>
    public void StartPlayClock() => _playStart = Time.time;

    /// <summary>Seconds of play up to the completion check (the complete page opens a little after it).</summary>
    public float PlaySeconds() => Mathf.Max(0f, Time.time - _playStart - LevelInfo.CompletePageDelay);

    /// <summary>
    /// Marks the level complete, stores its rewards and opens the level-complete page; its figures count up a second later.
    /// Opens once per level: a later completion check (a boat's delayed check, say) would pay twice.
    /// </summary>
    public void Complete()
    {
        if (_lcShown) return;
        _lcShown = true;
        var hud = _hud;
        var gm = GameManager._instance;
        if (gm != null)
        {
            gm.m_GameState = GameManager.e_Gamestate.LC;
            if (gm.WaterBubbles != null) gm.WaterBubbles.Play();
        }
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        _rewards.PayLevelComplete();   // stored before the page offers any way out
        if (hud.LC_Card != null) hud.LC_Card.Show(_rewards.Stars, _rewards.Record, StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack);
        OpenPage(hud.Obj_LC, "Level complete");
        PlayOutcomeSound(Sound_Manager._instance.OrNull()?.Sound_Levelcomplete);
        hud.Invoke(nameof(InGameUIHandler.Show_LCProperties), InGameUIHandler.PagePropertiesDelay);
    }

    /// <summary>Marks the level failed and opens the level-fail page; only during play or an open revive offer.</summary>
    public void Fail()
    {
        var hud = _hud;
        var gm = GameManager._instance;
        if (gm == null) return;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay && gm.m_GameState != GameManager.e_Gamestate.Revive) return;
        // From play it was given up (the pause panel's retry); from the revive offer health or time ran out.
        var reason = gm.m_GameState == GameManager.e_Gamestate.GamePlay ? LevelFailCard.e_Reason.GaveUp
            : gm._isTimeBasedLF ? LevelFailCard.e_Reason.Time : LevelFailCard.e_Reason.Health;
        gm.m_GameState = GameManager.e_Gamestate.LF;
        if (hud.LF_Card != null)
        {
            var mode = StaticVariables.m_GameMode;
            int level = StaticVariables.mi_CurrentLevel;
            hud.LF_Card.Show(reason, LevelRecords.BestScore(mode, level), LevelRecords.CompletedBefore(mode, level));
        }
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;   // a give-up leaves it running
        if (gm.WaterBubbles != null) gm.WaterBubbles.Play();
        OpenPage(hud.Obj_LF, "Level failed");
        PlayOutcomeSound(Sound_Manager._instance.OrNull()?.Sound_LeveFail);
        hud.Invoke(nameof(InGameUIHandler.Show_LFProperties), InGameUIHandler.PagePropertiesDelay);
    }

    private void OpenPage(PageAnimHandler page, string what)
    {
        // A help still open (the level given up from the pause panel over it) leaves with the level; it was not
        // read to its end, so it is not stored as seen and shows again next time.
        var hud = _hud;
        if (hud.mg_SurfaceHelp != null) hud.mg_SurfaceHelp.SetActive(false);
        if (hud.mg_UnderWaterHelp != null) hud.mg_UnderWaterHelp.SetActive(false);
        if (page == null)
        {
            Debug.Log(what + " (no outcome page in this scene)");
            return;
        }
        page.gameObject.SetActive(true);
        page.Call_TweenIn();
    }

    private static void PlayOutcomeSound(AudioSource clip)
    {
        var sounds = Sound_Manager._instance;
        if (sounds == null) return;
        sounds.Stop_AllSounds();
        if (clip != null) clip.Play();
    }

    /// <summary>
    /// Wakes the outcome pages and the revive panel while the level loads (shown and hidden at once, never
    /// drawn), and finds the delayed calls and tween receivers they use, so that opening one in play only
    /// enables what is already set up.
    /// </summary>
    public void WakePanels()
    {
        var hud = _hud;
        LevelRecords.Prepare();
        _rewards.Prepare();   // the completion's write happens in play
        hud.PrepareInvoke(nameof(InGameUIHandler.Call_LC), nameof(InGameUIHandler.Show_LCProperties), nameof(InGameUIHandler.Call_LF),
            nameof(InGameUIHandler.Show_LFProperties), nameof(InGameUIHandler.CountDigitDown));
        Tween.Prepare(hud.gameObject, nameof(InGameUIHandler.ImageFill), nameof(InGameUIHandler.IncLvlScore), nameof(InGameUIHandler.IncTimerScore),
            nameof(InGameUIHandler.IncDamageScore), nameof(InGameUIHandler.IncTtlScore), nameof(InGameUIHandler.IncLFLvlScore),
            nameof(InGameUIHandler.IncLFTtlScore));
        Wake(hud.Obj_LC != null ? hud.Obj_LC.gameObject : null);
        Wake(hud.Obj_LF != null ? hud.Obj_LF.gameObject : null);
        Wake(hud.mg_ReviveObj);
    }

    private static void Wake(GameObject panel)
    {
        if (panel == null || panel.activeSelf) return;
        panel.SetActive(true);
        panel.SetActive(false);
    }
}
