namespace Tidefang.Engine;

/// Writes plain lines to standard output; warnings and errors go to standard error.
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Log) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
