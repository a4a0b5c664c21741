#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>One moving part of a creature: its mesh, the joint it hangs from and its parent part (−1: the model).</summary>
public readonly struct CreaturePart
{
    public readonly string Name;
    /// <summary>Null for an empty joint, such as a muzzle.</summary>
    public readonly Mesh? Mesh;
    public readonly Vector3 Joint;
    public readonly int Parent;

    public CreaturePart(string name, Mesh? mesh, Vector3 joint, int parent)
    {
        Name = name; Mesh = mesh; Joint = joint; Parent = parent;
    }
}

/// <summary>
/// The parts of one kind (or one look) of creature, built once and shared by every creature made from it:
/// meshes are never changed after building. Parts are listed parents first.
/// </summary>
public sealed class CreatureModel
{
    private static readonly Dictionary<string, CreatureModel> Cache = new(StringComparer.Ordinal);

    public string Name { get; }
    public IReadOnlyList<CreaturePart> Parts => _parts;
    private readonly List<CreaturePart> _parts = new(8);

    private CreatureModel(string name) => Name = name;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in _parts) n += p.Mesh?.triangleCount ?? 0;
            return n;
        }
    }

    /// <summary>The model cached under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    public static CreatureModel For(string key, Action<CreatureModel> build)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            m = new CreatureModel(key);
            build(m);
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>Adds a part and returns its index; a null builder makes an empty joint.</summary>
    public int Add(string name, MeshBuilder? mesh, Vector3 joint, int parent = -1)
    {
        if (parent >= _parts.Count) throw new ArgumentOutOfRangeException(nameof(parent), parent, $"Part \"{name}\" of {Name}: its parent must be added first");
        _parts.Add(new CreaturePart(name, mesh?.ToMesh($"{Name} {name}"), joint, parent));
        return _parts.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _parts.Count; i++)
            if (_parts[i].Name == name) return i;
        return -1;
    }

    /// <summary>Makes the part objects under <paramref name="model"/> and returns their transforms by part index.</summary>
    public Transform[] Spawn(Transform model, Material material)
    {
        var made = new Transform[_parts.Count];
        for (int i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var go = new GameObject(p.Name);
            go.transform.SetParent(p.Parent < 0 ? model : made[p.Parent], false);
            go.transform.localPosition = p.Joint - (p.Parent < 0 ? Vector3.zero : _parts[p.Parent].Joint);
            if (p.Mesh != null)
            {
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = p.Mesh;
                r.material = material;
            }
            made[i] = go.transform;
        }
        return made;
    }
}
