/*
 * Checks that a tween built from a typed TweenSpec does the same as one built from a named table,
 * and that specs keep value types, pooling and argument errors in order. Each test opens its own
 * headless host, makes its targets, starts tweens and then steps frames by hand, so results depend
 * on counted frames and not on the clock. The default frame is 0.02 s, which is what the frame
 * counts below are reckoned from.
 */
namespace Tidefang.Engine.Tests.Tweening;

public class TweenSpecTests
{
    /// <summary>The same tween given as a named table and as a typed argument set, each run on its own object.</summary>
    public static TheoryData<string, Func<GameObject, TweenArgs>, Func<GameObject, TweenSpec>, Func<GameObject, Vector3>> SameTweens => new()
    {
        { "local move by axes", _ => Tween.Hash("x", -150f, "y", 360f, "time", 1f, "islocal", true, "delay", 0.01f, "easetype", EaseType.easeInOutSine),
            _ => TweenSpec.Of(1f).X(-150f).Y(360f).Local().Delay(0.01f).Ease(EaseType.easeInOutSine), g => g.transform.localPosition },
        { "scale by axes", _ => Tween.Hash("x", 1f, "y", 1f, "time", 0.8f, "islocal", true, "delay", 0.07f, "easetype", EaseType.easeOutElastic),
            _ => TweenSpec.Of(0.8f).X(1f).Y(1f).Local().Delay(0.07f).Ease(EaseType.easeOutElastic), g => g.transform.localScale },
        { "scale to a vector, looping", _ => Tween.Hash("scale", new Vector3(2f, 3f, 4f), "time", 0.3f, "looptype", LoopType.pingPong),
            _ => TweenSpec.Of(0.3f).Vector(new Vector3(2f, 3f, 4f)).Loop(LoopType.pingPong), g => g.transform.localScale },
        { "scale from", _ => Tween.Hash("y", 0f, "time", 0.2f, "easetype", EaseType.spring),
            _ => TweenSpec.Of(0.2f).Y(0f).Ease(EaseType.spring), g => g.transform.localScale },
        { "punch", _ => Tween.Hash("amount", Vector3.one * 0.5f, "time", 0.4f),
            _ => TweenSpec.Of(0.4f).Vector(Vector3.one * 0.5f), g => g.transform.localScale },
    };

    [Theory]
    [MemberData(nameof(SameTweens))]
    public void A_spec_moves_an_object_exactly_as_the_same_named_table(string what, Func<GameObject, TweenArgs> table, Func<GameObject, TweenSpec> typed, Func<GameObject, Vector3> read)
    {
        using var host = TweenHosts.New();
        var (a, _) = TweenHosts.Target("a");
        var (b, _) = TweenHosts.Target("b");
        // Both objects must start from the same pose, because the tweens fill in whatever the
        // arguments leave out from the object's present values.
        a.transform.localPosition = b.transform.localPosition = new Vector3(0f, 110f, 0f);
        a.transform.localScale = b.transform.localScale = Vector3.one * 0.8f;
        // The row's label picks the call: "scale from" and "punch" must match exactly, a label
        // containing "move" goes to MoveTo, and anything else falls through to ScaleTo. A new row
        // needs a label that lands in the right branch.
        if (what == "scale from") { Tween.ScaleFrom(a, table(a)); Tween.ScaleFrom(b, typed(b)); }
        else if (what == "punch") { Tween.PunchScale(a, table(a)); Tween.PunchScale(b, typed(b)); }
        else if (what.Contains("move")) { Tween.MoveTo(a, table(a)); Tween.MoveTo(b, typed(b)); }
        else { Tween.ScaleTo(a, table(a)); Tween.ScaleTo(b, typed(b)); }
        // 70 frames are 1.4 s, past the longest row (0.01 s delay plus 1 s), so the end values are
        // compared too and the 0.3 s ping-pong turns several times.
        for (int i = 0; i < 70; i++)
        {
            host.Step();
            // Compared without tolerance on every frame: both forms must run through the same
            // arithmetic, not merely end alike.
            Assert.Equal(read(a), read(b));
        }
    }

    [Fact]
    public void A_value_spec_of_whole_numbers_reaches_an_int_receiver_and_a_float_one_steps_in_fractions()
    {
        using var host = TweenHosts.New();
        var (go, r) = TweenHosts.Target();
        var counter = go.AddComponent<IntReceiver>();
        // The literals choose the kind of value: 0 and 7 are ints and reach OnCount(int), while 0f
        // and 1f below reach the float receiver.
        Tween.ValueTo(go, TweenSpec.Of(0.1f).From(0).To(7).OnUpdate(nameof(IntReceiver.OnCount)).Ease(EaseType.linear));
        Tween.ValueTo(go, TweenSpec.Of(0.1f).From(0f).To(1f).OnUpdate(nameof(Receiver.OnValue)).OnComplete(nameof(Receiver.OnDone)).Ease(EaseType.linear));
        host.RunFrames(10);
        Assert.Equal(7, counter.Values[^1]);
        Assert.All(counter.Values, v => Assert.InRange(v, 0, 7));
        // One fraction strictly between the ends is enough to show that the float tween is not
        // rounded as the int one is.
        Assert.Contains(r.Floats, f => f > 0f && f < 1f && f != MathF.Round(f));
        Assert.Equal(1f, r.Floats[^1]);
        Assert.Equal(1, r.Completed);
    }

    [Fact]
    public void A_pooled_tween_reused_for_another_leaves_the_old_handle_done_and_unable_to_stop_the_new_one()
    {
        using var host = TweenHosts.New();
        var (go, _) = TweenHosts.Target();
        // 0.04 s is two frames, so the four frames run below finish it before the next tween
        // starts.
        var first = Tween.ScaleTo(go, TweenSpec.Of(0.04f).X(2f));
        Assert.False(first.isDone);
        host.RunFrames(4);
        Assert.True(first.isDone);
        var second = Tween.MoveTo(go, TweenSpec.Of(1f).X(5f));
        // The old handle is stopped while the second tween runs. If a handle did not notice that
        // its tween had been reused, this would halt the move and x would never reach 5.
        first.Stop();
        Assert.False(second.isDone);
        host.RunFrames(60);
        Assert.Equal(5f, go.transform.position.x, 3);
        Assert.True(second.isDone);
    }

    [Fact]
    public void A_spec_without_an_end_is_refused_as_the_table_is()
    {
        using var host = TweenHosts.New();
        var (go, _) = TweenHosts.Target();
        Assert.Contains("\"position\"", Assert.Throws<ArgumentException>(() => Tween.MoveTo(go, TweenSpec.Of(1f))).Message);
        Assert.Contains("needs both", Assert.Throws<ArgumentException>(() => Tween.ValueTo(go, TweenSpec.Of(1f).From(0f))).Message);
        Assert.Contains("one kind", Assert.Throws<ArgumentException>(() => Tween.ValueTo(go, TweenSpec.Of(1f).From(0f).To(Vector2.one))).Message);
        // The refused calls must throw before anything is registered, leaving no half-built tween
        // on the object.
        Assert.Equal(0, Tween.Count(go));
    }

    private sealed class IntReceiver : Component
    {
        public readonly List<int> Values = new();
        public void OnCount(int v) => Values.Add(v);
    }
}
