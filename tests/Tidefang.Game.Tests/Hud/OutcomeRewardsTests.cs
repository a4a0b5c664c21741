/*
 * Tests the coins, unlocks and counted-up figures of the complete and fail pages. Two theories
 * take one rule each, the random timer reward and the unlocking of the next level, by calling the
 * handler directly. The others open a page through Call_LC or Call_LF on a HudRig and step the
 * game on, because payment and count-up happen at set times after that. Coins are compared with
 * the balance read before the page opened, so a starting balance does not matter.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Game.Tests;

public class OutcomeRewardsTests
{
    /// <summary>
    /// The bounds belong to the lower band: 30 s left draws 50 to 74 while 30.01 s draws 100 to
    /// 124, and 15 s draws 25 to 34.
    /// </summary>
    [Theory]
    [InlineData(45f, 100, 124)]
    [InlineData(30.01f, 100, 124)]
    [InlineData(30f, 50, 74)]
    [InlineData(20f, 50, 74)]
    [InlineData(15.01f, 50, 74)]
    [InlineData(15f, 25, 34)]
    [InlineData(0f, 25, 34)]
    public void The_timer_reward_draws_from_the_band_of_the_seconds_left(float left, int low, int high)
    {
        // TimerReward is static and draws at random, so a host is made current before it is
        // called; the fixed seed keeps the test repeatable.
        using var host = new HeadlessHost(new HostOptions { Seed = 7 });
        host.MakeCurrent();
        // The widest band holds 25 values, so 600 draws make missing either end of it very
        // unlikely.
        var draws = Enumerable.Range(0, 600).Select(_ => InGameUIHandler.TimerReward(left)).ToList();
        Assert.All(draws, d => Assert.InRange(d, low, high));
        // Both ends of the band are drawn: the upper limit of the draw is exclusive, and only that.
        Assert.Equal(low, draws.Min());
        Assert.Equal(high, draws.Max());
    }

    [Theory]
    [InlineData("career", 3, 3, 4)]    // the last unlocked level opens the next
    [InlineData("career", 4, 3, 4)]    // a replayed earlier level opens nothing
    [InlineData("career", 15, 15, 15)] // the ladder ends at 15
    [InlineData("timer", 3, 3, 4)]
    [InlineData("timer", 4, 3, 4)]
    [InlineData("timer", 15, 15, 15)]
    public void Completing_a_level_unlocks_the_next_of_its_own_ladder_only_from_the_last_unlocked(string mode, int unlocked, int completed, int after)
    {
        using var rig = new HudRig(completed, mode);
        bool career = mode == "career";
        // The other ladder is set to 2, a value no row expects, so moving the wrong ladder shows
        // up below.
        StaticVariables.mi_UnlockedLevelsCr = career ? unlocked : 2;
        StaticVariables.mi_UnlockedLevelsTa = career ? 2 : unlocked;

        rig.Hud.Show_LCProperties();

        Assert.Equal(career ? after : 2, StaticVariables.mi_UnlockedLevelsCr);
        Assert.Equal(career ? 2 : after, StaticVariables.mi_UnlockedLevelsTa);
        Assert.Equal(completed, StaticVariables.mi_CurrentLevel);
    }

    [Fact]
    public void Level_four_with_twenty_seconds_left_pays_level_score_and_timer_rewards_as_the_page_opens_and_counts_them_up()
    {
        using var rig = new HudRig(4, "timer");
        var timer = TimerHandler._instance;
        rig.Manager.mi_DamageScore = 730;
        // 22 s less the 2 s wait leaves about 20 s, well inside the band that pays 50 to 74.
        timer.TimeInSec = 22f;   // the two seconds before the page count against the clock
        int coins = StaticVariables.mi_TotalCoins;

        rig.Manager.m_GameState = GameManager.e_Gamestate.LC;
        // The page is opened by a delayed call, so the clock runs on in the LC state until Call_LC
        // stops it.
        rig.Hud.Invoke(nameof(InGameUIHandler.Call_LC), 2f);
        rig.Run.RunSeconds(2.05f);
        Assert.True(rig.Hud.Obj_LC.gameObject.activeSelf);
        Assert.False(timer.TimerCanRun);
        Assert.InRange(timer.TimeInSec, 19.9f, 20.05f);
        int paid = StaticVariables.mi_TotalCoins - coins;   // stored as the page opens, before any of its buttons can be pressed
        // Level 4 pays 600, so with the score of 730 the sum lies between 1380 and 1404.
        Assert.InRange(paid, 600 + 730 + 50, 600 + 730 + 74);

        rig.Run.RunSeconds(1f);
        var ui = rig.Hud;
        Assert.InRange(ui.mi_TimerReward, 50, 74);
        int total = 600 + 730 + ui.mi_TimerReward;
        Assert.Equal(paid, total);
        Assert.Equal(coins + total, StaticVariables.mi_TotalCoins);
        Assert.NotEqual(total.ToString(), ui.Text_TotalReward.text);   // still counting

        rig.Run.RunSeconds(1.2f);
        Assert.Equal(new[] { "600", ui.mi_TimerReward.ToString(), "730", total.ToString() },
            new[] { ui.Text_LevelReward.text, ui.Text_TimerReward.text, ui.Text_DamageReward.text, ui.Text_TotalReward.text });
        Assert.Equal((600, 730, total), (ui.mi_LevelReward, ui.mi_DamageReward, ui.mi_TotalReward));
        // Checked again after the count-up, which must only show the coins and not pay them a
        // second time.
        Assert.Equal(coins + total, StaticVariables.mi_TotalCoins);
        Assert.Contains(rig.Run.Host.LogLines.Lines, l => l.Contains("RunActions pageType=LC"));
    }

    [Theory]
    [InlineData(0, "50")]
    [InlineData(730, "780")]
    public void A_fail_pays_fifty_and_the_score(int score, string total)
    {
        using var rig = new HudRig(4);
        rig.Manager.mi_DamageScore = score;
        int coins = StaticVariables.mi_TotalCoins;

        rig.Hud.Call_LF();
        Assert.True(rig.Hud.Obj_LF.gameObject.activeSelf);
        Assert.Equal(GameManager.e_Gamestate.LF, rig.Manager.m_GameState);
        // A fail pays about a second after its page opens: nothing yet at 0.9 s, all of it by 1.1
        // s. The complete page differs by paying at once.
        rig.Run.RunSeconds(0.9f);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
        rig.Run.RunSeconds(0.2f);
        Assert.Equal(coins + 50 + score, StaticVariables.mi_TotalCoins);

        rig.Run.RunSeconds(1.3f);
        Assert.Equal(("50", total), (rig.Hud.Text_LFLevelReward.text, rig.Hud.Text_LFTotalReward.text));
        Assert.Equal(50 + score, rig.Hud.mi_LFTotalReward);
        Assert.Contains(rig.Run.Host.LogLines.Lines, l => l.Contains("RunActions pageType=LF"));
    }

    [Fact]
    public void The_count_up_passes_whole_numbers_rising_to_the_value()
    {
        using var rig = new HudRig(2);
        rig.Manager.mi_DamageScore = 333;
        rig.Hud.Call_LC();
        rig.Run.RunSeconds(1f);
        var seen = new List<string>();
        for (int i = 0; i < 70; i++)   // its delay and run: 0.85 s
        {
            rig.Run.Step();
            seen.Add(rig.Hud.Text_DamageReward.text);
        }
        // int.Parse throws on a fraction or an empty text, so this line is what checks for whole
        // numbers.
        var values = seen.Select(int.Parse).ToList();
        // Equal neighbours pass, since the text may stand still for some steps; only a fall breaks
        // the order.
        Assert.Equal(values.OrderBy(v => v), values);
        // Without a value in between, a text that jumped from 0 straight to 333 would pass the
        // order check.
        Assert.Contains(values, v => v > 0 && v < 333);
        Assert.Equal(333, values[^1]);
    }
}
