namespace Tidefang.Desktop.Window;

/// <summary>
/// Puts the window's frame times on a grid of 1/65536 s, carrying what each rounding leaves to the next frame so no
/// time is lost. A frame time on the grid is exact in a float and differs from the one before by a few units, which a
/// level's recording keeps in a byte or two instead of a float's four.
/// </summary>
public sealed class FrameTimeGrid
{
    public const int UnitsPerSecond = 65536;
    private double _carry;

    public float Next(float seconds)
    {
        if (!(seconds > 0f)) return 0f;
        double wanted = seconds + _carry;
        double units = Math.Floor(wanted * UnitsPerSecond);
        _carry = wanted - units / UnitsPerSecond;
        return (float)(units / UnitsPerSecond);
    }
}
