using Tidefang.Game.Content;
using Tidefang.Game.Core;

namespace Tidefang.Game.Shark;

/// <summary>
/// The gameplay camera. It orbits the shark at yaw <see cref="x"/> and pitch <see cref="y"/>, which swipes
/// change (and the stick's sideways axis, through the shark), and glides towards its place behind and
/// above the shark with an eased speed. The shark always heads where this camera looks, so this is the
/// game's steering wheel; on surface levels the pitch never changes. In the desktop scheme the mouse turns
/// it instead of swipes, and it looks at a point on the shark's way ahead, so the line the shark swims
/// runs up through it to the middle of the screen. It never goes into the ground (seabed, islands,
/// beaches) nor, under water, above the surface.
/// </summary>
public class MouseOrbitImproved : Component
{
    public static MouseOrbitImproved _instance { get => WorldSingle<MouseOrbitImproved>.Value; set => WorldSingle<MouseOrbitImproved>.Value = value; }

    public Transform target;
    public float distance = 10f;
    public float height = 10f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public Rigidbody rigidbody;
    public float x;
    public float y;
    public int _Layermaskval;
    public float Speedofcam = 5f;
    public float Desiredcamspeed = 8f;
    public static bool isRotatenow { get => Shared.isRotatenow; set => Shared.isRotatenow = value; }
    public bool IsTutorial, IsRestrictCamera;
    /// <summary>A finger holds the on-screen joystick (raised by the joystick while it is pressed).</summary>
    public static bool IsTouchOnJoystick { get => Shared.IsTouchOnJoystick; set => Shared.IsTouchOnJoystick = value; }
    public float Diff;
    public static bool Dontlookandfollow { get => Shared.Dontlookandfollow; set => Shared.Dontlookandfollow = value; }

    private sealed class PerWorld { public bool isRotatenow, IsTouchOnJoystick, Dontlookandfollow; }
    private static PerWorld Shared => WorldState<PerWorld>.Current;
    public bool _canRotateY;
    public PointerEventData _pointereventdata;
    public float Xdiff, Ydiff;
    public float Xdiff1, Ydiff1;
    public RaycastHit hit;
    public Ray ray;
    public int Ignorevalue = -1;
    public Vector3 negDistance, position;
    public Quaternion rotation;
    public UIEventSystem _Eventsystemref;

    /// <summary>The follow speed the camera eases towards.</summary>
    public const float FollowSpeed = 6f;
    /// <summary>Yaw and pitch speed of the sharks with the fast swipe (6 and 13), and of the others.</summary>
    public const float FastSwipe = 250f, NormalSwipe = 75f;
    /// <summary>How high the camera stays above the ground, and how far under the surface on underwater levels.</summary>
    public const float GroundClearance = 1f, SurfaceClearance = 0.6f;
    /// <summary>In the desktop scheme the camera looks at the shark's way this many camera distances ahead of it.</summary>
    public const float LeadDistances = 4f;
    /// <summary>
    /// In the desktop scheme under water the camera rides this share of its height above the shark: nearly on
    /// the line the shark swims, so what sits in the middle of the screen is what the shark swims into, near
    /// or far, instead of passing over or under it.
    /// </summary>
    public const float LowHeight = 0.35f;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        IsTutorial = false;
        IsRestrictCamera = false;
        Vector3 angles = transform.eulerAngles;
        x = angles.y;
        y = angles.x;
        Speedofcam = 0f;
        Input.multiTouchEnabled = true;

        var gm = GameManager._instance;
        var shark = gm != null && gm.mg_CurrentShark != null ? gm.mg_CurrentShark.GetComponent<SharkControlls_New>() : null;
        if (shark != null)
        {
            distanceMin = shark.mf_Distval;
            distanceMax = shark.mf_Distval;
            height = shark.mf_Heightval;
        }
        isRotatenow = false;

        int selected = StaticVariables.mi_SelectedShark;
        if (selected == 6 || selected == 13)
        {
            xSpeed = FastSwipe;
            ySpeed = FastSwipe;
        }
        else
        {
            xSpeed = NormalSwipe;
        }
        _Eventsystemref = World.Current.FindSystem<UIEventSystem>();
        RotateByTouches();
    }

    /// <summary>Touch orbit, after every per-frame update.</summary>
    public override void LateUpdate()
    {
        if (Dontlookandfollow || DesktopSteering.Active) return;
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began)
            {
                isRotatenow = true;
                Xdiff = touch.deltaPosition.x;
                Ydiff = touch.deltaPosition.y;
            }
            if (isRotatenow) RotateByTouches();
            if (touch.phase == TouchPhase.Ended || touch.phase == TouchPhase.Canceled) isRotatenow = false;
        }
    }

    /// <summary>
    /// Applies the movement of every current touch to the yaw (and, under water, the pitch). It runs once
    /// per touch of the frame, so with two fingers down each finger's movement counts twice.
    /// </summary>
    private void RotateByTouches()
    {
        if (target == null) return;
        int count = Input.touchCount;
        if (count == 1 && IsTouchOnJoystick) return;
        bool underwater = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;
        for (int i = 0; i < count; i++)
        {
            Vector2 d = Input.GetTouch(i).deltaPosition;
            x += d.x * xSpeed * distance * 0.0015f;
            if (underwater) y += d.y * ySpeed * -0.0025f;
        }
        if (underwater) y = ClampAngle(y, yMinLimit, yMaxLimit);
    }

    /// <summary>Follow step: glide towards the orbit pose behind and above the target.</summary>
    public override void FixedUpdate()
    {
        if (Dontlookandfollow) return;
        float dt = Time.deltaTime;
        Desiredcamspeed = FollowSpeed;
        Speedofcam = Mathf.Lerp(Speedofcam, FollowSpeed, dt);
        rotation = Quaternion.Euler(y, x, 0f);
        distance = Mathf.Clamp(distance - 5f * Input.GetAxis("Mouse ScrollWheel"), distanceMin, distanceMax);
        if (target == null) return;
        bool desktop = DesktopSteering.Active;
        float h = desktop && StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater ? height * LowHeight : height;
        negDistance = new Vector3(0f, h, -distance);
        position = KeepClear(rotation * negDistance + target.position);
        Vector3 at = KeepClear(Vector3.Lerp(transform.position, position, Speedofcam * dt));
        Quaternion look = rotation;
        if (desktop)
        {
            Vector3 ahead = target.position + rotation * Vector3.forward * (distance * LeadDistances) - at;
            if (ahead.sqrMagnitude > 1e-4f) look = Quaternion.LookRotation(ahead, Vector3.up);
        }
        transform.rotation = Quaternion.Slerp(transform.rotation, look, Speedofcam * dt);
        transform.position = at;
    }

    /// <summary>The point raised above the ground where it is under it, and under water kept below the surface.</summary>
    public static Vector3 KeepClear(Vector3 p)
    {
        float ground = WorldGround.HeightAt(p.x, p.z) + GroundClearance;
        if (p.y < ground) p.y = ground;
        if (StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater && WorldGround._instance != null && p.y > -SurfaceClearance)
            p.y = MathF.Max(-SurfaceClearance, ground);
        return p;
    }

    /// <summary>Wraps an angle beyond a full turn once, then clamps it to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
