using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Window;

public sealed class DisplayFixture : IDisposable
{
    public XDisplay X { get; } = new();
    public void Dispose() => X.Dispose();
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture> { }

/// <summary>The real program in a window under X: it draws, saves the picture and exits.</summary>
[Collection("window")]
public class ScreenshotTests
{
    private readonly XDisplay _x;
    public ScreenshotTests(DisplayFixture f) => _x = f.X;

    private ProgramRunner.Result RunWindow(TempDir dir, params string[] args)
    {
        Skip.If(_x.SkipReason != null, _x.SkipReason);
        var all = new List<string> { "--data-dir", dir.Path };
        all.AddRange(args);
        return ProgramRunner.Run(all, new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
    }

    [SkippableFact]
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
        for (int y = 0; y < img.Height; y += 2)
            for (int x = 0; x < img.Width; x += 2)
            {
                var (r8, g8, b8) = img.Pixel(x, y);
                colours.Add(r8 << 16 | g8 << 8 | b8);
                if (y < 80) { skyTotal++; if (b8 > 180 && b8 > r8 + 40) sky++; }
                if (y > 620) { seaTotal++; if (b8 > r8 + 30 && g8 > r8 + 20) sea++; }
                bool right = x >= img.Width / 2;
                if (r8 > 150 && g8 < 90 && b8 < 90) { if (right) redRight++; else redLeft++; }
                if (y > 200 && b8 > 170 && r8 < 70 && g8 < 110) { if (right) blueRight++; else blueLeft++; }
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is (nearly) uniform");
        Assert.True(sky > skyTotal * 0.9, $"top of the picture is not sky blue ({sky}/{skyTotal})");
        Assert.True(sea > seaTotal * 0.9, $"bottom of the picture is not sea ({sea}/{seaTotal})");
        // The ball is lit from the camera's side: a solid patch of bright red, on the right.
        Assert.True(redRight > 1500, $"too little bright red on the right ({redRight})");
        Assert.True(redLeft < redRight / 20, $"red on the left ({redLeft}) vs right ({redRight}): left and right are swapped");
        Assert.True(blueLeft > 1500 && blueRight < blueLeft / 20, $"blue box: left {blueLeft}, right {blueRight}");
    }

    [SkippableFact]
    public void Game_start_runs_in_a_window_and_saves_its_picture()
    {
        using var dir = new TempDir();
        string shot = dir.File("sub/game.png");
        var r = RunWindow(dir, "--screenshot", shot, "--after", "1");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var img = PngImage.Load(shot);
        Assert.Equal(1280, img.Width);
        Assert.True(File.Exists(dir.File("desktop.json")), "closing the window should write the desktop preferences");
        Assert.True(File.Exists(dir.File("tidefang.log")));
    }
}
