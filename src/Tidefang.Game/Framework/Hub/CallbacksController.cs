using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>The reward dispatcher: every coin grant of the framework passes here, and coin videos end here.</summary>
public sealed class CallbacksController : Component
{
    /// <summary>The most coins one reward from outside input may grant (a reminder's, the rate and share rewards).</summary>
    public const int MaxRewardCoins = 10000;

    public static CallbacksController instance { get => WorldSingle<CallbacksController>.Value; set => WorldSingle<CallbacksController>.Value = value; }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A rewarded video shown without a callback ended; a watched one pays what it promised.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var ads = AdManager.instance;
        if (ads == null) return;
        switch (ads.VideoRewardType)
        {
            case AdManager.RewardType.Resume: Debug.Log("----- Resume Game play"); break;
            case AdManager.RewardType.DoubleCoins: Debug.Log("----- Give Double coins as reward"); break;
            case AdManager.RewardType.Coins:
                Debug.Log("------ Give coins as reward");
                AddCoins(ads.VideoRewardCoins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
                break;
        }
    }

    /// <summary>Adds the coins to the balance and shows the coins pop-up, except for the welcome gift and another video.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        Credit(coins);
        if (rewardType == AdManager.RewardType.WelcomeGift || rewardType == AdManager.RewardType.WatchVideoAgain) return;
        ShowAdded(coins, rewardDescType);
    }

    /// <summary>The balance grows by the coins, saturating instead of wrapping.</summary>
    public static void Credit(int coins) => CoinLedger.Grant(coins);

    /// <summary>The coins pop-up for coins already credited.</summary>
    public static void ShowAdded(int coins, AdManager.RewardDescType rewardDescType)
    {
        if (CoinsAddedPopUp.instance != null) CoinsAddedPopUp.instance.Open(coins, rewardDescType);
    }
}
