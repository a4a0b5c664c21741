/*
 * Follows a game from launch through menu and loading page into a level, and checks what has to
 * outlive those changes: the chosen destination, the sound manager and the saved sound setting.
 * Scene choice goes through static variables, which LevelScenes.Choose fills and the loading page
 * reads once it is opened. Tests that only need those statics create the run with start: false;
 * the others drive frames until a named scene is reached.
 */
using Tidefang.Engine;

namespace Tidefang.Game.Tests;

public class SceneFlowTests
{
    [Fact]
    public void Scenes_sit_at_their_build_positions_and_a_launch_opens_the_menu()
    {
        using var run = new GameRun();
        var scenes = run.Host.World.Scenes;
        Assert.Equal(SceneNames.Start, scenes.Find(0).Name);
        Assert.Equal("0_Menu", scenes.Find(1).Name);
        foreach (var name in new[] { "Upgrade", "LoadingScene", "GamePlay_Surface", "GamePlay_UnderWater" })
            Assert.True(scenes.IsRegistered(name), name);
        run.RunUntilScene("0_Menu");
        Assert.NotNull(Sound_Manager._instance);
    }

    /// <summary>
    /// The cases sit on both sides of the change from 7 to 8 and at the ends of the accepted range,
    /// 1 and 15. Scene does not follow from range alone: 14 is a surface level and 15 is under
    /// water.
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
        // Starts from the opposite play kind, so the final check passes only if Choose really
        // wrote the value.
        StaticVariables.m_GamePlay = play == StaticVariables.e_GamePlay.Surface ? StaticVariables.e_GamePlay.UnderWater : StaticVariables.e_GamePlay.Surface;
        Assert.True(LevelScenes.Choose(level));
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        Assert.Equal(play, StaticVariables.m_GamePlay);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void Any_other_number_leaves_scene_and_play_kind_unchanged(int level)
    {
        using var run = new GameRun(start: false);
        // Recognisable values are put in first, so a rejected number that still overwrote either
        // static would show up.
        StaticVariables._sSceneToLoad = "Upgrade";
        StaticVariables.m_GamePlay = StaticVariables.e_GamePlay.UnderWater;
        Assert.False(LevelScenes.Choose(level));
        Assert.Equal("Upgrade", StaticVariables._sSceneToLoad);
        Assert.Equal(StaticVariables.e_GamePlay.UnderWater, StaticVariables.m_GamePlay);
    }

    [Fact]
    public void The_loading_page_is_silent_waits_two_seconds_and_shows_whole_percentages_from_ten()
    {
        using var run = new GameRun();
        run.RunUntilScene("0_Menu");
        StaticVariables._sSceneToLoad = "GamePlay_UnderWater";
        SceneManager.LoadScene("LoadingScene");
        run.RunUntilScene("LoadingScene");
        var page = GameObject.FindObjectOfType<LoadingPage>();
        Assert.Equal("0 %", page.txt_Loading1.text);
        Assert.Equal(0f, page._ProgressBarSlider.fillAmount);

        var texts = new List<string>();
        float loadingStarted = -1f;
        int framesWithLoad = 0;
        // The loop ends when the loading scene is left; the 30 second bound turns a load that
        // never finishes into a failed check below instead of a hang.
        while (run.SceneName == "LoadingScene" && run.Host.Clock.unscaledTime < 30f)
        {
            Assert.Equal(0f, AudioListener.volume);
            // Notes only the first frame on which a load exists; −1 means none has been seen yet.
            if (page._async != null && loadingStarted < 0f) loadingStarted = run.Host.Clock.time;
            if (texts.Count == 0 || texts[^1] != page.txt_Loading1.text) texts.Add(page.txt_Loading1.text);
            // Progress has to be read before the step, since the bar drawn in that step uses this
            // value; at 0.5 the bar must show 0.6. The scene is checked again after the step
            // because that same step may have left the page.
            float progressSeen = page._async != null ? page._async.progress : -1f;
            run.Step();
            if (progressSeen >= 0f && run.SceneName == "LoadingScene")
            {
                // The bar drew the progress it saw at the start of the frame, plus a tenth.
                Assert.Equal(progressSeen + 0.1f, page._ProgressBarSlider.fillAmount, 4);
                framesWithLoad++;
            }
        }
        Assert.True(framesWithLoad > 0, "the loading page never showed a running load");
        Assert.Equal("GamePlay_UnderWater", run.SceneName);
        // The allowance of 0.02 keeps a start just short of the delay, by rounding or one small
        // frame, from failing.
        Assert.True(loadingStarted >= LoadingPage.LoadDelay - 0.02f, $"load began at {loadingStarted}");
        Assert.Equal("0 %", texts[0]);
        // The opening "0 %" is shown before a load runs, so it is left out; from then on the added
        // tenth makes 10 the lowest figure.
        var later = texts.Skip(1).ToList();
        Assert.NotEmpty(later);
        foreach (var t in later)
        {
            Assert.Matches(@"^\d+ %$", t);   // never a fraction
            // Cutting the last two characters removes the space and the percent sign: "57 %"
            // parses as 57.
            Assert.InRange(int.Parse(t[..^2]), 10, 100);
        }
    }

