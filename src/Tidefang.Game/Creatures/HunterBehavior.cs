using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Core;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A hunter on the shore: faces the shark, and once the shark has stayed within range for a moment, after
/// its level's grace time, it fires every few seconds until it is taken, each shot hitting the shark at
/// once. Taken, it dies, shrinks and counts.
/// </summary>
public sealed class HunterBehavior : Component
{
    public enum e_HunterState { Idle = 0, Shoot = 1, Die = 2 }

    public const float FirstShot = 1f, ShotInterval = 2f, ShotDamage = 4f, BulletLife = 5f;
    /// <summary>How long the shark must stay within range before the hunter takes aim: a shark passing by is not shot at once.</summary>
    public const float SightTime = 1f;
    public const float ShrinkDelay = 1.5f, ShrinkTime = 0.75f, DestroyDelay = 2f;

    public e_HunterState m_HunterState;
    public Animator m_Animator;
    public GameObject mg_Bullet;
    public Transform mt_BulletPos;
    public float mf_DistncetoShoot = 40f;
    public bool mb_CanShoot;
    /// <summary>Seconds between shots once firing (the level's tuning; 2 s unless the level says otherwise).</summary>
    public float mf_ShotInterval = ShotInterval;
    /// <summary>Seconds of play from the hunter's start before it may open fire (the level's grace).</summary>
    public float mf_Grace;

    [NotCopied] private float _alive, _inSight;

    /// <summary>Bullets made when the hunter starts: one lives 5 s and one leaves every 2 s, so three are in the air at most.</summary>
    public const int PooledBullets = 3;

    [NotCopied] private List<BulletScript> _bullets;

    public override void Start()
    {
        m_Animator = GetComponent<Animator>();
        PrepareInvoke(nameof(Shoot));   // the first sight of the shark arms the shot without allocating
        if (mg_Bullet == null) return;
        _bullets = new List<BulletScript>(PooledBullets);
        for (int i = 0; i < PooledBullets; i++) MakeBullet();
    }

    /// <summary>A hidden copy of the bullet, woken once so that firing it only enables it.</summary>
    private BulletScript MakeBullet()
    {
        var go = Instantiate(mg_Bullet, transform.position, Quaternion.identity);
        var bullet = go.GetOrAddComponent<BulletScript>();
        bullet.Owner = this;
        go.SetActive(true);
        go.SetActive(false);
        _bullets.Add(bullet);
        return bullet;
    }

    private BulletScript FreeBullet()
    {
        for (int i = 0; i < _bullets.Count; i++)
            if (_bullets[i] != null && !_bullets[i].gameObject.activeSelf) return _bullets[i];
        return MakeBullet();
    }

    /// <summary>Bullets still waiting for a shot go with the hunter; those in the air live out their time.</summary>
    public override void OnDestroy()
    {
        if (_bullets == null) return;
        for (int i = 0; i < _bullets.Count; i++)
            if (_bullets[i] != null && !_bullets[i].gameObject.activeSelf) Destroy(_bullets[i].gameObject);
    }

    public override void Update()
    {
        var shark = AttackerShared.SharkTransform();
        if (shark != null && m_HunterState != e_HunterState.Die && !AttackerShared.Held)
        {
            Vector3 me = transform.position;
            Vector3 sp = shark.position;
            var flat = new Vector3(sp.x, me.y, sp.z);
            if ((flat - me).sqrMagnitude > 1e-6f) transform.LookAt(flat);
            _alive += Time.deltaTime;
            bool inRange = Vector3.Distance(me, sp) <= mf_DistncetoShoot;
            _inSight = inRange ? _inSight + Time.deltaTime : 0f;
            if (!mb_CanShoot && inRange && _alive >= mf_Grace && _inSight >= SightTime)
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
            if (_bullets == null) _bullets = new List<BulletScript>(PooledBullets);
            FreeBullet().Fire(at, BulletLife);
        }
        AttackerShared.HitShark(ShotDamage, e_Warning.Shot);
    }

    /// <summary>Taken by the shark: dies, shrinks away and counts once against the level's hunters.</summary>
    public void ApplyDamage()
    {
        if (m_HunterState == e_HunterState.Die) return;
        m_HunterState = e_HunterState.Die;
        CancelInvoke(nameof(Shoot));
        var gm = GameManager._instance;
        if (gm != null) gm.Call_CamShakeEffect();
        Tween.ScaleTo(gameObject, TweenSpec.Of(ShrinkTime).Vector(Vector3.zero).Delay(ShrinkDelay).Ease(EaseType.linear));
        AttackerShared.Take(e_TargetKind.Hunters);
        Destroy(gameObject, DestroyDelay);
    }
}
