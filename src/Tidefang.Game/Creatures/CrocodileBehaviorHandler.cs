using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Core;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A crocodile: a hunting one chases the shark and stops to bite when the shark itself is within 5 of it
/// (a shark ashore, beyond its water, is safe from it); a wandering one roams the water. Each bite of the shark costs it 20 health; at 0 it dies and counts.
/// </summary>
public sealed class CrocodileBehaviorHandler : Component
{
    public enum e_AnimState { Swim = 0, Attack = 1, Dead = 2 }

    public const float AttackDistance = 5f, BiteDamage = 20f, BiteOnShark = 20f, WanderRadius = 100f, DestroyDelay = 1.5f;

    public e_AnimState m_AnimState;
    public Animator m_Animator;
    public NavMeshAgent m_Agent;
    public float mf_SwimSpeed;
    public Transform mt_Player;
    public bool _isAttack;
    public Image im_HealthBar;
    public float mf_MaxHealth = 100f;
    public float mf_CurrentHealth;
    public bool _canAttack;

    public override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        m_Agent = GetComponent<NavMeshAgent>();
    }

    public override void Start()
    {
        mf_CurrentHealth = mf_MaxHealth;
        mt_Player = AttackerShared.SharkTransform();
        if (_isAttack && mt_Player != null && m_Agent != null) m_Agent.SetDestination(mt_Player.position);
    }

    public override void Update()
    {
        if (m_Animator != null) m_Animator.SetInteger(CreatureAnimation.AnimCountId, (int)m_AnimState);
        if (m_AnimState == e_AnimState.Dead || m_Agent == null || !m_Agent.enabled) return;
        if (mt_Player == null) mt_Player = AttackerShared.SharkTransform();
        if (_isAttack && AttackerShared.Held)
        {
            // A hunter waits where it is while the help is read.
            m_Agent.isStopped = true;
            return;
        }
        bool hunts = _isAttack && mt_Player != null;
        if (hunts) m_Agent.SetDestination(mt_Player.position);

        // A hunter measures to the shark itself: its agent only brings it to its water's nearest point, which
        // lies far from a shark ashore. A wanderer measures to its destination.
        float distance = hunts ? Vector3.Distance(transform.position, mt_Player.position) : m_Agent.remainingDistance;
        if (distance >= AttackDistance)
        {
            m_Agent.isStopped = false;
            m_AnimState = e_AnimState.Swim;
            _canAttack = false;
        }
        else if (_isAttack)
        {
            if (!_canAttack)
            {
                m_Agent.isStopped = true;
                m_AnimState = e_AnimState.Attack;
                _canAttack = true;
            }
        }
        else RandomDestination.Pick(m_Agent, WanderRadius);
    }

    /// <summary>The bite of the attack animation: the shark's damage rule with the amount 20.</summary>
    public void DamagetoPlayerShark() => AttackerShared.HitShark(BiteOnShark, e_Warning.Bite);

    /// <summary>One bite of the shark: −20 health; at 0 the crocodile dies, leaves the radar and counts once.</summary>
    public void ApplyDamage()
    {
        mf_CurrentHealth -= BiteDamage;
        if (im_HealthBar != null) im_HealthBar.fillAmount = Mathf.Max(0f, mf_CurrentHealth / mf_MaxHealth);
        if (mf_CurrentHealth > 0f || m_AnimState == e_AnimState.Dead) return;
        AttackerShared.HideFromRadar(gameObject);
        m_AnimState = e_AnimState.Dead;
        _canAttack = false;
        if (m_Agent != null)
        {
            m_Agent.isStopped = true;
            m_Agent.enabled = false;
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        AttackerShared.Take(e_TargetKind.Crocodiles);
        Destroy(gameObject, DestroyDelay);
    }
}
