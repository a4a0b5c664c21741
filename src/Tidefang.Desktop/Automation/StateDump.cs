using System.Text.Json;
using Tidefang.Engine;
using Tidefang.Game;

namespace Tidefang.Desktop.Automation;

/// <summary>The automation dump: scene, game state, every settings key and the last log lines, as JSON.</summary>
public static class StateDump
{
    public const int LogLines = 200;
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>Sections a running part adds to every dump, by name (the window adds "frames"); asked at each dump.</summary>
    public static readonly Dictionary<string, Func<object>> Sections = new();

    public static string Build(GameHost host)
    {
        var doc = new Dictionary<string, object>
        {
            ["scene"] = host.World.ActiveScene?.name,
            ["frame"] = host.Clock.frameCount,
            ["time"] = host.Clock.unscaledTime,
            ["state"] = GameBootstrap.DescribeState(),
            ["settings"] = new SortedDictionary<string, object>(host.Services.Settings.Snapshot().ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal),
            ["log"] = host.LogLines.Last(LogLines),
        };
        foreach (var (name, section) in Sections) doc[name] = section();
        return JsonSerializer.Serialize(doc, Json);
    }

    public static void Write(GameHost host, string path)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, Build(host));
    }
}
