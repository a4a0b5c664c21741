namespace Tidefang.Engine;

/// What the player does this frame, as the host reports it. The host calls BeginFrame, then reports
/// keys, axes, pointers and the mouse; the game reads the result through the Input facade.
/// "Down" and "up" mean: changed between the previous frame and this one.
/// Screen positions (touches, mouse) are pixels with the origin at the bottom-left corner.
public sealed class InputState
{
    public const int MaxTouches = 16;
    public const string Horizontal = "Horizontal", Vertical = "Vertical", Climb = "Climb", Bite = "Bite", ScrollWheel = "Mouse ScrollWheel", MouseX = "Mouse X", MouseY = "Mouse Y";
    /// The device back key arrives as this key.
    public const KeyCode backKey = KeyCode.Escape;

    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    /// <summary>The axes a recording keeps, in its order.</summary>
    internal static readonly string[] TapeAxes = { Horizontal, Vertical, Climb, Bite, ScrollWheel, MouseX, MouseY };
    private readonly bool[] _held = new bool[KeyCount], _heldBefore = new bool[KeyCount];
    private readonly Dictionary<string, float[]> _axes = new(StringComparer.Ordinal); // [smoothed, raw]

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Vector2[] _frameStart = new Vector2[MaxTouches];
    private readonly bool[] _endPending = new bool[MaxTouches];
    private int _touchCount;
    private readonly Touch[][] _touchArrays = new Touch[MaxTouches + 1][];
    private readonly float[][] _perFrameAxes;

    public InputState()
    {
        foreach (string name in new[] { Horizontal, Vertical, Climb, Bite, ScrollWheel, MouseX, MouseY }) _axes[name] = new float[2];
        for (int n = 0; n <= MaxTouches; n++) _touchArrays[n] = new Touch[n];
        _perFrameAxes = new[] { _axes[ScrollWheel], _axes[MouseX], _axes[MouseY] };
    }

    public int screenWidth { get; set; } = 1280;
    public int screenHeight { get; set; } = 720;
    public bool multiTouchEnabled { get; set; } = true;
    public Vector3 mousePosition { get; private set; }
    /// <summary>The control scheme, the capture wish and the bound keys' names.</summary>
    public Controls controls { get; } = new();

    // ---- host side ---------------------------------------------------------------------------

