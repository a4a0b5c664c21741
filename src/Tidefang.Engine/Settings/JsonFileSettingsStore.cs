using System.Globalization;

namespace Tidefang.Engine;

/// The settings store kept in one JSON file of the data folder. Every change is written through at
/// once and crash-safely: the new contents go to a temporary file, are flushed to the disk, and the
/// temporary file is renamed over the old one, which is kept as "&lt;file&gt;.bak". At every moment
/// the file on disk is a whole one, old or new. A file that cannot be read does not stop the game:
/// it is moved aside under a timestamped name, the backup is used if it is good, else the store
/// starts empty, and a warning names the files.
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    private readonly Logger _log;
    private bool _dirty;

    public JsonFileSettingsStore(string dataDir, Logger log, string fileName = "settings.json")
    {
        if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("The settings store needs a data folder.", nameof(dataDir));
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        Directory.CreateDirectory(dataDir);
        FilePath = Path.Combine(dataDir, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    private string TempPath { get; }

    /// Writes again if an earlier write failed; otherwise everything is already on disk.
    public override void Save() { if (_dirty) Write(); }

    private protected override void Changed() => Write();

    private void Load()
    {
        if (File.Exists(TempPath)) TryDelete(TempPath); // a write cut short: the main file is still whole

        if (TryRead(FilePath, out var values, out string fault))
        {
            Replace(values);
            return;
        }
        if (fault == null)
        {
            // No main file. A backup alone means the main file was lost; take the backup.
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var saved, out _))
            {
                _log.Warning($"Settings file {FilePath} is missing; loaded the backup {BackupPath}.");
                Replace(saved);
                Write();
            }
            return;
        }

        string aside = SetAside(FilePath);
        string where = aside != null ? $"moved it to {aside}" : "could not move it aside";
        if (TryRead(BackupPath, out var backup, out _))
        {
            _log.Warning($"Settings file {FilePath} is unreadable ({fault}); {where} and loaded the backup {BackupPath}.");
            Replace(backup);
        }
        else
        {
            _log.Warning($"Settings file {FilePath} is unreadable ({fault}); {where}. No good backup at {BackupPath}: starting with empty settings.");
        }
        Write();
    }

    private void Replace(Dictionary<string, object> values)
    {
        Values.Clear();
        foreach (var kv in values) Values[kv.Key] = kv.Value;
    }

    /// False with fault null when the file does not exist; false with the reason when it is bad.
    private static bool TryRead(string path, out Dictionary<string, object> values, out string fault)
    {
        values = null;
        fault = null;
        if (!File.Exists(path)) return false;
        try
        {
            values = SettingsFileFormat.Read(File.ReadAllBytes(path));
            return true;
        }
        catch (FormatException e) { fault = e.Message; }
        catch (IOException e) { fault = "cannot be read: " + e.Message; }
        catch (UnauthorizedAccessException e) { fault = "cannot be read: " + e.Message; }
        return false;
    }

    private void Write()
    {
        try
        {
            byte[] bytes = SettingsFileFormat.Write(Values);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            _log.Error($"Could not save settings to {FilePath}: {e.Message}. The values are kept in memory and the next change tries again.");
        }
    }

    // The name carries the wall-clock time so that several bad files never overwrite one another;
    // it is a file name only and plays no part in the game.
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
