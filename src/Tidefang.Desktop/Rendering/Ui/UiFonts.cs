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
            Regular = r;
            OwnRegular = true;
            if (bold != null && TryLoad(bold, out Font b, out _)) { Bold = b; OwnBold = true; }
            else Bold = r;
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
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public void Dispose()
    {
        if (OwnRegular) Raylib.UnloadFont(Regular);
        if (OwnBold) Raylib.UnloadFont(Bold);
    }
}
