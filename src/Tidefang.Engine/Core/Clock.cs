namespace Tidefang.Engine;

/// <summary>
/// The host's clock. Scaled time follows the time scale and stops at 0; unscaled time follows the frames the
/// host feeds. Fixed steps of <see cref="fixedDeltaTime"/> are run from the scaled time accumulated.
/// </summary>
public sealed class GameClock : IClock
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;

    /// <summary>Longest scaled frame the simulation will catch up on; beyond it the game slows rather than spirals.</summary>
    public float maximumDeltaTime = 1f / 3f;

    private double _time, _unscaledTime, _fixedTime;
    private float _deltaTime, _unscaledDeltaTime;
    private double _accumulator;

    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; internal set; }

    public float time => inFixedTimeStep ? (float)_fixedTime : (float)_time;
    public double timeAsDouble => inFixedTimeStep ? _fixedTime : _time;
    public float unscaledTime => (float)_unscaledTime;
    public double unscaledTimeAsDouble => _unscaledTime;
    public float fixedTime => (float)_fixedTime;
    public float deltaTime => inFixedTimeStep ? fixedDeltaTime : _deltaTime;
    public float unscaledDeltaTime => _unscaledDeltaTime;
    public float realtimeSinceStartup => (float)_unscaledTime;

    /// <summary>Advances the clock by one frame of real time; returns how many fixed steps are due.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        frameCount++;
        _unscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        float scale = timeScale < 0f ? 0f : timeScale;
        _deltaTime = MathF.Min(unscaledDelta, maximumDeltaTime) * scale;
        _time += _deltaTime;

        _accumulator += _deltaTime;
        int steps = 0;
        int cap = Math.Max(1, (int)MathF.Ceiling(maximumDeltaTime / fixedDeltaTime));
        // A small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        while (_accumulator + 1e-7 >= fixedDeltaTime && steps < cap)
        {
            _accumulator -= fixedDeltaTime;
            steps++;
        }
        if (steps == cap && _accumulator > fixedDeltaTime) _accumulator = 0;
        return steps;
    }

    /// <summary>Everything the clock carries from frame to frame, so a recorded run can start from the same instant.</summary>
    public readonly record struct State(double Time, double UnscaledTime, double FixedTime, double Accumulator, int FrameCount,
        float TimeScale, float FixedDeltaTime, float MaximumDeltaTime);

    public State Capture() => new(_time, _unscaledTime, _fixedTime, _accumulator, frameCount, timeScale, fixedDeltaTime, maximumDeltaTime);

    public void Restore(State s)
    {
        _time = s.Time;
        _unscaledTime = s.UnscaledTime;
        _fixedTime = s.FixedTime;
        _accumulator = s.Accumulator;
        frameCount = s.FrameCount;
        timeScale = s.TimeScale;
        fixedDeltaTime = s.FixedDeltaTime;
        maximumDeltaTime = s.MaximumDeltaTime;
    }

    internal void BeginFixedStep()
    {
        _fixedTime += fixedDeltaTime;
        inFixedTimeStep = true;
    }

    internal void EndFixedStep() => inFixedTimeStep = false;
}

/// <summary>Static access to the running host's clock.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    public static float time => Clock.time;
    public static double timeAsDouble => Clock.timeAsDouble;
    public static float unscaledTime => Clock.unscaledTime;
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float fixedTime => Clock.fixedTime;
    public static float realtimeSinceStartup => Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;
    public static bool inFixedTimeStep => Clock.inFixedTimeStep;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive");
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value < 0f ? 0f : value;
    }

    public static float maximumDeltaTime
    {
        get => Clock.maximumDeltaTime;
        set => Clock.maximumDeltaTime = value;
    }
}
