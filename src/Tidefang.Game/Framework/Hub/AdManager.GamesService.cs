using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The games-service front the screens and the page events call: each operation only forwards to the
/// games-service controller (Framework/PlayServices), and does nothing while the run has none.
/// </summary>
public sealed partial class AdManager
{
    public void ShowLeaderBoards()
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.ShowLeaderBoards();
    }

    public void ShowAchievements()
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.ShowAchievements();
    }

    public void SubmitScore(int score)
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.SubmitScoreToLB(score);
    }

    public void UnlockAchievements(int LvlNo)
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.Check_UnlockAchievement(LvlNo);
    }

    /// <summary>
    /// A visit to the main menu or the ladder checks the sign-in; the controller does it once a run. A player who has
    /// never signed in is asked only once a level has been completed, so the first menu a newcomer sees leaves PLAY
    /// free; a player signed in before is signed in silently at the first visit as ever.
    /// </summary>
    private void CheckAutoSignIn()
    {
        var games = PlayServicesController.instance;
        if (games == null) return;
        if (Settings.GetString(StaticVariables.Key_IsGoogleAuthenticate, "false") == "false" && !LevelRecords.AnyCompleted()) return;
        games.CheckAutoSignIn();
    }
}
