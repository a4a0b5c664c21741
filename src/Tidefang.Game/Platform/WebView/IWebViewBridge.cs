#nullable enable

using Tidefang.Game.Framework;

namespace Tidefang.Game.Platform;

/// <summary>
/// The platform's web-view class as the game calls it: web views for the more-games and exit pages, toasts
/// and the share sheet. It calls back <see cref="WebViewController.OpenLink"/>, <see cref="WebViewController.ExitApp"/>
/// and <see cref="WebViewController.webViewHidden"/>.
/// </summary>
public interface IWebViewBridge
{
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
