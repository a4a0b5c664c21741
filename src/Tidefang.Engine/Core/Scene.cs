namespace Tidefang.Engine;

/// <summary>A loaded scene: a name, a build position and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    public string name { get; }
    public int buildIndex { get; }

    /// <summary>True while the scene is the running one (or the scene of objects kept across changes).</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>False while a scene is being built in the background: its objects get no callbacks yet.</summary>
    internal bool IsLive;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public int rootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    /// <summary>The root object at an index, for walking the scene each frame without a copy.</summary>
    public GameObject GetRoot(int index) => Roots[index];

    internal void AddRoot(GameObject go)
    {
        go.OwnerScene = this;
        Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => Roots.Remove(go);
    internal int RootIndex(GameObject go) => Roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        Roots.Remove(go);
        Roots.Insert(Mathf.Clamp(index, 0, Roots.Count), go);
    }

    public override string ToString() => $"{name} (#{buildIndex})";
}
