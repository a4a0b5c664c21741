using Raylib_cs;
using N = System.Numerics;
using RColor = Raylib_cs.Color;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// A font's glyphs as distance fields, for outlines drawn once per glyph: each texel holds how far it lies outside
/// the glyph (in the font atlas's texels, up to <see cref="Reach"/>), and a small shader keeps what lies within
/// the outline's width. Made from the font's own atlas once, so it follows whatever font was loaded. One outline
/// costs a quad per glyph instead of eight offset copies of the text.
/// </summary>
internal sealed unsafe class OutlineAtlas : IDisposable
{
    /// <summary>The widest outline the field holds, in atlas texels; a wider one is drawn this wide.</summary>
    public const int Reach = 12;
    private const int Pad = Reach + 1, AtlasWidth = 2048;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 outline;   // x: the outline's width in atlas texels, y: screen pixels per texel
        void main()
        {
            float outside = (1.0 - texture(texture0, fragTexCoord).r) * 12.0;
            float a = clamp((outline.x - outside) * outline.y + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private readonly Texture2D _texture;
    private readonly Rectangle[] _cells;   // each glyph's rectangle in the field, Pad texels round its atlas rectangle
    private readonly Shader _shader;
    private readonly int _outlineLoc;

    private OutlineAtlas(Texture2D texture, Rectangle[] cells, Shader shader)
    {
        _texture = texture;
        _cells = cells;
        _shader = shader;
        _outlineLoc = Raylib.GetShaderLocation(shader, "outline");
    }

    /// <summary>Builds the field from the font's atlas, or returns null when the driver cannot (the text then falls back to offset copies).</summary>
    public static OutlineAtlas? TryCreate(Font font)
    {
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
        var shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        if (!Raylib.IsShaderValid(shader)) return null;
        var image = Raylib.LoadImageFromTexture(font.Texture);
        if (image.Data == null) { Raylib.UnloadShader(shader); return null; }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var cells = new Rectangle[font.GlyphCount];
        byte[] field = Build(font, (byte*)image.Data, image.Width, image.Height, cells, out int height);
        Raylib.UnloadImage(image);
        Texture2D texture;
        fixed (byte* p = field)
        {
            var img = new Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new OutlineAtlas(texture, cells, shader);
    }

    /// <summary>Starts a text's outline: the glyphs given to <see cref="Glyph"/> until <see cref="End"/> are drawn through the field's shader.</summary>
    public void Begin(float widthInTexels, float pixelsPerTexel)
    {
        UiDraw.BeginShader(_shader, _outlineLoc, new N.Vector2(MathF.Min(widthInTexels, Reach - 0.5f), pixelsPerTexel));
    }

    public static void End() => UiDraw.EndShader();

    /// <summary>One glyph's outline at the pen position Raylib's own glyph drawing uses; <paramref name="k"/> is screen pixels per atlas texel.</summary>
    public void Glyph(Font font, int index, N.Vector2 position, float k, float widthInTexels, RColor colour)
    {
        var cell = _cells[index];
        var glyph = font.Glyphs[index];
        // Only the texels the outline can reach: the glyph's rectangle grown by its width and a texel of edge.
        float grow = MathF.Min(Pad, MathF.Ceiling(MathF.Min(widthInTexels, Reach) + 1.5f));
        float trim = Pad - grow;
        var src = new Rectangle(cell.X + trim, cell.Y + trim, cell.Width - 2f * trim, cell.Height - 2f * trim);
        var dst = new Rectangle(position.X + (glyph.OffsetX - grow) * k, position.Y + (glyph.OffsetY - grow) * k, src.Width * k, src.Height * k);
        UiDraw.Texture(_texture, src, dst, colour, UiDrawKind.FieldGlyph);
    }

    /// <summary>Lays the glyphs out in rows with room round each for the field, and fills every cell with its distances.</summary>
    private static byte[] Build(Font font, byte* rgba, int atlasW, int atlasH, Rectangle[] cells, out int height)
    {
        int x = 0, y = 0, rowH = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            int cw = (int)r.Width + 2 * Pad, ch = (int)r.Height + 2 * Pad;
            if (x + cw > AtlasWidth) { x = 0; y += rowH; rowH = 0; }
            cells[i] = new Rectangle(x, y, cw, ch);
            x += cw;
            rowH = Math.Max(rowH, ch);
        }
        height = Math.Max(1, y + rowH);
        var field = new byte[AtlasWidth * height];
        int maxCell = 0;
        foreach (var c in cells) maxCell = Math.Max(maxCell, (int)(c.Width * c.Height));
        var d2 = new float[maxCell];
        var line = new float[Math.Max(AtlasWidth, height)];
        var lineOut = new float[line.Length];
        var v = new int[line.Length];
        var z = new float[line.Length + 1];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var c = cells[i];
            int cw = (int)c.Width, ch = (int)c.Height, rx = (int)r.X, ry = (int)r.Y, rw = (int)r.Width, rh = (int)r.Height;
            for (int cy = 0; cy < ch; cy++)
                for (int cx = 0; cx < cw; cx++)
                {
                    int gx = cx - Pad, gy = cy - Pad;
                    bool inside = gx >= 0 && gy >= 0 && gx < rw && gy < rh && rx + gx < atlasW && ry + gy < atlasH
                        && rgba[((ry + gy) * atlasW + rx + gx) * 4 + 3] >= 128;
                    d2[cy * cw + cx] = inside ? 0f : 1e20f;
                }
            // Exact squared distances: one pass along the rows, one down the columns.
            for (int cy = 0; cy < ch; cy++)
            {
                for (int cx = 0; cx < cw; cx++) line[cx] = d2[cy * cw + cx];
                Transform1D(line, lineOut, cw, v, z);
                for (int cx = 0; cx < cw; cx++) d2[cy * cw + cx] = lineOut[cx];
            }
            for (int cx = 0; cx < cw; cx++)
            {
                for (int cy = 0; cy < ch; cy++) line[cy] = d2[cy * cw + cx];
                Transform1D(line, lineOut, ch, v, z);
                for (int cy = 0; cy < ch; cy++)
                {
                    float d = MathF.Min(MathF.Sqrt(lineOut[cy]), Reach);
                    field[((int)c.Y + cy) * AtlasWidth + (int)c.X + cx] = (byte)MathF.Round(255f * (1f - d / Reach));
                }
            }
        }
        return field;
    }

    /// <summary>The lower envelope of parabolas: squared distance along one line (after Felzenszwalb and Huttenlocher).</summary>
    private static void Transform1D(float[] f, float[] d, int n, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k]) { k--; s = Meet(f, q, v[k]); }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    public void Dispose()
    {
        Raylib.UnloadTexture(_texture);
        Raylib.UnloadShader(_shader);
    }
}
