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

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }
}
