using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;

namespace Tidefang.Game;

/// <summary>
/// A hunter on the shore: faces the shark, and once the shark first comes within range it fires every
/// 2 s until it is taken, each shot hitting the shark at once. Taken, it dies, shrinks and counts.
/// </summary>
public sealed class HunterBehavior : Component
{
    public enum e_HunterState { Idle = 0, Shoot = 1, Die = 2 }

    public const float FirstShot = 1f, ShotInterval = 2f, ShotDamage = 4f, BulletLife = 5f;
    public const float ShrinkDelay = 1.5f, ShrinkTime = 0.75f, DestroyDelay = 2f;

    public e_HunterState m_HunterState;
    public Animator m_Animator;
    public GameObject mg_Bullet;
    public Transform mt_BulletPos;
    public float mf_DistncetoShoot = 40f;
    public bool mb_CanShoot;
    /// <summary>Seconds between shots once firing (the level's tuning; 2 s unless the level says otherwise).</summary>
    public float mf_ShotInterval = ShotInterval;

    public override void Start() => m_Animator = GetComponent<Animator>();

    public override void Update()
    {
        var shark = AttackerShared.SharkTransform();
        if (shark != null && m_HunterState != e_HunterState.Die)
        {
            Vector3 me = transform.position;
            Vector3 sp = shark.position;
            var flat = new Vector3(sp.x, me.y, sp.z);
            if ((flat - me).sqrMagnitude > 1e-6f) transform.LookAt(flat);
            if (!mb_CanShoot && Vector3.Distance(me, sp) <= mf_DistncetoShoot)
            {
                m_HunterState = e_HunterState.Shoot;
                mb_CanShoot = true;
                InvokeRepeating(nameof(Shoot), FirstShot, mf_ShotInterval > 0f ? mf_ShotInterval : ShotInterval);
            }
        }
        if (m_Animator != null) m_Animator.SetInteger(CreatureAnimation.AnimCountId, (int)m_HunterState);
    }

    /// <summary>One shot: a bullet leaves the muzzle for show; the shark is hit regardless of it.</summary>
    public void Shoot()
    {
        if (m_HunterState == e_HunterState.Die) return;
        if (mg_Bullet != null)
        {
            Vector3 at = mt_BulletPos != null ? mt_BulletPos.position : transform.position;
            var bullet = Instantiate(mg_Bullet, at, Quaternion.identity);
            bullet.SetActive(true);
            Destroy(bullet, BulletLife);
        }
        AttackerShared.HitShark(ShotDamage);
    }

    /// <summary>Taken by the shark: dies, shrinks away and counts once against the level's hunters.</summary>
    public void ApplyDamage()
    {
        if (m_HunterState == e_HunterState.Die) return;
        m_HunterState = e_HunterState.Die;
        CancelInvoke(nameof(Shoot));
        var gm = GameManager._instance;
        if (gm != null) gm.Call_CamShakeEffect();
        Tween.ScaleTo(gameObject, Tween.Hash("Scale", Vector3.zero, "delay", ShrinkDelay, "time", ShrinkTime, "easetype", "linear"));
        AttackerShared.Take(LevelInfo.e_TargetKind.Hunters);
        Destroy(gameObject, DestroyDelay);
    }
}
