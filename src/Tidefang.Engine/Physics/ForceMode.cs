namespace Tidefang.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> turns its argument into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons: Δv = F·Δt / mass over the coming step.</summary>
    Force = 0,
    /// <summary>Continuous acceleration, mass ignored: Δv = F·Δt.</summary>
    Acceleration = 5,
    /// <summary>Instant impulse: Δv = F / mass.</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity, mass ignored: Δv = F.</summary>
    VelocityChange = 2,
}

/// <summary>Axes along which a body may not move or about which it may not turn (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
