using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tidefang.Engine;

/// <summary>
/// Copies an object tree: every object, every component's fields, and references inside the tree pointed
/// at the copies. References to things outside the tree are kept as they are. Arrays and lists are never
/// shared: the copy gets its own, with plain values copied and references into the tree pointed at the copies. Fields marked <see cref="NotCopiedAttribute"/>
/// hold an engine part's run-time bookkeeping (its slot in a system, caches of the original's components)
/// and are not copied: the copy starts them as a new component would.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
        => Clone(original, position, rotation, parent, worldSpace, out _);

    /// <summary>Copies the component's object and returns the copy of that very component (null when it was being destroyed).</summary>
    public static T? CloneComponent<T>(T original, Vector3? position, Quaternion? rotation, bool worldSpace) where T : Component
    {
        Clone(original.gameObject, position, rotation, null, worldSpace, out var map);
        return map.TryGetValue(original, out var copy) ? (T)copy : null;
    }

    private static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace,
        out Dictionary<object, object> map)
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "Cannot copy an object that does not exist");
        var world = World.Current;
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (world.DeferAwake())
        {
            copy = CopyTree(original, null, map, world);
            foreach (var pair in map)
                if (pair.Key is Component src && pair.Key is not Transform) Remap((Component)pair.Value, src, map);
            if (parent != null) copy.transform.SetParent(parent, worldSpace);
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            if (position.HasValue) copy.transform.position = position.Value;
            copy.name = original.name + "(Clone)";
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, World world)
    {
        var go = new GameObject(src.name, src.transform is RectTransform, world) { tag = src.tag, layer = src.layer };
        map[src] = go;
        map[src.transform] = go.transform;
        src.transform.CopyPoseTo(go.transform);
        if (parent != null) go.transform.SetParent(parent, false);
        if (!src.activeSelf) go.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroying) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;   // null only for Nullable<T>
            CopyFields(c, clone);
            map[c] = clone;
            go.AttachCopiedComponent(clone);
        }
        foreach (var child in src.transform.Children)
            CopyTree(child.gameObject, go.transform, map, world);
        return go;
    }

    private static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(Component from, Component to)
    {
        foreach (var f in Fields(from.GetType()))
            f.SetValue(to, OwnCopy(f.GetValue(from)));
        to.enabled = from.enabled;
    }

    // Arrays and lists are the component's own: the copy gets new ones with the same elements, whose
    // references into the copied tree Remap then points at the copies.
    private static object? OwnCopy(object? value)
    {
        if (value is Array arr) return arr.Clone();
        if (value != null && IsList(value.GetType())) return Activator.CreateInstance(value.GetType(), value);   // List<T>(IEnumerable<T>)
        return value;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static void Remap(Component clone, Component src, Dictionary<object, object> map)
    {
        foreach (var f in Fields(src.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(clone, mapped); continue; }
            // The copy's own array or list (see OwnCopy): elements that are parts of the tree become the copies.
            if (value is IList list && (value is Array { Rank: 1 } || IsList(value.GetType())) && !ElementsArePlainValues(value.GetType()))
                for (int i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    if (item != null && map.TryGetValue(item, out var m)) list[i] = m;
                }
        }
    }

    private static bool ElementsArePlainValues(Type t)
    {
        var element = t.GetElementType() ?? t.GetGenericArguments()[0];   // an array's element, else the list's
        return element.IsValueType || element == typeof(string);
    }
}
