/*
 * Checks the engine's application services: opening links, quitting, full-screen and pause events,
 * reachability and copying text. All but the host test build an AppServices with a logger that
 * writes to memory, so the log lines can serve as evidence of what was done or refused. The event
 * tests collect the announced values in a list and compare it with the changes that really
 * happened.
 */
namespace Tidefang.Engine.Tests.Application;

public class AppServicesTests
{
    /// <summary>
    /// A new logger and sink on each call, so the log holds only the current test's lines and can
    /// be compared whole.
    /// </summary>
    private static (AppServices app, MemoryLogSink log) Make()
    {
        var logger = new Logger();
        var sink = new MemoryLogSink();
        logger.AddSink(sink);
        return (new AppServices(logger), sink);
    }

    /// <summary>
    /// The upper-case address shows that the scheme is matched without regard to case, while the
    /// log keeps the address as it was given.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com/a?b=c")]
    [InlineData("market://details?id=com.tidefang.game")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    public void Web_and_store_links_are_opened(string url)
    {
        var (app, log) = Make();
        Assert.True(app.OpenURL(url));
        Assert.Equal(new[] { "Open link: " + url }, log.Lines);
    }

    /// <summary>
    /// The second value is the part of the warning that tells the refusals apart. An address
    /// without a scheme counts as invalid, and null is reported like an empty string instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)", "scheme \"javascript\"")]
    [InlineData("file:///etc/passwd", "scheme \"file\"")]
    [InlineData("intent://scan/#Intent;end", "scheme \"intent\"")]
    [InlineData("ftp://example.com/x", "scheme \"ftp\"")]
    [InlineData("example.com", "not a valid address")]
    [InlineData("", "empty")]
    [InlineData(null, "empty")]
    public void Other_links_are_refused_with_a_warning(string url, string reason)
    {
        var (app, log) = Make();
        Assert.False(app.OpenURL(url));
        // Exactly one line may appear, so a refused link must not also log that it was opened.
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("[warning] Refused to open link", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Quit_is_recorded_and_logged_by_the_headless_shell()
    {
        var (app, log) = Make();
        Assert.False(app.isQuitRequested);
        app.Quit();
        Assert.True(app.isQuitRequested);
        Assert.Equal(new[] { "Quit requested" }, log.Lines);
    }

    [Fact]
    public void Full_screen_changes_are_announced_once_each()
    {
        var (app, _) = Make();
        var seen = new List<bool>();
        app.FullScreenChanged += seen.Add;
        app.fullScreen = true;
        app.fullScreen = true;
        app.fullScreen = false;
        // The second true changes nothing and is not announced, so three assignments give two
        // events.
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void Reachability_can_be_forced_for_tests()
    {
        var (app, _) = Make();
        // The override is followed on each read, so a later value replaces an earlier one at once.
        app.reachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, app.internetReachability);
        app.reachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, app.internetReachability);
    }

    [Fact]
    public void The_headless_host_reports_no_connection_until_told_and_records_what_was_copied()
    {
        using var host = new HeadlessHost();
        Assert.Equal(NetworkReachability.NotReachable, host.Services.App.internetReachability);
        host.Services.App.CopyText("https://example.org/x");
        Assert.Equal("https://example.org/x", ((HeadlessPlatformShell)host.Services.App.shell).copiedText);
        Assert.Contains(host.LogLines.Lines, l => l.Contains("Copied to the clipboard: https://example.org/x"));
    }

    [Fact]
    public void Pause_listeners_hear_only_changes()
    {
        var (app, _) = Make();
        var seen = new List<bool>();
        app.PauseChanged += seen.Add;
        // False is already the initial state, so this first report is silent; of the four reports
        // only the second and fourth are changes.
        app.ReportPause(false);
        app.ReportPause(true);
        app.ReportPause(true);
        app.ReportPause(false);
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(app.isPaused);
    }
}
