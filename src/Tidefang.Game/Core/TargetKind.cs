namespace Tidefang.Game.Core;

/// <summary>
/// The kinds of target a level asks for, in the order the targets panel lists them. Each is a row of
/// <see cref="CreatureKinds"/>, whose first rows (the radar's first kinds) share these numbers.
/// </summary>
public enum e_TargetKind { Boats = 0, Hunters = 1, Peoples = 2, Scubas = 3, Stars = 4, Fish = 5, Crocodiles = 6, Deers = 7 }
