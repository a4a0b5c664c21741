using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The ad manager of the framework object; screens report their page events to it.</summary>
public sealed class AdManager : Component
{
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }

    public static AdManager instance;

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

    /// <summary>End of a rewarded video, from the ad wrapper: logged and passed to whoever listens.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        Debug.Log("------- VideoWatchedSuccessfully isRewarded=" + isRewarded);
        RewardedVideoEnded?.Invoke(isRewarded);
    }

    /// <summary>A short message on screen for about two seconds.</summary>
    public void ShowToast(string msg)
    {
        Debug.Log("------- Toast: " + msg);
        (GetComponent<ToastPanel>() ?? gameObject.AddComponent<ToastPanel>()).Show(msg);
    }
}
