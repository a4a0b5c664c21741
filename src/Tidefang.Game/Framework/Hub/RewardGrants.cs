using System.Collections;
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The ad manager's coin grants: coins after a wait with the coins pop-up, and a reward stored in one write
/// with the flag it comes with. Every grant passes the reward dispatcher (<see cref="CallbacksController"/>).
/// </summary>
internal sealed class RewardGrants
{
    private readonly AdManager _host;

    public RewardGrants(AdManager host) => _host = host;

    /// <summary>The reward dispatcher beside the ad manager (made on first use where the scene has none).</summary>
    public CallbacksController Dispatcher => CallbacksController.instance.OrNull() ?? _host.gameObject.AddComponent<CallbacksController>();

    /// <summary>Waits, then grants the coins with the coins pop-up.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, AdManager.RewardDescType typeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        Dispatcher.AddCoins(coins, typeofDesc, AdManager.RewardType.Coins);
    }

    /// <summary>
    /// A reward that comes with its flag ("IsRated", "FacebookUsed"…): the flag and the coins are stored in one
    /// write at once, so a crash keeps both or neither; the coins pop-up follows after the wait.
    /// </summary>
    public void GrantWithFlag(string flagKey, int coins, AdManager.RewardDescType typeofDesc, float popUpWait)
    {
        bool pay = coins > 0;
        Settings.Batch(() =>
        {
            Settings.SetString(flagKey, "true");
            if (pay) CallbacksController.Credit(coins);
        });
        if (pay) _host.StartCoroutine(ShowAddedAfter(popUpWait, coins, typeofDesc));
    }

    private static IEnumerator ShowAddedAfter(float waitTime, int coins, AdManager.RewardDescType typeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        CallbacksController.ShowAdded(coins, typeofDesc);
    }
}
