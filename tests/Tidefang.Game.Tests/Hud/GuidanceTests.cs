using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests;

/// <summary>
/// The edge arrow and the target marker, with the level's own creatures off the radar and one probe target
/// placed in the camera's frame; the arrow and marker are refreshed without stepping, so the view stays put.
/// </summary>
public class GuidanceTests
{
    private static HudRig Level(int level)
    {
        var rig = new HudRig(level);
        foreach (var m in MapMarker.All) m.isActive = false;
        for (int k = 0; k < LevelInfo.TargetKindCount; k++) rig.Manager.scr_LevelInfo.RemainingCount((e_TargetKind)k) = 1;
        return rig;
    }

    /// <summary>A wanted target (a fish) at a point of the camera's frame: right, up, ahead.</summary>
    private static MapMarker Probe(float right, float up, float ahead, float radius = 0.5f)
    {
        var go = new GameObject("Probe") { tag = "Fish" };
        go.transform.position = Camera.main.transform.TransformPoint(new Vector3(right, up, ahead));
        go.AddComponent<SphereCollider>().radius = radius;
        return CreatureKinds.Mark(go, RadarLegend.Kind.Fish);
    }

    [Theory]
    [InlineData(-8f, 0f, -20f, -1, true, 0)]     // behind on the left: turn left
    [InlineData(8f, 0f, -20f, 1, true, 0)]       // behind on the right: turn right
    [InlineData(0f, 0f, -20f, 1, true, 0)]       // straight behind: sideways, never up or down
    [InlineData(-3f, 18f, -20f, -1, true, 1)]     // above and behind: sideways, and climb
    [InlineData(2f, -30f, -3f, 1, true, -1)]     // far below and a little behind: sideways, and dive
    [InlineData(40f, -25f, 6f, 1, false, -1)]    // ahead off the right edge and below: right, and dive
    [InlineData(-40f, 2f, 6f, -1, false, 0)]     // ahead off the left edge, level: left, nothing to climb
    public void Under_water_the_arrow_turns_the_shorter_way_to_a_target_behind_and_says_climb_or_dive(
        float right, float up, float ahead, int side, bool behind, int climb)
    {
        using var rig = Level(1);
        var arrow = TargetArrow._instance;
        var probe = Probe(right, up, ahead);

        arrow.Refresh();

        Assert.True(arrow.mb_Showing);
        Assert.Same(probe.transform, arrow.mt_Nearest);
        Assert.Equal(behind, arrow.mb_Behind);
        Assert.Equal(side, MathF.Sign(arrow.mv_Direction.x));
        if (behind)
        {
            Assert.Equal(0f, arrow.mv_Direction.y);
            Assert.True(MathF.Abs(((RectTransform)arrow.transform).anchoredPosition.x) > 500f, "A target behind is pointed to from the side edge");
        }
        Assert.Equal(climb, arrow.mi_Climb);

        arrow.LateUpdate();
        Assert.Equal(climb != 0, arrow.im_Climb.gameObject.activeSelf);
        if (climb != 0) Assert.Equal(climb > 0 ? "CLIMB" : "DIVE", arrow.Text_Climb.text);
    }

    [Fact]
    public void A_target_moving_to_straight_behind_keeps_the_side_the_arrow_turned_to()
    {
        using var rig = Level(1);
        var arrow = TargetArrow._instance;
        var probe = Probe(-8f, 0f, -20f);
        arrow.Refresh();
        Assert.Equal(-1f, arrow.mv_Direction.x);

        probe.transform.position = Camera.main.transform.TransformPoint(new Vector3(-0.3f, 0f, -20f));
        arrow.Refresh();
        Assert.Equal(new Vector2(-1f, 0f), arrow.mv_Direction);
    }

    [Fact]
    public void On_the_surface_the_arrow_says_no_climb_for_a_target_above()
    {
        using var rig = Level(2);
        var arrow = TargetArrow._instance;
        Probe(0f, 25f, -20f);

        arrow.Refresh();

        Assert.True(arrow.mb_Showing);
        Assert.Equal(0f, arrow.mv_Direction.y);
        Assert.Equal(0, arrow.mi_Climb);
    }

    [Theory]
    [InlineData(30f, 0.5f, true)]    // far
    [InlineData(6f, 0.05f, true)]    // near but tiny on screen
    [InlineData(6f, 2f, false)]      // near and large: plain to see
    public void The_marker_stands_over_the_nearest_target_in_view_when_it_is_far_or_small(float ahead, float radius, bool marked)
    {
        using var rig = Level(1);
        var marker = TargetMarker._instance;
        var probe = Probe(0f, 0f, ahead, radius);
        Probe(0f, 0f, ahead + 20f);   // a farther one, never the one marked

        marker.LateUpdate();

        Assert.Equal(marked, marker.mb_Showing);
        Assert.Equal(marked, marker.im_Marker.enabled);
        if (!marked) { Assert.Null(marker.mt_Target); return; }
        Assert.Same(probe.transform, marker.mt_Target);
        var screen = Camera.main.WorldToScreenPoint(probe.transform.position);
        Assert.Equal(screen.x, marker.mv_ScreenPosition.x, 1);
        Assert.Equal(screen.y, marker.mv_ScreenPosition.y, 1);
        // The arrow meanwhile has a target in view and stays hidden.
        TargetArrow._instance.Refresh();
        Assert.False(TargetArrow._instance.mb_Showing);
    }
}
