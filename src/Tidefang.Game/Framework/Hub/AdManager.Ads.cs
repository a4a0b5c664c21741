namespace Tidefang.Game.Framework;

/// <summary>The two ad rotations, interstitials with the ad gap on the game clock, and rewarded videos.</summary>
public sealed partial class AdManager
{
    /// <summary>Both rotations start again from their first slot.</summary>
    public void SetInitialAdIndex()
    {
        Debug.Log("---- SetInitialAdIndex");
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => AdIndexAtRAdsList = Advance(RotationAdsList, AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => AdIndexAtVideoRAdsList = Advance(RotationVideoAdsList, AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    /// <summary>
    /// The next slot whose network code is not 0, looking at three slots at most (so a rotation may stop on a
    /// 0). An empty rotation has no slot: it stays at −1.
    /// </summary>
    private static int Advance(List<int> rotation, int index, ref int checkCount)
    {
        if (rotation == null || rotation.Count == 0) return -1;
        do
        {
            checkCount++;
            index++;
            if (index >= rotation.Count) index = 0;
        } while (rotation[index] == 0 && checkCount < 3);
        return index;
    }

    private static int CodeAt(List<int> rotation, int index)
        => rotation != null && index >= 0 && index < rotation.Count ? rotation[index] : 0;

    // ---- interstitials --------------------------------------------------------------------------

    /// <summary>Preloads the due interstitial, at once or halfway through what is left of the ad gap.</summary>
    public void RequestAd()
    {
        Debug.Log("-------Gameconcontroller RequestAd");
        if (!isWifi_OR_Data_Availble()) return;
        CancelInvoke(nameof(RequestAdWithDelay));
        float due = LastAdShownTime + AdDelay;
        if (Time.time < due) Invoke(nameof(RequestAdWithDelay), (due - Time.time) * 0.5f);
        else RequestAdWithDelay();
    }

    public void RequestAdWithDelay()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        var list = RotationAdsList;
        int code = CodeAt(list, AdIndexAtRAdsList);
        if (list.Count >= 2 && list[1] != 0 && code == 2) ads.RequestNet2Interstitial();
        if (list.Count >= 1 && list[0] != 0 && code == 1) ads.LoadNet1Interstitial();
        if (list.Contains(3)) ads.IsEnableNet3Interstitial = true;
    }

    /// <summary>Shows the interstitial of the current slot unless the ad gap has not passed; always a delayed call.</summary>
    public void ShowAd()
    {
        int code = CodeAt(RotationAdsList, AdIndexAtRAdsList);
        float due = LastAdShownTime + AdDelay;
        Debug.Log(ShowAdLine(AdIndexAtRAdsList));
        // Formatted straight into the one string the log keeps (no piece strings, no array of them).
        Debug.Log($"------------ clock={Time.time} due={due} slot={AdIndexAtRAdsList} code={code} count={RotationAdsList.Count}");
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || Time.time < due)
        {
            Debug.LogError("------- Wait for addelay or Ads Not Activated");
            return;
        }
        var ads = AdController.instance;
        switch (code)
        {
            case 1: if (ads != null) ads.ShowNet1Interstitial(); break;
            case 2: if (ads != null) ads.ShowNet2Interstitial(); break;
            case 3: if (ads != null) ads.ShowNet3Interstitial(); break;
            default: Debug.LogError("----------- Ads Not Activated"); break;
        }
        LastAdShownTime = Time.time;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    private const string ShowAdPrefix = "------------ Show Ad ----------- AdIndexAtRAdsList=";
    // ShowAd's first line for the slots a rotation can be at (-1 to 6), made once.
    private static readonly string[] ShowAdLines = Enumerable.Range(-1, 8).Select(i => ShowAdPrefix + i).ToArray();

    private static string ShowAdLine(int slot)
        => slot >= -1 && slot + 1 < ShowAdLines.Length ? ShowAdLines[slot + 1] : ShowAdPrefix + slot;

    // ---- rewarded videos ------------------------------------------------------------------------

    /// <summary>Preloads the networks of the rewarded rotation that need it.</summary>
    public void RequestRewardVideo()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        for (int i = 0; i < RotationVideoAdsList.Count; i++)
            if (RotationVideoAdsList[i] == 2) ads.RequestNet2RewardedVideo();
        if (RotationVideoAdsList.Contains(3)) ads.IsEnableNet3Reward = true;
    }

    /// <summary>A rewarded video whose reward the reward dispatcher grants when it is watched.</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        Debug.Log("------------ ShowRewardVideo Ad ----------- AdIndexAtVideoRAdsList=" + AdIndexAtVideoRAdsList);
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowDueVideo();
    }

    /// <summary>
    /// A rewarded video whose outcome goes to the callback, once. When no video can go on screen (no slot, no
    /// wrapper, one already showing, no network ready) the callback hears false at once and is not kept, so a
    /// later, unrelated video never reaches it.
    /// </summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        Debug.Log("------------ ShowRewardVideoWithCallback Ad ----------- AdIndexAtVideoRAdsList=" + AdIndexAtVideoRAdsList);
        var ads = AdController.instance;
        if (ads != null && ads.IsRewardVideoRequested)
        {
            // The video on screen belongs to someone else; its callback stays where it is.
            Debug.Log("------- A rewarded video is already on screen");
            SuccessCallback?.Invoke(false);
            return;
        }
        RewardSuccessEvent = SuccessCallback;
        bool started = ShowDueVideo();
        // Nothing went on screen (and no outcome came back during the call): the callback hears so now.
        if (!started && RewardSuccessEvent == SuccessCallback && SuccessCallback != null)
        {
            RewardSuccessEvent = null;
            SuccessCallback(false);
        }
    }

    /// <summary>Shows the network of the current rewarded slot and moves the rotation on; whether a video went on screen.</summary>
    private bool ShowDueVideo()
    {
        var ads = AdController.instance;
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0 || ads == null) return false;
        switch (CodeAt(RotationVideoAdsList, AdIndexAtVideoRAdsList))
        {
            case 1: ads.ShowNet1RewardVideo(); break;
            case 2: ads.ShowNet2RewardedVideo(); break;
            case 3: ads.ShowNet3RewardedVideo(); break;
        }
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
        return ads.IsRewardVideoRequested;
    }

    /// <summary>End of a rewarded video, from the ad wrapper: to the waiting callback, else to the reward dispatcher.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        Debug.Log("------- VideoWatchedSuccessfully isRewarded=" + isRewarded);
        var callback = RewardSuccessEvent;
        if (callback != null)
        {
            RewardSuccessEvent = null;
            callback(isRewarded);
        }
        else Callbacks.VideoRewardCallback(isRewarded);
        RewardedVideoEnded?.Invoke(isRewarded);
    }
}
