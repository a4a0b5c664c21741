/*
 * Starts the real program with input or folders that it has to refuse, and checks the exit code,
 * the message and the files left behind. The big theory builds one faulty run per case name from a
 * shared set of files and arguments. The other tests cover a settings file replaced by a folder,
 * which the program recovers from, a settings file that the disk will not replace, and two
 * programs on one data folder. Held and Chattr serve the last two. ProgramRunner waits for its
 * program to end, so the test that needs a program to keep running starts its process itself.
 */
using System.Diagnostics;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>
/// Runs the program must refuse, grouped by what was wrong: each ends with exit code 2 and a short message
/// that says what, never a stack trace, never a terminal escape, and never runs for ever.
/// </summary>
public class RefusedRunTests
{
    /// <summary>
    /// The second value selects the case in the switch of the test below, so both spellings have to
    /// match; a name without a case there would run the harmless default script and fail on the
    /// exit code.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // class, case, what the message says
        { "folder", "data folder unwritable", "cannot be written" },
        { "folder", "data folder is an empty name", "--data-dir needs a folder" },
        { "output", "dump into a folder", "is a folder, not a file" },
        { "output", "dump under a file", "is a file, not a folder" },
        { "output", "dump into an unwritable folder", "cannot write" },
        { "output", "--screenshot into a folder", "is a folder, not a file" },
        { "output", "--screenshot under a file", "is a file, not a folder" },
        { "number", "wait 1e30", "must be between 0 and 3600 seconds" },
        { "number", "axis held for 1e30 s", "must be between 0 and 3600 seconds" },
        { "number", "--frame-time 1e-30", "must be between 0.001 and 1 seconds" },
        { "number", "--after 1e30", "must be between 0 and 3600 seconds" },
        { "script", "unknown axis", "unknown axis \"Sideways\" (known: Horizontal, Vertical, Climb, Bite)" },
        { "script", "a million-character line with escapes", "unknown command" },
        { "script", "--script /dev/zero", "larger than 1 MB" },
        { "option", "--config-host with a path", "configuration host must be an http or https address" },
        { "option", "--config-host ftp", "configuration host must be an http or https address" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_run_exits_2_with_a_plain_message(string kind, string name, string message)
    {
        // The group is there to sort the cases in the test's name and plays no part in the run.
        _ = kind;
        using var dir = new TempDir();
        string data = dir.File("data"), script = dir.File("script.txt");
        Directory.CreateDirectory(data);
        File.WriteAllText(dir.File("plain-file"), "");
        Directory.CreateDirectory(dir.File("a-folder"));
        Directory.CreateDirectory(dir.File("locked"));
        // The switch below replaces values by position: 2 is the script path and 4 is the data
        // folder. A new argument in front of them would shift both.
        var args = new List<string> { "--headless", "--script", script, "--data-dir", data };
        // A short, valid script is the default, so in cases that spoil only an argument or a
        // folder the script cannot be the cause of the refusal.
        string lines = "wait 0.1\n";
        // Stays null in cases that need no locked folder; a using statement accepts null and does
        // nothing at its end.
        Unwritable unwritable = null;
        // Each case spoils one thing: the script's text, an argument, or the rights on a folder.
        // The screenshot cases replace the whole argument list, so they run without --headless and
        // without the script. Where a folder cannot be made unwritable, the case returns early and
        // counts as passed.
        switch (name)
        {
            case "data folder unwritable": if (!Unwritable.Possible) return; unwritable = new Unwritable(data); break;
            case "data folder is an empty name": args[4] = ""; break;
            case "dump into a folder": lines = $"dump {dir.File("a-folder")}\n"; break;
            case "dump under a file": lines = $"dump {dir.File("plain-file/state.json")}\n"; break;
            case "dump into an unwritable folder": if (!Unwritable.Possible) return; lines = $"dump {dir.File("locked/state.json")}\n"; unwritable = new Unwritable(dir.File("locked")); break;
            case "--screenshot into a folder": args = new() { "--data-dir", data, "--screenshot", dir.File("a-folder") }; break;
            case "--screenshot under a file": args = new() { "--data-dir", data, "--screenshot", dir.File("plain-file/shot.png") }; break;
            case "wait 1e30": lines = "wait 1e30\n"; break;
            case "axis held for 1e30 s": lines = "axis Horizontal 1 1e30\n"; break;
            case "--frame-time 1e-30": args.AddRange(new[] { "--frame-time", "1e-30" }); break;
            case "--after 1e30": args = new() { "--data-dir", data, "--screenshot", dir.File("shot.png"), "--after", "1e30" }; break;
            case "unknown axis": lines = "hold Sideways 1\n"; break;
            case "a million-character line with escapes": lines = "\u001b]0;owned\u0007\u001b[2J" + new string('x', 1_000_000) + "\n"; break;
            case "--script /dev/zero": args[2] = "/dev/zero"; break;
            case "--config-host with a path": args.AddRange(new[] { "--config-host", "https://config.example.com/ads2018/x.xml" }); break;
            case "--config-host ftp": args.AddRange(new[] { "--config-host", "ftp://config.example.com" }); break;
        }
        // Written after the switch because the cases change the text; it lies outside the data
        // folder, so a locked data folder does not stop it.
        File.WriteAllText(script, lines);
        ProgramRunner.Result r;
        // The folder is locked for the length of the run only, so the TempDir can be cleaned up
        // afterwards. The time limit covers input without an end, such as /dev/zero, which has to
        // be given up at the size limit.
        using (unwritable) r = ProgramRunner.Run(args, timeoutSeconds: 60);

        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains(message, r.Stderr);
        // These spaces and "at" begin each frame of a .NET stack trace, so their absence shows
        // that the error was handled and not just printed.
        Assert.DoesNotContain("   at ", r.Stderr);
        // The million-character line must not be quoted whole; this limit catches that, and the
        // check below catches its escapes.
        Assert.True(r.Stderr.Length < 1000, $"{r.Stderr.Length} characters of message");
        Assert.DoesNotContain('\u001b', r.Stderr + r.Stdout);
    }

    [Fact]
    public void A_settings_file_turned_into_a_folder_is_set_aside_and_the_run_saves_its_progress()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        // The inner folder makes settings.json a folder with content, which cannot be overwritten
        // or removed as if it were empty.
        Directory.CreateDirectory(Path.Combine(data, "settings.json", "inside"));
        File.WriteAllText(dir.File("script.txt"), "wait 3\n");
        var r = ProgramRunner.Run(new[] { "--headless", "--script", dir.File("script.txt"), "--data-dir", data, "--test-level", "2" });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Single(Directory.GetDirectories(data, "settings.json.corrupt-*"));
        // After the run the path is a file again and holds the chosen level, so the progress was
        // saved and not just the obstacle moved.
        Assert.Contains("\"SelectedLevelA\"", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_headless_run_whose_saves_the_disk_refuses_exits_2_and_says_so()
    {
        // Root gets past ordinary file rights, so the test uses the immutable flag, which holds
        // for root as well and can be set on a single file. Elsewhere the test is reported as
        // skipped.
        Assert.SkipUnless(Environment.UserName == "root" && File.Exists("/usr/bin/chattr"), "needs root and chattr to make one file refuse changes");
        using var dir = new TempDir();
        string data = dir.File("data"), settings = Path.Combine(data, "settings.json");
        Directory.CreateDirectory(data);
        File.WriteAllText(dir.File("script.txt"), "wait 3\n");
        // A normal run first, so that there is a settings file to protect and known content to
        // compare with.
        Assert.Equal(0, ProgramRunner.Run(new[] { "--headless", "--script", dir.File("script.txt"), "--data-dir", data, "--test-level", "2" }).ExitCode);
        string before = File.ReadAllText(settings);

        Chattr("+i", settings);   // the folder stays writable; only this file refuses to be replaced
        try
        {
            // A different level is asked for, so this run has something new to save and must
            // notice that it cannot.
            var r = ProgramRunner.Run(new[] { "--headless", "--script", dir.File("script.txt"), "--data-dir", data, "--test-level", "3" });
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Stderr}");
            Assert.Contains("not everything was saved", r.Stderr);
            Assert.Contains("settings.json", r.Stderr);
            Assert.DoesNotContain("   at ", r.Stderr);
            Assert.Equal(before, File.ReadAllText(settings));
        }
        finally { Chattr("-i", settings); }
    }

    [Fact]
    public void A_second_program_on_the_same_data_folder_says_so_and_exits_2_leaving_the_first_ones_progress()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        File.WriteAllText(dir.File("long.txt"), "wait 3600\n");
        File.WriteAllText(dir.File("short.txt"), "wait 0.1\n");
        string dll = Path.Combine(AppContext.BaseDirectory, "Tidefang.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // An hour of waiting in steps of a thousandth of a second is 3,600,000 frames, which keeps
        // the first program busy while the second one is tried.
        foreach (string a in new[] { dll, "--headless", "--script", dir.File("long.txt"), "--data-dir", data, "--test-level", "2", "--frame-time", "0.001" }) psi.ArgumentList.Add(a);
        // Removes a variable that the machine may have set, so that the new process sees the
        // folder from its arguments alone.
        psi.Environment.Remove("TIDEFANG_DATA_DIR");
        using var first = Process.Start(psi)!;
        try
        {
            string settings = Path.Combine(data, "settings.json");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Waits until the lock is held and the level is on disk, since the checks below need
            // both. The loop also ends at the deadline or when the program exits, and the two
            // checks after it tell those cases apart.
            while (!(Held(Path.Combine(data, "tidefang.lock")) && File.Exists(settings) && File.ReadAllText(settings).Contains("SelectedLevelA"))
                   && DateTime.UtcNow < deadline && !first.HasExited)
                Thread.Sleep(20);
            if (first.HasExited) Assert.Fail("the first program ended early: " + first.StandardError.ReadToEnd());
            Assert.True(Held(Path.Combine(data, "tidefang.lock")), "the first program holds no lock");

            // Asks for level 5 where the first program has 2, so a write by the refused program
            // would show in the settings later.
            var second = ProgramRunner.Run(new[] { "--headless", "--script", dir.File("short.txt"), "--data-dir", data, "--test-level", "5" });
            Assert.True(second.ExitCode == 2, $"exit {second.ExitCode}: {second.Stderr}");
            Assert.Contains("another Tidefang is already using", second.Stderr);
            Assert.DoesNotContain("   at ", second.Stderr);
            Assert.False(first.HasExited);

            first.Kill();   // the lock goes with the process, however it ends
            first.WaitForExit();
            // Read after the first program is gone: its level 2 is still there, so neither the
            // refused start nor the kill damaged the file.
            Assert.Equal(2, new Tidefang.Engine.JsonFileSettingsStore(data, new Tidefang.Engine.Logger()).GetInt("SelectedLevelA"));
            // A third start on the same folder has to succeed, which shows that the lock file left
            // behind by a killed program does not block the next one.
            var third = ProgramRunner.Run(new[] { "--headless", "--script", dir.File("short.txt"), "--data-dir", data });
            Assert.True(third.ExitCode == 0, $"exit {third.ExitCode}: {third.Stderr}");
        }
        finally { if (!first.HasExited) first.Kill(); }
    }

    /// <summary>Whether another process holds the file's lock.</summary>
    private static bool Held(string path)
    {
        // No file means that no program has taken the lock yet, which is the normal state in the
        // first rounds of the waiting loop.
        if (!File.Exists(path)) return false;
        // Finds out by trying to take the lock. If the attempt succeeds, the lock is released
        // again on return, so asking does not keep the folder from the program being watched.
        using var taken = Tidefang.Engine.DataFolderLock.TryTake(Path.GetDirectoryName(path), out _, out bool inUse);
        return inUse;
    }

    /// <summary>
    /// Waits for the command and checks its exit code, so a flag that could not be set stops the
    /// test here and does not show up later as a puzzling result.
    /// </summary>
    private static void Chattr(string flag, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
