using System.Text.Json;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>--windowed on a first launch, which otherwise switches to full screen after a second.</summary>
public class WindowedLaunchTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public WindowedLaunchTests(XDisplay x) => _x = x;

    [Theory]
    [InlineData(true, 960, 540)]     // the window it was asked for
    [InlineData(false, 1280, 720)]   // without it, the first launch goes full screen: the whole display
    public void A_first_launch_with_windowed_keeps_its_window(bool windowed, int width, int height)
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        // A window smaller than the display, so full screen shows in the picture's size.
        File.WriteAllText(dir.File("desktop.json"), "{ \"windowWidth\": 960, \"windowHeight\": 540 }");
        string shot = dir.File("shot.png");
        File.WriteAllText(dir.File("script.txt"), $"wait 2.5\nscreenshot {shot}\n");
        var args = new List<string> { "--data-dir", dir.Path, "--script", dir.File("script.txt") };
        if (windowed) args.Add("--windowed");

        var r = ProgramRunner.Run(args.ToArray(), new Dictionary<string, string> { ["DISPLAY"] = _x.Display });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        using var prefs = JsonDocument.Parse(File.ReadAllText(dir.File("desktop.json")));
        Assert.Equal(!windowed, prefs.RootElement.GetProperty("fullScreen").GetBoolean());
    }
}
