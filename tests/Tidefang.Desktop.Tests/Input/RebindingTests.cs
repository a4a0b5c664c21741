/*
 * Rebinds keys and pad buttons on fresh DesktopPreferences and checks the stored lists, the return
 * values and the texts the player reads. BindKey and BindPad change the preferences and return
 * false when the press changes nothing. The help texts come from a Controls object, which gets its
 * names from prefs.NameControls, so that call is repeated after a rebinding before the texts are
 * read. One test also sends the changed bindings through Save and Load.
 */
using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Desktop.Tests.Input;

/// <summary>A key or pad button pressed for a binding in the game, and what the help texts say afterwards.</summary>
public class RebindingTests
{
    /// <summary>
    /// The pressed key replaces the binding's first key, and the key it replaces goes into the slot
    /// of whichever binding loses the pressed one. Space pressed for Climb-, which starts as Q
    /// LeftControl, gives Space LeftControl, and Climb+ gets Q where it had Space, so it reads E Q.
    /// </summary>
    [Theory]
    // binding, key pressed, its keys after, and the binding that had the key and what it has after ("" for none)
    [InlineData("Bite", KeyboardKey.G, "G", "", "")]                             // a free key
    [InlineData("Vertical+", KeyboardKey.I, "I Up", "", "")]                     // the arrow stays beside the new letter
    [InlineData("Bite", KeyboardKey.W, "W", "Vertical+", "F Up")]                // taken from swimming, which gets the old F
    [InlineData("Climb-", KeyboardKey.Space, "Space LeftControl", "Climb+", "E Q")]
    [InlineData("Vertical+", KeyboardKey.Up, "Up", "", "")]                      // its own second key becomes its only one
    public void A_pressed_key_becomes_the_bindings_first_key_and_never_drives_two_things(string binding, KeyboardKey key, string after, string other, string otherAfter)
    {
        var prefs = new DesktopPreferences();
        Assert.True(Rebinding.BindKey(prefs, binding, key));
        Assert.Equal(after, string.Join(' ', prefs.AxisKeys[binding]));
        if (other.Length > 0) Assert.Equal(otherAfter, string.Join(' ', prefs.AxisKeys[other]));
        // Flattens the keys of the listed bindings into one list; a key left in two bindings would
        // make the distinct count smaller than the full count.
        var all = Controls.KeyBindings.SelectMany(b => prefs.AxisKeys[b]).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.Escape)]
    [InlineData(KeyboardKey.F11)]
    [InlineData(KeyboardKey.F)]   // already the bite's key
    public void The_back_key_the_windows_own_keys_and_the_same_key_change_nothing(KeyboardKey key)
    {
        // Bite starts with F alone, so the list must still be exactly F after each refused press,
        // and the false result tells the caller that there is nothing to save or redraw.
        var prefs = new DesktopPreferences();
        Assert.False(Rebinding.BindKey(prefs, "Bite", key));
        Assert.Equal(new[] { "F" }, prefs.AxisKeys["Bite"]);
    }

    [Fact]
    public void A_rebound_key_changes_the_controls_text_and_both_help_panels_and_survives_the_file()
    {
        var prefs = new DesktopPreferences();
        var controls = new Controls();
        prefs.NameControls(controls);
        // The index 4 ties this check to the line's place on the settings page; a line added above
        // it shifts the index.
        Assert.Contains("Bite: F / left mouse button", ControlsHelp.LinesFor(ControlsHelp.e_Page.Settings, controls)[4]);

        Rebinding.BindKey(prefs, "Bite", KeyboardKey.G);
        Rebinding.BindKey(prefs, "Vertical+", KeyboardKey.I);
        prefs.NameControls(controls);

        var settings = string.Join('\n', ControlsHelp.LinesFor(ControlsHelp.e_Page.Settings, controls));
        Assert.Contains("Bite: G / left mouse button", settings);
        Assert.Contains("Swim: I / Up arrow", settings);
        // The old key with its separator would still show up here if any line of the page kept the
        // default name.
        Assert.DoesNotContain("F /", settings);
        Assert.Contains("Bite with G / left mouse button", string.Join('\n', ControlsHelp.LinesFor(ControlsHelp.e_Page.SurfaceHelp, controls)));
        Assert.Contains("Swim with I / Up arrow", string.Join('\n', ControlsHelp.LinesFor(ControlsHelp.e_Page.UnderWaterHelp, controls)));
        Assert.Equal("G / left mouse button", controls.NameOf("Bite"));

        using var dir = new TempDir();
        Assert.True(prefs.Save(dir.Path));
        var again = DesktopPreferences.Load(dir.Path, new Logger());
        Assert.Equal(new[] { "G" }, again.AxisKeys["Bite"]);
        Assert.Equal(new[] { "I", "Up" }, again.AxisKeys["Vertical+"]);
    }

    [Fact]
    public void A_pad_job_moves_to_the_pressed_button_and_that_buttons_job_moves_back()
    {
        var prefs = new DesktopPreferences();
        Assert.Equal("Start", Rebinding.PadButtonOf(prefs, "Pad.Pause"));
        // Pause moves from Start to Y, and what Y reported before goes to Start, so the two
        // buttons trade jobs.
        Assert.True(Rebinding.BindPad(prefs, "Pad.Pause", "Y"));
        Assert.Equal("Y", Rebinding.PadButtonOf(prefs, "Pad.Pause"));
        Assert.Equal(new[] { "JoystickButton3" }, prefs.GamepadButtons["Start"]);   // Y's old report
        // The same trade between Bite on X and Jump on A; asking for A a second time then returns
        // false because Bite already sits there.
        Assert.True(Rebinding.BindPad(prefs, "Pad.Bite", "A"));
        Assert.Equal(("A", "X"), (Rebinding.PadButtonOf(prefs, "Pad.Bite"), Rebinding.PadButtonOf(prefs, "Pad.Jump")));
        Assert.False(Rebinding.BindPad(prefs, "Pad.Bite", "A"));
        var controls = new Controls();
        prefs.NameControls(controls);
        Assert.Equal("Y", controls.NameOf("Pad.Pause"));
    }
}
