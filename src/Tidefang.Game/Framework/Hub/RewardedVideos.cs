namespace Tidefang.Game.Framework;

/// <summary>
/// Rewarded videos through their rotation: preloads, shows the due network, and sends the outcome to the one
/// waiting callback, or else to the reward dispatcher, then tells every listener of <see cref="Ended"/>.
/// </summary>
internal sealed class RewardedVideos
{
    private readonly RewardGrants _grants;

    public readonly AdRotation Rotation = new(new List<int> { 1, 2, 3 });
    public AdManager.RewardVideoCallback SuccessEvent;
    public int RewardCoins;
    public AdManager.RewardType RewardType = AdManager.RewardType.WelcomeGift;

    /// <summary>Raised when a rewarded video ends: true when it was watched to its reward.</summary>
    public event Action<bool> Ended;

    public RewardedVideos(RewardGrants grants) => _grants = grants;

    /// <summary>Preloads the networks of the rotation that need it.</summary>
    public void Request()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        var slots = Rotation.Slots;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i] == 2) ads.RequestNet2RewardedVideo();
        if (slots.Contains(3)) ads.IsEnableNet3Reward = true;
    }

    /// <summary>A video whose reward the reward dispatcher grants when it is watched.</summary>
    public void Show(int coins, AdManager.RewardType type)
    {
        Debug.Log("------------ ShowRewardVideo Ad ----------- AdIndexAtVideoRAdsList=" + Rotation.Index);
        RewardCoins = coins;
        RewardType = type;
        ShowDue();
    }

    /// <summary>
    /// A video whose outcome goes to the callback, once. When no video can go on screen (no slot, no wrapper,
    /// one already showing, no network ready) the callback hears false at once and is not kept, so a later,
    /// unrelated video never reaches it.
    /// </summary>
    public void Show(AdManager.RewardVideoCallback successCallback)
    {
        Debug.Log("------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList=" + Rotation.Index);
        var ads = AdController.instance;
        if (ads != null && ads.IsRewardVideoRequested)
        {
            // The video on screen belongs to someone else; its callback stays where it is.
            Debug.Log("------- A rewarded video is already on screen");
            successCallback?.Invoke(false);
            return;
        }
        SuccessEvent = successCallback;
        bool started = ShowDue();
        // Nothing went on screen (and no outcome came back during the call): the callback hears so now.
        if (!started && SuccessEvent == successCallback && successCallback != null)
        {
            SuccessEvent = null;
            successCallback(false);
        }
    }

    /// <summary>Shows the network of the due slot and moves the rotation on; whether a video went on screen.</summary>
    private bool ShowDue()
    {
        var ads = AdController.instance;
        if (Rotation.Index < 0 || Rotation.Slots.Count == 0 || ads == null) return false;
        switch (Rotation.Code)
        {
            case 1: ads.ShowNet1RewardVideo(); break;
            case 2: ads.ShowNet2RewardedVideo(); break;
            case 3: ads.ShowNet3RewardedVideo(); break;
        }
        Rotation.CheckCount = 0;
        Rotation.Advance();
        return ads.IsRewardVideoRequested;
    }

    /// <summary>End of a video, from the ad wrapper: to the waiting callback, else to the reward dispatcher.</summary>
    public void Watched(bool isRewarded)
    {
        Debug.Log("------- VideoWatchedSuccessfully isRewarded=" + isRewarded);
        var callback = SuccessEvent;
        if (callback != null)
        {
            SuccessEvent = null;
            callback(isRewarded);
        }
        else _grants.Dispatcher.VideoRewardCallback(isRewarded);
        Ended?.Invoke(isRewarded);
    }
}
