namespace Tidefang.Engine;

/// <summary>
/// A body moved by the physics step: velocity, forces, gravity and drag, integrated with semi-implicit Euler
/// at the fixed step. Each step starts from the object's transform, so a position, rotation or parent set
/// by hand is honoured, and ends by writing the new pose back. Angular velocity is in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity, _angularVelocity;

    public bool useGravity = true;

    /// <summary>A kinematic body ignores forces and gravity; it moves only by its transform or MovePosition, and pushes dynamic bodies.</summary>
    public bool isKinematic;

    public RigidbodyConstraints constraints;

    [NotCopied] internal PhysicsWorld? Owner;   // the world it is registered with, while it is
    [NotCopied] internal int Slot = -1;
    internal Vector3 Force, Acceleration, VelocityChange, Torque, AngularVelocityChange;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget;
    internal bool Sleeping;
    [NotCopied] internal ReceiverCache Receivers;

    // Working values of the current step.
    [NotCopied] internal Vector3 StepPosition, StepVelocity, Correction, LastPosition;
    [NotCopied] internal bool HasLastPosition;
    [NotCopied] internal Quaternion StepRotation;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) { Debug.LogWarning($"Rigidbody on \"{name}\": mass {value} is not a positive number; keeping {_mass}"); return; }
            _mass = value;
        }
    }

    /// <summary>Linear drag: each step multiplies the velocity by max(0, 1 − drag·Δt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public Vector3 velocity
    {
        get => _velocity;
        set { _velocity = value; Sleeping = false; }
    }

    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = value; Sleeping = false; }
    }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public Vector3 worldCenterOfMass => transform.position;

    // ---- forces -------------------------------------------------------------------------------

    /// <summary>Adds a force, acceleration, impulse or velocity change; it takes effect in the coming physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Debug.LogWarning($"Rigidbody on \"{name}\": ignoring the force {force}, which is not finite"); return; }
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Acceleration += force; break;
            case ForceMode.Impulse: VelocityChange += force / _mass; break;
            case ForceMode.VelocityChange: VelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), $"Unknown force mode {mode}");
        }
        Sleeping = false;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point: the force, and the torque it exerts about the body's centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - transform.position, force), mode);
    }

    /// <summary>Adds a torque. The body turns as a unit-radius ball would: angular acceleration = torque / mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) { Debug.LogWarning($"Rigidbody on \"{name}\": ignoring the torque {torque}, which is not finite"); return; }
        switch (mode)
        {
            case ForceMode.Force: Torque += torque / _mass; break;
            case ForceMode.Acceleration: Torque += torque; break;
            case ForceMode.Impulse: AngularVelocityChange += torque / _mass; break;
            case ForceMode.VelocityChange: AngularVelocityChange += torque; break;
        }
        Sleeping = false;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>Moves the body to a position in the coming step (a kinematic body carries its contacts along).</summary>
    public void MovePosition(Vector3 target)
    {
        MoveTarget = target;
        HasMovePosition = true;
        Sleeping = false;
    }

    public void MoveRotation(Quaternion target)
    {
        MoveRotationTarget = Quaternion.Normalize(target);
        HasMoveRotation = true;
        Sleeping = false;
    }

    /// <summary>Stops the body until a force, a velocity or <see cref="WakeUp"/> moves it again.</summary>
    public void Sleep()
    {
        _velocity = Vector3.zero;
        _angularVelocity = Vector3.zero;
        Sleeping = true;
    }

    public void WakeUp() => Sleeping = false;
    public bool IsSleeping() => Sleeping;

    // ---- registration ---------------------------------------------------------------------------

    public override void OnEnable()
    {
        if (gameObject != null) gameObject.World.GetSystem<PhysicsWorld>().Add(this);
    }

    public override void OnDisable() => Owner?.Remove(this);

    public override void OnDestroy() => Owner?.Remove(this);

    internal void ClearPending()
    {
        Force = Acceleration = VelocityChange = Torque = AngularVelocityChange = Vector3.zero;
        HasMovePosition = HasMoveRotation = false;
    }

    internal void SetVelocityFromStep(Vector3 v) => _velocity = v;
    internal void SetAngularFromStep(Vector3 w) => _angularVelocity = w;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
