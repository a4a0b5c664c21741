namespace Tidefang.Game.Core;

/// <summary>
/// The level's share of a gameplay scene's game manager, kept in Levels/ (<c>PlayedLevel</c>, a component on the
/// manager's object, which also holds the level definitions and the one being played). The manager asks it how
/// many levels the scene has and, once the shark stands at its start pose, has it switch the chosen level on.
/// </summary>
public interface ILevelPart
{
    /// <summary>How many level definitions the scene has; a stored level beyond them plays level 1.</summary>
    int LevelCount { get; }

    /// <summary>Switches level <paramref name="level"/> (from 1) on and every other off, and sets the radar's range for it.</summary>
    void Begin(GameManager gm, int level);

    /// <summary>The time limit of the level being played, or null when none is played.</summary>
    float? LevelTime { get; }
}
