/*
 * Lays out the in-level controls under a given transform and hands the HUD handler the objects it
 * must reach later. The three public methods are independent of each other: one places the play
 * buttons, one makes two help cards through a shared private builder, and one makes the pause
 * card. Panels are assembled in full, stored in the handler's fields and left inactive. Pause and
 * Resume get a click listener here, as a pair passing true and false to the same handler method;
 * the remaining buttons are left with only their object names to identify them.
 */
#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The HUD's buttons and its modal panels: pause beside the radar, jump and dive above the right thumb,
/// the first-level help panels and the pause panel. Every button reports to the HUD by its name.
/// </summary>
public static class HudControlsBuilder
{
    private static readonly Color Accent = new(0.55f, 0.9f, 1f, 1f);
    private static readonly Color ButtonBlue = new(0.1f, 0.5f, 0.72f, 0.92f);
    private static readonly Color ButtonTeal = new(0.08f, 0.62f, 0.6f, 0.92f);
    private static readonly Color ButtonDeep = new(0.1f, 0.28f, 0.6f, 0.92f);
    private static readonly Color GiveUpRed = new(0.72f, 0.2f, 0.2f, 0.92f);
    /// <summary>
    /// Shared by the pause and help panels; at alpha 0.6 the level stays visible behind them.
    /// </summary>
    private static readonly Color Shade = new(0.01f, 0.04f, 0.07f, 0.6f);

    public static void BuildButtons(Transform t, InGameUIHandler ui)
    {
        var topRight = new Vector2(1f, 1f);
        // Offsets run from the anchored corner, so negative x and y move the button inwards from
        // the top right.
        var pause = UiBuild.RoundButton("Btn_Pause", t, topRight, new Vector2(-250f, -50f), 64f, SpriteIcons.Pause, PanelBackOpaque());
        pause.GetRequiredComponent<Button>().onClick.AddListener(() => ui.Call_Pause(true));

        var bottomRight = new Vector2(1f, 0f);
        // The centres of Jump and Dive lie about 157 units apart (140 across, 70 down) and their
        // half sizes add up to 106, which leaves roughly 50 units between them. Recheck this when
        // moving or enlarging either.
        ui.mg_BtnJump = UiBuild.RoundButton("Btn_Jump", t, bottomRight, new Vector2(-110f, 250f), 116f, SpriteIcons.Jump, ButtonTeal);
        ui.mg_BtnUnderWater = UiBuild.RoundButton("Btn_UnderWater", t, bottomRight, new Vector2(-250f, 180f), 96f, SpriteIcons.Dive, ButtonDeep);
        // Only surface levels have a surface to dive from.
        ui.mg_BtnUnderWater.SetActive(StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.Surface);
    }

    /// <summary>The first-level help (surface) and the underwater help; both start hidden, the HUD shows the first on level 1.</summary>
    public static void BuildHelpPanels(Transform t, InGameUIHandler ui)
    {
        // The two panels need different close button names, because both buttons are otherwise
        // built alike and get no listener here.
        ui.mg_SurfaceHelp = HelpPanel("SurfaceHelp", "Btn_Help", t, "HOW TO HUNT", ControlsHelp.e_Page.SurfaceHelp);
        ui.mg_UnderWaterHelp = HelpPanel("UnderWaterHelp", "Btn_HelpU", t, "UNDER WATER", ControlsHelp.e_Page.UnderWaterHelp);
    }

