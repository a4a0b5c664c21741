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

    /// <summary>
    /// Raylib's ellipse (36 triangles fanned from a centre at whole pixels), drawn as 18 quads of two neighbouring
    /// triangles each from the shapes texture, so it joins the other shapes' draw call instead of starting two of its own.
    /// </summary>
    public static void Ellipse(float x, float y, float rx, float ry, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Ellipse, A = x, B = y, C = rx, D = ry, Colour = c });
        var centre = new N.Vector2((int)x, (int)y);
        QuadsBegin(c, 72);
        for (int i = 0; i < 360; i += 20)
        {
            // Quad (centre, p(i+20), p(i+10), p(i)) is Raylib's triangles (centre, p(i+20), p(i+10)) and (centre, p(i+10), p(i)).
            Corner(ShapeU0, ShapeV0, centre);
            Corner(ShapeU0, ShapeV1, OnEllipse(centre, rx, ry, i + 20));
            Corner(ShapeU1, ShapeV1, OnEllipse(centre, rx, ry, i + 10));
            Corner(ShapeU1, ShapeV0, OnEllipse(centre, rx, ry, i));
        }
        Rlgl.End();
    }

    private static N.Vector2 OnEllipse(N.Vector2 centre, float rx, float ry, int degrees)
        => new(centre.X + MathF.Cos(Deg2Rad * degrees) * rx, centre.Y + MathF.Sin(Deg2Rad * degrees) * ry);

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

    /// <summary>Starts triangles fanned from the origin, given two at a time to <see cref="FanPair"/>.</summary>
    public static void FanBegin(RColor c, int pairs)
    {
        _fanColour = c;
        QuadsBegin(c, 4 * pairs);
    }

    /// <summary>The triangles (origin, a, b) and (origin, b, v) as one quad from the shapes texture; recorded as the two triangles Raylib would draw.</summary>
    public static void FanPair(N.Vector2 a, N.Vector2 b, N.Vector2 v)
    {
        if (Capture is { } list)
        {
            list.Add(new UiDrawItem { Kind = UiDrawKind.Triangle, C = a.X, D = a.Y, E = b.X, F = b.Y, Colour = _fanColour });
            list.Add(new UiDrawItem { Kind = UiDrawKind.Triangle, C = b.X, D = b.Y, E = v.X, F = v.Y, Colour = _fanColour });
        }
        Corner(ShapeU0, ShapeV0, N.Vector2.Zero);
        Corner(ShapeU0, ShapeV1, a);
        Corner(ShapeU1, ShapeV1, b);
        Corner(ShapeU1, ShapeV0, v);
    }

    public static void FanEnd() => Rlgl.End();

    private static RColor _fanColour;

    public static void Line(N.Vector2 from, N.Vector2 to, float thick, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Line, A = from.X, B = from.Y, C = to.X, D = to.Y, E = thick, Colour = c });
        // Raylib's thick line (a strip of two triangles) as one quad from the shapes texture.
        N.Vector2 delta = to - from;
        float length = delta.Length();
        if (length <= 0f || thick <= 0f) return;
        float k = thick / (2f * length);
        var side = new N.Vector2(-k * delta.Y, k * delta.X);
        QuadsBegin(c, 4);
        Corner(ShapeU0, ShapeV0, from - side);
        Corner(ShapeU0, ShapeV1, from + side);
        Corner(ShapeU1, ShapeV1, to + side);
        Corner(ShapeU1, ShapeV0, to - side);
        Rlgl.End();
    }

    public static void Texture(Texture2D tex, Rectangle src, Rectangle dst, RColor c, UiDrawKind kind = UiDrawKind.Texture)
    {
        Capture?.Add(new UiDrawItem { Kind = kind, A = src.X, B = src.Y, C = src.Width, D = src.Height, E = dst.X, F = dst.Y, G = dst.Width, H = dst.Height, Texture = tex, Colour = c });
        Raylib.DrawTexturePro(tex, src, dst, N.Vector2.Zero, 0f, c);
    }

    /// <summary>One letter, placed as Raylib's DrawTextCodepoint places it, from the glyph index the caller looked up.</summary>
    public static unsafe void Glyph(Font font, int index, int codepoint, N.Vector2 at, float size, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Glyph, A = at.X, B = at.Y, C = size, I = codepoint, Font = font, Colour = c });
        float k = size / font.BaseSize, pad = font.GlyphPadding;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var dst = new Rectangle(at.X + glyph.OffsetX * k - pad * k, at.Y + glyph.OffsetY * k - pad * k, (rec.Width + 2f * pad) * k, (rec.Height + 2f * pad) * k);
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        Raylib.DrawTexturePro(font.Texture, src, dst, N.Vector2.Zero, 0f, c);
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

    /// <summary>
    /// Starts a list of triangles in one colour, textured with <paramref name="texture"/> (0: plain), given three
    /// vertices at a time to <see cref="Vertex"/>. Each goes to OpenGL as a quad with its last corner twice, as
    /// Raylib draws its own triangles, so the list joins the shapes' draw call.
    /// </summary>
    public static void TrianglesBegin(uint texture, int triangles, RColor c)
    {
        Capture?.Add(new UiDrawItem { Kind = UiDrawKind.Triangles, I = (int)texture, J = Capture.Vertices.Count, Colour = c });
        _textured = texture != 0;
        _corner = 0;
        if (_textured)
        {
            Rlgl.CheckRenderBatchLimit(4 * triangles);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        }
        else QuadsBegin(c, 4 * triangles);
    }

    public static void Vertex(float u, float v, float x, float y)
    {
        Capture?.Vertices.Add(new N.Vector4(u, v, x, y));
        if (!_textured) { u = ShapeU0; v = ShapeV0; }
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
        if (++_corner == 3)
        {
            _corner = 0;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(x, y);
        }
    }

    public static void TrianglesEnd(uint texture)
    {
        if (Capture is { } list) list.EndTriangles();
        Rlgl.End();
        if (texture != 0) Rlgl.SetTexture(0);
    }

    private const float Deg2Rad = MathF.PI / 180f;
    private static bool _textured;
    private static int _corner;
    private static uint _shapes;
    private static float ShapeU0, ShapeV0, ShapeU1, ShapeV1;

    /// <summary>Takes Raylib's shapes texture and rectangle, which the quads drawn here sample as Raylib's shapes do.</summary>
    public static void UseShapesTexture()
    {
        var tex = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        _shapes = tex.Id;
        float w = Math.Max(1, tex.Width), h = Math.Max(1, tex.Height);
        (ShapeU0, ShapeV0, ShapeU1, ShapeV1) = (r.X / w, r.Y / h, (r.X + r.Width) / w, (r.Y + r.Height) / h);
    }

    /// <summary>Quads from the shapes texture; like Raylib's shapes, hands the batch over first if <paramref name="vertices"/> would not fit.</summary>
    private static void QuadsBegin(RColor c, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(_shapes);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    private static void Corner(float u, float v, N.Vector2 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
