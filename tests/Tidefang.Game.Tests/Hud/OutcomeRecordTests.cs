using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

/// <summary>What the outcome cards tell: stars by how the level went, the bests kept and beaten, and the cause of a fail.</summary>
public class OutcomeRecordTests
{
    [Theory]
    [InlineData(1f, 10f, 60f, 3)]
    [InlineData(0.5f, 40f, 60f, 3)]     // both bounds are inclusive: half the health, two thirds of the limit
    [InlineData(0.49f, 40f, 60f, 2)]
    [InlineData(0.5f, 40.1f, 60f, 2)]
    [InlineData(0.2f, 59f, 60f, 1)]     // a completion is always worth one
    [InlineData(0f, 300f, 60f, 1)]
    [InlineData(1f, 1f, 0f, 2)]         // no limit: no star for speed
    public void Stars_come_from_the_health_left_and_the_time_against_the_levels_limit(float health, float seconds, float limit, int stars)
        => Assert.Equal(stars, LevelRecords.Stars(health, seconds, limit));

    [Fact]
    public void The_bests_keep_the_highest_score_and_in_timer_attack_the_quickest_time_per_mode()
    {
        using var host = new HeadlessHost(new HostOptions());
        host.MakeCurrent();
        var career = StaticVariables.e_GameMode.Career;
        var timer = StaticVariables.e_GameMode.TimerAttack;
        Assert.False(LevelRecords.AnyCompleted());
        // (mode, score, seconds) → (best score, new best score, best tenths, new best time), in play order.
        var rows = new (StaticVariables.e_GameMode mode, int score, float seconds, int best, bool newBest, int bestTenths, bool newTime)[]
        {
            (career, 0, 50f, 0, true, 0, false),        // the first completion is a best, even at 0
            (career, 200, 40f, 200, true, 0, false),
            (career, 150, 20f, 200, false, 0, false),   // a worse score keeps the best; Career keeps no time
            (timer, 90, 41.26f, 90, true, 413, true),   // the other mode starts its own
            (timer, 300, 55f, 300, true, 413, false),   // slower: the time stays
            (timer, 80, 38f, 300, false, 380, true),    // quicker with a lower score
            (timer, 300, 38f, 300, false, 380, false),  // equal is no new best
        };
        foreach (var r in rows)
        {
            var got = LevelRecords.Record(r.mode, 3, r.score, r.seconds);
            Assert.Equal((r.best, r.newBest, r.bestTenths, r.newTime), (got.BestScore, got.NewBestScore, got.BestTenths, got.NewBestTime));
        }
        Assert.Equal(200, LevelRecords.BestScore(career, 3));
        Assert.Equal(300, LevelRecords.BestScore(timer, 3));
        Assert.Equal(380, LevelRecords.BestTenths(3));
        Assert.Equal(0, LevelRecords.BestScore(career, 4));
        Assert.True(LevelRecords.AnyCompleted());
        Assert.Equal(0, LevelRecords.Record(career, 99, 10, 1f).BestTenths);   // a level without a row stores nothing
        Assert.False(Settings.HasKey(LevelRecords.ScorePrefixCr + "99"));
    }

    private static void StartAgain(HudRig rig, int level)
    {
        var old = InGameUIHandler._instance;
        LevelScenes.Choose(level);
        SceneManager.LoadScene(SceneNames.Loading);   // as a retry does
        Assert.True(rig.Run.Host.RunUntil(() => InGameUIHandler._instance != null && InGameUIHandler._instance != old
            && GameManager._instance != null && GameManager._instance.m_GameState == GameManager.e_Gamestate.GamePlay, 20f));
        rig.Run.Step(2);
    }

