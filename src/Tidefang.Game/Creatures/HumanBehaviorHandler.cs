using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Core;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A person, swimming in the bathing water or standing on land. Swimmers in state Swim wander to random
/// points of the open water; the others stay where they are while their animation plays. Near the shark
/// everybody hurries. Taken by the shark, the person dies, shrinks away and counts as a people target.
/// </summary>
public sealed class HumanBehaviorHandler : Component
{
    public enum e_HumanState { SwimIdle = 0, Swim = 1, Idle = 2, Walk = 3, Run = 4, Dead = 5 }

    /// <summary>Distance to the shark at or under which a person hurries.</summary>
    public const float NearShark = 10f;
    public const float NearSpeed = 3f, FarSpeed = 1.5f, NearAnimSpeed = 1.5f, FarAnimSpeed = 1f;
    /// <summary>A swimmer closer than this to its destination picks a new one.</summary>
    public const float ArriveDistance = 5f;
    public const float WanderRadius = 100f;
    public const float ShrinkDelay = 0.7f, ShrinkTime = 0.75f, DestroyDelay = 0.8f;

    public e_HumanState m_HumanState;
    public Animator m_Animator;
    public NavMeshAgent m_Agent;
    public float mf_SwimSpeed;
    public Transform mt_Player;

    public override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        m_Agent = GetComponent<NavMeshAgent>();
    }

    public override void Start() => FindPlayer();

    /// <summary>The shark may come after the person (levels are built before the shark): look again until found.</summary>
    private void FindPlayer()
    {
        var gm = GameManager._instance;
        if (gm != null && gm.mg_CurrentShark != null) mt_Player = gm.mg_CurrentShark.transform;
    }

    public override void Update()
    {
        if (m_Animator != null) m_Animator.SetInteger(CreatureAnimation.AnimCountId, (int)m_HumanState);
        if (m_HumanState == e_HumanState.Dead) return;
        if (mt_Player == null) FindPlayer();

        bool near = mt_Player != null && Vector3.Distance(transform.position, mt_Player.position) <= NearShark;
        if (m_Agent != null) m_Agent.speed = near ? NearSpeed : FarSpeed;
        if (m_Animator != null) m_Animator.speed = near ? NearAnimSpeed : FarAnimSpeed;

        if (m_HumanState == e_HumanState.Swim && m_Agent != null && m_Agent.remainingDistance < ArriveDistance)
            RandomDestination.Pick(m_Agent, WanderRadius);
    }

    /// <summary>Taken by the shark: dies, shrinks and counts once against the level's people.</summary>
    public void ApplyDamage()
    {
        if (m_HumanState == e_HumanState.Dead) return;
        m_HumanState = e_HumanState.Dead;
        if (m_Agent != null)
        {
            m_Agent.isStopped = true;
            m_Agent.enabled = false;
        }
        var gm = GameManager._instance;
        if (gm != null) gm.Call_CamShakeEffect();
        Tween.ScaleTo(gameObject, TweenSpec.Of(ShrinkTime).Vector(Vector3.zero).Delay(ShrinkDelay).Ease(EaseType.linear));
        AttackerShared.Take(e_TargetKind.Peoples);
        Destroy(gameObject, DestroyDelay);
    }
}
