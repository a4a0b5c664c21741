/*
 * Checks the wall clock of a headless host: its start, its advance with frames and by hand, and
 * its UTC kind.
 */
namespace Tidefang.Engine.Tests.Services;

public class WallClockTests
{
    [Fact]
    public void The_headless_wall_clock_starts_where_told_runs_with_real_time_not_game_time_and_moves_on_by_hand()
    {
        var start = new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        using var host = new HeadlessHost(new HostOptions { WallClockStart = start, FrameTime = 0.5f });
        Assert.Equal(start, WallClock.UtcNow);
        host.Clock.timeScale = 0f; // a paused game: the day still goes on
        host.RunFrames(4);
        // Four frames of 0.5 s make 2 s, although the time scale is 0.
        Assert.Equal(start.AddSeconds(2), WallClock.UtcNow);
        WallClock.Stepped.Advance(TimeSpan.FromHours(50));
        // The manual 50 hours add to the 2 s already run rather than replacing them.
        Assert.Equal(start.AddHours(50).AddSeconds(2), WallClock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, WallClock.UtcNow.Kind);
    }

    [Fact]
    public void Without_a_start_the_host_begins_at_a_fixed_moment_so_runs_repeat()
    {
        using var host = new HeadlessHost();
        Assert.Equal(SteppedWallClock.DefaultStart, WallClock.UtcNow);
    }
}
