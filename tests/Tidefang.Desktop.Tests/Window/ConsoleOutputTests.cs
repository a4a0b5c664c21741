/*
 * Runs the real program in a window twice, once as a plain start and once with a script that
 * fails, and judges it by its exit code, its two output streams and its log file. Both tests take
 * their display from the class fixture, skip when it has none, and give the program a temporary
 * data folder of its own.
 */
using System.Text.RegularExpressions;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>What a player who starts the program from a terminal sees there, and what only the log file keeps.</summary>
public class ConsoleOutputTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public ConsoleOutputTests(XDisplay x) => _x = x;

    [Fact]
    public void A_start_shows_the_data_folder_and_the_sound_in_one_line_each_and_the_log_keeps_the_chatter()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        string shot = dir.File("start.png");
        var r = ProgramRunner.Run(new[] { "--data-dir", dir.Path, "--screenshot", shot, "--after", "3" },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        // Blank lines and whitespace at line ends are dropped before indexing, so lines[0] to
        // lines[2] fix the order of the messages and the count below rejects a fourth.
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal($"Data folder: {dir.Path} (the log: {dir.File("tidefang.log")})", lines[0]);
        Assert.Matches("^Audio (on|off: no sound device, the game runs silent)$", lines[1]);
        Assert.Equal("Screenshot saved: " + shot, lines[2]);
        Assert.Equal(3, lines.Length);
        // Nothing the sound libraries print while probing for a device, and no game diagnostics.
        Assert.DoesNotContain("ALSA", r.Stderr);
        // The match is case-sensitive, so the expected "Audio on" line does not trip it.
        Assert.DoesNotContain("AUDIO", r.Stderr + r.Stdout);

        string log = File.ReadAllText(dir.File("tidefang.log"));
        Assert.Contains("------- AdController Start", log);
        Assert.Contains(lines[1], log);
        Assert.Contains("Tidefang started: scene Start", log);
    }

    [Fact]
    public void A_script_step_that_fails_in_the_window_says_so_once()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        File.WriteAllText(dir.File("s.txt"), "wait 0.2\nclick Nothing\n");
        var r = ProgramRunner.Run(new[] { "--data-dir", dir.Path, "--demo-ui", "--script", dir.File("s.txt") },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.Equal(2, r.ExitCode);
        // Both streams are searched as one text, so a message printed to each of them counts twice
        // and fails.
        Assert.Single(Regex.Matches(r.Stdout + r.Stderr, "no active button named \"Nothing\""));
    }
}
