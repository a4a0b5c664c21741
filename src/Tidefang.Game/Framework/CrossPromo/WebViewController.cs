using System.Text.RegularExpressions;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>
/// The bridge to the platform's web-view class: the more-games page, the exit page on the back key, toasts.
/// Two flags track what the platform side shows; it clears them through <see cref="webViewHidden"/>. The
/// platform side calls back here (<see cref="IWebViewHost"/>): pages, the exit, toasts and shares go to the ad manager.
/// </summary>
public sealed class WebViewController : Component, IWebViewHost
{
    public object activityContext;
    public bool showWebView;
    public bool showExitView;

    public static WebViewController instance { get => WorldSingle<WebViewController>.Value; set => WorldSingle<WebViewController>.Value = value; }

    /// <summary>The platform side; on the desktop the in-game web-view panel.</summary>
    public IWebViewBridge bridge;

    /// <summary>Where a promoted game's page is, its identifier appended.</summary>
    public string StorePageUrl = FrameworkConfig.StorePage;

    private static readonly Regex PackageId = new("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)*$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public override void Awake()
    {
        instance = this;
        bridge ??= GetComponent<DesktopWebView>() ?? gameObject.AddComponent<DesktopWebView>();
        bridge.SetHost(this);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => Call(b => b.SetToastObj());

    public void LoadDummyUrls()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        Call(b => b.LoadDummyExitView(ads.ExitLink ?? ""));
        Call(b => b.LoadDummyMoreGamesView(ads.MgLink ?? ""));
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        Call(b => b.showMoreGamesView(AdManager.instance.OrNull()?.MgLink ?? "", Application.identifier));
    }

    /// <summary>The back key: closes a showing web view, else shows the exit page.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Call(b => b.hideWebView());
            showWebView = false;
        }
        else if (showExitView)
        {
            Call(b => b.hideWebView());
            showExitView = false;
        }
        else
        {
            Call(b => b.showExitView(AdManager.instance.OrNull()?.ExitLink ?? "", Application.identifier));
            showExitView = true;
        }
    }

    /// <summary>From the platform side: the page asks for a promoted game's store page, by its identifier.</summary>
    public void OpenLink(string str)
    {
        Debug.Log("---------- OpenLink");
        if (!IsPackageId(str))
        {
            Debug.LogWarning("---------- Not an application identifier, no link opened");
            return;
        }
        if (AdManager.instance != null) AdManager.instance.OpenLink(StorePageUrl + str);
    }

    /// <summary>Letters, digits and underscores in parts joined by dots, such as "com.tidefang.game".</summary>
    public static bool IsPackageId(string s) => !string.IsNullOrEmpty(s) && s.Length <= 200 && PackageId.IsMatch(s);

    public void ExitApp(string str)
    {
        Debug.Log("---------- ExitApp");
        Application.Quit();
    }

    public void webViewHidden(string str)
    {
        Debug.Log("---------- webViewHidden");
        showWebView = false;
        showExitView = false;
    }

    /// <summary>From the platform side: the "Open in browser" of a page.</summary>
    public void OpenPage(string url)
    {
        if (AdManager.instance != null) AdManager.instance.OpenLink(url);
    }

    /// <summary>From the platform side: a toast, on the panel of the ad manager's object (this one's without it).</summary>
    public void ShowOnToastPanel(string message)
    {
        var host = AdManager.instance != null ? AdManager.instance.gameObject : gameObject;
        host.GetOrAddComponent<ToastPanel>().Show(message);
    }

    public string ShareUrl => AdManager.instance != null ? AdManager.instance.ShareUrl : null;

    /// <summary>From the platform side: the desktop's share puts the link on the clipboard and toasts how it went.</summary>
    public void ShareLink(string url)
        => ShowOnToastPanel(AdManager.CopyShareLink(url) ? AdManager.ShareCopiedToast : AdManager.ShareFailedToast);

    public void ShowToastMsg(string msg)
    {
        Debug.Log("----------- callToShowToastMsg");
        Call(b => b.ShowToastMessage(msg));
    }

    public void FBShare(string shareUrl) => Call(b => b.FBShare(shareUrl));
    public void shareIt(int descriptionKind) => Call(b => b.shareIt(descriptionKind.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>One call on the platform class; a failure it raises is passed on to the caller.</summary>
    private void Call(Action<IWebViewBridge> call)
    {
        if (bridge == null) return;
        call(bridge);
    }
}
