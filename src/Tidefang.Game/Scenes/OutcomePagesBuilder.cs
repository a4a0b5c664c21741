using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The level-complete and level-fail pages over a dimmed screen: a card that springs in with its title and
/// the four reward figures, and a row of buttons that slides up under it. Both start hidden; the HUD
/// opens them through their page animation. Also the revive panel's video button and countdown digits.
/// </summary>
public static class OutcomePagesBuilder
{
    private static readonly Color Shade = new(0.01f, 0.04f, 0.07f, 0.65f);
    private static readonly Color CardBack = new(0.03f, 0.12f, 0.18f, 1f);   // opaque: the help or the HUD under it must not show through
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color FailRed = new(1f, 0.42f, 0.38f, 1f);
    private static readonly Color Accent = new(0.55f, 0.9f, 1f, 1f);
    private static readonly Color ButtonTeal = new(0.08f, 0.62f, 0.6f, 0.95f);
    private static readonly Color ButtonBlue = new(0.1f, 0.5f, 0.72f, 0.95f);
    private static readonly Color ButtonGold = new(0.85f, 0.58f, 0.08f, 0.95f);
    private static readonly Color ButtonPurple = new(0.45f, 0.3f, 0.75f, 0.95f);

    /// <summary>The card's height and the height of its centre above the screen's.</summary>
    public const float CardHeight = 365f, CardCentreY = 77.5f;
    /// <summary>The button row's centre below the screen's, clear of the card's lower edge.</summary>
    public const float ButtonRowY = -205f;

    private static readonly string[] RowNames = { "Level reward", "Time bonus", "Score reward", "Total" };

    public static void Build(Transform t, InGameUIHandler ui)
    {
        var lc = Page("LevelCompletePage", t, "LEVEL COMPLETE", Gold, out var lcCard);
        var lcTexts = Rows(lcCard);
        (ui.Text_LevelReward, ui.Text_TimerReward, ui.Text_DamageReward, ui.Text_TotalReward) = (lcTexts[0], lcTexts[1], lcTexts[2], lcTexts[3]);
        ButtonRow(lc.transform, ("Btn_Home", SpriteIcons.Home, "Menu", ButtonBlue), ("Btn_Next", SpriteIcons.Next, "Next", ButtonTeal),
            ("Btn_FreeCash", SpriteIcons.Video, "Free cash", ButtonGold), ("Btn_FShare", SpriteIcons.Share, "Share", ButtonPurple));
        ui.Obj_LC = Finish(lc);

        var lf = Page("LevelFailPage", t, "LEVEL FAILED", FailRed, out var lfCard);
        var lfTexts = Rows(lfCard);
        (ui.Text_LFLevelReward, ui.Text_LFTimerReward, ui.Text_LFDamageReward, ui.Text_LFTotalReward) = (lfTexts[0], lfTexts[1], lfTexts[2], lfTexts[3]);
        ButtonRow(lf.transform, ("Btn_Home", SpriteIcons.Home, "Menu", ButtonBlue), ("Btn_LFRetry", SpriteIcons.Retry, "Retry", ButtonTeal),
            ("Btn_FreeCash", SpriteIcons.Video, "Free cash", ButtonGold));
        ui.Obj_LF = Finish(lf);
    }

    /// <summary>The revive panel's countdown digits in the ring and its "watch a video" button below.</summary>
    public static void BuildReviveControls(GameObject revive, InGameUIHandler ui)
    {
        var title = UiBuild.Label("Title", revive.transform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(380f, 44f), "REVIVE?", 34, Accent);
        title.fontStyle = FontStyle.Bold;
        ui.Text_Count = UiBuild.Label("Text_Count", revive.transform, UiBuild.Centre, new Vector2(0f, 10f), new Vector2(100f, 70f), "5", 52, Color.white);
        ui.Text_Count.fontStyle = FontStyle.Bold;
        var button = UiBuild.Panel("ResumeGame", revive.transform, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(300f, 60f), Sprite.RoundedRect(20f), ButtonGold);
        button.AddComponent<Button>().targetGraphic = button.GetComponent<Image>();
        UiBuild.Panel("Icon", button.transform, UiBuild.Centre, new Vector2(-112f, 0f), new Vector2(32f, 32f), Sprite.Icon(SpriteIcons.Video), Color.white)
            .GetComponent<Image>().raycastTarget = false;
        UiBuild.Label("Label", button.transform, UiBuild.Centre, new Vector2(22f, 0f), new Vector2(220f, 50f), "Watch & revive", 26, Color.white).fontStyle = FontStyle.Bold;
    }

