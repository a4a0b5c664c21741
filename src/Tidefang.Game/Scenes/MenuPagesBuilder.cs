/*
 * Lays out the menu's pages as inactive object trees and returns their roots, which
 * MenuScene.Build stores in the menu handler's page array by slot. Each page built here starts
 * from MenuScene's Page, is filled while hidden, and has Animate attach tweens that hold only
 * settings until they play. The buttons carry no action of their own: each is given the
 * MenuHandler as its name handler and reports its object name, so the "Btn_" strings are the link
 * between this layout and the menu's logic. No state is kept here between calls, and progress
 * figures are read from StaticVariables during the build.
 */
#nullable enable

using Tidefang.Game.Core;
using Tidefang.Game.Menus;
using Tidefang.Game.UiKit;
using static Tidefang.Game.Scenes.MenuScene;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The menu's pages: the main page (title, play, and the settings, leaderboard, achievements, more
/// games and free coins buttons), the settings page (<see cref="SettingsPageBuilder"/>), and the
/// mode page with Career and Timer Attack. Their elements slide, fade and spring in when a page opens.
/// </summary>
public static class MenuPagesBuilder
{
    /// <summary>
    /// Order here is left-to-right order on screen, and MainPage derives the spacing from the
    /// array's length, so an entry can be added without touching the layout. The name is what the
    /// button reports to the menu; the caption is only shown.
    /// </summary>
    private static readonly (string name, string icon, string caption)[] MainRow =
    {
        ("Btn_Settings", SpriteIcons.Settings, "Settings"),
        ("Btn_LB", SpriteIcons.Trophy, "Leaderboard"),
        ("Btn_Ach", SpriteIcons.Medal, "Achievements"),
        ("Btn_MG", SpriteIcons.Games, "More games"),
        ("Btn_FreeCash", SpriteIcons.Video, "Free coins"),
    };

    /// <summary>
    /// The entrances overlap: the title moves from 0 to 0.7 s, the halo and play button grow from
    /// 0.25 to 1.05 s, the tagline fades from 0.35 to 1.15 s and the bottom row follows from 0.4 s.
    /// Changing one delay shifts it against the others.
    /// </summary>
    public static GameObject MainPage(Transform parent, MenuHandler menu)
    {
        var page = Page("MainPage", parent);
        var t = page.transform;
        BackKeyTarget.AddTo(page, menu);   // the back key on the first page asks whether to quit

        var title = Heading(t, "Title", UiBuild.Centre, new Vector2(0f, 185f), "TIDEFANG", 132, new Color(0.9f, 0.98f, 1f, 1f));
        title.outlineWidth = 4f;
        Animate(title.gameObject, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Up, 0.7f, 0f, EaseType.easeOutBack);
        var tagline = UiBuild.Label("Tagline", t, UiBuild.Centre, new Vector2(0f, 88f), new Vector2(900f, 48f), "Hunt the lagoon. Rule the reef.", 32, Accent);
        tagline.outline = true;
        var fade = Animate(tagline.gameObject, TweenHandler.e_EffectType.AlphaFade, TweenHandler.e_SlideFrom.None, 0.8f, 0.35f, EaseType.linear);
        fade.mb_IsText = true;
        fade.mf_AlphaVal = 1f;

        // The play button, with a soft halo behind it that pulses once the page has settled.
        var halo = UiBuild.Panel("PlayHalo", t, UiBuild.Centre, new Vector2(0f, -40f), new Vector2(410f, 136f), Sprite.RoundedRect(68f), new Color(1f, 0.75f, 0.3f, 0.3f));
        // The halo is larger than the button, so without this its rim would take touches that miss
        // the button.
        halo.GetRequiredComponent<Image>().raycastTarget = false;
        Animate(halo, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.8f, 0.25f, EaseType.spring);
        halo.AddComponent<ButtonHighLightScript>().changeAmount = 0.06f;
        // The holder takes the entrance scaling and the button inside it keeps its own press
        // animation, so the two do not drive the same transform. Its timing and easing match the
        // halo's, so both grow in step.
        var playHolder = UiBuild.Node("PlayHolder", t, UiBuild.Centre, new Vector2(0f, -40f), new Vector2(380f, 112f));
        Animate(playHolder, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.8f, 0.25f, EaseType.spring);
        var play = UiBuild.Panel("Btn_Play", playHolder.transform, UiBuild.Centre, Vector2.zero, new Vector2(380f, 112f), Sprite.RoundedRect(56f), PlayOrange);
        MakeButton(play, menu);
        Icon(play.transform, SpriteIcons.Play, new Vector2(-104f, 0f), 58f, Color.white);
        var playLabel = UiBuild.Label("Label", play.transform, UiBuild.Centre, new Vector2(28f, 0f), new Vector2(220f, 90f), "PLAY", 60, Color.white);
        playLabel.fontStyle = FontStyle.Bold;

        // Centres the row on the page: five entries give x0 = -(5 - 1) * 156 / 2 = -312, so the
        // items stand at -312, -156, 0, 156 and 312.
        float gap = 156f, x0 = -(MainRow.Length - 1) * gap / 2f;
        for (int i = 0; i < MainRow.Length; i++)
        {
            var (name, icon, caption) = MainRow[i];
            var item = UiBuild.Node("Item_" + name, t, UiBuild.Centre, new Vector2(x0 + i * gap, -212f), new Vector2(gap, 150f));
            // Each item starts 0.07 s after the one to its left, from 0.4 s for the first to 0.68
            // s for the fifth. The tween sits on the item, so button and caption grow together.
            Animate(item, TweenHandler.e_EffectType.Scale, TweenHandler.e_SlideFrom.None, 0.45f, 0.4f + i * 0.07f, EaseType.easeOutBack);
            // The colour is chosen by matching the name in MainRow, so renaming that entry there
            // alone would turn its button blue.
            Color color = name == "Btn_FreeCash" ? new Color(0.85f, 0.58f, 0.08f, 0.95f) : ButtonBlue;
            RoundButton(name, item.transform, UiBuild.Centre, new Vector2(0f, 14f), 96f, icon, color, menu);
            var label = UiBuild.Label("Caption", item.transform, UiBuild.Centre, new Vector2(0f, -56f), new Vector2(gap, 30f), caption, 22, Color.white);
            label.outline = true;
        }
        return page;
    }

