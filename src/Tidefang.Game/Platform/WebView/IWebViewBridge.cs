#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// The platform's web-view class as the game calls it: web views for the more-games and exit pages, toasts
/// and the share sheet. It calls back the <see cref="IWebViewHost"/> it is given.
/// </summary>
public interface IWebViewBridge
{
    void SetHost(IWebViewHost host);
    void SetToastObj();
    void LoadDummyExitView(string exitLink);
    void LoadDummyMoreGamesView(string mgLink);
    void ShowToastMessage(string message);
    void showMoreGamesView(string mgLink, string packageId);
    void showExitView(string exitLink, string packageId);
    void hideWebView();
    void FBShare(string? shareUrl);
    void shareIt(string descriptionKind);
}
