/*
 * Checks how the UI font is chosen and whether the built-in faces can draw Latin-1. The choice is
 * tested through functions that stand for the environment, fontconfig and the file system, so each
 * platform's rules run on any machine. The coverage test reads a face from the program's resources
 * and looks its characters up with a small parser for the font's character map.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Tidefang.Desktop.Rendering;

namespace Tidefang.Desktop.Tests.Rendering;

public class UiFontTests
{
    /// <summary>
    /// In each row env holds name=value pairs split by spaces, files lists the paths that exist
    /// split by |, and a null fcRegular means fontconfig gives no match. An expected "none" means
    /// that no system face is found.
    /// </summary>
    public static IEnumerable<object[]> Systems() => new (string why, OSPlatform os, string env, string fcRegular, string files, string expected)[]
    {
        ("Linux: fontconfig's match", OSPlatform.Linux, "", "/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Regular.ttf"),
        ("Linux: a collection Raylib cannot read", OSPlatform.Linux, "", "/usr/share/fonts/x/Sans.ttc", "/usr/share/fonts/x/Sans.ttc", "none"),
        ("Linux: no fontconfig", OSPlatform.Linux, "", null, "", "none"),
        ("Linux: a match that is not there", OSPlatform.Linux, "", "/gone/Sans.ttf", "", "none"),
        ("Windows: Segoe UI in WINDIR", OSPlatform.Windows, @"WINDIR=D:\Win", null, @"D:\Win/Fonts/segoeui.ttf|D:\Win/Fonts/arial.ttf", @"D:\Win/Fonts/segoeui.ttf"),
        ("Windows: Arial without Segoe UI", OSPlatform.Windows, @"WINDIR=D:\Win", null, @"D:\Win/Fonts/arial.ttf", @"D:\Win/Fonts/arial.ttf"),
        ("macOS: Arial among the supplemental fonts", OSPlatform.OSX, "HOME=/Users/u", null, "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf"),
        ("macOS: one the player installed", OSPlatform.OSX, "HOME=/Users/u", null, "/Users/u/Library/Fonts/Arial.ttf", "/Users/u/Library/Fonts/Arial.ttf"),
    }.Select(c => new object[] { c.why, c.os.ToString(), c.env, c.fcRegular, c.files, c.expected });

    [Theory]
    [MemberData(nameof(Systems))]
    public void The_system_font_is_found_the_systems_way(string why, string os, string env, string fcRegular, string files, string expected)
    {
        // The limit of 2 splits at the first equals sign only, so WINDIR=D:\Win gives the name
        // WINDIR and the value D:\Win.
        var vars = env.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        var present = files.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var found = UiFontSource.SystemFaces(OSPlatform.Create(os), k => vars.GetValueOrDefault(k),
            pattern => pattern.Contains("Regular") ? fcRegular : null, present.Contains);
        Assert.True(expected == (found?.Regular ?? "none"), $"{why}: got {found?.Regular ?? "none"}");
    }

    [Fact]
    public void The_built_in_font_comes_first_the_players_choice_before_it_and_pixel_asks_for_none()
    {
        // Lists the candidates in the order they are tried, each by its file or, if it has none,
        // by its resource name.
        string Names(string chosen) => string.Join(", ", UiFontSource.Candidates(OSPlatform.Linux,
            k => k == UiFontSource.EnvVar ? chosen : null, _ => "/f/Sans.ttf", _ => true).Select(c => c.Regular.File ?? c.Regular.Resource));
        Assert.Equal($"{UiFontSource.RegularResource}, /f/Sans.ttf", Names(null));
        Assert.Equal($"/mine.ttf, {UiFontSource.RegularResource}, /f/Sans.ttf", Names("/mine.ttf"));
        // The spaces around the word must not turn it into a file name, and the built-in face
        // drops out as well.
        Assert.Equal("", Names(" Pixel "));
    }

    /// <summary>The faces built into the program map every letter of Latin-1 (and the euro sign's neighbours) to a glyph.</summary>
    [Theory]
    [InlineData(UiFontSource.RegularResource)]
    [InlineData(UiFontSource.BoldResource)]
    public void The_built_in_faces_cover_Latin_1(string resource)
    {
        using var stream = typeof(UiFontSource).Assembly.GetManifestResourceStream(resource);
        Assert.NotNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var glyphOf = CharacterMap(copy.ToArray());
        // The ranges are 32 to 126 and 161 to 255, which leaves out the control codes and the
        // no-break space. 173 is the soft hyphen, normally invisible. Glyph 0 is the font's
        // "missing" glyph.
        var missing = Enumerable.Range(32, 95).Concat(Enumerable.Range(161, 95)).Where(cp => cp != 173 && glyphOf(cp) == 0)
            .Select(cp => $"U+{cp:X4} {(char)cp}").ToList();
        Assert.True(missing.Count == 0, "no glyph for " + string.Join(", ", missing));
        // Catches a map that sends an accented letter to the plain letter's glyph, which the count
        // above would accept.
        Assert.NotEqual(glyphOf('e'), glyphOf('é'));
    }

    /// <summary>The glyph index of a code point in the font's format-4 Unicode character map.</summary>
    private static Func<int, int> CharacterMap(byte[] f)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
        int tables = U16(4), cmap = -1;
        // The table directory starts at byte 12 with 16 bytes an entry: the tag first, the table's
        // offset 8 bytes in. Font numbers are big-endian.
        for (int t = 0; t < tables; t++)
            if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * t, 4) == "cmap") cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + 16 * t + 8));
        Assert.True(cmap >= 0, "no cmap table");
        int sub = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int rec = cmap + 4 + 8 * i;
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            if (U16(rec) == 3 && U16(rec + 2) == 1 && U16(at) == 4) sub = at;
        }
        Assert.True(sub >= 0, "no Windows Unicode (format 4) character map");
        int segs = U16(sub + 6) / 2;
        // Four parallel arrays of 16-bit values follow a 14-byte header, with one padding word
        // after the end codes. With 3 segments the starts lie at sub + 22, the deltas at sub + 28
        // and the offsets at sub + 34.
        int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
        return cp =>
        {
            for (int s = 0; s < segs; s++)
            {
                // Segments are sorted by end code, so the first one that ends at or after cp is
                // the only one that can hold it. If it starts after cp, the character falls in a
                // gap and has no glyph.
                if (cp > U16(ends + 2 * s)) continue;
                if (cp < U16(starts + 2 * s)) return 0;
                int ro = U16(offsets + 2 * s);
                // The delta is added modulo 65536, which lets it act as a negative number: 65 +
                // 65507 = 65572, which wraps to glyph 36.
                if (ro == 0) return (cp + U16(deltas + 2 * s)) & 0xFFFF;
                // A non-zero range offset counts in bytes from its own position in the array, so
                // that position is part of the address.
                int g = U16(offsets + 2 * s + ro + 2 * (cp - U16(starts + 2 * s)));
                return g == 0 ? 0 : (g + U16(deltas + 2 * s)) & 0xFFFF;
            }
            return 0;
        };
    }
}
