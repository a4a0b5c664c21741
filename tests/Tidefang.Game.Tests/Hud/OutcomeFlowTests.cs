/*
 * Checks how a level ends: the revive offer once the clock runs out, the fail and complete pages,
 * their coins and the buttons that leave them. Play leads to Revive, which goes back to play after
 * a rewarded video or on to LF when the countdown ends; LC can be reached even from LF. Coins are
 * added some time after a page opens, so tests note the total first and let about a second run
 * before comparing it.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests;

public class OutcomeFlowTests
{
    /// <summary>
    /// Cuts the clock to 0.2 seconds and runs until the offer opens, so the caller starts at the
    /// countdown's first moments; the test fails if that takes more than two seconds. Callers open
    /// the rig in timer mode.
    /// </summary>
    private static void RunOutTime(HudRig rig)
    {
        TimerHandler._instance.TimeInSec = 0.2f;
        Assert.True(rig.Run.Host.RunUntil(() => rig.Manager.m_GameState == GameManager.e_Gamestate.Revive, 2f));
    }

    [Fact]
    public void Waiting_out_the_revive_offer_fails_the_level_about_five_and_a_half_seconds_later()
    {
        using var rig = new HudRig(4, "timer");
        RunOutTime(rig);
        float opened = Time.time;
        Assert.True(rig.Hud.mg_ReviveObj.activeSelf);

        rig.Run.RunSeconds(2.6f);
        // The ring fills upwards from 0 to 1 while the number counts down, so 2.6 seconds in it
        // stands near the half.
        Assert.InRange(rig.Hud.im_ReviveFill.fillAmount, 0.4f, 0.6f);
        Assert.Equal("3", rig.Hud.Text_Count.text);

        Assert.True(rig.Run.Host.RunUntil(() => rig.Manager.m_GameState == GameManager.e_Gamestate.LF, 5f));
        // Measured in game time: the countdown plus the short wait between the full ring and the
        // fail page.
        Assert.InRange(Time.time - opened, 5.45f, 5.65f);
        Assert.Equal(1f, rig.Hud.im_ReviveFill.fillAmount);
        Assert.Equal(0f, rig.Hud.mg_ReviveObj.transform.localScale.y);
        Assert.Equal("0", rig.Hud.Text_Count.text);
        Assert.True(rig.Hud.Obj_LF.gameObject.activeSelf);
    }

    [Fact]
    public void A_rewarded_revive_returns_to_play_with_thirty_seconds_and_no_fail_and_a_new_loss_offers_again()
    {
        using var rig = new HudRig(4, "timer");
        RunOutTime(rig);
        rig.Run.RunSeconds(1f);

        rig.Press("ResumeGame");
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        Assert.True(screen.isShowing);
        Assert.Equal(0f, Time.timeScale);   // the ring holds while the video plays
        float fill = rig.Hud.im_ReviveFill.fillAmount;
        screen.OnButtonClick(AdScreen.WatchButton);
        rig.Run.RunSeconds(screen.videoSeconds + 0.2f);
        Assert.Equal(fill, rig.Hud.im_ReviveFill.fillAmount);
        screen.GetComponentsInChildren<Button>().First(b => b.name == AdScreen.CloseButton).Press();
        rig.Run.Step(2);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.True(TimerHandler._instance.TimerCanRun);
        Assert.InRange(TimerHandler._instance.TimeInSec, 29f, 30f);
        // Longer than the five and a half seconds an offer takes to fail, so a countdown left
        // running would show up as LF here.
        rig.Run.RunSeconds(6f);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.False(rig.Hud.Obj_LF.gameObject.activeSelf);

        RunOutTime(rig);
        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);
        // The first offer had run for about a second, roughly a fifth of the ring; the second has
        // to start from empty and not from there.
        Assert.InRange(rig.Hud.im_ReviveFill.fillAmount, 0f, 0.05f);
    }

    [Fact]
    public void A_video_without_reward_leaves_the_countdown_running_to_the_fail()
    {
        using var rig = new HudRig(4, "timer");
        RunOutTime(rig);
        rig.Press("ResumeGame");
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        // Skipped without pressing the watch button, so no reward is due and the offer stays open.
        screen.GetComponentsInChildren<Button>().First(b => b.name == AdScreen.SkipButton).Press();
        rig.Run.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);
        Assert.True(rig.Run.Host.RunUntil(() => rig.Manager.m_GameState == GameManager.e_Gamestate.LF, 6f));
    }

    [Fact]
    public void A_revive_in_the_moment_between_the_full_ring_and_the_fail_page_cancels_the_fail()
    {
        using var rig = new HudRig(4, "timer");
        RunOutTime(rig);
        rig.Hud.ImageFill(1f);
        // The flag is set and the success event raised directly, with no frame in between, so the
        // revive lands while the fail is still pending.
        rig.Manager._isTimeBasedLF = true;
        rig.Manager.Call_VideoSuccessEvent();
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        Assert.False(rig.Hud.Obj_LF.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(GameManager.e_Gamestate.GamePlay, true)]
    [InlineData(GameManager.e_Gamestate.Pause, false)]
    [InlineData(GameManager.e_Gamestate.LC, false)]
    [InlineData(GameManager.e_Gamestate.LF, false)]
    [InlineData(GameManager.e_Gamestate.Revive, false)]
    public void The_revive_offer_opens_only_during_play(GameManager.e_Gamestate state, bool opens)
    {
        using var rig = new HudRig(4);
        rig.Manager.m_GameState = state;
        rig.Hud.Call_Revive();
        Assert.Equal(opens, rig.Hud.mg_ReviveObj.activeSelf);
        Assert.Equal(opens ? GameManager.e_Gamestate.Revive : state, rig.Manager.m_GameState);
    }

    [Theory]
    [InlineData(GameManager.e_Gamestate.GamePlay, true)]
    [InlineData(GameManager.e_Gamestate.Revive, true)]
    [InlineData(GameManager.e_Gamestate.Pause, false)]
    [InlineData(GameManager.e_Gamestate.LC, false)]
    [InlineData(GameManager.e_Gamestate.LF, false)]
    public void The_fail_page_opens_only_from_play_or_the_revive_offer_and_pays_only_then(GameManager.e_Gamestate state, bool opens)
    {
        using var rig = new HudRig(4);
        rig.Manager.m_GameState = state;
        int coins = StaticVariables.mi_TotalCoins;
        rig.Hud.Call_LF();
        rig.Run.RunSeconds(1.2f);
        Assert.Equal(opens, rig.Hud.Obj_LF.gameObject.activeSelf);
        Assert.Equal(opens ? GameManager.e_Gamestate.LF : state, rig.Manager.m_GameState);
        Assert.Equal(coins + (opens ? 50 : 0), StaticVariables.mi_TotalCoins);
    }

    [Theory]
    [InlineData(GameManager.e_Gamestate.GamePlay)]
    [InlineData(GameManager.e_Gamestate.LF)]
    public void The_complete_page_opens_from_any_state_and_pays_once(GameManager.e_Gamestate state)
    {
        using var rig = new HudRig(4);
        rig.Manager.m_GameState = state;
        int coins = StaticVariables.mi_TotalCoins;
        rig.Hud.Call_LC();
        // The second call comes before any frame has run; if it paid too, the total would rise by
        // twice mi_TotalReward.
        rig.Hud.Call_LC();
        rig.Run.RunSeconds(1.2f);
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
        Assert.True(rig.Hud.Obj_LC.gameObject.activeSelf);
        Assert.Equal(coins + rig.Hud.mi_TotalReward, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void Giving_up_on_the_pause_panel_opens_the_fail_page_at_once_and_pays_the_fail_rewards()
    {
        using var rig = new HudRig(4);
        int coins = StaticVariables.mi_TotalCoins;
        rig.Press("Btn_Pause");
        // Call_LF on its own refuses the Pause state, yet this button has to reach the fail page
        // from there.
        rig.Press("Btn_PauseRetry");
        Assert.True(rig.Hud.Obj_LF.gameObject.activeSelf);
        rig.Run.RunSeconds(1.1f);
        Assert.Equal(coins + 50, StaticVariables.mi_TotalCoins);
    }

    /// <summary>
    /// The last column is the value expected in mb_ShowLevelsel after the press; null means the
    /// button must leave it as it was.
    /// </summary>
    [Theory]
    [InlineData(true, "Btn_Next", "0_Menu", true)]
    [InlineData(true, "Btn_Home", "0_Menu", false)]
    [InlineData(false, "Btn_Home", "0_Menu", false)]
    [InlineData(false, "Btn_LFRetry", "Upgrade", null)]
    public void The_page_buttons_leave_through_the_loading_scene(bool complete, string button, string scene, bool? levelSelection)
    {
        using var rig = new HudRig(4);
        // Starts as the opposite of the expected value: true expected starts at false, false
        // expected starts at true. For null it starts at true and has to stay true.
        StaticVariables.mb_ShowLevelsel = !(levelSelection ?? false);
        bool before = StaticVariables.mb_ShowLevelsel;
        if (complete) rig.Hud.Call_LC(); else rig.Hud.Call_LF();
        rig.Run.RunSeconds(0.6f);

        rig.Press(button);

        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        Assert.Equal(levelSelection ?? before, StaticVariables.mb_ShowLevelsel);
        // Still 4 even after Btn_Next: the press does not move on to another level by itself.
        Assert.Equal(4, StaticVariables.mi_CurrentLevel);
        rig.Run.RunUntilScene(scene);
        Assert.Equal(new[] { "LoadingScene", scene }, rig.Run.LoadedScenes.Skip(rig.Run.LoadedScenes.Count - 2));
    }
}
