namespace Tidefang.Engine;

/// <summary>
/// Marks a method that returns null or an engine object that is not destroyed. On its result, <c>?.</c> and
/// <c>??</c> mean what <c>== null</c> means, so the game's analyzer (TF0001) allows them there and nowhere else on
/// engine objects.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class LiveOrNullAttribute : Attribute
{
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// The object, or null when it is null or destroyed: <c>AdManager.instance.OrNull()?.Show()</c> skips a destroyed
    /// manager as <c>== null</c> would, where a bare <c>?.</c> would call it.
    /// </summary>
    [LiveOrNull]
    public static T? OrNull<T>(this T? o) where T : EngineObject => o == null ? null : o;
}
