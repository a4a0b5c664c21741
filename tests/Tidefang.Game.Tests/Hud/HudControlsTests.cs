/*
 * Drives the in-level controls through HudRig, by pressing named buttons or setting input axes,
 * and reads the result from the HUD, the shark and the render settings. Tests on level 4 cover the
 * surface, where jumping and diving are possible; level 7 is underwater and also serves the
 * targets panel. Input is seen only when frames run, so the key tests step the game between
 * setting an axis and checking its effect. The Box, Overlaps and Contains helpers at the end
 * compare interface rectangles in world space.
 */
using Tidefang.Engine;
using Tidefang.Game.Hud;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

public class HudControlsTests
{
    [Theory]
    [InlineData(4, ControlScheme.Pointer, true)]   // surface
    [InlineData(4, ControlScheme.Desktop, false)]  // Space jumps and the dive keys dive instead
    [InlineData(7, ControlScheme.Pointer, false)]  // underwater
    [InlineData(7, ControlScheme.Desktop, false)]
    public void Jump_and_dive_buttons_show_on_surface_levels_in_the_pointer_scheme_only(int level, ControlScheme scheme, bool shown)
    {
        using var rig = new HudRig(level, scheme: scheme);
        Assert.Equal(shown, rig.Hud.mg_BtnJump.activeInHierarchy);
        Assert.Equal(shown, rig.Hud.mg_BtnUnderWater.activeInHierarchy);
        // Find returns only active objects, so a hidden pause button would already fail here with
        // a null reference.
        Assert.True(GameObject.Find("Btn_Pause").activeInHierarchy);

        // A scheme changed during the level shows or hides them on the next frame.
        var other = scheme == ControlScheme.Pointer ? ControlScheme.Desktop : ControlScheme.Pointer;
        // Each row is also run the other way round: level 4 starting in Desktop has no buttons at
        // first and gains both after one step, while level 7 has none in either scheme.
        rig.Run.Host.Services.Input.controls.scheme = other;
        rig.Run.Step();
        bool surface = level == 4;
        Assert.Equal(surface && other == ControlScheme.Pointer, rig.Hud.mg_BtnJump.activeInHierarchy);
        Assert.Equal(surface && other == ControlScheme.Pointer, rig.Hud.mg_BtnUnderWater.activeInHierarchy);
    }

    [Fact]
    public void The_dive_keys_dive_once_a_press_in_play_and_not_while_paused()
    {
        using var rig = new HudRig(4);
        var input = rig.Run.Host.Services.Input;
        var shark = rig.Manager.scr_SharkControlls;
        float y = shark.transform.position.y;

        rig.Hud.Call_Pause(true);
        // The dive keys are the negative end of the Climb axis, so -1 is the same as holding one
        // down.
        input.SetAxis(InputState.Climb, -1f);
        rig.Run.Step(3);
        Assert.Equal(SharkControlls_New.e_SharkPlacementState.Surface, shark.m_SharkPlacementState);
        // Held through the resume it is still a hold, not a press.
        rig.Hud.Call_Pause(false);
        rig.Run.Step(3);
        Assert.Equal(SharkControlls_New.e_SharkPlacementState.Surface, shark.m_SharkPlacementState);
        // The axis must rest for a frame before the next -1, or the game would still see the old
        // hold and not a new press.
        input.SetAxis(InputState.Climb, 0f);
        rig.Run.Step();

        input.SetAxis(InputState.Climb, -1f);
        rig.Run.Step();
        Assert.Equal(SharkControlls_New.e_SharkPlacementState.UnderWater, shark.m_SharkPlacementState);
        // A dive moves the shark 50 units down, with one unit allowed either way for the frame
        // that has just run.
        Assert.InRange(shark.transform.position.y, y - 51f, y - 49f);
        Assert.Equal(rig.Manager.clr_UnderwtrSky, RenderSettings.ambientLight);
        // Held on, and pressed again below: the shark stays one dive down.
        rig.Run.Step(10);
        input.SetAxis(InputState.Climb, 0f);
        rig.Run.Step();
        input.SetAxis(InputState.Climb, -1f);
        rig.Run.Step(3);
        // The margin grows to 6 units because the shark has had more frames to drift. It is still
        // narrow enough to catch a second dive, which would end near y - 100.
        Assert.InRange(shark.transform.position.y, y - 56f, y - 44f);
        input.SetAxis(InputState.Climb, 0f);
    }

