using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Tidefang.Engine;

/// Where the contents a durable file loaded came from.
public enum LoadSource
{
    /// Neither the file nor a backup exists: a first launch.
    Fresh,
    /// The file itself.
    File,
    /// The backup, the file being missing or damaged.
    Backup,
    /// Nothing usable: the file (and its backup) was damaged and set aside.
    Defaults,
}

/// What a durable file loaded.
public readonly record struct Loaded<T>(T Value, LoadSource Source)
{
    /// The contents came from elsewhere than the file: writing them now makes the file whole again.
    public bool NeedsRewrite => Source is LoadSource.Backup or LoadSource.Defaults;
}

/// <summary>
/// One stored file of the data folder, read and written by the same rules whatever it holds.
/// Writing: the new contents go to "&lt;file&gt;.tmp", are flushed to the disk, and the temporary file is
/// renamed over the file, whose old contents are kept as "&lt;file&gt;.bak": at every moment the file on
/// disk is a whole one, old or new. A save that fails is logged, reported to <see cref="SaveFailures"/>
/// and answered false; what is on disk stays as it was.
/// Reading: anything the reader cannot use (not readable, a folder in the file's place, too large, not
/// parsed by the caller's reader, whatever it throws) is damage: the file is moved aside to
/// "&lt;file&gt;.corrupt-TIME", a warning names both files, and the backup, else the defaults, are used.
/// Never an exception.
/// </summary>
public sealed class DurableFile
{
    /// Largest stored file read; a bigger one is damage.
    public const int MaxBytes = 16 * 1024 * 1024;

    private readonly Logger _log;
    private readonly SaveFailures? _failures;
    private readonly IFileOps _ops;
    private bool _lastSaveFailed;

    /// <param name="what">How the file is named in messages ("Settings file", "Desktop preferences").</param>
    public DurableFile(string path, string? what, Logger log, SaveFailures? failures = null, IFileOps? ops = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A durable file needs a path.", nameof(path));
        FilePath = Path.GetFullPath(path);
        What = what ?? "File";
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _failures = failures;
        _ops = ops ?? DiskFileOps.Instance;
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";
    public string What { get; }

    /// <summary>
    /// Reads the file with <paramref name="parse"/> (which throws on anything it cannot use), falling back
    /// to the backup and then to <paramref name="defaults"/>.
    /// </summary>
    public Loaded<T> Load<T>(Func<byte[], T> parse, Func<T> defaults)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(defaults);
        try { return LoadOrThrow(parse, defaults); }
        catch (Exception e)
        {
            // Only the file system itself can get here (the folder vanished under us, say).
            _log.Warning($"{What} {FilePath} could not be read ({Reason(e)}); using the defaults.");
            return new Loaded<T>(defaults(), LoadSource.Defaults);
        }
    }

    private Loaded<T> LoadOrThrow<T>(Func<byte[], T> parse, Func<T> defaults)
    {
        ClearLeftoverTemp();
        if (_ops.Kind(BackupPath) == FileKind.Folder) FolderAside(BackupPath);

        if (_ops.Kind(FilePath) == FileKind.None)
        {
            if (_ops.Kind(BackupPath) == FileKind.None) return new Loaded<T>(defaults(), LoadSource.Fresh);
            if (TryRead(BackupPath, parse, out var saved, out var backupFault))
            {
                _log.Warning($"{What} {FilePath} is missing; loaded the backup {BackupPath}.");
                return new Loaded<T>(saved, LoadSource.Backup);
            }
            var backupAside = SetAside(BackupPath, out _);
            _log.Warning($"{What} {FilePath} is missing and its backup {BackupPath} is damaged ({backupFault}); {Where(backupAside)}. Using the defaults.");
            return new Loaded<T>(defaults(), LoadSource.Defaults);
        }

        if (TryRead(FilePath, parse, out var value, out var fault)) return new Loaded<T>(value, LoadSource.File);

        var aside = SetAside(FilePath, out _);
        if (_ops.Kind(BackupPath) == FileKind.File)
        {
            if (TryRead(BackupPath, parse, out var backup, out var backupFault))
            {
                _log.Warning($"{What} {FilePath} is damaged ({fault}); {Where(aside)} and loaded the backup {BackupPath}.");
                return new Loaded<T>(backup, LoadSource.Backup);
            }
            var backupAside = SetAside(BackupPath, out _);
            _log.Warning($"{What} {FilePath} is damaged ({fault}); {Where(aside)}. Its backup {BackupPath} is damaged too ({backupFault}); {Where(backupAside)}. Using the defaults.");
            return new Loaded<T>(defaults(), LoadSource.Defaults);
        }
        _log.Warning($"{What} {FilePath} is damaged ({fault}); {Where(aside)}. No backup at {BackupPath}: using the defaults.");
        return new Loaded<T>(defaults(), LoadSource.Defaults);
    }