    /// <summary>The pause panel over a dimmed screen: resume, give up (the level fails), or leave for the menu.</summary>
    public static void BuildPausePanel(Transform t, InGameUIHandler ui)
    {
        var root = UiBuild.FullPanel("PausePanel", t, Shade);
        root.GetRequiredComponent<Image>().raycastTarget = true;   // the dimmed screen takes the touches while paused
        var card = UiBuild.Panel("Card", root.transform, UiBuild.Centre, Vector2.zero, new Vector2(560f, 320f), Sprite.RoundedRect(28f), new Color(0.03f, 0.12f, 0.18f, 0.95f));
        var title = UiBuild.Label("Title", card.transform, UiBuild.Centre, new Vector2(0f, 100f), new Vector2(400f, 70f), "PAUSED", 52, Accent);
        title.fontStyle = FontStyle.Bold;

        var resume = UiBuild.RoundButton("Btn_Resume", card.transform, UiBuild.Centre, new Vector2(-160f, -30f), 110f, SpriteIcons.Play, ButtonTeal);
        resume.GetRequiredComponent<Button>().onClick.AddListener(() => ui.Call_Pause(false));
        // Its object name differs from its caption, "Give up". With no listener added here, the
        // name is what tells it from Btn_Home, so keep it when changing the wording.
        UiBuild.RoundButton("Btn_PauseRetry", card.transform, UiBuild.Centre, new Vector2(0f, -30f), 110f, SpriteIcons.Close, GiveUpRed);
        UiBuild.RoundButton("Btn_Home", card.transform, UiBuild.Centre, new Vector2(160f, -30f), 110f, SpriteIcons.Home, ButtonBlue);
        Caption(card.transform, new Vector2(-160f, -115f), "Resume");
        Caption(card.transform, new Vector2(0f, -115f), "Give up");
        Caption(card.transform, new Vector2(160f, -115f), "Menu");

        ui.mg_Pause = root;
        root.SetActive(false);
    }

    /// <summary>A help card whose lines are written from the bound controls each time it opens.</summary>
    private static GameObject HelpPanel(string name, string closeButton, Transform t, string heading, ControlsHelp.e_Page page)
    {
        // This one count sizes the label array, the card and the loop, so it must come from the
        // same page that is given to the writer below.
        int count = ControlsHelp.LineCount(page);
        var help = new Text[count];
        var root = UiBuild.FullPanel(name, t, Shade);
        root.GetRequiredComponent<Image>().raycastTarget = true;
        // Each line adds its own 44-unit pitch, so the last line's centre stays 144 units above
        // the card's bottom edge and clear of the button at 50. With 5 lines the card is 435 high
        // and the last line sits at -291.
        float height = 215f + count * 44f;
        var card = UiBuild.Panel("Card", root.transform, UiBuild.Centre, Vector2.zero, new Vector2(760f, height), Sprite.RoundedRect(28f), new Color(0.03f, 0.12f, 0.18f, 0.95f));
        UiBuild.Panel("Icon", card.transform, new Vector2(0.5f, 1f), new Vector2(-175f, -50f), new Vector2(48f, 48f), Sprite.Icon(SpriteIcons.Shark), Accent)
            .GetRequiredComponent<Image>().raycastTarget = false;
        var title = UiBuild.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(20f, -50f), new Vector2(420f, 60f), heading, 42, Accent);
        title.fontStyle = FontStyle.Bold;
        for (int i = 0; i < count; i++)
        {
            // Created empty: the text comes from the ControlsHelp component, which receives these
            // labels in top-to-bottom order.
            var line = UiBuild.Label("Line_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -115f - i * 44f), new Vector2(680f, 40f), "", 24, Color.white);
            line.alignment = TextAnchor.MiddleLeft;
            help[i] = line;
        }
        var writer = root.AddComponent<ControlsHelp>();
        writer.m_Page = page;
        writer.Text_Lines = help;
        var ok = UiBuild.Panel(closeButton, card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(220f, 64f), Sprite.RoundedRect(20f), ButtonTeal);
        ok.AddComponent<Button>().targetGraphic = ok.GetComponent<Image>();
        // The tick is no touch target, so a press on it falls to the button's own image behind.
        UiBuild.Panel("Icon", ok.transform, UiBuild.Centre, new Vector2(-50f, 0f), new Vector2(30f, 30f), Sprite.Icon(SpriteIcons.Check), Color.white)
            .GetRequiredComponent<Image>().raycastTarget = false;
        var label = UiBuild.Label("Label", ok.transform, UiBuild.Centre, new Vector2(16f, 0f), new Vector2(120f, 50f), "Got it", 28, Color.white);
        label.fontStyle = FontStyle.Bold;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The 160-unit width equals the spacing of the pause card's buttons, so neighbouring captions
    /// meet without overlapping.
    /// </summary>
    private static void Caption(Transform parent, Vector2 position, string text)
        => UiBuild.Label("Caption", parent, UiBuild.Centre, position, new Vector2(160f, 36f), text, 24, Color.white);

    /// <summary>
    /// Alpha is 0.85, so a little of the scene still shows through the pause button.
    /// </summary>
    private static Color PanelBackOpaque() => new(0.05f, 0.1f, 0.14f, 0.85f);
}
