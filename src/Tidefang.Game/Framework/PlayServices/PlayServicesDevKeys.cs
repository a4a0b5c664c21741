using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>Developer mode only: G asks the player to sign in to the games service, J opens the achievements, K the leaderboard.</summary>
public sealed class PlayServicesDevKeys : Component
{
    public override void Update()
    {
        if (!DevMode.Enabled || PlayServicesController.instance == null) return;
        var games = PlayServicesController.instance;
        if (Input.GetKeyDown(KeyCode.G)) games.SignIn();
        if (Input.GetKeyDown(KeyCode.J)) games.ShowAchievements();
        if (Input.GetKeyDown(KeyCode.K)) games.ShowLeaderBoards();
    }
}
