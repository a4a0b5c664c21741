/*
 * Plays level 4 and checks when and where the GameManager's particle effects appear: splash,
 * blood, bubbles, start effect and ripple. StartLevel4 brings a run into the level and returns the
 * manager. The tests then trigger an effect, either directly or through a jump or a rammed boat,
 * and let game time pass. They judge the outcome by the number of live particles and, through
 * Centre, by their average position.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

public class GameEffectsTests
{
    /// <summary>
    /// The run must have been launched on level 4, since this waits for the surface scene. Two more
    /// frames pass before the manager is read.
    /// </summary>
    private static GameManager StartLevel4(GameRun run)
    {
        run.RunUntilScene("GamePlay_Surface");
        run.Step(2);
        return GameManager._instance;
    }

    /// <summary>
    /// The mean position of the live particles. It divides by their number, so there must be at
    /// least one; callers assert a count first.
    /// </summary>
    private static Vector3 Centre(ParticleSystem ps)
    {
        var sum = Vector3.zero;
        foreach (var p in ps.particles) sum += p.position;
        return sum / ps.particleCount;
    }

    [Fact]
    public void A_level_starts_with_every_effect_quiet_the_bubbles_stopped_before_they_stream()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4 });
        var gm = StartLevel4(run);
        // A second of play gives an effect that was wrongly left running time to emit something.
        run.RunSeconds(1f);
        foreach (var ps in new[] { gm.WaterSplash, gm.BloodSplash, gm.WaterBubbles, gm.StartEffect, gm.RippleEffect })
        {
            Assert.NotNull(ps);
            Assert.False(ps.isPlaying, ps.name);
            Assert.Equal(0, ps.particleCount);
        }
    }

    [Fact]
    public void The_splash_waits_its_delay_then_plays_once_where_the_shark_is()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4 });
        var gm = StartLevel4(run);
        gm.scr_SharkControlls.StartCoroutine(gm.SplashEffect(1.5f));
        // The two waits bracket the delay: nothing at 1.4 s, the burst by 1.6 s.
        run.RunSeconds(1.4f);
        Assert.Equal(0, gm.WaterSplash.particleCount);
        run.RunSeconds(0.2f);
        Assert.True(gm.WaterSplash.particleCount > 20, $"{gm.WaterSplash.particleCount} splash particles");
        // The shark's place is read now, not when the coroutine started, so a splash left behind
        // at the old position would show.
        var shark = gm.mg_CurrentShark.transform.position;
        Assert.True((Centre(gm.WaterSplash) - shark).magnitude < 6f, $"splash at {Centre(gm.WaterSplash)}, shark at {shark}");
        run.RunSeconds(3f);   // one burst: it does not come back
        Assert.Equal(0, gm.WaterSplash.particleCount);
        Assert.False(gm.WaterSplash.isPlaying);
    }

    [Fact]
    public void A_jump_splashes_after_its_delay_and_a_rammed_boat_splashes_then_ripples()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4 });
        var gm = StartLevel4(run);
        var shark = gm.scr_SharkControlls;
        // The axis is held until the splash has been checked, so the shark is being driven when it
        // jumps.
        run.Host.Services.Input.SetAxis("Vertical", 1f);
        run.Step(2);
        shark.Jump();
        run.RunSeconds(SharkControlls_New.SplashDelay - 0.1f);
        Assert.Equal(0, gm.WaterSplash.particleCount);
        run.RunSeconds(0.2f);
        Assert.True(gm.WaterSplash.particleCount > 20, $"{gm.WaterSplash.particleCount} splash particles after the jump");
        run.Host.Services.Input.SetAxis("Vertical", 0f);
        // The jump's particles must be gone before the ram, or they would be counted as the boat's
        // splash.
        run.RunSeconds(3f);
        Assert.Equal(0, gm.WaterSplash.particleCount);

        var boat = GameObject.FindObjectsOfType<BoatHandler>().First();
        boat.ApplyDamage();
        run.RunSeconds(BoatHandler.SplashDelay + 0.05f);
        Assert.True(gm.WaterSplash.particleCount > 20, $"{gm.WaterSplash.particleCount} splash particles after the ram");
        Assert.Equal(0, gm.RippleEffect.particleCount);
        // By now the splash delay, 0.05 s and the ripple delay have all passed since the ram, so a
        // ripple timed from the splash is due.
        run.RunSeconds(BoatHandler.RippleDelay);
        // A system that has only just started may have no particles yet, so playing is enough.
        Assert.True(gm.RippleEffect.isPlaying || gm.RippleEffect.particleCount > 0, "no ripple 1.5 s after the ram");
    }

    [Fact]
    public void Blood_sparkle_and_ripples_appear_at_the_jaws_of_the_shark_where_it_swam_to()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4, TestShark = 9 });
        var gm = StartLevel4(run);
        run.Host.Services.Input.SetAxis("Vertical", 1f);
        run.RunSeconds(3f);
        run.Host.Services.Input.SetAxis("Vertical", 0f);
        var jaws = gm.scr_SharkControlls.mg_BloodEffect.transform.position;
        // Index 3 is the start pose of level 4. An effect left there would be over 5 m from the
        // jaws and fail the 4 m limit below.
        Assert.True((jaws - gm.mt_LevelPos[3].position).magnitude > 5f, "the shark should have left its start pose");

        foreach (var ps in new[] { gm.BloodSplash, gm.StartEffect, gm.RippleEffect })
        {
            ps.Play();
            // Only three frames pass, so the particles are measured close to where they were
            // emitted.
            run.Step(3);
            Assert.True(ps.particleCount > 10, $"{ps.name}: {ps.particleCount} particles");
            var at = Centre(ps);
            Assert.True((at - jaws).magnitude < 4f, $"{ps.name} at {at}, jaws at {jaws}");
        }
    }

    [Fact]
    public void The_outcome_bubbles_stream_in_front_of_the_camera_until_stopped()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4 });
        var gm = StartLevel4(run);
        gm.WaterBubbles.Play();
        run.RunSeconds(2f);
        var cam = Camera.main.transform;
        Assert.True(gm.WaterBubbles.particleCount > 20, $"{gm.WaterBubbles.particleCount} bubbles");
        Vector3 toBubbles = Centre(gm.WaterBubbles) - cam.position;
        // The dot product with the camera's forward direction gives the distance along the view:
        // bubbles behind the camera would come out negative, and these must be more than 5 m
        // ahead.
        Assert.True(Vector3.Dot(toBubbles, cam.forward) > 5f, $"bubbles at {toBubbles} from the camera");
        gm.WaterBubbles.Stop();
        // Bubbles already in the water may live out their time after the stop, but within 5 s none
        // may remain.
        run.RunSeconds(5f);
        Assert.Equal(0, gm.WaterBubbles.particleCount);
    }
}
