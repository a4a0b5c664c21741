using Tidefang.ConfigServer;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>Launches against the real configuration server on a loopback port.</summary>
public class LiveConfigTests
{
    /// <summary>
    /// MOREGAMES is a marker that WithMoreGames must replace before the text is served. There is no
    /// Notification element, so push ids come from the category document unless a test inserts one.
    /// </summary>
    private const string Common = @"<GameData><PopUpLvls RateInLvls=""4"" ShareInLvls=""5"" /><Coins RateCoins=""10"" ShareCoins=""20"" />
<AdType RotationType=""2"" RotationRewardType=""3"" /><Desc RateDesc=""r"" ShareDesc=""s"" />
<Addelay lcaddelay=""1"" lfaddelay=""1"" prelfdelay=""1"" upldelay=""1"" Addelay=""30"" /><shareLink urlFB=""https://s.example/"" />
<AdIn pages=""1_0_0_4_0_6"" />MOREGAMES</GameData>";

    /// <summary>
    /// Null removes the marker and leaves no moregames element at all; other text becomes the
    /// attributes of one.
    /// </summary>
    private static string WithMoreGames(string attrs) => Common.Replace("MOREGAMES", attrs == null ? "" : "<moregames " + attrs + " />");

    private static string Category(string inner) => "<games>" + inner + "</games>";
    /// <summary>
    /// The empty mimg still counts as present, so this element is complete and its links are taken,
    /// but no menu-ad picture is requested.
    /// </summary>
    private const string CommonLinks = @"<common mimg="""" linkto=""https://t.example/c"" MgLink=""https://t.example/mgc"" exitLink=""https://t.example/exitc"" />";

    /// <summary>
    /// The keys become file names in the folder LiveRun serves, so they must match the names the
    /// game requests, in this spelling.
    /// </summary>
    private static Dictionary<string, string> Docs(string common, string category)
        => new() { ["allcomman.xml"] = common, ["Action.xml"] = category };

    private static void AssertDefaults(AdManager a)
    {
        Assert.Equal(new[] { 1, 2, 3 }, a.RotationAdsList);
        Assert.Equal(new[] { 1, 2, 3 }, a.RotationVideoAdsList);
        Assert.Equal(90, a.AdDelay);
        Assert.Equal((FrameworkConfig.OutcomeAdDelay, FrameworkConfig.OutcomeAdDelay, 0f, 0f), (a.LcAdDelay, a.LfAdDelay, a.PreLfAdDelay, a.LsAdDelay));
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, a.AdInPages);
        Assert.Equal(FrameworkConfig.RatingPopInLevels, a.RatingPopInLevels);   // the start scene's own values
        Assert.Null(a.menuAdImg);
        Assert.Empty(a.MgImgList);
        Assert.Null(a.ExitLink);
        Assert.False(LCMoreGames.instance.IsCreatedMGList);
    }

    [Fact]
    public void The_sample_server_drives_the_menu_ad_the_tiles_and_the_links()
    {
        using var live = new LiveRun();
        // The menu opens as soon as its picture is in, and its ad a second after the menu scene loads. The other
        // documents and the tiles arrive in any order around that, so the ad's timing is taken from the first frame
        // of the menu, and the rest is checked once everything is in.
        Assert.True(live.StepUntil(() => live.Run.SceneName == SceneNames.Menu), "the menu did not open");
        Assert.NotNull(live.Ads.menuAdImg);
        Assert.Equal(1, live.LogCount("-------- CallToOpenMenuScene IsFromXml=True"));
        var page = MenuAdPage.instance;
        live.Run.RunSeconds(0.9f);
        Assert.False(page.isOpen);
        live.Run.RunSeconds(0.3f);
        Assert.True(page.isOpen);
        // The close button stays invisible for 2.5 s after the page shows, then springs up.
        live.Run.RunSeconds(2.2f);
        Assert.True(page.CloseBtn.transform.localScale.x < 0.01f);
        live.Run.RunSeconds(1.2f);
        Assert.True(page.CloseBtn.transform.localScale.x > 0.5f);
        page.MenuAdClick();
        Assert.False(page.isOpen);
        Assert.Contains(live.Log, l => l.Contains("MenuAdLink=https://tidefang.example/deep-dive"));

        Assert.True(live.StepUntil(() => LCMoreGames.instance.IsCreatedMGList && XMLReader.instance.PushSetUpCalls > 0));
        Assert.Equal(new[] { 2, 1, 3 }, live.Ads.RotationVideoAdsList);
        Assert.Equal(60, live.Ads.AdDelay);
        Assert.Equal("https://tidefang.example/goodbye", live.Ads.ExitLink);
        Assert.Equal(1, XMLReader.instance.PushSetUpCalls);
        Assert.Equal(1, live.LogCount("---------- found"));
        Assert.Equal(5, LCMoreGames.instance.MgListCount);
        Assert.All(live.Ads.MgImgList, p => Assert.NotNull(p));
        Assert.Equal(1, live.Server.Hits("/ads2018/img/tile3.png"));
        Assert.Equal("https://tidefang.example/goodbye", ((DesktopWebView)WebViewController.instance.bridge).preloadedExit);
    }

    /// <summary>
    /// The durations are chosen against the one-second request timeout set in the test: a 3000 ms
    /// delay outlasts it. The oversized answer is 9 × 1024 × 1024 = 9437184 bytes. The label is
    /// more than a name, as "truncated" selects other expectations below.
    /// </summary>
    public static TheoryData<string, Misbehaviour> Misbehaviours => new()
    {
        { "timeout", new Misbehaviour { DelayMs = 3000 } },
        { "404", new Misbehaviour { Status = 404 } },
        { "500", new Misbehaviour { Status = 500 } },
        { "truncated", new Misbehaviour { Truncate = true } },
        { "oversized", new Misbehaviour { OversizeBytes = 9L * 1024 * 1024 } },
        { "reset", new Misbehaviour { Reset = true } },
        { "slow drip", new Misbehaviour { DripMs = 300 } },
    };

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public void A_misbehaving_server_leaves_the_defaults_and_the_menu_opens_after_eight_seconds(string what, Misbehaviour misbehaviour)
    {
        using var live = new LiveRun(misbehaviour: misbehaviour, requestTimeout: 1f);
        // A truncated document does arrive and fails only in parsing, so it logs a different line
        // from a request that failed.
        string failed = what == "truncated" ? "----------------Error loading :" : "---------- error DoSomething";
        // Game time runs slower than real time here, so that the failures arrive well before the 8 s wait ends.
        Assert.True(live.StepUntil(() => live.LogCount(failed) == 2, 10f, sleepMs: 12), what + ": " + string.Join("\n", live.Log.TakeLast(10)));
        // If the failures came later than this, the 8 s wait could end before the checks below and
        // blur what opened the menu.
        Assert.True(live.Run.Host.World.Clock.time < 7.5f, "the failures arrived late in game time");
        AssertDefaults(live.Ads);
        Assert.Equal(what == "truncated" ? 1 : 0, XMLReader.instance.PushSetUpCalls);   // a broken category document still starts the push set-up
        // Tops the game clock up to 7.4 s, when the start scene must still be showing. The menu
        // then has one more second to open, which puts the change between 7.4 s and 8.4 s.
        live.Run.RunSeconds(7.4f - live.Run.Host.World.Clock.time);
        Assert.Equal(SceneNames.Start, live.Run.SceneName);
        live.Run.RunUntilScene(SceneNames.Menu, 1f);
        Assert.Equal(1, live.LogCount("-------- CallToOpenMenuScene IsFromXml=False"));
    }

    [Fact]
    public void Two_identical_picture_links_make_one_request_and_share_the_picture()
    {
        // A plain string, so both pairs of braces are kept as the host placeholder. In the
        // interpolated string below, four braces are needed to give the same two.
        string tile = "{{host}}/ads2018/img/tile2.png";
        using var live = new LiveRun(Docs(WithMoreGames($@"mgImgLink1=""{tile}"" mgImgLink2=""{{{{host}}}}/ads2018/img/tile4.png"" mgImgLink3=""{tile}"" mgLinkto1=""https://a.example/"" mgLinkto2=""https://b.example/"" mgLinkto3=""https://c.example/"""), Category(CommonLinks)));
        Assert.True(live.StepUntil(() => LCMoreGames.instance.IsCreatedMGList));
        Assert.Equal(1, live.Server.Hits("/ads2018/img/tile2.png"));
        // The same object, not an equal copy: slots 0 and 2 share the picture from the single
        // request.
        Assert.Same(live.Ads.MgImgList[0], live.Ads.MgImgList[2]);
        Assert.Equal(3, LCMoreGames.instance.MgListCount);   // the sequence ended on the shared picture, and the panel was built
    }

    /// <summary>
    /// The number of tiles is limited by the targets. Links 1 and 3 with two targets give two
    /// tiles; three links with one target fetch tile1 alone; a link whose request fails still
    /// counts as a fetch and a tile, hence 2 and 2.
    /// </summary>
    public static TheoryData<string, int, int> MoreGamesCases => new()
    {
        // the moregames attributes, the pictures fetched, the tiles given
        { @"mgImgLink1=""{{host}}/ads2018/img/tile1.png"" mgImgLink3=""{{host}}/ads2018/img/tile3.png"" mgLinkto1=""https://a.example/"" mgLinkto2=""https://b.example/""", 2, 2 },
        { @"mgImgLink1=""{{host}}/ads2018/img/tile1.png"" mgImgLink2=""{{host}}/ads2018/img/tile2.png"" mgImgLink3=""{{host}}/ads2018/img/tile3.png"" mgLinkto1=""https://a.example/""", 1, 1 },
        { @"mgImgLink1=""{{host}}/ads2018/img/missing.png"" mgImgLink2=""{{host}}/ads2018/img/tile2.png"" mgLinkto1=""https://a.example/"" mgLinkto2=""https://b.example/""", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(MoreGamesCases))]
    public void More_games_pictures_follow_the_links_that_have_targets(string attrs, int fetched, int tiles)
    {
        using var live = new LiveRun(Docs(WithMoreGames(attrs), Category(CommonLinks)));
        Assert.True(live.StepUntil(() => LCMoreGames.instance.IsCreatedMGList));
        Assert.Equal(tiles, LCMoreGames.instance.MgListCount);
        // Adds up the requests for the four names used in the cases, so a picture fetched without
        // need or fetched twice would raise the total.
        int hits = new[] { "tile1", "tile2", "tile3", "missing" }.Sum(t => live.Server.Hits("/ads2018/img/" + t + ".png"));
        Assert.Equal(fetched, hits);
        // The failed picture keeps its slot as null, so the later pictures stay in line with their
        // links.
        if (attrs.Contains("missing")) Assert.Null(live.Ads.MgImgList[0]);   // a failed request is not a picture
        if (attrs.Contains("missing")) Assert.NotNull(live.Ads.MgImgList[1]);
    }

    [Fact]
    public void No_picture_links_fetch_nothing_and_build_no_panel()
    {
        using var live = new LiveRun(Docs(WithMoreGames(@"mgLinkto1=""https://a.example/"""), Category(CommonLinks)));
        // The first condition shows that the common document was dealt with, the second that the
        // category document was. Without both, the empty list below could merely mean that nothing
        // had arrived.
        Assert.True(live.StepUntil(() => XMLReader.instance.CommonRowsApplied >= 0 && live.Ads.ExitLink != null));
        // The condition never holds, so this steps frames for the full 0.3 s of real time and
        // gives an unwanted request the chance to show itself.
        live.StepUntil(() => false, 0.3f);
        Assert.Empty(live.Ads.MgImgList);
        Assert.False(LCMoreGames.instance.IsCreatedMGList);
        // Asking for the panel when none was built must leave it closed.
        live.Ads.ShowLCMoreGames();
        Assert.False(LCMoreGames.instance.isOpen);
    }

    public static TheoryData<string, string, bool, int> CategoryCases => new()
    {
        // category document, the exit link expected, whether the menu-ad picture is fetched, push set-ups
        { Category(CommonLinks), "https://t.example/exitc", false, 1 },
        { Category(@"<com.tidefang.game mimg="""" linkto=""https://t.example/o"" MgLink=""https://t.example/mgo"" exitLink=""https://t.example/exito"" onesignal=""OWN_S"" />" + CommonLinks), "https://t.example/exito", false, 1 },
        // Push ids without a sender part: the app id is taken and the links still apply.
        { Category(@"<com.tidefang.game mimg=""{{host}}/ads2018/img/menuad.png"" linkto=""x"" MgLink=""y"" exitLink=""z"" onesignal=""NOSENDER"" />"), "z", true, 1 },
        { Category(@"<common mimg=""{{host}}/ads2018/img/menuad.png"" linkto=""x"" MgLink=""y"" />"), null, false, 0 },
        { Category(@"<other.app mimg=""{{host}}/ads2018/img/menuad.png"" linkto=""x"" MgLink=""y"" exitLink=""z"" />"), null, false, 0 },
        { Category(@"<common mimg=""{{host}}/ads2018/img/menuad.png"" linkto=""https://t.example/m"" MgLink=""y"" exitLink=""z"" />"), "z", true, 1 },
    };

    [Theory]
    [MemberData(nameof(CategoryCases))]
    public void The_category_document_takes_the_apps_element_or_common_and_all_four_links_or_none(string category, string exit, bool menuAd, int pushSetUps)
    {
        // Both documents may name the push ids and whichever arrives last wins; so the common one names them only
        // where the category document does not, and the outcome does not hang on which answer comes first.
        string common = WithMoreGames(null);
        if (!category.Contains("onesignal")) common = common.Replace("</GameData>", @"<Notification onesignal=""COMMONID_S"" /></GameData>");
        using var live = new LiveRun(Docs(common, category));
        // Matches the bare word "found", because the wait must also end in the cases where no
        // links are taken.
        Assert.True(live.StepUntil(() => live.LogCount("found") >= 1 && XMLReader.instance.CommonRowsApplied >= 0));
        // A picture that is coming may take a while on a busy machine; one that is not must stay away.
        if (menuAd) Assert.True(live.StepUntil(() => live.Ads.menuAdImg != null), "the menu-ad picture never arrived");
        else live.StepUntil(() => false, 0.3f);
        Assert.Equal(exit, live.Ads.ExitLink);
        // Counts requests rather than pictures, since a refused element must not even cause a
        // fetch.
        Assert.Equal(menuAd ? 1 : 0, live.Server.Hits("/ads2018/img/menuad.png"));
        Assert.Equal(menuAd, live.Ads.menuAdImg != null);
        Assert.Equal(pushSetUps, XMLReader.instance.PushSetUpCalls);
        if (category.Contains("OWN_S")) Assert.Equal("OWN", live.Ads.PushAppID);
        // The app id is stored before the sender is found missing, so it stays although no set-up
        // ran.
        if (category.Contains("NOSENDER")) Assert.Equal("NOSENDER", live.Ads.PushAppID);
    }

    [Fact]
    public void Without_a_host_or_a_connection_the_launch_runs_on_the_defaults()
    {
        // This run has no configuration host. Its own block disposes it before the second launch
        // begins.
        using (var run = new GameRun())
        {
            run.RunUntilScene(SceneNames.Menu, 9f);
            Assert.Equal(1, run.Host.LogLines.Lines.Count(l => l.Contains(XMLReader.NoHostLog)));
            AssertDefaults(AdManager.instance);
            Assert.False(MenuAdPage.instance.isOpen);
        }
        // Created unstarted because LiveRun's constructor marks the network as reachable; the
        // override must replace that before the launch makes its requests.
        using var live = new LiveRun(start: false);
        live.Run.Host.Services.App.reachabilityOverride = NetworkReachability.NotReachable;
        live.Run.Start();
        live.Run.RunSeconds(7.8f);
        Assert.Equal(SceneNames.Start, live.Run.SceneName);
        live.Run.RunUntilScene(SceneNames.Menu, 1f);
        // One line for each of the two documents, and the check below confirms that the common one
        // was never requested.
        Assert.Equal(2, live.LogCount("No Internet Connection to get XML data"));
        Assert.Equal(0, live.Server.Hits("/ads2018/allcomman.xml"));
        AssertDefaults(live.Ads);
        Assert.Equal(0, XMLReader.instance.PushSetUpCalls);
    }
}
