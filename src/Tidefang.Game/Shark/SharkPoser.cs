using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Poses the procedural shark every frame: the tail beats faster the harder the stick pushes, the jaw
/// snaps open on a bite and closes again.
/// </summary>
public class SharkPoser : Component
{
    public Transform mt_Model, mt_Jaw, mt_TailRoot, mt_TailFin;

    /// <summary>Beats per second at rest and at full stick; big sharks beat slower.</summary>
    public float mf_IdleBeat = 0.8f, mf_FullBeat = 2.6f;
    public float mf_TailSwing = 13f, mf_FinSwing = 24f;
    public float mf_JawOpen = 34f;

    /// <summary>How long a bite keeps the jaw open, in seconds.</summary>
    public const float BiteTime = 0.45f;

    private SharkControlls_New _ctrl;
    private float _phase, _beat, _sinceBite = BiteTime, _time;

    /// <summary>Current jaw angle in degrees (0 shut).</summary>
    public float JawAngle { get; private set; }

    /// <summary>Smoothed stick push the tail is beating at (0..1).</summary>
    public float Beat => _beat;

    public override void Awake() => _ctrl = GetComponent<SharkControlls_New>();

    /// <summary>Opens the jaw for a bite.</summary>
    public void Bite() => _sinceBite = 0f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        _time += dt;
        float push = _ctrl != null ? Mathf.Clamp01(MathF.Abs(_ctrl._ver)) : 0f;
        _beat = Mathf.Lerp(_beat, push, dt * 4f);
        float freq = Mathf.Lerp(mf_IdleBeat, mf_FullBeat, _beat);
        _phase += 2f * MathF.PI * freq * dt;
        if (_phase > 2f * MathF.PI) _phase -= 2f * MathF.PI;

        float swing = Mathf.Lerp(0.6f, 1f, _beat);
        if (mt_TailRoot != null) mt_TailRoot.localRotation = Quaternion.Euler(0f, mf_TailSwing * swing * MathF.Sin(_phase), 0f);
        if (mt_TailFin != null) mt_TailFin.localRotation = Quaternion.Euler(0f, mf_FinSwing * swing * MathF.Sin(_phase - 1.1f), 0f);

        _sinceBite += dt;
        float open;
        if (_sinceBite < 0.08f) open = _sinceBite / 0.08f;
        else if (_sinceBite < 0.2f) open = 1f;
        else if (_sinceBite < BiteTime) open = 1f - (_sinceBite - 0.2f) / (BiteTime - 0.2f);
        else open = 0.06f + 0.04f * MathF.Sin(_time * 0.7f);
        JawAngle = mf_JawOpen * open;
        if (mt_Jaw != null) mt_Jaw.localRotation = Quaternion.Euler(JawAngle, 0f, 0f);
    }
}
