using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>What the attackers share: finding the player shark and hurting it through its own damage rule.</summary>
public static class AttackerShared
{
    public static SharkControlls_New Shark()
    {
        var gm = GameManager._instance;
        return gm != null && gm.mg_CurrentShark != null ? gm.mg_CurrentShark.GetComponent<SharkControlls_New>() : null;
    }

    public static Transform SharkTransform()
    {
        var gm = GameManager._instance;
        return gm != null && gm.mg_CurrentShark != null ? gm.mg_CurrentShark.transform : null;
    }

    /// <summary>Hits the shark with <paramref name="amount"/>; what it costs is the shark's decision.</summary>
    public static void HitShark(float amount)
    {
        var shark = Shark();
        if (shark != null) shark.ApplyDamage(amount);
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
