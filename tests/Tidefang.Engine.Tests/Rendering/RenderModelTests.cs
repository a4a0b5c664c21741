using Tidefang.Engine.Tests.Core;

namespace Tidefang.Engine.Tests.Rendering;

/// <summary>The render model holds exactly the renderers and seas that are enabled on active objects.</summary>
public class RenderModelTests
{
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
        Assert.Equal(4, model.rendererCount);   // each one once
    }
}
