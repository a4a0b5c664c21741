/*
 * Checks that settings written by JsonFileSettingsStore come back from disk, and what happens when
 * the file is damaged. Every test works in its own TempDir, and calling Open again on the same
 * directory plays the part of the next launch: the new store knows only what the files hold, so a
 * value kept merely in memory would be missed. Copying BackupPath over FilePath and opening once
 * more is how the tests read the backup. The log sink shows whether an opening complained.
 */
using Tidefang.Engine.Tests.Support;

namespace Tidefang.Engine.Tests.Settings;

public class JsonFileSettingsStoreTests
{
    /// <summary>
    /// Logger and sink are new for each call, so the returned lines come from that one store and an
    /// empty log means it loaded without a warning.
    /// </summary>
    private static (JsonFileSettingsStore store, MemoryLogSink log) Open(string dir)
    {
        var logger = new Logger();
        var sink = new MemoryLogSink();
        logger.AddSink(sink);
        return (new JsonFileSettingsStore(dir, logger), sink);
    }

    /// <summary>
    /// Each pair is used both ways round, so every string serves as a key and as a value. The lone
    /// surrogates are the hard case: they are not valid Unicode text, and a plain UTF-8 encoder
    /// would put a replacement character in their place.
    /// </summary>
    public static TheoryData<string, string> AwkwardStrings => new()
    {
        { "", "" },
        { "mi_TotalCoins", "plain" },
        { "quote\"back\\slash", "line\nbreak\ttab\r\0nul" },
        { "unicode é☃🦈", "日本語 \u202e rtl" },
        { "lone high \ud800", "lone low \udc00 and reversed \udc00\ud800" },
        { "{\"entries\":[]}", "]}" },
        { new string('k', 5000), new string('v', 100_000) },
    };

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Any_string_survives_as_key_and_as_value(string key, string value)
    {
        using var dir = new TempDir();
        Open(dir.Path).store.SetString(key, value);
        // Written through a second store, which must first load the earlier entry and then save it
        // along with the new one, so the first pair goes through two saves.
        Open(dir.Path).store.SetString(value, key);

        var (reopened, log) = Open(dir.Path);
        Assert.Equal(value, reopened.GetString(key, "missing"));
        Assert.Equal(key, reopened.GetString(value, "missing"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// JSON has no number form for NaN or infinity, and -0f equals 0f under ==, hence the
    /// comparison by bits. The fallback 12345 is in none of the rows, so a lost entry cannot pass
    /// for a stored one.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, float.NaN)]
    [InlineData(int.MaxValue, float.PositiveInfinity)]
    [InlineData(0, -0f)]
    [InlineData(-1, float.Epsilon)]
    [InlineData(7, 0.1f)]
    public void Numbers_survive_exactly(int i, float f)
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetInt("i", i);
        store.SetFloat("f", f);

        var (reopened, _) = Open(dir.Path);
        Assert.Equal(i, reopened.GetInt("i", 12345));
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 12345f)));
    }

    [Fact]
    public void Types_deletes_and_defaults_persist()
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetString("k", "text");
        store.SetInt("k", 3);          // a key holds one type: the int replaces the string
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.SetInt("a", 1);

        var (reopened, _) = Open(dir.Path);
        // The type survives reopening too. Asking for the int under k as a string or a float gives
        // the fallback, "dflt" or 0, and not a converted 3.
        Assert.Equal(3, reopened.GetInt("k"));
        Assert.Equal("dflt", reopened.GetString("k", "dflt"));
        Assert.Equal(0f, reopened.GetFloat("k"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(-5, reopened.GetInt("gone", -5));
        Assert.Equal(new[] { "a", "k" }, reopened.Snapshot().Keys.Order());

        reopened.DeleteAll();
        Assert.Empty(Open(dir.Path).store.Snapshot());
    }

    [Fact]
    public void Null_key_or_value_is_refused_and_leaves_the_store_intact()
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetString("name", "shark");

        // The message has to contain the key, and the stored "shark" must outlive the refused
        // write, in the file as well.
        var e = Assert.Throws<ArgumentNullException>(() => store.SetString("name", null));
        Assert.Contains("name", e.Message);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null));

        Assert.Equal("shark", Open(dir.Path).store.GetString("name"));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_backup()
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        // Each set outside a batch is a write of its own, finished when the call returns. The
        // second one moves the state with 10 into the backup; if the two were merged, the backup
        // could not hold 10.
        store.SetInt("coins", 10);
        store.SetInt("coins", 20);

        Assert.Equal(20, Open(dir.Path).store.GetInt("coins"));
        File.Copy(store.BackupPath, store.FilePath, overwrite: true);
        Assert.Equal(10, Open(dir.Path).store.GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_batch_is_one_write_whose_backup_is_the_store_before_it(bool nested)
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetInt("coins", 500);
        // An inner batch must leave the writing to the outer one. If it saved at its own end, the
        // outer save would back up a file with coins 200 and sharks 101, and the snapshot below
        // would not be the lone 500.
        store.Batch(() =>
        {
            store.SetInt("coins", 200);
            if (nested) store.Batch(() => store.SetString("sharks", "101"));
            else store.SetString("sharks", "101");
            store.DeleteKey("absent");
            store.SetInt("level", 4);
        });

        var saved = Open(dir.Path).store;
        Assert.Equal((200, "101", 4), (saved.GetInt("coins"), saved.GetString("sharks"), saved.GetInt("level")));
        // Written once: the file before the batch is the backup, not a half-way state.
        File.Copy(store.BackupPath, store.FilePath, overwrite: true);
        var before = Open(dir.Path).store;
        Assert.Equal(new Dictionary<string, object> { ["coins"] = 500 }, before.Snapshot());
    }

    [Fact]
    public void A_batch_that_throws_puts_every_value_back_and_writes_nothing()
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetInt("coins", 500);
        // Only one write has happened so far, so there is no backup yet. That makes the missing
        // backup further down proof that neither batch touched the disk.
        byte[] file = File.ReadAllBytes(store.FilePath);

        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("coins", 200);
            store.SetString("sharks", "101");
            throw new InvalidOperationException("half way");
        }));
        store.Batch(() => store.SetInt("coins", 500));   // no change: no write either

        Assert.Equal(new Dictionary<string, object> { ["coins"] = 500 }, store.Snapshot());
        Assert.Equal(file, File.ReadAllBytes(store.FilePath));
        Assert.False(File.Exists(store.BackupPath));
        store.SetInt("coins", 300);   // the store goes on writing through afterwards
        Assert.Equal(300, Open(dir.Path).store.GetInt("coins"));
    }

    /// <summary>
    /// The flag says whether a backup is there to fall back on. Several rows are well-formed JSON
    /// and still count as corrupt: an array at the root, text where an int is declared, the same
    /// key twice, and format 99.
    /// </summary>
    public static TheoryData<string, bool> BadFiles => new()
    {
        { "garbage \u0001\u0002 not json", true },
        { "{\"format\":1,\"entries\":[{\"k\":\"coins\",\"t\":\"i\",\"v\":5}", false },   // cut short
        { "", true },
        { "[1,2,3]", false },
        { "{\"format\":1,\"entries\":[{\"k\":\"coins\",\"t\":\"i\",\"v\":\"five\"}]}", true },
        { "{\"format\":1,\"entries\":[{\"k\":\"a\",\"t\":\"i\",\"v\":1},{\"k\":\"a\",\"t\":\"i\",\"v\":2}]}", false },
        { "{\"format\":99,\"entries\":[]}", true },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_corrupt_file_is_set_aside_and_the_backup_or_defaults_are_used(string content, bool withBackup)
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.Path);
        store.SetInt("coins", 111);
        store.SetInt("coins", 222);   // backup now holds 111
        if (!withBackup) File.Delete(store.BackupPath);
        File.WriteAllText(store.FilePath, content);

        var (recovered, log) = Open(dir.Path);

        // The backup is one write behind, so recovery gives 111 and the 222 is lost. With no
        // backup the store starts empty and GetInt returns 0.
        Assert.Equal(withBackup ? 111 : 0, recovered.GetInt("coins"));
        string[] aside = Directory.GetFiles(dir.Path, "settings.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // One warning covers the whole recovery, and it must name the settings file, the place it
        // was moved to and, if used, the backup, so that a user can find all of them.
        string warning = Assert.Single(log.Lines);
        Assert.StartsWith("[warning] ", warning);
        Assert.Contains(store.FilePath, warning);
        Assert.Contains(aside[0], warning);
        if (withBackup) Assert.Contains(store.BackupPath, warning);

        // The store works on and the next launch reads it without complaint.
        recovered.SetInt("more", 1);
        // The save just made wrote the recovered values together with the new one into a valid
        // settings file, so this opening finds 111 and has nothing to report.
        var (again, againLog) = Open(dir.Path);
        Assert.Equal(withBackup ? 111 : 0, again.GetInt("coins"));
        Assert.Equal(1, again.GetInt("more"));
        Assert.Empty(againLog.Lines);
    }

    [Fact]
    public void Two_corrupt_files_in_one_second_both_stay_aside()
    {
        using var dir = new TempDir();
        string file = dir.File("settings.json");
        // Opening the store is what moves the bad file away, so the file is written afresh for the
        // second round. Both copies must get different names even when made within the same
        // second, or one would replace the other.
        File.WriteAllText(file, "bad one");
        Open(dir.Path);
        File.WriteAllText(file, "bad two");
        Open(dir.Path);

        var contents = Directory.GetFiles(dir.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "bad one", "bad two" }, contents);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored()
    {
        using var dir = new TempDir();
        Open(dir.Path).store.SetInt("coins", 5);
        // Stands for a save that was interrupted. Opening must neither read it nor warn about it,
        // but does delete it.
        File.WriteAllText(dir.File("settings.json.tmp"), "{\"half writ");

        var (store, log) = Open(dir.Path);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(dir.File("settings.json.tmp")));
    }
}
