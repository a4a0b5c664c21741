namespace Tidefang.Engine;

/// <summary>A shape that takes part in contacts. The concrete shapes and the contact step build on this.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
