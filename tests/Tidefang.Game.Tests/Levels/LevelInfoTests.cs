/*
 * Follows a level's targets from counting, through the takes, to the completion page and its
 * payout. Most tests put a small definition into a LevelRig with MakeLevel, then step once so that
 * it counts its groups, and from there drive it through TakeTarget or Check_LC. Results are read
 * in three places that have to agree: the level's counters, the HUD's texts and the game state.
 * The last test leaves the scenes' own levels in place and compares them with the level table.
 */
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using static Tidefang.Game.Levels.LevelInfo;

namespace Tidefang.Game.Tests;

public class LevelInfoTests
{
    /// <summary>
    /// Reads the panel as a player sees it: rows in panel order, hidden ones skipped, name and
    /// count joined, as in "Boats 0 / 2". Comparing the whole array therefore also catches a row
    /// that is shown when it should not be.
    /// </summary>
    private static string[] RowTexts(InGameUIHandler hud)
        => Enumerable.Range(0, hud.mg_TargetObjs.Length)
            .Where(r => hud.mg_TargetObjs[r].activeSelf)
            .Select(r => hud.Text_TaragetNames[r].text + " " + hud.Text_TargetCounts[r].text)
            .ToArray();

    [Fact]
    public void Three_people_two_boats_and_five_fish_make_ten_targets_complete_at_once_with_the_page_two_seconds_later()
    {
        using var rig = new LevelRig();
        var level = rig.MakeLevel(fish: 5, humans: LevelRig.Group<HumanBehaviorHandler>("Humans", 3), boats: LevelRig.Group<BoatHandler>("Boats", 2));
        rig.Run.Step();

        // 3 people, 2 boats and 5 fish; people and boats are counted from their groups, fish come
        // from the plain number.
        Assert.Equal(10, level._iTotatlTargets);
        Assert.Equal((3, 2, 5), (level.mi_PeopleCount, level.mi_BoatsCount, level.mi_FishCount));
        Assert.Equal(3, level.mlist_Humans.Count);
        Assert.Equal("0 / 10", rig.Hud.Text_TotalTargetCount.text);
        Assert.Equal(new[] { "Boats 0 / 2", "People 0 / 3", "Fish 0 / 5" }, RowTexts(rig.Hud));

        // Nine of the ten: three people, four fish and both boats, mixed so that the counters
        // cannot depend on one kind being finished before the next.
        var takes = new[] { e_TargetKind.Peoples, e_TargetKind.Fish, e_TargetKind.Boats, e_TargetKind.Fish, e_TargetKind.Peoples,
                            e_TargetKind.Fish, e_TargetKind.Fish, e_TargetKind.Boats, e_TargetKind.Peoples };
        foreach (var kind in takes) Assert.True(level.TakeTarget(kind));
        Assert.Equal("9 / 10", rig.Hud.Text_TotalTargetCount.text);
        Assert.Equal(new[] { "Boats 2 / 2", "People 3 / 3", "Fish 4 / 5" }, RowTexts(rig.Hud));
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);

        Assert.True(level.TakeTarget(e_TargetKind.Fish));
        // No step lies between the last take and this check, so the state has to change inside
        // TakeTarget itself.
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
        Assert.Equal("10 / 10", rig.Hud.Text_TotalTargetCount.text);