    /// <summary>
    /// What the backup holds, read with <paramref name="parse"/> and left where it is; the default when there is
    /// none or it cannot be used. For a value of the file that is whole but wrong, the backup may hold a good one.
    /// </summary>
    public T? PeekBackup<T>(Func<byte[], T> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        try { return _ops.Kind(BackupPath) == FileKind.File && TryRead(BackupPath, parse, out var value, out _) ? value : default; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }

    /// <summary>Writes the contents crash-safely; false (logged and reported) when the disk refused.</summary>
    public bool Save(byte[] contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) _ops.CreateFolder(folder);
            // A folder in the place of one of the three files would make every save fail.
            if (_ops.Kind(TempPath) == FileKind.Folder) FolderAside(TempPath);
            if (_ops.Kind(BackupPath) == FileKind.Folder) FolderAside(BackupPath);
            if (_ops.Kind(FilePath) == FileKind.Folder)
            {
                var movedTo = SetAside(FilePath, out var problem);
                if (movedTo == null) throw new IOException($"{FilePath} is a folder that cannot be moved aside ({problem})");
                _log.Warning($"{What} {FilePath} was a folder; moved it to {movedTo}.");
            }
            _ops.WriteFlushed(TempPath, contents);
            if (_ops.Kind(FilePath) == FileKind.File) _ops.Replace(TempPath, FilePath, BackupPath);
            else _ops.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(TempPath);
            string reason = Reason(e);
            _lastSaveFailed = true;
            _log.Error($"Could not save {What.ToLowerInvariant()} to {FilePath}: {reason}. What was saved before is kept; the next change tries again.");
            _failures?.Report(FilePath, reason);
            return false;
        }
        if (_lastSaveFailed)
        {
            _lastSaveFailed = false;
            _log.Log($"{What} {FilePath} saved again.");
        }
        _failures?.Saved(FilePath);
        return true;
    }

    private bool TryRead<T>(string path, Func<byte[], T> parse, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? fault)
    {
        value = default;
        fault = null;
        if (_ops.Kind(path) == FileKind.Folder) { fault = "a folder, not a file"; return false; }
        byte[] bytes;
        try { bytes = _ops.Read(path, MaxBytes); }
        catch (Exception e) { fault = "cannot be read: " + Reason(e); return false; }
        try
        {
            value = parse(bytes);
            if (value == null) { fault = "holds nothing"; return false; }
            return true;
        }
        catch (Exception e)
        {
            fault = Reason(e);
            return false;
        }
    }

    private void ClearLeftoverTemp()
    {
        // A write cut short leaves its temporary file; the file itself is still whole.
        switch (_ops.Kind(TempPath))
        {
            case FileKind.File: TryDelete(TempPath); break;
            case FileKind.Folder: FolderAside(TempPath); break;
        }
    }

    /// <summary>A folder where the backup or the temporary file belongs: moved aside whole, with a warning.</summary>
    private void FolderAside(string path)
    {
        var movedTo = SetAside(path, out _);
        _log.Warning($"{What} {FilePath}: {path} is a folder, not a file; {Where(movedTo)}.");
    }

    // The name carries the wall-clock time so that several bad files never overwrite one another;
    // it is a file name only and plays no part in the game.
    /// <summary>Where the file was moved, or null with the reason it could not be.</summary>
    private string? SetAside(string path, out string? problem)
    {
        problem = null;
#pragma warning disable RS0030 // the wall clock in a damaged file's name only, never game time
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string target = $"{path}.corrupt-{stamp}";
        try
        {
            for (int n = 2; _ops.Kind(target) != FileKind.None; n++) target = $"{path}.corrupt-{stamp}-{n}";
            _ops.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Reason(e);
            return null;
        }
    }

    private static string Where(string? aside) => aside != null ? $"moved it to {aside}" : "could not move it aside";

    private void TryDelete(string path)
    {
        try { if (_ops.Kind(path) == FileKind.File) _ops.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// An exception's message as part of a sentence: without its final full stop, and not too long.
    public static string Reason(Exception e) => TextLimit.Printable(e.Message.TrimEnd().TrimEnd('.'), 300);
}
