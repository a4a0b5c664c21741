namespace Tidefang.Engine.Tests.UI.Events;

/// <summary>An on-screen stick for the focus rules: it steers while <see cref="steering"/> is set.</summary>
internal sealed class SteeringStick : Component, ISteeringControl, IPointerDownHandler
{
    public bool steering = true;
    public bool steersNow => steering;
    public void OnPointerDown(PointerEventData e) { }
}

/// <summary>
/// Keyboard and gamepad focus over a small screen of buttons (canvas units = pixels at 1280×720):
///
///     A (440,500)   B (840,500)
///     C (440,300)   D (840,300)      E (1140,120), small, low on the right
/// </summary>
public class FocusTests
{
    private sealed class Screen1
    {
        public HeadlessHost Host;
        public Canvas Canvas;
        public NameLog Names;
        public Dictionary<string, Button> Buttons = new();
        public InputState Input => Host.Services.Input;
        public UIEventSystem Events => Host.World.GetSystem<UIEventSystem>();
        public string Focused => Events.focusedButton?.name;

        public void Key(KeyCode k) { Input.SetKey(k, true); Host.Step(); Input.SetKey(k, false); Host.Step(); }
    }

    private static Screen1 Build()
    {
        var s = new Screen1 { Host = UI.Host() };
        s.Canvas = UI.Canvas();
        s.Names = s.Canvas.gameObject.AddComponent<NameLog>();
        void Add(string name, float x, float y, float w = 200, float h = 80)
            => s.Buttons[name] = UI.Box(s.Canvas.transform, name, Vector2.zero, new(x, y), new(w, h)).gameObject.AddComponent<Button>();
        Add("A", 440, 500); Add("B", 840, 500); Add("C", 440, 300); Add("D", 840, 300); Add("E", 1140, 120, 100, 50);
        s.Host.Step();
        return s;
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_top_left_button_and_the_arrows_move_it_to_the_nearest_in_that_direction()
    {
        var s = Build();
        using var host = s.Host;
        host.RunFrames(3);
        Assert.Null(s.Focused);
        Assert.False(s.Events.focusVisible);

        s.Key(KeyCode.RightArrow);
        Assert.Equal("A", s.Focused); // shown, not moved

        // key pressed, then the button focused after it
        var table = new (KeyCode key, string then)[]
        {
            (KeyCode.DownArrow, "C"), (KeyCode.RightArrow, "D"), (KeyCode.UpArrow, "B"), (KeyCode.UpArrow, "B"),
            (KeyCode.LeftArrow, "A"), (KeyCode.LeftArrow, "A"), (KeyCode.RightArrow, "B"),
            (KeyCode.RightArrow, "E"),   // nothing else to the right: the one button there, though far below
            (KeyCode.UpArrow, "D"),      // D, nearer across than B
            (KeyCode.DownArrow, "E"), (KeyCode.LeftArrow, "D"),
        };
        foreach (var (key, then) in table)
        {
            s.Key(key);
            Assert.Equal(then, s.Focused);
        }
        Assert.Empty(s.Names.Clicks);
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_and_repeats_while_held()
    {
        var s = Build();
        using var host = s.Host;
        s.Input.SetAxis(InputState.Horizontal, 0.3f); host.Step(); // under half way: not a direction
        Assert.Null(s.Focused);
        s.Input.SetAxis(InputState.Horizontal, 0f);
        s.Input.SetAxis(InputState.Vertical, -0.9f); host.Step();
        Assert.Equal("A", s.Focused);
        host.RunSeconds(0.3f);
        Assert.Equal("A", s.Focused); // no repeat yet: showing it was this push's move
        host.RunSeconds(0.2f);
        Assert.Equal("C", s.Focused); // held past the repeat delay
        s.Input.SetAxis(InputState.Vertical, 0f); host.Step();
        s.Input.SetAxis(InputState.Horizontal, 1f); host.Step();
        Assert.Equal("D", s.Focused);
    }

    [Fact]
    public void Enter_or_gamepad_A_press_the_focused_button_as_a_finger_would_and_only_after_the_focus_is_shown()
    {
        var s = Build();
        using var host = s.Host;
        var log = s.Buttons["B"].gameObject.AddComponent<PointerLog>();
        int listened = 0;
        s.Buttons["B"].onClick.AddListener(() => listened++);

        s.Key(KeyCode.Return);
        Assert.Equal("A", s.Focused);
        Assert.Empty(s.Names.Clicks); // the first Enter only shows where the focus is

        s.Key(KeyCode.RightArrow);
        s.Input.SetKey(KeyCode.Return, true); host.Step();
        Assert.True(s.Buttons["B"].isPressed);
        Assert.Equal(new[] { "down" }, log.Events);
        Assert.Empty(s.Names.Clicks);
        s.Input.SetKey(KeyCode.Return, false); host.Step();
        Assert.False(s.Buttons["B"].isPressed);
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);
        Assert.Equal(new[] { "B" }, s.Names.Clicks);
        Assert.Equal(1, listened);
        Assert.All(log.PointerIds, id => Assert.Equal(UIEventSystem.KeyboardPointerId, id));

        s.Key(KeyCode.JoystickButton0);
        s.Key(KeyCode.KeypadEnter);
        Assert.Equal(new[] { "B", "B", "B" }, s.Names.Clicks);

        // Moving away while Enter is held lets go without a click.
        s.Input.SetKey(KeyCode.Return, true); host.Step();
        s.Key(KeyCode.LeftArrow);
        s.Input.SetKey(KeyCode.Return, false); host.Step();
        Assert.Equal("A", s.Focused);
        Assert.Equal(3, s.Names.Clicks.Count);
        Assert.False(s.Buttons["B"].isPressed);
    }

    [Fact]
    public void A_mouse_move_hides_the_focus_and_the_next_key_shows_it_again_where_it_was()
    {
        var s = Build();
        using var host = s.Host;
        s.Key(KeyCode.DownArrow);
        s.Key(KeyCode.DownArrow);
        Assert.Equal("C", s.Focused);

        s.Input.SetMouse(new Vector2(100, 100), false); host.Step();
        Assert.Null(s.Focused);
        s.Key(KeyCode.Return); // shows, does not press a button the player could not see was focused
        Assert.Equal("C", s.Focused);
        Assert.Empty(s.Names.Clicks);
    }

    [Fact]
    public void Buttons_a_pointer_could_not_press_are_passed_over_and_a_focused_button_that_goes_hands_the_focus_on()
    {
        var s = Build();
        using var host = s.Host;
        s.Buttons["B"].interactable = false;
        s.Buttons["D"].gameObject.SetActive(false);
        // A panel over C, as a pause panel lies over the HUD.
        var panel = UI.Box(s.Canvas.transform, "Panel", Vector2.zero, new(440, 300), new(300, 150));
        UI.Box(panel, "OK", new(0.5f, 0.5f), new(0, -40), new(120, 50)).gameObject.AddComponent<Button>();
        host.Step();

        s.Key(KeyCode.RightArrow);
        Assert.Equal("A", s.Focused);
        s.Key(KeyCode.RightArrow);
        Assert.Equal("E", s.Focused); // B is not interactable, D is gone
        s.Key(KeyCode.LeftArrow);
        Assert.Equal("OK", s.Focused); // C lies under the panel; its button is what a finger would hit

        // A page closes under the focus: the focus stays shown and goes to the first button left.
        panel.gameObject.SetActive(false);
        host.Step();
        Assert.Equal("A", s.Focused);
    }

    [Fact]
    public void A_focused_button_switched_off_for_a_while_keeps_the_focus_and_enter_does_nothing_on_it_meanwhile()
    {
        var s = Build();
        using var host = s.Host;
        s.Key(KeyCode.RightArrow);
        s.Key(KeyCode.RightArrow);
        Assert.Equal("B", s.Focused);

        // B pressed: it switches itself off for a moment, as a carousel's arrow does during its move.
        s.Key(KeyCode.Return);
        Assert.Equal(new[] { "B" }, s.Names.Clicks);
        s.Buttons["B"].interactable = false;
        host.RunFrames(3);
        Assert.Equal("B", s.Focused);
        s.Key(KeyCode.Return);
        Assert.Equal(new[] { "B" }, s.Names.Clicks);   // nothing pressed, A least of all

        s.Buttons["B"].interactable = true;
        host.Step();
        s.Key(KeyCode.Return);
        Assert.Equal(new[] { "B", "B" }, s.Names.Clicks);
        // Moving away from it still works while it rests.
        s.Buttons["B"].interactable = false;
        s.Key(KeyCode.DownArrow);
        Assert.Equal("D", s.Focused);
    }

    [Fact]
    public void A_focused_button_hidden_on_its_own_hands_the_focus_to_the_nearest_button_left()
    {
        var s = Build();
        using var host = s.Host;
        s.Key(KeyCode.RightArrow);
        s.Key(KeyCode.DownArrow);
        s.Key(KeyCode.RightArrow);
        Assert.Equal("D", s.Focused);
        s.Buttons["D"].gameObject.SetActive(false);   // bought: the buy button goes, its page stays
        host.Step();
        Assert.Equal("B", s.Focused);   // the nearest (200 above), not A at the top left
    }

    [Fact]
    public void While_a_steering_stick_can_be_reached_the_arrows_and_the_stick_are_its_own()
    {
        var s = Build();
        using var host = s.Host;
        var stick = UI.Box(s.Canvas.transform, "Joystick", Vector2.zero, new(150, 150), new(200, 200)).gameObject.AddComponent<SteeringStick>();
        host.Step();

        s.Key(KeyCode.RightArrow);
        s.Input.SetAxis(InputState.Vertical, 1f); host.Step();
        s.Input.SetAxis(InputState.Vertical, 0f);
        s.Key(KeyCode.Return);
        Assert.Null(s.Focused);
        Assert.Empty(s.Names.Clicks);

        // Not steering now (the game is paused): the keys move the focus.
        stick.steering = false;
        s.Key(KeyCode.RightArrow);
        Assert.Equal("A", s.Focused);
        stick.steering = true;
        host.Step();
        Assert.Null(s.Focused); // steering again hides it

        // Steering, but covered by a panel that takes the pointers: the panel's buttons take the keys.
        var cover = UI.Box(s.Canvas.transform, "Cover", new(0.5f, 0.5f), Vector2.zero, new(1280, 720));
        UI.Box(cover, "Resume", new(0.5f, 0.5f), Vector2.zero, new(200, 80)).gameObject.AddComponent<Button>();
        host.Step();
        s.Key(KeyCode.DownArrow);
        Assert.Equal("Resume", s.Focused);
        s.Key(KeyCode.Return);
        Assert.Equal(new[] { "Resume" }, s.Names.Clicks);
    }

    [Fact]
    public void Moving_and_showing_the_focus_allocates_nothing_once_running()
    {
        var s = Build();
        using var host = s.Host;
        s.Key(KeyCode.RightArrow);
        s.Key(KeyCode.RightArrow);
        s.Key(KeyCode.LeftArrow);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            s.Key(i % 2 == 0 ? KeyCode.RightArrow : KeyCode.DownArrow);
            s.Input.SetAxis(InputState.Horizontal, -1f); host.Step();
            s.Input.SetAxis(InputState.Horizontal, 0f); host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(s.Focused);
    }

    [Fact]
    public void A_given_button_keeps_the_focus_while_it_grows_in_over_a_covered_page_and_enter_then_presses_it()
    {
        var s = Build();
        using var host = s.Host;
        s.Key(KeyCode.RightArrow);
        Assert.Equal("A", s.Focused);

        // A question over the whole screen whose one button springs up from nothing.
        var top = UI.Canvas("Question", 10);
        var log = top.gameObject.AddComponent<NameLog>();
        UI.Box(top.transform, "Shade", Vector2.zero, new(640, 360), new(1280, 720));
        var no = UI.Box(top.transform, "No", Vector2.zero, new(640, 300), new(200, 80)).gameObject.AddComponent<Button>();
        no.transform.localScale = Vector3.zero;
        s.Events.GiveFocus(no);
        host.RunFrames(10);
        Assert.Equal("No", s.Focused);   // not handed on, though nothing can be pressed yet

        s.Key(KeyCode.Return);
        Assert.Empty(log.Clicks);        // not pressable yet: Enter does nothing
        no.transform.localScale = Vector3.one;
        host.Step();
        s.Key(KeyCode.Return);
        Assert.Equal(new[] { "No" }, log.Clicks);
        Assert.Empty(s.Names.Clicks);
    }
}
