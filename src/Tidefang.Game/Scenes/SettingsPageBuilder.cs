/*
 * Builds the settings card in one pass of Build and hands its labels to the components that later
 * fill them. The sound and reminder buttons report to the menu handler, the steering button to a
 * ControlSchemeToggle, and the other rows, bindings and levels to an OptionsPage on the card. Row
 * and LevelRow turn a row number into a height through Y, and Row and the bindings loop share
 * RowAt. Value labels start empty, since no current setting is read here. The ControlsHelp list is
 * made last and then given to both the toggle and the options page.
 */
#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;
using static Tidefang.Game.Scenes.MenuScene;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The settings page: one wide card with the sound, reminders, ghosts, steering, display and sound-level rows on the
/// left, the key and pad bindings on the right, the list of controls across the bottom, and the bug report button
/// in the title's corner. Every row is a caption and a
/// value button; the levels have a minus and a plus beside their value.
/// </summary>
public static class SettingsPageBuilder
{
    /// <summary>
    /// Offsets are from the card's centre. A row reaches 240 to each side of its column's x, so the
    /// left column covers -502 to -22 and the right one 22 to 502, inside the card's half width of
    /// 540.
    /// </summary>
    private const float RowStep = 32f, RowHeight = 28f, Top = 222f, LeftX = -262f, RightX = 262f;
    private const int RowFont = 19;
    private static readonly Color Caption = new(0.85f, 0.93f, 0.97f, 1f);

    /// <summary>The key bindings' captions, in the order of <see cref="Controls.KeyBindings"/>, then the pad's.</summary>
    public static readonly string[] BindingCaptions = { "Swim forward", "Swim back", "Turn left", "Turn right", "Climb", "Dive", "Bite", "Pad: jump / press", "Pad: bite", "Pad: back", "Pad: pause" };

    /// <summary>
    /// The returned page carries its components already wired. The menu's label fields are
    /// overwritten, so they point at the page built last.
    /// </summary>
    public static GameObject Build(Transform parent, MenuHandler menu)
    {
        var page = Page("SettingsPage", parent);
        var t = page.transform;
        BackButton("Btn_SetBack", t, menu);

        var card = UiBuild.Panel("Card", t, UiBuild.Centre, new Vector2(40f, -44f), new Vector2(1080f, 620f), Sprite.RoundedRect(26f), CardBack);
        Animate(card, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.45f, 0f, EaseType.easeOutBack);
        var c = card.transform;
        Heading(c, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), "SETTINGS", 36, Accent).outline = false;
        // Added before any row, because the rows below take it as their click handler and write
        // their labels into its fields.
        var options = card.AddComponent<OptionsPage>();
        options.Btn_BugReport = UiBuild.Panel(OptionsPage.BugReportButton, c, new Vector2(1f, 1f), new Vector2(-128f, -30f), new Vector2(180f, RowHeight), Sprite.RoundedRect(15f), ButtonBlue);
        MakeButton(options.Btn_BugReport, options);
        // ValueLabel makes a label 236 wide for a 240 button; this button is 180 wide, so the
        // label is cut to 176 to keep the same margin of 2 on each side.
        ValueLabel(options.Btn_BugReport.transform, "Label", "Bug report").rectTransform.sizeDelta = new Vector2(176f, RowHeight);

        // Left: sound, reminders, ghosts, steering, the display and the sound levels.
        int row = 0;
        // The row's own value label is dropped and stays empty; the sound texts below lie in its
        // place. The same goes for reminders.
        var sound = Row(c, "Sound", row++, "Btn_Sound", menu, out _);
        // The on and off texts share a holder, so both can be hidden at once when the "No audio
        // device" text, which lies outside it, is to show. All three overlap, and none is hidden
        // here.
        var switchLabels = UiBuild.Node("SwitchLabels", sound.transform, UiBuild.Centre, Vector2.zero, new Vector2(240f, RowHeight));
        menu.Text_SoundOn = ValueLabel(switchLabels.transform, "Text_SoundOn", "Sound on").gameObject;
        menu.Text_SoundOff = ValueLabel(switchLabels.transform, "Text_SoundOff", "Sound off").gameObject;
        menu.Text_SwitchLabels = switchLabels;
        menu.Text_NoAudio = ValueLabel(sound.transform, "Text_NoAudio", "No audio device").gameObject;
        var reminders = Row(c, "Reminders", row++, "Btn_Reminders", menu, out _);
        menu.Text_RemindersOn = ValueLabel(reminders.transform, "Text_RemindersOn", "On").gameObject;
        menu.Text_RemindersOff = ValueLabel(reminders.transform, "Text_RemindersOff", "Off").gameObject;
        Row(c, "Timer-Attack ghost", row++, "Opt_Ghosts", options, out options.Text_Ghosts);

