/*
 * Plays level 1 headlessly on a temporary data folder and checks what the run leaves there and how
 * a later run uses it. Level starts a run and sets the shark circling; PlayAndComplete takes fish
 * at chosen seconds, ends the level and parses the file that LevelRuns.LastSaved points to. Tests
 * about ghosts play one run to leave a best, dispose it, then start a second on the same folder.
 * Runs are declared inside the try, so they are disposed before the finally block deletes the
 * folder.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Replays;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

/// <summary>
/// A level run in the game is recorded and kept in replays/ as its level ends (the last ten and the best of each
/// level and mode), and in Timer Attack the best run swims beside the next one as a ghost that says, at each
/// target taken, how far ahead or behind the player is.
/// </summary>
public class LevelRunTests
{
    /// <summary>
    /// The run is created unstarted so that a setting can be stored before the game reads it.
    /// DevMode is on because PlayAndComplete ends the level with a developer key, and a null watch
    /// stands for a platform that cannot show replays.
    /// </summary>
    private static GameRun Level(string data, string mode, bool ghosts = true, Action<string> watch = null)
    {
        var run = new GameRun(new GameLaunchOptions { TestLevel = 1, Mode = mode, DevMode = true, Ghosts = ghosts, WatchReplay = watch }, data, start: false);
        // Stored before Start so that it is among the values the run starts from; the first test
        // looks for it in the recording.
        run.Host.Services.Settings.SetInt(StaticVariables.Key_HelpDoneU, 1);
        run.Start();
        // Waits for both singletons, since the callers use the level and its HUD straight away.
        Assert.True(run.Host.RunUntil(() => GameManager._instance != null && InGameUIHandler._instance != null, 20f), "the level did not start");
        // The shark swims round in a tight circle the whole run, so its path goes somewhere but not into the fish.
        run.Host.Services.Input.SetAxis(InputState.Vertical, 1f);
        run.Host.Services.Input.SetAxis(InputState.Horizontal, 1f);
        run.Step();
        return run;
    }

    /// <summary>Plays the level: fish taken at the given seconds of play, then the developer's completion.</summary>
    private static RunRecording PlayAndComplete(GameRun run, params float[] takeAt)
    {
        var gm = GameManager._instance;
        var recorder = GameObject.FindObjectOfType<RunRecorder>();
        Assert.NotNull(recorder);
        // The times must ascend, because the recorder's clock only runs forward: a time already
        // past would take its fish at once. Each fish goes on the first frame at or after its
        // time, so it can be recorded slightly late.
        foreach (float t in takeAt)
        {
            Assert.True(run.Host.RunUntil(() => recorder.Seconds >= t, 30f));
            Assert.True(gm.scr_LevelInfo.TakeTarget(e_TargetKind.Fish));
            run.Step();
        }
        // C completes the level in developer mode, and the step after it lets the run be written
        // before LastSaved is read.
        run.PressKey(KeyCode.C);
        run.Step();
        Assert.NotNull(LevelRuns.LastSaved);
        // Read back from disk, so the callers check what was really written and not an object in
        // memory.
        return RunRecording.Parse(File.ReadAllBytes(LevelRuns.LastSaved));
    }

    [Fact]
    public void A_completed_run_is_kept_with_what_it_started_from_its_checkpoints_targets_path_and_end()
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-runs-");
        try
        {
            using var run = Level(dir.FullName, "timer");
            var rec = PlayAndComplete(run, 1f, 2.5f);
            Assert.Equal((1, StaticVariables.e_GameMode.TimerAttack, 1, true), (rec.Level, rec.Mode, rec.Shark, rec.Dev));
            Assert.Equal(RunRecording.e_Outcome.Complete, rec.Outcome);
            Assert.Equal(2, rec.Targets);
            // The 0.05 s of room covers the wait for the next frame after the asked time.
            Assert.Collection(rec.TargetTimes, t => Assert.InRange(t, 1f, 1.05f), t => Assert.InRange(t, 2.5f, 2.55f));
            Assert.Equal(1, rec.StoredValues[StaticVariables.Key_HelpDoneU]);
            // Whole-number division: a checkpoint for each full stretch of CheckpointFrames, and
            // none for an unfinished stretch at the end.
            Assert.Equal(rec.Frames / RunRecording.CheckpointFrames, rec.Checkpoints.Count);
            // The two spare points leave room for the ends of the path. At a point every 0.2 s, a
            // run of 3.1 s may have 15 to 17.
            Assert.InRange(rec.Path.Count, (int)(rec.Seconds / RunRecording.PathInterval), (int)(rec.Seconds / RunRecording.PathInterval) + 2);
            Assert.Equal(GameManager._instance.scr_SharkControlls.mf_CurrentHeath, rec.Health);
            // Strict on both sides: some time has passed, but the clock has not run out.
            Assert.True(rec.TimeLeft > 0f && rec.TimeLeft < GameManager._instance.scr_LevelInfo.mf_LevelTime);
            // The frame count stored beside the tape must agree with the one counted from the tape
            // itself.
            Assert.Equal(InputTape.CountFrames(rec.Tape), rec.Frames);
            // Both copies: the last run and the level's best.
            Assert.True(File.Exists(ReplayStore.BestPath(dir.FullName, 1, StaticVariables.e_GameMode.TimerAttack)));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_best_timer_run_swims_as_a_ghost_and_the_hud_says_ahead_or_behind_at_each_target()
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-ghost-");
        try
        {
            // A block, not a declaration, so the first run is disposed before the second one
            // starts on the same folder.
            using (var first = Level(dir.FullName, "timer"))
            {
                Assert.Null(GameObject.FindObjectOfType<GhostShark>());   // nothing to race yet
                // These two times are what the second run is measured against, target by target.
                PlayAndComplete(first, 2f, 4f);
            }
            using var second = Level(dir.FullName, "timer");
            var ghost = GameObject.FindObjectOfType<GhostShark>();
            Assert.NotNull(ghost);
            var best = ReplayStore.LoadBest(dir.FullName, 1, StaticVariables.e_GameMode.TimerAttack);
            var gm = GameManager._instance;
            var recorder = GameObject.FindObjectOfType<RunRecorder>();
            Assert.True(second.Host.RunUntil(() => recorder.Seconds >= 1f, 10f));
            // Between the points of the best run's path either side of this second of the level (a point every 0.2 s).
            int i = (int)(recorder.Seconds / RunRecording.PathInterval);
            Vector3 a = best.Path[i].Position, b = best.Path[i + 1].Position;
            // Guards the next check: had the best run stood still, a ghost that never moved would
            // pass it.
            Assert.True(Vector3.Distance(a, best.Path[0].Position) > 1f, "the best run went nowhere");
            // The distances from a point to a and to b add up to the distance between a and b only
            // when the point lies on the line between them. The extra 0.1 allows for rounding and
            // small timing differences.
            Assert.True(Vector3.Distance(a, ghost.transform.position) + Vector3.Distance(ghost.transform.position, b) < Vector3.Distance(a, b) + 0.1f,
                $"ghost at {ghost.transform.position}, the best run between {a} and {b}");
            Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.material.transparent && r.material.color.a < 0.9f));

            var label = ghost.DeltaLabel;
            Assert.False(label.gameObject.activeInHierarchy);
            // The first fish at 3 s against the best run's 2 s is 1.0 s behind; the second at 3.5
            // s against 4 s is 0.5 s ahead. The nth target is compared with the nth, not with the
            // nearest in time.
            foreach (var (takeAt, text) in new[] { (3f, "Ghost: 1.0 s behind"), (3.5f, "Ghost: 0.5 s ahead") })
            {
                Assert.True(second.Host.RunUntil(() => recorder.Seconds >= takeAt, 10f));
                gm.scr_LevelInfo.TakeTarget(e_TargetKind.Fish);
                second.Step();
                Assert.True(label.gameObject.activeInHierarchy);
                Assert.Equal(text, label.text);
            }
            // Just past the time the label stays up, counted from the last target.
            second.RunSeconds(GhostShark.DeltaShownFor + 0.1f);
            Assert.False(label.gameObject.activeInHierarchy);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("timer", false)]   // the setting turns ghosts off
    [InlineData("career", true)]   // only Timer Attack races one
    public void No_ghost_swims_when_ghosts_are_off_or_outside_timer_attack(string mode, bool ghosts)
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-noghost-");
        try
        {
            using (var first = Level(dir.FullName, mode, ghosts)) PlayAndComplete(first, 1f);
            using var second = Level(dir.FullName, mode, ghosts);
            // Shows that a best run was there to race, so the missing ghost comes from the setting
            // or the mode and not from an empty folder.
            Assert.True(File.Exists(ReplayStore.BestPath(dir.FullName, 1, mode == "timer" ? StaticVariables.e_GameMode.TimerAttack : StaticVariables.e_GameMode.Career)));
            Assert.Null(GameObject.FindObjectOfType<GhostShark>());
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_settings_ghosts_row_decides_whether_the_next_timer_level_races_the_best_run(int clicks, bool ghost)
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-ghostrow-");
        try
        {
            // Leaves a best run behind; without it no ghost could appear, whatever the row says.
            using (var first = Level(dir.FullName, "timer")) PlayAndComplete(first, 1f);
            var kept = new List<bool>();
            using var rig = new MenuRig(options: new GameLaunchOptions { Options = new OptionsPlatform { ghostsChanged = kept.Add } }, dataDir: dir.FullName);
            rig.ClickAndSettle("Btn_Settings");
            for (int i = 0; i < clicks; i++) rig.Click("Opt_Ghosts");
            // Ghosts start switched on, so one click reports false and two report false, then
            // true. The platform is told of each click, not just of the last state.
            Assert.Equal(new[] { false, true }.Take(clicks), kept);
            Assert.Equal(ghost, LevelRuns.Ghosts);

            // The next level started from the menu: Timer Attack, level 1, whose best run is kept.
            rig.Run.Host.Services.Settings.SetInt(StaticVariables.Key_HelpDoneU, 1);
            // Choose also sets the scene to load, which is passed on below, so it has to come
            // before the load.
            Assert.True(LevelScenes.Choose(1));
            StaticVariables.m_GameMode = StaticVariables.e_GameMode.TimerAttack;
            SceneNames.LoadThroughLoadingScene(StaticVariables._sSceneToLoad);
            // The menu has neither of these, so waiting for both means the level itself is up and
            // recording.
            Assert.True(rig.Run.Host.RunUntil(() => GameManager._instance != null && GameObject.FindObjectOfType<RunRecorder>() != null, 20f), "the level did not start");
            rig.Run.Step();
            Assert.Equal(StaticVariables.e_GameMode.TimerAttack, StaticVariables.m_GameMode);
            Assert.Equal(ghost, GameObject.FindObjectOfType<GhostShark>() != null);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_outcome_page_offers_the_kept_run_to_watch_where_the_platform_can_show_it()
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-watch-");
        try
        {
            var watched = new List<string>();
            // The callback stands in for the platform's viewer and only notes the path it is
            // given.
            using (var run = Level(dir.FullName, "career", watch: watched.Add))
            {
                PlayAndComplete(run, 1f);
                var watch = GameObject.FindObjectOfType<WatchReplayButton>();
                Assert.NotNull(watch);
                Assert.False(watch.ButtonObject.activeInHierarchy);   // the page opens two seconds after the last target
                // Four seconds leave room beyond the two that the page takes to open.
                Assert.True(run.Host.RunUntil(() => watch.ButtonObject.activeInHierarchy, 4f));
                Assert.True(InGameUIHandler._instance.Obj_LC.gameObject.activeInHierarchy);
                watch.ButtonObject.GetComponent<Button>().Press();
                // One press hands over one path, that of the run just saved.
                Assert.Equal(new[] { LevelRuns.LastSaved }, watched);
            }
            using (var run = Level(dir.FullName, "career"))
            {
                PlayAndComplete(run, 1f);
                // Longer than the page takes to open, so a missing button cannot be put down to
                // looking too early.
                run.RunSeconds(3f);
                Assert.Null(GameObject.FindObjectOfType<WatchReplayButton>());
            }
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_level_left_before_its_end_is_not_kept()
    {
        var dir = Directory.CreateTempSubdirectory("tidefang-left-");
        try
        {
            using var run = Level(dir.FullName, "career");
            run.RunSeconds(1f);
            // Proves that a recording was under way, so the checks after leaving the level mean
            // something.
            Assert.True(run.Host.Services.Tape.IsRecording);
            SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
            run.RunUntilScene(SceneNames.Menu);
            Assert.False(run.Host.Services.Tape.IsRecording);
            Assert.Null(LevelRuns.LastSaved);
            // Not even the folder is made when there is nothing to keep.
            Assert.False(Directory.Exists(ReplayStore.Folder(dir.FullName)));
        }
        finally { dir.Delete(true); }
    }
}
