/*
 * Feeds a text of about five megabytes through the places where a stored value can reach the log
 * or the screen, and checks that it comes out short. The log cases go through
 * DesktopPreferences.Load or straight to the Logger, with a MemoryLogSink collecting the lines.
 * The player name case writes a service file and reads it back through GamesServiceFile.
 */
using System.Text.Json;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>Huge values in stored files reach neither the log nor the screen whole.</summary>
public class LongValueTests
{
    /// <summary>
    /// It begins with a terminal escape, so the same value tests both the cutting and the handling
    /// of control characters.
    /// </summary>
    private static readonly string Huge = "\u001b[2J" + new string('n', 5 * 1024 * 1024);

    private static (Logger log, MemoryLogSink lines) Log()
    {
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        return (log, lines);
    }

    [Theory]
    [InlineData("desktop.json entry name")]
    [InlineData("desktop.json key name")]
    [InlineData("a log message")]
    public void A_multi_megabyte_value_is_cut_in_the_log(string where)
    {
        using var dir = new TempDir();
        var (log, lines) = Log();
        switch (where)
        {
            case "desktop.json entry name":
                // The huge text is the name of an entry here and the name of a key in the next
                // case, two values that are reported by different messages.
                File.WriteAllText(dir.File("desktop.json"), JsonSerializer.Serialize(new { axisKeys = new Dictionary<string, string[]> { [Huge] = new[] { "W" } } }));
                DesktopPreferences.Load(dir.Path, log);
                break;
            case "desktop.json key name":
                File.WriteAllText(dir.File("desktop.json"), JsonSerializer.Serialize(new { gamepadButtons = new Dictionary<string, string[]> { ["A"] = new[] { Huge } } }));
                DesktopPreferences.Load(dir.Path, log);
                break;
            default:
                log.Warning("value: " + Huge);
                break;
        }
        // Assert.All passes on an empty list, so without this check a loader that logged nothing
        // would pass.
        Assert.NotEmpty(lines.Lines);
        Assert.All(lines.Lines, l => Assert.True(l.Length <= Logger.MaxLineLength + 100, $"a line of {l.Length} characters"));
        // The message given directly to the logger is held to the length limit only; the escape
        // check applies to values that Load quotes from a file.
        if (where != "a log message") Assert.All(lines.Lines, l => Assert.DoesNotContain('\u001b', l));
    }

    [Fact]
    public void A_five_megabyte_player_name_is_cut_as_it_is_read()
    {
        using var dir = new TempDir();
        var state = new GamesServiceState { player = Huge, remembered = true };
        state.Offer("board", Huge, 10);
        // The state is serialized directly, so the file really holds the full name and the cut has
        // to happen in Load.
        File.WriteAllBytes(dir.File(GamesServiceFile.FileName), JsonSerializer.SerializeToUtf8Bytes(state));

        var loaded = new GamesServiceFile(dir.Path, null, new Logger()).Load();

        Assert.True(loaded.player.Length <= GamesServiceFile.MaxNameLength);
        // The ellipsis marks the cut and counts towards MaxNameLength, since the length above is
        // taken with it included.
        Assert.EndsWith("…", loaded.player);
    }
}
