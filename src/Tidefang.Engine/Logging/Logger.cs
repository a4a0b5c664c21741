namespace Tidefang.Engine;

/// The engine's log: plain text lines, log / announce / warning / error, handed to every sink; each
/// sink decides what it keeps (the log file everything, the console from announced lines up).
/// Plain and announced lines go out as written; warnings and errors carry a "[warning] " / "[error] " prefix.
public sealed class Logger
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = Array.Empty<ILogSink>();

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            var next = new ILogSink[_sinks.Length + 1];
            _sinks.CopyTo(next, 0);
            next[^1] = sink;
            _sinks = next;
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    /// The first sink of the given type, e.g. the memory sink tests read.
    public T? GetSink<T>() where T : class, ILogSink
    {
        foreach (var s in _sinks) if (s is T t) return t;
        return null;
    }

    public void Log(string message) => Write(LogLevel.Log, message);
    /// <summary>A fact the player at the console should see (data folder, sound on or off).</summary>
    public void Announce(string message) => Write(LogLevel.Announce, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// Longest line written: a longer message (a huge value quoted in it) is cut, so no line floods the log.
    public const int MaxLineLength = 8000;

    public void Write(LogLevel level, string? message)
    {
        message ??= "Null";
        if (message.Length > MaxLineLength) message = TextLimit.Shorten(message, MaxLineLength);
        string line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                // A broken sink (full disk, closed console) must not take the game down with it.
                try { sink.Write(level, line); } catch (Exception) { }
            }
        }
    }
}
