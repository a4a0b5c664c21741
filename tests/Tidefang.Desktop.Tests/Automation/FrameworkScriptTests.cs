/*
 * Plays the scripts of the repository's scripts folder through the program in headless mode and
 * checks the JSON dumps they leave. RunScript starts the program and requires exit code 0; Dump
 * then loads a file from the "out" folder of the same TempDir, and Names and Texts reduce it to
 * arrays for the assertions. A dump can only be read after the run that writes it. Each test has
 * its own TempDir, so game data carries over only between runs inside one test.
 */
using System.Text.Json;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>The scripts in scripts/ that play the framework around the game, run headless through the real program.</summary>
public class FrameworkScriptTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the one holding Tidefang.sln, so the depth of the
    /// build output does not matter. The script's own existence is not checked here.
    /// </summary>
    private static string ScriptPath(string name)
    {
        // Parent is null at the drive's root, which ends the climb and leads to the throw.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tidefang.sln"))) return Path.Combine(d.FullName, "scripts", name);
        throw new InvalidOperationException("The repository (Tidefang.sln) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs a script of scripts/ with its dumps written under the folder, the game's data in its "data".</summary>
    private static void RunScript(TempDir dir, string script, params string[] extra)
    {
        var args = new List<string> { "--headless", "--script", ScriptPath(script), "--data-dir", dir.File("data") };
        args.AddRange(extra);
        // The working directory has to be the temp folder, because Dump looks for "out" beneath
        // it.
        var r = ProgramRunner.Run(args, workingDir: dir.Path);
        // True with a message, rather than Equal, puts the program's error output into the test
        // failure.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
    }

    /// <summary>
    /// The document stays undisposed because the returned element reads from it; after a Dispose,
    /// each GetProperty would throw.
    /// </summary>
    private static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, "out", name))).RootElement;

    /// <summary>
    /// Entries may be plain strings or objects with a "name". With pressableOnly they must be
    /// objects, since "pressable" is read from each. The dump's order is kept, and the exact
    /// comparisons rely on it.
    /// </summary>
    private static string[] Names(JsonElement dump, string list, bool pressableOnly = false)
        => dump.GetProperty(list).EnumerateArray()
            .Where(e => !pressableOnly || e.GetProperty("pressable").GetBoolean())
            .Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetProperty("name").GetString()).ToArray();

    private static string[] Texts(JsonElement dump) => dump.GetProperty("texts").EnumerateArray().Select(e => e.GetString()).ToArray();

    [Fact]
    public void The_first_launch_claims_the_gift_into_the_menu_and_the_second_reaches_the_menu_without_it()
    {
        using var dir = new TempDir();
        RunScript(dir, "first-launch-welcome-gift.txt");
        var gift = Dump(dir, "first-launch-gift.json");
        Assert.Equal("0_Menu", gift.GetProperty("scene").GetString());   // the gift opens over the menu's reef
        Assert.Contains("FrameworkCanvas/WelcomeGiftPage", Names(gift, "pages"));
        // Equality, not Contains: nothing but the claim button may be pressable while the gift is
        // open.
        Assert.Equal(new[] { "Btn_Claim" }, Names(gift, "buttons", pressableOnly: true));
        Assert.Equal(0, gift.GetProperty("state").GetProperty("coins").GetInt32());
        var menu = Dump(dir, "first-launch-menu.json");
        Assert.Equal("0_Menu", menu.GetProperty("scene").GetString());
        Assert.Equal(500, menu.GetProperty("state").GetProperty("coins").GetInt32());
        Assert.Equal("true", menu.GetProperty("settings").GetProperty("IsGotWelcomeGift").GetString());
        Assert.DoesNotContain("Btn_GsSignIn", Names(menu, "buttons", pressableOnly: true));   // PLAY is free
        Assert.Contains("Btn_Play", Names(menu, "buttons", pressableOnly: true));

        // Same TempDir, so this run starts from the data the first one left.
        RunScript(dir, "second-launch-menu.txt");
        var start = Dump(dir, "second-launch-start.json");
        Assert.Equal("Start", start.GetProperty("scene").GetString());
        Assert.Empty(Names(start, "buttons"));
        Assert.Contains("Diving to the reef...", Texts(start));
        var second = Dump(dir, "second-launch-menu.json");
        Assert.Equal("0_Menu", second.GetProperty("scene").GetString());
        Assert.DoesNotContain("FrameworkCanvas/WelcomeGiftPage", Names(second, "pages"));
        // Still 500: a gift paid twice would show 1000.
        Assert.Equal(500, second.GetProperty("state").GetProperty("coins").GetInt32());
    }

    [Fact]
    public void A_level_completed_with_the_dev_key_brings_the_interstitial_and_then_on_a_rate_level_the_rate_offer()
    {
        using var dir = new TempDir();
        RunScript(dir, "level-complete-ads.txt", "--dev", "--online", "--test-level", "2");
        var ad = Dump(dir, "level-complete-ad.json");
        Assert.Equal("LC", ad.GetProperty("state").GetProperty("gameState").GetString());
        // The house ad's screen covers the level-complete page.
        var home = ad.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "Btn_Home");
        // Either part of the ad may be the one reported as covering the button.
        Assert.Matches("covered by \"Ad(Card|Backdrop)\"", home.GetProperty("why").GetString());
        Assert.Contains(ad.GetProperty("log").EnumerateArray(), l => l.GetString().Contains("------- Net1 interstitial shown"));

        var rate = Dump(dir, "level-complete-rate.json");
        Assert.Contains("FrameworkCanvas/RatePage", Names(rate, "pages"));
        // Other pressable buttons are dropped, so the comparison covers just the five stars and
        // their order.
        var stars = Names(rate, "buttons", pressableOnly: true).Where(n => n.StartsWith("Btn_Star")).ToArray();
        Assert.Equal(new[] { "Btn_Star1", "Btn_Star2", "Btn_Star3", "Btn_Star4", "Btn_Star5" }, stars);
    }

    [Fact]
    public void Free_coins_in_the_menu_pay_a_thousand_coins_with_the_coins_pop_up()
    {
        using var dir = new TempDir();
        RunScript(dir, "menu-free-cash.txt");
        var d = Dump(dir, "menu-free-cash.json");
        Assert.Equal("0_Menu", d.GetProperty("scene").GetString());
        // The 1000 reward on top of 500, the same balance the first test finds after the gift.
        Assert.Equal(1500, d.GetProperty("state").GetProperty("coins").GetInt32());
        Assert.Contains("FrameworkCanvas/CoinsAddedPopUp", Names(d, "pages"));
        var texts = Texts(d);
        Assert.Contains("Thank you for Watching!", texts);
        Assert.Contains("Your reward 1000 Coins", texts);
    }
}
