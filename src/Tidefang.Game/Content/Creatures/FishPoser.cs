#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>Beats one fish's tail and sways its body against it, each fish of a school at its own phase.</summary>
public class FishPoser : Component
{
    public Transform? mt_Body, mt_Tail;
    public float mf_BeatRate = 2.4f, mf_TailSwing = 28f, mf_Phase;

    private float _time;

    public override void LateUpdate()
    {
        _time += Time.deltaTime;
        float w = MathF.Tau * (mf_BeatRate * _time + mf_Phase);
        if (mt_Tail != null) mt_Tail.localRotation = Quaternion.Euler(0f, mf_TailSwing * MathF.Sin(w), 0f);
        if (mt_Body != null) mt_Body.localRotation = Quaternion.Euler(0f, -0.2f * mf_TailSwing * MathF.Sin(w), 0f);
    }
}
