/*
 * Builds the picture ad and the more-games tiles under a canvas transform supplied by the caller.
 * Each method makes the nodes, adds the page component and stores the objects that component works
 * with in its fields, so only layout and wiring live here. FrameworkPagesBuilder.Build calls it
 * last, after its own pop-ups are on the same canvas.
 */
#nullable enable

using Tidefang.Game.Framework;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The cross-promotion's screens on the framework canvas: the full-screen menu ad (picture, close button)
/// and the more-games tiles panel shown over the level-complete page. Both start hidden.
/// </summary>
public static class CrossPromoPagesBuilder
{
    public const int TileCount = 5;

    private static readonly Color ButtonRed = new(0.78f, 0.24f, 0.22f, 0.95f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    public static void Build(Transform canvas)
    {
        MenuAd(canvas);
        MoreGames(canvas);
    }

    private static void MenuAd(Transform t)
    {
        var root = UiBuild.FullPanel("MenuAdPage", t, new Color(0f, 0f, 0f, 0.85f));
        // The dark backdrop takes touches that miss the picture, so they do not reach the screen
        // underneath.
        root.GetRequiredComponent<Image>().raycastTarget = true;
        var picture = UiBuild.Panel("Btn_MenuAd", root.transform, UiBuild.Centre, Vector2.zero, new Vector2(1100f, 620f), Sprite.Rect(), Color.white);
        picture.AddComponent<Button>().targetGraphic = picture.GetComponent<Image>();
        picture.AddComponent<MenuAdFade>();
        picture.GetRequiredComponent<Image>().preserveAspect = true;
        var page = root.AddComponent<MenuAdPage>();
        page.MenuAdImg = picture.GetComponent<Image>();
        page.CloseBtn = UiBuild.RoundButton("Btn_MenuAdClose", root.transform, new Vector2(1f, 1f), new Vector2(-60f, -50f), 70f, SpriteIcons.Close, ButtonRed);
        // Needs CloseBtn assigned first: the back key is tied to that same button.
        BackKeyTarget.AddTo(root, page.CloseBtn.GetRequiredComponent<Button>());
    }

    private static void MoreGames(Transform t)
    {
        // Right of the level-complete card, a tile at a time.
        var root = UiBuild.Node("LCMoreGames", t, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(280f, 330f));
        var head = UiBuild.Label("Title", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(280f, 44f), "MORE GAMES", 30, Gold);
        head.fontStyle = FontStyle.Bold;
        var panel = root.AddComponent<LCMoreGames>();
        for (int i = 0; i < TileCount; i++)
        {
            // All tiles share one position and size, so two active at once would cover each other.
            // Names count from 1 while MGList counts from 0: the tile ending in 3 is MGList[2].
            var tile = UiBuild.Panel(LCMoreGames.TileButtonPrefix + (i + 1), root.transform, UiBuild.Centre, new Vector2(0f, -20f), new Vector2(256f, 256f),
                Sprite.RoundedRect(20f), new Color(0.1f, 0.3f, 0.4f, 1f));
            tile.AddComponent<Button>().targetGraphic = tile.GetComponent<Image>();
            tile.SetActive(false);
            panel.MGList.Add(tile);
        }
    }
}
