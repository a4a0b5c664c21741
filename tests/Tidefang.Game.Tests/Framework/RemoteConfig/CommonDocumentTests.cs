/*
 * Applies one complete document, and variants of it with a single change, to the ad manager of a
 * ConfigRig, then checks the values written, the number of rows applied and the problems reported.
 * Variants are made by replacing exact text in Full, so its wording and line breaks are part of
 * the tests. Faults inside a document cost single rows, whereas RemoteDocument.Parse refuses a
 * malformed, hostile or oversized document as a whole by returning null with an error.
 */
using System.Globalization;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>The common document applied in the order of its rows, each fault refusing its own row only.</summary>
public class CommonDocumentTests
{
    /// <summary>
    /// AdIn comes first although its row is a late one, which shows that elements may stand in any
    /// order. Each element has its own line because the fault test computes line numbers from this
    /// text.
    /// </summary>
    public const string Full = @"<GameData>
  <AdIn pages=""1_2_3_4_5_6"" />
  <PopUpLvls RateInLvls=""3_8_15"" ShareInLvls=""4"" />
  <Coins RateCoins=""150"" ShareCoins=""75"" />
  <AdType RotationType=""2_3"" RotationRewardType=""0_3_1"" />
  <Desc RateDesc=""Rate the reef"" ShareDesc=""Share the bite"" />
  <Addelay lcaddelay=""1.5"" lfaddelay=""0.25"" prelfdelay=""2"" upldelay=""3.75"" Addelay=""45"" />
  <shareLink urlFB=""https://share.example/fin"" />
  <Notification onesignal=""APPID_SENDER"" />
  <moregames mgImgLink1=""https://img.example/a.png"" mgLinkto1=""https://g.example/a"" />
</GameData>";

