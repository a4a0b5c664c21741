namespace Tidefang.Engine;

/// <summary>One live particle as the renderer draws it (position in world space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;
}

public enum ParticleSystemShapeType
{
    /// <summary>From a point inside a sphere of the radius, flying outward from its centre.</summary>
    Sphere,
    /// <summary>From a disc of the radius, flying within the angle of the shape's axis.</summary>
    Cone,
    /// <summary>From a circle of the radius round the shape's axis, flying outward in its plane.</summary>
    Ring,
}

public enum ParticleSystemSimulationSpace { Local, World }

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

/// <summary>
/// A particle effect. The engine simulates it after LateUpdate; the renderer draws the first
/// <see cref="particleCount"/> entries of <see cref="particles"/> as camera-facing quads. Particles come from
/// a pool of <see cref="maxParticles"/> made once, so a playing effect allocates nothing. The emission
/// shape's axis is the object's up, turned by <see cref="shapeRotation"/>.
/// </summary>
public partial class ParticleSystem : Component, ISteppedMember
{
    internal Particle[] Buffer = new Particle[DefaultCapacity];
    internal int LiveCount;
    private const int DefaultCapacity = 200;

    public int particleCount => LiveCount;
    public ReadOnlySpan<Particle> particles => new(Buffer, 0, LiveCount);

    /// <summary>Additive blending (sparks, glows) instead of alpha blending (smoke, blood).</summary>
    public bool additive;

    // ---- playback ---------------------------------------------------------------------------------
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;
    /// <summary>Runs on the unscaled clock, so it plays while the game is paused.</summary>
    public bool useUnscaledTime;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

    // ---- each particle's start ----------------------------------------------------------------------
    public ParticleRange startLifetime = 5f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 1f;
    public Color startColor = Color.white;
    /// <summary>Multiplies the physics gravity: 1 falls like a body, a negative value rises (bubbles).</summary>
    public float gravityModifier;

    // ---- emission -----------------------------------------------------------------------------------
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    // ---- shape --------------------------------------------------------------------------------------
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float angle = 25f;
    /// <summary>Turns the shape away from the object's up (Euler degrees).</summary>
    public Vector3 shapeRotation;

    // ---- over the particle's life (null: unchanged) -------------------------------------------------
    public ParticleCurve? sizeOverLifetime;
    public Gradient? colorOverLifetime;

    private bool _playing, _emitting;
    private float _time;            // seconds into the current cycle
    private float _rateCarry;       // fraction of a particle owed by the rate
    [field: NotCopied] int ISteppedMember.SystemIndex { get; set; } = -1;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.identity;

    /// <summary>Size of the pool; setting it drops the live particles.</summary>
    public int maxParticles
    {
        get => Buffer.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"Particle effect \"{name}\": the pool size cannot be negative");
            if (value == Buffer.Length) return;
            Buffer = new Particle[value];
            LiveCount = 0;
        }
    }

    /// <summary>True from Play until Stop, or until an effect that does not loop has emitted and its particles have gone.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting;
    public bool isStopped => !_playing && LiveCount == 0;
    /// <summary>Still emitting or with particles alive.</summary>
    public bool IsAlive() => isEmitting || LiveCount > 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>Starts emitting from the beginning of a cycle (an effect already playing keeps going); its children too.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(transform, static ps => ps.PlaySelf());
    }

    /// <summary>Stops emitting; the live particles finish their lives unless asked to clear them.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmitting) ForChildren(transform, static ps => ps.StopSelf(ParticleSystemStopBehavior.StopEmitting));
            else ForChildren(transform, static ps => ps.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear));
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        LiveCount = 0;
        if (withChildren) ForChildren(transform, static ps => ps.LiveCount = 0);
    }

    /// <summary>Emits a number of particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var rng = EngineServices.Current.Random;
        SnapshotPose();
        for (int i = 0; i < count; i++) Spawn(rng);
        if (isActiveAndEnabled) gameObject.World.GetSystem<ParticleSimulation>().Register(this);
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        SnapshotPose();
        if (isActiveAndEnabled) gameObject.World.GetSystem<ParticleSimulation>().Register(this);
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) LiveCount = 0;
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var ps = child.gameObject.GetComponent<ParticleSystem>();
            if (ps != null) act(ps);
            ForChildren(child, act);
        }
    }

    public override void OnEnable()
    {
        SnapshotPose();
        if (playOnAwake) PlaySelf();
        // A copy of a playing effect arrives already playing: it still has to join the simulation.
        if (_playing || LiveCount > 0) gameObject.World.GetSystem<ParticleSimulation>().Register(this);
    }

    /// <summary>A hidden effect stops and loses its particles; shown again it starts over if it plays on awake.</summary>
    public override void OnDisable()
    {
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
        gameObject.World.GetSystem<ParticleSimulation>().Unregister(this);
    }
}
