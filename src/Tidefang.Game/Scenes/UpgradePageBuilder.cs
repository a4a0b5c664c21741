#nullable enable

using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The shark page's UI: back, title and coin balance along the top; next and previous beside the stage;
/// on the right a card with the shark's name, its standing (locked, owned, selected), its three figures
/// as bars, and one action in one place: play for an owned shark, buy with its price or share for a locked
/// one. Over it all, hidden, the purchase question. Everything is laid out for 1280 × 720 around the centre (the
/// stage stands left of it, the card right), so a wider window only adds sea at the sides. The page
/// springs in through its page animation: the card and top bar slide, the buttons grow with a spring.
/// Buttons that come and go sit inside slots that carry their animation, so a button shown later is
/// never left in its hidden state.
/// </summary>
public static class UpgradePageBuilder
{
    /// <summary>Where the stage's shark shows on the canvas, from the centre (the stage camera looks right of it).</summary>
    public static readonly Vector2 StageCentre = new(-300f, 30f);
    /// <summary>
    /// The card is 540 wide, so around x = 335 it spans 65 to 605 and stays inside the 640
    /// half-width of the layout. The next arrow ends near x = 38, just left of it.
    /// </summary>
    public static readonly Vector2 CardCentre = new(335f, -20f);

    private static readonly Color CardBack = new(0.02f, 0.1f, 0.16f, 0.88f);
    private static readonly Color PillBack = new(0.02f, 0.1f, 0.16f, 0.8f);
    /// <summary>
    /// Shared by the coin icons, the balance, the selected badge and the FREE notice, so a new
    /// value changes them together.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.28f, 1f);
    private static readonly Color Pale = new(0.78f, 0.9f, 0.96f, 1f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);
    private static readonly Color PlayGreen = new(0.13f, 0.68f, 0.4f, 1f);
    private static readonly Color BuyGold = new(0.88f, 0.6f, 0.08f, 1f);
    private static readonly Color SharePurple = new(0.46f, 0.32f, 0.8f, 1f);
    private static readonly Color ArrowBlue = new(0.1f, 0.46f, 0.66f, 0.92f);
    private static readonly Color BackBlue = new(0.05f, 0.2f, 0.3f, 0.9f);
    private static readonly Color LockRed = new(0.85f, 0.32f, 0.26f, 1f);
    private static readonly Color OwnedTeal = new(0.22f, 0.8f, 0.84f, 1f);

    /// <summary>Where on the card the one action (play, buy or share) stands, and how wide.</summary>
    private static readonly Vector2 ActionPlace = new(0f, -165f), ActionSlot = new(340f, 88f);
    private const float ActionWidth = 330f;

    public static GameObject Build(UpgradeManager m)
    {
        var canvas = UiBuild.Canvas("UpgradeCanvas", 0);
        var page = new GameObject("SharkPage", isUI: true);
        page.transform.SetParent(canvas.transform, false);
        Stretch((RectTransform)page.transform);

        TopBar(page.transform);
        Arrows(page.transform, m);
        Card(page.transform, m);

        var index = UiBuild.Label("Text_SharkIndex", page.transform, UiBuild.Centre, StageCentre + new Vector2(0f, -300f), new Vector2(200f, 40f), "", 26, Pale);
        index.outline = true;
        Animate(index.gameObject, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Down, 0.5f, 0.2f, EaseType.easeOutQuint);
        m.Text_SharkIndex = index;
        // A lock over the stage while the shown shark is locked.
        var stageLock = UiBuild.Panel("StageLock", page.transform, UiBuild.Centre, StageCentre + new Vector2(0f, -238f), new Vector2(64f, 64f), Sprite.Circle(), new Color(0.05f, 0.08f, 0.1f, 0.75f));
        stageLock.GetRequiredComponent<Image>().raycastTarget = false;
        Icon("Icon", stageLock.transform, Vector2.zero, 36f, SpriteIcons.Lock, LockRed);
        stageLock.SetActive(false);
        m.mg_StageLock = stageLock;
        BuyQuestion(page.transform, m);   // last: drawn over the rest of the page

        page.AddComponent<PageAnimHandler>();
        foreach (var button in page.GetComponentsInChildren<Button>(true)) button.nameHandler = m;
        return page;
    }

