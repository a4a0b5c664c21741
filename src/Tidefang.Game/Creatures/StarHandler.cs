using Tidefang.Game.Core;

namespace Tidefang.Game.Creatures;

/// <summary>A star to collect; its trigger child tagged "Star" is what the shark touches.</summary>
public sealed class StarHandler : Component, ITakenByShark
{
    /// <summary>Collected: shakes the camera, sparkles, counts as a star and removes the whole star at once.</summary>
    public void ApplyDamage()
    {
        var gm = GameManager._instance;
        if (gm != null)
        {
            gm.Call_CamShakeEffect();
            if (gm.StartEffect != null) gm.StartEffect.Play();
        }
        AttackerShared.Take(e_TargetKind.Stars);
        var target = transform.parent != null ? transform.parent.gameObject : gameObject;
        Destroy(target);
    }
}
