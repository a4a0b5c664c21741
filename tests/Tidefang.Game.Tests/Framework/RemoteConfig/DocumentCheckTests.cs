/*
 * Runs the configuration server's command line and RemoteDocumentCheck over good and broken
 * documents, then launches a game on the same broken text to see which values survive.
 * BrokenCommon supplies that text to both the command-line test and the live launch, so the
 * reported refusals and the game's own behaviour are held to the same three bad values. LineOf
 * works out the expected line numbers from the edited text, so the tests hold no fixed line
 * numbers for the sample. Check runs the command in process and captures what it writes. The last
 * two tests start the server for its address and health answer, and feed the command line bad
 * options.
 */
using Tidefang.ConfigServer;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>
/// The maker's check of the remote documents (the server's --check, run by the game's own rows), the game
/// keeping the good rows of a document with bad values, and the server's --urls and health endpoint.
/// </summary>
public class DocumentCheckTests
{
    private static string Sample(string name) => File.ReadAllText(Path.Combine(ConfigServerApp.DefaultRoot, name));

    /// <summary>The sample common document with three bad values: coins past the cap, a decimal comma, seven pages.</summary>
    private static string BrokenCommon() => Replaced(Sample("allcomman.xml"),
        ("RateCoins=\"200\"", "RateCoins=\"20000\""), ("lfaddelay=\"1\"", "lfaddelay=\"1,5\""), ("pages=\"1_0_0_4_0_6\"", "pages=\"1_0_0_4_0_6_7\""));

    /// <summary>
    /// Applies the edits in order, each to the result of the one before, and replaces every
    /// occurrence of the searched text.
    /// </summary>
    private static string Replaced(string text, params (string Find, string By)[] edits)
    {
        foreach (var (find, by) in edits)
        {
            // Replace returns the text unchanged when nothing matches. Without this assert a
            // reworded sample would quietly lose one of its bad values, and the tests would fail
            // later with a less telling message.
            Assert.Contains(find, text);
            text = text.Replace(find, by);
        }
        return text;
    }

    private static int LineOf(string text, string part) => 1 + text[..text.IndexOf(part, StringComparison.Ordinal)].Count(c => c == '\n');