    /// Starts a new frame: this frame's keys become the previous ones, finished touches go, held
    /// touches become stationary until reported again, and the per-frame mouse axes return to 0.
    public void BeginFrame()
    {
        Array.Copy(_held, _heldBefore, KeyCount);
        int kept = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            Touch t = _touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            bool end = _endPending[i];
            t.phase = end ? TouchPhase.Ended : TouchPhase.Stationary;
            t.deltaPosition = Vector2.zero;
            _touches[kept] = t;
            _frameStart[kept] = t.position;
            _endPending[kept] = false;
            kept++;
        }
        _touchCount = kept;
        foreach (float[] v in _perFrameAxes) { v[0] = 0f; v[1] = 0f; }
    }

    public void SetKey(KeyCode key, bool held)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        _held[k] = held;
    }

    /// Sets an axis; raw is the unsmoothed value (defaults to value). Unknown names become new axes.
    public void SetAxis(string name, float value, float? raw = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_axes.TryGetValue(name, out var v)) _axes[name] = v = new float[2];
        v[0] = value;
        v[1] = raw ?? value;
    }

    /// Reports one finger (or the mouse acting as one): where it is and whether it touches.
    /// A new finger down begins; a known one moves or stays; a known one lifted ends.
    /// A finger that begins and lifts within one frame is reported as Began, then Ended next frame.
    public void SetPointer(int fingerId, Vector2 position, bool down)
    {
        int i = IndexOf(fingerId);
        if (i < 0)
        {
            if (!down) return;
            if (_touchCount == MaxTouches) return; // more fingers than any screen reports: ignore the extra one
            i = _touchCount++;
            _touches[i] = new Touch { fingerId = fingerId, position = position, phase = TouchPhase.Began, tapCount = 1 };
            _frameStart[i] = position;
            _endPending[i] = false;
            return;
        }
        Touch t = _touches[i];
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
        t.position = position;
        t.deltaPosition = position - _frameStart[i];
        if (t.phase == TouchPhase.Began) { if (!down) _endPending[i] = true; }
        else if (!down) t.phase = TouchPhase.Ended;
        else t.phase = t.deltaPosition.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        _touches[i] = t;
    }

    /// The system took the finger away (window lost focus): it ends as Canceled.
    public void CancelPointer(int fingerId)
    {
        int i = IndexOf(fingerId);
        if (i >= 0 && _touches[i].phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            _touches[i].phase = TouchPhase.Canceled;
    }

    public void CancelAllPointers()
    {
        for (int i = 0; i < _touchCount; i++) CancelPointer(_touches[i].fingerId);
    }

    /// Mouse position (pixels, origin bottom-left) and buttons 0 left, 1 right, 2 middle.
    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        mousePosition = position;
        _held[(int)KeyCode.Mouse0] = left;
        _held[(int)KeyCode.Mouse1] = right;
        _held[(int)KeyCode.Mouse2] = middle;
    }

    /// <summary>Copies what the game can read this frame (keys, the tape's axes, mouse, touches, size) into a frame record.</summary>
    internal void CopyTo(FrameInput f)
    {
        Array.Copy(_held, f.Held, KeyCount);
        for (int a = 0; a < TapeAxes.Length; a++)
        {
            float[] v = _axes[TapeAxes[a]];
            f.Axes[2 * a] = v[0];
            f.Axes[2 * a + 1] = v[1];
        }
        f.MouseX = mousePosition.x;
        f.MouseY = mousePosition.y;
        f.TouchCount = _touchCount;
        Array.Copy(_touches, f.Touches, _touchCount);
        f.ScreenWidth = screenWidth;
        f.ScreenHeight = screenHeight;
        f.Captured = controls.captured;
        f.Scheme = controls.scheme;
    }

    /// <summary>
    /// Makes this frame's input exactly the record's, as if the devices had reported it; <paramref name="asBefore"/>
    /// makes its keys the previous frame's too (a recording's opening: what was held then is no new press).
    /// </summary>
    internal void CopyFrom(FrameInput f, bool asBefore = false)
    {
        Array.Copy(f.Held, _held, KeyCount);
        if (asBefore) Array.Copy(f.Held, _heldBefore, KeyCount);
        for (int a = 0; a < TapeAxes.Length; a++)
        {
            float[] v = _axes[TapeAxes[a]];
            v[0] = f.Axes[2 * a];
            v[1] = f.Axes[2 * a + 1];
        }
        mousePosition = new Vector3(f.MouseX, f.MouseY, 0f);
        _touchCount = f.TouchCount;
        for (int i = 0; i < _touchCount; i++)
        {
            _touches[i] = f.Touches[i];
            _frameStart[i] = f.Touches[i].position - f.Touches[i].deltaPosition;
            _endPending[i] = false;
        }
        screenWidth = f.ScreenWidth;
        screenHeight = f.ScreenHeight;
        controls.captured = f.Captured;
        controls.scheme = f.Scheme;
    }

    // ---- game side ---------------------------------------------------------------------------

    public int touchCount => multiTouchEnabled ? _touchCount : Math.Min(_touchCount, 1);

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {touchCount} touches this frame.");
        return _touches[index];
    }

    /// This frame's touches; the array is reused (one per count), so copy it to keep it.
    public Touch[] touches
    {
        get
        {
            Touch[] a = _touchArrays[touchCount];
            Array.Copy(_touches, a, a.Length);
            return a;
        }
    }

    public float GetAxis(string name) => Axis(name)[0];
    public float GetAxisRaw(string name) => Axis(name)[1];

    public bool GetKey(KeyCode key) => _held[Index(key)];
    public bool GetKeyDown(KeyCode key) { int k = Index(key); return _held[k] && !_heldBefore[k]; }
    public bool GetKeyUp(KeyCode key) { int k = Index(key); return !_held[k] && _heldBefore[k]; }

    public bool anyKey { get { for (int i = 1; i < KeyCount; i++) if (_held[i]) return true; return false; } }
    public bool anyKeyDown { get { for (int i = 1; i < KeyCount; i++) if (_held[i] && !_heldBefore[i]) return true; return false; } }

    public bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    private float[] Axis(string name)
    {
        if (name != null && _axes.TryGetValue(name, out var v)) return v;
        throw new ArgumentException($"Input axis \"{name}\" is not set up (known: Horizontal, Vertical, Climb, Bite, Mouse ScrollWheel, Mouse X, Mouse Y).", nameof(name));
    }

    private int IndexOf(int fingerId)
    {
        for (int i = 0; i < _touchCount; i++) if (_touches[i].fingerId == fingerId) return i;
        return -1;
    }

    private static int Index(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        return k;
    }

    private static KeyCode MouseKey(int button)
        => (uint)button <= 2 ? KeyCode.Mouse0 + button : throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
}
