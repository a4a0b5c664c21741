using System.Globalization;

namespace Tidefang.Game.Hud;

/// <summary>
/// A line of an outcome page written into a stack buffer ("Score 730   Best 900", "Time 1:02.4"), for a label's
/// <c>SetChars</c>: the pages open in play, where nothing is to be allocated.
/// </summary>
public ref struct OutcomeLine
{
    private readonly Span<char> _buffer;
    private int _length;

    public OutcomeLine(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    public readonly ReadOnlySpan<char> Chars => _buffer[.._length];

    public OutcomeLine Add(ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, _buffer.Length - _length);
        text[..n].CopyTo(_buffer[_length..]);
        _length += n;
        return this;
    }

    public OutcomeLine Add(int value)
    {
        if (value.TryFormat(_buffer[_length..], out int n, default, CultureInfo.InvariantCulture)) _length += n;
        return this;
    }

    /// <summary>Tenths of a second as minutes, seconds and the tenth: "1:02.4".</summary>
    public OutcomeLine AddTenths(int tenths)
    {
        tenths = Math.Max(tenths, 0);
        int seconds = tenths / 10;
        Add(seconds / 60);
        Add(":");
        if (seconds % 60 < 10) Add("0");
        Add(seconds % 60);
        Add(".");
        Add(tenths % 10);
        return this;
    }
}
