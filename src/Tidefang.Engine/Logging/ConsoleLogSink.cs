namespace Tidefang.Engine;

/// <summary>
/// Writes lines at or above its threshold to the console: plain and announced lines to standard output,
/// warnings and errors to standard error. The desktop program keeps the game's diagnostic lines for the
/// log file and shows the console only <see cref="LogLevel.Announce"/> and above.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _out, _error;   // null: the process's console

    public ConsoleLogSink(LogLevel threshold = LogLevel.Log, TextWriter? output = null, TextWriter? error = null)
    {
        Threshold = threshold;
        _out = output;
        _error = error;
    }

    public LogLevel Threshold { get; }

    public void Write(LogLevel level, string line)
    {
        if (level < Threshold) return;
        if (level <= LogLevel.Announce) (_out ?? Console.Out).WriteLine(line);
        else (_error ?? Console.Error).WriteLine(line);
    }
}
