/*
 * Writes good and bad values into a settings store, calls GameBootstrap.Install, and compares the
 * store and the host's log afterwards. Install is the step that checks the values, so everything
 * must be written before it, and no scene needs to run. A rejected value has to leave both a
 * replacement in the store and a warning that names its key. The coin balance can also come from a
 * backup, so its test lets two hosts use one data folder in turn.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

/// <summary>Stored values the game cannot use are put back to their defaults at start, with a warning, before any scene reads them.</summary>
public class StoredValuesTests
{
    /// <summary>
    /// The stored value may have another type than its key expects, which is why the columns are
    /// objects. Null in the last column means that the key must be gone, not that it holds a
    /// default. The numbers sit outside the accepted ranges: levels 0 and 99, shark 16, sound 7.
    /// </summary>
    public static TheoryData<string, object, object> Cases => new()
    {
        // key, stored, read after the start
        { StaticVariables.Key_TotalCoins, -5, 0 },
        { StaticVariables.Key_TotalCoins, "lots", 0 },
        { StaticVariables.Key_TotalCoins, 2.5f, 0 },
        { StaticVariables.Key_SelectedLevel, 0, 1 },
        { StaticVariables.Key_SelectedLevel, 99, 1 },
        { StaticVariables.Key_SelectedShark, 16, 1 },
        { StaticVariables.Key_UnlockedLevelsCr, -1, 1 },
        { StaticVariables.Key_UnlockedSharks, "11", StaticVariables.DefaultUnlockedSharks },
        { StaticVariables.Key_UnlockedSharks, "1x0000000000000", StaticVariables.DefaultUnlockedSharks },
        { StaticVariables.Key_Sound, 7, 1 },
        { StaticVariables.Key_IsGotWelcomeGift, 1, null },
        { LevelRecords.ScorePrefixCr + "3", -20, 0 },      // a best below nothing
        { LevelRecords.TimePrefixTa + "15", "fast", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_out_of_its_range_or_of_the_wrong_type_reads_as_its_default(string key, object stored, object after)
    {
        using var host = new HeadlessHost();
        var store = host.Services.Settings;
        // In the coin rows the switch below overwrites this 1234, and they expect 0, not the
        // earlier amount. That is also why the last assertion skips that key.
        store.SetInt(StaticVariables.Key_TotalCoins, 1234);   // a good neighbour is left alone
        // The overload follows the run-time type of the value, so "lots" really is stored as a
        // string under a key that is read as an int.
        switch (stored)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }

        GameBootstrap.Install(host.World, new GameLaunchOptions());

        Assert.Contains(host.LogLines.Lines, l => l.StartsWith("[warning] Stored value \"" + key + "\""));
        // The fallbacks -999 and "missing" differ from the expected values, so the default must
        // have been written into the store; a key that was merely removed would fail. A null
        // expectation ends in the last case.
        switch (after)
        {
            case int i: Assert.Equal(i, store.GetInt(key, -999)); break;
            case string s: Assert.Equal(s, store.GetString(key, "missing")); break;
            default: Assert.False(store.HasKey(key)); break;
        }
        if (key != StaticVariables.Key_TotalCoins) Assert.Equal(1234, store.GetInt(StaticVariables.Key_TotalCoins));
    }

    [Theory]
    [InlineData("lots", 1200, 1200)]     // the wrong type: the backup's balance
    [InlineData(-5, 1200, 1200)]         // out of range: the same
    [InlineData("lots", -40, 0)]         // the backup's own value is no good either: the default
    [InlineData("lots", "more", 0)]
    public void A_balance_that_cannot_be_used_takes_the_backups_good_one_before_the_default(object damaged, object saved, int after)
    {
        using var dir = new TempFolder();
        using (var earlier = new HeadlessHost(new HostOptions { DataDir = dir.Path }))
        {
            Put(earlier.Services.Settings, saved);     // this save becomes the backup
            Put(earlier.Services.Settings, damaged);   // and this the file
        }
        using var host = new HeadlessHost(new HostOptions { DataDir = dir.Path });

        GameBootstrap.Install(host.World, new GameLaunchOptions());

        Assert.Equal(after, StaticVariables.mi_TotalCoins);
        // The expected text is chosen by the result: 0 means that the backup failed too. The 1200
        // is fixed in the message, so a new row with another usable backup needs this line
        // changed.
        Assert.Contains(host.LogLines.Lines, l => l.StartsWith("[warning] Stored value \"TotalCoinsA\"")
            && l.Contains(after == 0 ? "using 0 instead" : "using the backup's 1200 instead"));
        // A new store on the same folder reads what was saved, not what the running host
        // remembers, and -1 tells a missing key from a stored 0.
        Assert.Equal(after, new JsonFileSettingsStore(dir.Path, new Logger()).GetInt(StaticVariables.Key_TotalCoins, -1));   // written back
    }

    /// <summary>
    /// Stores the balance as an int or a string; another type would fail at the cast.
    /// </summary>
    private static void Put(ISettingsStore store, object value)
    {
        if (value is int i) store.SetInt(StaticVariables.Key_TotalCoins, i);
        else store.SetString(StaticVariables.Key_TotalCoins, (string)value);
    }

    [Fact]
    public void Good_values_are_not_touched()
    {
        using var host = new HeadlessHost();
        var store = host.Services.Settings;
        // Values at the upper end of what is accepted: the largest int, the last level, and a mask
        // of full length with its last shark unlocked.
        store.SetInt(StaticVariables.Key_TotalCoins, int.MaxValue);
        store.SetInt(StaticVariables.Key_SelectedLevel, 15);
        store.SetString(StaticVariables.Key_UnlockedSharks, "110000000000001");
        store.SetString(StaticVariables.Key_IsGotWelcomeGift, "true");
        var before = store.Snapshot();

        GameBootstrap.Install(host.World, new GameLaunchOptions());

        // Comparing the whole snapshot also catches a key that Install adds, not only one it
        // changes.
        Assert.Equal(before, store.Snapshot());
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("Stored value"));
    }
}
