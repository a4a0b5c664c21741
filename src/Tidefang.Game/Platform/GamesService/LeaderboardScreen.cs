/*
 * Shows one leaderboard's rows in a pool of row objects that are made once and reused. Build must
 * run first: it creates the card under a hidden root and fills the arrays, where one index refers
 * to the same row in each. Open then copies the given scores into those rows, hides the spare
 * ones, resizes the card and shows the root. The close button's name comes back through
 * OnButtonClick, which hides the root again and keeps the objects for the next Open.
 */
#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>The desktop games service's leaderboard screen: the best scores kept here, top first, the player's row lit.</summary>
public sealed class LeaderboardScreen : Component, IButtonNameHandler
{
    public const string CloseButton = "Btn_GsLbClose";
    /// <summary>
    /// Sizes the arrays, Build's loop and the card's tallest height together. It must stay at 2 or
    /// more, because Math.Clamp in Open throws when its minimum exceeds its maximum.
    /// </summary>
    public const int Rows = 8;

    // Wired by Build, which makes the screen; nothing reaches it before.
#pragma warning disable CS8618
    public GameObject mg_Root, mg_Empty;
    public RectTransform mt_Card;
#pragma warning restore CS8618
    public GameObject[] mg_Rows = new GameObject[Rows];
    public Image[] im_Rows = new Image[Rows];
    public Text[] Text_Ranks = new Text[Rows], Text_Players = new Text[Rows], Text_Scores = new Text[Rows];

    private static readonly Color RowColor = new(0.1f, 0.22f, 0.32f, 1f), PlayerRow = new(0.55f, 0.4f, 0.1f, 1f);

    public bool isShowing => mg_Root != null && mg_Root.activeSelf;

    /// <summary>Index of the highlighted row, or -1.</summary>
    public int highlightedRow { get; private set; } = -1;

    /// <summary>
    /// Expects rows already sorted best first, since a rank is just the index plus one. Entries
    /// past the eighth are not shown, so a player ranked ninth leaves highlightedRow at -1.
    /// </summary>
    public void Open(List<(string name, long score)> rows, string playerName)
    {
        highlightedRow = -1;
        for (int i = 0; i < Rows; i++)
        {
            bool used = i < rows.Count;
            mg_Rows[i].SetActive(used);
            if (!used) continue;
            // Compares the full name; the cut below affects only the displayed text.
            bool mine = rows[i].name == playerName;
            if (mine) highlightedRow = i;
            im_Rows[i].color = mine ? PlayerRow : RowColor;
            Text_Ranks[i].text = (i + 1).ToString();
            Text_Players[i].text = TextLimit.Cut(rows[i].name, GamesServiceFile.MaxNameLength);
            // Grouped the same way in any system language: 1234567 shows as 1,234,567.
            Text_Scores[i].text = rows[i].score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
        mg_Empty.SetActive(rows.Count == 0);
        // The card fits the rows in use, keeping room for two so an empty board still looks like one.
        mt_Card.sizeDelta = new Vector2(mt_Card.sizeDelta.x, 200f + Math.Clamp(rows.Count, 2, Rows) * 60f);
        mg_Root.SetActive(true);
    }

    public void OnButtonClick(string buttonName)
    {
        if (buttonName == CloseButton) mg_Root.SetActive(false);
    }

    public static LeaderboardScreen Build(Transform parent)
    {
        var holder = new GameObject("GamesLeaderboard");
        holder.transform.SetParent(parent, false);
        var screen = holder.AddComponent<LeaderboardScreen>();
        // The root comes back inactive, so the screen starts closed; Open replaces the 640 height
        // before it is first seen.
        var card = GamesUi.Card("GamesLeaderboard", holder.transform, new Vector2(760f, 640f), out screen.mg_Root).transform;
        screen.mt_Card = (RectTransform)card;
        GamesUi.Icon("Icon", card, new Vector2(0.5f, 1f), new Vector2(-170f, -52f), 44f, SpriteIcons.Trophy, GamesUi.Gold);
        GamesUi.Title(card, "LEADERBOARD", -52f);
        UiBuild.Label("Board", card, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(600f, 30f), "Coin balance", 22, GamesUi.BodyColor);
        for (int i = 0; i < Rows; i++)
        {
            // Rows hang from the card's top edge, so they keep their place under the title when
            // Open changes the height. The 60 step must match the 60 per row there: the eighth row
            // sits at -570 in a card 680 high.
            var row = UiBuild.Panel("Row" + (i + 1), card, new Vector2(0.5f, 1f), new Vector2(0f, -150f - i * 60f), new Vector2(660f, 52f), Sprite.RoundedRect(12f), RowColor);
            row.GetRequiredComponent<Image>().raycastTarget = false;
            screen.mg_Rows[i] = row;
            screen.im_Rows[i] = row.GetRequiredComponent<Image>();
            var rank = UiBuild.Label("Rank", row.transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 52f), "", 26, GamesUi.Gold);
            rank.fontStyle = FontStyle.Bold;
            var player = UiBuild.Label("Player", row.transform, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(400f, 52f), "", 26, GamesUi.TitleColor);
            player.alignment = TextAnchor.MiddleLeft;
            var score = UiBuild.Label("Score", row.transform, new Vector2(1f, 0.5f), new Vector2(-128f, 0f), new Vector2(200f, 52f), "", 26, GamesUi.TitleColor);
            score.alignment = TextAnchor.MiddleRight;
            score.fontStyle = FontStyle.Bold;
            screen.Text_Ranks[i] = rank;
            screen.Text_Players[i] = player;
            screen.Text_Scores[i] = score;
        }
        screen.mg_Empty = UiBuild.Label("Empty", card, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(600f, 40f), "No scores yet: complete a level.", 26, GamesUi.BodyColor).gameObject;
        BackKeyTarget.AddTo(screen.mg_Root, GamesUi.CloseButton(CloseButton, card, screen).GetRequiredComponent<Button>());
        return screen;
    }
}
