using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The launch from the first scene: the welcome gift on the very first one, the loading overlay and the menu after.</summary>
public class StartUpTests
{
    /// <summary>
    /// Clicks as a player would, by pointer position, so a button that cannot be found as active
    /// fails the test with the reason. Press and release each get their own step; set within one
    /// step, the press would be overwritten before it was seen.
    /// </summary>
    private static void ClickOnScreen(GameRun run, string name)
    {
        var events = run.Host.World.GetSystem<UIEventSystem>();
        var button = events.FindActiveButton(name, out string whyNot);
        Assert.True(button != null, whyNot);
        Vector2 at = events.ScreenPointOf(button);
        run.Host.Services.Input.SetPointer(0, at, true);
        run.Step();
        run.Host.Services.Input.SetPointer(0, at, false);
        run.Step();
    }

    [Fact]
    public void The_first_launch_opens_the_menu_at_once_and_the_gift_over_its_dimmed_reef_which_holds_play_until_the_claim()
    {
        using var run = new GameRun(firstLaunch: true);
        run.RunUntilScene(SceneNames.Menu, 2f);   // no eight-second wait for a newcomer
        run.Step();
        var gift = WelcomeGiftPage.instance;
        Assert.True(gift.isOpen);
        Assert.False(AdManager.instance.Loading.activeSelf);
        Assert.NotNull(GameObject.Find("MenuBackdrop"));   // the reef is under it
        // Dimmed: the gift's shade covers the screen, over the menu's canvas, and takes the touches meant for it.
        var shade = gift.GetComponent<Image>();
        Assert.True(shade.color.a >= 0.5f && shade.raycastTarget);
        var rt = (RectTransform)gift.transform;
        Assert.Equal((Vector2.zero, Vector2.one), (rt.anchorMin, rt.anchorMax));
        // The card springs in: it starts above its place and comes to rest on it.
        float startY = gift.PopUp.transform.localPosition.y;
        run.RunSeconds(1.5f);   // the menu's page has come in under it
        Assert.True(startY > 100f, $"the card started at {startY}");
        Assert.Equal(0f, gift.PopUp.transform.localPosition.y, 1);
        var events = run.Host.World.GetSystem<UIEventSystem>();
        Assert.Null(events.FindActiveButton("Btn_Play", out string whyNot));
        Assert.Matches("covered by \"(PopUp|WelcomeGiftPage)\"", whyNot);   // the gift's card or its shade

        run.RunSeconds(12f);   // longer than the menu's wait: without a claim nothing moves on
        Assert.True(gift.isOpen);
        Assert.False(Settings.HasKey(StaticVariables.Key_IsGotWelcomeGift));   // offered, not given yet
        Assert.Equal(0, StaticVariables.mi_TotalCoins);

        ClickOnScreen(run, "Btn_Claim");
        Assert.Equal("true", Settings.GetString(StaticVariables.Key_IsGotWelcomeGift, null));
        Assert.Equal(FrameworkConfig.WelcomeGiftReward, StaticVariables.mi_TotalCoins);
        Assert.False(gift.isOpen);
        Assert.False(CoinsAddedPopUp.instance.gameObject.activeSelf);   // no coins pop-up for the gift
        Assert.False(AdManager.instance.Loading.activeSelf);
        Assert.Equal(SceneNames.Menu, run.SceneName);
        Assert.NotNull(events.FindActiveButton("Btn_Play", out whyNot));
        Assert.Equal(1, run.LoadedScenes.Count(n => n == SceneNames.Menu));   // the claim does not load the menu again
        Assert.Equal(1, run.Host.LogLines.Lines.Count(l => l.Contains("----------- welcomegift open")));
    }

    [Fact]
    public void A_later_launch_shows_a_living_sea_and_a_bar_filling_over_the_wait_for_the_menu()
    {
        using var run = new GameRun();
        run.Step(2);
        var overlay = AdManager.instance.Loading.GetComponent<StartUpOverlay>();
        var backdrop = AdManager.instance.Loading.GetComponentInChildren<LoadingBackdrop>();
        var bubble = backdrop.Bubbles[0];
        var fills = new List<float>();
        var bubbleAt = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            fills.Add(overlay.Bar.fillAmount);
            bubbleAt.Add(bubble.anchoredPosition.y);
            run.RunSeconds(1f);
        }
        Assert.Equal(SceneNames.Start, run.SceneName);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] > fills[i - 1] + 0.08f, "the bar stood: " + string.Join(", ", fills));
        Assert.InRange(fills[^1], 6f / AdManager.MenuWaitWithoutAd - 0.05f, 6f / AdManager.MenuWaitWithoutAd + 0.05f);   // it fills over the wait
        Assert.True(bubbleAt.Distinct().Count() >= 6, "the sea stood still");
    }

    [Fact]
    public void A_later_launch_goes_through_the_loading_overlay_to_the_menu_after_eight_seconds_without_the_gift()
    {
        using var run = new GameRun();
        // Stops 0.2 s short of the eight-second wait; the scene change must then come within one
        // more second, so between 7.8 and 8.8 s.
        run.RunSeconds(7.8f);
        Assert.Equal(SceneNames.Start, run.SceneName);
        Assert.True(AdManager.instance.Loading.activeSelf);
        Assert.False(WelcomeGiftPage.instance.isOpen);
        run.RunUntilScene(SceneNames.Menu, 1f);
        Assert.False(AdManager.instance.Loading.activeSelf);
        Assert.True(AdManager.instance.IsMenuLoaded);
        Assert.Equal(1, run.Host.LogLines.Lines.Count(l => l.Contains("-------- CallToOpenMenuScene IsFromXml=False")));
    }

    [Fact]
    public void A_first_launch_that_ends_on_the_gift_shows_it_again_and_the_claim_pays_it_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tidefang-gift-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var first = new GameRun(dataDir: dir, firstLaunch: true))
            {
                first.RunSeconds(1f);
                Assert.True(WelcomeGiftPage.instance.isOpen);
            }   // the window closed on the gift
            using (var second = new GameRun(dataDir: dir, firstLaunch: true))
            {
                second.RunSeconds(1f);
                Assert.True(WelcomeGiftPage.instance.isOpen);
                ClickOnScreen(second, "Btn_Claim");
                WelcomeGiftPage.instance.claimBtnClick();   // a second claim the same frame pays nothing more
                second.RunUntilScene(SceneNames.Menu, 9f);
                Assert.Equal(FrameworkConfig.WelcomeGiftReward, StaticVariables.mi_TotalCoins);
            }
            using var third = new GameRun(dataDir: dir, firstLaunch: true);
            third.RunSeconds(1f);
            Assert.False(WelcomeGiftPage.instance.isOpen);
            third.RunUntilScene(SceneNames.Menu, 9f);
            Assert.Equal(FrameworkConfig.WelcomeGiftReward, StaticVariables.mi_TotalCoins);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_test_start_from_the_command_line_skips_the_gift_and_the_menu()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 }, firstLaunch: true);
        run.RunUntilScene(SceneNames.Surface);
        // Longer than the eight-second menu wait, so a menu change still pending would show up
        // here.
        run.RunSeconds(10f);
        Assert.Equal(SceneNames.Surface, run.SceneName);
        Assert.False(WelcomeGiftPage.instance.isOpen);
    }
}
