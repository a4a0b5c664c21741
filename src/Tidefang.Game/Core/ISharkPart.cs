namespace Tidefang.Game.Core;

/// <summary>
/// The player shark's share of a gameplay scene's game manager, kept in Shark/ (<c>PlayedShark</c>, a component on
/// the manager's object, which also holds the shark's controller, the joystick and the orbit camera). The manager
/// has it place the chosen shark as the level starts, and give health back on a revive.
/// </summary>
public interface ISharkPart
{
    /// <summary>
    /// Puts shark <paramref name="shark"/> (its template's number) at <paramref name="pose"/> as
    /// <see cref="GameManager.mg_CurrentShark"/> and brings the camera rig to it.
    /// </summary>
    void Begin(GameManager gm, int shark, Transform pose);

    /// <summary>Gives the shark being played <paramref name="share"/> of its own maximum health; nothing when none is played.</summary>
    void GiveBackHealth(float share);
}
