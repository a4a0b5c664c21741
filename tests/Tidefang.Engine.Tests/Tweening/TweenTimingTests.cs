/*
 * Pins down when tweens act: the first frame, delays, inactive or destroyed objects, time scale
 * and loops. Each test starts tweens from named tables on a headless host, steps a counted number
 * of frames, and reads what the receiver logged or where the transform stands. The frame length
 * given to the host turns those counts into seconds, so changing a duration, a delay or the frame
 * length means working out the counts again.
 */
namespace Tidefang.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_started_in_a_frame_first_acts_on_the_next_frame()
    {
        using var host = TweenHosts.New();
        var (go, r) = TweenHosts.Target();
        var starter = go.AddComponent<StartsInUpdate>();
        // The tween is started from inside a component's update, in the middle of a frame, which
        // is the case where it could wrongly act at once.
        starter.Begin = g => Tween.ValueTo(g, Tween.Hash("from", 0, "to", 1, "time", 1f, "easetype", EaseType.linear, "onupdate", "OnValue"));

        host.Step();
        Assert.Equal(1, starter.StartedOnFrame);
        Assert.Empty(r.Floats);

        host.Step();
        Assert.Equal(new[] { 2 }, r.FloatFrames);
        // One 0.02 s frame of a 1 s linear tween from 0 to 1 gives 0.02. The ends are ints in the
        // table, yet the receiver gets floats.
        Assert.Equal(0.02f, r.Floats[0], 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void A_time_of_zero_or_less_jumps_to_the_end_on_the_first_step(float time)
    {
        using var host = TweenHosts.New();
        var (go, r) = TweenHosts.Target();
        Tween.ValueTo(go, Tween.Hash("from", 0f, "to", 0.8f, "time", time, "onupdate", "OnValue", "oncomplete", "OnDone"));
        Tween.ScaleTo(go, Tween.Hash("x", 2, "y", 3, "time", time));

        host.Step();

        // A single update carrying the exact end value: the start value is not reported first, and
        // nothing is divided by the zero time.
        Assert.Equal(new[] { 0.8f }, r.Floats);
        Assert.Equal(1, r.Completed);
        // The table names only x and y, so z keeps its scale of 1.
        Assert.Equal(new Vector3(2f, 3f, 1f), go.transform.localScale);
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void Delay_holds_the_start_values_then_the_tween_runs_its_full_time_and_ends_exactly()
    {
        using var host = TweenHosts.New(0.02f);
        var (go, _) = TweenHosts.Target();
        go.transform.position = new Vector3(0f, 5f, 0f);
        // The time is a double and the ease a string here, so this also covers the table's looser
        // argument types.
        Tween.MoveTo(go, Tween.Hash("x", 10, "time", 0.2, "delay", 0.1f, "easetype", "linear"));

        host.RunFrames(5); // the delay
        Assert.Equal(new Vector3(0f, 5f, 0f), go.transform.position);

        host.RunFrames(5); // half the time
        Assert.Equal(5f, go.transform.position.x, 3);
        Assert.Equal(5f, go.transform.position.y);

        host.RunFrames(6); // the rest, and a frame for the sums of float frame times
        Assert.Equal(new Vector3(10f, 5f, 0f), go.transform.position);
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void A_tween_on_an_inactive_object_waits_delay_included_and_resumes_when_it_is_active_again()
    {
        using var host = TweenHosts.New(0.02f);
        var (go, r) = TweenHosts.Target();
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", 0.1f, "delay", 0.05f, "easetype", EaseType.linear, "onupdate", "OnValue"));
        // Switched off before any frame has run, so neither the delay nor the tween has begun. The
        // 20 frames are 0.4 s, well over the 0.15 s that both need together.
        go.SetActive(false);

        host.RunFrames(20);
        Assert.Empty(r.Floats);
        Assert.Equal(1, Tween.Count(go));

        go.SetActive(true);
        host.RunFrames(2);
        Assert.Empty(r.Floats); // the delay starts counting only now
        // Two frames make 0.04 s, still short of the 0.05 s delay; the third makes 0.06 s and
        // brings the first update.
        host.Step();
        Assert.Single(r.Floats);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void At_time_scale_zero_only_real_time_tweens_run(bool realTime, float expectedEnd)
    {
        using var host = TweenHosts.New(0.02f);
        var (go, r) = TweenHosts.Target();
        Time.timeScale = 0f;
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", 0.2f, "easetype", EaseType.linear, "onupdate", "OnValue", "ignoretimescale", realTime));

        host.RunFrames(12);

        // The scaled tween still reports while time stands still, but its value stays at 0. The
        // real-time one passes its 0.2 s within the 12 frames (0.24 s).
        Assert.NotEmpty(r.Floats);
        Assert.Equal(expectedEnd, r.Floats[^1], 4);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_silently()
    {
        using var host = TweenHosts.New();
        var (go, r) = TweenHosts.Target();
        // The completion target is a separate object that outlives the tweened one; otherwise a
        // missing call would prove nothing.
        var other = new GameObject("listener").AddComponent<Receiver>();
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", 0.1f, "oncomplete", "OnDone", "oncompletetarget", other.gameObject));
        host.Step();
        EngineObject.Destroy(go);

        host.RunFrames(10);

        Assert.Equal(0, other.Completed);
        // Counted over the whole system, since the tweened object itself is gone.
        Assert.Equal(0, World.Current.GetSystem<TweenSystem>().count);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("failed"));
    }

    [Fact]
    public void Loop_types_restart_or_swing_back_and_call_completion_every_round()
    {
        using var host = TweenHosts.New(0.05f);
        var (go, r) = TweenHosts.Target();
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", 0.2f, "easetype", EaseType.linear, "looptype", LoopType.pingPong,
            "onupdate", "OnValue", "oncomplete", "OnDone"));

        // At 0.05 s a frame one round of 0.2 s is four frames: frame 4 reaches 1, frame 6 is half
        // way back at 0.5, and frame 8 is at 0 again with two completions.
        host.RunFrames(4);
        Assert.Equal(1f, r.Floats[^1], 4);
        host.RunFrames(2);
        Assert.Equal(0.5f, r.Floats[^1], 4); // on its way back
        host.RunFrames(2);
        Assert.Equal(0f, r.Floats[^1], 4);
        Assert.Equal(2, r.Completed);
        Assert.Equal(1, Tween.Count(go));
    }
}
