using System.Globalization;
using System.Text.Json;
using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The posted reminders in one JSON file of the data folder, written crash-safely: the new contents go to
/// a temporary file, are flushed to the disk and renamed over the old file, which is kept as
/// "&lt;file&gt;.bak". A file that cannot be read is moved aside under a timestamped name with a warning; the
/// backup is used when it is good, otherwise the service starts with no reminders. Without a data folder
/// nothing is written. The game holds "reminders.lock" while it runs, so the scheduler's delivery run
/// leaves its reminders to it.
/// </summary>
public sealed class ReminderFile
{
    public const string FileName = "reminders.json";
    public const string LockName = "reminders.lock";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, IncludeFields = true };

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    private string TempPath => FilePath + ".tmp";

    /// <summary>Set when the last load found a damaged file (and where it was moved).</summary>
    public string lastFault { get; private set; }

    public ReminderFile(string dataDir)
    {
        FilePath = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
    }

    public ReminderState Load()
    {
        lastFault = null;
        if (FilePath == null) return new ReminderState();
        if (File.Exists(TempPath)) TryDelete(TempPath); // a write cut short: the main file is still whole
        if (TryRead(FilePath, out var state, out string fault)) return state;
        if (fault == null)
        {
            if (TryRead(BackupPath, out var saved, out _))
            {
                Debug.LogWarning($"Reminder file {FilePath} is missing; loaded the backup {BackupPath}.");
                return saved;
            }
            return new ReminderState();
        }
        string aside = SetAside(FilePath);
        string where = aside != null ? $"moved it to {aside}" : "could not move it aside";
        lastFault = $"{fault}; {where}";
        if (TryRead(BackupPath, out var backup, out _))
        {
            Debug.LogWarning($"Reminder file {FilePath} is unreadable ({fault}); {where} and loaded the backup {BackupPath}.");
            return backup;
        }
        Debug.LogWarning($"Reminder file {FilePath} is unreadable ({fault}); {where}. No good backup: no reminders are kept.");
        return new ReminderState();
    }

    /// <summary>Writes the state; false (with an error in the log) when the disk refused, the old file being intact.</summary>
    public bool Save(ReminderState state)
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
            Debug.LogError($"Could not save the reminders to {FilePath}: {e.Message}. They are kept in memory and the next change tries again.");
            return false;
        }
    }

    /// <summary>Takes the lock of the data folder's reminders; null when another process holds it (or there is no folder).</summary>
    public static FileStream TryLock(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return null;
        try
        {
            Directory.CreateDirectory(dataDir);
            return new FileStream(Path.Combine(dataDir, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>False with fault null when the file does not exist; false with the reason when it is bad.</summary>
    private static bool TryRead(string path, out ReminderState state, out string fault)
    {
        state = null;
        fault = null;
        if (!File.Exists(path)) return false;
        try
        {
            state = JsonSerializer.Deserialize<ReminderState>(File.ReadAllBytes(path), Json);
            if (state == null) { fault = "empty document"; return false; }
            state.reminders ??= new List<StoredReminder>();
            state.reminders.RemoveAll(r => r == null || string.IsNullOrEmpty(r.id) || r.text == null);
            foreach (var r in state.reminders) r.sendAfter = DateTime.SpecifyKind(r.sendAfter.ToUniversalTime(), DateTimeKind.Utc);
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