        // One button across the whole row, without a caption: 480 wide equals a caption and value
        // button together. It still uses up a row number, so the display row below moves down.
        var steering = UiBuild.Panel(ControlSchemeToggle.ButtonName, c, UiBuild.Centre, new Vector2(LeftX, Y(row++)), new Vector2(480f, RowHeight), Sprite.RoundedRect(15f), ButtonBlue);
        var toggle = steering.AddComponent<ControlSchemeToggle>();
        MakeButton(steering, toggle);
        toggle.Text_Label = UiBuild.Label("Label", steering.transform, UiBuild.Centre, Vector2.zero, new Vector2(470f, RowHeight), ControlSchemeToggle.DesktopLabel, RowFont, Color.white);

        Row(c, "Display", row++, "Opt_Display", options, out options.Text_Display);
        Row(c, "Window size", row++, "Opt_Size", options, out options.Text_Size);
        Row(c, "Vsync", row++, "Opt_Vsync", options, out options.Text_Vsync);
        Row(c, "Anti-aliasing", row++, "Opt_AA", options, out options.Text_AntiAliasing);
        Row(c, "Frame cap", row++, "Opt_Cap", options, out options.Text_FrameCap);
        options.Text_Master = LevelRow(c, "Master volume", row++, "Opt_Master", options);
        options.Text_Music = LevelRow(c, "Music", row++, "Opt_Music", options);
        // This is row 11, at y -130 with its lower edge at -144. One more row would reach from
        // -148 to -176 and cross the rule at -168.
        options.Text_Effects = LevelRow(c, "Effects", row++, "Opt_Effects", options);

        // Right: the bindings, each a button that waits for the key to bind.
        UiBuild.Label("KeysTitle", c, UiBuild.Centre, new Vector2(RightX, Y(0) + 2f), new Vector2(480f, RowHeight), "KEYS AND PAD: click, then press", RowFont, Gold)
            .fontStyle = FontStyle.Bold;
        int bindings = Controls.KeyBindings.Length + Controls.PadBindings.Length;
        // Must exist before the loop, which passes its elements as out arguments. Index i means
        // the same binding here, in BindingCaptions and in the key list followed by the pad list.
        options.Text_Bindings = new Text[bindings];
        for (int i = 0; i < bindings; i++)
        {
            // Keys come first, then the pad. With seven keys, i = 7 gives PadBindings[0].
            // BindingCaptions needs an entry for each i, or the lookup below throws.
            string id = i < Controls.KeyBindings.Length ? Controls.KeyBindings[i] : Controls.PadBindings[i - Controls.KeyBindings.Length];
            // Row 0 holds the heading, so binding i stands on row i + 1. Pad rows drop 8 more to
            // set them apart: with seven keys the first pad row is at 222 - 8 × 32 - 8 = -42.
            float y = Y(i + 1) - (i >= Controls.KeyBindings.Length ? 8f : 0f);
            RowAt(c, BindingCaptions[i], new Vector2(RightX, y), OptionsPage.BindPrefix + id, options, out options.Text_Bindings[i]);
        }

