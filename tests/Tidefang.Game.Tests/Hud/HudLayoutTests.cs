using Tidefang.Engine;
using Tidefang.Game.Hud;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Tests;

/// <summary>Where the HUD's parts sit: the edge arrow off the corner widgets, the outcome cards without empty bands.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(1)]   // underwater: no jump or dive buttons
    [InlineData(4)]   // surface: jump and dive on the right
    public void The_edge_arrow_covers_no_HUD_widget_whichever_way_it_points(int level)
    {
        using var rig = new HudRig(level);
        var arrow = TargetArrow._instance;
        var rt = (RectTransform)arrow.transform;
        Assert.Contains(arrow.mt_KeepClear, w => w.name == "Radar");
        Assert.Contains(arrow.mt_KeepClear, w => w.name == "Joystick");
        for (int deg = 0; deg < 360; deg += 5)
        {
            float a = deg * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            arrow.PointTo(dir);
            foreach (var w in arrow.mt_KeepClear)
                if (w.gameObject.activeInHierarchy)
                    Assert.False(Overlaps(Box(rt), Box(w)), $"At {deg}° the arrow covers {w.name}");
            // Still on the line from the centre the way it points.
            Vector2 at = rt.anchoredPosition;
            Assert.True(Vector2.Dot(at.normalized, dir) > 0.999f, $"At {deg}° the arrow left its line");
        }
    }

    [Fact]
    public void An_arrow_pointing_to_a_free_stretch_of_edge_stays_on_the_edge()
    {
        using var rig = new HudRig(1);
        var arrow = TargetArrow._instance;
        var canvas = arrow.GetComponentInParent<Canvas>().size;
        arrow.PointTo(new Vector2(1f, 0f));
        Assert.Equal(canvas.x * 0.5f - TargetArrow.EdgeInset, ((RectTransform)arrow.transform).anchoredPosition.x, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_outcome_card_ends_under_its_total_and_the_buttons_sit_below_it(bool complete)
    {
        using var rig = new HudRig(4);
        if (complete) rig.Hud.Call_LC(); else rig.Hud.Call_LF();
        rig.Run.RunSeconds(3f);   // the page is open and its card and row have come in
        var page = complete ? rig.Hud.Obj_LC : rig.Hud.Obj_LF;
        var card = Box((RectTransform)page.transform.Find("CardHolder/Card"));
        var title = Box((RectTransform)page.transform.Find("CardHolder/Card/Title"));
        var total = Box((RectTransform)page.transform.Find("CardHolder/Card/Figure_3"));
        // No band under the total wider than the margin over the title.
        float above = card.yMax - title.yMax, below = total.yMin - card.yMin;
        Assert.InRange(below, 0f, above + 10f);
        Assert.True(ButtonsTop(page) < card.yMin, page.name + ": the buttons overlap the card");
    }

    /// <summary>The top of the highest round button of the page's row.</summary>
    private static float ButtonsTop(PageAnimHandler page)
    {
        float top = float.MinValue;
        var row = page.transform.Find("Buttons");
        for (int i = 0; i < row.childCount; i++)
            if (row.GetChild(i).GetComponent<Button>() != null) top = MathF.Max(top, Box((RectTransform)row.GetChild(i)).yMax);
        return top;
    }

    private static Rect Box(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].x, c[1].x), MathF.Min(c[2].x, c[3].x)), x1 = MathF.Max(MathF.Max(c[0].x, c[1].x), MathF.Max(c[2].x, c[3].x));
        float y0 = MathF.Min(MathF.Min(c[0].y, c[1].y), MathF.Min(c[2].y, c[3].y)), y1 = MathF.Max(MathF.Max(c[0].y, c[1].y), MathF.Max(c[2].y, c[3].y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlaps(Rect x, Rect y) => x.xMin < y.xMax && y.xMin < x.xMax && x.yMin < y.yMax && y.yMin < x.yMax;
}
