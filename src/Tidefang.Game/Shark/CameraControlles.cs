namespace Tidefang.Game.Shark;

/// <summary>
/// A look-around camera: vertical swipes tilt it (more strongly with more fingers and a wider view),
/// touches that start on the joystick are ignored, the view sways gently and can zoom to 40°.
/// It sets the camera's local rotation every frame, so it stays switched off on a camera that orbits.
/// </summary>
public class CameraControlles : Component
{
    public static CameraControlles myScript { get => WorldSingle<CameraControlles>.Value; set => WorldSingle<CameraControlles>.Value = value; }
    private sealed class PerWorld { public float _targetFieldOfView = 60f, speed = 20f; }
    private static PerWorld Shared => WorldState<PerWorld>.Current;
    public static float _targetFieldOfView { get => Shared._targetFieldOfView; set => Shared._targetFieldOfView = value; }
    public static float speed { get => Shared.speed; set => Shared.speed = value; }

    public float _minXAngle = -30f, _maxXAngle = 30f;
    public float _minYAngle = -20f, _maxYAngle = 20f;
    public float sensitivityX = 1f, sensitivityY = 1f;
    public float rotationX, rotationY;
    public float extraXVal, extraYVal;
    public Vector2 FinalRotWithLerp;
    public bool _isZoomed;
    public bool Ignorenow;
    /// <summary>Index of the touch that is on the joystick, or −1.</summary>
    public int Ignorevalue = -1;

    private Camera _camera;
    private readonly List<RaycastResult> _hits = new(8);

    public override void Awake()
    {
        myScript = this;
        _camera = GetComponent<Camera>();
    }

    public override void Start()
    {
        transform.localEulerAngles = new Vector3(extraXVal - rotationY, rotationX + extraYVal, 0f);
        _targetFieldOfView = 60f;
        speed = 20f;
        Input.multiTouchEnabled = true;
    }

    public override void Update()
    {
        if (Time.timeScale == 0f || Ignorenow) return;
        float dt = Time.deltaTime;
        if (_camera != null)
        {
            float fov = _camera.fieldOfView;
            _camera.fieldOfView = MathF.Abs(fov - _targetFieldOfView) > 1f
                ? Mathf.MoveTowards(fov, _targetFieldOfView, speed * dt)
                : _targetFieldOfView;
        }
        float view = _camera != null ? _camera.fieldOfView : 60f;

        var ui = World.Current.FindSystem<UIEventSystem>();
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began || touch.phase == TouchPhase.Stationary || touch.phase == TouchPhase.Moved)
            {
                if (ui != null && TouchIsOnJoystick(ui, touch.position)) Ignorevalue = i;
            }
            else if (i == Ignorevalue)
            {
                Ignorevalue = -1;
                continue;
            }
            if (i == Ignorevalue) continue;
            rotationY += touch.deltaPosition.y * (view / 40f) * (count * 0.5f);
            rotationY = Mathf.Clamp(rotationY, _minYAngle + view / 40f, _maxYAngle + view / 20f);
        }

        float time = Time.time;
        extraXVal = MathF.Sin(time) / 100f;
        extraYVal = MathF.Cos(time) / 100f;
        FinalRotWithLerp = Vector2.Lerp(FinalRotWithLerp, new Vector2(rotationX, rotationY), 2f * dt);
        transform.localEulerAngles = new Vector3(extraXVal - FinalRotWithLerp.y, FinalRotWithLerp.x + extraYVal, 0f);
    }

    private bool TouchIsOnJoystick(UIEventSystem ui, Vector2 screenPoint)
    {
        _hits.Clear();
        ui.RaycastAll(screenPoint, _hits);
        for (int k = 0; k < _hits.Count; k++)
            if (_hits[k].gameObject != null && _hits[k].gameObject.name.Contains("Joystick", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>First call arms the zoom; the next one zooms the view to 40°.</summary>
    public void ZoomCamera()
    {
        if (_isZoomed)
        {
            _isZoomed = false;
            _targetFieldOfView = 40f;
        }
        else
        {
            _isZoomed = true;
        }
    }
}
