/*
 * Records a level by letting the autopilot play it headless, then replays that recording in a
 * window and examines the screenshot taken along the way. The two runs use separate data folders
 * inside one temporary folder, so the recording is looked up in the first and the second can be
 * checked for stray files.
 */
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>A recorded run played in the real window: the level as recorded, with the replay's line at the bottom left, and nothing written.</summary>
public class ReplayWindowTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public ReplayWindowTests(XDisplay x) => _x = x;

    [Fact]
    public void A_recording_plays_in_the_window_under_its_caption()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        string data = dir.File("data");
        var played = ProgramRunner.Run(new[] { "--headless", "--autopilot", "--test-level", "3", "--mode", "timer", "--data-dir", data });
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        // Single throws unless there is exactly one match, so a run that recorded nothing, or more
        // than once, stops the test here.
        string run = Directory.GetFiles(Path.Combine(data, "replays"), "run-*").Single();

        string shot = dir.File("replay.png");
        var r = ProgramRunner.Run(new[] { "--replay", run, "--screenshot", shot, "--after", "4", "--data-dir", dir.File("viewer") },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stdout}{r.Stderr}");
        Assert.Contains("replay: left before the end of level 3 timer", r.Stdout);
        // The viewer's data folder gets nothing: no log, no settings, no desktop.json, no recording.
        Assert.Empty(Directory.Exists(dir.File("viewer")) ? Directory.GetFileSystemEntries(dir.File("viewer")) : Array.Empty<string>());

        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        int caption = 0, water = 0, seen = 0;
        // Every third pixel across and down gives 427 × 240 = 102,480 samples, of which more than
        // 51,240 must be blue.
        for (int y = 0; y < img.Height; y += 3)
            for (int x = 0; x < img.Width; x += 3)
            {
                var (r8, g8, b8) = img.Pixel(x, y);
                seen++;
                if (b8 > r8 + 30 && g8 > r8) water++;
            }
        // Text covers few pixels, so this strip, the bottom 32 rows and 500 pixels wide, is
        // counted without skipping any.
        for (int y = 688; y < img.Height; y++)
            for (int x = 0; x < 500; x++)
            {
                var (r8, g8, b8) = img.Pixel(x, y);
                if (r8 > 200 && g8 > 200 && b8 > 200) caption++;
            }
        Assert.True(water > seen / 2, $"not the reef: {water} of {seen} sampled pixels are the water's blue");
        Assert.True(caption > 150, $"no caption's white text at the bottom left ({caption} white pixels)");
    }
}
