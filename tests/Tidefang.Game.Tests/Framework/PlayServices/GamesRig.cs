using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.PlayServices;

/// <summary>
/// A data folder that outlives several launches, and one launch at a time on it: a framework object with the
/// ad manager, the desktop games service and its controller on a headless host, started by one frame.
/// </summary>
internal sealed class GamesFolder : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "tidefang-games-" + Guid.NewGuid().ToString("N"));

    public string FilePath => Path.Combine(Dir, GamesServiceFile.FileName);

    public GamesRig Launch(Action<DesktopGamesService, PlayServicesController> configure = null) => new(Dir, configure);

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

internal sealed class GamesRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AdManager Manager;
    public readonly DesktopGamesService Service;
    public readonly PlayServicesController Controller;

    public GamesRig(string dataDir, Action<DesktopGamesService, PlayServicesController> configure = null)
    {
        Host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = 5 });
        Host.MakeCurrent();
        var go = new GameObject("Framework");
        Manager = go.AddComponent<AdManager>();
        Service = go.AddComponent<DesktopGamesService>();
        Service.playerName = "Marlin";
        Controller = go.AddComponent<PlayServicesController>();
        configure?.Invoke(Service, Controller);
        Host.Step();
    }

    public bool SignedIn => Service.localUserAuthenticated;

    public string Hint => Settings.GetString(PlayServicesController.Key_IsGoogleAuthenticate, "false");

    /// <summary>Presses a button of the games service's screens as a player would, then lets completions arrive.</summary>
    public void Click(string name)
    {
        var button = Service.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == name);
        Assert.True(button != null, $"No active button {name} on the games service's screens");
        button.Press();
        Host.RunFrames(2);
    }

    /// <summary>Signs in on the panel, as a first launch would.</summary>
    public void SignInOnPanel()
    {
        Controller.SignIn();
        Assert.True(Service.signInPanel.isShowing);
        Click(SignInPanel.SignInButton);
        Assert.True(SignedIn);
    }

    public void Frames(int n = 2) => Host.RunFrames(n);

    public int Count(string text) => Host.LogLines.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
    }
}
