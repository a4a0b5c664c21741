namespace Tidefang.Engine;

/// <summary>Moves every enabled animator on once a frame, after delayed calls, on the scaled clock.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly SteppedList<Animator> _animators = new(64);

    public int count => _animators.Count;

    internal void Register(Animator a) => _animators.Add(a);

    // Events may disable animators mid-step; their holes are closed after the step.
    internal void Unregister(Animator a) => _animators.Remove(a);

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
        _animators.CloseHoles();
    }
}
