namespace Tidefang.Engine;

/// <summary>
/// A world-wide part of the engine that the frame loop calls at fixed points: physics after each
/// FixedUpdate, pointer events before Update, tweens after delayed calls, particles after LateUpdate.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The world that made this system; set before <see cref="Initialise"/>.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Systems run in ascending order within each phase.</summary>
    public virtual int Order => 0;

    protected internal virtual void Initialise() { }
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void PreUpdate() { }
    protected internal virtual void PostUpdate() { }
    protected internal virtual void LateUpdate() { }
}
