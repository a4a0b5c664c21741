using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using static Tidefang.Game.Levels.LevelInfo;

namespace Tidefang.Game.Tests;

/// <summary>Gameplay tells the HUD through the world's events: only an enabled HUD hears them and answers for the screen.</summary>
public class GameEventsTests
{
    [Fact]
    public void A_hud_switched_off_hears_nothing_and_holds_nothing_and_switched_on_again_shows_the_level_as_it_stands()
    {
        using var rig = new LevelRig(helpSeen: false);
        var level = rig.MakeLevel(fish: 3);
        rig.Run.Step();
        var hud = rig.Hud;
        Assert.Same(hud, PlayScreen.Current);
        Assert.True(AttackerShared.Held, "the help is being read");

        hud.gameObject.SetActive(false);
        Assert.Null(PlayScreen.Current);
        Assert.False(AttackerShared.Held);
        Assert.True(level.TakeTarget(e_TargetKind.Fish));
        Assert.Equal("0 / 3", hud.Text_TotalTargetCount.text);

        hud.gameObject.SetActive(true);
        Assert.Same(hud, PlayScreen.Current);
        Assert.True(level.TakeTarget(e_TargetKind.Fish));
        Assert.Equal("2 / 3", hud.Text_TotalTargetCount.text);

        EngineObject.Destroy(hud.gameObject);
        rig.Run.Step();
        Assert.Null(PlayScreen.Current);
        Assert.True(level.TakeTarget(e_TargetKind.Fish));   // heard by no one: the level still completes
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
    }
}
