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

    private Vector3 _center;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 center { get => _center; set { _center = value; ValuesChanged(); } }

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    [NotCopied] internal PhysicsWorld? Owner;   // the world it is registered with, while it is
    [NotCopied] internal int Slot = -1;
    /// <summary>Counts registrations, so a pair that outlived a disable/enable is seen as new.</summary>
    internal int Serial;
    [NotCopied] internal Rigidbody? Body;       // null for a static collider
    [NotCopied] internal WorldShape Shape;
    // What a static shape was computed from: the largest transform stamp along its chain and its own values.
    [NotCopied] internal long ShapeStamp = -1;
    [NotCopied] internal ShapeParams ShapeFrom;
    [NotCopied] internal ReceiverCache Receivers;
    // Place in the physics world's sets: a moving collider's slot among the movers, a static one's in the static set.
    [NotCopied] internal int MoverSlot = -1;
    [NotCopied] internal int StaticSlot = -1;
    [NotCopied] internal bool StaticDirty;
    // The transforms a static collider watches (its own and its ancestors'): a change to any of them moves it.
    [NotCopied] internal Transform[] Watched = Array.Empty<Transform>();
    [NotCopied] internal int WatchedCount;

    /// <summary>The body this collider moves with: the nearest one on its object or its ancestors.</summary>
    public Rigidbody? attachedRigidbody => FindBody();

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

    internal Rigidbody? FindBody()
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

    /// <summary>A value the shape depends on changed: a static collider tells its world to place it again.</summary>
    private protected void ValuesChanged()
    {
        if (StaticSlot >= 0) Owner?.MarkStaticDirty(this);
    }

    /// <summary>The collider's own values that its shape depends on.</summary>
    internal abstract ShapeParams Params { get; }

    /// <summary>
    /// Brings <see cref="Shape"/> up to date. A static shape is computed again only when its transform chain
    /// or its own values changed since the last time.
    /// </summary>
    internal void UpdateShape()
    {
        if (Body != null)
        {
            ShapeStamp = -1;
            ComputeShape(out Shape);
            return;
        }
        long stamp = 0;
        for (var t = transform; t != null; t = t.parent)
            if (t.stamp > stamp) stamp = t.stamp;
        var from = Params;
        if (stamp == ShapeStamp && from.Equals(ShapeFrom)) return;
        ComputeShape(out Shape);
        ShapeStamp = stamp;
        ShapeFrom = from;
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A ball around <see cref="Collider.center"/>; the object's largest scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; ValuesChanged(); } }

    internal override ShapeParams Params => new(center, Vector3.zero, radius, 0f, 0);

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
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    public float radius { get => _radius; set { _radius = value; ValuesChanged(); } }
    public float height { get => _height; set { _height = value; ValuesChanged(); } }

    internal override ShapeParams Params => new(center, Vector3.zero, radius, height, _direction);

    public int direction
    {
        get => _direction;
        set
        {
            if (value < 0 || value > 2) throw new ArgumentOutOfRangeException(nameof(value), $"Capsule direction {value} is not 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            ValuesChanged();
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
    private Vector3 _size = Vector3.one;

    public Vector3 size { get => _size; set { _size = value; ValuesChanged(); } }

    internal override ShapeParams Params => new(center, size, 0f, 0f, 0);

    internal override void ComputeShape(out WorldShape shape)
    {
        var t = transform;
        Vector3 c = t.TransformPoint(center);
        Vector3 s = t.lossyScale;
        Vector3 half = new(MathF.Abs(size.x * s.x) * 0.5f, MathF.Abs(size.y * s.y) * 0.5f, MathF.Abs(size.z * s.z) * 0.5f);
        shape = WorldShape.Box(c, t.rotation, half);
    }
}

/// <summary>A collider's own shape values, compared to tell whether a static shape must be computed again.</summary>
internal readonly struct ShapeParams : IEquatable<ShapeParams>
{
    private readonly Vector3 _center, _size;
    private readonly float _radius, _height;
    private readonly int _direction;

    public ShapeParams(Vector3 center, Vector3 size, float radius, float height, int direction)
    {
        _center = center;
        _size = size;
        _radius = radius;
        _height = height;
        _direction = direction;
    }

    // Exact comparison of the stored floats: any change at all recomputes the shape.
    public bool Equals(ShapeParams o)
        => _center.x == o._center.x && _center.y == o._center.y && _center.z == o._center.z
        && _size.x == o._size.x && _size.y == o._size.y && _size.z == o._size.z
        && _radius == o._radius && _height == o._height && _direction == o._direction;

    public override bool Equals(object? obj) => obj is ShapeParams p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(_center, _size, _radius, _height, _direction);
}
