using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The revive's video holds the level still; every way the video can end lets it go again.</summary>
public class ReviveVideoTests
{
    [Fact]
    public void A_revive_video_that_fails_to_show_after_it_was_accepted_never_freezes_the_level()
    {
        using var rig = new HudRig(4, "timer");
        var ads = AdController.instance.GetComponent<DesktopAds>();
        rig.Run.RunSeconds(1f);
        ads.net1.rewarded.failShow = true;   // network 1 says it has a video, then cannot show it
        Assert.True(AdController.instance.IsNet1RewardVideoAvailable());
        TimerHandler._instance.TimeInSec = 0.2f;
        Assert.True(rig.Run.Host.RunUntil(() => rig.Manager.m_GameState == GameManager.e_Gamestate.Revive, 2f));
        rig.Run.RunSeconds(0.5f);

        rig.Press("ResumeGame");
        rig.Run.RunSeconds(0.3f);
        Assert.Contains(rig.Run.Host.LogLines.Lines, l => l.Contains("------- Net1 rewarded video failed to show"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AdController.instance.IsRewardVideoRequested);
        // The offer runs out as if the player had said no.
        Assert.True(rig.Run.Host.RunUntil(() => rig.Manager.m_GameState == GameManager.e_Gamestate.LF, 8f));
    }
}
