/*
 * Tests the separation of worlds with two threads and with the garbage collector. In the first
 * test each thread owns a GameRun, and a shared Barrier moves both frame by frame, so their static
 * state is in use at the same time. Failures are caught on the threads and raised again by the
 * test after both have ended. In the second a helper plays a level and returns only weak
 * references, and a new world takes the thread before the old one is expected to be collected. A
 * run is created, stepped and read on one thread, because the static members answer for that
 * thread's world.
 */
using System.Runtime.CompilerServices;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

/// <summary>
/// The game's singletons and run-time fields belong to the world that runs on the thread: two worlds
/// play side by side without seeing each other, and a world that has ended leaves nothing behind.
/// </summary>
public class WorldStateTests
{
    /// <summary>
    /// Level, Shark, Mode and Dev go into the launch options; Scene, Kind and GameMode are what
    /// must come out. The two plays differ in every field, so a value leaking from one world to the
    /// other cannot go unnoticed.
    /// </summary>
    private sealed record Play(int Level, int Shark, string Mode, string Scene, StaticVariables.e_GamePlay Kind, StaticVariables.e_GameMode GameMode, bool Dev);

    [Fact]
    public void Two_worlds_on_two_threads_play_two_levels_at_once_without_seeing_each_other()
    {
        var plays = new[]
        {
            new Play(4, 3, "career", "GamePlay_Surface", StaticVariables.e_GamePlay.Surface, StaticVariables.e_GameMode.Career, true),
            new Play(11, 15, "timer", "GamePlay_UnderWater", StaticVariables.e_GamePlay.UnderWater, StaticVariables.e_GameMode.TimerAttack, false),
        };
        using var barrier = new Barrier(plays.Length);
        // One slot per thread, written only by its owner and read after Join, so no lock is
        // needed.
        var failures = new Exception[plays.Length];
        var threads = new Thread[plays.Length];
        for (int t = 0; t < plays.Length; t++)
        {
            // The lambda would otherwise capture the loop variable itself, and a thread that
            // starts late could read an index that has already moved on, even past the end of the
            // array.
            int me = t;
            threads[t] = new Thread(() =>
            {
                // An exception that leaves a thread would end the whole test process, so it is
                // kept for later. Removing the participant frees the other thread, which would
                // otherwise wait at the barrier for a partner that has gone.
                try { PlayInLockstep(plays[me], barrier); }
                catch (Exception e) { failures[me] = e; barrier.RemoveParticipant(); }
            });
            threads[t].Start();
        }
        foreach (var th in threads) Assert.True(th.Join(TimeSpan.FromMinutes(2)), "a world never finished");
        for (int t = 0; t < plays.Length; t++)
            if (failures[t] != null) throw new Xunit.Sdk.XunitException($"level {plays[t].Level}: {failures[t]}");
    }

