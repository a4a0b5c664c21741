using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Core;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A scuba diver: swims straight ahead at a steady pace and turns about at the trigger walls of its
/// level, never twice within the turn lock. Taken by the shark it dies and counts as a scuba target.
/// </summary>
public sealed class ScubaDiver : Component
{
    public enum e_ScubaState { Swim = 0, Die = 1 }

    public const float SwimSpeed = 1.1f, RefreshFirst = 1f, RefreshEvery = 0.5f, TurnLock = 1.5f, DestroyDelay = 3f;

    public e_ScubaState m_ScubaState;
    public Animator m_Animator;
    public float Speed;
    public Rigidbody _rb;
    public Vector3 mytemp;
    public float radius = 5f;
    public bool _ischanged;

    public override void Start()
    {
        m_Animator = GetComponent<Animator>();
        InvokeRepeating(nameof(RefreshVelocity), RefreshFirst, RefreshEvery);
        PrepareInvoke(nameof(ReleaseTurnLock));   // the first wall's turn lock costs nothing in play
    }

    /// <summary>Keeps the body swimming forward while the diver lives.</summary>
    public void RefreshVelocity()
    {
        if (m_ScubaState == e_ScubaState.Die || _rb == null) return;
        _rb.velocity = _rb.transform.forward * SwimSpeed;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_ischanged) return;
        _ischanged = true;
        Invoke(nameof(ReleaseTurnLock), TurnLock);
        var e = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(e.x, e.y + 180f, e.z);
    }

    public void ReleaseTurnLock() => _ischanged = false;

    /// <summary>Taken by the shark: dies and counts once against the level's divers.</summary>
    public void ApplyDamage()
    {
        if (m_ScubaState == e_ScubaState.Die) return;
        m_ScubaState = e_ScubaState.Die;
        if (m_Animator != null) m_Animator.SetInteger(CreatureAnimation.AnimCountId, (int)e_ScubaState.Die);
        var gm = GameManager._instance;
        if (gm != null) gm.Call_CamShakeEffect();
        AttackerShared.Take(e_TargetKind.Scubas);
        Destroy(gameObject, DestroyDelay);
    }
}
