using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The HUD's targets panel, under the health bar: a header with the overall "taken / total" and one row
/// per target kind, all hidden until the level shows the kinds it requires. Also the score pop-up
/// template the pop-ups are copied from.
/// </summary>
public static class TargetsPanelBuilder
{
    public const int Rows = LevelInfo.TargetKindCount;
    private const float Width = 270f, RowHeight = 34f, HeaderHeight = 40f;

    private static readonly Color Back = new(0.05f, 0.1f, 0.14f, 0.72f);
    private static readonly Color Accent = new(0.55f, 0.9f, 1f, 1f);

    public static void Build(Transform canvas, InGameUIHandler ui)
    {
        var panel = UiBuild.Node("TargetsPanel", canvas, new Vector2(0f, 1f), new Vector2(16f + Width / 2f, -90f), new Vector2(Width, HeaderHeight));
        var header = UiBuild.Panel("Header", panel.transform, UiBuild.Centre, Vector2.zero, new Vector2(Width, HeaderHeight), Sprite.RoundedRect(12f), Back);
        header.GetComponent<Image>().raycastTarget = false;
        var title = UiBuild.Label("Title", header.transform, UiBuild.Centre, new Vector2(-50f, 0f), new Vector2(150f, 32f), "Targets", 24, Accent);
        title.alignment = TextAnchor.MiddleLeft;
        var total = UiBuild.Label("Text_TotalTargetCount", header.transform, UiBuild.Centre, new Vector2(70f, 0f), new Vector2(110f, 32f), "0 / 0", 24, Color.white);
        total.alignment = TextAnchor.MiddleRight;
        ui.mg_TargetsObj = panel;
        ui.Text_TotalTargetCount = total;

        ui.mg_TargetObjs = new GameObject[Rows];
        ui.Text_TaragetNames = new Text[Rows];
        ui.Text_TargetCounts = new Text[Rows];
        for (int r = 0; r < Rows; r++)
        {
            float y = -(HeaderHeight + RowHeight) / 2f - 4f - r * (RowHeight + 4f);
            var row = UiBuild.Panel("TargetRow_" + r, panel.transform, UiBuild.Centre, new Vector2(0f, y), new Vector2(Width, RowHeight), Sprite.RoundedRect(10f), Back);
            row.GetComponent<Image>().raycastTarget = false;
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
