/*
 * Creates the framework canvas and fills it with one screen per private method. A pop-up method
 * usually gets its shade, card and heading from Page, adds its page component, places pieces with
 * Body, Icon, WideButton and CloseButton, and stores in the component's fields what it must reach
 * later. No click handlers are attached here; buttons get only a name, a graphic and, for some, a
 * field or a back-key link. The loading overlay is the one screen handed to the ad manager.
 */
#nullable enable

using Tidefang.Game.Framework;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The framework object's own screens, above every scene: the start-up loading overlay, the welcome gift,
/// the rate, share and coins pop-ups, the social follow panel and the exit question. All start hidden.
/// </summary>
public static class FrameworkPagesBuilder
{
    /// <summary>Above the scenes' pages, below the ad screen, the games service and the toast.</summary>
    public const int SortingOrder = 900;

    private static readonly Color Shade = new(0.01f, 0.04f, 0.07f, 0.7f);
    private static readonly Color CardBack = new(0.03f, 0.12f, 0.18f, 1f);   // opaque: the screen under a pop-up must not show through its text
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color Accent = new(0.55f, 0.9f, 1f, 1f);
    private static readonly Color ButtonTeal = new(0.08f, 0.62f, 0.6f, 0.95f);
    private static readonly Color ButtonGold = new(0.85f, 0.58f, 0.08f, 0.95f);
    private static readonly Color ButtonPurple = new(0.45f, 0.3f, 0.75f, 0.95f);
    private static readonly Color ButtonRed = new(0.78f, 0.24f, 0.22f, 0.95f);
    /// <summary>
    /// Faint white for the star outline that stays visible where the gold fill above it is
    /// inactive.
    /// </summary>
    private static readonly Color StarEmpty = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// Every call makes another canvas with a full set of screens and overwrites ads.Loading.
    /// Nothing here looks for an existing set, so a second call would duplicate the screens.
    /// </summary>
    public static void Build(AdManager ads)
    {
        // A canvas of its own at the top of the scene (so it is fitted to the screen), kept like the framework object.
        var canvas = UiBuild.Canvas("FrameworkCanvas", SortingOrder);
        canvas.AddComponent<FrameworkRoot>();
        var t = canvas.transform;
        ads.Loading = LoadingOverlay(t);
        WelcomeGift(t);
        Rate(t);
        Share(t);
        CoinsAdded(t);
        Social(t);
        Exit(t);
        CrossPromoPagesBuilder.Build(t);
    }

    private static GameObject LoadingOverlay(Transform t)
    {
        var root = UiBuild.FullNode("Loading", t);
        LoadingScene.Backdrop(root.transform).GetRequiredComponent<Image>().raycastTarget = true;   // nothing under it takes a touch
        var title = UiBuild.Label("Title", root.transform, UiBuild.Centre, new Vector2(0f, 70f), new Vector2(900f, 150f), "TIDEFANG", 120, new Color(0.9f, 0.98f, 1f, 1f));
        title.fontStyle = FontStyle.Bold;
        title.outline = true;
        UiBuild.Label("Text", root.transform, UiBuild.Centre, new Vector2(0f, -40f), new Vector2(600f, 50f), "Diving to the reef...", 34, Accent);
        var overlay = root.AddComponent<StartUpOverlay>();
        overlay.Bar = LoadingScene.Bar(root.transform, new Vector2(0f, -110f));
        // Deactivated only after the bar is bound; the caller keeps the returned reference in
        // ads.Loading, through which the overlay can be reached while inactive.
        root.SetActive(false);
        return root;
    }

    private static void WelcomeGift(Transform t)
    {
        var root = Page("WelcomeGiftPage", t, "WELCOME!", out var card);
        var page = root.AddComponent<WelcomeGiftPage>();
        Icon(card.transform, SpriteIcons.Gift, new Vector2(0f, 40f), 120f, Gold);
        page.Desc = Body(card.transform, new Vector2(0f, -60f), "A gift for your first dive: " + FrameworkConfig.WelcomeGiftReward + " coins to start your hunt.");
        page.ClaimBtn = WideButton("Btn_Claim", card.transform, new Vector2(0f, -150f), "CLAIM", SpriteIcons.Coin, ButtonGold);
        BackKeyTarget.AddTo(root, page.ClaimBtn.GetRequiredComponent<Button>());   // the gift's only way on
        // PopUp is the card alone, not the root, so the page can treat the card apart from the
        // shade behind it.
        page.PopUp = card;
    }

