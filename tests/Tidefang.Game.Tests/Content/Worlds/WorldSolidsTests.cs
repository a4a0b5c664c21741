using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests.Content;

public class WorldSolidsTests
{
    private const int Water = 4;

    private static RaycastHit Down(Vector3 from, string what)
    {
        Assert.True(Physics.Raycast(from, Vector3.down, out var hit, 500f), $"Nothing under {from} ({what})");
        return hit;
    }

    [Fact]
    public void Surface_rays_down_meet_the_water_at_zero_and_below_it_the_floor_above_the_seabed()
    {
        using var host = new HeadlessHost();
        var info = SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true));

        Assert.NotNull(info.WaterCollider);
        Assert.Equal(Water, info.WaterCollider.gameObject.layer);
        foreach (var pose in info.StartPoses)
        {
            var hit = Down(pose.position + Vector3.up * 20f, pose.name);
            Assert.Same(info.WaterCollider, hit.collider);
            Assert.Equal(0f, hit.point.y, 3);

            // Under the surface (after a dive) the next thing down is the floor, just above the seabed's dunes.
            hit = Down(pose.position + Vector3.down * 5f, pose.name + " under water");
            Assert.Equal("Floor", hit.collider.name);
            Assert.Equal(SurfaceWorld.FloorHeight, hit.point.y, 3);
            Assert.InRange(hit.point.y, SurfaceWorld.SeabedDepth + 2.5f, SurfaceWorld.SeabedDepth + 4f);
        }
        // Only the water surface is on the water layer.
        Assert.False(Physics.Raycast(info.StartPoses[0].position + Vector3.down * 5f, Vector3.down, 500f, 1 << Water));
    }

    [Fact]
    public void Islands_stop_a_swimmer_at_their_shore_and_carry_land_above_the_water()
    {
        using var host = new HeadlessHost();
        var info = SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true));
        var islands = info.EnvironmentRoot.Find("Islands");
        Assert.Equal(8, islands.childCount);

        for (int i = 0; i < islands.childCount; i++)
        {
            Vector3 c = islands.GetChild(i).position;
            Vector3 flat = new(c.x, 0f, c.z);
            // Swimming at the surface from the lagoon's middle straight at the island.
            Assert.True(Physics.Raycast(new Vector3(0f, 0.3f, 0f), flat.normalized, out var hit, 400f, ~(1 << Water)));
            Assert.Equal("IslandSolid_" + i, hit.collider.name);
            // The wobbling shore lies between 0.92 and 1.08 of the island's radius; the solid meets the
            // swimmer a little inside the nearest shore, never out in the water.
            float shoreDistance = flat.magnitude - hit.distance;
            Assert.InRange(shoreDistance / RadiusOf(i), 0.8f, 0.92f);

            // From above, the island's middle stands at its plateau height (5–10 m) above the water.
            var top = Down(flat + Vector3.up * 20f, "island " + i);
            Assert.Equal("IslandSolid_" + i, top.collider.name);
            Assert.InRange(top.point.y, 4.9f, 10.1f);
        }
    }

    private static float RadiusOf(int island) => new[] { 38f, 30f, 44f, 34f, 40f, 32f, 46f, 36f }[island];

    [Theory]
    [InlineData("Surface")]
    [InlineData("Underwater")]
    public void Walls_keep_everything_inside_the_play_area(string world)
    {
        using var host = new HeadlessHost();
        var info = world == "Surface" ? SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true)) : UnderwaterWorld.Build(null, LevelContents.WorldStarts(surface: false));
        // Along the axes from the middle, between the islands and rocks, every way ends on a wall at the area's edge.
        Vector3 from = new(0f, world == "Surface" ? 0.5f : -20f, 0f);
        foreach (var dir in new[] { Vector3.right, Vector3.left, Vector3.forward, Vector3.back })
        {
            Assert.True(Physics.Raycast(from, dir, out var hit, 2000f), $"{world}: no wall towards {dir}");
            Assert.StartsWith("Wall_", hit.collider.name);
            Assert.Equal(info.PlayArea.extents.x, Mathf.Abs(Vector3.Dot(hit.point, dir)), 3);
        }
        from.y = world == "Surface" ? -10f : -20f;
        Assert.True(Physics.Raycast(from, Vector3.up, out var up, 500f));
        Assert.Equal(world == "Surface" ? "WaterSurfaceCollider" : "Ceiling", up.collider.name);
    }

    [Fact]
    public void Underwater_rays_from_every_start_meet_the_seabed_below_and_the_ceiling_under_the_surface_above()
    {
        using var host = new HeadlessHost();
        var info = UnderwaterWorld.Build(null, LevelContents.WorldStarts(surface: false));

        Assert.Equal("Ceiling", info.WaterCollider.name);
        Assert.Equal(Water, info.WaterCollider.gameObject.layer);
        foreach (var pose in info.StartPoses)
        {
            Assert.True(Physics.Raycast(pose.position, Vector3.up, out var up, 500f));
            Assert.Same(info.WaterCollider, up.collider);
            Assert.Equal(UnderwaterWorld.CeilingHeight, up.point.y, 3);

            var down = Down(pose.position, pose.name);
            Assert.InRange(down.point.y, UnderwaterWorld.FloorHeight - 0.01f, UnderwaterWorld.FloorHeight + 8f);
        }
        // Over a reef the ground is its mound (or a rock on it), higher than the flat floor.
        var reef = UnderwaterDressingReef(0);
        var overReef = Down(new Vector3(reef.x, -10f, reef.z), "reef 0");
        Assert.True(overReef.point.y > UnderwaterWorld.FloorHeight, $"Reef ground at {overReef.point.y} ({overReef.collider.name})");
    }

    private static Vector3 UnderwaterDressingReef(int i) => UnderwaterDressing.ReefCentres[i];

    [Fact]
    public void A_ball_dropped_over_the_lagoon_comes_to_rest_on_the_water()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true));
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(0f, 6f, 0f);
        go.AddComponent<SphereCollider>().radius = 1f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = true;
        host.RunSeconds(4f);

        Assert.Equal(1f, go.transform.position.y, 1);
        Assert.InRange(Mathf.Abs(body.velocity.y), 0f, 0.05f);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    public void A_started_shark_stays_in_its_water_through_seconds_of_play(int level)
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = level, TestShark = 3 });
        bool surface = level == 4;
        run.RunUntilScene(surface ? "GamePlay_Surface" : "GamePlay_UnderWater");
        var shark = GameManager._instance.mg_CurrentShark;
        float startY = shark.transform.position.y;
        run.RunSeconds(4f);

        // On the surface gravity holds it on the water collider, where it floats; under water it hovers.
        if (surface) Assert.InRange(shark.GetComponent<Collider>().bounds.min.y, -0.05f, 0.05f);
        else Assert.InRange(shark.transform.position.y, startY - 0.5f, startY + 0.5f);
        Assert.InRange(Mathf.Abs(shark.GetComponent<Rigidbody>().velocity.y), 0f, 0.05f);
    }
}