    public static GameObject SettingsPage(Transform parent, MenuHandler menu) => SettingsPageBuilder.Build(parent, menu);

    public static GameObject ModePage(Transform parent, MenuHandler menu)
    {
        var page = Page("ModePage", parent);
        var t = page.transform;
        // Must be parented directly to the page root, because BackButton also attaches the back
        // key target to the parent's object.
        BackButton("Btn_SetBack", t, menu);
        var title = Heading(t, "Title", UiBuild.Centre, new Vector2(0f, 232f), "CHOOSE YOUR HUNT", 60, new Color(0.9f, 0.98f, 1f, 1f));
        Animate(title.gameObject, TweenHandler.e_EffectType.Slide, TweenHandler.e_SlideFrom.Up, 0.6f, 0f, EaseType.easeOutBack);

        // Cards 440 wide centred at -250 and 250 leave a gap of 60 between them, and each slides
        // in from its own side.
        ModeCard(t, menu, "Btn_Career", new Vector2(-250f, -20f), TweenHandler.e_SlideFrom.Left, SpriteIcons.Shark, "CAREER",
            LevelContents.CountInWords + " hunts at your own pace", StaticVariables.mi_UnlockedLevelsCr, new Color(0.06f, 0.38f, 0.58f, 0.94f));
        ModeCard(t, menu, "Btn_Timer", new Vector2(250f, -20f), TweenHandler.e_SlideFrom.Right, SpriteIcons.Clock, "TIMER ATTACK",
            LevelContents.CountInWords + " hunts against the clock", StaticVariables.mi_UnlockedLevelsTa, new Color(0.6f, 0.22f, 0.14f, 0.94f));
        return page;
    }

    /// <summary>
    /// The whole card is one button, named by the caller.
    /// </summary>
    private static void ModeCard(Transform t, MenuHandler menu, string name, Vector2 at, TweenHandler.e_SlideFrom from, string icon,
        string heading, string description, int unlocked, Color color)
    {
        var card = UiBuild.Panel(name, t, UiBuild.Centre, at, new Vector2(440f, 340f), Sprite.RoundedRect(34f), color);
        MakeButton(card, menu);
        Animate(card, TweenHandler.e_EffectType.Slide, from, 0.55f, 0.1f, EaseType.easeOutQuint);
        var c = card.transform;
        UiBuild.Panel("IconBack", c, UiBuild.Centre, new Vector2(0f, 78f), new Vector2(128f, 128f), Sprite.Circle(), new Color(1f, 1f, 1f, 0.16f))
            .GetRequiredComponent<Image>().raycastTarget = false;
        Icon(c, icon, new Vector2(0f, 78f), 84f, Color.white);
        UiBuild.Label("Heading", c, UiBuild.Centre, new Vector2(0f, -22f), new Vector2(420f, 60f), heading, 44, Color.white).fontStyle = FontStyle.Bold;
        UiBuild.Label("Description", c, UiBuild.Centre, new Vector2(0f, -70f), new Vector2(420f, 36f), description, 24, new Color(0.88f, 0.95f, 1f, 1f));
        // A stored count of 0 still shows one level open, and a count above the total shows the
        // total. Math.Clamp throws if the upper bound is below the lower, so the total must be at
        // least 1.
        int open = Math.Clamp(unlocked, 1, StaticVariables.mi_TotalLevelsC);
        UiBuild.Label("Progress", c, UiBuild.Centre, new Vector2(0f, -122f), new Vector2(420f, 36f), "Levels open: " + open + " of " + StaticVariables.mi_TotalLevelsC, 26, Gold)
            .fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Icons ignore touches so that a press on one reaches the button or card behind it.
    /// </summary>
    internal static void Icon(Transform parent, string icon, Vector2 at, float size, Color color)
        => UiBuild.Panel("Icon", parent, UiBuild.Centre, at, new Vector2(size, size), Sprite.Icon(icon), color).GetRequiredComponent<Image>().raycastTarget = false;
}
