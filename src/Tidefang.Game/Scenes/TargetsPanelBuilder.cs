#nullable enable

using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The HUD's targets panel, under the health bar: a header with the overall "taken / total" and the toggle
/// tab, and below it a window in which the rows slide in from the right when the tab opens them. One row
/// per target kind, all hidden until the level shows the kinds it requires. Also the score pop-up template
/// the pop-ups are copied from.
/// </summary>
public static class TargetsPanelBuilder
{
    public const int Rows = LevelInfo.TargetKindCount;
    private const float Width = 270f, RowHeight = 34f, RowGap = 4f, HeaderHeight = 40f, TabWidth = 44f;
    private const float WindowHeight = Rows * (RowHeight + RowGap);

    private static readonly Color Back = HudBuilder.PanelBack;
    private static readonly Color Accent = new(0.55f, 0.9f, 1f, 1f);

    public static void Build(Transform canvas, InGameUIHandler ui)
    {
        var topLeft = new Vector2(0f, 1f);
        float left = 16f, headerY = -76f;
        var header = UiBuild.Panel("TargetsHeader", canvas, topLeft, new Vector2(left + (Width - TabWidth - 6f) / 2f, headerY), new Vector2(Width - TabWidth - 6f, HeaderHeight), Sprite.RoundedRect(12f), Back);
        header.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Panel("Icon", header.transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(24f, 24f), Sprite.Icon(SpriteIcons.Trophy), Accent)
            .GetRequiredComponent<Image>().raycastTarget = false;
        var title = UiBuild.Label("Title", header.transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(100f, 32f), "Targets", 22, Accent);
        title.alignment = TextAnchor.MiddleLeft;
        var total = UiBuild.Label("Text_TotalTargetCount", header.transform, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 32f), "0 / 0", 22, Color.white);
        total.alignment = TextAnchor.MiddleRight;
        ui.Text_TotalTargetCount = total;

        var tab = UiBuild.Panel("Btn_TargetsOpen", canvas, topLeft, new Vector2(left + Width - TabWidth / 2f, headerY), new Vector2(TabWidth, HeaderHeight), Sprite.RoundedRect(12f), new Color(0.1f, 0.5f, 0.72f, 0.92f));
        tab.AddComponent<Button>().targetGraphic = tab.GetComponent<Image>();
        var arrow = UiBuild.Label("Text_TargetPlacementInfo", tab.transform, UiBuild.Centre, new Vector2(0f, 2f), new Vector2(TabWidth, HeaderHeight), "<", 28, Color.white);
        arrow.fontStyle = FontStyle.Bold;
        ui.Text_TargetPlacementInfo = arrow;

        // The window clips the rows; the sliding panel sits at the closed x, where its rows lie right of the window.
        float windowY = headerY - HeaderHeight / 2f - RowGap - WindowHeight / 2f;
        var window = UiBuild.Node("TargetsWindow", canvas, topLeft, new Vector2(left + Width / 2f, windowY), new Vector2(Width, WindowHeight));
        window.AddComponent<RectMask2D>();
        var panel = UiBuild.Node("TargetsPanel", window.transform, UiBuild.Centre, new Vector2(InGameUIHandler.TargetsClosedX, 0f), new Vector2(Width, WindowHeight));
        ui.mg_TargetsObj = panel;

        ui.mg_TargetObjs = new GameObject[Rows];
        ui.Text_TaragetNames = new Text[Rows];
        ui.Text_TargetCounts = new Text[Rows];
        // Rows are placed so that they fill the window when the panel stands at the open x.
        float rowX = -InGameUIHandler.TargetsOpenX;
        for (int r = 0; r < Rows; r++)
        {
            float y = WindowHeight / 2f - RowHeight / 2f - r * (RowHeight + RowGap);
            var row = UiBuild.Panel("TargetRow_" + r, panel.transform, UiBuild.Centre, new Vector2(rowX, y), new Vector2(Width, RowHeight), Sprite.RoundedRect(10f), Back);
            row.GetRequiredComponent<Image>().raycastTarget = false;
            var label = UiBuild.Label("Name", row.transform, UiBuild.Centre, new Vector2(-40f, 0f), new Vector2(170f, 30f), "", 22, Color.white);
            label.alignment = TextAnchor.MiddleLeft;
            var count = UiBuild.Label("Count", row.transform, UiBuild.Centre, new Vector2(80f, 0f), new Vector2(90f, 30f), "", 22, Color.white);
            count.alignment = TextAnchor.MiddleRight;
            row.SetActive(false);
            ui.mg_TargetObjs[r] = row;
            ui.Text_TaragetNames[r] = label;
            ui.Text_TargetCounts[r] = count;
        }
    }

    /// <summary>The inactive label every score pop-up is a copy of, and the pop-up maker on the HUD canvas.</summary>
    public static void BuildScorePopups(GameObject canvas)
    {
        var template = UiBuild.Label("ScorePopup", canvas.transform, UiBuild.Centre, Vector2.zero, new Vector2(220f, 70f), "0", 48, new Color(1f, 0.88f, 0.3f, 1f));
        template.fontStyle = FontStyle.Bold;
        template.outline = true;
        template.horizontalOverflow = HorizontalWrapMode.Overflow;
        template.gameObject.SetActive(false);
        var effect = canvas.AddComponent<Text_Effect>();
        effect.GameCanvas = canvas;
        effect.MainText = template.gameObject;
    }
}
