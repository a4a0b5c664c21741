namespace Tidefang.Game.Core;

/// <summary>What the attackers may do to the player shark: hit it, the cost being the shark's own rule.</summary>
public interface IPlayerShark
{
    void ApplyDamage(float amount);
}
