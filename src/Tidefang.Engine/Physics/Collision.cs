namespace Tidefang.Engine;

/// <summary>What a solid contact reports to the components of both objects.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; }
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Vector3 relativeVelocity { get; internal set; }
}
