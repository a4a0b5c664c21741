namespace Tidefang.Engine;

/// <summary>
/// Everything a frame's tick reads from the player: the frame time, the window's size, the keys held, the axes
/// (smoothed and raw), the mouse, the touches, the control scheme, whether the pointer is captured and whether the
/// application is in the background. An <see cref="InputTape"/> keeps these frame after frame.
/// </summary>
public sealed class FrameInput
{
    public float Dt;
    public int ScreenWidth, ScreenHeight;
    public readonly bool[] Held = new bool[InputState.KeyCount];
    /// <summary>Value then raw value of each of <see cref="InputState.TapeAxes"/>.</summary>
    public readonly float[] Axes = new float[InputState.TapeAxes.Length * 2];
    public float MouseX, MouseY;
    public int TouchCount;
    public readonly Touch[] Touches = new Touch[InputState.MaxTouches];
    public bool Captured, Paused;
    /// <summary>The control scheme the player steers with (the pointer's stick and swipes, or mouse-look).</summary>
    public ControlScheme Scheme;

    /// <summary>Where an axis's value sits in <see cref="Axes"/> (its raw value follows it).</summary>
    public static int AxisIndex(string axis)
    {
        int i = Array.IndexOf(InputState.TapeAxes, axis);
        return i < 0 ? throw new ArgumentException($"A recording keeps no axis \"{axis}\".", nameof(axis)) : 2 * i;
    }

    public void CopyFrom(FrameInput o)
    {
        Dt = o.Dt;
        ScreenWidth = o.ScreenWidth;
        ScreenHeight = o.ScreenHeight;
        Array.Copy(o.Held, Held, Held.Length);
        Array.Copy(o.Axes, Axes, Axes.Length);
        MouseX = o.MouseX;
        MouseY = o.MouseY;
        TouchCount = o.TouchCount;
        Array.Copy(o.Touches, Touches, o.TouchCount);
        Captured = o.Captured;
        Paused = o.Paused;
        Scheme = o.Scheme;
    }

    internal bool SameKeys(FrameInput o)
    {
        for (int i = 0; i < Held.Length; i++) if (Held[i] != o.Held[i]) return false;
        return true;
    }

    internal bool SameTouches(FrameInput o)
    {
        if (TouchCount != o.TouchCount) return false;
        for (int i = 0; i < TouchCount; i++)
        {
            Touch a = Touches[i], b = o.Touches[i];
            if (a.fingerId != b.fingerId || a.phase != b.phase || a.tapCount != b.tapCount || !Same(a.position, b.position) || !Same(a.deltaPosition, b.deltaPosition)) return false;
        }
        return true;
    }

    private static bool Same(Vector2 a, Vector2 b) => Bits(a.x) == Bits(b.x) && Bits(a.y) == Bits(b.y);

    internal static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
