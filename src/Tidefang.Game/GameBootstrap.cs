using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>How the program was started: a normal launch, or a direct test start into one level.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Level number for a test start (1–15), or 0 for a normal launch.</summary>
    public int TestLevel;
    /// <summary>Shark number for a test start (1–15).</summary>
    public int TestShark = 1;
    /// <summary>"career" or "timer".</summary>
    public string Mode = "career";
    /// <summary>Developer mode: the debugging keys are live.</summary>
    public bool DevMode;
}

/// <summary>Registers the game's scenes and templates with a world and names the scene to open first.</summary>
public static class GameBootstrap
{
    public static string Install(World world, GameLaunchOptions options)
    {
        world.MakeCurrent();
        if (!world.Scenes.IsRegistered("Start"))
            world.Scenes.Register(new SceneDefinition("Start", 0, () => { }));
        return "Start";
    }

    /// <summary>The game's state for the automation dump: names and values a test can check.</summary>
    public static IReadOnlyDictionary<string, object> DescribeState() => new Dictionary<string, object>();
}
