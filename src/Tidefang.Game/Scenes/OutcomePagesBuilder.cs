#nullable enable

using Tidefang.Game.Hud;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The level-complete and level-fail pages, told apart at a glance: complete is a gold-rimmed card over a warm shade
/// with three stars (those earned pop in), the score and time against the bests and the four reward figures; fail is
/// a red-rimmed card over a dark red shade with the shark belly-up, what ended the hunt and the best to beat. Each
/// card springs in and its button row slides up under it. Both start hidden; the HUD opens them through their page
/// animation. Also the revive panel's video button and countdown digits.
/// </summary>
public static class OutcomePagesBuilder
{
    private static readonly Color WarmShade = new(0.09f, 0.06f, 0.01f, 0.62f);
    private static readonly Color RedShade = new(0.14f, 0.01f, 0.02f, 0.66f);
    // Opaque cards: the help or the HUD under them must not show through.
    private static readonly Color CompleteBack = new(0.03f, 0.14f, 0.19f, 1f);
    private static readonly Color FailBack = new(0.14f, 0.04f, 0.06f, 1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    private static readonly Color FailRed = new(1f, 0.42f, 0.38f, 1f);
    private static readonly Color Accent = new(0.55f, 0.9f, 1f, 1f);
    private static readonly Color Muted = new(1f, 1f, 1f, 0.75f);
    private static readonly Color ButtonTeal = new(0.08f, 0.62f, 0.6f, 0.95f);
    private static readonly Color ButtonBlue = new(0.1f, 0.5f, 0.72f, 0.95f);
    private static readonly Color ButtonGold = new(0.85f, 0.58f, 0.08f, 0.95f);
    private static readonly Color ButtonPurple = new(0.45f, 0.3f, 0.75f, 0.95f);
    private static readonly Color ButtonRed = new(0.78f, 0.24f, 0.22f, 0.95f);

    /// <summary>The card's height and the height of its centre above the screen's.</summary>
    public const float CardHeight = 470f, CardCentreY = 88f;
    /// <summary>The button row's centre below the screen's, clear of the card's lower edge.</summary>
    public const float ButtonRowY = -250f;
    private const float CardWidth = 640f;

    private static readonly string[] RowNames = { "Level reward", "Time bonus", "Score reward", "Total" };

    public static void Build(Transform t, InGameUIHandler ui)
    {
        var lc = Page("LevelCompletePage", t, WarmShade, CompleteBack, Gold, out var lcCard);
        Title(lcCard, "LEVEL COMPLETE", Gold);
        ui.LC_Card = CompleteRecord(lcCard);
        var lcTexts = Rows(lcCard, -268f, Gold);
        (ui.Text_LevelReward, ui.Text_TimerReward, ui.Text_DamageReward, ui.Text_TotalReward) = (lcTexts[0], lcTexts[1], lcTexts[2], lcTexts[3]);
        ButtonRow(lc.transform, ("Btn_Home", SpriteIcons.Home, "Menu", ButtonBlue), ("Btn_Next", SpriteIcons.Next, "Next", ButtonTeal),
            ("Btn_FreeCash", SpriteIcons.Video, "Free cash", ButtonGold), ("Btn_FShare", SpriteIcons.Share, "Share", ButtonPurple));
        ui.Obj_LC = Finish(lc);

        var lf = Page("LevelFailPage", t, RedShade, FailBack, FailRed, out var lfCard);
        Title(lfCard, "LEVEL FAILED", FailRed);
        ui.LF_Card = FailRecord(lfCard);
        var lfTexts = Rows(lfCard, -268f, FailRed);
        (ui.Text_LFLevelReward, ui.Text_LFTimerReward, ui.Text_LFDamageReward, ui.Text_LFTotalReward) = (lfTexts[0], lfTexts[1], lfTexts[2], lfTexts[3]);
        ButtonRow(lf.transform, ("Btn_Home", SpriteIcons.Home, "Menu", ButtonBlue), ("Btn_LFRetry", SpriteIcons.Retry, "Retry", ButtonRed),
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
            .GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Label("Label", button.transform, UiBuild.Centre, new Vector2(22f, 0f), new Vector2(220f, 50f), "Watch & revive", 26, Color.white).fontStyle = FontStyle.Bold;
    }

    private static GameObject Page(string name, Transform t, Color shade, Color back, Color rim, out GameObject card)
    {
        var root = UiBuild.FullPanel(name, t, shade);
        root.GetRequiredComponent<Image>().raycastTarget = true;   // the page takes the touches meant for the play under it
        // The rim is a slightly larger card behind it, in the page's colour.
        var holder = UiBuild.Node("CardHolder", root.transform, UiBuild.Centre, new Vector2(0f, CardCentreY), new Vector2(CardWidth + 8f, CardHeight + 8f));
        UiBuild.Panel("Rim", holder.transform, UiBuild.Centre, Vector2.zero, new Vector2(CardWidth + 8f, CardHeight + 8f), Sprite.RoundedRect(34f), rim)
            .GetRequiredComponent<Image>().raycastTarget = false;
        card = UiBuild.Panel("Card", holder.transform, UiBuild.Centre, Vector2.zero, new Vector2(CardWidth, CardHeight), Sprite.RoundedRect(30f), back);
        Animate(holder, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.45f, 0f, EaseType.easeOutBack);
        return root;
    }

    private static void Title(GameObject card, string heading, Color color)
    {
        var title = UiBuild.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(600f, 66f), heading, 50, color);
        title.fontStyle = FontStyle.Bold;
    }

    /// <summary>Three stars, the score against the best, and (Timer Attack) the time against the quickest.</summary>
    private static LevelCompleteCard CompleteRecord(GameObject card)
    {
        var c = card.AddComponent<LevelCompleteCard>();
        var ct = card.transform;
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 96f : 76f;
            var star = UiBuild.Panel("Star" + (i + 1), ct, new Vector2(0.5f, 1f), new Vector2((i - 1) * 100f, i == 1 ? -124f : -132f), new Vector2(size, size), Sprite.Star(), c.StarOff);
            star.GetRequiredComponent<Image>().raycastTarget = false;
            c.Stars[i] = star.GetComponent<Image>();
        }
        c.Text_Score = UiBuild.Label("Text_Score", ct, new Vector2(0.5f, 1f), new Vector2(-40f, -192f), new Vector2(440f, 36f), "", 26, Color.white);
        c.mg_NewBestScore = Badge(ct, new Vector2(0.5f, 1f), new Vector2(215f, -192f), "NEW BEST");
        c.mg_TimeRow = UiBuild.Node("TimeRow", ct, new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(600f, 34f));
        UiBuild.Panel("Clock", c.mg_TimeRow.transform, UiBuild.Centre, new Vector2(-250f, 0f), new Vector2(26f, 26f), Sprite.Icon(SpriteIcons.Clock), Accent)
            .GetRequiredComponent<Image>().raycastTarget = false;
        c.Text_Time = UiBuild.Label("Text_Time", c.mg_TimeRow.transform, UiBuild.Centre, new Vector2(-40f, 0f), new Vector2(400f, 34f), "", 24, Accent);
        c.mg_NewBestTime = Badge(c.mg_TimeRow.transform, UiBuild.Centre, new Vector2(215f, 0f), "NEW BEST");
        c.Text_Score.ReserveChars(LevelCompleteCard.LineLength);   // the lines are written in play
        c.Text_Time.ReserveChars(LevelCompleteCard.LineLength);
        c.mg_NewBestScore.SetActive(false);
        c.mg_NewBestTime.SetActive(false);
        c.mg_TimeRow.SetActive(false);
        return c;
    }

