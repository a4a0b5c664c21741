#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// Poses a crocodile from its animator (<see cref="CreatureAnimation.Crocodile"/>): the tail sweeps while it
/// swims; in Attack the jaw gapes, then snaps shut at the bite moment each loop; once Dead it rolls belly up.
/// Without an animator it swims.
/// </summary>
public class CrocodilePoser : Component
{
    public Transform? mt_Model, mt_Jaw, mt_Tail, mt_TailTip;
    public Animator? m_Animator;
    public float mf_JawOpen = 42f, mf_TailSwing = 16f;

    private float _time, _roll, _lunge;

    /// <summary>Current jaw angle in degrees (0 shut).</summary>
    public float JawAngle { get; private set; }
    public float Roll => _roll;

    public override void Awake()
    {
        if (m_Animator == null) m_Animator = GetComponent<Animator>();
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        var a = m_Animator;
        int s = a != null ? a.currentStateHash : CreatureAnimation.SwimHash;
        float n = a != null ? a.normalizedTime : 0f;
        float t = n - MathF.Floor(n);
        float speed = a != null ? a.speed : 1f;
        _time += dt * speed;
        bool dead = s == CreatureAnimation.DeadHash, attack = s == CreatureAnimation.AttackHash;

        // Attack: gape slowly until just before the bite, snap shut on it, rest closed.
        float open = 0.05f;
        float bite = CreatureAnimation.BiteAt;
        if (attack) open = t < bite - 0.1f ? t / (bite - 0.1f) : t < bite ? (bite - t) / 0.1f : 0f;
        else if (dead) open = 0.35f;
        float target = mf_JawOpen * open;
        // The snap is quick, the gape eases.
        JawAngle = target < JawAngle ? Mathf.MoveTowards(JawAngle, target, 900f * dt) : Mathf.MoveTowards(JawAngle, target, 160f * dt);
        if (mt_Jaw != null) mt_Jaw.localRotation = Quaternion.Euler(JawAngle, 0f, 0f);

        float wave = MathF.Tau * (a != null && !attack ? t : _time / CreatureAnimation.CrocSwimLength);
        float swing = dead ? 0f : attack ? 0.4f : 1f;
        if (mt_Tail != null) mt_Tail.localRotation = Quaternion.Euler(0f, mf_TailSwing * swing * MathF.Sin(wave), 0f);
        if (mt_TailTip != null) mt_TailTip.localRotation = Quaternion.Euler(0f, 1.6f * mf_TailSwing * swing * MathF.Sin(wave - 1.2f), 0f);

        _roll = Mathf.MoveTowards(_roll, dead ? 180f : 0f, 220f * dt);
        _lunge = Mathf.MoveTowards(_lunge, attack ? 0.25f * open : 0f, 2f * dt);
        if (mt_Model != null)
        {
            mt_Model.localRotation = Quaternion.Euler(-6f * open, 0f, _roll);
            // Rolled over it floats with its belly up, its back no lower than before.
            mt_Model.localPosition = new Vector3(0f, 0.45f * (_roll / 180f), _lunge);
        }
    }
}
