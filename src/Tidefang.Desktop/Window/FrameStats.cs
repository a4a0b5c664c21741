using System.Diagnostics;

namespace Tidefang.Desktop.Window;

/// <summary>
/// Wall-clock time between the window's frames over the last <see cref="Span"/> frames, with their median
/// and 95th percentile. <see cref="Mark"/> runs once a frame and allocates nothing; the percentiles are
/// worked out when asked (the overlay asks a few times a second).
/// </summary>
public sealed class FrameStats
{
    public const int Span = 1000;
    private readonly double[] _ring = new double[Span];
    private readonly double[] _sorted = new double[Span];
    private int _count, _next;
    private long _last;

    /// <summary>Frame times held (up to <see cref="Span"/>).</summary>
    public int Count => _count;
    public double MedianMs { get; private set; }
    public double P95Ms { get; private set; }

    /// <summary>Ends a frame: the time since the last mark is one frame's.</summary>
    public void Mark()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last != 0) Add((now - _last) * 1000.0 / Stopwatch.Frequency);
        _last = now;
    }

    public void Add(double ms)
    {
        _ring[_next] = ms;
        _next = (_next + 1) % Span;
        if (_count < Span) _count++;
    }

    /// <summary>Works out the median and the 95th percentile of the frames held (0 with none).</summary>
    public void Refresh()
    {
        if (_count == 0) { MedianMs = P95Ms = 0; return; }
        Array.Copy(_ring, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        MedianMs = Percentile(_sorted, _count, 0.5);
        P95Ms = Percentile(_sorted, _count, 0.95);
    }

    /// <summary>The nearest-rank percentile of the first <paramref name="n"/> sorted values.</summary>
    public static double Percentile(double[] sorted, int n, double p)
        => sorted[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
}
