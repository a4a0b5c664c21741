using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The Raylib calls the UI's painters make, in one place: each goes straight to Raylib and, while
/// <see cref="Capture"/> is set, is also written to that list, so the benchmark can replay the UI's exact draw
/// list on bare Raylib and weigh each kind of call.
/// </summary>
internal static class UiDraw
{
    /// <summary>Where the calls are recorded as well as drawn; null (the game) records nothing.</summary>
    internal static UiDrawList? Capture { get; set; }

    public static void Push(float x, float y, float degrees)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Push, A = x, B = y, C = degrees });
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0f);
        if (MathF.Abs(degrees) > 0.01f) Rlgl.Rotatef(degrees, 0f, 0f, 1f);
    }

    public static void Pop()
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Pop });
        Rlgl.PopMatrix();
    }

    public static void Rect(Rectangle box, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Rect, A = box.X, B = box.Y, C = box.Width, D = box.Height, Colour = c });
        Raylib.DrawRectangleRec(box, c);
    }

    public static void Rounded(Rectangle box, float roundness, int segments, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Rounded, A = box.X, B = box.Y, C = box.Width, D = box.Height, E = roundness, I = segments, Colour = c });
        Raylib.DrawRectangleRounded(box, roundness, segments, c);
    }

    public static void RoundedLines(Rectangle box, float roundness, int segments, float thick, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.RoundedLines, A = box.X, B = box.Y, C = box.Width, D = box.Height, E = roundness, F = thick, I = segments, Colour = c });
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, segments, thick, c);
    }

    public static void RectLines(Rectangle box, float thick, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.RectLines, A = box.X, B = box.Y, C = box.Width, D = box.Height, E = thick, Colour = c });
        Raylib.DrawRectangleLinesEx(box, thick, c);
    }

    public static void Ellipse(float x, float y, float rx, float ry, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Ellipse, A = x, B = y, C = rx, D = ry, Colour = c });
        Raylib.DrawEllipse((int)x, (int)y, rx, ry, c);
    }

    public static void Circle(N.Vector2 centre, float r, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Circle, A = centre.X, B = centre.Y, C = r, Colour = c });
        Raylib.DrawCircleV(centre, r, c);
    }

    public static void Sector(N.Vector2 centre, float r, float from, float to, int segments, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Sector, A = centre.X, B = centre.Y, C = r, D = from, E = to, I = segments, Colour = c });
        Raylib.DrawCircleSector(centre, r, from, to, segments, c);
    }

    public static void Ring(N.Vector2 centre, float inner, float outer, float from, float to, int segments, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Ring, A = centre.X, B = centre.Y, C = inner, D = outer, E = from, F = to, I = segments, Colour = c });
        Raylib.DrawRing(centre, inner, outer, from, to, segments, c);
    }

    public static void Triangle(N.Vector2 a, N.Vector2 b, N.Vector2 v, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Triangle, A = a.X, B = a.Y, C = b.X, D = b.Y, E = v.X, F = v.Y, Colour = c });
        Raylib.DrawTriangle(a, b, v, c);
    }

    public static void Line(N.Vector2 from, N.Vector2 to, float thick, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Line, A = from.X, B = from.Y, C = to.X, D = to.Y, E = thick, Colour = c });
        Raylib.DrawLineEx(from, to, thick, c);
    }

    public static void Texture(Texture2D tex, Rectangle src, Rectangle dst, RColor c, UiDrawKind kind = UiDrawKind.Texture)
    {
        Capture?.Add(new UiDrawItem { Kind = kind, A = src.X, B = src.Y, C = src.Width, D = src.Height, E = dst.X, F = dst.Y, G = dst.Width, H = dst.Height, Texture = tex, Colour = c });
        Raylib.DrawTexturePro(tex, src, dst, N.Vector2.Zero, 0f, c);
    }

    public static void Glyph(Font font, int codepoint, N.Vector2 at, float size, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Glyph, A = at.X, B = at.Y, C = size, I = codepoint, Font = font, Colour = c });
        Raylib.DrawTextCodepoint(font, codepoint, at, size, c);
    }

    /// <summary>Draws what follows through <paramref name="shader"/>, its vec2 uniform at <paramref name="location"/> set first.</summary>
    public static void BeginShader(Shader shader, int location, N.Vector2 value)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.ShaderBegin, A = value.X, B = value.Y, I = location, Shader = shader });
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
    }

    public static void EndShader()
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.ShaderEnd });
        Raylib.EndShaderMode();
    }

    public static void Scissor(int x, int y, int w, int h)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Scissor, I = x, J = y, A = w, B = h });
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public static void EndScissor()
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.ScissorEnd });
        Raylib.EndScissorMode();
    }

    /// <summary>Starts a list of triangles in one colour, textured with <paramref name="texture"/> (0: none).</summary>
    public static void TrianglesBegin(uint texture, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Triangles, I = (int)texture, J = Capture.Vertices.Count, Colour = c });
        if (texture != 0) Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    public static void Vertex(float u, float v, float x, float y)
    {
        Capture?.Vertices.Add(new N.Vector4(u, v, x, y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public static void TrianglesEnd(uint texture)
    {
        if (Capture is { } list) list.EndTriangles();
        Rlgl.End();
        if (texture != 0) Rlgl.SetTexture(0);
    }
}
