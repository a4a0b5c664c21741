/*
 * Drives the menu to one named screen at a time, presses Escape once and checks which screen is
 * then on top. GoTo and Where work as a pair: GoTo brings a fresh rig to the starting screen, and
 * Where reads the live objects back into a name. The test calls Where before the key as well as
 * after it, so a route that failed to arrive is not mistaken for a back key that went wrong. A new
 * screen therefore needs a route in GoTo, a name in Where and a row of test data.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Menus;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests;

/// <summary>
/// The back key outside a level, screen by screen: reached as a player reaches it, one press of Escape, and
/// where the player is then. Each screen is named by what shows on top, so a key that also reached the page
/// underneath (the exit question opening under a pop-up, two pages going back at once) shows as a wrong place.
/// </summary>
public class BackKeyTests
{
    /// <summary>
    /// Each row pairs a starting screen with the place one press must lead to. The career ladder,
    /// for instance, goes to the mode choice and not on to the main page, which would mean two
    /// pages went back on one press.
    /// </summary>
    [Theory]
    [InlineData("main page", "exit question")]
    [InlineData("exit question", "main page")]
    [InlineData("settings", "main page")]
    [InlineData("mode choice", "main page")]
    [InlineData("career ladder", "mode choice")]
    [InlineData("timer ladder", "mode choice")]
    [InlineData("ladder on return", "mode choice")]
    [InlineData("coins pop-up", "main page")]
    [InlineData("coins pop-up over the ladder", "career ladder")]
    [InlineData("more games", "main page")]
    [InlineData("exit web page", "main page")]
    [InlineData("sign-in", "main page")]
    [InlineData("achievements", "main page")]
    [InlineData("leaderboard", "main page")]
    [InlineData("shark page", "career ladder")]
    [InlineData("buy question", "shark page")]
    public void Escape_closes_what_is_on_top_or_goes_back_one_page(string start, string expected)
    {
        using var rig = new MenuRig();
        GoTo(rig, start);
        // Where names only what is on top, so several routes share one visible name: a ladder
        // reached from a level looks like the career ladder, and both web pages read as "web
        // view".
        Assert.Equal(start switch
        {
            "ladder on return" => "career ladder",
            "coins pop-up over the ladder" => "coins pop-up",
            "exit web page" or "more games" => "web view",
            _ => start,
        }, Where(rig));

        rig.Run.PressKey(KeyCode.Escape);
        // Leaving the shark page changes scene, so the loading scene has to run out before the
        // menu can be inspected; the other screens stay in their scene and skip this.
        if (rig.Run.SceneName == SceneNames.Loading) rig.Run.RunUntilScene(SceneNames.Menu);
        rig.Run.RunSeconds(1.2f);

        Assert.Equal(expected, Where(rig));
        // No route may end the program, not even the press made while the exit question is open.
        Assert.False(Application.isQuitRequested);
    }

    /// <summary>
    /// Expects a rig resting on the main page, because the clicks start from there. Composite
    /// screens call back into this method for their first leg, and an unknown name throws instead
    /// of testing the wrong screen.
    /// </summary>
    private static void GoTo(MenuRig rig, string screen)
    {
        var service = PlayServicesController.instance.GetComponent<DesktopGamesService>();
        switch (screen)
        {
            case "main page":
                break;
            case "exit question":
                rig.Run.PressKey(KeyCode.Escape);
                rig.Run.RunSeconds(1.2f);
                break;
            case "settings":
                rig.ClickAndSettle("Btn_Settings");
                break;
            case "mode choice":
                rig.ClickAndSettle("Btn_Play");
                break;
            case "career ladder":
            case "timer ladder":
                rig.ClickAndSettle("Btn_Play");
                rig.ClickAndSettle(screen == "career ladder" ? "Btn_Career" : "Btn_Timer");
                break;
            case "ladder on return":   // back from a level: the ladder alone, no page under it
                // The flag has to be set before the load, since the menu scene that comes up is
                // what opens the ladder in place of its main page.
                StaticVariables.mb_ShowLevelsel = true;
                SceneManager.LoadScene(SceneNames.Menu);
                rig.Run.Step(2);
                rig.Run.RunSeconds(1.2f);
                break;
            case "coins pop-up":
                CoinsAddedPopUp.instance.Open(100, AdManager.RewardDescType.WatchVideo);
                rig.Run.RunSeconds(0.5f);   // before its close button has sprung in: the key closes it all the same
                break;
            case "coins pop-up over the ladder":
                GoTo(rig, "career ladder");
                GoTo(rig, "coins pop-up");
                break;
            case "more games":
                AdManager.instance.MgLink = "https://t.example/more";
                rig.Click("Btn_MG");
                rig.Run.Step(2);
                break;
            case "exit web page":
                // With a network reported and an exit link set, Escape on the main page shows a
                // web page; the plain "exit question" route sets neither.
                rig.Run.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
                AdManager.instance.ExitLink = "https://t.example/bye";
                rig.Run.PressKey(KeyCode.Escape);
                // Where cannot tell this page from "more games", so the route itself checks that
                // the exit page is the one showing.
                Assert.True(((DesktopWebView)WebViewController.instance.bridge).showingExit);
                break;
            case "sign-in":
                rig.Click("Btn_Ach");   // signed out: the service asks first
                rig.Run.Step(2);
                break;
            case "achievements":
                // Opened straight on the service, which avoids the sign-in panel that the menu
                // button brings up while signed out.
                service.achievementsScreen.Open(new[] { ("a1", "First bite") }, _ => false);
                break;
            case "leaderboard":
                service.leaderboardScreen.mg_Root.SetActive(true);
                break;
            case "shark page":
                GoTo(rig, "career ladder");
                rig.Click("Btn_Lvl1");
                rig.Run.RunUntilScene(SceneNames.Upgrade);
                rig.Run.RunSeconds(1.5f);
                break;
            case "buy question":
                GoTo(rig, "shark page");
                rig.ClickAndSettle("Btn_NextUpgrade");
                rig.ClickAndSettle("Btn_NextUpgrade");
                rig.ClickAndSettle("Btn_Buy");
                break;
            default:
                throw new ArgumentException("no such screen: " + screen);
        }
    }

    /// <summary>What the player sees on top now.</summary>
    private static string Where(MenuRig rig)
    {
        // The order of these checks is the rule of what lies on top: pop-ups and overlays first,
        // then the scene, the ladders and last the plain pages. A page stays active under a
        // pop-up, so with coins over the career ladder both are active and the earlier check
        // answers "coins pop-up".
        if (ExitPopUp.instance.ExitInNoNet.activeInHierarchy) return "exit question";
        if (((DesktopWebView)WebViewController.instance.bridge).isShowing) return "web view";
        if (CoinsAddedPopUp.instance.gameObject.activeInHierarchy) return "coins pop-up";
        var service = PlayServicesController.instance.GetComponent<DesktopGamesService>();
        if (service.signInPanel.mg_Root.activeInHierarchy) return "sign-in";
        if (service.achievementsScreen.mg_Root.activeInHierarchy) return "achievements";
        if (service.leaderboardScreen.mg_Root.activeInHierarchy) return "leaderboard";
        // Decided before the menu is touched, because the shark page lives in a scene of its own.
        if (rig.Run.SceneName == SceneNames.Upgrade) return UpgradeManager._instance.BuyQuestionOpen ? "buy question" : "shark page";
        var menu = rig.Menu;
        if (menu.mg_LvlSelC.activeInHierarchy) return "career ladder";
        if (menu.mg_LvlSelT.activeInHierarchy) return "timer ladder";
        var pages = rig.ShownPages();
        // Exactly one page should show here. None or several yields a text listing them, which
        // matches no expected name and puts the stray pages in the failure message.
        return pages.Length != 1 ? "pages " + string.Join(",", pages)
            : pages[0] switch { MenuHandler.MainPage => "main page", MenuHandler.SettingsPage => "settings", MenuHandler.ModePage => "mode choice", _ => "page " + pages[0] };
    }
}
