namespace Tidefang.Engine;

/// <summary>What a ray cast hit: the point and surface normal, how far along the ray, and the collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    /// <summary>The collider hit; null in the hit of a ray cast that hit nothing.</summary>
    public Collider? collider;

    public readonly Transform? transform => collider != null ? collider.transform : null;
    public readonly Rigidbody? rigidbody => collider != null ? collider.attachedRigidbody : null;
    public readonly GameObject? gameObject => collider != null ? collider.gameObject : null;
}
