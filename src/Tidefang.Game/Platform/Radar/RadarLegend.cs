#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>
/// The kinds the radar tells apart and the small legend under the radar that names the kinds the level holds.
/// The radar knows a kind only by its number and the look it is given (its name, colour and shape: the game's
/// table of kinds); the first eight kinds are the level's target kinds, in their order.
/// </summary>
public sealed class RadarLegend : Component
{
    public enum Kind { Boat = 0, Hunter = 1, Person = 2, Diver = 3, Star = 4, Fish = 5, Crocodile = 6, Deer = 7, Mine = 8 }

    public const int KindCount = 9;

    /// <summary>How a kind shows on the radar and in its legend.</summary>
    public readonly record struct Look(string Name, Color Color, Sprite Shape);

    /// <summary>The legend's rows, one per kind; only the kinds on the radar when the level starts are shown.</summary>
    public GameObject[] mg_Rows = new GameObject[KindCount];

    // Big enough to read at a glance on a 720-line screen; "Crocodiles" still fits its column.
    private const float RowHeight = 20f, ColumnWidth = 92f;
    private const int FontSize = 15;

    /// <summary>Builds the legend panel under the radar, every row hidden until the level's kinds are known.</summary>
    public static RadarLegend Build(Transform canvas, IReadOnlyList<Look> looks)
    {
        if (looks.Count != KindCount) throw new ArgumentException($"The legend needs a look for each of the {KindCount} kinds.", nameof(looks));
        var root = UiBuild.Panel("RadarLegend", canvas, new Vector2(1f, 1f), new Vector2(-110f, -252f), new Vector2(190f, 10f),
            Sprite.RoundedRect(8f), new Color(0.02f, 0.12f, 0.16f, 0.62f));
        root.GetRequiredComponent<Image>().raycastTarget = false;
        var legend = root.AddComponent<RadarLegend>();
        for (int k = 0; k < KindCount; k++)
        {
            var look = looks[k];
            var row = UiBuild.Node("Legend_" + look.Name, root.transform, new Vector2(0f, 1f), Vector2.zero, new Vector2(ColumnWidth, RowHeight));
            UiBuild.Panel("Dot", row.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(12f, 12f), look.Shape, look.Color)
                .GetRequiredComponent<Image>().raycastTarget = false;
            var label = UiBuild.Label("Name", row.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, RowHeight), look.Name, FontSize,
                new Color(0.9f, 0.97f, 1f, 1f));
            label.alignment = TextAnchor.MiddleLeft;
            row.SetActive(false);
            legend.mg_Rows[k] = row;
        }
        return legend;
    }

    public override void Start() => Arrange();

    /// <summary>Shows a row for every kind that has a dot on the radar, two to a line, and fits the panel round them.</summary>
    public void Arrange()
    {
        Span<bool> present = stackalloc bool[KindCount];
        foreach (var m in MapMarker.Live)
            if (m != null && m.Shows) present[(int)m.kind] = true;
        int shown = 0;
        for (int k = 0; k < KindCount; k++)
        {
            var row = mg_Rows[k];
            if (row == null) continue;
            row.SetActive(present[k]);
            if (!present[k]) continue;
            var rt = (RectTransform)row.transform;
            rt.anchoredPosition = new Vector2(8f + ColumnWidth * 0.5f + (shown % 2) * ColumnWidth, -6f - RowHeight * 0.5f - (shown / 2) * RowHeight);
            shown++;
        }
        var self = (RectTransform)transform;
        float height = shown == 0 ? 0f : 12f + RowHeight * ((shown + 1) / 2);
        self.sizeDelta = new Vector2(190f, height);
        self.anchoredPosition = new Vector2(-110f, -212f - height * 0.5f);
        GetRequiredComponent<Image>().enabled = shown > 0;
    }
}
