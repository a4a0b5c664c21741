using System.Security;
using System.Text;
using CsCheck;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>
/// Generated and mutated common documents: none throws, and each applies a prefix of the rows, never a value
/// from a row at or after the first fault. A few thousand documents by default; TIDEFANG_SOAK=1 runs the
/// 100,000-document soak.
/// </summary>
public class CommonDocumentPropertyTests
{
    private static readonly string[] Elements = { "PopUpLvls", "Coins", "AdType", "Desc", "Addelay", "shareLink", "AdIn", "Notification", "moregames" };
    private static readonly int[] FirstRow = { 0, 2, 4, 6, 8, 13, 14, 15, 17 };
    private static readonly string[] Attrs =
    {
        "RateInLvls", "ShareInLvls", "RateCoins", "ShareCoins", "RotationType", "RotationRewardType", "RateDesc", "ShareDesc",
        "lcaddelay", "lfaddelay", "prelfdelay", "upldelay", "Addelay", "urlFB", "pages", "onesignal",
    };
    private static readonly string[] Valid = { "2_5_9", "4_11", "120", "60", "3_1", "2_2_0", "Rate & <dive>", "Share \u2603", "1.25", "0.5", "2", "4.75", "30", "https://s.example/x", "0_2_0_0" };
    private static readonly string[] Applied = { "2_5_9", "4_11", "120", "60", "3_1", "2_2_0", "Rate & <dive>", "Share \u2603", "1.25", "0.5", "2", "4.75", "30/-30", "https://s.example/x", "0_2_0_0_0_6", "AID", "SID" };
    private static readonly string[][] Invalid =
    {
        new[] { "1__2", "a", "3_" }, new[] { "x_1", "_" }, new[] { "1.5", "x", "" }, new[] { "9999999999", "--1" }, new[] { "1 _2", "b" }, new[] { "_", "1_x" },
        null, null, new[] { "1,5", "Infinity", "" }, new[] { "NaN", "0x1" }, new[] { "1e", "." }, new[] { "+-1", "1.2.3" }, new[] { "90.5", "" }, null,
        new[] { "1_2_3_4_5_6_7", "p", "1__1" }, new[] { "AID" },
    };

    /// <summary>Per element: 0 present, 1 absent; per attribute: 0 valid, 1 invalid, 2 missing.</summary>
    private sealed record Case(int[] ElementChoice, int[] AttrChoice, int Order, int MoreGames, int Mutations, int Seed);

    private static readonly Gen<Case> Cases =
        Gen.Select(Gen.Int[0, 5].Array[9], Gen.Int[0, 5].Array[16], Gen.Int, Gen.Int[0, 3], Gen.Int[0, 4], Gen.Int)
            .Select((e, a, o, m, mu, s) => new Case(
                e.Select(x => x == 0 ? 1 : 0).ToArray(), a.Select(x => x <= 1 ? x + 1 : 0).ToArray(), o, m, mu <= 1 ? 0 : mu - 1, s));

    private static readonly int Documents = Environment.GetEnvironmentVariable("TIDEFANG_SOAK") == "1" ? 100_000 : 4_000;

    [Fact]
    public void Every_document_applies_a_prefix_of_the_rows()
    {
        using var rig = new ConfigRig();
        string[] defaults = ConfigRig.Rows(rig.Ads);
        int count = 0;
        Cases.Sample(c =>
        {
            count++;
            var ads = rig.Fresh();
            string xml = Build(c, out int expectedStop, out string[] expected);
            if (c.Mutations > 0) xml = Mutate(xml, c.Mutations, c.Seed);
            var root = RemoteDocument.Parse(xml, "GameData", out _);
            int applied = root == null ? 0 : CommonDocument.Apply(root, ads);
            string[] now = ConfigRig.Rows(ads);
            if (c.Mutations == 0)
            {
                Assert.NotNull(root);
                Assert.Equal(expectedStop, applied);
                for (int r = 0; r < now.Length; r++) Assert.Equal(r < applied ? expected[r] ?? defaults[r] : defaults[r], now[r]);
                if (applied == 16) Assert.Equal("AID", now[15]);   // an app id without its sender part is taken, then the document stops
            }
            for (int r = applied; r < now.Length; r++)
                if (!(r == 15 && applied == 16)) Assert.Equal(defaults[r], now[r]);
        }, iter: Documents, threads: 1);
        Assert.Equal(Documents, count);
    }

    private static string Build(Case c, out int stop, out string[] expected)
    {
        expected = new string[18];
        stop = -1;
        var parts = new List<string>();
        for (int e = 0; e < Elements.Length; e++)
        {
            int first = FirstRow[e], end = e + 1 < FirstRow.Length ? FirstRow[e + 1] : 18;
            bool optional = e >= 7;
            if (c.ElementChoice[e] == 1 && e != 8)
            {
                if (!optional && stop < 0) stop = first;
                for (int r = first; r < end; r++) expected[r] = null;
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
                for (int i = 1; i <= 10; i++)
                    if (i <= c.MoreGames + 1) { sb.Append($" mgLinkto{i}=\"https://g.example/{i}\""); if (i <= imgs.Count) tos.Add($"https://g.example/{i}"); }
                expected[17] = string.Join("|", imgs) + "#" + string.Join("|", tos) + "#" + imgs.Count;
            }
            else
            {
                for (int r = first; r < end && r < 16; r++)
                {
                    int choice = c.AttrChoice[r];
                    if (choice == 1 && Invalid[r] == null) choice = 0;
                    if (choice == 2) { if (stop < 0) stop = r; continue; }
                    string value = choice == 0 ? (r == 15 ? "AID_SID" : Valid[r]) : Invalid[r][(c.Seed & 0x7fffffff) % Invalid[r].Length];
                    if (choice == 1 && stop < 0) stop = r == 15 ? 16 : r;
                    if (r < 15) expected[r] = Applied[r];
                    sb.Append(' ').Append(Attrs[r]).Append("=\"").Append(SecurityElement.Escape(value)).Append('"');
                }
                if (e == 7) { expected[15] = "AID"; expected[16] = "SID"; }
            }
            parts.Add(sb.Append(" />").ToString());
            // A second element of the same name never counts.
            if ((c.Order & (1 << e)) != 0) parts.Add("<" + Elements[e] + " RateInLvls=\"q\" pages=\"x\" onesignal=\"BAD\" />");
        }
        if (stop < 0) stop = 18;
        if ((c.Order & 0x400) != 0) parts.Add("<Unknown RateCoins=\"7\"><Coins RateCoins=\"8\" /></Unknown>");
        // Any order of the elements.
        var rng = new Random(c.Order);
        var shuffled = parts.OrderBy(_ => rng.Next()).ToList();
        // Duplicates must stay after their first element: put each duplicate back after its original.
        var firsts = shuffled.Where(p => !p.Contains("\"BAD\"")).ToList();
        var result = new List<string>();
        foreach (var p in firsts)
        {
            result.Add(p);
            string name = p.Substring(1, p.IndexOfAny(new[] { ' ', '/', '>' }) - 1);
            result.AddRange(shuffled.Where(d => d.Contains("\"BAD\"") && d.StartsWith("<" + name + " ", StringComparison.Ordinal)));
        }
        return "<GameData>\n  " + string.Join("\n  ", result) + "\n</GameData>";
    }

    private static string Mutate(string xml, int edits, int seed)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder(xml);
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