    private static GameObject Page(string name, Transform t, string heading, Color headingColor, out GameObject card)
    {
        var root = UiBuild.FullPanel(name, t, Shade);
        root.GetComponent<Image>().raycastTarget = true;   // the page takes the touches meant for the play under it
        // As tall as the title and the four rows need, so no empty band is left under the total.
        card = UiBuild.Panel("Card", root.transform, UiBuild.Centre, new Vector2(0f, CardCentreY), new Vector2(560f, CardHeight), Sprite.RoundedRect(30f), CardBack);
        var title = UiBuild.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 70f), heading, 50, headingColor);
        title.fontStyle = FontStyle.Bold;
        Animate(card, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.45f, 0f, EaseType.easeOutBack);
        return root;
    }

    /// <summary>Four rows of a name and a figure; the figures start at 0 and count up when the page pays.</summary>
    private static Text[] Rows(GameObject card)
    {
        var figures = new Text[RowNames.Length];
        for (int i = 0; i < RowNames.Length; i++)
        {
            bool total = i == RowNames.Length - 1;
            float y = -125f - i * 62f - (total ? 12f : 0f);
            if (total)
                UiBuild.Panel("Rule", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, y + 38f), new Vector2(440f, 2f), Sprite.Rect(), new Color(1f, 1f, 1f, 0.3f))
                    .GetComponent<Image>().raycastTarget = false;
            var name = UiBuild.Label("Name_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(-90f, y), new Vector2(260f, 50f), RowNames[i], total ? 32 : 28, total ? Gold : Color.white);
            name.alignment = TextAnchor.MiddleLeft;
            if (total) name.fontStyle = FontStyle.Bold;
            UiBuild.Panel("Coin_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(80f, y), new Vector2(30f, 30f), Sprite.Icon(SpriteIcons.Coin), Gold)
                .GetComponent<Image>().raycastTarget = false;
            var figure = UiBuild.Label("Figure_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(165f, y), new Vector2(130f, 50f), "0", total ? 36 : 30, total ? Gold : Color.white);
            figure.alignment = TextAnchor.MiddleRight;
            figure.fontStyle = FontStyle.Bold;
            figures[i] = figure;
        }
        return figures;
    }

    private static void ButtonRow(Transform page, params (string name, string icon, string caption, Color color)[] buttons)
    {
        float gap = 150f, x0 = -(buttons.Length - 1) * gap / 2f;
        var row = UiBuild.Node("Buttons", page, UiBuild.Centre, new Vector2(0f, ButtonRowY), new Vector2(buttons.Length * gap, 150f));
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, icon, caption, color) = buttons[i];
            HudControlsBuilder.RoundButton(name, row.transform, UiBuild.Centre, new Vector2(x0 + i * gap, 12f), 96f, icon, color);
            UiBuild.Label("Caption", row.transform, UiBuild.Centre, new Vector2(x0 + i * gap, -56f), new Vector2(gap, 30f), caption, 22, Color.white);
        }
        Animate(row, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Down, 0.5f, 0.2f, EaseType.easeOutQuint);
    }

    private static void Animate(GameObject go, TweenHandler.e_EffectType effect, TweenHandler.e_SlideFrom from, float time, float delay, EaseType ease)
    {
        var tween = go.AddComponent<TweenHandler>();
        tween.m_EffectType = effect;
        tween.m_SlideFrom = from;
        tween.mf_Time = time;
        tween.mf_Delay = delay;
        tween.effectType = ease;   // the hidden start is taken on the page's first opening
    }

    private static PageAnimHandler Finish(GameObject page)
    {
        var anim = page.AddComponent<PageAnimHandler>();
        page.SetActive(false);
        return anim;
    }
}
