namespace Tidefang.Engine;

/// <summary>Steps every playing particle effect once a frame, after the components' LateUpdate, with the engine's random numbers.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private readonly SteppedList<ParticleSystem> _active = new(32);

    /// <summary>Effects being stepped (playing or with particles alive).</summary>
    public int count => _active.Count;

    /// <summary>The effect in a slot of the stepped list, or null for a hole.</summary>
    internal ParticleSystem? At(int slot) => _active[slot];

    internal void Register(ParticleSystem ps) => _active.Add(ps);

    internal void Unregister(ParticleSystem ps) => _active.Remove(ps);

    protected internal override void LateUpdate()
    {
        if (_active.Count == 0) return;
        var clock = World.Clock;
        float dt = clock.deltaTime, udt = clock.unscaledDeltaTime;
        var gravity = World.FindSystem<PhysicsWorld>()?.gravity ?? DefaultGravity;
        var rng = EngineServices.Current.Random;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var ps = _active[i];
            if (ps is null) continue;
            bool busy;
            try { busy = ps.Step(dt, udt, gravity, rng); }
            catch (Exception e) { World.ReportException(ps, "Particle step", e); busy = false; }
            if (!busy) Unregister(ps);   // an idle effect costs nothing until it plays again
        }
        _active.CloseHoles();
    }
}
