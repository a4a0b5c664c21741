using System.Xml;

namespace Tidefang.Game.Framework;

/// <summary>
/// Applies the common configuration document ("GameData") to the ad manager, row by row in the order of
/// <see cref="Rows"/>. Each row stands alone: a missing required element or attribute, or a value that breaks
/// its rule (<see cref="RemoteRules"/>), is refused with a <see cref="RemoteProblem"/> and keeps its value,
/// and every other row still applies. Each value is parsed whole before it is written, so a list is never
/// left half filled. <see cref="Check"/> runs the same rows over a document without applying anything.
/// </summary>
public static class CommonDocument
{
    public const string RootName = "GameData";
    public const int MaxMoreGames = 10;

    /// <param name="Optional">the element may be left out (when present it must carry the attribute)</param>
    /// <param name="Rule">what the value must be (<see cref="RemoteRules"/>): null when it may be read</param>
    /// <param name="AtUse">what the game refuses when it uses the value it took, or null</param>
    /// <param name="NamedBefore">the row before reads the same attribute and reports it missing</param>
    private sealed record Row(string Element, string Attribute, Func<string, string> Rule, Action<AdManager, string> Write,
        bool Optional = false, Func<string, string> AtUse = null, bool NamedBefore = false, string Suffix = "")
    {
        public string Name => Element + "/" + Attribute + Suffix;
    }

    private static readonly Row[] Table =
    {
        new("PopUpLvls", "RateInLvls", RemoteRules.IntList, (a, v) => Fill(a.RatingPopInLevels, v)),
        new("PopUpLvls", "ShareInLvls", RemoteRules.IntList, (a, v) => Fill(a.SharingPopInLevels, v)),
        new("Coins", "RateCoins", RemoteRules.Reward, (a, v) => a.RateCoins = ParseInt(v)),
        new("Coins", "ShareCoins", RemoteRules.Reward, (a, v) => a.ShareCoins = ParseInt(v)),
        // Slot indexes into a replaced list mean nothing: the rotations restart whenever one is replaced.
        new("AdType", "RotationType", RemoteRules.IntList, (a, v) => { Fill(a.RotationAdsList, v); a.SetInitialAdIndex(); }),
        new("AdType", "RotationRewardType", RemoteRules.IntList, (a, v) => { Fill(a.RotationVideoAdsList, v); a.SetInitialAdIndex(); }),
        new("Desc", "RateDesc", RemoteRules.Text, (a, v) => a.RateDesc = v),
        new("Desc", "ShareDesc", RemoteRules.Text, (a, v) => a.ShareDesc = v),
        new("Addelay", "lcaddelay", RemoteRules.Decimal, (a, v) => a.LcAdDelay = ParseDecimal(v)),
        new("Addelay", "lfaddelay", RemoteRules.Decimal, (a, v) => a.LfAdDelay = ParseDecimal(v)),
        new("Addelay", "prelfdelay", RemoteRules.Decimal, (a, v) => a.PreLfAdDelay = ParseDecimal(v)),
        new("Addelay", "upldelay", RemoteRules.Decimal, (a, v) => a.LsAdDelay = ParseDecimal(v)),
        // The first interstitial of the launch is never held back by the gap.
        new("Addelay", "Addelay", RemoteRules.Int, (a, v) => { a.AdDelay = ParseInt(v); a.LastAdShownTime = -a.AdDelay; }),
        new("shareLink", "urlFB", RemoteRules.Text, (a, v) => a.ShareUrl = v, AtUse: RemoteRules.WebLink),
        new("AdIn", "pages", RemoteRules.Pages, WritePages),
        new("Notification", "onesignal", RemoteRules.Text, (a, v) => a.PushAppID = v.Split('_')[0], Optional: true),
        new("Notification", "onesignal", RemoteRules.PushSender, (a, v) => a.PushSenderID = v.Split('_')[1], Optional: true, NamedBefore: true, Suffix: " sender"),
    };

    /// <summary>The rows in the order they are applied ("element/attribute"), the more-games list last.</summary>
    public static readonly IReadOnlyList<string> Rows = Array.AsReadOnly(Table.Select(r => r.Name).Append("moregames").ToArray());

