namespace Tidefang.Engine;

/// Every save the durable files could not make, in one place: the window shows the player a notice,
/// a scripted run ends with exit code 2. A later good save of the same file clears its entry.
public sealed class SaveFailures
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _open = new(StringComparer.Ordinal);

    /// A file that could not be saved, with the reason (raised on the thread that tried).
    public event Action<string, string>? Failed;

    /// How many saves failed since the start, repeated ones included.
    public int Count { get; private set; }

    /// The file and reason of the latest failure, or null.
    public string? Last { get; private set; }

    /// Files whose latest save failed.
    public bool AnyUnsaved { get { lock (_gate) return _open.Count > 0; } }

    public void Report(string path, string reason)
    {
        lock (_gate)
        {
            Count++;
            Last = $"{path}: {reason}";
            _open[path] = reason;
        }
        Failed?.Invoke(path, reason);
    }

    public void Saved(string path)
    {
        lock (_gate) _open.Remove(path);
    }
}
