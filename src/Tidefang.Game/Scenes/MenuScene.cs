#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Scenes;

/// <summary>
/// Builds the menu scene "0_Menu": the reef backdrop, and one canvas holding the menu and level
/// selection components, the pages (main 0, settings 1, mode 3; slot 2 is unused), the Career and
/// Timer-Attack ladders over them and the coin balance over everything. Pages and ladders are laid out
/// hidden; the menu shows the first one when the scene starts.
/// </summary>
public static class MenuScene
{
    internal static readonly Color Accent = new(0.6f, 0.92f, 1f, 1f);
    internal static readonly Color Gold = new(1f, 0.82f, 0.3f, 1f);
    internal static readonly Color CardBack = new(0.03f, 0.12f, 0.18f, 0.9f);
    internal static readonly Color ButtonBlue = new(0.1f, 0.48f, 0.72f, 0.95f);
    internal static readonly Color ButtonDark = new(0.05f, 0.16f, 0.24f, 0.92f);
    internal static readonly Color PlayOrange = new(0.96f, 0.52f, 0.1f, 1f);

    public static void Build()
    {
        MenuBackdrop.Build();

        var canvas = UiBuild.Canvas("MenuCanvas", 0);
        var menu = canvas.AddComponent<MenuHandler>();
        var levels = canvas.AddComponent<LevelSelectionHandler>();
        var t = canvas.transform;
        // A light veil over the sea keeps the pages readable over the brightest water.
        UiBuild.FullPanel("Veil", t, new Color(0.01f, 0.05f, 0.09f, 0.28f));

        menu.mg_UIObjs = new[]
        {
            MenuPagesBuilder.MainPage(t, menu),
            MenuPagesBuilder.SettingsPage(t, menu),
            null,
            MenuPagesBuilder.ModePage(t, menu),
        };
        menu.mg_LvlSelC = LadderBuilder.Build(t, "LevelSelCareer", "CAREER", StaticVariables.mi_UnlockedLevelsCr, menu, levels, career: true);
        menu.mg_LvlSelT = LadderBuilder.Build(t, "LevelSelTimer", "TIMER ATTACK", StaticVariables.mi_UnlockedLevelsTa, menu, levels, career: false);
        CoinBar(t);
    }

    /// <summary>The coin balance, top right, above every page and ladder.</summary>
    private static void CoinBar(Transform t)
    {
        var bar = UiBuild.Panel("CoinBar", t, new Vector2(1f, 1f), new Vector2(-150f, -54f), new Vector2(250f, 64f), Sprite.RoundedRect(32f), CardBack);
        bar.GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Panel("CoinIcon", bar.transform, UiBuild.Centre, new Vector2(-86f, 0f), new Vector2(42f, 42f), Sprite.Icon(SpriteIcons.Coin), Gold)
            .GetRequiredComponent<Image>().raycastTarget = false;
        var text = UiBuild.Label("Text_TotalCoins", bar.transform, UiBuild.Centre, new Vector2(24f, 0f), new Vector2(170f, 54f), "0", 34, Gold);
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleLeft;
        text.gameObject.AddComponent<UpdateCoinCount>();
    }

    /// <summary>A button reporting its name to <paramref name="handler"/>, squashing when pressed.</summary>
    internal static Button MakeButton(GameObject go, IButtonNameHandler handler)
    {
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
        go.AddComponent<ButtonClickAnimation>();
        return button;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    internal static GameObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string icon, Color color, IButtonNameHandler handler)
    {
        var go = UiBuild.RoundButton(name, parent, anchor, position, size, icon, color);
        var button = go.GetRequiredComponent<Button>();
        button.nameHandler = handler;
        go.AddComponent<ButtonClickAnimation>();
        return go;
    }

    /// <summary>The back button every page but the main one has, top left; the back key on the page presses it.</summary>
    internal static GameObject BackButton(string name, Transform parent, IButtonNameHandler handler)
    {
        var go = RoundButton(name, parent, new Vector2(0f, 1f), new Vector2(78f, -64f), 84f, SpriteIcons.Back, ButtonDark, handler);
        BackKeyTarget.AddTo(parent.gameObject, go.GetRequiredComponent<Button>());
        return go;
    }

    internal static TweenHandler Animate(GameObject go, TweenHandler.e_EffectType effect, TweenHandler.e_SlideFrom from, float time, float delay, EaseType ease)
    {
        var tween = go.AddComponent<TweenHandler>();
        tween.m_EffectType = effect;
        tween.m_SlideFrom = from;
        tween.mf_Time = time;
        tween.mf_Delay = delay;
        tween.effectType = ease;
        return tween;
    }

    /// <summary>A page: a stretched object with its page animation, laid out hidden.</summary>
    internal static GameObject Page(string name, Transform parent)
    {
        var page = UiBuild.FullNode(name, parent);
        page.AddComponent<PageAnimHandler>();
        page.SetActive(false);
        return page;
    }

    internal static Text Heading(Transform parent, string name, Vector2 anchor, Vector2 position, string text, int size, Color color)
    {
        var label = UiBuild.Label(name, parent, anchor, position, new Vector2(1100f, size * 1.4f), text, size, color);
        label.fontStyle = FontStyle.Bold;
        label.outline = true;
        return label;
    }
}
