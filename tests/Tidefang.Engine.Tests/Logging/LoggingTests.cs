/*
 * Exercises the log from the Logger, which turns a message into a line and hands it to its sinks,
 * to what the file, console and memory sinks keep of it. File tests work on real files in a
 * temporary directory and mostly read them back once the sink is disposed. Some tests write to a
 * sink directly, which shows what the sink does without the Logger's level prefixes.
 */
using Tidefang.Engine.Tests.Support;

namespace Tidefang.Engine.Tests.Logging;

public class LoggingTests
{
    [Fact]
    public void File_log_rotates_and_keeps_a_contiguous_tail_within_the_limits()
    {
        using var dir = new TempDir();
        // The 200 lines come to about 1,700 bytes, while three files of 300 hold at most 900, so
        // the oldest lines have to be dropped.
        var sink = new FileLogSink(dir.Path, maxBytes: 300, keepOldFiles: 2);
        var log = new Logger();
        log.AddSink(sink);
        for (int i = 0; i < 200; i++) log.Log("line " + i);
        sink.Dispose();

        Assert.False(File.Exists(sink.OldPath(3)));
        var files = new[] { sink.OldPath(2), sink.OldPath(1), sink.PathOfLog };
        // The lower bound of 1 also fails a rotation that leaves an empty file behind.
        foreach (var f in files) Assert.InRange(new FileInfo(f).Length, 1, 300);
        var kept = files.SelectMany(File.ReadAllLines).ToArray();
        // Oldest file first, newest last: the kept lines are the last ones written, in order, none lost between files.
        var expected = Enumerable.Range(200 - kept.Length, kept.Length).Select(i => "line " + i);
        Assert.Equal(expected, kept);
    }

    [Fact]
    public void A_link_planted_as_the_log_is_moved_aside_and_its_target_never_written()
    {
        using var dir = new TempDir();
        using var outside = new TempDir();
        string target = Path.Combine(outside.Path, "elsewhere.txt");
        File.WriteAllText(target, "not the game's");
        // The link has to exist before the sink is built, because the sink meets it when it opens
        // its log.
        File.CreateSymbolicLink(Path.Combine(dir.Path, FileLogSink.FileName), target);

        using (var sink = new FileLogSink(dir.Path))
        {
            sink.Write(LogLevel.Log, "a line of the game");
            // The link itself was moved, still pointing at its target, rather than the file behind
            // it.
            Assert.Equal(target, new FileInfo(sink.LinkAsidePath).LinkTarget);
        }

        Assert.Equal("not the game's", File.ReadAllText(target));
        var lines = File.ReadAllLines(Path.Combine(dir.Path, FileLogSink.FileName));
        // LinkTarget is null for an ordinary file, so the log is now a real file in its own
        // directory.
        Assert.Null(new FileInfo(Path.Combine(dir.Path, FileLogSink.FileName)).LinkTarget);
        Assert.StartsWith("[warning] ", lines[0]);
        Assert.Contains("was a link to " + target, lines[0]);
        Assert.Equal("a line of the game", lines[1]);
    }

    [Fact]
    public void On_a_nearly_full_disk_the_log_pauses_with_one_line_while_the_settings_still_save()
    {
        using var dir = new TempDir();
        // The reserve is set a gibibyte above the space measured here, so space freed by other
        // programs during the run is unlikely to end the pause.
        long free = new DriveInfo(dir.Path).AvailableFreeSpace;
        // A reserve larger than what the disk has left: to the log this disk is nearly full.
        using var sink = new FileLogSink(dir.Path, reserveBytes: free + 1024L * 1024 * 1024);
        var log = new Logger();
        log.AddSink(sink);
        var store = new JsonFileSettingsStore(dir.Path, log);

        for (int i = 0; i < 100; i++) log.Log("line " + i + new string('x', 2000));
        store.SetInt("coins", 1234);

        Assert.True(sink.Paused);
        // A second store has to read the value from disk, so this proves the save and not just the
        // first store's memory.
        Assert.Equal(1234, new JsonFileSettingsStore(dir.Path, new Logger()).GetInt("coins"));
        string only = Assert.Single(File.ReadAllLines(sink.PathOfLog));
        Assert.StartsWith("[warning] Log paused: ", only);
    }

