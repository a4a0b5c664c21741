using Tidefang.Game.Core;

namespace Tidefang.Game.Shark;

/// <summary>
/// The on-screen stick that steers the shark: a background ring and a knob. A finger on it sets
/// <see cref="inputvector"/>; while the stick rests, the keyboard and gamepad axes "Horizontal" and
/// "Vertical" stand in. The background's pivot sits at its lower-right corner, which maps its rectangle
/// onto −1..1 on both axes.
/// </summary>
public class Virtualjoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, ISteeringControl
{
    public Image Bgimage;
    public Image Joystickimage;
    /// <summary>Current stick value: x sideways, z forward, each within −1..1, length at most 1.</summary>
    public Vector3 inputvector;

    public static bool isJoystickmoving { get => Shared.isJoystickmoving; set => Shared.isJoystickmoving = value; }

    /// <summary>The stick steers during play; paused or on an outcome, the arrow keys and the pad move the UI focus.</summary>
    public bool steersNow => GameManager._instance == null || GameManager._instance.m_GameState == GameManager.e_Gamestate.GamePlay;
    public static int Fingerid { get => Shared.Fingerid; set => Shared.Fingerid = value; }
    public static int Fingerid1 { get => Shared.Fingerid1; set => Shared.Fingerid1 = value; }

    private sealed class PerWorld { public bool isJoystickmoving; public int Fingerid = -1, Fingerid1; }
    private static PerWorld Shared => WorldState<PerWorld>.Current;

    public override void Start()
    {
        var own = GetComponent<Image>();
        if (own != null) Bgimage = own;
    }

    public override void OnDestroy()
    {
        // A stick destroyed while held must not leave the camera believing a finger is still on it.
        if (isJoystickmoving) Release();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        OnDrag(eventData);
        isJoystickmoving = true;
        int touches = Input.touchCount;
        Fingerid = touches > 0 ? Input.GetTouch(touches - 1).fingerId : eventData.pointerId;
        MouseOrbitImproved.IsTouchOnJoystick = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Bgimage == null) return;
        RectTransform bg = Bgimage.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, eventData.position, eventData.pressEventCamera, out Vector2 p))
            return;
        Vector2 size = bg.sizeDelta;
        p.x /= size.x;
        p.y /= size.y;
        inputvector = new Vector3(p.x * 2f + 1f, 0f, p.y * 2f - 1f);
        if (inputvector.magnitude > 1f) inputvector = inputvector.normalized;
        if (Joystickimage != null)
            Joystickimage.rectTransform.anchoredPosition = new Vector2(inputvector.x * (size.x / 2f), inputvector.z * (size.y / 2f));
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        inputvector = Vector3.zero;
        if (Joystickimage != null) Joystickimage.rectTransform.anchoredPosition = Vector2.zero;
        isJoystickmoving = false;
        Fingerid = -1;
        MouseOrbitImproved.IsTouchOnJoystick = false;
    }

    /// <summary>Sideways axis: the stick's when it is off centre sideways, else the keyboard's or gamepad's.</summary>
    public float Horizontal() => inputvector.x != 0f ? inputvector.x : Input.GetAxis("Horizontal");

    /// <summary>
    /// Climb axis, under water: the keyboard's or gamepad's "Climb" (positive climbs, negative dives).
    /// The on-screen stick has no third axis; a finger climbs and dives by swiping up and down.
    /// </summary>
    public float Climb() => Input.GetAxis("Climb");

    /// <summary>Forward axis: the stick's when it is off centre forwards, else the keyboard's or gamepad's.</summary>
    public float Vertical() => inputvector.z != 0f ? inputvector.z : Input.GetAxis("Vertical");
}
