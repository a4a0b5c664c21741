using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>
/// Moves its object over one navigation area toward a destination: speeds up with its acceleration, slows
/// down before the stopping distance when braking automatically, turns to face where it goes at its angular
/// speed, and never leaves the area (a destination off the area means the area's nearest point to it). The
/// agent takes the nearest area of its mask to where it stands; there is no path finding around obstacles.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public bool autoBraking = true;
    public bool updateRotation = true;
    public int areaMask = NavMesh.AllAreas;

    [NotCopied] internal int SystemIndex = -1;
    [NotCopied] private NavigationSystem? _system;   // the world's, taken on first use
    [NotCopied] private NavMeshArea? _area;
    [NotCopied] private int _areasVersion = -1;
    private Vector3 _destination;   // as asked
    private Vector3 _target;        // the destination on the agent's area
    private bool _hasPath;
    private Vector3 _velocity;

    /// <summary>The agent stays where it is (braking at its acceleration) while true.</summary>
    public bool isStopped { get; set; }

    public void Stop() => isStopped = true;
    public void Resume() => isStopped = false;

    /// <summary>The destination on the agent's area (where it is heading), or as set while it has no area.</summary>
    public Vector3 destination
    {
        get => _hasPath && _area != null ? _target : _destination;
        set => SetDestination(value);
    }

    public bool hasPath => _hasPath;

    /// <summary>True while the agent stands on a live area of its mask.</summary>
    public bool isOnNavMesh => FindArea();

    /// <summary>The area the agent moves on, or null.</summary>
    public NavMeshArea? currentArea => FindArea() ? _area : null;

    /// <summary>Straight-line distance to the destination along the area; 0 without a destination.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath || !FindArea()) return 0f;
            return Vector3.Distance(_area.ClosestPoint(transform.position), _target);
        }
    }

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Heads for a point; false when the agent has no area to move on (the point is kept for when it has).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasPath = true;
        if (!FindArea()) return false;
        _target = _area.ClosestPoint(target);
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a stop.</summary>
    public void ResetPath() => _hasPath = false;

    /// <summary>Moves the agent at once onto the nearest point of its mask's areas to a position; forgets its destination.</summary>
    public bool Warp(Vector3 newPosition)
    {
        var sys = System;
        var area = sys.Nearest(newPosition, areaMask, out Vector3 point, out _);
        _hasPath = false;
        _velocity = Vector3.zero;
        if (area == null) return false;
        _area = area;
        _areasVersion = sys.AreasVersion;
        transform.position = point;
        return true;
    }

    private NavigationSystem System => _system ??= gameObject.World.GetSystem<NavigationSystem>();

    public override void OnEnable()
    {
        System.Register(this);
        FindArea();
    }

    public override void OnDisable()
    {
        System.Unregister(this);
        _velocity = Vector3.zero;
    }

    /// <summary>Keeps the agent's area, or takes the nearest live one when it has none or its area went away.</summary>
    [MemberNotNullWhen(true, nameof(_area))]
    private bool FindArea()
    {
        var sys = System;
        if (_area != null && _areasVersion == sys.AreasVersion && _area.isLive && (_area.mask & areaMask) != 0) return true;
        _areasVersion = sys.AreasVersion;
        var before = _area;
        _area = sys.Nearest(transform.position, areaMask, out _, out _);
        if (_area != null && _area != before && _hasPath) _target = _area.ClosestPoint(_destination);
        return _area != null;
    }

    internal void Step(float dt)
    {
        if (dt <= 0f || !FindArea()) return;
        var tr = transform;
        Vector3 pos = _area.ClosestPoint(tr.position);

        Vector3 desired = Vector3.zero;
        Vector3 toTarget = _target - pos;
        float dist = toTarget.magnitude;
        float brakeRoom = dist - stoppingDistance;
        Vector3 next;
        if (_hasPath && !isStopped && brakeRoom <= 1e-4f)
        {
            _velocity = Vector3.zero;   // arrived
            next = pos;
        }
        else
        {
            if (_hasPath && !isStopped)
            {
                float s = speed;
                if (autoBraking) s = MathF.Min(s, MathF.Sqrt(2f * acceleration * brakeRoom));
                desired = toTarget * (s / dist);
            }
            _velocity = Vector3.MoveTowards(_velocity, desired, acceleration * dt);
            next = pos + _velocity * dt;
            // Arriving: stop on the spot rather than overshoot it.
            if (desired != Vector3.zero && Vector3.Dot(_velocity, toTarget) > 0f && (_velocity * dt).magnitude >= brakeRoom)
            {
                next = pos + toTarget * (brakeRoom / dist);
                _velocity = Vector3.zero;
            }
        }

        Vector3 onArea = _area.ClosestPoint(next);
        if (onArea != next) _velocity = (onArea - pos) / dt;   // the area's edge takes what pushes past it
        if (onArea != tr.position) tr.position = onArea;

        if (updateRotation)
        {
            Vector3 facing = _velocity.sqrMagnitude > 1e-6f ? _velocity : desired;
            facing.y = 0f;
            if (facing.sqrMagnitude > 1e-6f)
            {
                var want = Quaternion.LookRotation(facing);
                var rot = tr.rotation;
                if (rot != want) tr.rotation = Quaternion.RotateTowards(rot, want, angularSpeed * dt);
            }
        }
    }
}
