using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using N = System.Numerics;

namespace Tidefang.Desktop;

/// <summary>
/// The host's input source in a player's run: reports the window's mouse, keyboard and first gamepad to the
/// engine's input state before each tick.
/// The left mouse button is finger 0; the right button held is finger 1 (orbiting); the wheel is
/// "Mouse ScrollWheel"; bound keys, the left stick and the d-pad drive "Horizontal" and "Vertical" (the d-pad
/// also reports the arrow keys); bound keys and the bumpers (right climbs, left dives) drive "Climb"; the right
/// stick drags finger 2 as a swipe would; bound keys, the pad's bite button (X unless moved) and the left button while
/// the pointer is captured drive "Bite". While the game waits for a binding (<see cref="Controls.waitingBinding"/>)
/// the next key or pad button pressed becomes it (<see cref="Rebinding"/>; Escape keeps the old one) and the keys
/// say nothing to the game until they are let go.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private const int Gamepad = 0;
    private const float DeadZone = 0.2f, Sensitivity = 3f, SwipeSpeed = 900f;
    /// <summary>"Mouse X" and "Mouse Y" per pixel of mouse motion (a scripted run reports its moves the same way).</summary>
    public const float MouseAxisScale = 0.1f;
    private const int MouseFinger = 0, OrbitFinger = 1, StickFinger = 2;
    /// <summary>The bite's keys in the bindings table, after the six axis halves.</summary>
    private const int BiteKeys = 6;

    /// <summary>The d-pad reports the arrow keys (and steers as they do), so it moves the UI focus too.</summary>
    private static readonly (GamepadButton button, KeyCode key)[] DPad =
    {
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow), (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow), (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    };

    private readonly KeyboardKey[][] _axisKeys = new KeyboardKey[DesktopPreferences.AxisHalves.Length][];
    private (GamepadButton button, KeyCode[] keys)[] _buttons = Array.Empty<(GamepadButton, KeyCode[])>();
    private readonly bool[] _fromPad = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _tapped = new bool[KeyMap.LargestRaylibKey + 1];
    private readonly DesktopPreferences _prefs;
    private float _horizontal, _vertical, _climb;
    private bool _stickSwiping;
    private N.Vector2 _stickFinger;
    private bool _started, _captured;
    /// <summary>In the desktop scheme the right stick looks round as the mouse does: degrees a second at full tilt, as "Mouse" axis units.</summary>
    private const float StickLookUnitsPerSecond = 120f;

    private bool _quietUntilReleased;

    /// <summary>Called after the player changed a binding in the game, for the preferences to be saved.</summary>
    public Action? BindingsChanged { get; set; }

    public DesktopInput(DesktopPreferences prefs)
    {
        _prefs = prefs;
        LoadBindings();
    }

    /// <summary>Reads the bindings of the preferences into the arrays a frame walks.</summary>
    private void LoadBindings()
    {
        var prefs = _prefs;
        for (int i = 0; i < _axisKeys.Length; i++)
            _axisKeys[i] = Array.ConvertAll(prefs.AxisKeys[DesktopPreferences.AxisHalves[i]], k => KeyMap.ParseRaylib(k) ?? throw new ArgumentException($"unknown key \"{k}\"", nameof(prefs)));
        var buttons = new List<(GamepadButton, KeyCode[])>();
        foreach (var (name, keys) in prefs.GamepadButtons)
            buttons.Add((KeyMap.ParseGamepadButton(name) ?? throw new ArgumentException($"unknown gamepad button \"{name}\"", nameof(prefs)),
                Array.ConvertAll(keys, k => KeyMap.ParseEngine(k) ?? throw new ArgumentException($"unknown key \"{k}\"", nameof(prefs)))));
        _buttons = buttons.ToArray();
    }

    /// <summary>Feeds one frame's input; <paramref name="dt"/> is the real time since the last frame.</summary>
    public void Feed(InputState input, float dt)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        input.screenWidth = w;
        input.screenHeight = h;
        var controls = input.controls;
        if (!_started)
        {
            // The player's scheme and the bound keys' names, once, before the game first reads them.
            _started = true;
            controls.scheme = _prefs.ControlScheme;
            _prefs.NameControls(controls);
        }
        // The game may change the scheme (the settings page): desktop.json keeps it when the window closes.
        _prefs.ControlScheme = controls.scheme;
        bool focused = Raylib.IsWindowFocused();
        Capture(controls, focused && controls.captureWanted && controls.scheme == ControlScheme.Desktop);

        if (!focused) { input.CancelAllPointers(); return; }

        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        if (controls.waitingBinding != null) TakeBinding(controls, pad);
        if (_quietUntilReleased) _quietUntilReleased = AnyKeyDown() || (pad && AnyPadButtonDown());
        Array.Clear(_fromPad);
        if (pad)
            foreach (var (button, keys) in _buttons)
                if (Raylib.IsGamepadButtonDown(Gamepad, button))
                    foreach (var k in keys) _fromPad[(int)k] = true;
        if (pad)
            foreach (var (button, code) in DPad)
                if (Raylib.IsGamepadButtonDown(Gamepad, button)) _fromPad[(int)code] = true;
        // A key pressed and let go between two frames is no longer down, but Raylib's queue of presses has it:
        // it counts as down for this one frame, so a quick tap is never lost.
        Array.Clear(_tapped);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)_tapped.Length) _tapped[k] = true;
        bool quiet = _quietUntilReleased || controls.waitingBinding != null;
        foreach (var (rk, code) in KeyMap.Keyboard) input.SetKey(code, !quiet && (Raylib.IsKeyDown(rk) || _tapped[(int)rk] || _fromPad[(int)code]));
        for (var k = KeyCode.JoystickButton0; k <= KeyCode.JoystickButton9; k++) input.SetKey(k, !quiet && _fromPad[(int)k]);

        // Mouse as finger 0 and finger 1, positions with the origin at the bottom-left.
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, h - m.Y);
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left), right = Raylib.IsMouseButtonDown(MouseButton.Right);
        input.SetMouse(pos, left, right, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // A captured pointer looks round: it presses nothing on the screen, and no button drags the view.
        input.SetPointer(MouseFinger, pos, left && !_captured);
        input.SetPointer(OrbitFinger, pos, right && !_captured);
        var md = Raylib.GetMouseDelta();
        float lookX = md.X * MouseAxisScale, lookY = -md.Y * MouseAxisScale;
        bool desktop = controls.scheme == ControlScheme.Desktop;
        if (pad && desktop)
        {
            lookX += Stick(GamepadAxis.RightX) * StickLookUnitsPerSecond * dt;
            lookY -= Stick(GamepadAxis.RightY) * StickLookUnitsPerSecond * dt;
        }
        input.SetAxis(InputState.MouseX, lookX);
        input.SetAxis(InputState.MouseY, lookY);
        input.SetAxis(InputState.ScrollWheel, Raylib.GetMouseWheelMove());

        float hx = Held(1) - Held(0), vy = Held(3) - Held(2), cz = Held(5) - Held(4);
        if (hx == 0f) hx = Pad(KeyCode.RightArrow) - Pad(KeyCode.LeftArrow);
        if (vy == 0f) vy = Pad(KeyCode.UpArrow) - Pad(KeyCode.DownArrow);
        if (pad)
        {
            float sx = Stick(GamepadAxis.LeftX), sy = -Stick(GamepadAxis.LeftY);
            if (MathF.Abs(sx) > MathF.Abs(hx)) hx = sx;
            if (MathF.Abs(sy) > MathF.Abs(vy)) vy = sy;
            float bumpers = (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightTrigger1) ? 1f : 0f)
                - (Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.LeftTrigger1) ? 1f : 0f);
            if (bumpers != 0f) cz = bumpers;
        }
        _horizontal = Smooth(_horizontal, hx, dt);
        _vertical = Smooth(_vertical, vy, dt);
        input.SetAxis(InputState.Horizontal, _horizontal, hx);
        input.SetAxis(InputState.Vertical, _vertical, vy);
        _climb = Smooth(_climb, cz, dt);
        input.SetAxis(InputState.Climb, _climb, cz);

        // Bite: its keys, the pad's X, or the left button while the pointer is captured (else it is a touch).
        bool mouseBites = left && controls.captured && controls.scheme != ControlScheme.Pointer;
        bool padBites = pad && !quiet && _fromPad[(int)KeyCode.JoystickButton2];
        input.SetAxis(InputState.Bite, Held(BiteKeys) > 0f || mouseBites || padBites ? 1f : 0f);

        FeedStickSwipe(input, pad && !desktop, dt, w, h);
    }

    /// <summary>
    /// The game waits for a binding: the first key (or, for a pad binding, pad button) pressed this frame becomes it;
    /// Escape ends the wait with nothing changed. The keys stay quiet to the game until they are all let go, so the
    /// press that bound never also presses a button or steers.
    /// </summary>
    private void TakeBinding(Controls controls, bool pad)
    {
        string binding = controls.waitingBinding!;
        bool padBinding = Array.IndexOf(Controls.PadBindings, binding) >= 0;
        bool changed = false, done = false;
        for (int k = Raylib.GetKeyPressed(); k != 0 && !done; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key == KeyboardKey.Escape) { done = true; break; }
            if (padBinding || Rebinding.Reserved(key) || KeyMap.ParseRaylib(key.ToString()) == null) continue;
            changed = Rebinding.BindKey(_prefs, binding, key);
            done = true;
        }
        // Raylib keeps only the last button pressed this frame.
        if (!done && padBinding && pad && Rebinding.PadButtonName((GamepadButton)Raylib.GetGamepadButtonPressed()) is string name)
        {
            changed = Rebinding.BindPad(_prefs, binding, name);
            done = true;
        }
        if (!done) return;
        if (changed)
        {
            LoadBindings();
            _prefs.NameControls(controls);
        }
        controls.EndBinding(changed);
        _quietUntilReleased = true;
        if (changed) BindingsChanged?.Invoke();
    }

    private static bool AnyKeyDown()
    {
        foreach (var (rk, _) in KeyMap.Keyboard) if (Raylib.IsKeyDown(rk)) return true;
        return false;
    }

    private bool AnyPadButtonDown()
    {
        foreach (var (button, _) in _buttons) if (Raylib.IsGamepadButtonDown(Gamepad, button)) return true;
        return false;
    }

    /// <summary>Captures the pointer (hidden, locked, reporting only its movement) or releases it, on a change.</summary>
    private void Capture(Controls controls, bool want)
    {
        if (want != _captured)
        {
            if (want) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            _captured = want;
        }
        controls.captured = _captured;
    }

    private float Pad(KeyCode arrow) => _fromPad[(int)arrow] ? 1f : 0f;

    private float Held(int half)
    {
        foreach (var k in _axisKeys[half]) if (Raylib.IsKeyDown(k)) return 1f;
        return 0f;
    }

    private static float Stick(GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(Gamepad, axis);
        return MathF.Abs(v) < DeadZone ? 0f : v;
    }

    /// <summary>Moves towards the target at a steady rate, snapping through zero when the direction flips.</summary>
    internal static float Smooth(float current, float target, float dt)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float step = Sensitivity * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }

    private void FeedStickSwipe(InputState input, bool pad, float dt, int w, int h)
    {
        float rx = pad ? Stick(GamepadAxis.RightX) : 0f, ry = pad ? -Stick(GamepadAxis.RightY) : 0f;
        bool active = rx != 0f || ry != 0f;
        if (active && !_stickSwiping) _stickFinger = new N.Vector2(w * 0.5f, h * 0.5f);
        if (active)
        {
            _stickFinger += new N.Vector2(rx, ry) * (SwipeSpeed * dt);
            // Start again from the centre when the finger would leave the screen.
            if (_stickFinger.X < 0 || _stickFinger.X > w || _stickFinger.Y < 0 || _stickFinger.Y > h)
            {
                input.SetPointer(StickFinger, new Vector2(_stickFinger.X, _stickFinger.Y), false);
                _stickSwiping = false;
                return;
            }
        }
        if (active || _stickSwiping) input.SetPointer(StickFinger, new Vector2(_stickFinger.X, _stickFinger.Y), active);
        _stickSwiping = active;
    }
}
