/*
 * Turns a button's name into an action on the gameplay screen it was built with. Click plays the
 * sound, then a switch either changes that screen's panels, drives the shark through GameManager,
 * loads another scene or calls the ad manager. Closing either help also starts the play clock
 * through LetTimerRunInTimerAttack. Scene objects and singletons are checked for null before use,
 * so an action whose target is absent is skipped.
 */
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Hud;

/// <summary>What each button of the gameplay screen does, by its name; each plays the click sound first.</summary>
internal sealed class HudButtons
{
    private readonly InGameUIHandler _hud;

    public HudButtons(InGameUIHandler hud) => _hud = hud;

    /// <summary>
    /// Names must match exactly, including case; a name not listed only plays the click sound.
    /// </summary>
    public void Click(string buttonName)
    {
        var hud = _hud;
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        var gm = GameManager._instance;
        switch (buttonName)
        {
            case "Btn_Help":
                StaticVariables._iHelpDone = 1;
                if (hud.mg_SurfaceHelp != null) hud.mg_SurfaceHelp.SetActive(false);
                LetTimerRunInTimerAttack();
                break;
            case "Btn_HelpU":
                StaticVariables._iHelpDoneU = 1;
                if (hud.mg_UnderWaterHelp != null) hud.mg_UnderWaterHelp.SetActive(false);
                LetTimerRunInTimerAttack();
                break;
            case "Btn_Jump":
                if (gm != null && gm.scr_SharkControlls != null) gm.scr_SharkControlls.Jump();
                break;
            case "Btn_UnderWater":
                if (hud.mg_BtnUnderWater != null) hud.mg_BtnUnderWater.SetActive(false);
                if (gm != null && gm.scr_SharkControlls != null) gm.scr_SharkControlls.ChangetoUnderWater();
                break;
            case "Btn_TargetsOpen":
                hud.ToggleTargets();
                break;
            case "Btn_PauseRetry":
                Time.timeScale = 1f;
                if (hud.mg_Pause != null) hud.mg_Pause.SetActive(false);
                // Call_LF returns at once unless the state is GamePlay or Revive, and it reads
                // GamePlay as a give-up, so the state is set before the call.
                if (gm != null) gm.m_GameState = GameManager.e_Gamestate.GamePlay;
                hud.Call_LF();
                break;
            case "Btn_Next":
                StaticVariables.mb_ShowLevelsel = true;
                SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
                break;
            case "Btn_Home":
                // Only a full stop is lifted; any other time scale is left as it is.
                if (Time.timeScale == 0f) Time.timeScale = 1f;
                StaticVariables.mb_ShowLevelsel = false;
                SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
                break;
            case "Btn_LFRetry":
                SceneNames.LoadThroughLoadingScene(SceneNames.Upgrade);
                break;
            case "ResumeGame":
                // Stops game time until the video's callback; the revive follows only if the
                // reward was earned and the offer is still open.
                hud.AskReviveVideo();
                break;
            case "Btn_FreeCash":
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

    private void LetTimerRunInTimerAttack()
    {
        // Restarts the count in every mode, so time spent reading the help is not part of a
        // completion's play time.
        _hud.StartPlayClock();   // the help was read: play starts
        if (StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack && TimerHandler._instance != null)
            TimerHandler._instance.TimerCanRun = true;
    }
}
