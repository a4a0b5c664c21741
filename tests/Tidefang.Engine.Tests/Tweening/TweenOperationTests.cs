/*
 * Checks the tween operations through their public calls: value, move, scale, punch and shake,
 * along with stopping, argument checks and callbacks. Tests make a host with a known frame time,
 * start tweens on a target and run a counted number of frames, so elapsed time is frames × frame
 * time. The expected values follow from that, and changing a frame time or a count means working
 * them out again. Callbacks land in a receiver component, while transforms and Tween.Count show
 * the rest.
 */
namespace Tidefang.Engine.Tests.Tweening;

public class TweenOperationTests
{
    [Fact]
    public void Keys_ignore_case_and_numbers_may_be_int_float_or_double()
    {
        using var host = TweenHosts.New(0.05f);
        var (go, r) = TweenHosts.Target();
        var other = new GameObject("other").AddComponent<Receiver>();
        // Mixes an int start, a double end and a float time, and spells keys in several ways. The
        // two target keys send the callbacks to the other object.
        Tween.ValueTo(go, Tween.Hash("From", 0, "TO", 2.0, "Time", 0.1f, "easeType", EaseType.linear, "OnUpdate", "OnValue",
            "OnUpdateTarget", other.gameObject, "OnComplete", "OnDoneWith", "OnCompleteTarget", other.gameObject, "oncompleteparams", "ok"));

        host.RunFrames(3);

        Assert.Empty(r.Floats);
        // Over 0.1 s at 0.05 s a frame the value is 1, then 2; the third frame must add nothing.
        Assert.Equal(new[] { 1f, 2f }, other.Floats);
        Assert.Equal(1, other.Completed);
        Assert.Equal("ok", other.CompletedWith);
    }

    [Fact]
    public void Value_tweens_carry_vectors_and_colours_to_their_receivers()
    {
        using var host = TweenHosts.New(0.05f);
        var (go, r) = TweenHosts.Target();
        Tween.ValueTo(go, Tween.Hash("from", new Vector2(0, 10), "to", new Vector2(10, 0), "time", 0.1f, "easetype", EaseType.linear, "onupdate", "OnVector"));
        Tween.ValueTo(go, Tween.Hash("from", Color.clear, "to", Color.white, "time", 0.1f, "easetype", EaseType.linear, "onupdate", "OnColor"));

        host.RunFrames(2);

        Assert.Equal(new[] { new Vector2(5, 5), new Vector2(10, 0) }, r.Vectors); // two value tweens on one object run side by side
        Assert.Equal(Color.white, r.Colors[^1]);
    }

    [Fact]
    public void A_newer_scale_tween_replaces_the_running_one_when_its_delay_ends()
    {
        using var host = TweenHosts.New(0.02f);
        var (go, _) = TweenHosts.Target();
        var first = Tween.ScaleTo(go, Tween.Hash("x", 0.95f, "y", 1.4f, "time", 0.5f, "easetype", EaseType.easeOutBack));
        var second = Tween.ScaleTo(go, Tween.Hash("y", 0.95f, "x", 1.1f, "time", 0.3f, "delay", 0.1f, "easetype", EaseType.easeOutBack));
        // All three tweens exist from the start, but the delays let the second take over at 0.1 s
        // and the third at 0.25 s. A waiting tween must leave the running one alone.
        var third = Tween.ScaleTo(go, Tween.Hash("y", 1, "x", 1, "time", 0.5f, "delay", 0.25f, "easetype", EaseType.easeOutBack));

        // At 0.08 s the second is still waiting, so the first is stretching y towards 1.4.
        host.RunFrames(4);
        Assert.True(go.transform.localScale.y > 1f);
        Assert.False(first.isDone);
        host.RunFrames(2); // 0.12 s
        Assert.True(first.isDone);
        Assert.True(second.isRunning);
        host.RunFrames(8); // 0.28 s
        Assert.True(second.isDone);
        Assert.True(go.transform.localScale.x > 1f); // squashed wide when the last one took over
        host.RunFrames(24); // 0.76 s
        Assert.True(third.isDone);
        // Exactly one on all axes: x and y are the third tween's targets, and no tween named z.
        Assert.Equal(Vector3.one, go.transform.localScale);
    }

    [Fact]
    public void Shakes_and_value_tweens_do_not_replace_each_other()
    {
        using var host = TweenHosts.New();
        var (go, _) = TweenHosts.Target();
        // Here the ease is given as a number; 21 is linear.
        Tween.ShakeRotation(go, Tween.Hash("x", 1.0, "z", 1.0, "time", 0.5f, "easetype", 21));
        host.Step();
        Tween.ShakeRotation(go, Tween.Hash("x", 1.0, "z", 1.0, "time", 0.5f, "easetype", 21));
        host.RunFrames(2);
        // Only 0.06 s of 0.5 s have passed, so both shakes are still counted; a scale tween would
        // have replaced its predecessor.
        Assert.Equal(2, Tween.Count(go));
    }

