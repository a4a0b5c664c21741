/*
 * Tests how a CreateObjs spawn point turns into a creature. The usual order is to register
 * templates, make a level in a LevelRig, add points beneath it and then step, since both the
 * spawning and the level's counting happen in that step. Templates are looked up by name, so a
 * test registers the names its points may pick, with bare objects or with a behaviour whose
 * starting state it chooses. What comes out is then compared in name, position, rotation, parent
 * and state.
 */
using Tidefang.Engine;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;
using static Tidefang.Game.Levels.CreateObjs;
using HumanState = Tidefang.Game.Creatures.HumanBehaviorHandler.e_HumanState;

namespace Tidefang.Game.Tests;

public class SpawnPointTests
{
    /// <summary>
    /// Only prepares the point; the caller's next step makes it spawn, so further settings such as
    /// Is_Attack can still be changed on the returned component.
    /// </summary>
    private static CreateObjs SpawnPoint(e_ObjectType kind, Transform parent, Vector3 position = default, float yaw = 0f)
    {
        var go = new GameObject("Spawn_" + kind);
        go.transform.SetParent(parent, false);
        // Position and rotation are set in world terms after the parenting, so an offset of the
        // parent does not shift them.
        go.transform.position = position;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var spawn = go.AddComponent<CreateObjs>();
        spawn.m_ObjectType = kind;
        return spawn;
    }

    /// <summary>
    /// Registers the ten male and nine female names a people point can draw, so whichever one comes
    /// up carries the state asked for.
    /// </summary>
    private static void RegisterPeople(HumanState own)
    {
        for (int i = 1; i <= 10; i++) LevelRig.RegisterCreature<HumanBehaviorHandler>("Char_Male_" + i, h => h.m_HumanState = own);
        for (int i = 1; i <= 9; i++) LevelRig.RegisterCreature<HumanBehaviorHandler>("Char_FeMale_" + i, h => h.m_HumanState = own);
    }

    [Fact]
    public void A_people_group_with_a_spawn_point_and_two_placed_people_counts_three_and_the_spawned_person_hangs_under_the_level()
    {
        using var rig = new LevelRig();
        RegisterPeople(HumanState.Walk);
        var humans = LevelRig.Group<HumanBehaviorHandler>("Humans", 2);
        var level = rig.MakeLevel(humans: humans);
        // Added after MakeLevel but before the step, so it is in the group when the level counts
        // its children.
        var spawn = SpawnPoint(e_ObjectType.Peoples, humans.transform, new Vector3(4f, 1f, -3f), yaw: 70f);
        rig.Run.Step();

        Assert.Equal(3, level.mi_PeopleCount);
        Assert.Equal(3, level._iTotatlTargets);
        Assert.Null(level.mlist_Humans[2]);   // the spawn point itself: counted, with no behaviour
        // Two placed people and the point. The spawned person hangs under the level instead, so it
        // does not add a fourth child to the group.
        Assert.Equal(3, humans.transform.childCount);
        Assert.NotNull(spawn._people);
        Assert.Same(level.transform, spawn._people.transform.parent);
        Assert.StartsWith("Char_", spawn._str);
        Assert.Equal(new Vector3(4f, 1f, -3f), spawn._people.transform.position);
        Assert.Equal(Quaternion.identity, spawn._people.transform.rotation);   // people stand upright whatever the point's turn
    }

    [Theory]
    [InlineData(CreateObjs.e_PeopleBehaviorState.Idle, HumanState.Idle)]
    [InlineData(CreateObjs.e_PeopleBehaviorState.Swim, HumanState.Swim)]
    [InlineData(CreateObjs.e_PeopleBehaviorState.Walk, HumanState.Run)]
    [InlineData(CreateObjs.e_PeopleBehaviorState.SwimIdle, HumanState.Run)]
    [InlineData(CreateObjs.e_PeopleBehaviorState.Dead, HumanState.Run)]
    public void A_person_spawn_point_sets_idle_or_swim_and_otherwise_keeps_the_templates_own_state(CreateObjs.e_PeopleBehaviorState pointState, HumanState expected)
    {
        using var rig = new LevelRig();
        // No point state in the cases is called Run, so a result of Run shows that the template's
        // own state was left alone.
        RegisterPeople(HumanState.Run);
        var level = rig.MakeLevel();
        var spawn = SpawnPoint(e_ObjectType.Peoples, level.transform);
        spawn.m_PeopleBehaviorState = pointState;
        rig.Run.Step();
        Assert.Equal(expected, spawn._people.GetComponent<HumanBehaviorHandler>().m_HumanState);
    }

