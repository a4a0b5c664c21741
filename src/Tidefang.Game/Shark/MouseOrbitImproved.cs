using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The gameplay camera: orbits the shark at a yaw and pitch that swipes and the stick change.</summary>
public class MouseOrbitImproved : Component
{
    public static MouseOrbitImproved _instance;

    public Transform target;
    public float distance = 10f;
    public float height = 10f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float x;
    public float y;
    public float Speedofcam = 5f;
    public float Desiredcamspeed = 8f;
    public static bool isRotatenow;
    public bool IsTutorial, IsRestrictCamera;
    public static bool IsTouchOnJoystick;
    public static bool Dontlookandfollow;
    public bool _canRotateY;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Wraps an angle beyond a full turn once, then clamps it to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
