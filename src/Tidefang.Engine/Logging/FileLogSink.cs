using System.Text;

namespace Tidefang.Engine;

/// <summary>
/// Appends lines to tidefang.log in the data folder, and only to that file: a symbolic link in its place is never
/// followed (it is moved aside to tidefang.log.link, with a warning at the top of a new log). Past the size limit
/// the file is rotated by renames: tidefang.log becomes tidefang.1.log, .1 becomes .2 and so on, the oldest
/// replaced. The log leaves the disk's last <see cref="DefaultReserveBytes"/> to the stored files: on a nearly
/// full disk it pauses (saying so once) before a save could fail, and goes on when there is room again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "tidefang.log";
    public const long DefaultReserveBytes = 8L * 1024 * 1024;
    /// <summary>Bytes written between two looks at the free space: the log never takes more of the reserve.</summary>
    public const int CheckEvery = 64 * 1024;

    private readonly string _dir;
    private readonly long _maxBytes;
    private readonly int _keep;
    private readonly long _reserve;
    private FileStream? _stream;   // opened by the first line written
    private readonly byte[] _newline = { (byte)'\n' };
    private long _sinceCheck = CheckEvery;   // the first line looks
    private bool _paused;

    public FileLogSink(string dataDir, long maxBytes = 4L * 1024 * 1024, int keepOldFiles = 3, long reserveBytes = DefaultReserveBytes)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("The log needs a data folder.", nameof(dataDir));
        if (maxBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The log size limit must be positive.");
        if (keepOldFiles < 0) throw new ArgumentOutOfRangeException(nameof(keepOldFiles), keepOldFiles, "The number of old logs kept cannot be negative.");
        if (reserveBytes < 0) throw new ArgumentOutOfRangeException(nameof(reserveBytes), reserveBytes, "The disk reserve cannot be negative.");
        Directory.CreateDirectory(dataDir);
        _dir = dataDir;
        _maxBytes = maxBytes;
        _keep = keepOldFiles;
        _reserve = reserveBytes;
    }

    public string PathOfLog => Path.Combine(_dir, FileName);

    /// <summary>Where a link found in the log's place is moved.</summary>
    public string LinkAsidePath => NoFollowOpen.LinkAsidePath(PathOfLog);

    /// Path of the n-th old file (1 = newest).
    public string OldPath(int n) => Path.Combine(_dir, $"tidefang.{n}.log");

    /// <summary>Whether the log is paused for want of disk space.</summary>
    public bool Paused => _paused;

    public void Write(LogLevel level, string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line);
        if (!HasRoom(bytes.Length + 1)) return;
        var stream = _stream ??= Open();
        if (stream.Length > 0 && stream.Length + bytes.Length + 1 > _maxBytes)
        {
            Rotate(stream);
            stream = _stream = Open();
        }
        Append(stream, bytes);
    }

    private void Append(FileStream stream, byte[] bytes)
    {
        stream.Write(bytes, 0, bytes.Length);
        stream.Write(_newline, 0, 1);
        stream.Flush();
    }

    /// <summary>Looks at the free space every <see cref="CheckEvery"/> bytes; pauses (and resumes) with one line.</summary>
    private bool HasRoom(int next)
    {
        _sinceCheck += next;
        if (_sinceCheck < CheckEvery) return !_paused;
        _sinceCheck = 0;
        long free = FreeBytes();
        bool low = free >= 0 && free < _reserve + CheckEvery;
        if (low == _paused) return !_paused;
        _paused = low;
        var stream = _stream ??= Open();
        Append(stream, Encoding.UTF8.GetBytes(low
            ? $"[warning] Log paused: {free / 1024} KB left on the disk of {_dir}, which the saved games need more."
            : "Log resumed: the disk has room again."));
        return !_paused;
    }

    private long FreeBytes()
    {
        try { return new DriveInfo(_dir).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return -1; }
    }

    private FileStream Open()
    {
        // A link where the log belongs would send the game's lines to a file outside the folder.
        var stream = NoFollowOpen.AppendBesideLink(PathOfLog, out string? target);
        if (target != null)
            Append(stream, Encoding.UTF8.GetBytes($"[warning] {PathOfLog} was a link to {TextLimit.Printable(target, 300)}; moved it to {LinkAsidePath} and started a new log."));
        return stream;
    }

    private void Rotate(FileStream full)
    {
        full.Dispose();
        _stream = null;
        if (_keep == 0) { File.Delete(PathOfLog); return; }
        for (int i = _keep - 1; i >= 1; i--)
            if (File.Exists(OldPath(i))) File.Move(OldPath(i), OldPath(i + 1), overwrite: true);
        File.Move(PathOfLog, OldPath(1), overwrite: true);
    }

    public void Dispose() { _stream?.Dispose(); _stream = null; }
}