    private static void TopBar(Transform page)
    {
        var back = RoundButton("Btn_Back", page, new Vector2(0f, 1f), new Vector2(72f, -62f), 84f, SpriteIcons.Back, BackBlue);
        BackKeyTarget.AddTo(page.gameObject, back.GetRequiredComponent<Button>());   // the back key returns to the ladder
        Animate(back, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.45f, 0.05f, EaseType.easeOutBack);

        var title = UiBuild.Label("Title", page, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(760f, 70f), "CHOOSE YOUR SHARK", 46, Color.white);
        title.fontStyle = FontStyle.Bold;
        title.outline = true;
        Animate(title.gameObject, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Up, 0.5f, 0f, EaseType.easeOutQuint);

        var coins = UiBuild.Panel("Coins", page, new Vector2(1f, 1f), new Vector2(-150f, -62f), new Vector2(240f, 66f), Sprite.RoundedRect(33f), PillBack);
        coins.GetRequiredComponent<Image>().raycastTarget = false;
        Icon("CoinIcon", coins.transform, new Vector2(-82f, 0f), 42f, SpriteIcons.Coin, Gold);
        var balance = UiBuild.Label("Text_TotalCoins", coins.transform, UiBuild.Centre, new Vector2(34f, 0f), new Vector2(160f, 56f), "0", 34, Gold);
        balance.fontStyle = FontStyle.Bold;
        balance.alignment = TextAnchor.MiddleLeft;
        balance.gameObject.AddComponent<UpdateCoinCount>();
        Animate(coins, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Right, 0.5f, 0.05f, EaseType.easeOutQuint);
    }

    private static void Arrows(Transform page, UpgradeManager m)
    {
        var prevSlot = Slot("PrevSlot", page, StageCentre + new Vector2(-290f, 0f), new Vector2(96f, 96f), 0.3f);
        // The manager receives the button, not the slot around it. Switching the button off
        // therefore leaves the slot and its tween untouched.
        m.mg_BtnPrevS = RoundButton("Btn_PrevUpgrade", prevSlot.transform, UiBuild.Centre, Vector2.zero, 88f, SpriteIcons.Previous, ArrowBlue);
        var nextSlot = Slot("NextSlot", page, StageCentre + new Vector2(290f, 0f), new Vector2(96f, 96f), 0.35f);
        m.mg_BtnNextS = RoundButton("Btn_NextUpgrade", nextSlot.transform, UiBuild.Centre, Vector2.zero, 88f, SpriteIcons.Next, ArrowBlue);
    }

    private static void Card(Transform page, UpgradeManager m)
    {
        var card = UiBuild.Panel("Card", page, UiBuild.Centre, CardCentre, new Vector2(540f, 480f), Sprite.RoundedRect(28f), CardBack);
        card.GetRequiredComponent<Image>().raycastTarget = false;
        Animate(card, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Right, 0.55f, 0.05f, EaseType.easeOutQuint);
        var t = card.transform;

        m.Text_SharkName = UiBuild.Label("Text_SharkName", t, UiBuild.Centre, new Vector2(0f, 185f), new Vector2(500f, 64f), "", 44, Color.white);
        m.Text_SharkName.fontStyle = FontStyle.Bold;
        m.Text_SharkName.outline = true;

        m.mg_LockBadge = Badge("LockBadge", t, SpriteIcons.Lock, "LOCKED", LockRed);
        m.mg_OwnedBadge = Badge("OwnedBadge", t, SpriteIcons.Check, "OWNED", OwnedTeal);
        m.mg_SelectedBadge = Badge("SelectedBadge", t, SpriteIcons.Star, "SELECTED", Gold);

        (m.Text_SwimSpeed, m.im_SwimSpeedBar) = FigureRow("SwimSpeed", t, 62f, "Swim speed", new Color(0.3f, 0.78f, 1f, 1f));
        (m.Text_KillPower, m.im_KillPowerBar) = FigureRow("KillPower", t, -3f, "Kill power", new Color(1f, 0.42f, 0.36f, 1f));
        (m.Text_ImmunityPower, m.im_ImmunityPowerBar) = FigureRow("ImmunityPower", t, -68f, "Immunity", new Color(0.44f, 0.9f, 0.5f, 1f));

        // Play, buy and share take the same place: exactly one of them shows.
        var buySlot = Slot("BuySlot", t, ActionPlace, ActionSlot, 0.4f);
        m.mg_BtnBuy = WideButton("Btn_Buy", buySlot.transform, BuyGold, "BUY", SpriteIcons.Coin, out _);
        m.Text_SharkCost = UiBuild.Label("Text_SharkCost", m.mg_BtnBuy.transform, UiBuild.Centre, new Vector2(100f, 0f), new Vector2(120f, 50f), "", 32, Color.white);
        m.Text_SharkCost.fontStyle = FontStyle.Bold;
        m.Text_SharkCost.alignment = TextAnchor.MiddleLeft;

        var shareSlot = Slot("ShareSlot", t, ActionPlace, ActionSlot, 0.4f);
        m.mg_BtnYoutube = WideButton("Btn_Youtube", shareSlot.transform, SharePurple, "SHARE", SpriteIcons.Share, out var shareCaption);
        shareCaption.rectTransform.anchoredPosition = new Vector2(20f, 10f);
        var free = UiBuild.Label("Free", m.mg_BtnYoutube.transform, UiBuild.Centre, new Vector2(20f, -22f), new Vector2(170f, 28f), "to unlock free", 20, Pale);
        free.alignment = TextAnchor.MiddleCenter;
        // The notice over the share button; unlocking shark 2 takes it away.
        m.mg_WarnPanel = UiBuild.Panel("WarnPanel", m.mg_BtnYoutube.transform, UiBuild.Centre, new Vector2(84f, 52f), new Vector2(92f, 32f), Sprite.RoundedRect(16f), Gold);
        m.mg_WarnPanel.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Label("Label", m.mg_WarnPanel.transform, UiBuild.Centre, Vector2.zero, new Vector2(92f, 32f), "FREE", 20, new Color(0.2f, 0.12f, 0f, 1f)).fontStyle = FontStyle.Bold;

        var playSlot = Slot("PlaySlot", t, ActionPlace, ActionSlot, 0.4f);
        m.mg_BtnPlay = WideButton("Btn_Play", playSlot.transform, PlayGreen, "PLAY", SpriteIcons.Play, out _);
        m.mg_BtnPlay.AddComponent<ButtonHighLightScript>().delayTime = 2.5f;
    }

