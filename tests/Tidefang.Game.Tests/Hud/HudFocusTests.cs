using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

/// <summary>The keyboard focus in a level: the arrows steer while playing and move between the pause panel's buttons while paused.</summary>
public class HudFocusTests
{
    [Fact]
    public void The_arrows_steer_in_play_and_move_the_focus_on_the_pause_panel_where_Enter_presses()
    {
        using var rig = new HudRig(4);
        var events = rig.Run.Host.World.GetSystem<UIEventSystem>();
        var input = rig.Run.Host.Services.Input;

        rig.Run.PressKey(KeyCode.RightArrow);
        input.SetAxis(InputState.Vertical, 1f);
        rig.Run.Step(5);
        input.SetAxis(InputState.Vertical, 0f);
        rig.Run.PressKey(KeyCode.Return);
        Assert.Null(events.focusedButton);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);

        rig.Run.PressKey(KeyCode.Escape); // the back key still pauses
        Assert.Equal(GameManager.e_Gamestate.Pause, rig.Manager.m_GameState);
        rig.Run.PressKey(KeyCode.RightArrow);
        Assert.Equal("Btn_Resume", events.focusedButton?.name);
        rig.Run.PressKey(KeyCode.RightArrow);
        Assert.Equal("Btn_PauseRetry", events.focusedButton?.name);
        rig.Run.PressKey(KeyCode.LeftArrow);
        rig.Run.PressKey(KeyCode.Return);

        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.False(rig.Hud.mg_Pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(events.focusedButton); // back in play, the stick has the keys again
    }
}
