#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// What the platform's web-view class calls back on the game's side, given to it by <see cref="IWebViewBridge.SetHost"/>
/// when the game makes the bridge: pages to open, the exit, a hidden view, toasts and the share link.
/// </summary>
public interface IWebViewHost
{
    /// <summary>Opens an http or https page in the player's browser.</summary>
    void OpenPage(string? url);

    void ExitApp(string str);

    /// <summary>The web view has gone from the screen.</summary>
    void webViewHidden(string str);

    /// <summary>Shows the message on the game's toast panel.</summary>
    void ShowOnToastPanel(string message);

    /// <summary>The game's share link.</summary>
    string ShareUrl { get; }

    /// <summary>Shares the link (on a desktop: to the clipboard) and tells the player how it went.</summary>
    void ShareLink(string? url);
}
