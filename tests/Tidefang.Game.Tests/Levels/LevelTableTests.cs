/*
 * Appends one row to the standard levels and passes the table to a run through
 * GameLaunchOptions.Levels, so the added level's number equals the table's length. The accepted
 * cases follow that level through the played scene, both menu ladders and the stored progress. The
 * refused cases fail at different stages: the GameRun constructor throws for a test level without
 * a row, PlanOf throws for a number past the end, and a row its world cannot play fails while the
 * scene is built, which shows in the log.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests;

/// <summary>
/// The level table is the one place a level is defined: a row added to a run's table is a level that plays
/// its own content and counts in every ladder and range, and a level without a row, or with a start its
/// world has not got, stops the run with an error that names it instead of playing another level.
/// </summary>
public class LevelTableTests
{
    private const StaticVariables.e_GamePlay Under = StaticVariables.e_GamePlay.UnderWater, Surface = StaticVariables.e_GamePlay.Surface;

    /// <summary>The game's levels and one more after them: by default two divers, four fish and a star at ring point 3, 77 s.</summary>
    private static LevelContents.Plan[] WithExtra(StaticVariables.e_GamePlay world = Under, int start = 3,
        int divers = 2, int fish = 4, int stars = 1, int hunters = 0)
    {
        // ToList makes a new list, so the row goes into a copy and not into the array StandardRows
        // returned.
        var rows = LevelContents.StandardRows().ToList();
        // The arguments are positional, so a change in the order of Plan's parameters has to be
        // carried over here.
        rows.Add(new LevelContents.Plan(world, start, 77f, false, 0, 0, 0, divers, fish, hunters, 0, 0, stars, 0, 20f, 4f, 40f, 0, 0f, 0f, 1f));
        return rows.ToArray();
    }

    [Fact]
    public void A_level_added_to_a_runs_table_plays_its_own_content_and_every_count_of_levels_follows_the_table()
    {
        var rows = WithExtra();
        int extra = rows.Length;
        using var run = new GameRun(new GameLaunchOptions { TestLevel = extra, Levels = rows });
        run.RunUntilScene(LevelScenes.UnderWater);
        run.Step(2);

        var gm = GameManager._instance;
        var level = gm.scr_LevelInfo;
        Assert.Equal("Level_" + extra, level.name);
        Assert.Equal((2, 4, 1, 0), (level.mi_ScubaCount, level.mi_FishCount, level.mi_StarsCount, level.mi_CrocodileCount));
        // Two divers, four fish and one star.
        Assert.Equal(7, level._iTotatlTargets);
        Assert.Equal(77f, level.mf_LevelTime);
        Assert.Equal(extra, gm.mlist_Levels.Count);
        // Positions are indexed by level number, not by the row's start value. The inequality
        // below shows that the shark was not put at level 1's start instead.
        Assert.Equal(gm.mt_LevelPos[extra - 1].position, gm.mg_CurrentShark.transform.position);
        Assert.NotEqual(gm.mt_LevelPos[0].position, gm.mg_CurrentShark.transform.position);

        Assert.Equal((extra, extra), (StaticVariables.mi_TotalLevelsC, StaticVariables.mi_TotalLevelsT));
        // Count follows the table of the current run, while StandardRows keeps its own length.
        Assert.Equal(LevelContents.StandardRows().Length + 1, LevelContents.Count);
        Assert.NotNull(LevelPictures.Unlocked(extra));
    }

    [Fact]
    public void Both_ladders_offer_an_added_level_with_its_own_world()
    {
        var rows = WithExtra(Surface, start: 2, divers: 0, fish: 0, hunters: 1);
        using var rig = new MenuRig(options: new GameLaunchOptions { Levels = rows });
        var l = rig.Levels;
        foreach (var buttons in new[] { l.mlist_CareerLevels, l.mlist_TimerLevels })
        {
            Assert.Equal(rows.Length, buttons.Count);
            // The added level has to be the last button of its ladder, and its fifth child carries
            // the world's label.
            Assert.Equal("Btn_Lvl" + rows.Length, buttons[^1].name);
            Assert.Equal("SURFACE", buttons[^1].transform.GetChild(4).GetComponent<Text>().text);
        }
    }

    [Fact]
    public void Stored_progress_up_to_an_added_level_is_kept_and_past_it_is_repaired()
    {
        int extra = WithExtra().Length;
        // The added level is the highest valid progress and is kept; one past it has no row and
        // falls back to 1.
        foreach (var (stored, kept) in new[] { (extra, extra), (extra + 1, 1) })
        {
            // A folder of its own for each case: a repaired value takes the backup's good one first.
            using var data = new TempFolder();
            // This block ends the first run before the second opens the same folder, so the second
            // has to read the saved value back.
            using (var first = new GameRun(new GameLaunchOptions { Levels = WithExtra() }, data.Path))
            {
                first.Host.Services.Settings.SetInt(StaticVariables.Key_UnlockedLevelsCr, stored);
                first.Host.Services.Settings.Save();
            }
            using var run = new GameRun(new GameLaunchOptions { Levels = WithExtra() }, data.Path);
            // The fallback of 0 differs from both expected values, so a missing key cannot pass
            // for a repaired one.
            Assert.Equal(kept, run.Host.Services.Settings.GetInt(StaticVariables.Key_UnlockedLevelsCr, 0));
        }
    }

    [Fact]
    public void A_level_number_without_a_row_fails_loudly_naming_the_level()
    {
        // The constructor itself refuses the number, before a scene is started.
        var refused = Assert.Throws<ArgumentException>(() => new GameRun(new GameLaunchOptions { TestLevel = WithExtra().Length + 1, Levels = WithExtra() }));
        Assert.Contains((WithExtra().Length + 1).ToString(), refused.Message);

        using var run = new GameRun();
        int past = LevelContents.Count + 1;
        var missing = Assert.Throws<ArgumentOutOfRangeException>(() => LevelContents.PlanOf(past));
        Assert.Contains("Level " + past, missing.Message);
        // Choose reports a missing level by returning false, where PlanOf throws.
        Assert.False(LevelScenes.Choose(past));
    }

    /// <summary>
    /// Each entry holds a label for the failure message, a table whose last row is wrong, and words
    /// the error must contain. Apart from the fault under test the rows are kept playable: the
    /// surface rows with a bad island drop the default divers and fish and add a hunter, so only
    /// the start can be refused.
    /// </summary>
    public static TheoryData<string, LevelContents.Plan[], string> Unplayable => new()
    {
        { "a start the reef's ring has not got", WithExtra(Under, start: 15), "ring point 15" },
        { "an island the lagoon has not got", WithExtra(Surface, start: 8, divers: 0, fish: 0, hunters: 1), "island 8" },
        { "a negative island", WithExtra(Surface, start: -1, divers: 0, fish: 0, hunters: 1), "island -1" },
        { "nothing to take", WithExtra(Under, divers: 0, fish: 0, stars: 0), "nothing to take" },
        { "divers on the surface", WithExtra(Surface, start: 2, hunters: 1), "live under water" },
        { "a hunter under water", WithExtra(Under, hunters: 1), "live on the surface" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_row_its_world_cannot_play_stops_the_scene_build_naming_the_level(string what, LevelContents.Plan[] rows, string named)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = rows.Length, Levels = rows });
        string scene = rows[^1].IsSurface ? LevelScenes.Surface : LevelScenes.UnderWater;
        // Success here means running out of time: the scene must not be reached within 10 s.
        Assert.False(run.Host.RunUntil(() => run.SceneName == scene, 10f), $"A level with {what} was built and played");
        // SingleOrDefault throws if two lines match, so the failure has to be logged exactly once.
        var error = run.Host.LogLines.Lines.SingleOrDefault(l => l.Contains("Building scene \"" + scene + "\" failed"));
        Assert.NotNull(error);
        Assert.Contains("Level " + rows.Length, error);
        Assert.Contains(named, error);
    }
}
