namespace Tidefang.Engine;

/// <summary>Steps every playing particle effect once a frame, after the components' LateUpdate, with the engine's random numbers.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private readonly List<ParticleSystem> _active = new(32);
    private bool _holes;

    /// <summary>Effects being stepped (playing or with particles alive).</summary>
    public int count => _active.Count;

    internal void Register(ParticleSystem ps)
    {
        if (ps.SystemIndex >= 0) return;
        ps.SystemIndex = _active.Count;
        _active.Add(ps);
    }

    internal void Unregister(ParticleSystem ps)
    {
        if (ps.SystemIndex < 0) return;
        _active[ps.SystemIndex] = null;
        ps.SystemIndex = -1;
        _holes = true;
    }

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
        if (_holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var ps = _active[r];
            if (ps is null) continue;
            ps.SystemIndex = w;
            _active[w++] = ps;
        }
        _active.RemoveRange(w, _active.Count - w);
        _holes = false;
    }
}
