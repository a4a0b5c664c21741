using Tidefang.Game.Content.Creatures;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A soldier on foot: it walks after its target on the navigation areas and stops within
/// <see cref="stopDistance"/> of it; when its shot is called it faces the target, aims a little above it and
/// fires at the first thing its muzzle sees, if that thing is named "Dino". No level places soldiers; the
/// "Soldier" template is there for scenes that want one.
/// </summary>
public sealed class SoldierController : Component
{
    public bool IsFixedPostion;
    public float MainHealth = 100f;
    public float personHealth = 100f;
    public GameObject HealthObj;
    public ParticleSystem Fire_Particle;
    public GameObject BloodObj;
    public Transform Bullet_Pos;
    public Animator _animator;
    public GameObject _obj;
    public float mf_Walkspeed = 3f;
    public float mf_ShootSpeed;
    public NavMeshAgent agent;
    public List<GameObject> TargetObjList = new();
    public GameObject mg_CurrentTargetObj;
    public GameObject DestroyObj, TargetObj, tragetPos;
    public int stopDistance = 80;
    public bool isShooting;
    public bool isMoving = true;
    public bool isStoppedUpdate, CanFollow, AutoStart;
    public float StartWithDelay = 0.5f;
    public int MakeMoveFromDistance = 150;
    public bool mb_IsActive, IsKilled;
    public Vector3 targetPosition, direction;
    public bool DinoVisible;
    public float DamagePercent = 2f;
    public GameObject obj_MapUI;

    /// <summary>Seconds from the start to the soldier beginning, the slowest it shoots, and the shot's reach.</summary>
    public const float BeginDelay = 2f, SlowestShootSpeed = 1.5f, ShotRange = 200f;
    /// <summary>How far above the target the muzzle aims, and the delay from the muzzle fire to the shot's effect.</summary>
    public const float AimAbove = 8f, ShotEffectDelay = 0.2f;
    /// <summary>The name of the only thing a soldier's shot hits.</summary>
    public const string Dino = "Dino";

    public override void Awake()
    {
        if (agent == null) agent = GetComponent<NavMeshAgent>();
        if (_animator == null) _animator = GetComponent<Animator>();
        if (agent == null) return;
        agent.transform.position = transform.position;
        agent.speed = mf_Walkspeed;
        agent.autoBraking = true;
    }

    public override void Start()
    {
        // It starts out moving, so it starts out walking too: the step below switches only on a change.
        if (isMoving) SetAnim(CreatureAnimation.SoldierWalk);
        Invoke(nameof(StartSoldier), BeginDelay);
        // Following is allowed once, a moment after the start; it is not armed again every frame.
        Invoke(nameof(StartFollowing), StartWithDelay);
        if (HealthObj != null)
        {
            var p = HealthObj.transform.localPosition;
            HealthObj.transform.localPosition = new Vector3(p.x, p.y, -0.08f);
        }
    }

    public void StartSoldier() => mf_ShootSpeed = Mathf.Max(mf_ShootSpeed, SlowestShootSpeed);

    public void StartFollowing() => CanFollow = true;

    public override void Update()
    {
        if (agent == null || !agent.enabled) return;
        if (!IsFixedPostion && mg_CurrentTargetObj != null) agent.SetDestination(mg_CurrentTargetObj.transform.position);
        float left = agent.remainingDistance;
        if (!isMoving && left > stopDistance)
        {
            isMoving = true;
            agent.isStopped = false;
            SetAnim(CreatureAnimation.SoldierWalk);
        }
        else if (isMoving && left <= stopDistance)
        {
            isMoving = false;
            agent.isStopped = true;
            SetAnim(CreatureAnimation.SoldierStop);
        }
    }

    private void SetAnim(int count)
    {
        if (_animator != null) _animator.SetInteger(CreatureAnimation.AnimCountId, count);
    }

    /// <summary>
    /// The shot: faces the target (staying upright), aims the muzzle 8 above it and looks along the muzzle up
    /// to 200 ahead. Only a first hit named "Dino" counts: the muzzle fires and the shot lands 0.2 s later.
    /// </summary>
    public void ShootPlayer()
    {
        if (mg_CurrentTargetObj == null) return;
        Vector3 target = mg_CurrentTargetObj.transform.position;
        Vector3 me = transform.position;
        var flat = new Vector3(target.x, me.y, target.z);
        if ((flat - me).sqrMagnitude > 1e-6f) transform.LookAt(flat);
        var muzzle = Bullet_Pos != null ? Bullet_Pos : transform;
        muzzle.LookAt(target + new Vector3(0f, AimAbove, 0f));
        if (Physics.Raycast(muzzle.position, muzzle.forward, out var hit, ShotRange) && hit.collider != null && hit.collider.gameObject.name == Dino)
        {
            DinoVisible = true;
            if (Fire_Particle != null) Fire_Particle.Play();
            Invoke(nameof(ShotDino), ShotEffectDelay);
        }
        else DinoVisible = false;
    }

    /// <summary>The shot landing. Nothing in this game is hurt by it: no creature is named "Dino".</summary>
    public void ShotDino() { }

    /// <summary>Takes a hit: health falls by the amount, and at none left the soldier dies.</summary>
    public void RecieveDamage(float damage)
    {
        if (IsKilled) return;
        personHealth -= damage;
        if (personHealth <= 0f) Call_Death();
    }

    /// <summary>Dies: stops where it is, leaves the radar and is taken out of the scene.</summary>
    public void Call_Death()
    {
        if (IsKilled) return;
        IsKilled = true;
        personHealth = 0f;
        if (agent != null && agent.enabled) agent.isStopped = true;
        DisableUI();
        DestroySoldier();
    }

    public void DestroySoldier() => gameObject.SetActive(false);

    public void DisableUI()
    {
        if (obj_MapUI != null) obj_MapUI.SetActive(false);
    }
}
