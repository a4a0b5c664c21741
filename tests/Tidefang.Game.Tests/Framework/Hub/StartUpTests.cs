using Tidefang.Engine;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The launch from the first scene: the welcome gift on the very first one, the loading overlay and the menu after.</summary>
public class StartUpTests
{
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
    public void The_first_launch_opens_the_gift_over_the_first_scene_and_the_menu_only_after_the_claim()
    {
        using var run = new GameRun(firstLaunch: true);
        run.RunSeconds(12f);   // longer than the menu's wait: without a claim nothing moves on
        Assert.Equal(SceneNames.Start, run.SceneName);
        Assert.True(WelcomeGiftPage.instance.isOpen);
        Assert.False(AdManager.instance.Loading.activeSelf);
        Assert.False(Settings.HasKey(StaticVariables.Key_IsGotWelcomeGift));   // offered, not given yet
        Assert.Equal(0, StaticVariables.mi_TotalCoins);

        ClickOnScreen(run, "Btn_Claim");
        Assert.Equal("true", Settings.GetString(StaticVariables.Key_IsGotWelcomeGift, null));
        Assert.Equal(FrameworkConfig.WelcomeGiftReward, StaticVariables.mi_TotalCoins);
        Assert.Equal(AdManager.instance.WelcomeGiftReward, StaticVariables.mi_TotalCoins);
        Assert.False(WelcomeGiftPage.instance.isOpen);
        Assert.False(CoinsAddedPopUp.instance.gameObject.activeSelf);   // no coins pop-up for the gift
        Assert.True(AdManager.instance.Loading.activeSelf);
        run.RunUntilScene(SceneNames.Menu, 9f);
        Assert.False(AdManager.instance.Loading.activeSelf);
        Assert.Equal(1, run.Host.LogLines.Lines.Count(l => l.Contains("----------- welcomegift open")));
    }

    [Fact]
    public void A_later_launch_goes_through_the_loading_overlay_to_the_menu_after_eight_seconds_without_the_gift()
    {
        using var run = new GameRun();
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
        run.RunSeconds(10f);
        Assert.Equal(SceneNames.Surface, run.SceneName);
        Assert.False(WelcomeGiftPage.instance.isOpen);
    }
}
