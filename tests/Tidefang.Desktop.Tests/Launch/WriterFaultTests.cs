using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>
/// The three writers of the data folder (settings, games service, desktop preferences) under a full disk, a
/// refused rename, a folder that cannot be written and a file replaced by a folder: a save the disk refuses is
/// reported (a log error naming the file, a failure the window shows and a scripted run exits 2 on) and leaves
/// what was saved before intact; once the fault is gone the next save goes through.
/// </summary>
public class WriterFaultTests
{
    /// <summary>The disk, with faults put in on purpose.</summary>
    private sealed class FaultyFileOps : IFileOps
    {
        public Exception OnWrite, OnReplace;
        private readonly DiskFileOps _disk = DiskFileOps.Instance;
        public FileKind Kind(string path) => _disk.Kind(path);
        public byte[] Read(string path, int maxBytes) => _disk.Read(path, maxBytes);
        public void WriteFlushed(string path, byte[] bytes)
        {
            if (OnWrite != null)
            {
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);   // a disk fills up part way through
                throw OnWrite;
            }
            _disk.WriteFlushed(path, bytes);
        }
        public void Replace(string source, string target, string backup) { if (OnReplace != null) throw OnReplace; _disk.Replace(source, target, backup); }
        public void Move(string from, string to) { if (OnReplace != null) throw OnReplace; _disk.Move(from, to); }
        public void Delete(string path) => _disk.Delete(path);
        public void CreateFolder(string path) => _disk.CreateFolder(path);
    }

    private static string FileOf(string writer) => writer switch
    {
        "settings" => "settings.json",
        "games service" => GamesServiceFile.FileName,
        _ => DesktopPreferences.FileName,
    };

    private static bool Save(string writer, string dir, int v, IFileOps ops, Logger log, SaveFailures failures)
    {
        int before = failures.Count;
        switch (writer)
        {
            case "settings":
                new JsonFileSettingsStore(dir, log, failures: failures, ops: ops).SetInt("v", v);
                return failures.Count == before;
            case "games service":
                var file = new GamesServiceFile(dir, ops, log, failures);
                var state = file.Load();
                state.unlocked.Clear();
                state.unlocked.Add("v" + v);
                return file.Save(state);
            default:
                return new DesktopPreferences { WindowWidth = 1000 + v }.Save(dir, log, failures, ops);
        }
    }

    /// <summary>The value on disk, read as the next launch would.</summary>
    private static int Read(string writer, string dir)
    {
        var log = new Logger();
        return writer switch
        {
            "settings" => new JsonFileSettingsStore(dir, log).GetInt("v", -1),
            "games service" => int.Parse(new GamesServiceFile(dir, null, log).Load().unlocked.Single()[1..]),
            _ => DesktopPreferences.Load(dir, log).WindowWidth - 1000,
        };
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string writer in new[] { "settings", "games service", "desktop preferences" })
            foreach (string fault in new[] { "disk full", "rename refused", "data folder unwritable", "file replaced by a folder" })
                data.Add(writer, fault);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_save_is_reported_and_loses_nothing_saved_before(string writer, string fault)
    {
        if (fault == "data folder unwritable" && !Unwritable.Possible) return;   // root without chattr: nothing can make a folder refuse root
        using var dir = new TempDir();
        var ops = new FaultyFileOps();
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var failures = new SaveFailures();
        string path = dir.File(FileOf(writer));
        var told = new List<string>();
        failures.Failed += (file, reason) => told.Add(file + ": " + reason);

        Assert.True(Save(writer, dir.Path, 1, ops, log, failures));
        Assert.True(Save(writer, dir.Path, 2, ops, log, failures));   // a backup exists as well

        bool saved;
        switch (fault)
        {
            case "disk full":
                ops.OnWrite = new IOException("No space left on device : '" + path + ".tmp'");
                saved = Save(writer, dir.Path, 3, ops, log, failures);
                ops.OnWrite = null;
                break;
            case "rename refused":
                ops.OnReplace = new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                saved = Save(writer, dir.Path, 3, ops, log, failures);
                ops.OnReplace = null;
                break;
            case "data folder unwritable":
                using (new Unwritable(dir.Path)) saved = Save(writer, dir.Path, 3, ops, log, failures);
                break;
            default:
                File.Delete(path);
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                saved = Save(writer, dir.Path, 3, ops, log, failures);
                break;
        }

        if (fault == "file replaced by a folder")
        {
            // Nothing to report: the folder is moved aside whole, with a warning, and the save goes through.
            Assert.True(saved);
            Assert.Empty(told);
            string aside = Assert.Single(Directory.GetDirectories(dir.Path, FileOf(writer) + ".corrupt-*"));
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
            Assert.Contains(lines.Lines, l => l.StartsWith("[warning] ") && l.Contains(path) && l.Contains(aside));
            Assert.Equal(3, Read(writer, dir.Path));
            return;
        }

        Assert.False(saved);
        string report = Assert.Single(told);
        Assert.StartsWith(path + ": ", report);
        Assert.True(failures.AnyUnsaved);
        string error = Assert.Single(lines.Lines, l => l.StartsWith("[error] "));
        Assert.Contains(path, error);
        Assert.DoesNotContain("..", error.Replace(dir.Path, ""));
        Assert.Equal(2, Read(writer, dir.Path));                      // what was saved before is whole
        Assert.False(File.Exists(path + ".tmp"), "a half-written temporary file was left behind");

        Assert.True(Save(writer, dir.Path, 4, ops, log, failures));   // the fault gone, the next save goes through
        Assert.Equal(4, Read(writer, dir.Path));
        Assert.False(failures.AnyUnsaved);
    }
}
