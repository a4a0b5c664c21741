namespace Tidefang.Game;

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

    /// <summary>A menu visit checks the sign-in; the controller does it once a run.</summary>
    private void CheckAutoSignIn()
    {
        if (PlayServicesController.instance != null) PlayServicesController.instance.CheckAutoSignIn();
    }
}
