namespace Tidefang.Engine;

/// The settings store kept in one JSON file of the data folder, a <see cref="DurableFile"/>: every change
/// is written through at once and crash-safely, with the previous file kept as "&lt;file&gt;.bak". A file
/// that cannot be used does not stop the game: it is moved aside under a timestamped name, the backup is
/// used if it is good, else the store starts empty, and a warning names the files. A save the disk
/// refuses is reported; the values stay in memory and the next change tries again.
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    private readonly DurableFile _file;
    private bool _dirty;

    public JsonFileSettingsStore(string dataDir, Logger log, string fileName = "settings.json", SaveFailures? failures = null, IFileOps? ops = null)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("The settings store needs a data folder.", nameof(dataDir));
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName is "." or "..")
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        ArgumentNullException.ThrowIfNull(log);
        _file = new DurableFile(Path.Combine(dataDir, fileName), "Settings file", log, failures, ops);
        var loaded = _file.Load(SettingsFileFormat.Read, () => new Dictionary<string, object>(StringComparer.Ordinal));
        foreach (var kv in loaded.Value) Restore(kv.Key, kv.Value);
        if (loaded.NeedsRewrite) Write();
    }

    public string FilePath => _file.FilePath;
    public string BackupPath => _file.BackupPath;

    /// The values of the backup file (the store before its last save), or null when it has none that can be read.
    public IReadOnlyDictionary<string, object>? Backup() => _file.PeekBackup(SettingsFileFormat.Read);

    /// Writes again if an earlier write failed; otherwise everything is already on disk.
    public override void Save() { if (_dirty) Write(); }

    private protected override void Changed() => Write();

    private void Write() => _dirty = !_file.Save(SettingsFileFormat.Write(Snapshot()));
}
