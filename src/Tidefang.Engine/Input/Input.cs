/*
 * Forwards static input queries to the current host's InputState, holding no state of its own, so
 * answers change only as the host reports devices or a recording is copied in.
 */
namespace Tidefang.Engine;

/// The player's input this frame, from the running host. Positions are pixels, origin bottom-left.
public static class Input
{
    /// <summary>
    /// Looked up again on each call, so a change of current host takes effect at once.
    /// </summary>
    private static InputState State => EngineServices.Current.Input
        ?? throw new InvalidOperationException("The running host has no input.");

    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    /// Reused every frame: copy it to keep it.
    public static Touch[] touches => State.touches;
    /// <summary>
    /// Off only limits what is read: with three fingers down, touchCount is 1 and GetTouch(1)
    /// throws, while all three stay tracked.
    /// </summary>
    public static bool multiTouchEnabled { get => State.multiTouchEnabled; set => State.multiTouchEnabled = value; }

    /// <summary>
    /// Throws ArgumentException for a name no SetAxis call or default has created.
    /// </summary>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetKey(string name) => State.GetKey(KeyNames.Parse(name));
    public static bool GetKeyDown(string name) => State.GetKeyDown(KeyNames.Parse(name));
    public static bool GetKeyUp(string name) => State.GetKeyUp(KeyNames.Parse(name));
    public static bool anyKey => State.anyKey;
    public static bool anyKeyDown => State.anyKeyDown;

    /// <summary>
    /// Buttons are read as keys, Mouse0 + button, so 1 reads the right button; outside 0 to 2
    /// throws.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector3 mousePosition => State.mousePosition;
    /// <summary>The control scheme, the pointer-capture wish and the names of the bound keys.</summary>
    public static Controls controls => State.controls;
    /// <summary>
    /// Vertical only; BeginFrame zeroes the axis, so a scroll lasts one frame.
    /// </summary>
    public static Vector2 mouseScrollDelta => new(0f, State.GetAxis(InputState.ScrollWheel));
}
