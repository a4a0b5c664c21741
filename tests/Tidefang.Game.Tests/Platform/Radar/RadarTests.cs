/*
 * Checks the radar of a running level by swapping the level's own markers for a few placed around
 * a still player. Each test starts a headless GameRun, waits for the gameplay scene, switches off
 * the markers already there, hands the radar its own player through SetPlayer and steps a frame so
 * that the dots are redrawn. The results are then read from the radar's dot and arrow images.
 * Marker builds the probes, and Look turns a sprite into text so that two shapes can be compared.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests;

public class RadarTests
{
    [Fact]
    public void The_radar_centres_on_the_player_turns_with_it_and_drops_markers_that_go_out()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 });
        run.RunUntilScene("GamePlay_Surface");
        var radar = GameManager._instance.scr_Map;
        // These would otherwise take dots of their own and upset both the count of three and the
        // dot indices below.
        foreach (var own in GameManager._instance.scr_LevelInfo.GetComponentsInChildren<MapMarker>()) own.isActive = false;   // only the probe's markers
        var player = new GameObject("Probe player").transform;   // a still stand-in: the shark itself swims
        // Away from the origin, so a radar that forgot to subtract the player's position would put
        // the dots in the wrong place.
        player.position = new Vector3(100f, 0f, 50f);
        player.rotation = Quaternion.Euler(0f, 90f, 0f);          // facing +X
        radar.SetPlayer(player);

        // The order of creation matters here: the dots are read below as 0 ahead, 1 right and 2
        // far.
        var ahead = Marker(player.position + new Vector3(30f, 0f, 0f));
        var right = Marker(player.position + new Vector3(0f, 0f, -30f));   // the player's right when facing +X
        var far = Marker(player.position + new Vector3(5000f, 0f, 0f));
        run.Step();

        Assert.Equal(3, radar.shownMarkers);
        var dots = radar._dots;
        // With the player facing +X, the offset (30, 0, 0) is all forward and must come out as
        // pure y, while (0, 0, -30) is all to the right and must come out as pure x.
        Vector2 a = dots[0].rectTransform.anchoredPosition, r = dots[1].rectTransform.anchoredPosition, f = dots[2].rectTransform.anchoredPosition;
        Assert.True(a.y > 10f && MathF.Abs(a.x) < 0.01f, $"ahead at {a}");
        Assert.True(r.x > 10f && MathF.Abs(r.y) < 0.01f, $"right at {r}");
        Assert.InRange(f.magnitude, radar.mf_Radius - 10f, radar.mf_Radius);   // beyond range: on the rim
        Assert.True(f.y > 0f);

        // The two ways a marker can go out: switched off while its object lives on, and destroyed
        // with its object. Two frames are allowed for both to show.
        ahead.isActive = false;
        EngineObject.Destroy(far.gameObject);
        run.Step(2);
        Assert.Equal(1, radar.shownMarkers);
        Assert.True(dots[0].enabled);
        Assert.False(dots[1].enabled);
        // Dots are filled from the front, so the right-hand marker moves from dot 1 to dot 0 once
        // the one ahead of it in the list is gone.
        Assert.True(dots[0].rectTransform.anchoredPosition.x > 10f);   // the one left is the right-hand marker
    }

    [Theory]
    [InlineData(1, "GamePlay_UnderWater", true)]
    [InlineData(2, "GamePlay_Surface", false)]
    public void Under_water_each_dot_shows_whether_its_marker_lies_above_or_below_the_player(int level, string scene, bool heights)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = level });
        run.RunUntilScene(scene);
        var radar = GameManager._instance.scr_Map;
        foreach (var own in MapMarker.All) own.isActive = false;   // only the probe's markers
        var player = new GameObject("Probe player").transform;
        player.position = new Vector3(10f, -20f, 10f);
        radar.SetPlayer(player);
        // Height differences of +10, -6 and +2 are expected to read as 1, -1 and 0, so a small
        // difference such as 2 counts as level.
        var above = Marker(player.position + new Vector3(5f, 10f, 20f));
        var below = Marker(player.position + new Vector3(-5f, -6f, 20f));
        var level0 = Marker(player.position + new Vector3(0f, 2f, -20f));
        run.Step();

        Assert.Equal(heights, radar.mb_ShowHeight);
        Assert.Equal(3, radar.shownMarkers);
        foreach (var (marker, expected) in new[] { (above, 1), (below, -1), (level0, 0) })
        {
            // The dot is looked up by its marker, so this test does not depend on the order in
            // which dots are handed out.
            int i = 0;
            while (i < radar.shownMarkers && radar.DotMarker(i) != marker) i++;
            Assert.True(i < radar.shownMarkers, "a probe has no dot");
            // On the surface level the same height differences must give 0 and no arrow.
            int shown = heights ? expected : 0;
            Assert.Equal(shown, radar.DotHeight(i));
            // Read at a glance: the dot keeps its kind's shape, with an arrow beside it pointing up or down.
            Assert.Equal(SpriteShape.Circle, radar._dots[i].sprite.shape);
            var arrow = radar._arrows[i];
            Assert.Equal(shown != 0, arrow.enabled);
            if (shown != 0) Assert.Equal(shown > 0 ? SpriteIcons.Jump : SpriteIcons.Dive, arrow.sprite.iconName);
        }
    }

    [Fact]
    public void Every_kind_has_a_shape_of_its_own_and_its_dots_and_legend_row_show_it()
    {
        var kinds = Enum.GetValues<RadarLegend.Kind>();
        // The legend's rows are indexed by the number of the kind further down, so the constant
        // has to match the enum.
        Assert.Equal(RadarLegend.KindCount, kinds.Length);
        var looks = kinds.Select(k => Look(CreatureKinds.Of(k).Shape())).ToArray();
        Assert.Equal(looks.Length, looks.Distinct().Count());

        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 });
        run.RunUntilScene("GamePlay_Surface");
        var radar = GameManager._instance.scr_Map;
        foreach (var own in MapMarker.All) own.isActive = false;
        var player = new GameObject("Probe player").transform;
        radar.SetPlayer(player);
        // ToArray makes the lazy Select run now; without it no marker would exist when the frame
        // is stepped. The kind is set after the component is added but before that frame, and x
        // runs -40, -30, -20 and so on.
        var probes = kinds.Select((k, i) =>
        {
            var m = Marker(new Vector3(-40f + i * 10f, 0f, 30f));
            m.kind = k;
            return m;
        }).ToArray();
        run.Step();
        Assert.Equal(kinds.Length, radar.shownMarkers);
        for (int i = 0; i < radar.shownMarkers; i++)
            Assert.Equal(Look(CreatureKinds.Of(radar.DotMarker(i).kind).Shape()), Look(radar._dots[i].sprite));
        // Each legend row must sit at its kind's number and have a child called "Dot" that carries
        // the image.
        var legend = GameObject.FindObjectOfType<RadarLegend>();
        foreach (var k in kinds)
            Assert.Equal(Look(CreatureKinds.Of(k).Shape()), Look(legend.mg_Rows[(int)k].transform.Find("Dot").GetComponent<Image>().sprite));
    }

    /// <summary>What a shape looks like drawn: its kind of shape, icon and points.</summary>
    private static string Look(Sprite s) => $"{s.shape}/{s.iconName}/{s.points}";

    /// <summary>
    /// Leaves isActive as the component sets it; the tests count on a new marker being shown
    /// without further setup.
    /// </summary>
    private static MapMarker Marker(Vector3 at)
    {
        var go = new GameObject("Creature");
        go.transform.position = at;
        return go.AddComponent<MapMarker>();
    }
}
