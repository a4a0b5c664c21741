/*
 * Holds the CreatureKinds table against the things that depend on it: the creature templates, a
 * level's counts and groups, the target panel, the radar legend and the event raised when a target
 * is taken. Expected values come from the rows themselves, so the tests check agreement more than
 * fixed numbers. LevelRig supplies a running level with its manager and HUD, and MakeLevel adds a
 * level that becomes the one played. The Named table ties each target kind to the level members
 * that carry its name, so that access by name and by kind can be compared.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Core;

public class CreatureKindsTests
{
    [Fact]
    public void Every_kind_has_its_row_and_every_template_of_a_row_makes_a_creature_of_that_kind()
    {
        using var rig = new LevelRig();
        var kinds = Enum.GetValues<RadarLegend.Kind>();
        // Equal counts, together with the lookup of each kind below, show that no kind lacks a row
        // and that no row is left over.
        Assert.Equal(kinds.Length, CreatureKinds.All.Count);
        foreach (var kind in kinds)
        {
            var row = CreatureKinds.Of(kind);
            Assert.Equal(kind, row.Radar);
            // A target's row can be looked up by radar kind or by target kind, and both must lead
            // to the same object, not to two that could drift apart.
            if (row.IsTarget) Assert.Same(row, CreatureKinds.Of(row.Target));
            Assert.NotEmpty(row.Templates);
            foreach (var template in row.Templates)
            {
                var go = Templates.Create(template, new Vector3(500f, -50f, 500f), Quaternion.identity);
                Assert.True(go != null, $"{kind}: no template {template}");
                // Inactive children are searched as well, so a marker that starts switched off is
                // still checked.
                var markers = go.GetComponentsInChildren<MapMarker>(true);
                Assert.True(markers.Length > 0, $"{template} is not on the radar");
                foreach (var m in markers)
                {
                    Assert.Equal(kind, m.kind);
                    Assert.Equal(row.Color, m.markerColor);
                    // The collider the shark touches carries the tag its contacts read for the kind.
                    Assert.True(go.GetComponentsInChildren<Collider>(true).Any(c => c.gameObject.tag == row.Tag),
                        $"{template}: no collider tagged {row.Tag}");
                }
                // GetComponent looks on the collider's own object, so the taker must sit beside
                // the tagged collider; one on a parent would not satisfy this. Rows with another
                // contact need none.
                if (row.Contact == e_Contact.Eaten)
                    Assert.True(go.GetComponentsInChildren<Collider>(true).Any(c => c.gameObject.tag == row.Tag && c.GetComponent<ITakenByShark>() != null),
                        $"{template}: taken by the shared rule, yet its tagged collider has no ITakenByShark");
                GameObject.Destroy(go);
            }
        }
    }

    /// <summary>Each of the level's named counts and groups, with the kind whose slot it stands for.</summary>
    private static readonly (e_TargetKind Kind, Func<LevelInfo, int> Left, Action<LevelInfo, int> SetLeft,
        Func<LevelInfo, int> Taken, Action<LevelInfo, int> SetTaken, Action<LevelInfo, GameObject> SetGroup)[] Named =
    {
        (e_TargetKind.Boats, l => l.mi_BoatsCount, (l, v) => l.mi_BoatsCount = v, l => l.mi_CurrentBoats, (l, v) => l.mi_CurrentBoats = v, (l, g) => l.mg_BoatsObj = g),
        (e_TargetKind.Hunters, l => l.mi_HuntersCount, (l, v) => l.mi_HuntersCount = v, l => l.mi_CurrentHunters, (l, v) => l.mi_CurrentHunters = v, (l, g) => l.mg_HunterObj = g),
        (e_TargetKind.Peoples, l => l.mi_PeopleCount, (l, v) => l.mi_PeopleCount = v, l => l.mi_CurrentPeoples, (l, v) => l.mi_CurrentPeoples = v, (l, g) => l.mg_HumansObj = g),
        (e_TargetKind.Scubas, l => l.mi_ScubaCount, (l, v) => l.mi_ScubaCount = v, l => l.mi_CurrentScubas, (l, v) => l.mi_CurrentScubas = v, (l, g) => l.mg_ScubaObj = g),
        (e_TargetKind.Stars, l => l.mi_StarsCount, (l, v) => l.mi_StarsCount = v, l => l.mi_CurrentStars, (l, v) => l.mi_CurrentStars = v, (l, g) => l.mg_StarsObj = g),
        (e_TargetKind.Fish, l => l.mi_FishCount, (l, v) => l.mi_FishCount = v, l => l.mi_CurrentFish, (l, v) => l.mi_CurrentFish = v, null),
        (e_TargetKind.Crocodiles, l => l.mi_CrocodileCount, (l, v) => l.mi_CrocodileCount = v, l => l.mi_CurrentCrocodiles, (l, v) => l.mi_CurrentCrocodiles = v, (l, g) => l.mg_CrocodileObj = g),
        (e_TargetKind.Deers, l => l.mi_DeersCount, (l, v) => l.mi_DeersCount = v, l => l.mi_CurrentDeers, (l, v) => l.mi_CurrentDeers = v, (l, g) => l.mg_DeersObj = g),
    };

    [Fact]
    public void Each_named_count_and_group_of_a_level_is_its_kinds_slot_and_a_group_counts_its_children()
    {
        // Named must list each target kind once, in the order of the enum. A kind added to the
        // enum without an entry here fails at this line.
        Assert.Equal(Enum.GetValues<e_TargetKind>().OrderBy(k => k), Named.Select(n => n.Kind));
        using var rig = new LevelRig();
        var level = rig.MakeLevel();
        // All slots are written before any is read, so two names sharing a slot show up as an
        // overwritten value. The numbers differ by kind and by use: a kind numbered 3 gets 13 left
        // and 23 taken.
        foreach (var n in Named)
        {
            n.SetLeft(level, 10 + (int)n.Kind);
            n.SetTaken(level, 20 + (int)n.Kind);
        }
        foreach (var n in Named)
        {
            // Written by its name, read by its kind (a name wired to another kind's slot shows here).
            Assert.Equal(10 + (int)n.Kind, level.RemainingCount(n.Kind));
            Assert.Equal(20 + (int)n.Kind, level.TakenCount(n.Kind));
            // RemainingCount and TakenCount can be assigned to, so the check also runs the other
            // way: written by kind, read by name.
            level.RemainingCount(n.Kind) = 3;
            Assert.Equal(3, n.Left(level));
            level.TakenCount(n.Kind) = 0;
            Assert.Equal(0, n.Taken(level));
        }

        // A group of k + 1 children for every kind counted from its group; fish keep the count they were given.
        foreach (var n in Named)
        {
            // Fish have no group setter, so their count is given by hand below.
            if (n.SetGroup == null) continue;
            var group = new GameObject("Group_" + n.Kind);
            // The loop includes its upper end, so a kind numbered 2 gets three children. Different
            // sizes reveal a count taken from the wrong group, and the extra child keeps a kind
            // numbered 0 above zero.
            for (int i = 0; i <= (int)n.Kind; i++) new GameObject("C" + i).transform.SetParent(group.transform, false);
            n.SetGroup(level, group);
            Assert.Same(group, level.Group(n.Kind));
        }
        level.mi_FishCount = 4;
        // The level counts its groups during this step, so the groups and the fish count must be
        // in place before it. The counts of 3 written earlier are replaced here, except for fish,
        // which were just set to 4.
        rig.Run.Step();
        foreach (var n in Named)
            Assert.Equal(CreatureKinds.Of(n.Kind).CountedFromGroup ? (int)n.Kind + 1 : 4, n.Left(level));
        // The level's total is the sum of what is left of each kind, fish included.
        Assert.Equal(Named.Sum(n => n.Left(level)), level._iTotatlTargets);
    }

    [Theory]
    [InlineData(4)]   // on the surface: people, deer, hunters, boats
    [InlineData(9)]   // under water: divers, fish, crocodiles, stars, mines
    public void A_level_counts_what_its_row_plans_and_the_panel_and_legend_name_the_kinds_from_their_rows(int number)
    {
        using var rig = new LevelRig(level: number);
        var level = rig.Manager.scr_LevelInfo;
        var plan = LevelContents.PlanOf(number);
        var planned = new List<e_TargetKind>();
        // Walking the kinds by number gives planned the order in which the panel must list them. A
        // kind with a count of 0 gets no line.
        for (int k = 0; k < CreatureKinds.TargetCount; k++)
        {
            var kind = (e_TargetKind)k;
            Assert.Equal(CreatureKinds.Of(kind).Planned(plan), level.RemainingCount(kind));
            if (level.RemainingCount(kind) > 0) planned.Add(kind);
        }

        var hud = rig.Hud;
        // Only active panel rows are compared, so the names must match in number and order: an
        // extra row, a missing one or a swap fails.
        Assert.Equal(planned.Select(k => CreatureKinds.Of(k).Name),
            Enumerable.Range(0, hud.mg_TargetObjs.Length).Where(r => hud.mg_TargetObjs[r].activeSelf).Select(r => hud.Text_TaragetNames[r].text));

        var legend = GameObject.FindObjectOfType<RadarLegend>();
        foreach (var kind in Enum.GetValues<RadarLegend.Kind>())
        {
            // The legend's rows are indexed by the number of the radar kind, so reordering that
            // enum means reordering the rows.
            var row = legend.mg_Rows[(int)kind];
            Assert.Equal(CreatureKinds.Of(kind).Name, row.transform.Find("Name").GetComponent<Text>().text);
            Assert.Equal(CreatureKinds.Of(kind).Color, row.transform.Find("Dot").GetComponent<Image>().color);
            // A legend row shows exactly when the plan holds at least one of its kind.
            bool onRadar = CreatureKinds.Of(kind).Planned(plan) > 0;
            Assert.Equal(onRadar, row.activeSelf);
        }
    }

    [Fact]
    public void A_target_taken_counts_only_in_the_level_being_played_and_a_disabled_level_hears_nothing()
    {
        using var rig = new LevelRig();
        var scene = rig.Manager.scr_LevelInfo;
        var own = rig.MakeLevel(fish: 2);   // now the one played; the scene's level is still enabled
        rig.Run.Step();
        // The scene's own level is the control: its count is noted here and must not move when the
        // played level takes a fish.
        int sceneTaken = scene.TakenCount(e_TargetKind.Fish);

        Assert.True(GameEvents.Current.RaiseTargetTaken(e_TargetKind.Fish));
        // One of two fish is taken, so one is left and one counted.
        Assert.Equal((1, 1), (own.mi_FishCount, own.mi_CurrentFish));
        Assert.Equal(sceneTaken, scene.TakenCount(e_TargetKind.Fish));
        Assert.False(GameEvents.Current.RaiseTargetTaken(e_TargetKind.Boats));   // a kind the level never asked for

        // The last one, with its completion check 2 s later, as a rammed boat's.
        Assert.True(GameEvents.Current.RaiseTargetTaken(e_TargetKind.Fish, 2f));
        // No fish are left, yet play goes on, because the delay passed with the event holds back
        // the completion check.
        Assert.Equal(GameManager.e_Gamestate.GamePlay, rig.Manager.m_GameState);
        rig.Run.RunSeconds(2.2f);
        Assert.Equal(GameManager.e_Gamestate.LC, rig.Manager.m_GameState);

        // One fish is put back so that the refusal below is not for want of a target. The scene's
        // level is still enabled, but it is not the one played and must not answer in its place.
        own.mi_FishCount = 1;
        own.enabled = false;
        Assert.False(GameEvents.Current.RaiseTargetTaken(e_TargetKind.Fish));
        Assert.Equal(1, own.mi_FishCount);
    }
}
