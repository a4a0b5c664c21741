/*
 * Runs whole launches to check which more-games tile is shown, which addresses leave the game, and
 * what the back key opens or closes. Recorded passes a Shell into the GameRun, so an opened
 * address lands in a list and can be compared exactly. GiveTiles works on AdManager.instance and
 * LCMoreGames.instance, so a GameRun has to exist before it is called. The back-key tests first
 * run to the menu, and whether the machine is online decides between the web exit page and the
 * built-in exit panel.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;
using Tidefang.Game.Scenes;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>The more-games tiles, the web views and the back key, on a returning player's launch.</summary>
public class CrossPromoTests
{
    private sealed class Shell : IPlatformShell
    {
        public readonly List<string> Opened = new();
        public bool Quit;
        public void OpenUrl(string url) => Opened.Add(url);
        public void CopyText(string text) { }
        /// <summary>
        /// Implemented explicitly because the field already takes the name Quit; a call through
        /// IPlatformShell only sets that flag.
        /// </summary>
        void IPlatformShell.Quit() => Quit = true;
    }

    /// <summary>A returning player's launch whose links and quit requests the shell records.</summary>
    private static GameRun Recorded(out Shell shell)
    {
        shell = new Shell();
        return new GameRun(shell: shell);
    }

    /// <summary>
    /// Pictures and links are counted apart so that a tile can exist without a link. Entries are
    /// appended, not replaced, and the tiles are built last, once the lists are filled.
    /// </summary>
    private static void GiveTiles(int pictures, int links)
    {
        var ads = AdManager.instance;
        for (int i = 0; i < pictures; i++)
        {
            var t = new Texture2D(2, 2);
            ads.MgImgList.Add(t);
            ads.MgImgLinkList.Add("https://i.example/" + i + ".png");
        }
        for (int i = 0; i < links; i++) ads.MgLinkToList.Add("https://g.example/" + i);
        LCMoreGames.instance.CreateMGList(pictures);
    }

    /// <summary>
    /// Gives the first active tile, or -1 when none is active, so a missing tile fails the
    /// comparison.
    /// </summary>
    private static int ShownTile() => LCMoreGames.instance.MGList.FindIndex(t => t.activeSelf);

    [Theory]
    [InlineData(3, 2, 0)]     // three tiles after the last one: back to the first
    [InlineData(3, 0, 1)]
    [InlineData(3, 99, 0)]    // a stored index out of range
    [InlineData(3, -7, 0)]
    [InlineData(12, 4, 0)]    // more pictures than tiles: only the tiles there are
    public void Each_opening_shows_the_next_tile_in_turn(int pictures, int stored, int expected)
    {
        using var run = new GameRun();
        // The stored index is the tile shown last, so the opening moves one past it: with 3
        // pictures, 0 leads to 1 and 2 wraps to 0. With 12 pictures, 4 leads to 0 rather than 5,
        // because the turn is capped by the tiles and not by the pictures.
        Settings.SetInt(LCMoreGames.Key_LastShownMGIndex, stored);
        GiveTiles(pictures, pictures);
        AdManager.instance.ShowLCMoreGames();
        Assert.True(LCMoreGames.instance.isOpen);
        Assert.Equal(expected, ShownTile());
        // The default of -1 matches no expected index, so a key that was never written fails here.
        Assert.Equal(expected, Settings.GetInt(LCMoreGames.Key_LastShownMGIndex, -1));
        Assert.Equal(Math.Min(pictures, CrossPromoPagesBuilder.TileCount), LCMoreGames.instance.MgListCount);
    }

    [Fact]
    public void A_tile_opens_its_own_web_link_and_nothing_past_the_links()
    {
        using var run = Recorded(out var shell);
        GiveTiles(3, 2);
        AdManager.instance.MgLinkToList[1] = "javascript:alert(1)";
        // Only index 0 has a web link. Index 1 holds a script address, index 2 is a tile past the
        // two links, and -1 lies below the list; these three clicks must neither open anything nor
        // throw.
        LCMoreGames.instance.MGBtnClick(0);
        LCMoreGames.instance.MGBtnClick(1);
        LCMoreGames.instance.MGBtnClick(2);
        LCMoreGames.instance.MGBtnClick(-1);
        Assert.Equal(new[] { "https://g.example/0" }, shell.Opened);
    }

    [Theory]
    [InlineData("com.reef.runner", "https://tidefang.example/games/details?id=com.reef.runner")]
    [InlineData("game_2", "https://tidefang.example/games/details?id=game_2")]
    [InlineData("com.x&id=evil", null)]
    [InlineData("../../x", null)]
    [InlineData("com..x", null)]
    [InlineData("", null)]
    public void OpenLink_builds_a_store_page_only_from_an_identifier(string id, string opened)
    {
        using var run = Recorded(out var shell);
        WebViewController.instance.OpenLink(id);
        // A null in the data means that the shell must receive no address at all.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, shell.Opened);
    }

    [Fact]
    public void The_back_key_closes_the_more_games_view_then_opens_the_exit_page_whose_buttons_work()
    {
        using var run = Recorded(out var shell);
        run.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The limit is nine seconds because a returning player waits about eight on the start
        // scene.
        run.RunUntilScene(SceneNames.Menu, 9f);
        var ads = AdManager.instance;
        ads.MgLink = "https://t.example/more";
        ads.ExitLink = "https://t.example/bye";
        var web = WebViewController.instance;
        var panel = (DesktopWebView)web.bridge;

        ads.ShowMoreGames();
        Assert.True(web.showWebView);
        Assert.True(panel.isShowing);
        Assert.Equal("https://t.example/more", panel.Text_Address.text);
        Assert.False(panel.mg_QuitBtn.activeSelf);

        // One press closes one thing: the first only takes the view away, and the second, with no
        // view left, asks about leaving.
        run.PressKey(KeyCode.Escape);
        Assert.False(web.showWebView);
        Assert.False(panel.isShowing);
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);

        run.PressKey(KeyCode.Escape);
        Assert.True(web.showExitView);
        Assert.Equal(DesktopWebView.ExitTitle, panel.Text_Title.text);
        Assert.True(panel.mg_QuitBtn.activeSelf && panel.mg_StayBtn.activeSelf);
        Assert.False(ExitPopUp.instance.ExitInNoNet.activeSelf);

        panel.OnButtonClick("Btn_WebOpen");
        Assert.Equal(new[] { "https://t.example/bye" }, shell.Opened);
        panel.OnButtonClick("Btn_WebStay");
        Assert.False(web.showExitView);
        Assert.False(panel.isShowing);

        // Stay has closed the page, so it is opened again before its quit button can be pressed.
        run.PressKey(KeyCode.Escape);
        panel.OnButtonClick("Btn_WebQuit");
        // The request may be seen on the app or on the shell; either one counts.
        Assert.True(run.Host.Services.App.isQuitRequested || shell.Quit);
    }

    [Fact]
    public void Offline_with_no_view_showing_the_back_key_opens_the_exit_panel()
    {
        using var run = new GameRun();
        run.RunUntilScene(SceneNames.Menu, 9f);
        run.Step(2);   // the first page shows a frame after the scene: the back key is that page's
        // A link is set here too, so it is the missing connection, not a missing address, that
        // leads to the built-in panel.
        AdManager.instance.ExitLink = "https://t.example/bye";
        run.PressKey(KeyCode.Escape);
        Assert.True(ExitPopUp.instance.isNativeExtiOpened);
        Assert.False(WebViewController.instance.showExitView);
    }
}
