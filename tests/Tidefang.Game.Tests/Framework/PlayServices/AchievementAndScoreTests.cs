/*
 * Follows completed levels and coin balances through PlayServicesController to the desktop games
 * service, and checks the service's state, its log lines and its screens. Reports go out only
 * while signed in, so a test that expects one signs in first, by signInAnswer or on the panel.
 * Answers arrive in later frames, which is why Frames() stands between a call and the check of its
 * result. Some tests call the controller directly; others enter through AdManager, whose page
 * events lead to the same sign-in, unlocking and score posting.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.PlayServices;

public class AchievementAndScoreTests
{
    /// <summary>
    /// A level's index here is also the index of its achievement. Level 4 stands at 0 and 2, and
    /// levels 11 and 12 stand at 10 and 11, past the ten achievements there are.
    /// </summary>
    private static readonly int[] Twice = { 4, 6, 4, 8, 2, 1, 3, 5, 7, 9, 11, 12 };

    [Theory]
    // level completed, the achievement positions unlocked (empty: nothing reported)
    [InlineData(4, new[] { 0 })]      // listed twice: only its first position
    [InlineData(6, new[] { 1 })]
    [InlineData(10, new int[0])]      // not listed
    [InlineData(11, new int[0])]      // listed beyond the tenth entry: no achievement id
    public void A_completed_level_unlocks_the_achievement_of_its_first_position_only(int level, int[] positions)
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch((service, c) => { service.signInAnswer = true; c.UnlockAchievementsInLvls = Twice.ToList(); });
        rig.Controller.SignIn();
        rig.Frames();

        rig.Controller.Check_UnlockAchievement(level);
        rig.Frames();
        var expected = positions.Select(i => PlayServicesConfig.Achievements[i].id).ToList();
        Assert.Equal(expected, rig.Service.state.unlocked);
        Assert.Equal(positions.Length, rig.Count("Achievement unlocked True"));
        // Logged once in each case, even for level 4 at the front of the list, so the warning is
        // about the length of the list and not about the level just completed.
        Assert.Equal(1, rig.Count("only the first 10 have an achievement"));
    }

    [Theory]
    [InlineData(700, true)]
    [InlineData(0, false)]   // a balance of 0 posts no score
    public void The_level_complete_page_event_unlocks_the_levels_achievement_and_posts_the_coin_balance(int balance, bool posted)
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch((service, c) => { service.signInAnswer = true; c.UnlockAchievementsInLvls = Twice.ToList(); });
        rig.Controller.SignIn();
        rig.Frames();

        // Level 6 stands at index 1 of the list, hence the second achievement below. It unlocks
        // with a balance of 0 too; only the score depends on the balance.
        rig.Manager.RunActions(AdManager.PageType.LC, 6, balance);
        rig.Frames();
        Assert.Equal(new[] { PlayServicesConfig.Achievements[1].id }, rig.Service.state.unlocked);
        Assert.Equal(posted ? 1 : 0, rig.Service.state.Rows(PlayServicesConfig.LeaderboardId).Count());
        Assert.Equal(posted ? 1 : 0, rig.Count("Score submitted to LB True"));
    }

    [Fact]
    public void A_newcomer_is_asked_to_sign_in_only_once_a_level_is_completed_then_once_per_launch_on_the_menu_or_ladder()
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch();
        rig.Manager.RunActions(AdManager.PageType.Menu, 1, 0);   // the very first menu: PLAY stays free
        rig.Frames();
        Assert.False(rig.Service.signInPanel.isShowing);
        // The check must not count as done here; otherwise the ladder visit below, after a
        // completed level, could no longer ask.
        Assert.False(rig.Controller.IsCheckedSignIn);

        Settings.Batch(() => LevelRecords.Record(StaticVariables.e_GameMode.Career, 1, 120, 30f));   // as a completion stores it
        rig.Manager.RunActions(AdManager.PageType.LvlSelection, 1, 0);   // "Next" from the complete page lands on the ladder
        rig.Frames();
        Assert.True(rig.Service.signInPanel.isShowing);
        rig.Click(SignInPanel.NotNowButton);
        // A level is completed by now, so only the check already made in this launch keeps the
        // menu from asking again.
        rig.Manager.RunActions(AdManager.PageType.Menu, 1, 0);
        rig.Frames();
        Assert.False(rig.Service.signInPanel.isShowing);
    }

    [Fact]
    public void A_player_signed_in_before_is_signed_in_silently_at_the_first_menu_with_no_level_completed()
    {
        using var folder = new GamesFolder();
        using (var first = folder.Launch()) first.SignInOnPanel();
        using var rig = folder.Launch();
        Assert.Equal("true", rig.Hint);
        // With no level completed, a newcomer would not be asked yet; it is the stored hint that
        // lets this menu go on to the sign-in.
        Assert.False(LevelRecords.AnyCompleted());
        rig.Manager.RunActions(AdManager.PageType.Menu, 1, 0);
        rig.Frames();
        Assert.True(rig.Controller.IsCheckedSignIn);
        Assert.True(rig.SignedIn);
        Assert.False(rig.Service.signInPanel.isShowing);
    }

    [Fact]
    public void While_signed_out_nothing_is_reported_or_remembered_and_a_later_completion_reports_again()
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch();
        rig.Controller.Check_UnlockAchievement(1);
        rig.Controller.SubmitScoreToLB(900);
        rig.Frames();
        Assert.Empty(rig.Service.state.unlocked);
        Assert.Empty(rig.Service.state.Rows(PlayServicesConfig.LeaderboardId));
        // The text leaves out True or False on purpose: signed out, no report is even tried,
        // whereas a failed one would log False.
        Assert.Equal(0, rig.Count("Achievement unlocked"));
        Assert.Equal(0, rig.Count("Score submitted to LB"));

        rig.SignInOnPanel();
        // The same level as before the sign-in. Had the earlier call been remembered as reported,
        // nothing would be unlocked now.
        rig.Controller.Check_UnlockAchievement(1);
        rig.Frames();
        Assert.Equal(new[] { PlayServicesConfig.Achievements[0].id }, rig.Service.state.unlocked);
    }

    [Fact]
    public void The_board_keeps_the_best_score_and_the_screen_shows_it_top_first_with_the_players_row_lit()
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch((service, _) => service.signInAnswer = true);
        rig.Controller.SignIn();
        rig.Frames();
        // The rig plays only as Marlin, so the rival's row is put straight into the service's
        // state.
        rig.Service.state.Offer(PlayServicesConfig.LeaderboardId, "Coral", 700);

        rig.Manager.SubmitScore(500);
        rig.Manager.SubmitScore(300);
        rig.Frames();
        Assert.Equal(2, rig.Count("Score submitted to LB True"));
        // Both submissions succeed, but 300 does not replace the better 500, and the rows come
        // highest first whatever the order of arrival.
        Assert.Equal(new[] { ("Coral", 700L), ("Marlin", 500L) }, rig.Service.state.Rows(PlayServicesConfig.LeaderboardId));

        rig.Manager.ShowLeaderBoards();
        var screen = rig.Service.leaderboardScreen;
        // Rows count from 0, so Marlin in second place is row 1.
        Assert.Equal(1, screen.highlightedRow);
        Assert.Equal(new[] { "Coral", "Marlin" }, screen.Text_Players.Take(2).Select(t => t.text));
        Assert.Equal("500", screen.Text_Scores[1].text);
        // Two players fill rows 0 and 1, so row 2 is the first that has to be hidden.
        Assert.False(screen.mg_Rows[2].activeSelf);
        Assert.False(screen.mg_Empty.activeSelf);
    }

    [Fact]
    public void The_achievements_screen_lights_the_unlocked_tiles_with_their_names()
    {
        using var folder = new GamesFolder();
        using var rig = folder.Launch((service, _) => service.signInAnswer = true);
        rig.Controller.SignIn();
        rig.Frames();
        rig.Controller.Check_UnlockAchievement(5); // third of the default levels
        rig.Frames();

        rig.Manager.ShowAchievements();
        var screen = rig.Service.achievementsScreen;
        Assert.Equal("1 of 10 unlocked", screen.Text_Count.text);
        Assert.Equal(PlayServicesConfig.Achievements.Select(a => a.name), screen.Text_Names.Select(t => t.text));
        // Only the third tile is unlocked. Comparing tiles with each other shows this without
        // fixing the colours: 2 differs from 1, while 0 and 1 look the same.
        Assert.NotEqual(screen.im_Tiles[1].color, screen.im_Tiles[2].color);
        Assert.Equal(screen.im_Tiles[0].color, screen.im_Tiles[1].color);
    }

    [Fact]
    public void Failed_reports_only_log_and_store_nothing()
    {
        using var folder = new GamesFolder();
        // The sign-in still succeeds and only the reports fail, so they are sent and their answers
        // logged as False, unlike while signed out.
        using var rig = folder.Launch((service, _) => { service.signInAnswer = true; service.failReports = true; });
        rig.Controller.SignIn();
        rig.Frames();
        rig.Controller.Check_UnlockAchievement(1);
        rig.Controller.SubmitScoreToLB(250);
        rig.Frames();
        Assert.Equal(1, rig.Count("Achievement unlocked False"));
        Assert.Equal(1, rig.Count("Score submitted to LB False"));
        Assert.Empty(rig.Service.state.unlocked);
        Assert.Empty(rig.Service.state.Rows(PlayServicesConfig.LeaderboardId));
    }
}
