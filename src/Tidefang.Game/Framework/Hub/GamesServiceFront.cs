using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The games-service calls of the screens and the page events: each only forwards to the games-service
/// controller (Framework/PlayServices), and does nothing while the run has none.
/// </summary>
internal static class GamesServiceFront
{
    public static void ShowLeaderBoards()
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.ShowLeaderBoards();
    }

    public static void ShowAchievements()
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.ShowAchievements();
    }

    public static void SubmitScore(int score)
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.SubmitScoreToLB(score);
    }

    public static void UnlockAchievements(int lvlNo)
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.Check_UnlockAchievement(lvlNo);
    }

    /// <summary>
    /// A visit to the main menu or the ladder checks the sign-in; the controller does it once a run. A player who has
    /// never signed in is asked only once a level has been completed, so the first menu a newcomer sees leaves PLAY
    /// free; a player signed in before is signed in silently at the first visit as ever.
    /// </summary>
    public static void CheckAutoSignIn()
    {
        var games = PlayServicesController.instance;
        if (games == null) return;
        if (Settings.GetString(StaticVariables.Key_IsGoogleAuthenticate, "false") == "false" && !LevelRecords.AnyCompleted()) return;
        games.CheckAutoSignIn();
    }
}
