/*
 * Opens the menu's settings page and checks each option from both sides: the value held by the
 * host's controls, display or audio service, and the text the page shows for it. Open starts a
 * rig, goes to the page and returns both, and the caller then owns the rig and must dispose it. An
 * OptionsPlatform passed to Open supplies the program's hooks; without one the page must cope with
 * having none.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Menus;
using Tidefang.Game.Platform;
using Tidefang.Game.Replays;

namespace Tidefang.Game.Tests;

/// <summary>The settings page's options, clicked as a player does; headless, nothing applies them but they are kept.</summary>
public class OptionsPageTests
{
    /// <summary>
    /// The tuple cannot be disposed as a whole, so callers bind the rig a second time with a using
    /// declaration, which ends the run when the test ends.
    /// </summary>
    private static (MenuRig rig, OptionsPage page) Open(OptionsPlatform platform = null)
    {
        var rig = new MenuRig(options: platform == null ? null : new GameLaunchOptions { Options = platform });
        rig.ClickAndSettle("Btn_Settings");
        return (rig, rig.Page(MenuHandler.SettingsPage).GetComponentInChildren<OptionsPage>());
    }

    [Fact]
    public void A_binding_button_waits_for_a_key_and_the_page_and_its_controls_list_show_what_was_bound()
    {
        var (rig, page) = Open();
        using var _ = rig;
        var controls = rig.Run.Host.Services.Input.controls;
        // The page keeps its binding texts in the order of Controls.KeyBindings, so one index
        // serves both.
        int bite = Array.IndexOf(Controls.KeyBindings, "Bite");
        var list = rig.Page(MenuHandler.SettingsPage).GetComponentInChildren<ControlsHelp>();
        Assert.Equal("F / left mouse button", page.Text_Bindings[bite].text);
        Assert.Contains("Bite: F / left mouse button", list.Text_Lines[4].text);

        // A binding button is named "Bind_" followed by the binding's name, as with
        // "Bind_Pad.Pause" below.
        rig.Click("Bind_Bite");
        Assert.Equal("Bite", controls.waitingBinding);
        Assert.Equal(OptionsPage.WaitingText, page.Text_Bindings[bite].text);

        // What the window does when the player presses G.
        controls.SetName(Controls.Bite, "G / left mouse button");
        // Ends the wait with the binding accepted. The step after it gives the page a frame to
        // redraw its text and the controls list.
        controls.EndBinding(true);
        rig.Run.Step();
        Assert.Equal("G / left mouse button", page.Text_Bindings[bite].text);
        Assert.Contains("Bite: G / left mouse button", list.Text_Lines[4].text);

        // Leaving the page while one waits keeps the old binding.
        rig.Click("Bind_Pad.Pause");
        Assert.Equal("Pad.Pause", controls.waitingBinding);
        rig.ClickAndSettle("Btn_SetBack");
        Assert.Null(controls.waitingBinding);
    }

    [Fact]
    public void The_display_buttons_step_through_their_choices_and_tell_the_window()
    {
        var (rig, page) = Open();
        using var _ = rig;
        var display = rig.Run.Host.Services.App.display;
        // Counts notifications to the window, so a button that changed a value without raising the
        // event would be noticed at the end.
        int changes = 0;
        display.changed += () => changes++;

        rig.Click("Opt_AA");
        // The second press reaches 4, the last choice, and the third wraps round to 0.
        rig.Click("Opt_AA");
        Assert.Equal(4, display.antiAliasing);
        Assert.Equal("4×", page.Text_AntiAliasing.text);
        rig.Click("Opt_AA");
        Assert.Equal(0, display.antiAliasing);
        rig.Click("Opt_Vsync");
        Assert.False(display.vsync);
        Assert.Equal("Off", page.Text_Vsync.text);
        rig.Click("Opt_Cap");
        Assert.Equal(120, display.frameCap);
        rig.Click("Opt_Cap");
        rig.Click("Opt_Cap");
        Assert.Equal("None", page.Text_FrameCap.text);
        rig.Click("Opt_Size");
        Assert.Equal((1600, 900), (display.windowWidth, display.windowHeight));
        // Three anti-aliasing presses, one for vsync, three for the frame cap and one for the size
        // make 8, so each press raised the event exactly once.
        Assert.Equal(8, changes);

        // Full screen is held by the app and not by the display settings, and it is switched only
        // after the change count has been checked.
        var app = rig.Run.Host.Services.App;
        Assert.True(app.fullScreen);   // a first launch switched to full screen
        Assert.Equal("Full screen", page.Text_Display.text);
        rig.Click("Opt_Display");
        Assert.False(app.fullScreen);
        Assert.Equal("Window", page.Text_Display.text);
    }

    [Fact]
    public void The_level_buttons_move_a_tenth_and_stop_at_the_ends_and_music_follows_its_own_level()
    {
        var (rig, page) = Open();
        using var _ = rig;
        var audio = rig.Run.Host.Services.Audio;
        // The master level is already at its top, so this press must leave it at 1.
        rig.Click("Opt_Master+");
        Assert.Equal(1f, audio.masterLevel);
        // Three steps of a tenth take the level from 1 to 0.7. The comparison allows a small
        // tolerance because repeated float steps need not land exactly on it.
        for (int i = 0; i < 3; i++) rig.Click("Opt_Music-");
        Assert.Equal(0.7f, audio.musicLevel, 4);
        Assert.Equal("70 %", page.Text_Music.text);
        rig.Click("Opt_Effects-");
        Assert.Equal("90 %", page.Text_Effects.text);
        var sounds = Sound_Manager._instance;
        // A sound's effective volume is its own volume times the level of its group: music at 0.7
        // here and effects at 0.9 below. The master level is still 1, so it cannot disturb either
        // product.
        Assert.Equal(sounds.Sound_Menu.volume * 0.7f, sounds.Sound_Menu.effectiveVolume, 4);
        Assert.Equal(sounds.Sound_Button.volume * 0.9f, sounds.Sound_Button.effectiveVolume, 4);
        // Ten presses would bring the level from 1 to 0, and the two extra ones check that it
        // stops there instead of going negative.
        for (int i = 0; i < 12; i++) rig.Click("Opt_Master-");
        Assert.Equal(0f, audio.masterLevel);
        Assert.Equal(0f, audio.outputVolume);
    }

    [Fact]
    public void Without_a_sound_device_the_sound_row_says_so_instead_of_sound_on()
    {
        var (rig, _) = Open();
        using var __ = rig;
        Assert.False(rig.Run.Host.Services.Audio.hasDevice);   // a headless host has none
        // activeInHierarchy also requires the parents to be active, so this proves the notice is
        // really showing on the open page.
        Assert.True(rig.Menu.Text_NoAudio.activeInHierarchy);
        Assert.False(rig.Menu.Text_SoundOn.activeInHierarchy);
        Assert.False(rig.Menu.Text_SoundOff.activeInHierarchy);
    }

    /// <summary>
    /// Selects the hook for a case: no platform at all, one that returns a path, or one that
    /// throws.
    /// </summary>
    public enum Writer { None, Writes, Fails }

    [Theory]
    [InlineData(Writer.Writes, "Bug report written to /data/bug-report-2027-01-04-175309.zip")]
    [InlineData(Writer.Fails, "The bug report could not be written: No space left on device")]
    [InlineData(Writer.None, null)]   // a run without the program's hook offers no button
    public void The_bug_report_button_writes_through_the_program_and_says_where_it_went_or_why_not(Writer writer, string said)
    {
        int writes = 0;
        var platform = writer == Writer.None ? null : new OptionsPlatform
        {
            writeBugReport = () =>
            {
                writes++;
                // The exception's message ends with a full stop and the expected toast does not,
                // so the page must trim it: "device." is shown as "device".
                return writer == Writer.Fails ? throw new IOException("No space left on device.") : "/data/bug-report-2027-01-04-175309.zip";
            },
        };
        var (rig, page) = Open(platform);
        using var _ = rig;
        var events = rig.Run.Host.World.GetSystem<UIEventSystem>();
        if (said == null)
        {
            // Without the hook the button must be impossible to find as an active one, although
            // the page still holds a reference to its inactive object.
            Assert.Null(events.FindActiveButton(OptionsPage.BugReportButton, out string whyNot));
            Assert.False(page.Btn_BugReport.activeSelf);
            return;
        }
        rig.Click(OptionsPage.BugReportButton);
        Assert.Equal(1, writes);
        var toast = page.Toast();
        Assert.True(toast.isShowing);
        Assert.Equal(said, toast.message);
        // Long enough to read a path, then gone.
        rig.Run.RunSeconds(OptionsPage.BugReportSeconds - 1f);
        Assert.True(toast.isShowing);
        rig.Run.RunSeconds(1.5f);
        Assert.False(toast.isShowing);
    }

    [Fact]
    public void Without_the_programs_hook_the_ghosts_row_still_switches_the_ghost_for_this_run()
    {
        var (rig, page) = Open();
        using var _ = rig;
        // The ghost switch is static and on by default, so the press can be checked on LevelRuns
        // itself as well as on the page's text.
        Assert.True(LevelRuns.Ghosts);
        Assert.Equal("On", page.Text_Ghosts.text);
        rig.Click("Opt_Ghosts");
        Assert.False(LevelRuns.Ghosts);
        Assert.Equal("Off", page.Text_Ghosts.text);
    }
}
