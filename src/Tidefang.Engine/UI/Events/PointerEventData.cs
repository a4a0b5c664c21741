using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>One UI object found under a screen point.</summary>
public struct RaycastResult
{
    /// <summary>The object hit; null in an invalid result (nothing hit).</summary>
    public GameObject? gameObject;
    /// <summary>The graphic hit; null in an invalid result, and for presses made with a key.</summary>
    public Graphic? graphic;
    /// <summary>Position in the draw order of all canvases: higher is drawn later, so nearer the player.</summary>
    public int depth;
    public Vector2 screenPosition;
    [MemberNotNullWhen(true, nameof(gameObject))]
    public readonly bool isValid => gameObject != null;
}

/// <summary>
/// What one pointer (a finger, or the mouse) is doing, passed to the handlers. Positions are screen pixels,
/// origin bottom-left; the same object is reused for a pointer's whole press, so copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Wheel movement for scroll events ("Mouse ScrollWheel" axis in y).</summary>
    public Vector2 scrollDelta { get; internal set; }
    public RaycastResult pointerCurrentRaycast { get; internal set; }
    public RaycastResult pointerPressRaycast { get; internal set; }
    /// <summary>The object that took the press (nearest press or click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object hit when the press began, whether or not it handles it.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public GameObject? pointerEnter { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    /// <summary>The camera that saw the press; screen-space canvases need none, so it is null.</summary>
    public Camera? pressEventCamera => null;
    public Camera? enterEventCamera => null;
    public bool used { get; private set; }
    public void Use() => used = true;

    internal GameObject? clickTarget;
    internal bool isDown;

    internal void Reset(int id)
    {
        pointerId = id;
        position = delta = pressPosition = scrollDelta = Vector2.zero;
        pointerCurrentRaycast = pointerPressRaycast = default;
        pointerPress = rawPointerPress = pointerDrag = pointerEnter = clickTarget = null;
        dragging = eligibleForClick = isDown = used = false;
    }

    internal void ClearUse() => used = false;
}
