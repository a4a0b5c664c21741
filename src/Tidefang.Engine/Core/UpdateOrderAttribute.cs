namespace Tidefang.Engine;

/// <summary>
/// Where a component type stands in the frame loop: its FixedUpdate, Update and LateUpdate run before those of
/// types with a higher order and after those with a lower one; equal orders keep the order the components woke
/// in. Objects built together (a deferred batch, a scene switching in) also wake by the lowest order among
/// their components, so a builder states what must come first instead of creating it first. Unmarked types
/// are 0; subclasses inherit their base's order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute : Attribute
{
    public int Order { get; }

    public UpdateOrderAttribute(int order) => Order = order;
}
