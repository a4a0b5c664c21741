using Tidefang.Game.Core;

namespace Tidefang.Game.Shark;

/// <summary>
/// When the desktop scheme wants the pointer captured for mouse-look: in play with the clock running, and
/// nothing over the play that the pointer should reach (pause, help, revive and outcome pages, the
/// framework's pop-ups and the platform's screens, all on the HUD's layers or the canvases above it).
/// </summary>
public static class PointerCapture
{
    public static bool Wanted()
    {
        if (!DesktopSteering.Active || Time.timeScale == 0f) return false;
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) return false;
        var screen = PlayScreen.Current;
        if (screen != null && screen.PageShowing) return false;
        return !CoveredAbove(screen != null ? screen.Canvas : null);
    }

    /// <summary>Whether a canvas drawn above the play screen's shows anything a pointer can press.</summary>
    private static bool CoveredAbove(Canvas hud)
    {
        var events = World.Current.FindSystem<UIEventSystem>();
        if (events == null) return false;
        int above = hud != null ? hud.sortingOrder : int.MinValue;
        var canvases = events.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == hud || c.sortingOrder <= above || !c.isActiveAndEnabled || !c.isRootCanvas || c.isWorldSpace) continue;
            if (Catches(c.transform)) return true;
        }
        return false;
    }

    private static bool Catches(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return false;
        var g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.raycastTarget) return true;
        for (int i = 0; i < t.childCount; i++)
            if (Catches(t.GetChild(i))) return true;
        return false;
    }
}
