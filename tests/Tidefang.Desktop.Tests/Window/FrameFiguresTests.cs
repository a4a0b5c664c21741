/*
 * Starts a level in the window with a script that waits, takes a screenshot and dumps JSON, then
 * checks the dump's "frames" object. DumpFrames does the setup, the run and the common checks and
 * hands that object back. The tests differ in the desktop.json and the options they supply, and so
 * in where the anti-aliasing choice comes from.
 */
using System.Text.Json;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game.Core;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>A script's dump in a window run carries the frame figures and the quality in use.</summary>
public class FrameFiguresTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public FrameFiguresTests(XDisplay x) => _x = x;

    private JsonElement DumpFrames(TempDir dir, params string[] extra)
    {
        // Not a first launch, so the window stays 1280×720 on any display.
        using (var earlier = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = dir.Path }))
            earlier.Services.Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
        string dump = dir.File("dump.json"), shot = dir.File("shot.png");
        // The wait comes first so that there are some seconds of frames to measure when the dump
        // is written.
        File.WriteAllText(dir.File("script.txt"), $"wait 6\nscreenshot {shot}\ndump {dump}\n");
        var args = new List<string> { "--data-dir", dir.Path, "--test-level", "4", "--test-shark", "3", "--script", dir.File("script.txt") };
        args.AddRange(extra);
        var r = ProgramRunner.Run(args, new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal((1280, 720), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from its document, which is disposed on return; without it
        // the caller's reads would throw ObjectDisposedException.
        return doc.RootElement.GetProperty("frames").Clone();
    }

    [Fact]
    public void The_dump_reports_frame_times_draw_calls_triangles_and_the_quality_chosen()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        File.WriteAllText(dir.File("desktop.json"), "{ \"antiAliasing\": 4, \"frameCap\": 30 }");
        // Both options contradict the file just written (2 against 4 for anti-aliasing, 0 against
        // 30 for the cap), so the values read back show which source won.
        var f = DumpFrames(dir, "--msaa", "2", "--frame-cap", "0");

        // Six seconds at the file's cap of 30 would give about 180 frames, so reaching 300 also
        // shows that cap was not applied.
        Assert.True(f.GetProperty("framesMeasured").GetInt32() >= 300, f.ToString());
        double median = f.GetProperty("medianMs").GetDouble(), p95 = f.GetProperty("p95Ms").GetDouble();
        Assert.True(median > 0 && p95 >= median, f.ToString());
        int calls = f.GetProperty("drawCalls").GetInt32(), meshes = f.GetProperty("meshes").GetInt32();
        Assert.True(calls > 0 && calls < meshes, $"{calls} draw calls for {meshes} meshes: repeated props are not drawn together");
        Assert.True(f.GetProperty("triangles").GetInt32() > 1000, f.ToString());
        var q = f.GetProperty("quality");
        Assert.Equal(2, q.GetProperty("antiAliasing").GetInt32());
        Assert.Equal("command line", q.GetProperty("antiAliasingFrom").GetString());
        // The samples in use are reported apart from the level asked for, so this checks only that
        // they are no fewer.
        Assert.True(q.GetProperty("samplesInUse").GetInt32() >= 2, q.ToString());
        Assert.Equal(0, q.GetProperty("frameCap").GetInt32());
    }

    [Fact]
    public void Without_a_choice_anti_aliasing_follows_the_driver()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        var q = DumpFrames(dir, "--frame-cap", "0").GetProperty("quality");
        bool software = q.GetProperty("softwareRenderer").GetBoolean();
        Assert.Equal("driver", q.GetProperty("antiAliasingFrom").GetString());
        // The expected level depends on the machine: 0 where the dump reports a software renderer,
        // 4 otherwise.
        Assert.Equal(software ? 0 : 4, q.GetProperty("antiAliasing").GetInt32());
        Assert.False(string.IsNullOrEmpty(q.GetProperty("renderer").GetString()), q.ToString());
    }
}