    [Fact]
    public void A_whole_document_sets_every_row()
    {
        using var rig = new ConfigRig();
        // A count equal to the number of rows means that nothing was refused.
        Assert.Equal(CommonDocument.Rows.Count, rig.ApplyCommon(Full));
        var a = rig.Ads;
        Assert.Equal(new[] { 3, 8, 15 }, a.RatingPopInLevels);
        Assert.Equal(new[] { 4 }, a.SharingPopInLevels);
        Assert.Equal((150, 75), (a.RateCoins, a.ShareCoins));
        Assert.Equal(new[] { 2, 3 }, a.RotationAdsList);
        Assert.Equal(new[] { 0, 3, 1 }, a.RotationVideoAdsList);
        Assert.Equal(0, a.AdIndexAtRAdsList);          // the rotations restarted on the new lists
        Assert.Equal(1, a.AdIndexAtVideoRAdsList);     // its first usable slot: code 0 is skipped
        Assert.Equal(("Rate the reef", "Share the bite"), (a.RateDesc, a.ShareDesc));
        Assert.Equal((1.5f, 0.25f, 2f, 3.75f, 45), (a.LcAdDelay, a.LfAdDelay, a.PreLfAdDelay, a.LsAdDelay, a.AdDelay));
        // Setting the delay also moves the last ad time back by the same amount, so at time 0 the
        // 45 seconds count as already passed.
        Assert.Equal(-45f, a.LastAdShownTime);
        Assert.Equal("https://share.example/fin", a.ShareUrl);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, a.AdInPages);
        // One attribute fills two rows, split at the underscore.
        Assert.Equal(("APPID", "SENDER"), (a.PushAppID, a.PushSenderID));
        Assert.Equal(new[] { "https://img.example/a.png" }, a.MgImgLinkList);
        Assert.Single(a.MgImgList);
    }

    /// <summary>
    /// 0 and 10000 are the ends of the accepted range. A refused row keeps the built-in value,
    /// which is 0 for both rewards.
    /// </summary>
    [Theory]
    [InlineData("10000", 10000, false)]
    [InlineData("0", 0, false)]
    [InlineData("10001", 0, true)]
    [InlineData("2147483647", 0, true)]
    [InlineData("-3", 0, true)]
    public void A_rate_or_share_reward_past_ten_thousand_coins_is_refused_and_the_rest_still_applies(string coins, int kept, bool refused)
    {
        using var rig = new ConfigRig();
        // Both rewards get the same text, so a bad amount costs exactly two rows.
        string doc = Full.Replace("RateCoins=\"150\" ShareCoins=\"75\"", $"RateCoins=\"{coins}\" ShareCoins=\"{coins}\"");
        var problems = new List<RemoteProblem>();
        Assert.Equal(CommonDocument.Rows.Count - (refused ? 2 : 0), rig.ApplyCommon(doc, problems));
        Assert.Equal((kept, kept), (rig.Ads.RateCoins, rig.Ads.ShareCoins));
        // The problem has to carry the raw text of the value and state the allowed range.
        Assert.Equal(refused ? 2 : 0, problems.Count(p => p.Value == coins && p.Rule.Contains("0 for none, or 1 to 10000")));
        // The share link belongs to a later row, so finding it set shows that applying went on
        // after the refusals.
        Assert.Equal("https://share.example/fin", rig.Ads.ShareUrl);
    }

    [Fact]
    public void Decimals_read_the_same_under_a_decimal_comma_culture()
    {
        // The culture belongs to the thread, so it is restored in the finally block even when an
        // assertion fails; otherwise later tests on this thread would parse with a comma.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A machine whose number format writes one and a half as "1,5" (and groups thousands with ".").
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            // Proves that the culture really matters: "." is now a group separator, so "1.5"
            // parses as 15. The document's reader must still give 1.5 below.
            Assert.Equal(15f, float.Parse("1.5"));   // what the machine's format would make of the document
            using var rig = new ConfigRig();
            Assert.Equal(CommonDocument.Rows.Count, rig.ApplyCommon(Full));
            Assert.Equal(1.5f, rig.Ads.LcAdDelay);
            Assert.Equal(45, rig.Ads.AdDelay);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The kept and refused lists are the same except in the last entry: without "onesignal" both
    /// the app id and the sender keep their defaults, but only one problem is reported. An empty
    /// replacement removes the whole element.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Faults => new()
    {
        // what is replaced in the whole document, by what, the rows that keep their value, the rows refused
        { @"<Coins RateCoins=""150"" ShareCoins=""75"" />", "", new[] { "Coins/RateCoins", "Coins/ShareCoins" }, new[] { "Coins/RateCoins", "Coins/ShareCoins" } },
        { @"ShareCoins=""75""", @"ShareCoins=""7x""", new[] { "Coins/ShareCoins" }, new[] { "Coins/ShareCoins" } },
        { @"lcaddelay=""1.5""", @"lcaddelay=""1,5""", new[] { "Addelay/lcaddelay" }, new[] { "Addelay/lcaddelay" } },
        { @"lfaddelay=""0.25""", @"lfaddelay=""NaN""", new[] { "Addelay/lfaddelay" }, new[] { "Addelay/lfaddelay" } },
        { @"RotationRewardType=""0_3_1""", @"RotationRewardType=""3__1""", new[] { "AdType/RotationRewardType" }, new[] { "AdType/RotationRewardType" } },
        { @"pages=""1_2_3_4_5_6""", @"pages=""1_2_3_4_5_6_7""", new[] { "AdIn/pages" }, new[] { "AdIn/pages" } },
        // Without the sender part the app id is still taken.
        { @"onesignal=""APPID_SENDER""", @"onesignal=""APPID""", new[] { "Notification/onesignal sender" }, new[] { "Notification/onesignal sender" } },
        { @"onesignal=""APPID_SENDER""", @"push=""x""", new[] { "Notification/onesignal", "Notification/onesignal sender" }, new[] { "Notification/onesignal" } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_refuses_its_row_alone_and_names_it_with_its_line(string find, string replace, string[] kept, string[] refused)
    {
        using var rig = new ConfigRig();
        string[] defaults = ConfigRig.Rows(rig.Ads);
        // A second rig supplies the values of the unchanged document, against which the rows that
        // are not at fault are compared.
        var whole = new ConfigRig();
        whole.ApplyCommon(Full);
        string[] full = ConfigRig.Rows(whole.Ads);
        whole.Dispose();
        // Building the second rig made its host the current one, so the first has to be made
        // current again before it is used.
        rig.Host.MakeCurrent();

        // Replace does nothing when the text is not found, so this catches a fault that no longer
        // matches Full.
        Assert.Contains(find, Full);
        string doc = Full.Replace(find, replace);
        var problems = new List<RemoteProblem>();
        Assert.Equal(CommonDocument.Rows.Count - refused.Length, rig.ApplyCommon(doc, problems));
        Assert.Equal(refused, problems.Select(p => p.Where));
        // The line of the refused value, or of the root when its element is gone.
        int line = replace.Length == 0 ? 1 : 1 + doc[..doc.IndexOf(replace, StringComparison.Ordinal)].Count(ch => ch == '\n');
        Assert.All(problems, p => Assert.Equal(line, p.Line));
        string[] now = ConfigRig.Rows(rig.Ads);
        // Each row must hold either its default or the full document's value, so a fault that
        // spills into a neighbouring row is caught.
        for (int r = 0; r < now.Length; r++)
            Assert.Equal(kept.Contains(CommonDocument.Rows[r]) ? defaults[r] : full[r], now[r]);
    }

    [Fact]
    public void Five_pages_keep_the_sixth_slot()
    {
        using var rig = new ConfigRig();
        // Only five values are given, so the first five slots are overwritten and the sixth stays
        // at its built-in 6.
        rig.ApplyCommon(Full.Replace("1_2_3_4_5_6", "0_0_3_0_0"));
        Assert.Equal(new[] { 0, 0, 3, 0, 0, 6 }, rig.Ads.AdInPages);
    }

    [Fact]
    public void More_games_links_skip_missing_numbers_and_link_targets_follow_in_order()
    {
        using var rig = new ConfigRig();
        // Number 2 is missing among the images, and number 11 is not taken at all.
        string mg = @"<moregames mgImgLink1=""https://i/1.png"" mgImgLink3=""https://i/3.png"" mgLinkto1=""https://g/1"" mgLinkto2=""https://g/2"" mgLinkto3=""https://g/3"" mgImgLink11=""https://i/11.png"" />";
        rig.ApplyCommon(Full.Replace(@"<moregames mgImgLink1=""https://img.example/a.png"" mgLinkto1=""https://g.example/a"" />", mg));
        Assert.Equal(new[] { "https://i/1.png", "https://i/3.png" }, rig.Ads.MgImgLinkList);
        // Two images allow two targets, taken in order: image 3 is paired with target 2, and
        // target 3 is dropped.
        Assert.Equal(new[] { "https://g/1", "https://g/2" }, rig.Ads.MgLinkToList);
        Assert.Equal(2, rig.Ads.MgImgList.Count);
    }

    /// <summary>
    /// The cases cover nested and external entities, an external DTD, deeply nested elements, a
    /// wrong root name, an unclosed root and empty text.
    /// </summary>
    [Theory]
    [InlineData(@"<!DOCTYPE GameData [<!ENTITY a ""aaaaaaaaaa""><!ENTITY b ""&a;&a;&a;&a;&a;&a;"">]><GameData><Desc RateDesc=""&b;"" /></GameData>")]
    [InlineData(@"<!DOCTYPE GameData [<!ENTITY x SYSTEM ""file:///etc/passwd"">]><GameData><Desc RateDesc=""&x;"" /></GameData>")]
    [InlineData(@"<?xml version=""1.0""?><!DOCTYPE GameData SYSTEM ""http://127.0.0.1:9/evil.dtd""><GameData/>")]
    [InlineData("<GameData>" + "<a>" + "<a>" + "<a><a><a><a><a><a><a><a><a><a><a><a><a><a><a><a><a><a>" + "</a></a></a></a></a></a></a></a></a></a></a></a></a></a></a></a></a></a></a></a>" + "</GameData>")]
    [InlineData("<games/>")]
    [InlineData("<GameData>")]
    [InlineData("")]
    public void Hostile_or_broken_documents_are_refused_whole(string xml)
    {
        Assert.Null(RemoteDocument.Parse(xml, "GameData", out string error));
        // An error text is required in each case, even for empty input, so a refusal can be
        // reported.
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_document_larger_than_the_cap_is_refused()
    {
        // The attribute value alone is as long as the cap, so the markup around it takes the
        // document past it. The XML is otherwise well formed, which leaves its size as the reason
        // for the refusal.
        string big = "<GameData><Desc RateDesc=\"" + new string('x', (int)RemoteDocument.MaxCharacters) + "\" /></GameData>";
        Assert.Null(RemoteDocument.Parse(big, "GameData", out _));
    }
}
