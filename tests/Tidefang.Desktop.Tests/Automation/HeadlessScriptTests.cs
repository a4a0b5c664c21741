/*
 * Writes short scripts to a temporary folder, runs the real program on them and compares exit
 * code, error text, log and JSON dump with what each script should cause. Frame counts are
 * compared exactly, since a headless run advances by a fixed time per frame. Exit code 0 means the
 * script ran to its end, and 2 a mistake in the script, the options or the data folder. Mistakes
 * that can be seen by reading the script stop it before its first command, while a bad click is
 * found only when its line is reached.
 */
using System.Text.Json;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>The program's headless driver, run as a process with a script, judged by its exit code and dump.</summary>
public class HeadlessScriptTests
{
    /// <summary>
    /// Returns the result unchecked, because some tests expect a failure; the caller must check the
    /// exit code before reading a dump.
    /// </summary>
    private static ProgramRunner.Result RunScript(TempDir dir, string script, params string[] extra)
    {
        File.WriteAllText(dir.File("script.txt"), script);
        var args = new List<string> { "--headless", "--script", dir.File("script.txt"), "--data-dir", dir.File("data") };
        args.AddRange(extra);
        return ProgramRunner.Run(args);
    }

    /// <summary>
    /// Worked through: 0.5 s at 0.0166666667 s a frame is 30 frames, so 1 + 30 + 2 = 33; 1 s at
    /// 0.05 is 20 frames, so 23.
    /// </summary>
    [Theory]
    // frame time, script waits; expected frames: 1 to open the scene + the wait + a key press and its release
    [InlineData("0.0166666667", 0.5f, 33)]
    [InlineData("0.05", 1f, 23)]
    public void Script_runs_the_demo_and_dumps_scene_settings_state_and_log(string frameTime, float wait, int frames)
    {
        using var dir = new TempDir();
        // A settings key written by an earlier run must appear in the dump.
        using (var earlier = new HeadlessHost(new HostOptions { DataDir = dir.File("data") }))
        {
            // Written through an in-process host on the same data folder; its block ends before
            // the program starts, so the two do not hold the folder at once.
            earlier.Services.Settings.SetInt("bestScore", 4200);
            earlier.Services.Settings.SetString("playerName", "Fin");
        }
        string dump = dir.File("out/dump.json");
        // The wait is formatted with the invariant culture, because a machine with a decimal comma
        // would otherwise write "0,5" into the script. The comment and the blank line must take no
        // frames, or the count below is off.
        var r = RunScript(dir, $"# a comment line\n\nwait {wait.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nkey escape\ndump {dump}\n",
            "--demo", "--frame-time", frameTime);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal("Demo", root.GetProperty("scene").GetString());
        Assert.Equal(frames, root.GetProperty("frame").GetInt32());
        Assert.Equal(4200, root.GetProperty("settings").GetProperty("bestScore").GetInt32());
        Assert.Equal("Fin", root.GetProperty("settings").GetProperty("playerName").GetString());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("state").ValueKind);
        var log = root.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains(log, l => l.Contains("Demo scene built"));
    }

    [Fact]
    public void Drag_and_axis_steps_advance_the_game_by_their_duration()
    {
        using var dir = new TempDir();
        string dump = dir.File("d.json");
        // No frame time is passed, and the expected counts correspond to 60 frames a second: 0.5 s
        // is 30 frames, 0.25 s is 15 and 0.1 s is 6, which gives 55 in all. "left shift" also
        // checks that a key name of two words can be followed by a duration.
        var r = RunScript(dir, $"drag 100 600 700 100 0.5\naxis Horizontal -1 0.25\nkey left shift 0.1\ndump {dump}\n", "--demo");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // 1 opening frame, drag: press + 30 moves + release, axis: 15, key: 6 held + release
        Assert.Equal(1 + 32 + 15 + 7, doc.RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void A_held_stick_swims_the_shark_of_a_test_start_and_space_jumps_it_out_of_the_water()
    {
        using var dir = new TempDir();
        string swum = dir.File("swum.json"), air = dir.File("air.json"), back = dir.File("back.json");
        // The stick stays held across the commands that follow, until "hold Vertical 0". The three
        // dumps therefore catch the shark swimming, 0.4 s after the jump key, and settled again 3
        // s after the release.
        var r = RunScript(dir,
            $"wait 3\nhold Vertical 1\nwait 1.5\ndump {swum}\nkey space\nwait 0.4\ndump {air}\nhold Vertical 0\nwait 3\ndump {back}\n",
            "--test-level", "4", "--test-shark", "3");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // Returns the position as x, y, z with y as the height, after checking that the dump comes
        // from the surface scene.
        float[] At(string file)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var state = doc.RootElement.GetProperty("state");
            Assert.Equal("GamePlay_Surface", state.GetProperty("scene").GetString());
            return state.GetProperty("sharkPosition").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        }
        float[] a = At(swum), b = At(air), c = At(back);
        // The jump must lift the shark by more than 1 from its swimming height, and it must come
        // back to within 0.2 of that height.
        Assert.True(b[1] > a[1] + 1f, $"no jump: {a[1]} then {b[1]}");
        Assert.InRange(c[1], a[1] - 0.2f, a[1] + 0.2f);
        // Distance over the water only; height is left out so that the jump cannot pass for
        // swimming.
        float moved = MathF.Sqrt((c[0] - a[0]) * (c[0] - a[0]) + (c[2] - a[2]) * (c[2] - a[2]));
        Assert.True(moved > 2f, $"the shark swam only {moved} m");
    }

    [Theory]
    [InlineData("wait 0.1\njump 3\n", 2, "unknown command \"jump\"")]
    [InlineData("wait soon\n", 1, "number of seconds")]
    [InlineData("wait 0.1\n\nkey hyperspace\n", 3, "unknown key \"hyperspace\"")]
    [InlineData("axis Horizontal 2 1\n", 1, "outside -1..1")]
    [InlineData("hold Vertical -1.5\n", 1, "outside -1..1")]
    [InlineData("hold Vertical\n", 1, "hold NAME VALUE")]
    [InlineData("drag 1 2 3 4\n", 1, "drag X1 Y1 X2 Y2 SECONDS")]
    [InlineData("screenshot shot.png\n", 1, "needs a window")]
    public void Script_errors_stop_with_exit_code_2_naming_the_line(string script, int line, string message)
    {
        using var dir = new TempDir();
        string dump = dir.File("never.json");
        // The dump goes first so that a script that began to run would leave a file as proof. It
        // pushes the tested lines down by one, hence line + 1 below.
        var r = RunScript(dir, "dump " + dump + "\n" + script);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"line {line + 1} ", r.Stderr);
        Assert.Contains(message, r.Stderr);
        Assert.False(File.Exists(dump), "a script with a mistake must not start running");
    }

    [Fact]
    public void Click_presses_the_named_button_through_the_pointer_path()
    {
        using var dir = new TempDir();
        string dump = dir.File("d.json");
        var r = RunScript(dir, $"wait 0.1\nclick Count\nclick Count\ndump {dump}\n", "--demo-ui");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // The stored count and the log line must both say 2, so each click has to reach the button
        // exactly once.
        Assert.Equal(2, root.GetProperty("settings").GetProperty(Demo.UiDemoScene.ClicksKey).GetInt32());
        var log = root.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains(log, l => l.Contains("Count pressed (2)"));
    }

    [Theory]
    [InlineData("Nothing", "no active button named \"Nothing\"")]
    [InlineData("Hidden", "no active button named \"Hidden\"")]
    [InlineData("Locked", "button \"Locked\" is not interactable")]
    [InlineData("Covered", "button \"Covered\" is covered by \"Cover\"")]
    public void Clicking_a_button_that_is_not_on_screen_stops_with_exit_code_2(string button, string message)
    {
        using var dir = new TempDir();
        string dump = dir.File("before.json");
        // The bad click stands between a dump and a valid click: the dump shows that earlier lines
        // ran, and the missing "pressed" in the log shows that the later one did not.
        var r = RunScript(dir, $"dump {dump}\nclick {button}\nclick Count\n", "--demo-ui");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2 ", r.Stderr);
        Assert.Contains(message, r.Stderr);
        // One message, naming what could be clicked instead.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(r.Stderr, "line 2 "));
        // The list gives the reason beside each button that cannot be pressed, and leaves out
        // "Hidden" because it is inactive.
        Assert.Contains("buttons on screen: Count, Covered (covered by \"Cover\"), Locked (not interactable)", r.Stderr);
        Assert.True(File.Exists(dump), "the lines before the bad click ran");
        Assert.DoesNotContain("pressed", File.ReadAllText(dir.File("data/tidefang.log")));
    }

    /// <summary>
    /// These runs end while the options are being checked, so the files they name need not exist.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "--headless needs --script")]
    [InlineData(new[] { "--seed", "many" }, "whole number")]
    [InlineData(new[] { "--fly" }, "unknown option \"--fly\"")]
    [InlineData(new[] { "--script", "s.txt", "--screenshot", "a.png" }, "use the script's screenshot command")]
    [InlineData(new[] { "--test-shark", "4" }, "--test-shark goes with --test-level N")]
    public void Command_line_mistakes_exit_with_2_and_say_what_is_wrong(string[] args, string message)
    {
        var r = ProgramRunner.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_or_a_missing_display_is_said_plainly_without_a_crash()
    {
        using var dir = new TempDir();
        // An ordinary file stands where the parent folder should be, so creating "plain-file/data"
        // has to fail.
        File.WriteAllText(dir.File("plain-file"), "");
        var r = ProgramRunner.Run(new[] { "--data-dir", dir.File("plain-file/data"), "--headless", "--script", dir.File("none.txt") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot use the data folder", r.Stderr);
        // Lines of a .NET stack trace begin this way, so their absence shows that the error was
        // caught and worded for the user.
        Assert.DoesNotContain("   at ", r.Stderr);

        // Blanking the X11 and Wayland variables hides the display of the machine running the
        // test. This failure gives 1, not 2, since the command line itself is correct.
        r = ProgramRunner.Run(new[] { "--data-dir", dir.File("data") }, new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display to open the window on", r.Stderr);
    }

    [Fact]
    public void Help_lists_the_options_and_script_commands()
    {
        var r = ProgramRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        // A sample of options and one script command; a renamed option must be changed here as
        // well.
        foreach (var word in new[] { "--data-dir", "--seed", "--windowed", "--screenshot", "--after", "--headless", "--script", "--frame-time", "--test-level", "drag X1 Y1 X2 Y2" })
            Assert.Contains(word, r.Stdout);
    }
}
