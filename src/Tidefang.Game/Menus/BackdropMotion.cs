namespace Tidefang.Game.Menus;

/// <summary>
/// Moves something round a wide horizontal oval behind the menu, nose first, rising and sinking a little
/// and leaning into the turn: a shark cruising past the camera, or a school of fish.
/// </summary>
public sealed class BackdropSwimmer : Component
{
    public Vector3 mv_Centre;
    /// <summary>Half-widths of the oval along x and z.</summary>
    public float mf_RadiusX = 30f, mf_RadiusZ = 18f;
    /// <summary>Metres per second along the path; negative goes round the other way.</summary>
    public float mf_Speed = 4f;
    public float mf_Bob = 1.2f;
    public float mf_Lean = 12f;
    /// <summary>Where on the oval it starts (radians).</summary>
    public float mf_Angle;

    public override void Start() => Place(0f);

    public override void Update() => Place(Time.deltaTime);

    private void Place(float dt)
    {
        // Angular speed from the oval's local radius, so the pace along the path stays even.
        float rx = mf_RadiusX, rz = mf_RadiusZ;
        float sin = MathF.Sin(mf_Angle), cos = MathF.Cos(mf_Angle);
        float local = MathF.Max(0.5f, MathF.Sqrt(rx * rx * sin * sin + rz * rz * cos * cos));
        mf_Angle += mf_Speed / local * dt;
        if (mf_Angle > MathF.Tau) mf_Angle -= MathF.Tau;
        else if (mf_Angle < 0f) mf_Angle += MathF.Tau;
        sin = MathF.Sin(mf_Angle); cos = MathF.Cos(mf_Angle);

        float bob = mf_Bob * MathF.Sin(mf_Angle * 2f);
        transform.position = mv_Centre + new Vector3(rx * cos, bob, rz * sin);
        float dir = mf_Speed >= 0f ? 1f : -1f;
        var heading = new Vector3(-rx * sin * dir, mf_Bob * 2f * MathF.Cos(mf_Angle * 2f) * dir * 0.3f, rz * cos * dir);
        if (heading.sqrMagnitude < 1e-6f) return;
        // Turning left or right leans the body the same way.
        transform.rotation = Quaternion.LookRotation(heading) * Quaternion.Euler(0f, 0f, -mf_Lean * dir);
    }
}

/// <summary>A slow sway of the menu camera about its place, always looking at the same point.</summary>
public sealed class BackdropCamera : Component
{
    public Vector3 mv_Home;
    public Vector3 mv_LookAt;
    public float mf_Sway = 2.5f;
    public float mf_Period = 24f;

    private float _t;

    public override void Start() => Place();

    public override void LateUpdate()
    {
        _t += Time.deltaTime;
        if (_t > mf_Period * 100f) _t -= mf_Period * 100f;
        Place();
    }

    private void Place()
    {
        float a = _t / mf_Period * MathF.Tau;
        transform.position = mv_Home + new Vector3(MathF.Sin(a) * mf_Sway, MathF.Sin(a * 2f) * mf_Sway * 0.25f, 0f);
        transform.LookAt(mv_LookAt);
    }
}
