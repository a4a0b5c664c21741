/*
 * Presses, drags and releases the on-screen joystick with a simulated finger and checks the stick
 * vector, the knob's place and the static flags that the orbit camera shares. Rig builds the
 * joystick under a canvas in a headless host; At turns a fraction of the ring into a screen point
 * and Finger sends it and runs one frame. Stick values are therefore those of the frame just run,
 * with sideways in x and forward in z.
 */
using Tidefang.Engine;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>The real joystick under a canvas, pressed and dragged through the UI event system by a finger.</summary>
public class JoystickTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(new HostOptions { FrameTime = 0.02f });
        public readonly Virtualjoystick Stick;
        public readonly RectTransform Bg;

        public Rig()
        {
            var canvas = new GameObject("HUD", isUI: true);
            canvas.AddComponent<Canvas>();
            Stick = JoystickUI.Build(canvas.transform);
            Bg = Stick.Bgimage.rectTransform;
            Host.Step();
        }

        public InputState Input => Host.Services.Input;

        /// <summary>Screen point at a fraction of the ring's rectangle (0,0 lower-left, 1,1 upper-right).</summary>
        public Vector2 At(float u, float v)
        {
            // Corner 0 is the lower left and corner 2 the upper right. Fractions outside 0 to 1
            // are not clamped, so At(2.5, 3) gives a point well beyond the ring.
            var corners = new Vector3[4];
            Bg.GetWorldCorners(corners);
            var c = Bg.GetComponentInParent<Canvas>();
            Vector2 lo = new(corners[0].x, corners[0].y), hi = new(corners[2].x, corners[2].y);
            return c.CanvasToScreen(new Vector2(lo.x + (hi.x - lo.x) * u, lo.y + (hi.y - lo.y) * v));
        }

        /// <summary>
        /// Pointer 3 is used throughout, a number that the Fingerid check can tell apart from both
        /// 0 and the released value of -1.
        /// </summary>
        public void Finger(Vector2 p, bool down)
        {
            Input.SetPointer(3, p, down);
            Host.Step();
        }

        public Vector2 Knob => Stick.Joystickimage.rectTransform.anchoredPosition;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each axis is twice the fraction minus one: 0.75 gives 0.5 and 0.25 gives -0.5. No row is
    /// longer than 1, so none of them is shortened.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0.5f, 1f, 0f)]
    [InlineData(0f, 0.5f, -1f, 0f)]
    [InlineData(0.5f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0f, -1f)]
    [InlineData(0.75f, 0.25f, 0.5f, -0.5f)]
    public void A_press_maps_the_ring_onto_minus_one_to_one_and_moves_the_knob(float u, float v, float sideways, float forward)
    {
        using var rig = new Rig();
        rig.Finger(rig.At(u, v), true);
        Assert.Equal(sideways, rig.Stick.inputvector.x, 2);
        Assert.Equal(0f, rig.Stick.inputvector.y);
        Assert.Equal(forward, rig.Stick.inputvector.z, 2);
        Assert.True(Virtualjoystick.isJoystickmoving);
        Assert.True(MouseOrbitImproved.IsTouchOnJoystick);
        Assert.Equal(3, Virtualjoystick.Fingerid);
        // The knob moves by half the joystick's size at full deflection, in the same proportion as
        // the stick.
        Assert.Equal(sideways * JoystickUI.Size / 2f, rig.Knob.x, 1);
        Assert.Equal(forward * JoystickUI.Size / 2f, rig.Knob.y, 1);
    }

    [Fact]
    public void Dragging_beyond_the_edge_keeps_the_stick_at_length_one_and_the_knob_on_the_circle()
    {
        using var rig = new Rig();
        rig.Finger(rig.At(0.5f, 0.5f), true);
        // Unshortened, this point would read (4, 5), a length of about 6.4. It is scaled back to 1
        // and both directions stay positive.
        rig.Finger(rig.At(2.5f, 3f), true);
        Assert.Equal(1f, rig.Stick.inputvector.magnitude, 3);
        Assert.True(rig.Stick.inputvector.x > 0f && rig.Stick.inputvector.z > 0f);
        Assert.Equal(JoystickUI.Size / 2f, rig.Knob.magnitude, 1);
    }

    [Fact]
    public void Release_centres_the_stick_and_the_knob_and_frees_the_camera()
    {
        using var rig = new Rig();
        rig.Finger(rig.At(0.9f, 0.9f), true);
        // Lifted at the spot where it was pressed, far off centre, so the zeros below come from
        // the release and not from the finger's position.
        rig.Finger(rig.At(0.9f, 0.9f), false);
        Assert.Equal(Vector3.zero, rig.Stick.inputvector);
        Assert.Equal(Vector2.zero, rig.Knob);
        Assert.False(Virtualjoystick.isJoystickmoving);
        Assert.Equal(-1, Virtualjoystick.Fingerid);
        Assert.False(MouseOrbitImproved.IsTouchOnJoystick);
    }

    [Fact]
    public void The_keyboard_axes_stand_in_for_each_axis_the_stick_leaves_at_zero()
    {
        using var rig = new Rig();
        rig.Input.SetAxis("Horizontal", -0.7f);
        rig.Input.SetAxis("Vertical", 0.6f);
        Assert.Equal(-0.7f, rig.Stick.Horizontal());
        Assert.Equal(0.6f, rig.Stick.Vertical());
        // Pushed straight forward: the stick owns the forward axis, sideways is still the keyboard's.
        rig.Finger(rig.At(0.5f, 0.9f), true);
        // Both axes are set again because Finger has run a frame; the values compared below are
        // then known to be in force.
        rig.Input.SetAxis("Horizontal", -0.7f);
        rig.Input.SetAxis("Vertical", 0.6f);
        Assert.Equal(-0.7f, rig.Stick.Horizontal());
        // The press at 0.9 of the height reads 2 · 0.9 - 1 = 0.8, which wins over the keyboard's
        // 0.6.
        Assert.Equal(0.8f, rig.Stick.Vertical(), 2);
    }

    [Fact]
    public void A_finger_elsewhere_on_the_screen_does_not_move_the_stick()
    {
        using var rig = new Rig();
        rig.Finger(new Vector2(1000f, 500f), true);
        Assert.Equal(Vector3.zero, rig.Stick.inputvector);
        Assert.False(Virtualjoystick.isJoystickmoving);
    }
}
