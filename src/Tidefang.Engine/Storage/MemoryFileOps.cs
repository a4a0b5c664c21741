/*
 * Stands in for the disk behind IFileOps with a dictionary of file bytes and a set of folder
 * paths. Put and PutFolder seed a state, a DurableFile given this object loads or saves against
 * it, and Get, Files or Kind show the result. A path is in at most one of the two collections, and
 * each method that writes keeps that so. Refusals are thrown as the exception types DurableFile
 * catches.
 */
namespace Tidefang.Engine;

/// Files and folders kept in memory, for tests and tools that must not touch the disk (fuzzing a reader
/// with a hundred thousand files). Paths are compared as given; a folder exists once anything was put in it.
public sealed class MemoryFileOps : IFileOps
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);

    public IEnumerable<string> Files => _files.Keys;

    /// <summary>
    /// Keeps the caller's array itself, so later changes to it show in the stored file.
    /// </summary>
    public void Put(string path, byte[] bytes) { _files[path] = bytes; _folders.Remove(path); }
    public void PutFolder(string path) { _folders.Add(path); _files.Remove(path); }
    public byte[]? Get(string path) => _files.TryGetValue(path, out var b) ? b : null;

    public FileKind Kind(string path) => _files.ContainsKey(path) ? FileKind.File : _folders.Contains(path) ? FileKind.Folder : FileKind.None;

    public byte[] Read(string path, int maxBytes)
    {
        if (!_files.TryGetValue(path, out var bytes)) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (bytes.Length > maxBytes) throw new IOException($"{path} is larger than {BoundedRead.Size(maxBytes)}");
        return bytes;
    }

    public void WriteFlushed(string path, byte[] bytes)
    {
        if (_folders.Contains(path)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        // Copied, so a caller that reuses its buffer cannot alter what was saved.
        _files[path] = (byte[])bytes.Clone();
    }

    public void Replace(string source, string target, string backup)
    {
        // Checked before anything changes, so a refused replace leaves all three paths as they
        // were.
        if (!_files.TryGetValue(source, out var bytes) || !_files.TryGetValue(target, out var old)) throw new FileNotFoundException("Could not find file.", source);
        if (_folders.Contains(backup)) throw new IOException($"'{backup}' is a directory.");
        _files[backup] = old;
        _files[target] = bytes;
        _files.Remove(source);
    }

    public void Move(string from, string to)
    {
        if (Kind(to) != FileKind.None) throw new IOException($"The file '{to}' already exists.");
        if (_files.Remove(from, out var bytes)) _files[to] = bytes;
        else if (_folders.Remove(from)) _folders.Add(to);
        else throw new FileNotFoundException($"Could not find file '{from}'.", from);
    }

    public void Delete(string path) => _files.Remove(path);

    public void CreateFolder(string path) { }
}
