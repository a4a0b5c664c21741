using Tidefang.Engine;
using Tidefang.Game.UiKit;

namespace Tidefang.Desktop.Demo;

/// <summary>
/// Every kind of thing the UI renderer draws, at fixed places of the 1280×720 canvas (centres below are
/// canvas units, origin bottom-left): fills at known amounts, a picture from PNG bytes, a mask, alpha,
/// texts and the whole icon set. The window tests read colours back at those places.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    public static readonly Color Background = new(0.08f, 0.1f, 0.14f), Track = new(0.3f, 0.3f, 0.3f),
        Green = new(0.1f, 0.85f, 0.2f), Orange = new(1f, 0.6f, 0f), Magenta = new(0.9f, 0.1f, 0.9f), Cyan = new(0.1f, 0.9f, 0.95f),
        Yellow = new(1f, 0.85f, 0.1f), HalfWhite = new(1f, 1f, 1f, 0.5f);

    /// <summary>The picture's four quadrants: top-left, top-right, bottom-left, bottom-right.</summary>
    public static readonly Color[] Picture = { new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 1f, 0f), new(1f, 1f, 1f) };

    public static void Register(World world)
    {
        if (!world.Scenes.IsRegistered(Name)) world.Scenes.Register(new SceneDefinition(Name, 901, Build));
    }

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.black;

        var t = UiBuild.Canvas("DemoCanvas", 0).transform;
        UiBuild.FullPanel("Background", t, Background);

        var title = UiBuild.Label("Title", t, Vector2.zero, new Vector2(640f, 675f), new Vector2(1200f, 70f), "Tidefang UI", 48, Color.white);
        title.fontStyle = FontStyle.Bold;
        title.outline = true;
        title.outlineColor = Magenta;   // a colour nothing else near the title has, so the tests find the outline
        var para = UiBuild.Label("Paragraph", t, Vector2.zero, new Vector2(1000f, 560f), new Vector2(420f, 100f),
            "Left-aligned text that wraps at the edge of its box, over more than one line.", 22, new Color(0.8f, 0.9f, 1f));
        para.alignment = TextAnchor.UpperLeft;

        // A horizontal fill half done from the left, over its track.
        At("BarTrack", t, 340f, 560f, 600f, 40f, Sprite.RoundedRect(10f), Track);
        Fill(At("BarFill", t, 340f, 560f, 600f, 40f, Sprite.RoundedRect(10f), Green), FillMethod.Horizontal, FillOrigin.Left, 0.5f);

        // A vertical fill a quarter up from the bottom.
        At("ColumnTrack", t, 100f, 330f, 60f, 300f, Sprite.Rect(), Track);
        Fill(At("ColumnFill", t, 100f, 330f, 60f, 300f, Sprite.Rect(), Orange), FillMethod.Vertical, FillOrigin.Bottom, 0.25f);

        // A radial quarter from the top, clockwise: the upper-right quadrant of the disc.
        Fill(At("Dial", t, 300f, 330f, 200f, 200f, Sprite.Circle(), Magenta), FillMethod.Radial360, FillOrigin.RadialTop, 0.25f);

        var px = new byte[2 * 2 * 4];
        for (int i = 0; i < 4; i++)
        {
            var c = Picture[i];
            px[i * 4] = (byte)(c.r * 255); px[i * 4 + 1] = (byte)(c.g * 255); px[i * 4 + 2] = (byte)(c.b * 255); px[i * 4 + 3] = 255;
        }
        var picture = Texture2D.FromEncoded(PngBytes.Encode(2, 2, px), "Checker");
        picture.smooth = false;
        At("Picture", t, 560f, 330f, 160f, 160f, Sprite.FromTexture(picture), Color.white);

        // A mask 200 units wide holding a panel twice its size: only the mask's box shows.
        var mask = UiBuild.Node("Mask", t, Vector2.zero, new Vector2(820f, 330f), new Vector2(200f, 200f));
        mask.AddComponent<RectMask2D>();
        At("Masked", mask.transform, 100f, 100f, 400f, 400f, Sprite.Rect(), Cyan);

        var star = At("Star", t, 1060f, 400f, 130f, 130f, Sprite.Star(), Yellow);
        star.transform.localRotation = Quaternion.Euler(0f, 0f, 10f);
        At("Ring", t, 1060f, 240f, 120f, 120f, Sprite.Ring(12f), Cyan);
        At("Veil", t, 1210f, 330f, 80f, 80f, Sprite.Rect(), HalfWhite);
        // A ring 40 wide with a 6-unit band, under a parent scaled twice: 80 pixels with a 12-pixel band.
        var grown = UiBuild.Node("Grown", t, Vector2.zero, new Vector2(1200f, 240f), new Vector2(40f, 40f));
        grown.transform.localScale = new Vector3(2f, 2f, 1f);
        At("Grown Ring", grown.transform, 20f, 20f, 40f, 40f, Sprite.Ring(6f), Cyan);

        // Buttons for the automation driver: one that counts its clicks in the settings, one under a
        // panel, one that cannot be pressed and one whose object is inactive.
        var count = Button("Count", t, 400f, 500f);
        count.onClick.AddListener(() =>
        {
            Settings.SetInt(ClicksKey, Settings.GetInt(ClicksKey) + 1);
            Debug.Log($"Count pressed ({Settings.GetInt(ClicksKey)})");
        });
        Button("Covered", t, 600f, 500f).onClick.AddListener(() => Debug.Log("Covered pressed"));
        ImageOf(At("Cover", t, 600f, 500f, 170f, 50f, Sprite.Rect(), new Color(0.2f, 0.25f, 0.3f))).raycastTarget = true;
        Button("Locked", t, 200f, 500f).interactable = false;
        Button("Hidden", t, 800f, 500f).gameObject.SetActive(false);

        var icons = SpriteIcons.All;
        for (int i = 0; i < icons.Count; i++)
            At("Icon " + icons[i], t, 40f + i * 40f, 80f, 34f, 34f, Sprite.Icon(icons[i]), Color.white);
    }

    /// <summary>The settings key where the Count button keeps its number of clicks.</summary>
    public const string ClicksKey = "demoClicks";

    private static Button Button(string name, Transform parent, float x, float y)
    {
        var go = UiBuild.Panel(name, parent, Vector2.zero, new Vector2(x, y), new Vector2(160f, 40f), Sprite.RoundedRect(8f), new Color(0.2f, 0.45f, 0.8f));
        var label = UiBuild.Label("Label", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(160f, 40f), name, 22, Color.white);
        label.fontStyle = FontStyle.Bold;
        var b = go.AddComponent<Button>();
        b.targetGraphic = ImageOf(go);
        return b;
    }

    private static GameObject At(string name, Transform parent, float x, float y, float w, float h, Sprite sprite, Color color)
    {
        var go = UiBuild.Panel(name, parent, Vector2.zero, new Vector2(x, y), new Vector2(w, h), sprite, color);
        ImageOf(go).raycastTarget = false;
        return go;
    }

    /// <summary>The image a panel is made with.</summary>
    private static Image ImageOf(GameObject panel)
        => panel.GetComponent<Image>() ?? throw new InvalidOperationException($"Panel \"{panel.name}\" has no image");

    private static void Fill(GameObject go, FillMethod method, int origin, float amount)
    {
        var img = ImageOf(go);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
    }
}
