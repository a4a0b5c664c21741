/*
 * Opens the shark page in a running game and checks browsing, sharing, buying, playing and going
 * back. The tests build an UpgradeRig, whose callback writes stored values before the game starts,
 * except the last, which comes in from a level through HudRig. They let the entry and the first
 * carousel move end with Settle, then press buttons through the rig and read the page's texts, the
 * visible objects and the progress in StaticVariables. Press and Browse need an active button, so
 * a hidden button's handler is reached through OnBtnClick instead. Balance, unlock text and
 * selected shark are static, so a test must set the ones its outcome depends on.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Menus;
using Tidefang.Game.Scenes;

namespace Tidefang.Game.Tests;

public class UpgradePageTests
{
    /// <summary>
    /// One character per shark, with shark n at index n - 1 and '1' for owned. Here only shark 1 of
    /// 15 is owned; buying shark 3 turns the text into "101000000000000".
    /// </summary>
    private const string FreshMask = "100000000000000";

    [Fact]
    public void With_the_keyboard_the_next_arrow_keeps_the_focus_through_its_pause_and_a_purchase_hands_it_to_play()
    {
        using var rig = new UpgradeRig();
        rig.Settle();
        var events = rig.Run.Host.World.GetSystem<UIEventSystem>();
        rig.Run.PressKey(KeyCode.RightArrow);   // shows the focus
        // Bounded to four more presses, so a focus order that never reaches the arrow fails at the
        // assert below instead of looping for ever.
        for (int i = 0; i < 4 && events.focusedButton?.name != "Btn_NextUpgrade"; i++) rig.Run.PressKey(KeyCode.RightArrow);
        Assert.Equal("Btn_NextUpgrade", events.focusedButton?.name);

        rig.Run.PressKey(KeyCode.Return);
        Assert.Equal(2, rig.Page.mi_SharkID);
        // Looks while the arrows are still off: a button that cannot be used must keep the focus,
        // or the player's next Enter would land on another one.
        rig.RunSeconds(0.3f);   // the arrows are switched off for their pause
        Assert.Equal("Btn_NextUpgrade", events.focusedButton?.name);
        // With the 0.3 seconds above this makes a full second, enough for the arrows to work
        // again. The second Enter then browses from shark 2 to 3 without the focus having been
        // moved back by hand.
        rig.RunSeconds(0.7f);
        rig.Run.PressKey(KeyCode.Return);
        Assert.Equal(3, rig.Page.mi_SharkID);
        Assert.Equal(SceneNames.Upgrade, SceneManager.GetActiveScene().name);

        // Bought with the keyboard: the question starts on Cancel, so Enter twice spends nothing; Right and
        // Enter buy, and the focus goes to Play in the buy button's place, not to back.
        CoinLedger.SetBalance(100000);
        // Lets the move to shark 3 and the arrows' lock pass before the focus is sent down to Buy.
        rig.RunSeconds(1f);
        rig.Run.PressKey(KeyCode.DownArrow);
        Assert.Equal("Btn_Buy", events.focusedButton?.name);
        rig.Run.PressKey(KeyCode.Return);
        Assert.True(rig.Page.BuyQuestionOpen);
        rig.RunSeconds(0.6f);
        Assert.Equal("Btn_BuyCancel", events.focusedButton?.name);
        // Enter on Cancel closes the question and puts the focus back on Buy, which is why the
        // Enter a few lines below opens the question again without any arrow key.
        rig.Run.PressKey(KeyCode.Return);
        Assert.False(rig.Page.BuyQuestionOpen);
        Assert.Equal("Btn_Buy", events.focusedButton?.name);
        Assert.Equal(100000, StaticVariables.mi_TotalCoins);
        rig.Run.PressKey(KeyCode.Return);
        rig.RunSeconds(0.6f);
        rig.Run.PressKey(KeyCode.RightArrow);
        Assert.Equal("Btn_BuyConfirm", events.focusedButton?.name);
        rig.Run.PressKey(KeyCode.Return);
        rig.Run.Step(2);
        // Index 2 is shark 3, the one the two browsing steps ended on.
        Assert.Equal('1', StaticVariables.strUnlockedSharks[2]);
        Assert.Equal("Btn_Play", events.focusedButton?.name);
    }

    [Fact]
    public void A_fresh_install_shows_shark_1_owned_and_selected_and_shark_2_unlocks_a_second_after_its_share()
    {
        using var rig = new UpgradeRig();
        var page = rig.Page;
        // Short enough to catch the page before its entry animation; Settle below then runs past
        // it, so the same parent's scale can be read at both ends, zero and one.
        rig.RunSeconds(0.2f);
        Assert.Equal(Vector3.zero, page.mg_BtnPlay.transform.parent.localScale);   // the page has not sprung in yet
        rig.Settle();

        Assert.Equal(1, page.mi_SharkID);
        Assert.Equal(UpgradeManager.CentreX, rig.SharkX(1), 3);
        Assert.False(rig.Shows(page.mg_BtnBuy));
        Assert.False(rig.Shows(page.mg_BtnYoutube));
        Assert.True(rig.Shows(page.mg_SelectedBadge));
        Assert.False(rig.Shows(page.mg_LockBadge));
        Assert.False(rig.Shows(page.mg_BtnPrevS));
        Assert.True(rig.Shows(page.mg_BtnNextS));
        var grown = page.mg_BtnPlay.transform.parent.localScale;   // the entry grows x and y
        Assert.Equal((1f, 1f), (grown.x, grown.y));
        Assert.Equal(page.ms_SharkNames[0], page.Text_SharkName.text);
        Assert.Equal(UpgradeManager.FigureText(page.mf_SwimSpeed[0]), page.Text_SwimSpeed.text);
        Assert.Equal("0", GameObject.Find("Text_TotalCoins").GetComponent<Text>().text);
        // The page's music, at the stored volume.
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Sound_Manager._instance.Sound_Menu.isPlaying && Sound_Manager._instance.Sound_MenuUnderWater.isPlaying);
        Assert.Contains(rig.Run.Host.LogLines.Lines, l => l.Contains("RunActions pageType=Upgrade"));

        rig.Browse("Btn_NextUpgrade", 1);
        Assert.Equal(2, page.mi_SharkID);
        Assert.True(rig.Shows(page.mg_BtnYoutube));
        Assert.True(rig.Shows(page.mg_WarnPanel));
        Assert.False(rig.Shows(page.mg_BtnBuy));
        Assert.False(rig.Shows(page.mg_BtnPlay));   // share takes play's place
        Assert.True(rig.Shows(page.mg_LockBadge) && rig.Shows(page.mg_StageLock));

        rig.Press("Btn_Youtube");
        // The unlock must fall between the two waits: still locked at 0.9 seconds, unlocked at 0.9
        // + 0.15 = 1.05. Press adds one frame to both, so a much shorter or longer delay fails one
        // of the two mask checks.
        rig.RunSeconds(0.9f);
        Assert.Equal(FreshMask, StaticVariables.strUnlockedSharks);
        Assert.True(rig.Shows(page.mg_BtnYoutube));
        rig.RunSeconds(0.15f);
        Assert.Equal("110000000000000", StaticVariables.strUnlockedSharks);
        Assert.False(rig.Shows(page.mg_BtnYoutube));
        Assert.False(rig.Shows(page.mg_BtnBuy));
        // Reads the panel's own switch rather than its visibility, so a hidden parent cannot make
        // this check pass.
        Assert.False(page.mg_WarnPanel.activeSelf);
        Assert.True(rig.Shows(page.mg_OwnedBadge));
        Assert.True(rig.Shows(page.mg_BtnPlay));
        Assert.Equal(0, StaticVariables.mi_TotalCoins);   // sharing pays nothing
    }

    [Fact]
    public void Play_on_a_locked_shark_2_shares_instead_of_buying()
    {
        // The large balance gives a wrong purchase something to take: the coins being unchanged at
        // the end shows that the unlock came from the share.
        using var rig = new UpgradeRig(() => CoinLedger.SetBalance(100000));
        rig.Settle();
        rig.Browse("Btn_NextUpgrade", 1);
        // Called on the page because the rig's Press fails on a button that is not active.
        rig.Page.OnBtnClick("Btn_Play");   // hidden on a locked shark; its handler still never plays one
        rig.Run.Step();
        Assert.True(rig.Run.Host.LogLines.Contains(UpgradeManager.YoutubeLog));
        // Just past the one second the unlock takes after a share.
        rig.RunSeconds(1.05f);
        Assert.Equal("110000000000000", StaticVariables.strUnlockedSharks);
        Assert.Equal(100000, StaticVariables.mi_TotalCoins);
        Assert.Equal(SceneNames.Upgrade, rig.Run.SceneName);
        Assert.Equal(1, StaticVariables.mi_SelectedShark);
    }

    [Theory]
    [InlineData(0, true)]     // exactly the price
    [InlineData(-1, false)]   // one coin short
    [InlineData(750, true)]
    public void Buy_on_shark_3_asks_first_with_the_balance_before_and_after_and_charges_only_when_confirmed(int overPrice, bool enough)
    {
        // Prices counts from zero, so index 2 is shark 3. Reading the price here keeps the cases
        // valid when the offers change.
        int price = SharkOffers.Prices()[2];
        // The cases are set relative to the price, so the expected amounts follow directly: 0
        // leaves nothing after buying, 750 leaves 750, and -1 is one coin short.
        int coins = price + overPrice;
        using var rig = new UpgradeRig(() => CoinLedger.SetBalance(coins));
        rig.Settle();
        rig.Browse("Btn_NextUpgrade", 2);
        var page = rig.Page;
        Assert.Equal(price, page.mi_SharkCost[2]);
        Assert.Equal(price.ToString(), page.Text_SharkCost.text);
        Assert.Equal("BUY", page.mg_BtnBuy.transform.Find("Label").GetComponent<Text>().text);
        Assert.True(rig.Shows(page.mg_BtnBuy));
        Assert.False(rig.Shows(page.mg_BtnPlay));   // a locked shark shows Buy instead of Play
        var label = GameObject.Find("Text_TotalCoins").GetComponent<Text>();

        rig.Press("Btn_Buy");
        // Time for the question to open before its texts and buttons are read.
        rig.RunSeconds(0.6f);

        // Asked, nothing charged yet.
        Assert.True(page.BuyQuestionOpen);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
        Assert.Equal(FreshMask, StaticVariables.strUnlockedSharks);
        Assert.Equal(price.ToString(), page.Text_BuyPrice.text);
        Assert.Equal(coins.ToString(), page.Text_BuyBalance.text);
        Assert.Equal(enough ? "BUY " + page.ms_SharkNames[2].ToUpperInvariant() + "?" : UpgradeManager.NotEnoughTitle, page.Text_BuyTitle.text);
        Assert.Equal(enough ? "After buying" : "Still needed", page.Text_BuyAfterName.text);
        // The row holds a positive number either way: what would be left, or what is missing. With
        // 750 over it reads 750, with exactly the price 0, and one coin short it reads 1 under
        // "Still needed".
        Assert.Equal((enough ? coins - price : price - coins).ToString(), page.Text_BuyAfter.text);
        Assert.Equal(enough ? "" : UpgradeManager.EarnCoinsNote, page.Text_BuyNote.text);
        // Without enough coins there is nothing to confirm, so the confirm button is hidden and
        // the cancel button, now labelled OK, is the way out.
        Assert.Equal(enough, rig.Shows(page.mg_BtnBuyConfirm));
        Assert.Equal(enough ? "CANCEL" : "OK", page.Text_BuyCancel.text);

        // Each case presses a button that is visible to it; pressing the hidden confirm would fail
        // inside Press rather than test the charge.
        if (enough) rig.Press("Btn_BuyConfirm");
        else rig.Press("Btn_BuyCancel");

        Assert.False(page.BuyQuestionOpen);
        // After a purchase price + overPrice - price remains, which is overPrice itself; otherwise
        // the starting balance is untouched.
        Assert.Equal(enough ? overPrice : coins, StaticVariables.mi_TotalCoins);
        Assert.Equal(enough ? "101000000000000" : FreshMask, StaticVariables.strUnlockedSharks);
        Assert.Equal(enough, rig.Run.Host.LogLines.Contains(UpgradeManager.PurchaseLog));
        // Buy and Play share the decision on ownership: a bought shark swaps Buy for Play and
        // drops the lock, a refused one keeps all three as they were.
        Assert.Equal(!enough, rig.Shows(page.mg_BtnBuy));
        Assert.Equal(enough, rig.Shows(page.mg_BtnPlay));
        Assert.Equal(!enough, rig.Shows(page.mg_LockBadge));
        Assert.Equal(StaticVariables.mi_TotalCoins.ToString(), label.text);   // the balance on screen the next frame
        Assert.Equal(SceneNames.Upgrade, rig.Run.SceneName);
        // Buying only unlocks. The selected shark changes when Play is pressed, so it is still
        // shark 1 here.
        Assert.Equal(1, StaticVariables.mi_SelectedShark);
    }

    [Fact]
    public void Cancel_or_the_back_key_on_the_purchase_question_charges_nothing_and_stays_on_the_page()
    {
        int price = SharkOffers.Prices()[2];
        // Enough for two purchases, so a charge made by either way out of the question, or by
        // both, would show in the balance.
        using var rig = new UpgradeRig(() => CoinLedger.SetBalance(price * 2));
        rig.Settle();
        rig.Browse("Btn_NextUpgrade", 2);
        rig.Press("Btn_Buy");
        rig.Press("Btn_BuyCancel");
        Assert.False(rig.Page.BuyQuestionOpen);
        rig.Press("Btn_Buy");
        rig.Run.PressKey(KeyCode.Escape);
        Assert.False(rig.Page.BuyQuestionOpen);
        rig.Page.OnBtnClick("Btn_BuyConfirm");   // a confirm with no question open buys nothing
        // Leaves time for a delayed charge or scene change to show up before the checks.
        rig.RunSeconds(1f);
        Assert.Equal(price * 2, StaticVariables.mi_TotalCoins);
        Assert.Equal(FreshMask, StaticVariables.strUnlockedSharks);
        Assert.Equal(SceneNames.Upgrade, rig.Run.SceneName);
        Assert.Equal(3, rig.Page.mi_SharkID);
    }

    [Fact]
    public void A_shark_already_owned_is_never_charged_for_again()
    {
        // Shark 3 is stored as both owned and selected, so the page opens on an owned shark and no
        // browsing is needed.
        using var rig = new UpgradeRig(() =>
        {
            CoinLedger.SetBalance(50000);
            StaticVariables.strUnlockedSharks = "101000000000000";
            StaticVariables.mi_SelectedShark = 3;
        });
        rig.Settle();
        rig.Page.OnBtnClick("Btn_Buy");
        Assert.False(rig.Page.BuyQuestionOpen);   // nothing to ask
        rig.Page.OnBtnClick("Btn_BuyConfirm");
        // The same attempt made past the button handler: asking and confirming directly must
        // refuse an owned shark too, since the balance is compared after all four calls.
        rig.Page.AskToBuy(3);
        rig.Page.ConfirmBuy();
        Assert.Equal(50000, StaticVariables.mi_TotalCoins);
        Assert.Equal("101000000000000", StaticVariables.strUnlockedSharks);
    }

    [Fact]
    public void A_locked_shark_3_bought_stays_on_the_page_and_play_then_starts_the_level_with_it()
    {
        int price = SharkOffers.Prices()[2];
        // Ten coins over the price make the charge easy to read, and level 5 gives Play a surface
        // level to load at the end.
        using var rig = new UpgradeRig(() =>
        {
            CoinLedger.SetBalance(price + 10);
            StaticVariables.mi_CurrentLevel = 5;
        });
        rig.Settle();
        rig.Browse("Btn_NextUpgrade", 2);
        // Counted before buying, so the comparison below also catches a reload of this same page,
        // which the scene name alone would not show.
        int scenesBefore = rig.Run.LoadedScenes.Count;

        rig.Page.OnBtnClick("Btn_Play");   // hidden on a locked shark; its handler only asks, as Buy does
        rig.Run.Step();
        Assert.True(rig.Page.BuyQuestionOpen);
        Assert.Equal(price + 10, StaticVariables.mi_TotalCoins);
        rig.Press("Btn_BuyConfirm");
        rig.RunSeconds(0.5f);
        Assert.Equal(10, StaticVariables.mi_TotalCoins);
        Assert.Equal('1', StaticVariables.strUnlockedSharks[2]);
        Assert.Equal(SceneNames.Upgrade, rig.Run.SceneName);
        Assert.Equal(scenesBefore, rig.Run.LoadedScenes.Count);
        Assert.Equal(1, StaticVariables.mi_SelectedShark);
        // Bought but not yet played: the owned badge shows, while the selected badge stays away
        // because shark 1 is still the stored choice.
        Assert.True(rig.Shows(rig.Page.mg_SelectedBadge) == false && rig.Shows(rig.Page.mg_OwnedBadge));

        rig.Press("Btn_Play");
        // Play is the step that stores the shark on show, and it does so before the level scene
        // loads, where the player's shark is then checked by name.
        Assert.Equal(3, StaticVariables.mi_SelectedShark);
        Assert.Equal(LevelScenes.Surface, StaticVariables._sSceneToLoad);
        Assert.Equal(StaticVariables.e_GamePlay.Surface, StaticVariables.m_GamePlay);
        rig.Run.RunUntilScene(LevelScenes.Surface, 30f);
        rig.Run.Step(2);
        // Skipping all but two entries leaves the latest scenes, in order: the loading scene comes
        // between the page and the level.
        Assert.Equal(new[] { SceneNames.Loading, LevelScenes.Surface }, rig.Run.LoadedScenes.Skip(rig.Run.LoadedScenes.Count - 2));
        Assert.Equal("PlayerShark_3", GameManager._instance.mg_CurrentShark.name);
        // The level list counts from zero, so stored level 5 is entry 4.
        Assert.Same(GameManager._instance.mlist_Levels[4], GameManager._instance.scr_LevelInfo);
    }

    [Theory]
    [InlineData(5, LevelScenes.Surface, StaticVariables.e_GamePlay.Surface)]
    [InlineData(15, LevelScenes.UnderWater, StaticVariables.e_GamePlay.UnderWater)]
    [InlineData(1, LevelScenes.UnderWater, StaticVariables.e_GamePlay.UnderWater)]
    public void Play_on_an_owned_shark_stores_it_and_loads_the_stored_levels_scene(int level, string scene, StaticVariables.e_GamePlay play)
    {
        using var rig = new UpgradeRig(() =>
        {
            StaticVariables.mi_CurrentLevel = level;
            StaticVariables.strUnlockedSharks = "110000000000000";
        });
        // Starts from the opposite of the expected mode. If Play failed to write it, the check
        // below would find the wrong value instead of passing on a leftover one.
        StaticVariables.m_GamePlay = play == StaticVariables.e_GamePlay.Surface ? StaticVariables.e_GamePlay.UnderWater : StaticVariables.e_GamePlay.Surface;
        rig.Settle();
        rig.Browse("Btn_NextUpgrade", 1);
        rig.Press("Btn_Play");
        Assert.Equal(2, StaticVariables.mi_SelectedShark);
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        Assert.Equal(play, StaticVariables.m_GamePlay);
        // The loading scene is already active after the single frame that Press runs.
        Assert.Equal(SceneNames.Loading, rig.Run.SceneName);
    }

    [Fact]
    public void A_stored_level_no_scene_holds_keeps_the_player_on_the_page_with_a_warning()
    {
        // Zero lies below the first level, so no scene can be found for it.
        using var rig = new UpgradeRig(() => StaticVariables.mi_CurrentLevel = 0);
        rig.Settle();
        // A known value to compare with afterwards: Play must leave the scene to load alone when
        // it refuses, not only stay on the page.
        StaticVariables._sSceneToLoad = SceneNames.Upgrade;
        rig.Press("Btn_Play");
        // Half a second gives a scene change that was started by mistake time to happen.
        rig.RunSeconds(0.5f);
        Assert.Equal(SceneNames.Upgrade, rig.Run.SceneName);
        Assert.Equal(SceneNames.Upgrade, StaticVariables._sSceneToLoad);
        Assert.True(rig.Run.Host.LogLines.Contains("---- Level 0 has no scene"));
    }

    [Fact]
    public void Entering_with_shark_4_selected_opens_on_it_after_half_a_second_with_its_neighbours_at_the_sides()
    {
        using var rig = new UpgradeRig(() => StaticVariables.mi_SelectedShark = 4);
        // The time counts from the page's creation, so this looks at 0.45 seconds, just before the
        // carousel's first move. The next wait brings it to 1.1 seconds, when the move is over.
        rig.RunSeconds(0.45f);
        Assert.Equal(UpgradeManager.RightX, rig.SharkX(4), 3);   // not moved before the half second
        rig.RunSeconds(0.65f);
        Assert.Equal(4, rig.Page.mi_SharkID);
        // These positions are written out as numbers, so moving the page's own left, centre or
        // right constants fails here, while checks made against the constants would follow the
        // change. The last argument is the number of decimals compared.
        Assert.Equal(-35f, rig.SharkX(3), 3);
        Assert.Equal(0.25f, rig.SharkX(4), 3);
        Assert.Equal(35f, rig.SharkX(5), 3);
        Assert.True(rig.Shows(rig.Page.mg_BtnPrevS) && rig.Shows(rig.Page.mg_BtnNextS));
        Assert.Equal(rig.Page.ms_SharkNames[3], rig.Page.Text_SharkName.text);
        Assert.Equal("4 / 15", rig.Page.Text_SharkIndex.text);
    }

    [Fact]
    public void Every_shark_rests_on_the_pedestal_while_it_turns_and_swims()
    {
        using var rig = new UpgradeRig();
        rig.Settle();
        // Looks at four moments, 0, 0.9, 1.8 and 2.7 seconds after settling, because turning and
        // swimming change the lowest point and one look could miss a pose that sinks or floats.
        for (int look = 0; look < 4; look++)
        {
            for (int n = 1; n <= rig.Page.SharkCount; n++)
            {
                float low = UpgradeStage.LowestPoint(rig.Page.mg_Sharks[n - 1]);
                // The gap may be from 0 to 0.12 above the pedestal's top: below zero the shark
                // would cut into it, above the limit it would hover.
                Assert.True(low >= UpgradeStage.PedestalTop && low <= UpgradeStage.PedestalTop + 0.12f,
                    $"shark {n}'s lowest point is at {low}, the pedestal's top at {UpgradeStage.PedestalTop}");
            }
            rig.RunSeconds(0.9f);   // turned and swum on
        }
    }

    [Fact]
    public void Next_and_previous_wait_for_the_move_and_stop_at_the_ends()
    {
        // Shark 14 of 15 is next to the end, so one step forward reaches the last shark.
        using var rig = new UpgradeRig(() => StaticVariables.mi_SelectedShark = 14);
        rig.Settle();
        // Press returns whether the button was usable before it was pressed, so true here means
        // the arrow was open and the move began.
        Assert.True(rig.Press("Btn_NextUpgrade"));
        rig.RunSeconds(0.3f);
        // The button is still pressed here, so the shark staying at 15 shows that a locked arrow
        // does nothing, not merely that it reports being locked.
        Assert.False(rig.Press("Btn_PrevUpgrade"));   // still locked: nothing happens
        Assert.Equal(15, rig.Page.mi_SharkID);
        // The waits add up to 0.9 seconds, past the move, so both sharks can be read at rest.
        rig.RunSeconds(0.6f);
        Assert.Equal(UpgradeManager.CentreX, rig.SharkX(15), 3);
        Assert.Equal(UpgradeManager.LeftX, rig.SharkX(14), 3);
        Assert.False(rig.Shows(rig.Page.mg_BtnNextS));
        // The arrow is hidden at the end, so its handler is called directly to check that it stops
        // by itself.
        rig.Page.OnBtnClick("Btn_NextUpgrade");   // past the last shark: no move
        Assert.Equal(15, rig.Page.mi_SharkID);
        rig.Browse("Btn_PrevUpgrade", 1);
        Assert.Equal(14, rig.Page.mi_SharkID);
        Assert.Equal(UpgradeManager.RightX, rig.SharkX(15), 3);
    }

    [Fact]
    public void Back_returns_to_the_menus_level_selection_keeping_the_selected_shark()
    {
        using var rig = new UpgradeRig(() =>
        {
            // Sharks 2 and 3 are owned, so browsing to shark 3 could have selected it. The
            // selection still being 1 at the end shows that only looking stores nothing.
            StaticVariables.strUnlockedSharks = "111000000000000";
            StaticVariables.mi_SelectedShark = 1;
        });
        rig.Settle();
        rig.Browse("Btn_NextUpgrade", 2);
        rig.Press("Btn_Back");
        // Read before the menu loads, because this flag is what asks the menu to open on its level
        // selection.
        Assert.True(StaticVariables.mb_ShowLevelsel);
        Assert.Equal(SceneNames.Menu, StaticVariables._sSceneToLoad);
        rig.Run.RunUntilScene(SceneNames.Menu);
        Assert.Equal(new[] { SceneNames.Loading, SceneNames.Menu }, rig.Run.LoadedScenes.Skip(rig.Run.LoadedScenes.Count - 2));
        Assert.Equal(1, StaticVariables.mi_SelectedShark);
    }

    [Fact]
    public void A_purchase_is_kept_across_a_restart()
    {
        // Declared outside both rigs, so the folder outlives the first game and the second one
        // finds what it wrote.
        using var data = new TempFolder();
        int price = SharkOffers.Prices()[3];
        using (var rig = new UpgradeRig(() => CoinLedger.SetBalance(price + 40), data.Path))
        {
            rig.Settle();
            rig.Browse("Btn_NextUpgrade", 3);
            rig.Press("Btn_Buy");
            rig.Press("Btn_BuyConfirm");
            // Play stores shark 4 as selected, which is why the second game opens on it and shows
            // its selected badge.
            rig.Press("Btn_Play");
        }
        // No stored values are set for this game, so that the checks depend on what the first one
        // left in the folder. The first rig has been disposed by now.
        using (var again = new UpgradeRig(dataDir: data.Path))
        {
            again.Settle();
            Assert.Equal(40, StaticVariables.mi_TotalCoins);
            Assert.Equal("100100000000000", StaticVariables.strUnlockedSharks);
            Assert.Equal(4, again.Page.mi_SharkID);
            Assert.False(again.Shows(again.Page.mg_BtnBuy));
            Assert.True(again.Shows(again.Page.mg_SelectedBadge));
        }
    }

    [Fact]
    public void A_damaged_store_shows_the_nearest_shark_and_a_short_unlock_text_is_filled_out_when_buying()
    {
        using var rig = new UpgradeRig(() =>
        {
            // Out of range both ways: 99 is past the last shark and must be brought to 15, and the
            // unlock text has a character for shark 1 only.
            StaticVariables.mi_SelectedShark = 99;
            StaticVariables.strUnlockedSharks = "1";
            CoinLedger.SetBalance(100000);
        });
        rig.Settle();
        Assert.Equal(15, rig.Page.mi_SharkID);
        // A missing character counts as locked, so shark 15 is offered for sale although the text
        // ends long before index 14.
        Assert.True(rig.Shows(rig.Page.mg_BtnBuy));
        rig.Press("Btn_Buy");
        rig.Press("Btn_BuyConfirm");
        // Buying first fills the text out with locked sharks, then marks the last: "1", thirteen
        // zeros and "1" make 15 characters.
        Assert.Equal("100000000000001", StaticVariables.strUnlockedSharks);
    }

    [Fact]
    public void Retry_on_the_level_fail_page_arrives_on_the_shark_page()
    {
        // Starts in a level and goes through pause and retry to the fail page, whose own retry
        // leads to the shark page, so this covers the way in from play rather than from the menu.
        using var rig = new HudRig(4);
        rig.Press("Btn_Pause");
        rig.Press("Btn_PauseRetry");
        rig.Run.RunSeconds(1.2f);
        rig.Press("Btn_LFRetry");
        rig.Run.RunUntilScene(SceneNames.Upgrade);
        // The same time Settle uses, so the page's entry is over before its buttons are looked up.
        rig.Run.RunSeconds(1.2f);
        Assert.NotNull(UpgradeManager._instance);
        Assert.True(GameObject.Find("Btn_Play").activeInHierarchy);
        Assert.True(GameObject.Find("Btn_Back").activeInHierarchy);
    }
}
