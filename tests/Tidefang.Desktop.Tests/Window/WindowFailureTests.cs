using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>
/// A machine where the window cannot open: the program exits 1 with a sentence for the player on the
/// console (and, for a player's run, in a dialog), never a crash without a word, and keeps the details in the log.
/// </summary>
public class WindowFailureTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public WindowFailureTests(XDisplay x) => _x = x;

    [Theory]
    [InlineData("OpenGL libraries that do not load", "broken-gl", "no OpenGL library could be loaded", "libGL.so.1: not loadable")]
    [InlineData("a display that does not answer", "no-server", "does not answer", "XOpenDisplay(")]
    public void Without_a_window_the_program_exits_1_and_says_why(string why, string setup, string said, string logged)
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        var env = Machine(dir, setup);
        var r = ProgramRunner.Run(new[] { "--data-dir", dir.File("data"), "--screenshot", dir.File("s.png"), "--after", "1" }, env, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 1, $"{why}: exit {r.ExitCode}, stderr: {r.Stderr}");
        Assert.Contains("tidefang: ", r.Stderr);
        Assert.Contains(said, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);   // a sentence, not a stack trace
        Assert.DoesNotContain("ALSA", r.Stderr);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(dir.File("data"), "tidefang.log")));
        env["TIDEFANG_NO_DIALOG"] = null;
        Assert.Equal(1, ProgramRunner.Run(new[] { "--data-dir", dir.File("data"), "--screenshot", dir.File("s.png") }, env, timeoutSeconds: 60).ExitCode);
        Thread.Sleep(300);
        Assert.False(File.Exists(dir.File("dialog.txt")), "a screenshot run opened a dialog");
    }

    [Fact]
    public void A_players_run_also_shows_the_reason_in_a_dialog()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        var env = Machine(dir, "broken-gl");
        env["TIDEFANG_NO_DIALOG"] = null;
        var r = ProgramRunner.Run(new[] { "--data-dir", dir.File("data"), "--windowed" }, env, timeoutSeconds: 60);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}, stderr: {r.Stderr}");
        string dialog = "";
        for (int i = 0; i < 50 && !File.Exists(dir.File("dialog.txt")); i++) Thread.Sleep(100);
        Thread.Sleep(200);
        if (File.Exists(dir.File("dialog.txt"))) dialog = File.ReadAllText(dir.File("dialog.txt"));
        Assert.Contains("--error", dialog);
        Assert.Contains("no OpenGL library could be loaded", dialog);
    }

    /// <summary>
    /// The machine of a case: "broken-gl" puts empty OpenGL libraries first on the library path, "no-server"
    /// names a display nobody serves. A stand-in zenity on the PATH writes what it was asked to show.
    /// </summary>
    private Dictionary<string, string> Machine(TempDir dir, string setup)
    {
        string bin = Directory.CreateDirectory(dir.File("bin")).FullName;
        File.WriteAllText(Path.Combine(bin, "zenity"), $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{dir.File("dialog.txt")}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(bin, "zenity"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var env = new Dictionary<string, string>
        {
            ["DISPLAY"] = _x.Display,
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };
        if (setup == "broken-gl")
        {
            string libs = Directory.CreateDirectory(dir.File("gl")).FullName;
            foreach (var name in new[] { "libGL.so.1", "libGLX.so.0", "libGL.so", "libEGL.so.1" }) File.WriteAllBytes(Path.Combine(libs, name), Array.Empty<byte>());
            env["LD_LIBRARY_PATH"] = libs;
        }
        else env["DISPLAY"] = ":" + (900 + Environment.ProcessId % 90);
        return env;
    }
}
