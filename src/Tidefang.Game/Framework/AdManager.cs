using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The ad manager of the framework object; screens report their page events to it.</summary>
public sealed class AdManager : Component
{
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }
    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }

    public static AdManager instance { get => WorldSingle<AdManager>.Value; set => WorldSingle<AdManager>.Value = value; }

    /// <summary>Raised when a rewarded video ends: true when it was watched to its reward.</summary>
    public event Action<bool> RewardedVideoEnded;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A page event: which screen is showing, the level and the coin balance where they matter.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Debug.Log("----- RunActions pageType=" + CurrentPage);
    }

    /// <summary>Opens the games service's leaderboard screen (menu button "Btn_LB").</summary>
    public void ShowLeaderBoards() => PlayServicesController.instance?.ShowLeaderBoards();

    /// <summary>Opens the games service's achievements screen (menu button "Btn_Ach").</summary>
    public void ShowAchievements() => PlayServicesController.instance?.ShowAchievements();

    /// <summary>Posts a score to the games service's leaderboard.</summary>
    public void SubmitScore(int score) => PlayServicesController.instance?.SubmitScoreToLB(score);

    private Action<bool> _videoCallback;

    /// <summary>Coins and kind promised by the last <see cref="ShowRewardVideo"/>.</summary>
    public int VideoRewardCoins;
    public RewardType VideoRewardType;

    /// <summary>
    /// A rewarded video that pays when watched: coins of kind <see cref="RewardType.Coins"/> go straight
    /// onto the balance, with a toast standing in for the coins-added pop-up.
    /// </summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        VideoRewardCoins = coins;
        VideoRewardType = type;
        ShowRewardVideoWithCallback(PayVideoReward);
    }

    private void PayVideoReward(bool isRewarded)
    {
        if (!isRewarded || VideoRewardType != RewardType.Coins) return;
        Debug.Log("------ Give coins as reward");
        StaticVariables.mi_TotalCoins += VideoRewardCoins;
        Debug.Log("------ No coins-added pop-up yet: a toast shows the reward");
        ShowToast(VideoRewardCoins + " coins added");
    }

    /// <summary>The more-games page belongs to the web views, not built yet: a toast says so.</summary>
    public void ShowMoreGames()
    {
        Debug.Log("------ ShowMoreGames: no more-games web view yet");
        ShowToast("More games are coming soon");
    }

    /// <summary>
    /// Shows a rewarded video and calls back once with whether it was watched to its reward; false at once
    /// when there is no ad wrapper, when a video is already on screen, or when no network had one ready.
    /// Which network is asked first is the wrapper's network-1 entry with its fallback; rotating the
    /// networks by the remote configuration belongs to the ad scheduling.
    /// </summary>
    public void ShowRewardVideoWithCallback(Action<bool> callback)
    {
        var ads = AdController.instance;
        if (ads == null || ads.IsRewardVideoRequested)
        {
            callback?.Invoke(false);
            return;
        }
        _videoCallback = callback;
        ads.ShowNet1RewardVideo();
        // Nothing was shown (and no outcome came back during the call): the callback hears so now.
        if (!ads.IsRewardVideoRequested && _videoCallback == callback)
        {
            _videoCallback = null;
            callback?.Invoke(false);
        }
    }

    /// <summary>End of a rewarded video, from the ad wrapper: logged, given to the waiting callback and to whoever listens.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        Debug.Log("------- VideoWatchedSuccessfully isRewarded=" + isRewarded);
        var callback = _videoCallback;
        _videoCallback = null;
        callback?.Invoke(isRewarded);
        RewardedVideoEnded?.Invoke(isRewarded);
    }

    /// <summary>A short message on screen for about two seconds.</summary>
    public void ShowToast(string msg)
    {
        Debug.Log("------- Toast: " + msg);
        (GetComponent<ToastPanel>() ?? gameObject.AddComponent<ToastPanel>()).Show(msg);
    }
}
