using System.Text.Json;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game.Core;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>The shark page in the real window, reached the way a player does: a failed level's retry.</summary>
public class SharkPageWindowTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public SharkPageWindowTests(XDisplay x) => _x = x;

    [Fact]
    public void Retry_opens_the_shark_page_where_a_locked_shark_shows_buy_and_its_lock_in_place_of_play_and_buying_it_brings_play()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        // Not a first launch, so the window stays 1280×720 on any display; coins for one shark.
        using (var earlier = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = dir.Path }))
        {
            earlier.Services.Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
            earlier.Services.Settings.SetInt(StaticVariables.Key_TotalCoins, 600);
        }
        string owned = dir.File("owned.png"), locked = dir.File("locked.png"), bought = dir.File("bought.png"), asked = dir.File("asked.json"), dump = dir.File("after.json");
        File.WriteAllText(dir.File("script.txt"), string.Join("\n",
            "wait 3", "click Btn_Help", "wait 0.3", "click Btn_Pause", "wait 0.3", "click Btn_PauseRetry", "wait 1.5", "click Btn_LFRetry", "wait 4.5",
            $"screenshot {owned}", $"dump {owned}.json", "click Btn_NextUpgrade", "wait 1", "click Btn_NextUpgrade", "wait 1.2",
            $"screenshot {locked}", $"dump {locked}.json", "click Btn_Buy", "wait 0.6", $"dump {asked}", "click Btn_BuyConfirm", "wait 0.3", $"screenshot {bought}", $"dump {bought}.json", $"dump {dump}", ""));

        var r = ProgramRunner.Run(new[] { "--data-dir", dir.Path, "--offline", "--test-level", "4", "--script", dir.File("script.txt") },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var a = PngImage.Load(owned);
        var b = PngImage.Load(locked);
        var c = PngImage.Load(bought);
        Assert.Equal((1280, 720), (a.Width, a.Height));
        // Share of the pixels (every other one across and down) inside a box that match.
        static double Share(PngImage img, Box box, Func<int, int, int, bool> match)
        {
            int n = 0, all = 0;
            for (int y = box.Y0; y < box.Y1; y += 2)
                for (int x = box.X0; x < box.X1; x += 2, all++)
                {
                    var (r8, g8, b8) = img.Pixel(x, y);
                    if (match(r8, g8, b8)) n++;
                }
            return (double)n / all;
        }
        static bool Green(int r8, int g8, int b8) => g8 > r8 + 60 && g8 > b8 + 30;
        static bool Gold(int r8, int g8, int b8) => r8 > 180 && g8 > 110 && b8 < 80 && r8 > g8;
        static bool Red(int r8, int g8, int b8) => r8 > 170 && g8 < 110 && b8 < 100;
        // The card's bottom row holds one action, found by name as a click finds it: the green play button for an
        // owned shark, the gold buy button for a locked one, and never both. The lock under the shark on its stage
        // is a picture, not a button, so its place stays a fixed box.
        var stageLock = new Box(310, 540, 370, 600);
        var ownedButtons = Buttons(owned + ".json");
        var lockedButtons = Buttons(locked + ".json");
        var boughtButtons = Buttons(bought + ".json");
        Assert.DoesNotContain("Btn_Buy", ownedButtons.Keys);
        Assert.DoesNotContain("Btn_Play", lockedButtons.Keys);
        Assert.DoesNotContain("Btn_Buy", boughtButtons.Keys);
        Box play = ownedButtons["Btn_Play"], buy = lockedButtons["Btn_Buy"], playAfter = boughtButtons["Btn_Play"];

        double s;
        Assert.True((s = Share(a, play, Green)) > 0.5, $"no green play button on the owned shark's card ({s:P0} green in {play})");
        Assert.True((s = Share(a, play, Gold)) < 0.02, $"gold on shark 1's play button, a buy button on an owned shark ({s:P0} in {play})");
        Assert.True((s = Share(b, buy, Gold)) > 0.4, $"no gold buy button on locked shark 3 ({s:P0} gold in {buy})");
        Assert.True((s = Share(b, buy, Green)) < 0.02, $"green on locked shark 3's buy button ({s:P0} in {buy})");
        Assert.True(Share(b, stageLock, Red) > 0.04, "no lock under locked shark 3");
        Assert.True((s = Share(c, playAfter, Gold)) < 0.02, $"the buy button's gold stayed after buying ({s:P0} in {playAfter})");
        Assert.True((s = Share(c, playAfter, Green)) > 0.5, $"no play button after buying ({s:P0} green in {playAfter})");
        Assert.True(Share(c, stageLock, Red) < 0.01, "the lock stayed after buying");

        using (var question = JsonDocument.Parse(File.ReadAllText(asked)))   // asked, not yet charged
        {
            Assert.Equal(600 + 50, question.RootElement.GetProperty("state").GetProperty("coins").GetInt32());
            Assert.Contains(question.RootElement.GetProperty("buttons").EnumerateArray(), button => button.GetProperty("name").GetString() == "Btn_BuyConfirm");
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var state = doc.RootElement.GetProperty("state");
        Assert.Equal("Upgrade", state.GetProperty("scene").GetString());
        int price = Tidefang.Game.Content.Sharks.SharkOffers.Prices()[2];
        Assert.Equal(600 + 50 - price, state.GetProperty("coins").GetInt32());   // the fail paid 50
        Assert.Equal("101000000000000", doc.RootElement.GetProperty("settings").GetProperty(StaticVariables.Key_UnlockedSharks).GetString());
    }

    private readonly record struct Box(int X0, int Y0, int X1, int Y1);

    /// <summary>The buttons a dump lists on screen, by name, each with its box on the 1280×720 canvas.</summary>
    private static Dictionary<string, Box> Buttons(string dumpFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpFile));
        var boxes = new Dictionary<string, Box>();
        foreach (var b in doc.RootElement.GetProperty("buttons").EnumerateArray())
        {
            double x = b.GetProperty("x").GetDouble(), y = b.GetProperty("y").GetDouble();
            boxes[b.GetProperty("name").GetString()] = new Box((int)x, (int)y,
                (int)(x + b.GetProperty("width").GetDouble()), (int)(y + b.GetProperty("height").GetDouble()));
        }
        return boxes;
    }
}
