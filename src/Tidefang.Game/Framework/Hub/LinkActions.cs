using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The share, rate, social and more-games actions in their desktop form: the share link goes to the clipboard,
/// pages open in the player's browser (http and https links only), each with its reward where it has one, and
/// what fails ends in a log line and a toast, never in the button that asked.
/// </summary>
internal sealed class LinkActions
{
    private readonly AdManager _host;
    private readonly RewardGrants _grants;

    public string ShareUrl = FrameworkConfig.ShareLink;
    /// <summary>The page the rate action opens: the game's web page (a store link means nothing on a desktop).</summary>
    public string RatePageUrl = FrameworkConfig.GamePage;
    /// <summary>The maker's pages on the four social networks.</summary>
    public string FacebookPageUrl = FrameworkConfig.FacebookPage, YoutubePageUrl = FrameworkConfig.YoutubePage,
        TwitterPageUrl = FrameworkConfig.TwitterPage, InstagramPageUrl = FrameworkConfig.InstagramPage;

    public LinkActions(AdManager host, RewardGrants grants)
    {
        _host = host;
        _grants = grants;
    }

    /// <summary>A short message on screen for about two seconds: through the web view's bridge where there is one.</summary>
    public void ShowToast(string msg)
    {
        Debug.Log("------- Toast: " + msg);
        if (WebViewController.instance != null)
        {
            WebViewController.instance.ShowToastMsg(msg);
            return;
        }
        (_host.GetComponent<ToastPanel>() ?? _host.gameObject.AddComponent<ToastPanel>()).Show(msg);
    }

    /// <summary>The share link to the clipboard and a toast that says so; the coins follow after two seconds.</summary>
    public void Share(int rewardCoins)
    {
        Debug.Log("------- FacebookShare");
        try
        {
            if (!CopyShareLink(ShareUrl)) ShowToast(AdManager.ShareFailedToast);
            else ShowToast(AdManager.ShareCopiedToast);
        }
        catch (Exception e)
        {
            Debug.LogWarning("------- Share failed: " + e.Message);
            ShowToast(AdManager.ShareFailedToast);
        }
        if (rewardCoins > 0) _host.StartCoroutine(_grants.AddCoinsWithDelay(2f, rewardCoins, AdManager.RewardDescType.Sharing));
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

    public void FBLike(int rewardCoins) => FollowPage(FacebookPageUrl, StaticVariables.Key_FacebookUsed, rewardCoins);
    public void YoutubeSubscribe(int rewardCoins) => FollowPage(YoutubePageUrl, StaticVariables.Key_YoutubeUsed, rewardCoins);
    public void TwitterFollow(int rewardCoins) => FollowPage(TwitterPageUrl, StaticVariables.Key_TwitterUsed, rewardCoins);
    public void InstagramFollow(int rewardCoins) => FollowPage(InstagramPageUrl, StaticVariables.Key_InstagramUsed, rewardCoins);

    private void FollowPage(string url, string usedKey, int rewardCoins)
    {
        OpenLink(url);
        _grants.GrantWithFlag(usedKey, rewardCoins, AdManager.RewardDescType.Sharing, 2f);
    }

    /// <summary>
    /// Opens an http or https link from the configuration in the player's browser. Anything else, or a
    /// failure of the system, is logged and told in a toast; whoever asked carries on.
    /// </summary>
    public bool OpenLink(string url)
    {
        if (!IsWebLink(url))
        {
            Debug.LogWarning("------- Not an http or https link, not opened: \"" + url + "\"");
            ShowToast(AdManager.LinkFailedToast);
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
            ShowToast(AdManager.LinkFailedToast);
            return false;
        }
    }

    public static bool IsWebLink(string url)
        => !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The more-games web view; without a configured page, a toast says so.</summary>
    public void ShowMoreGames(string mgLink)
    {
        Debug.Log("------- ShowMoreGames");
        if (string.IsNullOrEmpty(mgLink)) ShowToast("More games are coming soon");
        else if (WebViewController.instance != null) WebViewController.instance.ShowMoreGames();
        else OpenLink(mgLink);
    }
}
