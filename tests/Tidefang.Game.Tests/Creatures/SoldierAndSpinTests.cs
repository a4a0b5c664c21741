/*
 * Checks how soldiers follow, stop, shoot and die, and how a spinning decoration turns. The
 * soldier tests start from the Soldier helper, which pairs a soldier with a plain target object
 * that the test can move. Flags such as IsFixedPostion are set before the first step, in which the
 * soldier starts. Walking and shooting are read back through the agent, the animator's number and
 * the particles. The spin test uses the rig only to make time pass.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Creatures;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Creatures;

public class SoldierAndSpinTests
{
    /// <summary>A soldier from its template on the open sea of level 2 (where the shark starts), with a target of its own; it starts at the next step.</summary>
    private static (SoldierController soldier, GameObject target) Soldier(LevelRig rig, Vector3 targetOffset)
    {
        // Positions are indexed from zero, so index 1 belongs to level 2.
        var water = rig.Manager.mt_LevelPos[1].position;
        var go = Templates.Create(AttackerTemplates.SoldierName, water, Quaternion.identity);
        var soldier = go.GetComponent<SoldierController>();
        soldier.stopDistance = 5;
        var target = new GameObject("Target");
        target.transform.position = water + targetOffset;
        soldier.mg_CurrentTargetObj = target;
        return (soldier, target);
    }

    private static int AnimCount(SoldierController s) => s._animator.GetInteger(CreatureAnimation.AnimCount);

    /// <summary>
    /// The target stands 12 away and the soldier stops at 5, so there are about 7 units to walk.
    /// The test then moves the target away to make it start again.
    /// </summary>
    [Fact]
    public void A_soldier_walks_after_its_target_stops_within_its_distance_and_walks_on_when_the_target_leaves()
    {
        using var rig = new LevelRig();
        var (soldier, target) = Soldier(rig, new Vector3(12f, 0f, 0f));
        var start = soldier.transform.position;
        rig.Run.Step();
        Assert.Equal(CreatureAnimation.SoldierWalk, AnimCount(soldier));

        rig.Run.RunSeconds(1f);
        Assert.True(soldier.isMoving);
        Assert.True(soldier.transform.position.x > start.x + 1f);   // heading for the target

        rig.Run.RunSeconds(6f);
        Assert.False(soldier.isMoving);
        Assert.True(soldier.agent.isStopped);
        Assert.Equal(CreatureAnimation.SoldierStop, AnimCount(soldier));
        // The extra half unit allows for the agent not halting exactly on its stopping distance.
        Assert.True(Vector3.Distance(soldier.transform.position, target.transform.position) <= 5.5f);
        // The animator needs one more step after the number is set before it reports the shooting
        // state.
        rig.Run.Step();
        Assert.Equal(CreatureAnimation.ShootState, soldier._animator.currentStateName);

        // Moves the target from 12 to -8 along x, past the soldier, which now stands near 7. That
        // leaves about 15 between them, well over the stop distance.
        target.transform.position += new Vector3(-20f, 0f, 0f);
        rig.Run.Step(2);
        Assert.True(soldier.isMoving);
        Assert.False(soldier.agent.isStopped);
        Assert.Equal(CreatureAnimation.SoldierWalk, AnimCount(soldier));
    }

    /// <summary>
    /// Uses the same set-up as the walking test, where a second was enough to cover more than one
    /// unit. Two seconds without movement are therefore due to the flag.
    /// </summary>
    [Fact]
    public void A_soldier_on_a_fixed_post_does_not_follow()
    {
        using var rig = new LevelRig();
        var (soldier, _) = Soldier(rig, new Vector3(12f, 0f, 0f));
        soldier.IsFixedPostion = true;
        var start = soldier.transform.position;
        rig.Run.RunSeconds(2f);
        Assert.True(Vector3.Distance(start, soldier.transform.position) < 0.01f);
    }

    /// <summary>
    /// Start-up has two stages. Following is allowed within the first 0.6 s, and the shooting speed
    /// is replaced only after two seconds.
    /// </summary>
    [Fact]
    public void A_soldier_begins_two_seconds_after_its_start_and_is_allowed_to_follow_once_not_every_frame()
    {
        using var rig = new LevelRig();
        var (soldier, _) = Soldier(rig, new Vector3(12f, 0f, 0f));
        // A value of the test's own makes the replacement visible: still 0.4 after about 1.8 s,
        // SlowestShootSpeed after about 2.1 s.
        soldier.mf_ShootSpeed = 0.4f;
        rig.Run.Step();
        Assert.Equal(-0.08f, soldier.HealthObj.transform.localPosition.z, 4);
        Assert.True(soldier.HealthObj.transform.localPosition.y > 2f);   // the bar keeps its height over the head

        rig.Run.RunSeconds(0.6f);
        Assert.True(soldier.CanFollow);
        soldier.CanFollow = false;   // nothing sets it again: it was armed once, at the start
        rig.Run.RunSeconds(1.2f);
        Assert.False(soldier.CanFollow);
        Assert.Equal(0.4f, soldier.mf_ShootSpeed);
        rig.Run.RunSeconds(0.3f);
        Assert.Equal(SoldierController.SlowestShootSpeed, soldier.mf_ShootSpeed);
    }

    /// <summary>
    /// Both cases call ShootPlayer on a soldier that stays in place 30 from its target. Only the
    /// rock differs.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // the muzzle sees the Dino first: it fires
    [InlineData(true, false)]   // a rock stands between: no fire
    public void A_soldier_fires_only_when_the_first_thing_its_muzzle_sees_is_the_dino(bool rockBetween, bool fires)
    {
        using var rig = new LevelRig();
        var (soldier, target) = Soldier(rig, new Vector3(30f, 0f, 0f));
        soldier.IsFixedPostion = true;
        // A tall thing at the target, which the muzzle aims 8 above.
        var dino = new GameObject(SoldierController.Dino);
        dino.transform.position = target.transform.position;
        // The box is 40 high around the target's position, reaching 20 above it, so an aim 8 above
        // still meets it.
        dino.AddComponent<BoxCollider>().size = new Vector3(4f, 40f, 4f);
        if (rockBetween)
        {
            var rock = new GameObject("Rock");
            // At 10 of the 30 units, and 40 high and wide, the rock covers the line from muzzle to
            // target.
            rock.transform.position = soldier.transform.position + new Vector3(10f, 0f, 0f);
            rock.AddComponent<BoxCollider>().size = new Vector3(2f, 40f, 40f);
        }
        rig.Run.Step(2);

        soldier.ShootPlayer();
        rig.Run.Step();

        Assert.Equal(fires, soldier.DinoVisible);
        Assert.Equal(fires, soldier.Fire_Particle.particleCount > 0);
        // The soldier turns to the target even when the rock keeps it from firing, and its forward
        // direction stays level.
        Assert.True(Vector3.Dot(soldier.transform.forward, Vector3.right) > 0.99f);   // faced the target, upright
        Assert.Equal(0f, soldier.transform.forward.y, 3);
    }

    [Fact]
    public void A_soldier_dies_when_its_health_is_gone_leaving_the_radar_and_the_scene()
    {
        using var rig = new LevelRig();
        var (soldier, _) = Soldier(rig, new Vector3(12f, 0f, 0f));
        rig.Run.Step();
        var marker = soldier.obj_MapUI.GetComponent<MapMarker>();
        Assert.True(marker.isActiveAndEnabled);

        // One hit of 60 leaves the soldier alive and the second kills it, so its health is above
        // 60 and at most 120.
        soldier.RecieveDamage(60f);
        Assert.True(soldier.gameObject.activeSelf);
        Assert.False(soldier.IsKilled);
        soldier.RecieveDamage(60f);
        Assert.True(soldier.IsKilled);
        Assert.False(soldier.gameObject.activeSelf);
        Assert.False(soldier.obj_MapUI.activeSelf);
        Assert.False(marker.isActiveAndEnabled);
    }

    [Fact]
    public void Hiding_a_soldier_s_marker_or_the_soldier_are_apart()
    {
        using var rig = new LevelRig();
        var (soldier, _) = Soldier(rig, new Vector3(12f, 0f, 0f));
        rig.Run.Step();
        // DisableUI hides the marker and leaves the soldier active. DestroySoldier switches the
        // soldier itself off.
        soldier.DisableUI();
        Assert.False(soldier.obj_MapUI.activeSelf);
        Assert.True(soldier.gameObject.activeSelf);
        soldier.DestroySoldier();
        Assert.False(soldier.gameObject.activeSelf);
    }

    /// <summary>
    /// The upright case cannot tell the object's own axis from the world's vertical. The tilted
    /// ones can, because turning about the vertical would swing the up direction round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]      // upright: about the world's vertical
    [InlineData(90f, 0f)]     // lying on its back
    [InlineData(35f, 60f)]    // tilted and turned
    public void A_spinning_decoration_turns_about_its_own_up_axis_however_it_is_tilted(float tilt, float yaw)
    {
        using var rig = new LevelRig();
        var go = new GameObject("Lantern");
        go.transform.rotation = Quaternion.Euler(tilt, yaw, 0f);
        var spin = go.AddComponent<RotateObject>();
        spin.RoteationSpeed = 90f;
        // Taken before any turning, as the fixed axis and the zero direction for the angle
        // measured below.
        var up = go.transform.up;
        var forward = go.transform.forward;

        rig.Run.RunSeconds(1f);

        Assert.True(Vector3.Angle(up, go.transform.up) < 0.5f);   // the axis stays put
        float turned = Vector3.SignedAngle(forward, go.transform.forward, up);
        // At 90 degrees a second one frame turns 1.5 degrees, so the range allows a frame more or
        // less. The positive sign also fixes the direction of the turn.
        Assert.InRange(turned, 88f, 92f);                          // a quarter turn in a second, clockwise seen from its top
    }
}