    private static void Rate(Transform t)
    {
        var root = Page("RatePage", t, "ENJOYING TIDEFANG?", out var card);
        var page = root.AddComponent<RatePage>();
        page.Desc = Body(card.transform, new Vector2(0f, 70f), "Tell us how you like the hunt.");
        page.FillStars = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // The middle star (i = 2) sits at x = 0, and the row runs from -184 to 184 in steps of
            // 92. With stars 80 wide that leaves gaps of 12 and keeps the row inside the 600-wide
            // card. Another star count needs a new centre index and a new array size.
            var star = UiBuild.Panel("Btn_Star" + (i + 1), card.transform, UiBuild.Centre, new Vector2((i - 2) * 92f, -20f), new Vector2(80f, 80f), Sprite.Icon(SpriteIcons.Star), StarEmpty);
            star.AddComponent<Button>().targetGraphic = star.GetComponent<Image>();
            var fill = UiBuild.Panel("Fill", star.transform, UiBuild.Centre, Vector2.zero, new Vector2(80f, 80f), Sprite.Icon(SpriteIcons.Star), Gold);
            // The fill covers the whole star, so it must let touches through to the star's button
            // beneath.
            fill.GetRequiredComponent<Image>().raycastTarget = false;
            fill.SetActive(false);
            // Index i belongs to the button named with i + 1, so a rating of 4 corresponds to
            // FillStars[0] to FillStars[3].
            page.FillStars[i] = fill;
        }
        page.RateBtn = WideButton("Btn_Rate", card.transform, new Vector2(0f, -140f), "RATE US", SpriteIcons.Star, ButtonGold);
        // Occupies exactly the same place as RateBtn. Both start inactive, and at most one should
        // be shown at a time.
        page.ThankYouBtn = WideButton("Btn_ThankYou", card.transform, new Vector2(0f, -140f), "THANK YOU", SpriteIcons.Check, ButtonTeal);
        page.RateBtn.SetActive(false);
        page.ThankYouBtn.SetActive(false);
        // The page gets no field for this close button; its name and the back-key link are the
        // only ties made here.
        BackKeyTarget.AddTo(root, CloseButton("Btn_RateClose", card.transform).GetRequiredComponent<Button>());
        page.PopUp = card;
    }

    private static void Share(Transform t)
    {
        var root = Page("SharePage", t, "SHARE THE HUNT", out var card);
        var page = root.AddComponent<SharePage>();
        Icon(card.transform, SpriteIcons.Share, new Vector2(0f, 50f), 100f, Accent);
        page.Desc = Body(card.transform, new Vector2(0f, -45f), "Send Tidefang to your friends and hunt together.");
        // Not stored on the page, unlike CloseBtn, so renaming it could break code that looks it
        // up or tells clicks apart by name.
        WideButton("Btn_Share", card.transform, new Vector2(0f, -140f), "SHARE", SpriteIcons.Share, ButtonPurple);
        page.CloseBtn = CloseButton("Btn_ShareClose", card.transform);
        BackKeyTarget.AddTo(root, page.CloseBtn.GetRequiredComponent<Button>());
        page.PopUp = card;
    }

    private static void CoinsAdded(Transform t)
    {
        var root = Page("CoinsAddedPopUp", t, "COINS ADDED", out var card);
        var page = root.AddComponent<CoinsAddedPopUp>();
        Icon(card.transform, SpriteIcons.Coin, new Vector2(0f, 65f), 90f, Gold);
        // This text and RewardDesc start empty and are kept in fields, so they can be filled when
        // a reward is known.
        page.Desc = Body(card.transform, new Vector2(0f, -10f), "");
        page.RewardDesc = UiBuild.Label("RewardDesc", card.transform, UiBuild.Centre, new Vector2(0f, -62f), new Vector2(500f, 50f), "", 34, Gold);
        page.RewardDesc.fontStyle = FontStyle.Bold;
        // The amount is written into the caption once, at build time; a later change to the
        // configured reward would not alter it.
        WideButton("Btn_WatchVideo", card.transform, new Vector2(0f, -145f), "+" + FrameworkConfig.RewardToWatchAnotherVideo + " MORE", SpriteIcons.Video, ButtonGold);
        page.CloseBtn = CloseButton("Btn_CoinsClose", card.transform);
        BackKeyTarget.AddTo(root, page.CloseBtn.GetRequiredComponent<Button>());
        page.PopUp = card;
    }

    private static void Social(Transform t)
    {
        var root = UiBuild.Node("SocialBtns", t, new Vector2(0f, 0f), new Vector2(150f, 90f), new Vector2(260f, 80f));
        var panel = root.AddComponent<SocialBtnsController>();
        // Names and captions pair up by index, and the same index picks the slot in SocialBtns, so
        // reorder them together. The last two captions are equal; only the names tell those
        // buttons apart.
        string[] names = { "Btn_FBLike", "Btn_Youtube", "Btn_Twitter", "Btn_Instagram" };
        string[] captions = { "LIKE US", "SUBSCRIBE", "FOLLOW", "FOLLOW" };
        for (int i = 0; i < 4; i++)
        {
            // SocialBtns is filled by index but not created here, so the component must already
            // offer at least four slots. The buttons all sit at the node's centre and would
            // overlap until something moves them apart.
            panel.SocialBtns[i] = WideButton(names[i], root.transform, Vector2.zero, captions[i], SpriteIcons.Heart, ButtonPurple);
            panel.SocialBtns[i].SetActive(false);
        }
    }

    private static void Exit(Transform t)
    {
        // Over the whole screen, so the panel's shade under it dims all of the page behind the question.
        var holder = UiBuild.FullNode("ExitPopUp", t);
        var exit = holder.AddComponent<ExitPopUp>();
        var panel = Page("ExitInNoNet", t, "LEAVE THE REEF?", out var card);
        // Passing false keeps the panel's local layout instead of its world pose, so its
        // full-screen stretch now applies to the holder.
        panel.transform.SetParent(holder.transform, false);
        Body(card.transform, new Vector2(0f, 20f), "Do you really want to quit the game?");
        // "No" first in reading order: the keyboard's focus lands on it, so Enter pressed twice does not quit.
        exit.NoBtn = WideButton("Btn_No", card.transform, new Vector2(-130f, -120f), "NO", SpriteIcons.Close, ButtonTeal, 220f);
        // The narrower width is needed for the pair: at 220 the buttons span -240 to -20 and 20 to
        // 240, while the default 300 would make them overlap by 40.
        exit.YesBtn = WideButton("Btn_Yes", card.transform, new Vector2(130f, -120f), "YES", SpriteIcons.Check, ButtonRed, 220f);
        exit.ExitInNoNet = panel;
        // Back is tied to "No", so backing out of the question does not choose to quit. The link
        // sits on the panel, not on the holder.
        BackKeyTarget.AddTo(panel, exit.NoBtn.GetRequiredComponent<Button>());
        exit.PopUp = card;
    }

    // ---- pieces ---------------------------------------------------------------------------------

    private static GameObject Page(string name, Transform t, string heading, out GameObject card)
    {
        var root = UiBuild.FullPanel(name, t, Shade);
        root.GetRequiredComponent<Image>().raycastTarget = true;   // the pop-up takes the touches meant for the screen under it
        // The card reaches 300 to each side and 210 up and down from its centre. Callers place
        // pieces in these units: a 70-high button at y = -140 ends at -175, still inside.
        card = UiBuild.Panel("PopUp", root.transform, UiBuild.Centre, Vector2.zero, new Vector2(600f, 420f), Sprite.RoundedRect(30f), CardBack);
        var title = UiBuild.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(560f, 64f), heading, 44, Gold);
        title.fontStyle = FontStyle.Bold;
        return root;
    }

    private static Text Body(Transform card, Vector2 at, string content)
        => UiBuild.Label("Desc", card, UiBuild.Centre, at, new Vector2(520f, 80f), content, 28, Color.white);

    /// <summary>
    /// Icons ignore touches, so one lying on a button does not block the press.
    /// </summary>
    private static void Icon(Transform parent, string icon, Vector2 at, float size, Color color)
        => UiBuild.Panel("Icon", parent, UiBuild.Centre, at, new Vector2(size, size), Sprite.Icon(icon), color).GetRequiredComponent<Image>().raycastTarget = false;

    /// <summary>
    /// Icon and label positions follow from the width. At 300 the icon is centred at -110 and ends
    /// at -93, and the label starts at -90; at 220 they meet at -53 and -50. The 3-unit gap holds
    /// for other widths, but the label needs a width well above 80 to have room for text.
    /// </summary>
    private static GameObject WideButton(string name, Transform parent, Vector2 at, string caption, string icon, Color color, float width = 300f)
    {
        var button = UiBuild.Panel(name, parent, UiBuild.Centre, at, new Vector2(width, 70f), Sprite.RoundedRect(26f), color);
        button.AddComponent<Button>().targetGraphic = button.GetComponent<Image>();
        Icon(button.transform, icon, new Vector2(-width / 2f + 40f, 0f), 34f, Color.white);
        var label = UiBuild.Label("Label", button.transform, UiBuild.Centre, new Vector2(20f, 0f), new Vector2(width - 80f, 56f), caption, 30, Color.white);
        label.fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>
    /// Centred 12 units in from the card's top right corner, so the 60-wide button overhangs the
    /// edges by 18.
    /// </summary>
    private static GameObject CloseButton(string name, Transform card)
        => UiBuild.RoundButton(name, card, new Vector2(1f, 1f), new Vector2(-12f, -12f), 60f, SpriteIcons.Close, ButtonRed);
}
