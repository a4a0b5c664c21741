/*
 * Drives the real program with a script file that pushes the stick, and judges the result from
 * outside: by two screenshots and two JSON state dumps. The data directory is first prepared by a
 * headless host, which is disposed before the program starts on the same directory. The pictures
 * show that the game kept drawing, the dumps that the shark moved.
 */
using System.Text.Json;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game.Core;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>A script driving the real program in its window: the same commands as headless, plus pictures.</summary>
public class WindowScriptTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public WindowScriptTests(XDisplay x) => _x = x;

    [Fact]
    public void A_script_in_the_window_swims_the_shark_and_saves_pictures_along_the_way()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        // Not a first launch, so the window stays 1280×720 on any display.
        using (var earlier = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = dir.Path }))
            earlier.Services.Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
        string first = dir.File("first.png"), later = dir.File("later.png"), before = dir.File("before.json"), after = dir.File("after.json");
        // The dumps enclose the stick push, so the distance between their positions covers that
        // push.
        File.WriteAllText(dir.File("script.txt"),
            $"wait 4\ndump {before}\nscreenshot {first}\naxis Vertical 1 1.5\ndump {after}\nscreenshot {later}\n");

        var r = ProgramRunner.Run(new[] { "--data-dir", dir.Path, "--test-level", "4", "--test-shark", "3", "--script", dir.File("script.txt") },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var a = PngImage.Load(first);
        var b = PngImage.Load(later);
        Assert.Equal((1280, 720), (a.Width, a.Height));
        // Sampling every fourth pixel both ways gives 320 × 180 = 57600 comparisons, so the limit
        // of 1000 is under 2 % of them.
        int differing = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4)
                if (a.Pixel(x, y) != b.Pixel(x, y)) differing++;
        Assert.True(differing > 1000, $"the two pictures differ in only {differing} sampled pixels: the game did not run between them");

        // Checks the scene before reading the position, so a dump taken outside the level fails
        // here and not as a puzzling distance.
        static float[] Shark(string dump)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var state = doc.RootElement.GetProperty("state");
            Assert.Equal("GamePlay_Surface", state.GetProperty("scene").GetString());
            return state.GetProperty("sharkPosition").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        }
        var p0 = Shark(before);
        var p1 = Shark(after);
        // Uses elements 0 and 2 and leaves out element 1, so movement along that axis alone does
        // not count.
        float moved = MathF.Sqrt((p1[0] - p0[0]) * (p1[0] - p0[0]) + (p1[2] - p0[2]) * (p1[2] - p0[2]));
        Assert.True(moved > 2f, $"the stick pushed for 1.5 s moved the shark only {moved} m");
    }
}
