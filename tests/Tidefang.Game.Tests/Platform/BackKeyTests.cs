/*
 * Checks that the back key closes only the games service screen on top, and that the exit question
 * opens on the following press.
 */
using Tidefang.Engine;

namespace Tidefang.Game.Tests;

public class BackKeyTests
{
    [Theory]
    [InlineData("sign-in")]
    [InlineData("achievements")]
    [InlineData("leaderboard")]
    public void The_back_key_closes_the_games_service_screen_on_top_and_the_exit_question_does_not_open_under_it(string which)
    {
        using var rig = new MenuRig();
        var service = PlayServicesController.instance.GetComponent<DesktopGamesService>();
        GameObject screen;
        switch (which)
        {
            // Only this case goes through a menu button; the other two bring up their screens
            // directly, so they need no sign-in.
            case "sign-in":
                rig.Click("Btn_Ach");   // signed out: the service asks first
                rig.Run.Step(2);
                screen = service.signInPanel.mg_Root;
                break;
            case "achievements":
                service.achievementsScreen.Open(new[] { ("a1", "First bite") }, _ => false);
                screen = service.achievementsScreen.mg_Root;
                break;
            default:
                service.leaderboardScreen.mg_Root.SetActive(true);
                screen = service.leaderboardScreen.mg_Root;
                break;
        }
        // Without this check, a screen that never opened would pass the test below.
        Assert.True(screen.activeSelf);

        rig.Run.PressKey(KeyCode.Escape);
        // One press must have one effect: closing the screen and opening the exit question
        // together would mean that two handlers took the same key.
        Assert.False(screen.activeSelf);
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);

        rig.Run.PressKey(KeyCode.Escape);   // nothing on top now: the key is the menu's again
        Assert.True(ExitPopUp.instance.isNativeExtiOpened);
    }
}
