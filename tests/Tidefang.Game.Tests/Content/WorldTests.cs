/*
 * Builds the surface and underwater worlds in a headless host and checks what a level relies on:
 * usable start poses, a triangle total within bounds, and palms that share one mesh. The first two
 * tests run once per world through the Worlds table and Build, while the palm test builds the
 * surface world twice to show that the mesh outlives a single build.
 */
using Tidefang.Engine;

namespace Tidefang.Game.Tests.Content;

public class WorldTests
{
    public static TheoryData<string> Worlds => new() { "Surface", "Underwater" };

    private static WorldInfo Build(string world) => world == "Surface" ? SurfaceWorld.Build(null) : UnderwaterWorld.Build(null);

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Fifteen_start_poses_lie_inside_the_play_area_in_the_water_and_face_level(string world)
    {
        using var host = new HeadlessHost();
        var info = Build(world);

        Assert.Equal(15, info.StartPoses.Length);
        for (int i = 0; i < info.StartPoses.Length; i++)
        {
            var pose = info.StartPoses[i];
            Assert.Equal("LevelPos_" + (i + 1), pose.name);
            // Taking 40 from the full size in x and z leaves 20 on each side. Height is not
            // narrowed here, because the checks on p.y below handle it.
            Vector3 p = pose.position;
            // Well inside: at least 20 m from every wall, so the shark does not start against one.
            Bounds inner = new(info.PlayArea.center, info.PlayArea.size - new Vector3(40f, 0f, 40f));
            Assert.True(inner.Contains(p), $"{world} pose {i + 1} at {p} is not well inside {info.PlayArea.min}..{info.PlayArea.max}");
            if (world == "Surface") Assert.Equal(info.WaterLevel, p.y, 3);
            else Assert.InRange(p.y, info.PlayArea.min.y + 10f, info.WaterLevel - 10f);
            // DeltaAngle wraps the angle around zero, so a tiny negative tilt reported as 359.995
            // counts as 0.005 and not as a large turn.
            Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(pose.eulerAngles.x, 0f)), 0f, 0.01f);
            Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(pose.eulerAngles.z, 0f)), 0f, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_whole_world_stays_within_the_software_renderers_triangle_budget(string world)
    {
        using var host = new HeadlessHost();
        var info = Build(world);

        long triangles = 0;
        foreach (var r in info.EnvironmentRoot.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            triangles += r.mesh.triangleCount;
        // A water surface is counted as a square grid with two triangles per cell: a resolution of
        // 50 adds 5000.
        foreach (var water in info.EnvironmentRoot.gameObject.GetComponentsInChildren<WaterSurface>(true))
            triangles += 2L * water.resolution * water.resolution;

        // Everything at once, as if nothing were culled, leaves room for the shark and the creatures.
        Assert.InRange(triangles, 5_000, 32_000);
    }

    [Fact]
    public void Props_share_one_mesh_per_kind()
    {
        using var host = new HeadlessHost();
        var info = SurfaceWorld.Build(null);
        var palms = new HashSet<Mesh>();
        int count = 0;
        foreach (var r in info.EnvironmentRoot.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.gameObject.name.StartsWith("Palm_")) { palms.Add(r.mesh); count++; }
        // Without enough palms, the single-mesh check below would prove little, since one palm
        // alone would pass it.
        Assert.True(count > 10);
        Assert.Single(palms);
        // A second build (the next level) reuses the same meshes.
        var again = SurfaceWorld.Build(null);
        Assert.Same(palms.First(), again.EnvironmentRoot.Find("Islands/Island_0/Palm_0").GetComponent<MeshRenderer>().mesh);
    }
}
