namespace Tidefang.Game.Core;

/// <summary>
/// The one owner of the coin balance: every grant and every spend passes here. The balance lives in the
/// settings store under <see cref="StaticVariables.Key_TotalCoins"/>, saturates at 0 and <see cref="Cap"/>
/// instead of wrapping, and each change moves <see cref="Revision"/> so the coin labels know to refresh.
/// A caller that stores more than the coins (a purchase's unlock, a reward's flag) wraps the call in
/// <see cref="Settings.Batch"/>, or passes its other writes to <see cref="TrySpend"/>, so a crash keeps all
/// of them or none.
/// </summary>
public static class CoinLedger
{
    /// <summary>The largest balance; a grant past it stops there.</summary>
    public const int Cap = int.MaxValue;

    private sealed class Changes { public int Revision; }

    /// <summary>The stored balance.</summary>
    public static int Balance => Settings.GetInt(StaticVariables.Key_TotalCoins, 0);

    /// <summary>Moves on every change of the balance in this world; a label whose revision differs shows the balance again.</summary>
    public static int Revision => World.HasCurrent ? WorldState<Changes>.Current.Revision : 0;

    /// <summary>A balance plus an amount, kept within 0 and <see cref="Cap"/>.</summary>
    public static int Plus(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, Cap);

    /// <summary>Adds <paramref name="coins"/> (0 or more) to the balance, stopping at <see cref="Cap"/>; returns the new balance.</summary>
    public static int Grant(int coins)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        int balance = Plus(Balance, coins);
        Store(balance);
        return balance;
    }

    /// <summary>
    /// Takes <paramref name="price"/> off the balance and runs <paramref name="alongside"/> in the same write of
    /// the store. A balance short of the price changes nothing, runs nothing and returns false.
    /// </summary>
    public static bool TrySpend(int price, Action alongside = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int balance = Balance;
        if (balance < price) return false;
        if (alongside == null) Store(balance - price);
        else Settings.Batch(() =>
        {
            Store(balance - price);
            alongside();
        });
        return true;
    }

    /// <summary>Puts the balance at <paramref name="balance"/>, kept within 0 and <see cref="Cap"/> (a prepared game, a fixture).</summary>
    public static void SetBalance(int balance) => Store(Math.Max(balance, 0));

    private static void Store(int balance)
    {
        Settings.SetInt(StaticVariables.Key_TotalCoins, balance);
        if (World.HasCurrent) WorldState<Changes>.Current.Revision++;
    }
}
