namespace Tidefang.Engine;

/// <summary>
/// Named factories for objects the game creates at run time ("PlayerShark_3", "Char_Male_1", a bullet).
/// A factory builds a complete object; its components wake only when the factory returns, so the factory
/// can wire every field first.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Func<GameObject>> _factories = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => _world = world;

    public void Register(string name, Func<GameObject> factory)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A template needs a name");
        _factories[name] = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    /// <summary>Forgets a template; returns whether there was one of that name.</summary>
    public bool Remove(string name) => _factories.Remove(name);

    public IEnumerable<string> Names => _factories.Keys;

    /// <summary>Builds a new object from the named template; an unknown name is an error that names it.</summary>
    public GameObject Create(string name) => Create(name, null, null, null);

    public GameObject Create(string name, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (!_factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"No template named \"{name}\" is registered");
        using (_world.DeferAwake())
        {
            var go = factory() ?? throw new InvalidOperationException($"Template \"{name}\" built nothing");
            if (parent != null) go.transform.SetParent(parent, false);
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            if (position.HasValue) go.transform.position = position.Value;
            return go;
        }
    }
}

/// <summary>A reference to a registered template, held in a field the way a component holds any other part.</summary>
public sealed class Template
{
    public string Name { get; }

    public Template(string name) => Name = name;

    internal GameObject Create(Vector3? position, Quaternion? rotation, Transform? parent)
        => World.Current.Templates.Create(Name, position, rotation, parent);

    public override string ToString() => $"Template {Name}";
}

/// <summary>Static access to the running host's templates.</summary>
public static class Templates
{
    public static void Register(string name, Func<GameObject> factory) => World.Current.Templates.Register(name, factory);
    public static bool Contains(string name) => World.Current.Templates.Contains(name);
    public static bool Remove(string name) => World.Current.Templates.Remove(name);
    public static GameObject Create(string name) => World.Current.Templates.Create(name);
    public static GameObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Current.Templates.Create(name, position, rotation, parent);
}
