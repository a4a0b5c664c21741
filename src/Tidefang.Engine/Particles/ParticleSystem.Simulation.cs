namespace Tidefang.Engine;

// Emission and the per-frame step of one effect.
public partial class ParticleSystem
{
    // Local particles are carried to where the object is now before anything new is born there.
    private void SnapshotPose()
    {
        if (gameObject != null && simulationSpace == ParticleSystemSimulationSpace.Local) FollowObject();
    }

    /// <summary>One frame: carry local particles with the object, age and move them, then emit. False once nothing is left to do.</summary>
    internal bool Step(float scaledDt, float unscaledDt, Vector3 gravity, Rng rng)
    {
        float dt = useUnscaledTime ? unscaledDt : scaledDt;
        if (simulationSpace == ParticleSystemSimulationSpace.Local) FollowObject();
        if (dt > 0f)
        {
            Simulate(dt, gravity * gravityModifier);
            if (_playing && _emitting) EmitOver(dt, rng);
        }
        if (_playing && !_emitting && LiveCount == 0) _playing = false;   // a one-shot effect has finished
        return _playing || LiveCount > 0;
    }

    private void FollowObject()
    {
        var tr = transform;
        Vector3 pos = tr.position;
        Quaternion rot = tr.rotation;
        if (pos == _lastPosition && rot == _lastRotation) return;
        Quaternion turn = rot * Quaternion.Inverse(_lastRotation);
        var buf = Buffer;
        for (int i = 0; i < LiveCount; i++)
        {
            ref var p = ref buf[i];
            p.position = pos + turn * (p.position - _lastPosition);
            p.velocity = turn * p.velocity;
        }
        _lastPosition = pos;
        _lastRotation = rot;
    }

    private void Simulate(float dt, Vector3 gravity)
    {
        var buf = Buffer;
        var size = sizeOverLifetime;
        var colour = colorOverLifetime;
        int i = 0;
        while (i < LiveCount)
        {
            ref var p = ref buf[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                p = buf[--LiveCount];   // the last live particle takes the dead one's place
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = size == null ? p.startSize : p.startSize * size.Evaluate(t);
            p.color = colour == null ? p.startColor : p.startColor * colour.Evaluate(t);
            i++;
        }
    }

    private void EmitOver(float dt, Rng rng)
    {
        float cycle = CycleLength;
        float from = _time, remaining = dt;
        int guard = 0;
        // A long frame may cross the end of several cycles; each piece emits its share and its bursts.
        while (remaining > 0f && _emitting)
        {
            float room = cycle - from;
            float piece = MathF.Min(remaining, MathF.Max(room, 0f));
            EmitSegment(from, from + piece, rng);
            remaining -= piece;
            from += piece;
            if (from >= cycle - 1e-6f)
            {
                if (loop && cycle > 0f && ++guard < 1000)
                    from = 0f;
                else
                {
                    _emitting = false;
                    from = cycle;
                }
            }
        }
        _time = from;
    }

    private float CycleLength => MathF.Max(duration, 1e-3f);

    /// <summary>Emits over [start, end) of the cycle: the rate's share and the bursts that fall in it.</summary>
    private void EmitSegment(float start, float end, Rng rng)
    {
        if (end > start && rateOverTime > 0f)
        {
            _rateCarry += rateOverTime * (end - start);
            int n = (int)_rateCarry;
            _rateCarry -= n;
            for (int i = 0; i < n; i++) Spawn(rng);
        }
        var list = bursts;
        if (list == null) return;
        for (int b = 0; b < list.Length; b++)
        {
            var burst = list[b];
            int cycles = Math.Max(1, burst.cycles);
            for (int c = 0; c < cycles; c++)
            {
                float t = burst.time + c * MathF.Max(burst.repeatInterval, 0f);
                if (t >= CycleLength) break;
                if (t >= start && t < end)
                    for (int k = 0; k < burst.count; k++) Spawn(rng);
            }
        }
    }

    private void Spawn(Rng rng)
    {
        if (LiveCount >= Buffer.Length) return;   // the pool is full: the particle is not born
        var tr = transform;
        Quaternion frame = tr.rotation * Quaternion.Euler(shapeRotation);
        Vector3 local, dir;
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
                local = rng.insideUnitSphere * radius;
                dir = local.sqrMagnitude > 1e-8f ? local.normalized : rng.onUnitSphere;
                break;
            case ParticleSystemShapeType.Ring:
            {
                float a = rng.Range(0f, 2f * MathF.PI);
                var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                local = outward * radius;
                dir = outward;
                break;
            }
            default:
            {
                var disc = rng.insideUnitCircle;
                local = new Vector3(disc.x * radius, 0f, disc.y * radius);
                // Spread within the half-angle, leaning outward with the distance from the disc's centre.
                float spread = MathF.Tan(Mathf.Clamp(angle, 0f, 89.9f) * Mathf.Deg2Rad);
                var lean = disc.sqrMagnitude > 1e-8f ? disc : rng.insideUnitCircle;
                dir = new Vector3(lean.x * spread, 1f, lean.y * spread).normalized;
                break;
            }
        }
        ref var p = ref Buffer[LiveCount++];
        p.position = tr.position + frame * local;
        p.velocity = frame * dir * startSpeed.Pick(rng);
        p.lifetime = MathF.Max(startLifetime.Pick(rng), 1e-4f);
        p.age = 0f;
        p.startSize = startSize.Pick(rng);
        p.startColor = startColor;
        p.size = sizeOverLifetime == null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(0f);
        p.color = colorOverLifetime == null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(0f);
    }
}
