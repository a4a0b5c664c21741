using Tidefang.Desktop.Tests.Support;
using Tidefang.Game.Core;

namespace Tidefang.Desktop.Tests.Window;

/// <summary>The games service's own screens in the real window: drawn above the menu and answering clicks.</summary>
public class GamesServiceWindowTests : IClassFixture<XDisplay>
{
    private readonly XDisplay _x;
    public GamesServiceWindowTests(XDisplay x) => _x = x;

    [Fact]
    public void The_dev_keys_open_the_sign_in_panel_and_the_leaderboard_and_a_click_signs_the_profile_in()
    {
        if (_x.SkipReason != null) Assert.Skip(_x.SkipReason);
        using var dir = new TempDir();
        using (var earlier = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = dir.Path }))
        {
            // A later launch (no gift) of a player who was offered the sign-in before: the menu opens after its
            // 8 s wait with no sign-in panel of its own.
            earlier.Services.Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
            earlier.Services.Settings.SetString(StaticVariables.Key_IsGotWelcomeGift, "true");
            earlier.Services.Settings.SetString(StaticVariables.Key_IsGoogleAuthenticate, "true");
        }
        string menu = dir.File("menu.png"), panel = dir.File("panel.png"), board = dir.File("board.png");
        File.WriteAllText(dir.File("script.txt"),
            $"wait 9.5\nscreenshot {menu}\nkey g\nwait 0.3\nscreenshot {panel}\nclick Btn_GsSignIn\nwait 0.3\nkey k\nwait 0.3\nscreenshot {board}\n");

        var r = ProgramRunner.Run(new[] { "--dev", "--data-dir", dir.Path, "--script", dir.File("script.txt") },
            new Dictionary<string, string> { ["DISPLAY"] = _x.Display });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // The "Sign in" button is green on the panel and not there before; the empty leaderboard (its card fitted to two rows) has its red close button top right.
        static bool Greenish((byte r, byte g, byte b) p) => p.g > 140 && p.r < 90 && p.b > 80 && p.b < 140;
        static bool Reddish((byte r, byte g, byte b) p) => p.r > 180 && p.g < 110 && p.b < 90;
        Assert.False(Greenish(PngImage.Load(menu).Pixel(672, 452)));
        Assert.True(Greenish(PngImage.Load(panel).Pixel(672, 452)), $"no sign-in button at (672, 452): {PngImage.Load(panel).Pixel(672, 452)}");
        Assert.True(Reddish(PngImage.Load(board).Pixel(952, 244)), $"no leaderboard close button at (952, 244): {PngImage.Load(board).Pixel(952, 244)}");
        Assert.Contains("\"remembered\": true", File.ReadAllText(Path.Combine(dir.Path, "games-service.json")));
    }
}
