using Tidefang.ConfigServer;
using Tidefang.Engine;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>
/// The real configuration server on a free loopback port and a returning player's launch against it, online.
/// The server's documents come from the sample folder, or from a folder the test writes.
/// </summary>
public sealed class LiveRun : IDisposable
{
    public ConfigServerApp Server { get; }
    public GameRun Run { get; private set; }
    private readonly TempFolder _folder;

    public LiveRun(Dictionary<string, string> documents = null, Misbehaviour misbehaviour = null, float requestTimeout = 0f, bool start = true)
    {
        string root = null;
        if (documents != null)
        {
            _folder = new TempFolder();
            foreach (var (name, text) in documents) File.WriteAllText(Path.Combine(_folder.Path, name), text);
            root = _folder.Path;
        }
        Server = ConfigServerApp.StartAsync(0, root).GetAwaiter().GetResult();
        if (misbehaviour != null) Server.Misbehaviour = misbehaviour;
        Run = new GameRun(new GameLaunchOptions { ConfigHost = Server.BaseUrl }, start: false);
        Run.Host.Services.App.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        if (requestTimeout > 0f) Run.Host.Services.Web.timeout = TimeSpan.FromSeconds(requestTimeout);
        if (start) Run.Start();
    }

    public AdManager Ads => AdManager.instance;
    public IReadOnlyList<string> Log => Run.Host.LogLines.Lines;
    public int LogCount(string text) => Log.Count(l => l.Contains(text));

    /// <summary>Steps frames, letting real time pass for the server, until the condition holds or the real time runs out.</summary>
    public bool StepUntil(Func<bool> done, float realSeconds = 10f, int sleepMs = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Run.Step();
            Thread.Sleep(sleepMs);
        }
        return done();
    }

    public void Dispose()
    {
        Run.Dispose();
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _folder?.Dispose();
    }
}
