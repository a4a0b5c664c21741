/*
 * Builds the loading page in a single pass: a camera that clears to a flat colour, a canvas with
 * its texts and bar, and a LoadingPage component that is handed the parts that change. Progress is
 * not advanced here; the bar starts empty and the text at "0 %".
 */
using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The loading scene: a dark sea-blue page with a progress bar and its percentage.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.01f, 0.08f, 0.13f, 1f);

        var canvas = UiBuild.Canvas("LoadingCanvas", 0);
        var t = canvas.transform;
        UiBuild.FullPanel("Background", t, new Color(0.01f, 0.1f, 0.16f, 1f));
        UiBuild.Label("Title", t, UiBuild.Centre, new Vector2(0f, 120f), new Vector2(900f, 110f), "TIDEFANG", 88, new Color(0.8f, 0.95f, 1f, 1f));
        var loading = UiBuild.Label("Txt_Loading", t, UiBuild.Centre, new Vector2(0f, -40f), new Vector2(400f, 50f), "Loading", 32, new Color(0.6f, 0.8f, 0.9f, 1f));

        // The fill below shares this centre but is 12 narrower and 10 lower, so a rim of 6 shows
        // at the ends and 5 above and below.
        UiBuild.Panel("BarBack", t, UiBuild.Centre, new Vector2(0f, -110f), new Vector2(720f, 34f), Sprite.RoundedRect(12f), new Color(0.05f, 0.2f, 0.28f, 1f));
        var bar = UiBuild.Panel("ProgressBar", t, UiBuild.Centre, new Vector2(0f, -110f), new Vector2(708f, 24f), Sprite.RoundedRect(9f), new Color(0.2f, 0.8f, 0.9f, 1f))
            .GetComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        var percent = UiBuild.Label("Txt_Percent", t, UiBuild.Centre, new Vector2(0f, -160f), new Vector2(300f, 50f), "0 %", 30, Color.white);

        var page = canvas.AddComponent<LoadingPage>();
        page._ProgressBarSlider = bar;
        // The field names are close: txt_Loading1 takes the percentage, txt_Loading the word.
        page.txt_Loading1 = percent;
        page.txt_Loading = loading;
    }
}