    private static void Complete(HudRig rig, float playSeconds, int score, float healthShare)
    {
        rig.Run.RunSeconds(playSeconds + LevelInfo.CompletePageDelay);   // the page opens two seconds after the completion
        var gm = rig.Manager;
        gm.mi_DamageScore = score;
        gm.scr_SharkControlls.mf_CurrentHeath = gm.scr_SharkControlls.mf_HealthVal * healthShare;
        rig.Hud.Call_LC();
        rig.Run.RunSeconds(1.5f);   // the stars have popped in
    }

    [Fact]
    public void The_complete_card_shows_the_stars_earned_and_in_timer_attack_the_score_and_time_against_the_bests_which_a_worse_run_keeps()
    {
        using var rig = new HudRig(1, "timer");   // level 1: nothing hurts, so the waits cost no health
        float limit = LevelContents.LevelTime(1);
        Complete(rig, 8f, 300, 1f);
        var card = rig.Hud.LC_Card;
        Assert.Equal(3, card.ShownStars);
        Assert.All(card.Stars, s => Assert.Equal((card.StarOn, 1f), (s.color, s.transform.localScale.x)));
        Assert.Equal("Score 300    Best 300", card.Text_Score.text);
        Assert.True(card.mg_NewBestScore.activeSelf && card.mg_TimeRow.activeSelf && card.mg_NewBestTime.activeSelf);
        Assert.Matches(@"^Time 0:08\.\d    Best 0:08\.\d$", card.Text_Time.text);
        int firstTenths = LevelRecords.BestTenths(1);
        Assert.InRange(firstTenths, 79, 82);

        StartAgain(rig, 1);
        Complete(rig, limit * 0.75f, 120, 0.3f);   // slower than two thirds of the limit, under half health
        card = rig.Hud.LC_Card;
        Assert.Equal(1, card.ShownStars);
        Assert.Equal(card.StarOff, card.Stars[2].color);
        Assert.Equal("Score 120    Best 300", card.Text_Score.text);
        Assert.False(card.mg_NewBestScore.activeSelf);
        Assert.False(card.mg_NewBestTime.activeSelf);
        Assert.EndsWith("Best " + (firstTenths / 600) + ":0" + (firstTenths / 10 % 60) + "." + (firstTenths % 10), card.Text_Time.text);
        Assert.Equal(300, LevelRecords.BestScore(StaticVariables.e_GameMode.TimerAttack, 1));
        Assert.Equal(firstTenths, LevelRecords.BestTenths(1));
    }

    [Fact]
    public void A_career_completion_shows_no_time_row_and_the_fail_card_names_the_cause_and_the_best_to_beat()
    {
        using var rig = new HudRig(2);
        var fail = rig.Hud.LF_Card;
        Assert.False(LevelRecords.CompletedBefore(StaticVariables.e_GameMode.Career, 2));
        rig.Hud.On_BtnClick("Btn_PauseRetry");   // given up from the pause panel
        Assert.Equal(LevelFailCard.e_Reason.GaveUp, fail.ShownReason);
        Assert.Equal(LevelFailCard.Reasons[(int)LevelFailCard.e_Reason.GaveUp], fail.Text_Reason.text);
        Assert.Equal("Take every target to complete the level.", fail.Text_Best.text);

        StartAgain(rig, 2);
        Complete(rig, 5f, 450, 1f);
        Assert.False(rig.Hud.LC_Card.mg_TimeRow.activeSelf);
        Assert.Equal(450, LevelRecords.BestScore(StaticVariables.e_GameMode.Career, 2));

        // Health or time running out comes through the revive offer, waited out.
        foreach (bool timeRanOut in new[] { false, true })
        {
            StartAgain(rig, 2);
            rig.Manager._isTimeBasedLF = timeRanOut;
            rig.Hud.Call_Revive();
            rig.Run.RunSeconds(6f);
            fail = rig.Hud.LF_Card;
            Assert.Equal(timeRanOut ? LevelFailCard.e_Reason.Time : LevelFailCard.e_Reason.Health, fail.ShownReason);
            Assert.Equal("Best score here 450", fail.Text_Best.text);
        }
    }
}
