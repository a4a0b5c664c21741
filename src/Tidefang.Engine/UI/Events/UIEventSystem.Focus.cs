using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>
/// Keyboard and gamepad focus. Any button a pointer could press now (see <see cref="Reach"/>: visible,
/// interactable, its centre on screen and nothing above it there) can hold the focus. The arrow keys, and
/// the "Horizontal" / "Vertical" axes pushed past half way (the left stick, the d-pad), move it to the
/// nearest such button in that direction, judged on their screen rectangles; holding repeats. Enter, keypad
/// Enter or gamepad A (JoystickButton0) presses the focused button as a finger would: down when the key goes
/// down, up and click when it comes up, so every handler of a click runs. The back key is left alone.
///
/// A focused button hidden on a page that stays (a buy button once the thing is bought) hands the focus to the
/// nearest button left; one whose page went or is covered hands it to the first in reading order.
///
/// A focused button switched off for a while but still shown (not interactable: a carousel's arrow during its
/// move) keeps the focus, so it is still there when it comes back on; Enter does nothing on it meanwhile.
///
/// A page that opens with a button to start on (a question's safe answer) gives it the focus with
/// <see cref="GiveFocus"/>; the button keeps it while it grows in and cannot be pressed yet.
///
/// No focus is shown until one of those keys is used (the first use only shows it, on the button last
/// focused, else the first in reading order); a mouse move or a finger press hides it again.
///
/// While a steering control (<see cref="ISteeringControl"/>, the on-screen stick of a level) steers now and
/// a pointer could reach it, the arrow keys and the stick are its: the focus is hidden and does not move.
/// Once a panel covers the stick, or the game stops steering (paused, an outcome page), they move the focus.
/// </summary>
public sealed partial class UIEventSystem
{
    /// <summary>The pointer id of presses made with Enter or gamepad A.</summary>
    public const int KeyboardPointerId = -2;

    /// <summary>How far an axis must be pushed to count as a direction.</summary>
    public const float AxisThreshold = 0.5f;

    /// <summary>Seconds (real time) a direction is held before it repeats, and between repeats.</summary>
    public float repeatDelay = 0.45f, repeatInterval = 0.15f;

    private enum Direction { None, Up, Down, Left, Right }

    private struct Candidate { public Button button; public Rect rect; }

    private readonly List<Candidate> _candidates = new(32);
    private readonly PointerEventData _keyPress = new();
    private Button? _focus, _pressedByKey, _given;
    private bool _focusShown, _submitHeld, _pointerUsed;
    private Direction _held;
    private float _repeatAt;

    /// <summary>The button holding the focus while the focus is shown, else null: what the renderer rings.</summary>
    public Button? focusedButton => _focusShown && _focus != null && _focus.isActiveAndEnabled ? _focus : null;

    /// <summary>Whether the focus is shown (it may be shown and wait for a button to appear on a new page).</summary>
    public bool focusVisible => _focusShown;

