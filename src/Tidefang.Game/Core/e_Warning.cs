namespace Tidefang.Game.Core;

/// <summary>The warnings gameplay raises and the HUD shows in words (<see cref="GameEvents.Warned"/>).</summary>
public enum e_Warning { Shot = 0, Bite = 1, Mine = 2 }
