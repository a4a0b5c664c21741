using System.Collections.Concurrent;
using System.Reflection;

namespace Tidefang.Engine;

/// <summary>Finds methods by name on component types, once per type and name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> OneArg = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? FindParameterless(Type type, string name)
        => Parameterless.GetOrAdd((type, name), static k => Search(k.Item1, k.Item2, Type.EmptyTypes));

    /// <summary>A method taking one argument assignable from the given type (or, when the type is null, any one-argument method).</summary>
    public static MethodInfo? FindOneArg(Type type, string name, Type? argType)
        => OneArg.GetOrAdd((type, name, argType), static k =>
        {
            for (var t = k.Item1; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != k.Item2) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 1 && (k.Item3 == null || ps[0].ParameterType.IsAssignableFrom(k.Item3))) return m;
                }
            }
            return null;
        });

    private static MethodInfo? Search(Type type, string name, Type[] args)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (m != null) return m;
        }
        return null;
    }

    /// <summary>Calls the named method on each component of the object that has it; returns how many were called.</summary>
    public static int Send(GameObject go, string name, object? arg, bool hasArg)
    {
        int calls = 0;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroying) continue;
            var m = hasArg ? FindOneArg(c.GetType(), name, arg?.GetType()) : FindParameterless(c.GetType(), name);
            if (m == null) continue;
            m.Invoke(c, hasArg ? new[] { arg } : null);
            calls++;
        }
        return calls;
    }
}
