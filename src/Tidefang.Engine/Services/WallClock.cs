namespace Tidefang.Engine;

/// The date and time of day as the game sees it, always in universal time. The host supplies it: the
/// desktop window reads the machine's clock, the headless host and scripted runs use a clock that
/// starts where they say and can be moved on, so a test can close the game and open it days later.
public interface IWallClock
{
    DateTime UtcNow { get; }
}

/// A wall clock that starts at a given moment and runs with the host's real (unscaled) time; it can be
/// moved forward, or set, by hand. Headless hosts and scripted runs use it.
public sealed class SteppedWallClock : IWallClock
{
    /// Where a host starts when nobody says otherwise: a fixed moment, so headless runs repeat.
    public static readonly DateTime DefaultStart = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly IClock? _clock;   // null: the clock stands still unless moved by hand
    private DateTime _start;
    private double _startSeconds;

    public SteppedWallClock(DateTime startUtc, IClock? clock = null)
    {
        _clock = clock;
        Set(startUtc);
    }

    public DateTime UtcNow => _start.AddSeconds(Seconds() - _startSeconds);

    /// Moves the clock forward (or back, with a negative span).
    public void Advance(TimeSpan by) => _start = _start.Add(by);

    /// Sets the clock to this moment; a time without a kind is taken as universal.
    public void Set(DateTime utc)
    {
        _start = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        _startSeconds = Seconds();
    }

    private double Seconds() => _clock?.unscaledTime ?? 0.0;
}

/// The running host's wall clock.
public static class WallClock
{
    private static IWallClock Clock => EngineServices.Current.WallClock
        ?? throw new InvalidOperationException("The running host has no wall clock.");

    /// The current date and time in universal time.
    public static DateTime UtcNow => Clock.UtcNow;

    /// The current date and time in the machine's time zone, for what a player reads.
    public static DateTime Now => Clock.UtcNow.ToLocalTime();

    /// The host's clock when it can be moved by hand (headless and scripted runs), else null.
    public static SteppedWallClock? Stepped => Clock as SteppedWallClock;
}