    [Fact]
    public void The_dive_button_sends_the_shark_down_with_the_underwater_look_and_goes()
    {
        using var rig = new HudRig(4, scheme: ControlScheme.Pointer);
        var gm = rig.Manager;
        var shark = gm.scr_SharkControlls;
        float y = shark.transform.position.y;
        // The surface light must differ from the underwater colour beforehand, otherwise the
        // equality check after the dive would prove nothing.
        Assert.NotEqual(gm.clr_UnderwtrSky, RenderSettings.ambientLight);

        rig.Press("Btn_UnderWater");

        Assert.False(rig.Hud.mg_BtnUnderWater.activeSelf);
        Assert.InRange(shark.transform.position.y, y - 51f, y - 49f);
        // Gravity has to be off below the surface, or the shark would go on sinking after the
        // dive.
        Assert.False(shark._rigid.useGravity);
        Assert.Equal(SharkControlls_New.e_SharkPlacementState.UnderWater, shark.m_SharkPlacementState);
        Assert.Equal(gm.clr_UnderwtrSky, RenderSettings.ambientLight);
        Assert.Equal(gm.clr_UnderwtrFog, RenderSettings.fogColor);
        Assert.Equal(700f, Camera.main.farClipPlane);
        // The jump stays: a surface level keeps its jump after a dive.
        Assert.True(rig.Hud.mg_BtnJump.activeSelf);
    }

    [Fact]
    public void The_jump_button_jumps_only_with_the_stick_pushed_forward()
    {
        using var rig = new HudRig(4, scheme: ControlScheme.Pointer);
        var shark = rig.Manager.scr_SharkControlls;
        rig.Press("Btn_Jump");
        // A jump clears canJump, so the flag still being true shows that the press was ignored.
        Assert.True(shark.canJump);   // stick at rest: nothing

        rig.Run.Host.Services.Input.SetAxis(InputState.Vertical, 1f);
        // Gives the pushed axis a few frames to reach the shark before the button is pressed.
        rig.Run.RunSeconds(0.1f);
        rig.Press("Btn_Jump");
        Assert.False(shark.canJump);
        rig.Run.Host.Services.Input.SetAxis(InputState.Vertical, 0f);
    }

    [Fact]
    public void The_targets_tab_slides_the_panel_open_and_back_and_turns_its_arrow()
    {
        using var rig = new HudRig(7);
        var panel = rig.Hud.mg_TargetsObj.transform;
        var arrow = rig.Hud.Text_TargetPlacementInfo;
        Assert.Equal(InGameUIHandler.TargetsClosedX, panel.localPosition.x, 2);
        Assert.Equal("<", arrow.text);

        // Three presses show that the tab toggles and can be opened again after closing, with the
        // same end position each time.
        var steps = new (float x, string arrow, bool open)[]
        {
            (InGameUIHandler.TargetsOpenX, ">", true),
            (InGameUIHandler.TargetsClosedX, "<", false),
            (InGameUIHandler.TargetsOpenX, ">", true),
        };
        foreach (var step in steps)
        {
            rig.Press("Btn_TargetsOpen");
            Assert.Equal(step.arrow, arrow.text);
            Assert.Equal(step.open, rig.Hud._isTargetsopen);
            // The arrow and the open flag change with the press itself, but the panel needs time
            // to slide, so its position is read only after this wait.
            rig.Run.RunSeconds(0.6f);
            Assert.Equal(step.x, panel.localPosition.x, 2);
        }
    }

    [Fact]
    public void Open_rows_lie_inside_the_targets_window_and_closed_rows_outside_it()
    {
        using var rig = new HudRig(7);
        // The window is the parent of the sliding panel, so it stays in place while the rows move
        // into it.
        var window = (RectTransform)rig.Hud.mg_TargetsObj.transform.parent;
        var row = (RectTransform)rig.Hud.mg_TargetObjs[0].transform;
        // A closed row stays active and is out of sight only because of where it lies, which is
        // why this test compares rectangles.
        Assert.True(row.gameObject.activeInHierarchy);
        Assert.Equal("Divers", rig.Hud.Text_TaragetNames[0].text);   // level 7: divers, then fish
        Assert.False(Overlaps(window, row));
        rig.Press("Btn_TargetsOpen");
        rig.Run.RunSeconds(0.6f);
        Assert.True(Contains(window, row));
    }

    private static Rect Box(RectTransform rt)
    {
        // GetWorldCorners fills the array from the bottom left clockwise, so corners 0 and 2 are
        // opposite and give position and size. This holds for rectangles that are not rotated.
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Rect(c[0].x, c[0].y, c[2].x - c[0].x, c[2].y - c[0].y);
    }

    private static bool Overlaps(RectTransform a, RectTransform b)
    {
        Rect x = Box(a), y = Box(b);
        // The comparisons are strict, so rectangles that only share an edge do not overlap: one
        // ending at x = 10 and one starting there give false.
        return x.xMin < y.xMax && y.xMin < x.xMax && x.yMin < y.yMax && y.yMin < x.yMax;
    }

    private static bool Contains(RectTransform outer, RectTransform inner)
    {
        Rect o = Box(outer), i = Box(inner);
        // The 0.01 margin absorbs rounding in the world corners. A row lying partly inside fails
        // this test but passes Overlaps, so the two are not opposites.
        return i.xMin >= o.xMin - 0.01f && i.xMax <= o.xMax + 0.01f && i.yMin >= o.yMin - 0.01f && i.yMax <= o.yMax + 0.01f;
    }
}
