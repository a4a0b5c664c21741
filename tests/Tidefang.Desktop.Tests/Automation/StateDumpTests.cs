/*
 * Checks the JSON dump from two sides. The first tests run the program with a short script through
 * RunAndDump and compare the buttons, focus, texts and pages it reports with what the scene shows.
 * The last one skips the process, stores unusual floats in an in-process host and builds the dump
 * from it directly.
 */
using System.Text.Json;
using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>What the dump tells a script about the screen, and that odd stored values cannot break it.</summary>
public class StateDumpTests
{
    /// <summary>
    /// Appends the dump command itself, so the script passed in must be empty or end with a
    /// newline; otherwise the command would run into its last line.
    /// </summary>
    private static JsonElement RunAndDump(TempDir dir, string scriptBeforeDump, params string[] extra)
    {
        string dump = dir.File("d.json");
        File.WriteAllText(dir.File("s.txt"), scriptBeforeDump + $"dump {dump}\n");
        var args = new List<string> { "--headless", "--script", dir.File("s.txt"), "--data-dir", dir.File("data") };
        args.AddRange(extra);
        var r = ProgramRunner.Run(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The clone outlives the document, which is disposed on return; the bare root element
        // would throw when read later.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_dump_lists_each_button_on_screen_with_its_label_and_whether_it_can_be_pressed_and_the_texts_drawn()
    {
        using var dir = new TempDir();
        // The right arrow key is pressed before the dump, which then reports "Count" as the
        // focused button.
        var root = RunAndDump(dir, "wait 0.1\nkey right\n", "--demo-ui");

        var buttons = root.GetProperty("buttons").EnumerateArray()
            .Select(b => (b.GetProperty("name").GetString(), b.GetProperty("label").GetString(), b.GetProperty("pressable").GetBoolean(),
                b.GetProperty("focused").GetBoolean(), b.GetProperty("why").GetString()))
            .ToList();
        // Compares the whole list in order, so an extra button fails as surely as a missing one.
        // "why" is null exactly for the button that can be pressed.
        Assert.Equal(new (string, string, bool, bool, string)[]
        {
            ("Count", "Count", true, true, null),
            ("Covered", "Covered", false, false, "button \"Covered\" is covered by \"Cover\""),
            ("Locked", "Locked", false, false, "button \"Locked\" is not interactable"),
        }, buttons); // "Hidden" is inactive: not on screen
        Assert.Equal("Count", root.GetProperty("focus").GetString());

        var texts = root.GetProperty("texts").EnumerateArray().Select(t => t.GetString()).ToList();
        Assert.Equal("Tidefang UI", texts[0]);
        Assert.Contains("Count", texts);
        Assert.DoesNotContain("Hidden", texts);
        Assert.Empty(root.GetProperty("pages").EnumerateArray()); // no panel holding buttons, no animated page
        // The fields scripts already read stay.
        foreach (var key in new[] { "scene", "frame", "time", "state", "settings", "log" }) Assert.True(root.TryGetProperty(key, out _), key);
    }

    [Fact]
    public void The_pause_panel_is_a_page_of_the_dump_once_the_back_key_opens_it()
    {
        using var dir = new TempDir();
        // The script dumps twice, before and after the escape key, so the panel is shown to be
        // absent first and not merely present at the end.
        var root = RunAndDump(dir, "wait 3\ndump " + dir.File("before.json") + "\nkey escape\nwait 0.2\n", "--test-level", "4", "--test-shark", "1");
        using var before = JsonDocument.Parse(File.ReadAllText(dir.File("before.json")));
        Assert.DoesNotContain("HUD/PausePanel", before.RootElement.GetProperty("pages").EnumerateArray().Select(p => p.GetString()));
        Assert.Contains("HUD/PausePanel", root.GetProperty("pages").EnumerateArray().Select(p => p.GetString()));

        var pressable = root.GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("pressable").GetBoolean())
            .Select(b => b.GetProperty("name").GetString());
        // Exactly these three may be pressed, so a HUD button still reachable behind the panel
        // fails the test.
        Assert.Equal(new[] { "Btn_Resume", "Btn_PauseRetry", "Btn_Home" }, pressable);
        Assert.Contains("PAUSED", root.GetProperty("texts").EnumerateArray().Select(t => t.GetString()));
    }

    [Fact]
    public void Stored_floats_that_are_not_numbers_are_dumped_as_named_values_instead_of_failing()
    {
        // JSON has no number for NaN or the infinities, so the dump must store them as strings.
        // The ordinary 1.5 has to stay a number, which rules out turning every float into text.
        using var host = new HeadlessHost();
        host.Services.Settings.SetFloat("nan", float.NaN);
        host.Services.Settings.SetFloat("up", float.PositiveInfinity);
        host.Services.Settings.SetFloat("down", float.NegativeInfinity);
        host.Services.Settings.SetFloat("plain", 1.5f);

        using var doc = JsonDocument.Parse(StateDump.Build(host));
        var settings = doc.RootElement.GetProperty("settings");
        Assert.Equal("NaN", settings.GetProperty("nan").GetString());
        Assert.Equal("Infinity", settings.GetProperty("up").GetString());
        Assert.Equal("-Infinity", settings.GetProperty("down").GetString());
        Assert.Equal(1.5f, settings.GetProperty("plain").GetSingle());
    }
}
