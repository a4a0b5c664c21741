/*
 * Covers what the GameManager does around a level: reviving after a loss, the developer keys, the
 * underwater look, camera shakes, and the fallback for a stored level or shark that does not
 * exist. GameManagerTests launches a chosen level through StartLevel, puts the manager into the
 * state under test by hand, triggers one action, and reads the manager, timer, shark and health
 * bar. StoredChoiceTests instead writes the stored values before any scene is loaded, because the
 * choice is made from them as the level starts.
 */
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

public class GameManagerTests
{
    /// <summary>
    /// The scene name is looked up from the level number, so a test need not know which world a
    /// level plays in. The level must match the run's TestLevel.
    /// </summary>
    private static GameManager StartLevel(GameRun run, int level)
    {
        run.RunUntilScene(LevelScenes.TryGet(level, out var scene, out _) ? scene : null);
        run.Step(2);
        return GameManager._instance;
    }

    /// <summary>
    /// Two sharks with different health show that the revive gives a share and not a fixed amount:
    /// 50 for the first, 150 for the last.
    /// </summary>
    [Theory]
    [InlineData(1, 100f)]
    [InlineData(15, 300f)]
    public void A_revive_after_a_health_loss_gives_half_the_sharks_own_health_and_the_bar_shows_it_through_the_next_hit(int shark, float maxHealth)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2, TestShark = shark });
        var gm = StartLevel(run, 2);
        var controller = gm.scr_SharkControlls;
        Assert.Equal(maxHealth, controller.mf_HealthVal);
        controller.mf_CurrentHeath = 0f;
        Assert.Null(TimerHandler._instance);   // a Career level keeps its timer panel hidden: the revive skips it
        gm.m_GameState = GameManager.e_Gamestate.Revive;
        // This flag selects what the revive restores: false for health, true for time.
        gm._isTimeBasedLF = false;

        gm.Call_VideoSuccessEvent();

        Assert.Equal(GameManager.e_Gamestate.GamePlay, gm.m_GameState);
        Assert.Equal(maxHealth / 2f, controller.mf_CurrentHeath);
        var bar = InGameUIHandler._instance.im_HealthBar;
        Assert.Equal(0.5f, bar.fillAmount);
        // The next hit moves the bar on from what it showed, instead of jumping.
        AttackerShared.HitShark(HunterBehavior.ShotDamage, e_Warning.Shot);
        // The bar must equal the health left as a share of the maximum. The range below then
        // limits the shot to a tenth of the bar, so with 100 health at most 10 may be lost.
        Assert.Equal(controller.mf_CurrentHeath / maxHealth, bar.fillAmount, 4);
        Assert.InRange(bar.fillAmount, 0.4f, 0.5f);
    }

    [Fact]
    public void A_revive_after_the_time_ran_out_gives_exactly_30_seconds_and_leaves_health_alone()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 3, Mode = "timer" });
        var gm = StartLevel(run, 3);
        var timer = TimerHandler._instance;
        // A little below zero, as when the last frame overshoots. Adding 30 to it would give
        // 29.987, so the exact 30 below proves that the time is set and not added.
        timer.TimeInSec = -0.013f;
        timer.TimerCanRun = false;
        // Values that neither a refill nor a revive to half would leave, so touching health or the
        // bar by mistake is seen.
        gm.scr_SharkControlls.mf_CurrentHeath = 12f;
        InGameUIHandler._instance.im_HealthBar.fillAmount = 0.12f;
        gm.m_GameState = GameManager.e_Gamestate.Revive;
        gm._isTimeBasedLF = true;

        gm.Call_VideoSuccessEvent();

        Assert.Equal(GameManager.e_Gamestate.GamePlay, gm.m_GameState);
        Assert.Equal(30f, timer.TimeInSec);
        Assert.True(timer.TimerCanRun);
        Assert.Equal(12f, gm.scr_SharkControlls.mf_CurrentHeath);
        Assert.Equal(0.12f, InGameUIHandler._instance.im_HealthBar.fillAmount);
    }

    [Theory]
    [InlineData(false, KeyCode.T)]
    [InlineData(false, KeyCode.H)]
    [InlineData(true, KeyCode.T)]
    [InlineData(true, KeyCode.H)]
    public void The_revive_keys_act_in_any_state_but_only_in_developer_mode(bool dev, KeyCode key)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4, Mode = "timer", DevMode = dev });
        var gm = StartLevel(run, 4);
        // LC is not the state a revive normally starts from, which is what shows that the keys
        // ignore the state.
        gm.m_GameState = GameManager.e_Gamestate.LC;
        TimerHandler._instance.TimeInSec = 5f;
        TimerHandler._instance.TimerCanRun = false;
        gm.scr_SharkControlls.mf_CurrentHeath = 7f;

        run.PressKey(key);

        // Without developer mode the key must change nothing. The timer is stopped, so its 5 s can
        // be compared exactly.
        if (!dev)
        {
            Assert.Equal(GameManager.e_Gamestate.LC, gm.m_GameState);
            Assert.False(TimerHandler._instance.TimerCanRun);
            Assert.Equal(5f, TimerHandler._instance.TimeInSec);
            Assert.Equal(7f, gm.scr_SharkControlls.mf_CurrentHeath);
            return;
        }
        Assert.Equal(GameManager.e_Gamestate.GamePlay, gm.m_GameState);
        // Both keys resume play and restart the timer; they differ in the flag and in what is
        // restored, time for T and health for H.
        Assert.True(TimerHandler._instance.TimerCanRun);
        Assert.Equal(key == KeyCode.T, gm._isTimeBasedLF);
        // 30 s, less the frames the running timer has counted since the key
        if (key == KeyCode.T) Assert.InRange(TimerHandler._instance.TimeInSec, 29.95f, 30f);
        else Assert.Equal(50f, gm.scr_SharkControlls.mf_CurrentHeath);
    }

    [Fact]
    public void The_underwater_look_sets_ambient_fog_and_a_700_metre_view()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 });
        var gm = StartLevel(run, 2);
        gm.Set_UnderwaterProperties();
        // The expected colours come from the world's own constants, so changing the look there
        // needs no change here.
        Assert.Equal(UnderwaterWorld.AmbientColor, RenderSettings.ambientLight);
        Assert.Equal(UnderwaterWorld.FogColor, RenderSettings.fogColor);
        Assert.Equal(700f, Camera.main.farClipPlane);
    }

    [Fact]
    public void Two_camera_shakes_in_quick_succession_both_run()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 });
        var gm = StartLevel(run, 2);
        var cam = Camera.main.gameObject;
        gm.Call_CamShakeEffect();
        run.Step();
        gm.Call_CamShakeEffect();
        run.Step();
        // The shakes start one frame apart, so both tweens must be alive on the camera together; a
        // second that replaced the first would leave 1.
        Assert.Equal(2, Tween.Count(cam));
        run.RunSeconds(0.6f);
        // Both must also end by themselves, so that repeated shakes do not pile up on the camera.
        Assert.Equal(0, Tween.Count(cam));
    }
}

