/*
 * Checks which objects the render model holds and what bounding sphere a renderer reports for
 * itself. The first test drives one scene through a list of changes, runs a frame after each and
 * compares the names in the model. The second changes parent, own pose and mesh in turn and reads
 * the pose straight away, with no frame between, so it must be up to date on demand.
 */
using Tidefang.Engine.Tests.Core;

namespace Tidefang.Engine.Tests.Rendering;

/// <summary>The render model holds exactly the renderers and seas that are enabled on active objects.</summary>
public class RenderModelTests
{
    /// <summary>
    /// A set drops repeats, so this cannot show a renderer registered twice; the rendererCount
    /// check at the end of the test covers that.
    /// </summary>
    private static HashSet<string> Drawn(RenderModel model)
    {
        var names = new HashSet<string>();
        for (int i = 0; i < model.rendererCount; i++) names.Add(model.GetRenderer(i).gameObject.name);
        for (int i = 0; i < model.seaCount; i++) names.Add(model.GetSea(i).gameObject.name);
        return names;
    }

    [Fact]
    public void Renderers_and_seas_join_when_enabled_and_leave_when_disabled_deactivated_or_destroyed()
    {
        using var host = Hosts.New();
        var model = host.World.GetSystem<RenderModel>();
        var root = new GameObject("root");
        // Parenting happens before the renderer is added, so a prop under an inactive parent gets
        // its renderer while already hidden.
        MeshRenderer Prop(string name, Transform parent = null)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Cube();
            return r;
        }
        var a = Prop("a", root.transform);
        var b = Prop("b", root.transform);
        var c = Prop("c");
        new GameObject("sea").AddComponent<WaterSurface>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        Prop("under hidden", hidden.transform);

        // The steps build on each other: every expected list assumes the changes before it, so
        // reordering or inserting one alters the lists that follow.
        var steps = new (string what, Action change, string[] drawn)[]
        {
            ("built", () => { }, new[] { "a", "b", "c", "sea" }),
            ("b disabled", () => b.enabled = false, new[] { "a", "c", "sea" }),
            ("root deactivated", () => root.SetActive(false), new[] { "c", "sea" }),
            ("root back: b stays disabled", () => root.SetActive(true), new[] { "a", "c", "sea" }),
            ("hidden shown", () => hidden.SetActive(true), new[] { "a", "c", "sea", "under hidden" }),
            ("c destroyed", () => EngineObject.DestroyImmediate(c.gameObject), new[] { "a", "sea", "under hidden" }),
            ("a copied", () => EngineObject.Instantiate(a.gameObject).name = "copy", new[] { "a", "copy", "sea", "under hidden" }),
            ("b enabled", () => b.enabled = true, new[] { "a", "b", "copy", "sea", "under hidden" }),
        };
        foreach (var (what, change, drawn) in steps)
        {
            change();
            host.Step();
            Assert.True(Drawn(model).SetEquals(drawn), $"after \"{what}\": {string.Join(", ", Drawn(model))}");
        }
        // Leaves a, b, copy and under hidden; c was destroyed and the sea is counted by seaCount.
        Assert.Equal(4, model.rendererCount);   // each one once
    }

    [Fact]
    public void A_renderers_world_box_follows_its_parent_its_own_pose_and_its_mesh()
    {
        using var host = Hosts.New();
        var parent = new GameObject("parent").transform;
        var go = new GameObject("prop");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(1, 0, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cube();   // 1 × 1 × 1 around its origin

        void Expect(string what, Vector3 centre, float radius)
        {
            var p = r.pose;
            Assert.True((p.centre - centre).magnitude < 1e-4f && MathF.Abs(p.radius - radius) < 1e-4f,
                $"after \"{what}\": centre {p.centre}, radius {p.radius}; expected {centre}, {radius}");
        }
        // Half the diagonal of the unit cube, √3 / 2 ≈ 0.866, is the radius of the sphere around
        // its box.
        float cube = MathF.Sqrt(3f) * 0.5f;
        Expect("built", new Vector3(1, 0, 0), cube);
        parent.position = new Vector3(0, 5, 0);
        Expect("parent moved", new Vector3(1, 5, 0), cube);
        // The scale also stretches the child's offset, so local x 1 lands at world x 2 while the
        // radius doubles.
        parent.localScale = new Vector3(2, 2, 2);
        Expect("parent scaled", new Vector3(2, 5, 0), cube * 2f);
        parent.rotation = Quaternion.Euler(0, 90, 0);   // +X turns to -Z
        Expect("parent turned", new Vector3(0, 5, -2), cube * 2f);
        go.transform.localPosition = Vector3.zero;
        Expect("moved by hand", new Vector3(0, 5, 0), cube * 2f);
        var tall = Primitives.Cube();
        var v = tall.vertices;
        // Maps y from -0.5..0.5 to 0..3, which puts the box centre at 1.5 instead of 0.
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(v[i].x, v[i].y * 3f + 1.5f, v[i].z);
        tall.vertices = v;   // 1 × 3 × 1, standing on its origin
        r.mesh = tall;
        // Centre y is 5 + 1.5 × 2 = 8; the diagonal of 1 × 3 × 1 is √11, halved for the radius and
        // doubled by the parent's scale.
        Expect("mesh swapped", new Vector3(0, 8, 0), MathF.Sqrt(11f) * 0.5f * 2f);
        // Changes the mesh in place without touching the renderer, so a box remembered from the
        // mesh swap would be stale here.
        tall.vertices = Primitives.Cube().vertices;
        Expect("mesh changed", new Vector3(0, 5, 0), cube * 2f);
    }
}
