using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tidefang.Engine;

/// <summary>
/// Copies an object tree: every object, every component's fields, and references inside the tree pointed
/// at the copies. References to things outside the tree are kept as they are. Arrays of plain values
/// (parameters, particle pools) are copied rather than shared. Fields marked <see cref="NonSerializedAttribute"/>
/// hold an engine part's run-time bookkeeping (its slot in a system, caches of the original's components)
/// and are not copied: the copy starts them as a new component would.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform parent, bool worldSpace)
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "Cannot copy an object that does not exist");
        var world = World.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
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

    private static GameObject CopyTree(GameObject src, Transform parent, Dictionary<object, object> map, World world)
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
            var clone = (Component)Activator.CreateInstance(c.GetType());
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
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false)) list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(Component from, Component to)
    {
        foreach (var f in Fields(from.GetType()))
        {
            var value = f.GetValue(from);
            if (value is Array arr && arr.GetType().GetElementType().IsValueType) value = arr.Clone();
            f.SetValue(to, value);
        }
        to.enabled = from.enabled;
    }

    private static void Remap(Component clone, Component src, Dictionary<object, object> map)
    {
        foreach (var f in Fields(src.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(clone, mapped); continue; }
            // Lists and arrays of parts are copied so the clone does not share the original's collection.
            if (value is IList list && value is not string && ContainsMapped(list, map))
            {
                IList copy = value is Array arr ? (IList)arr.Clone() : (IList)Activator.CreateInstance(value.GetType());
                if (value is not Array) foreach (var item in list) copy.Add(item);
                for (int i = 0; i < copy.Count; i++)
                    if (copy[i] != null && map.TryGetValue(copy[i], out var m)) copy[i] = m;
                f.SetValue(clone, copy);
            }
        }
    }

    private static bool ContainsMapped(IList list, Dictionary<object, object> map)
    {
        foreach (var item in list)
            if (item != null && map.ContainsKey(item)) return true;
        return false;
    }
}
