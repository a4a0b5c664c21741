using System.Text;
using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Automation.Players;

/// <summary>
/// Talks to a streamed script in-process, through the same reader and writer pair the program hands
/// <c>--script -</c>: the reader asks <see cref="Next"/> for each line, given the answer to the line before
/// (null before the first); a null line ends the input, as the end of standard input does.
/// </summary>
public sealed class ScriptConversation
{
    private readonly Func<string, string> _next;
    private readonly Reader _reader;
    private readonly Writer _writer = new();

    public ScriptConversation(Func<string, string> next)
    {
        _next = next;
        _reader = new Reader(this);
    }

    /// <summary>Every line sent and every answer, in order, for a failure's message.</summary>
    public readonly List<string> Transcript = new();

    /// <summary>Runs the game headless with the conversation at the controls; the run's exit code.</summary>
    public int Run(string dataDir, LaunchOptions options)
    {
        options.ScriptFile = ScriptRunner.StandardInput;
        options.ScriptIn = _reader;
        options.ScriptOut = _writer;
        using var host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = options.Seed, FrameTime = options.FrameTime, WallClockStart = new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc) });
        int exit = ScriptRunner.Run(host, options);
        // The last answers (those the run ended on) were never asked for.
        foreach (string line in _writer.TakeAll()) Transcript.Add("< " + line);
        return exit;
    }

    /// <summary>The answers, in order.</summary>
    public IEnumerable<string> Answers => Transcript.Where(l => l.StartsWith("< ", StringComparison.Ordinal)).Select(l => l[2..]);

    private string Next()
    {
        string answer = null;
        foreach (string written in _writer.TakeAll())
        {
            answer = written;
            Transcript.Add("< " + written);
        }
        string line = _next(answer);
        if (line != null) Transcript.Add("> " + line);
        return line;
    }

    private sealed class Reader(ScriptConversation owner) : TextReader
    {
        private string _line = "";
        private int _at;
        private bool _ended;

        public override int Peek() => Fill() ? _line[_at] : -1;

        public override int Read() => Fill() ? _line[_at++] : -1;

        private bool Fill()
        {
            if (_at < _line.Length) return true;
            if (_ended) return false;
            string next = owner.Next();
            if (next == null) { _ended = true; return false; }
            _line = next + "\n";
            _at = 0;
            return true;
        }
    }

    private sealed class Writer : TextWriter
    {
        private readonly StringBuilder _current = new();
        private readonly List<string> _lines = new();

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            if (value == '\n') { _lines.Add(_current.ToString()); _current.Clear(); }
            else if (value != '\r') _current.Append(value);
        }

        /// <summary>The lines written since the last call.</summary>
        public string[] TakeAll()
        {
            var lines = _lines.ToArray();
            _lines.Clear();
            return lines;
        }
    }
}
