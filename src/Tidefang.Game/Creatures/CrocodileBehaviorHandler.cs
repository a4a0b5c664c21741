using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A crocodile. Its behaviour comes with the creatures; for now it holds whether it hunts the shark.</summary>
public sealed class CrocodileBehaviorHandler : Component
{
    public bool _isAttack;
}
