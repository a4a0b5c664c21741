/*
 * Builds the two play worlds without a window and checks what a level relies on: usable start
 * poses, a triangle count within the frame budget, and meshes that are shared instead of made
 * anew. A test opens a HeadlessHost first and then builds through Build, which turns a theory's
 * world name into a WorldInfo. The budget test goes further and plays a real level through
 * GameRun. Triangles and Meshes walk the renderers under a root and supply the figures the tests
 * compare.
 */
using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Content;

public class WorldTests
{
    public static TheoryData<string> Worlds => new() { "Surface", "Underwater" };

    /// <summary>
    /// A name other than "Surface" gives the underwater world, so a misspelt entry in Worlds would
    /// not fail here but test that world twice.
    /// </summary>
    private static WorldInfo Build(string world) => world == "Surface" ? SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true)) : UnderwaterWorld.Build(null, LevelContents.WorldStarts(surface: false));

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
            Vector3 p = pose.position;
            // Well inside: at least 20 m from every wall, so the shark does not start against one.
            Bounds inner = new(info.PlayArea.center, info.PlayArea.size - new Vector3(40f, 0f, 40f));
            // Bounds shrink about their centre, so 40 m off the x and z sizes is 20 m at each
            // wall. Height is not shrunk, as the next check holds it per world.
            Assert.True(inner.Contains(p), $"{world} pose {i + 1} at {p} is not well inside {info.PlayArea.min}..{info.PlayArea.max}");
            if (world == "Surface") Assert.Equal(info.WaterLevel, p.y, 3);
            else Assert.InRange(p.y, info.PlayArea.min.y + 10f, info.WaterLevel - 10f);
            // DeltaAngle wraps round the full turn, so a pitch of 359.995 counts as 0.005 off
            // level. Yaw is left free.
            Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(pose.eulerAngles.x, 0f)), 0f, 0.01f);
            Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(pose.eulerAngles.z, 0f)), 0f, 0.01f);
        }
    }

    /// <summary>Triangles the software renderer holds at 60 fps, from the low end of what was measured.</summary>
    private const int FrameBudget = 50_000;
    /// <summary>Room kept for the creatures a level adds: about 30 of them at up to 500 triangles each.</summary>
    private const int CreatureAllowance = 30 * 500;

    [Theory]
    [InlineData(4, "GamePlay_Surface")]
    [InlineData(7, "GamePlay_UnderWater")]
    public void A_level_with_its_heaviest_shark_leaves_room_for_thirty_creatures_in_the_frame_budget(int level, string scene)
    {
        int heaviest = 0, heaviestShark = 1;
        // The sharks are measured in a host of their own, which is disposed before the GameRun
        // below brings up another.
        using (var host = new HeadlessHost())
        {
            SharkTemplates.RegisterAll(host.World.Templates);
            for (int s = 1; s <= 15; s++)
            {
                int t = Triangles(Templates.Create("PlayerShark_" + s, Vector3.zero, Quaternion.identity));
                if (t > heaviest) { heaviest = t; heaviestShark = s; }
            }
        }
        // The lower bound catches a measurement that found next to nothing, which would make the
        // choice of heaviest shark meaningless.
        Assert.InRange(heaviest, 300, 5_000);

        using var run = new GameRun(new GameLaunchOptions { TestLevel = level, TestShark = heaviestShark });
        run.RunUntilScene(scene);
        run.Step(3);
        var active = run.Host.World.ActiveScene;
        long triangles = 0;
        for (int i = 0; i < active.rootCount; i++) triangles += Triangles(active.GetRoot(i));

        // Everything at once, as if nothing were culled by view or distance.
        Assert.InRange(triangles + CreatureAllowance, 10_000, FrameBudget);
    }

    /// <summary>Triangles of every active renderer and sea surface under an object.</summary>
    private static int Triangles(GameObject root)
    {
        int n = 0;
        // The false argument leaves out inactive objects, and the enabled check leaves out
        // renderers switched off on active ones.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(false))
            if (r.enabled && r.mesh != null) n += r.mesh.triangleCount;
        // A water surface is counted as a square grid with two triangles a cell: a resolution of
        // 10 adds 200.
        foreach (var water in root.GetComponentsInChildren<WaterSurface>(false))
            if (water.enabled) n += 2 * water.resolution * water.resolution;
        return n;
    }

    [Fact]
    public void Props_share_one_mesh_per_kind()
    {
        using var host = new HeadlessHost();
        var info = SurfaceWorld.Build(null, LevelContents.WorldStarts(surface: true));
        // The set holds distinct meshes while count holds renderers, so eleven or more palms must
        // come down to one entry.
        var palms = new HashSet<Mesh>();
        int count = 0;
        foreach (var r in info.EnvironmentRoot.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (r.gameObject.name.StartsWith("Palm_")) { palms.Add(r.mesh); count++; }
        Assert.True(count > 10);
        Assert.Single(palms);
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Building_a_world_again_for_the_next_level_makes_no_new_meshes(string world)
    {
        using var host = new HeadlessHost();
        var first = new HashSet<Mesh>(Meshes(Build(world)));
        var again = Meshes(Build(world));
        // Equal counts alone would accept a full set of replacements, so each mesh of the second
        // build must also be found in the first.
        Assert.Equal(first.Count, new HashSet<Mesh>(again).Count);
        Assert.All(again, m => Assert.Contains(m, first));
    }

    private static List<Mesh> Meshes(WorldInfo info)
    {
        var list = new List<Mesh>();
        foreach (var r in info.EnvironmentRoot.gameObject.GetComponentsInChildren<MeshRenderer>(true)) list.Add(r.mesh);
        return list;
    }
}