    [Fact]
    public void Move_and_scale_from_set_the_given_values_at_once_and_return_to_where_the_object_was()
    {
        using var host = TweenHosts.New(0.05f);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        var (go, _) = TweenHosts.Target();
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(1, 2, 3);
        go.transform.localScale = new Vector3(2, 2, 2);

        Tween.MoveFrom(go, Tween.Hash("y", -50, "time", 0.2f, "islocal", true, "easetype", EaseType.easeOutQuint));
        Tween.ScaleFrom(go, Tween.Hash("x", 0, "y", 0, "time", 0.2f));
        // Checked before any frame runs: y jumps to the given value while the unnamed x and z keep
        // theirs.
        Assert.Equal(new Vector3(1, -50, 3), go.transform.localPosition);
        Assert.Equal(new Vector3(0, 0, 2), go.transform.localScale);

        host.Step();
        // One frame is a quarter of 0.2 s, where easeOutQuint gives 1 - 0.75⁵ ≈ 0.76, so y is near
        // -50 + 52 × 0.76 ≈ -10.
        Assert.True(go.transform.localPosition.y > -50f && go.transform.localPosition.y < 2f);
        host.RunFrames(5);
        // The parent stands at x 100, so a tween that mixed up world and local space would end
        // elsewhere.
        Assert.Equal(new Vector3(1, 2, 3), go.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
    }

    [Fact]
    public void Move_to_in_world_space_keeps_unnamed_axes()
    {
        using var host = TweenHosts.New(0.05f);
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 10, 0);
        var (go, _) = TweenHosts.Target();
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(-317, 0, 4);

        Tween.MoveTo(go, Tween.Hash("x", -617, "time", 0.5f, "islocal", true, "easetype", EaseType.easeOutQuint));
        // Without islocal this one works in world space. It moves the parent while the child's
        // local tween runs, and neither may disturb the other.
        Tween.MoveTo(parent, Tween.Hash("y", 0, "time", 0.1f));
        host.RunFrames(12);

        Assert.Equal(new Vector3(-617, 0, 4), go.transform.localPosition);
        Assert.Equal(Vector3.zero, parent.transform.position);
    }

    [Fact]
    public void A_punch_pulses_and_returns_to_the_scale_it_had_and_a_looping_punch_goes_on()
    {
        using var host = TweenHosts.New(0.02f);
        var (go, _) = TweenHosts.Target();
        var once = new GameObject("once");
        Tween.PunchScale(once, Tween.Hash("amount", Vector3.one * 0.1f, "time", 0.5f, "islocal", true));
        Tween.PunchScale(go, Tween.Hash("amount", Vector3.one * 0.1f, "time", 0.5f, "islocal", true, "looptype", LoopType.loop));

        host.RunFrames(3);
        // At 0.06 s the punch is near its first peak; it adds up to a tenth to the scale.
        Assert.True(once.transform.localScale.x > 1.02f);
        host.RunFrames(24); // 0.54 s: early in the looping punch's second round
        // Exact equality: the finished punch must put back the scale it started from, not one that
        // is merely close.
        Assert.Equal(Vector3.one, once.transform.localScale);
        Assert.Equal(0, Tween.Count(once));
        Assert.Equal(1, Tween.Count(go));
        Assert.True(go.transform.localScale.x > 1.03f);
    }

    [Fact]
    public void A_shake_moves_the_rotation_and_puts_it_back_at_the_end()
    {
        using var host = TweenHosts.New(0.02f);
        var (go, _) = TweenHosts.Target();
        go.transform.eulerAngles = new Vector3(10, 20, 0);
        Quaternion start = go.transform.rotation;
        Tween.ShakeRotation(go, Tween.Hash("x", 1.0, "z", 1.0, "time", 0.5f, "easetype", EaseType.linear));

        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            // Gathers over ten frames, because a shake can pass close to its starting rotation on
            // any single one.
            moved |= Quaternion.Angle(start, go.transform.rotation) > 0.01f;
        }
        // Brings the total to 30 frames or 0.6 s, past the end of the 0.5 s shake.
        host.RunFrames(20);

