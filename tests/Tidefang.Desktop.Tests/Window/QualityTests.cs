/*
 * Checks how quality settings are parsed, chosen, saved and measured, without opening a window.
 * LaunchOptions and DesktopPreferences hold nullable values, where null means "not set";
 * Quality.Choose merges them, and ChooseAntiAliasing settles the samples once the renderer is
 * known. Other tests cover telling software renderers by name, repairing desktop.json, and the
 * frame time statistics.
 */
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Rendering;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Desktop.Window;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>Where the window's quality comes from: the command line, desktop.json, or the graphics driver.</summary>
public class QualityTests
{
    /// <summary>
    /// Zero is a real choice and must not be taken for "not set": with 0 on the command line and 4
    /// in the file the result is 0, from the command line. The driver decides only when both are
    /// null.
    /// </summary>
    [Theory]
    // command line, desktop.json, software renderer → samples, from where
    [InlineData(null, null, true, 0, "driver")]
    [InlineData(null, null, false, 4, "driver")]
    [InlineData(null, 2, true, 2, "desktop.json")]
    [InlineData(0, 4, false, 0, "command line")]
    [InlineData(4, 0, true, 4, "command line")]
    public void Anti_aliasing_is_the_command_lines_then_the_files_then_none_on_a_software_renderer_and_4x_on_a_card(
        int? cli, int? saved, bool software, int expected, string from)
    {
        var options = new LaunchOptions { AntiAliasing = cli };
        var prefs = new DesktopPreferences { AntiAliasing = saved };
        var q = Quality.Choose(options, prefs);
        // This second step needs the renderer's name and kind, so it follows Choose on the same
        // object and fills in the value and its source.
        q.ChooseAntiAliasing(options, prefs, software ? "llvmpipe (LLVM 15.0.6, 256 bits)" : "NVIDIA GeForce RTX 3060", software);
        Assert.Equal((expected, from), (q.AntiAliasing, q.AntiAliasingFrom));
    }

    [Fact]
    public void Frame_cap_and_vsync_come_from_the_command_line_over_the_file()
    {
        var prefs = new DesktopPreferences { FrameCap = 144, Vsync = false };
        var fromFile = Quality.Choose(new LaunchOptions(), prefs);
        Assert.Equal((144, false), (fromFile.FrameCap, fromFile.VSync));
        // Each value is the opposite of the file's or far from it, and a cap of 0 must still win
        // over 144.
        var fromCli = Quality.Choose(new LaunchOptions { FrameCap = 0, VSync = true }, prefs);
        Assert.Equal((0, true), (fromCli.FrameCap, fromCli.VSync));
        // With neither source set, the defaults are a cap of 60 and vsync on.
        var defaults = Quality.Choose(new LaunchOptions(), new DesktopPreferences());
        Assert.Equal((60, true), (defaults.FrameCap, defaults.VSync));
    }

    /// <summary>
    /// The Radeon name contains "LLVM" and is still a hardware renderer, so a match on that word
    /// alone would be wrong. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits) (Mesa/X.org)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_by_their_names(string renderer, bool software)
        => Assert.Equal(software, GlDriverNames.IsSoftware(renderer));

    [Fact]
    public void Quality_is_kept_in_desktop_json_and_bad_values_fall_back_with_a_warning()
    {
        using var dir = new TempDir();
        new DesktopPreferences { AntiAliasing = 2, FrameCap = 0, Vsync = false }.Save(dir.Path);
        var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var back = DesktopPreferences.Load(dir.Path, log);
        Assert.Equal((2, 0, false), (back.AntiAliasing, back.FrameCap, back.Vsync));
        // The sink also serves the second load, so finding it empty here proves that good values
        // give no warning and that the warnings below come from the bad file.
        Assert.Empty(sink.Lines);

        File.WriteAllText(dir.File("desktop.json"), "{ \"antiAliasing\": 3, \"frameCap\": -5, \"vsync\": false }");
        var repaired = DesktopPreferences.Load(dir.Path, log);
        // Values are repaired one by one: the bad sample count becomes null, which leaves the
        // choice to the driver, the bad cap becomes 60, and the valid vsync is kept.
        Assert.Equal((null, 60, false), (repaired.AntiAliasing, repaired.FrameCap, repaired.Vsync));
        Assert.Contains(sink.Lines, l => l.Contains("antiAliasing 3 is not 0, 2 or 4"));
        Assert.Contains(sink.Lines, l => l.Contains("frameCap -5"));
        Assert.True(File.Exists(dir.File("desktop.json")), "a readable file with a bad value stays where it is");
    }

    /// <summary>
    /// The value cases cover a number outside the allowed set, text that is no number, a negative
    /// cap and an unknown word. The last case has a valid value but a mode that does not accept it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--msaa", "3" }, "--msaa must be 0, 2 or 4")]
    [InlineData(new[] { "--msaa", "x4" }, "--msaa needs a whole number")]
    [InlineData(new[] { "--frame-cap", "-1" }, "--frame-cap must be between 0 and 1000")]
    [InlineData(new[] { "--vsync", "maybe" }, "--vsync must be on or off")]
    [InlineData(new[] { "--headless", "--script", "s.txt", "--msaa", "2" }, "cannot be combined with --headless")]
    public void Bad_quality_options_are_refused_by_name(string[] args, string message)
        => Assert.Contains(message, Assert.Throws<UsageException>(() => LaunchOptions.Parse(args)).Message);

    [Fact]
    public void Quality_options_are_read()
    {
        var o = LaunchOptions.Parse(new[] { "--msaa", "2", "--frame-cap", "0", "--vsync", "off" });
        Assert.Equal((2, 0, false), (o.AntiAliasing, o.FrameCap, o.VSync));
        // Options not given must stay null, or they would override desktop.json when the two are
        // merged.
        var none = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Equal((null, null, null), (none.AntiAliasing, none.FrameCap, none.VSync));
    }

    [Fact]
    public void Frame_statistics_are_the_median_and_95th_percentile_of_the_last_thousand_frames()
    {
        var s = new FrameStats();
        // Refreshing with no frames must give zeros rather than fail on an empty set.
        s.Refresh();
        Assert.Equal((0, 0.0, 0.0), (s.Count, s.MedianMs, s.P95Ms));
        // 1,200 frames: the first 200 (slow, 50 ms) fall out of the window of 1,000.
        for (int i = 0; i < 200; i++) s.Add(50);
        for (int i = 1; i <= 1000; i++) s.Add(i / 100.0);   // 0.01 … 10 ms
        s.Refresh();
        Assert.Equal(1000, s.Count);
        // The median is the 500th of the 1,000 sorted times, 5.00 ms, not the 5.005 ms midway to
        // the 501st. Had the slow frames stayed, the 600th of 1,200 would give 6.00.
        Assert.Equal(5.0, s.MedianMs, 6);
        // The 950th sorted time is 9.50 ms; with the 200 slow frames still counted it would be 50.
        Assert.Equal(9.5, s.P95Ms, 6);
    }
}