        // 1.9 s and then 0.2 s more bracket the two-second delay: the page is still closed at 1.9
        // s and open by 2.1 s.
        rig.Run.RunSeconds(1.9f);
        Assert.False(rig.Hud.Obj_LC.gameObject.activeSelf);
        rig.Run.RunSeconds(0.2f);
        Assert.True(rig.Hud.Obj_LC.gameObject.activeSelf);
    }

    [Fact]
    public void Every_kind_s_row_reads_a_plain_name_and_its_count_follows_the_takes()
    {
        using var rig = new LevelRig();
        var level = rig.MakeLevel();
        rig.Run.Step();
        // One to eight of each kind, in kind order.
        level._iTotatlTargets = 0;
        for (int k = 0; k < TargetKindCount; k++)
        {
            // RemainingCount returns a reference, so this writes the level's own counter. The
            // counts 1 to 8 differ, so a row showing another kind's number would be noticed; they
            // add up to 36.
            level.RemainingCount((e_TargetKind)k) = k + 1;
            level._iTotatlTargets += k + 1;
        }
        // Called by hand because the counters were changed after the step in which the level did
        // its own counting.
        rig.Hud.Set_LevelTargets();
        rig.Hud.UpdateTargetText();
        Assert.Equal(new[] { "Boats 0 / 1", "Hunters 0 / 2", "People 0 / 3", "Divers 0 / 4", "Stars 0 / 5", "Fish 0 / 6", "Crocodiles 0 / 7", "Deer 0 / 8" },
            RowTexts(rig.Hud));
        Assert.Equal("0 / 36", rig.Hud.Text_TotalTargetCount.text);

        level.TakeTarget(e_TargetKind.Deers);
        level.TakeTarget(e_TargetKind.Deers);
        level.TakeTarget(e_TargetKind.Scubas);
        Assert.Equal("2 / 8", rig.Hud.Text_TargetCounts[7].text);
        Assert.Equal("1 / 4", rig.Hud.Text_TargetCounts[3].text);
        Assert.Equal("3 / 36", rig.Hud.Text_TotalTargetCount.text);
        // The taken counts in kind order, joined by underscores: one diver at index 3 and two deer
        // at index 7.
        Assert.Equal("0_0_0_1_0_0_0_2", rig.Hud._currentStr);
    }

    [Theory]
    [InlineData(e_TargetKind.Peoples)]   // a kind whose targets are all taken
    [InlineData(e_TargetKind.Deers)]     // a kind the level never asked for
    public void Taking_a_creature_of_a_kind_with_nothing_left_changes_no_counter(e_TargetKind kind)
    {
        using var rig = new LevelRig();
        var level = rig.MakeLevel(fish: 1, humans: LevelRig.Group<HumanBehaviorHandler>("Humans", 3));
        rig.Run.Step();
        // Uses up the people but leaves the one fish, so the level stands at 3 of 4 and is still
        // in play when the extra take comes.
        for (int i = 0; i < 3; i++) level.TakeTarget(e_TargetKind.Peoples);
        // A tuple compares by value, so this snapshot can be set against a fresh reading after the
        // refused take.
        var before = (level.mi_PeopleCount, level.mi_CurrentPeoples, level.mi_DeersCount, level.mi_CurrentDeers, level._iTargetDoneCount, rig.Hud.Text_TotalTargetCount.text);

        Assert.False(level.TakeTarget(kind));

        Assert.Equal(before, (level.mi_PeopleCount, level.mi_CurrentPeoples, level.mi_DeersCount, level.mi_CurrentDeers, level._iTargetDoneCount, rig.Hud.Text_TotalTargetCount.text));
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
    }

    [Fact]
    public void A_level_with_no_targets_at_all_is_not_complete_at_start()
    {
        using var rig = new LevelRig();
        // The scene's own level showed its rows; start from a bare panel so only the new definition's show.
        foreach (var row in rig.Hud.mg_TargetObjs) row.SetActive(false);
        var own = rig.MakeLevel();   // no groups and no fish
        rig.Run.Step();
        Assert.Equal(0, own._iTotatlTargets);
        // Longer than the two seconds after which a completed level opens its page, so a wrong
        // completion would have shown by now.
        rig.Run.RunSeconds(3f);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.False(rig.Hud.Obj_LC.gameObject.activeSelf);
        Assert.Equal("0 / 0", rig.Hud.Text_TotalTargetCount.text);
        Assert.Empty(RowTexts(rig.Hud));
    }

    [Fact]
    public void A_completion_check_after_the_level_is_complete_marks_it_complete_again_but_pays_once()
    {
        using var rig = new LevelRig();
        var level = rig.MakeLevel(fish: 1);
        rig.Run.Step();
        level.TakeTarget(e_TargetKind.Fish);
        rig.Manager.m_GameState = GameManager.e_Gamestate.GamePlay;   // as a revive key would
        level.Check_LC();                                            // a late check, as a sinking boat's
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
        // Read after both completions but before the page is due, so the payout falls inside the
        // run below. A second payout would raise the coins by twice the reward and fail the last
        // check.
        int coins = StaticVariables.mi_TotalCoins;
        rig.Run.RunSeconds(4.5f);   // page, payout and count-up done
        // The page opens and pays once, though the check asked for it twice.
        Assert.True(rig.Hud.Obj_LC.gameObject.activeSelf);
        Assert.True(rig.Hud.mi_TotalReward > 0);
        Assert.Equal(coins + rig.Hud.mi_TotalReward, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void Each_gameplay_scene_gives_its_levels_the_table_s_time_limits_and_fish_under_water()
    {
        // Level 2 loads the surface scene and level 3 the underwater one; each scene's list is
        // checked for the full set of levels, not just for its own world's.
        foreach (int levelNumber in new[] { 2, 3 })
        {
            using var rig = new LevelRig(level: levelNumber);
            var levels = rig.Manager.mlist_Levels;
            Assert.Equal(LevelContents.Count, levels.Count);
            for (int i = 0; i < levels.Count; i++)
            {
                // The list counts from 0 and levels from 1, so levels[0] is level 1.
                Assert.Equal(LevelContents.LevelTime(i + 1), levels[i].mf_LevelTime);
                Assert.True(levels[i].mf_LevelTime > 0f);
                LevelScenes.TryGet(i + 1, out _, out var play);
                // The equality works both ways: an underwater level must have fish and a surface
                // level must have none.
                Assert.Equal(play == StaticVariables.e_GamePlay.UnderWater, levels[i].mi_FishCount > 0);
            }
        }
    }
}
