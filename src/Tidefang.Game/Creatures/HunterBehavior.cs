using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A hunter. Its behaviour comes with the creatures.</summary>
public sealed class HunterBehavior : Component
{
}
