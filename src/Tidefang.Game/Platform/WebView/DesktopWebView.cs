#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop's web-view class: an in-game panel that names the page (title and address) with "Open in
/// browser", and for the exit page "Quit" and "Stay". Pages open in the player's browser, toasts go to the
/// game's toast panel and shares to the clipboard, all through the host the game gives. Preloading has nothing
/// to do on a desktop and is only remembered.
/// </summary>
public sealed class DesktopWebView : Component, IWebViewBridge, IButtonNameHandler
{
    public const int SortingOrder = 1500;
    public const string MoreGamesTitle = "MORE GAMES";
    public const string ExitTitle = "BEFORE YOU GO";

    // Wired by WebViewPanelBuilder, in Awake at the latest; nothing reaches them before.
#pragma warning disable CS8618
    public GameObject mg_Panel;
    public Text Text_Title, Text_Address;
    public GameObject mg_QuitBtn, mg_StayBtn;
#pragma warning restore CS8618

    /// <summary>The page showing, or null; and whether it is the exit page.</summary>
    public string? shownUrl { get; private set; }
    public bool showingExit { get; private set; }
    public string? preloadedExit { get; private set; }
    public string? preloadedMoreGames { get; private set; }
    public bool isShowing => mg_Panel != null && mg_Panel.activeSelf;

    private IWebViewHost? _host;

    public override void Awake()
    {
        if (mg_Panel == null) mg_Panel = WebViewPanelBuilder.Build(this);
        mg_Panel.SetActive(false);
    }

    public void SetHost(IWebViewHost host) => _host = host;
    public void SetToastObj() { }
    public void LoadDummyExitView(string exitLink) => preloadedExit = exitLink;
    public void LoadDummyMoreGamesView(string mgLink) => preloadedMoreGames = mgLink;

    public void ShowToastMessage(string message) => _host?.ShowOnToastPanel(message);

    public void showMoreGamesView(string mgLink, string packageId) => Show(mgLink, exit: false);
    public void showExitView(string exitLink, string packageId) => Show(exitLink, exit: true);

    public void hideWebView()
    {
        shownUrl = null;
        showingExit = false;
        if (mg_Panel != null) mg_Panel.SetActive(false);
    }

    /// <summary>The desktop has no share sheet: the link goes to the clipboard.</summary>
    public void FBShare(string? shareUrl) => _host?.ShareLink(shareUrl);

    public void shareIt(string descriptionKind) => _host?.ShareLink(_host.ShareUrl);

    private void Show(string url, bool exit)
    {
        shownUrl = url ?? "";
        showingExit = exit;
        Text_Title.text = exit ? ExitTitle : MoreGamesTitle;
        Text_Address.text = shownUrl;
        mg_QuitBtn.SetActive(exit);
        mg_StayBtn.SetActive(exit);
        mg_Panel.SetActive(true);
    }

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "Btn_WebOpen":
                _host?.OpenPage(shownUrl);
                break;
            case "Btn_WebQuit":
                _host?.ExitApp("quit");
                break;
            case "Btn_WebStay":
            case "Btn_WebClose":
                hideWebView();
                _host?.webViewHidden("closed");
                break;
        }
    }
}
