/*
 * Builds a fixed grid of tiles once and repaints it from the caller's data at each opening. Build
 * creates the objects and fills the arrays that Open then writes to by index, so it has to run
 * first. The screen stores no unlock state of its own: Open asks the given function about each id,
 * and an achievement unlocked while the screen is up appears at the next opening. Closing hides
 * the root and keeps the objects for reuse.
 */
#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>The desktop games service's achievements screen: ten tiles with their names, the unlocked ones lit.</summary>
public sealed class AchievementsScreen : Component, IButtonNameHandler
{
    /// <summary>
    /// Build gives this name to the button and OnButtonClick compares against it, so both must keep
    /// using the constant.
    /// </summary>
    public const string CloseButton = "Btn_GsAchClose";
    public const int Tiles = 10;

    // Wired by Build, which makes the screen; nothing reaches it before.
#pragma warning disable CS8618
    public GameObject mg_Root;
    public Text Text_Count;
#pragma warning restore CS8618
    /// <summary>
    /// The three arrays run in parallel: index i is the same tile in each, and Build fills all the
    /// slots.
    /// </summary>
    public Image[] im_Tiles = new Image[Tiles];
    public Image[] im_Icons = new Image[Tiles];
    public Text[] Text_Names = new Text[Tiles];

    private static readonly Color LitTile = new(0.16f, 0.42f, 0.6f, 1f), DarkTile = new(0.1f, 0.13f, 0.17f, 1f);
    private static readonly Color DarkIcon = new(0.36f, 0.42f, 0.48f, 1f), DarkName = new(0.46f, 0.52f, 0.58f, 1f);
    private readonly Sprite _medal = Sprite.Icon(SpriteIcons.Medal), _lock = Sprite.Icon(SpriteIcons.Lock);

    public bool isShowing => mg_Root != null && mg_Root.activeSelf;

    /// <summary>Shows the achievements in order; a tile is lit when its id is unlocked.</summary>
    public void Open(IReadOnlyList<(string id, string name)> achievements, Func<string, bool> isUnlocked)
    {
        int lit = 0;
        for (int i = 0; i < Tiles; i++)
        {
            // Tiles past the end of the list stay dark, with a lock and no name, and this test
            // also keeps the indexing below in range. Entries after the tenth are not shown.
            bool known = i < achievements.Count;
            bool on = known && isUnlocked(achievements[i].id);
            if (on) lit++;
            Text_Names[i].text = known ? achievements[i].name : "";
            Text_Names[i].color = on ? GamesUi.TitleColor : DarkName;
            im_Tiles[i].color = on ? LitTile : DarkTile;
            im_Icons[i].sprite = on ? _medal : _lock;
            im_Icons[i].color = on ? GamesUi.Gold : DarkIcon;
        }
        Text_Count.text = lit + " of " + Tiles + " unlocked";
        // Activated last, once all tiles and the count are repainted.
        mg_Root.SetActive(true);
    }

    public void OnButtonClick(string buttonName)
    {
        if (buttonName == CloseButton) mg_Root.SetActive(false);
    }

    public static AchievementsScreen Build(Transform parent)
    {
        var holder = new GameObject("GamesAchievements");
        holder.transform.SetParent(parent, false);
        var screen = holder.AddComponent<AchievementsScreen>();
        var card = GamesUi.Card("GamesAchievements", holder.transform, new Vector2(1060f, 600f), out screen.mg_Root).transform;
        GamesUi.Title(card, "ACHIEVEMENTS", -52f);
        screen.Text_Count = UiBuild.Label("Count", card, new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(600f, 34f), "", 24, GamesUi.BodyColor);
        for (int i = 0; i < Tiles; i++)
        {
            int col = i % 5, row = i / 5;
            // Columns 0 to 4 give x of -392, -196, 0, 196 and 392; rows 0 and 1 give y of 40 and
            // -170. With tiles of 180 by 196 that leaves gaps of 16 across and 14 down, so a
            // change to the tile size needs these steps changed too.
            var pos = new Vector2((col - 2) * 196f, 70f - row * 210f - 30f);
            var tile = UiBuild.Panel("Tile" + (i + 1), card, UiBuild.Centre, pos, new Vector2(180f, 196f), Sprite.RoundedRect(18f), DarkTile);
            tile.GetRequiredComponent<Image>().raycastTarget = false;
            screen.im_Tiles[i] = tile.GetRequiredComponent<Image>();
            // The lock and dark colour are only starting values, since Open sets the sprite and
            // colour of each icon before the screen appears.
            screen.im_Icons[i] = GamesUi.Icon("Icon", tile.transform, UiBuild.Centre, new Vector2(0f, 30f), 84f, SpriteIcons.Lock, DarkIcon).GetRequiredComponent<Image>();
            screen.Text_Names[i] = UiBuild.Label("Name", tile.transform, UiBuild.Centre, new Vector2(0f, -58f), new Vector2(168f, 60f), "", 21, DarkName);
            screen.Text_Names[i].fontStyle = FontStyle.Bold;
        }
        BackKeyTarget.AddTo(screen.mg_Root, GamesUi.CloseButton(CloseButton, card, screen).GetRequiredComponent<Button>());
        return screen;
    }
}