    [Fact]
    public void Over_many_spawns_every_male_female_and_boat_number_occurs_and_no_other()
    {
        using var rig = new LevelRig();
        RegisterPeople(HumanState.Idle);
        LevelRig.RegisterCreature<BoatHandler>("Boat_1");
        LevelRig.RegisterCreature<BoatHandler>("Boat_2");
        var level = rig.MakeLevel();
        // Enough draws to make a missing name very unlikely: at an even draw a given female name
        // has a chance of 1 in 18, and missing it 400 times running is about 1 in 10 billion.
        var people = Enumerable.Range(0, 400).Select(_ => SpawnPoint(e_ObjectType.Peoples, level.transform)).ToList();
        var boats = Enumerable.Range(0, 60).Select(_ => SpawnPoint(e_ObjectType.Boats, level.transform)).ToList();
        rig.Run.Step();

        var expectedPeople = Enumerable.Range(1, 10).Select(i => "Char_Male_" + i).Concat(Enumerable.Range(1, 9).Select(i => "Char_FeMale_" + i));
        Assert.Equal(expectedPeople.OrderBy(s => s), people.Select(p => p._str).Distinct().OrderBy(s => s));
        Assert.Equal(new[] { "Boat_1", "Boat_2" }, boats.Select(b => b._str).Distinct().OrderBy(s => s));
        int males = people.Count(p => p._str.StartsWith("Char_Male_"));
        // For 400 even choices the mean is 200 and the standard deviation 10, so the range allows
        // five deviations either way.
        Assert.InRange(males, 150, 250);   // an even choice between male and female
    }

    [Theory]
    [InlineData(e_ObjectType.Hunters, "Hunter", true)]
    [InlineData(e_ObjectType.Scuba, "ScubaDiver", false)]
    [InlineData(e_ObjectType.Stars, "Star", false)]
    [InlineData(e_ObjectType.Crocodile, "Crocodile", false)]
    [InlineData(e_ObjectType.Deer, "Deer", false)]
    public void Each_kind_spawns_its_template_at_the_point_upright_or_turned_like_it(e_ObjectType kind, string template, bool upright)
    {
        using var rig = new LevelRig();
        // A bare object without a behaviour is enough here, because just the name and the pose are
        // checked.
        Templates.Register(template, () => new GameObject(template));
        var level = rig.MakeLevel();
        var spawn = SpawnPoint(kind, level.transform, new Vector3(-2f, 0.5f, 9f), yaw: 45f);
        // Taken after the point was added, so it counts the point (1 in this empty level) and is
        // also the index at which the spawned object will appear.
        int before = level.transform.childCount;
        rig.Run.Step();

        var made = level.transform.GetChild(before).gameObject;
        Assert.Equal(template, made.name);
        Assert.Equal(new Vector3(-2f, 0.5f, 9f), made.transform.position);
        // Hunters ignore the point's 45 degree turn; the other kinds in the cases take it over.
        var expected = upright ? Quaternion.identity : spawn.transform.rotation;
        Assert.True(Quaternion.Angle(expected, made.transform.rotation) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crocodile_spawn_point_tells_the_crocodile_whether_it_attacks(bool attack)
    {
        using var rig = new LevelRig();
        // The template starts with the opposite of the expected value, so the test passes only if
        // the spawn point writes the flag.
        LevelRig.RegisterCreature<CrocodileBehaviorHandler>("Crocodile", c => c._isAttack = !attack);
        var level = rig.MakeLevel();
        var spawn = SpawnPoint(e_ObjectType.Crocodile, level.transform);
        spawn.Is_Attack = attack;
        rig.Run.Step();
        Assert.Equal(attack, level.GetComponentInChildren<CrocodileBehaviorHandler>()._isAttack);
    }

    [Fact]
    public void A_spawn_point_whose_template_is_missing_logs_one_error_naming_it_and_spawns_nothing()
    {
        using var rig = new LevelRig();
        // Removed once the rig is running, so the scene itself has already started with the
        // template in place.
        Templates.Remove("Hunter");
        var hunters = new GameObject("Hunters");
        var level = rig.MakeLevel(hunters: hunters);
        SpawnPoint(e_ObjectType.Hunters, hunters.transform);
        int before = level.transform.childCount;
        // Three steps instead of one, so that a point which tried again each step would log more
        // than one error.
        rig.Run.Step(3);

        Assert.Equal(1, rig.LogCount("no template named \"Hunter\""));
        Assert.Equal(before, level.transform.childCount);
        Assert.Equal(1, level.mi_HuntersCount);   // the point still counts as the level's one hunter
        // The missing template has to be reported as a plain error line, not surface as an
        // exception in the log.
        Assert.DoesNotContain(rig.Run.Host.LogLines.Lines, l => l.Contains("Exception"));
    }
}
