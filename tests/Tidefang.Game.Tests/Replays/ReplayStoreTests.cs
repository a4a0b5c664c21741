/*
 * Checks how recordings are kept on disk and read back, without playing a level. Run makes a small
 * recording from a few frames of a bare host and gives it whatever result a test asks for.
 * ReplayStore.Save then files it under a chosen time, LastRuns lists the recent ones and LoadBest
 * returns the best for a level and mode. The last test leaves the store out and takes a recording
 * through ToBytes and Parse alone.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Replays;

namespace Tidefang.Game.Tests;

public class ReplayStoreTests
{
    /// <summary>
    /// A fixed start to which the tests add minutes, so the order of the runs does not depend on
    /// the machine's clock.
    /// </summary>
    private static readonly DateTime T0 = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A run of a few frames with the given end.</summary>
    private static RunRecording Run(int level, StaticVariables.e_GameMode mode, RunRecording.e_Outcome outcome, float seconds, int score = 0, int targets = 0)
    {
        // A real host is needed because the tape comes from its services. The five frames have
        // nothing to do with the seconds, score or targets, which are simply what the caller
        // gives.
        using var host = new HeadlessHost();
        host.Services.Tape.StartRecording(host.Services, host.World.Clock, 1);
        host.RunFrames(5);
        // Initialisers run in the order written, so the frame count is read while the tape is
        // still recording and StopRecording comes after it.
        return new RunRecording
        {
            Level = level, Mode = mode, Shark = 1, Outcome = outcome, Seconds = seconds, Score = score, Targets = targets,
            Frames = host.Services.Tape.Frames, Tape = host.Services.Tape.StopRecording(),
        };
    }

    [Fact]
    public void The_last_ten_runs_are_kept_newest_first_and_older_ones_deleted()
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-store-");
        try
        {
            var log = new Logger();
            var saved = new List<string>();
            // The level goes 1, 2, 3, 1 and so on, so the limit is seen to count runs of all
            // levels together and not each level by itself.
            for (int i = 0; i < 12; i++)
                saved.Add(ReplayStore.Save(dir.FullName, Run(1 + i % 3, StaticVariables.e_GameMode.Career, RunRecording.e_Outcome.Failed, 10f + i), T0.AddMinutes(i), log));
            // Two in the same second are both kept, the later one counted newer.
            saved.Add(ReplayStore.Save(dir.FullName, Run(2, StaticVariables.e_GameMode.Career, RunRecording.e_Outcome.Failed, 99f), T0.AddMinutes(11), log));
            var kept = ReplayStore.LastRuns(dir.FullName);
            // Thirteen runs were saved, twelve in the loop and one after it, so the three oldest
            // must have gone; their files are checked below.
            Assert.Equal(ReplayStore.LastKept, kept.Count);
            // Compares file names only, in order: the saved list is turned round so that the
            // newest comes first.
            Assert.Equal(string.Join("\n", Enumerable.Reverse(saved).Take(ReplayStore.LastKept).Select(Path.GetFileName)), string.Join("\n", kept.Select(Path.GetFileName)));
            // The run of 99 s shares its time with the last one of the loop, and as the later save
            // it must head the list.
            Assert.Equal(99f, RunRecording.Parse(File.ReadAllBytes(kept[0])).Seconds);
            Assert.All(saved.Take(3), old => Assert.False(File.Exists(old)));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_best_of_a_level_and_mode_is_a_completed_run_first_then_the_faster_then_the_higher_score()
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-best-");
        try
        {
            var log = new Logger();
            const StaticVariables.e_GameMode timer = StaticVariables.e_GameMode.TimerAttack, career = StaticVariables.e_GameMode.Career;
            var (complete, failed) = (RunRecording.e_Outcome.Complete, RunRecording.e_Outcome.Failed);
            // (the run, the seconds of the best kept after it)
            var steps = new (RunRecording run, float best)[]
            {
                (Run(4, timer, failed, 50f, targets: 2), 50f),       // the first run is the best there is
                (Run(4, timer, failed, 70f, targets: 3), 70f),       // a failed run that took more beats one that took fewer
                (Run(4, timer, complete, 90f, score: 10), 90f),      // completing beats any failure
                (Run(4, timer, failed, 20f, targets: 9), 90f),
                (Run(4, timer, complete, 80f, score: 5), 80f),       // faster
                (Run(4, timer, complete, 85f, score: 99), 80f),      // slower, whatever its score
                (Run(4, timer, complete, 80f, score: 7), 80f),       // as fast with a higher score: kept (its score tells)
                (Run(4, career, complete, 10f), 80f),                // another mode has a best of its own
                (Run(5, timer, complete, 5f), 80f),                  // and another level
            };
            for (int i = 0; i < steps.Length; i++)
            {
                // Each run is saved a minute after the one before. Being newer must not make a run
                // the best, as the fourth and sixth steps show.
                ReplayStore.Save(dir.FullName, steps[i].run, T0.AddMinutes(i), log);
                // The best of level 4 in Timer Attack is read after every step, including the two
                // that save to another mode or level and must leave it alone.
                Assert.Equal(steps[i].best, ReplayStore.LoadBest(dir.FullName, 4, timer).Seconds);
            }
            // Two runs share 80 s, so the seconds alone cannot tell which was kept. The score 7
            // shows that the later one replaced the one with 5, while the 99 of the slower run
            // counted for nothing.
            Assert.Equal(7, ReplayStore.LoadBest(dir.FullName, 4, timer).Score);
            Assert.Equal(10f, ReplayStore.LoadBest(dir.FullName, 4, career).Seconds);
            Assert.Equal(5f, ReplayStore.LoadBest(dir.FullName, 5, timer).Seconds);
            // A level with no run gives null, not an exception.
            Assert.Null(ReplayStore.LoadBest(dir.FullName, 6, timer));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_recording_reads_back_whole_and_refuses_another_build_unless_only_its_path_is_wanted()
    {
        var run = Run(3, StaticVariables.e_GameMode.TimerAttack, RunRecording.e_Outcome.Complete, 12.5f, score: 40, targets: 6);
        // A whole number, a fraction and a text, because each must come back with its own type.
        // The text mixes an accented letter, a symbol and an emoji that takes two chars in a C#
        // string.
        run.StoredValues["TotalCoinsA"] = 230;
        run.StoredValues["Ratio"] = 0.25f;
        run.StoredValues["Name"] = "é☃🦈";
        // Larger than the greatest signed 32-bit number, so the value must be stored without a
        // sign.
        run.Checkpoints.Add(new RunRecording.Checkpoint(120, 0xDEADBEEF));
        run.TargetTimes.Add(3.25f);
        run.Path.Add(new RunRecording.PathPoint(new Vector3(-12.35f, 4f, 300.1f), 90f, 354.375f));
        var back = RunRecording.Parse(run.ToBytes());
        // The result line stands for the run's plain fields; the collections and the tape are
        // compared one by one below.
        Assert.Equal(run.ResultLine(), back.ResultLine());
        Assert.Equal(run.StoredValues, back.StoredValues);
        Assert.Equal(run.Checkpoints, back.Checkpoints);
        Assert.Equal(run.TargetTimes, back.TargetTimes);
        Assert.Equal(run.Tape, back.Tape);
        var p = back.Path[0];
        // x and z are compared to two decimals, while y and both angles must come back exactly.
        Assert.Equal((-12.35f, 4f, 300.1f, 90f, 354.375f), (MathF.Round(p.Position.x, 2), p.Position.y, MathF.Round(p.Position.z, 2), p.Yaw, p.Pitch));

        // ToBytes writes the build held by the run, so changing it here is enough to make a file
        // from another build.
        run.GameBuild = "1.0.0 build 00000000";
        var e = Assert.Throws<InvalidDataException>(() => RunRecording.Parse(run.ToBytes()));
        Assert.Contains("another version of the game", e.Message);
        // With anyBuild the same bytes are read and the results are still there. A tape needs the
        // build it was made with, but a path does not.
        Assert.Equal(6, RunRecording.Parse(run.ToBytes(), anyBuild: true).Targets);
    }
}
