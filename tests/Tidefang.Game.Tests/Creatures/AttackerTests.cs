/*
 * Runs hunters, bullets, crocodiles, boats, stars and mines inside a simulated level and checks
 * when they attack, what damage they do, and how they die and count towards the level. A test
 * builds its own LevelRig, usually swaps the scene's level for an empty one through BareLevel,
 * places a creature from its template, then advances time and reads the state back. Groups whose
 * members must count are attached to the level before the first step, because the counts are read
 * after it. Time limits are checked from both sides: nothing has happened just before the moment,
 * and it has just after.
 */
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Creatures;

public class AttackerTests
{
    /// <summary>Removes the scene's own level (its hunters would shoot too) and puts in one holding only <paramref name="groups"/>.</summary>
    private static LevelInfo BareLevel(LevelRig rig, GameObject boats = null, GameObject hunters = null)
    {
        // Anything a test needs from the scene's own level, such as the position of a swimmer, has
        // to be read before this call, because that level goes away here.
        EngineObject.Destroy(rig.Manager.scr_LevelInfo.gameObject);
        return rig.MakeLevel(boats: boats, hunters: hunters);
    }

    /// <summary>
    /// Looks the shark up through the manager, so health changes and hits are read from the shark
    /// the level is using.
    /// </summary>
    private static SharkControlls_New Shark(LevelRig rig) => rig.Manager.mg_CurrentShark.GetComponent<SharkControlls_New>();

    /// <summary>Hits taken by the shark since its health was set to a large value.</summary>
    private static int Hits(SharkControlls_New shark, float start) => (int)MathF.Round((start - shark.mf_CurrentHeath) / shark.mf_DamageVal);

    /// <summary>
    /// Follows one hunter through idle, sighting, firing and death. The hunter is moved instead of
    /// the shark, so the distance between them can be set exactly on either side of the range of
    /// 40.
    /// </summary>
    [Fact]
    public void A_hunter_starts_firing_once_the_shark_stayed_in_range_a_moment_first_after_one_second_then_every_two_and_keeps_hitting_after_the_shark_leaves()
    {
        using var rig = new LevelRig();
        BareLevel(rig);
        rig.Run.Step();
        var shark = Shark(rig);
        // Large enough that the shark survives the whole test. Hits divides the lost health by the
        // damage of one hit and rounds, which absorbs the float error at this size.
        const float start = 100000f;
        shark.mf_CurrentHeath = start;
        var go = Templates.Create("Hunter", shark.transform.position + new Vector3(0f, 0f, 500f), Quaternion.identity);
        var hunter = go.GetComponent<HunterBehavior>();
        Assert.Equal(40f, hunter.mf_DistncetoShoot);
        rig.Run.RunSeconds(0.5f);
        Assert.Equal(HunterBehavior.e_HunterState.Idle, hunter.m_HunterState);

        // A shark passing through the range for less than the sight time is not shot at; the time starts again.
        go.transform.position = shark.transform.position + new Vector3(0f, 0f, 39f);
        // Two stays of 0.7 of the sight time, parted by one step at 41, add up to 1.4. A timer
        // that kept its value across the gap would have allowed shooting by now, so mb_CanShoot
        // must still be false.
        rig.Run.RunSeconds(HunterBehavior.SightTime * 0.7f);
        go.transform.position = shark.transform.position + new Vector3(0f, 0f, 41f);
        rig.Run.Step();
        go.transform.position = shark.transform.position + new Vector3(0f, 0f, 39f);
        rig.Run.RunSeconds(HunterBehavior.SightTime * 0.7f);
        Assert.False(hunter.mb_CanShoot);
        // With 0.7 already passed since the return, another 0.4 makes 1.1 sight times, so the
        // hunter must be allowed to shoot within this wait.
        Assert.True(rig.Run.Host.RunUntil(() => hunter.mb_CanShoot, HunterBehavior.SightTime * 0.4f));
        Assert.Equal(HunterBehavior.e_HunterState.Shoot, hunter.m_HunterState);
        go.transform.position = shark.transform.position + new Vector3(0f, 0f, 5000f);   // the shark is far away from now on

        // Counted from the moment shooting is allowed, hits fall at about 1, 3 and 5 s. The checks
        // stand at 0.9 s (none), 1.1 s (one) and 5.1 s (three), so both the first delay and the
        // interval are pinned.
        rig.Run.RunSeconds(0.9f);
        Assert.Equal(0, Hits(shark, start));
        rig.Run.RunSeconds(0.2f);
        Assert.Equal(1, Hits(shark, start));
        rig.Run.RunSeconds(4f);
        Assert.Equal(3, Hits(shark, start));
        Assert.Equal((int)HunterBehavior.e_HunterState.Shoot, go.GetComponent<Animator>().GetInteger("AnimCount"));

        // The second call hits a hunter that is already dying. It must not disturb the death: the
        // object is still there at 1.9 s and gone at 2.1 s, with no further hit on the shark.
        hunter.ApplyDamage();
        hunter.ApplyDamage();
        rig.Run.RunSeconds(1.9f);
        Assert.Equal(3, Hits(shark, start));
        Assert.Equal(HunterBehavior.e_HunterState.Die, hunter.m_HunterState);
        Assert.True((bool)go);
        rig.Run.RunSeconds(0.2f);
        // The C# reference is still held, but the engine's bool conversion turns false once the
        // object is destroyed, which is why the cast is used here and not a null check.
        Assert.False((bool)go);
    }

