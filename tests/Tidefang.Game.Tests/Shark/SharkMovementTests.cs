/*
 * Drives a player shark on a headless host and checks how stick, jump key, swipe and climb axis
 * turn into velocity, drag, height and view angle. Nearly every test builds a SharkRig, sets the
 * input, steps the host and then reads the shark's body or the orbiting camera. Surface tests
 * settle the shark on the water first, so that heights are measured from rest; underwater ones
 * start with no water box. The last test runs the game itself through GameRun, because the
 * underwater look needs a GameManager, which the rig does not have.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

public class SharkMovementTests
{
    /// <summary>
    /// One host frame is one physics step, so an expected change per step is a rate times this
    /// value.
    /// </summary>
    private const float Dt = SharkRig.Step;
    private static readonly StaticVariables.e_GamePlay Under = StaticVariables.e_GamePlay.UnderWater;

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(7, 0.6f)]
    [InlineData(12, -1f)]
    public void Below_the_limit_the_stick_pushes_along_the_heading_by_speed_times_push_and_clears_the_drag(int number, float push)
    {
        using var rig = new SharkRig(number, Under);
        // Starting with drag makes the zero check below mean something. The drag must also go
        // before this step's motion: left at 3 it would take 6% (3 · 0.02) off the expected
        // velocity.
        rig.Body.drag = 3f;
        rig.Stick(push);
        rig.Host.Step();
        // Force = mass · speed · push for one 0.02 s step, so the velocity gains speed · push · 0.02.
        Vector3 v = rig.Body.velocity;
        Assert.Equal(rig.Shark.mf_Speed * push * Dt, v.z, 4);
        Assert.Equal(0f, v.x, 5);
        Assert.Equal(0f, v.y, 5);
        Assert.Equal(0f, rig.Body.drag);
    }

    [Fact]
    public void Faster_than_the_limit_with_the_stick_pushed_there_is_no_push_and_the_drag_climbs_by_one_each_step()
    {
        using var rig = new SharkRig(1, Under);
        float limit = rig.Shark.mf_Magnitudelimit;
        rig.Stick(1f);
        rig.Body.drag = 0f;
        rig.Body.velocity = new Vector3(0f, 0f, limit + 2f);
        var drags = new List<float>();
        float speed = rig.Body.velocity.z;
        // Each pass starts above the limit, and step k multiplies the speed by 1 − 0.02k. With a
        // limit of 10, for example, 12 goes to 11.76, 11.29, 10.61 and 9.76, so the loop ends
        // after four steps with drags 1 to 4.
        while (speed > limit)
        {
            rig.Host.Step();
            drags.Add(rig.Body.drag);
            // No push: only the drag of this step took speed away.
            Assert.Equal(speed * (1f - rig.Body.drag * Dt), rig.Body.velocity.z, 3);
            speed = rig.Body.velocity.z;
            // Ends the loop with a failure on the fiftieth step if the speed stays above the
            // limit.
            Assert.True(drags.Count < 50, "the drag never brought the shark back to its limit");
        }
        Assert.Equal(Enumerable.Range(1, drags.Count).Select(i => (float)i), drags);
        // At or below the limit again: the push resumes and the drag is gone.
        rig.Host.Step();
        Assert.Equal(0f, rig.Body.drag);
        // The speed here is the one left by the loop's last pass, so exactly one step of full push
        // is added to it.
        Assert.Equal(speed + rig.Shark.mf_Speed * Dt, rig.Body.velocity.z, 3);
    }

    [Fact]
    public void Releasing_the_stick_sets_the_drag_to_1_9_and_the_shark_glides_to_a_stop()
    {
        using var rig = new SharkRig(2, Under);
        rig.Stick(1f);
        rig.Host.RunSeconds(1f);
        float speed = rig.Body.velocity.magnitude;
        Assert.True(speed > 1f);
        rig.Stick(0f);
        rig.Host.Step();
        Assert.Equal(1.9f, rig.Body.drag, 5);
        // The new drag already acts in the step that sets it: 1 − 1.9 · 0.02 leaves 96.2% of the
        // speed.
        Assert.Equal(speed * (1f - 1.9f * Dt), rig.Body.velocity.magnitude, 3);
        rig.Host.RunSeconds(4f);
        // At 0.962 a step, 200 steps leave about 0.04% of the speed, well under the 1% allowed.
        Assert.True(rig.Body.velocity.magnitude < 0.01f * speed);
    }

    [Fact]
    public void The_shark_takes_the_cameras_heading_every_step_and_the_sideways_stick_turns_the_view_half_a_degree_a_step()
    {
        using var rig = new SharkRig(1, Under);
        float yaw = rig.Orbit.x;
        rig.Stick(1f, 1f);
        rig.Host.RunFrames(50);
        // 50 steps at full sideways stick: 25° of view yaw.
        Assert.Equal(yaw + 25f, rig.Orbit.x, 3);
        // The camera eases after its yaw; the shark points where the camera looked, plus this step's turn of 20° · 0.02, with no roll.
        var cam = rig.Orbit.transform.eulerAngles;
        var shark = rig.Shark.transform.eulerAngles;
        // DeltaAngle turns Euler angles from 0–360 into signed ones, so a heading just left of
        // zero does not read as nearly 360.
        Assert.Equal(Mathf.DeltaAngle(0f, cam.y) + 0.4f, Mathf.DeltaAngle(0f, shark.y), 1);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, shark.z), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    public void A_jump_with_the_stick_pushed_lifts_the_shark_a_few_metres_out_of_the_water_and_it_lands_back(int number)
    {
        using var rig = new SharkRig(number);
        rig.Settle();
        float rest = rig.Position.y;
        // The peak and the landing are both measured from this height, so a shark still bobbing
        // would spoil them.
        Assert.True(MathF.Abs(rig.Body.velocity.y) < 0.05f, "the shark does not rest on the water");
        rig.Stick(1f);
        rig.Host.Step();
        rig.Space();
        float peak = rest;
        // 150 steps are 3 s, which must cover the rise and the fall, since the landing check reads
        // the height right after the loop.
        for (int i = 0; i < 150; i++)
        {
            rig.Host.Step();
            peak = MathF.Max(peak, rig.Position.y);
        }
        // A few metres; the giants, whose speed limit is higher, keep more of their take-off speed.
        Assert.InRange(peak - rest, 1.5f, 8f);
        Assert.Equal(rest, rig.Position.y, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void A_jump_with_the_stick_at_rest_half_pushed_or_pulled_back_does_nothing(float push)
    {
        using var rig = new SharkRig(1);
        rig.Settle();
        rig.Stick(push);
        rig.Host.Step();
        rig.Space();
        rig.Host.RunFrames(5);
        // A refused jump must not start the wait for the next one either.
        Assert.True(rig.Shark.canJump);
        Assert.True(rig.Body.velocity.y < 0.05f);
        Assert.Equal(SharkAnimation.SwimState, rig.Shark.m_Animator.currentStateName);
        // The state alone is not enough: a trigger could be set and still be waiting to change it.
        Assert.False(rig.Shark.m_Animator.IsTriggerSet(SharkAnimation.Jump));
    }

    [Fact]
    public void Two_jumps_within_two_seconds_jump_once_and_the_jump_sound_plays_when_the_next_becomes_possible()
    {
        using var rig = new SharkRig(1);
        rig.Settle();
        rig.Stick(1f);
        rig.Host.Step();
        rig.Space();
        // Space steps one frame with the key down, so this time is read after the jump; the check
        // below allows one step either way.
        float jumpedAt = Time.time;
        Assert.False(rig.Shark.canJump);
        rig.Host.RunFrames(10);
        float vy = rig.Body.velocity.y;
        rig.Space();
        rig.Host.Step();
        // The second press adds nothing: the rise goes on slowing as before.
        Assert.True(rig.Body.velocity.y < vy);
        Assert.False(rig.Shark.Sound_Jump.isPlaying);

        Assert.True(rig.Host.RunUntil(() => rig.Shark.canJump, 3f));
        Assert.InRange(Time.time - jumpedAt, 2f - Dt, 2f + Dt);
        Assert.True(rig.Shark.Sound_Jump.isPlaying);
    }

    [Fact]
    public void A_dive_moves_the_shark_50_units_down_where_it_floats_and_a_jump_still_pushes_up_by_1000()
    {
        using var rig = new SharkRig(3);
        rig.Settle();
        Vector3 before = rig.Position;
        rig.Shark.ChangetoUnderWater();
        // Read before any step, so the move is immediate and not a sinking motion.
        Assert.Equal(before.y - 50f, rig.Position.y, 4);
        Assert.Equal(SharkControlls_New.e_SharkPlacementState.UnderWater, rig.Shark.m_SharkPlacementState);
        Assert.False(rig.Body.useGravity);

        rig.Host.RunSeconds(2f);
        Assert.Equal(before.y - 50f, rig.Position.y, 3);

        rig.Stick(1f);
        rig.Host.Step();
        rig.Space();
        // Two frames pass from the key press, one inside Space and this one, yet the expected
        // velocity counts a single step of force.
        rig.Host.Step();
        // 1000 for one 0.02 s step over the mass, and no gravity: only the drag slows the rise.
        Assert.Equal(1000f * Dt / rig.Body.mass, rig.Body.velocity.y, 2);
        rig.Host.RunSeconds(1.5f);
        Assert.True(rig.Position.y > before.y - 50f + 1f);
        Assert.True(rig.Body.velocity.y > 0f);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(400f)]
    [InlineData(2500f)]
    public void The_jump_pushes_up_by_the_sharks_jump_force(float force)
    {
        using var rig = new SharkRig(2);
        Assert.Equal(1000f, rig.Shark.mf_JumpForce);
        rig.Settle();
        // After a dive there is no gravity and no water under the shark: the jump alone lifts it.
        rig.Shark.ChangetoUnderWater();
        // Set before the key press. Values below and above the default show that the force comes
        // from this field: 400 gives 8 / mass, 2500 gives 50 / mass.
        rig.Shark.mf_JumpForce = force;
        rig.Stick(1f);
        rig.Host.Step();
        rig.Space();
        rig.Host.Step();
        Assert.Equal(force * Dt / rig.Body.mass, rig.Body.velocity.y, 2);
    }

    [Theory]
    [InlineData(1, 120f)]
    [InlineData(6, 250f)]
    public void Under_water_swiping_up_pitches_the_view_by_the_sharks_swipe_speed_and_the_shark_climbs_along_it(int number, float ySpeed)
    {
        using var rig = new SharkRig(number, Under);
        Assert.Equal(ySpeed, rig.Orbit.ySpeed);
        SwipeUp(rig, 30f);
        // 30 pixels give −9° at a swipe speed of 120 and −18.75° at 250.
        float pitch = 30f * ySpeed * -0.0025f;
        Assert.Equal(pitch, rig.Orbit.y, 3);

        float startY = rig.Position.y;
        rig.Stick(1f);
        rig.Host.RunSeconds(5f);
        // Negative pitch is nose up: the shark has eased into the camera's pitch and swims up along it.
        Assert.Equal(pitch, Mathf.DeltaAngle(0f, rig.Shark.transform.eulerAngles.x), 0);
        Vector3 v = rig.Body.velocity;
        float climb = MathF.Sin(-pitch * Mathf.Deg2Rad);
        // The vertical share of the velocity is the sine of the pitch: about 0.156 at 9° and 0.321
        // at 18.75°.
        Assert.InRange(v.y / v.magnitude, climb - 0.03f, climb + 0.03f);
        Assert.True(rig.Position.y > startY + 1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Under_water_the_climb_axis_tilts_the_view_within_its_limits_and_the_shark_climbs_or_dives_along_it(float climb)
    {
        using var rig = new SharkRig(1, Under);
        rig.Input.SetAxis(InputState.Climb, climb);
        rig.Host.RunSeconds(0.5f);
        // 0.8° a physics step: 25 steps tilt the view by 20°, up for a climb (negative pitch), down for a dive.
        Assert.Equal(-climb * 20f, rig.Orbit.y, 1);

        // 150 more steps of 0.8° would add 120°, so the view ends at its limit, which is what the
        // next check reads.
        rig.Host.RunSeconds(3f);
        Assert.Equal(climb > 0f ? rig.Orbit.yMinLimit : rig.Orbit.yMaxLimit, rig.Orbit.y, 3);
        rig.Input.SetAxis(InputState.Climb, 0f);
        float startY = rig.Position.y;
        rig.Stick(1f);
        rig.Host.RunSeconds(3f);
        Assert.True(climb > 0f ? rig.Position.y > startY + 3f : rig.Position.y < startY - 3f, $"The shark went from {startY} to {rig.Position.y}");
    }

    [Fact]
    public void On_the_surface_the_climb_axis_does_nothing()
    {
        using var rig = new SharkRig(1);
        rig.Settle();
        rig.Input.SetAxis(InputState.Climb, 1f);
        rig.Stick(1f);
        rig.Host.RunSeconds(2f);
        Assert.Equal(0f, rig.Orbit.y, 4);
        Assert.Equal(0f, rig.Shark._climb);
    }

    [Fact]
    public void On_the_surface_swiping_up_keeps_the_shark_level_on_the_water()
    {
        using var rig = new SharkRig(6);
        rig.Settle();
        float rest = rig.Position.y;
        // Under water this shark's swipe speed of 250 would turn 40 pixels into 25° of pitch.
        SwipeUp(rig, 40f);
        rig.Stick(1f);
        rig.Host.RunSeconds(3f);
        Assert.Equal(0f, rig.Orbit.y, 4);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rig.Shark.transform.eulerAngles.x), 3);
        Assert.Equal(rest, rig.Position.y, 2);
        // Shows that the shark really swam, so it did not stay level just by standing still.
        Assert.True(rig.Body.velocity.z > 3f);
    }

    [Fact]
    public void A_dive_in_a_surface_level_brings_the_underwater_look_and_the_level_stays_a_surface_level()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4, TestShark = 3 });
        run.RunUntilScene("GamePlay_Surface");
        run.Step(10);
        var gm = GameManager._instance;
        // The look must differ before the dive, or the equalities after it would prove nothing.
        Assert.NotEqual(gm.clr_UnderwtrSky, RenderSettings.ambientLight);
        Assert.NotEqual(700f, Camera.main.farClipPlane);
        gm.scr_SharkControlls.ChangetoUnderWater();
        Assert.Equal(gm.clr_UnderwtrSky, RenderSettings.ambientLight);
        Assert.Equal(gm.clr_UnderwtrFog, RenderSettings.fogColor);
        Assert.Equal(700f, Camera.main.farClipPlane);
        Assert.Equal(StaticVariables.e_GamePlay.Surface, StaticVariables.m_GamePlay);
    }

    /// <summary>A finger down mid-screen, moved up by the given pixels the next frame, then lifted.</summary>
    private static void SwipeUp(SharkRig rig, float pixels)
    {
        // The first frame only sets the point the movement is measured from; the lift repeats the
        // last position so that it adds no movement of its own.
        var at = new Vector2(900f, 300f);
        rig.Input.SetPointer(0, at, true);
        rig.Host.Step();
        rig.Input.SetPointer(0, at + new Vector2(0f, pixels), true);
        rig.Host.Step();
        rig.Input.SetPointer(0, at + new Vector2(0f, pixels), false);
        rig.Host.Step();
        rig.Host.Step();
    }
}
