/*
 * Runs the real writers against in-memory file operations to get valid stored files, has Mutations
 * damage them, and loads the results through the real readers. Each of the three tests hands Fuzz
 * a document generator and a check. The check puts the input at the stored path with a known
 * backup beside it, loads, and returns true when the input was set aside, which SetAside tells
 * from the file names in memory. Checks may run on several threads at once, so each makes its own
 * file operations, logger and sink and shares only the backup bytes, which nobody may change.
 */
using System.Diagnostics;
using CsCheck;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>
/// Every reader of a stored file, fed a hundred thousand generated and mutated files each (in memory, through
/// the same durable-file rules as on disk): no exception escapes, a file that cannot be used is set aside
/// whole under a ".corrupt-" name with a warning naming it, the file and the backup, the good backup is what
/// loads, and a file that can be used is neither moved nor rewritten.
/// </summary>
public class StoredFileFuzzTests
{
    private const string Dir = "/fuzz";
    private readonly ITestOutputHelper _out;

    public StoredFileFuzzTests(ITestOutputHelper output) => _out = output;

    private sealed record Outcome(int Intact, int Damaged);

    /// <summary>Runs the check over the inputs, counting which way each went, and reports the run.</summary>
    private Outcome Fuzz(string reader, Func<System.Random, string> document, Func<byte[], int, bool> check)
    {
        // Both counters are captured by the lambda below, which may run on several threads, hence
        // the Interlocked increments.
        int intact = 0, damaged = 0;
        var watch = Stopwatch.StartNew();
        // With no fixed seed, each run draws different inputs. The number of edits goes to the
        // check as well, because a document with zero edits must never count as damaged.
        Mutations.Of(document).Sample(input =>
        {
            if (check(input.bytes, input.edits)) Interlocked.Increment(ref damaged);
            else Interlocked.Increment(ref intact);
        }, iter: Mutations.Inputs, threads: Mutations.Threads, seed: null);
        // Written before the assertion, so the counts are in the test output even when the
        // assertion fails.
        _out.WriteLine($"{reader}: {Mutations.Inputs} inputs in {watch.Elapsed.TotalSeconds:0.0} s, {damaged} set aside, {intact} read as they were");
        // Guards the test itself: if nearly all inputs went one way, the other path would pass
        // untested. With 100,000 inputs, each side needs more than 10,000.
        Assert.True(intact > Mutations.Inputs / 10 && damaged > Mutations.Inputs / 10, $"the inputs hardly reach one path: {intact} intact, {damaged} damaged");
        return new Outcome(intact, damaged);
    }

    private static (Logger log, MemoryLogSink lines) Log()
    {
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        return (log, lines);
    }

    /// <summary>
    /// Returns null when nothing was set aside, otherwise the one aside name. Two asides for one
    /// load fail the test, and so does an aside whose bytes differ from the input, since the
    /// player's file must survive whole.
    /// </summary>
    private static string SetAside(MemoryFileOps ops, string path, byte[] expected)
    {
        var asides = ops.Files.Where(f => f.StartsWith(path + ".corrupt-", StringComparison.Ordinal)).ToList();
        if (asides.Count == 0) return null;
        string aside = Assert.Single(asides);
        Assert.Equal(expected, ops.Get(aside));
        return aside;
    }

    /// <summary>
    /// One and the same warning line has to hold every path; paths spread over several lines do not
    /// count.
    /// </summary>
    private static void WarnsAbout(MemoryLogSink lines, params string[] paths)
    {
        Assert.Contains(lines.Lines, l => l.StartsWith("[warning] ", StringComparison.Ordinal) && paths.All(p => l.Contains(p, StringComparison.Ordinal)));
        // Holds for every line, so damaged content quoted in a message cannot make the log grow
        // without bound.
        Assert.All(lines.Lines, l => Assert.True(l.Length <= Logger.MaxLineLength + 100));
    }

    // ---- settings -------------------------------------------------------------------------------

    private static readonly string SettingsPath = Path.Combine(Dir, "settings.json");

    /// <summary>
    /// Makes one to five random writes. At least one is needed, because it is the Set call that
    /// writes the file read back at the end.
    /// </summary>
    private static string SettingsDocument(System.Random rnd)
    {
        var ops = new MemoryFileOps();
        var store = new JsonFileSettingsStore(Dir, new Logger(), ops: ops);
        for (int n = rnd.Next(1, 6); n > 0; n--)
        {
            string key = Mutations.Text(rnd);
            switch (rnd.Next(3))
            {
                case 0: store.SetInt(key, rnd.Next(int.MinValue, int.MaxValue)); break;
                // One float in four is NaN, for which JSON has no number. An unedited document
                // must load, so whatever the store writes for NaN has to be readable by the store.
                case 1: store.SetFloat(key, rnd.Next(4) == 0 ? float.NaN : (float)(rnd.NextDouble() * 1e6)); break;
                default: store.SetString(key, Mutations.Text(rnd)); break;
            }
        }
        return System.Text.Encoding.UTF8.GetString(ops.Get(SettingsPath));
    }

