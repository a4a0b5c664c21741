namespace Tidefang.Engine;

/// <summary>Moves every enabled animator on once a frame, after delayed calls, on the scaled clock.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new(64);
    private bool _holes;

    public int count => _animators.Count;

    internal void Register(Animator a)
    {
        if (a.SystemIndex >= 0) return;
        a.SystemIndex = _animators.Count;
        _animators.Add(a);
    }

    // Events may disable animators mid-step, so a leaver leaves a hole that is closed after the step.
    internal void Unregister(Animator a)
    {
        if (a.SystemIndex < 0) return;
        _animators[a.SystemIndex] = null;
        a.SystemIndex = -1;
        _holes = true;
    }

    protected internal override void PostUpdate()
    {
        float dt = World.Clock.deltaTime;
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Advance(dt); }
            catch (Exception e) { World.ReportException(a, "Animator step", e); }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}
