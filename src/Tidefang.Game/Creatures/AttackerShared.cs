using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Creatures;

/// <summary>What the attackers share: finding the player shark and hurting it through its own damage rule.</summary>
public static class AttackerShared
{
    public static IPlayerShark Shark()
    {
        var gm = GameManager._instance;
        return gm != null && gm.mg_CurrentShark != null ? gm.mg_CurrentShark.GetComponent<IPlayerShark>() : null;
    }

    public static Transform SharkTransform()
    {
        var gm = GameManager._instance;
        return gm != null && gm.mg_CurrentShark != null ? gm.mg_CurrentShark.transform : null;
    }

    /// <summary>
    /// True while a help panel is read: the attackers hold back (no hunter counts its grace or sight, no crocodile
    /// closes in, no hit lands), so a newcomer who reads before hunting is not hurt meanwhile.
    /// </summary>
    public static bool Held
    {
        get
        {
            var screen = PlayScreen.Current;
            return screen != null && screen.HelpShowing;
        }
    }

    /// <summary>
    /// Hits the shark with <paramref name="amount"/>; what it costs is the shark's decision. Where nothing hurts, no
    /// hit lands. A hit that lands is heard, and raised as <paramref name="warning"/> for the HUD's caption.
    /// </summary>
    public static void HitShark(float amount, e_Warning warning)
    {
        if (DamageFactor() <= 0f || Held) return;
        var shark = Shark();
        if (shark == null) return;
        shark.ApplyDamage(amount);
        GameEvents.Current.RaiseWarned(warning);
    }

    /// <summary>What share of the shark's loss per hit a hit costs in the level being played (1 outside a level).</summary>
    public static float DamageFactor()
    {
        var gm = GameManager._instance;
        return gm != null && gm.scr_LevelInfo != null ? gm.scr_LevelInfo.mf_DamageFactor : 1f;
    }

    public static void Take(LevelInfo.e_TargetKind kind)
    {
        var gm = GameManager._instance;
        if (gm != null && gm.scr_LevelInfo != null) gm.scr_LevelInfo.TakeTarget(kind);
    }

    public static void HideFromRadar(GameObject go)
    {
        var marker = go.GetComponent<MapMarker>();
        if (marker == null) return;
        marker.isActive = false;
        marker.enabled = false;
    }
}
