namespace Tidefang.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>A label: its string drawn in its rectangle at a font size in canvas units.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 28;

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontStyle fontStyle = FontStyle.Normal;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>A dark rim around the letters, for labels over the moving sea.</summary>
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.75f);
    public float outlineWidth = 2f;

    public Text() => raycastTarget = false;

    // A number shown by SetNumber: its digits in the label's own buffer (made with the label, so the first
    // number costs nothing either), made into a string only when read.
    private char[] _digits = new char[11];
    private int _digitCount;
    private bool _showsDigits;
    private string? _digitsText;

    public string text
    {
        get
        {
            if (!_showsDigits) return _text;
            return _digitsText ??= new string(_digits, 0, _digitCount);
        }
        set
        {
            _text = value ?? "";
            _showsDigits = false;
        }
    }

    /// <summary>What is drawn: the text, or the number's digits straight from the buffer.</summary>
    public ReadOnlySpan<char> chars => _showsDigits ? _digits.AsSpan(0, _digitCount) : _text.AsSpan();

    /// <summary>Shows a whole number in decimal, written into a buffer the label keeps, so a count allocates nothing.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int len, default, System.Globalization.CultureInfo.InvariantCulture);
        var buf = _digits;
        if (_showsDigits && digits[..len].SequenceEqual(buf.AsSpan(0, _digitCount))) return;
        digits[..len].CopyTo(buf);
        _digitCount = len;
        _showsDigits = true;
        _digitsText = null;
    }

    /// <summary>
    /// Shows the given characters, copied into the label's own buffer (grown only when a longer text comes), so a
    /// label written from a formatted span allocates nothing once its buffer is long enough.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_showsDigits && chars.SequenceEqual(_digits.AsSpan(0, _digitCount))) return;
        if (chars.Length > _digits.Length) _digits = new char[Math.Max(chars.Length, _digits.Length * 2)];
        chars.CopyTo(_digits);
        _digitCount = chars.Length;
        _showsDigits = true;
        _digitsText = null;
    }

    /// <summary>Makes the label's own buffer hold at least <paramref name="capacity"/> characters, so the first
    /// <see cref="SetChars"/> of a line that long allocates nothing either.</summary>
    public void ReserveChars(int capacity)
    {
        if (capacity <= _digits.Length) return;
        var buf = new char[capacity];
        _digits.AsSpan(0, _digitCount).CopyTo(buf);
        _digits = buf;
    }

    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }
}
