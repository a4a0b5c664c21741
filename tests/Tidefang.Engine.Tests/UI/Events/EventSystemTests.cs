/*
 * Drives the UI event system through simulated mouse and touch input and checks who receives what:
 * hit order, drags, several fingers, button lookup, tinting, masks and world-space canvases. Tests
 * build boxes on a canvas, set pointer positions on the host's input and step the host, because
 * input only turns into events during a step. Logging components on the boxes record the events in
 * order. Unless a test asks for another size the screen is 1280×720, where canvas units equal
 * pixels and (640, 360) is the centre.
 */
namespace Tidefang.Engine.Tests.UI.Events;

public class EventSystemTests
{
    [Fact]
    public void Press_and_release_go_to_the_topmost_target_and_a_target_that_ignores_pointers_lets_them_through()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var under = UI.Box(canvas.transform, "under", new(0.5f, 0.5f), Vector2.zero, new(300, 300)).gameObject.AddComponent<PointerLog>();
        // Both boxes are centred, so the click point lies in each; this one is added later under
        // the same parent and is therefore on top.
        var over = UI.Box(canvas.transform, "over", new(0.5f, 0.5f), Vector2.zero, new(100, 100)).gameObject.AddComponent<PointerLog>();

        UI.Click(host, new Vector2(640, 360));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, over.Events);
        // The lower box hears nothing at all: a covered sibling is not offered the events the top
        // one took.
        Assert.Empty(under.Events);

        // Turning off raycastTarget takes only the image out of hit testing. The object stays
        // active, and the same click now falls to the box beneath.
        over.GetComponent<Image>().raycastTarget = false;
        UI.Click(host, new Vector2(640, 360));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, under.Events);
    }

    [Fact]
    public void The_ray_cast_lists_every_target_topmost_first_across_canvases_in_sorting_order()
    {
        using var host = UI.Host();
        // The front canvas is made first, so its place at the head of the list has to come from
        // its sorting order (5 against 0) and not from the order of creation.
        var front = UI.Canvas("Front", 5);
        var back = UI.Canvas("Back", 0);
        UI.Box(back.transform, "Back_Panel", new(0.5f, 0.5f), Vector2.zero, new(400, 400));
        var joystick = UI.Box(back.transform, "Joystick_BG", new(0.5f, 0.5f), Vector2.zero, new(200, 200));
        // The knob is a child of the joystick and is drawn over its parent, so it is listed before
        // it. Centred at 640 and 50 wide it spans 615 to 665, which includes the test point at
        // 650.
        UI.Box(joystick, "Joystick_Knob", new(0.5f, 0.5f), Vector2.zero, new(50, 50));
        UI.Box(front.transform, "Front_Popup", new(0.5f, 0.5f), new(10, 0), new(100, 100));
        // This would cover the point on the front canvas too, so its absence from the list shows
        // that inactive objects are skipped.
        var hidden = UI.Box(front.transform, "Inactive", new(0.5f, 0.5f), Vector2.zero, new(400, 400));
        hidden.gameObject.SetActive(false);
        host.Step();

        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new Vector2(650, 360), hits);
        Assert.Equal(new[] { "Front_Popup", "Joystick_Knob", "Joystick_BG", "Back_Panel" }, hits.Select(h => h.gameObject.name));

        // The list still holds four hits from the call before, so finding it empty also shows that
        // RaycastAll clears the list it is given.
        EventSystem.current.RaycastAll(new Vector2(2000, 360), hits);
        Assert.Empty(hits); // off screen
    }

    [Fact]
    public void Dragging_past_the_threshold_begins_a_drag_and_a_scroll_view_takes_it_from_the_button_pressed()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var view = UI.Box(canvas.transform, "view", new(0.5f, 0.5f), Vector2.zero, new(400, 400));
        // The log sits on the view and the button inside it, so the button takes the press while
        // the view, as an ancestor, can take the drag.
        var drag = view.gameObject.AddComponent<PointerLog>();
        var button = UI.Box(view, "Btn_Level", new(0.5f, 0.5f), Vector2.zero, new(100, 100)).gameObject.AddComponent<Button>();
        var names = view.gameObject.AddComponent<NameLog>();
        host.Step();

        var input = host.Services.Input;
        UI.Press(host, 3, new Vector2(640, 360));
        input.SetPointer(3, new Vector2(645, 360), true); host.Step(); // under the threshold
        Assert.DoesNotContain("begin", drag.Events);
        Assert.True(button.isPressed);
        // Now 20 from where the press began, which is past the threshold: this step gives both
        // "begin" and the first "drag", and the next step gives the second.
        input.SetPointer(3, new Vector2(660, 360), true); host.Step();
        input.SetPointer(3, new Vector2(680, 360), true); host.Step();
        // The button spans 590 to 690, so the finger lifts while still over it. Only the drag
        // having taken over the pointer keeps this from being a click.
        UI.Release(host, 3, new Vector2(680, 360));

        // There is no "down" or "up" here, because the button handled the press.
        Assert.Equal(new[] { "enter", "begin", "drag", "drag", "end", "exit" }, drag.Events);
        Assert.Empty(names.Clicks); // the drag cancelled the button's click
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Two_fingers_drive_two_sticks_at_once()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var left = UI.Box(canvas.transform, "JoystickL", new(0, 0), new(150, 150), new(200, 200)).gameObject.AddComponent<StickLog>();
        // Anchored to the bottom right corner: 150 in from 1280 puts its centre at x 1130.
        var right = UI.Box(canvas.transform, "JoystickR", new(1, 0), new(-150, 150), new(200, 200)).gameObject.AddComponent<StickLog>();
        var input = host.Services.Input;

        // Both fingers go down before the one step, so the system must handle two presses in the
        // same frame and keep a separate target for each pointer id.
        input.SetPointer(1, new Vector2(150, 150), true);
        input.SetPointer(2, new Vector2(1130, 150), true);
        host.Step();
        input.SetPointer(1, new Vector2(200, 150), true);
        input.SetPointer(2, new Vector2(1130, 100), true);
        host.Step();
        input.SetPointer(1, new Vector2(220, 150), true); // finger 2 holds still: no drag for it
        host.Step();

        // Every event carries the id of its own finger, and neither stick sees the other's.
        Assert.Equal(new[] { ("down", 1, new Vector2(150, 150)), ("drag", 1, new Vector2(200, 150)), ("drag", 1, new Vector2(220, 150)) }, left.Events);
        Assert.Equal(new[] { ("down", 2, new Vector2(1130, 150)), ("drag", 2, new Vector2(1130, 100)) }, right.Events);
        Assert.True(EventSystem.current.IsPointerOverGameObject(2));
        // Pointer 7 was never set, and asking about an unknown id answers false rather than
        // failing.
        Assert.False(EventSystem.current.IsPointerOverGameObject(7));
    }

    [Fact]
    public void A_button_found_by_name_is_clicked_through_the_pointer_path_and_reports_its_name()
    {
        // A screen larger than the 1280×720 layout makes canvas units and pixels differ, so a
        // point returned in the wrong one would miss the button.
        using var host = UI.Host(1920, 1080);
        var canvas = UI.Canvas();
        // Placed on the canvas, an ancestor of the button, to catch the clicked button's name; the
        // onClick listener is the second way a click is reported, and both must fire once.
        var screen = canvas.gameObject.AddComponent<NameLog>();
        var play = UI.Box(canvas.transform, "Btn_Play", new(0.5f, 0), new(0, 100), new(200, 80)).gameObject.AddComponent<Button>();
        int listened = 0;
        play.onClick.AddListener(() => listened++);
        host.Step();

        var system = EventSystem.current;
        var found = system.FindActiveButton("Btn_Play");
        Assert.Same(play, found);
        Vector2 at = system.ScreenPointOf(found);
        Assert.Equal(new Vector2(960, 150), at); // canvas (640, 100) at scale 1.5

        UI.Click(host, at);
        Assert.Equal(new[] { "Btn_Play" }, screen.Clicks);
        Assert.Equal(1, listened);

        // Pressing on the button and lifting off it does not click.
        UI.Press(host, 0, at);
        // Single still holds from the first click, so this press and release added nothing.
        UI.Release(host, 0, new Vector2(10, 10));
        Assert.Single(screen.Clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_clicked_are_not_found_and_the_reason_is_given()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var names = canvas.gameObject.AddComponent<NameLog>();
        var locked = UI.Box(canvas.transform, "Btn_Locked", new(0.5f, 0.5f), new(-300, 0), new(100, 100)).gameObject.AddComponent<Button>();
        locked.interactable = false;
        var covered = UI.Box(canvas.transform, "Btn_Covered", new(0.5f, 0.5f), Vector2.zero, new(100, 100)).gameObject.AddComponent<Button>();
        // Added after Btn_Covered, so it lies on top. It reaches from x 490 to 790, which leaves
        // Btn_Locked, centred at 340, in the open with only its own reason for being refused.
        UI.Box(canvas.transform, "Cover", new(0.5f, 0.5f), Vector2.zero, new(300, 300));
        var hidden = UI.Box(canvas.transform, "Btn_Hidden", new(0.5f, 0.5f), new(300, 0), new(100, 100)).gameObject.AddComponent<Button>();
        hidden.gameObject.SetActive(false);
        var shrunk = UI.Box(canvas.transform, "Btn_Shrunk", new(0.5f, 0.5f), new(300, 200), new(100, 100)).gameObject.AddComponent<Button>();
        // The button is active and interactable, but at zero scale it has no area for a pointer to
        // hit.
        shrunk.transform.localScale = Vector3.zero;
        host.Step();

        var system = EventSystem.current;
        Assert.Null(system.FindActiveButton("Btn_Locked", out string why));
        Assert.Contains("not interactable", why);
        Assert.Null(system.FindActiveButton("Btn_Covered", out why));
        Assert.Contains("covered by \"Cover\"", why);
        Assert.Null(system.FindActiveButton("Btn_Hidden", out why));
        Assert.Contains("no active button", why);
        Assert.Null(system.FindActiveButton("Btn_Shrunk", out why));

        // The lookup refusing a button is not enough: a real click on its spot must do nothing
        // either.
        UI.Click(host, system.ScreenPointOf(locked));
        Assert.Empty(names.Clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_a_disabled_button_is_greyed()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var button = UI.Box(canvas.transform, "Btn", new(0.5f, 0.5f), Vector2.zero, new(100, 100)).gameObject.AddComponent<Button>();
        var image = button.GetComponent<Image>();
        var input = host.Services.Input;
        host.Step();
        Assert.Equal(button.colors.normalColor, image.tint);

        // The mouse is over the button without being pressed, which is what separates the
        // highlight from the pressed colour.
        input.SetMouse(new Vector2(640, 360), false); host.Step();
        Assert.Equal(button.colors.highlightedColor, image.tint);
        input.SetPointer(UIEventSystem.MousePointerId, new Vector2(640, 360), true); host.Step();
        Assert.Equal(button.colors.pressedColor, image.tint);
        input.SetPointer(UIEventSystem.MousePointerId, new Vector2(640, 360), false); host.Step();
        // Letting go over the button leaves it hovered, so the pointer has to move off before the
        // normal colour returns.
        input.SetMouse(new Vector2(10, 10), false); host.Step();
        Assert.Equal(button.colors.normalColor, image.tint);

        button.interactable = false;
        // Read with no step in between: setting interactable has to change the tint at once.
        Assert.Equal(button.colors.disabledColor, image.tint);
    }

    [Fact]
    public void A_mask_clips_pointer_hits_to_its_rectangle()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        // The view has no image of its own, so the clipping comes from the mask component and the
        // view's rectangle alone.
        var view = UI.Box(canvas.transform, "view", new(0.5f, 0.5f), Vector2.zero, new(200, 200), image: false);
        view.gameObject.AddComponent<RectMask2D>();
        // The row is 100 tall and centred 120 above the middle, so it spans y 430 to 530 while the
        // view ends at 460. Only the strip from 430 to 460 can be hit.
        var row = UI.Box(view, "row", new(0.5f, 0.5f), new(0, 120), new(100, 100)).gameObject.AddComponent<PointerLog>();
        host.Step();

        UI.Click(host, new Vector2(640, 510)); // on the row, outside the view
        Assert.Empty(row.Events);
        UI.Click(host, new Vector2(640, 445)); // on the part inside the view
        Assert.Contains("click", row.Events);
        Assert.True(row.GetComponent<Image>().GetClipRect(out Rect clip));
        // The clip is the view's rectangle in screen terms: 100 to each side of (640, 360).
        Assert.Equal(Rect.MinMaxRect(540, 260, 740, 460), clip);
    }

    [Fact]
    public void A_world_space_canvas_keeps_its_own_size_is_drawn_apart_and_takes_no_pointer()
    {
        using var host = UI.Host();
        var screen = UI.Canvas("Screen");
        UI.Box(screen.transform, "Under", new(0.5f, 0.5f), Vector2.zero, new(300, 300));
        var creature = new GameObject("Creature");
        creature.transform.position = new Vector3(5f, 0f, 10f);
        var world = UI.Canvas("Bar", 20);   // sorted above the screen canvas
        world.renderMode = RenderMode.WorldSpace;
        // With false the canvas keeps its local values under the new parent, so the offset set
        // next is relative to the creature: (5, 0, 10) plus (0, 2, 0) gives the position checked
        // below.
        world.transform.SetParent(creature.transform, false);
        world.transform.localPosition = new Vector3(0f, 2f, 0f);
        world.transform.localScale = Vector3.one * 0.01f;
        ((RectTransform)world.transform).sizeDelta = new Vector2(140f, 20f);
        UI.Box(world.transform, "Fill", new(0.5f, 0.5f), Vector2.zero, new(140, 20));
        host.Step();
        host.Step();

        Assert.Equal(new Vector2(140f, 20f), ((RectTransform)world.transform).sizeDelta);   // not fitted to the screen
        Assert.Equal(new Vector3(5f, 2f, 10f), world.transform.position);
        var drawn = new List<Graphic>();
        EventSystem.current.CollectDrawables(drawn);
        // The screen pass must leave out the bar although its canvas sorts higher; the world-space
        // pass then collects it into the same list, replacing what was there.
        Assert.Equal(new[] { "Under" }, drawn.Select(g => g.name));
        EventSystem.current.CollectWorldSpaceDrawables(drawn);
        Assert.Equal(new[] { "Fill" }, drawn.Select(g => g.name));
        Assert.Same(world, drawn[0].canvas);

        // Its rectangle in canvas units would lie across the screen's middle: the press still reaches the screen canvas.
        var hits = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new Vector2(640, 360), hits);
        Assert.Equal(new[] { "Under" }, hits.Select(h => h.gameObject.name));
    }
}
