#nullable enable

namespace Tidefang.Game.Content.Creatures;

public enum HumanKind { Person, Diver, Hunter, Soldier }

/// <summary>
/// Poses a person, diver or hunter every frame. With an <see cref="Animator"/> the gait follows the
/// animator's state (<see cref="CreatureAnimation"/>: a person's SwimIdle…Dead, a diver's Swim and Die,
/// a hunter's Idle, Shoot and Die) and the cycle its normalised time, so the animator's speed speeds the
/// strokes and steps; without one, <see cref="m_Gait"/> is played at its own pace. A change of gait
/// blends over a moment instead of snapping.
/// </summary>
public class HumanPoser : Component
{
    public Transform? mt_Model, mt_Torso, mt_Head, mt_ArmL, mt_ArmR, mt_LegL, mt_LegR;
    public Animator? m_Animator;
    public HumanKind m_Kind;
    /// <summary>The gait played when there is no animator.</summary>
    public HumanGait m_Gait = HumanGait.Idle;
    /// <summary>Height of the hips above the feet when standing.</summary>
    public float mf_HipHeight = 0.93f;
    public float mf_BlendTime = 0.3f;

    private HumanGait _gait, _from;
    private float _blend = 1f, _ownPhase, _phase, _fromPhase;
    private HumanPose _pose;

    public HumanGait Gait => _gait;
    /// <summary>How far through its cycle the gait is (0..1).</summary>
    public float Phase => _phase;
    public HumanPose Pose => _pose;

    public override void Awake()
    {
        if (m_Animator == null) m_Animator = GetComponent<Animator>();
        _gait = _from = Current(out _);
    }

    public override void LateUpdate()
    {
        float dt = Time.deltaTime;
        HumanGait g = Current(out float t);
        if (g != _gait)
        {
            _from = _gait; _fromPhase = _phase; _gait = g; _blend = 0f;
        }
        if (m_Animator == null)
        {
            _ownPhase += dt / CycleLength(g);
            _ownPhase -= MathF.Floor(_ownPhase);
            t = _ownPhase;
        }
        _phase = t;
        _fromPhase += dt / CycleLength(_from);
        _fromPhase -= MathF.Floor(_fromPhase);
        _blend = mf_BlendTime > 0f ? Mathf.Min(1f, _blend + dt / mf_BlendTime) : 1f;
        var to = HumanPose.Of(g, t, mf_HipHeight);
        _pose = _blend >= 1f ? to : HumanPose.Lerp(HumanPose.Of(_from, _fromPhase, mf_HipHeight), to, Smooth(_blend));
        Apply(in _pose);
    }

    private static float Smooth(float k) => k * k * (3f - 2f * k);

    /// <summary>The gait the body should show now and how far through its cycle.</summary>
    private HumanGait Current(out float t)
    {
        var a = m_Animator;
        t = 0f;
        if (a == null || a.controller == null) return m_Gait;
        int s = a.currentStateHash;
        float n = a.normalizedTime;
        bool once = s == CreatureAnimation.DeadHash || s == CreatureAnimation.DieHash;
        t = once ? Mathf.Clamp01(n) : n - MathF.Floor(n);
        if (once) return m_Kind == HumanKind.Diver ? HumanGait.DiverDead : HumanGait.Dead;
        switch (m_Kind)
        {
            case HumanKind.Diver: return HumanGait.Dive;
            case HumanKind.Hunter: return s == CreatureAnimation.ShootHash ? HumanGait.Aim : HumanGait.HoldRifle;
            case HumanKind.Soldier:
                return s == CreatureAnimation.WalkHash ? HumanGait.Walk : s == CreatureAnimation.ShootHash ? HumanGait.Aim : HumanGait.HoldRifle;
        }
        if (s == CreatureAnimation.SwimIdleHash) return HumanGait.SwimIdle;
        if (s == CreatureAnimation.SwimHash) return HumanGait.Swim;
        if (s == CreatureAnimation.WalkHash) return HumanGait.Walk;
        if (s == CreatureAnimation.RunHash) return HumanGait.Run;
        return HumanGait.Idle;
    }

    public static float CycleLength(HumanGait g) => g switch
    {
        HumanGait.SwimIdle => CreatureAnimation.SwimIdleLength,
        HumanGait.Swim => CreatureAnimation.SwimLength,
        HumanGait.Walk => CreatureAnimation.WalkLength,
        HumanGait.Run => CreatureAnimation.RunLength,
        HumanGait.Dive => CreatureAnimation.DiveLength,
        HumanGait.Aim => CreatureAnimation.ShootLength,
        HumanGait.Dead or HumanGait.DiverDead => CreatureAnimation.DeadLength,
        _ => CreatureAnimation.IdleLength,
    };

    private void Apply(in HumanPose p)
    {
        if (mt_Model != null)
        {
            // Roll turns the body about its own length (up the spine), then the pitch lays it down.
            Quaternion q = Quaternion.Euler(p.Pitch, 0f, 0f) * Quaternion.Euler(0f, p.Roll, 0f);
            mt_Model.localRotation = q;
            // Turn about the hips: place the model so its hips land where the pose puts them.
            mt_Model.localPosition = new Vector3(0f, p.HipY, 0f) - q * new Vector3(0f, mf_HipHeight, 0f);
        }
        if (mt_Torso != null) mt_Torso.localRotation = Quaternion.Euler(p.TorsoX, 0f, 0f);
        if (mt_Head != null) mt_Head.localRotation = Quaternion.Euler(p.HeadX, p.HeadY, 0f);
        if (mt_ArmL != null) mt_ArmL.localRotation = Quaternion.Euler(p.ArmLX, 0f, p.ArmLZ);
        if (mt_ArmR != null) mt_ArmR.localRotation = Quaternion.Euler(p.ArmRX, 0f, p.ArmRZ);
        if (mt_LegL != null) mt_LegL.localRotation = Quaternion.Euler(p.LegLX, 0f, p.LegLZ);
        if (mt_LegR != null) mt_LegR.localRotation = Quaternion.Euler(p.LegRX, 0f, p.LegRZ);
    }
}