    /// <summary>
    /// Static initializers run in textual order, so this field must stay below SettingsPath, which
    /// BackupSettings reads.
    /// </summary>
    private static readonly byte[] SettingsBackup = BackupSettings();

    private static byte[] BackupSettings()
    {
        var ops = new MemoryFileOps();
        var store = new JsonFileSettingsStore(Dir, new Logger(), ops: ops);
        store.SetInt("coins", 777);
        store.SetString("name", "backup");
        return ops.Get(SettingsPath);
    }

    [Fact]
    public void Settings_files()
    {
        Fuzz("settings", SettingsDocument, (bytes, edits) =>
        {
            // Both files must be in place before the store is constructed, because the assertions
            // on the load follow straight after the constructor.
            var ops = new MemoryFileOps();
            ops.Put(SettingsPath, bytes);
            ops.Put(SettingsPath + ".bak", SettingsBackup);
            var (log, lines) = Log();
            var store = new JsonFileSettingsStore(Dir, log, ops: ops);

            string aside = SetAside(ops, SettingsPath, bytes);
            if (aside == null)
            {
                // A settings file that is used as it stands must load without a single log line.
                Assert.Empty(lines.Lines);
                Assert.Equal(bytes, ops.Get(SettingsPath));
            }
            else
            {
                // An unedited document came straight from the writer; setting it aside would mean
                // that reader and writer disagree.
                Assert.NotEqual(0, edits);
                WarnsAbout(lines, SettingsPath, aside, SettingsPath + ".bak");
                // These are the values from BackupSettings, so finding them shows that the backup
                // was loaded and not an empty store.
                Assert.Equal(777, store.GetInt("coins"));
                Assert.Equal("backup", store.GetString("name"));
            }
            // The store goes on saving, and the next launch reads what it saved without a word.
            store.SetInt("after", 5);
            // A fresh logger keeps the warnings of the first load out of the check on the second.
            var (again, againLines) = Log();
            Assert.Equal(5, new JsonFileSettingsStore(Dir, again, ops: ops).GetInt("after"));
            Assert.Empty(againLines.Lines);
            return aside != null;
        });
    }

    // ---- desktop preferences ---------------------------------------------------------------------

    private static readonly string PrefsPath = Path.Combine(Dir, DesktopPreferences.FileName);
    private static readonly string[] KeyNames = { "A", "D", "W", "Up", "Space", "Escape", "JoystickButton0", "Warp", "", "Left", "Horizontal+" };
    /// <summary>
    /// One list serves both the axis keys and the gamepad buttons, so an entry often lands in the
    /// dictionary it does not belong to.
    /// </summary>
    private static readonly string[] EntryNames = { "Horizontal-", "Horizontal+", "Vertical-", "Vertical+", "Sideways", "A", "B", "Start", "Z", "LeftBumper" };

    /// <summary>
    /// Draws up to four bindings of zero to two keys each; an entry name drawn twice keeps the
    /// later keys. Save runs once after the loop, so a document without bindings is still written.
    /// </summary>
    private static string PrefsDocument(System.Random rnd)
    {
        var p = new DesktopPreferences { WindowWidth = rnd.Next(100, 4000), WindowHeight = rnd.Next(100, 3000), FullScreen = rnd.Next(2) == 0 };
        for (int n = rnd.Next(0, 5); n > 0; n--)
        {
            var keys = new string[rnd.Next(0, 3)];
            for (int i = 0; i < keys.Length; i++) keys[i] = rnd.Next(5) == 0 ? Mutations.Text(rnd) : KeyNames[rnd.Next(KeyNames.Length)];
            (rnd.Next(2) == 0 ? p.AxisKeys : p.GamepadButtons)[EntryNames[rnd.Next(EntryNames.Length)]] = keys;
        }
        var ops = new MemoryFileOps();
        p.Save(Dir, new Logger(), null, ops);
        return System.Text.Encoding.UTF8.GetString(ops.Get(PrefsPath));
    }

    /// <summary>
    /// Must stay below PrefsPath, which its initializer reads.
    /// </summary>
    private static readonly byte[] PrefsBackup = BackupPrefs();

