using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The UI's two faces, loaded from the first source of <see cref="UiFontSource"/> that Raylib can read,
/// else Raylib's pixel font. The pixel font is drawn smaller and with a gap between letters so that a
/// line of it is no wider than the same line in the built-in font: the layout is made for that width,
/// and a wider face would run labels together and wrap lines into their neighbours.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int AtlasSize = 64; // glyph size in the atlas; drawn scaled with trilinear filtering

    /// <summary>
    /// The width of <see cref="Sample"/> set in Inter at a size of 1 (from its advance widths): what the
    /// pixel font is fitted to.
    /// </summary>
    public const float SampleWidthInter = 25.45f;
    public const string Sample = "The quick brown fox jumps over the lazy dog: 0123456789 COINS!";

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>
    /// Where in the faces' texture a few texels are white, for drawing plain shapes from the same texture as the
    /// text (Raylib's shapes texture), so shapes and letters go to OpenGL in one draw call; zero-sized when the
    /// faces share no such texture.
    /// </summary>
    public Rectangle White { get; }
    public bool OwnRegular { get; }
    public bool OwnBold { get; }

    /// <summary>How much smaller than asked a text is drawn (1 for a TrueType face).</summary>
    public float SizeFactor { get; } = 1f;

    /// <summary>The gap added after each letter, as a fraction of the drawn size (0 for a TrueType face).</summary>
    public float SpacingPerSize { get; }

    /// <summary>What the faces are, for the log.</summary>
    public string Source { get; } = "Raylib's pixel font";

    public UiFonts(Logger log, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        foreach (var (regular, bold) in UiFontSource.Candidates(UiFontSource.ThisSystem, env, UiFontSource.FcMatch, File.Exists))
        {
            if (!TryLoad(regular, out Font r, out string? why))
            {
                log.Warning($"UI font {regular.Name} not usable ({why}); trying the next");
                continue;
            }
            OwnRegular = true;
            Font b = default;
            OwnBold = bold != null && TryLoad(bold, out b, out _);
            bool stack = OwnBold && b.Texture.Width == r.Texture.Width && b.Texture.Format == r.Texture.Format && BitOperations.IsPow2(b.Texture.Height) && b.Texture.Height >= 64;
            bool shared = OneTexture(ref r, ref b, stack, out var white);
            White = white;
            Finish(ref r);
            if (shared && stack) b.Texture = r.Texture;
            else if (OwnBold) Finish(ref b);
            Regular = r;
            Bold = OwnBold ? b : r;
            Source = OwnBold ? $"{regular.Name}, {bold!.Name}" : regular.Name;
            log.Log("UI font: " + Source);
            return;
        }
        Regular = Bold = Raylib.GetFontDefault();
        SpacingPerSize = 0.1f;
        float width = Measure(Regular, Sample, SpacingPerSize);
        SizeFactor = width > SampleWidthInter ? SampleWidthInter / width : 1f;
        if (env(UiFontSource.EnvVar) is string asked && asked.Trim().Equals(UiFontSource.PixelFont, StringComparison.OrdinalIgnoreCase))
            log.Log($"UI font: Raylib's pixel font ({UiFontSource.EnvVar}={UiFontSource.PixelFont}), drawn at {SizeFactor:0.00} of the size");
        else // the player sees it on the console: the game plays on, in the plainer font
            log.Warning($"UI font: no TrueType font could be loaded (the log says why); texts use Raylib's pixel font, drawn at {SizeFactor:0.00} of the size");
    }

    /// <summary>The width of a line set at a size of 1 with the given gap after each letter.</summary>
    public static unsafe float Measure(Font font, string text, float spacingPerSize)
    {
        float w = 0f;
        foreach (char c in text)
        {
            int index = Raylib.GetGlyphIndex(font, c);
            float adv = font.Glyphs[index].AdvanceX;
            if (adv == 0f) adv = font.Recs[index].Width;
            w += adv / font.BaseSize + spacingPerSize;
        }
        return w;
    }

    private static bool TryLoad(UiFontFace face, out Font font, out string? why)
    {
        font = default;
        why = null;
        byte[] bytes;
        try
        {
            if (face.Resource != null)
            {
                using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(face.Resource);
                if (stream == null) { why = "not in this build"; return false; }
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                bytes = copy.ToArray();
            }
            else bytes = File.ReadAllBytes(face.File!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
        string ext = face.File != null && Path.GetExtension(face.File).Equals(".otf", StringComparison.OrdinalIgnoreCase) ? ".otf" : ".ttf";
        // ASCII and Latin-1, which cover the game's texts (prices, names, punctuation, accented letters).
        var points = new int[95 + 96];
        for (int i = 0; i < 95; i++) points[i] = 32 + i;
        for (int i = 0; i < 96; i++) points[95 + i] = 160 + i;
        font = Raylib.LoadFontFromMemory(ext, bytes, AtlasSize, points, points.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            why = "Raylib could not read it";
            return false;
        }
        return true;
    }

    private static void Finish(ref Font font)
    {
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// The regular face's atlas, the bold's below it when <paramref name="withBold"/> (its glyph rectangles moved down
    /// by the regular's height), and a white block below both, in one texture: shapes and either face's letters
    /// then come from the same texture. Each part starts on a row that is a multiple of 64, so the mipmaps of the
    /// faces are what their own textures would have had; the block is 32 texels wide and high, so the first
    /// mipmaps of the shapes' texel are white too.
    /// </summary>
    private static unsafe bool OneTexture(ref Font regular, ref Font bold, bool withBold, out Rectangle white)
    {
        white = default;
        Raylib_cs.Texture2D a = regular.Texture, b = bold.Texture;
        if (!BitOperations.IsPow2(a.Height) || a.Height < 64 || a.Width < 64) return false;
        var top = Raylib.LoadImageFromTexture(a);
        var below = withBold ? Raylib.LoadImageFromTexture(b) : default;
        try
        {
            if (top.Data == null || (withBold && (below.Data == null || below.Format != top.Format))) return false;
            int rowBytes = Raylib.GetPixelDataSize(top.Width, 1, top.Format);
            int boldRows = withBold ? below.Height : 0, height = top.Height + boldRows + 64;
            var pixels = new byte[rowBytes * height];
            new ReadOnlySpan<byte>(top.Data, rowBytes * top.Height).CopyTo(pixels);
            if (withBold) new ReadOnlySpan<byte>(below.Data, rowBytes * boldRows).CopyTo(pixels.AsSpan(rowBytes * top.Height));
            int bytes = rowBytes / top.Width;
            for (int y = height - 32; y < height; y++)
                pixels.AsSpan(y * rowBytes + (top.Width - 32) * bytes, 32 * bytes).Fill(255); // white and opaque in every format a font atlas has
            Raylib_cs.Texture2D both;
            fixed (byte* p = pixels)
                both = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = top.Width, Height = height, Mipmaps = 1, Format = top.Format });
            if (both.Id == 0) return false;
            if (withBold)
            {
                for (int i = 0; i < bold.GlyphCount; i++) bold.Recs[i].Y += top.Height;
                Raylib.UnloadTexture(b);
            }
            Raylib.UnloadTexture(a);
            regular.Texture = both;
            white = new Rectangle(top.Width - 17, height - 17, 2, 2);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(top);
            if (withBold) Raylib.UnloadImage(below);
        }
    }

    public void Dispose()
    {
        if (OwnRegular) Raylib.UnloadFont(Regular);
        if (OwnBold)
        {
            var bold = Bold;
            if (bold.Texture.Id == Regular.Texture.Id) bold.Texture = default; // the shared texture went with the regular face
            Raylib.UnloadFont(bold);
        }
    }
}
