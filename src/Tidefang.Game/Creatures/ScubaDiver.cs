using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A scuba diver. Its behaviour comes with the creatures.</summary>
public sealed class ScubaDiver : Component
{
}
