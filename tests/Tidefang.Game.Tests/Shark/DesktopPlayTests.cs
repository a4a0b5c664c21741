/*
 * Plays real levels headlessly under the desktop and pointer control schemes and checks what the
 * player would see: camera clearance over the terrain, the shark stopping at a beach, pointer
 * capture, and which steering aid is shown. Each test opens a level through Level, which sets the
 * scheme on the running host, then drives input axes, pointers or HUD calls and steps the game
 * before reading the outcome. Heights are compared with WorldGround.HeightAt, where ground below
 * zero counts as under water. The camera tests gather their lowest clearance over several phases
 * and judge it once at the end.
 */
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>The desktop scheme in real levels: the camera kept out of the ground, the shark kept off the sand, the pointer capture and the joystick.</summary>
public class DesktopPlayTests
{
    /// <summary>
    /// The scheme is set on a level that is already running, so two steps pass before the caller
    /// looks at anything that depends on it. The caller owns the rig and disposes it.
    /// </summary>
    private static HudRig Level(int level, ControlScheme scheme)
    {
        var rig = new HudRig(level);
        rig.Run.Host.Services.Input.controls.scheme = scheme;
        rig.Run.Step(2);
        return rig;
    }

    /// <summary>Runs for some seconds, checking every frame that the camera is above the ground under it.</summary>
    private static void CameraStaysAboveGround(HudRig rig, float seconds, ref float lowestClearance)
    {
        var cam = Camera.main.transform;
        // Time is counted at 1/60 s a step, so 9 seconds means about 540 checked frames.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            rig.Run.Step();
            Vector3 p = cam.position;
            // The minimum is passed by reference and carries over from one call to the next, so
            // callers start it at float.MaxValue and assert after the last phase.
            lowestClearance = MathF.Min(lowestClearance, p.y - WorldGround.HeightAt(p.x, p.z));
        }
    }

    [Theory]
    [InlineData(ControlScheme.Desktop)]
    [InlineData(ControlScheme.Pointer)]
    public void Through_a_dive_into_the_floor_and_a_climb_away_from_it_the_camera_stays_above_the_seabed(ControlScheme scheme)
    {
        using var rig = Level(1, scheme);
        var input = rig.Run.Host.Services.Input;
        var shark = rig.Manager.scr_SharkControlls.transform;
        float lowest = float.MaxValue;
        // Full forward with full downward climb, both held until they are set again, drives the
        // shark at the seabed.
        input.SetAxis(InputState.Vertical, 1f);
        input.SetAxis(InputState.Climb, -1f);
        CameraStaysAboveGround(rig, 9f, ref lowest);
        // The shark reached the floor, nose down.
        Assert.True(shark.position.y - WorldGround.HeightAt(shark.position.x, shark.position.z) < 4f, $"the shark at {shark.position} never reached the floor");
        // Nose up at the floor: the camera swings below the shark, towards the sand.
        input.SetAxis(InputState.Vertical, 0f);
        input.SetAxis(InputState.Climb, 1f);
        CameraStaysAboveGround(rig, 4f, ref lowest);
        // The margin of 0.05 lets the camera dip slightly under its nominal clearance without
        // failing the test.
        Assert.True(lowest >= MouseOrbitImproved.GroundClearance - 0.05f, $"the camera came within {lowest} m of the ground");
    }

    [Fact]
    public void On_a_beach_the_shark_stops_in_the_water_and_turned_round_there_the_camera_stays_above_the_sand()
    {
        using var rig = Level(2, ControlScheme.Desktop);
        var input = rig.Run.Host.Services.Input;
        var body = rig.Manager.scr_SharkControlls._rigid;
        var shark = body.transform;
        // The starting height serves as the reference for the swimming depth. The extremes start
        // at the opposite ends of the float range so that the first sample replaces them.
        float rest = shark.position.y, lowest = float.MaxValue, highestGround = float.MinValue, highest = float.MinValue;
        input.SetAxis(InputState.Vertical, 1f);
        // The start faces the island's beach about fifty metres off: swim at it, and on into it.
        for (int i = 0; i < 60 * 20; i++)
        {
            rig.Run.Step();
            Vector3 p = shark.position;
            highestGround = MathF.Max(highestGround, WorldGround.HeightAt(p.x, p.z));
            highest = MathF.Max(highest, p.y);
        }
        // The ground is sampled two units ahead of the shark, since its own position stays over
        // water. Without this check, a shark that never got near the beach would pass the ones
        // below.
        Vector3 nose = shark.position + shark.forward * 2f;
        Assert.True(WorldGround.HeightAt(nose.x, nose.z) > -3f, $"the shark at {shark.position} never reached the beach");
        Assert.True(highestGround <= 0f, $"the shark went over ground {highestGround} m high: on the sand");
        // The band is lopsided: the highest point may lie up to 1 below the starting height but
        // just 0.3 above it, so riding up the slope fails.
        Assert.InRange(highest, rest - 1f, rest + 0.3f);
        // Turned round at the water's edge, the camera behind it is over the island.
        input.SetAxis(InputState.Vertical, 0f);
        input.SetAxis(InputState.Horizontal, 1f);
        // A turn of 1.5 seconds, then 2 seconds without steering for the camera to come round
        // behind the shark. Both phases count towards the same minimum.
        CameraStaysAboveGround(rig, 1.5f, ref lowest);
        input.SetAxis(InputState.Horizontal, 0f);
        CameraStaysAboveGround(rig, 2f, ref lowest);
        var cam = Camera.main.transform.position;
        // Shows that the camera really ended over high ground, where the clearance limit matters.
        // Over deep water the last assertion would prove little.
        Assert.True(WorldGround.HeightAt(cam.x, cam.z) > -1f, $"the camera at {cam} is not over the shore");
        Assert.True(lowest >= MouseOrbitImproved.GroundClearance - 0.05f, $"the camera came within {lowest} m of the ground");
    }

    [Fact]
    public void A_shark_come_down_on_the_sand_slides_back_into_the_water()
    {
        using var rig = Level(2, ControlScheme.Desktop);
        var body = rig.Manager.scr_SharkControlls._rigid;
        var shark = body.transform;
        // Put it on the beach just past the water's edge, as a jump's landing would.
        Vector3 p = shark.position;
        Vector3 f = shark.forward;
        // Flattened and normalised, so every pass of the loop below moves exactly 0.25 units
        // across the ground, whatever the shark's pitch.
        f.y = 0f;
        f = f.normalized;
        while (WorldGround.HeightAt(p.x, p.z) < 0.3f) p += f * 0.25f;
        // The ground here is at least 0.3 high, so the shark starts at a height of 0.9 or more,
        // just clear of the sand.
        p.y = WorldGround.HeightAt(p.x, p.z) + 0.6f;
        shark.position = p;
        // With no speed left over from before the move, any travel back to the water comes from
        // the game itself.
        body.velocity = Vector3.zero;
        rig.Run.RunSeconds(4f);
        Vector3 q = shark.position;
        Assert.True(WorldGround.HeightAt(q.x, q.z) < 0f, $"the shark is still on ground {WorldGround.HeightAt(q.x, q.z)} m high at {q}");
    }

    [Fact]
    public void The_pointer_is_wanted_captured_in_play_and_released_on_help_pause_revive_outcome_and_the_pointer_scheme()
    {
        using var rig = Level(4, ControlScheme.Desktop);
        var controls = rig.Run.Host.Services.Input.controls;
        Assert.True(controls.captureWanted);

        // The wish for capture is read after a step each time, because a running frame has to pick
        // up the change. Every release is followed by a return to play, which shows that the cause
        // alone held the pointer free.
        rig.Hud.Call_Pause(true);
        rig.Run.Step();
        Assert.False(controls.captureWanted);
        rig.Hud.Call_Pause(false);
        rig.Run.Step();
        Assert.True(controls.captureWanted);

        rig.Hud.mg_SurfaceHelp.SetActive(true);
        rig.Run.Step();
        Assert.False(controls.captureWanted);
        rig.Hud.mg_SurfaceHelp.SetActive(false);
        rig.Run.Step();
        Assert.True(controls.captureWanted);

        controls.scheme = ControlScheme.Pointer;
        rig.Run.Step();
        Assert.False(controls.captureWanted);
        controls.scheme = ControlScheme.Desktop;
        rig.Run.Step();
        Assert.True(controls.captureWanted);

        // With health already at zero, one more point of damage takes the shark out of play.
        rig.Manager.scr_SharkControlls.mf_CurrentHeath = 0f;
        rig.Manager.scr_SharkControlls.ApplyDamage(1f);
        rig.Run.Step(3);
        Assert.False(controls.captureWanted);
    }

    [Fact]
    public void The_pointer_is_released_on_the_outcome_page_and_when_the_level_is_left()
    {
        using var rig = Level(4, ControlScheme.Desktop);
        var controls = rig.Run.Host.Services.Input.controls;
        Assert.True(controls.captureWanted);
        // The state and the page are set separately, so the test can later put the state back
        // while the page stays open.
        rig.Manager.m_GameState = GameManager.e_Gamestate.LC;
        rig.Hud.Call_LC();
        rig.Run.Step(3);
        Assert.False(controls.captureWanted);
        rig.Manager.m_GameState = GameManager.e_Gamestate.GamePlay;
        rig.Run.Step();
        Assert.False(controls.captureWanted);   // the page is still up
        SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
        // Leaving goes through a loading scene, so the check waits until the menu itself is the
        // current scene.
        rig.Run.RunUntilScene(SceneNames.Menu);
        rig.Run.Step(3);
        Assert.False(controls.captureWanted);
    }

    [Fact]
    public void The_joystick_shows_and_steers_only_in_the_pointer_scheme_and_the_aim_mark_only_in_the_desktop_one()
    {
        using var rig = Level(4, ControlScheme.Desktop);
        var stick = rig.Manager.scr_Joystick;
        var aim = GameObject.FindObjectOfType<AimMark>();
        // The whole joystick object is inactive under the desktop scheme, while the aim mark is
        // judged by its own flag and by its ring being enabled.
        Assert.False(stick.gameObject.activeInHierarchy);
        Assert.True(aim.Showing);
        Assert.True(aim.im_Ring.enabled);

        rig.Run.Host.Services.Input.controls.scheme = ControlScheme.Pointer;
        rig.Run.Step(2);
        Assert.True(stick.gameObject.activeInHierarchy);
        Assert.False(aim.Showing);
        Assert.False(aim.im_Ring.enabled);
        // A finger on the stick's upper edge pushes the shark forward, as before.
        var events = rig.Run.Host.World.GetSystem<UIEventSystem>();
        var rect = events.ScreenRectOf((RectTransform)stick.transform);
        var input = rig.Run.Host.Services.Input;
        // Four pixels inside the top edge, centred sideways: nearly full forward, hence the 0.8
        // threshold below.
        var at = new Vector2(rect.center.x, rect.yMax - 4f);
        input.SetPointer(0, at, true);
        rig.Run.Step(2);
        input.SetPointer(0, at + new Vector2(0f, 1f), true);
        rig.Run.Step(2);
        Assert.True(stick.Vertical() > 0.8f, $"stick forward {stick.Vertical()}");
        // The stick's own reading is not enough; this shows that the value reached the shark's
        // forward input.
        Assert.True(rig.Manager.scr_SharkControlls._ver > 0.8f);
        input.SetPointer(0, at, false);
        rig.Run.Step(2);
    }
}
