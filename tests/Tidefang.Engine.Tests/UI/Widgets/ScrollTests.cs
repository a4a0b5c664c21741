/*
 * Checks ScrollRect and Scrollbar, alone and linked, through drags, the wheel and values set in
 * code. VerticalList builds the shared scene, where the list can travel 900 - 300 = 600 units. The
 * normalized position is 1 at the top and 0 at the bottom, so it equals 1 - y / 600 for the
 * content's anchored y.
 */
namespace Tidefang.Engine.Tests.UI.Widgets;

public class ScrollTests
{
    private static (ScrollRect scroll, RectTransform content, Scrollbar bar) VerticalList(Transform canvas)
    {
        // A 200 × 300 view over a 200 × 900 list whose top starts at the view's top.
        var view = UI.Box(canvas, "Scroll View", new(0.5f, 0.5f), Vector2.zero, new(200, 300));
        var content = UI.Box(view, "Content", new(0.5f, 1), Vector2.zero, new(200, 900));
        // With pivot and anchor both on the top edge, anchoredPosition.y is 0 at the top of the
        // list and grows by the distance scrolled.
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.zero;
        var barObj = UI.Box(canvas, "Scrollbar", new(0.5f, 0.5f), new(120, 0), new(20, 300));
        // Zero sizeDelta leaves the handle's size to its anchors, which the scrollbar moves.
        var handle = UI.Box(barObj, "Handle", new(0, 0), Vector2.zero, Vector2.zero);
        var bar = barObj.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.BottomToTop;
        bar.handleRect = handle;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = bar;
        return (scroll, content, bar);
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_bounds_and_the_linked_scrollbar_follows()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var (scroll, content, bar) = VerticalList(canvas.transform);
        host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(1f, bar.value, 4);
        // The bar's size is the visible share of the list, 300 / 900.
        Assert.Equal(1f / 3f, bar.size, 4);

        var input = host.Services.Input;
        UI.Press(host, 0, new Vector2(640, 300));
        // The drag counts from the press point, so this first 30 pixels belongs to the 300 checked
        // below.
        input.SetPointer(0, new Vector2(640, 330), true); host.Step();
        input.SetPointer(0, new Vector2(650, 600), true); host.Step(); // 300 up: the list moves up, never sideways
        UI.Release(host, 0, new Vector2(650, 600));
        Assert.Equal(new Vector2(0, 300), content.anchoredPosition);
        Assert.Equal(0.5f, bar.value, 3);

        // The list is already at 300 and this drag asks for 400 more; 700 is cut to the limit of
        // 600.
        UI.Press(host, 0, new Vector2(640, 300));
        input.SetPointer(0, new Vector2(640, 400), true); host.Step();
        input.SetPointer(0, new Vector2(640, 700), true); host.Step(); // far past the end: clamped at the bottom
        UI.Release(host, 0, new Vector2(640, 700));
        Assert.Equal(new Vector2(0, 600), content.anchoredPosition);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Setting_the_scrollbar_value_moves_the_content_and_the_wheel_scrolls_it()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var (scroll, content, bar) = VerticalList(canvas.transform);
        host.Step();

        bar.value = 4f / 15f;
        Assert.Equal(4f / 15f, scroll.verticalNormalizedPosition, 4);
        // The content moves by the part of the travel above the value: 600 × 11 / 15 = 440.
        Assert.Equal(600f * (1f - 4f / 15f), content.anchoredPosition.y, 2);

        scroll.verticalNormalizedPosition = 1f;
        var input = host.Services.Input;
        // The pointer rests over the view, unpressed, so that the wheel has a target to scroll.
        input.SetMouse(new Vector2(640, 360), false);
        input.SetAxis("Mouse ScrollWheel", -0.1f); // one notch towards the user: further down the list
        host.Step();
        Assert.Equal(30f, content.anchoredPosition.y, 3);
        Assert.Equal(1f - 30f / 600f, bar.value, 3);
    }

    [Fact]
    public void A_scrollbar_clamps_its_value_and_lays_its_handle_out_along_its_direction()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var barObj = UI.Box(canvas.transform, "Scrollbar", new(0.5f, 0.5f), Vector2.zero, new(300, 20));
        var handle = UI.Box(barObj, "Handle", new(0, 0), Vector2.zero, Vector2.zero);
        var bar = barObj.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        bar.size = 0.25f;
        var seen = new List<float>();
        bar.onValueChanged.AddListener(seen.Add);

        bar.value = 2f;
        Assert.Equal(1f, bar.value);
        // The handle covers a quarter of the bar, so its start travels over the other 0.75: value
        // 1 puts it at 1 × (1 - 0.25).
        Assert.Equal(new Vector2(0.75f, 0), handle.anchorMin);
        bar.value = 1f; // unchanged: no call
        bar.direction = Scrollbar.Direction.RightToLeft;
        bar.value = 0f;
        // Right to left, value 0 lies at the right end, the same place value 1 had before. The
        // list of seen values also shows that turning the bar around calls no listener.
        Assert.Equal(new Vector2(0.75f, 0), handle.anchorMin);
        Assert.Equal(new[] { 1f, 0f }, seen);

        // The bar starts at x = 490 and the handle is 75 wide, so 37.5 in is the handle's centre
        // when it sits at the left end.
        UI.Press(host, 0, new Vector2(640 - 150 + 37.5f, 360)); // the left end of a right-to-left bar is value 1
        Assert.Equal(1f, bar.value, 3);
    }
}
