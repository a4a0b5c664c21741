namespace Tidefang.Game.Shark;

/// <summary>
/// How a desktop player steers the shark: the mouse turns the view (and tilts it under water) and the
/// shark heads where the view points; the keys and the stick turn it at its own rate, reached within a
/// fraction of a second and let go as quickly; under water the climb keys tilt the view with a rate that
/// eases in and out, and the shark's nose follows the view's pitch smoothly. The water grips the shark:
/// its sideways slip dies within a few tenths of a second and its speed turns with its heading, so it
/// swims in tight circles instead of skidding. Allocates nothing.
/// </summary>
public static class DesktopSteering
{
    /// <summary>Seconds from rest to the full turn rate, and from the full rate to rest.</summary>
    public const float TurnRamp = 0.15f;
    /// <summary>Under water, the climb keys' pitch rate in degrees a second, and the seconds it takes to reach it.</summary>
    public const float PitchRate = 45f, PitchRamp = 0.35f;
    /// <summary>How fast the shark's nose eases towards the view's pitch (per second), and its top rate in degrees a second.</summary>
    public const float PitchFollow = 4f, PitchFollowMax = 55f;
    /// <summary>How fast the sideways slip dies, per second.</summary>
    public const float Grip = 10f;
    /// <summary>Degrees the view turns per unit of the "Mouse X" and "Mouse Y" axes (ten pixels of mouse movement).</summary>
    public const float LookDegreesPerUnit = 1.2f;

    public static bool Active => Input.controls.scheme == ControlScheme.Desktop;

    /// <summary>Mouse-look for one frame: the mouse's movement turns the view, and under water tilts it.</summary>
    public static void Look(MouseOrbitImproved orbit, bool underwater)
    {
        if (orbit == null) return;
        orbit.x += Input.GetAxis(InputState.MouseX) * LookDegreesPerUnit;
        if (underwater)
            orbit.y = Mathf.Clamp(orbit.y - Input.GetAxis(InputState.MouseY) * LookDegreesPerUnit, orbit.yMinLimit, orbit.yMaxLimit);
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds: read the keys, turn the view, head the shark along it.</summary>
    public static void Step(SharkControlls_New s, MouseOrbitImproved orbit, bool underwater, float dt)
    {
        s._hor = Input.GetAxisRaw(InputState.Horizontal);
        s._ver = Input.GetAxisRaw(InputState.Vertical);
        s._climb = underwater ? Input.GetAxisRaw(InputState.Climb) : 0f;

        float full = s.mf_TurnRate;
        s._turnRate = Mathf.MoveTowards(s._turnRate, s._hor * full, full / TurnRamp * dt);
        s._pitchRate = Mathf.MoveTowards(s._pitchRate, -s._climb * PitchRate, PitchRate / PitchRamp * dt);

        float yaw = s.transform.eulerAngles.y, viewPitch = 0f;
        if (orbit != null)
        {
            orbit.x += s._turnRate * dt;
            if (underwater)
            {
                float y = orbit.y + s._pitchRate * dt;
                orbit.y = Mathf.Clamp(y, orbit.yMinLimit, orbit.yMaxLimit);
                if (orbit.y != y) s._pitchRate = 0f;
                viewPitch = orbit.y;
            }
            yaw = orbit.x;
        }
        if (!s._pitchSet) { s._pitch = viewPitch; s._pitchSet = true; }
        float ease = (viewPitch - s._pitch) * (1f - MathF.Exp(-PitchFollow * dt));
        float cap = PitchFollowMax * dt;
        s._pitch += Mathf.Clamp(ease, -cap, cap);

        s.Desiredeulerangle = new Vector3(s._pitch, yaw, 0f);
        s.transform.eulerAngles = s.Desiredeulerangle;
    }

    /// <summary>
    /// Turns the body's slip into its heading: the part of the velocity across the heading decays at
    /// <see cref="Grip"/> and what it loses goes on along the heading when the shark swims forwards. On the
    /// surface only the horizontal velocity is gripped, so jumps and gravity keep theirs.
    /// </summary>
    public static void GripWater(Rigidbody body, Transform shark, bool free, float dt)
    {
        Vector3 v = body.velocity, fwd = shark.forward;
        float vertical = 0f;
        if (!free)
        {
            vertical = v.y;
            v.y = 0f;
            fwd.y = 0f;
            float m = fwd.magnitude;
            if (m < 1e-4f) return;
            fwd /= m;
        }
        float along = Vector3.Dot(v, fwd);
        Vector3 slip = v - fwd * along;
        float slip2 = slip.sqrMagnitude;
        if (slip2 < 1e-8f) return;
        Vector3 kept = slip * MathF.Exp(-Grip * dt);
        if (along > 0f) along = MathF.Sqrt(along * along + slip2 - kept.sqrMagnitude);
        v = fwd * along + kept;
        if (!free) v.y = vertical;
        body.velocity = v;
    }
}
