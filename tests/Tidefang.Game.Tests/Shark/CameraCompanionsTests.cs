/*
 * Checks the camera's per-layer cull distances against its far plane, and how a look-around camera
 * tilts on a swipe and narrows its view on request. The zoom and tilt tests share LookRig, which
 * puts that camera and a joystick under a canvas into a headless host running 0.02 s frames. Input
 * goes in through the host's pointer state and takes effect when the host steps, so expectations
 * are read after the frames have run.
 */
using Tidefang.Engine;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>The camera rig's per-layer draw distances and the look-around camera.</summary>
public class CameraCompanionsTests
{
    [Fact]
    public void Layer_9_is_drawn_to_70_units_and_every_other_layer_to_the_far_distance()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        var cam = CameraRig.Build(null);
        host.Step();
        Assert.Equal(70f, cam.CullDistanceFor(9));
        for (int layer = 0; layer < 32; layer++)
            if (layer != 9) Assert.Equal(cam.farClipPlane, cam.CullDistanceFor(layer));
        // A far distance nearer than 70 (a fog-bound view) still bounds layer 9.
        cam.farClipPlane = 50f;
        Assert.Equal(50f, cam.CullDistanceFor(9));
    }

    private sealed class LookRig : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions { FrameTime = 0.02f });
        public readonly Camera Cam;
        public readonly CameraControlles Look;
        public readonly Virtualjoystick Stick;

        public LookRig()
        {
            var go = new GameObject("Look Camera") { tag = "MainCamera" };
            Cam = go.AddComponent<Camera>();
            Cam.fieldOfView = 60f;
            Look = go.AddComponent<CameraControlles>();
            var canvas = new GameObject("HUD", isUI: true);
            canvas.AddComponent<Canvas>();
            Stick = JoystickUI.Build(canvas.transform);
            Host.Step();
        }

        public InputState Input => Host.Services.Input;

        /// <summary>
        /// Averages two opposite corners of the stick's background, then converts from canvas to
        /// screen units, because the pointer input takes screen points.
        /// </summary>
        public Vector2 StickCentre()
        {
            var corners = new Vector3[4];
            var bg = Stick.Bgimage.rectTransform;
            bg.GetWorldCorners(corners);
            return bg.GetComponentInParent<Canvas>().CanvasToScreen(new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f));
        }

        /// <summary>
        /// Press and move get a step each, so the camera sees a movement between two frames. The
        /// release repeats the last position and adds no movement of its own.
        /// </summary>
        public void Swipe(Vector2 at, float dy)
        {
            Input.SetPointer(0, at, true);
            Host.Step();
            Input.SetPointer(0, at + new Vector2(0f, dy), true);
            Host.Step();
            Input.SetPointer(0, at + new Vector2(0f, dy), false);
            Host.Step();
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_swipe_tilts_the_look_around_camera_but_a_swipe_that_starts_on_the_joystick_does_not()
    {
        using var rig = new LookRig();
        // The same 20 px that tilt the view by 15° below, so the zero here comes from where the
        // swipe starts.
        rig.Swipe(rig.StickCentre(), 20f);
        Assert.Equal(0f, rig.Look.rotationY);
        rig.Swipe(new Vector2(900f, 300f), 20f);
        // One finger at a 60° view: 20 px · 60/40 · (1 · 0.5).
        Assert.Equal(15f, rig.Look.rotationY, 4);
        rig.Swipe(new Vector2(900f, 300f), 200f);
        // At the same rate 200 px would add 150° to the 15° already there. The tilt stops at 20 +
        // 60/20 = 23° instead.
        Assert.Equal(20f + 60f / 20f, rig.Look.rotationY, 4);
    }

    [Fact]
    public void The_second_zoom_call_narrows_the_view_to_40_degrees_at_20_degrees_a_second_and_snaps_the_last_degree()
    {
        using var rig = new LookRig();
        rig.Look.ZoomCamera();
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(60f, rig.Cam.fieldOfView);
        rig.Look.ZoomCamera();
        // At 0.02 s a frame the view narrows by 0.4°: 25 frames take 60° to 50°, and 22 more take
        // it to 41.2°. The next gives 40.8°, less than a degree from the goal, so the one after
        // lands on 40° and not 40.4°.
        rig.Host.RunFrames(25);
        Assert.Equal(50f, rig.Cam.fieldOfView, 3);
        rig.Host.RunFrames(22);
        Assert.Equal(41.2f, rig.Cam.fieldOfView, 3);
        rig.Host.Step();
        Assert.Equal(40.8f, rig.Cam.fieldOfView, 3);
        rig.Host.Step();
        Assert.Equal(40f, rig.Cam.fieldOfView);
    }
}
