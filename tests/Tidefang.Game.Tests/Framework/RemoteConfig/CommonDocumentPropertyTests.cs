/*
 * Generates random common documents together with the result each should have, and runs them
 * through RemoteDocument.Parse, CommonDocument.Apply and CommonDocument.Check. Cases draws the
 * choices, Build turns them into XML, a set of refused rows and the expected row texts, and Mutate
 * then damages some of the documents. An undamaged document is compared row by row with
 * ConfigRig.Rows; a damaged one must only not throw and get the same problems from Apply and
 * Check. The static arrays are parallel tables indexed by element or by row, so they have to
 * change together.
 */
using System.Security;
using System.Text;
using CsCheck;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>
/// Generated and mutated common documents: none throws, each applies every row whose value is good and
/// refuses every other one by name, and the maker's check reports exactly what the reader refused. A few thousand
/// documents by default; TIDEFANG_SOAK=1 runs the 100,000-document soak.
/// </summary>
public class CommonDocumentPropertyTests
{
    /// <summary>
    /// Listed in row order, which FirstRow relies on. The elements from index 7 on are optional,
    /// and index 8 is built by its own branch.
    /// </summary>
    private static readonly string[] Elements = { "PopUpLvls", "Coins", "AdType", "Desc", "Addelay", "shareLink", "AdIn", "Notification", "moregames" };
    /// <summary>
    /// The first row of each element; its rows end where the next element's begin, and the last
    /// ends at 18. Addelay at index 4 thus owns rows 8 to 12.
    /// </summary>
    private static readonly int[] FirstRow = { 0, 2, 4, 6, 8, 13, 14, 15, 17 };
    /// <summary>
    /// One attribute for each of rows 0 to 15. Row 16 is the second half of "onesignal", and row 17
    /// comes from the numbered more-games attributes.
    /// </summary>
    private static readonly string[] Attrs =
    {
        "RateInLvls", "ShareInLvls", "RateCoins", "ShareCoins", "RotationType", "RotationRewardType", "RateDesc", "ShareDesc",
        "lcaddelay", "lfaddelay", "prelfdelay", "upldelay", "Addelay", "urlFB", "pages", "onesignal",
    };
    private static readonly string[] Valid = { "2_5_9", "4_11", "120", "60", "3_1", "2_2_0", "Rate & <dive>", "Share \u2603", "1.25", "0.5", "2", "4.75", "30", "https://s.example/x", "0_2_0_0" };
    /// <summary>
    /// The valid values as ConfigRig.Rows prints them. Row 12 also shows the last ad time, so 30
    /// becomes "30/-30"; row 14 is filled up to six pages, so "0_2_0_0" becomes "0_2_0_0_0_6".
    /// </summary>
    private static readonly string[] Applied = { "2_5_9", "4_11", "120", "60", "3_1", "2_2_0", "Rate & <dive>", "Share \u2603", "1.25", "0.5", "2", "4.75", "30/-30", "https://s.example/x", "0_2_0_0_0_6", "AID", "SID" };
    /// <summary>
    /// Bad values by row; null marks a row for which Build uses the valid value instead. "AID" in
    /// row 15 costs only the sender row, as the app id is still taken.
    /// </summary>
    private static readonly string[][] Invalid =
    {
        new[] { "1__2", "a", "3_" }, new[] { "x_1", "_" }, new[] { "1.5", "x", "" }, new[] { "9999999999", "--1" }, new[] { "1 _2", "b" }, new[] { "_", "1_x" },
        null, null, new[] { "1,5", "Infinity", "" }, new[] { "NaN", "0x1" }, new[] { "1e", "." }, new[] { "+-1", "1.2.3" }, new[] { "90.5", "" }, null,
        new[] { "1_2_3_4_5_6_7", "p", "1__1" }, new[] { "AID" },
    };

    /// <summary>Per element: 0 present, 1 absent; per attribute: 0 valid, 1 invalid, 2 missing.</summary>
    private sealed record Case(int[] ElementChoice, int[] AttrChoice, int Order, int MoreGames, int Mutations, int Seed);

