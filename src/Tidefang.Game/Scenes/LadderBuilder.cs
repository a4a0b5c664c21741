#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;
using static Tidefang.Game.Scenes.MenuScene;

namespace Tidefang.Game.Scenes;

/// <summary>
/// One level ladder: a heading, the back button, a horizontal scroll view holding a level button
/// per row of the level table ("Btn_Lvl1", "Btn_Lvl2" …) in level order, its scrollbar, and a legend of the marks. Each
/// level button's children are, in this order: its picture (surface or underwater, locked look), its
/// "done" badge (hidden), its lock mark, a holder with its number label, its kind caption, and the
/// "next" tag (hidden). The ladder is laid out hidden, every level locked; the menu opens it and the
/// level selection component marks the open levels.
/// </summary>
public static class LadderBuilder
{
    public const float CardWidth = 212f, CardHeight = 290f, Pitch = 236f, Pad = 18f;
    private const float Margin = 70f;
    private static readonly Color LockedPicture = new(0.85f, 0.85f, 0.85f, 1f);
    private static readonly Color SurfaceCaption = new(1f, 0.86f, 0.45f, 1f);
    private static readonly Color DoneGreen = new(0.2f, 0.72f, 0.36f, 1f);

    public static GameObject Build(Transform parent, string name, string heading, int unlocked, MenuHandler menu, LevelSelectionHandler levels, bool career)
    {
        var root = UiBuild.FullNode(name, parent);
        var t = root.transform;
        Heading(t, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -66f), heading, 58, new Color(0.9f, 0.98f, 1f, 1f));
        int open = Math.Clamp(unlocked, 1, LevelContents.Count);
        UiBuild.Label("Subtitle", t, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 36f),
            "Choose a level: " + open + " of " + LevelContents.Count + " open", 26, Accent).outline = true;
        BackButton("Btn_LSBack", t, menu);

        // The scroll view spans the screen's width (less a margin), so a wider window shows more levels.
        var view = HorizontalBand("LevelScroll", t, -8f, CardHeight + 36f);
        var viewImage = view.AddComponent<Image>();
        viewImage.sprite = Sprite.RoundedRect(24f);
        viewImage.color = new Color(0.02f, 0.08f, 0.13f, 0.55f);   // also catches the drags between buttons
        view.AddComponent<RectMask2D>();
        var content = UiBuild.Node("Content", view.transform, new Vector2(0f, 0.5f), Vector2.zero, new Vector2(Pad * 2f + LevelContents.Count * Pitch - (Pitch - CardWidth), CardHeight));
        var contentRt = (RectTransform)content.transform;
        contentRt.pivot = new Vector2(0f, 0.5f);
        contentRt.anchoredPosition = Vector2.zero;

        var locked = career ? levels.mlist_sprLC : levels.mlist_sprLT;
        var unlockedSprites = career ? levels.mlist_sprULC : levels.mlist_sprULT;
        for (int i = 0; i < LevelContents.Count; i++)
        {
            int level = i + 1;
            locked.Add(LevelPictures.Locked(level));
            unlockedSprites.Add(LevelPictures.Unlocked(level));
            LevelButton(content.transform, level, new Vector2(Pad + CardWidth / 2f + i * Pitch, 0f), levels);
        }

        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = contentRt;
        scroll.horizontal = true;
        scroll.vertical = false;
        var bar = Scrollbar(t);
        scroll.horizontalScrollbar = bar;
        if (career) { levels._contentC = content.transform; levels._scrRectC = scroll; levels._scrollCareer = bar; }
        else { levels._contentT = content.transform; levels._scrRectT = scroll; levels._scrollTimer = bar; }

        Legend(t);
        root.SetActive(false);
        return root;
    }

    private static void LevelButton(Transform content, int level, Vector2 at, LevelSelectionHandler levels)
    {
        var card = UiBuild.Panel(LevelSelectionHandler.LevelButtonPrefix + level, content, new Vector2(0f, 0.5f), at, new Vector2(CardWidth, CardHeight), Sprite.RoundedRect(24f), new Color(0.04f, 0.14f, 0.22f, 0.96f));
        MakeButton(card, levels);
        var c = card.transform;
        bool surface = LevelPictures.IsSurface(level);

        // 0: the picture, in its locked look until the ladder opens the level.
        var picture = UiBuild.Panel("Picture", c, UiBuild.Centre, new Vector2(0f, 62f), new Vector2(192f, 128f), LevelPictures.Locked(level), LockedPicture);
        picture.GetRequiredComponent<Image>().raycastTarget = false;
        // 1: the "done" badge.
        var done = UiBuild.Panel("Done", c, UiBuild.Centre, new Vector2(78f, 112f), new Vector2(46f, 46f), Sprite.Circle(), DoneGreen);
        done.GetRequiredComponent<Image>().raycastTarget = false;
        MenuPagesBuilder.Icon(done.transform, SpriteIcons.Check, Vector2.zero, 28f, Color.white);
        done.SetActive(false);
        // 2: the lock.
        UiBuild.Panel("Lock", c, UiBuild.Centre, new Vector2(0f, 62f), new Vector2(64f, 64f), Sprite.Icon(SpriteIcons.Lock), Color.white)
            .GetRequiredComponent<Image>().raycastTarget = false;
        // 3: the number, in a holder.
        var holder = UiBuild.Node("Number", c, UiBuild.Centre, new Vector2(-4f, -40f), new Vector2(190f, 70f));
        var number = UiBuild.Label("Text", holder.transform, UiBuild.Centre, Vector2.zero, new Vector2(190f, 70f), "", 56, Color.white);
        number.fontStyle = FontStyle.Bold;
        // 4: where the level is played.
        UiBuild.Label("Kind", c, UiBuild.Centre, new Vector2(0f, -98f), new Vector2(200f, 30f), surface ? "SURFACE" : "UNDERWATER", 20, surface ? SurfaceCaption : Accent)
            .fontStyle = FontStyle.Bold;
        // 5: the tag on the level to play next, pulsing.
        var next = UiBuild.Panel("Next", c, UiBuild.Centre, new Vector2(0f, 136f), new Vector2(110f, 34f), Sprite.RoundedRect(17f), Gold);
        next.GetRequiredComponent<Image>().raycastTarget = false;
        var label = UiBuild.Label("Label", next.transform, UiBuild.Centre, Vector2.zero, new Vector2(110f, 34f), "NEXT", 22, new Color(0.2f, 0.12f, 0.02f, 1f));
        label.fontStyle = FontStyle.Bold;
        next.AddComponent<ButtonHighLightScript>().changeAmount = 0.12f;
        next.SetActive(false);
    }

    private static Scrollbar Scrollbar(Transform t)
    {
        var track = HorizontalBand("LevelScrollbar", t, -8f - (CardHeight + 36f) / 2f - 26f, 16f);
        var image = track.AddComponent<Image>();
        image.sprite = Sprite.RoundedRect(8f);
        image.color = new Color(1f, 1f, 1f, 0.16f);
        var area = UiBuild.FullNode("Sliding Area", track.transform);
        var handle = UiBuild.FullNode("Handle", area.transform);
        var handleImage = handle.AddComponent<Image>();
        handleImage.sprite = Sprite.RoundedRect(8f);
        handleImage.color = new Color(0.6f, 0.92f, 1f, 0.9f);
        var bar = track.AddComponent<Scrollbar>();
        bar.handleRect = (RectTransform)handle.transform;
        bar.direction = Engine.Scrollbar.Direction.LeftToRight;
        return bar;
    }

    /// <summary>What the marks on the buttons mean, under the scrollbar.</summary>
    private static void Legend(Transform t)
    {
        var row = UiBuild.Node("Legend", t, UiBuild.Centre, new Vector2(0f, -262f), new Vector2(700f, 40f));
        var done = UiBuild.Panel("DoneMark", row.transform, UiBuild.Centre, new Vector2(-260f, 0f), new Vector2(32f, 32f), Sprite.Circle(), DoneGreen);
        done.GetRequiredComponent<Image>().raycastTarget = false;
        MenuPagesBuilder.Icon(done.transform, SpriteIcons.Check, Vector2.zero, 20f, Color.white);
        Caption(row.transform, new Vector2(-185f, 0f), "Done");
        var next = UiBuild.Panel("NextMark", row.transform, UiBuild.Centre, new Vector2(-50f, 0f), new Vector2(64f, 26f), Sprite.RoundedRect(13f), Gold);
        next.GetRequiredComponent<Image>().raycastTarget = false;
        Caption(row.transform, new Vector2(48f, 0f), "Play next");
        MenuPagesBuilder.Icon(row.transform, SpriteIcons.Lock, new Vector2(160f, 0f), 30f, Color.white);
        Caption(row.transform, new Vector2(235f, 0f), "Locked");
    }

    private static void Caption(Transform parent, Vector2 at, string text)
    {
        var label = UiBuild.Label("Caption", parent, UiBuild.Centre, at, new Vector2(120f, 34f), text, 24, Color.white);
        label.alignment = TextAnchor.MiddleLeft;
        label.outline = true;
    }

    /// <summary>A strip across the parent's width, less a margin each side, at a height about its middle.</summary>
    private static GameObject HorizontalBand(string name, Transform parent, float y, float height)
    {
        var go = new GameObject(name, isUI: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = new Vector2(0f, 0.5f);
        rt.anchorMax = new Vector2(1f, 0.5f);
        rt.pivot = UiBuild.Centre;
        rt.offsetMin = new Vector2(Margin, y - height / 2f);
        rt.offsetMax = new Vector2(-Margin, y + height / 2f);
        return go;
    }
}