    /// <summary>
    /// Watches the bullets frame by frame. The hunter stands 30 from the shark, inside its range,
    /// so it fires without being moved.
    /// </summary>
    [Fact]
    public void Each_shot_sends_a_bullet_from_the_muzzle_that_homes_in_and_goes_after_five_seconds_even_once_its_hunter_is_gone()
    {
        using var rig = new LevelRig();
        BareLevel(rig);
        rig.Run.Step();
        var shark = Shark(rig);
        shark.mf_CurrentHeath = 100000f;
        var go = Templates.Create("Hunter", shark.transform.position + new Vector3(0f, 0f, 30f), Quaternion.identity);
        var hunter = go.GetComponent<HunterBehavior>();
        // Takes active bullets only, so an inactive BulletScript object in the scene does not
        // count as one in the air.
        BulletScript[] Flying() => GameObject.FindObjectsOfType<BulletScript>().Where(b => b.gameObject.activeInHierarchy).ToArray();

        // Eight shots over 15 s: never more than three in the air (5 s each, one every 2 s), and every one
        // leaves from the muzzle, not from where an earlier bullet ended.
        var seen = new HashSet<BulletScript>();
        int shots = 0;
        for (int f = 0; f < 60 * 15; f++)
        {
            // Comparing the set before and after a single step finds a bullet in the very frame it
            // appears, while it is still close to the muzzle.
            var before = Flying();
            rig.Run.Step();
            var now = Flying();
            Assert.InRange(now.Length, 0, 3);
            foreach (var b in now.Except(before))
            {
                shots++;
                seen.Add(b);
                // A new bullet may already have flown for one frame, so the limit is one frame at
                // 500 units a second: about 8.3 at 60 frames a second. The shark is 30 from the
                // hunter, so a bullet starting where an earlier one ended would fail.
                Assert.True(Vector3.Distance(b.transform.position, hunter.mt_BulletPos.position) < 500f * Time.deltaTime + 0.01f, $"shot {shots} at {b.transform.position}");
                Assert.Equal(Quaternion.identity, b.transform.rotation);
            }
        }
        // If sighting takes s seconds, shots leave at s + 1, s + 3 and so on up to s + 13, which
        // makes seven. The next, at s + 15, falls outside the 900 steps.
        Assert.Equal(7, shots);
        // Bullets that reached the shark stay on it until their time is up, so those in the air
        // now must sit at its position.
        Assert.All(Flying(), b => Assert.True(Vector3.Distance(b.transform.position, shark.transform.position) < 0.01f));

        // Taken, the hunter goes after 2 s; what is in the air lives out its five seconds, then nothing is left.
        hunter.ApplyDamage();
        rig.Run.RunSeconds(2.1f);
        Assert.False((bool)go);
        Assert.NotEmpty(Flying());
        // Even a bullet fired just before the hunter went is past its five seconds after this
        // wait. The search asks for inactive objects too, so a bullet that was only switched off
        // would be found, and the name limits it to spawned copies.
        rig.Run.RunSeconds(5f);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<BulletScript>(true), b => b.name == "Bullet(Clone)");
    }

    /// <summary>
    /// A bite takes 20 health. From 100, four bites leave 20, a bar of 0.2, and the fifth kills.
    /// From 50, two leave 10, again 0.2, and the third takes more than is left. From 30, one leaves
    /// 10, a third of the bar, and the second kills.
    /// </summary>
    [Theory]
    [InlineData(100f, 5, 0.2f)]
    [InlineData(50f, 3, 0.2f)]
    [InlineData(30f, 2, 1f / 3f)]
    public void A_crocodile_dies_on_the_bite_that_empties_its_health_and_counts_once(float max, int bites, float barBeforeLast)
    {
        using var rig = new LevelRig();
        var group = new GameObject("Crocodiles");
        var level = BareLevel(rig);
        // The crocodile must be under this group before the first step for the level to count it
        // as a target.
        level.mg_CrocodileObj = group;
        group.transform.SetParent(level.transform, false);
        var go = Templates.Create("Crocodile", rig.Manager.mg_CurrentShark.transform.position + new Vector3(300f, 0f, 0f), Quaternion.identity, group.transform);
        var croc = go.GetComponent<CrocodileBehaviorHandler>();
        // Health and bar are replaced before the first step, so the crocodile starts with these
        // values and not with those of its template.
        croc.mf_MaxHealth = max;
        croc.im_HealthBar = new GameObject("Bar").AddComponent<Image>();
        rig.Run.Step();
        Assert.Equal(1, level.mi_CrocodileCount);

        for (int i = 0; i < bites - 1; i++) croc.ApplyDamage();
        Assert.NotEqual(CrocodileBehaviorHandler.e_AnimState.Dead, croc.m_AnimState);
        Assert.Equal(barBeforeLast, croc.im_HealthBar.fillAmount, 3);
        Assert.Equal(0, level.mi_CurrentCrocodiles);

        // The first of these calls kills and the second hits a dead crocodile. The pair (1, 0)
        // shows the second neither adds to the kills nor takes the remaining count below zero.
        croc.ApplyDamage();
        croc.ApplyDamage();
        Assert.Equal(CrocodileBehaviorHandler.e_AnimState.Dead, croc.m_AnimState);
        Assert.Equal((1, 0), (level.mi_CurrentCrocodiles, level.mi_CrocodileCount));
        // Agent, collider and map marker go off at once, while the body stays for about 1.5 s
        // more: present at 1.4 s, gone at 1.6 s.
        Assert.False(croc.m_Agent.enabled);
        Assert.False(go.GetComponent<BoxCollider>().enabled);
        Assert.False(go.GetComponent<MapMarker>().isActive);
        rig.Run.RunSeconds(1.4f);
        Assert.True((bool)go);
        rig.Run.RunSeconds(0.2f);
        Assert.False((bool)go);
    }

    /// <summary>
    /// Unlike the test above, this one keeps the template's own health bar and lets the damage come
    /// from the shark touching the crocodile, not from a direct call.
    /// </summary>
    [Fact]
    public void The_crocodile_s_own_bar_over_its_head_drains_with_each_bite_of_the_shark()
    {
        using var rig = new LevelRig();
        var level = BareLevel(rig);
        var shark = rig.Manager.mg_CurrentShark.transform;
        var go = Templates.Create("Crocodile", shark.position + new Vector3(0f, 0f, 200f), Quaternion.identity, level.transform);
        var croc = go.GetComponent<CrocodileBehaviorHandler>();
        rig.Run.Step();

        // A world-space panel above the crocodile, moving with it and out of the pointer's reach.
        var bar = croc.im_HealthBar;
        var canvas = bar.canvas;
        Assert.NotNull(canvas);
        Assert.Equal(RenderMode.WorldSpace, canvas.renderMode);
        Assert.Same(go.transform, canvas.transform.parent);
        Assert.True(canvas.transform.position.y > go.transform.position.y + 1f);
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 1f), (bar.type, bar.fillMethod, bar.fillAmount));
        // The bar must show up among the world-space drawables and be missing from the ordinary
        // ones. The same list is used for both calls, so the last check holds only because
        // CollectDrawables does not keep what was in it.
        var events = UIEventSystem.current;
        var drawn = new List<Graphic>();
        events.CollectWorldSpaceDrawables(drawn);
        Assert.Contains(bar, drawn);
        events.CollectDrawables(drawn);
        Assert.DoesNotContain(bar, drawn);

        // One, four and five bites of the shark, through its contact with the crocodile.
        var expected = new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f };
        for (int bite = 0; bite < 5; bite++)
        {
            // Play is restored before each contact, so whatever state the last round left cannot
            // keep the next bite from counting.
            rig.Manager.m_GameState = GameManager.e_Gamestate.GamePlay;
            go.transform.position = shark.position;
            rig.Run.Step(2);
            Assert.Equal(expected[bite], bar.fillAmount, 3);
            Assert.Equal(bite < 4, croc.m_AnimState != CrocodileBehaviorHandler.e_AnimState.Dead);
            // Moving the crocodile 200 away ends the contact. Without this the next round would go
            // on with the same touch and no new bite would start.
            go.transform.position = shark.position + new Vector3(0f, 0f, 200f);
            rig.Run.Step(2);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_hunting_crocodile_stops_to_bite_within_five_and_swims_on_when_the_shark_is_five_or_more_away(bool hunting)
    {
        using var rig = new LevelRig();
        // Takes a place where the agent can swim from a swimmer of the scene's level, which
        // BareLevel removes on the next line.
        var water = rig.Manager.scr_LevelInfo.mlist_Humans.First(h => h.m_HumanState == HumanBehaviorHandler.e_HumanState.Swim).transform.position;
        BareLevel(rig);
        var go = Templates.Create("Crocodile", water, Quaternion.identity);
        var croc = go.GetComponent<CrocodileBehaviorHandler>();
        croc._isAttack = hunting;
        rig.Run.Step();
        var prey = new GameObject("Shark stand-in").transform;
        // Set after the first step, in which the crocodile starts up, so that its own start cannot
        // put another target in place.
        croc.mt_Player = prey;

        bool attacked = false;
        prey.position = go.transform.position + new Vector3(1f, 0f, 0f);
        for (int i = 0; i < 10; i++)
        {
            // A crocodile that is not hunting keeps moving, so its prey is moved along to stay 1
            // away. Otherwise the missing attack could be due to distance alone. A hunting one
            // stops by itself and needs no such help.
            if (!hunting) prey.position = go.transform.position + new Vector3(1f, 0f, 0f);
            croc.m_Agent.SetDestination(prey.position);
            rig.Run.Step();
            attacked |= croc.m_AnimState == CrocodileBehaviorHandler.e_AnimState.Attack;
        }
        Assert.Equal(hunting, attacked);
        Assert.Equal(hunting, croc._canAttack);
        if (!hunting) return;
        Assert.True(croc.m_Agent.isStopped);

        // At 20 the prey is well outside the biting distance of five, so the crocodile must drop
        // the attack, release its agent and swim again.
        prey.position = go.transform.position + new Vector3(20f, 0f, 0f);
        rig.Run.Step(2);
        Assert.Equal(CrocodileBehaviorHandler.e_AnimState.Swim, croc.m_AnimState);
        Assert.False(croc._canAttack);
        Assert.False(croc.m_Agent.isStopped);
    }

    /// <summary>
    /// The two cases differ only in where the shark lies along a line across the shore. Positive
    /// values go from the water's edge towards the sand, negative ones out to sea.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]   // on the beach, 10 m inland of the edge of the crocodile's water
    [InlineData(-4f, true)]    // in that water, 4 m off its edge
    public void A_hunting_crocodile_bites_a_shark_within_its_reach_but_not_one_on_the_beach_beyond_its_water(float inlandOfEdge, bool bites)
    {
        using var rig = new LevelRig();
        // The level's beach, found from a walker at its water's edge, and the edge of the bathing water off
        // it, where the crocodile swims.
        var walker = rig.Manager.scr_LevelInfo.mlist_Humans.First(h => h.m_HumanState != HumanBehaviorHandler.e_HumanState.Swim).transform.position;
        BareLevel(rig);
        const int water = 1 << WorldNav.Sea | 1 << WorldNav.Swim;
        // Finds the land point nearest the walker, then the bathing water nearest that point. The
        // flat direction from the second to the first is "inland", with height left out so that
        // slopes do not shorten it.
        Assert.True(NavMesh.SamplePosition(walker, out var sand, 60f, WorldNav.Mask(WorldNav.Land)));
        Assert.True(NavMesh.SamplePosition(sand.position, out var edge, 60f, WorldNav.Mask(WorldNav.Swim)));
        Vector3 inland = new Vector3(sand.position.x - edge.position.x, 0f, sand.position.z - edge.position.z).normalized;
        Vector3 at = edge.position + inland * inlandOfEdge;
        // Proves the set-up before relying on it. If the spot still had water within 3 units, a
        // missing bite would say nothing about the beach.
        if (!bites)
        {
            // Really ashore: over the island's solid, off every water area, lying on the sand.
            Assert.True(Physics.Raycast(at + Vector3.up * 10f, Vector3.down, out var ground, 20f));
            Assert.StartsWith("IslandSolid_", ground.collider.name);
            Assert.False(NavMesh.SamplePosition(at, out _, 3f, water));
            at.y = ground.point.y + 0.4f;
        }

        var shark = Shark(rig);
        shark.mf_CurrentHeath = 1000f;
        // A kinematic body is not moved by forces, and the position is set again before every
        // step, so the shark stays put when it is bitten or touched.
        shark.GetComponent<Rigidbody>().isKinematic = true;
        shark.transform.position = at;
        // Starts 12 out from the edge, which is 22 from the shark ashore and 8 from the one in the
        // water. Both are beyond biting distance, so the crocodile has to swim first.
        var go = Templates.Create("Crocodile", edge.position - inland * 12f, Quaternion.identity);
        var croc = go.GetComponent<CrocodileBehaviorHandler>();
        croc._isAttack = true;
        // Limits the agent to bathing water, so only the edge of that area can stop it short of a
        // shark on the sand.
        croc.m_Agent.areaMask = WorldNav.Mask(WorldNav.Swim);
        bool attacked = false;
        for (int f = 0; f < 60 * 8; f++)
        {
            shark.transform.position = at;
            rig.Run.Step();
            attacked |= croc.m_AnimState == CrocodileBehaviorHandler.e_AnimState.Attack;
        }

        Assert.Equal(bites, attacked);
        Assert.Equal(bites, shark.mf_CurrentHeath < 1000f);
        // It came as near as its water lets it: up to the shark in the water, to the edge 10 m from one ashore.
        float apart = Vector3.Distance(go.transform.position, at);
        if (bites) Assert.InRange(apart, 0f, CrocodileBehaviorHandler.AttackDistance);
        else Assert.InRange(apart, 9.5f, 10.5f);
    }

    /// <summary>
    /// The crocodile is 300 away and no step has run, so the damage comes from the direct call
    /// alone. What the shark loses is its own mf_DamageVal.
    /// </summary>
    [Fact]
    public void A_crocodile_bite_hits_the_shark_with_the_amount_twenty_through_its_damage_rule()
    {
        using var rig = new LevelRig();
        BareLevel(rig);
        var shark = Shark(rig);
        shark.mf_CurrentHeath = 1000f;
        var croc = Templates.Create("Crocodile", shark.transform.position + new Vector3(300f, 0f, 0f), Quaternion.identity).GetComponent<CrocodileBehaviorHandler>();
        croc.DamagetoPlayerShark();
        Assert.Equal(1000f - shark.mf_DamageVal, shark.mf_CurrentHeath);
    }

    /// <summary>
    /// Only the first boat is a child of the level's group, so the level needs one boat. The second
    /// is rammed after the level is complete and shows what still happens then.
    /// </summary>
    [Fact]
    public void The_last_required_boat_completes_the_level_two_seconds_after_the_ram_and_a_boat_rammed_after_sinks_nothing_and_counts_nothing()
    {
        using var rig = new LevelRig();
        var group = new GameObject("Boats");
        var level = BareLevel(rig, boats: group);
        var at = rig.Manager.mg_CurrentShark.transform.position + new Vector3(200f, 0f, 0f);
        var first = Templates.Create("Boat_1", at, Quaternion.identity, group.transform);
        var extra = Templates.Create("Boat_2", at + new Vector3(0f, 0f, 30f), Quaternion.identity);
        rig.Run.Step();
        Assert.Equal(1, level.mi_BoatsCount);

        first.GetComponent<BoatHandler>().ApplyDamage();
        // Remaining boats, sunk boats and targets done change in the call itself. Only the change
        // of game state waits: still in play at 1.9 s, complete at 2.1 s.
        Assert.Equal((0, 1, 1), (level.mi_BoatsCount, level.mi_CurrentBoats, level._iTargetDoneCount));
        Assert.True(first.GetComponent<Rigidbody>().useGravity);
        Assert.Equal(3f, first.GetComponent<Rigidbody>().drag);
        Assert.False(first.GetComponent<NavMeshAgent>().enabled);
        Assert.False(first.GetComponent<BoxCollider>().enabled);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        rig.Run.RunSeconds(1.9f);
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        rig.Run.RunSeconds(0.2f);
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);

        // With the level complete, the counts stay as they were and the boat does not sink: no
        // gravity, agent still on. It only loses its marker and goes about 4 s later, by which
        // time the first boat is gone too.
        extra.GetComponent<BoatHandler>().ApplyDamage();
        Assert.Equal((0, 1, 1), (level.mi_BoatsCount, level.mi_CurrentBoats, level._iTargetDoneCount));
        Assert.False(extra.GetComponent<Rigidbody>().useGravity);
        Assert.True(extra.GetComponent<NavMeshAgent>().enabled);
        Assert.False(extra.GetComponent<MapMarker>().isActive);
        rig.Run.RunSeconds(3.9f);
        Assert.True((bool)extra);
        rig.Run.RunSeconds(0.2f);
        Assert.False((bool)extra || (bool)first);
    }

    /// <summary>
    /// The parts that are touched are children of the templates, so the test checks that acting on
    /// the child removes the whole object.
    /// </summary>
    [Fact]
    public void A_star_counts_and_goes_whole_at_once_and_a_mine_shows_its_blast_and_goes_half_a_second_later()
    {
        using var rig = new LevelRig();
        var group = new GameObject("Stars");
        var level = BareLevel(rig);
        level.mg_StarsObj = group;
        group.transform.SetParent(level.transform, false);
        var at = rig.Manager.mg_CurrentShark.transform.position + new Vector3(300f, 0f, 0f);
        var star = Templates.Create("Star", at, Quaternion.identity, group.transform);
        var mine = Templates.Create("SeaMine", at + new Vector3(0f, 0f, 40f), Quaternion.identity);
        rig.Run.Step();
        Assert.Equal(1, level.mi_StarsCount);

        var touch = star.GetComponentInChildren<StarHandler>();
        Assert.Equal("Star", touch.gameObject.tag);
        touch.ApplyDamage();
        rig.Run.Step();
        Assert.False((bool)star);
        Assert.Equal((0, 1), (level.mi_StarsCount, level.mi_CurrentStars));

        var bomb = mine.GetComponentInChildren<SphereCollider>().gameObject;
        Assert.Equal("Bomb", bomb.tag);
        // The collider carries the tag while the SeaMine component sits on it or above it, so the
        // script is reached upwards from the part that is touched.
        var sea = bomb.GetComponentInParent<SeaMine>();
        sea.CallBlast();
        Assert.True(sea.mg_BlastEffect.activeSelf);
        rig.Run.RunSeconds(0.4f);
        Assert.True((bool)mine);
        rig.Run.RunSeconds(0.2f);
        Assert.False((bool)mine);
    }

    /// <summary>
    /// Compares what the level counted with what AttackerPlacement asks for. Mines are counted by
    /// component, and the sum above zero keeps a level with no attackers from passing on equal
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(15)]
    public void Every_level_places_its_attackers_counted_by_kind(int number)
    {
        using var rig = new LevelRig(level: number);
        var level = rig.Manager.scr_LevelInfo;
        var c = AttackerPlacement.CountsFor(number);
        Assert.Equal((c.Hunters, c.Boats, c.Crocodiles, c.Stars), (level.mi_HuntersCount, level.mi_BoatsCount, level.mi_CrocodileCount, level.mi_StarsCount));
        Assert.Equal(c.Mines, level.GetComponentsInChildren<SeaMine>().Length);
        Assert.True(c.Hunters + c.Boats + c.Crocodiles + c.Stars + c.Mines > 0);
    }
}
