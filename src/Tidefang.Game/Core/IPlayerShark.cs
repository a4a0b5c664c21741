namespace Tidefang.Game.Core;

/// <summary>
/// What the attackers may do to the player shark: hit it, the cost being the shark's own rule; and where the
/// effects find its jaws.
/// </summary>
public interface IPlayerShark
{
    void ApplyDamage(float amount);

    /// <summary>What share of the shark's loss per hit a hit costs now; at 0 nothing hurts.</summary>
    float HitFactor { get; }

    /// <summary>The shark's blood effect, which marks its jaws; null when it has none.</summary>
    GameObject BloodEffect { get; }
}
