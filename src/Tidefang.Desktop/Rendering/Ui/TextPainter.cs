using Raylib_cs;
using Tidefang.Engine;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Draws UI texts glyph by glyph in the current frame (centre of the text's rectangle, y down): word
/// wrapping, the nine alignments, bold and an outline (one quad a glyph from the face's distance field, see
/// <see cref="OutlineAtlas"/>; eight offset copies with Raylib's pixel font), in the faces of <see cref="UiFonts"/>.
/// Lays out into a reused line list, so drawing allocates nothing.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const float LineSpacing = 1.15f;

    private struct Line { public int Start, End; public float Width; }

    private readonly UiFonts _fonts;
    private readonly Font _regular, _bold;
    private readonly bool _ownRegular, _ownBold;
    private readonly List<Line> _lines = new(16);
    private readonly int[] _regularIndex, _boldIndex;
    private OutlineAtlas? _regularOutlines, _boldOutlines;
    /// <summary>Outlines as eight offset copies even with a field (the benchmark's comparison).</summary>
    internal static bool OffsetCopies { get; set; }
    private bool _regularOutlinesTried, _boldOutlinesTried;

    public TextPainter(Logger log)
    {
        _fonts = new UiFonts(log);
        (_regular, _bold, _ownRegular, _ownBold) = (_fonts.Regular, _fonts.Bold, _fonts.OwnRegular, _fonts.OwnBold);
        _regularIndex = IndexTable(_regular);
        _boldIndex = IndexTable(_bold);
    }

    /// <summary>True when the TrueType font was found; texts are drawn with Raylib's pixel font otherwise.</summary>
    public bool HasTrueType => _ownRegular;

    /// <summary>The regular face, for the window's own lines outside the game's UI (the notice).</summary>
    public Font Regular => _regular;

    public void Draw(Text t, float w, float h, float scale, RColor colour)
    {
        ReadOnlySpan<char> s = t.chars;
        if (s.Length == 0) return;
        bool bold = t.fontStyle == FontStyle.Bold;
        Font font = bold ? _bold : _regular;
        float size = t.fontSize * scale * _fonts.SizeFactor;
        float k = size / font.BaseSize;
        // Raylib's pixel font has no bold face: thicken it by drawing twice.
        bool fakeBold = bold && !_ownBold;
        float spacing = size * _fonts.SpacingPerSize;

        Layout(font, s, k, spacing, t.horizontalOverflow == HorizontalWrapMode.Wrap ? w : float.MaxValue);
        float lineH = size * LineSpacing;
        float blockH = lineH * (_lines.Count - 1) + size;
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float top = row switch { 0 => -h * 0.5f, 1 => -blockH * 0.5f, _ => h * 0.5f - blockH };

        if (t.outline && t.outlineColor.a > 0f)
        {
            var oc = Renderer.ToRaylib(t.outlineColor);
            oc.A = (byte)(oc.A * colour.A / 255);
            float o = t.outlineWidth * scale;
            var field = _ownRegular && !OffsetCopies ? Outlines(bold) : null;
            if (field != null) DrawOutline(field, font, s, k, spacing, col, top, lineH, w, o, oc);
            else
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    DrawLines(font, s, k, spacing, col, top, lineH, w, new N.Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), oc);
                }
        }
        if (fakeBold) DrawLines(font, s, k, spacing, col, top, lineH, w, new N.Vector2(MathF.Max(1f, size / 24f), 0f), colour);
        DrawLines(font, s, k, spacing, col, top, lineH, w, N.Vector2.Zero, colour);
    }

    private void DrawLines(Font font, ReadOnlySpan<char> s, float k, float spacing, int col, float top, float lineH, float w, N.Vector2 offset, RColor colour)
    {
        float size = font.BaseSize * k;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float x = col switch { 0 => -w * 0.5f, 1 => -line.Width * 0.5f, _ => w * 0.5f - line.Width };
            float y = top + li * lineH;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = s[i];
                if (cp != ' ' && cp != '\t')
                    UiDraw.Glyph(font, GlyphIndex(font, cp), cp, new N.Vector2(MathF.Round(x + offset.X), MathF.Round(y + offset.Y)), size, colour);
                x += Advance(font, cp, k) + spacing;
            }
        }
    }

    /// <summary>The face's outline field, made on the first outlined text (null where the driver cannot: offset copies then).</summary>
    private OutlineAtlas? Outlines(bool bold)
    {
        ref var field = ref bold && _ownBold ? ref _boldOutlines : ref _regularOutlines;
        ref bool tried = ref bold && _ownBold ? ref _boldOutlinesTried : ref _regularOutlinesTried;
        if (!tried)
        {
            tried = true;
            field = OutlineAtlas.TryCreate(bold && _ownBold ? _bold : _regular);
        }
        return field;
    }

    /// <summary>The outline in one pass, a quad per glyph under the field's shader, at the pen positions of the text itself.</summary>
    private void DrawOutline(OutlineAtlas field, Font font, ReadOnlySpan<char> s, float k, float spacing, int col, float top, float lineH, float w, float o, RColor colour)
    {
        float texels = o / k;
        field.Begin(texels, k);
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float x = col switch { 0 => -w * 0.5f, 1 => -line.Width * 0.5f, _ => w * 0.5f - line.Width };
            float y = top + li * lineH;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = s[i];
                if (cp != ' ' && cp != '\t')
                    field.Glyph(font, GlyphIndex(font, cp), new N.Vector2(MathF.Round(x), MathF.Round(y)), k, texels, colour);
                x += Advance(font, cp, k) + spacing;
            }
        }
        OutlineAtlas.End();
    }

    /// <summary>Splits the text into lines at newlines and, when wrapping, at the last space that fits.</summary>
    private void Layout(Font font, ReadOnlySpan<char> s, float k, float spacing, float maxWidth)
    {
        _lines.Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n') { Add(start, i, width); start = i + 1; width = 0f; lastSpace = -1; continue; }
            float adv = Advance(font, c, k) + spacing;
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth + 0.5f && i > start)
            {
                if (lastSpace > start)
                {
                    Add(start, lastSpace, widthAtSpace);
                    start = lastSpace + 1;
                    width = Measure(font, s, start, i, k, spacing);
                }
                else
                {
                    Add(start, i, width); // a single word wider than the box is cut where it overflows
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        Add(start, s.Length, width);
    }

    private void Add(int start, int end, float width) => _lines.Add(new Line { Start = start, End = end, Width = width });

    private float Measure(Font font, ReadOnlySpan<char> s, int from, int to, float k, float spacing)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += Advance(font, s[i], k) + spacing;
        return w;
    }

    private unsafe float Advance(Font font, int codepoint, float k)
    {
        int index = GlyphIndex(font, codepoint);
        float adv = font.Glyphs[index].AdvanceX;
        if (adv == 0f) adv = font.Recs[index].Width;
        return adv * k;
    }

    /// <summary>
    /// Raylib's glyph index of a codepoint, from a table for the first 256 (Raylib searches the face's glyphs one
    /// by one, and a text asks three times a letter: to lay it out, to place it and to draw it).
    /// </summary>
    private int GlyphIndex(Font font, int codepoint)
    {
        if ((uint)codepoint >= 256) return Raylib.GetGlyphIndex(font, codepoint);
        var table = font.Texture.Id == _bold.Texture.Id && font.GlyphCount == _bold.GlyphCount ? _boldIndex : _regularIndex;
        return table[codepoint];
    }

    private static int[] IndexTable(Font font)
    {
        var table = new int[256];
        for (int i = 0; i < table.Length; i++) table[i] = Raylib.GetGlyphIndex(font, i);
        return table;
    }

    public void Dispose()
    {
        _regularOutlines?.Dispose();
        _boldOutlines?.Dispose();
        _fonts.Dispose();
    }
}
