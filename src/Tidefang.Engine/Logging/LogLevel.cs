namespace Tidefang.Engine;

/// <summary>
/// Kinds of log line, least to most pressing. <see cref="Log"/> is the game's diagnostic chatter;
/// <see cref="Announce"/> a plain line the person at the console should see (where the data folder is,
/// whether there is sound); warnings and errors are problems.
/// </summary>
public enum LogLevel { Log, Announce, Warning, Error }

/// Receives every line the logger writes. Sinks may be called from any thread, one call at a time.
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
