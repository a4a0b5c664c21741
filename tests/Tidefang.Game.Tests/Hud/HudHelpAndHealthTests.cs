using Tidefang.Engine;

namespace Tidefang.Game.Tests;

public class HudHelpAndHealthTests
{
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 0, false)]
    [InlineData(2, 0, false)]
    public void The_help_panel_shows_on_level_one_until_it_was_closed_once(int level, int helpDone, bool shown)
    {
        using var rig = new HudRig(level, helpDone: helpDone);
        Assert.Equal(shown, rig.Hud.mg_SurfaceHelp.activeSelf);
        Assert.False(rig.Hud.mg_UnderWaterHelp.activeSelf);
    }

    [Fact]
    public void Closing_the_help_stores_it_and_starts_the_held_timer_in_timer_attack()
    {
        using var rig = new HudRig(1, "timer", helpDone: 0);
        var timer = TimerHandler._instance;
        Assert.False(timer.TimerCanRun);
        float left = timer.TimeInSec;
        rig.Run.RunSeconds(1f);
        Assert.Equal(left, timer.TimeInSec);

        rig.Press("Btn_Help");

        Assert.False(rig.Hud.mg_SurfaceHelp.activeSelf);
        Assert.Equal(1, Settings.GetInt("HelpDone", 0));
        Assert.True(timer.TimerCanRun);
        rig.Run.RunSeconds(1f);
        Assert.True(timer.TimeInSec < left - 0.5f);
    }

    [Fact]
    public void The_underwater_help_button_stores_its_own_key_and_hides_its_panel()
    {
        using var rig = new HudRig(7);
        rig.Hud.mg_UnderWaterHelp.SetActive(true);
        rig.Press("Btn_HelpU");
        Assert.False(rig.Hud.mg_UnderWaterHelp.activeSelf);
        Assert.Equal(1, Settings.GetInt("HelpDoneU", 0));
        Assert.Equal(1, Settings.GetInt("HelpDone", 0));   // the level-1 key is the rig's, untouched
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
}
