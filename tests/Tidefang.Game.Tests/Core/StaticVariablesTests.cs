/*
 * Checks how the static game state reaches the settings store: what a fresh installation reads,
 * which key each property writes, and what a second run on the same data folder still finds. The
 * static properties work on the store of the current run's host, so a GameRun is created before
 * any of them is touched. Where something must outlive a run, two runs share one TempFolder, and
 * the first is disposed before the second opens. The full screen tests build the run with start:
 * false, prepare App, and only then call Start.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests;

public class StaticVariablesTests
{
    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        using var run = new GameRun();
        Assert.Equal(0, StaticVariables.mi_TotalCoins);
        // Fifteen characters, one for each shark, with only the first set.
        Assert.Equal("100000000000000", StaticVariables.strUnlockedSharks);
        Assert.Equal(1, StaticVariables.mi_SelectedShark);
        Assert.Equal(1, StaticVariables.mi_CurrentLevel);
        Assert.Equal(1, StaticVariables.mi_UnlockedLevelsCr);
        Assert.Equal(1, StaticVariables.mi_UnlockedLevelsTa);
        Assert.Equal(0, StaticVariables._iHelpDone);
        Assert.Equal(0, StaticVariables._iHelpDoneU);
        Assert.Equal(1, StaticVariables.iSoundStatus);
        // Reading the defaults stores nothing.
        Assert.DoesNotContain(run.Host.Services.Settings.Snapshot().Keys, k => k.StartsWith("Unlocked") || k == "TotalCoinsA");
    }

    /// <summary>
    /// Each row gives a literal key, a setter and a getter. The keys are spelled out rather than
    /// taken from the constants, so a changed key, which would orphan values already stored, fails
    /// here. Coins are set through CoinLedger.SetBalance, the others by plain assignment.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>> IntProperties => new()
    {
        { "TotalCoinsA", v => CoinLedger.SetBalance(v), () => StaticVariables.mi_TotalCoins },
        { "SelectedSharkA", v => StaticVariables.mi_SelectedShark = v, () => StaticVariables.mi_SelectedShark },
        { "SelectedLevelA", v => StaticVariables.mi_CurrentLevel = v, () => StaticVariables.mi_CurrentLevel },
        { "UnlockedLevelsA", v => StaticVariables.mi_UnlockedLevelsCr = v, () => StaticVariables.mi_UnlockedLevelsCr },
        { "UnlockedLevelsB", v => StaticVariables.mi_UnlockedLevelsTa = v, () => StaticVariables.mi_UnlockedLevelsTa },
        { "HelpDone", v => StaticVariables._iHelpDone = v, () => StaticVariables._iHelpDone },
        { "HelpDoneU", v => StaticVariables._iHelpDoneU = v, () => StaticVariables._iHelpDoneU },
        { "SC_Sound", v => StaticVariables.iSoundStatus = v, () => StaticVariables.iSoundStatus },
    };

    [Theory, MemberData(nameof(IntProperties))]
    public void Each_property_writes_its_own_key_at_once_and_reads_it_back_without_checks(string key, Action<int> set, Func<int> get)
    {
        using var run = new GameRun();
        var store = run.Host.Services.Settings;
        set(0);   // no range check: a level or shark 0 is kept as it is
        // The fallback of -99 differs from the 0 just set, so a setter that wrote another key or
        // nothing cannot pass.
        Assert.Equal(0, store.GetInt(key, -99));
        store.SetInt(key, 4321);   // written behind the property's back: nothing is cached
        Assert.Equal(4321, get());
    }

    [Fact]
    public void The_shark_mask_is_stored_whole_and_returned_as_it_is()
    {
        using var run = new GameRun();
        // A mask of two characters is far shorter than the default of fifteen, so reading it back
        // unchanged shows that the property neither pads nor checks it. Such a mask is only
        // replaced by the check at start.
        StaticVariables.strUnlockedSharks = "11";
        Assert.Equal("11", run.Host.Services.Settings.GetString("strUnlockedSharks", null));
        Assert.Equal("11", StaticVariables.strUnlockedSharks);
    }

    [Fact]
    public void Values_outlive_the_process_and_run_time_fields_start_over()
    {
        using var folder = new TempFolder();
        // The first run is disposed at the end of this block, so the second can only know what
        // reached the folder.
        using (var first = new GameRun(dataDir: folder.Path))
        {
            CoinLedger.Grant(250);
            // The mode, the play kind and the level selection flag get values other than those
            // expected below, so one that was carried over would show.
            StaticVariables.m_GameMode = StaticVariables.e_GameMode.TimerAttack;
            StaticVariables.m_GamePlay = StaticVariables.e_GamePlay.UnderWater;
            StaticVariables._sSceneToLoad = "Upgrade";
            StaticVariables.mb_ShowLevelsel = true;
        }
        using var second = new GameRun(dataDir: folder.Path);
        Assert.Equal(250, StaticVariables.mi_TotalCoins);
        Assert.Equal(StaticVariables.e_GameMode.Career, StaticVariables.m_GameMode);
        Assert.Equal(StaticVariables.e_GamePlay.Surface, StaticVariables.m_GamePlay);
        Assert.False(StaticVariables.mb_ShowLevelsel);
        Assert.Equal(15, StaticVariables.mi_TotalLevelsC);
        Assert.Equal(15, StaticVariables.mi_TotalLevelsT);
    }

    [Fact]
    public void A_first_launch_asked_for_in_a_window_stays_in_the_window()
    {
        using var folder = new TempFolder();
        var changes = new List<bool>();
        // Without the automatic start there is time to set the flag and subscribe before the game
        // can switch anything.
        using var first = new GameRun(dataDir: folder.Path, start: false);
        first.Host.Services.App.windowedAsked = true;   // --windowed
        first.Host.Services.App.FullScreenChanged += changes.Add;
        first.Start();
        // Two seconds outlast the whole switch, which the next test sees finished after 1.2, so an
        // empty list means it never came, not that it is still due.
        first.RunSeconds(2f);
        Assert.Empty(changes);
        Assert.False(first.Host.Services.App.fullScreen);
        Assert.Equal(1, Settings.GetInt("EnableFullScreen", 0));   // the first launch's switch counts as done
    }

    [Fact]
    public void Full_screen_cycles_off_then_on_once_on_the_first_launch_only()
    {
        using var folder = new TempFolder();
        var changes = new List<bool>();
        using (var first = new GameRun(dataDir: folder.Path, start: false))
        {
            first.Host.Services.App.fullScreen = true;   // the window starts full screen
            first.Host.Services.App.FullScreenChanged += changes.Add;
            first.Start();
            // The switch off falls within the first 0.9 seconds and the switch on between 0.9 and
            // 1.2; changing either delay in the game means changing these two waits.
            first.RunSeconds(0.9f);
            Assert.Equal(new[] { false }, changes);
            first.RunSeconds(0.3f);
            Assert.Equal(new[] { false, true }, changes);
            Assert.Equal(1, Settings.GetInt("EnableFullScreen", 0));
        }
        // Both runs report into the same list, so the first launch's two changes must go before
        // the second is judged.
        changes.Clear();
        using var second = new GameRun(dataDir: folder.Path, start: false);
        // Same preparation as the first launch, which leaves the stored EnableFullScreen as the
        // reason for no change.
        second.Host.Services.App.fullScreen = true;
        second.Host.Services.App.FullScreenChanged += changes.Add;
        second.Start();
        second.RunSeconds(2f);
        Assert.Empty(changes);
    }
}
