using System.Text;
using Tidefang.Engine.Tests.Support;

namespace Tidefang.Engine.Tests.Storage;

/// <summary>
/// Stored files that parse as JSON but hold what the reader cannot use, or that are not files at all: the
/// settings store opens without an exception, sets the bad one aside, says so naming both files, loads the
/// backup or starts empty, and saves normally from then on (the next start is quiet).
/// </summary>
public class DamagedFileTests
{
    private static (JsonFileSettingsStore store, MemoryLogSink log) Open(string dir)
    {
        var logger = new Logger();
        var sink = new MemoryLogSink();
        logger.AddSink(sink);
        return (new JsonFileSettingsStore(dir, logger), sink);
    }

    /// <summary>A settings file whose "name" string holds a byte that is not UTF-8.</summary>
    private static byte[] BadUtf8(int coins)
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetInt("coins", coins);
        store.SetString("name", "aXc");
        byte[] bytes = File.ReadAllBytes(store.FilePath);
        int at = Encoding.ASCII.GetString(bytes).IndexOf("aXc", StringComparison.Ordinal) + 1;
        bytes[at] = 0xFF;
        return bytes;
    }

    private static void Bytes(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);
    private static void Folder(string path) { Directory.CreateDirectory(Path.Combine(path, "inside")); }

    public static TheoryData<string, int, string[]> Cases => new()
    {
        // case, coins expected, what is set aside
        { "invalid UTF-8 in a string of the file, good backup", 111, new[] { "settings.json" } },
        { "no file, a backup with invalid UTF-8", 0, new[] { "settings.json.bak" } },
        { "invalid UTF-8 in the file and in its backup", 0, new[] { "settings.json", "settings.json.bak" } },
        { "the file is a folder, good backup", 111, new[] { "settings.json" } },
        { "the backup is a folder", 222, new[] { "settings.json.bak" } },
        { "the temporary file is a folder", 222, new[] { "settings.json.tmp" } },
        { "the file is larger than any settings file", 111, new[] { "settings.json" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_the_store_cannot_use_is_set_aside_and_the_store_goes_on(string damage, int coins, string[] setAside)
    {
        using var dir = new TempDir();
        var (first, _) = Open(dir.Path);
        first.SetInt("coins", 111);
        first.SetInt("coins", 222);   // the backup holds 111
        string file = first.FilePath, backup = first.BackupPath;
        switch (damage)
        {
            case "invalid UTF-8 in a string of the file, good backup": Bytes(file, BadUtf8(5)); break;
            case "no file, a backup with invalid UTF-8": File.Delete(file); Bytes(backup, BadUtf8(6)); break;
            case "invalid UTF-8 in the file and in its backup": Bytes(file, BadUtf8(5)); Bytes(backup, BadUtf8(6)); break;
            case "the file is a folder, good backup": File.Delete(file); Folder(file); break;
            case "the backup is a folder": File.Delete(backup); Folder(backup); break;
            case "the temporary file is a folder": Folder(file + ".tmp"); break;
            case "the file is larger than any settings file":
                using (var fs = File.OpenWrite(file)) fs.SetLength(DurableFile.MaxBytes + 1L);
                break;
        }

        var (store, log) = Open(dir.Path);

        Assert.Equal(coins, store.GetInt("coins"));
        foreach (string name in setAside)
        {
            string aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, name + ".corrupt-*"));
            Assert.Contains(log.Lines, l => l.StartsWith("[warning] ") && l.Contains(dir.File(name)) && l.Contains(aside));
        }
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error] "));

        // Saving works again at once, and the next start reads it without a word.
        store.SetInt("coins", 333);
        var (again, againLog) = Open(dir.Path);
        Assert.Equal(333, again.GetInt("coins"));
        Assert.Empty(againLog.Lines);
        Assert.True(File.Exists(file), "the file is a file again");
    }
}
