/*
 * Tests the navigation areas of the surface and underwater worlds by asking NavMesh for the
 * nearest point of an area and checking where it lies. Apart from the last test, each opens a
 * headless host and builds a world before it queries, since the build supplies the areas. NavMesh
 * is reached through static calls, so its areas are shared state, and the last test checks that
 * loading another scene replaces them.
 */
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests.Content;

public class WorldNavigationTests
{
    /// <summary>The creatures' random destinations search the first area only.</summary>
    private const int FirstArea = 1;

    [Fact]
    public void Sampling_the_sea_from_an_island_finds_open_lagoon_water_not_the_island()
    {
        using var host = new HeadlessHost();
        var info = SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true));
        var islands = info.EnvironmentRoot.Find("Islands");

        for (int i = 0; i < islands.childCount; i++)
        {
            Vector3 c = islands.GetChild(i).position;
            Assert.True(NavMesh.SamplePosition(c, out var hit, 100f, FirstArea), $"No sea within 100 of island {i}");
            // FirstArea is a mask with only the lowest bit set, so this also pins Sea to that bit.
            // Were the areas renumbered, a search with mask 1 would no longer mean the sea.
            Assert.Equal(WorldNav.Mask(WorldNav.Sea), hit.mask);
            Assert.Equal(0f, hit.position.y, 3);
            Assert.True(new Vector2(hit.position.x, hit.position.z).magnitude <= SurfaceWorld.LagoonRadius + 0.01f);
            // Physics agrees: straight down from the point there is water, not land.
            Assert.True(Physics.Raycast(hit.position + Vector3.up * 5f, Vector3.down, out var below, 20f));
            Assert.Same(info.WaterCollider, below.collider);
        }

        // In the lagoon the nearest sea point is the point itself; far out past the walls there is none within 100.
        Assert.True(NavMesh.SamplePosition(new Vector3(30f, 4f, -60f), out var inLagoon, 100f, FirstArea));
        Assert.Equal(new Vector3(30f, 0f, -60f), inLagoon.position);
        // The distance counts height as well: the point 4 above the water drops straight down to
        // 0, so it is 4.
        Assert.Equal(4f, inLagoon.distance, 3);
        // The point is 20 beyond HalfSize and the search reaches 100, so the sea has to end at
        // least 80 short of HalfSize in this direction.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, SurfaceWorld.HalfSize + 20f), out _, 100f, FirstArea));
    }

    /// <summary>
    /// Pairs a kind of spot with an area it must lie on. Swim spots appear twice because they must
    /// be on both Swim and Sea.
    /// </summary>
    public static TheoryData<string, string, int> SpotsAndTheirAreas => new()
    {
        { "Surface", "Swim", WorldNav.Swim },
        { "Surface", "Swim", WorldNav.Sea },
        { "Surface", "Land", WorldNav.Land },
        { "Surface", "Beach", WorldNav.Land },
        { "Surface", "Boat", WorldNav.BoatLane },
        { "Surface", "Hazard", WorldNav.Sea },
        { "Underwater", "Fish", WorldNav.Sea },
        { "Underwater", "Diver", WorldNav.Sea },
        { "Underwater", "Hazard", WorldNav.Sea },
    };

    [Theory]
    [MemberData(nameof(SpotsAndTheirAreas))]
    public void Every_creature_spot_lies_on_an_area_of_its_kind(string world, string spots, int area)
    {
        using var host = new HeadlessHost();
        var info = world == "Surface" ? SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true)) : UnderwaterWorld.Build(null, LevelContents.WorldStarts(surface: false));
        Vector3[] set = spots switch
        {
            "Swim" => info.SwimSpots,
            "Land" => info.LandSpots,
            "Beach" => info.BeachSpots,
            "Boat" => info.BoatSpots,
            "Fish" => info.FishSpots,
            "Diver" => info.DiverSpots,
            _ => info.HazardSpots,
        };
        Assert.NotEmpty(set);
        foreach (var p in set)
        {
            Assert.True(NavMesh.SamplePosition(p, out var hit, 100f, WorldNav.Mask(area)), $"{world} {spots} spot {p}: no area {area} within 100");
            // The search reaches 100 so that a misplaced spot still finds its area and the message
            // can say how far off it is; passing takes less than 0.01.
            Assert.True(hit.distance < 0.01f, $"{world} {spots} spot {p} is {hit.distance} from area {area} (nearest {hit.position})");
        }
    }

    [Fact]
    public void A_walker_sent_out_to_sea_stops_on_its_beach_at_sand_height()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.05f });
        var info = SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true));
        Vector3 start = info.BeachSpots[0];
        var walker = new GameObject("Walker");
        walker.transform.position = start;
        var agent = walker.AddComponent<NavMeshAgent>();
        // Land is the only area this agent may use, so a destination at sea can only draw it along
        // the island.
        agent.areaMask = WorldNav.Mask(WorldNav.Land);
        agent.speed = 3f;

        // A destination on the sea out to one side, the way a person picks one: it walks along the beach.
        Vector3 radial = new Vector3(start.x, 0f, start.z).normalized, side = new(-radial.z, 0f, radial.x);
        // Subtracting radial heads from the start back towards the lagoon's middle, and side is
        // radial turned a quarter. From a start at (0, y, 100) the point asked for is (-50, y,
        // 60), which the search moves to the nearest sea.
        Assert.True(NavMesh.SamplePosition(start - radial * 40f + side * 50f, out var sea, 100f, FirstArea));
        agent.SetDestination(sea.position);
        host.RunSeconds(20f);

        Vector3 p = walker.transform.position;
        Assert.Equal(Island.BeachHeight, p.y, 3);
        // Without this, a walker that never set off would pass the height check.
        Assert.True((p - start).magnitude > 3f, $"The walker went from {start} only to {p}");
        // Still over dry land: the island's solid is under it, no water.
        Assert.True(Physics.Raycast(p + Vector3.up * 5f, Vector3.down, out var below, 20f));
        Assert.StartsWith("IslandSolid_", below.collider.name);
    }

    [Fact]
    public void Under_water_the_sea_is_the_swimming_volume_between_seabed_and_surface()
    {
        using var host = new HeadlessHost();
        UnderwaterWorld.Build(null, LevelContents.WorldStarts(surface: false));
        var volume = UnderwaterWorld.SwimVolume;

        Assert.True(NavMesh.SamplePosition(new Vector3(10f, 5f, -20f), out var fromAbove, 100f, FirstArea));
        // Height 5 is above the volume, so the point comes down to its top while x and z stay as
        // asked.
        Assert.Equal(new Vector3(10f, volume.max.y, -20f), fromAbove.position);
        Assert.True(NavMesh.SamplePosition(new Vector3(10f, -60f, -20f), out var fromBelow, 100f, FirstArea));
        Assert.Equal(volume.min.y, fromBelow.position.y, 3);
        Assert.True(volume.min.y > UnderwaterWorld.FloorHeight && volume.max.y < UnderwaterWorld.CeilingHeight);
        // No land down here.
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 1000f, WorldNav.Mask(WorldNav.Land)));
    }

    [Fact]
    public void A_levels_areas_go_with_its_scene()
    {
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 4, TestShark = 3 });
        run.RunUntilScene("GamePlay_Surface");
        // Land must be found here first, or finding none after the scene change would prove
        // nothing.
        Assert.True(NavMesh.SamplePosition(Vector3.zero, out _, 1000f, WorldNav.Mask(WorldNav.Land)));

        run.Host.World.Scenes.LoadScene("GamePlay_UnderWater");
        run.RunUntilScene("GamePlay_UnderWater");
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 1000f, WorldNav.Mask(WorldNav.Land)));
        // Finding sea shows that the new scene's areas are in place, not merely that the old ones
        // are gone.
        Assert.True(NavMesh.SamplePosition(Vector3.zero, out var sea, 1000f, FirstArea));
        Assert.Equal(UnderwaterWorld.SwimVolume.max.y, sea.position.y, 3);
    }
}
