/*
 * Handles the gameplay screen's buttons and the sliding targets panel. On_BtnClick receives a
 * button's name, plays the click sound and picks the action by a switch; the pause panel's retry
 * goes on to Call_LF and the revive button to AskReviveVideo. The help buttons share
 * LetTimerRunInTimerAttack, which starts the clock that PlaySeconds later reads. ToggleTargets
 * keeps the panel's open state in _isTargetsopen.
 */
using Tidefang.Game.Core;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Hud;

public sealed partial class InGameUIHandler
{
    /// <summary>Local x of the targets panel when open and when closed.</summary>
    public const float TargetsOpenX = -617f, TargetsClosedX = -317f;

    /// <summary>
    /// Both slides use local x, so the panel moves relative to its parent: 300 units between closed
    /// at -317 and open at -617, in half a second.
    /// </summary>
    private static readonly TweenSpec OpenTargetsSpec = TweenSpec.Of(0.5f).X(TargetsOpenX).Local().Ease(EaseType.easeOutQuint);
    private static readonly TweenSpec CloseTargetsSpec = TweenSpec.Of(0.5f).X(TargetsClosedX).Local().Ease(EaseType.easeOutQuint);

    /// <summary>Every button of the gameplay screen lands here with its name; each plays the click sound first.</summary>
    public void On_BtnClick(string buttonName)
    {
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        var gm = GameManager._instance;
        switch (buttonName)
        {
            case "Btn_Help":
                StaticVariables._iHelpDone = 1;
                if (mg_SurfaceHelp != null) mg_SurfaceHelp.SetActive(false);
                LetTimerRunInTimerAttack();
                break;
            case "Btn_HelpU":
                StaticVariables._iHelpDoneU = 1;
                if (mg_UnderWaterHelp != null) mg_UnderWaterHelp.SetActive(false);
                LetTimerRunInTimerAttack();
                break;
            case "Btn_Jump":
                if (gm != null && gm.scr_SharkControlls != null) gm.scr_SharkControlls.Jump();
                break;
            case "Btn_UnderWater":
                if (mg_BtnUnderWater != null) mg_BtnUnderWater.SetActive(false);
                if (gm != null && gm.scr_SharkControlls != null) gm.scr_SharkControlls.ChangetoUnderWater();
                break;
            case "Btn_TargetsOpen":
                ToggleTargets();
                break;
            case "Btn_PauseRetry":
                // Time has to run again before Call_LF, which schedules the page's rewards with a
                // delayed call one second later.
                Time.timeScale = 1f;
                if (mg_Pause != null) mg_Pause.SetActive(false);
                // With GamePlay set, Call_LF accepts the call and records the reason as GaveUp; in
                // a state other than GamePlay or Revive it would return without opening the page.
                if (gm != null) gm.m_GameState = GameManager.e_Gamestate.GamePlay;
                Call_LF();
                break;
            case "Btn_Next":
                // Btn_Next and Btn_Home load the same menu scene; this flag is what differs, so it
                // is set before the load starts.
                StaticVariables.mb_ShowLevelsel = true;
                SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
                break;
            case "Btn_Home":
                if (Time.timeScale == 0f) Time.timeScale = 1f;
                StaticVariables.mb_ShowLevelsel = false;
                SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
                break;
            case "Btn_LFRetry":
                // Retrying after a fail leads to the upgrade scene, not straight back into the
                // level.
                SceneNames.LoadThroughLoadingScene(SceneNames.Upgrade);
                break;
            case "ResumeGame":
                AskReviveVideo();
                break;
            case "Btn_FreeCash":
                // Asks for 1000 coins as the video's reward.
                if (AdManager.instance != null) AdManager.instance.ShowRewardVideo(1000, AdManager.RewardType.Coins);
                break;
            case "Btn_FShare":
                if (AdManager.instance != null) AdManager.instance.FacebookShare(0);
                break;
            case "Btn_MG":
                if (AdManager.instance != null) AdManager.instance.ShowMoreGames();
                break;
        }
    }

    /// <summary>
    /// The play clock restarts in every mode, but the level timer is released only in Timer Attack.
    /// </summary>
    private void LetTimerRunInTimerAttack()
    {
        StartPlayClock();   // the help was read: play starts
        if (StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack && TimerHandler._instance != null)
            TimerHandler._instance.TimerCanRun = true;
    }

    /// <summary>Slides the targets panel open or closed and turns its arrow; the first press opens.</summary>
    private void ToggleTargets()
    {
        // The state flips at the press, not when the slide ends, so a second press during the
        // slide sends the panel back. Starting closed, the first press gives wasOpen false, a move
        // to -617 and the arrow ">"; the next gives true, -317 and "<".
        bool wasOpen = _isTargetsopen;
        _isTargetsopen = !_isTargetsopen;
        if (mg_TargetsObj != null) Tween.MoveTo(mg_TargetsObj, wasOpen ? CloseTargetsSpec : OpenTargetsSpec);
        if (Text_TargetPlacementInfo != null) Text_TargetPlacementInfo.text = wasOpen ? "<" : ">";
    }
}
