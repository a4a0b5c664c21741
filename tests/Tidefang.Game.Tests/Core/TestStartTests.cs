/*
 * Starts the game directly in a chosen level through GameLaunchOptions and checks that everything
 * built there agrees with the request. A valid start still passes through the Start and loading
 * scenes and stores its level and shark like a choice from the menus. An invalid one must make
 * Install throw before it changes any state. Levels and sharks count from 1, so the lists of poses
 * and level definitions are read at the number minus one.
 */
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

public class TestStartTests
{
    [Theory]
    [InlineData(4, 3, "GamePlay_Surface")]
    [InlineData(11, 15, "GamePlay_UnderWater")]
    public void A_test_start_goes_through_loading_to_the_level_pose_with_only_its_definition_active(int level, int shark, string scene)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = level, TestShark = shark });
        run.RunUntilScene(scene);
        // Comparing the full list also fails when a scene is skipped or loaded twice.
        Assert.Equal(new[] { "Start", "LoadingScene", scene }, run.LoadedScenes);

        var gm = GameManager._instance;
        Assert.NotNull(gm);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, gm.m_GameState);
        // The character after the number must not be a digit, so for shark 3 a name like
        // PlayerShark_30 is refused while a suffix after the number is allowed.
        Assert.Matches($"^PlayerShark_{shark}(\\D|$)", gm.mg_CurrentShark.name);
        Assert.Equal(15, gm.mt_LevelPos.Count);
        Assert.Equal(15, gm.mlist_Levels.Count);
        // Distinct poses show that no two levels were given the same entry.
        Assert.Equal(15, gm.mt_LevelPos.Distinct().Count());
        // Level 4 stands at index 3, level 11 at index 10.
        var pose = gm.mt_LevelPos[level - 1];
        AssertClose(pose.position, gm.mg_CurrentShark.transform.position);
        // Turning the forward vector by the pose's rotation gives a direction to compare, which
        // avoids comparing quaternions, where two opposite signs mean the same rotation.
        AssertClose(pose.rotation * Vector3.forward, gm.mg_CurrentShark.transform.forward);
        AssertClose(pose.rotation * Vector3.forward, Camera.main.transform.forward);
        Assert.NotNull(gm.scr_SharkControlls);
        Assert.Same(gm.mg_CurrentShark.transform, gm.scr_MouseOrbit.target);
        Assert.Same(gm.mg_CurrentShark.transform, gm.scr_Map.player);
        Assert.Same(gm.mlist_Levels[level - 1], gm.scr_LevelInfo);
        // Exactly one of the fifteen definitions may be active; a second one would put another
        // level's content into the scene.
        for (int i = 0; i < 15; i++)
            Assert.Equal(i == level - 1, gm.mlist_Levels[i].gameObject.activeSelf);
        Assert.True(gm.mg_Envi.activeInHierarchy);
        Assert.NotNull(gm.Collider_Water);
        Assert.Equal(UnderwaterWorld.AmbientColor, gm.clr_UnderwtrSky);
        Assert.Equal(UnderwaterWorld.FogColor, gm.clr_UnderwtrFog);

        // The test start is stored, so the menus keep it selected afterwards.
        Assert.Equal(level, Settings.GetInt("SelectedLevelA", 0));
        Assert.Equal(shark, Settings.GetInt("SelectedSharkA", 0));
        Assert.Contains(run.Host.LogLines.Lines, l => l.EndsWith("Test level " + level));
    }

    [Theory]
    [InlineData(7, "career", "GamePlay_UnderWater", StaticVariables.e_GamePlay.UnderWater, StaticVariables.e_GameMode.Career)]
    [InlineData(8, "timer", "GamePlay_Surface", StaticVariables.e_GamePlay.Surface, StaticVariables.e_GameMode.TimerAttack)]
    public void A_test_start_reaches_the_level_scene_in_its_mode(int level, string mode, string scene, StaticVariables.e_GamePlay play, StaticVariables.e_GameMode gameMode)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = level, TestShark = 2, Mode = mode });
        run.RunUntilScene(scene);
        Assert.Equal(play, StaticVariables.m_GamePlay);
        Assert.Equal(gameMode, StaticVariables.m_GameMode);
        run.RunSeconds(5f);   // as the automation driver's "wait 5" before its dump
        // The state is read by key, with the enum given as its name, and must repeat the launch
        // options.
        var state = GameBootstrap.DescribeState();
        Assert.Equal(scene, state["scene"]);
        Assert.Equal("GamePlay", state["gameState"]);
        Assert.Equal(level, state["level"]);
        Assert.Equal(2, state["shark"]);
        Assert.Equal("PlayerShark_2", state["sharkObject"]);
        Assert.DoesNotContain(run.Host.LogLines.Lines, l => l.Contains("Exception"));
    }

    /// <summary>
    /// Levels 16 and -1 and sharks 0 and 16 lie outside the accepted numbers. The last column is a
    /// word that the message must contain, and its case counts.
    /// </summary>
    [Theory]
    [InlineData(16, 1, "career", "level")]
    [InlineData(-1, 1, "career", "level")]
    [InlineData(3, 0, "career", "shark")]
    [InlineData(3, 16, "career", "shark")]
    [InlineData(3, 1, "arcade", "Mode")]
    public void Bad_launch_options_are_refused_with_a_message_and_change_nothing(int level, int shark, string mode, string word)
    {
        using var host = new HeadlessHost();
        // A marker value set before the call; finding it unchanged shows that Install threw before
        // it reached the run-time fields.
        StaticVariables._sSceneToLoad = "kept";
        // Throws accepts exactly ArgumentException, so a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => GameBootstrap.Install(host.World, new GameLaunchOptions { TestLevel = level, TestShark = shark, Mode = mode }));
        Assert.Contains(word, e.Message);
        Assert.Equal("kept", StaticVariables._sSceneToLoad);
        // No scene is registered either, so the refusal comes before the world is filled.
        Assert.False(host.World.Scenes.IsRegistered("0_Menu"));
    }

    /// <summary>
    /// Allows a distance of less than a thousandth, since positions and directions come out of
    /// float arithmetic.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");
}
