using System.Collections;
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>Coin grants, the rate and share offers, and the share, social and more-games actions.</summary>
public sealed partial class AdManager
{
    public const string ShareCopiedToast = "Share link copied to the clipboard";
    public const string LinkFailedToast = "That page could not be opened";
    public const string ShareFailedToast = "The share link could not be copied";

    /// <summary>The reward dispatcher beside this manager (made on first use where the scene has none).</summary>
    private CallbacksController Callbacks => CallbacksController.instance.OrNull() ?? gameObject.AddComponent<CallbacksController>();

    /// <summary>Waits, then grants the coins with the coins pop-up.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        Callbacks.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }

    /// <summary>
    /// A reward that comes with its flag ("IsRated", "FacebookUsed"…): the flag and the coins are stored in one
    /// write at once, so a crash keeps both or neither; the coins pop-up follows after the wait.
    /// </summary>
    public void GrantWithFlag(string flagKey, int coins, RewardDescType TypeofDesc, float popUpWait = 2f)
    {
        bool pay = coins > 0;
        Settings.Batch(() =>
        {
            Settings.SetString(flagKey, "true");
            if (pay) CallbacksController.Credit(coins);
        });
        if (pay) StartCoroutine(ShowAddedAfter(popUpWait, coins, TypeofDesc));
    }

    private static IEnumerator ShowAddedAfter(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        CallbacksController.ShowAdded(coins, TypeofDesc);
    }

    /// <summary>After a completed level, offers the rate pop-up or else the share pop-up, at most one.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        bool online = isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(LvlNo) && Settings.GetString(StaticVariables.Key_IsRated, "false") == "false")
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        if (online && SharingPopInLevels.Contains(LvlNo) && Settings.GetString(StaticVariables.Key_IsFBShared, "false") == "false")
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    public void ShowRatePopUp()
    {
        if (RatePage.instance != null) RatePage.instance.Open();
    }

    public void ShowSharePopUp()
    {
        if (SharePage.instance != null) SharePage.instance.Open();
    }

    /// <summary>
    /// The share action: on the desktop the share link goes to the clipboard, and a toast says so. A failure
    /// of the clipboard is logged and told, never passed on to the button that asked.
    /// </summary>
    public void FacebookShare(int rewardCoins)
    {
        Debug.Log("------- FacebookShare");
        try
        {
            if (!CopyShareLink(ShareUrl)) ShowToast(ShareFailedToast);
            else ShowToast(ShareCopiedToast);
        }
        catch (Exception e)
        {
            Debug.LogWarning("------- Share failed: " + e.Message);
            ShowToast(ShareFailedToast);
        }
        if (rewardCoins > 0) StartCoroutine(AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing));
    }

    /// <summary>
    /// Puts the share link on the clipboard when it is an http or https link, like every link the game opens;
    /// anything else (a "javascript:" link from the remote document) is logged and not copied.
    /// </summary>
    public static bool CopyShareLink(string url)
    {
        if (!IsWebLink(url))
        {
            Debug.LogWarning("------- Not an http or https link, not copied: \"" + TextLimit.Printable(url ?? "", 200) + "\"");
            return false;
        }
        Application.CopyText(url.Trim());
        return true;
    }

    /// <summary>The general share of the game: the same share link on the clipboard.</summary>
    public void ShareIT() => FacebookShare(0);

    public void FBLike(int rewardCoins) => FollowPage(FacebookPageUrl, StaticVariables.Key_FacebookUsed, rewardCoins);
    public void YoutubeSubscribe(int rewardCoins) => FollowPage(YoutubePageUrl, StaticVariables.Key_YoutubeUsed, rewardCoins);
    public void TwitterFollow(int rewardCoins) => FollowPage(TwitterPageUrl, StaticVariables.Key_TwitterUsed, rewardCoins);
    public void InstagramFollow(int rewardCoins) => FollowPage(InstagramPageUrl, StaticVariables.Key_InstagramUsed, rewardCoins);

    private void FollowPage(string url, string usedKey, int rewardCoins)
    {
        OpenLink(url);
        GrantWithFlag(usedKey, rewardCoins, RewardDescType.Sharing);
    }

    /// <summary>The rate action: the game's page in the player's browser.</summary>
    public void OpenRatePage() => OpenLink(RatePageUrl);

    /// <summary>
    /// Opens an http or https link from the configuration in the player's browser. Anything else, or a
    /// failure of the system, is logged and told in a toast; whoever asked carries on.
    /// </summary>
    public bool OpenLink(string url)
    {
        if (!IsWebLink(url))
        {
            Debug.LogWarning("------- Not an http or https link, not opened: \"" + url + "\"");
            ShowToast(LinkFailedToast);
            return false;
        }
        try
        {
            Application.OpenURL(url.Trim());
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning("------- Could not open " + url + ": " + e.Message);
            ShowToast(LinkFailedToast);
            return false;
        }
    }

    public static bool IsWebLink(string url)
        => !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The more-games web view; without a configured page, a toast says so.</summary>
    public void ShowMoreGames()
    {
        Debug.Log("------- ShowMoreGames");
        if (string.IsNullOrEmpty(MgLink)) ShowToast("More games are coming soon");
        else if (WebViewController.instance != null) WebViewController.instance.ShowMoreGames();
        else OpenLink(MgLink);
    }

    public void ShowLCMoreGames()
    {
        if (LCMoreGames.instance != null) LCMoreGames.instance.Open();
    }

    public void HideLCMoreGames()
    {
        if (LCMoreGames.instance != null) LCMoreGames.instance.Close();
    }

    public void ShowSocialBtns()
    {
        if (SocialBtnsController.instance != null) SocialBtnsController.instance.Open();
    }

    public void HideSocialBtns()
    {
        if (SocialBtnsController.instance != null) SocialBtnsController.instance.Close();
    }
}
