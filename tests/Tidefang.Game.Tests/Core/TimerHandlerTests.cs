/*
 * Tests the level clock on two levels. Parts and Format are called directly to pin the rounding
 * and the text of each format. The other tests play a level in timer mode through LevelRig, put
 * TimeInSec just before the moment of interest, run some frames, and then read the timer, the
 * manager's state and the HUD together. Counting down to zero takes the manager from GamePlay to
 * Revive, and from there to LF or, after a revive, back to GamePlay.
 */
using Tidefang.Game.Core;
using static Tidefang.Game.Core.TimerHandler;

namespace Tidefang.Game.Tests;

public class TimerHandlerTests
{
    /// <summary>
    /// Whole seconds are rounded up: 75.25 becomes 76, shown as 01:16, and SS drops the minute and
    /// shows 16. The last part matches the milliseconds, rounded up, modulo 100: 75250 gives 50 and
    /// 4008 gives 8, without a leading zero. Auto leaves the minutes out when there are none, so
    /// 9.75 reads 10:50s.
    /// </summary>
    [Theory]
    [InlineData(75.25f, e_TimeFormat.MM_SS, "01:16")]
    [InlineData(75.25f, e_TimeFormat.Auto, "01:16:50s")]
    [InlineData(75.25f, e_TimeFormat.MM_SS_MS, "01:16:50s")]
    [InlineData(75.25f, e_TimeFormat.SS, "16")]
    [InlineData(75.25f, e_TimeFormat.SS_MS, "16:50s")]
    [InlineData(9.75f, e_TimeFormat.Auto, "10:50s")]
    [InlineData(9.75f, e_TimeFormat.SS, "10")]
    [InlineData(9.75f, e_TimeFormat.MM_SS, "00:10")]
    [InlineData(9.75f, e_TimeFormat.MM_SS_MS, "00:10:50s")]
    [InlineData(61f, e_TimeFormat.Auto, "01:01:0s")]          // a whole second: remainder 0, one digit
    [InlineData(4.0078125f, e_TimeFormat.SS_MS, "05:8s")]    // 4007.8 ms rounds up to 4008
    [InlineData(0.0625f, e_TimeFormat.Auto, "01:63s")]
    [InlineData(600f, e_TimeFormat.MM_SS, "10:00")]
    public void Each_format_shows_the_rounded_up_time(float seconds, e_TimeFormat format, string expected)
    {
        Parts(seconds, out int m, out int s, out int ms);
        Assert.Equal(expected, Format(format, m, s, ms));
    }

    [Fact]
    public void A_timer_attack_level_counts_down_from_its_time_limit_on_the_timer_panel()
    {
        using var rig = new LevelRig(mode: "timer");
        var timer = TimerHandler._instance;
        Assert.True(rig.Hud.mg_TimerPanel.activeInHierarchy);
        Assert.True(timer.TimerCanRun);   // level 2 shows no help, so nothing holds the time
        Assert.Equal(60f, LevelContents.LevelTime(2));
        Assert.Equal("01:00", timer.Text_Timer.text);
        // 60 minus 1.5 leaves about 58.5, which rounds up to the 59 on the panel. The range below
        // leaves room for the length of a few frames.
        rig.Run.RunSeconds(1.5f);
        Assert.Equal("00:59", timer.Text_Timer.text);
        Assert.InRange(timer.TimeInSec, 58.3f, 58.5f);
        Assert.Equal((0, 59), (timer.min, timer.Sec));
    }

    [Fact]
    public void When_the_time_runs_out_the_revive_offer_opens_once_and_the_clock_reads_zero_on_it_and_on_the_fail_page()
    {
        using var rig = new LevelRig(mode: "timer");
        var timer = TimerHandler._instance;
        // Half a second left and 0.7 seconds of frames: the time runs out on the way, and the
        // offer is still fresh when it is checked.
        timer.TimeInSec = 0.5f;
        rig.Run.RunSeconds(0.7f);

        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);
        Assert.True(rig.Manager._isTimeBasedLF);
        Assert.False(timer.TimerCanRun);
        Assert.True(rig.Hud.mg_ReviveObj.activeSelf);
        Assert.InRange(rig.Hud.im_ReviveFill.fillAmount, 0f, 0.05f);   // the ring has only begun to fill
        // The time itself may end a little below zero, yet the text and the three parts must read
        // exactly zero.
        Assert.True(timer.TimeInSec <= 0f);
        Assert.True(rig.Hud.mg_TimerPanel.activeInHierarchy);
        Assert.Equal("00:00", timer.Text_Timer.text);
        Assert.Equal((0, 0, 0), (timer.min, timer.Sec, timer.MilliSec));

        // The offer runs out and the level fails: the clock still reads zero under the fail page.
        rig.Run.RunSeconds(6.5f);
        Assert.Equal(GameManager.e_Gamestate.LF, rig.Manager.m_GameState);
        Assert.True(rig.Hud.Obj_LF.gameObject.activeSelf);
        Assert.Equal("00:00", timer.Text_Timer.text);

        // Nothing offers again while the time stays out.
        rig.Manager.m_GameState = GameManager.e_Gamestate.GamePlay;
        // The state is back in GamePlay with no time left, so a check that fired again would move
        // it to Revive within this second.
        rig.Run.RunSeconds(1f);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
    }

    /// <summary>
    /// At zero Auto shows no minutes, while MM_SS_MS keeps them.
    /// </summary>
    [Theory]
    [InlineData(e_TimeFormat.Auto, "00:0s")]
    [InlineData(e_TimeFormat.SS, "00")]
    [InlineData(e_TimeFormat.MM_SS_MS, "00:00:0s")]
    public void The_frame_the_time_runs_out_shows_zero_in_every_format(e_TimeFormat format, string expected)
    {
        using var rig = new LevelRig(mode: "timer");
        var timer = TimerHandler._instance;
        timer.m_TimeFormat = format;
        timer.TimeInSec = 0.3f;
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(expected, timer.Text_Timer.text);
    }

    [Fact]
    public void A_revive_after_the_time_ran_out_counts_on_from_30_seconds()
    {
        using var rig = new LevelRig(mode: "timer");
        var timer = TimerHandler._instance;
        timer.TimeInSec = 0.1f;
        rig.Run.RunSeconds(0.3f);
        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);

        // Accepts the offer in place of the player, before it can run out.
        rig.Manager.Call_VideoSuccessEvent();
        // 30 minus 1.2 leaves 28.8, shown as 00:29. The count starts from 30 and not from the
        // small rest at which it stopped.
        rig.Run.RunSeconds(1.2f);

        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.True(timer.TimerCanRun);
        Assert.Equal("00:29", timer.Text_Timer.text);
        Assert.InRange(timer.TimeInSec, 28.7f, 28.9f);
    }

    [Fact]
    public void Counting_up_adds_the_frame_time_and_stops_at_once_from_zero()
    {
        using var rig = new LevelRig(mode: "timer");
        var timer = TimerHandler._instance;
        // The direction is changed on the running timer, which then goes from 10 to about 11 in
        // one second.
        timer.m_TimeType = e_TimeType.Increment;
        timer.TimeInSec = 10f;
        rig.Run.RunSeconds(1f);
        Assert.InRange(timer.TimeInSec, 10.95f, 11.05f);

        // A time of zero ends the count in this direction too, so counting up has to begin above
        // zero; one frame is enough to stop it.
        timer.TimeInSec = 0f;
        rig.Run.Step();
        Assert.False(timer.TimerCanRun);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);   // no revive when counting up
    }
}
