using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The level's end as far as the HUD takes it today: the revive offer, and the states of a completed or
/// failed level. The outcome pages themselves come later; until a page is wired in, its opening is logged.
/// </summary>
public sealed partial class InGameUIHandler
{
    private static readonly TweenArgs CloseReviveArgs = Tween.Hash("y", 0f, "time", 0.01f, "easetype", EaseType.spring);
    private static readonly TweenArgs OpenReviveArgs = Tween.Hash("y", 1f, "time", 0.01f, "easetype", EaseType.spring);

    /// <summary>Marks the level complete and opens the level-complete page.</summary>
    public void Call_LC()
    {
        var gm = GameManager._instance;
        if (gm != null) gm.m_GameState = GameManager.e_Gamestate.LC;
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        OpenPage(Obj_LC, "Level complete");
    }

    /// <summary>Marks the level failed and opens the level-fail page; only during play or an open revive offer.</summary>
    public void Call_LF()
    {
        var gm = GameManager._instance;
        if (gm == null) return;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay && gm.m_GameState != GameManager.e_Gamestate.Revive) return;
        gm.m_GameState = GameManager.e_Gamestate.LF;
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        OpenPage(Obj_LF, "Level failed");
    }

    private static void OpenPage(PageAnimHandler page, string what)
    {
        if (page == null)
        {
            Debug.Log(what + " (no outcome page in this scene yet)");
            return;
        }
        page.gameObject.SetActive(true);
        page.Call_TweenIn();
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
