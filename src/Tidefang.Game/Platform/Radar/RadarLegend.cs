#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>
/// The kinds the radar tells apart, each with its own shape and colour, and the small legend under the radar
/// that names the kinds the level holds. Shapes alone tell every kind apart; the colours are picked to stay
/// apart for the common colour blindnesses too (boats and mines, blue and violet before, looked the same to a
/// red-green colour-blind player). The first eight kinds are the level's target kinds, in their order.
/// </summary>
public sealed class RadarLegend : Component
{
    public enum Kind { Boat = 0, Hunter = 1, Person = 2, Diver = 3, Star = 4, Fish = 5, Crocodile = 6, Deer = 7, Mine = 8 }

    public const int KindCount = 9;

    // Kept apart under simulated deuteranopia and protanopia (CIELAB distance 9 or more between any two), each
    // bright enough on the radar's dark disc.
    private static readonly Color[] Colors =
    {
        new(0.34f, 0.71f, 0.91f, 1f),  // boats: sky blue
        new(0.95f, 0.3f, 0.1f, 1f),    // hunters: vermilion
        new(0.94f, 0.89f, 0.26f, 1f),  // people: yellow
        new(0f, 0.8f, 0.7f, 1f),       // divers: bluish green
        new(1f, 1f, 1f, 1f),           // stars: white
        new(0.95f, 0.62f, 0f, 1f),     // fish: orange
        new(0.8f, 0.47f, 0.65f, 1f),   // crocodiles: reddish purple
        new(0.62f, 0.46f, 0.3f, 1f),   // deer: brown
        new(0.62f, 0.5f, 1f, 1f),      // mines: violet
    };

    private static readonly string[] Names = { "Boats", "Hunters", "People", "Divers", "Stars", "Fish", "Crocodiles", "Deer", "Mines" };

    public static Color ColorOf(Kind kind) => Colors[(int)kind];

    /// <summary>
    /// The shape a kind's dot has: boats a square, hunters a cross, people a disc, divers a ring, stars a star,
    /// fish a diamond, crocodiles a triangle, deer a plus, mines a spiked ball. A star whose inner corners lie on
    /// its edges is a regular polygon, which gives the diamond and the triangle.
    /// </summary>
    public static Sprite ShapeOf(Kind kind) => kind switch
    {
        Kind.Boat => Sprite.Rect(),
        Kind.Hunter => Sprite.Icon(SpriteIcons.Close),
        Kind.Person => Sprite.Circle(),
        Kind.Diver => Sprite.Ring(2.5f),
        Kind.Star => Sprite.Star(5, 0.45f),
        Kind.Fish => Sprite.Star(4, 0.7071f),
        Kind.Crocodile => Sprite.Star(3, 0.5f),
        Kind.Deer => Sprite.Icon(SpriteIcons.Plus),
        Kind.Mine => Sprite.Star(8, 0.55f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a radar kind"),
    };
    public static string NameOf(Kind kind) => Names[(int)kind];

    /// <summary>The legend's rows, one per kind; only the kinds on the radar when the level starts are shown.</summary>
    public GameObject[] mg_Rows = new GameObject[KindCount];

    // Big enough to read at a glance on a 720-line screen; "Crocodiles" still fits its column.
    private const float RowHeight = 20f, ColumnWidth = 92f;
    private const int FontSize = 15;

    /// <summary>Builds the legend panel under the radar, every row hidden until the level's kinds are known.</summary>
    public static RadarLegend Build(Transform canvas)
    {
        var root = UiBuild.Panel("RadarLegend", canvas, new Vector2(1f, 1f), new Vector2(-110f, -252f), new Vector2(190f, 10f),
            Sprite.RoundedRect(8f), new Color(0.02f, 0.12f, 0.16f, 0.62f));
        root.GetRequiredComponent<Image>().raycastTarget = false;
        var legend = root.AddComponent<RadarLegend>();
        for (int k = 0; k < KindCount; k++)
        {
            var row = UiBuild.Node("Legend_" + Names[k], root.transform, new Vector2(0f, 1f), Vector2.zero, new Vector2(ColumnWidth, RowHeight));
            UiBuild.Panel("Dot", row.transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(12f, 12f), ShapeOf((Kind)k), Colors[k])
                .GetRequiredComponent<Image>().raycastTarget = false;
            var label = UiBuild.Label("Name", row.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(80f, RowHeight), Names[k], FontSize,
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
