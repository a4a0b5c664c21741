/*
 * Builds the small world that the menu animation tests share: a host, a canvas and a page with one
 * animated element. Host comes first, since Page works on the current world; Show then plays a
 * page's entry and can be called again after the page is hidden.
 */
using Tidefang.Engine;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Tests.Menus;

internal static class MenuAnim
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second.
    /// </summary>
    public static HeadlessHost Host() => new(new HostOptions { FrameTime = 0.02f });

    public static Canvas Canvas()
    {
        var go = new GameObject("Canvas", isUI: true);
        return go.AddComponent<Canvas>();
    }

    /// <summary>A page (inactive until shown) holding one animated element configured before it wakes.</summary>
    public static (GameObject page, TweenHandler element) Page(Transform canvas, Action<TweenHandler> configure,
        Vector2 home = default, bool text = false, bool image = true)
    {
        var world = World.Current;
        // Waking is held back while the page is put together, so the handler wakes with the
        // settings from configure and not with its defaults.
        using (world.DeferAwake())
        {
            var page = new GameObject("Page", isUI: true);
            page.transform.SetParent(canvas, false);
            var el = new GameObject("Element", isUI: true);
            var rt = (RectTransform)el.transform;
            rt.SetParent(page.transform, false);
            rt.sizeDelta = new Vector2(200, 80);
            rt.anchoredPosition = home;
            if (image) el.AddComponent<Image>();
            if (text) el.AddComponent<Text>().text = "Label";
            var th = el.AddComponent<TweenHandler>();
            configure(th);
            page.AddComponent<PageAnimHandler>();
            page.SetActive(false);
            return (page, th);
        }
    }

    /// <summary>Shows a page the way the menu does: activate it, then play its entry.</summary>
    public static void Show(GameObject page)
    {
        // Activation precedes the entry, so the tweens start on live objects at full page scale.
        page.SetActive(true);
        page.transform.localScale = Vector3.one;
        page.GetComponent<PageAnimHandler>().Call_TweenIn();
    }
}
