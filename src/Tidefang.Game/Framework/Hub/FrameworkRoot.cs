namespace Tidefang.Game.Framework;

/// <summary>Keeps its object alive for the whole run: the framework object and the canvas of the framework's pages.</summary>
public sealed class FrameworkRoot : Component
{
    public override void Awake() => DontDestroyOnLoad(gameObject);
}
