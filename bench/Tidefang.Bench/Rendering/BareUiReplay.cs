/*
 * Copies a recorded UI draw list into arrays once, then walks them in recorded order on each draw,
 * turning every item into the Raylib or Rlgl call for its kind. The fields of an item mean
 * different things from kind to kind, so the switch in Draw is the key to reading them. Choosing
 * kinds to leave out only sets flags that later draws consult, and the choice lasts until the next
 * one. The count and census cover the whole list whatever is left out. Matrix pushes and pops
 * belong to no group, so leaving a group out keeps the remaining items in place.
 */
using Raylib_cs;
using Tidefang.Desktop.Rendering;
using N = System.Numerics;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// The UI's recorded draw list (<see cref="UiDrawList"/>) replayed as a program written straight on Raylib would
/// draw it: the same calls with the same arguments, matrices and scissor boxes, and nothing else. Kinds can be
/// left out to weigh what each costs.
/// </summary>
internal sealed class BareUiReplay
{
    /// <summary>The kinds of call weighed together, each a name and the kinds it covers.</summary>
    public static readonly (string Name, UiDrawKind[] Kinds)[] Groups =
    {
        ("rectangles", new[] { UiDrawKind.Rect, UiDrawKind.RectLines }),
        ("rounded and other shapes", new[] { UiDrawKind.Rounded, UiDrawKind.RoundedLines, UiDrawKind.Ellipse, UiDrawKind.Circle, UiDrawKind.Sector, UiDrawKind.Ring, UiDrawKind.Triangle, UiDrawKind.Line, UiDrawKind.Triangles }),
        ("textures", new[] { UiDrawKind.Texture }),
        ("glyphs", new[] { UiDrawKind.Glyph }),
        ("outline glyphs", new[] { UiDrawKind.FieldGlyph }),
        ("scissor boxes", new[] { UiDrawKind.Scissor, UiDrawKind.ScissorEnd }),
        ("shader changes", new[] { UiDrawKind.ShaderBegin, UiDrawKind.ShaderEnd }),
    };

    private readonly UiDrawItem[] _items;
    /// <summary>
    /// Four floats a vertex: X and Y are the texture coordinates, Z and W the position. Triangles
    /// items point into this array by start and count.
    /// </summary>
    private readonly N.Vector4[] _vertices;
    /// <summary>
    /// Indexed by the kind's numeric value but sized by the number of kinds, so the enum must run
    /// from 0 without gaps.
    /// </summary>
    private readonly bool[] _skip = new bool[Enum.GetValues<UiDrawKind>().Length];

    public BareUiReplay(UiDrawList list)
    {
        _items = list.Items.ToArray();
        _vertices = list.Vertices.ToArray();
    }

    public int Count => _items.Length;

