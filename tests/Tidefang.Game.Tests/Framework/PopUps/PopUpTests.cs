/*
 * Drives the framework's pop-ups through a headless rig: a test opens a page or presses a key,
 * advances simulated time with RunSeconds, clicks buttons by object name, then reads page objects,
 * settings, coins or the log. Pages are reached through static instances, so the rig has to be
 * built before any of them is touched, and it is disposed when the test ends. Many checks come in
 * pairs just before and just after a delay, so the lengths of the waits are part of what is
 * tested.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The rate, share, coins and exit pop-ups over the menu, pressed as a player presses them.</summary>
public class PopUpTests
{
    /// <summary>
    /// Reads each star's own active flag in list order, so index 0 is the first star. activeSelf
    /// ignores inactive parents, so the result does not depend on the page itself being shown.
    /// </summary>
    private static bool[] Filled(RatePage page) => page.FillStars.Select(s => s.activeSelf).ToArray();

    /// <summary>
    /// Writes the override into this rig's own host, so it has to follow the rig's construction and
    /// precede the action that depends on the network.
    /// </summary>
    private static void Online(MenuRig rig) => rig.Run.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

    [Fact]
    public void The_rate_stars_3_5_2_fill_up_keep_the_higher_ones_and_offer_thanks_below_four_and_rate_from_four()
    {
        using var rig = new MenuRig();
        var page = RatePage.instance;
        page.Open();
        rig.Run.RunSeconds(0.6f);
        Assert.Equal(new[] { false, false, false, false, false }, Filled(page));
        Assert.False(page.RateBtn.activeSelf || page.ThankYouBtn.activeSelf);

        // Three is below four, so stars one to three fill and only the thanks button shows.
        rig.Click("Btn_Star3");
        Assert.Equal(new[] { true, true, true, false, false }, Filled(page));
        Assert.True(page.ThankYouBtn.activeSelf && !page.RateBtn.activeSelf);
        rig.Click("Btn_Star5");
        Assert.Equal(new[] { true, true, true, true, true }, Filled(page));
        Assert.True(page.RateBtn.activeSelf && !page.ThankYouBtn.activeSelf);
        // The fill keeps the highest star clicked, but the button follows the latest click: after
        // 5 then 2, five stars stay filled while 2 < 4 brings the thanks button back. The fill
        // therefore cannot be read as the rating.
        rig.Click("Btn_Star2");
        Assert.Equal(new[] { true, true, true, true, true }, Filled(page));
        Assert.True(page.ThankYouBtn.activeSelf && !page.RateBtn.activeSelf);

        // Opening again starts empty.
        page.Open();
        // No time is run after Open, so the five filled stars must be cleared by Open itself and
        // not by a later frame.
        Assert.Equal(new[] { false, false, false, false, false }, Filled(page));
    }

    [Fact]
    public void Thank_you_records_the_rating_and_grants_nothing_even_with_rating_coins_configured()
    {
        // A starting balance of 40 shows up a wrong grant (340) as well as a balance that was
        // reset.
        using var rig = new MenuRig(() => CoinLedger.SetBalance(40));
        AdManager.instance.RateCoins = 300;
        RatePage.instance.Open();
        rig.Run.RunSeconds(0.6f);
        rig.Click("Btn_Star2");
        rig.Click("Btn_ThankYou");
        // Longer than the two seconds the coins pop-up takes after a real rating, so a late one
        // would be showing by now.
        rig.Run.RunSeconds(3f);
        Assert.Equal("true", Settings.GetString(StaticVariables.Key_IsRated, "false"));
        Assert.False(RatePage.instance.gameObject.activeSelf);
        Assert.Equal(40, StaticVariables.mi_TotalCoins);
        Assert.False(CoinsAddedPopUp.instance.gameObject.activeSelf);
        Assert.Equal(0, rig.Logged("Open link"));
    }

    [Fact]
    public void Rating_opens_the_games_page_stores_the_rating_with_its_coins_and_the_coins_pop_up_follows_two_seconds_later()
    {
        // Declared before the rig because using declarations are disposed in reverse order: the
        // folder has to outlive the game that stores its settings there.
        using var dir = new TempFolder();
        using var rig = new MenuRig(() => CoinLedger.SetBalance(40), dataDir: dir.Path);
        AdManager.instance.RateCoins = 300;
        RatePage.instance.Open();
        rig.Run.RunSeconds(0.6f);
        rig.Click("Btn_Star5");
        rig.Click("Btn_Rate");
        Assert.Equal(1, rig.Logged("Open link: " + FrameworkConfig.GamePage));
        // The flag and the coins are on disk together at once: a game closed now keeps both.
        var stored = new JsonFileSettingsStore(dir.Path, new Logger());
        // A second store reads the same folder, so values held only in the running game's memory
        // would fail here. The balance is 40 + 300 = 340, and no time has been run since the
        // click.
        Assert.Equal(("true", 340), (stored.GetString(StaticVariables.Key_IsRated, "false"), stored.GetInt(StaticVariables.Key_TotalCoins)));
        var coins = CoinsAddedPopUp.instance;
        // 1.8 s and then 1.8 + 0.4 = 2.2 s bracket the two-second delay.
        rig.Run.RunSeconds(1.8f);
        Assert.False(coins.gameObject.activeSelf);
        rig.Run.RunSeconds(0.4f);
        Assert.True(coins.gameObject.activeSelf);
        Assert.Equal("Thank you for Rating!", coins.Desc.text);
        Assert.Equal("Your reward 300 Coins", coins.RewardDesc.text);
    }

    [Fact]
    public void The_share_pop_ups_close_button_stays_invisible_for_two_and_a_half_seconds_and_sharing_copies_the_link()
    {
        using var rig = new MenuRig();
        var page = SharePage.instance;
        page.Open();
        rig.Run.RunSeconds(2.4f);
        // The close button is hidden by its scale, so the test measures localScale and not an
        // active flag.
        Assert.True(page.CloseBtn.transform.localScale.x < 0.01f, "close button already showing at 2.4 s");
        Assert.NotNull(rig.Run.Host.World.GetSystem<UIEventSystem>().FindActiveButton("Btn_Share"));
        // 2.4 + 1.2 = 3.6 s in total. The limit of 0.8 does not require the button to have reached
        // exactly full size.
        rig.Run.RunSeconds(1.2f);
        Assert.True(page.CloseBtn.transform.localScale.x > 0.8f, $"close button at scale {page.CloseBtn.transform.localScale.x} after 3.6 s");

        rig.Click("Btn_Share");
        Assert.False(page.gameObject.activeSelf);
        Assert.Equal("true", Settings.GetString(StaticVariables.Key_IsFBShared, "false"));
        // The headless shell keeps the copied text in a field, which lets the test read it without
        // a system clipboard.
        var shell = (HeadlessPlatformShell)rig.Run.Host.Services.App.shell;
        Assert.Equal(AdManager.instance.ShareUrl, shell.copiedText);
        Assert.Equal(AdManager.ShareCopiedToast, AdManager.instance.GetComponent<ToastPanel>().message);
    }

    [Fact]
    public void A_completed_level_in_the_rate_list_opens_the_rate_pop_up_a_second_later_and_once_rated_never_again()
    {
        using var rig = new MenuRig();
        Online(rig);
        var ads = AdManager.instance;
        ads.RatingPopInLevels = new List<int> { 7 };
        // Level 7 is in both lists on purpose: the first run shows that rating goes before
        // sharing, the second that sharing takes its place once the rating is stored.
        ads.SharingPopInLevels = new List<int> { 7 };
        ads.RunActions(AdManager.PageType.LC, 7, 0);
        // 0.9 s and then 1.1 s bracket the one-second delay.
        rig.Run.RunSeconds(0.9f);
        Assert.False(RatePage.instance.gameObject.activeSelf);
        rig.Run.RunSeconds(0.2f);
        Assert.True(RatePage.instance.gameObject.activeSelf);
        Assert.False(SharePage.instance.gameObject.activeSelf);
        AdController.instance.GetComponent<DesktopAds>().screen.mg_Root.SetActive(false);   // the interstitial that came with it

        rig.Run.RunSeconds(0.5f);
        rig.Click("Btn_Star1");
        rig.Click("Btn_ThankYou");
        ads.RunActions(AdManager.PageType.LC, 7, 0);
        // Past the one-second delay, so the rate page is absent because of the stored rating and
        // not because it is still to come.
        rig.Run.RunSeconds(1.2f);
        Assert.False(RatePage.instance.gameObject.activeSelf);
        Assert.True(SharePage.instance.gameObject.activeSelf);
    }

    [Fact]
    public void Another_video_from_the_coins_pop_up_adds_its_coins_without_a_new_pop_up_says_so_once_and_closes()
    {
        using var rig = new MenuRig();
        rig.Run.RunSeconds(1f);
        CallbacksController.instance.AddCoins(100, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins);
        var popUp = CoinsAddedPopUp.instance;
        Assert.Equal("Thank you for Sharing!", popUp.Desc.text);
        rig.Run.RunSeconds(0.5f);
        rig.Click("Btn_WatchVideo");
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        // The ad screen is driven by its button codes in a fixed order: start the video, let its
        // whole length pass with 0.2 s to spare, then close. The coins are checked only after the
        // close.
        screen.OnButtonClick(AdScreen.WatchButton);
        rig.Run.RunSeconds(screen.videoSeconds + 0.2f);
        screen.OnButtonClick(AdScreen.CloseButton);
        rig.Run.RunSeconds(0.3f);
        // The sum is exact because this rig starts without coins: 100 for sharing plus the video's
        // reward.
        Assert.Equal(100 + FrameworkConfig.RewardToWatchAnotherVideo, StaticVariables.mi_TotalCoins);
        Assert.False(popUp.gameObject.activeSelf);
        // Counts over the whole log, so a toast for the first 100 coins would also break the count
        // of one.
        Assert.Equal(1, rig.Log.Count(l => l.Contains("------- Toast:") && l.Contains("coins added successfully", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void Every_pop_up_dims_the_whole_screen_behind_its_card_and_takes_its_touches()
    {
        using var rig = new MenuRig();
        var canvas = Box((RectTransform)ExitPopUp.instance.transform.parent);
        foreach (var name in new[] { "WelcomeGiftPage", "RatePage", "SharePage", "CoinsAddedPopUp", "ExitInNoNet" })
        {
            // Passing true includes inactive objects, so the pages need not be opened. First
            // throws if no image carries the name, which fails the test for a renamed page.
            var shade = GameObject.Find("FrameworkCanvas").GetComponentsInChildren<Image>(true).First(i => i.gameObject.name == name);
            var box = Box((RectTransform)shade.transform);
            // Each edge may differ by less than half a unit, which absorbs rounding in the layout.
            Assert.True(Math.Abs(box.xMin - canvas.xMin) < 0.5f && Math.Abs(box.xMax - canvas.xMax) < 0.5f
                && Math.Abs(box.yMin - canvas.yMin) < 0.5f && Math.Abs(box.yMax - canvas.yMax) < 0.5f, $"{name}'s shade covers {box}, not the screen {canvas}");
            Assert.True(shade.raycastTarget && shade.color.a >= 0.5f, name + " does not dim and hold the screen behind it");
        }
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their difference is the size: (0, 0) and (800,
    /// 600) give a rectangle 800 wide and 600 high. This holds for unrotated rectangles only.
    /// </summary>
    private static Rect Box(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Rect(c[0].x, c[0].y, c[2].x - c[0].x, c[2].y - c[0].y);
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_with_its_buttons_springing_in_and_closes_it_again_and_no_closes_it_too()
    {
        using var rig = new MenuRig();
        var exit = ExitPopUp.instance;
        rig.Run.PressKey(KeyCode.Escape);
        Assert.True(exit.ExitInNoNet.activeSelf && exit.isNativeExtiOpened);
        // The key went down one frame ago: the buttons are still at nothing until their delays have passed.
        rig.Run.RunSeconds(0.36f);
        Assert.True(exit.YesBtn.transform.localScale.x < 0.01f);
        rig.Run.RunSeconds(0.08f);   // about 0.45 s: "Yes" is on its way, "No" not yet
        Assert.True(exit.YesBtn.transform.localScale.x > 0.01f);
        Assert.True(exit.NoBtn.transform.localScale.x < 0.01f);
        rig.Run.RunSeconds(0.8f);
        // 0.36 + 0.08 + 0.8 = 1.24 s after opening, the last button is within 5% of full size.
        Assert.InRange(exit.NoBtn.transform.localScale.x, 0.95f, 1.05f);

        rig.Run.PressKey(KeyCode.Escape);
        Assert.False(exit.ExitInNoNet.activeSelf || exit.isNativeExtiOpened);
        // Opens the panel a third time, so that "No" is tested on its own after the key has closed
        // it once.
        rig.Run.PressKey(KeyCode.Escape);
        rig.Run.RunSeconds(1.2f);
        rig.Click("Btn_No");
        Assert.False(exit.ExitInNoNet.activeSelf || exit.isNativeExtiOpened);
        // Checked before "Yes" is pressed, so the request seen at the end can only come from that
        // button.
        Assert.False(Application.isQuitRequested);

        rig.Run.PressKey(KeyCode.Escape);
        rig.Run.RunSeconds(1.2f);
        rig.Click("Btn_Yes");
        Assert.True(Application.isQuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // the player was already moving the focus about the menu with the arrows
    public void On_the_exit_question_the_keyboard_lands_on_no_so_enter_twice_keeps_the_game(bool focusShownBefore)
    {
        using var rig = new MenuRig();
        var exit = ExitPopUp.instance;
        var events = rig.Run.Host.World.GetSystem<UIEventSystem>();
        if (focusShownBefore)
        {
            // Puts a visible focus somewhere on the menu; the checks below make sure it is not
            // already on "No", or the later move would prove nothing.
            rig.Run.PressKey(KeyCode.DownArrow);
            rig.Run.PressKey(KeyCode.RightArrow);
            Assert.NotNull(events.focusedButton);
            Assert.NotEqual("Btn_No", events.focusedButton.name);
        }
        rig.Run.PressKey(KeyCode.Escape);
        if (focusShownBefore)
        {
            // At 0.2 s the buttons are still at scale zero, so the focus has to move when the
            // panel opens, not when they appear.
            rig.Run.RunSeconds(0.2f);   // the buttons are still springing in
            Assert.Equal("Btn_No", events.focusedButton?.name);
        }
        rig.Run.RunSeconds(1.2f);
        rig.Run.PressKey(KeyCode.Return);   // shows the focus, or presses what it is on
        // With no focus shown, the first Enter only reveals it on "No" and a second one presses
        // it. With the focus already shown, the first Enter has pressed "No", and another would go
        // to the menu.
        if (!focusShownBefore)
        {
            Assert.Equal("Btn_No", events.focusedButton?.name);
            rig.Run.PressKey(KeyCode.Return);
        }
        Assert.False(exit.ExitInNoNet.activeSelf || exit.isNativeExtiOpened);
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void Online_with_an_exit_page_configured_the_back_key_toggles_the_web_exit_page_not_the_panel()
    {
        using var rig = new MenuRig();
        Online(rig);
        // The web page takes the place of the panel when the game is online and this link is set;
        // both are arranged before the key is pressed.
        AdManager.instance.ExitLink = "https://tidefang.example/exit";
        rig.Run.PressKey(KeyCode.Escape);
        Assert.True(WebViewController.instance.showExitView);
        rig.Run.PressKey(KeyCode.Escape);
        Assert.False(WebViewController.instance.showExitView);
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);
    }

    [Fact]
    public void In_a_level_the_back_key_pauses_and_resumes_and_never_opens_the_exit_panel()
    {
        using var rig = new HudRig(2);
        rig.Run.PressKey(KeyCode.Escape);
        Assert.Equal(GameManager.e_Gamestate.Pause, rig.Manager.m_GameState);
        // The opened flag is checked while paused and the panel object after resuming, so neither
        // press may touch the exit pop-up.
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);
        rig.Run.PressKey(KeyCode.Escape);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.False(ExitPopUp.instance.ExitInNoNet.activeSelf);
    }
}
