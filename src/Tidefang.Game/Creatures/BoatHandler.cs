using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Creatures;

/// <summary>
/// A boat cruising between random points of the open water. Rammed while the level still wants boats,
/// it stops, sinks under gravity and drag and counts, its completion check 2 s later; in every case it
/// leaves the radar and is removed 4 s after the ram.
/// </summary>
public sealed class BoatHandler : Component
{
    public const float CruiseSpeed = 4f, ArriveDistance = 5f, LaneRadius = 150f, SnapDistance = 100f;
    public const float SplashDelay = 0.1f, CheckDelay = 2f, SinkDrag = 3f, RippleDelay = 1.5f, DestroyDelay = 4f;

    public NavMeshAgent m_Agent;
    public GameObject mg_WaterEffect;
    public GameObject mg_BlastEffect;
    public ParticleSystem Ripple;
    public Transform mt_Player;

    public override void Start()
    {
        m_Agent = GetComponent<NavMeshAgent>();
        mt_Player = AttackerShared.SharkTransform();
        PrepareInvoke(nameof(PlayRipple));   // the ram's delayed ripple costs nothing in play
        if (m_Agent == null) return;
        m_Agent.speed = CruiseSpeed;
        PickDestination();
    }

    public override void Update()
    {
        if (m_Agent != null && m_Agent.enabled && m_Agent.remainingDistance < ArriveDistance) PickDestination();
    }

    private void PickDestination()
    {
        Vector3 random = transform.position + Random.insideUnitSphere * LaneRadius;
        if (NavMesh.SamplePosition(random, out var hit, SnapDistance, RandomDestination.AreaMask)) m_Agent.SetDestination(hit.position);
    }

    /// <summary>Rammed by the shark.</summary>
    public void ApplyDamage()
    {
        var gm = GameManager._instance;
        // Counted, with the completion check 2 s later, only while the level still wants boats.
        if (gm != null && AttackerShared.Take(e_TargetKind.Boats, CheckDelay))
        {
            if (m_Agent != null) m_Agent.enabled = false;
            gm.Invoke(nameof(GameManager.PlaySplash), SplashDelay);
            var col = GetComponent<Collider>();
            if (col != null) col.enabled = false;
            var rb = gameObject.GetOrAddComponent<Rigidbody>();
            rb.isKinematic = false;
            rb.useGravity = true;
            rb.drag = SinkDrag;
            if (gm.RippleEffect != null) Invoke(nameof(PlayRipple), RippleDelay);
            if (mg_WaterEffect != null) mg_WaterEffect.SetActive(false);
            gm.Call_CamShakeEffect();
        }
        var marker = GetComponent<MapMarker>();
        if (marker != null) marker.isActive = false;
        Destroy(gameObject, DestroyDelay);
    }

    private void PlayRipple()
    {
        var gm = GameManager._instance;
        if (gm == null || gm.RippleEffect == null) return;
        gm.RippleEffect.transform.position = transform.position;
        gm.RippleEffect.Play();
    }
}
