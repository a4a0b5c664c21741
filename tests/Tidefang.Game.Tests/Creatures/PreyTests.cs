/*
 * Checks people, divers, fish schools and deer as prey: how they move, how they react to the
 * shark, and how being taken counts towards the level. Creatures are placed with Far beside the
 * shark, or taken from a level the rig has loaded, and then time is advanced. Where a test needs a
 * level of its own, it fills a group and hands it over before the first step. Calling ApplyDamage
 * twice in a row is the usual way to show that one creature counts once.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Tests.Creatures;

public class PreyTests
{
    /// <summary>A creature well away from the shark (sideways: a person's agent keeps it on the water's area).</summary>
    private static GameObject Far(string template, LevelRig rig, float side = 60f)
    {
        // The offset is sideways and 60 by default, well beyond the distance of ten at which
        // people react to the shark.
        var shark = rig.Manager.mg_CurrentShark.transform.position;
        return Templates.Create(template, shark + new Vector3(side, 0f, 0f), Quaternion.identity);
    }

    /// <summary>
    /// Ten itself still counts as near, and 10.01 does not. Near the shark the agent's speed
    /// doubles from 1.5 to 3 and the animation runs at 1.5 times its normal rate.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 1.5f)]
    [InlineData(10.01f, 1.5f, 1f)]
    [InlineData(40f, 1.5f, 1f)]
    public void A_person_hurries_only_within_ten_of_the_shark(float distance, float navSpeed, float animSpeed)
    {
        using var rig = new LevelRig();
        var person = Far("Char_Male_1", rig);
        var human = person.GetComponent<HumanBehaviorHandler>();
        // An idle person gets no destination, so it stays where it is and the distance set below
        // remains exact.
        human.m_HumanState = HumanBehaviorHandler.e_HumanState.Idle;
        rig.Run.Step();
        var marker = new GameObject("Shark stand-in").transform;
        marker.position = person.transform.position + new Vector3(0f, 0f, distance);
        human.mt_Player = marker;
        rig.Run.Step();
        // Confirms that the step moved neither of them. Three decimals are enough to tell 10 from
        // 10.01, on which the cases depend.
        Assert.Equal(distance, Vector3.Distance(person.transform.position, marker.position), 3);

        Assert.Equal(navSpeed, human.m_Agent.speed);
        Assert.Equal(animSpeed, human.m_Animator.speed);
        // Hurrying changes only the speeds. The animator still gets the number of the idle state.
        Assert.Equal((int)HumanBehaviorHandler.e_HumanState.Idle, human.m_Animator.GetInteger("AnimCount"));
    }

    /// <summary>
    /// Uses level 4 because the test needs both a swimmer and an idle person among its people.
    /// </summary>
    [Fact]
    public void A_swimmer_near_its_destination_picks_a_new_one_at_once_and_an_idle_person_gets_none()
    {
        using var rig = new LevelRig(level: 4);
        var humans = rig.Manager.scr_LevelInfo.mlist_Humans;
        var swimmer = humans.First(h => h.m_HumanState == HumanBehaviorHandler.e_HumanState.Swim);
        var idle = humans.First(h => h.m_HumanState == HumanBehaviorHandler.e_HumanState.Idle);
        Vector3 here = swimmer.transform.position;
        // A destination 1 away lies inside ArriveDistance, so the swimmer counts as having arrived
        // before it moves. One step must then give it another destination.
        swimmer.m_Agent.SetDestination(here + new Vector3(1f, 0f, 0f));
        Assert.True(swimmer.m_Agent.remainingDistance < HumanBehaviorHandler.ArriveDistance);
        Assert.False(idle.m_Agent.hasPath);

        rig.Run.Step();

        Assert.True(Vector3.Distance(swimmer.m_Agent.destination, here + new Vector3(1f, 0f, 0f)) > 0.01f, "The swimmer kept its old destination");
        Assert.True(swimmer.m_Agent.hasPath);
        Assert.False(idle.m_Agent.hasPath);
    }

    /// <summary>
    /// Follows three people, the only targets of the level, from the first bite to completion.
    /// </summary>
    [Fact]
    public void A_person_eaten_twice_counts_once_shrinks_and_goes_and_the_third_of_three_completes_the_level()
    {
        using var rig = new LevelRig();
        var group = new GameObject("Humans");
        var people = new HumanBehaviorHandler[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives Char_Male_1, Char_FeMale_2 and Char_Male_3 at 60, 70 and 80 from the shark, so
            // both kinds are covered and nobody stands on another.
            var go = Far(i == 1 ? "Char_FeMale_2" : "Char_Male_" + (i + 1), rig, 60f + 10f * i);
            go.transform.SetParent(group.transform, true);
            people[i] = go.GetComponent<HumanBehaviorHandler>();
        }
        var level = rig.MakeLevel(humans: group);
        rig.Run.Step();

        // The second call finds the person dead already. Two are left, one is eaten and one target
        // is done, not two.
        people[0].ApplyDamage();
        people[0].ApplyDamage();
        Assert.Equal((2, 1, 1), (level.mi_PeopleCount, level.mi_CurrentPeoples, level._iTargetDoneCount));
        Assert.Equal(HumanBehaviorHandler.e_HumanState.Dead, people[0].m_HumanState);
        Assert.False(people[0].m_Agent.enabled);

        // Full size at 0.6 s, partly shrunk at 0.75 s and gone at 0.85 s. The shrink therefore
        // starts between the first two checks and is over within about 0.15 s.
        rig.Run.RunSeconds(0.6f);
        Assert.Equal(1f, people[0].transform.localScale.x, 3);   // the shrink waits 0.7 s
        rig.Run.RunSeconds(0.15f);
        Assert.InRange(people[0].transform.localScale.x, 0.01f, 0.99f);
        rig.Run.RunSeconds(0.1f);
        Assert.True(people[0] == null || people[0].gameObject == null, "The eaten person is still there 0.85 s later");

        people[1].ApplyDamage();
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        // The third person completes the level inside the call, with no step in between, and the
        // counter on screen is already up to date.
        people[2].ApplyDamage();
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);
        var hud = rig.Hud;
        // The row is found by its label, so the test does not depend on the order of the targets
        // on screen. A missing label gives -1 and the next line throws.
        int row = Array.FindIndex(hud.Text_TaragetNames, t => t.text == "People");
        Assert.Equal("3 / 3", hud.Text_TargetCounts[row].text);
    }

    /// <summary>
    /// The trigger handler is called directly, so the moment of each touch is exact and no physics
    /// contact is needed.
    /// </summary>
    [Fact]
    public void A_diver_swims_ahead_and_turns_at_the_first_of_two_walls_a_second_apart_but_again_after_the_lock()
    {
        using var rig = new LevelRig();
        var go = Far("ScubaDiver", rig);
        var diver = go.GetComponent<ScubaDiver>();
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.isTrigger = true;

        rig.Run.RunSeconds(1.1f);
        // The diver faces along z and swims at 1.1 units a second. That this equals the seconds
        // just run is chance.
        Assert.Equal(1.1f, diver._rb.velocity.z, 2);
        Assert.Equal(0f, diver._rb.velocity.x, 2);

        diver.OnTriggerEnter(wall);
        Assert.Equal(180f, go.transform.eulerAngles.y, 1);
        // One second after the turn a new touch is ignored, so the heading stays 180 and the speed
        // -1.1. At 1.6 s the lock is over and a touch turns the diver back.
        rig.Run.RunSeconds(1f);
        diver.OnTriggerEnter(wall);
        Assert.Equal(180f, go.transform.eulerAngles.y, 1);
        Assert.Equal(-1.1f, diver._rb.velocity.z, 2);
        rig.Run.RunSeconds(0.6f);
        diver.OnTriggerEnter(wall);
        // A heading of zero may be read as just under 360. DeltaAngle turns 359.99 into about
        // -0.01, so the comparison holds either way.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, go.transform.eulerAngles.y), 1);
    }

    /// <summary>
    /// Here the turns come from real trigger contacts. The walls stand 3 ahead and 3 behind, with
    /// near faces at 2.75 because they are 0.5 thick.
    /// </summary>
    [Fact]
    public void A_diver_between_its_walls_swims_back_and_forth()
    {
        using var rig = new LevelRig();
        var go = Far("ScubaDiver", rig);
        Vector3 start = go.transform.position;
        foreach (float z in new[] { 3f, -3f })
        {
            var wall = new GameObject("Wall");
            wall.transform.position = start + new Vector3(0f, 0f, z);
            var box = wall.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(8f, 8f, 0.5f);
        }
        float maxZ = float.MinValue, minZ = float.MaxValue;
        // Thirty samples cover 15 s, or 16.5 units at 1.1 a second, enough to reach both walls.
        // Samples lie 0.55 apart and can miss the exact turning point, which the ranges of 2 to 4
        // allow for.
        for (int i = 0; i < 30; i++)
        {
            rig.Run.RunSeconds(0.5f);
            float z = go.transform.position.z - start.z;
            maxZ = MathF.Max(maxZ, z); minZ = MathF.Min(minZ, z);
        }
        Assert.InRange(maxZ, 2f, 4f);
        Assert.InRange(minZ, -4f, -2f);
    }

    [Fact]
    public void A_diver_taken_twice_counts_once_and_goes_three_seconds_later()
    {
        using var rig = new LevelRig();
        var group = new GameObject("Scubas");
        var go = Far("ScubaDiver", rig);
        go.transform.SetParent(group.transform, true);
        // The level asks for one fish as well, so taking the diver does not meet its last target.
        var level = rig.MakeLevel(fish: 1);
        level.mg_ScubaObj = group;
        rig.Run.Step();
        var diver = go.GetComponent<ScubaDiver>();

        diver.ApplyDamage();
        diver.ApplyDamage();
        Assert.Equal((0, 1), (level.mi_ScubaCount, level.mi_CurrentScubas));
        Assert.Equal(1, diver.m_Animator.GetInteger("AnimCount"));
        // The diver is still there at 2.9 s and gone at 3.1 s, although the counts changed at
        // once.
        rig.Run.RunSeconds(2.9f);
        Assert.True(go.activeSelf && diver.gameObject != null);
        rig.Run.RunSeconds(0.2f);
        Assert.True(diver == null || diver.gameObject == null, "The diver is still there after 3.1 s");
    }

    /// <summary>
    /// A single move point 10 away makes progress easy to read: one unit a second along x.
    /// </summary>
    [Fact]
    public void A_school_swims_ten_units_in_ten_seconds_of_play_and_freezes_in_pause_and_revive()
    {
        using var rig = new LevelRig();
        var school = PreyTemplates.FishSchool(0, 3, 1);
        Vector3 start = rig.Manager.mg_CurrentShark.transform.position + new Vector3(0f, 200f, 0f);
        school.transform.position = start;
        var point = new GameObject("Point").transform;
        point.position = start + new Vector3(10f, 0f, 0f);
        school.GetComponent<FishBehavior>().mt_MovePoints = new[] { point };

        rig.Run.RunSeconds(5f);
        float half = school.transform.position.x - start.x;
        // About 5 units after 5 s. The lower bound leaves room for a start that is a few frames
        // late.
        Assert.InRange(half, 4.8f, 5.1f);
        foreach (var state in new[] { GameManager.e_Gamestate.Pause, GameManager.e_Gamestate.Revive })
        {
            // The position is compared with the one from before the first stop, so movement in
            // either state would show.
            rig.Manager.m_GameState = state;
            rig.Run.RunSeconds(1f);
            Assert.Equal(half, school.transform.position.x - start.x, 4);
        }
        rig.Manager.m_GameState = GameManager.e_Gamestate.GamePlay;
        // The time spent in Pause and Revive does not count. 5 s and 5.2 s of play make 10.2, a
        // little more than the ten seconds needed.
        rig.Run.RunSeconds(5.2f);
        Assert.True(Vector3.Distance(school.transform.position, point.position) < 0.01f);
        var fish = school.transform.GetChild(0);
        Assert.Equal("Fish", fish.gameObject.tag);
        // A dot product above 0.99 means the fish points within about 8 degrees of the way it
        // swims.
        Assert.True(Vector3.Dot(fish.forward, Vector3.right) > 0.99f, "The fish do not face the way they swim");
    }

    /// <summary>
    /// Covers levels that mix people, divers, deer and fish differently, with zeros where a kind is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0, 0, 0)]
    [InlineData(4, 4, 0, 1, 0)]
    [InlineData(3, 0, 1, 0, 6)]
    [InlineData(15, 0, 6, 0, 22)]
    public void A_level_counts_its_placed_prey(int number, int people, int divers, int deer, int fish)
    {
        using var rig = new LevelRig(level: number);
        var level = rig.Manager.scr_LevelInfo;

        Assert.Equal((people, divers, deer, fish), (level.mi_PeopleCount, level.mi_ScubaCount, level.mi_DeersCount, level.mi_FishCount));
        int attackers = level.mi_HuntersCount + level.mi_BoatsCount + level.mi_StarsCount + level.mi_CrocodileCount;
        // Attackers count as targets too, so the total is prey and attackers together.
        Assert.Equal(people + divers + deer + fish + attackers, level._iTotatlTargets);
        Assert.Equal(fish, level.GetComponentsInChildren<Transform>().Count(t => t.gameObject.tag == "Fish"));
        Assert.All(level.mlist_Humans, h => Assert.Equal("Character", h.gameObject.tag));
        // Both sides agree only if a name holds "FeMale" as part of its prefix and nowhere else.
        Assert.All(level.mlist_Humans, h => Assert.Equal(h.name.StartsWith("Char_FeMale_"), h.name.Contains("FeMale")));
        Assert.All(level.mlist_Scubas, d => Assert.Contains("Scuba", d.gameObject.tag));
        Assert.All(level.mlist_Deers, d => Assert.Equal("Deer", d.tag));
    }

    [Theory]
    [InlineData(3f, 1f)]      // within biting range: the fish looks its true size
    [InlineData(40f, 1.6f)]   // far off: drawn larger, to be read
    public void A_fish_is_drawn_at_its_true_size_near_the_camera_and_larger_far_off(float ahead, float scale)
    {
        using var rig = new LevelRig(level: 1);
        var school = GameObject.FindObjectOfType<FishBehavior>()?.gameObject ?? throw new InvalidOperationException("level 1 has no school");
        var eye = Camera.main.transform;
        // Places the school straight ahead of the camera before the step, so the size is worked
        // out for that distance.
        school.transform.position = eye.position + eye.forward * ahead;
        rig.Run.Step();
        var fish = school.transform.GetChild(0);
        // Measured from the fish itself after the step, since it may sit off the school's centre
        // and the camera may have moved. The rough value checks the size rule, and the exact one
        // checks that the fish follows it.
        float expected = PreyTemplates.FishLookAt(Vector3.Distance(fish.position, Camera.main.transform.position));
        Assert.Equal(scale, expected, 1);
        // The scale belongs to the child that is drawn, while the collider is on the fish above
        // it, so growing the look leaves the radius alone.
        Assert.Equal(expected, fish.GetChild(0).localScale.x, 3);
        Assert.Equal(0.5f, fish.GetComponent<SphereCollider>().radius);   // the catch zone never changes
    }
}
