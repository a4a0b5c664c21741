using Raylib_cs;

namespace Tidefang.Desktop.Window;

/// <summary>
/// What the player must know (a save that failed, a screenshot not saved), across the bottom of the window
/// for a few seconds from its first frame: white on red, wrapped to the window's width and growing upwards
/// above the developer line. The lines are worked out again only when the text or the width changes.
/// </summary>
internal sealed class NoticeBanner
{
    private const float Seconds = 6f;
    private const float Size = 20f;
    private const float Spacing = 1f;
    private const int Pad = 12;

    private readonly List<string> _lines = new(4);
    private string? _text;
    private float _until;
    private int _wrappedFor = -1;
    private float _widest;

    public void Show(string text)
    {
        _text = text;
        _until = float.NaN;
        _wrappedFor = -1;
    }

    public void Draw(Font font, float unscaledTime)
    {
        if (_text == null) return;
        if (float.IsNaN(_until)) _until = unscaledTime + Seconds;
        if (unscaledTime > _until) { _text = null; return; }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int room = Math.Max(80, w - 20 - 2 * Pad);
        if (_wrappedFor != room) Wrap(font, _text, room);
        int lineHeight = (int)(Size * 1.2f);
        int boxW = (int)_widest + 2 * Pad, boxH = _lines.Count * lineHeight + 10;
        int x = (w - boxW) / 2, y = h - 40 - boxH;
        Raylib.DrawRectangle(x, y, boxW, boxH, new Color(120, 20, 20, 230));
        for (int i = 0; i < _lines.Count; i++)
            Raylib.DrawTextEx(font, _lines[i], new System.Numerics.Vector2(x + Pad, y + 5 + i * lineHeight), Size, Spacing, Color.White);
    }

    /// <summary>Breaks the text at spaces into lines no wider than <paramref name="room"/> pixels (a word wider than that is cut).</summary>
    private void Wrap(Font font, string text, int room)
    {
        _lines.Clear();
        _widest = 0;
        _wrappedFor = room;
        string line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (Width(font, tried) <= room || line.Length == 0) { line = tried; continue; }
            Add(font, line);
            line = word;
        }
        if (line.Length > 0) Add(font, line);
    }

    private void Add(Font font, string line)
    {
        _lines.Add(line);
        _widest = Math.Max(_widest, Width(font, line));
    }

    private static float Width(Font font, string s) => Raylib.MeasureTextEx(font, s, Size, Spacing).X;
}
