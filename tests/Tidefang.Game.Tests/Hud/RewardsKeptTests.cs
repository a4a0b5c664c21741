/*
 * Tests that a completed level's coins and unlock reach the stored settings by each way out of the
 * level, and that coin sums stop at zero and at int.MaxValue. The first test completes level 3 and
 * then leaves by button or by shutting the host down. The other two push the balance to its
 * limits, once through the pages and once through CoinLedger alone.
 */
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Tests;

/// <summary>
/// A completed level's rewards are stored the moment its page opens, whatever the player does next (the
/// quick "Menu" press, "Next", closing the game before the page), and balances saturate instead of wrapping.
/// </summary>
public class RewardsKeptTests
{
    [Theory]
    [InlineData("Btn_Home at once")]
    [InlineData("Btn_Home after 0.3 s")]
    [InlineData("Btn_Next after 0.3 s")]
    [InlineData("the game quits before the page")]
    public void A_completed_level_pays_and_unlocks_whatever_the_player_does_next(string next)
    {
        using var rig = new HudRig(3);
        StaticVariables.mi_UnlockedLevelsCr = 3;
        rig.Manager.mi_DamageScore = 200;
        int coins = StaticVariables.mi_TotalCoins;

        rig.Manager.m_GameState = GameManager.e_Gamestate.LC;                    // the last target was just taken
        rig.Hud.Invoke(nameof(InGameUIHandler.Call_LC), LevelInfo.CompletePageDelay);
        if (next == "the game quits before the page")
        {
            // One second is half the page's delay, so the host shuts down with Call_LC still
            // pending and the rewards must be stored all the same.
            rig.Run.RunSeconds(1f);
            rig.Run.Host.Shutdown();
        }
        else
        {
            rig.Run.RunSeconds(LevelInfo.CompletePageDelay + 0.05f);
            Assert.True(rig.Hud.Obj_LC.gameObject.activeSelf);
            if (next.EndsWith("0.3 s")) rig.Run.RunSeconds(0.3f);
            // The first word of the row's text is the button's name.
            rig.Press(next.Split(' ')[0]);
            rig.Run.RunUntilScene(SceneNames.Menu);
        }

        // Read from the settings rather than from StaticVariables, because only what was stored
        // outlasts the game.
        int paid = rig.Run.Host.Services.Settings.GetInt(StaticVariables.Key_TotalCoins) - coins;
        // The timer reward may come from any band, 25 to 124, so level 3 with 200 points pays 675
        // to 774.
        Assert.InRange(paid, 3 * 150 + 200 + 25, 3 * 150 + 200 + 124);
        Assert.Equal(4, rig.Run.Host.Services.Settings.GetInt(StaticVariables.Key_UnlockedLevelsCr));
    }

    [Theory]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MaxValue - 100, true)]
    [InlineData(int.MaxValue, false)]
    public void A_balance_at_the_top_stays_there_when_a_page_pays(int balance, bool complete)
    {
        using var rig = new HudRig(2);
        rig.Manager.mi_DamageScore = int.MaxValue;   // the score reward alone would overflow the total
        CoinLedger.SetBalance(balance);
        if (complete) rig.Hud.Call_LC(); else rig.Hud.Call_LF();
        // Long enough for the fail page too, which pays only about a second after it opens.
        rig.Run.RunSeconds(2.5f);
        Assert.Equal(int.MaxValue, StaticVariables.mi_TotalCoins);
        Assert.True((complete ? rig.Hud.mi_TotalReward : rig.Hud.mi_LFTotalReward) >= 0, "the shown total wrapped negative");
    }

    [Theory]
    [InlineData(-40, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(2_000_000_000, 2_000_000_000)]
    public void Coin_sums_keep_a_balance_within_zero_and_the_top(int amount, int fromZero)
    {
        Assert.Equal(fromZero, CoinLedger.Plus(0, amount));
        // Math.Max turns the negative rows into 1, so each row adds to a full balance and would
        // wrap if summed as plain ints.
        Assert.Equal(int.MaxValue, CoinLedger.Plus(int.MaxValue, Math.Max(amount, 1)));
    }
}
