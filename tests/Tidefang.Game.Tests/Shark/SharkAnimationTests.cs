/*
 * Steps a SharkRig frame by frame and compares the animator's state name with the pose that
 * SharkPoser puts on the model: body pitch, tail yaw and jaw pitch. Each test builds its own rig,
 * starts a jump with rig.Space() or a bite with poser.Bite(), then samples the pose after every
 * host step. The leap and bite loops run for the state's length divided by SharkRig.Step. Expected
 * limits come from the poser's own fields, so retuning those moves the limits with them.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>The shark's pose as its animator drives it: leap, tail beat and bite.</summary>
public class SharkAnimationTests
{
    private static readonly StaticVariables.e_GamePlay Under = StaticVariables.e_GamePlay.UnderWater;

    private static SharkPoser Poser(SharkRig rig) => rig.Shark.GetComponent<SharkPoser>();

    /// <summary>
    /// DeltaAngle folds the angle into -180 to 180, so a reading of 350 becomes -10 and nose up
    /// compares as a negative number.
    /// </summary>
    private static float Pitch(Transform t) => Mathf.DeltaAngle(0f, t.localEulerAngles.x);

    [Fact]
    public void A_jump_fires_the_trigger_and_the_body_arches_nose_up_then_down_and_swims_on()
    {
        using var rig = new SharkRig(1);
        rig.Settle();
        var anim = rig.Shark.m_Animator;
        Assert.Same(rig.Shark.GetComponent<Animator>(), anim);
        Assert.Equal(SharkAnimation.SwimState, anim.currentStateName);
        rig.Stick(1f);
        rig.Host.Step();
        // No step stands between this call and the state check, so Space has to run the frame that
        // takes the trigger.
        rig.Space();
        // The trigger was taken the frame it was fired.
        Assert.Equal(SharkAnimation.JumpState, anim.currentStateName);
        Assert.False(anim.IsTriggerSet(SharkAnimation.Jump));

        var poser = Poser(rig);
        var model = rig.Shark.transform.Find("Model");
        // Both extremes start at level, so a body that never arches leaves them at 0 and fails the
        // range checks.
        float least = 0f, most = 0f, modelAtLeast = 0f;
        int leastAt = 0, mostAt = 0;
        int frames = (int)(SharkAnimation.JumpLength / SharkRig.Step);
        for (int i = 1; i <= frames; i++)
        {
            rig.Host.Step();
            // The model's pitch is kept from the same frame as the lowest arch, because by the end
            // of the loop the model has moved on.
            if (poser.Arch < least) { least = poser.Arch; leastAt = i; modelAtLeast = Pitch(model); }
            if (poser.Arch > most) { most = poser.Arch; mostAt = i; }
        }
        // Negative pitch is nose up: up on the way out of the water, down on the way back in.
        Assert.InRange(least, -poser.mf_JumpArch, -0.9f * poser.mf_JumpArch);
        // With an arch of 40, the low must fall between -40 and -36 and the high between 36 and
        // 40.
        Assert.InRange(most, 0.9f * poser.mf_JumpArch, poser.mf_JumpArch);
        Assert.True(leastAt < mostAt);
        Assert.Equal(least, modelAtLeast, 3);

        // The cast above rounds the frame count down, so a few more frames carry the animator past
        // the end of the leap.
        rig.Host.RunFrames(10);
        Assert.Equal(SharkAnimation.SwimState, anim.currentStateName);
        Assert.Equal(0f, poser.Arch);
        Assert.Equal(0f, Pitch(model), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_tail_beats_at_the_rate_the_stick_push_sets_through_the_vertical_float(float push)
    {
        using var rig = new SharkRig(4, Under);
        var poser = Poser(rig);
        var tail = rig.Shark.transform.FindDeep("TailRoot");
        rig.Stick(push);
        // The float is compared without tolerance, so it needs time to settle on the push first.
        rig.Host.RunSeconds(2f);
        Assert.Equal(MathF.Abs(push), rig.Shark.m_Animator.GetFloat(SharkAnimation.Vertical));

        // Count the tail's swings through the middle: two per beat.
        const float seconds = 5f;
        int crossings = 0;
        float last = Mathf.DeltaAngle(0f, tail.localEulerAngles.y);
        for (int i = 0; i < (int)(seconds / SharkRig.Step); i++)
        {
            rig.Host.Step();
            float yaw = Mathf.DeltaAngle(0f, tail.localEulerAngles.y);
            if (MathF.Sign(yaw) != MathF.Sign(last)) crossings++;
            last = yaw;
        }
        float beats = Mathf.Lerp(poser.mf_IdleBeat, poser.mf_FullBeat, MathF.Abs(push));
        // At 1 beat a second, 5 s should give 10 crossings, and 9 to 11 pass. The margin covers
        // where in a beat the count starts and stops.
        Assert.InRange(crossings, 2f * beats * seconds - 1.5f, 2f * beats * seconds + 1.5f);
    }

    [Fact]
    public void A_bite_snaps_the_jaw_wide_open_and_shut_again_and_the_shark_swims_on()
    {
        using var rig = new SharkRig(2, Under);
        rig.Host.RunFrames(5);
        var poser = Poser(rig);
        var anim = rig.Shark.m_Animator;
        var jaw = rig.Shark.transform.FindDeep("Jaw");
        // The jaw may move a little while swimming, so rest is a range up to 15% of the full
        // opening.
        Assert.InRange(poser.JawAngle, 0f, 0.15f * poser.mf_JawOpen);
        poser.Bite();
        rig.Host.Step();
        Assert.Equal(SharkAnimation.BiteState, anim.currentStateName);

        float widest = 0f, jawAtWidest = 0f;
        for (int i = 0; i < (int)(SharkAnimation.BiteLength / SharkRig.Step); i++)
        {
            rig.Host.Step();
            // The bone is read on the frame of the widest angle, which ties the reported number to
            // the visible jaw.
            if (poser.JawAngle > widest) { widest = poser.JawAngle; jawAtWidest = Pitch(jaw); }
        }
        Assert.Equal(poser.mf_JawOpen, widest, 3);
        Assert.Equal(widest, jawAtWidest, 3);
        rig.Host.RunFrames(3);
        Assert.Equal(SharkAnimation.SwimState, anim.currentStateName);
        Assert.InRange(poser.JawAngle, 0f, 0.15f * poser.mf_JawOpen);
    }

    [Fact]
    public void A_bite_in_mid_air_cuts_the_leap_short_and_the_body_eases_level_instead_of_snapping()
    {
        using var rig = new SharkRig(1);
        rig.Settle();
        rig.Stick(1f);
        rig.Host.Step();
        rig.Space();
        var poser = Poser(rig);
        // By 0.3 s the nose is near its highest, which leaves a large arch for the bite to
        // interrupt.
        rig.Host.RunSeconds(0.3f);
        float arched = poser.Arch;
        Assert.True(arched < -0.9f * poser.mf_JumpArch);

        poser.Bite();
        rig.Host.Step();
        Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);
        // Both values are negative: from -40, the arch one step later must still be below -24. A
        // snap to 0 would fail.
        Assert.True(poser.Arch < 0.6f * arched, "the body snapped level");
        rig.Host.RunSeconds(0.15f);
        // Levelling ends while the bite is still on, so the body is flat with the jaw over 90%
        // open.
        Assert.Equal(0f, poser.Arch);
        Assert.True(poser.JawAngle > 0.9f * poser.mf_JawOpen);
    }
}
