namespace Tidefang.Engine;

/// <summary>
/// A shape that takes part in contacts and queries. With a <see cref="Rigidbody"/> on its object or an
/// ancestor it moves with that body; without one it is static and simply follows its object.
/// An enabled collider on an active object is known to the physics step; disabling it, deactivating or
/// destroying its object takes it out of every contact pair at once, without exit messages.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes anything.</summary>
    public bool isTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld Owner;
    internal int Slot = -1;
    /// <summary>Counts registrations, so a pair that outlived a disable/enable is seen as new.</summary>
    internal int Serial;
    internal Rigidbody Body;
    internal WorldShape Shape;
    internal ReceiverCache Receivers;

    /// <summary>The body this collider moves with: the nearest one on its object or its ancestors.</summary>
    public Rigidbody attachedRigidbody => FindBody();

    /// <summary>The world-space box around the shape as its object stands now.</summary>
    public Bounds bounds
    {
        get
        {
            ComputeShape(out var s);
            return s.ToBounds();
        }
    }

    /// <summary>The nearest point of the shape to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        ComputeShape(out var s);
        return s.ClosestPoint(position);
    }

    public override void OnEnable()
    {
        if (gameObject != null) gameObject.World.GetSystem<PhysicsWorld>().Add(this);
    }

    public override void OnDisable() => Owner?.Remove(this);

    public override void OnDestroy() => Owner?.Remove(this);

    internal Rigidbody FindBody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroying) return rb;
        }
        return null;
    }

    /// <summary>Whether the collider is still taking part with the registration a pair saw.</summary>
    internal bool IsLive(int serial) => Owner != null && Serial == serial && !IsDestroying;

    internal abstract void ComputeShape(out WorldShape shape);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A ball around <see cref="Collider.center"/>; the object's largest scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = t.lossyScale;
        float r = MathF.Abs(radius) * MaxAbs(MaxAbs(s.x, s.y), s.z);
        shape = WorldShape.Round(ShapeKind.Sphere, c, c, r);
    }
}

/// <summary>
/// A capsule: a cylinder with half-ball ends, <see cref="height"/> long end to end, along the local axis
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    private int _direction = 1;

    public int direction
    {
        get => _direction;
        set
        {
            if (value < 0 || value > 2) throw new ArgumentOutOfRangeException(nameof(value), $"Capsule direction {value} is not 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = t.lossyScale;
        Quaternion rot = t.rotation;
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case 0: axis = rot * Vector3.right; along = MathF.Abs(s.x); across = MaxAbs(s.y, s.z); break;
            case 2: axis = rot * Vector3.forward; along = MathF.Abs(s.z); across = MaxAbs(s.x, s.y); break;
            default: axis = rot * Vector3.up; along = MathF.Abs(s.y); across = MaxAbs(s.x, s.z); break;
        }
        float r = MathF.Abs(radius) * across;
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        shape = WorldShape.Round(ShapeKind.Capsule, c - axis * half, c + axis * half, r);
    }
}

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.one;

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = t.lossyScale;
        Vector3 half = new(MathF.Abs(size.x * s.x) * 0.5f, MathF.Abs(size.y * s.y) * 0.5f, MathF.Abs(size.z * s.z) * 0.5f);
        shape = WorldShape.Box(c, t.rotation, half);
    }
}
