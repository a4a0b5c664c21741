using System.Globalization;
using System.Text.Json;
using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The desktop games service's one JSON file in the data folder, written crash-safely: the new contents go
/// to a temporary file, are flushed to the disk and renamed over the old file, which is kept as
/// "&lt;file&gt;.bak". A file that cannot be read is moved aside under a timestamped name with a warning; the
/// backup is used when it is good, otherwise the service starts empty. Without a data folder nothing is
/// written.
/// </summary>
public sealed class GamesServiceFile
{
    public const string FileName = "games-service.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";

    public GamesServiceFile(string dataDir)
    {
        FilePath = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
    }

    public GamesServiceState Load()
    {
        if (FilePath == null) return new GamesServiceState();
        if (File.Exists(TempPath)) TryDelete(TempPath); // a write cut short: the main file is still whole
        if (TryRead(FilePath, out var state, out string fault)) return state;
        if (fault == null)
        {
            if (TryRead(BackupPath, out var saved, out _))
            {
                Debug.LogWarning($"Games service file {FilePath} is missing; loaded the backup {BackupPath}.");
                return saved;
            }
            return new GamesServiceState();
        }
        string aside = SetAside(FilePath);
        string where = aside != null ? $"moved it to {aside}" : "could not move it aside";
        if (TryRead(BackupPath, out var backup, out _))
        {
            Debug.LogWarning($"Games service file {FilePath} is unreadable ({fault}); {where} and loaded the backup {BackupPath}.");
            return backup;
        }
        Debug.LogWarning($"Games service file {FilePath} is unreadable ({fault}); {where}. No good backup: the games service starts empty.");
        return new GamesServiceState();
    }

    /// <summary>Writes the state; false (with an error in the log) when the disk refused, the old file being intact.</summary>
    public bool Save(GamesServiceState state)
    {
        if (FilePath == null) return true;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath));
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(state, Json);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not save the games service to {FilePath}: {e.Message}. The change is kept in memory and the next one tries again.");
            return false;
        }
    }

    /// <summary>False with fault null when the file does not exist; false with the reason when it is bad.</summary>
    private static bool TryRead(string path, out GamesServiceState state, out string fault)
    {
        state = null;
        fault = null;
        if (!File.Exists(path)) return false;
        try
        {
            state = JsonSerializer.Deserialize<GamesServiceState>(File.ReadAllBytes(path), Json);
            if (state == null) { fault = "empty document"; return false; }
            state.unlocked ??= new List<string>();
            state.best ??= new Dictionary<string, Dictionary<string, long>>();
            state.unlocked.RemoveAll(id => id == null);
            foreach (var key in state.best.Keys.ToList())
                if (state.best[key] == null) state.best.Remove(key);
            return true;
        }
        catch (JsonException e) { fault = "not valid JSON: " + e.Message; }
        catch (IOException e) { fault = "cannot be read: " + e.Message; }
        catch (UnauthorizedAccessException e) { fault = "cannot be read: " + e.Message; }
        return false;
    }

    private static string SetAside(string path)
    {
#pragma warning disable RS0030 // the wall clock in a damaged file's name only, never game time
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try { File.Move(path, target); return target; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
