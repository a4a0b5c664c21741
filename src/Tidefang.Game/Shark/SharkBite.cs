using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Shark;

/// <summary>
/// The shark's jaws. Prey within reach ahead of the head is taken as if touched, so a near miss still
/// eats: the zone is a cone of <see cref="ConeHalfAngle"/>° either side of the heading from a point at the
/// jaws, a little behind the snout tip, reaching <see cref="mf_Reach"/> past the tip straight ahead, and
/// never behind the head. The bite input ("Bite": a key, the mouse button while the pointer is captured, a pad button)
/// snaps the jaws and lunges forward for a moment, with a longer reach while it lasts, and only a bite
/// catches a crocodile. Everything taken goes through the controller's own contact reactions. Runs after
/// the steering so the lunge's speed is what the step moves by. Allocates nothing per step.
/// </summary>
[UpdateOrder(10)]
public sealed class SharkBite : Component
{
    /// <summary>Seconds a lunge lasts, and seconds from one bite's start to the next.</summary>
    public const float LungeTime = 0.25f, BiteInterval = 0.6f;
    /// <summary>A lunge swims this many times the shark's speed limit.</summary>
    public const float LungeSpeedFactor = 2f;
    /// <summary>How much farther the jaws reach while a bite lasts.</summary>
    public const float BiteReachFactor = 1.3f;
    /// <summary>How far behind the snout tip the cone starts, as a share of the reach: at the jaws, about the head's middle.</summary>
    public const float JawsBehindShare = 0.6f;
    /// <summary>Degrees either side of the heading, seen from the jaws, that the zone spans.</summary>
    public const float ConeHalfAngle = 60f;
    private static readonly float ConeCos = MathF.Cos(ConeHalfAngle * MathF.PI / 180f);

    /// <summary>Metres past the snout tip, straight ahead, within which prey is taken without a bite.</summary>
    public float mf_Reach = 1.6f;
    /// <summary>The snout tip's distance ahead of the shark's origin, along its heading.</summary>
    public float mf_SnoutAhead = 0.9f;
    public SharkControlls_New scr_Shark;
    public Rigidbody _rigid;
    public Animator m_Animator;

    /// <summary>Seconds left of the current lunge (0 when none) and until the next bite may start.</summary>
    public float _lungeLeft, _nextBiteIn;
    /// <summary>Bites started since the level began.</summary>
    public int mi_Bites;
    /// <summary>The crocodile this bite has already caught, so one bite costs it one bite's worth.</summary>
    private Collider _bitten;

    public bool Lunging => _lungeLeft > 0f;

    /// <summary>The reach a shark of this length gets: about 1.6 m for the smallest, growing gently with size.</summary>
    public static float ReachFor(float length) => 1.4f + 0.1f * length;

    public override void OnEnable()
    {
        if (scr_Shark == null) scr_Shark = GetComponent<SharkControlls_New>();
        if (_rigid == null) _rigid = GetComponent<Rigidbody>();
        if (m_Animator == null) m_Animator = GetComponent<Animator>();
    }

    public override void FixedUpdate() => Step(Time.deltaTime);

    /// <summary>One physics step of the jaws: the bite input, the lunge and what is within reach.</summary>
    internal void Step(float dt)
    {
        var gm = GameManager._instance;
        if (scr_Shark == null || gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) { _lungeLeft = 0f; return; }
        _nextBiteIn = MathF.Max(0f, _nextBiteIn - dt);
        _lungeLeft = MathF.Max(0f, _lungeLeft - dt);
        // Held, it bites again as soon as the last bite is over.
        if (Input.GetAxisRaw(InputState.Bite) > 0f && _nextBiteIn <= 0f) StartBite();
        if (Lunging) Lunge();
        TakeInReach(Lunging ? mf_Reach * BiteReachFactor : mf_Reach);
    }

    /// <summary>Snaps the jaws and starts a lunge.</summary>
    public void StartBite()
    {
        _lungeLeft = LungeTime;
        _nextBiteIn = BiteInterval;
        _bitten = null;
        mi_Bites++;
        if (m_Animator != null) m_Animator.SetTrigger(SharkAnimation.Bite);
    }

    /// <summary>A burst along the heading; on the surface the fall or the jump keeps its own up and down.</summary>
    private void Lunge()
    {
        if (_rigid == null) return;
        Vector3 ahead = transform.forward;
        Vector3 v = _rigid.velocity;
        float speed = scr_Shark.mf_Magnitudelimit * LungeSpeedFactor;
        if (_rigid.useGravity)
        {
            ahead.y = 0f;
            if (ahead.sqrMagnitude < 1e-6f) return;
            ahead = ahead.normalized;
            _rigid.velocity = new Vector3(ahead.x * speed, v.y, ahead.z * speed);
        }
        else _rigid.velocity = ahead * speed;
    }

    /// <summary>The point the zone's cone starts from: on the heading, a little behind the snout tip.</summary>
    public Vector3 Jaws => transform.position + transform.forward * (mf_SnoutAhead - JawsBehindShare * mf_Reach);

    /// <summary>Takes every bite-worthy thing whose nearest point to the jaws lies within the zone.</summary>
    private void TakeInReach(float reach)
    {
        Vector3 ahead = transform.forward;
        Vector3 jaws = Jaws;
        float radius = reach * (1f + JawsBehindShare);
        var markers = MapMarker.All;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m == null || !m.Shows) continue;
            var taking = CreatureKinds.Of(m.kind).Reach;
            bool crocodile = taking == e_Reach.Lunge;
            if (taking != e_Reach.Reach && !(crocodile && Lunging)) continue;
            var body = m.mc_Body;
            if (body == null || !body.enabled || (crocodile && body == _bitten)) continue;
            if (!InReach(body.ClosestPoint(jaws) - jaws, ahead, radius)) continue;
            if (scr_Shark.TakeInJaws(body) && crocodile) _bitten = body;
        }
    }

    /// <summary>Whether an offset from the jaws lies within <paramref name="radius"/> and within the cone about the heading.</summary>
    public static bool InReach(Vector3 offset, Vector3 ahead, float radius)
    {
        float d2 = offset.sqrMagnitude;
        if (d2 > radius * radius) return false;
        float along = Vector3.Dot(offset, ahead);
        return along >= 0f && along * along >= ConeCos * ConeCos * d2;
    }

    /// <summary>The kinds the jaws take on reach alone (their row's reach): never boats (rammed), crocodiles (bitten) or mines.</summary>
    public static bool IsPrey(RadarLegend.Kind kind) => CreatureKinds.Of(kind).Reach == e_Reach.Reach;
}
