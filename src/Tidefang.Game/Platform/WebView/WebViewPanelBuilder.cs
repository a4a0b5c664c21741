/*
 * Builds the desktop web view's page from UiKit pieces: a canvas under the view, a shade filling
 * it, and a card holding the title, address bar and buttons. Build stores the root, the two texts
 * and the quit and stay buttons in the view passed in, so the view can reach them later without
 * searching the tree. Build itself attaches no click action; it does tie the back key to the close
 * button.
 */
#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>The desktop web view's panel: a card with the page's title and address and its buttons.</summary>
public static class WebViewPanelBuilder
{
    private static readonly Color Shade = new(0.01f, 0.04f, 0.07f, 0.75f);
    private static readonly Color CardBack = new(0.04f, 0.1f, 0.16f, 0.98f);
    private static readonly Color BarBack = new(0.9f, 0.94f, 0.97f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>Builds the page under the view and wires it; returns its root, the view's panel.</summary>
    public static GameObject Build(DesktopWebView view)
    {
        var canvas = UiBuild.Canvas("WebViewCanvas", DesktopWebView.SortingOrder);
        canvas.transform.SetParent(view.transform, false);
        var root = UiBuild.FullPanel("WebView", canvas.transform, Shade);
        // The shade takes pointer hits itself, so a press beside the card does not fall through to
        // what lies beneath.
        root.GetRequiredComponent<Image>().raycastTarget = true;
        var card = UiBuild.Panel("Page", root.transform, UiBuild.Centre, Vector2.zero, new Vector2(860f, 500f), Sprite.RoundedRect(24f), CardBack);
        // Anchored to the middle of the card's top edge, 56 units down; the text is empty until
        // the view fills it.
        view.Text_Title = UiBuild.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(760f, 70f), "", 48, Gold);
        view.Text_Title.fontStyle = FontStyle.Bold;
        // The address bar, as a browser shows it.
        var bar = UiBuild.Panel("AddressBar", card.transform, UiBuild.Centre, new Vector2(0f, 70f), new Vector2(780f, 64f), Sprite.RoundedRect(14f), BarBack);
        bar.GetRequiredComponent<Image>().raycastTarget = false;
        view.Text_Address = UiBuild.Label("Address", bar.transform, UiBuild.Centre, Vector2.zero, new Vector2(750f, 56f), "", 26, new Color(0.1f, 0.15f, 0.2f, 1f));
        Button("Btn_WebOpen", card.transform, new Vector2(0f, -30f), 420f, "OPEN IN BROWSER", new Color(0.08f, 0.5f, 0.78f, 0.95f));
        // Quit and Stay sit 300 apart and are 260 wide, which leaves a gap of 40 between them;
        // widen one and the other has to move.
        view.mg_QuitBtn = Button("Btn_WebQuit", card.transform, new Vector2(-150f, -150f), 260f, "QUIT", new Color(0.78f, 0.24f, 0.22f, 0.95f));
        view.mg_StayBtn = Button("Btn_WebStay", card.transform, new Vector2(150f, -150f), 260f, "STAY", new Color(0.08f, 0.62f, 0.6f, 0.95f));
        var close = UiBuild.RoundButton("Btn_WebClose", card.transform, new Vector2(1f, 1f), new Vector2(-14f, -14f), 60f, SpriteIcons.Close, new Color(0.78f, 0.24f, 0.22f, 0.95f));
        BackKeyTarget.AddTo(root, close.GetRequiredComponent<Button>());   // the back key closes the page, the exit page too
        view.mg_Panel = root;
        return root;
    }

    private static GameObject Button(string name, Transform parent, Vector2 at, float width, string caption, Color color)
    {
        var button = UiBuild.Panel(name, parent, UiBuild.Centre, at, new Vector2(width, 70f), Sprite.RoundedRect(24f), color);
        // Relies on UiBuild.Panel having put an Image on the object, which becomes the graphic the
        // button acts on.
        button.AddComponent<Button>().targetGraphic = button.GetComponent<Image>();
        var label = UiBuild.Label("Label", button.transform, UiBuild.Centre, Vector2.zero, new Vector2(width - 30f, 56f), caption, 30, Color.white);
        label.fontStyle = FontStyle.Bold;
        return button;
    }
}
