#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>The look shared by the games service's own screens: a dimmed backdrop, a card and its buttons.</summary>
public static class GamesUi
{
    public const int SortingOrder = 1500; // above the game and its pages, below ads and toasts

    public static readonly Color CardColor = new(0.07f, 0.16f, 0.24f, 1f);
    public static readonly Color TitleColor = new(0.93f, 0.97f, 1f, 1f);
    public static readonly Color BodyColor = new(0.7f, 0.84f, 0.93f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.28f, 1f);
    public static readonly Color Green = new(0.2f, 0.66f, 0.42f, 1f);
    public static readonly Color Grey = new(0.3f, 0.36f, 0.42f, 1f);
    public static readonly Color Red = new(0.85f, 0.35f, 0.25f, 1f);

    /// <summary>A hidden canvas under the parent with a backdrop that takes every touch, and a centred card on it.</summary>
    public static GameObject Card(string name, Transform parent, Vector2 size, out GameObject root)
    {
        var canvas = UiBuild.Canvas(name + "Canvas", SortingOrder);
        canvas.transform.SetParent(parent, false);
        root = UiBuild.FullPanel(name + "Backdrop", canvas.transform, new Color(0.01f, 0.03f, 0.06f, 0.72f));
        root.GetRequiredComponent<Image>().raycastTarget = true; // the game underneath takes no touches meanwhile
        var card = UiBuild.Panel(name + "Card", root.transform, UiBuild.Centre, Vector2.zero, size, Sprite.RoundedRect(26f), CardColor);
        root.SetActive(false);
        return card;
    }

    public static Text Title(Transform card, string content, float y)
    {
        var t = UiBuild.Label("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(700f, 60f), content, 40, TitleColor);
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    public static GameObject Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color)
    {
        var go = UiBuild.Panel(name, parent, anchor, position, new Vector2(size, size), Sprite.Icon(icon), color);
        go.GetRequiredComponent<Image>().raycastTarget = false;
        return go;
    }

    public static GameObject Button(string name, string label, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, IButtonNameHandler handler)
    {
        var go = UiBuild.Panel(name, parent, anchor, position, size, Sprite.RoundedRect(16f), color);
        var text = UiBuild.Label("Label", go.transform, UiBuild.Centre, Vector2.zero, size, label, 26, Color.white);
        text.fontStyle = FontStyle.Bold;
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
        return go;
    }

    /// <summary>The round close button in a card's top-right corner.</summary>
    public static GameObject CloseButton(string name, Transform card, IButtonNameHandler handler)
    {
        var go = UiBuild.Panel(name, card, new Vector2(1f, 1f), new Vector2(-44f, -44f), new Vector2(56f, 56f), Sprite.Circle(), Red);
        Icon("X", go.transform, UiBuild.Centre, Vector2.zero, 28f, SpriteIcons.Close, Color.white);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
        return go;
    }
}
