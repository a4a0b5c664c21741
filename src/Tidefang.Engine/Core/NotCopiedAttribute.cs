namespace Tidefang.Engine;

/// <summary>
/// Marks a field that <c>Instantiate</c> leaves out of the copy: run-time bookkeeping (a slot in a system, caches
/// of the original's components, pooled scratch) that the copy starts afresh as a new component would.
/// On an auto-property, mark its backing field: <c>[field: NotCopied]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class NotCopiedAttribute : Attribute;