    /// <summary>
    /// Both threads must reach the barrier equally often, once after loading and once per frame. A
    /// wait added under a condition that holds for only one play would leave the other hanging.
    /// </summary>
    private static void PlayInLockstep(Play p, Barrier barrier)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = p.Level, TestShark = p.Shark, Mode = p.Mode, DevMode = p.Dev });
        run.RunUntilScene(p.Scene);
        var gm = GameManager._instance;
        Assert.NotNull(gm);
        // The static instance must be the manager found in this thread's own scene, not merely
        // some manager.
        Assert.Same(GameObject.FindObjectOfType<GameManager>(), gm);
        Assert.Same(run.Host.World.ActiveScene, gm.gameObject.scene);
        var timer = TimerHandler._instance;
        var hud = InGameUIHandler._instance;
        var shark = SharkControlls_New._instance;
        var sound = Sound_Manager._instance;
        var ads = AdManager.instance;
        Assert.NotNull(hud);
        Assert.NotNull(shark);

        // Both worlds are in their level now; each writes a run-time field the other must not see.
        barrier.SignalAndWait();
        StaticVariables._sSceneToLoad = "only level " + p.Level;
        StaticVariables.mb_ShowLevelsel = p.Dev;
        run.Host.Services.Input.SetAxis("Vertical", 1f);
        for (int frame = 0; frame < 240; frame++)
        {
            // The first wait also makes sure that both worlds have written their fields before
            // either reads its own back. Later ones keep the two at the same frame.
            barrier.SignalAndWait();
            run.Step();
            Assert.Same(gm, GameManager._instance);
            Assert.Same(timer, TimerHandler._instance);
            Assert.Same(hud, InGameUIHandler._instance);
            Assert.Same(shark, SharkControlls_New._instance);
            Assert.Same(sound, Sound_Manager._instance);
            Assert.Same(ads, AdManager.instance);
            Assert.Equal(p.Kind, StaticVariables.m_GamePlay);
            Assert.Equal(p.GameMode, StaticVariables.m_GameMode);
            Assert.Equal(p.Dev, DevMode.Enabled);
            Assert.Equal("only level " + p.Level, StaticVariables._sSceneToLoad);
            Assert.Equal(p.Dev, StaticVariables.mb_ShowLevelsel);
        }

        Assert.Equal(GameManager.e_Gamestate.GamePlay, gm.m_GameState);
        Assert.Matches($"^PlayerShark_{p.Shark}(\\D|$)", gm.mg_CurrentShark.name);
        Assert.Same(gm.mlist_Levels[p.Level - 1], gm.scr_LevelInfo);
        Assert.Same(Camera.main, gm.scr_MouseOrbit.GetComponent<Camera>());
        Assert.Same(MouseOrbitImproved._instance, gm.scr_MouseOrbit);
        var markers = GameObject.FindObjectsOfType<MapMarker>();
        Assert.NotEmpty(MapMarker.Live);
        // Each live marker must be among those found in this world, so a marker registered by the
        // other world would fail here.
        foreach (var marker in MapMarker.Live) Assert.Contains(marker, markers);
        // Measured from the level's starting pose; more than 5 units after 240 frames shows that
        // this world received its own input and really ran.
        float moved = (gm.mg_CurrentShark.transform.position - gm.mt_LevelPos[p.Level - 1].position).magnitude;
        Assert.True(moved > 5f, $"the shark of level {p.Level} moved only {moved} with the stick held");
        Assert.DoesNotContain(run.Host.LogLines.Lines, l => l.Contains("Exception"));
    }

    [Fact]
    public void A_world_that_has_ended_can_be_collected_with_everything_it_published()
    {
        // The level is played in a separate method so that no local here holds the run or one of
        // its objects.
        var (world, manager, shark, camera) = PlayALevelAndEnd();
        // The thread's next world replaces the ended one as the current world.
        using var next = new HeadlessHost();
        // Objects with finalizers are only freed by a collection after the finalizer has run,
        // hence up to three rounds. The loop ends early once the world and its manager are gone.
        for (int i = 0; i < 3 && (world.IsAlive || manager.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(world.IsAlive, "the ended world is still reachable");
        Assert.False(manager.IsAlive, "the ended world's game manager is still reachable");
        Assert.False(shark.IsAlive, "the ended world's shark is still reachable");
        Assert.False(camera.IsAlive, "the ended world's camera is still reachable");
        // The static members now answer for the new world: no manager, and Surface although the
        // ended level was played under water.
        Assert.Null(GameManager._instance);
        Assert.Equal(StaticVariables.e_GamePlay.Surface, StaticVariables.m_GamePlay);
    }

    /// <summary>
    /// If this were inlined, its locals could stay alive in the caller's frame and keep the ended
    /// world reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference, WeakReference, WeakReference, WeakReference) PlayALevelAndEnd()
    {
        // An underwater level gives the play kind a value other than the default, so the caller
        // can see that it starts over.
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 7, TestShark = 2 });
        run.RunUntilScene("GamePlay_UnderWater");
        run.RunSeconds(2f);
        var gm = GameManager._instance;
        Assert.NotNull(gm);
        Assert.Equal(StaticVariables.e_GamePlay.UnderWater, StaticVariables.m_GamePlay);
        // The references are made while the run still exists; it is disposed on the way out, and
        // weak references do not keep their targets alive.
        return (new WeakReference(run.Host.World), new WeakReference(gm), new WeakReference(gm.mg_CurrentShark), new WeakReference(Camera.main));
    }
}
