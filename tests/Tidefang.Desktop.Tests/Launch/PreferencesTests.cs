/*
 * Saves and loads desktop.json in temporary folders and checks what survives, what falls back to a
 * default and what the log says about it. Three kinds of trouble are told apart: a file that is
 * damaged as a whole is renamed and replaced by defaults, a bad entry in a readable file loses
 * only itself, and a folder in the file's place makes the backup step in. The private Load helper
 * returns the preferences with the captured log lines, and most tests check both. The last theory
 * covers the order in which DataFolder.Resolve looks for the folder.
 */
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Launch;

public class PreferencesTests
{
    /// <summary>
    /// The sink is attached before loading, because the complaints are written while the file is
    /// being read.
    /// </summary>
    private static (DesktopPreferences prefs, MemoryLogSink log) Load(string dir)
    {
        var logger = new Logger();
        var sink = new MemoryLogSink();
        logger.AddSink(sink);
        return (DesktopPreferences.Load(dir, logger), sink);
    }

    [Fact]
    public void Saved_choices_and_bindings_come_back()
    {
        using var dir = new TempDir();
        var p = new DesktopPreferences { WindowWidth = 1600, WindowHeight = 900, FullScreen = true, ControlScheme = ControlScheme.Pointer };
        // Shows that the default scheme differs from the saved one; otherwise Pointer coming back
        // below would prove nothing.
        Assert.Equal(ControlScheme.Desktop, new DesktopPreferences().ControlScheme);
        p.AxisKeys["Vertical+"] = new[] { "I" };
        p.AxisKeys["Climb+"] = new[] { "R" };
        p.Save(dir.Path);
        var (back, log) = Load(dir.Path);
        Assert.Equal((1600, 900, true), (back.WindowWidth, back.WindowHeight, back.FullScreen));
        Assert.Equal(new[] { "I" }, back.AxisKeys["Vertical+"]);
        Assert.Equal(new[] { "R" }, back.AxisKeys["Climb+"]);
        // Bindings that were not changed before saving still come back with both of their default
        // keys.
        Assert.Equal(new[] { "A", "Left" }, back.AxisKeys["Horizontal-"]);
        Assert.Equal(new[] { "Q", "LeftControl" }, back.AxisKeys["Climb-"]);
        Assert.Equal(ControlScheme.Pointer, back.ControlScheme);
        // A file that the program wrote itself must load without a single complaint.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first text is cut off in the middle, while the other two are valid JSON whose outermost
    /// value is not an object; the three get the same treatment.
    /// </summary>
    [Theory]
    [InlineData("{ \"windowWidth\": 1280, ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just text\"")]
    public void A_damaged_file_is_moved_aside_and_the_defaults_are_used(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("desktop.json"), content);
        var (p, log) = Load(dir.Path);
        Assert.Equal(1280, p.WindowWidth);
        Assert.False(p.FullScreen);
        Assert.False(File.Exists(dir.File("desktop.json")));
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "desktop.json.corrupt-*"));
        // The renamed file keeps its content unchanged, so a player can still rescue settings from
        // it.
        Assert.Equal(content, File.ReadAllText(aside));
        // The space after the path matters: the new name begins with the same path, so without it
        // the new name alone would satisfy the check for the old one.
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains(aside) && l.Contains(dir.File("desktop.json") + " "));
    }

    /// <summary>
    /// Each row spoils one thing, and the message has to name the entry or the value at fault. A
    /// null is tried as a list, as an element of a list and as a plain value. The scheme "1" is
    /// refused although it is text for a number, which ordinary enum parsing would accept.
    /// </summary>
    [Theory]
    [InlineData("{ \"axisKeys\": { \"Vertical+\": [\"Warp\"] } }", "unknown key \"Warp\"")]
    [InlineData("{ \"axisKeys\": { \"Sideways\": [\"Q\"] } }", "no entry \"Sideways\"")]
    [InlineData("{ \"gamepadButtons\": { \"Z\": [\"Space\"] } }", "unknown gamepad button \"Z\"")]
    [InlineData("{ \"windowWidth\": 5, \"windowHeight\": 5 }", "out of range")]
    [InlineData("{ \"axisKeys\": { \"Vertical+\": [null] } }", "unknown key null")]
    [InlineData("{ \"axisKeys\": { \"Horizontal-\": null } }", "unknown key null")]
    [InlineData("{ \"gamepadButtons\": { \"A\": [\"Space\", null] } }", "unknown key null")]
    [InlineData("{ \"windowWidth\": \"wide\" }", "windowWidth holds the text \"wide\", which it cannot be")]
    [InlineData("{ \"vsync\": null }", "vsync holds null")]
    [InlineData("{ \"axisKeys\": [\"W\"] }", "axisKeys holds a list")]
    [InlineData("{ \"controlScheme\": \"Mouse\" }", "controlScheme \"Mouse\" is not Desktop or Pointer")]
    [InlineData("{ \"controlScheme\": \"1\" }", "controlScheme \"1\" is not Desktop or Pointer")]
    [InlineData("{ \"controlScheme\": null }", "controlScheme \"null\" is not Desktop or Pointer")]
    public void A_bad_entry_is_reported_and_keeps_its_default(string content, string message)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("desktop.json"), content);
        var (p, log) = Load(dir.Path);
        Assert.Contains(log.Lines, l => l.Contains(message));
        // The whole tables are compared, so a bad entry may neither change its own binding nor
        // disturb another one.
        Assert.Equal(DesktopPreferences.DefaultAxisKeys(), p.AxisKeys);
        Assert.Equal(DesktopPreferences.DefaultGamepadButtons(), p.GamepadButtons);
        Assert.Equal(ControlScheme.Desktop, p.ControlScheme);
        // The constructor takes the loaded bindings, so a null or unknown key that slipped through
        // loading could make it throw here.
        _ = new DesktopInput(p);   // the window starts with what was read
        Assert.Equal(1280, p.WindowWidth);
        Assert.True(File.Exists(dir.File("desktop.json")), "a readable file with one bad entry stays where it is");
    }

    [Fact]
    public void Duplicated_and_wrong_typed_entries_keep_their_defaults_and_every_other_entry_is_kept()
    {
        using var dir = new TempDir();
        // Mixes good and bad entries in one file. An entry given twice is dropped altogether, so
        // frameCap becomes neither 30 nor 144 but its default, and Climb+ gets neither R nor T.
        // Vertical+ and the X button are sound and are taken.
        File.WriteAllText(dir.File("desktop.json"), @"{
  ""windowWidth"": 1600, ""windowHeight"": 900, ""fullScreen"": true,
  ""vsync"": ""yes"",
  ""frameCap"": 30, ""frameCap"": 144,
  ""axisKeys"": { ""Vertical+"": [""I""], ""Horizontal-"": 5, ""Climb+"": [""R""], ""Climb+"": [""T""] },
  ""gamepadButtons"": { ""X"": [""Escape""] }
}");
        var (p, log) = Load(dir.Path);

        Assert.Equal((1600, 900, true), (p.WindowWidth, p.WindowHeight, p.FullScreen));
        Assert.True(p.Vsync);
        Assert.Equal(new DesktopPreferences().FrameCap, p.FrameCap);
        Assert.Equal(new[] { "I" }, p.AxisKeys["Vertical+"]);
        Assert.Equal(DesktopPreferences.DefaultAxisKeys()["Horizontal-"], p.AxisKeys["Horizontal-"]);
        Assert.Equal(DesktopPreferences.DefaultAxisKeys()["Climb+"], p.AxisKeys["Climb+"]);
        Assert.Equal(new[] { "Escape" }, p.GamepadButtons["X"]);
        // One line each for vsync, frameCap, Horizontal- and Climb+; a fifth would mean that a
        // good entry was reported or a bad one reported twice.
        Assert.Equal(4, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("vsync holds the text \"yes\""));
        Assert.Contains(log.Lines, l => l.Contains(": frameCap appears more than once; keeping its default"));
        Assert.Contains(log.Lines, l => l.Contains("axisKeys.Climb+ appears more than once"));
        Assert.Contains(log.Lines, l => l.Contains("Horizontal- holds the number 5"));
        Assert.True(File.Exists(dir.File("desktop.json")), "a readable file with bad entries stays where it is");
    }

    [Fact]
    public void A_folder_in_the_files_place_is_set_aside_and_the_backup_used()
    {
        using var dir = new TempDir();
        new DesktopPreferences { WindowWidth = 1500 }.Save(dir.Path);
        // The second save keeps the first version as the backup, so finding 1500 and not 1600
        // later shows which file was read.
        new DesktopPreferences { WindowWidth = 1600 }.Save(dir.Path);   // the backup holds 1500
        File.Delete(dir.File("desktop.json"));
        // Creates desktop.json as a folder with another folder inside, so it cannot be removed as
        // an empty one and has to be renamed.
        Directory.CreateDirectory(dir.File("desktop.json/inside"));

        var (p, log) = Load(dir.Path);

        Assert.Equal(1500, p.WindowWidth);
        Assert.Single(Directory.GetDirectories(dir.Path, "desktop.json.corrupt-*"));
        Assert.Contains(log.Lines, l => l.Contains("desktop.json.bak"));
    }

    [Fact]
    public void The_file_is_written_as_people_read_it()
    {
        using var dir = new TempDir();
        new DesktopPreferences().Save(dir.Path);
        string text = File.ReadAllText(dir.File("desktop.json"));
        Assert.Contains("\"Horizontal+\"", text);
        // The standard JSON writer escapes "+" by default, which would turn Horizontal+ into
        // something that is hard to edit by hand.
        Assert.DoesNotContain("\\u", text);
        using var _ = System.Text.Json.JsonDocument.Parse(text);   // still plain JSON
    }

    /// <summary>
    /// Each row leaves out the source that won in the row before, so the next one in line shows.
    /// The last row has empty variables, which count as unset; otherwise the path would begin with
    /// nothing in place of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/x", null, null, "/home/u", "/opt/x")]
    [InlineData(null, "/env/dir", "/xdg", "/home/u", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/tidefang")]
    [InlineData(null, "", "", "/home/u", "/home/u/.local/share/tidefang")]
    public void Data_folder_is_the_option_then_the_environment_then_the_home_default(string option, string tidefang, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["TIDEFANG_DATA_DIR"] = tidefang, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, k => env.GetValueOrDefault(k)));
    }
}