    private static (int Exit, string[] Lines, string Errors) Check(params string[] paths)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = ServerCommand.RunAsync(new[] { "--check" }.Concat(paths).ToArray(), output, errors).GetAwaiter().GetResult();
        // Trimming the entries also removes the carriage return that a Windows line ending leaves
        // before the split. The error text is returned untouched, so a caller can require it to be
        // exactly empty.
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors.ToString());
    }

    [Fact]
    public void The_sample_documents_are_clean()
    {
        var (exit, lines, errors) = Check(ConfigServerApp.DefaultRoot);
        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        Assert.Contains(lines, l => l.EndsWith("allcomman.xml: common configuration document <GameData>: the game takes every value", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Action.xml: category document <games>: the game takes every value", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.EndsWith("the game takes every value", l));
        // One line per XML file in the folder: the checks above look only at lines that were
        // written, so a document the command skipped would show up here.
        Assert.Equal(Directory.GetFiles(ConfigServerApp.DefaultRoot, "*.xml").Length, lines.Length);
    }

    [Fact]
    public void A_copy_with_three_bad_values_has_all_three_reported_with_their_lines()
    {
        using var dir = new TempFolder();
        string text = BrokenCommon(), file = Path.Combine(dir.Path, "allcomman.xml");
        File.WriteAllText(file, text);
        var (exit, lines, _) = Check(file);
        Assert.Equal(2, exit);
        // The whole array is compared, so the order counts and an extra line fails. The summary
        // comes last and carries no line number, because it speaks of the whole document.
        Assert.Equal(new[]
        {
            $"{file}:{LineOf(text, "RateCoins=")}: Coins/RateCoins=\"20000\" refused: a whole number of coins: 0 for none, or 1 to 10000",
            $"{file}:{LineOf(text, "lfaddelay=")}: Addelay/lfaddelay=\"1,5\" refused: {RemoteRules.DecimalSeconds}",
            $"{file}:{LineOf(text, "pages=")}: AdIn/pages=\"1_0_0_4_0_6_7\" refused: {RemoteRules.MaxPages}",
            $"{file}: common configuration document <GameData>: 3 value(s) refused, 0 taken but refused when used",
        }, lines);
    }

    [Fact]
    public void A_category_document_has_each_app_element_checked_and_common_required()
    {
        string text = @"<games>
  <com.tidefang.game mimg=""http://cdn.example/ad.png"" linkto=""https://t.example/"" MgLink="""" exitLink="""" onesignal=""NOSENDER"" />
  <other.app mimg="""" linkto=""javascript:alert(1)"" MgLink=""https://t.example/mg"" />
  <other.app mimg="""" />
</games>";
        var report = RemoteDocumentCheck.Check(text);
        Assert.Equal("category", report.Kind);
        // The last part of each tuple separates values refused on reading (false) from those taken
        // but refused when used (true). A missing attribute such as exitLink is of the first sort,
        // a link with a bad scheme of the second. The missing common element has no place of its
        // own, so it is reported on the root's line.
        Assert.Equal(new[]
        {
            (1, "common", false), (2, "com.tidefang.game/onesignal", false), (2, "com.tidefang.game/mimg", true),
            (3, "other.app/linkto", true), (3, "other.app/exitLink", false),
        }, report.Problems.Select(p => (p.Line, p.Where, p.AtUse)));
        Assert.Contains("only HTTPS is allowed", report.Problems[2].Rule);
    }

    [Theory]
    [InlineData("<GameData>\n  <Coins RateCoins=\"1\"\n</GameData>", 3)]
    [InlineData("<?xml version=\"1.0\"?>\n<Config />", 2)]
    [InlineData("<!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData />", 0)]   // the parser gives no line
    public void A_document_the_game_refuses_whole_says_so_with_its_line(string text, int line)
    {
        var report = RemoteDocumentCheck.Check(text);
        Assert.False(report.Clean);
        Assert.Null(report.Kind);
        Assert.Equal(line, report.ErrorLine);
        Assert.StartsWith(line > 0 ? $"x.xml:{line}: the game refuses the whole document: " : "x.xml: the game refuses the whole document: ",
            RemoteDocumentCheck.Describe("x.xml", report).Single());
    }

    [Fact]
    public void The_game_keeps_the_good_rows_of_a_document_with_bad_values_and_logs_each_bad_one()
    {
        string text = BrokenCommon();
        // LiveRun serves a folder holding just the documents given here, so the untouched category
        // sample has to be passed along with the broken one.
        using var live = new LiveRun(new Dictionary<string, string> { ["allcomman.xml"] = text, ["Action.xml"] = Sample("Action.xml") });
        // A count of zero or more is the sign that the common document has been applied; reading
        // the ad settings earlier would race with the download.
        Assert.True(live.StepUntil(() => XMLReader.instance.CommonRowsApplied >= 0));
        var a = live.Ads;
        Assert.Equal(CommonDocument.Rows.Count - 3, XMLReader.instance.CommonRowsApplied);
        // The bad values keep the built-in ones; every row around and after them is the document's.
        Assert.Equal((0, 150), (a.RateCoins, a.ShareCoins));
        // The refused lfaddelay sits among other delays that are taken, so one bad attribute must
        // not cost its neighbours their values.
        Assert.Equal((1.5f, FrameworkConfig.OutcomeAdDelay, 0.5f, 2f, 60), (a.LcAdDelay, a.LfAdDelay, a.PreLfAdDelay, a.LsAdDelay, a.AdDelay));
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, a.AdInPages);
        Assert.Equal("https://tidefang.example/play?from=share", a.ShareUrl);
        Assert.Equal(5, a.MgImgLinkList.Count);
        // Each refusal must be logged exactly once, as a warning that names both the line and the
        // attribute with its bad value.
        foreach (string part in new[] { "RateCoins=\"20000\"", "lfaddelay=\"1,5\"", "pages=\"1_0_0_4_0_6_7\"" })
            Assert.Equal(1, live.Log.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal)
                && l.Contains($"Common configuration, line {LineOf(text, part)}: ", StringComparison.Ordinal) && l.Contains(part + " refused: ", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_server_listens_where_urls_says_and_answers_its_health_endpoint()
    {
        using var dir = new TempFolder();
        // Port 0 asks the system for any free port, so the base address must report the port
        // really bound; the pattern below rejects a port that starts with 0.
        await using var server = await ConfigServerApp.StartAsync(root: dir.Path, urls: "http://127.0.0.1:0");
        Assert.Matches(@"^http://127\.0\.0\.1:[1-9]\d*$", server.BaseUrl);
        using var http = new HttpClient();
        var cancel = TestContext.Current.CancellationToken;
        var healthy = await http.GetAsync(server.BaseUrl + ConfigServerApp.HealthPath, cancel);
        Assert.Equal((200, "Healthy"), ((int)healthy.StatusCode, await healthy.Content.ReadAsStringAsync(cancel)));
        // This overload deletes only an empty folder, which holds because the test put nothing in
        // it. The server keeps running, so the change from 200 to 503 comes from the missing
        // document folder alone.
        Directory.Delete(dir.Path);
        var gone = await http.GetAsync(server.BaseUrl + ConfigServerApp.HealthPath, cancel);
        Assert.Equal((503, "Unhealthy"), ((int)gone.StatusCode, await gone.Content.ReadAsStringAsync(cancel)));
    }

    /// <summary>
    /// Each row is split at single spaces, so no argument in it may contain one. The message is
    /// looked for in the error writer, and the normal output is discarded.
    /// </summary>
    [Theory]
    [InlineData("--port 1 --urls http://127.0.0.1:2", "--port and --urls both say where to listen")]
    [InlineData("--urls", "--urls needs a value")]
    [InlineData("--check", "--check needs a file or a folder")]
    [InlineData("--check x.xml --port 5", "--check checks documents and exits")]
    [InlineData("--truncate=yes", "--truncate takes no value")]
    public async Task The_server_refuses_a_bad_command_line(string args, string message)
    {
        var errors = new StringWriter();
        Assert.Equal(2, await ServerCommand.RunAsync(args.Split(' '), TextWriter.Null, errors));
        Assert.Contains(message, errors.ToString());
    }
}
