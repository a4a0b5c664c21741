/*
 * Checks the shark that swims behind the menu and the cost of drawing the whole scene. The first
 * test steps the rig for half a second and measures the shark's path, tail and place before the
 * camera; the second adds up the triangles of the scene with the heaviest shark.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

public class MenuBackdropTests
{
    [Theory]
    [InlineData(5, "DisplayShark_5")]
    [InlineData(0, "DisplayShark_1")]    // a damaged stored number shows the first shark
    [InlineData(40, "DisplayShark_1")]
    public void The_selected_shark_cruises_nose_first_past_the_camera_with_its_tail_beating(int stored, string shown)
    {
        using var rig = new MenuRig(() => StaticVariables.mi_SelectedShark = stored);
        var shark = GameObject.Find(shown);
        Assert.NotNull(shark);
        Assert.Equal(stored, StaticVariables.mi_SelectedShark);
        var tail = shark.transform.Find("Model/TailRoot");
        var before = shark.transform.position;
        var tailAngles = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            rig.Run.Step();
            tailAngles.Add(MathF.Round(tail.localEulerAngles.y, 1));
        }
        var moved = shark.transform.position - before;
        // Thirty frames at 4.5 m/s give 2.25 m, and 20 percent either way allows 1.8 to 2.7 m.
        Assert.InRange(moved.magnitude, 4.5f * 0.5f * 0.8f, 4.5f * 0.5f * 1.2f);   // half a second at 4.5 m/s
        Assert.True(Vector3.Dot(moved.normalized, shark.transform.forward) > 0.9f, "the shark swims nose first");
        // Angles are rounded to a tenth of a degree, so tiny jitter does not pass for a beat.
        Assert.True(tailAngles.Count > 10, "the tail should beat");
        // It passes in front of the camera, within its view.
        var cam = Camera.main.transform;
        Vector3 toShark = shark.transform.position - cam.position;
        Assert.InRange(toShark.magnitude, 5f, 45f);
        Assert.True(Vector3.Dot(toShark.normalized, cam.forward) > 0.5f, "the shark should be in front of the camera");
    }

    [Fact]
    public void The_whole_menu_scene_with_the_heaviest_shark_fits_the_software_renderers_triangle_budget()
    {
        int heaviest = 1, most = 0;
        for (int s = 1; s <= 15; s++)
        {
            var m = Tidefang.Game.Content.Sharks.SharkMeshes.For(Tidefang.Game.Content.Sharks.SharkCatalog.Get(s));
            // The strict comparison keeps the lower number when two sharks tie.
            if (m.TriangleCount > most) { most = m.TriangleCount; heaviest = s; }
        }
        using var rig = new MenuRig(() => StaticVariables.mi_SelectedShark = heaviest);
        var scene = rig.Run.Host.World.ActiveScene;
        long triangles = 0;
        for (int i = 0; i < scene.rootCount; i++)
        {
            var root = scene.GetRoot(i);
            // Inactive objects are left out here and disabled renderers below, so only what could
            // be drawn counts.
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(false))
                if (r.enabled && r.mesh != null) triangles += r.mesh.triangleCount;
            // Water is counted as a square grid with two triangles a cell: a resolution of 10
            // gives 200. The lower limit of the range also catches a scene that came up nearly
            // empty.
            foreach (var water in root.GetComponentsInChildren<WaterSurface>(false))
                if (water.enabled) triangles += 2 * water.resolution * water.resolution;
        }
        // Everything at once, as if nothing were culled by view or distance.
        Assert.InRange(triangles, 10_000, 50_000);
    }
}
