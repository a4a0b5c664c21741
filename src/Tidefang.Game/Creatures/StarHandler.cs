using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A star to collect. Its behaviour comes with the creatures.</summary>
public sealed class StarHandler : Component
{
}