    /// <summary>A name, a bar filled to the figure, and the figure in percent.</summary>
    private static (Text value, Image bar) FigureRow(string name, Transform card, float y, string caption, Color color)
    {
        var label = UiBuild.Label(name + "Name", card, UiBuild.Centre, new Vector2(-150f, y + 16f), new Vector2(200f, 34f), caption, 26, Pale);
        label.alignment = TextAnchor.MiddleLeft;
        var value = UiBuild.Label("Text_" + name, card, UiBuild.Centre, new Vector2(170f, y + 16f), new Vector2(140f, 34f), "", 28, Color.white);
        value.alignment = TextAnchor.MiddleRight;
        value.fontStyle = FontStyle.Bold;
        UiBuild.Panel(name + "BarBack", card, UiBuild.Centre, new Vector2(0f, y - 14f), new Vector2(440f, 16f), Sprite.RoundedRect(8f), BarBack)
            .GetRequiredComponent<Image>().raycastTarget = false;
        var bar = UiBuild.Panel(name + "Bar", card, UiBuild.Centre, new Vector2(0f, y - 14f), new Vector2(440f, 16f), Sprite.RoundedRect(8f), color).GetRequiredComponent<Image>();
        bar.raycastTarget = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = FillOrigin.Left;
        bar.fillAmount = 0f;
        return (value, bar);
    }

    private static GameObject Badge(string name, Transform card, string icon, string caption, Color color)
    {
        var badge = UiBuild.Panel(name, card, UiBuild.Centre, new Vector2(0f, 130f), new Vector2(210f, 44f), Sprite.RoundedRect(22f), color.WithAlpha(0.22f));
        badge.GetRequiredComponent<Image>().raycastTarget = false;
        Icon("Icon", badge.transform, new Vector2(-70f, 0f), 28f, icon, color);
        var text = UiBuild.Label("Label", badge.transform, UiBuild.Centre, new Vector2(18f, 0f), new Vector2(150f, 40f), caption, 26, color);
        text.fontStyle = FontStyle.Bold;
        badge.SetActive(false);
        return badge;
    }

    private static GameObject WideButton(string name, Transform slot, Color color, string caption, string icon, out Text label, float width = ActionWidth)
    {
        var go = UiBuild.Panel(name, slot, UiBuild.Centre, Vector2.zero, new Vector2(width, 80f), Sprite.RoundedRect(24f), color);
        go.AddComponent<Button>().targetGraphic = go.GetComponent<Image>();
        go.AddComponent<ButtonClickAnimation>();
        // A priced button reads "BUY (coin) 500": the caption first, the icon before the price.
        bool priced = name == "Btn_Buy";
        float left = -width / 2f;
        Icon("Icon", go.transform, new Vector2(priced ? 12f : left + 44f, 0f), priced ? 34f : 36f, icon, priced ? Gold : Color.white);
        label = UiBuild.Label("Label", go.transform, UiBuild.Centre, priced ? new Vector2(-75f, 0f) : new Vector2(24f, 0f), new Vector2(priced ? 120f : width - 96f, 50f), caption, 32, Color.white);
        label.fontStyle = FontStyle.Bold;
        return go;
    }

