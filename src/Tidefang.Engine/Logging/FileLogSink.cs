/*
 * Writes each line as UTF-8 bytes plus a newline, and rotates before a write that would pass the
 * byte limit. The stream is opened on demand, closed for rotation and opened anew on a fresh file.
 * There is no lock here, so writes must come one at a time, as Logger ensures with its gate.
 */
using System.Text;

namespace Tidefang.Engine;

/// Appends lines to tidefang.log in the data folder. Past the size limit the file is rotated:
/// tidefang.log becomes tidefang.1.log, .1 becomes .2 and so on; the oldest beyond the kept count goes.
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "tidefang.log";
    private readonly string _dir;
    private readonly long _maxBytes;
    private readonly int _keep;
    private FileStream? _stream;   // opened by the first line written
    private readonly byte[] _newline = { (byte)'\n' };

    public FileLogSink(string dataDir, long maxBytes = 4L * 1024 * 1024, int keepOldFiles = 3)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("The log needs a data folder.", nameof(dataDir));
        if (maxBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The log size limit must be positive.");
        if (keepOldFiles < 0) throw new ArgumentOutOfRangeException(nameof(keepOldFiles), keepOldFiles, "The number of old logs kept cannot be negative.");
        Directory.CreateDirectory(dataDir);
        _dir = dataDir;
        _maxBytes = maxBytes;
        _keep = keepOldFiles;
    }

    public string PathOfLog => Path.Combine(_dir, FileName);

    /// Path of the n-th old file (1 = newest).
    public string OldPath(int n) => Path.Combine(_dir, $"tidefang.{n}.log");

    public void Write(LogLevel level, string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line);
        var stream = _stream ??= Open();
        // The + 1 is the newline: with a limit of 100, a 90-byte file takes a 9-byte line but
        // rotates for a 10-byte one. An empty file accepts a line of any length, so an oversized
        // line is written whole.
        if (stream.Length > 0 && stream.Length + bytes.Length + 1 > _maxBytes)
        {
            Rotate(stream);
            stream = _stream = Open();
        }
        stream.Write(bytes, 0, bytes.Length);
        stream.Write(_newline, 0, 1);
        stream.Flush();
    }

    private FileStream Open() => new(PathOfLog, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate(FileStream full)
    {
        full.Dispose();
        // Cleared before the file operations, so if one throws, the next Write reopens the log
        // instead of using a disposed stream.
        _stream = null;
        if (_keep == 0) { File.Delete(PathOfLog); return; }
        File.Delete(OldPath(_keep));
        // Runs from the oldest down so each target name is already free: keeping 3, .3 is deleted,
        // .2 becomes .3, then .1 becomes .2.
        for (int i = _keep - 1; i >= 1; i--)
            if (File.Exists(OldPath(i))) File.Move(OldPath(i), OldPath(i + 1));
        File.Move(PathOfLog, OldPath(1));
    }

    public void Dispose() { _stream?.Dispose(); _stream = null; }
}
