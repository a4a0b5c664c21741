/*
 * Drives creatures through their animators and checks what the posers make of it. Each test opens
 * a headless host with a fixed frame time, builds a creature from the factory, sets an animator
 * parameter, and runs the host so the poser can move the parts before they are read. Time passes
 * only when the host is stepped, so a value read straight after setting a parameter is still the
 * old pose. The integers stand for positions in the controllers' state lists, which the last test
 * pins by name, and the same number means different states for different creatures.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;

namespace Tidefang.Game.Tests.Creatures;

/// <summary>The posers following their creatures' animators, as the behaviours will drive them.</summary>
public class CreaturePoserTests
{
    /// <summary>
    /// Shared by the host and the crocodile's frame loop, so that counting in `Step` keeps pace
    /// with the time the host simulates.
    /// </summary>
    private const float Step = 1f / 60f;

    private static HeadlessHost Host() => new(new HostOptions { FrameTime = Step });

    /// <summary>
    /// Euler angles read back as 0 to 360, so a pitch of -80 arrives as 280. `DeltaAngle` from zero
    /// brings it back to -80, which lets the tests use signed ranges.
    /// </summary>
    private static float X(Transform t) => Mathf.DeltaAngle(0f, t.localEulerAngles.x);
    private static float Z(Transform t) => Mathf.DeltaAngle(0f, t.localEulerAngles.z);

    /// <summary>
    /// Searches below the "Model" child, hidden parts included. `First` throws when no part has the
    /// name, so a renamed part fails here and not later on a null.
    /// </summary>
    private static Transform Part(GameObject go, string name) => go.transform.Find("Model").GetComponentsInChildren<Transform>(true).First(t => t.name == name);

    [Fact]
    public void A_walking_person_swings_the_legs_in_turn_and_a_running_one_further()
    {
        using var host = Host();
        var person = CreatureFactory.Person(HumanLooks.Male(1));
        var anim = person.GetComponent<Animator>();
        Transform left = Part(person, "LegL"), right = Part(person, "LegR");

        // Returns half the left leg's range over 90 frames, 1.5 seconds: a leg going from -28 to
        // 28 degrees gives 28. The window must hold a whole stride to catch both ends.
        float Swing(int state)
        {
            anim.SetInteger(CreatureAnimation.AnimCount, state);
            host.RunSeconds(1f);   // past the blend into the gait
            // The sum of both angles is taken once as the reference. With legs at c + s and c - s
            // it stays 2c however far they swing, so a drift means they are out of step.
            float lo = float.MaxValue, hi = float.MinValue, mirror = X(left) + X(right);
            for (int i = 0; i < 90; i++)
            {
                host.Step();
                float l = X(left), r = X(right);
                // The legs move against each other about one angle: one forward as far as the other is back.
                Assert.True(MathF.Abs(l + r - mirror) < 0.5f, $"state {state}: legs at {l} and {r} do not swing in turn");
                lo = MathF.Min(lo, l); hi = MathF.Max(hi, l);
            }
            return (hi - lo) * 0.5f;
        }

        // The calls share one animator and run in this order, which is why the state checked next
        // is the run.
        float idle = Swing(2), walk = Swing(3), run = Swing(4);
        Assert.Equal(CreatureAnimation.RunState, anim.currentStateName);
        Assert.True(idle < 1f, $"idle legs swing {idle}");
        Assert.InRange(walk, 20f, 35f);
        Assert.True(run > walk + 10f, $"run {run}, walk {walk}");
    }

    [Fact]
    public void The_animators_speed_quickens_the_stride()
    {
        using var host = Host();
        var slow = CreatureFactory.Person(HumanLooks.Female(2));
        var fast = CreatureFactory.Person(HumanLooks.Female(2));
        // Both people have the same look and gait, leaving the animator's speed as the only
        // difference.
        foreach (var p in new[] { slow, fast }) p.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, 3);
        fast.GetComponent<Animator>().speed = 1.5f;
        host.RunSeconds(CreatureAnimation.WalkLength * 2f);
        float a = slow.GetComponent<HumanPoser>().Phase, b = fast.GetComponent<HumanPoser>().Phase;
        // Two whole strides at speed 1 come back to the start; at 1.5 they are three, also whole, so step on by a quarter.
        host.RunSeconds(CreatureAnimation.WalkLength * 0.25f);
        // `Repeat` handles the wrap at the end of a stride: from 0.9 to 0.15 the difference is
        // -0.75, which becomes 0.25. A quarter of the walk's length moves the slow one by 0.25 and
        // the fast one by 0.25 * 1.5 = 0.375.
        Assert.InRange(Mathf.Repeat(slow.GetComponent<HumanPoser>().Phase - a, 1f), 0.24f, 0.26f);
        Assert.InRange(Mathf.Repeat(fast.GetComponent<HumanPoser>().Phase - b, 1f), 0.37f, 0.39f);
    }

    [Theory]
    [InlineData(1, 70f, 90f)]     // crawl: lying forward in the water
    [InlineData(0, -5f, 5f)]      // treading water: upright
    [InlineData(5, -90f, -70f)]   // dead: flat on the back
    public void The_body_pitches_for_its_gait_about_the_hips(int state, float lo, float hi)
    {
        using var host = Host();
        var person = CreatureFactory.Person(HumanLooks.Male(7));
        person.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, state);
        // Long enough for the blend out of the starting gait to finish, since the ranges describe
        // the settled pose.
        host.RunSeconds(1.2f);
        var model = person.transform.Find("Model");
        Assert.InRange(X(model), lo, hi);
        // The hips sit where the pose puts them, whatever the pitch.
        var poser = person.GetComponent<HumanPoser>();
        // Pitching about any point other than the hips would swing the torso forward or back and
        // change its height. The person is never moved, so the world position can be compared with
        // the pose directly.
        Vector3 hips = Part(person, "Torso").position;
        Assert.Equal(poser.Pose.HipY, hips.y, 3);
        Assert.Equal(0f, hips.z, 3);
    }

    [Fact]
    public void A_diver_swims_level_and_turns_belly_up_when_it_dies()
    {
        using var host = Host();
        var diver = CreatureFactory.ScubaDiver();
        host.RunSeconds(1f);
        var model = diver.transform.Find("Model");
        Transform head = Part(diver, "Head"), legL = Part(diver, "LegL");
        // Near 90 degrees the body lies level, face down.
        Assert.InRange(X(model), 80f, 90f);
        Assert.True(head.position.z > legL.position.z + 0.5f, "the diver swims head first");
        // For the diver 1 is the dying state, whereas for a person it is swimming.
        diver.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, 1);
        host.RunSeconds(1.5f);
        Assert.Equal(HumanGait.DiverDead, diver.GetComponent<HumanPoser>().Gait);
        // The tank on its back now faces down.
        Assert.True(Part(diver, "Torso").TransformDirection(Vector3.back).y < -0.5f);
    }

    [Fact]
    public void A_shooting_hunter_levels_the_rifle_at_what_it_faces()
    {
        using var host = Host();
        var hunter = CreatureFactory.Hunter();
        // The quarter turn points the hunter along world +x, so an aim fixed to world forward
        // would fail the last check.
        hunter.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var muzzle = CreatureFactory.Muzzle(hunter);
        Assert.NotNull(muzzle);
        host.RunSeconds(1f);
        Vector3 shoulder = Part(hunter, "ArmR").position;
        Assert.True(muzzle.position.y < shoulder.y - 0.4f, "at rest the rifle points down");

        hunter.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, 1);
        host.RunSeconds(1f);
        // The line from shoulder to muzzle stands for the aim. A dot product above 0.95 lets it
        // stray about 18 degrees from where the hunter faces.
        Vector3 aim = (muzzle.position - Part(hunter, "ArmR").position).normalized;
        Assert.True(Vector3.Dot(aim, Vector3.right) > 0.95f, $"aims along {aim}");
    }

    [Fact]
    public void A_deer_stands_until_dead_is_set_then_lies_on_its_side_on_the_ground()
    {
        using var host = Host();
        var deer = CreatureFactory.Deer();
        var poser = deer.GetComponent<DeerPoser>();
        host.RunSeconds(2f);
        Assert.Equal(0f, poser.Lying);
        Transform body = Part(deer, "Body");
        Assert.Equal(poser.mf_BodyHeight, body.position.y, 3);

        deer.GetComponent<Animator>().SetBool(CreatureAnimation.Dead, true);
        host.RunSeconds(CreatureAnimation.DeadLength * 0.5f);
        // Halfway through the fall the value must be partway too, which rules out a jump straight
        // to lying.
        Assert.InRange(poser.Lying, 0.3f, 0.7f);
        host.RunSeconds(CreatureAnimation.DeadLength);
        // One and a half lengths have now passed, so the value must have stopped at exactly 1 and
        // not run on.
        Assert.Equal(1f, poser.Lying);
        // The absolute value accepts a fall to either side.
        Assert.InRange(MathF.Abs(Z(deer.transform.Find("Model"))), 89f, 91f);
        Assert.Equal(poser.mf_LyingHeight, body.position.y, 3);
        // Its legs now point sideways, not down.
        Assert.True(MathF.Abs(body.TransformDirection(Vector3.down).y) < 0.05f);
    }

    /// <summary>
    /// Stands in for the behaviour that receives the bite. Nothing here calls its method, and other
    /// code cannot name this private type, so the call must find the method by its name: renaming
    /// it would leave the count at zero.
    /// </summary>
    private sealed class BiteCounter : Component
    {
        public int Bites;
        /// <summary>
        /// Holds -1 until a bite lands. The count is asserted before this value is used, so the
        /// start value cannot pass for a shut jaw.
        /// </summary>
        public float JawAtBite = -1f;
        public void DamagetoPlayerShark()
        {
            Bites++;
            // Read during the call, because by the time the test looks again the jaw has moved on.
            // It needs the poser on the same object.
            JawAtBite = GetComponent<CrocodilePoser>().JawAngle;
        }
    }

    [Fact]
    public void A_crocodile_gapes_on_its_attack_state_and_bites_as_the_jaws_shut_once_a_loop()
    {
        using var host = Host();
        var croc = CreatureFactory.Crocodile();
        var counter = croc.AddComponent<BiteCounter>();
        var poser = croc.GetComponent<CrocodilePoser>();
        var jaw = Part(croc, "Jaw");
        host.RunSeconds(2f);
        Assert.InRange(poser.JawAngle, 0f, 3f);
        Assert.Equal(0, counter.Bites);

        croc.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, 1);
        float widest = 0f;
        // Steps frame by frame through half an attack, since the widest gape could fall between
        // two longer runs.
        for (float t = 0f; t < CreatureAnimation.AttackLength * 0.5f; t += Step) { host.Step(); widest = MathF.Max(widest, poser.JawAngle); }
        Assert.True(widest > 0.8f * poser.mf_JawOpen, $"the jaw opened to {widest}");
        Assert.Equal(poser.JawAngle, X(jaw), 1);
        host.RunSeconds(CreatureAnimation.AttackLength * 3f);
        // About three and a half attack lengths have run by now. Exactly three bites means one per
        // loop, landing in its later half, and none for the loop still open.
        Assert.Equal(3, counter.Bites);
        Assert.True(counter.JawAtBite < 0.5f * poser.mf_JawOpen, $"jaw at {counter.JawAtBite} when the bite landed");

        croc.GetComponent<Animator>().SetInteger(CreatureAnimation.AnimCount, 2);
        host.RunSeconds(2f);
        Assert.Equal(180f, poser.Roll);
        // The unchanged count shows that a dead crocodile, rolled onto its back, no longer bites.
        Assert.Equal(3, counter.Bites);
    }

    [Fact]
    public void A_sinking_boat_heels_over_bow_up_and_its_wake_goes()
    {
        using var host = Host();
        var boat = CreatureFactory.FishingBoat();
        var poser = boat.GetComponent<BoatPoser>();
        // The wake hangs from the boat itself and not from "Model", so it is looked up separately
        // from the part that heels.
        var wake = boat.transform.Find("Wake");
        host.RunSeconds(3f);
        Assert.True(wake.gameObject.activeSelf);
        // Afloat, the model may pitch up to 3 degrees either way.
        Assert.InRange(MathF.Abs(X(boat.transform.Find("Model"))), 0f, 3f);

        boat.GetComponent<Animator>().SetBool(CreatureAnimation.Sink, true);
        host.RunSeconds(2f);
        Assert.Equal(1f, poser.Sinking);
        Assert.False(wake.gameObject.activeSelf);
        var model = boat.transform.Find("Model");
        // The forward axis rising by 0.4 means the bow is up by some 24 degrees or more.
        Assert.True(model.TransformDirection(Vector3.forward).y > 0.4f, "the bow lifts");
        Assert.Equal(poser.mf_SinkRoll, Z(model), 1);
    }

    [Fact]
    public void A_mine_blast_swells_once_shown_and_hides_the_mine_and_a_star_keeps_spinning()
    {
        using var host = Host();
        var mine = CreatureFactory.SeaMine();
        var blast = mine.transform.Find("Model/BlastEffect");
        var shell = mine.transform.Find("Model/Mine");
        host.RunSeconds(1f);
        Assert.False(blast.gameObject.activeSelf);
        Assert.True(shell.gameObject.activeSelf);
        // Showing the effect is the only trigger the test gives; growing it and hiding the shell
        // must follow from that.
        blast.gameObject.SetActive(true);
        host.Step();
        // Taken one frame after showing, to prove the blast starts small before it reaches 1.5.
        float first = blast.localScale.x;
        host.RunSeconds(0.5f);
        Assert.True(first < 0.6f, $"the blast starts at {first}");
        Assert.Equal(1.5f, blast.localScale.x, 2);
        Assert.False(shell.gameObject.activeSelf);

        var star = CreatureFactory.Star();
        var spin = star.GetComponent<StarPoser>();
        host.RunSeconds(0.5f);
        // Half a second should turn the star by half its speed, give or take a tenth: a speed of
        // 100 must give 45 to 55.
        Assert.InRange(spin.Angle, 0.45f * spin.mf_SpinSpeed, 0.55f * spin.mf_SpinSpeed);
    }

    [Fact]
    public void Every_controller_numbers_its_states_as_the_behaviours_count_them()
    {
        // The index of each name is the number the behaviours set, so reordering a controller's
        // states breaks them even if the names stay.
        string[] person = { "SwimIdle", "Swim", "Idle", "Walk", "Run", "Dead" };
        Assert.Equal(person, CreatureAnimation.Person.states.Select(s => s.name));
        Assert.Equal(new[] { "Swim", "Die" }, CreatureAnimation.Diver.states.Select(s => s.name));
        Assert.Equal(new[] { "Idle", "Shoot", "Die" }, CreatureAnimation.Hunter.states.Select(s => s.name));
        Assert.Equal(new[] { "Swim", "Attack", "Dead" }, CreatureAnimation.Crocodile.states.Select(s => s.name));
        Assert.Equal(AnimatorControllerParameterType.Bool, CreatureAnimation.Deer.FindParameter("Dead").type);

        using var host = Host();
        var go = CreatureFactory.Person(HumanLooks.Female(9));
        var anim = go.GetComponent<Animator>();
        // Counting down starts with the dead state, so the test also proves that the animator can
        // leave it again.
        for (int n = person.Length - 1; n >= 0; n--)
        {
            // The parameter is spelled out here, where other tests use the constant, so a change
            // to the constant's text shows up. A single frame must be enough to change state.
            anim.SetInteger("AnimCount", n);
            host.Step();
            Assert.Equal(person[n], anim.currentStateName);
        }
    }
}
