using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>An object of a scene: a transform, a list of components, a name, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform in first, so a search for a type the transform also fits,
    /// such as Component, meets it before the others.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    internal Scene OwnerScene;
    internal readonly World World;

    /// <summary>Cached: this object and every ancestor are active.</summary>
    internal bool ActiveInHierarchyCached;
    internal bool InAwakeBatch;
    internal TweenBindings? TweenBindings;   // tween callbacks bound on this object's components, made on first use

    public Transform transform { get; }
    public int layer { get; set; }

    [AllowNull]
    public string tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so _tag is never null and CompareTag("") is
        // false.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, false) { }

    /// <summary>Creates an object; a UI object carries a <see cref="RectTransform"/> instead of a plain transform.</summary>
    public GameObject(string name, bool isUI) : this(name, isUI, World.Current) { }

    internal GameObject(string name, bool isUI, World world)
    {
        // Component.Attach copies the owner's name, so the name must be set before the transform
        // is attached.
        this.name = name;
        World = world;
        transform = isUI ? new RectTransform() : new Transform();
        transform.Attach(this);
        Components.Add(transform);
        OwnerScene = world.SceneForNewObjects;
        OwnerScene.AddRoot(this);
        // A new object is an active root with no ancestor to switch it off, so the cache can be
        // set directly, without a walk up the hierarchy.
        ActiveInHierarchyCached = true;
        world.OnObjectCreated(this);
    }

    /// <summary>Creates an object with components of the given types already added.</summary>
    public GameObject(string name, params Type[] components) : this(name, false)
    {
        foreach (var t in components) AddComponent(t);
    }

    public GameObject gameObject => this;
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// The destroyed test overrides the cache, so a torn-down object reports false whatever the
    /// cached flag still holds.
    /// </summary>
    public bool activeInHierarchy => ActiveInHierarchyCached && !IsDestroyed;
    public Scene scene => OwnerScene;

    public bool CompareTag(string t) => _tag == t;

    /// <summary>
    /// Changes this object's own flag and has the world refresh what follows from it. Under an
    /// inactive parent, SetActive(true) makes activeSelf true, yet activeInHierarchy also needs
    /// every ancestor active. Setting the value it already has does nothing, so no refresh runs.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        World.RefreshActive(this);
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        // Both tests come before the instance is made, so a rejected type never has its
        // constructor run.
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        if (type == typeof(Transform) || type == typeof(RectTransform)) throw new ArgumentException("An object's transform is created with it");
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);   // null only for Nullable<T>
    }

    private Component AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object \"{name}\"");
        // Attach gives the component its gameObject and lifecycle flags, which the world needs
        // once it is told of it. Listing it before OnComponentAdded means that a GetComponent made
        // from there already finds it.
        c.Attach(this);
        Components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Takes an instance that is already built and sends it down the same path as AddComponent, so
    /// a copy is attached, listed and announced alike.
    /// </summary>
    internal void AttachCopiedComponent(Component c) => AddComponentInstance(c);

    [LiveOrNull]
    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// The component that code which built this object put on it. Its absence is a wiring fault, reported with the
    /// object's name rather than as a null dereference later.
    /// </summary>
    public T GetRequiredComponent<T>() where T : class
        => GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}, which the code that built it puts there.");

    /// <summary>The live component of type <typeparamref name="T"/> on this object, added when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new()
    {
        var found = GetComponent<T>();
        return found != null ? found : AddComponent<T>();
    }

    [LiveOrNull]
    public Component? GetComponent(Type type)
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    /// <summary>
    /// On a type parameter the null test compares references and does not use EngineObject's
    /// operator; that is enough here, as GetComponent has already skipped destroyed components.
    /// </summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // The caller's list is emptied first, so one list can be reused between searches without
        // keeping old results.
        results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    [LiveOrNull]
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, so the recursion can share one list; the public callers pass a new
    /// or emptied one. The order is the same depth-first one as in GetComponentInChildren.
    /// </summary>
    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(result, includeInactive);
    }

    [LiveOrNull]
    public T? GetComponentInParent<T>() where T : class
    {
        // The walk starts at this object's own transform, so a match here wins over one on an
        // ancestor. Active state is not looked at.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- finding ----------------------------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    /// <summary>Every live component of a type in the loaded scenes, active ones only unless asked.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => World.Current.FindComponents<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        // Gathers every match to return just the first, so it costs as much as FindObjectsOfType.
        var all = World.Current.FindComponents<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }
}
