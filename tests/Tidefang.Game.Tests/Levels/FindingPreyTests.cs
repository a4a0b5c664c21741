using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

/// <summary>
/// Prey a player can find: every level's targets lie within its radar's reach of the start, each kind
/// shows on the radar in its legend colour, the edge arrow points the way when nothing wanted is in view,
/// and a newcomer who only pushes the stick towards the arrow eats something on level 1 within 20 s.
/// </summary>
public class FindingPreyTests
{
    private static LevelRig Level(int level, string mode = "career") => new(mode, level);

    [Fact]
    public void A_newcomer_pushing_the_stick_towards_the_arrow_eats_something_on_level_1_within_20_seconds()
    {
        using var data = new TempFolder();
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 1 }, data.Path);
        run.RunUntilScene(LevelScenes.UnderWater);
        run.Step(2);
        var level = GameManager._instance.scr_LevelInfo;
        var input = run.Host.Services.Input;
        Assert.Equal(0, level._iTargetDoneCount);
        // A fresh player: the underwater help is up, and nobody has closed it.
        Assert.True(InGameUIHandler._instance.mg_UnderWaterHelp.activeSelf);

        bool ate = run.Host.RunUntil(() =>
        {
            var arrow = TargetArrow._instance;
            // The stick goes where the arrow points; with a target in view and no arrow, straight ahead.
            Vector2 stick = arrow != null && arrow.mb_Showing ? arrow.mv_Direction : new Vector2(0f, 1f);
            input.SetAxis(InputState.Horizontal, stick.x);
            input.SetAxis(InputState.Vertical, stick.y);
            return level._iTargetDoneCount > 0;
        }, 20f);

        Assert.True(ate, "Nothing was eaten within 20 s of pushing the stick towards the arrow");
        Assert.True(GameManager._instance.mi_DamageScore > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void Every_target_of_a_level_lies_within_its_radars_reach_of_the_start_and_shows_on_the_radar_in_its_kinds_colour(int number)
    {
        using var rig = Level(number);
        var gm = rig.Manager;
        var level = gm.scr_LevelInfo;
        float range = gm.scr_Map.mf_Range;
        Assert.Equal(PreyPlacement.RadarRange(number), range);
        Vector3 start = gm.mt_LevelPos[number - 1].position;

        var plan = LevelContents.PlanOf(number);
        Assert.Equal(plan.Targets, level._iTotatlTargets);
        int wanted = 0, mines = 0;
        foreach (var m in MapMarker.All)
        {
            if (!m.Shows) continue;
            Assert.Equal(CreatureKinds.Of(m.kind).Color, m.markerColor);
            if (m.kind == RadarLegend.Kind.Mine) { mines++; continue; }
            wanted++;
            float d = Vector3.Distance(m.transform.position, start);
            Assert.True(d <= range, $"Level {number}: a {m.kind} stands {d:0} m from the start, beyond the radar's {range:0} m");
        }
        Assert.Equal(level._iTotatlTargets, wanted);
        Assert.Equal(plan.Mines, mines);
        // The legend names exactly the kinds on the radar.
        var legend = GameObject.FindObjectOfType<RadarLegend>();
        for (int k = 0; k < RadarLegend.KindCount; k++)
        {
            bool present = false;
            foreach (var m in MapMarker.All) if (m.Shows && (int)m.kind == k) present = true;
            Assert.Equal(present, legend.mg_Rows[k].activeSelf);
        }
    }

    [Fact]
    public void Taken_creatures_leave_the_radar()
    {
        using var rig = Level(2);
        var info = rig.Manager.scr_LevelInfo;
        var person = info.mlist_Humans[0];
        var hunter = info.mlist_Hunters[0];
        var shark = rig.Manager.mg_CurrentShark.transform;
        Assert.True(person.GetComponent<MapMarker>().Shows);
        Assert.True(hunter.GetComponent<MapMarker>().Shows);

        person.transform.position = shark.position;
        rig.Run.Step(2);
        hunter.transform.position = shark.position;
        rig.Run.Step(2);

        Assert.Equal(2, info._iTargetDoneCount);
        Assert.False(person.GetComponent<MapMarker>().Shows);
        Assert.False(hunter.GetComponent<MapMarker>().Shows);
    }

    [Fact]
    public void The_arrow_shows_only_while_no_wanted_target_is_in_view_and_points_the_way_to_the_nearest()
    {
        using var rig = Level(2);
        var gm = rig.Manager;
        var arrow = TargetArrow._instance;
        var orbit = gm.scr_MouseOrbit;
        // Looking straight at the beach: bathers in view, no arrow.
        rig.Run.RunSeconds(1.5f);
        Assert.True(arrow.mb_TargetInView);
        Assert.False(arrow.mb_Showing);
        Assert.False(arrow.im_Arrow.enabled);

        // Turned to look out to sea, a quarter turn left of the beach: the arrow points right, towards it.
        orbit.x -= 90f;
        rig.Run.RunSeconds(2f);
        Assert.False(arrow.mb_TargetInView);
        Assert.True(arrow.mb_Showing);
        Assert.True(arrow.im_Arrow.enabled);
        Assert.True(arrow.mv_Direction.x > 0.7f, $"The arrow points {arrow.mv_Direction}, not right");
        var rt = (RectTransform)arrow.transform;
        Assert.True(rt.anchoredPosition.x > 500f, "The arrow is not at the screen's right edge");

        // The level done: nothing more to point to.
        for (int k = 0; k < LevelInfo.TargetKindCount; k++) gm.scr_LevelInfo.RemainingCount((e_TargetKind)k) = 0;
        rig.Run.Step();
        Assert.False(arrow.mb_Showing);
        Assert.Null(arrow.mt_Nearest);
    }

    [Fact]
    public void Hunters_take_their_levels_range_and_rate_of_fire_and_crocodiles_their_health()
    {
        foreach (int number in new[] { 2, 12 })
        {
            using var rig = Level(number);
            var plan = LevelContents.PlanOf(number);
            foreach (var h in rig.Manager.scr_LevelInfo.mlist_Hunters)
                Assert.Equal((plan.HunterRange, plan.HunterInterval), (h.mf_DistncetoShoot, h.mf_ShotInterval));
            foreach (var c in rig.Manager.scr_LevelInfo.mlist_Crocodiles)
                Assert.Equal(plan.CrocodileHealth, c.mf_MaxHealth);
        }
        // Level 2 forgives a careless approach; level 12 does not.
        var easy = LevelContents.PlanOf(2);
        var hard = LevelContents.PlanOf(12);
        Assert.True(easy.HunterRange < hard.HunterRange && easy.HunterInterval > hard.HunterInterval);
    }

    [Theory]
    [InlineData(2, 30f, true)]
    [InlineData(12, 40f, false)]
    public void Idling_in_one_hunters_reach_is_safe_through_the_grace_then_costs_shark_1_a_little_in_30_s_on_level_2_and_its_life_within_40_s_on_level_12(int number, float seconds, bool survives)
    {
        using var rig = Level(number);
        var gm = rig.Manager;
        var hunter = gm.scr_LevelInfo.mlist_Hunters[0];
        var shark = gm.mg_CurrentShark.transform;
        // In the water, in reach of the hunter but of no other, and not touching him.
        Vector3 toSea = (gm.mt_LevelPos[number - 1].position - hunter.transform.position);
        toSea.y = 0f;
        Vector3 at = hunter.transform.position + toSea.normalized * (hunter.mf_DistncetoShoot * 0.5f);
        shark.position = new Vector3(at.x, shark.position.y, at.z);
        var controls = gm.scr_SharkControlls;
        float grace = LevelContents.PlanOf(number).Grace;
        rig.Run.RunSeconds(grace);
        Assert.Equal(controls.mf_HealthVal, controls.mf_CurrentHeath);
        rig.Run.RunSeconds(seconds - grace);

        Assert.True(hunter.mb_CanShoot);
        if (survives)
        {
            Assert.Equal(GameManager.e_Gamestate.GamePlay, gm.m_GameState);
            Assert.InRange(controls.mf_CurrentHeath, controls.mf_HealthVal * 0.5f, controls.mf_HealthVal - 1f);
        }
        else
        {
            // Dead: the revive offer is open, or has run out into the fail page.
            Assert.Equal(0f, controls.mf_CurrentHeath);
            Assert.Contains(gm.m_GameState, new[] { GameManager.e_Gamestate.Revive, GameManager.e_Gamestate.LF });
        }
    }
}
