using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;

namespace Tidefang.Game.Shark;

/// <summary>
/// The player shark's controller. Every physics step it takes the orbit camera's pitch and yaw as its
/// heading, turns the view with the stick's sideways axis and pushes itself forward with the stick's
/// forward axis; on the surface it can jump, and it can dive below for good. In the desktop scheme the
/// mouse turns the view and <see cref="DesktopSteering"/> turns and grips the shark; in the pointer scheme
/// the on-screen stick and swipes steer. On surface levels the water's edge holds the shark back from the
/// sand except while it jumps.
/// </summary>
public partial class SharkControlls_New : Component, IPlayerShark
{
    public enum e_SharkPlacementState { Surface = 0, UnderWater = 1 }

    public static SharkControlls_New _instance { get => WorldSingle<SharkControlls_New>.Value; set => WorldSingle<SharkControlls_New>.Value = value; }

    public float _hor, _ver;
    /// <summary>Climb axis read in the last physics step under water (positive climbs); 0 on the surface.</summary>
    public float _climb;
    public Animator m_Animator;
    public Rigidbody _rigid;
    public GameObject mg_BloodEffect;
    GameObject IPlayerShark.BloodEffect => mg_BloodEffect;
    public bool canJump = true;
    public float mf_Speed;
    public float mf_Magnitudelimit = 4f;
    public Collider m_Collider;
    public e_SharkPlacementState m_SharkPlacementState;
    /// <summary>Upward force of a jump, applied for one physics step.</summary>
    public float mf_JumpForce = 1000f;
    public float mf_HealthVal;
    public float mf_CurrentHeath;
    public float mf_Distval;
    public float mf_Heightval;
    public float mf_DamageVal;
    public AudioSource Sound_Swim;
    public AudioSource Sound_Jump;
    public Vector3 pos;
    public Quaternion rotation;
    public Vector3 currenteulerangles, Cameraeulerangles, Desiredeulerangle;
    public TubeContact _tube;
    /// <summary>Full turn rate of the keys and the stick in the desktop scheme, degrees a second (from the catalog).</summary>
    public float mf_TurnRate = 120f;
    /// <summary>Desktop steering's state: the current turn and pitch rates, and the shark's eased pitch.</summary>
    public float _turnRate, _pitchRate, _pitch;
    public bool _pitchSet;
    /// <summary>Whether the dive keys were held on the last frame, so a hold dives once.</summary>
    public bool _diveHeld;

    /// <summary>Seconds after a jump before the next one is possible.</summary>
    public const float JumpRecovery = 2f;
    /// <summary>Seconds after take-off when the splash plays.</summary>
    public const float SplashDelay = 1.5f;
    /// <summary>How far a dive moves the shark down.</summary>
    public const float DiveDepth = 50f;
    /// <summary>Degrees of view yaw per physics step at full sideways stick.</summary>
    public const float YawPerStep = 0.5f;
    /// <summary>Degrees of view pitch per physics step at a full climb or dive, under water (40° a second).</summary>
    public const float PitchPerStep = 0.8f;
    /// <summary>On the surface the shark stops where the ground under its nose rises to this height (just under the water).</summary>
    public const float ShoreDepth = -0.6f;
    /// <summary>Speed at which a shark that came down on the sand slides back into the water.</summary>
    public const float ShoreSlide = 3f;