        Assert.True(moved);
        Assert.True(Quaternion.Angle(start, go.transform.rotation) < 0.01f);
    }

    [Fact]
    public void Two_shakes_in_quick_succession_both_run_and_leave_the_rotation_where_it_began()
    {
        using var host = TweenHosts.New(0.02f);
        var (go, _) = TweenHosts.Target();
        go.transform.eulerAngles = new Vector3(10, 20, 0);
        Quaternion start = go.transform.rotation;
        var shake = Tween.Hash("x", 1.0, "z", 1.0, "time", 0.5f, "easetype", EaseType.linear);
        Tween.ShakeRotation(go, shake);
        host.RunFrames(5);
        // Starts 0.1 s into the first shake, with the object already turned away. If the second
        // took that pose as its rest, it would leave the object there. The same arguments object
        // serves both calls, so the first must not use it up.
        Tween.ShakeRotation(go, shake);
        host.Step();
        host.Step();

        Assert.Equal(2, Tween.Count(go));
        host.RunFrames(40);
        Assert.Equal(0, Tween.Count(go));
        Assert.True(Quaternion.Angle(start, go.transform.rotation) < 0.01f, $"left {Quaternion.Angle(start, go.transform.rotation)} degrees off");
    }

    [Fact]
    public void Stop_ends_all_tweens_of_an_object_or_only_one_family()
    {
        using var host = TweenHosts.New();
        var (go, r) = TweenHosts.Target();
        Tween.ScaleTo(go, Tween.Hash("x", 2, "time", 1f, "oncomplete", "OnDone"));
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", 1f, "delay", 5f, "onupdate", "OnValue"));
        Tween.MoveTo(go, Tween.Hash("x", 2, "time", 1f));

        // Ends the scale tween alone; the move and the value tween still waiting out its delay
        // both stay counted.
        Tween.Stop(go, "Scale");
        Assert.Equal(2, Tween.Count(go));
        Tween.Stop(go);
        host.RunFrames(100);

        Assert.Equal(0, Tween.Count(go));
        // No frame ran before the stop, so the scale is untouched, and a stopped tween must not
        // call its oncomplete.
        Assert.Equal(Vector3.one, go.transform.localScale);
        Assert.Empty(r.Floats);
        Assert.Equal(0, r.Completed);
    }

    [Fact]
    public void A_missing_receiver_is_reported_once_when_the_tween_is_made()
    {
        using var host = TweenHosts.New();
        var (go, _) = TweenHosts.Target("panel");
        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", 0.1f, "onupdate", "NoSuchMethod"));
        host.RunFrames(10);
        // Ten frames cover the whole 0.1 s tween, so a report on every update would show up as
        // more than one line.
        Assert.Single(host.LogLines.Lines, l => l.Contains("NoSuchMethod") && l.Contains("panel"));
    }

    /// <summary>
    /// Gives the raw key and value list with a piece of the message expected for it, which has to
    /// point at the argument or rule that was broken.
    /// </summary>
    public static TheoryData<object[], string> BadArguments => new()
    {
        { new object[] { "time" }, "pairs" },
        { new object[] { 3, 1f }, "key must be a string" },
        { new object[] { "tiem", 1f }, "Unknown tween argument \"tiem\"" },
        { new object[] { "from", 0, "to", Vector2.one }, "give both of one kind" },
        { new object[] { "from", 0 }, "needs both" },
        { new object[] { "from", 0, "to", 1, "time", "long" }, "must be a number" },
        { new object[] { "from", 0, "to", 1, "easetype", 99 }, "not an ease type" },
        { new object[] { "from", 0, "to", 1, "looptype", "sometimes" }, "not a loop type" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_a_message_naming_them(object[] pairs, string message)
    {
        using var host = TweenHosts.New();
        var (go, _) = TweenHosts.Target();
        // The arguments are built inside the lambda, so a refusal counts whether it comes from
        // TweenArgs or from ValueTo. ThrowsAny also accepts exceptions derived from
        // ArgumentException.
        var e = Assert.ThrowsAny<ArgumentException>(() => Tween.ValueTo(go, new TweenArgs(pairs)));
        Assert.Contains(message, e.Message);
        // A refused call must not leave a half-made tween on the object.
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void Move_and_scale_need_something_to_go_to_and_stop_needs_a_known_family()
    {
        using var host = TweenHosts.New();
        var (go, _) = TweenHosts.Target();
        // A duration alone names no destination, so the message must mention the missing position.
        Assert.Contains("\"position\"", Assert.Throws<ArgumentException>(() => Tween.MoveTo(go, Tween.Hash("time", 1))).Message);
        Assert.Contains("rotate", Assert.Throws<ArgumentException>(() => Tween.Stop(go, "rotate")).Message);
        Assert.Throws<ArgumentNullException>(() => Tween.ScaleTo(null, Tween.Hash("x", 1)));
    }
}

public class WholeNumberTweenTests
{
    /// <summary>
    /// Takes an int, unlike Receiver.OnValue, so the tween has to convert its value before the
    /// call.
    /// </summary>
    private sealed class Counter : Component
    {
        public readonly List<int> Ints = new();
        public void OnCount(int v) => Ints.Add(v);
    }

    [Fact]
    public void Whole_numbers_at_both_ends_reach_an_int_receiver_rounded_and_end_on_the_last_value()
    {
        using var host = TweenHosts.New(0.05f);
        var counter = new GameObject("counter").AddComponent<Counter>();
        Tween.ValueTo(counter.gameObject, Tween.Hash("from", 0, "to", 10, "time", 0.2f, "easetype", EaseType.linear, "onupdate", "OnCount"));
        host.RunFrames(6);
        // The steps are 2.5, 5, 7.5 and 10. Halves go up, since rounding to even would turn 2.5
        // into 2, and the two spare frames add nothing after the 10.
        Assert.Equal(new[] { 3, 5, 8, 10 }, counter.Ints);
    }
}
