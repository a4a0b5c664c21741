/*
 * Runs the built program and the settings page hooks to see what a bug report archive holds, what
 * it leaves out and how a failure is told. The first test plays a real headless run to fill a data
 * folder, plants the player id in the log, and reads the zip back entry by entry. The others cover
 * a target that is a folder and the hooks that the settings page calls, with a fixed clock in
 * place of the real time. Each test works in its own TempDir.
 */
using System.IO.Compression;
using System.Text;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Tests.Launch;

public class BugReportTests
{
    [Fact]
    public void The_archive_holds_the_log_settings_preferences_and_last_runs_and_nowhere_the_player_id()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        // This run creates the log, the settings, reminders.json and one replay, so the report is
        // made from files that the program wrote itself.
        var played = ProgramRunner.Run(new[] { "--headless", "--autopilot", "--test-level", "1", "--data-dir", data });
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        // The id differs from run to run, so it is read from the file; an empty one would make the
        // later search for it meaningless.
        string id = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "reminders.json"))).RootElement.GetProperty("playerId").GetString()!;
        Assert.False(string.IsNullOrEmpty(id));
        File.WriteAllText(Path.Combine(data, "desktop.json"), "{ \"windowWidth\": 1000, \"ghosts\": false }");
        // The id where a log line might have written it.
        File.AppendAllText(Path.Combine(data, "tidefang.log"), $"[log] push registered as {id.ToUpperInvariant()}\n");

        string zip = dir.File("out/report.zip");
        var r = ProgramRunner.Run(new[] { "--bug-report", zip, "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains($"Bug report written to {Path.GetFullPath(zip)}", r.Stdout);

        using var archive = ZipFile.OpenRead(zip);
        var names = archive.Entries.Select(e => e.FullName).ToList();
        // Single throws unless the run left exactly one replay, which keeps the expected entry
        // list exact.
        string run = Directory.GetFiles(Path.Combine(data, "replays"), "run-*").Single();
        // The comparison covers order as well as names, so a new entry or a different order in the
        // archive has to be repeated here.
        Assert.Equal(new[] { "about.txt", "tidefang.log", "settings.json", "reminders.json", "desktop.json", "replays/" + Path.GetFileName(run) }, names);
        foreach (var e in archive.Entries)
        {
            using var s = e.Open();
            using var ms = new MemoryStream();
            s.CopyTo(ms);
            byte[] bytes = ms.ToArray();
            // A replay must arrive byte for byte, so it is compared with the file on disk and
            // skips the text checks below.
            if (e.FullName.StartsWith("replays/", StringComparison.Ordinal))
            {
                Assert.Equal(File.ReadAllBytes(run), bytes);
                continue;
            }
            string text = Encoding.UTF8.GetString(bytes);
            // Case is ignored because the id was planted in the log in upper case; a search for
            // the exact spelling would miss it.
            Assert.DoesNotContain(id, text, StringComparison.OrdinalIgnoreCase);
            if (e.FullName == "reminders.json") Assert.Contains(Tidefang.Desktop.Launch.BugReport.IdStandIn, text);
            if (e.FullName == "desktop.json") Assert.Contains("\"ghosts\": false", text);
            if (e.FullName == "tidefang.log") Assert.Contains("Replay kept", text);
            if (e.FullName == "about.txt") Assert.Contains(RunRecording.CurrentBuild, text);
        }
        // The data folder itself is untouched.
        Assert.Contains(id, File.ReadAllText(Path.Combine(data, "reminders.json")));
    }

    [Fact]
    public void A_report_that_cannot_be_written_says_why()
    {
        using var dir = new TempDir();
        // A folder already stands where the zip should go, so the write has to be refused with
        // exit code 2 and a reason on stderr.
        Directory.CreateDirectory(dir.File("taken"));
        var r = ProgramRunner.Run(new[] { "--bug-report", dir.File("taken"), "--data-dir", dir.File("data") });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("is a folder, not a file", r.Stderr);
    }

    [Fact]
    public void The_settings_page_hooks_keep_the_ghosts_choice_and_write_a_report_into_the_data_folder()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        var log = new Tidefang.Engine.Logger();
        var prefs = new Tidefang.Desktop.Launch.DesktopPreferences();
        // The save action and the clock are passed in, so the test decides where preferences go
        // and which time ends up in the file name.
        var hooks = Tidefang.Desktop.Window.PlayerChoices.Hooks(prefs, data, () => prefs.Save(data, log), () => new DateTime(2027, 1, 4, 17, 53, 9));

        hooks.ghostsChanged(false);
        // Loading from disk shows that the hook ran the save action and did not just change the
        // object in memory.
        Assert.False(Tidefang.Desktop.Launch.DesktopPreferences.Load(data, log).Ghosts);
        File.WriteAllText(Path.Combine(data, "tidefang.log"), "[log] a line\n");

        string zip = hooks.writeBugReport();
        Assert.Equal(Path.Combine(Path.GetFullPath(data), "bug-report-2027-01-04-175309.zip"), zip);
        using (var archive = ZipFile.OpenRead(zip))
        {
            // This folder has no settings, reminders or replays, and the archive simply lacks
            // those entries instead of failing.
            Assert.Equal(new[] { "about.txt", "tidefang.log", "desktop.json" }, archive.Entries.Select(e => e.FullName));
            using var r = new StreamReader(archive.GetEntry("desktop.json")!.Open());
            Assert.Contains("\"ghosts\": false", r.ReadToEnd());
        }
        // A leftover file with this ending would mean that the finished zip was not moved into
        // place from its temporary name.
        Assert.False(File.Exists(zip + ".tmp"));

        // A data folder that takes no new file: the hook throws an IO error, which the page reports, and nothing is left.
        if (!Unwritable.Possible) return;
        // The good report is deleted first so that the final check sees only what the failed
        // attempt leaves behind.
        File.Delete(zip);
        // The block ends before the folder is listed, so the folder has its normal rights back for
        // the listing and for the TempDir's own clean-up.
        using (new Unwritable(data))
        {
            var e = Record.Exception(() => hooks.writeBugReport());
            Assert.True(e is IOException or UnauthorizedAccessException, e?.ToString());
        }
        Assert.Empty(Directory.GetFiles(data, "bug-report-*"));
    }
}