    /// <summary>
    /// The purchase question: a dimmed screen and a card naming the shark, with its price, the balance now and
    /// after buying (or the coins still missing, and how to earn them), Cancel and Buy. The back key cancels.
    /// </summary>
    private static void BuyQuestion(Transform page, UpgradeManager m)
    {
        var panel = UiBuild.FullPanel("BuyQuestion", page, new Color(0.01f, 0.04f, 0.07f, 0.72f));
        panel.GetRequiredComponent<Image>().raycastTarget = true;   // the page under it takes no clicks meanwhile
        var card = UiBuild.Panel("BuyCard", panel.transform, UiBuild.Centre, Vector2.zero, new Vector2(600f, 440f), Sprite.RoundedRect(30f), new Color(0.03f, 0.12f, 0.18f, 1f));
        card.GetRequiredComponent<Image>().raycastTarget = false;
        var t = card.transform;
        m.Text_BuyTitle = UiBuild.Label("Text_BuyTitle", t, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(560f, 60f), "", 38, Gold);
        m.Text_BuyTitle.fontStyle = FontStyle.Bold;
        m.Text_BuyPrice = QuestionRow("Price", t, 95f, "Price", Gold, out _);
        m.Text_BuyBalance = QuestionRow("Balance", t, 40f, "Your coins", Color.white, out _);
        m.Text_BuyAfter = QuestionRow("After", t, -15f, "After buying", m.clr_After, out m.Text_BuyAfterName);
        m.Text_BuyNote = UiBuild.Label("Text_BuyNote", t, UiBuild.Centre, new Vector2(0f, -78f), new Vector2(520f, 60f), "", 22, Pale);

        m.mg_BtnBuyCancel = WideButton("Btn_BuyCancel", t, BackBlue, "CANCEL", SpriteIcons.Close, out m.Text_BuyCancel, 250f);
        ((RectTransform)m.mg_BtnBuyCancel.transform).anchoredPosition = new Vector2(UpgradeManager.CancelX, -160f);
        m.mg_BtnBuyConfirm = WideButton("Btn_BuyConfirm", t, BuyGold, "BUY", SpriteIcons.Check, out _, 250f);
        ((RectTransform)m.mg_BtnBuyConfirm.transform).anchoredPosition = new Vector2(UpgradeManager.ConfirmX, -160f);
        m.mg_BuyPanel = panel;
        m.mg_BuyCard = card;
        BackKeyTarget.AddTo(panel, m.mg_BtnBuyCancel.GetRequiredComponent<Button>());
        panel.SetActive(false);
    }

    /// <summary>A caption on the left and a coin figure on the right, one line of the purchase question.</summary>
    private static Text QuestionRow(string name, Transform card, float y, string caption, Color color, out Text captionLabel)
    {
        captionLabel = UiBuild.Label(name + "Name", card, UiBuild.Centre, new Vector2(-110f, y), new Vector2(280f, 44f), caption, 28, Pale);
        captionLabel.alignment = TextAnchor.MiddleLeft;
        Icon(name + "Coin", card, new Vector2(92f, y), 30f, SpriteIcons.Coin, Gold);
        var value = UiBuild.Label("Text_Buy" + name, card, UiBuild.Centre, new Vector2(180f, y), new Vector2(150f, 44f), "", 30, color);
        value.alignment = TextAnchor.MiddleRight;
        value.fontStyle = FontStyle.Bold;
        return value;
    }

    private static GameObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color)
    {
        var go = UiBuild.RoundButton(name, parent, anchor, position, size, icon, color);
        go.AddComponent<ButtonClickAnimation>();
        return go;
    }

    /// <summary>A holder that carries a button's entry animation, so the button inside may come and go.</summary>
    private static GameObject Slot(string name, Transform parent, Vector2 position, Vector2 size, float delay)
    {
        // A scaled parent scales its children, so the button grows in with the slot while its own
        // scale stays free for the click animation.
        var slot = UiBuild.Node(name, parent, UiBuild.Centre, position, size);
        Animate(slot, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.5f, delay, EaseType.spring);
        return slot;
    }

    private static void Icon(string name, Transform parent, Vector2 position, float size, string icon, Color color)
        => UiBuild.Panel(name, parent, UiBuild.Centre, position, new Vector2(size, size), Sprite.Icon(icon), color).GetRequiredComponent<Image>().raycastTarget = false;

    /// <summary>
    /// Only adds and configures a tween; nothing is started here. Each call adds another
    /// TweenHandler, so call it once per object, and mind that time comes before delay.
    /// </summary>
    private static void Animate(GameObject go, TweenHandler.e_EffectType effect, TweenHandler.e_SlideFrom from, float time, float delay, EaseType ease)
    {
        var tween = go.AddComponent<TweenHandler>();
        tween.m_EffectType = effect;
        tween.m_SlideFrom = from;
        tween.mf_Time = time;
        tween.mf_Delay = delay;
        tween.effectType = ease;
    }

    private static void Stretch(RectTransform rt)
    {
        // Offsets are measured from the anchors, so the anchors go to the parent's corners first
        // and zero offsets then make the edges coincide.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = Vector2.zero;
        rt.offsetMax = Vector2.zero;
    }
}
