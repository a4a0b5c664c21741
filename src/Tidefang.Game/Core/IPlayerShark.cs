namespace Tidefang.Game.Core;

/// <summary>What the attackers may do to the player shark: hit it, the cost being the shark's own rule.</summary>
public interface IPlayerShark
{
    void ApplyDamage(float amount);

    /// <summary>What share of the shark's loss per hit a hit costs now; at 0 nothing hurts.</summary>
    float HitFactor { get; }
}
