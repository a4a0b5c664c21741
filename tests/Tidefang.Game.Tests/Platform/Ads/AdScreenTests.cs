/*
 * Shows each desktop network's ad card in a running game and checks its content, its look, its
 * close delay and the rewarded video. AdRig supplies the game, the screen on show and the recorded
 * outcomes, while ShowInterstitial hides that the networks are asked in different ways. The cards
 * are made from the player's balance, owned sharks and unlocked levels, so the tests set those
 * before showing one. House cards also take turns from one showing to the next, so each card must
 * be closed before the following one is asked for.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;
using Tidefang.Game.Tests.Ads;

namespace Tidefang.Game.Tests.Platform;

/// <summary>The desktop networks' cards: house ads of the game's own content in each network's frame, and the rewarded video.</summary>
public class AdScreenTests
{
    /// <summary>
    /// Networks 1 and 2 have to be asked to load and given a second before they can show, while
    /// network 3 needs no request here. On return the card has been up for about 0.1 seconds.
    /// </summary>
    private static void ShowInterstitial(AdRig rig, int network)
    {
        var ads = AdController.instance;
        rig.Run(1f);   // network 3 is ready a moment after its start
        if (network == 1) { ads.LoadNet1Interstitial(); rig.Run(1f); ads.ShowNet1Interstitial(); }
        else if (network == 2) { ads.RequestNet2Interstitial(); rig.Run(1f); ads.ShowNet2Interstitial(); }
        else ads.ShowNet3Interstitial();
        rig.Run(0.1f);
    }

    [Theory]
    [InlineData(1, "AD")]
    [InlineData(2, "Ad")]
    [InlineData(3, "GAME AD")]
    public void Each_network_shows_the_cheapest_shark_not_owned_with_its_price_in_its_own_frame_and_offers_close_after_the_delay(int network, string badge)
    {
        using var rig = new AdRig();
        CoinLedger.SetBalance(300);
        StaticVariables.strUnlockedSharks = "101000000000000";   // shark 1 owned, shark 3 bought
        var prices = SharkOffers.Prices();
        // Range takes a start and a count, so with 15 sharks this gives 4 to 15. Sharks 1 and 3
        // are owned, and shark 2 is left out although it is not. Equal prices go to the lower
        // number.
        int cheapest = Enumerable.Range(4, SharkOffers.Count - 3).OrderBy(n => prices[n - 1]).ThenBy(n => n).First();

        ShowInterstitial(rig, network);

        var screen = rig.Screen;
        Assert.Equal("network " + network, rig.OnScreen);
        Assert.Equal(badge, screen.Text_Badge.text);
        Assert.Equal(AdScreen.FrameOf("network " + network).card, screen.im_Card.color);
        Assert.Equal(SharkOffers.SharkNames()[cheapest - 1].ToUpperInvariant(), screen.Text_Title.text);
        Assert.Equal($"{prices[cheapest - 1]:N0} coins", screen.Text_Action.text);
        // The 300 coins set above must stay below the cheapest price, or the card would say that
        // the shark can be bought instead of how much is missing.
        Assert.Contains($"You have 300 coins: {prices[cheapest - 1] - 300:N0} to go.", screen.Text_Body.text);
        Assert.Same(AdArt.SharkPortrait(cheapest), screen.im_Art.sprite);

        // The close button waits for its delay; pressed before it, nothing closes.
        rig.Run(screen.closeDelay - 0.3f);
        // The 0.1 seconds run in ShowInterstitial count too, so the card is about 0.2 short of its
        // delay here. The next 0.4 carries it about 0.2 past.
        Assert.False(screen.canClose);
        screen.OnButtonClick(AdScreen.CloseButton);
        Assert.True(screen.isShowing);
        rig.Run(0.4f);
        Assert.True(screen.canClose);
        rig.Click(AdScreen.CloseButton);
        Assert.False(screen.isShowing);
    }

    [Fact]
    public void The_three_frames_differ_from_one_another()
    {
        var frames = AdScreen.Frames.Select(f => f.frame).ToArray();
        // Three distinct values out of three frames: two networks sharing even one of these
        // colours fails.
        Assert.Equal(3, frames.Select(f => f.card).Distinct().Count());
        Assert.Equal(3, frames.Select(f => f.border).Distinct().Count());
        Assert.Equal(3, frames.Select(f => f.footer).Distinct().Count());
    }

    [Fact]
    public void House_cards_take_turns_over_the_shark_Timer_Attack_and_the_next_level_as_the_player_stands_and_skip_what_has_nothing_to_offer()
    {
        using var rig = new AdRig();
        CoinLedger.SetBalance(99999);
        StaticVariables.mi_UnlockedLevelsCr = 4;
        StaticVariables.mi_UnlockedLevelsTa = 2;
        var seen = new List<(string title, string body, string action)>();
        // Three kinds have something to offer, so the fourth showing must come round to the first
        // card again.
        for (int i = 0; i < 4; i++)
        {
            ShowInterstitial(rig, 3);
            seen.Add((rig.Screen.Text_Title.text, rig.Screen.Text_Body.text, rig.Screen.Text_Action.text));
            rig.WatchToEnd();
        }

        Assert.EndsWith("You have the coins: it is yours in the shark shop.", seen[0].body);
        Assert.Equal("TIMER ATTACK", seen[1].title);
        // Part seconds are rounded up before being split into minutes and seconds: a limit of 95.2
        // would become 96 and read 1:36.
        int limit = (int)MathF.Ceiling(LevelContents.LevelTime(2));
        Assert.Equal($"Level 2, on the surface: eat 3 people and 1 hunter in {limit / 60}:{limit % 60:00}. Can you beat the clock?", seen[1].body);
        Assert.Equal("LEVEL 4 AWAITS", seen[2].title);
        Assert.Equal("Career, on the surface: eat 4 people, 1 deer, 1 hunter and 1 boat.", seen[2].body);
        Assert.Equal("Play level 4", seen[2].action);
        // No more-games pages are configured, so the turn comes round to the shark again.
        Assert.Equal(seen[0], seen[3]);

        // Every shark owned: no shark card; more-games pages configured: their card, with the page's host.
        StaticVariables.strUnlockedSharks = new string('1', SharkOffers.Count);
        Assert.False(HouseAds.TryMake(HouseAds.Kind.Shark, 0, out _));
        Assert.False(HouseAds.TryMake(HouseAds.Kind.MoreGames, 0, out _));
        AdManager.instance.MgImgList.Add(new Texture2D(4, 4));
        AdManager.instance.MgLinkToList.Add("https://games.example.org/reef-racer");
        Assert.True(HouseAds.TryMake(HouseAds.Kind.MoreGames, 0, out var more));
        Assert.Equal("games.example.org", more.action);
        // The turn goes on from the shark card shown last. With all sharks owned that kind is
        // passed over, so Timer Attack comes first and returns after the three remaining kinds.
        var titles = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            ShowInterstitial(rig, 3);
            titles.Add(rig.Screen.Text_Title.text);
            rig.WatchToEnd();
        }
        Assert.Equal(new[] { "TIMER ATTACK", "LEVEL 4 AWAITS", "MORE GAMES", "TIMER ATTACK" }, titles);
    }

    [Fact]
    public void A_rewarded_video_opens_with_the_keyboard_focus_on_Watch_which_plays_it_and_keeps_the_focus_off_Skip_to_the_end()
    {
        using var rig = new AdRig();
        var events = rig.Host.World.GetSystem<UIEventSystem>();
        rig.Run(2f);
        AdController.instance.ShowNet1RewardVideo();
        rig.Run(0.1f);
        var screen = rig.Screen;
        Assert.True(screen.isVideo);

        // The poster waits for Watch: no countdown runs meanwhile.
        rig.Run(screen.videoSeconds + 1f);
        // More than a whole video's length has passed, so a countdown running behind the poster
        // would have finished and allowed closing.
        Assert.False(screen.isPlaying);
        Assert.False(screen.canClose);
        Assert.Empty(rig.Outcomes);

        Press(KeyCode.DownArrow);   // the first key only shows the focus
        Assert.Equal(AdScreen.WatchButton, events.focusedButton?.name);
        Press(KeyCode.Return);
        Assert.True(screen.isPlaying);
        float start = screen.scr_Piece.moment;
        // Watch keeps the focus once the film runs, so a player who presses Enter twice does not
        // lose the reward.
        Press(KeyCode.Return);      // a second Enter does not skip
        Assert.Equal(AdScreen.WatchButton, events.focusedButton?.name);
        Assert.True(screen.isShowing);

        rig.Run(screen.videoSeconds * 0.5f);
        // Half the video has run, so the moment must have moved clearly on from its start without
        // being near the end.
        Assert.InRange(screen.scr_Piece.moment, start + 0.3f, 0.7f);   // the film moves on with the countdown
        rig.Run(screen.videoSeconds * 0.5f + 0.2f);
        Assert.True(screen.canClose);
        Press(KeyCode.Return);      // the focus has passed to Close
        rig.Run(0.2f);
        Assert.False(screen.isShowing);
        // One entry, true: the reward is reported once, and only after the video was watched and
        // closed.
        Assert.Equal(new[] { true }, rig.Outcomes);

        // Holds the key for one frame and releases it for another, so that two presses in a row
        // count as two and not as one long hold.
        void Press(KeyCode key)
        {
            rig.Host.Services.Input.SetKey(key, true);
            rig.Host.Step();
            rig.Host.Services.Input.SetKey(key, false);
            rig.Host.Step();
        }
    }
}
