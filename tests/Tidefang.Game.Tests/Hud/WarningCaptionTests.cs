/*
 * Tests that a shot, a bite and a mine each bring up their own caption, which goes after
 * WarningCaption.ShowTime, and that a shot during the help brings up none. Both tests cause the
 * harm through Hit, which calls the creature's own attack or puts a mine on the shark, and then
 * read the single caption instance.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

/// <summary>The caption that stands for the warning sounds, on level 9 (under water, where every hit costs health).</summary>
public class WarningCaptionTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Cause { HuntersShot, CrocodilesBite, Mine }

    [Theory]
    [InlineData(Cause.HuntersShot, e_Warning.Shot)]
    [InlineData(Cause.CrocodilesBite, e_Warning.Bite)]
    [InlineData(Cause.Mine, e_Warning.Mine)]
    public void Each_warning_that_is_heard_is_also_shown_in_words_and_goes_after_a_while(Cause cause, e_Warning shown)
    {
        using var rig = new HudRig(9);
        var caption = WarningCaption._instance;
        var shark = rig.Manager.scr_SharkControlls;
        Assert.False(caption.Showing);
        Assert.False(caption.im_Plate.enabled);
        float health = shark.mf_CurrentHeath;

        Hit(rig, cause);

        // Shows that the harm was real, so a missing caption below cannot be put down to a hit
        // that never landed.
        Assert.True(shark.mf_CurrentHeath < health, "the hit did not land");
        Assert.True(caption.Showing);
        Assert.Equal(shown, caption.m_Shown);
        // Words is indexed by the value of e_Warning, so the two must keep the same order.
        Assert.Equal(WarningCaption.Words[(int)shown], caption.Text_Caption.text);
        Assert.True(caption.im_Plate.enabled && caption.Text_Caption.enabled);
        rig.Run.RunSeconds(WarningCaption.ShowTime + 0.1f);
        Assert.False(caption.Showing);
        Assert.False(caption.im_Plate.enabled || caption.Text_Caption.enabled);
    }

    [Fact]
    public void A_shot_held_back_while_the_help_is_read_shows_nothing()
    {
        // With helpDoneU at 0 the help is open when the level starts, which the next line makes
        // sure of.
        using var rig = new HudRig(9, helpDoneU: 0);
        Assert.True(rig.Hud.HelpShowing);
        Hit(rig, Cause.HuntersShot);
        Assert.False(WarningCaption._instance.Showing);
    }

    private static void Hit(HudRig rig, Cause cause)
    {
        var at = rig.Manager.mg_CurrentShark.transform.position;
        switch (cause)
        {
            case Cause.HuntersShot:
                // Shoot is called directly, so the hunter needs no aiming time, and its shot lands
                // even from 300 m away.
                Templates.Create("Hunter", at + new Vector3(0f, 0f, 300f), Quaternion.identity).GetComponent<HunterBehavior>().Shoot();
                break;
            case Cause.CrocodilesBite:
                rig.Manager.scr_LevelInfo.mlist_Crocodiles[0].DamagetoPlayerShark();
                break;
            case Cause.Mine:
                // The shark swims into a mine: the contact itself, as the physics reports it.
                Templates.Create("SeaMine", at, Quaternion.identity);
                // Contact takes physics steps, so up to ten are run, stopping once the caption
                // shows. If it never does, the loop just ends and the caller's checks fail.
                for (int i = 0; i < 10 && !WarningCaption._instance.Showing; i++) rig.Run.Step();
                break;
        }
    }
}
