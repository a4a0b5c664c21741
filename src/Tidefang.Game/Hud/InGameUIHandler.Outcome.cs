using System.Collections;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Levels;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// The level's end: the level-complete and level-fail pages, and the revive offer with its draining ring
/// that fails the level when it fills. The rewards the pages pay are in the Rewards part.
/// </summary>
public sealed partial class InGameUIHandler
{
    /// <summary>Seconds from a page opening to its rewards being paid and counted up.</summary>
    public const float PagePropertiesDelay = 1f;
    /// <summary>Seconds from the revive ring filling to the level-fail page.</summary>
    public const float ReviveToFailDelay = 0.25f;

    private static readonly TweenSpec CloseReviveSpec = TweenSpec.Of(0.01f).Y(0f).Ease(EaseType.spring);
    private static readonly TweenSpec OpenReviveSpec = TweenSpec.Of(0.01f).Y(1f).Ease(EaseType.spring);

    /// <summary>The records on the outcome cards: stars and bests on complete, the cause and the best to beat on fail.</summary>
    public LevelCompleteCard LC_Card;
    public LevelFailCard LF_Card;

    private bool _lcShown;
    private float _playStart;

    /// <summary>Play starts now (the level's start, or its help closed): a completion's time is counted from here.</summary>
    private void StartPlayClock() => _playStart = Time.time;

    /// <summary>Seconds of play up to the completion check (the complete page opens a little after it).</summary>
    private float PlaySeconds() => Mathf.Max(0f, Time.time - _playStart - LevelInfo.CompletePageDelay);

    /// <summary>
    /// Marks the level complete, stores its rewards and opens the level-complete page; its figures count up a second later.
    /// Opens once per level: a later completion check (a boat's delayed check, say) would pay twice.
    /// </summary>
    public void Call_LC()
    {
        if (_lcShown) return;
        _lcShown = true;
        var gm = GameManager._instance;
        if (gm != null)
        {
            gm.m_GameState = GameManager.e_Gamestate.LC;
            if (gm.WaterBubbles != null) gm.WaterBubbles.Play();
        }
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        PayLevelComplete();   // stored before the page offers any way out
        if (LC_Card != null) LC_Card.Show(_stars, _record, StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack);
        OpenPage(Obj_LC, "Level complete");
        PlayOutcomeSound(Sound_Manager._instance.OrNull()?.Sound_Levelcomplete);
        Invoke(nameof(Show_LCProperties), PagePropertiesDelay);
    }

