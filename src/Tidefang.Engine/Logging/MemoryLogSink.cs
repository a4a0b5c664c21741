namespace Tidefang.Engine;

/// Keeps the last lines in memory, for tests and the automation dump.
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly string[] _ring;
    private int _start;
    private int _count;

    public MemoryLogSink(int capacity = 2000)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A memory log must hold at least one line.");
        _ring = new string[capacity];
    }

    public int Capacity => _ring.Length;

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_count < _ring.Length) { _ring[(_start + _count) % _ring.Length] = line; _count++; }
            else { _ring[_start] = line; _start = (_start + 1) % _ring.Length; }
        }
    }

    /// The kept lines, oldest first (a copy).
    public IReadOnlyList<string> Lines => Last(int.MaxValue);

    /// The newest n lines, oldest first (a copy).
    public IReadOnlyList<string> Last(int n)
    {
        lock (_gate)
        {
            int take = Math.Clamp(n, 0, _count);
            var result = new string[take];
            for (int i = 0; i < take; i++) result[i] = _ring[(_start + _count - take + i) % _ring.Length];
            return result;
        }
    }

    /// Whether any kept line contains the text (ordinal comparison).
    public bool Contains(string text)
    {
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
                if (_ring[(_start + i) % _ring.Length].Contains(text, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void Clear() { lock (_gate) { _start = 0; _count = 0; Array.Clear(_ring); } }
}
