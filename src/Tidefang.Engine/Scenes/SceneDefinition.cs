namespace Tidefang.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// A scene the game can load: its name, its build position and the builder that makes its objects.
/// The builder yields after each piece of work with the fraction done (0..1), so a background load shows
/// real progress; a builder that never yields simply finishes in one step.
/// </summary>
public sealed class SceneDefinition
{
    public string Name { get; }
    public int BuildIndex { get; }
    internal readonly Func<IEnumerable<float>> Build;

    public SceneDefinition(string name, int buildIndex, Func<IEnumerable<float>> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        BuildIndex = buildIndex;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public SceneDefinition(string name, int buildIndex, Action build)
        : this(name, buildIndex, () => Once(build)) { }

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}

/// <summary>A background scene load, polled by the page that waits for it.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    /// <summary>0 to 0.9 while the scene is built; 1 once it is running. It stays at 0.9 while activation is held back.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the built scene waits, at 0.9, until this turns true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    public override bool keepWaiting => !isDone;
}
