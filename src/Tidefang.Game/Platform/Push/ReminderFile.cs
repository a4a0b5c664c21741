#nullable enable

using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tidefang.Game.Platform;

/// <summary>
/// The posted reminders in one JSON file of the data folder, a <see cref="DurableFile"/>: written crash-safely
/// with a ".bak", and a file that cannot be used is moved aside as ".corrupt-TIME" with a warning, the backup
/// (else no reminders) being used. Without a data folder nothing is written. The game holds "reminders.lock"
/// while it runs, so the scheduler's delivery run leaves its reminders to it.
/// </summary>
public sealed class ReminderFile
{
    public const string FileName = "reminders.json";
    public const string LockName = "reminders.lock";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, IncludeFields = true, TypeInfoResolver = ReminderJson.Default };

    private readonly DurableFile? _file;

    public string? FilePath => _file?.FilePath;
    public string? BackupPath => _file?.BackupPath;

    public ReminderFile(string? dataDir, Logger? log = null)
    {
        if (string.IsNullOrEmpty(dataDir)) return;
        var services = EngineServices.HasCurrent ? EngineServices.Current : null;
        _file = new DurableFile(Path.Combine(dataDir, FileName), "Reminder file", log ?? services?.Log ?? new Logger(), services?.Saves);
    }

    public ReminderState Load()
    {
        if (_file == null) return new ReminderState();
        var loaded = _file.Load(Parse, () => new ReminderState());
        if (loaded.NeedsRewrite) Save(loaded.Value);
        return loaded.Value;
    }

    /// <summary>Writes the state; false (with an error in the log) when the disk refused, the old file being intact.</summary>
    public bool Save(ReminderState state) => _file == null || _file.Save(JsonSerializer.SerializeToUtf8Bytes(state, Json));

    /// <summary>The state a file holds; throws on anything that is not one.</summary>
    public static ReminderState Parse(byte[] bytes)
    {
        var state = JsonSerializer.Deserialize<ReminderState>(bytes, Json) ?? throw new FormatException("the file holds null");
        state.reminders ??= new List<StoredReminder>();
        state.reminders.RemoveAll(r => r == null || string.IsNullOrEmpty(r.id) || r.text == null);
        foreach (var r in state.reminders) r.sendAfter = DateTime.SpecifyKind(r.sendAfter.ToUniversalTime(), DateTimeKind.Utc);
        return state;
    }

    /// <summary>Takes the lock of the data folder's reminders; null when another process holds it (or there is no folder).</summary>
    public static FileStream? TryLock(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return null;
        try
        {
            Directory.CreateDirectory(dataDir);
            return new FileStream(Path.Combine(dataDir, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}

/// <summary>The reminder file's reading and writing, made when the game is built rather than by reflection at the first save.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true)]
[JsonSerializable(typeof(ReminderState))]
internal sealed partial class ReminderJson : JsonSerializerContext
{
}
