namespace Tidefang.Game.Menus;

/// <summary>Turns a showcased model slowly about the vertical and lets it rise and sink a little, as if treading water.</summary>
public sealed class SharkTurntable : Component
{
    /// <summary>Degrees per second about the world vertical.</summary>
    public float mf_TurnSpeed = 24f;
    public float mf_BobHeight = 0.18f;
    public float mf_BobPeriod = 3.2f;

    private float _baseY, _time;

    public override void Awake() => _baseY = transform.localPosition.y;

    public override void Update()
    {
        float dt = Time.deltaTime;
        _time += dt;
        transform.Rotate(0f, mf_TurnSpeed * dt, 0f, Space.World);
        var p = transform.localPosition;
        p.y = _baseY + mf_BobHeight * MathF.Sin(_time * (2f * MathF.PI / mf_BobPeriod));
        transform.localPosition = p;
    }
}
