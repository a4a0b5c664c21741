/*
 * Measures navigation cost with 200 agents that keep choosing new destinations. Setup lays out the
 * walkable areas, scatters the agents and runs 240 frames, so that they are already under way when
 * timing starts. AgentsStep calls the navigation system's pass directly, without the Wanderer
 * updates that pick destinations; Frame steps the whole host and includes them.
 */
using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Random = Tidefang.Engine.Random;

namespace Tidefang.Bench.Engine;

/// <summary>
/// 200 agents wandering over a sea of four polygons and a swimming box, each picking a new random
/// destination when it comes within 5 of the last one (as the level's creatures do).
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private sealed class Wanderer : Component
    {
        public NavMeshAgent Agent;
        public override void Update()
        {
            if (Agent.remainingDistance >= 5f) return;
            var p = transform.position + Random.insideUnitSphere * 100f;
            // When no point is found the old destination stays, so the agent tries another random
            // point on its next Update.
            if (NavMesh.SamplePosition(p, out var hit, 100f, Agent.areaMask)) Agent.SetDestination(hit.position);
        }
    }

    private HeadlessHost _host;
    private NavigationSystem _system;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 7 });
        for (int q = 0; q < 4; q++)
        {
            // Integer division gives the row and the remainder the column: q = 0 starts at (-300,
            // -300) and q = 3 at (0, 0), so the four squares tile -300 to 300 on both axes.
            float x0 = (q % 2) * 300f - 300f, z0 = (q / 2) * 300f - 300f;
            NavMesh.AddPolygon(0, 0f, new[] { new Vector2(x0, z0), new Vector2(x0 + 300, z0), new Vector2(x0 + 300, z0 + 300), new Vector2(x0, z0 + 300) });
        }
        NavMesh.AddBox(1, new Vector3(0, -30, 0), new Vector3(400, 40, 400));
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("agent" + i);
            go.transform.position = new Vector3(Random.Range(-250f, 250f), i % 4 == 0 ? -30f : 0f, Random.Range(-250f, 250f));
            var agent = go.AddComponent<NavMeshAgent>();
            // The mask is a bit per area: 2 selects area 1, the box, and 1 selects area 0, the
            // polygons. Every fourth agent, 50 in all, starts at the box's depth.
            agent.areaMask = i % 4 == 0 ? 2 : 1;
            agent.speed = i % 2 == 0 ? 3f : 1.5f;
            go.AddComponent<Wanderer>().Agent = agent;
        }
        _system = _host.World.GetSystem<NavigationSystem>();
        _host.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "navigation step: 200 agents")]
    public void AgentsStep() => _system.PostUpdate();

    [Benchmark(Description = "frame: 200 wandering agents")]
    public void Frame() => _host.Step();
}
