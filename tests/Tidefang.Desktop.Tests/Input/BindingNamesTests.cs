/*
 * Checks how key bindings become the words shown to a player. NameControls writes the names into a
 * Controls object from the preferences' AxisKeys, ReadableKey words a single key, and Parse fills
 * in bindings that a settings file leaves out.
 */
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Input;

/// <summary>The names the help texts show are made from the bindings, as a player reads keys.</summary>
public class BindingNamesTests
{
    [Fact]
    public void The_control_names_follow_the_bindings_including_a_rebound_bite()
    {
        var prefs = new DesktopPreferences();
        var defaults = new Controls();
        prefs.NameControls(defaults);
        Assert.Equal("W / Up arrow", defaults.NameOf(Controls.Swim));
        // Keys of the two directions are paired by position, A with D and Left with Right, and
        // "arrow" is said once for the pair.
        Assert.Equal("A / D, Left / Right arrow", defaults.NameOf(Controls.Turn));
        Assert.Equal("E / Space", defaults.NameOf(Controls.Climb));
        Assert.Equal("Q / Left Ctrl", defaults.NameOf(Controls.Dive));
        Assert.Equal("F / left mouse button", defaults.NameOf(Controls.Bite));

        prefs.AxisKeys["Bite"] = new[] { "G", "RightShift" };
        prefs.AxisKeys["Vertical+"] = new[] { "I" };
        prefs.AxisKeys["Horizontal-"] = new[] { "J" };
        prefs.AxisKeys["Horizontal+"] = new[] { "L", "Kp6" };
        // A fresh object, so no name from the first call can remain and hide a missing one.
        var rebound = new Controls();
        prefs.NameControls(rebound);
        // The mouse button still follows, though the new list holds only keys.
        Assert.Equal("G / Right Shift / left mouse button", rebound.NameOf(Controls.Bite));
        Assert.Equal("I", rebound.NameOf(Controls.Swim));
        // J pairs with L; Keypad 6 has no partner on the other side and stands alone.
        Assert.Equal("J / L, Keypad 6", rebound.NameOf(Controls.Turn));
    }

    /// <summary>
    /// Covers names with wording of their own, a plain split at the capitals (PageDown) and names
    /// that stay as they are.
    /// </summary>
    [Theory]
    [InlineData("Up", "Up arrow")]
    [InlineData("LeftControl", "Left Ctrl")]
    [InlineData("LeftShift", "Left Shift")]
    [InlineData("One", "1")]
    [InlineData("Kp5", "Keypad 5")]
    [InlineData("F12", "F12")]
    [InlineData("PageDown", "Page Down")]
    [InlineData("Space", "Space")]
    public void Key_names_read_as_words(string raylib, string readable)
        => Assert.Equal(readable, DesktopPreferences.ReadableKey(raylib));

    [Fact]
    public void A_file_without_a_bite_binding_gets_the_default_one()
    {
        var log = new Logger();
        var p = DesktopPreferences.Parse("{ \"axisKeys\": { \"Vertical+\": [\"I\"] } }"u8.ToArray(), log, "desktop.json");
        // Defaults are filled in for each binding, so a file that sets only one keeps its own
        // value and still gets the rest.
        Assert.Equal(new[] { "F" }, p.AxisKeys["Bite"]);
        Assert.Equal(new[] { "I" }, p.AxisKeys["Vertical+"]);
    }
}
