/*
 * Launches the game into its menu scene through MenuRig and checks what a press leads to: the
 * active pages, the level ladder, the log, the stored values and the sounds. A rig's optional
 * callback writes stored values before the menu is built, and its constructor lets the first page
 * come in, so a test starts from a menu at rest. The two ladders are not entries of the page list,
 * so an empty ShownPages result with one ladder active is a normal state. Calls to the ad manager
 * are observed through the log lines they leave.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Menus;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests;

public class MenuHandlerTests
{
    /// <summary>
    /// Substrings that Logged looks for. It counts matching lines over the whole run, so the
    /// expected numbers below include whatever the launch has already logged.
    /// </summary>
    private const string MenuEvent = "RunActions pageType=Menu", LadderEvent = "RunActions pageType=LvlSelection";

    [Fact]
    public void A_launch_opens_the_main_page_alone_with_the_menu_music_and_tells_the_ad_manager()
    {
        using var rig = new MenuRig();
        Assert.Equal(new[] { MenuHandler.MainPage }, rig.ShownPages());
        Assert.Equal(Vector3.one, rig.Page(0).transform.localScale);
        Assert.False(rig.Menu.mg_LvlSelC.activeSelf);
        Assert.False(rig.Menu.mg_LvlSelT.activeSelf);
        Assert.Equal(1, rig.Logged(MenuEvent));
        Assert.True(Sound_Manager._instance.Sound_Menu.isPlaying);
        Assert.Equal(1f, AudioListener.volume);
    }

    [Theory]
    [InlineData(null, "LevelSelCareer")]   // no mode chosen in this run: Career
    [InlineData(StaticVariables.e_GameMode.Career, "LevelSelCareer")]
    [InlineData(StaticVariables.e_GameMode.TimerAttack, "LevelSelTimer")]
    public void Back_from_a_level_the_menu_opens_on_the_ladder_of_the_kept_mode_and_leaves_the_pages_as_laid_out(StaticVariables.e_GameMode? kept, string ladder)
    {
        // The callback runs before the game starts, so the menu reads these values while it is
        // being built. With kept null the mode is not written at all, which makes the first row
        // test the default.
        using var rig = new MenuRig(() =>
        {
            StaticVariables.mb_ShowLevelsel = true;
            if (kept != null) StaticVariables.m_GameMode = kept.Value;
            // Two timer levels are unlocked while the career count is left alone, so the lock
            // counts checked below (1 or 2) also tell which ladder was refreshed.
            StaticVariables.mi_UnlockedLevelsTa = 2;
        });
        rig.Run.RunSeconds(1f);

        var shown = rig.Menu.mg_LvlSelC.activeSelf ? rig.Menu.mg_LvlSelC : rig.Menu.mg_LvlSelT;
        Assert.Equal(ladder, shown.name);
        Assert.False((shown == rig.Menu.mg_LvlSelC ? rig.Menu.mg_LvlSelT : rig.Menu.mg_LvlSelC).activeSelf);
        // The scene lays every page out hidden at full scale: nothing was switched.
        Assert.Empty(rig.ShownPages());
        // The page list may hold empty slots, so they are skipped here just as ShownPages skips
        // them.
        foreach (var page in rig.Menu.mg_UIObjs)
            if (page != null) Assert.Equal(Vector3.one, page.transform.localScale);
        // The main page was never opened, so its event must be missing, while opening the ladder
        // logs its own event once.
        Assert.Equal(0, rig.Logged(MenuEvent));
        Assert.Equal(1, rig.Logged(LadderEvent));
        Assert.True(StaticVariables.mb_ShowLevelsel, "the flag is left for the outcome pages to set");
        // The ladder's locks were refreshed and its buttons grew in.
        var locks = ladder == "LevelSelCareer" ? rig.Levels.mlist_LocksC : rig.Levels.mlist_LocksT;
        // A disabled lock image marks an unlocked level, so this counts the levels open on the
        // ladder.
        Assert.Equal(ladder == "LevelSelCareer" ? 1 : 2, locks.Count(l => !l.enabled));
        var buttons = ladder == "LevelSelCareer" ? rig.Levels.mlist_CareerLevels : rig.Levels.mlist_TimerLevels;
        Assert.All(buttons, b => Assert.Equal(1f, b.transform.localScale.x, 3));
    }

    [Fact]
    public void The_sound_button_pressed_twice_returns_the_stored_switch_and_its_labels_each_following_a_tenth_of_a_second_later()
    {
        using var rig = new MenuRig();
        rig.ClickAndSettle("Btn_Settings");
        Assert.Equal(new[] { MenuHandler.SettingsPage }, rig.ShownPages());
        Assert.True(rig.Menu.Text_SoundOn.activeSelf);
        Assert.False(rig.Menu.Text_SoundOff.activeSelf);

        // The stored switch starts at 1, so the first press gives 0 and the second returns it to
        // 1.
        foreach (int expected in new[] { 0, 1 })
        {
            // Click runs only two frames. ClickAndSettle would run a further second and pass over
            // the short time in which the labels still show the old state.
            rig.Click("Btn_Sound");
            Assert.Equal(expected, StaticVariables.iSoundStatus);
            Assert.Equal((float)expected, AudioListener.volume);
            // Not yet: the labels follow 0.1 s after the press.
            Assert.Equal(expected == 0, rig.Menu.Text_SoundOn.activeSelf);
            rig.Run.RunSeconds(0.1f);
            Assert.Equal(expected == 1, rig.Menu.Text_SoundOn.activeSelf);
            Assert.Equal(expected == 0, rig.Menu.Text_SoundOff.activeSelf);
        }
        // The fallback of -1 makes a missing key fail here, since it can match neither state of
        // the switch.
        Assert.Equal(1, Settings.GetInt(StaticVariables.Key_Sound, -1));
    }

    [Fact]
    public void The_steering_button_switches_between_the_desktop_and_pointer_schemes_and_names_the_one_in_use()
    {
        using var rig = new MenuRig();
        var controls = rig.Run.Host.Services.Input.controls;
        // Set before the settings page opens, so the first label and list must be built from the
        // pointer scheme whatever the host starts with.
        controls.scheme = ControlScheme.Pointer;
        rig.ClickAndSettle("Btn_Settings");
        var label = GameObject.Find(ControlSchemeToggle.ButtonName).GetComponentInChildren<Text>();
        var list = rig.Page(MenuHandler.SettingsPage).GetComponentInChildren<ControlsHelp>(true);
        // Reads the lines afresh on each call, so the same helper shows the list before and after
        // a switch.
        string Listed() => string.Join("\n", Array.ConvertAll(list.Text_Lines, t => t.text));
        Assert.Equal(ControlSchemeToggle.PointerLabel, label.text);
        Assert.Contains("on-screen stick", Listed());
        rig.Click(ControlSchemeToggle.ButtonName);
        Assert.Equal(ControlScheme.Desktop, controls.scheme);
        Assert.Equal(ControlSchemeToggle.DesktopLabel, label.text);
        // The controls list beside the button follows the switch at once.
        Assert.Contains("Look and steer: move", Listed());
        Assert.DoesNotContain("stick", Listed());
        rig.Click(ControlSchemeToggle.ButtonName);
        Assert.Equal(ControlScheme.Pointer, controls.scheme);
        Assert.Equal(ControlSchemeToggle.PointerLabel, label.text);
        Assert.Contains("on-screen stick", Listed());
    }

    [Fact]
    public void A_stored_sound_off_mutes_the_menu_and_shows_the_off_label_from_the_start()
    {
        // Nothing is pressed in this test: the volume and both labels must come from the stored 0
        // alone. The labels can be checked with the settings page closed because activeSelf is an
        // object's own flag, whatever its parents' state.
        using var rig = new MenuRig(() => StaticVariables.iSoundStatus = 0);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(rig.Menu.Text_SoundOn.activeSelf);
        Assert.True(rig.Menu.Text_SoundOff.activeSelf);
    }

    [Fact]
    public void The_pages_follow_the_navigation_graph_and_the_last_of_two_quick_switches_stays_shown_alone()
    {
        using var rig = new MenuRig();
        (string button, int page)[] path = { ("Btn_Play", 3), ("Btn_SetBack", 0), ("Btn_Settings", 1), ("Btn_SetBack", 0) };
        // The back button leads to the main page from both the mode page (3) and the settings page
        // (1), so the walk passes through page 0 twice.
        foreach (var (button, page) in path)
        {
            rig.ClickAndSettle(button);
            Assert.Equal(new[] { page }, rig.ShownPages());
            Assert.Equal(Vector3.one, rig.Page(page).transform.localScale);
        }
        Assert.Equal(3, rig.Logged(MenuEvent));   // the launch, and each return to the main page

        // The handler is called directly, with no frame between the calls, so the second switch
        // arrives before the first has been carried out. The later request must win and leave the
        // settings page inactive at zero scale.
        rig.Menu.OnBtnClick("Btn_Settings");
        rig.Menu.OnBtnClick("Btn_Play");
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(new[] { MenuHandler.ModePage }, rig.ShownPages());
        Assert.Equal(Vector3.zero, rig.Page(1).transform.localScale);
    }

    [Fact]
    public void The_ladder_back_button_hides_the_ladder_shows_the_mode_page_and_tells_the_ad_manager_of_the_closing_too()
    {
        using var rig = new MenuRig();
        rig.ClickAndSettle("Btn_Play");
        rig.ClickAndSettle("Btn_Career");
        Assert.True(rig.Menu.mg_LvlSelC.activeSelf);
        // The ladder replaces the pages: opening it hides the mode page, and the ladder itself has
        // no index in the list.
        Assert.Empty(rig.ShownPages());
        Assert.Equal(1, rig.Logged(LadderEvent));
        Assert.Equal(1, rig.Logged("---- Career Mode"));

        rig.ClickAndSettle("Btn_LSBack");
        Assert.False(rig.Menu.mg_LvlSelC.activeSelf);
        Assert.Equal(new[] { MenuHandler.ModePage }, rig.ShownPages());
        // One event came from opening the ladder and the second from closing it, so the count
        // rises although no ladder is opened again.
        Assert.Equal(2, rig.Logged(LadderEvent));
    }

    [Fact]
    public void Timer_attack_then_back_then_career_opens_the_career_ladder_and_keeps_the_timer_ladder_hidden()
    {
        // Both ladders are visited in one run because the kept mode changes between them: the
        // career button must replace TimerAttack and must not bring back the ladder shown before.
        using var rig = new MenuRig();
        rig.ClickAndSettle("Btn_Play");
        rig.ClickAndSettle("Btn_Timer");
        Assert.Equal(StaticVariables.e_GameMode.TimerAttack, StaticVariables.m_GameMode);
        Assert.True(rig.Menu.mg_LvlSelT.activeSelf);
        Assert.False(rig.Menu.mg_LvlSelC.activeSelf);
        Assert.Equal(1, rig.Logged("---- TimerAttack Mode"));

        rig.ClickAndSettle("Btn_LSBack");
        rig.ClickAndSettle("Btn_Career");
        Assert.Equal(StaticVariables.e_GameMode.Career, StaticVariables.m_GameMode);
        Assert.True(rig.Menu.mg_LvlSelC.activeSelf);
        Assert.False(rig.Menu.mg_LvlSelT.activeSelf);
        Assert.Empty(rig.ShownPages());
    }

    [Theory]
    [InlineData("Btn_Nothing")]
    [InlineData("btn_play")]   // names match exactly
    [InlineData("Btn_SignIn")]
    [InlineData("Btn_Promo")]
    public void A_name_without_an_action_only_plays_the_click_sound(string name)
    {
        using var rig = new MenuRig();
        // Lets late launch events reach the log before they are counted, so that they are not
        // blamed on the call below.
        rig.Run.RunSeconds(1f);
        int events = rig.Log.Count(l => l.Contains("RunActions", StringComparison.Ordinal));
        var button = Sound_Manager._instance.Sound_Button;
        // Stopped first, so that isPlaying afterwards proves this call started the sound.
        button.Stop();
        // Called directly because Click needs an active button of that name, and a name such as
        // btn_play is meant to match nothing.
        rig.Menu.OnBtnClick(name);
        Assert.True(button.isPlaying);
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(new[] { MenuHandler.MainPage }, rig.ShownPages());
        Assert.False(rig.Menu.mg_LvlSelC.activeSelf || rig.Menu.mg_LvlSelT.activeSelf);
        Assert.Equal(events, rig.Log.Count(l => l.Contains("RunActions", StringComparison.Ordinal)));
        Assert.Equal(StaticVariables.e_GameMode.Career, StaticVariables.m_GameMode);
        Assert.Equal(SceneNames.Menu, rig.Run.SceneName);
    }

    [Theory]
    [InlineData("Btn_LB", "Cannot show leaderboard: not authenticated")]
    [InlineData("Btn_Ach", "Cannot show Achievements, not logged in")]
    public void Leaderboard_and_achievements_ask_a_signed_out_player_to_sign_in_through_the_games_service(string name, string logLine)
    {
        using var rig = new MenuRig();
        rig.Click(name);
        rig.Run.Step(2);
        Assert.Equal(1, rig.Logged(logLine));
        // The desktop games service sits on the same object as the controller, which is how the
        // test reaches its panel.
        Assert.True(PlayServicesController.instance.GetComponent<DesktopGamesService>().signInPanel.isShowing, "the sign-in panel should be open");
    }

    [Fact]
    public void More_games_without_a_configured_page_says_so_on_screen()
    {
        using var rig = new MenuRig();
        rig.Click("Btn_MG");
        Assert.Equal(1, rig.Logged("------- ShowMoreGames"));
        Assert.Equal(0, rig.Logged("Open link"));
        // The pattern also covers a missing toast panel: the assertion then fails instead of
        // throwing on null.
        Assert.True(AdManager.instance.GetComponent<ToastPanel>() is { isShowing: true } toast && toast.message.Contains("More games"));
        Assert.Equal(SceneNames.Menu, rig.Run.SceneName);
    }

    [Theory]
    [InlineData(true, 1250)]
    [InlineData(false, 250)]
    public void Free_coins_plays_a_rewarded_video_that_adds_a_thousand_coins_with_the_coins_pop_up_only_when_watched(bool watch, int balance)
    {
        // Starting from 250 shows that the reward is added to the balance and does not replace it:
        // 250 + 1000 = 1250 when watched, and still 250 when skipped.
        using var rig = new MenuRig(() => CoinLedger.SetBalance(250));
        rig.Run.RunSeconds(2f);   // the desktop networks fill their first video
        rig.Click("Btn_FreeCash");
        rig.Run.RunSeconds(0.3f);
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        Assert.True(screen.isVideo);
        if (watch)
        {
            screen.OnButtonClick(AdScreen.WatchButton);
            // Runs just past the video's length before Close is pressed, so the video counts as
            // watched to its end.
            rig.Run.RunSeconds(screen.videoSeconds + 0.1f);
            screen.OnButtonClick(AdScreen.CloseButton);
        }
        else screen.OnButtonClick(AdScreen.SkipButton);
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(balance, StaticVariables.mi_TotalCoins);
        var label = GameObject.Find("Text_TotalCoins").GetComponent<Text>();
        Assert.Equal(balance.ToString(), label.text);
        // The coins arrive with the coins pop-up over the menu, and only when they arrive.
        var popUp = CoinsAddedPopUp.instance;
        // The pop-up's visibility is compared with watch itself, so a skipped video must leave it
        // hidden.
        Assert.Equal(watch, popUp.gameObject.activeInHierarchy);
        if (watch)
        {
            Assert.Equal("Thank you for Watching!", popUp.Desc.text);
            Assert.Equal("Your reward 1000 Coins", popUp.RewardDesc.text);
        }
    }

    [Fact]
    public void A_level_left_with_music_playing_falls_silent_under_the_menu_music()
    {
        using var rig = new MenuRig();
        var sounds = Sound_Manager._instance;
        // Two sounds of a level are started by hand in the menu, which stands in for leaving a
        // level without playing one.
        sounds.Sound_PlayBG.Play();
        sounds.Sound_UnderWater.Play();
        StaticVariables.mb_ShowLevelsel = true;
        SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
        // The current scene is already the menu, so the loading scene is awaited first. Otherwise
        // the wait for the menu could be met by the scene being left.
        rig.Run.RunUntilScene(SceneNames.Loading);
        rig.Run.RunUntilScene(SceneNames.Menu);
        rig.Run.Step(2);
        // Compares the whole set of playing sounds, so a leftover level sound and a silent menu
        // track both fail.
        Assert.Equal(new[] { sounds.Sound_Menu }, sounds.mlist_Sounds.Where(s => s.isPlaying).ToArray());
    }
}
