/*
 * Launches the real program with its UI demo on a virtual or real X display, has it save a
 * screenshot, and checks the pixels of that picture. Shot() does the launch and keeps the loaded
 * picture in a static field, so the test cases share one run of the program. The theory compares
 * one pixel per row of Expectations() with a colour taken from UiDemoScene. The other test counts
 * light and magenta pixels inside rectangles, because the exact shape of letters and icons is not
 * fixed.
 */
using Tidefang.Desktop.Demo;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>
/// The UI demo drawn by the real program in a window, read back at the places where each kind of drawing
/// must (and must not) have put its colour. Screen points are pixels from the top-left of 1280×720.
/// </summary>
public class UiDrawingTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public UiDrawingTests(XDisplay x) => _x = x;

    /// <summary>
    /// White at half opacity keeps half of what lies under it: a background channel of 0.2 becomes
    /// 0.1 + 0.5 = 0.6.
    /// </summary>
    private static readonly Color Veiled = UiDemoScene.Background * 0.5f + Color.white * 0.5f;

    /// <summary>
    /// Each colour is split into three floats, so a row matches the theory's parameters one by one.
    /// </summary>
    public static IEnumerable<object[]> Expectations()
    {
        var bg = UiDemoScene.Background;
        var p = UiDemoScene.Picture;
        return new (string what, int x, int y, Color c)[]
        {
            ("horizontal fill, filled half", 190, 160, UiDemoScene.Green),
            ("horizontal fill, empty half", 490, 160, UiDemoScene.Track),
            ("vertical fill, filled quarter", 100, 520, UiDemoScene.Orange),
            ("vertical fill, empty part", 100, 300, UiDemoScene.Track),
            ("radial quarter from the top, clockwise", 350, 340, UiDemoScene.Magenta),
            ("radial fill: upper left not reached", 250, 340, bg),
            ("radial fill: lower right not reached", 350, 440, bg),
            ("picture top-left", 520, 350, p[0]),
            ("picture top-right", 600, 350, p[1]),
            ("picture bottom-left", 520, 430, p[2]),
            ("picture bottom-right", 600, 430, p[3]),
            ("inside the mask", 820, 390, UiDemoScene.Cyan),
            ("masked child cut right of the mask", 960, 390, bg),
            ("masked child cut above the mask", 820, 270, bg),
            ("ring band", 1060, 426, UiDemoScene.Cyan),
            ("ring hole", 1060, 480, bg),
            ("star centre", 1060, 320, UiDemoScene.Yellow),
            ("half-transparent white over the background", 1210, 390, Veiled),
            ("ring band widened by its parent's scale", 1200, 449, UiDemoScene.Cyan),
            ("hole of the scaled ring", 1200, 480, bg),
        }.Select(e => new object[] { e.what, e.x, e.y, e.c.r, e.c.g, e.c.b });
    }

    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test case; an instance
    /// field would mean one launch per row.
    /// </summary>
    private static PngImage _shot;

    /// <summary>
    /// The picture is stored after the exit code and size checks have passed, so a failed launch is
    /// tried again by the next case instead of being cached. Loading happens before the temporary
    /// directory is disposed on return.
    /// </summary>
    private PngImage Shot()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        if (_shot != null) return _shot;
        using var dir = new TempDir();
        string file = dir.File("ui.png");
        var r = ProgramRunner.Run(new[] { "--data-dir", dir.Path, "--demo-ui", "--screenshot", file, "--after", "0.5" },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(file);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        return _shot = img;
    }

    [Theory]
    [MemberData(nameof(Expectations))]
    public void Each_kind_of_drawing_puts_its_colour_where_it_belongs(string what, int x, int y, float r, float g, float b)
    {
        var (r8, g8, b8) = Shot().Pixel(x, y);
        // Expected channels are truncated to 0..255 and may be off by 14: 0.5 gives 127, so 113 to
        // 141 pass.
        int dr = Math.Abs(r8 - (int)(r * 255)), dg = Math.Abs(g8 - (int)(g * 255)), db = Math.Abs(b8 - (int)(b * 255));
        Assert.True(dr <= 14 && dg <= 14 && db <= 14,
            $"{what} at ({x}, {y}): got ({r8}, {g8}, {b8}), expected ({(int)(r * 255)}, {(int)(g * 255)}, {(int)(b * 255)})");
    }

    [Fact]
    public void Texts_wrap_inside_their_box_and_every_icon_draws_something()
    {
        var img = Shot();
        // Counts pixels with all three channels above 150. The right and bottom edges are
        // excluded, so (x, y, x + 1, y + 1) tests a single pixel.
        int Light(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var (r8, g8, b8) = img.Pixel(x, y);
                    if (r8 > 150 && g8 > 150 && b8 > 150) n++;
                }
            return n;
        }
        // The title: bold white letters around the top centre.
        Assert.True(Light(440, 15, 840, 80) > 2000, $"title: {Light(440, 15, 840, 80)} light pixels");
        // The paragraph box spans x 790..1210 from y 110: two lines of letters, nothing past its right edge.
        Assert.True(Light(790, 110, 1210, 132) > 300, "first paragraph line missing");
        Assert.True(Light(790, 136, 1210, 158) > 150, "second paragraph line missing: the text did not wrap");
        // Starts 2 px beyond the box's right edge at 1210; one light pixel here means a line ran
        // on instead of wrapping.
        Assert.Equal(0, Light(1212, 100, 1280, 200));
        // The title's outline: a magenta band round the letters, as wide as asked (2 px) and nowhere else.
        var m = UiDemoScene.Magenta;
        bool Outline(int x, int y)
        {
            var (r8, g8, b8) = img.Pixel(x, y);
            return Math.Abs(r8 - m.r * 255f) < 60 && Math.Abs(g8 - m.g * 255f) < 60 && Math.Abs(b8 - m.b * 255f) < 60;
        }
        // Searches the 9×9 square around the pixel and stops at the first light one, so a distance
        // of 4 px diagonally still counts as near.
        bool NearLetter(int x, int y)
        {
            for (int dy = -4; dy <= 4; dy++)
                for (int dx = -4; dx <= 4; dx++)
                    if (Light(x + dx, y + dy, x + dx + 1, y + dy + 1) > 0) return true;
            return false;
        }
        int ring = 0, stray = 0;
        for (int y = 10; y < 85; y++)
            for (int x = 430; x < 850; x++)
                if (Outline(x, y)) { ring++; if (!NearLetter(x, y)) stray++; }
        // Checked before the strays, since a title without any outline would have no strays
        // either.
        Assert.True(ring > 800, $"title outline: only {ring} magenta pixels");
        Assert.True(stray == 0, $"title outline: {stray} of {ring} magenta pixels lie more than 4 px from any letter");
        for (int i = 0; i < SpriteIcons.All.Count; i++)
        {
            // Icons sit 40 px apart and the counted square is 36 px wide, so neighbours do not
            // overlap: icon 2 has its centre at 120 and covers columns 102 to 137.
            int cx = 40 + i * 40;
            int n = Light(cx - 18, 622, cx + 18, 658);
            Assert.True(n > 60, $"icon \"{SpriteIcons.All[i]}\" at x {cx}: only {n} light pixels");
        }
    }
}
