using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The shark's animator: poses the procedural model every frame. The tail beats faster the higher
/// <see cref="Vertical"/> (how hard the stick pushes), the jaw snaps open on a bite and closes again,
/// and a jump arches the body nose-up and flicks the tail.
/// </summary>
public class SharkPoser : Component
{
    public Transform mt_Model, mt_Jaw, mt_TailRoot, mt_TailFin;

    /// <summary>Beats per second at rest and at full stick; big sharks beat slower.</summary>
    public float mf_IdleBeat = 0.8f, mf_FullBeat = 2.6f;
    public float mf_TailSwing = 13f, mf_FinSwing = 24f;
    public float mf_JawOpen = 34f;

    /// <summary>How hard the stick pushes (0..1), set by the controller every physics step.</summary>
    public float Vertical;

    /// <summary>How long a bite keeps the jaw open, and a jump arches the body, in seconds.</summary>
    public const float BiteTime = 0.45f, JumpTime = 1.2f;

    public float mf_JumpArch = 22f;

    private float _phase, _beat, _sinceBite = BiteTime, _sinceJump = JumpTime, _time;

    /// <summary>Current jaw angle in degrees (0 shut).</summary>
    public float JawAngle { get; private set; }

    /// <summary>Smoothed stick push the tail is beating at (0..1).</summary>
    public float Beat => _beat;

    /// <summary>Opens the jaw for a bite.</summary>
    public void Bite() => _sinceBite = 0f;

    /// <summary>Plays the jump: nose up on take-off, down on the way back, with a hard tail beat.</summary>
    public void Jump() => _sinceJump = 0f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        _time += dt;
        _sinceJump += dt;
        float push = _sinceJump < JumpTime ? 1f : Mathf.Clamp01(Vertical);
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

        // Arch: nose up for the first half of the jump, nose down for the second (negative pitch is nose up).
        float arch = _sinceJump < JumpTime ? -mf_JumpArch * MathF.Sin(2f * MathF.PI * _sinceJump / JumpTime) : 0f;
        if (mt_Model != null) mt_Model.localRotation = Quaternion.Euler(arch, 0f, 0f);
    }
}
