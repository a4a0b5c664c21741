namespace Tidefang.Engine;

/// <summary>Where two solid colliders touch: a point on the surfaces and the normal pointing toward the receiver.</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// What a solid contact reports to the components of one side: the other collider, its object and body,
/// one contact point, and the velocity of the other side relative to this one just before they met.
/// The physics step reuses one instance for every message, so it allocates nothing: the values are valid
/// during the call only; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    /// <summary>The other collider; set before every message.</summary>
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
    public Vector3 impulse { get; internal set; }
    public int contactCount => 1;

    /// <summary>The contact points (always one).</summary>
    public ContactPoint[] contacts => _contacts;

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} does not exist: this collision has 1");
        return _contacts[0];
    }

    internal void Set(Collider self, Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, float separation, Vector3 relVel, Vector3 impulse)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relVel;
        this.impulse = impulse;
        _contacts[0] = new ContactPoint { point = point, normal = normal, separation = separation, thisCollider = self, otherCollider = other };
    }
}
