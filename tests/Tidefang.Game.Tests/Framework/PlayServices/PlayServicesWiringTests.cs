/*
 * Runs the whole game up to the menu scene to check what the small rigs build by hand: the
 * controller sits on the ad manager's object and holds the configured levels and ids.
 */
using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.PlayServices;

public class PlayServicesWiringTests
{
    [Fact]
    public void The_controller_lives_on_the_framework_object_and_the_dev_key_J_asks_for_a_sign_in_first()
    {
        using var run = new GameRun(new GameLaunchOptions { DevMode = true });
        run.RunUntilScene("0_Menu");
        var games = PlayServicesController.instance;
        Assert.NotNull(games);
        Assert.Same(AdManager.instance.gameObject, games.gameObject);
        Assert.Equal(PlayServicesConfig.AchievementLevels, games.UnlockAchievementsInLvls);
        Assert.Equal(PlayServicesConfig.Achievements.Select(a => a.id), games.AchievementIds);

        run.PressKey(KeyCode.J);
        run.Step(2);
        var service = games.GetComponent<DesktopGamesService>();
        Assert.True(service.signInPanel.isShowing);
        // The key asks for the achievements, but while signed out the request turns into a sign-in
        // and the screen stays closed.
        Assert.False(service.achievementsScreen.isShowing);
        Assert.Contains(run.Host.LogLines.Lines, l => l.Contains("Cannot show Achievements, not logged in"));
    }
}