    /// <summary>
    /// From draws of 0 to 5, an element is absent on 0; an attribute is invalid on 0, missing on 1
    /// and valid on 2 to 5. Mutation draws 0 and 1 mean none, and 2 to 4 mean one to three edits.
    /// </summary>
    private static readonly Gen<Case> Cases =
        Gen.Select(Gen.Int[0, 5].Array[9], Gen.Int[0, 5].Array[16], Gen.Int, Gen.Int[0, 3], Gen.Int[0, 4], Gen.Int)
            .Select((e, a, o, m, mu, s) => new Case(
                e.Select(x => x == 0 ? 1 : 0).ToArray(), a.Select(x => x <= 1 ? x + 1 : 0).ToArray(), o, m, mu <= 1 ? 0 : mu - 1, s));

    private static readonly int Documents = Environment.GetEnvironmentVariable("TIDEFANG_SOAK") == "1" ? 100_000 : 4_000;

    [Fact]
    public void Every_document_applies_each_good_row_and_refuses_each_bad_one_as_the_check_reports()
    {
        using var rig = new ConfigRig();
        string[] defaults = ConfigRig.Rows(rig.Ads);
        int count = 0;
        Cases.Sample(c =>
        {
            count++;
            // A new ad manager for each document, so a refused row shows the built-in value and
            // not one left by the document before.
            var ads = rig.Fresh();
            string xml = Build(c, out var refused, out string[] expected);
            if (c.Mutations > 0) xml = Mutate(xml, c.Mutations, c.Seed);
            var root = RemoteDocument.Parse(xml, "GameData", out _);
            var problems = new List<RemoteProblem>();
            int applied = root == null ? 0 : CommonDocument.Apply(root, ads, problems);
            if (root != null)
            {
                var reported = new List<RemoteProblem>();
                CommonDocument.Check(root, reported);
                Assert.Equal(problems, reported);
            }
            // The outcome of random damage cannot be predicted, so the exact checks below are for
            // undamaged documents.
            if (c.Mutations > 0) return;
            Assert.NotNull(root);
            string[] now = ConfigRig.Rows(ads);
            Assert.Equal(CommonDocument.Rows.Count - refused.Count, applied);
            // Refused rows are sorted by number, so the problems have to come in row order as
            // well. Those marked AtUse are left out of the comparison.
            Assert.Equal(refused.Order().Select(r => CommonDocument.Rows[r]), problems.Where(p => !p.AtUse).Select(p => p.Where));
            // A null in expected means the row was not written and must still hold its default.
            for (int r = 0; r < now.Length; r++) Assert.Equal(expected[r] ?? defaults[r], now[r]);
        }, iter: Documents, threads: 1);
        // The counter and the rig are shared by all samples without locking, which is why sampling
        // runs on one thread.
        Assert.Equal(Documents, count);
    }