    /// <summary>Marks the level failed and opens the level-fail page; only during play or an open revive offer.</summary>
    public void Call_LF()
    {
        var gm = GameManager._instance;
        if (gm == null) return;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay && gm.m_GameState != GameManager.e_Gamestate.Revive) return;
        // From play it was given up (the pause panel's retry); from the revive offer health or time ran out.
        var reason = gm.m_GameState == GameManager.e_Gamestate.GamePlay ? LevelFailCard.e_Reason.GaveUp
            : gm._isTimeBasedLF ? LevelFailCard.e_Reason.Time : LevelFailCard.e_Reason.Health;
        gm.m_GameState = GameManager.e_Gamestate.LF;
        if (LF_Card != null)
        {
            var mode = StaticVariables.m_GameMode;
            int level = StaticVariables.mi_CurrentLevel;
            LF_Card.Show(reason, LevelRecords.BestScore(mode, level), LevelRecords.CompletedBefore(mode, level));
        }
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;   // a give-up leaves it running
        if (gm.WaterBubbles != null) gm.WaterBubbles.Play();
        OpenPage(Obj_LF, "Level failed");
        PlayOutcomeSound(Sound_Manager._instance.OrNull()?.Sound_LeveFail);
        Invoke(nameof(Show_LFProperties), PagePropertiesDelay);
    }

    private void OpenPage(PageAnimHandler page, string what)
    {
        // A help still open (the level given up from the pause panel over it) leaves with the level; it was not
        // read to its end, so it is not stored as seen and shows again next time.
        if (mg_SurfaceHelp != null) mg_SurfaceHelp.SetActive(false);
        if (mg_UnderWaterHelp != null) mg_UnderWaterHelp.SetActive(false);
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
    /// Offers a revive when health or time ran out during play: shows the panel with an empty ring, sets
    /// the state Revive, stops the level timer and starts the ring's countdown. Ignored in any other state.
    /// </summary>
    public void Call_Revive()
    {
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        if (mg_ReviveObj != null) mg_ReviveObj.SetActive(true);
        if (im_ReviveFill != null) im_ReviveFill.fillAmount = 0f;
        gm.m_GameState = GameManager.e_Gamestate.Revive;
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        if (mg_ReviveObj != null) Tween.ScaleTo(mg_ReviveObj, OpenReviveSpec);
        if (im_ReviveFill != null)
            Tween.ValueTo(im_ReviveFill.gameObject, TweenSpec.Of(5.2f).From(0f).To(1f).Delay(0.1f).OnUpdate(nameof(ImageFill), gameObject)
                .Ease(EaseType.linear));
        if (Text_Count != null)
        {
            // The digits of Show_Text, stepped by delayed calls: "5" after 0.1 s, then one less a second.
            CancelInvoke(nameof(CountDigitDown));
            _digit = 6;
            InvokeRepeating(nameof(CountDigitDown), 0.1f, 1f);
        }
    }

    private int _digit;

    /// <summary>One step of the revive panel's digits, down to "0".</summary>
    public void CountDigitDown()
    {
        if (_digit > 0) _digit--;
        if (Text_Count != null) Text_Count.text = Digits[_digit];
        if (_digit == 0) CancelInvoke(nameof(CountDigitDown));
    }

    /// <summary>
    /// Wakes the outcome pages and the revive panel while the level loads (shown and hidden at once, never
    /// drawn), and finds the delayed calls and tween receivers they use, so that opening one in play only
    /// enables what is already set up.
    /// </summary>
    private void WakeOutcomePanels()
    {
        LevelRecords.Prepare();
        _payCompletion ??= PayCompletion;   // made now: the completion's write happens in play
        PrepareInvoke(nameof(Call_LC), nameof(Show_LCProperties), nameof(Call_LF), nameof(Show_LFProperties), nameof(CountDigitDown));
        Tween.Prepare(gameObject, nameof(ImageFill), nameof(IncLvlScore), nameof(IncTimerScore), nameof(IncDamageScore), nameof(IncTtlScore),
            nameof(IncLFLvlScore), nameof(IncLFTtlScore));
        Wake(Obj_LC != null ? Obj_LC.gameObject : null);
        Wake(Obj_LF != null ? Obj_LF.gameObject : null);
        Wake(mg_ReviveObj);
    }

    private static void Wake(GameObject panel)
    {
        if (panel == null || panel.activeSelf) return;
        panel.SetActive(true);
        panel.SetActive(false);
    }

    /// <summary>One step of the revive countdown: the ring's fill; when full, the offer closes and the level fails.</summary>
    public void ImageFill(float value)
    {
        if (im_ReviveFill != null) im_ReviveFill.fillAmount = value;
        if (value < 1f) return;
        if (mg_ReviveObj != null) Tween.ScaleTo(mg_ReviveObj, CloseReviveSpec);
        Invoke(nameof(Call_LF), ReviveToFailDelay);
    }

    /// <summary>Closes the revive offer and stops its countdown ring, so no level fail follows.</summary>
    public void CancelRevive()
    {
        if (mg_ReviveObj != null) Tween.ScaleTo(mg_ReviveObj, CloseReviveSpec);
        if (im_ReviveFill != null) Tween.Stop(im_ReviveFill.gameObject);
        CancelInvoke(nameof(Call_LF));   // a revive in the moment between a full ring and the fail page
        CancelInvoke(nameof(CountDigitDown));
    }

    /// <summary>The revive panel's digits: "5" after the delay, then one less every second down to "0".</summary>
    public IEnumerator Show_Text(float delay)
    {
        yield return new WaitForSeconds(delay);
        for (int n = 5; n >= 0; n--)
        {
            if (Text_Count != null) Text_Count.text = Digits[n];
            if (n > 0) yield return new WaitForSeconds(1f);
        }
    }

    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5" };

    /// <summary>"ResumeGame" on the revive panel: a rewarded video, and a revive when it was watched to its reward.</summary>
    private void AskReviveVideo()
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            Debug.Log("------- No ad manager: no video to revive with");
            return;
        }
        // The game holds still while the video plays, as a phone does when the video takes the screen:
        // otherwise the ring would run out under it.
        Time.timeScale = 0f;
        ads.ShowRewardVideoWithCallback(_onReviveVideo ??= OnReviveVideo);
    }

    private AdManager.RewardVideoCallback _onReviveVideo;

    /// <summary>Revives only while the offer is still open: a reward arriving after the level failed changes nothing.</summary>
    private void OnReviveVideo(bool rewarded)
    {
        Time.timeScale = 1f;
        var gm = GameManager._instance;
        if (!rewarded || gm == null || gm.m_GameState != GameManager.e_Gamestate.Revive) return;
        gm.Call_VideoSuccessEvent();
    }
}
