/*
 * Turns a message into text and hands it to the current host's Logger, or to a console-only logger
 * when there is no current host.
 */
namespace Tidefang.Engine;

/// The game's log, reached through the running host.
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Log, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    /// <summary>
    /// ToString on an exception includes its type, message and stack trace.
    /// </summary>
    public static void LogException(Exception? exception) => Write(LogLevel.Error, exception);

    private static void Write(LogLevel level, object? message)
    {
        Logger? log = EngineServices.HasCurrent ? EngineServices.Current.Log : null;
        if (log != null) log.Write(level, Text(message));
        else Fallback.Write(level, Text(message)); // no host on this thread: still visible on the console
    }

    /// <summary>
    /// The sink's default threshold is the lowest level, so plain lines reach the console too.
    /// </summary>
    private static readonly Logger Fallback = CreateFallback();
    private static Logger CreateFallback() { var l = new Logger(); l.AddSink(new ConsoleLogSink()); return l; }
    private static string Text(object? message) => message?.ToString() ?? "Null";
}
