/*
 * Drives InputState directly, without a host. A frame opens with BeginFrame, which retires
 * finished touches and one-frame key changes; then come the reports, then the queries. That order
 * matters, because phases and deltas are measured from the latest BeginFrame. The last two tests
 * cover the lookup of keys by name.
 */
namespace Tidefang.Engine.Tests.Input;

public class InputStateTests
{
    // Frames separated by '|'; in each, the reports for finger 3 as "x,y,d" (down) or "x,y,u" (up), ';' between reports.
    [Theory]
    [InlineData("10,10,d | 15,10,d | 15,10,d | | 20,30,u | ", "Began 0,0 | Moved 5,0 | Stationary 0,0 | Stationary 0,0 | Ended 5,20 | -")]
    [InlineData("5,5,d;5,5,u | | ", "Began 0,0 | Ended 0,0 | -")]                       // a tap inside one frame is not lost
    [InlineData("0,0,d | 1,0,d;4,4,d | 4,4,d;4,4,u", "Began 0,0 | Moved 4,4 | Ended 0,0")]  // delta counts from the frame's start
    [InlineData("1,1,u | 2,2,u", "- | -")]                                              // hovering never touches
    [InlineData("0,0,d | 3,0,u | 3,0,d | 3,0,d", "Began 0,0 | Ended 3,0 | Began 0,0 | Stationary 0,0")]
    public void Pointer_reports_become_touch_phases_and_deltas(string script, string expected)
    {
        var s = new InputState();
        var seen = new List<string>();
        // A blank piece still opens a frame, only with no reports: a finger that is down stays
        // Stationary, and one that has ended disappears. In the first case the lift at 20,30 after
        // 15,10 gives "Ended 5,20", and the blank after it gives "-".
        foreach (string frame in script.Split('|'))
        {
            s.BeginFrame();
            foreach (string report in frame.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] p = report.Split(',');
                s.SetPointer(3, new Vector2(float.Parse(p[0]), float.Parse(p[1])), p[2] == "d");
            }
            // Taken after all of the frame's reports. A down and an up in one frame therefore read
            // as Began, and the Ended shows one frame later.
            seen.Add(Describe(s));
        }
        Assert.Equal(expected, string.Join(" | ", seen));
    }

    private static string Describe(InputState s)
    {
        if (s.touchCount == 0) return "-";
        Touch t = s.GetTouch(0);
        return $"{t.phase} {t.deltaPosition.x},{t.deltaPosition.y}";
    }

    [Fact]
    public void Touches_keep_their_order_and_cancel_ends_them_all()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetPointer(7, new Vector2(1, 1), true);
        s.SetPointer(2, new Vector2(2, 2), true);
        s.BeginFrame();
        // The lifted finger keeps its place in the list for this frame; the next BeginFrame
        // removes it and finger 2 moves to index 0.
        s.SetPointer(7, new Vector2(1, 1), false);
        Assert.Equal(new[] { 7, 2 }, s.touches.Select(t => t.fingerId));
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Stationary }, s.touches.Select(t => t.phase));

        s.BeginFrame();
        Assert.Equal(new[] { 2 }, s.touches.Select(t => t.fingerId));
        // Cancelled touches remain readable with that phase until the next frame begins.
        s.CancelAllPointers();
        Assert.Equal(TouchPhase.Canceled, s.GetTouch(0).phase);
        s.BeginFrame();
        Assert.Equal(0, s.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.GetTouch(0));
    }

    [Fact]
    public void Without_multi_touch_only_the_first_finger_counts()
    {
        var s = new InputState { multiTouchEnabled = false };
        s.SetPointer(1, Vector2.zero, true);
        s.SetPointer(2, Vector2.one, true);
        Assert.Equal(1, s.touchCount);
        Assert.Single(s.touches);
        // The second finger was recorded all along and only hidden, so it appears without a new
        // report.
        s.multiTouchEnabled = true;
        Assert.Equal(2, s.touchCount);
    }

    [Fact]
    public void Keys_go_down_are_held_and_come_up_across_frames()
    {
        var s = new InputState();
        var log = new List<string>();
        // The second true gives no new "D" and the second false no new "U": only a change of state
        // counts as an edge.
        bool[] held = { true, true, false, false, true };
        foreach (bool h in held)
        {
            s.BeginFrame();
            s.SetKey(KeyCode.Escape, h);
            log.Add($"{(s.GetKeyDown(KeyCode.Escape) ? "D" : "")}{(s.GetKey(KeyCode.Escape) ? "H" : "")}{(s.GetKeyUp(KeyCode.Escape) ? "U" : "")}");
        }
        Assert.Equal(new[] { "DH", "H", "U", "", "DH" }, log);
    }

    [Fact]
    public void Mouse_axes_reset_each_frame_while_steering_axes_stay()
    {
        var s = new InputState();
        // The smoothed and raw values differ so that the two getters cannot be confused.
        s.SetAxis("Horizontal", 0.5f, raw: 1f);
        s.SetAxis("Mouse ScrollWheel", 0.1f);
        s.BeginFrame();
        Assert.Equal(0.5f, s.GetAxis("Horizontal"));
        Assert.Equal(1f, s.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, s.GetAxis("Mouse ScrollWheel"));
        // A name that is not known throws, and the message carries it, rather than reading as 0.
        var e = Assert.Throws<ArgumentException>(() => s.GetAxis("Jump"));
        Assert.Contains("Jump", e.Message);
    }

    /// <summary>
    /// A bare digit means the top row and one in brackets the keypad; letters are accepted in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData("space", KeyCode.Space)]
    [InlineData("escape", KeyCode.Escape)]
    [InlineData("a", KeyCode.A)]
    [InlineData("Z", KeyCode.Z)]
    [InlineData("0", KeyCode.Alpha0)]
    [InlineData("[5]", KeyCode.Keypad5)]
    [InlineData("left shift", KeyCode.LeftShift)]
    [InlineData("f12", KeyCode.F12)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("mouse 1", KeyCode.Mouse1)]
    public void Key_names_map_to_keys(string name, KeyCode key) => Assert.Equal(key, KeyNames.Parse(name));

    [Theory]
    [InlineData("spacebar")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_key_names_are_refused_clearly(string name)
    {
        // Throws accepts only this exact type, so null must not lead to the derived
        // ArgumentNullException.
        var e = Assert.Throws<ArgumentException>(() => KeyNames.Parse(name));
        Assert.Contains("Unknown key name", e.Message);
    }
}
