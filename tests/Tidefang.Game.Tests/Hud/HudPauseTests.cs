/*
 * Checks that a paused level stands still and that each way out of the pause panel, be it resume,
 * menu or giving up, starts time again. A test opens its own level through HudRig, acts by a
 * button, a key, a reported loss of focus or a direct HUD call, then reads GameManager's state,
 * the panel and Time.timeScale. These are reached through statics, so the rig is held with using:
 * its Dispose sets timeScale back to 1 even when an assert fails while paused.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests;

public class HudPauseTests
{
    [Fact]
    public void Pausing_stops_game_time_and_the_level_timer_and_resuming_runs_them_again()
    {
        using var rig = new HudRig(4, "timer");
        var timer = TimerHandler._instance;
        Assert.True(timer.TimerCanRun);

        rig.Press("Btn_Pause");
        Assert.True(rig.Hud.mg_Pause.activeSelf);
        Assert.Equal(GameManager.e_Gamestate.Pause, rig.Manager.m_GameState);
        Assert.Equal(0f, Time.timeScale);
        float gameTime = Time.time, left = timer.TimeInSec;
        var sharkPos = rig.Manager.mg_CurrentShark.transform.position;
        // Full input is held so that an unmoved shark shows its controls are stopped; without
        // input it might stand still in play too.
        rig.Run.Host.Services.Input.SetAxis(InputState.Vertical, 1f);
        rig.Run.Step(30);
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(left, timer.TimeInSec);
        Assert.Equal(sharkPos, rig.Manager.mg_CurrentShark.transform.position);
        // Let go before resuming, or the held axis would steer the shark during the second of play
        // below.
        rig.Run.Host.Services.Input.SetAxis(InputState.Vertical, 0f);

        rig.Press("Btn_Resume");
        Assert.False(rig.Hud.mg_Pause.activeSelf);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.Equal(1f, Time.timeScale);
        rig.Run.RunSeconds(1f);
        // A second of play must take off more than half a second, which leaves room for frame
        // steps: from 60 the clock has to be under 59.5.
        Assert.True(timer.TimeInSec < left - 0.5f);
    }

    [Fact]
    public void Losing_focus_pauses_the_level_and_holds_the_clock_until_the_player_resumes()
    {
        using var rig = new HudRig(4, "timer");
        var timer = TimerHandler._instance;
        var app = rig.Run.Host.Services.App;
        var net1 = AdController.instance.GetComponent<DesktopAds>().net1;
        rig.Run.RunSeconds(0.5f);

        // What the window reports when another window takes the focus or it is minimised.
        app.ReportPause(true);
        rig.Run.Step();
        Assert.True(rig.Hud.mg_Pause.activeSelf);
        Assert.Equal(GameManager.e_Gamestate.Pause, rig.Manager.m_GameState);
        Assert.True(net1.isPaused);   // the ad networks hear it too
        float left = timer.TimeInSec;
        rig.Run.RunSeconds(3f);
        Assert.Equal(left, timer.TimeInSec);

        // Focus back: the panel stays up and the clock held until Resume.
        app.ReportPause(false);
        rig.Run.RunSeconds(1f);
        Assert.True(rig.Hud.mg_Pause.activeSelf);
        Assert.False(net1.isPaused);
        // Same reading as at the loss of focus: the four seconds since then have cost nothing.
        Assert.Equal(left, timer.TimeInSec);
        rig.Press("Btn_Resume");
        rig.Run.RunSeconds(1f);
        Assert.True(timer.TimeInSec < left - 0.5f);
    }

    [Theory]
    [InlineData(GameManager.e_Gamestate.LC)]
    [InlineData(GameManager.e_Gamestate.Revive)]
    public void Losing_focus_outside_play_leaves_the_state_alone(GameManager.e_Gamestate state)
    {
        using var rig = new HudRig(4);
        // The state is written directly and no page is opened, so the test isolates how the
        // reported pause treats that state.
        rig.Manager.m_GameState = state;
        rig.Run.Host.Services.App.ReportPause(true);
        rig.Run.Step();
        Assert.Equal(state, rig.Manager.m_GameState);
        Assert.False(rig.Hud.mg_Pause.activeSelf);
    }

    [Fact]
    public void The_pads_start_button_pauses_and_resumes()
    {
        using var rig = new HudRig(4);
        rig.Run.PressKey(InGameUIHandler.PadStart);
        Assert.Equal(GameManager.e_Gamestate.Pause, rig.Manager.m_GameState);
        Assert.True(rig.Hud.mg_Pause.activeSelf);
        rig.Run.PressKey(InGameUIHandler.PadStart);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
    }

    [Theory]
    [InlineData(GameManager.e_Gamestate.Revive)]
    [InlineData(GameManager.e_Gamestate.LC)]
    [InlineData(GameManager.e_Gamestate.Pause)]
    public void Resuming_always_returns_to_play_whatever_the_state_was(GameManager.e_Gamestate before)
    {
        using var rig = new HudRig(4);
        // Only the state is set here; the panel was not opened and timeScale is still 1.
        // Call_Pause(false) must therefore set GamePlay itself rather than put back a remembered
        // state.
        rig.Manager.m_GameState = before;
        rig.Hud.Call_Pause(false);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(GameManager.e_Gamestate.GamePlay, GameManager.e_Gamestate.Pause, true)]
    [InlineData(GameManager.e_Gamestate.Pause, GameManager.e_Gamestate.GamePlay, false)]
    [InlineData(GameManager.e_Gamestate.Revive, GameManager.e_Gamestate.Revive, false)]
    [InlineData(GameManager.e_Gamestate.LC, GameManager.e_Gamestate.LC, false)]
    [InlineData(GameManager.e_Gamestate.LF, GameManager.e_Gamestate.LF, false)]
    public void The_back_key_opens_pause_in_play_closes_it_when_paused_and_leaves_other_states(GameManager.e_Gamestate before, GameManager.e_Gamestate after, bool panel)
    {
        using var rig = new HudRig(4);
        // Pause is entered through Call_Pause so that the panel is up and time is stopped, which
        // the key has to undo. The other states are only written, so timeScale stays 1.
        if (before == GameManager.e_Gamestate.Pause) rig.Hud.Call_Pause(true);
        else rig.Manager.m_GameState = before;

        rig.Run.PressKey(KeyCode.Escape);

        Assert.Equal(after, rig.Manager.m_GameState);
        Assert.Equal(panel, rig.Hud.mg_Pause.activeSelf);
        Assert.Equal(panel ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void The_menu_button_on_the_pause_panel_restores_time_and_goes_through_loading_to_the_menu()
    {
        using var rig = new HudRig(4);
        // Starts as true so that the false below shows the way to the menu cleared it.
        StaticVariables.mb_ShowLevelsel = true;
        rig.Press("Btn_Pause");
        rig.Press("Btn_Home");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(StaticVariables.mb_ShowLevelsel);
        Assert.Equal("0_Menu", StaticVariables._sSceneToLoad);
        rig.Run.RunUntilScene("0_Menu");
        // LoadedScenes also holds the loads that opened the level, so just the last two are
        // compared: with four entries, two are skipped.
        Assert.Equal(new[] { "LoadingScene", "0_Menu" }, rig.Run.LoadedScenes.Skip(rig.Run.LoadedScenes.Count - 2));
    }

    [Fact]
    public void Giving_up_from_pause_runs_time_again_and_fails_the_level_once()
    {
        using var rig = new HudRig(4);
        rig.Hud.Call_Pause(true);
        rig.Hud.On_BtnClick("Btn_PauseRetry");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.Hud.mg_Pause.activeSelf);
        Assert.Equal(GameManager.e_Gamestate.LF, rig.Manager.m_GameState);

        // A second fail, or one after a completed level, changes nothing.
        rig.Hud.Call_LF();
        rig.Manager.m_GameState = GameManager.e_Gamestate.LC;
        rig.Hud.Call_LF();
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
        // Read after the extra calls but before time runs, since the coins arrive while the fail
        // page plays. A second payment would end at 100 more instead of 50.
        int coins = StaticVariables.mi_TotalCoins;
        rig.Run.RunSeconds(1.5f);
        Assert.Equal(coins + 50, StaticVariables.mi_TotalCoins);   // paid once, for a score of 0
    }

    [Fact]
    public void An_unknown_button_only_clicks()
    {
        using var rig = new HudRig(4);
        var sounds = Sound_Manager._instance;
        // Silent beforehand, so the sound found playing afterwards belongs to this click.
        Assert.False(sounds.Sound_Button.isPlaying);
        rig.Hud.On_BtnClick("Btn_Nothing");
        Assert.True(sounds.Sound_Button.isPlaying);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.Equal("GamePlay_Surface", rig.Run.SceneName);
    }
}
