using Tidefang.Engine;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Tests;

/// <summary>
/// The danger cue on level 9 (under water, crocodiles that hunt): one of its crocodiles is placed about the shark
/// in the camera's frame, the others sent far off; the cue is refreshed without stepping, so the view stays put.
/// </summary>
public class ThreatCueTests
{
    private static (HudRig rig, CrocodileBehaviorHandler croc) Level9(bool hunts = true)
    {
        var rig = new HudRig(9);
        var crocodiles = rig.Manager.scr_LevelInfo.mlist_Crocodiles;
        Assert.NotEmpty(crocodiles);
        foreach (var c in crocodiles) c.transform.position = new Vector3(5000f, 0f, 5000f);
        var croc = crocodiles[0];
        croc._isAttack = hunts;
        return (rig, croc);
    }

    /// <summary>Puts the crocodile at a point of the camera's frame (right, up, ahead) taken from the shark.</summary>
    private static void Place(HudRig rig, Component croc, float right, float up, float ahead)
    {
        var cam = Camera.main.transform;
        croc.transform.position = rig.Manager.mg_CurrentShark.transform.position + cam.rotation * new Vector3(right, up, ahead);
    }

    [Theory]
    [InlineData(-3f, -4f, -1)]   // behind on the left: the chevron on the left edge
    [InlineData(3f, -4f, 1)]     // behind on the right: the chevron on the right edge
    public void A_hunting_crocodile_close_behind_is_pointed_to_from_the_side_it_lies_on(float right, float ahead, int side)
    {
        var (rig, croc) = Level9();
        using var _ = rig;
        var cue = ThreatCue._instance;
        Place(rig, croc, right, 0f, ahead);
        Assert.True(Vector3.Distance(croc.transform.position, rig.Manager.mg_CurrentShark.transform.position) <= ThreatCue.CrocodileReach);

        cue.LateUpdate();

        Assert.True(cue.mb_Showing);
        Assert.False(cue.mb_InView);
        Assert.Same(croc.transform, cue.mt_Attacker);
        Assert.True(cue.mb_Crocodile);
        Assert.Equal(new Vector2(side, 0f), cue.mv_Direction);
        Assert.True(cue.im_Chevron.enabled && cue.im_Chevron2.enabled);
        Assert.False(cue.im_Ring.enabled);
        var at = ((RectTransform)cue.transform).anchoredPosition;
        Assert.Equal(side, MathF.Sign(at.x));
        Assert.True(MathF.Abs(at.x) > 400f, $"The chevron sits at the side edge, not at x={at.x}");
    }

    [Fact]
    public void A_hunting_crocodile_in_view_gets_the_ring_over_it_and_no_edge_chevron()
    {
        var (rig, croc) = Level9();
        using var _ = rig;
        var cue = ThreatCue._instance;
        Place(rig, croc, 1f, 0f, 4f);

        cue.LateUpdate();

        Assert.True(cue.mb_Showing);
        Assert.True(cue.mb_InView);
        Assert.True(cue.im_Ring.enabled);
        Assert.False(cue.im_Chevron.enabled || cue.im_Chevron2.enabled);
        Vector3 s = Camera.main.WorldToScreenPoint(croc.transform.position);
        Assert.Equal(new Vector2(s.x, s.y), cue.mv_ScreenPosition);
        // The ring sits over the crocodile: right of the centre, as the crocodile is.
        Assert.True(cue.im_Ring.rectTransform.anchoredPosition.x > 0f);
    }

    public enum Quiet { Far, Wandering, HelpOpen, Paused }

    [Theory]
    [InlineData(Quiet.Far)]         // hunting, but 30 m away
    [InlineData(Quiet.Wandering)]   // close behind, but not hunting
    [InlineData(Quiet.HelpOpen)]    // close behind and hunting, but the help holds it
    [InlineData(Quiet.Paused)]      // close behind and hunting, but the game is paused
    public void No_cue_shows_for_a_crocodile_that_cannot_bite_now(Quiet why)
    {
        var (rig, croc) = Level9(hunts: why != Quiet.Wandering);
        using var _ = rig;
        var cue = ThreatCue._instance;
        Place(rig, croc, -3f, 0f, why == Quiet.Far ? -30f : -4f);
        if (why == Quiet.HelpOpen) rig.Hud.mg_UnderWaterHelp.SetActive(true);
        if (why == Quiet.Paused) rig.Press("Btn_Pause");

        cue.LateUpdate();

        Assert.False(cue.mb_Showing);
        Assert.Null(cue.mt_Attacker);
        Assert.False(cue.im_Chevron.enabled || cue.im_Ring.enabled);
    }

    [Fact]
    public void A_hunter_is_a_danger_once_it_shoots_and_not_before()
    {
        using var rig = new HudRig(2);
        var cue = ThreatCue._instance;
        var hunter = Assert.Single(rig.Manager.scr_LevelInfo.mlist_Hunters);
        cue.LateUpdate();
        Assert.False(cue.mb_Showing);

        // Its shots hit wherever the shark is, so a shooting hunter is shown however far it stands.
        hunter.transform.position = rig.Manager.mg_CurrentShark.transform.position + Camera.main.transform.rotation * new Vector3(0f, 0f, -40f);
        hunter.mb_CanShoot = true;
        hunter.m_HunterState = HunterBehavior.e_HunterState.Shoot;
        cue.LateUpdate();

        Assert.True(cue.mb_Showing);
        Assert.False(cue.mb_Crocodile);
        Assert.Same(hunter.transform, cue.mt_Attacker);
        Assert.False(cue.mb_InView);
        Assert.Equal(0f, cue.mv_Direction.y);
    }
}
