#nullable enable

namespace Tidefang.Game.UiKit;

/// <summary>Small helpers for building screens in code: canvases, panels and labels.</summary>
public static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name, isUI: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A UI object anchored at one point of its parent (0..1 each way), with its pivot at its centre.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, isUI: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Centre;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
        => PanelImage(name, parent, anchor, position, size, sprite, color).gameObject;

    private static Image PanelImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var go = Node(name, parent, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        return img;
    }

    /// <summary>A UI object stretched over the whole of its parent, with nothing drawn.</summary>
    public static GameObject FullNode(string name, Transform parent)
    {
        var go = new GameObject(name, isUI: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
        return go;
    }

    /// <summary>A panel stretched over the whole of its parent.</summary>
    public static GameObject FullPanel(string name, Transform parent, Color color)
    {
        var go = FullNode(name, parent);
        var img = go.AddComponent<Image>();
        img.sprite = Sprite.Rect();
        img.color = color;
        img.raycastTarget = false;
        return go;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize, Color color)
    {
        var go = Node(name, parent, anchor, position, size);
        var text = go.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A round button with a white icon and a soft ring; it reports to the HUD by its name.</summary>
    public static GameObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color)
    {
        var go = Panel(name, parent, anchor, position, new Vector2(size, size), Sprite.Circle(), color);
        go.AddComponent<Button>().targetGraphic = go.GetComponent<Image>();
        PanelImage("Ring", go.transform, Centre, Vector2.zero, new Vector2(size, size), Sprite.Ring(4f), new Color(1f, 1f, 1f, 0.55f))
            .raycastTarget = false;
        PanelImage("Icon", go.transform, Centre, Vector2.zero, new Vector2(size * 0.5f, size * 0.5f), Sprite.Icon(icon), Color.white)
            .raycastTarget = false;
        return go;
    }
}
