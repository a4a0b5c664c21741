using System.Text.Json;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>The shark page in the real window, reached the way a player does: a failed level's retry.</summary>
[Collection("window")]
public class SharkPageWindowTests
{
    private readonly XDisplay _x;
    public SharkPageWindowTests(DisplayFixture f) => _x = f.X;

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
            $"screenshot {owned}", "click Btn_NextUpgrade", "wait 1", "click Btn_NextUpgrade", "wait 1.2",
            $"screenshot {locked}", "click Btn_Buy", "wait 0.6", $"dump {asked}", "click Btn_BuyConfirm", "wait 0.3", $"screenshot {bought}", $"dump {dump}", ""));

        var r = ProgramRunner.Run(new[] { "--data-dir", dir.Path, "--offline", "--test-level", "4", "--script", dir.File("script.txt") },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var a = PngImage.Load(owned);
        var b = PngImage.Load(locked);
        var c = PngImage.Load(bought);
        Assert.Equal((1280, 720), (a.Width, a.Height));
        static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
        {
            int n = 0;
            for (int y = y0; y < y1; y += 2)
                for (int x = x0; x < x1; x += 2)
                {
                    var (r8, g8, b8) = img.Pixel(x, y);
                    if (match(r8, g8, b8)) n++;
                }
            return n;
        }
        static bool Green(int r8, int g8, int b8) => g8 > r8 + 60 && g8 > b8 + 30;
        static bool Gold(int r8, int g8, int b8) => r8 > 180 && g8 > 110 && b8 < 80 && r8 > g8;
        static bool Red(int r8, int g8, int b8) => r8 > 170 && g8 < 110 && b8 < 100;
        // The card's bottom row holds one action: the green play button for an owned shark, the gold buy button for a locked one.
        (int x0, int y0, int x1, int y1) action = (840, 515, 1110, 575), stageLock = (310, 540, 370, 600);

        Assert.True(Count(a, action.x0, action.y0, action.x1, action.y1, Green) > 2000, "no green play button on the owned shark's card");
        Assert.True(Count(a, action.x0, action.y0, action.x1, action.y1, Gold) < 100, "a buy button on shark 1, which is owned");
        Assert.True(Count(b, action.x0, action.y0, action.x1, action.y1, Gold) > 1500, "no gold buy button on locked shark 3");
        Assert.True(Count(b, action.x0, action.y0, action.x1, action.y1, Green) < 100, "a play button on locked shark 3");
        Assert.True(Count(b, stageLock.x0, stageLock.y0, stageLock.x1, stageLock.y1, Red) > 40, "no lock under locked shark 3");
        Assert.True(Count(c, action.x0, action.y0, action.x1, action.y1, Gold) < 100, "the buy button stayed after buying");
        Assert.True(Count(c, action.x0, action.y0, action.x1, action.y1, Green) > 2000, "no play button after buying");
        Assert.True(Count(c, stageLock.x0, stageLock.y0, stageLock.x1, stageLock.y1, Red) < 10, "the lock stayed after buying");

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
}
