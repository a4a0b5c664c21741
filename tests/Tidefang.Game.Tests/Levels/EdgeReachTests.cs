using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Tests;

/// <summary>
/// The people, deer and hunters at a beach's water's edge stand where a shark that keeps to the water can
/// take them: water two metres deep lies within a jump of each, and a jump at full speed carries the
/// first shark that far.
/// </summary>
public class EdgeReachTests
{
    /// <summary>Depth of water a shark swims in at the beach.</summary>
    private const float SwimDepth = 2f;

    /// <summary>Height of the solid ground under a point (not the water, not a creature), or −∞ where there is none.</summary>
    private static float Ground(Vector3 at)
    {
        Vector3 from = new(at.x, 20f, at.z);
        for (int k = 0; k < 8; k++)
        {
            if (!Physics.Raycast(from, Vector3.down, out var hit, 200f, ~(1 << WaterLayer))) return float.NegativeInfinity;
            if (!hit.collider.isTrigger && hit.collider.attachedRigidbody == null && hit.collider.GetComponentInParent<LevelInfo>() == null) return hit.point.y;
            from = hit.point + Vector3.down * 0.05f;
        }
        return float.NegativeInfinity;
    }

    private const int WaterLayer = 4;

    /// <summary>The nearest distance from <paramref name="at"/> to water at least <see cref="SwimDepth"/> deep, searched on rings every 0.25 m.</summary>
    private static float ToSwimmingWater(Vector3 at, float most)
    {
        for (float r = 0f; r <= most; r += 0.25f)
            for (int k = 0; k < 48; k++)
            {
                float a = k * MathF.Tau / 48f;
                if (Ground(at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r) <= -SwimDepth) return r;
            }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    public void Every_walker_deer_and_hunter_at_the_edge_stands_within_a_jump_of_swimming_water(int number)
    {
        using var rig = new LevelRig(level: number);
        var level = rig.Manager.scr_LevelInfo;
        var edge = new List<Transform>();
        foreach (var h in level.mlist_Humans)
            if (h.m_HumanState is HumanBehaviorHandler.e_HumanState.Idle or HumanBehaviorHandler.e_HumanState.Walk) edge.Add(h.transform);
        foreach (var d in level.mlist_Deers) edge.Add(d.transform);
        foreach (var h in level.mlist_Hunters) edge.Add(h.transform);
        var plan = LevelContents.PlanOf(number);
        Assert.Equal(plan.Walkers + plan.Deer + plan.Hunters, edge.Count);
        foreach (var t in edge)
        {
            float reach = ToSwimmingWater(t.position, LevelLayout.JumpReach + 1f);
            Assert.True(reach <= LevelLayout.JumpReach, $"Level {number}: {t.name} at {t.position} is {reach} m from water {SwimDepth} m deep");
        }
    }

    [Fact]
    public void A_jump_at_full_speed_carries_the_first_shark_at_least_the_edges_reach_forward()
    {
        using var rig = new LevelRig(level: 2);
        var shark = rig.Manager.mg_CurrentShark.transform;
        var input = rig.Run.Host.Services.Input;
        input.SetAxis(InputState.Vertical, 1f);
        rig.Run.RunSeconds(3f);
        float water = shark.position.y;
        input.SetKey(KeyCode.Space, true);
        rig.Run.Step();
        input.SetKey(KeyCode.Space, false);

        Vector3? left = null, landed = null;
        for (int i = 0; i < 300; i++)
        {
            rig.Run.Step();
            if (shark.position.y <= water + 0.3f) continue;
            left ??= shark.position;
            landed = shark.position;
        }
        Assert.True(left.HasValue, "The shark never left the water");
        Vector3 flight = landed.Value - left.Value;
        flight.y = 0f;
        Assert.True(flight.magnitude >= LevelLayout.JumpReach, $"A jump carried the shark {flight.magnitude} m");
    }
}
