#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>Spins a collectable star about its vertical axis and bobs it gently, so it catches the eye.</summary>
public class StarPoser : Component
{
    public Transform? mt_Star;
    public float mf_SpinSpeed = 120f, mf_Bob = 0.15f;

    private float _time;

    public float Angle { get; private set; }

    public override void LateUpdate()
    {
        _time += Time.deltaTime;
        Angle = (Angle + mf_SpinSpeed * Time.deltaTime) % 360f;
        if (mt_Star == null) return;
        mt_Star.localRotation = Quaternion.Euler(0f, Angle, 0f);
        mt_Star.localPosition = new Vector3(0f, mf_Bob * MathF.Sin(_time * 2.2f), 0f);
    }
}
