/*
 * Checks that the control names shown to the player follow the current bindings and the active
 * scheme. Two tests go through a real panel, rebinding on the shared Input.controls and reading
 * the text the ControlsHelp component wrote when it opened. The scheme test skips the scene and
 * asks ControlsHelp.LinesFor directly, with a Controls object of its own. In the panel tests the
 * order matters: a name set while a panel is open shows only after it is opened again.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests;

/// <summary>The help panels and the settings' controls list name the controls really bound, in the scheme that plays.</summary>
public class ControlsHelpTests
{
    private static string Lines(GameObject panel)
        => string.Join("\n", Array.ConvertAll(panel.GetComponent<ControlsHelp>().Text_Lines, t => t.text));

    [Fact]
    public void A_help_panel_opened_after_a_rebinding_names_the_new_key()
    {
        // With helpDoneU at 0 the underwater help is already open when the level starts, so its
        // first text has the default names.
        using var rig = new HudRig(1, helpDoneU: 0);
        var panel = rig.Hud.mg_UnderWaterHelp;
        Assert.True(panel.activeSelf);
        Assert.Contains("Bite with F / left mouse button", Lines(panel));

        Input.controls.SetName(Controls.Bite, "G / left mouse button");
        Input.controls.SetName(Controls.Climb, "R / Space");
        Assert.DoesNotContain("G /", Lines(panel));   // written when it opens, not every frame
        // Switching the panel off and on stands for closing and reopening it, which is what makes
        // it write its lines again.
        panel.SetActive(false);
        panel.SetActive(true);

        string text = Lines(panel);
        Assert.Contains("Bite with G / left mouse button", text);
        Assert.Contains("Climb with R / Space", text);
        Assert.DoesNotContain("F /", text);
    }

    [Theory]
    [InlineData(ControlScheme.Desktop)]
    [InlineData(ControlScheme.Pointer)]
    public void Only_the_pointer_scheme_speaks_of_a_stick_or_swipes_and_the_desktop_names_its_keys_and_the_mouse(ControlScheme scheme)
    {
        // A separate Controls object keeps these names and the scheme away from the shared
        // bindings.
        var controls = new Controls { scheme = scheme };
        controls.SetName(Controls.Swim, "I / Up arrow");
        controls.SetName(Controls.Dive, "Z / Right Ctrl");
        bool touch = scheme == ControlScheme.Pointer;
        // On the surface the desktop dives with its dive keys; the pointer scheme has its dive button.
        Assert.Equal(!touch, string.Join("\n", ControlsHelp.LinesFor(ControlsHelp.e_Page.SurfaceHelp, controls)).Contains("Dive below the surface with Z / Right Ctrl", StringComparison.Ordinal));
        foreach (var page in new[] { ControlsHelp.e_Page.SurfaceHelp, ControlsHelp.e_Page.UnderWaterHelp, ControlsHelp.e_Page.Settings })
        {
            string text = string.Join("\n", ControlsHelp.LinesFor(page, controls));
            // Compared with touch rather than just asserted, so the check works both ways: pointer
            // pages must mention a stick or swipe, and desktop pages must not.
            Assert.Equal(touch, text.Contains("stick", StringComparison.OrdinalIgnoreCase) || text.Contains("swipe", StringComparison.OrdinalIgnoreCase));
            if (touch)
            {
                Assert.DoesNotContain("mouse", text, StringComparison.OrdinalIgnoreCase);
                continue;
            }
            Assert.Contains("F / left mouse button", text);
            Assert.Contains("mouse", text);
            Assert.Contains("I / Up arrow", text);
        }
    }

    [Fact]
    public void The_settings_page_lists_the_bound_keys_each_time_it_opens()
    {
        using var rig = new MenuRig();
        // The name is changed before the click, because the list is filled as the page opens.
        Input.controls.SetName(Controls.Swim, "I / Up arrow");
        rig.ClickAndSettle("Btn_Settings");
        // The argument true lets the search find the list even on an inactive object.
        var list = rig.Page(MenuHandler.SettingsPage).GetComponentInChildren<ControlsHelp>(true);
        string text = string.Join("\n", Array.ConvertAll(list.Text_Lines, t => t.text));
        Assert.Contains("Swim: I / Up arrow", text);
        Assert.Contains("Bite: F / left mouse button", text);
        Assert.DoesNotContain("stick", text);
    }
}