    private static byte[] BackupPrefs()
    {
        var ops = new MemoryFileOps();
        new DesktopPreferences { WindowWidth = 1600, WindowHeight = 900 }.Save(Dir, new Logger(), null, ops);
        return ops.Get(PrefsPath);
    }

    [Fact]
    public void Desktop_preferences()
    {
        Fuzz("desktop preferences", PrefsDocument, (bytes, edits) =>
        {
            var ops = new MemoryFileOps();
            ops.Put(PrefsPath, bytes);
            ops.Put(PrefsPath + ".bak", PrefsBackup);
            var (log, lines) = Log();
            var prefs = DesktopPreferences.Load(Dir, log, ops);

            // Whatever was read, the window can start with it: every binding names a real key.
            _ = new DesktopInput(prefs);
            Assert.All(DesktopPreferences.AxisHalves, h => Assert.NotNull(prefs.AxisKeys[h]));
            // The generator draws widths from 100 up, while an unedited file may not be set aside.
            // A stored width of 100 therefore has to be brought into this range on loading, not
            // treated as damage.
            Assert.InRange(prefs.WindowWidth, 320, 16384);

            string aside = SetAside(ops, PrefsPath, bytes);
            // Only the bytes are checked here: unlike an intact settings file, an intact
            // preferences file may log something.
            if (aside == null) Assert.Equal(bytes, ops.Get(PrefsPath));
            else
            {
                Assert.NotEqual(0, edits);
                WarnsAbout(lines, PrefsPath, aside, PrefsPath + ".bak");
                Assert.Equal((1600, 900), (prefs.WindowWidth, prefs.WindowHeight));
            }
            return aside != null;
        });
    }

    // ---- games service ---------------------------------------------------------------------------

    private static readonly string GamesPath = Path.Combine(Dir, GamesServiceFile.FileName);

    /// <summary>
    /// Some players and unlocked entries are null on purpose, and scores span almost the whole
    /// range of long. The check accepts no null in the loaded unlocked list, so such entries must
    /// be gone after a save and a load.
    /// </summary>
    private static string GamesDocument(System.Random rnd)
    {
        var state = new GamesServiceState { player = rnd.Next(4) == 0 ? null : Mutations.Text(rnd), remembered = rnd.Next(2) == 0 };
        for (int n = rnd.Next(0, 4); n > 0; n--) state.unlocked.Add(rnd.Next(6) == 0 ? null : Mutations.Text(rnd));
        for (int n = rnd.Next(0, 3); n > 0; n--) state.Offer(Mutations.Text(rnd), Mutations.Text(rnd), rnd.NextInt64(long.MinValue, long.MaxValue));
        var ops = new MemoryFileOps();
        new GamesServiceFile(Dir, ops, new Logger()).Save(state);
        return System.Text.Encoding.UTF8.GetString(ops.Get(GamesPath));
    }

    /// <summary>
    /// Must stay below GamesPath, which its initializer reads.
    /// </summary>
    private static readonly byte[] GamesBackup = BackupGames();

    private static byte[] BackupGames()
    {
        var ops = new MemoryFileOps();
        var state = new GamesServiceState { player = "Backup", remembered = true };
        state.unlocked.Add("ach-1");
        new GamesServiceFile(Dir, ops, new Logger()).Save(state);
        return ops.Get(GamesPath);
    }

    [Fact]
    public void Games_service_files()
    {
        Fuzz("games service", GamesDocument, (bytes, edits) =>
        {
            var ops = new MemoryFileOps();
            ops.Put(GamesPath, bytes);
            ops.Put(GamesPath + ".bak", GamesBackup);
            var (log, lines) = Log();
            var state = new GamesServiceFile(Dir, ops, log).Load();

            // Whatever was read, the service can use it.
            Assert.DoesNotContain(null, state.unlocked);
            // These rules hold for intact and recovered files alike, so they are checked before
            // the two outcomes are told apart.
            Assert.True(state.player == null || state.player.Length <= GamesServiceFile.MaxNameLength);
            foreach (var board in state.best.Keys) Assert.NotNull(state.Rows(board));

            string aside = SetAside(ops, GamesPath, bytes);
            if (aside == null) Assert.Equal(bytes, ops.Get(GamesPath));
            else
            {
                Assert.NotEqual(0, edits);
                WarnsAbout(lines, GamesPath, aside, GamesPath + ".bak");
                // Player, flag and unlocked list must all match BackupGames, so a mixture of the
                // damaged file and the backup would fail.
                Assert.Equal(("Backup", true), (state.player, state.remembered));
                Assert.Equal(new[] { "ach-1" }, state.unlocked);
            }
            return aside != null;
        });
    }
}
