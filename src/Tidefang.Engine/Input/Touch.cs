namespace Tidefang.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// One finger on the screen. Positions are in screen pixels with the origin at the BOTTOM-LEFT
/// corner (y grows upwards), as for the mouse position; hosts convert from window coordinates.
public struct Touch
{
    public int fingerId { get; set; }
    public Vector2 position { get; set; }
    /// Movement since the previous frame.
    public Vector2 deltaPosition { get; set; }
    public TouchPhase phase { get; set; }
    public int tapCount { get; set; }
}
