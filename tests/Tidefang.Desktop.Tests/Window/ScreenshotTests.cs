/*
 * Checks screenshots by counting pixels of a colour in chosen regions instead of comparing them
 * with a stored picture, so the thresholds leave room for differences in rendering. Each test
 * prepares a temporary data folder, starts the program through RunWindow, requires exit code 0 and
 * loads the saved PNG. The regions assume a 1280×720 picture, so the tests that count colours
 * assert that size first.
 */
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game.Core;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>The real program in a window under X: it draws, saves the picture and exits.</summary>
public class ScreenshotTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public ScreenshotTests(XDisplay x) => _x = x;

    /// <summary>
    /// Assert.Skip throws, so without a display the calling test ends here as skipped and no
    /// program is started; the caller's using still removes the temporary folder.
    /// </summary>
    private ProgramRunner.Result RunWindow(TempDir dir, params string[] args)
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        var all = new List<string> { "--data-dir", dir.Path };
        all.AddRange(args);
        return ProgramRunner.Run(all, new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
    }

    [Fact]
    public void Demo_screenshot_shows_sky_over_sea_with_the_red_ball_right_and_the_blue_box_left()
    {
        using var dir = new TempDir();
        string shot = dir.File("demo.png");
        var r = RunWindow(dir, "--demo", "--screenshot", shot, "--after", "2");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        var colours = new HashSet<int>();
        int sky = 0, skyTotal = 0, sea = 0, seaTotal = 0;
        int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
        // Every second pixel each way gives 640 × 360 = 230,400 samples. The top band gets 40 rows
        // of them (25,600) and the bottom band 49 rows (31,360), and the shares below are taken of
        // these totals.
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var (r8, g8, b8) = img.Pixel(x, y);
                // Packing the three channels into one integer gives each distinct colour its own
                // entry in the set.
                colours.Add(r8 << 16 | g8 << 8 | b8);
                if (y < 80) { skyTotal++; if (b8 > 180 && b8 > r8 + 40) sky++; }
                if (y > 620) { seaTotal++; if (b8 > r8 + 30 && g8 > r8 + 20) sea++; }
                bool right = x >= img.Width / 2;
                if (r8 > 150 && g8 < 90 && b8 < 90) { if (right) redRight++; else redLeft++; }
                // The top rows are left out so that a strong blue in the sky cannot be counted as
                // the box.
                if (y > 200 && b8 > 170 && r8 < 70 && g8 < 110) { if (right) blueRight++; else blueLeft++; }
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is (nearly) uniform");
        Assert.True(sky > skyTotal * 0.9, $"top of the picture is not sky blue ({sky}/{skyTotal})");
        Assert.True(sea > seaTotal * 0.9, $"bottom of the picture is not sea ({sea}/{seaTotal})");
        // The ball is lit from the camera's side: a solid patch of bright red, on the right.
        Assert.True(redRight > 1500, $"too little bright red on the right ({redRight})");
        // The left must stay under a twentieth of the right: with 1,600 red samples on the right,
        // at most 79 may be on the left.
        Assert.True(redLeft < redRight / 20, $"red on the left ({redLeft}) vs right ({redRight}): left and right are swapped");
        Assert.True(blueLeft > 1500 && blueRight < blueLeft / 20, $"blue box: left {blueLeft}, right {blueRight}");
    }

    [Theory]
    [InlineData("Pointer")]
    [InlineData("Desktop")]
    public void Level_screenshot_shows_the_hud_radar_and_the_pointer_schemes_joystick_over_sky_and_sea(string scheme)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "desktop.json"), $"{{ \"controlScheme\": \"{scheme}\" }}");
        // Not a first launch: the game would switch to full screen, and the picture must stay 1280×720 on any
        // display; and the surface help was closed before, so it does not dim the play.
        using (var earlier = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = dir.Path }))
        {
            earlier.Services.Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
            earlier.Services.Settings.SetInt(StaticVariables.Key_HelpDone, 1);
        }
        string shot = dir.File("level.png");
        var r = RunWindow(dir, "--test-level", "4", "--test-shark", "3", "--screenshot", shot, "--after", "4");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // The right and bottom bounds are exclusive, so a box covers (x1 - x0) × (y1 - y0) pixels,
        // each of them tested.
        int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var (r8, g8, b8) = img.Pixel(x, y);
                    if (match(r8, g8, b8)) n++;
                }
            return n;
        }
        // Health bar, top-left: a strip of red 270 × 18.
        int red = Count(30, 25, 320, 55, (r8, g8, b8) => r8 > 180 && g8 < 90 && b8 < 90);
        // The full strip would be 270 × 18 = 4,860 pixels, so a little over three fifths of it
        // must be red.
        Assert.True(red > 3000, $"health bar: {red} red pixels");
        // Radar, top-right: a pale cyan rim around a dark disc.
        int rim = Count(1060, 0, 1280, 220, (r8, g8, b8) => g8 > 170 && b8 > 170 && r8 < 170);
        int disc = Count(1120, 60, 1220, 160, (r8, g8, b8) => r8 < 60 && g8 < 80 && b8 < 110);
        // The disc is sought in a 100 × 100 box inside the rim's, so more than 4,000 of its 10,000
        // pixels must be dark.
        Assert.True(rim > 3000 && disc > 4000, $"radar: rim {rim}, dark disc {disc}");
        // Joystick, bottom-left: its light knob, drawn only when the pointer scheme plays.
        int knob = Count(60, 450, 280, 660, (r8, g8, b8) => r8 > 200 && g8 > 200 && b8 > 200);
        // The lower limit is 100 and not zero, so a few light pixels of the scene in this box do
        // not fail the desktop scheme.
        if (scheme == "Pointer") Assert.True(knob > 2000, $"joystick knob: {knob} light pixels");
        else Assert.True(knob < 100, $"the desktop scheme drew a joystick knob: {knob} light pixels");
        // Sky above the horizon in the middle, sea below.
        int sky = Count(400, 80, 880, 200, (r8, g8, b8) => b8 > 180 && b8 > r8 + 30);
        int sea = Count(400, 640, 880, 720, (r8, g8, b8) => b8 > r8 + 30 && g8 > r8 + 20);
        // The products are the sizes of the two boxes: over 51,840 of 57,600 pixels must be sky
        // and over 34,560 of 38,400 sea.
        Assert.True(sky > 480 * 120 * 0.9 && sea > 480 * 80 * 0.9, $"sky {sky}, sea {sea}");
    }

    [Fact]
    public void Game_start_runs_in_a_window_and_saves_its_picture()
    {
        using var dir = new TempDir();
        // The test does not create the "sub" folder, so the program has to make it before it can
        // save the picture.
        string shot = dir.File("sub/game.png");
        var r = RunWindow(dir, "--screenshot", shot, "--after", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        Assert.Equal(1280, img.Width);
        Assert.True(File.Exists(dir.File("desktop.json")), "closing the window should write the desktop preferences");
        Assert.True(File.Exists(dir.File("tidefang.log")));
    }
}
