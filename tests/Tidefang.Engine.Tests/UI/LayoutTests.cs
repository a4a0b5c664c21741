/*
 * Checks how RectTransform anchors, pivot, offsets and parents turn into canvas positions, and how
 * the canvas scales to the window. Tests start a host with a chosen window size, build boxes,
 * mostly through the UI helpers, and compare corners or centres with numbers worked out by hand.
 * At the default 1280 × 720 window one canvas unit is one pixel, with the origin at the bottom
 * left. Tests that resize the window step the host again before reading the layout.
 */
namespace Tidefang.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The pivot point is the anchor point plus anchoredPosition, and the size is the anchor span
    /// plus sizeDelta. First row: the pivot lands at (640 + 100, 360 + 50) = (740, 410), and half
    /// of 200 × 100 either way gives the two corners. Fourth row: the anchors span the canvas, so
    /// sizeDelta -20 leaves 1260 × 700, ten units in from the edges.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas bottom-left, top-right
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(200, 100), new(640, 360), new(840, 460) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 50), new(1170, 660), new(1270, 710) },
        { new(0, 0), new(0, 0), new(0, 0), new(20, 30), new(100, 50), new(20, 30), new(120, 80) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.zero, new(-20, -20), new(10, 10), new(1270, 710) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -5), new(0, 80), new(0, 635), new(1280, 715) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_corners_in_canvas_units(
        Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Vector2 bottomLeft, Vector2 topRight)
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        // Built by hand because UI.Box puts both anchors on one point and leaves the pivot alone,
        // while these rows vary them separately.
        var rt = new GameObject("box", isUI: true).transform as RectTransform;
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;

        var c = UI.Corners(rt);
        // Corner order is bottom-left, top-left, top-right, bottom-right, so c[1] and c[3] mix
        // coordinates of the two expected points.
        Assert.Equal(bottomLeft, (Vector2)c[0]);
        Assert.Equal(new Vector2(bottomLeft.x, topRight.y), (Vector2)c[1]);
        Assert.Equal(topRight, (Vector2)c[2]);
        Assert.Equal(new Vector2(topRight.x, bottomLeft.y), (Vector2)c[3]);
        Assert.Equal(pos, rt.anchoredPosition);
    }

    [Fact]
    public void Corners_follow_the_scale_and_rotation_of_the_whole_chain()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var panel = UI.Box(canvas.transform, "panel", new(0.5f, 0.5f), Vector2.zero, new(400, 400));
        panel.localScale = new Vector3(2, 2, 1);
        var child = UI.Box(panel, "child", new(1, 0.5f), new(-50, 0), new(100, 20));
        child.localEulerAngles = new Vector3(0, 0, 90);

        // The child's centre sits 150 units right of the panel's centre, doubled by the panel's scale;
        // turned a quarter, its 100 × 20 box becomes 40 × 200 canvas units.
        var c = UI.Corners(child);
        // After the quarter turn c[0] is no longer the lower-left corner on the canvas, so the
        // bounds are taken over all four corners.
        float x0 = MathF.Min(MathF.Min(c[0].x, c[1].x), MathF.Min(c[2].x, c[3].x));
        float x1 = MathF.Max(MathF.Max(c[0].x, c[1].x), MathF.Max(c[2].x, c[3].x));
        float y0 = MathF.Min(MathF.Min(c[0].y, c[1].y), MathF.Min(c[2].y, c[3].y));
        float y1 = MathF.Max(MathF.Max(c[0].y, c[1].y), MathF.Max(c[2].y, c[3].y));
        Assert.Equal(640 + 300 - 20, x0, 3);
        Assert.Equal(640 + 300 + 20, x1, 3);
        Assert.Equal(360 - 100, y0, 3);
        Assert.Equal(360 + 100, y1, 3);
    }

    [Fact]
    public void A_1920_by_1080_window_scales_by_one_and_a_half_and_screen_points_map_back_to_canvas_points()
    {
        using var host = UI.Host(1920, 1080);
        var canvas = UI.Canvas();
        var box = UI.Box(canvas.transform, "box", new(1, 1), new(-100, -100), new(100, 100));
        host.Step();

        Assert.Equal(1.5f, canvas.scaleFactor);
        Assert.Equal(new Vector2(1280, 720), canvas.size);
        // The box's centre is at canvas (1180, 620): screen (1770, 930).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(box, new Vector2(1770, 930), null, out Vector2 local));
        Assert.Equal(Vector2.zero, local);
        // The box's left edge is at 1180 - 50 = 1130 canvas units, or 1695 pixels, so x = 1700 is
        // inside and x = 1690 just outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(1700, 880)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(box, new Vector2(1690, 930)));
    }

    [Fact]
    public void A_wider_window_widens_the_canvas_and_edge_anchored_elements_follow_their_edge()
    {
        using var host = UI.Host(1280, 720);
        var canvas = UI.Canvas();
        var right = UI.Box(canvas.transform, "right", new(1, 0.5f), new(-60, 0), new(100, 100));
        var middle = UI.Box(canvas.transform, "middle", new(0.5f, 0.5f), new(0, 0), new(100, 100));
        var stretch = UI.Box(canvas.transform, "bar", new(0, 1), Vector2.zero, new(0, 50));
        // Box gives a single anchor at the top left; moving anchorMax to the top right makes the
        // width follow the canvas, with sizeDelta.x 0 adding nothing.
        stretch.anchorMax = new Vector2(1, 1);
        var inner = UI.Box(stretch, "inner", new(1, 0.5f), new(-10, 0), new(20, 20));
        host.Step();

        // The height still holds the scale at 1, so the extra 640 pixels become canvas units. The
        // boxes are not touched again; only their resolved places may change.
        host.Services.Input.screenWidth = 1920; // 16:6 at height 720
        host.Step();

        Assert.Equal(new Vector2(1920, 720), canvas.size);
        Assert.Equal(1920 - 60, right.worldCenter.x, 3);
        Assert.Equal(960, middle.worldCenter.x, 3);
        Assert.Equal(1920, stretch.rect.width, 3);
        Assert.Equal(1920 - 10, inner.worldCenter.x, 3);
        Assert.Equal(new Vector2(-60, 0), right.anchoredPosition);
    }

    [Fact]
    public void A_narrow_window_fits_the_full_width_and_heightens_the_canvas_so_side_buttons_stay_on_screen()
    {
        // The width ratio 800 / 1280 = 0.625 is smaller than the height ratio 600 / 720 = 0.833,
        // and the smaller one sets the scale. The canvas stays 1280 units wide and becomes 600 /
        // 0.625 = 960 high.
        using var host = UI.Host(800, 600);
        var canvas = UI.Canvas();
        var side = UI.Box(canvas.transform, "side", new(0.5f, 0.5f), new(580, 0), new(100, 60));
        var top = UI.Box(canvas.transform, "top", new(0.5f, 1), new(0, -40), new(200, 80));
        host.Step();

        Assert.Equal(800f / 1280f, canvas.scaleFactor, 5);
        Assert.Equal(1280, canvas.size.x, 3);
        Assert.Equal(960, canvas.size.y, 3);
        // The side button reaches 630 units right of the centre, within the canvas's 640.
        Vector2 sideScreen = EventSystem.current.ScreenPointOf(side);
        Assert.Equal(400 + 580 * 0.625f, sideScreen.x, 2);
        // The button's right edge is at pixel 400 + 630 × 0.625 = 793.75, so x = 793 is just
        // inside it.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(side, new Vector2(793, 300)));
        Assert.Equal(960 - 40, top.worldCenter.y, 3);
        Assert.Equal("side", EventSystem.current.RaycastTop(new Vector2(790, 300)).gameObject?.name);
    }

    [Fact]
    public void Local_position_and_anchored_position_stay_in_step_whichever_is_set()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var box = UI.Box(canvas.transform, "box", new(0, 0), new(10, 10), new(100, 100));
        // localPosition is measured from the canvas centre, anchoredPosition from the anchor, here
        // the bottom-left corner, so the two differ by (640, 360).
        Assert.Equal(new Vector3(-640 + 10, -360 + 10, 0), box.localPosition);

        box.localPosition = new Vector3(0, 110, 0);
        Assert.Equal(new Vector2(640, 470), box.anchoredPosition);

        // World space starts at the canvas's bottom left, so with this anchor the world and
        // anchored positions are equal.
        box.position = new Vector3(100, 100, 0);
        Assert.Equal(new Vector2(100, 100), box.anchoredPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_layout_unless_asked_to_keep_the_world_place()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var panel = UI.Box(canvas.transform, "panel", new(0, 0), new(100, 100), new(200, 200));
        var keepLayout = UI.Box(canvas.transform, "a", new(1, 1), new(-10, -10), new(20, 20));
        var keepPlace = UI.Box(canvas.transform, "b", new(1, 1), new(-10, -10), new(20, 20));
        Vector3 placeBefore = keepPlace.worldCenter;

        keepLayout.SetParent(panel, false);
        keepPlace.SetParent(panel, true);

        Assert.Equal(new Vector2(-10, -10), keepLayout.anchoredPosition);
        Assert.Equal(new Vector2(100 + 100 - 10, 100 + 100 - 10), (Vector2)keepLayout.worldCenter); // panel's top-right corner, pivot centre
        Assert.Equal(placeBefore, keepPlace.worldCenter);
    }

    [Fact]
    public void Offsets_move_the_edges_and_copies_keep_the_layout()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var box = UI.Box(canvas.transform, "box", new(0, 0), Vector2.zero, new(100, 100));
        box.anchorMax = Vector2.one;
        // Offsets run from the anchor points to the edges, giving corners at (0 + 10, 0 + 20) and
        // (1280 - 30, 720 - 40); the size passed to Box no longer counts.
        box.offsetMin = new Vector2(10, 20);
        box.offsetMax = new Vector2(-30, -40);
        var c = UI.Corners(box);
        Assert.Equal(new Vector2(10, 20), (Vector2)c[0]);
        Assert.Equal(new Vector2(1250, 680), (Vector2)c[2]);

        var copy = EngineObject.Instantiate(box.gameObject, canvas.transform);
        var cc = UI.Corners((RectTransform)copy.transform);
        Assert.Equal(c[0], cc[0]);
        Assert.Equal(c[2], cc[2]);
    }
}