    public override void Awake()
    {
        _instance = this;
        PrepareInvoke(nameof(DisableBlood), nameof(EnableJump));   // their first delayed calls in play cost nothing
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnDisable() => Input.controls.captureWanted = false;

    public override void OnEnable()
    {
        m_Animator = GetComponent<Animator>();
        _rigid = GetComponent<Rigidbody>();
        m_Collider = GetComponent<Collider>();
    }

    public override void Start()
    {
        if (StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater)
        {
            if (_rigid != null) _rigid.useGravity = false;
            Debug.Log("<color=magenta>----This is UnderWater GamePlay</color>");
        }
        else
        {
            if (_rigid != null) _rigid.useGravity = true;
            Debug.Log("<color=magenta>----This is Surface GamePlay</color>");
        }
        mf_CurrentHeath = mf_HealthVal;
        if (Sound_Swim != null) Sound_Swim.Play();
    }

    public override void Update()
    {
        bool look = PointerCapture.Wanted();
        Input.controls.captureWanted = look;
        // The on-screen stick belongs to the pointer scheme: it is drawn, and presses, only there.
        var gm = GameManager._instance;
        var stick = gm != null ? gm.scr_Joystick : null;
        if (stick != null && stick.gameObject.activeSelf == DesktopSteering.Active) stick.gameObject.SetActive(!DesktopSteering.Active);
        if (look) DesktopSteering.Look(Orbit(), StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater);
        bool surface = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.Surface;
        if (Input.GetKeyDown(KeyCode.Space) && surface && Playing())
            Jump();
        // The dive keys (the climb axis's lower half) dive from the surface as the dive button does: once a press.
        bool dive = Input.GetAxisRaw(InputState.Climb) < -0.5f;
        if (dive && !_diveHeld && surface && m_SharkPlacementState == e_SharkPlacementState.Surface && Playing())
            ChangetoUnderWater();
        _diveHeld = dive;
        // Developer key X: the shark takes a hunter's shot, so the hit can be seen without swimming into range.
        if (DevMode.Enabled && Input.GetKeyDown(KeyCode.X)) AttackerShared.HitShark(HunterBehavior.ShotDamage, e_Warning.Shot);
    }

    /// <summary>Whether the shark is being played with the clock running: not paused, not on an outcome or the revive offer (a scene without a game manager always plays).</summary>
    private static bool Playing()
    {
        var gm = GameManager._instance;
        return Time.timeScale != 0f && (gm == null || gm.m_GameState == GameManager.e_Gamestate.GamePlay);
    }

    private static MouseOrbitImproved Orbit()
    {
        var gm = GameManager._instance;
        return gm != null && gm.scr_MouseOrbit != null ? gm.scr_MouseOrbit : MouseOrbitImproved._instance;
    }

    public override void FixedUpdate() => Steer(Time.deltaTime);

    /// <summary>One steering step of <paramref name="dt"/> seconds. Allocates nothing.</summary>
    internal void Steer(float dt)
    {
        if (DesktopSteering.Active)
        {
            bool under = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;
            DesktopSteering.Step(this, Orbit(), under, dt);
            if (m_Animator != null) m_Animator.SetFloat(SharkAnimation.Vertical, MathF.Abs(_ver));
            Propel(dt);
            if (_rigid != null) DesktopSteering.GripWater(_rigid, transform, !_rigid.useGravity && under, dt);
            KeepInWater();
            return;
        }
        var gm = GameManager._instance;
        var stick = gm != null ? gm.scr_Joystick : null;
        bool underwater = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;
        if (stick != null)
        {
            _hor = stick.Horizontal();
            _ver = stick.Vertical();
            _climb = underwater ? stick.Climb() : 0f;
        }
        else
        {
            // No on-screen stick in this scene: the keyboard and gamepad steer directly.
            _hor = Input.GetAxis("Horizontal");
            _ver = Input.GetAxis("Vertical");
            _climb = underwater ? Input.GetAxis("Climb") : 0f;
        }
        if (m_Animator != null) m_Animator.SetFloat(SharkAnimation.Vertical, MathF.Abs(_ver));

        var cam = Camera.main;
        if (cam != null) Cameraeulerangles = cam.transform.eulerAngles;

        var orbit = gm != null && gm.scr_MouseOrbit != null ? gm.scr_MouseOrbit : MouseOrbitImproved._instance;
        if (orbit != null)
        {
            orbit.x += _hor * YawPerStep;
            // Under water the climb axis tilts the view as a vertical swipe does: up to climb, down to dive.
            if (_climb != 0f) orbit.y = MouseOrbitImproved.ClampAngle(orbit.y - _climb * PitchPerStep, orbit.yMinLimit, orbit.yMaxLimit);
        }

        currenteulerangles = transform.eulerAngles;
        Desiredeulerangle = new Vector3(Cameraeulerangles.x, Cameraeulerangles.y, 0f);
        transform.eulerAngles = Desiredeulerangle;

        Propel(dt);
        if (_hor > 0.2f || _hor < -0.2f) transform.Rotate(0f, _hor * 20f * dt, 0f);
        KeepInWater();
    }

    /// <summary>The forward push up to the speed limit, the drag above it, and the glide when the stick rests.</summary>
    private void Propel(float dt)
    {
        if (_rigid != null)
        {
            if (_rigid.velocity.magnitude <= mf_Magnitudelimit)
            {
                _rigid.AddForce(transform.forward * (_rigid.mass * mf_Speed * _ver), ForceMode.Force);
                _rigid.drag = 0f;
            }
            else
            {
                // Faster than the limit: no push, and a drag that climbs by 1 every step until it is not.
                _rigid.drag += 1f;
            }
            // Stick released: glide to a stop.
            if (_ver == 0f) _rigid.drag = Mathf.Lerp(1f, 10f, dt * 5f);
        }
    }

    /// <summary>
    /// On a surface level, outside a jump: no headway into ground that rises under the nose to just below
    /// the water, and off sand the shark came down on, it slides back into the water without climbing.
    /// </summary>
    private void KeepInWater()
    {
        if (_rigid == null || !canJump || StaticVariables.m_GamePlay != StaticVariables.e_GamePlay.Surface
            || m_SharkPlacementState != e_SharkPlacementState.Surface) return;
        Vector3 p = transform.position, f = transform.forward;
        f.y = 0f;
        float reach = m_Collider is CapsuleCollider cap ? cap.height * 0.5f : 1f;
        f = f.sqrMagnitude > 1e-6f ? f.normalized * reach : Vector3.zero;
        float here = WorldGround.HeightAt(p.x, p.z), nose = WorldGround.HeightAt(p.x + f.x, p.z + f.z);
        bool beached = here > ShoreDepth;
        if (!beached && nose <= ShoreDepth) return;
        Vector3 up = beached ? WorldGround.Uphill(p.x, p.z) : WorldGround.Uphill(p.x + f.x, p.z + f.z);
        if (up == Vector3.zero) return;
        Vector3 v = _rigid.velocity;
        float into = v.x * up.x + v.z * up.z;
        if (into > 0f) { v.x -= up.x * into; v.z -= up.z * into; }
        if (beached)
        {
            float back = v.x * up.x + v.z * up.z;
            if (back > -ShoreSlide) { v.x -= up.x * (ShoreSlide + back); v.z -= up.z * (ShoreSlide + back); }
            if (v.y > 0f) v.y = 0f;
        }
        _rigid.velocity = v;
    }

    /// <summary>Jumps out of the water, when the stick is pushed forward by more than half and no jump is recovering.</summary>
    public void Jump()
    {
        if (!(_ver > 0.5f && canJump)) return;
        canJump = false;
        if (_rigid != null) _rigid.AddForce(Vector3.up * mf_JumpForce, ForceMode.Force);
        if (m_Animator != null) m_Animator.SetTrigger(SharkAnimation.Jump);
        Invoke(nameof(EnableJump), JumpRecovery);
        var gm = GameManager._instance;
        if (gm != null) gm.Invoke(nameof(GameManager.PlaySplash), SplashDelay);
    }

    private void EnableJump()
    {
        canJump = true;
        if (Sound_Jump != null) Sound_Jump.Play();
    }

    /// <summary>Dives below the surface for good: 50 units down, underwater look, no more gravity.</summary>
    public void ChangetoUnderWater()
    {
        var p = transform.position;
        p.y -= DiveDepth;
        transform.position = p;
        m_SharkPlacementState = e_SharkPlacementState.UnderWater;
        var gm = GameManager._instance;
        if (gm != null) gm.Set_UnderwaterProperties();
        if (_rigid != null) _rigid.useGravity = false;
    }
}
