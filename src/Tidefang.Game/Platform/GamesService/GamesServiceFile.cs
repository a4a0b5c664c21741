#nullable enable

using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop games service's one JSON file in the data folder, a <see cref="DurableFile"/>: written
/// crash-safely with a ".bak", and a file that cannot be used is moved aside with a warning and the backup,
/// else an empty service, is used. Without a data folder nothing is written.
/// </summary>
public sealed class GamesServiceFile
{
    public const string FileName = "games-service.json";
    /// <summary>Longest profile name kept; a longer one is cut.</summary>
    public const int MaxNameLength = 40;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, TypeInfoResolver = GamesServiceJson.Default };

    private readonly DurableFile? _file;

    public string? FilePath => _file?.FilePath;
    public string? BackupPath => _file?.BackupPath;

    /// <param name="log">Where warnings go, and <paramref name="failures"/> where refused saves are reported;
    /// by default the running host's.</param>
    public GamesServiceFile(string? dataDir, IFileOps? ops = null, Logger? log = null, SaveFailures? failures = null)
    {
        if (string.IsNullOrEmpty(dataDir)) return;
        var services = EngineServices.HasCurrent ? EngineServices.Current : null;
        log ??= services?.Log ?? new Logger();
        _file = new DurableFile(Path.Combine(dataDir, FileName), "Games service file", log, failures ?? services?.Saves, ops);
    }

    public GamesServiceState Load()
    {
        if (_file == null) return new GamesServiceState();
        return _file.Load(Parse, () => new GamesServiceState()).Value;
    }

    /// <summary>Writes the state; false (with an error in the log) when the disk refused, the old file being intact.</summary>
    public bool Save(GamesServiceState state) => _file == null || _file.Save(JsonSerializer.SerializeToUtf8Bytes(state, Json));

    /// <summary>The state a file holds; throws on anything that is not one.</summary>
    public static GamesServiceState Parse(byte[] bytes)
    {
        var state = JsonSerializer.Deserialize<GamesServiceState>(bytes, Json) ?? throw new FormatException("the file holds null");
        state.player = TextLimit.Cut(state.player, MaxNameLength);
        state.unlocked ??= new List<string>();
        state.best ??= new Dictionary<string, Dictionary<string, long>>();
        state.unlocked.RemoveAll(id => id == null);
        foreach (var key in state.best.Keys.ToList())
            if (state.best[key] == null) state.best.Remove(key);
        return state;
    }
}

/// <summary>The file's reading and writing, made when the game is built rather than by reflection at the first save.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(GamesServiceState))]
internal sealed partial class GamesServiceJson : JsonSerializerContext
{
}