    /// <summary>How many calls of each kind the list holds, e.g. "Rect 12, Glyph 230".</summary>
    public string Census()
        => string.Join(", ", _items.GroupBy(i => i.Kind).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"));

    /// <summary>Leaves the group's kinds out of the following draws (null: draw everything).</summary>
    public void Without(UiDrawKind[] kinds)
    {
        // Cleared first, so each call replaces the previous choice instead of adding to it.
        Array.Clear(_skip);
        if (kinds != null) foreach (var k in kinds) _skip[(int)k] = true;
    }

    /// <summary>Draws the list as the screen's UI does: both windings, the batch handed over at the end.</summary>
    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        bool scissor = false;
        foreach (ref readonly var i in _items.AsSpan())
        {
            if (_skip[(int)i.Kind]) continue;
            switch (i.Kind)
            {
                case UiDrawKind.Push:
                    Rlgl.PushMatrix();
                    // Translating before rotating turns what follows about the point (A, B). C is
                    // in degrees: -30 rotates, while 0.005 is within the threshold and only
                    // translates.
                    Rlgl.Translatef(i.A, i.B, 0f);
                    if (MathF.Abs(i.C) > 0.01f) Rlgl.Rotatef(i.C, 0f, 0f, 1f);
                    break;
                case UiDrawKind.Pop: Rlgl.PopMatrix(); break;
                case UiDrawKind.Rect: Raylib.DrawRectangleRec(new Rectangle(i.A, i.B, i.C, i.D), i.Colour); break;
                case UiDrawKind.RectLines: Raylib.DrawRectangleLinesEx(new Rectangle(i.A, i.B, i.C, i.D), i.E, i.Colour); break;
                case UiDrawKind.Rounded: Raylib.DrawRectangleRounded(new Rectangle(i.A, i.B, i.C, i.D), i.E, i.I, i.Colour); break;
                case UiDrawKind.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(new Rectangle(i.A, i.B, i.C, i.D), i.E, i.I, i.F, i.Colour); break;
                case UiDrawKind.Ellipse: Raylib.DrawEllipse((int)i.A, (int)i.B, i.C, i.D, i.Colour); break;
                case UiDrawKind.Circle: Raylib.DrawCircleV(new N.Vector2(i.A, i.B), i.C, i.Colour); break;
                case UiDrawKind.Sector: Raylib.DrawCircleSector(new N.Vector2(i.A, i.B), i.C, i.D, i.E, i.I, i.Colour); break;
                case UiDrawKind.Ring: Raylib.DrawRing(new N.Vector2(i.A, i.B), i.C, i.D, i.E, i.F, i.I, i.Colour); break;
                case UiDrawKind.Triangle: Raylib.DrawTriangle(new N.Vector2(i.A, i.B), new N.Vector2(i.C, i.D), new N.Vector2(i.E, i.F), i.Colour); break;
                case UiDrawKind.Line: Raylib.DrawLineEx(new N.Vector2(i.A, i.B), new N.Vector2(i.C, i.D), i.E, i.Colour); break;
                case UiDrawKind.Triangles:
                    if (i.I != 0) Rlgl.SetTexture((uint)i.I);
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.Color4ub(i.Colour.R, i.Colour.G, i.Colour.B, i.Colour.A);
                    // J is the first vertex and H the count, held as a float: J = 6 and H = 3 draw
                    // vertices 6, 7 and 8.
                    for (int v = i.J, end = i.J + (int)i.H; v < end; v++)
                    {
                        var p = _vertices[v];
                        Rlgl.TexCoord2f(p.X, p.Y);
                        Rlgl.Vertex2f(p.Z, p.W);
                    }
                    Rlgl.End();
                    if (i.I != 0) Rlgl.SetTexture(0);
                    break;
                case UiDrawKind.Texture:
                case UiDrawKind.FieldGlyph:
                    Raylib.DrawTexturePro(i.Texture, new Rectangle(i.A, i.B, i.C, i.D), new Rectangle(i.E, i.F, i.G, i.H), N.Vector2.Zero, 0f, i.Colour);
                    break;
                case UiDrawKind.Glyph: Raylib.DrawTextCodepoint(i.Font, i.I, new N.Vector2(i.A, i.B), i.C, i.Colour); break;
                case UiDrawKind.ShaderBegin:
                    // Switching shader first draws what is already batched, so the uniform set
                    // next, at location I, affects only what follows.
                    Raylib.BeginShaderMode(i.Shader);
                    Raylib.SetShaderValue(i.Shader, i.I, new N.Vector2(i.A, i.B), ShaderUniformDataType.Vec2);
                    break;
                case UiDrawKind.ShaderEnd: Raylib.EndShaderMode(); break;
                case UiDrawKind.Scissor: Raylib.BeginScissorMode(i.I, i.J, (int)i.A, (int)i.B); scissor = true; break;
                case UiDrawKind.ScissorEnd: Raylib.EndScissorMode(); scissor = false; break;
            }
        }
        // A box still open when the list ends would clip whatever is drawn afterwards.
        if (scissor) Raylib.EndScissorMode();
        // Batched shapes take the culling state in force when they are submitted, so the batch
        // must go out before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
