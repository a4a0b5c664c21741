using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tidefang.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so callers can
/// keep a reference and simply test it, the way component code conventionally does.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    [AllowNull]
    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been torn down at the end of a frame.</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True from the moment Destroy was called (no further callbacks), until teardown.</summary>
    internal bool IsDestroying { get; set; }

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    // Every null test of an object is this call: inlined, it is two loads and a compare.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{_name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the current frame.</summary>
    public static void Destroy(EngineObject obj) => World.Current.Destroy(obj, 0f);

    /// <summary>Destroys an object or component after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject obj, float delay) => World.Current.Destroy(obj, delay);

    /// <summary>Destroys an object or component at once, in the middle of the frame.</summary>
    public static void DestroyImmediate(EngineObject obj) => World.Current.DestroyNow(obj);

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => World.Current.KeepAcrossScenes(obj);

    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null, false);
    public static GameObject Instantiate(GameObject original, Transform? parent) => Cloner.Clone(original, null, null, parent, false);
    public static GameObject Instantiate(GameObject original, Transform? parent, bool instantiateInWorldSpace)
        => Cloner.Clone(original, null, null, parent, instantiateInWorldSpace);
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
        => Cloner.Clone(original, position, rotation, null, true);
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
        => Cloner.Clone(original, position, rotation, parent, true);

    // The copy of that very component, even beside others of its type; null when the original is being
    // destroyed, as a component on its way out is not copied.
    public static T? Instantiate<T>(T original) where T : Component
        => Cloner.CloneComponent(original, null, null, false);
    public static T? Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component
        => Cloner.CloneComponent(original, position, rotation, true);

    /// <summary>Creates a new object from a registered template, at a pose and under an optional parent.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Create(position, rotation, parent);

    public static GameObject Instantiate(Template template) => template.Create(null, null, null);
}
