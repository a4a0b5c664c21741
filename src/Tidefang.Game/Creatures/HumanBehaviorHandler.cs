using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A person (swimmer or walker). Its behaviour comes with the creatures; for now it holds its state.</summary>
public sealed class HumanBehaviorHandler : Component
{
    public enum e_HumanState { SwimIdle = 0, Swim = 1, Idle = 2, Walk = 3, Run = 4, Dead = 5 }

    public e_HumanState m_HumanState;
}
