namespace Tidefang.Game.Shark;

/// <summary>
/// Poses the procedural shark model every frame from the shark's <see cref="Animator"/>: the tail beats
/// faster the higher the "Vertical" float (how hard the stick pushes), the body arches nose-up then down
/// through the leap state, and the jaw snaps open and shut through the bite state.
/// </summary>
public class SharkPoser : Component
{
    public Transform mt_Model, mt_Jaw, mt_TailRoot, mt_TailFin;
    /// <summary>The animator read every frame; taken from the shark when it wakes if not set.</summary>
    public Animator m_Animator;

    /// <summary>Beats per second at rest and at full stick; big sharks beat slower.</summary>
    public float mf_IdleBeat = 0.8f, mf_FullBeat = 2.6f;
    public float mf_TailSwing = 13f, mf_FinSwing = 24f;
    public float mf_JawOpen = 34f;
    public float mf_JumpArch = 22f;

    // The fastest the body may pitch and the jaw may turn, in degrees per second: quick enough to follow
    // the clips exactly, slow enough that a state cut short (a bite in mid-air) eases back instead of snapping.
    private const float ArchRate = 240f, JawRate = 600f;

    private float _phase, _beat, _time, _arch;

    /// <summary>Current jaw angle in degrees (0 shut).</summary>
    public float JawAngle { get; private set; }

    /// <summary>Current nose pitch of the model in degrees (negative is nose up).</summary>
    public float Arch => _arch;

    /// <summary>Smoothed stick push the tail is beating at (0..1).</summary>
    public float Beat => _beat;

    /// <summary>Beats per second of the tail this frame.</summary>
    public float BeatRate => Mathf.Lerp(mf_IdleBeat, mf_FullBeat, _beat);

    public override void Awake()
    {
        if (m_Animator == null) m_Animator = GetComponent<Animator>();
    }

    /// <summary>Opens the jaw for a bite.</summary>
    public void Bite()
    {
        if (m_Animator != null) m_Animator.SetTrigger(SharkAnimation.BiteId);
    }

    // After the animators have moved on this frame, so the pose shows the state they are in now.
    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        _time += dt;
        var a = m_Animator;
        int state = a != null ? a.currentStateHash : SharkAnimation.SwimHash;
        float t = a != null ? a.normalizedTime : 0f;
        bool leaping = state == SharkAnimation.JumpHash && t < 1f;
        bool biting = state == SharkAnimation.BiteHash && t < 1f;

        // The leap beats the tail hard whatever the stick does.
        float push = leaping ? 1f : Mathf.Clamp01(a != null ? a.GetFloat(SharkAnimation.VerticalId) : 0f);
        _beat = Mathf.Lerp(_beat, push, dt * 4f);
        _phase += 2f * MathF.PI * BeatRate * dt;
        if (_phase > 2f * MathF.PI) _phase -= 2f * MathF.PI;
        float swing = Mathf.Lerp(0.6f, 1f, _beat);
        if (mt_TailRoot != null) mt_TailRoot.localRotation = Quaternion.Euler(0f, mf_TailSwing * swing * MathF.Sin(_phase), 0f);
        if (mt_TailFin != null) mt_TailFin.localRotation = Quaternion.Euler(0f, mf_FinSwing * swing * MathF.Sin(_phase - 1.1f), 0f);

        // Bite: open fast, hold, close; otherwise the jaw breathes slightly open.
        float open;
        if (biting)
        {
            float s = t * SharkAnimation.BiteLength;
            if (s < 0.08f) open = s / 0.08f;
            else if (s < 0.2f) open = 1f;
            else open = 1f - (s - 0.2f) / (SharkAnimation.BiteLength - 0.2f);
        }
        else open = 0.06f + 0.04f * MathF.Sin(_time * 0.7f);
        JawAngle = Mathf.MoveTowards(JawAngle, mf_JawOpen * open, JawRate * dt);
        if (mt_Jaw != null) mt_Jaw.localRotation = Quaternion.Euler(JawAngle, 0f, 0f);

        // Leap: nose up for the first half, nose down for the second.
        float arch = leaping ? -mf_JumpArch * MathF.Sin(2f * MathF.PI * t) : 0f;
        _arch = Mathf.MoveTowards(_arch, arch, ArchRate * dt);
        if (mt_Model != null) mt_Model.localRotation = Quaternion.Euler(_arch, 0f, 0f);
    }
}
