namespace Tidefang.Engine;

public enum LogLevel { Log, Warning, Error }

/// Receives every line the logger writes. Sinks may be called from any thread, one call at a time.
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