        // Across the bottom: the controls as bound, written from the bindings.
        var rule = UiBuild.Panel("Rule", c, UiBuild.Centre, new Vector2(0f, -168f), new Vector2(980f, 2f), Sprite.Rect(), new Color(1f, 1f, 1f, 0.25f));
        rule.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Label("ControlsTitle", c, UiBuild.Centre, new Vector2(0f, -186f), new Vector2(560f, 26f), "CONTROLS", 19, Gold).fontStyle = FontStyle.Bold;
        var controls = card.AddComponent<ControlsHelp>();
        controls.m_Page = ControlsHelp.e_Page.Settings;
        // ControlsHelp decides how many lines there are. The card ends at -310, so five lines fit:
        // the fifth is centred at -292 and ends at -303.
        controls.Text_Lines = new Text[ControlsHelp.LineCount(ControlsHelp.e_Page.Settings)];
        for (int i = 0; i < controls.Text_Lines.Length; i++)
            controls.Text_Lines[i] = UiBuild.Label("Controls_" + i, c, UiBuild.Centre, new Vector2(0f, -208f - i * 21f), new Vector2(1000f, 22f), "", 17, Caption);
        // Both can change what the list describes, the steering scheme and the bindings, so both
        // hold a reference to it.
        toggle.scr_ControlsList = controls;
        options.scr_ControlsList = controls;
        return page;
    }

    /// <summary>
    /// Row 0 is at 222 and each further row is 32 lower, which leaves a gap of 4 between rows 28
    /// high.
    /// </summary>
    private static float Y(int row) => Top - row * RowStep;

    /// <summary>A caption and its value button in the left column; the button's label comes back.</summary>
    private static GameObject Row(Transform c, string caption, int row, string button, IButtonNameHandler handler, out Text value)
        => RowAt(c, caption, new Vector2(LeftX, Y(row)), button, handler, out value);

    /// <summary>
    /// The button's object name is also used for the caption's name, so it should be unique on the
    /// card. The button is returned so that a caller can hang its own labels on it.
    /// </summary>
    private static GameObject RowAt(Transform c, string caption, Vector2 at, string button, IButtonNameHandler handler, out Text value)
    {
        var label = UiBuild.Label("Caption_" + button, c, UiBuild.Centre, at + new Vector2(-125f, 0f), new Vector2(230f, RowHeight), caption, RowFont, Caption);
        label.alignment = TextAnchor.MiddleLeft;
        var go = UiBuild.Panel(button, c, UiBuild.Centre, at + new Vector2(120f, 0f), new Vector2(240f, RowHeight), Sprite.RoundedRect(15f), ButtonBlue);
        MakeButton(go, handler);
        value = ValueLabel(go.transform, "Value", "");
        return go;
    }

    /// <summary>A level: its caption, a minus, the value and a plus.</summary>
    private static Text LevelRow(Transform c, string caption, int row, string name, IButtonNameHandler handler)
    {
        var at = new Vector2(LeftX, Y(row));
        var label = UiBuild.Label("Caption_" + name, c, UiBuild.Centre, at + new Vector2(-125f, 0f), new Vector2(230f, RowHeight), caption, RowFont, Caption);
        label.alignment = TextAnchor.MiddleLeft;
        // The two buttons share one handler and differ by name, such as Opt_Master- and
        // Opt_Master+. With the value between them they span 0 to 240 from the row's x, the same
        // width as a value button.
        foreach (var (suffix, x, icon) in new[] { ("-", 20f, "-"), ("+", 220f, "+") })
        {
            var b = UiBuild.Panel(name + suffix, c, UiBuild.Centre, at + new Vector2(x, 0f), new Vector2(40f, RowHeight), Sprite.RoundedRect(15f), ButtonBlue);
            MakeButton(b, handler);
            ValueLabel(b.transform, "Label", icon).fontStyle = FontStyle.Bold;
        }
        return UiBuild.Label("Value_" + name, c, UiBuild.Centre, at + new Vector2(120f, 0f), new Vector2(140f, RowHeight), "", RowFont, Color.white);
    }

    private static Text ValueLabel(Transform button, string name, string text)
        => UiBuild.Label(name, button, UiBuild.Centre, Vector2.zero, new Vector2(236f, RowHeight), text, RowFont, Color.white);
}
