using Mono.Cecil;

namespace Tidefang.Game.Tests.Architecture;

/// <summary>
/// Which top-level folder of the game uses which, read from the compiled game: every type the code of a folder
/// names (base types, members' signatures, attributes, and the types, methods and fields its method bodies
/// reach) counts as a use of the folder that defines it. A folder is the second part of a namespace
/// (<c>Tidefang.Game.Hud</c> is Hud); the root namespace is "(root)".
/// </summary>
public sealed class FolderGraph
{
    public const string Root = "(root)";

    /// <summary>For each folder, the folders it uses and one use of each as "A.Member -> B".</summary>
    public IReadOnlyDictionary<string, SortedDictionary<string, string>> Edges => edges;

    private readonly SortedDictionary<string, SortedDictionary<string, string>> edges = new(StringComparer.Ordinal);
    private readonly ModuleDefinition module;

    private FolderGraph(ModuleDefinition module) => this.module = module;

    public static FolderGraph Of(string assemblyPath)
    {
        using var module = ModuleDefinition.ReadModule(assemblyPath);
        var graph = new FolderGraph(module);
        foreach (var type in module.GetTypes()) graph.Visit(type);
        return graph;
    }

    public IEnumerable<string> Folders => edges.Keys;

    /// <summary>The folder of a namespace of the game, or null for anything outside it.</summary>
    public static string FolderOf(string ns)
    {
        if (ns == "Tidefang.Game") return Root;
        if (!ns.StartsWith("Tidefang.Game.", StringComparison.Ordinal)) return null;
        string rest = ns["Tidefang.Game.".Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static string FolderOf(TypeReference type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return FolderOf(type.Namespace);
    }

    private void Visit(TypeDefinition type)
    {
        string from = FolderOf(type);
        if (from == null) return;
        if (!edges.ContainsKey(from)) edges[from] = new SortedDictionary<string, string>(StringComparer.Ordinal);
        string where = type.FullName;

        Use(from, where, type.BaseType);
        foreach (var i in type.Interfaces) Use(from, where, i.InterfaceType);
        Attributes(from, where, type.CustomAttributes);
        foreach (var f in type.Fields) { Use(from, where + "." + f.Name, f.FieldType); Attributes(from, where, f.CustomAttributes); }
        foreach (var p in type.Properties) Use(from, where + "." + p.Name, p.PropertyType);
        foreach (var e in type.Events) Use(from, where + "." + e.Name, e.EventType);
        foreach (var m in type.Methods) VisitMethod(from, where + "." + m.Name, m);
    }

    private void VisitMethod(string from, string where, MethodDefinition m)
    {
        Use(from, where, m.ReturnType);
        foreach (var p in m.Parameters) Use(from, where, p.ParameterType);
        Attributes(from, where, m.CustomAttributes);
        if (!m.HasBody) return;
        foreach (var v in m.Body.Variables) Use(from, where, v.VariableType);
        foreach (var ins in m.Body.Instructions)
        {
            switch (ins.Operand)
            {
                case TypeReference t: Use(from, where, t); break;
                case MethodReference mr: UseMethod(from, where, mr); break;
                case FieldReference fr: Use(from, where, fr.DeclaringType); Use(from, where, fr.FieldType); break;
            }
        }
    }

    private void UseMethod(string from, string where, MethodReference mr)
    {
        Use(from, where, mr.DeclaringType);
        Use(from, where, mr.ReturnType);
        foreach (var p in mr.Parameters) Use(from, where, p.ParameterType);
        if (mr is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) Use(from, where, a);
    }

    private void Attributes(string from, string where, IEnumerable<CustomAttribute> attributes)
    {
        foreach (var a in attributes)
        {
            Use(from, where, a.AttributeType);
            foreach (var arg in a.ConstructorArguments) if (arg.Value is TypeReference t) Use(from, where, t);
        }
    }

    private void Use(string from, string where, TypeReference type)
    {
        switch (type)
        {
            case null or GenericParameter: return;
            case GenericInstanceType g:
                Use(from, where, g.ElementType);
                foreach (var a in g.GenericArguments) Use(from, where, a);
                return;
            case TypeSpecification s: Use(from, where, s.ElementType); return;
        }
        if (type.Scope != module && type.Scope?.Name != module.Name && type.Module != module) return;
        string to = FolderOf(type);
        if (to == null || to == from) return;
        var uses = edges[from];
        if (!uses.ContainsKey(to)) uses[to] = $"{where} -> {type.FullName}";
    }
}
