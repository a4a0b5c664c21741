using Tidefang.Engine.Tests.Core;

namespace Tidefang.Engine.Tests.Navigation;

public class NavigationTests
{
    // A 20 × 20 square of land at height 2 (x, z from 0 to 20) and a box of water beside it.
    private static Vector2[] Square(float x0, float z0, float size) =>
        new[] { new Vector2(x0, z0), new Vector2(x0 + size, z0), new Vector2(x0 + size, z0 + size), new Vector2(x0, z0 + size) };

    private static HeadlessHost LandAndWater(out NavMeshPolygon land, out NavMeshBox water)
    {
        var host = Hosts.New(0.02f);
        land = NavMesh.AddPolygon(0, 2f, Square(0, 0, 20));
        water = NavMesh.AddBox(1, new Vector3(50, -10, 10), new Vector3(20, 10, 20));
        return host;
    }

    public static TheoryData<float, float, float, float, int, bool, float, float, float> Samples => new()
    {
        // point, max distance, mask → hit?, expected point
        { 5, 2, 5, 1, 1, true, 5, 2, 5 },          // straight above the land
        { 5, 2.5f, 5, 0.4f, 1, false, 0, 0, 0 },   // 0.5 above, but only 0.4 allowed
        { -3, 2, 4, 3, 1, true, 0, 2, 4 },         // off the land's edge: its nearest edge point
        { -3, 6, -4, 4.99f, 1, false, 0, 0, 0 },   // off a corner: 5 away (3, 4, 0)
        { 50, -10, 10, 0.1f, 2, true, 50, -10, 10 }, // inside the water box
        { 50, 0, 10, 31, 1, true, 20, 2, 10 },     // the water is nearer, but the mask asks for land only
        { 50, 0, 10, 10, -1, true, 50, -5, 10 },   // every area: the top of the box
        { 5, 2, 5, 1, 4, false, 0, 0, 0 },         // no area of that number
    };

