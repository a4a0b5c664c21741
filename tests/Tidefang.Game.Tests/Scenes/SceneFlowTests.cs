/*
 * Follows the game between its scenes: how a level number picks a scene, how the loading page
 * carries the player there, and how the sound manager lives through the changes. The destination
 * travels in StaticVariables._sSceneToLoad, which must be set before the loading scene is opened,
 * because the page starts its background load from it. OpenLoadingPage does this for the page
 * tests, and SlowBuild gives them a scene whose load takes a known number of frames. Tests that
 * only call LevelScenes.Choose use a GameRun that has not been started.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Scenes;

namespace Tidefang.Game.Tests;

public class SceneFlowTests
{
    [Fact]
    public void Scenes_sit_at_their_build_positions_and_a_launch_opens_the_menu()
    {
        using var run = new GameRun();
        var scenes = run.Host.World.Scenes;
        // The positions matter because the scene at 0 is the one a launch begins with, and the
        // menu follows it at 1.
        Assert.Equal(SceneNames.Start, scenes.Find(0).Name);
        Assert.Equal("0_Menu", scenes.Find(1).Name);
        foreach (var name in new[] { "Upgrade", "LoadingScene", "GamePlay_Surface", "GamePlay_UnderWater" })
            Assert.True(scenes.IsRegistered(name), name);
        run.RunUntilScene("0_Menu");
        Assert.NotNull(Sound_Manager._instance);
    }

    /// <summary>
    /// The world does not follow from the number being odd or even: 7 is under water, while level
    /// 5, used in the restart test below, is on the surface.
    /// </summary>
    [Theory]
    [InlineData(7, "GamePlay_UnderWater", StaticVariables.e_GamePlay.UnderWater)]
    [InlineData(8, "GamePlay_Surface", StaticVariables.e_GamePlay.Surface)]
    [InlineData(1, "GamePlay_UnderWater", StaticVariables.e_GamePlay.UnderWater)]
    [InlineData(14, "GamePlay_Surface", StaticVariables.e_GamePlay.Surface)]
    [InlineData(15, "GamePlay_UnderWater", StaticVariables.e_GamePlay.UnderWater)]
    public void A_level_number_chooses_its_scene_and_play_kind(int level, string scene, StaticVariables.e_GamePlay play)
    {
        using var run = new GameRun(start: false);
        // Starts from the opposite kind, so the test fails if Choose leaves the play kind as it
        // was.
        StaticVariables.m_GamePlay = play == StaticVariables.e_GamePlay.Surface ? StaticVariables.e_GamePlay.UnderWater : StaticVariables.e_GamePlay.Surface;
        Assert.True(LevelScenes.Choose(level));
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        Assert.Equal(play, StaticVariables.m_GamePlay);
    }

    /// <summary>
    /// Just below the range, just above it and negative: only 1 to 15 are levels.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void Any_other_number_leaves_scene_and_play_kind_unchanged(int level)
    {
        using var run = new GameRun(start: false);
        // Both values are set first to something recognisable, so a change to either would show.
        StaticVariables._sSceneToLoad = "Upgrade";
        StaticVariables.m_GamePlay = StaticVariables.e_GamePlay.UnderWater;
        Assert.False(LevelScenes.Choose(level));
        Assert.Equal("Upgrade", StaticVariables._sSceneToLoad);
        Assert.Equal(StaticVariables.e_GamePlay.UnderWater, StaticVariables.m_GamePlay);
    }

    /// <summary>A destination whose build takes <paramref name="steps"/> frames, reporting its fraction done after each.</summary>
    private static IEnumerable<float> SlowBuild(int steps)
    {
        // An iterator's body runs only as it is enumerated, so the root object appears on the
        // load's first step and not when SlowBuild is called.
        new GameObject("SlowSceneRoot");
        // The cast keeps the division from being done in whole numbers, which would give 0 until
        // the last step. With 400 steps the first report is 0.0025 and the last is 1.
        for (int i = 1; i <= steps; i++) yield return (float)i / steps;
    }

    /// <summary>Opens the loading page for <paramref name="destination"/> from the menu and returns it on its first frame.</summary>
    private static LoadingPage OpenLoadingPage(GameRun run, string destination)
    {
        run.RunUntilScene("0_Menu");
        // Set before the scene is loaded, because the page reads it as it opens.
        StaticVariables._sSceneToLoad = destination;
        SceneManager.LoadScene("LoadingScene");
        run.RunUntilScene("LoadingScene");
        run.Step();   // the page's first frame
        return GameObject.FindObjectOfType<LoadingPage>();
    }

    [Theory]
    [InlineData(12, false)]    // a quick load: the page's stay paces the bar
    [InlineData(400, true)]    // a load longer than the stay: the bar is the load's progress
    public void The_loading_bar_fills_with_the_background_load_whole_percentages_never_ahead_of_it_and_switches_when_full(int steps, bool slow)
    {
        using var run = new GameRun();
        // The scene is registered before the page asks for it, and the lambda gives each load a
        // fresh build.
        run.Host.World.Scenes.Register(new SceneDefinition("SlowTestScene", 40, () => SlowBuild(steps)));
        var page = OpenLoadingPage(run, "SlowTestScene");
        Assert.Equal("0 %", page.txt_Loading1.text);
        Assert.InRange(page._ProgressBarSlider.fillAmount, 0f, 0.01f);
        Assert.NotNull(page._async);   // the load starts with the page, not two seconds later

        float opened = run.Host.Clock.unscaledTime, lastFill = 0f, switchedAt = -1f;
        int framesFollowingLoad = 0;
        var texts = new List<string> { page.txt_Loading1.text };
        // The 30 s only stop a load that never ends from hanging the test; the scene name checked
        // after the loop then fails.
        while (run.Host.Clock.unscaledTime - opened < 30f)
        {
            // The game is silent for as long as the loading page is up.
            Assert.Equal(0f, AudioListener.volume);
            // Read before the step, because the load moves on within the frame after the page has
            // looked at it. Adding 0.1 puts it on the bar's scale, where a progress of 0.9 already
            // counts as full.
            float loaded = page._async.progress + 0.1f;   // what the page reads in the frame's update
            run.Step();
            if (run.SceneName != "LoadingScene")
            {
                switchedAt = run.Host.Clock.unscaledTime - opened;
                // The page has gone from the scene by now, but the reference held here still gives
                // the last fill it drew.
                lastFill = page._ProgressBarSlider.fillAmount;   // what the switching frame drew
                break;
            }
            float fill = page._ProgressBarSlider.fillAmount;
            Assert.True(fill >= lastFill, $"the bar went back from {lastFill} to {fill}");
            Assert.True(fill <= loaded + 1e-4f, $"the bar at {fill} ran ahead of the load at {loaded}");
            // Counts the frames on which the bar sits exactly at the load's progress, meaning the
            // load and not the stay holds it back. Frames with the load already full are left out,
            // since they would say nothing about which of the two sets the pace.
            if (MathF.Abs(fill - loaded) < 1e-4f && loaded < 1f) framesFollowingLoad++;
            lastFill = fill;
            // Only changes are noted, so the list shows how often the percentage moved and not how
            // many frames passed.
            if (texts[^1] != page.txt_Loading1.text) texts.Add(page.txt_Loading1.text);
        }
        Assert.Equal("SlowTestScene", run.SceneName);
        Assert.Equal(1f, lastFill, 3);   // full before the switch
        // The 0.02 s allow for the switch falling a frame to either side of the stay.
        Assert.True(switchedAt >= LoadingPage.LoadDelay - 0.02f, $"the page stayed only {switchedAt} s");
        // A slow load is followed frame by frame; a quick one is paced by the stay and switches as it ends.
        if (slow) Assert.True(framesFollowingLoad > steps / 2, $"the bar followed the load on {framesFollowingLoad} of {steps} frames");
        else Assert.InRange(switchedAt, LoadingPage.LoadDelay - 0.02f, LoadingPage.LoadDelay + 0.2f);
        Assert.True(texts.Count > 10, "the percentage hardly moved: " + string.Join(", ", texts));
        foreach (var t in texts)
        {
            Assert.Matches(@"^\d+ %$", t);   // never a fraction
            // Cuts off the space and the percent sign, so "37 %" is parsed as 37.
            Assert.InRange(int.Parse(t[..^2]), 0, 100);
        }
    }

    [Fact]
    public void The_loading_page_names_the_level_its_world_mode_and_targets_and_gives_a_tip_with_the_bound_keys()
    {
        using var run = new GameRun();
        // Level and mode are set before the page opens, since its texts are written from them.
        StaticVariables.mi_CurrentLevel = 4;
        StaticVariables.m_GameMode = StaticVariables.e_GameMode.TimerAttack;
        var page = OpenLoadingPage(run, "GamePlay_Surface");
        Assert.Equal("LEVEL 4", page.txt_Title.text);
        Assert.Contains("Timer Attack", page.txt_Where.text);
        Assert.Contains("surface", page.txt_Where.text);
        Assert.Contains(LoadingDescription.Clock(LevelContents.LevelTime(4)) + " on the clock", page.txt_Where.text);
        // The expected numbers come from the level's own plan, so the test still holds when the
        // level is rebalanced. Swimmers and walkers are shown together as people.
        var plan = LevelContents.PlanOf(4);
        Assert.Contains("People " + (plan.Swimmers + plan.Walkers), page.txt_Targets.text);
        Assert.Contains("Hunters " + plan.Hunters, page.txt_Targets.text);
        Assert.DoesNotContain("Fish", page.txt_Targets.text);   // nothing the level has not got
        Assert.StartsWith("Tip: ", page.txt_Tip.text);

        // The tip is written from the keys really bound: rebound, the same line names the new key.
        var controls = new Controls();
        controls.SetName(Controls.Jump, "J");
        // Looks through the tips of levels 1 to 15 for one about jumping, as each level may give a
        // different line. First throws if there is none.
        string jumpTip = Enumerable.Range(1, 15).Select(l => LoadingDescription.TipLine(ControlsHelp.e_Page.SurfaceHelp, l, controls)).First(t => t.Contains("Jump"));
        Assert.Contains("with J ", jumpTip);
        // The default key's name must be gone, not merely joined by the new one.
        Assert.DoesNotContain(new Controls().NameOf(Controls.Jump), jumpTip);

        // On the way to the shark page the chosen level is named already, with its own world's tip; the menu has none.
        var toSharks = LoadingDescription.For("Upgrade", 3, StaticVariables.e_GameMode.Career, controls);
        Assert.Equal(("LEVEL 3", true, true), (toSharks.Title, toSharks.Where.StartsWith("Choose your shark", StringComparison.Ordinal), toSharks.Where.Contains("Under water")));
        // Skips the five characters of "Tip: " to compare the bare line with the help page. Level
        // 3 is under water, so its tip must come from that page.
        Assert.Contains(toSharks.Tip[5..], ControlsHelp.LinesFor(ControlsHelp.e_Page.UnderWaterHelp, controls));
        var toMenu = LoadingDescription.For("0_Menu", 3, StaticVariables.e_GameMode.Career, controls);
        Assert.Equal(("TIDEFANG", "Back to the reef", ""), (toMenu.Title, toMenu.Where, toMenu.Targets));
    }

    [Fact]
    public void An_empty_destination_leaves_the_player_on_the_loading_scene()
    {
        using var run = new GameRun();
        run.RunUntilScene("0_Menu");
        StaticVariables._sSceneToLoad = "";
        SceneManager.LoadScene("LoadingScene");
        // Long enough for a page with a destination to have shown some progress; here the scene
        // must simply stay.
        run.RunSeconds(4f);
        Assert.Equal("LoadingScene", run.SceneName);
        // No load was begun at all, so nothing is left waiting in the background.
        Assert.Null(GameObject.FindObjectOfType<LoadingPage>()._async);
    }

    [Theory]
    [InlineData(2, "GamePlay_Surface")]
    [InlineData(3, "GamePlay_UnderWater")]
    public void The_sound_manager_is_made_once_and_survives_every_scene_with_all_its_sources(int level, string scene)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = level });
        var manager = Sound_Manager._instance;
        Assert.NotNull(manager);
        // Gives the level start something to stop; otherwise the check on what is playing could
        // pass without any stopping.
        manager.Sound_Menu.Play();   // whatever played before the level is stopped when it starts
        run.RunUntilScene(scene);
        run.Step();
        Assert.Same(manager, Sound_Manager._instance);
        Assert.Single(GameObject.FindObjectsOfType<Sound_Manager>());
        var names = manager.mlist_Sounds.Select(s => s.gameObject.name).ToArray();
        // Compared in order as well as by name, so no source may be lost, added or moved on the
        // way through the scenes.
        Assert.Equal(SoundManagerBuilder.Sources.Select(s => s.name).ToArray(), names);
        Assert.All(manager.mlist_Sounds, s => Assert.NotNull(s.clip));
        // A level starts the background music and its own ambience, nothing else.
        bool surface = scene == "GamePlay_Surface";
        var playing = manager.mlist_Sounds.Where(s => s.isPlaying).ToList();
        // Where keeps the order of the list, so this also expects the background music to come
        // before the ambience there.
        Assert.Equal(new[] { manager.Sound_PlayBG, surface ? manager.Sound_Surface : manager.Sound_UnderWater }, playing);
        manager.Stop_AllSounds();
        Assert.DoesNotContain(manager.mlist_Sounds, s => s.isPlaying);
    }

    [Fact]
    public void The_sound_manager_gives_up_its_place_while_disabled_and_a_later_one_takes_it_over()
    {
        using var run = new GameRun();
        run.RunUntilScene("0_Menu");
        var first = Sound_Manager._instance;
        first.gameObject.SetActive(false);
        // Disabling empties the shared reference, so code that runs meanwhile finds null and must
        // cope with it.
        Assert.Null(Sound_Manager._instance);
        first.gameObject.SetActive(true);
        Assert.Same(first, Sound_Manager._instance);

        // A new manager takes the place even though the first is still enabled: the latest one
        // wins.
        var second = SoundManagerBuilder.Build();
        run.Step();
        Assert.Same(second, Sound_Manager._instance);
        Assert.True(first != null && first.isActiveAndEnabled, "the first manager stays alive");
        // Going off must clear the reference only if it is the manager's own, and coming back on
        // must claim it only if it is empty. Break either rule and the second manager would lose
        // its place here.
        first.gameObject.SetActive(false);   // the first one going off and on again leaves the second in place
        first.gameObject.SetActive(true);
        Assert.Same(second, Sound_Manager._instance);
    }

    [Fact]
    public void Sound_switched_off_mutes_at_once_and_stays_off_after_a_restart()
    {
        using var folder = new TempFolder();
        // Disposed before the second run starts, so the choice can only reach that run through the
        // shared folder.
        using (var first = new GameRun(dataDir: folder.Path))
        {
            first.RunUntilScene("0_Menu");
            first.Step();
            Assert.Equal(1f, AudioListener.volume);
            Sound_Manager._instance.ChangeSoundState();
            // The default of -1 tells a stored 0 from a setting that was never written.
            Assert.Equal(0, Settings.GetInt("SC_Sound", -1));
            Assert.Equal(0f, AudioListener.volume);
        }
        using var second = new GameRun(new GameLaunchOptions { TestLevel = 5 }, dataDir: folder.Path);
        second.RunUntilScene("GamePlay_Surface");
        second.Step();
        Assert.Equal(0f, AudioListener.volume);
        // The music keeps running unheard, which is why switching the sound on again needs only
        // the volume.
        Assert.True(Sound_Manager._instance.Sound_PlayBG.isPlaying);   // switched off by volume only
        // The same call works both ways: it switched the sound off in the first run and switches
        // it on here.
        Sound_Manager._instance.ChangeSoundState();
        Assert.Equal(1, StaticVariables.iSoundStatus);
        Assert.Equal(1f, AudioListener.volume);
    }
}
