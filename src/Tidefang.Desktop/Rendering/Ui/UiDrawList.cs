using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>The kinds of call the UI makes to Raylib (see <see cref="UiDraw"/>).</summary>
internal enum UiDrawKind : byte
{
    Push, Pop, Rect, RectLines, Rounded, RoundedLines, Ellipse, Circle, Sector, Ring, Triangle, Line, Triangles,
    Texture, Glyph, FieldGlyph, ShaderBegin, ShaderEnd, Scissor, ScissorEnd,
}

/// <summary>One recorded call: its kind and arguments (which fields mean what is up to the kind, see <see cref="UiDraw"/>).</summary>
internal struct UiDrawItem
{
    public UiDrawKind Kind;
    public float A, B, C, D, E, F, G, H;
    public int I, J;
    public RColor Colour;
    public Texture2D Texture;
    public Font Font;
    public Shader Shader;
}

/// <summary>The UI's calls to Raylib over one frame, in order; a triangle list's vertices kept beside them (u, v, x, y).</summary>
internal sealed class UiDrawList
{
    public List<UiDrawItem> Items { get; } = new();
    public List<N.Vector4> Vertices { get; } = new();

    public void Add(in UiDrawItem item) => Items.Add(item);

    /// <summary>Closes the last triangle list: its vertex count goes into its item.</summary>
    public void EndTriangles()
    {
        int last = Items.FindLastIndex(i => i.Kind == UiDrawKind.Triangles);
        if (last < 0) return;
        var item = Items[last];
        item.H = Vertices.Count - item.J;
        Items[last] = item;
    }

    public void Clear()
    {
        Items.Clear();
        Vertices.Clear();
    }
}
