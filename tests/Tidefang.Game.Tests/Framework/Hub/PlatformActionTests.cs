/*
 * Checks what sharing, links, social buttons and pause reports do on the desktop, where the work
 * goes through an IPlatformShell. One shell throws on each open or copy, and the other records
 * them, so both the failure messages and the exact addresses can be compared. The social-button
 * test uses a full GameRun, because it needs the panel, the stored flags, the coin balance and the
 * coins pop-up together.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Tests.Ads;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The desktop forms of sharing, links and the app going to the background.</summary>
public class PlatformActionTests
{
    /// <summary>
    /// Throws from both calls, with messages that the tests look for at the end of the log lines.
    /// </summary>
    private sealed class BrokenShell : IPlatformShell
    {
        public void OpenUrl(string url) => throw new InvalidOperationException("no browser");
        public void CopyText(string text) => throw new InvalidOperationException("no clipboard");
        public void Quit() { }
    }

    private sealed class RecordingShell : IPlatformShell
    {
        public readonly List<string> Opened = new(), Copied = new();
        public void OpenUrl(string url) => Opened.Add(url);
        public void CopyText(string text) => Copied.Add(text);
        public void Quit() { }
    }

    [Fact]
    public void A_failing_clipboard_or_browser_ends_in_a_log_line_and_a_toast_not_in_the_click()
    {
        using var rig = new AdRig(shell: new BrokenShell());
        rig.Manager.FacebookShare(0);
        Assert.Equal(AdManager.ShareFailedToast, rig.Toast);
        Assert.True(rig.Logged("------- Share failed: no clipboard"));

        rig.Manager.FBLike(0);
        Assert.Equal(AdManager.LinkFailedToast, rig.Toast);
        Assert.True(rig.Logged("------- Could not open " + FrameworkConfig.FacebookPage + ": no browser"));
        // Facebook is marked as used even though its page could not be opened.
        Assert.Equal("true", Settings.GetString(StaticVariables.Key_FacebookUsed, "false"));
    }

    [Theory]
    [InlineData("https://tidefang.example/more", true)]
    [InlineData("http://tidefang.example/more", true)]
    [InlineData("market://details?id=com.tidefang.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_from_the_configuration_are_opened_or_copied_to_share(string link, bool passes)
    {
        var shell = new RecordingShell();
        using var rig = new AdRig(shell: shell);
        // The same link goes through both doors, opening and copying, and has to be judged alike
        // by each. A refused link never reaches the shell, so the recorded lists stay empty.
        rig.Manager.MgLink = link;
        rig.Manager.ShowMoreGames();
        Assert.Equal(passes ? new[] { link } : Array.Empty<string>(), shell.Opened);
        if (!passes && link != "") Assert.Equal(AdManager.LinkFailedToast, rig.Toast);

        rig.Manager.ShareUrl = link;
        rig.Manager.FacebookShare(0);
        Assert.Equal(passes ? new[] { link } : Array.Empty<string>(), shell.Copied);
        Assert.Equal(passes ? AdManager.ShareCopiedToast : AdManager.ShareFailedToast, rig.Toast);
    }

    [Fact]
    public void The_social_buttons_take_turns_skip_used_networks_and_pay_their_reward_with_the_used_flag()
    {
        using var run = new GameRun();
        run.RunSeconds(0.2f);
        var panel = SocialBtnsController.instance;
        var seen = new List<int>();
        // Each opening moves one network on, so three openings give 0, 1 and 2 and leave network 2
        // showing.
        for (int i = 0; i < 3; i++) { panel.Open(); seen.Add(panel.shownNetwork); }
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        Assert.True(panel.SocialBtns[2].activeSelf && !panel.SocialBtns[0].activeSelf);

        Settings.SetString(StaticVariables.Key_InstagramUsed, "true");
        panel.Open();
        Assert.Equal(0, panel.shownNetwork);   // Instagram used: round to Facebook

        panel.YoutubeReward = 75;
        panel.OnButtonClick("Btn_Youtube");
        Assert.Equal(1, run.Host.LogLines.Lines.Count(l => l.Contains("Open link: " + FrameworkConfig.YoutubePage)));
        // Read straight after the click with no frame between, so the flag and the coins must be
        // written together. The pop-up is looked for only after 2.1 more seconds.
        Assert.Equal(("true", 75), (Settings.GetString(StaticVariables.Key_YoutubeUsed, "false"), StaticVariables.mi_TotalCoins));
        run.RunSeconds(2.1f);
        Assert.True(CoinsAddedPopUp.instance.gameObject.activeSelf);
        // With each network used there is no turn left to give: the index becomes -1 and no button
        // stays active.
        foreach (var key in SocialBtnsController.UsedKeys) Settings.SetString(key, "true");
        panel.Open();
        Assert.Equal(-1, panel.shownNetwork);
        Assert.DoesNotContain(panel.SocialBtns, b => b.activeSelf);
    }

    [Fact]
    public void Network_1_hears_when_the_app_goes_to_the_background_and_comes_back()
    {
        using var rig = new AdRig();
        var app = rig.Host.Services.App;
        app.ReportPause(true);
        Assert.True(rig.Ads.net1.isPaused);
        // A repeated report changes nothing: three reports, true, true and false, leave just two
        // log lines.
        app.ReportPause(true);
        app.ReportPause(false);
        Assert.False(rig.Ads.net1.isPaused);
        Assert.Equal(2, rig.Host.LogLines.Lines.Count(l => l.Contains("------- Application paused=")));
    }
}
