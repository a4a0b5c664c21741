/*
 * Plays two scripted headless runs against one temporary folder and checks the JSON state dumps
 * they leave behind. RunScript starts the program with its data under data/, and Dump reads a
 * named snapshot from out/ once the run has ended. The small readers then pick the scene,
 * settings, texts or button names out of it. The coin totals found in the first run are carried
 * forward as the expected values of later dumps, so the checks follow the order of play.
 */
using System.Text.Json;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>
/// The loop a player plays, through the real program and only by pressing what is on screen: menu, mode,
/// ladder, shark page, a level won, back to the ladder, coins spent; then a second launch that finds it all.
/// </summary>
public class WholeLoopTests
{
    /// <summary>
    /// The clone is needed because the document is disposed on return, and an element still tied to
    /// it could no longer be read.
    /// </summary>
    private static JsonElement Dump(TempDir dir, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "out", name + ".json")));
        return doc.RootElement.Clone();
    }

    private static string Scene(JsonElement d) => d.GetProperty("scene").GetString();

    /// <summary>
    /// A key that was never stored gives -1, so a missing coin total fails the caller's own
    /// assertion instead of throwing here.
    /// </summary>
    private static int Setting(JsonElement d, string key) =>
        d.GetProperty("settings").TryGetProperty(key, out var v) ? v.GetInt32() : -1;

    private static string[] Texts(JsonElement d) => d.GetProperty("texts").EnumerateArray().Select(t => t.GetString()).ToArray();

    private static string[] Buttons(JsonElement d) => d.GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToArray();

    /// <summary>
    /// Both runs get the same data folder, which is how the second finds the first one's progress.
    /// The working folder is the temporary one, where Dump expects out/.
    /// </summary>
    private static ProgramRunner.Result RunScript(TempDir dir, string script, bool dev)
    {
        var args = new List<string> { "--headless", "--data-dir", Path.Combine(dir.Path, "data"), "--script", Repo.File("scripts/" + script) };
        if (dev) args.Add("--dev");
        return ProgramRunner.Run(args, timeoutSeconds: 180, workingDir: dir.Path);
    }

    [Fact]
    public void A_fresh_player_wins_level_1_sees_level_2_open_buys_a_shark_and_finds_it_all_after_a_restart()
    {
        using var dir = new TempDir();
        var first = RunScript(dir, "whole-loop.txt", dev: true);
        Assert.True(first.ExitCode == 0, first.Stdout + first.Stderr);

        var menu = Dump(dir, "loop-1-menu");
        Assert.Equal("0_Menu", Scene(menu));
        Assert.Contains("Btn_Play", Buttons(menu));
        int gift = Setting(menu, "TotalCoinsA");
        Assert.True(gift > 0, "the welcome gift paid nothing");

        var fresh = Dump(dir, "loop-2-ladder-fresh");
        Assert.Contains("Choose a level: 1 of 15 open", Texts(fresh));
        Assert.Equal("Upgrade", Scene(Dump(dir, "loop-3-shark-page")));

        var level = Dump(dir, "loop-4-level-1");
        Assert.Equal("GamePlay_UnderWater", Scene(level));
        Assert.Equal(1, level.GetProperty("state").GetProperty("level").GetInt32());

        var complete = Dump(dir, "loop-5-level-complete");
        Assert.Equal("LC", complete.GetProperty("state").GetProperty("gameState").GetString());
        // This total becomes the base for every later coin check, so the test does not depend on
        // how much the gift or the level pays.
        int paid = Setting(complete, "TotalCoinsA");
        Assert.True(paid > gift, "level 1 paid nothing");

        var after = Dump(dir, "loop-6-ladder-after");
        Assert.Equal("0_Menu", Scene(after));
        Assert.Contains("Choose a level: 2 of 15 open", Texts(after));
        Assert.Equal(2, Setting(after, "UnlockedLevelsA"));
        Assert.Equal(paid, Setting(after, "TotalCoinsA"));

        // The free-coins video paid 1000; the third shark costs 500 of them.
        var locked = Dump(dir, "loop-7-shark-3-locked");
        Assert.Equal(paid + 1000, Setting(locked, "TotalCoinsA"));
        Assert.Contains("LOCKED", Texts(locked));
        Assert.Contains("3 / 15", Texts(locked));
        var bought = Dump(dir, "loop-8-shark-3-bought");
        // If level 1 left 700 coins, the locked page shows 1700 and this one 1200.
        Assert.Equal(paid + 500, Setting(bought, "TotalCoinsA"));
        Assert.Contains("OWNED", Texts(bought));

        // The second launch runs without --dev, so the saved progress has to show up in an
        // ordinary run too.
        var second = RunScript(dir, "whole-loop-again.txt", dev: false);
        Assert.True(second.ExitCode == 0, second.Stdout + second.Stderr);
        Assert.Contains((paid + 500).ToString(), Texts(Dump(dir, "again-1-menu")));
        Assert.Contains("Choose a level: 2 of 15 open", Texts(Dump(dir, "again-2-ladder")));
        var shark3 = Dump(dir, "again-3-shark-3");
        Assert.Contains("OWNED", Texts(shark3));
        // One digit per shark, 15 in all: the third is the shark just bought, and the first is set
        // as well.
        Assert.Equal("101000000000000", shark3.GetProperty("settings").GetProperty("strUnlockedSharks").GetString());
    }
}
