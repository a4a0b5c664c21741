/*
 * Checks what the shark's contacts earn, cost and set off in a running level built by ContactRig.
 * Most tests make a thing with the name, tag or behaviour the shark knows it by, bring it in with
 * rig.Touch or a direct OnTriggerEnter call, and read the outcome from the score, the level info,
 * the sounds and the shark. Remaining counts are set before the contact, because they decide
 * whether a take counts and whether play ends with it. Results that come later, such as removal,
 * are checked after running the level on.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>What the shark eats, breaks and is hurt by, in a running level with real contacts.</summary>
public class SharkContactsTests
{
    /// <summary>
    /// In each of these states a contact must leave no trace at all: no score, count, rename,
    /// damage, blood or sound.
    /// </summary>
    [Theory]
    [InlineData(GameManager.e_Gamestate.Pause)]
    [InlineData(GameManager.e_Gamestate.Revive)]
    [InlineData(GameManager.e_Gamestate.LC)]
    [InlineData(GameManager.e_Gamestate.LF)]
    public void Out_of_play_no_contact_does_anything(GameManager.e_Gamestate state)
    {
        using var rig = new ContactRig();
        // One fish is left to take, so a contact that got through would show in the remaining and
        // done counts.
        rig.Info.mi_FishCount = 1;
        // A thing that matches three solid kinds at once, and a star to enter.
        var thing = rig.Thing("Tube_Crocodile", "Fish");
        thing.AddComponent<CrocodileBehaviorHandler>();
        var star = rig.Thing("Star", "Star", trigger: true);
        star.AddComponent<StarHandler>();
        float health = rig.Shark.mf_CurrentHeath;
        // Set after the things are built and just before the contacts, so that the contacts are
        // what meets the changed state.
        rig.Manager.m_GameState = state;

        rig.Touch(thing);
        rig.Shark.OnTriggerEnter(star.GetComponent<Collider>());
        // Running on gives delayed results, such as a removal, time to show.
        rig.Level.Run.RunSeconds(2f);

        Assert.Equal(0, rig.Score);
        // A tube that is hit gets renamed to "Done", so the kept name shows that this branch did
        // not run either.
        Assert.Equal("Tube_Crocodile", thing.name);
        Assert.True(thing != null && star != null);
        Assert.Equal(1, rig.Info.mi_FishCount);
        Assert.Equal(0, rig.Info._iTargetDoneCount);
        Assert.Equal(health, rig.Shark.mf_CurrentHeath);
        Assert.False(rig.Shark.mg_BloodEffect.activeSelf);
        Assert.DoesNotContain(rig.Sounds.mlist_Sounds, s => s.isPlaying);
    }

    /// <summary>
    /// The drop goes with the state and the scream with the name. Idle hangs 3.25 below the shark
    /// and the other states 2, while "FeMale" names expect Sound_Female and "Male" names
    /// Sound_Human. "FeMale" also contains "Male", so a search for "Male" alone would match both.
    /// </summary>
    [Theory]
    [InlineData(HumanBehaviorHandler.e_HumanState.Idle, "Char_FeMale_3", 3.25f, true)]
    [InlineData(HumanBehaviorHandler.e_HumanState.Swim, "Char_Male_2", 2f, false)]
    [InlineData(HumanBehaviorHandler.e_HumanState.Walk, "Char_FeMale_1", 2f, true)]
    [InlineData(HumanBehaviorHandler.e_HumanState.SwimIdle, "Char_Male_10", 2f, false)]
    public void A_person_is_bitten_and_carried_below_the_jaws_across_them_with_the_scream_of_its_kind(
        HumanBehaviorHandler.e_HumanState state, string name, float drop, bool female)
    {
        using var rig = new ContactRig();
        // With five people left, this bite does not take the last target.
        rig.Info.mi_PeopleCount = 5;
        var person = rig.Thing(name, "Character");
        person.AddComponent<HumanBehaviorHandler>().m_HumanState = state;
        var shark = rig.Shark.transform;

        rig.Touch(person);

        Assert.Same(shark, person.transform.parent);
        // Put there the moment it was taken, and it moves with the shark from then on.
        var offset = person.transform.position - shark.position;
        // The offset is taken in world space, so the person hangs straight below the shark's
        // position.
        Assert.Equal(0f, offset.x, 2);
        Assert.Equal(-drop, offset.y, 2);
        Assert.Equal(0f, offset.z, 2);
        // Euler angles may report this yaw as 270, which DeltaAngle turns into -90.
        Assert.Equal(-90f, Mathf.DeltaAngle(0f, person.transform.eulerAngles.y), 1);
        // With its collider off, the carried person cannot touch the shark again and score twice.
        Assert.False(person.GetComponent<Collider>().enabled);
        Assert.Equal(100, rig.Score);
        Assert.Equal(1, rig.Info.mi_CurrentPeoples);
        Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);
        Assert.True(rig.Shark.mg_BloodEffect.activeSelf);
        Assert.True(rig.Playing(rig.Sounds.Sound_SharkEat));
        Assert.Equal(female, rig.Playing(rig.Sounds.Sound_Female));
        Assert.Equal(!female, rig.Playing(rig.Sounds.Sound_Human));

        // The blood effect is a short burst that has to switch itself off within 0.4 s.
        rig.Level.Run.RunSeconds(0.4f);
        Assert.False(rig.Shark.mg_BloodEffect.activeSelf);
    }

    /// <summary>
    /// Gets its contact by swimming under stick input, where most of the other tests place the
    /// thing on the shark.
    /// </summary>
    [Fact]
    public void Swimming_into_a_person_ahead_takes_it()
    {
        using var rig = new ContactRig();
        rig.Info.mi_PeopleCount = 1;
        var shark = rig.Shark.transform;
        var person = rig.Thing("Char_Male_1", "Character");
        person.AddComponent<HumanBehaviorHandler>().m_HumanState = HumanBehaviorHandler.e_HumanState.Swim;
        var ahead = shark.forward;
        ahead.y = 0f;
        // Dropping the vertical part keeps the person at the shark's depth, and normalising
        // afterwards makes the distance 5 however the shark is tilted.
        person.transform.position = shark.position + ahead.normalized * 5f;

        rig.Level.Run.Host.Services.Input.SetAxis(InputState.Vertical, 1f);
        // Stops as soon as the person hangs on the shark, and gives up after 6 s with false.
        bool taken = rig.Level.Run.Host.RunUntil(() => person.transform.parent == shark, 6f);
        rig.Level.Run.Host.Services.Input.SetAxis(InputState.Vertical, 0f);

        Assert.True(taken, "The shark never reached the person");
        Assert.Equal(100, rig.Score);
        Assert.Equal(1, rig.Info._iTargetDoneCount);
        // This was the only person left to take, so the take also ends play.
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
    }

    /// <summary>
    /// A boat with a BoatHandler gives 100 and counts as a target. One known by its tag alone gives
    /// 50 and leaves the boat count at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 50)]
    public void A_boat_scores_once_and_then_never_again(bool behaviour, int score)
    {
        using var rig = new ContactRig();
        rig.Info.mi_BoatsCount = 5;
        var boat = rig.Thing("Boat_1", "Boat");
        if (behaviour) boat.AddComponent<BoatHandler>();
        var cam = Camera.main.gameObject;
        // Taken before the touch because the camera may already have tweens running; a shake shows
        // as a rise above this number.
        int shakes = Tween.Count(cam);

        rig.Touch(boat);
        Assert.Equal(score, rig.Score);
        // Later contacts find this tag in place of "Boat", so the same boat cannot score again.
        Assert.Equal("Done", boat.tag);
        Assert.True(Tween.Count(cam) > shakes);
        Assert.Equal(behaviour ? 1 : 0, rig.Info.mi_CurrentBoats);

        // Apart and together again: a new contact, and nothing happens.
        boat.transform.position += new Vector3(0f, 500f, 0f);
        rig.Level.Run.Step(2);
        rig.Touch(boat);
        Assert.Equal(score, rig.Score);
        Assert.Equal(behaviour ? 1 : 0, rig.Info.mi_CurrentBoats);
    }

    /// <summary>
    /// The fish is eaten for 10 points in both cases. Only the one that was still wanted raises the
    /// counts, plays the bite sound and ends play.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_fish_scores_10_and_counts_only_while_fish_remain(int remaining, bool counts)
    {
        using var rig = new ContactRig();
        var info = rig.Info;
        // Only fish are left to take.
        for (int k = 0; k < LevelInfo.TargetKindCount; k++) info.RemainingCount((e_TargetKind)k) = 0;
        // Set after the loop, so that the loop cannot clear it again.
        info.mi_FishCount = remaining;
        var fish = rig.Thing("Fish_School_1", "Fish");

        rig.Touch(fish);

        Assert.Equal(10, rig.Score);
        // The local still holds a reference, so this relies on the engine's own equality, which is
        // true for a destroyed object. Assert.Null would look at the bare reference and fail.
        Assert.True(fish == null);
        Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);
        // With none left the count stays at 0 and does not drop to -1.
        Assert.Equal(0, info.mi_FishCount);
        Assert.Equal(counts ? 1 : 0, info.mi_CurrentFish);
        Assert.Equal(counts ? 1 : 0, info._iTargetDoneCount);
        Assert.Equal(counts, rig.Playing(rig.Sounds.Sound_SharkBite));
        Assert.Equal(counts ? GameManager.e_Gamestate.LC : GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
    }

    [Fact]
    public void A_deer_is_bitten_falls_dead_counts_and_is_removed_later()
    {
        using var rig = new ContactRig();
        // Two deer are wanted, so one bite moves the counts to one left and one taken without
        // finishing the kind.
        rig.Info.mi_DeersCount = 2;
        var deer = rig.Thing("Deer", "Deer");
        var anim = deer.AddComponent<Animator>();
        // The animator needs this controller for the "Dead" flag that is read after the bite.
        anim.controller = Tidefang.Game.Content.Creatures.CreatureAnimation.Deer;

        rig.Touch(deer);

        Assert.Equal(100, rig.Score);
        Assert.False(deer.GetComponent<Collider>().enabled);
        Assert.True(anim.GetBool("Dead"));
        Assert.Equal((1, 1), (rig.Info.mi_DeersCount, rig.Info.mi_CurrentDeers));
        Assert.True(rig.Shark.mg_BloodEffect.activeSelf);
        rig.Level.Run.RunSeconds(2f);
        // The body stays for at least 2 s after the bite and is gone by about 2.7 s.
        Assert.True(deer != null);
        rig.Level.Run.RunSeconds(0.7f);
        Assert.True(deer == null);
    }

    [Fact]
    public void A_tube_is_knocked_aside_renamed_kept_and_removed_later()
    {
        using var rig = new ContactRig();
        var tube = rig.Thing("Tube_1", "Untagged");
        var body = tube.AddComponent<Rigidbody>();
        // Without gravity, the velocity read after the hit comes from the knock and not from
        // falling.
        body.useGravity = false;

        rig.Touch(tube);

        Assert.Equal("Done", tube.name);
        Assert.Equal(50, rig.Score);
        // The contact was copied: it still names the tube after later contacts reused the message.
        rig.Level.Run.Step(3);
        Assert.Same(tube, rig.Shark._tube.gameObject);
        Assert.Same(body, rig.Shark._tube.rigidbody);
        // A positive dot product means the tube moves towards the shark's right, whichever way the
        // shark faces.
        Assert.True(Vector3.Dot(body.velocity, rig.Shark.transform.right) > 0f);
        rig.Level.Run.RunSeconds(1.6f);
        Assert.True(tube == null);
        // The score is still 50, so neither further contact nor the removal paid again.
        Assert.Equal(50, rig.Score);
    }

    /// <summary>
    /// The blast sound follows the level and not the shark's present depth: level 4 plays the
    /// surface sound even after a dive, and level 3 the underwater one.
    /// </summary>
    [Theory]
    [InlineData(4, false, "surface")]
    [InlineData(4, true, "surface")]
    [InlineData(3, false, "underwater")]
    public void A_mine_costs_health_shakes_blasts_and_sounds_of_the_play_kind(int level, bool dived, string sound)
    {
        using var rig = new ContactRig(level);
        if (dived) rig.Shark.ChangetoUnderWater();
        // The level's own mine: its body part carries the "Bomb" collider, the mine above it the blast.
        var mine = Templates.Create(AttackerTemplates.MineName, rig.Shark.transform.position + new Vector3(0f, 500f, 0f), Quaternion.identity);
        // The blast and the spike are looked up before the hit, because the spike is destroyed by
        // it and could not be found afterwards.
        var blast = mine.GetComponent<SeaMine>().mg_BlastEffect;
        var spike = mine.GetComponentInChildren<SphereCollider>().gameObject;
        Assert.Equal("Bomb", spike.tag);
        Assert.NotSame(mine, spike);
        var shark = rig.Shark;
        // Starting from full health lets the loss be read as exactly one hit.
        shark.mf_CurrentHeath = shark.mf_HealthVal;
        int shakes = Tween.Count(Camera.main.gameObject);

        // Places the mine so that its spike, not its root, lies on the shark. With the spike 2
        // above the root, the root goes 2 below the shark. This holds because the mine was created
        // without rotation.
        mine.transform.position = shark.transform.position - spike.transform.localPosition;
        rig.Level.Run.Step(2);

        Assert.Equal(shark.mf_HealthVal - rig.Hit, shark.mf_CurrentHeath);
        Assert.True(Tween.Count(Camera.main.gameObject) > shakes);
        Assert.True(blast.activeSelf);
        // The spike goes at once, while the mine above it stays to show the blast and is gone 0.6
        // s later.
        Assert.True(spike == null);
        Assert.Equal(0, rig.Score);
        Assert.Equal(sound == "surface", rig.Playing(rig.Sounds.Sound_BombBlast_Surface));
        Assert.Equal(sound == "underwater", rig.Playing(rig.Sounds.Sound_BombBlast_UnderWater));
        rig.Level.Run.RunSeconds(0.6f);
        Assert.True(mine == null);
    }

    [Fact]
    public void A_shark_with_health_equal_to_one_hit_dies_on_the_first_and_later_hits_change_nothing()
    {
        using var rig = new ContactRig();
        var shark = rig.Shark;
        // The boundary case: one hit takes health to exactly 0, which must already count as death.
        shark.mf_CurrentHeath = rig.Hit;
        // Set to true so that the death can be seen to clear it.
        rig.Manager._isTimeBasedLF = true;

        // The amount a hit names is not what it costs.
        shark.ApplyDamage(1000f);
        Assert.Equal(0f, shark.mf_CurrentHeath);
        Assert.False(rig.Manager._isTimeBasedLF);
        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);
        Assert.True(rig.Level.Hud.mg_ReviveObj.activeSelf);
        Assert.Equal(0f, rig.Level.Hud.im_HealthBar.fillAmount, 3);

        // A hit during the revive offer must neither push health below 0 nor change the state.
        shark.ApplyDamage(4f);
        Assert.Equal(0f, shark.mf_CurrentHeath);
        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);
    }

    [Fact]
    public void Hits_cost_the_sharks_own_damage_whatever_they_name_and_show_on_the_health_bar()
    {
        using var rig = new ContactRig();
        var shark = rig.Shark;
        float full = shark.mf_HealthVal;
        shark.ApplyDamage(4f);
        shark.ApplyDamage(20f);
        // The hits name 4 and 20 but cost the same. With 100 health and a hit of 10, 80 is left
        // and the bar stands at 0.8.
        Assert.Equal(full - 2f * rig.Hit, shark.mf_CurrentHeath);
        Assert.Equal(shark.mf_CurrentHeath / full, rig.Level.Hud.im_HealthBar.fillAmount, 3);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
    }

    [Fact]
    public void A_crocodile_is_bitten_with_blood_score_and_the_eat_sound()
    {
        using var rig = new ContactRig();
        // Without a tag of its own, the crocodile has to be recognised by its name or its
        // behaviour.
        var croc = rig.Thing("Crocodile", "Untagged");
        croc.AddComponent<CrocodileBehaviorHandler>();

        rig.Touch(croc);

        Assert.Equal(100, rig.Score);
        Assert.True(rig.Shark.mg_BloodEffect.activeSelf);
        Assert.True(rig.Playing(rig.Sounds.Sound_SharkEat));
        Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);
    }

    /// <summary>
    /// The three takes run on one rig, so the scores add up: 100 for the hunter, 200 with the
    /// diver, 250 with the star.
    /// </summary>
    [Fact]
    public void Entering_a_hunter_a_diver_and_a_star_takes_each_with_its_score()
    {
        using var rig = new ContactRig();
        var hunter = rig.Thing("Hunter", "Hunter", trigger: true);
        hunter.AddComponent<HunterBehavior>();
        var diver = rig.Thing("ScubaDiver", "Scuba", trigger: true);
        diver.AddComponent<ScubaDiver>();
        var star = rig.Thing("Star", "Star", trigger: true);
        star.AddComponent<StarHandler>();

        // The hunter through a real trigger volume, the others directly.
        rig.Touch(hunter);
        Assert.Equal(100, rig.Score);
        // The hunter is carried off on the shark, as a person is.
        Assert.Same(rig.Shark.transform, hunter.transform.parent);
        Assert.False(hunter.GetComponent<Collider>().enabled);
        Assert.True(rig.Playing(rig.Sounds.Sound_Human));

        rig.Shark.OnTriggerEnter(diver.GetComponent<Collider>());
        Assert.Equal(200, rig.Score);
        Assert.False(diver.GetComponent<Collider>().enabled);
        // Unlike the hunter, the diver is not hung on the shark, though its collider is switched
        // off too.
        Assert.Null(diver.transform.parent);

        rig.Shark.OnTriggerEnter(star.GetComponent<Collider>());
        Assert.Equal(250, rig.Score);
        // The star's collider stays on, so this entry alone does not disable it as it does for the
        // other two.
        Assert.True(star.GetComponent<Collider>().enabled);
    }

    [Theory]
    [InlineData("Char_Male_1", "Character", false)]
    [InlineData("Crocodile", "Untagged", false)]
    [InlineData("Deer", "Deer", false)]
    [InlineData("Hunter", "Hunter", true)]
    [InlineData("ScubaDiver", "Scuba", true)]
    public void Every_bite_that_draws_blood_bursts_it_at_the_jaws_and_shakes_the_camera(string name, string tag, bool trigger)
    {
        using var rig = new ContactRig();
        var thing = rig.Thing(name, tag, trigger);
        // Each kind gets the behaviour that goes with it. The deer gets none, since its tag is
        // enough.
        if (tag == "Character") thing.AddComponent<HumanBehaviorHandler>();
        if (name == "Crocodile") thing.AddComponent<CrocodileBehaviorHandler>();
        if (tag == "Hunter") thing.AddComponent<HunterBehavior>();
        if (tag == "Scuba") thing.AddComponent<ScubaDiver>();
        var burst = rig.Manager.BloodSplash;
        var cam = Camera.main.gameObject;
        // Both counts start at 0, so the particles and the single shake found later must come from
        // this bite.
        Assert.Equal(0, burst.particleCount);
        Assert.Equal(0, Tween.Count(cam));

        // Trigger things are handed straight to the shark's handler, and solid ones go through a
        // real contact.
        if (trigger) rig.Shark.OnTriggerEnter(thing.GetComponent<Collider>());
        else rig.Touch(thing);
        rig.Level.Run.Step(2);

        Assert.Equal(SharkAnimation.BiteState, rig.Shark.m_Animator.currentStateName);   // the jaw snaps
        Assert.True(burst.particleCount > 20);
        // The blood effect's own position stands for the jaws, and the shared burst must have been
        // moved to within 0.5 of it.
        var jaws = rig.Shark.mg_BloodEffect.transform.position;
        Assert.True(Vector3.Distance(burst.transform.position, jaws) < 0.5f);
        Assert.Equal(1, Tween.Count(cam));   // one short shake, whoever starts it

        rig.Level.Run.RunSeconds(2f);
        Assert.Equal(0, burst.particleCount);   // the burst is spent: the same effect serves the next bite
        Assert.Equal(0, Tween.Count(cam));
    }

    [Fact]
    public void A_hit_flashes_the_screen_and_is_heard_while_a_hit_at_no_health_is_silent()
    {
        using var rig = new ContactRig();
        var shark = rig.Shark;
        // Enough for two hits: the first leaves one hit's worth, the second leaves 0.
        shark.mf_CurrentHeath = rig.Hit * 2f;

        shark.ApplyDamage(4f);
        // The flash needs a moment to build up before its alpha can be checked.
        rig.Level.Run.RunSeconds(0.3f);
        Assert.True(rig.Playing(rig.Sounds.Sound_BloodSplit));
        Assert.True(FadeInOut._instance.im_Fade.color.a > 0.3f);

        rig.Level.Run.RunSeconds(1f);
        shark.ApplyDamage(4f);   // the last of its health: the revive offer opens
        Assert.Equal(GameManager.e_Gamestate.Revive, rig.Manager.m_GameState);
        // Silences what the fatal hit started, so that a sound heard afterwards could only come
        // from the next hit.
        rig.Sounds.Stop_AllSounds();
        shark.ApplyDamage(4f);   // a shot during the offer costs nothing, so nothing is heard
        Assert.False(rig.Playing(rig.Sounds.Sound_BloodSplit));
    }

    [Theory]
    // A deer stands at the water's edge, its feet at the water line: its body starts above them.
    [InlineData(3, "ScubaDiver", e_TargetKind.Scubas, 100, 0f)]
    [InlineData(3, "Star", e_TargetKind.Stars, 50, 0f)]
    [InlineData(4, "Hunter", e_TargetKind.Hunters, 100, 0f)]
    [InlineData(4, "Char_Male_1", e_TargetKind.Peoples, 100, 0f)]
    [InlineData(4, "Deer", e_TargetKind.Deers, 100, 0.17f)]
    public void The_levels_own_creatures_are_taken_by_swimming_into_them(int level, string template, e_TargetKind kind, int score, float feetBelow)
    {
        using var rig = new ContactRig(level);
        // RemainingCount returns a reference, so this writes the level's own count. One must be
        // left for the take to count.
        rig.Info.RemainingCount(kind) = 1;
        // Created 500 above the shark, so that nothing touches it before its radar marker has been
        // checked.
        var creature = Templates.Create(template, rig.Shark.transform.position + new Vector3(0f, 500f, 0f), Quaternion.identity);
        var marker = creature.GetComponentInChildren<MapMarker>();
        Assert.True(marker.Shows);

        // The deer is set 0.17 lower than the shark so that its body, which starts above its feet,
        // meets the shark. The other kinds go exactly on the shark's position.
        creature.transform.position = rig.Shark.transform.position + Vector3.down * feetBelow;
        rig.Level.Run.Step(2);

        Assert.Equal(1, rig.Info.TakenCount(kind));
        Assert.Equal(score, rig.Score);
        // The marker may have been destroyed along with the creature or merely switched off, and
        // either one counts as off the radar.
        Assert.False(marker != null && marker.Shows, "The taken creature is still on the radar");
    }
}
