using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A boat. Its behaviour comes with the creatures.</summary>
public sealed class BoatHandler : Component
{
}