    [Theory, MemberData(nameof(Samples))]
    public void SamplePositionFindsTheNearestPointOfTheMaskWithinTheDistance(
        float x, float y, float z, float maxDistance, int mask, bool found, float ex, float ey, float ez)
    {
        using var host = LandAndWater(out _, out _);
        bool hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var result, maxDistance, mask);
        Assert.Equal(found, hit);
        Assert.Equal(found, result.hit);
        if (!found) { Assert.True(float.IsPositiveInfinity(result.distance)); return; }
        Assert.Equal(new Vector3(ex, ey, ez), result.position);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), result.position), result.distance, 4);
    }

    [Fact]
    public void BadAreasAreRefusedWithAClearMessageAndLeaveTheOthers()
    {
        using var host = LandAndWater(out _, out _);
        var dart = new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(2, 2), new Vector2(0, 10) };
        var e = Assert.Throws<ArgumentException>(() => NavMesh.AddPolygon(0, 0, dart));
        Assert.Contains("convex", e.Message);
        Assert.Throws<ArgumentException>(() => NavMesh.AddPolygon(0, 0, new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) }));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.AddBox(32, Vector3.zero, Vector3.one));
        Assert.Throws<ArgumentException>(() => NavMesh.AddBox(1, Vector3.zero, new Vector3(1, -1, 1)));
        Assert.Equal(2, host.World.GetSystem<NavigationSystem>().areaCount);
        // Either winding of a convex outline is accepted.
        var ccw = Square(100, 100, 4);
        Array.Reverse(ccw);
        NavMesh.AddPolygon(3, 0, ccw);
        Assert.True(NavMesh.SamplePosition(new Vector3(102, 0, 102), out var hit, 0.01f, 1 << 3));
        Assert.Equal(1 << 3, hit.mask);
    }

    private static NavMeshAgent MakeAgent(Vector3 at, float speed = 4f, float acceleration = 8f)
    {
        var go = new GameObject("walker");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = acceleration;
        agent.angularSpeed = 720f;
        return agent;
    }

    [Fact]
    public void AgentSpeedsUpDrivesToItsDestinationFacingItAndStops()
    {
        using var host = LandAndWater(out var land, out _);
        var agent = MakeAgent(new Vector3(2, 5, 2));
        Assert.True(agent.isOnNavMesh);
        Assert.Same(land, agent.currentArea);
        Assert.True(agent.SetDestination(new Vector3(2, 2, 18)));
        Assert.Equal(16f, agent.remainingDistance, 3);

        host.Step();
        Assert.Equal(8f * 0.02f, agent.velocity.magnitude, 3);   // acceleration × one frame
        Assert.Equal(2f, agent.transform.position.y, 4);         // snapped onto the land

        float top = 0f;
        Assert.True(host.RunUntil(() => { top = MathF.Max(top, agent.velocity.magnitude); return agent.remainingDistance < 1e-3f && agent.velocity == Vector3.zero; }, 10f));
        Assert.Equal(4f, top, 2);
        Assert.InRange(host.Clock.time, 4.4f, 5.2f);   // 16 at 4 with 0.5 s to speed up and 0.5 s to brake
        Assert.True(Vector3.Angle(agent.transform.forward, Vector3.forward) < 1f, $"faces {agent.transform.forward}");
        host.RunFrames(30);
        Assert.Equal(new Vector3(2, 2, 18), agent.transform.position);

        // Going back the other way it turns round at its angular speed.
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(18, 2, 18));
        host.RunSeconds(0.5f);
        float turned = Vector3.Angle(Vector3.forward, agent.transform.forward);
        Assert.InRange(turned, 43f, 46f);
    }

    [Fact]
    public void ADestinationOffTheAreaIsReachedAtTheAreasEdgeAndTheAgentNeverLeavesIt()
    {
        using var host = LandAndWater(out var land, out _);
        var agent = MakeAgent(new Vector3(10, 2, 10), speed: 6f, acceleration: 50f);
        agent.SetDestination(new Vector3(60, -10, 10));   // in the water, which is not its area
        Assert.Equal(new Vector3(20, 2, 10), agent.destination);
        bool stayed = true;
        host.RunUntil(() =>
        {
            var p = agent.transform.position;
            stayed &= p.x <= 20f + 1e-4f && p.x >= 0 && p.y == 2f;
            return agent.remainingDistance < 1e-3f && agent.velocity == Vector3.zero;
        }, 5f);
        Assert.True(stayed);
        Assert.Equal(new Vector3(20, 2, 10), agent.transform.position);

        // Pushed by hand past the edge, it is put back on its area at the next step.
        agent.velocity = new Vector3(100, 0, 0);
        host.Step();
        Assert.Equal(20f, agent.transform.position.x, 4);
        Assert.Same(land, agent.currentArea);
    }

    [Fact]
    public void StoppingDistanceStopStartAndBrakingOff()
    {
        using var host = LandAndWater(out _, out _);
        var agent = MakeAgent(new Vector3(0, 2, 10), speed: 5f, acceleration: 100f);
        agent.stoppingDistance = 3f;
        agent.SetDestination(new Vector3(20, 2, 10));
        host.RunSeconds(1f);
        agent.Stop();
        float x = agent.transform.position.x;
        Assert.InRange(x, 4f, 5.5f);
        host.RunSeconds(1f);
        Assert.InRange(agent.transform.position.x - x, 0f, 0.2f);   // it brakes to a halt at its acceleration
        Assert.Equal(Vector3.zero, agent.velocity);
        agent.Resume();
        host.RunSeconds(5f);
        Assert.Equal(17f, agent.transform.position.x, 3);
        Assert.Equal(3f, agent.remainingDistance, 3);

        // Without automatic braking it keeps full speed until the stopping point.
        agent.autoBraking = false;
        agent.stoppingDistance = 0f;
        agent.SetDestination(new Vector3(10, 2, 10));
        host.RunSeconds(1.2f);
        Assert.Equal(5f, agent.velocity.magnitude, 3);
        host.RunUntil(() => agent.remainingDistance < 1e-3f, 2f);
        Assert.Equal(10f, agent.transform.position.x, 3);

        // A disabled agent stays put.
        agent.SetDestination(new Vector3(0, 2, 10));
        agent.enabled = false;
        host.RunSeconds(1f);
        Assert.Equal(10f, agent.transform.position.x, 3);
    }

    [Fact]
    public void AnAgentTakesItsMasksNearestAreaAndWarpMovesIt()
    {
        using var host = LandAndWater(out var land, out var water);
        var swimmer = MakeAgent(new Vector3(25, 2, 10));   // nearer the land, but it swims
        swimmer.areaMask = 1 << 1;
        Assert.Same(water, swimmer.currentArea);
        swimmer.SetDestination(new Vector3(5, -8, 10));
        host.RunSeconds(5f);
        Assert.Equal(new Vector3(40, -8, 10), swimmer.transform.position);

        Assert.True(swimmer.Warp(new Vector3(55, -12, 3)));
        Assert.Equal(new Vector3(55, -12, 3), swimmer.transform.position);
        Assert.False(swimmer.hasPath);
        swimmer.areaMask = 1 << 5;
        Assert.False(swimmer.Warp(Vector3.zero));
        Assert.False(swimmer.isOnNavMesh);
        Assert.Equal(0f, swimmer.remainingDistance);
    }

    [Fact]
    public void AreasBelongToTheirSceneOrTheirOwner()
    {
        using var host = Hosts.New(0.02f);
        NavMeshPolygon inA = null, inB = null;
        host.World.Scenes.Register(new SceneDefinition("A", 0, () => inA = NavMesh.AddPolygon(0, 0, Square(0, 0, 10))));
        host.World.Scenes.Register(new SceneDefinition("B", 1, () => inB = NavMesh.AddPolygon(0, 5, Square(0, 0, 10))));
        host.World.Scenes.LoadSceneNow("A");
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out var hit, 0.1f, 1));

        // While B is being built its area is not there yet; once B runs, only B's is.
        host.World.Scenes.LoadSceneAsync("B").allowSceneActivation = false;
        host.Step();
        Assert.NotNull(inB);
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 5, 5), out hit, 10f, 1));
        Assert.Equal(0f, hit.position.y);
        host.World.Scenes.LoadSceneNow("B");
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 5), out hit, 10f, 1));
        Assert.Equal(5f, hit.position.y);
        Assert.Equal(1, host.World.GetSystem<NavigationSystem>().areaCount);
        Assert.False(inA.isLive);

        // An area owned by a level's root counts only while that root is active.
        var level = new GameObject("Level2");
        var ledge = NavMesh.AddPolygon(2, 9, Square(0, 0, 10), level);
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 9, 5), out _, 0.1f, 1 << 2));
        level.SetActive(false);
        Assert.False(NavMesh.SamplePosition(new Vector3(5, 9, 5), out _, 100f, 1 << 2));
        level.SetActive(true);
        EngineObject.Destroy(level);
        host.Step();
        Assert.False(ledge.isLive);
    }
}
