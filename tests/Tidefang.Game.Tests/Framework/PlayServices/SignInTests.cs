/*
 * Covers the ways into a sign-in: the automatic check on arriving at the menu, the panel's two
 * buttons, and the leaderboard and achievements buttons. Two things outlast a launch and decide
 * the path, the hint in Settings and the profile the games service remembers. Without the hint the
 * check opens the panel; with it the check signs in silently, which succeeds only if a profile is
 * remembered. The check runs once per launch, so tests relaunch on the same GamesFolder to see it
 * act again.
 */
using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.PlayServices;

public class SignInTests
{
    [Fact]
    public void First_menu_arrival_asks_on_the_panel_later_arrivals_do_nothing_and_the_next_launch_signs_in_silently()
    {
        using var folder = new GamesFolder();
        using (var rig = folder.Launch())
        {
            Assert.Contains("---------- play services authenticated=False", rig.Host.LogLines.Lines.Last(l => l.Contains("authenticated=")));
            rig.Controller.CheckAutoSignIn();
            Assert.True(rig.Controller.IsCheckedSignIn);
            Assert.True(rig.Service.signInPanel.isShowing);
            Assert.Equal("Marlin", rig.Service.signInPanel.Text_Name.text);

            rig.Click(SignInPanel.SignInButton);
            Assert.True(rig.SignedIn);
            Assert.Equal(1, rig.Count(" Signed in!"));
            Assert.Equal("true", rig.Hint);

            rig.Controller.CheckAutoSignIn();
            rig.Frames();
            Assert.False(rig.Service.signInPanel.isShowing);
            // Still one sign-in: the second check neither opened the panel nor signed in again.
            Assert.Equal(1, rig.Count(" Signed in!"));
        }

        using (var again = folder.Launch())
        {
            // Being signed in is not carried over to a new launch; only the hint and the profile
            // are.
            Assert.False(again.SignedIn);
            again.Controller.CheckAutoSignIn();
            Assert.False(again.Service.signInPanel.isShowing);
            // The silent sign-in is answered in a later frame, so the panel is checked before
            // these frames and the result after them.
            again.Frames();
            Assert.True(again.SignedIn);
            Assert.Equal(1, again.Count(" Signed in!"));
        }
    }

    [Fact]
    public void Not_now_keeps_the_hint_false_this_launch_asks_no_more_and_the_next_launch_asks_again()
    {
        using var folder = new GamesFolder();
        using (var rig = folder.Launch())
        {
            rig.Controller.CheckAutoSignIn();
            rig.Click(SignInPanel.NotNowButton);
            Assert.False(rig.SignedIn);
            Assert.False(rig.Service.signInPanel.isShowing);
            Assert.Equal(0, rig.Count(" Signed in!"));
            Assert.Equal("false", rig.Hint);
            // The hint is still false, so it is the check already made in this launch that keeps
            // the panel closed.
            rig.Controller.CheckAutoSignIn();
            Assert.False(rig.Service.signInPanel.isShowing);
        }
        using (var again = folder.Launch())
        {
            again.Controller.CheckAutoSignIn();
            Assert.True(again.Service.signInPanel.isShowing);
        }
    }

    [Fact]
    public void A_stored_hint_without_a_remembered_profile_fails_the_silent_sign_in_and_opens_no_panel()
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch();
        // The hint is set by hand on a folder where nobody has signed in, so the silent path is
        // taken with no profile to use.
        Settings.SetString(PlayServicesController.Key_IsGoogleAuthenticate, "true");
        rig.Controller.CheckAutoSignIn();
        rig.Frames();
        Assert.False(rig.SignedIn);
        Assert.False(rig.Service.signInPanel.isShowing);
        Assert.Equal("true", rig.Hint); // nothing ever stores "false" again
    }

    [Theory]
    [InlineData(true, "Cannot show leaderboard: not authenticated")]
    [InlineData(false, "Cannot show Achievements, not logged in")]
    public void A_screen_button_while_signed_out_starts_the_sign_in_and_opens_no_screen_even_after_it_succeeds(bool leaderboard, string logged)
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch();
        Action press = leaderboard ? rig.Manager.ShowLeaderBoards : rig.Manager.ShowAchievements;
        // Read afresh at each call, because the screen's state changes between the presses below.
        bool ScreenShowing() => leaderboard ? rig.Service.leaderboardScreen.isShowing : rig.Service.achievementsScreen.isShowing;

        press();
        Assert.Equal(1, rig.Count(logged));
        Assert.True(rig.Service.signInPanel.isShowing);
        rig.Click(SignInPanel.SignInButton);
        Assert.True(rig.SignedIn);
        // The press that led to the sign-in is not kept and carried out afterwards; the player has
        // to press again.
        Assert.False(ScreenShowing());

        press();
        Assert.True(ScreenShowing());
        // The count stays at 1, so the second press took the signed-in path and did not log a
        // refusal.
        Assert.Equal(1, rig.Count(logged));
        rig.Click(leaderboard ? LeaderboardScreen.CloseButton : AchievementsScreen.CloseButton);
        Assert.False(ScreenShowing());
    }

    [Fact]
    public void The_menu_button_components_reach_the_screens_through_the_ad_manager()
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch((service, _) => service.signInAnswer = true);
        rig.Controller.SignIn();
        rig.Frames();
        var lb = new GameObject("Btn_LB", isUI: true);
        lb.AddComponent<Button>();
        lb.AddComponent<ShowLBHandler>();
        var ach = new GameObject("Btn_Ach", isUI: true);
        ach.AddComponent<Button>();
        ach.AddComponent<ShowAchHandler>();
        // Gives the new components frames to start up before their buttons are pressed.
        rig.Frames();

        lb.GetComponent<Button>().Press();
        Assert.True(rig.Service.leaderboardScreen.isShowing);
        ach.GetComponent<Button>().Press();
        Assert.True(rig.Service.achievementsScreen.isShowing);
    }
}
