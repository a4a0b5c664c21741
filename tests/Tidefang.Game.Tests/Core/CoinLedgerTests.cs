/*
 * Checks that the coin balance keeps its limits and that a purchase is stored whole or not at all.
 * A test opens a GameRun with start: false, sets a known balance, then grants or spends and reads
 * the result back from the settings or from StaticVariables. The tests of what is saved open
 * several runs over one TempFolder, and each run is closed before the next reads the folder.
 */
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

public class CoinLedgerTests
{
    /// <summary>
    /// In the third row the plain sum would pass int.MaxValue by 5 and wrap to a negative balance;
    /// the grant must stop at the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 150)]
    [InlineData(120, 0, 120)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_grant_adds_to_the_stored_balance_and_stops_at_the_cap(int balance, int coins, int after)
    {
        using var run = new GameRun(start: false);
        CoinLedger.SetBalance(balance);
        // Read after SetBalance, so only the grant can explain a change. The row granting 0 coins
        // and the one already at the cap must change it too.
        int revision = CoinLedger.Revision;

        Assert.Equal(after, CoinLedger.Grant(coins));
        Assert.Equal(after, run.Host.Services.Settings.GetInt(StaticVariables.Key_TotalCoins, -1));
        Assert.NotEqual(revision, CoinLedger.Revision);   // the labels hear of every grant
    }

    /// <summary>
    /// The edges are one coin short (99 of 100), the exact price (100 of 100), and a price of 0,
    /// which counts as paid and still runs the callback.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 1, false, 0)]
    [InlineData(100, 100, true, 0)]
    [InlineData(5000, 0, true, 5000)]
    public void A_spend_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool paid, int after)
    {
        using var run = new GameRun(start: false);
        CoinLedger.SetBalance(balance);
        bool ranAlongside = false;

        Assert.Equal(paid, CoinLedger.TrySpend(price, () => ranAlongside = true));
        Assert.Equal(paid, ranAlongside);
        // The default of -1 tells a stored 0 from a missing key, which matters where the spend
        // empties the balance.
        Assert.Equal(after, run.Host.Services.Settings.GetInt(StaticVariables.Key_TotalCoins, -1));
    }

    [Fact]
    public void A_refused_spend_leaves_the_saved_file_as_it_was()
    {
        using var data = new TempFolder();
        using (var run = new GameRun(dataDir: data.Path, start: false))
        {
            // Saved in a run of its own, so the refused spend meets a file that already holds 40.
            CoinLedger.SetBalance(40);
            run.Host.Services.Settings.Save();
        }
        using (var run = new GameRun(dataDir: data.Path, start: false))
        {
            Assert.False(CoinLedger.TrySpend(41, () => StaticVariables.strUnlockedSharks = "110000000000000"));
        }
        using var reopened = new GameRun(dataDir: data.Path, start: false);
        Assert.Equal((40, StaticVariables.DefaultUnlockedSharks), (StaticVariables.mi_TotalCoins, StaticVariables.strUnlockedSharks));
    }

    [Fact]
    public void A_purchase_stores_the_coins_and_the_unlock_together_or_neither()
    {
        using var data = new TempFolder();
        using (var run = new GameRun(dataDir: data.Path, start: false))
        {
            CoinLedger.SetBalance(500);
            // The unlock fails half-way: the coins already taken go back with it.
            Assert.Throws<InvalidOperationException>(() => CoinLedger.TrySpend(300, () =>
            {
                // The unlock is changed before the throw, so there is something to undo besides
                // the coins.
                StaticVariables.strUnlockedSharks = "110000000000000";
                throw new InvalidOperationException("unlock failed");
            }));
            Assert.Equal((500, StaticVariables.DefaultUnlockedSharks), (StaticVariables.mi_TotalCoins, StaticVariables.strUnlockedSharks));

            // The same purchase must still work after the failed one: 500 - 300 leaves the 200
            // read back below.
            Assert.True(CoinLedger.TrySpend(300, () => StaticVariables.strUnlockedSharks = "110000000000000"));
        }
        using var reopened = new GameRun(dataDir: data.Path, start: false);
        Assert.Equal((200, "110000000000000"), (StaticVariables.mi_TotalCoins, StaticVariables.strUnlockedSharks));
    }

    [Fact]
    public void A_negative_grant_or_price_is_refused_with_the_balance_intact()
    {
        using var run = new GameRun(start: false);
        CoinLedger.SetBalance(70);
        // Taking away a price of -1 would add a coin, and granting -1 would remove one, so both
        // must throw before the balance changes.
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinLedger.Grant(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CoinLedger.TrySpend(-1));
        Assert.Equal(70, StaticVariables.mi_TotalCoins);
    }
}