    /// <summary>
    /// Puts the focus on a button a page opens with, whether or not the focus shows now; the button keeps it
    /// while it is still appearing (not yet pressable), until it can be pressed or another key moves the focus.
    /// </summary>
    public void GiveFocus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        ReleaseKeyPress(click: false);
        _focus = _given = button;
    }

    /// <summary>The given button, still active, waiting to become pressable: it keeps the focus meanwhile.</summary>
    private bool Awaited(Button? b)
    {
        if (b == null || b != _given) return false;
        if (!b.isActiveAndEnabled || IsFocusable(b)) _given = null;
        return _given != null;
    }

    private void Navigate(InputState input)
    {
        Direction dir = HeldDirection(input);
        bool submit = input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.KeypadEnter) || input.GetKey(KeyCode.JoystickButton0);
        bool turned = dir != Direction.None && dir != _held;
        bool submitDown = submit && !_submitHeld, submitUp = !submit && _submitHeld;
        _held = dir;
        _submitHeld = submit;

        if (_pointerUsed)
        {
            _pointerUsed = false;
            Hide();
            return;
        }
        if (!turned && !submitDown && !submitUp && !_focusShown) return; // the common frame: nothing to do
        if (SteeringLive())
        {
            Hide();
            return;
        }

        if (_focusShown && !IsFocusable(_focus) && !IsResting(_focus) && !Awaited(_focus)) _focus = Successor(_focus);
        if (submitUp) ReleaseKeyPress(click: true);

        float now = World.Clock.unscaledTime;
        if (turned)
        {
            if (!_focusShown) Show(); else MoveFocus(dir);
            _repeatAt = now + repeatDelay;
        }
        else if (dir != Direction.None && _focusShown && now >= _repeatAt)
        {
            MoveFocus(dir);
            _repeatAt = now + repeatInterval;
        }

        if (submitDown)
        {
            if (!_focusShown || _focus == null) Show();
            else if (IsFocusable(_focus)) PressByKey(_focus);
        }
    }

    private static Direction HeldDirection(InputState input)
    {
        if (input.GetKey(KeyCode.UpArrow)) return Direction.Up;
        if (input.GetKey(KeyCode.DownArrow)) return Direction.Down;
        if (input.GetKey(KeyCode.LeftArrow)) return Direction.Left;
        if (input.GetKey(KeyCode.RightArrow)) return Direction.Right;
        float h = input.GetAxisRaw(InputState.Horizontal), v = input.GetAxisRaw(InputState.Vertical);
        if (MathF.Abs(h) < AxisThreshold && MathF.Abs(v) < AxisThreshold) return Direction.None;
        if (MathF.Abs(v) >= MathF.Abs(h)) return v > 0f ? Direction.Up : Direction.Down;
        return h > 0f ? Direction.Right : Direction.Left;
    }

    private void Show()
    {
        _focusShown = true;
        if (!IsFocusable(_focus) && !Awaited(_focus)) _focus = FirstInReadingOrder();
    }

    private void Hide()
    {
        ReleaseKeyPress(click: false);
        _focusShown = false;
    }

    private bool IsFocusable([NotNullWhen(true)] Button? b) => b != null && Reach(b, out _) == ButtonReach.Pressable;

    /// <summary>Shown and enabled, only not interactable for now: it keeps the focus it has.</summary>
    private bool IsResting(Button? b) => b != null && Reach(b, out _) == ButtonReach.NotInteractable;

    /// <summary>The buttons that can take the focus now, with their screen rectangles.</summary>
    private void CollectCandidates()
    {
        _candidates.Clear();
        CollectDrawables(_scan);
        Button? last = null;
        for (int i = 0; i < _scan.Count; i++)
        {
            var b = _scan[i].gameObject.GetComponent<Button>();
            if (b == null || b == last) continue;
            last = b;
            if (Reach(b, out _) != ButtonReach.Pressable || Known(b)) continue;
            _candidates.Add(new Candidate { button = b, rect = ScreenRectOf((RectTransform)b.transform) });
        }
    }

    private bool Known(Button b)
    {
        for (int i = 0; i < _candidates.Count; i++) if (_candidates[i].button == b) return true;
        return false;
    }

    /// <summary>Who takes the focus from a button that can no longer hold it: the nearest button left when it was
    /// hidden on its own and its page is still there, else the first in reading order.</summary>
    private Button? Successor(Button? gone)
    {
        if (gone == null || gone.isActiveAndEnabled || gone.transform.parent is not { } page || !page.gameObject.activeInHierarchy
            || gone.transform is not RectTransform rt)
            return FirstInReadingOrder();
        CollectCandidates();
        Vector2 at = ScreenRectOf(rt).center;
        Button? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            float d = (_candidates[i].rect.center - at).sqrMagnitude;
            if (d < bestDistance) { bestDistance = d; best = _candidates[i].button; }
        }
        return best;
    }

    /// <summary>The top row's leftmost button: the highest centre, then the smallest x among those within half its height.</summary>
    private Button? FirstInReadingOrder()
    {
        CollectCandidates();
        if (_candidates.Count == 0) return null;
        var top = _candidates[0];
        for (int i = 1; i < _candidates.Count; i++)
            if (_candidates[i].rect.center.y > top.rect.center.y) top = _candidates[i];
        float rowFloor = top.rect.center.y - top.rect.height * 0.5f;
        Candidate best = top;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.rect.center.y >= rowFloor && c.rect.center.x < best.rect.center.x) best = c;
        }
        return best.button;
    }

    /// <summary>
    /// Moves the focus to the nearest button whose centre lies beyond the focused one's in that direction:
    /// the distance along the direction plus twice the gap across it (none when the two overlap across),
    /// so a neighbour in the same row or column wins over a nearer one off to the side. Stays put when
    /// there is none.
    /// </summary>
    private void MoveFocus(Direction dir)
    {
        if (_focus == null) { _focus = FirstInReadingOrder(); return; }
        CollectCandidates();
        Rect from = ScreenRectOf((RectTransform)_focus.transform);
        Vector2 fc = from.center;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.button == _focus) continue;
            Vector2 d = c.rect.center - fc;
            bool across = dir is Direction.Left or Direction.Right;
            float along = dir switch { Direction.Right => d.x, Direction.Left => -d.x, Direction.Up => d.y, _ => -d.y };
            if (along < 0.5f) continue;
            float gap = across
                ? MathF.Max(0f, MathF.Max(c.rect.yMin - from.yMax, from.yMin - c.rect.yMax))
                : MathF.Max(0f, MathF.Max(c.rect.xMin - from.xMax, from.xMin - c.rect.xMax));
            float offset = MathF.Abs(across ? d.y : d.x);
            float score = along + 2f * gap + 0.01f * offset;
            if (score < bestScore) { bestScore = score; best = c.button; }
        }
        if (best == null) return;
        ReleaseKeyPress(click: false);
        _focus = best;
    }

    private void PressByKey(Button b)
    {
        ReleaseKeyPress(click: false);
        var go = b.gameObject;
        Vector2 at = ScreenPointOf(b);
        _keyPress.Reset(KeyboardPointerId);
        _keyPress.isDown = true;
        _keyPress.position = _keyPress.pressPosition = at;
        var hit = new RaycastResult { gameObject = go, screenPosition = at };
        _keyPress.pointerCurrentRaycast = _keyPress.pointerPressRaycast = hit;
        _keyPress.rawPointerPress = _keyPress.pointerPress = _keyPress.clickTarget = go;
        _keyPress.eligibleForClick = true;
        _pressedByKey = b;
        Send(go, _keyPress, Ev.Down);
    }

    /// <summary>Lets go of a press made with Enter or A; it clicks only when asked and the button still has the focus and can be pressed.</summary>
    private void ReleaseKeyPress(bool click)
    {
        var b = _pressedByKey;
        if (b == null) return;
        _pressedByKey = null;
        var go = b.gameObject;
        Send(go, _keyPress, Ev.Up);
        if (click && b == _focus && _focusShown && IsFocusable(b)) Send(go, _keyPress, Ev.Click);
        _keyPress.isDown = false;
    }

    /// <summary>Whether a steering control steers now and a pointer could reach it (nothing covers its centre).</summary>
    private bool SteeringLive()
    {
        CollectDrawables(_scan);
        GameObject? last = null;
        for (int i = 0; i < _scan.Count; i++)
        {
            var go = _scan[i].gameObject;
            if (go == last) continue;
            last = go;
            var s = go.GetComponent<ISteeringControl>();
            if (s == null || s is not Component c || !c.isActiveAndEnabled || !s.steersNow || c.transform is not RectTransform rt) continue;
            Vector2 p = ScreenPointOf(rt);
            if (!OnScreen(p)) continue;
            var top = RaycastTop(p);
            if (top.isValid && top.gameObject.transform.IsChildOf(c.transform)) return true;
        }
        return false;
    }

    /// <summary>A rectangle's screen-pixel bounds (origin bottom-left), turned and scaled as drawn.</summary>
    public Rect ScreenRectOf(RectTransform rt)
    {
        rt.GetWorldCorners(_corners);
        float k = RectTransformUtility.ScaleFactorFor(rt);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            x0 = MathF.Min(x0, _corners[i].x); x1 = MathF.Max(x1, _corners[i].x);
            y0 = MathF.Min(y0, _corners[i].y); y1 = MathF.Max(y1, _corners[i].y);
        }
        return Rect.MinMaxRect(x0 * k, y0 * k, x1 * k, y1 * k);
    }
}
