using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>The desktop scheme's keys: turning, the water's grip and the eased pitch, on a shark under water.</summary>
public class DesktopSteeringTests
{
    private const float Dt = SharkRig.Step;
    private static readonly StaticVariables.e_GamePlay Under = StaticVariables.e_GamePlay.UnderWater;

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(15, 9f)]
    public void At_full_speed_and_a_full_key_turn_the_shark_swims_a_tight_circle(int number, float maxRadius)
    {
        using var rig = new SharkRig(number, Under, scheme: ControlScheme.Desktop);
        rig.Stick(1f);
        rig.Host.RunSeconds(2.5f);
        rig.Stick(1f, 1f);
        rig.Host.RunSeconds(1f);
        // A full circle and a bit at the shark's own rate, sampled every step: the circle's diameter is the widest span.
        float period = 360f / rig.Shark.mf_TurnRate;
        var points = new List<Vector3>();
        for (float t = 0f; t < period * 1.1f; t += Dt)
        {
            rig.Host.Step();
            points.Add(rig.Position);
        }
        float span = 0f;
        foreach (var a in points)
            foreach (var b in points) span = MathF.Max(span, Vector3.Distance(a, b));
        float radius = span / 2f;
        Assert.InRange(radius, 0.5f, maxRadius);
        // It swims the circle, not a skid: the speed is still the shark's, along its heading.
        Vector3 v = rig.Body.velocity;
        Assert.True(v.magnitude > rig.Shark.mf_Magnitudelimit * 0.7f, $"speed {v.magnitude}");
        Assert.True(Vector3.Dot(v.normalized, rig.Shark.transform.forward) > 0.95f);
    }

    [Fact]
    public void The_key_turn_reaches_its_full_rate_within_a_fraction_of_a_second_and_stops_as_quickly()
    {
        using var rig = new SharkRig(1, Under, scheme: ControlScheme.Desktop);
        float rate = rig.Shark.mf_TurnRate;
        Assert.Equal(120f, rate);
        rig.Stick(0f, 1f);
        rig.Host.Step();
        float x = rig.Orbit.x;
        rig.Host.Step();
        // The first steps turn slowly: the rate ramps in.
        Assert.InRange(rig.Orbit.x - x, 0.01f, rate * Dt * 0.5f);
        rig.Host.RunSeconds(0.25f);
        x = rig.Orbit.x;
        rig.Host.Step();
        Assert.Equal(rate * Dt, rig.Orbit.x - x, 3);
        Assert.Equal(rig.Orbit.x, rig.Shark.transform.eulerAngles.y, 1);

        rig.Stick(0f, 0f);
        rig.Host.RunSeconds(0.25f);
        x = rig.Orbit.x;
        rig.Host.Step();
        Assert.Equal(x, rig.Orbit.x, 4);
    }

    /// <summary>A shark heading +z slipping sideways at its full speed: the desktop's water grips it, the pointer scheme's does not.</summary>
    [Theory]
    [InlineData(ControlScheme.Desktop, 0f, 0.6f)]
    [InlineData(ControlScheme.Pointer, 5f, 6f)]
    public void A_sideways_skid_dies_in_the_desktop_scheme_and_its_speed_goes_on_along_the_heading(ControlScheme scheme, float minSlip, float maxSlip)
    {
        using var rig = new SharkRig(1, Under, scheme: scheme);
        rig.Stick(1f);
        rig.Host.Step();
        rig.Body.velocity = new Vector3(6f, 0f, 0f);
        rig.Host.RunSeconds(0.3f);
        Vector3 v = rig.Body.velocity;
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rig.Shark.transform.eulerAngles.y), 2);
        Assert.InRange(MathF.Abs(v.x), minSlip, maxSlip);
        if (scheme == ControlScheme.Desktop) Assert.True(v.z > 4f, $"forward speed {v.z}");
    }

    [Fact]
    public void Under_water_the_climb_keys_tilt_the_view_with_an_eased_rate_and_the_nose_follows_it_smoothly()
    {
        using var rig = new SharkRig(1, Under, scheme: ControlScheme.Desktop);
        var orbit = rig.Orbit;
        orbit.y = orbit.yMaxLimit;
        rig.Shark._pitch = orbit.yMaxLimit;
        rig.Input.SetAxis(InputState.Climb, 1f);
        rig.Host.Step();
        float y0 = orbit.y;
        rig.Host.Step();
        // Eases in: the first step tilts by less than half the full rate.
        Assert.InRange(y0 - orbit.y, 0.01f, DesktopSteering.PitchRate * Dt * 0.5f);

        // From nose down at the floor to nose up takes seconds, not one.
        float time = 0f, lastNose = rig.Shark._pitch, fastestNose = 0f;
        while (orbit.y > orbit.yMinLimit && time < 10f)
        {
            rig.Host.Step();
            time += Dt;
            fastestNose = MathF.Max(fastestNose, MathF.Abs(rig.Shark._pitch - lastNose) / Dt);
            lastNose = rig.Shark._pitch;
        }
        float sweep = orbit.yMaxLimit - orbit.yMinLimit;
        Assert.InRange(time, sweep / DesktopSteering.PitchRate, sweep / DesktopSteering.PitchRate + 1f);
        Assert.True(time > 2f);
        Assert.InRange(fastestNose, 1f, DesktopSteering.PitchFollowMax + 0.5f);

        // Eases out: let go mid-tilt and the view keeps tilting a little, then stops.
        orbit.y = 0f;
        rig.Host.RunSeconds(1f);
        rig.Input.SetAxis(InputState.Climb, 0f);
        float released = orbit.y;
        rig.Host.Step();
        Assert.True(orbit.y < released, "the tilt stopped dead");
        rig.Host.RunSeconds(DesktopSteering.PitchRamp + 0.05f);
        float settled = orbit.y;
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(settled, orbit.y, 4);
        Assert.InRange(released - settled, 0.5f, DesktopSteering.PitchRate * DesktopSteering.PitchRamp);
        // The nose comes to the view's pitch.
        rig.Host.RunSeconds(2f);
        Assert.Equal(orbit.y, Mathf.DeltaAngle(0f, rig.Shark.transform.eulerAngles.x), 0);
    }
}
