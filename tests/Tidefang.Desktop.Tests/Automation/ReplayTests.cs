/*
 * Starts the game as a separate process, lets it write a run file under its data folder, then
 * starts it again to play that file. AutopilotRun makes the recordings, or the MenuPath script in
 * one test; Runs finds them and Replay plays one back. The tests judge exit codes and printed
 * text, so a change to the wording of those lines breaks them. A run has to finish before Runs is
 * called, because that lists the replays folder as it stands at that moment. Where a test needs a
 * bad recording, it alters a good one and writes the result beside it in its own temporary folder.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>
/// Level runs kept in replays/ play again exactly with <c>--replay FILE</c>: the real program records a run (the
/// autopilot's, or a script's through the menus with keys and the mouse) and a second program, from a direct start
/// and with none of the first one's history, plays the recording to the same end.
/// </summary>
public class ReplayTests
{
    /// <summary>
    /// Group 2 is the outcome word, 3 the "done" time and 4 the health as a whole number. The level
    /// is matched but not captured, so it has to come from the caller. Multiline lets the line
    /// stand anywhere in the output.
    /// </summary>
    private static readonly Regex Autopilot = new(@"^autopilot: level \d+ (career|timer) (\S+) time [\d.]+ done (-?[\d.]+) limit \d+ health (\d+)/\d+ targets (\d+)/\d+$", RegexOptions.Multiline);
    /// <summary>
    /// Group 5 is the time and group 7 the health, which may have decimals here, unlike the
    /// autopilot's line. A replay that differs does not match at all.
    /// </summary>
    private static readonly Regex Matches = new(@"^replay: replay of level (\d+) (career|timer) matches: (complete|failed) score (\d+) time ([\d.]+) left ([\d.]+) health ([\d.]+) targets (\d+)$", RegexOptions.Multiline);

    /// <summary>
    /// Throws if there is no replays folder, so a caller that can't be sure a run was kept checks
    /// for the folder first. The ordinal sort gives the same order on every machine.
    /// </summary>
    private static string[] Runs(string data) => Directory.GetFiles(Path.Combine(data, "replays"), "run-*.tfrun").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Numbers are formatted with the invariant culture so that the command line doesn't depend on
    /// the machine's settings.
    /// </summary>
    private static ProgramRunner.Result AutopilotRun(string data, int level, string mode, int seed = 1) => ProgramRunner.Run(new[]
    {
        "--headless", "--autopilot", "--test-level", level.ToString(CultureInfo.InvariantCulture), "--mode", mode,
        "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
    }, timeoutSeconds: 170);

    /// <summary>
    /// Passes only the file, with no data folder and no level, mode or seed: what the replay needs
    /// to know about the run must come from the recording.
    /// </summary>
    private static ProgramRunner.Result Replay(string file) => ProgramRunner.Run(new[] { "--headless", "--replay", file }, timeoutSeconds: 170);

    [Fact]
    public void Every_level_of_both_ladders_played_by_the_autopilot_replays_to_the_same_outcome_score_time_and_health()
    {
        // One entry per level and mode, both ladders counting from 1 to half of StandardCount.
        var runs = new List<(int level, string mode)>();
        foreach (var mode in new[] { "career", "timer" })
            for (int level = 1; level <= LevelContents.StandardCount / 2; level++) runs.Add((level, mode));
        // Filled from several threads at once, hence the concurrent bag. Collecting failures
        // instead of asserting inside the loop lets every level run, so one report names all that
        // went wrong.
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) }, run =>
        {
            // A folder per run keeps parallel programs apart and makes "exactly one file" a valid
            // check below.
            using var dir = new TempDir();
            string data = dir.File("data");
            var played = AutopilotRun(data, run.level, run.mode);
            var a = Autopilot.Match(played.Stdout);
            string[] files = Directory.Exists(Path.Combine(data, "replays")) ? Runs(data) : Array.Empty<string>();
            // The return leaves only this level's lambda; the other levels go on. Two kept files
            // count as a failure just like none.
            if (!a.Success || files.Length != 1) { failures.Add($"level {run.level} {run.mode}: no run kept (exit {played.ExitCode}): {played.Stdout}{played.Stderr}"); return; }
            var r = Replay(files[0]);
            var m = Matches.Match(r.Stdout);
            if (r.ExitCode != 0 || !m.Success) { failures.Add($"level {run.level} {run.mode}: exit {r.ExitCode}: {r.Stdout}{r.Stderr}"); return; }
            // The recording's end is the autopilot's own: the level, the moment the last target fell and the health left.
            string expected = $"{run.level} {run.mode} complete {a.Groups[3].Value} {a.Groups[4].Value}";
            float health = float.Parse(m.Groups[7].Value, CultureInfo.InvariantCulture);
            // The replay's health is rounded to compare with the autopilot's whole number. Halves
            // go away from zero: 86.5 becomes 87, where the default rounding to even would give
            // 86.
            string got = $"{m.Groups[1].Value} {m.Groups[2].Value} {m.Groups[3].Value} {m.Groups[5].Value} {MathF.Round(health, MidpointRounding.AwayFromZero):0}";
            // Both sides must say "complete", so a level the autopilot failed is reported even if
            // its replay failed in the same way.
            if (a.Groups[2].Value != "complete" || got != expected) failures.Add($"level {run.level} {run.mode}: autopilot {a.Value}, replay {m.Value}");
        });
        // ForEach returns only when all runs are done, so the bag is complete here. Sorting makes
        // the report independent of which thread finished first.
        Assert.True(failures.IsEmpty, "Replays that did not match:\n" + string.Join("\n", failures.Order()));
    }

    /// <summary>
    /// A player's way in: the welcome gift, the menus, the ladder and the shark page; then forward, turning keys, the
    /// mouse looking round, a bite and a jump, a give-up, and the level again through its retry, played otherwise.
    /// </summary>
    private const string MenuPath = """
        wait 1.5
        click Btn_Claim
        wait 1
        click Btn_Play
        wait 1.5
        click Btn_Career
        wait 1.5
        click Btn_Lvl1
        wait 4
        click Btn_Play
        wait 4
        click Btn_HelpU
        hold Vertical 1
        axis Horizontal 0.7 1.5
        mouse 40 -10 1
        key f 0.3
        axis Horizontal -1 2
        key space 0.2
        wait 2
        hold Vertical 0
        click Btn_Pause
        wait 0.5
        click Btn_PauseRetry
        wait 2
        click Btn_LFRetry
        wait 4
        click Btn_Play
        wait 4
        hold Vertical 1
        mouse -60 0 2
        axis Climb 1 1
        key f 0.3
        wait 3
        hold Vertical 0
        click Btn_Pause
        wait 0.5
        click Btn_PauseRetry
        wait 2

        """;

    /// <summary>
    /// Covers what the autopilot test can't: input that begins in menus, and a second run that
    /// follows an earlier one in the same process. Each recording must still replay alone, in a
    /// fresh process.
    /// </summary>
    [Fact]
    public void Runs_reached_through_the_menus_with_keys_and_the_mouse_replay_from_a_direct_start()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        File.WriteAllText(dir.File("menu.txt"), MenuPath);
        var played = ProgramRunner.Run(new[] { "--headless", "--script", dir.File("menu.txt"), "--data-dir", data }, timeoutSeconds: 170);
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        var files = Runs(data);
        // The script gives up twice through Btn_PauseRetry, and each give-up leaves one file,
        // which is why both outcomes below are Failed.
        Assert.Equal(2, files.Length);
        foreach (string file in files)
        {
            var rec = RunRecording.Parse(File.ReadAllBytes(file));
            Assert.Equal(RunRecording.e_Outcome.Failed, rec.Outcome);
            // Guards against a script that stalls in a menu or gives up at once, whose near-empty
            // run would replay without proving much.
            Assert.True(rec.Seconds > 5f, $"the run lasted {rec.Seconds} s");
            var r = Replay(file);
            Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
            var m = Matches.Match(r.Stdout);
            Assert.True(m.Success, r.Stdout);
            // Compares what follows "matches: " (9 characters, hence the + 9) with the recording's
            // own result line. Since the rest of the output is taken, the verdict must also be the
            // last thing printed.
            Assert.Equal(rec.ResultLine(), r.Stdout.Trim()[(r.Stdout.Trim().IndexOf("matches: ", StringComparison.Ordinal) + 9)..]);
        }
        // The two runs were played otherwise, so they are two different recordings.
        Assert.NotEqual(RunRecording.Parse(File.ReadAllBytes(files[0])).Tape, RunRecording.Parse(File.ReadAllBytes(files[1])).Tape);
    }

    [Fact]
    public void A_recording_with_one_input_changed_is_reported_diverging_at_the_first_checkpoint_after_the_change()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        var played = AutopilotRun(data, 3, "career");
        Assert.True(played.ExitCode == 0, played.Stdout + played.Stderr);
        var rec = RunRecording.Parse(File.ReadAllBytes(Runs(data)[0]));
        // The change falls 41 frames past the second checkpoint, so the third is the first that
        // can notice it. With checkpoints every 60 frames, for example, frame 161 is changed and
        // frame 180 must report. This holds only while the interval is longer than 41 frames.
        const int changedFrame = 2 * RunRecording.CheckpointFrames + 41;
        const int expectedCheckpoint = 3 * RunRecording.CheckpointFrames;
        // Leaves at least one whole interval after the expected checkpoint, so the replay has more
        // to play once it has diverged.
        Assert.True(rec.Frames > expectedCheckpoint + RunRecording.CheckpointFrames, $"the run is only {rec.Frames} frames");
        // The rewrite below stores one sum in this slot and the next: the right side is worked out
        // first, so an old value of 0.2 puts 5.2 in both.
        int look = FrameInput.AxisIndex(InputState.MouseX);
        // One frame of the view turned a few degrees further than the autopilot turned it.
        rec.Tape = InputTape.Rewrite(rec.Tape, (n, f) => { if (n == changedFrame) f.Axes[look] = f.Axes[look + 1] = f.Axes[look] + 5f; });
        string tampered = dir.File("tampered.tfrun");
        File.WriteAllBytes(tampered, rec.ToBytes());

        var r = Replay(tampered);
        Assert.Equal(Program.ExitReplayDiffers, r.ExitCode);
        var line = Regex.Match(r.Stdout, @"^replay: diverged from the recording at ([\d.]+) s \(frame (\d+)\)$", RegexOptions.Multiline);
        Assert.True(line.Success, r.Stdout + r.Stderr);
        Assert.Equal(expectedCheckpoint, int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
        // The printed seconds are the frame divided by 60, compared to one decimal place.
        Assert.Equal(expectedCheckpoint / 60f, float.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), 1);
        // The divergence is said as it happens, before the end's verdict.
        int verdict = r.Stdout.IndexOf(" differs: ", StringComparison.Ordinal);
        // IndexOf gives -1 when there is no verdict, which is below any match index, so this also
        // fails if the verdict is missing.
        Assert.True(verdict > line.Index, r.Stdout);
    }

    [Fact]
    public void A_recording_of_another_version_a_damaged_one_and_what_is_no_recording_are_refused_with_a_reason()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        Assert.Equal(0, AutopilotRun(data, 1, "career").ExitCode);
        string good = Runs(data)[0];
        var rec = RunRecording.Parse(File.ReadAllBytes(good));

        // Written back through ToBytes, so the file is well formed and only its build text gives
        // cause to refuse it.
        rec.GameBuild = "0.9.0 build 0badf00d";
        File.WriteAllBytes(dir.File("old.tfrun"), rec.ToBytes());
        var bytes = File.ReadAllBytes(good);
        // XOR with a non-zero value is sure to change the byte, while the file keeps its length.
        // That tests damage apart from the truncation in the next case.
        bytes[^10] ^= 0x5A;
        File.WriteAllBytes(dir.File("damaged.tfrun"), bytes);
        File.WriteAllBytes(dir.File("cut.tfrun"), File.ReadAllBytes(good)[..(bytes.Length / 2)]);
        File.WriteAllText(dir.File("notes.txt"), "hello");

        // The last name is never written, so it stands for a path that doesn't exist. Each reason
        // is only a part of the message.
        foreach (var (file, reason) in new[]
        {
            ("old.tfrun", "recorded by another version of the game (0.9.0 build 0badf00d; this is " + RunRecording.CurrentBuild),
            ("damaged.tfrun", "damaged"), ("cut.tfrun", "damaged"), ("notes.txt", "not a Tidefang recording"), ("missing.tfrun", "does not exist"),
        })
        {
            var r = Replay(dir.File(file));
            Assert.True(r.ExitCode == Program.ExitUsage, $"{file}: exit {r.ExitCode}: {r.Stdout}{r.Stderr}");
            Assert.Contains(reason, r.Stderr);
            // A refusal must read as a message to the player; an exception's type name in the
            // output would show that it escaped as a crash.
            Assert.DoesNotContain("Exception", r.Stderr);
        }
    }

    [Fact]
    public void A_replay_leaves_the_data_folder_as_it_was()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        Assert.Equal(0, AutopilotRun(data, 1, "timer").ExitCode);
        // ToArray takes the snapshot now. Left lazy, the query would read times and sizes after
        // the replay and compare the folder with itself.
        var before = Directory.GetFiles(data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (f, File.GetLastWriteTimeUtc(f), new FileInfo(f).Length)).ToArray();
        // Names the same data folder on purpose, unlike the Replay helper, so the program has
        // every chance to write into it.
        var r = ProgramRunner.Run(new[] { "--headless", "--replay", Runs(data)[0], "--data-dir", data });
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var after = Directory.GetFiles(data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => (f, File.GetLastWriteTimeUtc(f), new FileInfo(f).Length)).ToArray();
        Assert.Equal(before, after);
    }
}