    private static string Build(Case c, out SortedSet<int> refused, out string[] expected)
    {
        expected = new string[18];
        refused = new SortedSet<int>();
        var parts = new List<string>();
        for (int e = 0; e < Elements.Length; e++)
        {
            int first = FirstRow[e], end = e + 1 < FirstRow.Length ? FirstRow[e + 1] : 18;
            bool optional = e >= 7;
            if (c.ElementChoice[e] == 1 && e != 8)
            {
                // A missing required element refuses each of its rows; a missing optional one refuses nothing.
                if (!optional) for (int r = first; r < end; r++) refused.Add(r);
                continue;
            }
            var sb = new StringBuilder("<" + Elements[e]);
            if (e == 8)
            {
                if (c.ElementChoice[e] == 1) continue;
                var imgs = new List<string>();
                var tos = new List<string>();
                for (int i = 1; i <= 10; i++)
                    if ((c.Seed >> i & 1) == 1 || i <= c.MoreGames) { sb.Append($" mgImgLink{i}=\"https://i.example/{i}.png\""); imgs.Add($"https://i.example/{i}.png"); }
                // Targets are matched to images by position, not by number. With images 1 and 5
                // and MoreGames at 1, targets 1 and 2 are written and both are kept; targets
                // beyond the image count are dropped.
                for (int i = 1; i <= 10; i++)
                    if (i <= c.MoreGames + 1) { sb.Append($" mgLinkto{i}=\"https://g.example/{i}\""); if (i <= imgs.Count) tos.Add($"https://g.example/{i}"); }
                expected[17] = string.Join("|", imgs) + "#" + string.Join("|", tos) + "#" + imgs.Count;
            }
            else
            {
                // Stopping before row 16 leaves the sender to be settled together with row 15.
                for (int r = first; r < end && r < 16; r++)
                {
                    int choice = c.AttrChoice[r];
                    if (choice == 1 && Invalid[r] == null) choice = 0;
                    if (choice == 2) { refused.Add(r); continue; }   // a missing "onesignal" is named once, not again for its sender
                    // The mask clears the sign bit, so a negative seed cannot give a negative
                    // index.
                    string value = choice == 0 ? (r == 15 ? "AID_SID" : Valid[r]) : Invalid[r][(c.Seed & 0x7fffffff) % Invalid[r].Length];
                    if (r == 15)
                    {
                        // The app id is taken with or without its sender part.
                        expected[15] = "AID";
                        if (choice == 0) expected[16] = "SID";
                        else refused.Add(16);
                    }
                    else if (choice == 1) refused.Add(r);
                    else expected[r] = Applied[r];
                    // Escaping is required because the valid RateDesc contains "&" and angle
                    // brackets.
                    sb.Append(' ').Append(Attrs[r]).Append("=\"").Append(SecurityElement.Escape(value)).Append('"');
                }
            }
            parts.Add(sb.Append(" />").ToString());
            // A second element of the same name never counts.
            if ((c.Order & (1 << e)) != 0) parts.Add("<" + Elements[e] + " RateInLvls=\"q\" pages=\"x\" onesignal=\"BAD\" />");
        }
        // Neither the unknown element nor the Coins nested in it may count. Bit 10 is clear of
        // bits 0 to 8, which choose the duplicates.
        if ((c.Order & 0x400) != 0) parts.Add("<Unknown RateCoins=\"7\"><Coins RateCoins=\"8\" /></Unknown>");
        // Any order of the elements.
        var rng = new Random(c.Order);
        // ToList fixes the order once; enumerating the query again would draw new random keys.
        var shuffled = parts.OrderBy(_ => rng.Next()).ToList();
        // Duplicates must stay after their first element: put each duplicate back after its original.
        var firsts = shuffled.Where(p => !p.Contains("\"BAD\"")).ToList();
        var result = new List<string>();
        foreach (var p in firsts)
        {
            result.Add(p);
            // Takes the name between "<" and the first space, slash or bracket. The space added in
            // the search below keeps a name from matching a longer one that starts the same.
            string name = p.Substring(1, p.IndexOfAny(new[] { ' ', '/', '>' }) - 1);
            result.AddRange(shuffled.Where(d => d.Contains("\"BAD\"") && d.StartsWith("<" + name + " ", StringComparison.Ordinal)));
        }
        return "<GameData>\n  " + string.Join("\n  ", result) + "\n</GameData>";
    }

    /// <summary>
    /// Applies seeded edits, so a failing case can be replayed: delete, insert, overwrite, cut off
    /// or copy a piece elsewhere. The loop stops once the text is empty, since no position is left
    /// to edit.
    /// </summary>
    private static string Mutate(string xml, int edits, int seed)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder(xml);
        // Mostly characters that matter to XML or to the list and number formats, plus a non-ASCII
        // letter and a NUL.
        const string alphabet = "<>\"'&;_=/ !-?[]a1.,\u00e9\0";
        for (int i = 0; i < edits && sb.Length > 0; i++)
        {
            int at = rng.Next(sb.Length);
            switch (rng.Next(5))
            {
                case 0: sb.Remove(at, Math.Min(1 + rng.Next(8), sb.Length - at)); break;
                case 1: sb.Insert(at, alphabet[rng.Next(alphabet.Length)]); break;
                case 2: sb[at] = alphabet[rng.Next(alphabet.Length)]; break;
                case 3: sb.Length = at; break;
                default:
                    int len = Math.Min(1 + rng.Next(20), sb.Length - at);
                    sb.Insert(rng.Next(sb.Length), sb.ToString(at, len));
                    break;
            }
        }
        return sb.ToString();
    }
}
