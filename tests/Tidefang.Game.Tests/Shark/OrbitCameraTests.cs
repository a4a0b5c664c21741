/*
 * Tests the orbit camera's response to swipes, its pitch limits, its easing and its resting place,
 * mostly on an OrbitRig with a bare target and once in a real level. Swipes change the yaw x and
 * the pitch y, and the tests compare these with values worked out from the camera's own speeds and
 * distance. The position follows by gliding, so tests of it run many frames first. The static
 * joystick flag decides whether a lone finger may turn the view.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

public class OrbitCameraTests
{
    private static readonly Vector2 Centre = new(900f, 400f), Left = new(300f, 300f);

    [Theory]
    [InlineData(1, 75f)]
    [InlineData(5, 75f)]
    [InlineData(6, 250f)]
    [InlineData(12, 75f)]
    [InlineData(13, 250f)]
    public void A_sideways_swipe_turns_the_view_by_the_sharks_swipe_speed(int shark, float speed)
    {
        using var rig = new OrbitRig(shark);
        Assert.Equal(speed, rig.Orbit.xSpeed);
        float before = rig.Orbit.x;
        rig.Swipe((Centre, new Vector2(10f, 0f)));
        // With speed 75, ten pixels turn the view by 1.125° for each unit of distance; with speed
        // 250, by 3.75°.
        Assert.Equal(before + 10f * speed * rig.Orbit.distance * 0.0015f, rig.Orbit.x, 3);
    }

    [Fact]
    public void Start_takes_yaw_and_pitch_from_the_camera_and_eases_in_from_rest()
    {
        using var rig = new OrbitRig(cameraEuler: new Vector3(12f, 40f, 0f));
        Assert.Equal(40f, rig.Orbit.x, 3);
        Assert.Equal(12f, rig.Orbit.y, 3);
        // One second of 0.02 s steps from a standing start: about 63 % of the follow speed.
        rig.Host.RunFrames(49);
        // Each step closes 2 % of the gap to 6, which leaves 0.98^50 of it after fifty steps:
        // about 3.82. The exponent is one more than the 49 frames run here, since a step has
        // already passed.
        Assert.Equal(6f * (1f - MathF.Pow(0.98f, 50f)), rig.Orbit.Speedofcam, 3);
    }

    [Fact]
    public void On_the_surface_a_vertical_swipe_keeps_the_pitch()
    {
        using var rig = new OrbitRig(play: StaticVariables.e_GamePlay.Surface);
        float pitch = rig.Orbit.y;
        rig.Swipe((Centre, new Vector2(0f, -300f)));
        rig.Lift(1);
        Assert.Equal(pitch, rig.Orbit.y);
    }

    [Fact]
    public void Under_water_a_vertical_swipe_pitches_the_view_within_the_limits()
    {
        using var rig = new OrbitRig(play: StaticVariables.e_GamePlay.UnderWater);
        // The gameplay camera lets the shark climb as steeply as it dives.
        Assert.Equal((-60f, 70f), (rig.Orbit.yMinLimit, rig.Orbit.yMaxLimit));
        float pitch = rig.Orbit.y;
        rig.Swipe((Centre, new Vector2(0f, -20f)));
        // The two minus signs cancel, so dragging down raises the pitch towards its upper limit
        // and dragging up lowers it.
        Assert.Equal(pitch + -20f * rig.Orbit.ySpeed * -0.0025f, rig.Orbit.y, 3);
        rig.Lift(1);
        rig.Swipe((Centre, new Vector2(0f, -2000f)));
        // The long swipes overshoot by far, and clamping returns the limit itself, so exact
        // equality holds.
        Assert.Equal(rig.Orbit.yMaxLimit, rig.Orbit.y);
        rig.Lift(1);
        rig.Swipe((Centre, new Vector2(0f, 3000f)));
        Assert.Equal(rig.Orbit.yMinLimit, rig.Orbit.y);
    }

    [Fact]
    public void Two_fingers_turn_the_view_twice_as_much_per_finger_movement()
    {
        // Each case gets a fresh rig, so both turns start from the same yaw and distance and can
        // be compared directly.
        float one, two;
        using (var rig = new OrbitRig())
        {
            float before = rig.Orbit.x;
            rig.Swipe((Centre, new Vector2(8f, 0f)));
            one = rig.Orbit.x - before;
        }
        using (var rig = new OrbitRig())
        {
            float before = rig.Orbit.x;
            rig.Swipe((Centre, new Vector2(8f, 0f)), (Left, new Vector2(8f, 0f)));
            two = rig.Orbit.x - before;
        }
        Assert.True(one > 0f);
        // Two fingers moving by the same amount: twice the movement, applied twice.
        Assert.Equal(4f * one, two, 3);
    }

    [Fact]
    public void A_lone_finger_on_the_joystick_does_not_swing_the_view_but_a_second_finger_does()
    {
        using var rig = new OrbitRig();
        float before = rig.Orbit.x;
        // Set by hand here; in play, pressing the joystick sets this flag.
        MouseOrbitImproved.IsTouchOnJoystick = true;
        rig.Swipe((Left, new Vector2(30f, 0f)));
        Assert.Equal(before, rig.Orbit.x);
        // The stick's finger stays put while a second one swipes.
        Vector2 stick = Left + new Vector2(30f, 0f);
        // The first finger is held where its swipe ended and adds no movement. One step puts the
        // second finger down and the next moves it 10 px, so the turn is due to that finger.
        rig.Input.SetPointer(0, stick, true);
        rig.Input.SetPointer(1, Centre, true);
        rig.Host.Step();
        rig.Input.SetPointer(0, stick, true);
        rig.Input.SetPointer(1, Centre + new Vector2(10f, 0f), true);
        rig.Host.Step();
        Assert.True(rig.Orbit.x > before);
    }

    /// <summary>
    /// One turn at most is added or taken away before clamping: 370 becomes 10, but 725 becomes 365
    /// and is cut to 80, where full wrapping would have given 5.
    /// </summary>
    [Theory]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(725f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    [InlineData(45f, -20f, 80f, 45f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, MouseOrbitImproved.ClampAngle(angle, min, max), 4);

    [Fact]
    public void The_camera_glides_to_its_place_behind_and_above_the_target_at_a_distance_the_wheel_cannot_change()
    {
        using var rig = new OrbitRig(cameraEuler: new Vector3(0f, 90f, 0f));
        // Equal minimum and maximum pin the distance at 8, so the wheel turned on every frame
        // below has no room to change it.
        rig.Orbit.distanceMin = rig.Orbit.distanceMax = 8f;
        rig.Orbit.height = 3f;
        rig.Target.position = new Vector3(5f, 0f, 5f);
        for (int i = 0; i < 600; i++)
        {
            rig.Input.SetAxis("Mouse ScrollWheel", i % 2 == 0 ? 1f : -1f);
            rig.Host.Step();
        }
        // Yaw 90° looks along +x, so "behind" is towards −x.
        var p = rig.Orbit.transform.position;
        // Eight units behind the target's x of 5 is -3; the height is the target's 0 plus 3, and z
        // stays in line with the target.
        Assert.Equal(-3f, p.x, 2);
        Assert.Equal(3f, p.y, 2);
        Assert.Equal(5f, p.z, 2);
        Assert.Equal(8f, rig.Orbit.distance);
    }

    [Fact]
    public void In_a_level_the_camera_keeps_the_sharks_own_distance_and_height_whatever_the_wheel_does()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4, TestShark = 3 });
        run.RunUntilScene("GamePlay_Surface");
        var gm = GameManager._instance;
        var shark = gm.scr_SharkControlls;
        var input = run.Host.Services.Input;
        for (int i = 0; i < 30; i++)
        {
            input.SetAxis("Mouse ScrollWheel", i % 3 == 0 ? -2f : 1f);
            run.Step();
            // Checked on every frame, because the wheel's -2, 1, 1 pattern adds up to zero and a
            // check at the end alone could miss a change.
            Assert.Equal(shark.mf_Distval, gm.scr_MouseOrbit.distance);
        }
        Assert.Equal(shark.mf_Heightval, gm.scr_MouseOrbit.height);
        // Makes sure this shark's distance is not 10, so the matches above cannot come from a
        // camera that simply stayed at that value.
        Assert.NotEqual(10f, shark.mf_Distval);
    }
}