    /// <summary>The shark belly-up, what ended the hunt, and the best score to beat.</summary>
    private static LevelFailCard FailRecord(GameObject card)
    {
        var c = card.AddComponent<LevelFailCard>();
        var ct = card.transform;
        var shark = UiBuild.Panel("SharkDown", ct, new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(92f, 92f), Sprite.Icon(SpriteIcons.Shark), new Color(0.75f, 0.5f, 0.5f, 1f));
        shark.GetRequiredComponent<Image>().raycastTarget = false;
        shark.transform.localRotation = Quaternion.Euler(0f, 0f, 160f);
        c.Text_Reason = UiBuild.Label("Text_Reason", ct, new Vector2(0.5f, 1f), new Vector2(0f, -192f), new Vector2(600f, 36f), "", 27, Color.white);
        c.Text_Best = UiBuild.Label("Text_Best", ct, new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(600f, 34f), "", 23, Muted);
        c.Text_Best.ReserveChars(LevelFailCard.LineLength);
        return c;
    }

    private static GameObject Badge(Transform parent, Vector2 anchor, Vector2 at, string caption)
    {
        var badge = UiBuild.Panel("NewBest", parent, anchor, at, new Vector2(120f, 30f), Sprite.RoundedRect(12f), new Color(0.9f, 0.3f, 0.2f, 1f));
        badge.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Label("Label", badge.transform, UiBuild.Centre, Vector2.zero, new Vector2(116f, 28f), caption, 18, Color.white).fontStyle = FontStyle.Bold;
        return badge;
    }

    /// <summary>Four rows of a name and a figure; the figures start at 0 and count up when the page pays.</summary>
    private static Text[] Rows(GameObject card, float top, Color totalColor)
    {
        var figures = new Text[RowNames.Length];
        for (int i = 0; i < RowNames.Length; i++)
        {
            bool total = i == RowNames.Length - 1;
            float y = top - i * 50f - (total ? 12f : 0f);
            if (total)
                UiBuild.Panel("Rule", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, y + 32f), new Vector2(460f, 2f), Sprite.Rect(), new Color(1f, 1f, 1f, 0.3f))
                    .GetRequiredComponent<Image>().raycastTarget = false;
            var name = UiBuild.Label("Name_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(-90f, y), new Vector2(280f, 44f), RowNames[i], total ? 30 : 26, total ? totalColor : Color.white);
            name.alignment = TextAnchor.MiddleLeft;
            if (total) name.fontStyle = FontStyle.Bold;
            UiBuild.Panel("Coin_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(90f, y), new Vector2(28f, 28f), Sprite.Icon(SpriteIcons.Coin), Gold)
                .GetRequiredComponent<Image>().raycastTarget = false;
            var figure = UiBuild.Label("Figure_" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(175f, y), new Vector2(130f, 44f), "0", total ? 34 : 28, total ? totalColor : Color.white);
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
            UiBuild.RoundButton(name, row.transform, UiBuild.Centre, new Vector2(x0 + i * gap, 12f), 96f, icon, color);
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
