using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A person (swimmer or walker). Its behaviour comes with the creatures; for now it holds its state.</summary>
public sealed class HumanBehaviorHandler : Component
{
    public enum e_HumanState { SwimIdle = 0, Swim = 1, Idle = 2, Walk = 3, Run = 4, Dead = 5 }

    public e_HumanState m_HumanState;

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
        if (gm != null && gm.scr_LevelInfo != null) gm.scr_LevelInfo.TakeTarget(LevelInfo.e_TargetKind.Peoples);
    }
}
