/*
 * Checks the radar against a running level by placing probe markers around a fake player and
 * reading back the dots the map draws. The level's own markers are switched off first, because the
 * test counts dots and addresses them by index. Offsets are world positions chosen for a player
 * facing +X, so the expected dot positions also prove that the map turns with the player.
 */
using Tidefang.Engine;

namespace Tidefang.Game.Tests;

public class RadarTests
{
    [Fact]
    public void The_radar_centres_on_the_player_turns_with_it_and_drops_markers_that_go_out()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2 });
        run.RunUntilScene("GamePlay_Surface");
        var radar = GameManager._instance.scr_Map;
        foreach (var own in GameManager._instance.scr_LevelInfo.GetComponentsInChildren<MapMarker>()) own.isActive = false;   // only the probe's markers
        var player = new GameObject("Probe player").transform;   // a still stand-in: the shark itself swims
        player.position = new Vector3(100f, 0f, 50f);
        player.rotation = Quaternion.Euler(0f, 90f, 0f);          // facing +X
        radar.SetPlayer(player);

        var ahead = Marker(player.position + new Vector3(30f, 0f, 0f));
        var right = Marker(player.position + new Vector3(0f, 0f, -30f));   // the player's right when facing +X
        var far = Marker(player.position + new Vector3(5000f, 0f, 0f));
        run.Step();

        // The dots follow the order the markers were made in: 0 ahead, 1 right, 2 far.
        Assert.Equal(3, radar.shownMarkers);
        var dots = radar._dots;
        Vector2 a = dots[0].rectTransform.anchoredPosition, r = dots[1].rectTransform.anchoredPosition, f = dots[2].rectTransform.anchoredPosition;
        // Forward maps to up: 30 units along +X at yaw 90° must give a positive y and almost no x.
        Assert.True(a.y > 10f && MathF.Abs(a.x) < 0.01f, $"ahead at {a}");
        Assert.True(r.x > 10f && MathF.Abs(r.y) < 0.01f, $"right at {r}");
        Assert.InRange(f.magnitude, radar.mf_Radius - 10f, radar.mf_Radius);   // beyond range: on the rim
        Assert.True(f.y > 0f);

        ahead.isActive = false;
        EngineObject.Destroy(far.gameObject);
        run.Step(2);
        Assert.Equal(1, radar.shownMarkers);
        // Dots are packed from index 0, so the right-hand marker moves from dot 1 to dot 0 once
        // the others go; an index does not stay with one marker.
        Assert.True(dots[0].enabled);
        Assert.False(dots[1].enabled);
        Assert.True(dots[0].rectTransform.anchoredPosition.x > 10f);   // the one left is the right-hand marker
    }

    private static MapMarker Marker(Vector3 at)
    {
        var go = new GameObject("Creature");
        go.transform.position = at;
        return go.AddComponent<MapMarker>();
    }
}