/// <summary>
/// Covers the stored level and shark being checked separately: a bad value falls back to the first
/// without disturbing the other, and the stored number itself is not overwritten.
/// </summary>
public class StoredChoiceTests
{
    [Theory]
    [InlineData(99, 3, "Stored level 99 does not exist")]
    [InlineData(0, 3, "Stored level 0 does not exist")]
    [InlineData(4, 42, "Stored shark 42 does not exist")]
    public void A_stored_level_or_shark_the_game_does_not_have_starts_the_first_and_keeps_the_stored_value(int level, int shark, string warning)
    {
        // The run is not started, so the stored values can be written before the surface scene
        // loads and reads them.
        using var run = new GameRun(start: false);
        StaticVariables.mi_CurrentLevel = level;
        StaticVariables.mi_SelectedShark = shark;

        run.Host.World.Scenes.LoadSceneNow(SceneNames.Surface);
        run.Step(2);

        var gm = GameManager._instance;
        // Mirrors the expected rule: 1 to 15 is used as stored, anything else becomes 1. Level 99
        // with shark 3 therefore plays level 1 with PlayerShark_3.
        int playedLevel = level is >= 1 and <= 15 ? level : 1;
        string playedShark = "PlayerShark_" + (shark is >= 1 and <= 15 ? shark : 1);
        Assert.NotNull(gm.mg_CurrentShark);
        Assert.Equal(playedShark, gm.mg_CurrentShark.name);
        // The list of levels counts from zero, so level 4 is entry 3.
        Assert.Same(gm.mlist_Levels[playedLevel - 1], gm.scr_LevelInfo);
        Assert.True(run.Host.LogLines.Contains(warning), "no warning: " + warning);
        Assert.Equal(level, StaticVariables.mi_CurrentLevel);
        Assert.Equal(shark, StaticVariables.mi_SelectedShark);
    }
}