    [Fact]
    public void File_log_appends_across_launches()
    {
        using var dir = new TempDir();
        using (var first = new FileLogSink(dir.Path)) first.Write(LogLevel.Log, "first run");
        // The sink writes the text as given: the level adds no prefix, so the caller's own appears
        // once.
        using (var second = new FileLogSink(dir.Path)) second.Write(LogLevel.Error, "[error] second run");
        Assert.Equal(new[] { "first run", "[error] second run" }, File.ReadAllLines(Path.Combine(dir.Path, "tidefang.log")));
    }

    [Fact]
    public void The_console_shows_announced_lines_warnings_and_errors_while_the_file_keeps_every_line()
    {
        using var dir = new TempDir();
        var output = new StringWriter();
        var error = new StringWriter();
        var file = new FileLogSink(dir.Path);
        var log = new Logger();
        log.AddSink(file);
        // The threshold drops plain Log lines; Announce goes to the first writer, warnings and
        // errors to the second.
        log.AddSink(new ConsoleLogSink(LogLevel.Announce, output, error));

        log.Log("<color=magenta>---- Selected_Lvl :::: 3</color>");
        log.Log("------- AdController Start");
        log.Announce("Audio off: no sound device");
        log.Warning("desktop.json is damaged");
        log.Error("cannot save");
        file.Dispose();

        Assert.Equal(new[] { "Audio off: no sound device" }, Lines(output));
        Assert.Equal(new[] { "[warning] desktop.json is damaged", "[error] cannot save" }, Lines(error));
        Assert.Equal(new[] { "<color=magenta>---- Selected_Lvl :::: 3</color>", "------- AdController Start", "Audio off: no sound device",
            "[warning] desktop.json is damaged", "[error] cannot save" }, File.ReadAllLines(file.PathOfLog));

        // Without a threshold (a plain console tool) the console shows everything.
        var all = new StringWriter();
        new ConsoleLogSink(LogLevel.Log, all, all).Write(LogLevel.Log, "------- AdController Start");
        Assert.Equal(new[] { "------- AdController Start" }, Lines(all));

        static string[] Lines(StringWriter w) => w.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Memory_log_keeps_the_newest_lines_in_order()
    {
        // Five messages go into three places, so a and b fall out, and the null message is kept as
        // the text Null.
        var sink = new MemoryLogSink(capacity: 3);
        var log = new Logger();
        log.AddSink(sink);
        log.Log("a");
        log.Warning("b");
        log.Error("c");
        log.Log("d");
        log.Log(null);

        Assert.Equal(new[] { "[error] c", "d", "Null" }, sink.Lines);
        Assert.Equal(new[] { "d", "Null" }, sink.Last(2));
        Assert.Equal(sink.Lines, sink.Last(99));
        // Contains matches any part of a line, and b is gone because its line was dropped.
        Assert.True(sink.Contains("rror] c"));
        Assert.False(sink.Contains("b"));
    }

    [Fact]
    public void Debug_writes_to_the_current_hosts_log()
    {
        var services = EngineServices.CreateHeadless();
        // Debug finds its log through this static property, so the finally block clears it even
        // when an assertion fails, lest later tests log to these services.
        EngineServices.Current = services;
        try
        {
            Debug.Log(42);
            Debug.LogWarning("careful");
            Debug.LogError(null);
            Assert.Equal(new[] { "42", "[warning] careful", "[error] Null" }, services.Log.GetSink<MemoryLogSink>().Lines);
        }
        finally { EngineServices.Current = null; }
    }
}
