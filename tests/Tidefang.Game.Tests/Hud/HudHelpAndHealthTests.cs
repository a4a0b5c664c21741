using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

public class HudHelpAndHealthTests
{
    [Theory]
    // level, stored HelpDone, stored HelpDoneU, surface help shown, underwater help shown
    [InlineData(2, 0, 0, true, false)]     // the first surface level played shows the surface help
    [InlineData(8, 0, 1, true, false)]     // any surface level, as long as it was never closed
    [InlineData(2, 1, 0, false, false)]    // closed once: never again on the surface
    [InlineData(1, 0, 0, false, true)]     // level 1 lies under water: the underwater help, not the surface one
    [InlineData(7, 1, 0, false, true)]
    [InlineData(1, 0, 1, false, false)]    // the underwater help was closed: nothing, whatever the surface key says
    public void Each_world_shows_its_own_help_until_its_button_closed_it_once(int level, int helpDone, int helpDoneU, bool surface, bool underwater)
    {
        using var rig = new HudRig(level, helpDone: helpDone, helpDoneU: helpDoneU);
        Assert.Equal(surface, rig.Hud.mg_SurfaceHelp.activeSelf);
        Assert.Equal(underwater, rig.Hud.mg_UnderWaterHelp.activeSelf);
        Assert.Equal(surface || underwater, rig.Hud.HelpHoldsTimer);
    }

    [Theory]
    [InlineData(2, "Btn_Help", "HelpDone", "HelpDoneU")]
    [InlineData(1, "Btn_HelpU", "HelpDoneU", "HelpDone")]
    public void Closing_a_help_stores_its_own_key_and_starts_the_held_timer_in_timer_attack(int level, string button, string key, string otherKey)
    {
        using var rig = new HudRig(level, "timer", helpDone: 0, helpDoneU: 0);
        var timer = TimerHandler._instance;
        var help = button == "Btn_Help" ? rig.Hud.mg_SurfaceHelp : rig.Hud.mg_UnderWaterHelp;
        Assert.True(help.activeSelf);
        Assert.False(timer.TimerCanRun);
        float left = timer.TimeInSec;
        rig.Run.RunSeconds(1f);
        Assert.Equal(left, timer.TimeInSec);

        rig.Press(button);

        Assert.False(help.activeSelf);
        Assert.Equal(1, Settings.GetInt(key, 0));
        Assert.Equal(0, Settings.GetInt(otherKey, 0));   // the other world's help still shows there
        Assert.True(timer.TimerCanRun);
        rig.Run.RunSeconds(1f);
        Assert.True(timer.TimeInSec < left - 0.5f);
    }

    [Theory]
    [InlineData(2, false)]   // surface help, the level given up
    [InlineData(1, false)]   // underwater help, the level given up
    [InlineData(2, true)]    // surface help, the level completed under it
    public void An_outcome_page_takes_an_open_help_with_it_without_storing_it_as_seen(int level, bool complete)
    {
        using var rig = new HudRig(level, helpDone: 0, helpDoneU: 0);
        var help = level == 1 ? rig.Hud.mg_UnderWaterHelp : rig.Hud.mg_SurfaceHelp;
        Assert.True(help.activeSelf);

        if (complete) rig.Hud.Call_LC();
        else rig.Hud.Call_LF();
        rig.Run.RunSeconds(0.5f);

        Assert.False(rig.Hud.mg_SurfaceHelp.activeSelf);
        Assert.False(rig.Hud.mg_UnderWaterHelp.activeSelf);
        Assert.Equal(0, Settings.GetInt("HelpDone", 0));
        Assert.Equal(0, Settings.GetInt("HelpDoneU", 0));
    }

    [Theory]
    [InlineData(30f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(60f, 1f)]
    [InlineData(15f, 0.25f)]
    public void A_hit_sets_the_health_bar_to_the_share_of_full_health(float health, float fill)
    {
        using var rig = new HudRig(4);
        rig.Manager.scr_SharkControlls.mf_HealthVal = 60f;
        rig.Hud._fMaxHealth = 60f;
        rig.Hud.Call_BloodEffect(health);
        Assert.Equal(fill, rig.Hud.im_HealthBar.fillAmount, 3);
    }

    [Fact]
    public void Full_health_is_read_from_the_shark_when_the_level_starts()
    {
        using var rig = new HudRig(4);
        Assert.True(rig.Hud._fMaxHealth > 0f);
        Assert.Equal(rig.Manager.scr_SharkControlls.mf_HealthVal, rig.Hud._fMaxHealth);
    }

    [Fact]
    public void A_hit_flashes_the_screen_up_to_seven_tenths_and_back_to_clear()
    {
        using var rig = new HudRig(4);
        var overlay = FadeInOut._instance.im_Fade;
        Assert.Equal(0f, overlay.color.a);
        rig.Hud.Call_BloodEffect(rig.Hud._fMaxHealth / 2f);

        float peak = 0f;
        var alphas = new List<float>();
        for (float t = 0f; t < 1f; t += Time.fixedDeltaTime)
        {
            rig.Run.RunSeconds(Time.fixedDeltaTime);
            alphas.Add(overlay.color.a);
            peak = Mathf.Max(peak, overlay.color.a);
        }
        Assert.Equal(FadeInOut.PeakAlpha, peak, 3);
        Assert.Equal(0f, alphas[^1]);
        // Clear for the first tenth of a second, then up, hold, down.
        Assert.Equal(0f, alphas[2]);
        int top = alphas.IndexOf(peak);
        Assert.True(top > 5 && alphas.Take(top).SequenceEqual(alphas.Take(top).OrderBy(a => a)));
    }

    [Theory]
    [InlineData(9)]    // two crocodiles that hunt the shark
    [InlineData(12)]   // three hunters
    public void The_attackers_hold_back_while_the_help_is_read_and_come_once_it_is_closed(int level)
    {
        using var rig = new LevelRig(level: level, helpSeen: false);
        var gm = rig.Manager;
        var shark = gm.scr_SharkControlls;
        if (gm.scr_LevelInfo.mlist_Hunters.Count > 0)
        {
            // In the water within the first hunter's reach, as a shark that swam there under the help would be.
            var hunter = gm.scr_LevelInfo.mlist_Hunters[0];
            Vector3 toSea = gm.mt_LevelPos[level - 1].position - hunter.transform.position;
            toSea.y = 0f;
            Vector3 at = hunter.transform.position + toSea.normalized * (hunter.mf_DistncetoShoot * 0.5f);
            shark.transform.position = new Vector3(at.x, shark.transform.position.y, at.z);
        }
        Assert.True(rig.Hud.HelpShowing);
        rig.Run.RunSeconds(40f);
        Assert.Equal(shark.mf_HealthVal, shark.mf_CurrentHeath);

        rig.Hud.OnButtonClick(level == 12 ? "Btn_Help" : "Btn_HelpU");
        Assert.False(rig.Hud.HelpShowing);
        Assert.True(rig.Run.Host.RunUntil(() => shark.mf_CurrentHeath < shark.mf_HealthVal, 40f), "a shark that idles after the help is hurt");
    }
}
