using Tidefang.Engine.Tests.Core;

namespace Tidefang.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Biter : Component
    {
        public readonly List<float> Bites = new();
        public readonly List<float> Strokes = new();
        public void DamagetoPlayerShark() => Bites.Add(Time.time);
        public void Stroke() => Strokes.Add(Time.time);
    }

    private sealed class Listener : Component
    {
        public int Heard;
        public void DamagetoPlayerShark() => Heard++;
    }

    // A crocodile: swims (a 1 s loop with a stroke at its start), attacks (a 0.5 s loop that bites at its
    // middle) or dies (1 s, once), chosen by "AnimCount"; the tail whip is a trigger that plays once from
    // Swim; Idle has no way out but the any-state ones.
    private static AnimatorController Crocodile()
    {
        var c = new AnimatorController("Crocodile");
        c.AddParameter("AnimCount", AnimatorControllerParameterType.Int);
        c.AddParameter("Whip", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        c.AddParameter("Vertical", AnimatorControllerParameterType.Float);
        var swim = c.AddState("Swim", 1f, loop: true).AddEvent(0f, nameof(Biter.Stroke));
        var attack = c.AddState("Attack", 0.5f, loop: true).AddEvent(0.5f, nameof(Biter.DamagetoPlayerShark));
        var dead = c.AddState("Dead", 1f, loop: false);
        var whip = c.AddState("Whip", 0.5f, loop: false);
        var dive = c.AddState("Dive", 1f, loop: true);
        c.AddState("Idle", 1f, loop: true);
        c.AddAnyStateTransition(dead).AddCondition(AnimatorConditionMode.If, 0, "Dead");
        c.AddAnyStateTransition(attack).AddCondition(AnimatorConditionMode.Equals, 1, "AnimCount");
        swim.AddTransition(whip).AddCondition(AnimatorConditionMode.If, 0, "Whip");
        swim.AddTransition(dive).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Vertical");
        dive.AddTransition(swim).WithExitTime(0.25f).AddCondition(AnimatorConditionMode.Less, 0.5f, "Vertical");
        whip.AddTransition(swim).WithExitTime(1f);
        attack.AddTransition(swim).AddCondition(AnimatorConditionMode.NotEqual, 1, "AnimCount");
        return c;
    }

    private static (Animator, Biter) Make(AnimatorController c)
    {
        var go = new GameObject("Crocodile");
        var biter = go.AddComponent<Biter>();
        var a = go.AddComponent<Animator>();
        a.controller = c;
        return (a, biter);
    }

    [Theory]
    [InlineData(1f, new[] { 0.25f, 0.75f, 1.25f, 1.75f, 2.25f, 2.75f })]   // 0.5 s loop, bite at its middle
    [InlineData(0.5f, new[] { 0.5f, 1.5f, 2.5f })]
    [InlineData(0f, new float[0])]
    public void AnEventFiresOncePerLoopAtItsTime(float playback, float[] expected)
    {
        using var host = Hosts.New(0.125f);
        var (a, biter) = Make(Crocodile());
        a.speed = playback;
        a.Play("Idle");
        a.Play("Attack");
        a.SetInteger("AnimCount", 1);
        host.RunSeconds(3f);
        Assert.Equal(expected.Length, biter.Bites.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], biter.Bites[i], 3);
        Assert.Equal(3f * playback / 0.5f, a.normalizedTime, 3);
    }

    [Fact]
    public void EventsAtTheStartOfALoopAndInAFrameThatSpansLoopsFireOncePerLoop_OnEveryReceiver()
    {
        using var host = Hosts.New(0.25f);
        var (a, biter) = Make(Crocodile());
        host.RunSeconds(2f);                       // the stroke at 0 fires on entry and at each new loop
        Assert.Equal(new[] { 0.25f, 1f, 2f }, biter.Strokes);

        a.Play("Attack");
        var late = a.gameObject.AddComponent<Listener>();   // joins the receivers though it came later
        host.FrameTime = 2f;                       // one long frame: 4 loops pass, so 4 bites
        host.Clock.maximumDeltaTime = 2f;
        host.Step();
        Assert.Equal(4, biter.Bites.Count);
        Assert.Equal(4, late.Heard);
    }

    [Fact]
    public void StateInfoReportsTheClipForPosing()
    {
        using var host = Hosts.New(0.125f);
        var (a, _) = Make(Crocodile());
        Assert.Equal("Swim", a.currentStateName);
        host.RunSeconds(0.5f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Swim"));
        Assert.Equal(Animator.StringToHash("Swim"), a.currentStateHash);
        Assert.Equal(0.5f, info.normalizedTime, 3);
        Assert.True(info.loop);
        Assert.Equal(1f, info.length);

        a.SetBool("Dead", true);   // a clip that does not loop runs past 1 and holds
        host.RunSeconds(2f);
        Assert.Equal("Dead", a.currentStateName);
        Assert.InRange(a.normalizedTime, 1.8f, 2.0f);
    }

    [Fact]
    public void TransitionsFollowTheirConditions_AndATriggerIsConsumedByTheTransitionThatTakesIt()
    {
        using var host = Hosts.New(0.125f);
        var (a, biter) = Make(Crocodile());
        host.Step();
        a.SetInteger("AnimCount", 1);
        host.Step();
        Assert.Equal("Attack", a.currentStateName);
        host.RunFrames(5);
        Assert.Equal("Attack", a.currentStateName);   // an any-state transition does not restart its own state
        Assert.Single(biter.Bites);
        a.SetInteger("AnimCount", 0);
        host.Step();
        Assert.Equal("Swim", a.currentStateName);

        // The trigger waits while nothing tests it, then is used up by the one transition that does.
        a.Play("Idle");
        a.SetTrigger("Whip");
        host.RunFrames(3);
        Assert.Equal("Idle", a.currentStateName);
        Assert.True(a.IsTriggerSet("Whip"));
        a.Play("Swim");
        host.Step();
        Assert.Equal("Whip", a.currentStateName);
        Assert.False(a.IsTriggerSet("Whip"));
        host.RunSeconds(0.5f);                       // exit time 1 of a 0.5 s clip
        Assert.Equal("Swim", a.currentStateName);
        host.RunFrames(10);
        Assert.Equal("Swim", a.currentStateName);    // consumed: no second whip

        // Float conditions; an exit time below 1 on a loop waits for that point of a loop.
        a.SetFloat("Vertical", 0.9f);
        host.Step();
        Assert.Equal("Dive", a.currentStateName);
        host.RunSeconds(0.5f);                       // passes 0.25 of the first loop
        a.SetFloat("Vertical", 0.1f);
        host.RunSeconds(0.5f);
        Assert.Equal("Dive", a.currentStateName);    // must wait for 0.25 of the next loop
        host.RunSeconds(0.3f);
        Assert.Equal("Swim", a.currentStateName);
        Assert.Equal(0.1f, a.GetFloat("Vertical"));

        a.ResetTrigger("Whip");
        a.SetTrigger("Whip");
        a.ResetTrigger("Whip");
        host.Step();
        Assert.Equal("Swim", a.currentStateName);
    }

    [Fact]
    public void MistakesAreReportedOnceAndChangeNothing()
    {
        using var host = Hosts.New(0.125f);
        var (a, _) = Make(Crocodile());
        for (int i = 0; i < 3; i++) a.SetInteger("Speed", 4);
        a.SetFloat("AnimCount", 1f);
        Assert.Equal(0, a.GetInteger("AnimCount"));
        Assert.Single(host.LogLines.Lines, l => l.Contains("no parameter \"Speed\""));
        Assert.Single(host.LogLines.Lines, l => l.Contains("\"AnimCount\" is a Int, not a Float"));
        a.Play("Fly");
        Assert.Equal("Swim", a.currentStateName);

        var c = Crocodile();
        Assert.Throws<ArgumentException>(() => c.AddParameter("Dead", AnimatorControllerParameterType.Float));
        Assert.Throws<ArgumentException>(() => c.states[0].AddTransition(c.states[1]).AddCondition(AnimatorConditionMode.Greater, 1, "Dead"));
        Assert.Throws<ArgumentException>(() => c.states[0].AddTransition(c.states[1]).AddCondition(AnimatorConditionMode.If, 1, "Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("Frozen", 0f, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.states[0].AddEvent(1.5f, "Late"));
        Assert.Throws<ArgumentException>(() => c.states[0].AddTransition(Crocodile().states[1]));

        var (b, _) = Make(Crocodile());
        b.controller.states[1].AddEvent(0.1f, "NobodyListens");
        b.Play("Attack");
        host.RunSeconds(2f);
        Assert.Single(host.LogLines.Lines, l => l.Contains("\"NobodyListens\"") && l.Contains("no receiver"));
    }
}
