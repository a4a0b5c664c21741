using Tidefang.Game.Core;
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
        if (Held) return;
        var shark = Shark();
        if (shark == null || shark.HitFactor <= 0f) return;
        shark.ApplyDamage(amount);
        GameEvents.Current.RaiseWarned(warning);
    }

    /// <summary>Tells the level being played that a creature of <paramref name="kind"/> was taken; true when it counted.</summary>
    public static bool Take(e_TargetKind kind, float checkAfter = 0f) => GameEvents.Current.RaiseTargetTaken(kind, checkAfter);

    public static void HideFromRadar(GameObject go)
    {
        var marker = go.GetComponent<MapMarker>();
        if (marker == null) return;
        marker.isActive = false;
        marker.enabled = false;
    }
}
