/*
 * Holds the level plans to their danger figures in two ways. Two tests read LevelContents.PlanOf
 * rows directly, with no game running; the others start a LevelRig and compare the live crocodiles
 * and the shark's health with the same rows. Most expectations are computed from the plan, so
 * retuning a row moves both sides together, while the curve test pins fixed figures for levels 1
 * to 3. The rig is held by a using statement, because the game manager is reached through a static
 * instance and a run has to end before the next begins.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests;

/// <summary>
/// Danger from level 2 on: every surface level has hunters, every underwater level after the first a
/// crocodile that hunts the shark, placed as the level's plan says, and it does come and bite.
/// </summary>
public class LevelDangerTests
{
    [Fact]
    public void Every_level_after_the_first_holds_something_that_hurts_the_shark()
    {
        for (int level = 2; level <= 15; level++)
        {
            LevelScenes.TryGet(level, out _, out var play);
            var plan = LevelContents.PlanOf(level);
            // On the surface a hunter count alone is not enough, as a range or interval of 0 fails
            // too; under water one hunting crocodile satisfies the check.
            if (play == StaticVariables.e_GamePlay.Surface)
                Assert.True(plan.Hunters > 0 && plan.HunterRange > 0f && plan.HunterInterval > 0f, $"Level {level}: no hunter shoots");
            else
                Assert.True(plan.HuntingCrocodiles > 0, $"Level {level}: no crocodile hunts");
        }
    }

    [Theory]
    [InlineData(3)]   // under water: its one crocodile hunts
    [InlineData(13)]  // under water: all three hunt
    [InlineData(8)]   // surface: the crocodile wanders
    public void As_many_crocodiles_hunt_as_the_plan_says_under_water_and_none_on_the_surface(int number)
    {
        using var rig = new LevelRig(level: number);
        LevelScenes.TryGet(number, out _, out var play);
        var plan = LevelContents.PlanOf(number);
        var crocodiles = rig.Manager.scr_LevelInfo.mlist_Crocodiles;
        Assert.Equal(plan.Crocodiles, crocodiles.Count);
        int hunting = 0;
        foreach (var c in crocodiles)
        {
            // The flag and the speed are checked together: a crocodile that does not hunt must
            // also move at the wander speed.
            if (c._isAttack) hunting++;
            else Assert.Equal(AttackerPlacement.WanderSpeed, c.GetComponent<NavMeshAgent>().speed);
        }
        // On the surface the expected number is 0 whatever the plan's count of hunters among its
        // crocodiles says.
        Assert.Equal(play == StaticVariables.e_GamePlay.UnderWater ? plan.HuntingCrocodiles : 0, hunting);
    }

    [Fact]
    public void On_level_3_the_hunting_crocodile_comes_to_a_shark_that_stays_at_the_start_and_bites_it()
    {
        using var rig = new LevelRig(level: 3);
        var controls = rig.Manager.scr_SharkControlls;
        float full = controls.mf_CurrentHeath;
        // The shark is not steered, so a drop in health has to come from something reaching it;
        // the first drop ends the wait.
        Assert.True(rig.Run.Host.RunUntil(() => controls.mf_CurrentHeath < full, 40f), $"Health still {controls.mf_CurrentHeath} of {full} after 40 s");
    }

    [Fact]
    public void The_curve_teaches_then_forgives_then_rises_in_each_world_damage_and_crocodile_speed_never_fall_and_the_hunters_grace_never_grows()
    {
        Assert.Equal(0f, LevelContents.PlanOf(1).DamageFactor);
        Assert.Equal((0.5f, 0.5f), (LevelContents.PlanOf(2).DamageFactor, LevelContents.PlanOf(3).DamageFactor));
        Assert.True(LevelContents.PlanOf(2).Grace >= 5f && LevelContents.PlanOf(3).Grace >= 5f);
        // Each world has its own danger (hunters ashore, crocodiles under water): each rises level by level.
        var last = new Dictionary<StaticVariables.e_GamePlay, LevelContents.Plan>();
        // Starts at 0 so that the first level with a hunting crocodile passes, then carries over
        // from level to level.
        float lastCroc = 0f;
        for (int level = 1; level <= LevelContents.Count; level++)
        {
            var plan = LevelContents.PlanOf(level);
            // The first level of a world has nothing before it and is just stored. Level 3 is
            // measured against level 1, both under water: 0.5 against 0.
            if (last.TryGetValue(plan.World, out var before))
            {
                Assert.True(plan.DamageFactor >= before.DamageFactor, $"Level {level} hurts less than the level of its world before it");
                Assert.True(!plan.IsSurface || plan.Grace <= before.Grace, $"Level {level}'s hunters wait longer than those of the surface level before it");
            }
            last[plan.World] = plan;
            // Must stay below the store into last, or a level without hunting crocodiles would
            // drop out of the damage and grace comparisons.
            if (plan.HuntingCrocodiles == 0) continue;
            Assert.True(plan.CrocodileSpeed >= lastCroc, $"Level {level}'s crocodiles are slower than an earlier level's");
            lastCroc = plan.CrocodileSpeed;
        }
        // A speed that stayed the same throughout would pass the loop; this demands at least one
        // rise after level 3.
        Assert.True(LevelContents.PlanOf(3).CrocodileSpeed < lastCroc);
    }

    [Theory]
    [InlineData(1)]   // nothing hurts
    [InlineData(3)]   // half
    [InlineData(15)]  // full
    public void A_hit_costs_the_sharks_loss_per_hit_times_its_levels_damage_factor(int number)
    {
        using var rig = new LevelRig(level: number);
        var controls = rig.Manager.scr_SharkControlls;
        float full = controls.mf_CurrentHeath;
        AttackerShared.HitShark(CrocodileBehaviorHandler.BiteOnShark, e_Warning.Bite);
        controls.ApplyDamage(SharkControlls_New.MineDamage);
        // Two hits, a bite and a mine, cost the same loss each. With factor 0 on level 1 health
        // stays full; with 0.5 on level 3 the two together cost one whole mf_DamageVal.
        Assert.Equal(full - 2f * controls.mf_DamageVal * LevelContents.PlanOf(number).DamageFactor, controls.mf_CurrentHeath, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    public void A_hunting_crocodile_closes_at_its_levels_speed(int number)
    {
        using var rig = new LevelRig(level: number);
        var hunting = rig.Manager.scr_LevelInfo.mlist_Crocodiles.Where(c => c._isAttack).ToList();
        // Checked first, since the loop below would pass on an empty list.
        Assert.Equal(LevelContents.PlanOf(number).HuntingCrocodiles, hunting.Count);
        foreach (var c in hunting) Assert.Equal(LevelContents.PlanOf(number).CrocodileSpeed, c.GetComponent<NavMeshAgent>().speed);
    }
}
