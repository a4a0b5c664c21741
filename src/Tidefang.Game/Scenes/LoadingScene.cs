#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The loading scene: a living sea behind a card that names the level, its world and its targets, with a tip about
/// the controls, and the progress bar with its percentage. <see cref="Backdrop"/> is also the start-up overlay's sea.
/// </summary>
public static class LoadingScene
{
    private static readonly Color Deep = new(0.01f, 0.07f, 0.12f, 1f);
    private static readonly Color Light = new(0.55f, 0.9f, 1f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = Deep;

        var canvas = UiBuild.Canvas("LoadingCanvas", 0);
        var t = canvas.transform;
        Backdrop(t);

        var page = canvas.AddComponent<LoadingPage>();
        var card = UiBuild.Panel("Card", t, UiBuild.Centre, new Vector2(0f, 40f), new Vector2(860f, 330f), Sprite.RoundedRect(30f), new Color(0.02f, 0.1f, 0.16f, 0.82f));
        var ct = card.transform;
        page.txt_Title = UiBuild.Label("Txt_Title", ct, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(800f, 76f), "TIDEFANG", 60, Color.white);
        page.txt_Title.fontStyle = FontStyle.Bold;
        page.txt_Where = UiBuild.Label("Txt_Where", ct, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(800f, 40f), "", 26, Light);
        page.txt_Targets = UiBuild.Label("Txt_Targets", ct, new Vector2(0.5f, 1f), new Vector2(0f, -168f), new Vector2(800f, 44f), "", 28, Gold);
        page.txt_Targets.fontStyle = FontStyle.Bold;
        UiBuild.Panel("Rule", ct, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(700f, 2f), Sprite.Rect(), new Color(1f, 1f, 1f, 0.2f))
            .GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Panel("TipIcon", ct, new Vector2(0.5f, 1f), new Vector2(-370f, -262f), new Vector2(34f, 34f), Sprite.Icon(SpriteIcons.Info), Light)
            .GetRequiredComponent<Image>().raycastTarget = false;
        page.txt_Tip = UiBuild.Label("Txt_Tip", ct, new Vector2(0.5f, 1f), new Vector2(20f, -262f), new Vector2(740f, 70f), "", 25, Color.white);

        page.txt_Loading = UiBuild.Label("Txt_Loading", t, UiBuild.Centre, new Vector2(-300f, -190f), new Vector2(200f, 40f), "Loading", 26, Light);
        page.txt_Loading.alignment = TextAnchor.MiddleLeft;
        page.txt_Loading1 = UiBuild.Label("Txt_Percent", t, UiBuild.Centre, new Vector2(300f, -190f), new Vector2(200f, 40f), "0 %", 26, Color.white);
        page.txt_Loading1.alignment = TextAnchor.MiddleRight;
        page._ProgressBarSlider = Bar(t, new Vector2(0f, -228f));
    }

    /// <summary>The progress bar under a page: a dark groove and its fill, empty.</summary>
    public static Image Bar(Transform t, Vector2 at)
    {
        UiBuild.Panel("BarBack", t, UiBuild.Centre, at, new Vector2(720f, 30f), Sprite.RoundedRect(12f), new Color(0.04f, 0.18f, 0.26f, 0.95f));
        var bar = UiBuild.Panel("ProgressBar", t, UiBuild.Centre, at, new Vector2(708f, 20f), Sprite.RoundedRect(9f), new Color(0.25f, 0.85f, 0.95f, 1f))
            .GetRequiredComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        return bar;
    }

    /// <summary>The deep sea over the whole screen: bands of light towards the surface, swaying shafts of light, a reef's
    /// dark line, rising bubbles and a shark's shadow, moved by a <see cref="LoadingBackdrop"/>.</summary>
    public static LoadingBackdrop Backdrop(Transform parent)
    {
        var root = UiBuild.FullPanel("Backdrop", parent, Deep);
        var rt = root.transform;
        // Lighter towards the surface: overlapping bands from the top.
        for (int i = 0; i < 4; i++)
        {
            float h = 180f + i * 120f;
            UiBuild.Panel("Band" + i, rt, new Vector2(0.5f, 1f), new Vector2(0f, -h / 2f), new Vector2(1400f, h), Sprite.Rect(), new Color(0.08f, 0.35f, 0.5f, 0.11f))
                .GetRequiredComponent<Image>().raycastTarget = false;
        }
        var backdrop = root.AddComponent<LoadingBackdrop>();
        backdrop.Rays = new RectTransform[4];
        for (int i = 0; i < backdrop.Rays.Length; i++)
        {
            // Pivot at the top, so a shaft swings from the surface.
            var ray = UiBuild.Panel("Ray" + i, rt, new Vector2(0.2f + i * 0.2f, 1f), new Vector2(0f, 20f), new Vector2(90f + 30f * (i % 2), 900f), Sprite.Rect(), new Color(0.6f, 0.9f, 1f, 0.05f));
            ray.GetRequiredComponent<Image>().raycastTarget = false;
            var rr = (RectTransform)ray.transform;
            rr.pivot = new Vector2(0.5f, 1f);
            backdrop.Rays[i] = rr;
        }
        var shark = UiBuild.Panel("SharkShadow", rt, UiBuild.Centre, Vector2.zero, new Vector2(190f, 190f), Sprite.Icon(SpriteIcons.Shark), new Color(0f, 0.03f, 0.06f, 0.55f));
        shark.GetRequiredComponent<Image>().raycastTarget = false;
        shark.transform.localRotation = Quaternion.Euler(0f, 0f, -90f);
        backdrop.Shark = (RectTransform)shark.transform;
        // The reef's dark line along the bottom: rounded heads of rock and coral.
        for (int i = 0; i < 9; i++)
        {
            float w = 220f + 60f * (i % 3), h = 90f + 45f * ((i * 5) % 3);
            UiBuild.Panel("Reef" + i, rt, new Vector2(i / 8f, 0f), new Vector2(0f, h * 0.3f), new Vector2(w, h), Sprite.RoundedRect(40f), new Color(0.01f, 0.05f, 0.08f, 1f))
                .GetRequiredComponent<Image>().raycastTarget = false;
        }
        backdrop.Bubbles = new RectTransform[16];
        for (int i = 0; i < backdrop.Bubbles.Length; i++)
        {
            float size = 8f + 5f * (i % 4);
            var bubble = UiBuild.Panel("Bubble" + i, rt, UiBuild.Centre, Vector2.zero, new Vector2(size, size), Sprite.Ring(2f), new Color(0.75f, 0.95f, 1f, 0.45f));
            bubble.GetRequiredComponent<Image>().raycastTarget = false;
            backdrop.Bubbles[i] = (RectTransform)bubble.transform;
        }
        backdrop.Place(0f);
        return backdrop;
    }
}