    [Fact]
    public void An_empty_destination_leaves_the_player_on_the_loading_scene()
    {
        using var run = new GameRun();
        run.RunUntilScene("0_Menu");
        StaticVariables._sSceneToLoad = "";
        SceneManager.LoadScene("LoadingScene");
        // Four seconds outlast the page's two second delay, so a null _async means no load was
        // started rather than one still waiting.
        run.RunSeconds(4f);
        Assert.Equal("LoadingScene", run.SceneName);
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
        manager.Sound_Menu.Play();   // whatever played before the level is stopped when it starts
        run.RunUntilScene(scene);
        run.Step();
        Assert.Same(manager, Sound_Manager._instance);
        Assert.Single(GameObject.FindObjectsOfType<Sound_Manager>());
        var names = manager.mlist_Sounds.Select(s => s.gameObject.name).ToArray();
        // Compares names in order, so adding, dropping or reordering a source in the builder's
        // table without the manager's list following breaks this.
        Assert.Equal(SoundManagerBuilder.Sources.Select(s => s.name).ToArray(), names);
        Assert.All(manager.mlist_Sounds, s => Assert.NotNull(s.clip));
        // A level starts the background music and its own ambience, nothing else.
        bool surface = scene == "GamePlay_Surface";
        var playing = manager.mlist_Sounds.Where(s => s.isPlaying).ToList();
        // The filtered list keeps the order of mlist_Sounds, so this also requires the background
        // music to come before the ambience there.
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
        // Disabling the holder empties the static instance, and enabling it again while the place
        // is empty claims it back.
        first.gameObject.SetActive(false);
        Assert.Null(Sound_Manager._instance);
        first.gameObject.SetActive(true);
        Assert.Same(first, Sound_Manager._instance);

        // A newly built manager takes the place even though the first is still active, so the
        // latest one built wins.
        var second = SoundManagerBuilder.Build();
        run.Step();
        Assert.Same(second, Sound_Manager._instance);
        Assert.True(first != null && first.isActiveAndEnabled, "the first manager stays alive");
        // By now the first manager is not the holder: switching it off must not clear the
        // instance, and switching it on must not displace the second.
        first.gameObject.SetActive(false);   // the first one going off and on again leaves the second in place
        first.gameObject.SetActive(true);
        Assert.Same(second, Sound_Manager._instance);
    }

    [Fact]
    public void Sound_switched_off_mutes_at_once_and_stays_off_after_a_restart()
    {
        // Both runs share this data folder, which is how the setting survives. The first run is
        // disposed at the end of its block, before the second opens the folder; the folder itself
        // is disposed last.
        using var folder = new TempFolder();
        using (var first = new GameRun(dataDir: folder.Path))
        {
            first.RunUntilScene("0_Menu");
            first.Step();
            Assert.Equal(1f, AudioListener.volume);
            Sound_Manager._instance.ChangeSoundState();
            // The fallback of −1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, Settings.GetInt("SC_Sound", -1));
            Assert.Equal(0f, AudioListener.volume);
        }
        using var second = new GameRun(new GameLaunchOptions { TestLevel = 5 }, dataDir: folder.Path);
        second.RunUntilScene("GamePlay_Surface");
        second.Step();
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(Sound_Manager._instance.Sound_PlayBG.isPlaying);   // switched off by volume only
        // The same call toggles back, and since the music kept playing, restoring the volume is
        // enough to make it heard.
        Sound_Manager._instance.ChangeSoundState();
        Assert.Equal(1, StaticVariables.iSoundStatus);
        Assert.Equal(1f, AudioListener.volume);
    }
}
