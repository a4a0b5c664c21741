/*
 * Checks how GetRequiredComponent and GetOrAddComponent treat a component that is present, absent
 * or destroyed. Each test opens its own headless host before it makes the Cart object, and the
 * host is disposed when the test ends. The empty Wheel serves as a type whose identity alone
 * matters.
 */
namespace Tidefang.Engine.Tests.Core;

/// <summary>The component a builder put on an object, or a fault that names the object and the type.</summary>
public class RequiredComponentTests
{
    private sealed class Wheel : Component { }

    [Fact]
    public void The_component_is_returned_from_the_object_and_from_a_sibling_component()
    {
        using var host = Hosts.New(0.1f);
        var go = new GameObject("Cart");
        var wheel = go.AddComponent<Wheel>();
        var box = go.AddComponent<BoxCollider>();
        Assert.Same(wheel, go.GetRequiredComponent<Wheel>());
        Assert.Same(wheel, box.GetRequiredComponent<Wheel>());
    }

    [Fact]
    public void A_missing_or_destroyed_component_throws_with_the_objects_name()
    {
        using var host = Hosts.New(0.1f);
        var go = new GameObject("Cart");
        var missing = Assert.Throws<InvalidOperationException>(() => go.GetRequiredComponent<Wheel>());
        Assert.Contains("\"Cart\" has no Wheel", missing.Message);

        // The object has now held a Wheel, yet the lookup must fail with the same message as when
        // it never had one.
        EngineObject.DestroyImmediate(go.AddComponent<Wheel>());
        var destroyed = Assert.Throws<InvalidOperationException>(() => go.GetRequiredComponent<Wheel>());
        Assert.Contains("\"Cart\" has no Wheel", destroyed.Message);
    }

    [Fact]
    public void Get_or_add_returns_the_live_component_and_adds_one_only_where_there_is_none_or_it_was_destroyed()
    {
        using var host = Hosts.New(0.1f);
        var go = new GameObject("Cart");
        var first = go.GetOrAddComponent<Wheel>();
        Assert.Same(first, go.GetOrAddComponent<Wheel>());
        EngineObject.DestroyImmediate(first);
        var second = go.GetOrAddComponent<Wheel>();
        Assert.NotSame(first, second);
        // The plain lookup must agree, so the destroyed Wheel cannot still be found ahead of its
        // replacement.
        Assert.Same(second, go.GetComponent<Wheel>());
    }
}
