using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

/// <summary>
/// One run of the game on a headless host: installed, started from the first scene, and stepped by the
/// test. The game's singletons and run-time fields belong to the host's world, which is current on the
/// test's thread, so game tests run in parallel.
/// </summary>
public sealed class GameRun : IDisposable
{
    public HeadlessHost Host { get; }
    public List<string> LoadedScenes { get; } = new();

    private readonly string _firstScene;

    /// <summary>
    /// Installs the game; unless <paramref name="start"/> is false, opens the first scene at once. Unless
    /// <paramref name="firstLaunch"/> is true this is a returning player's launch: the welcome gift was given
    /// and the games service's sign-in was offered before (so the start goes on to the menu, and the menu's
    /// sign-in check is silent and covers nothing). A <paramref name="shell"/> given receives the links and
    /// quit requests.
    /// </summary>
    public GameRun(GameLaunchOptions options = null, string dataDir = null, bool start = true, bool firstLaunch = false, IPlatformShell shell = null)
    {
        Host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = 1, Platform = shell == null ? null : new HostPlatform { Shell = _ => shell } });
        _firstScene = GameBootstrap.Install(Host.World, options ?? new GameLaunchOptions());
        if (!firstLaunch)
        {
            Host.Services.Settings.SetString(StaticVariables.Key_IsGotWelcomeGift, "true");
            Host.Services.Settings.SetString(StaticVariables.Key_IsGoogleAuthenticate, "true");
        }
        Host.World.Scenes.sceneLoaded += (s, _) => LoadedScenes.Add(s.name);
        if (start) Start();
    }

    public void Start() => Host.World.Scenes.LoadSceneNow(_firstScene);

    public string SceneName => Host.World.Scenes.GetActiveScene().name;

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void RunSeconds(float s) => Host.RunSeconds(s);

    /// <summary>Steps until the named scene is running (and its objects awake), or fails the test.</summary>
    public void RunUntilScene(string name, float maxSeconds = 15f)
        => Assert.True(Host.RunUntil(() => SceneName == name, maxSeconds), $"Scene \"{name}\" not reached; at \"{SceneName}\" after {string.Join(" > ", LoadedScenes)}");

    /// <summary>A key held for one frame: pressed in the next step, released after it.</summary>
    public void PressKey(KeyCode key)
    {
        Host.Services.Input.SetKey(key, true);
        Step();
        Host.Services.Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidefang-game-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
