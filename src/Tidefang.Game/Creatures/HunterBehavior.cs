using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A hunter. Its behaviour comes with the creatures.</summary>
public sealed class HunterBehavior : Component
{
    private bool _taken;

    /// <summary>
    /// Taken by the shark: counts this creature against the level's targets, once. Its death and removal
    /// come with the rest of its behaviour.
    /// </summary>
    public void ApplyDamage()
    {
        if (_taken) return;
        _taken = true;
        var gm = GameManager._instance;
        if (gm != null && gm.scr_LevelInfo != null) gm.scr_LevelInfo.TakeTarget(LevelInfo.e_TargetKind.Hunters);
    }
}