    /// <summary>
    /// Applies every row that passes its rule; returns how many rows were not refused (<see cref="Rows"/>.Count
    /// when none was; a left-out optional element refuses nothing) and adds what was refused, or taken but
    /// refused when used, to <paramref name="problems"/>.
    /// </summary>
    public static int Apply(XmlElement root, AdManager ads, List<RemoteProblem> problems = null)
    {
        problems ??= new List<RemoteProblem>();
        int refused = 0;
        foreach (var row in Table)
        {
            int before = problems.Count;
            if (Read(root, row, problems) is string value) row.Write(ads, value);
            else if (problems.Count > before) refused++;
        }
        var more = RemoteDocument.Child(root, "moregames");
        if (more != null)
        {
            ads.MgImgLinkList.Clear();
            for (int i = 1; i <= MaxMoreGames; i++)
                if (RemoteDocument.Attr(more, "mgImgLink" + i) is string img) ads.MgImgLinkList.Add(img);
            ads.MgLinkToList.Clear();
            for (int i = 1; i <= ads.MgImgLinkList.Count; i++)
                if (RemoteDocument.Attr(more, "mgLinkto" + i) is string to) ads.MgLinkToList.Add(to);
            ads.MgImgList.Clear();
            for (int i = 0; i < ads.MgImgLinkList.Count; i++) ads.MgImgList.Add(null);
            MoreGamesProblems(more, problems);
        }
        return Rows.Count - refused;
    }

    /// <summary>What <see cref="Apply"/> would refuse in this document, applying nothing.</summary>
    public static void Check(XmlElement root, List<RemoteProblem> problems)
    {
        foreach (var row in Table) Read(root, row, problems);
        if (RemoteDocument.Child(root, "moregames") is XmlElement more) MoreGamesProblems(more, problems);
    }

    /// <summary>The row's value when it may be applied; otherwise null, with the reason added to the problems.</summary>
    private static string Read(XmlElement root, Row row, List<RemoteProblem> problems)
    {
        var e = RemoteDocument.Child(root, row.Element);
        if (e == null)
        {
            if (!row.Optional && !row.NamedBefore)
                problems.Add(RemoteProblem.Of(root, row.Name, null, $"no <{row.Element}> element; the game needs its {row.Attribute}"));
            return null;
        }
        var attr = e.GetAttributeNode(row.Attribute);
        if (attr == null)
        {
            if (!row.NamedBefore) problems.Add(RemoteProblem.Of(e, row.Name, null, $"<{row.Element}> needs a {row.Attribute} attribute"));
            return null;
        }
        if (row.Rule(attr.Value) is string broken)
        {
            problems.Add(RemoteProblem.Of(attr, row.Name, attr.Value, broken));
            return null;
        }
        if (row.AtUse?.Invoke(attr.Value) is string refusedAtUse) problems.Add(RemoteProblem.Of(attr, row.Name, attr.Value, refusedAtUse, atUse: true));
        return attr.Value;
    }

    /// <summary>The more-games links are each optional; a picture or a target the game would not fetch or open is named.</summary>
    private static void MoreGamesProblems(XmlElement more, List<RemoteProblem> problems)
    {
        for (int i = 1; i <= MaxMoreGames; i++)
        {
            if (more.GetAttributeNode("mgImgLink" + i) is XmlAttribute img && RemoteRules.Picture(img.Value) is string badImg)
                problems.Add(RemoteProblem.Of(img, "moregames/" + img.Name, img.Value, badImg, atUse: true));
            if (more.GetAttributeNode("mgLinkto" + i) is XmlAttribute to && RemoteRules.WebLink(to.Value) is string badTo)
                problems.Add(RemoteProblem.Of(to, "moregames/" + to.Name, to.Value, badTo, atUse: true));
        }
    }

    private static void Fill(List<int> into, string v)
    {
        RemoteDocument.TryIntList(v, out var items);
        into.Clear();
        into.AddRange(items);
    }

    /// <summary>Written position by position from 0: positions past the list keep theirs.</summary>
    private static void WritePages(AdManager ads, string v)
    {
        RemoteDocument.TryIntList(v, out var pages);
        for (int k = 0; k < pages.Count; k++) ads.AdInPages[k] = pages[k];
    }

    private static int ParseInt(string v) => RemoteDocument.TryInt(v, out int n) ? n : 0;

    private static float ParseDecimal(string v) => RemoteDocument.TryDecimal(v, out float f) ? f : 0f;
}
