namespace Tidefang.Engine;

/// The host's clock as the services see it: scaled game time and unscaled real time, in seconds.
public interface IClock
{
    float time { get; }
    float unscaledTime { get; }
    float deltaTime { get; }
    float unscaledDeltaTime { get; }
}

/// A clock moved by hand, for tests and tools that run services without a host.
public sealed class ManualClock : IClock
{
    public float time { get; set; }
    public float unscaledTime { get; set; }
    public float deltaTime { get; set; }
    public float unscaledDeltaTime { get; set; }

    /// Moves both clocks forward by the same number of seconds.
    public void Advance(float seconds)
    {
        time += seconds; unscaledTime += seconds;
        deltaTime = seconds; unscaledDeltaTime = seconds;
    }
}
