/*
 * Exercises the career and timer ladders of the level selection: which levels look open, where
 * each ladder scrolls, what a click on a level does and how a finished level leads back. Most
 * tests build a MenuRig with chosen unlock counts, open a ladder through the real buttons and then
 * compare the handler's lists with the stored state. Those lists run in level order, so index 0 is
 * level 1. The two modes keep separate counts and ladders, and several tests open one to show that
 * the other is unaffected.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests;

public class LevelSelectionTests
{
    /// <summary>
    /// The counts go in through the rig's setup callback, so they are not changed behind the back
    /// of a menu already on screen. A count is the highest open level: 4 means levels 1 to 4.
    /// </summary>
    private static MenuRig WithProgress(int career, int timer) => new(() =>
    {
        StaticVariables.mi_UnlockedLevelsCr = career;
        StaticVariables.mi_UnlockedLevelsTa = timer;
    });

    /// <summary>
    /// Starts from the main page only. To change ladders, tests go back with Btn_LSBack and click
    /// the other mode themselves.
    /// </summary>
    private static void OpenLadder(MenuRig rig, string modeButton)
    {
        rig.ClickAndSettle("Btn_Play");
        rig.ClickAndSettle(modeButton);
    }

    /// <summary>Which of the ladder's levels look open: lock off and the unlocked picture in full colour.</summary>
    private static int[] OpenLooking(LevelSelectionHandler l, bool career)
    {
        var locks = career ? l.mlist_LocksC : l.mlist_LocksT;
        var pictures = career ? l.mlist_LvlImagesC : l.mlist_LvlImagesT;
        var unlocked = career ? l.mlist_sprULC : l.mlist_sprULT;
        var open = new List<int>();
        for (int i = 0; i < locks.Count; i++)
        {
            // Lock and picture are separate objects that must agree; a level with its lock off but
            // a dimmed or locked picture fails here instead of counting as open.
            bool lockOff = !locks[i].enabled, pictureOpen = pictures[i].sprite == unlocked[i] && pictures[i].color == Color.white;
            Assert.Equal(lockOff, pictureOpen);
            Assert.True(locks[i].gameObject.activeSelf, "a lock mark is switched off, not its object");
            if (lockOff) open.Add(i + 1);
        }
        return open.ToArray();
    }

    /// <summary>Whether a level button lies wholly inside its ladder's scroll view.</summary>
    private static bool InView(GameObject button)
    {
        // The button sits in the content, and the content in the view, hence two parents up.
        var view = (RectTransform)button.transform.parent.parent;
        var corners = new Vector3[4];
        view.GetWorldCorners(corners);
        // Corner 0 is bottom left and corner 2 top right. The view's edges are copied out first
        // because the same array is filled again with the button's corners. Half a unit of slack
        // absorbs rounding.
        float left = corners[0].x, right = corners[2].x;
        ((RectTransform)button.transform).GetWorldCorners(corners);
        return corners[0].x >= left - 0.5f && corners[2].x <= right + 0.5f;
    }

    [Fact]
    public void Both_ladders_hold_fifteen_level_buttons_in_order_with_their_numbers_and_a_surface_or_underwater_picture()
    {
        using var rig = new MenuRig();
        var l = rig.Levels;
        foreach (var (buttons, numbers) in new[] { (l.mlist_CareerLevels, l.mlist_LevelNumC), (l.mlist_TimerLevels, l.mlist_LevelNumT) })
        {
            Assert.Equal(Enumerable.Range(1, 15).Select(n => "Btn_Lvl" + n), buttons.Select(b => b.name));
            Assert.Equal(Enumerable.Range(1, 15).Select(n => " " + n), numbers.Select(t => t.text));
        }
        for (int level = 1; level <= 15; level++)
        {
            // The label on each button is held against the scene table that decides how the level
            // is played, so the two cannot drift apart.
            Assert.True(LevelScenes.TryGet(level, out _, out var play));
            string kind = l.mlist_CareerLevels[level - 1].transform.GetChild(4).GetComponent<Text>().text;
            Assert.Equal(play == StaticVariables.e_GamePlay.Surface ? "SURFACE" : "UNDERWATER", kind);
        }
        // The two kinds of picture differ: a sky over the sea at the top of a surface picture, blue depth under water.
        Color Top(int level) => LevelPictures.Unlocked(level).texture.GetPixel(8, 4);
        // Level 2 is a surface level and level 1 an underwater one; a pixel near the top must be
        // brighter in blue and red for the sky.
        Assert.True(Top(2).b > Top(1).b && Top(2).r > Top(1).r, $"surface top {Top(2)}, underwater top {Top(1)}");
        Assert.NotSame(LevelPictures.Locked(2).texture, LevelPictures.Unlocked(2).texture);
    }

    [Fact]
    public void A_fresh_install_opens_only_level_one_of_each_ladder_keeps_the_scrollbars_and_refuses_level_two()
    {
        using var rig = new MenuRig();
        OpenLadder(rig, "Btn_Career");
        Assert.Equal(new[] { 1 }, OpenLooking(rig.Levels, career: true));
        Assert.Equal(0f, rig.Levels._scrollCareer.value);
        Assert.Equal(0f, rig.Levels._contentC.GetComponent<RectTransform>().anchoredPosition.x);
        Assert.Equal(0f, rig.Levels._scrollTimer.value);

        var click = Sound_Manager._instance.Sound_Button;
        // Silenced first, so that a sound playing afterwards can only come from the refused click
        // and not from those that opened the ladder.
        click.Stop();
        rig.Click("Btn_Lvl2");
        Assert.True(click.isPlaying);
        rig.Run.RunSeconds(0.5f);
        // A refusal leaves no trace: same scene, same current level, same scene to load and no
        // selection in the log.
        Assert.Equal(SceneNames.Menu, rig.Run.SceneName);
        Assert.Equal(1, StaticVariables.mi_CurrentLevel);
        Assert.Equal("0_Menu", StaticVariables._sSceneToLoad);
        Assert.Equal(0, rig.Logged("---- Selected_Lvl"));

        rig.ClickAndSettle("Btn_LSBack");
        rig.ClickAndSettle("Btn_Timer");
        Assert.Equal(new[] { 1 }, OpenLooking(rig.Levels, career: false));
    }

    [Fact]
    public void After_three_career_completions_career_opens_four_marks_three_done_and_scrolls_to_four_fifteenths_leaving_timer_attack_alone()
    {
        using var rig = WithProgress(4, 1);
        OpenLadder(rig, "Btn_Career");
        var l = rig.Levels;
        Assert.Equal(new[] { 1, 2, 3, 4 }, OpenLooking(l, career: true));
        // The bar stands at unlocked count over ladder length: 4 / 15 is about 0.2667, compared to
        // four decimals.
        Assert.Equal(4f / 15f, l._scrollCareer.value, 4);
        Assert.True(InView(l.mlist_CareerLevels[3]), "level 4 should be in view");
        // Child 1 of a level button is its done mark. With four levels open, the first three carry
        // it and the fourth, open but not finished, does not.
        bool[] done = l.mlist_CareerLevels.Select(b => b.transform.GetChild(1).gameObject.activeSelf).ToArray();
        Assert.Equal(new[] { true, true, true }, done[..3]);
        Assert.DoesNotContain(true, done[3..]);
        // Child 5 marks the newest open level, so it must be on for level 4 and nowhere else.
        Assert.Equal(new[] { 4 }, l.mlist_CareerLevels.Where(b => b.transform.GetChild(5).gameObject.activeSelf).Select(b => l.mlist_CareerLevels.IndexOf(b) + 1));

        Assert.Equal(0f, l._scrollTimer.value);
        Assert.Empty(OpenLooking(l, career: false));   // Timer Attack's ladder was never opened, so never marked
        rig.ClickAndSettle("Btn_LSBack");
        rig.ClickAndSettle("Btn_Timer");
        Assert.Equal(new[] { 1 }, OpenLooking(l, career: false));
        Assert.Equal(0f, l._scrollTimer.value);
        Assert.True(InView(l.mlist_TimerLevels[0]));
    }

    [Fact]
    public void The_second_ladder_opened_scrolls_to_its_own_place_although_its_bar_was_set_while_hidden()
    {
        // The counts differ widely so that the ladders need different places: 6 / 15 is 0.4 and 11
        // / 15 about 0.733. A ladder left at the other's place would show.
        using var rig = WithProgress(6, 11);
        OpenLadder(rig, "Btn_Career");
        Assert.True(InView(rig.Levels.mlist_CareerLevels[5]));
        rig.ClickAndSettle("Btn_LSBack");
        rig.ClickAndSettle("Btn_Timer");
        Assert.Equal(11f / 15f, rig.Levels._scrollTimer.value, 4);
        Assert.True(InView(rig.Levels.mlist_TimerLevels[10]), "level 11 of Timer Attack should be in view");
        // The bar's value alone does not prove that the content moved; level 1 being out of view
        // does.
        Assert.False(InView(rig.Levels.mlist_TimerLevels[0]));
    }

    [Fact]
    public void Level_five_of_timer_attack_is_stored_and_leads_through_the_loading_scene_to_the_shark_page()
    {
        using var rig = WithProgress(1, 5);
        OpenLadder(rig, "Btn_Timer");
        rig.Click("Btn_Lvl5");
        // Checked right after the click, before any scene change: the choice is already stored for
        // the scenes that follow.
        Assert.Equal(5, StaticVariables.mi_CurrentLevel);
        Assert.Equal("Upgrade", StaticVariables._sSceneToLoad);
        Assert.Equal(1, rig.Logged("---- Selected_Lvl :::: 5"));
        rig.Run.RunUntilScene(SceneNames.Upgrade);
        Assert.Contains(SceneNames.Loading, rig.Run.LoadedScenes);
        Assert.Equal(StaticVariables.e_GameMode.TimerAttack, StaticVariables.m_GameMode);
    }

    [Fact]
    public void A_level_open_in_one_ladder_is_refused_in_the_other()
    {
        using var rig = WithProgress(1, 5);
        OpenLadder(rig, "Btn_Career");
        // Calls the handler directly, so the check on the career count is tested without help from
        // the button.
        rig.Levels.Select_Level(5);
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(SceneNames.Menu, rig.Run.SceneName);
        Assert.Equal(1, StaticVariables.mi_CurrentLevel);
    }

    [Fact]
    public void Opening_a_ladder_grows_every_button_from_nothing_together_in_half_a_second_with_a_springy_overshoot()
    {
        using var rig = WithProgress(2, 1);
        rig.ClickAndSettle("Btn_Play");
        // A plain click, since settling would run the opening animation to its end before it could
        // be looked at.
        rig.Click("Btn_Career");   // the ladder opens on the release frame
        var buttons = rig.Levels.mlist_CareerLevels;
        Assert.All(buttons, b => Assert.Equal(Vector3.zero, b.transform.localScale));
        float peak = 0f;
        // Stops just short of the half second. Every button is compared with the first on each
        // frame, which rules out a staggered opening, and the peak shows the overshoot.
        for (float t = 0f; t < 0.45f; t += 1f / 60f)
        {
            rig.Run.Step();
            float first = buttons[0].transform.localScale.x;
            Assert.All(buttons, b => Assert.Equal(first, b.transform.localScale.x, 4));
            peak = MathF.Max(peak, first);
        }
        Assert.True(peak > 1.01f, $"no overshoot: peak {peak}");
        rig.Run.RunSeconds(0.1f);
        Assert.All(buttons, b => Assert.Equal(Vector3.one, b.transform.localScale));
    }

    /// <summary>
    /// A count above 15 opens all fifteen levels, while zero or less opens none; there is no
    /// fallback to level 1.
    /// </summary>
    [Theory]
    [InlineData(99, 15)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void A_damaged_stored_count_opens_what_the_ladder_has_without_failing(int stored, int open)
    {
        using var rig = WithProgress(stored, 1);
        OpenLadder(rig, "Btn_Career");
        Assert.Equal(open, OpenLooking(rig.Levels, career: true).Length);
        Assert.Equal(stored, StaticVariables.mi_UnlockedLevelsCr);   // read, never rewritten
    }

    [Theory]
    [InlineData("career", "Btn_Next", "LevelSelCareer")]
    [InlineData("timer", "Btn_Next", "LevelSelTimer")]
    [InlineData("timer", "Btn_Home", null)]
    public void The_outcome_pages_lead_back_to_the_ladder_of_the_mode_just_played_or_to_the_main_page(string mode, string button, string ladder)
    {
        // Launches straight into level 2 with the mode given, so the way back to the menu depends
        // on that mode and not on earlier clicks.
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2, Mode = mode });
        run.RunUntilScene(LevelScenes.Surface);
        run.Step(3);
        InGameUIHandler._instance.On_BtnClick(button);
        run.RunUntilScene(SceneNames.Menu);
        run.RunSeconds(1f);
        var menu = MenuHandler._instance;
        var shown = new[] { menu.mg_LvlSelC, menu.mg_LvlSelT }.Where(g => g.activeSelf).Select(g => g.name).ToArray();
        var pages = menu.mg_UIObjs.Where(p => p != null && p.activeSelf).Select(p => p.name).ToArray();
        // A null ladder stands for the main page. Ladder and pages exclude each other, so each
        // branch also checks that the other kind is hidden.
        if (ladder != null)
        {
            Assert.Equal(new[] { ladder }, shown);
            Assert.Empty(pages);
        }
        else
        {
            Assert.Empty(shown);
            Assert.Equal(new[] { "MainPage" }, pages);
        }
    }
}
