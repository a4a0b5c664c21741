using System.Xml;

namespace Tidefang.Game.Framework;

/// <summary>
/// Applies the category document ("games"): the element named like this application's identifier, else
/// "common", gives the menu-ad picture and link, the more-games page and the exit page; the app's own element
/// may also carry the push ids. The four links are taken together or not at all; push ids without a sender
/// part give the app id alone and leave the links to apply. <see cref="Check"/> runs the same rules over
/// every element of a document, for the maker.
/// </summary>
public static class CategoryDocument
{
    public const string RootName = "games";
    public const string CommonElement = "common";

    /// <summary>The four links of an element, each with what it must be when it is used.</summary>
    private static readonly (string Name, Func<string, string> AtUse)[] Links =
    {
        ("mimg", RemoteRules.PictureOrEmpty),        // empty: no menu ad
        ("linkto", RemoteRules.WebLink),
        ("MgLink", RemoteRules.WebLinkOrEmpty),      // empty: more games are "coming soon"
        ("exitLink", RemoteRules.WebLinkOrEmpty),    // empty: no web exit view
    };

    /// <summary>The element this app reads: its own by exact name, else "common", else null.</summary>
    public static XmlElement Choose(XmlElement root, string identifier, out bool own)
    {
        var mine = string.IsNullOrEmpty(identifier) ? null : RemoteDocument.Child(root, identifier);
        own = mine != null;
        return mine ?? RemoteDocument.Child(root, CommonElement);
    }

    /// <summary>True when the four links were set (the menu ad and the push set-up may then start).</summary>
    public static bool Apply(XmlElement chosen, bool own, AdManager ads, List<RemoteProblem> problems = null)
    {
        problems ??= new List<RemoteProblem>();
        if (chosen == null) return false;
        if (own && chosen.GetAttributeNode("onesignal") is XmlAttribute push)
        {
            PushIds.Take(push.Value, ads);
            if (RemoteRules.PushSender(push.Value) is string bad) problems.Add(RemoteProblem.Of(push, chosen.Name + "/onesignal", push.Value, bad));
        }
        if (!LinksProblems(chosen, problems)) return false;
        ads.MenuAdImgLink = RemoteDocument.Attr(chosen, "mimg");
        ads.MenuAdLinkTo = RemoteDocument.Attr(chosen, "linkto");
        ads.MgLink = RemoteDocument.Attr(chosen, "MgLink");
        ads.ExitLink = RemoteDocument.Attr(chosen, "exitLink");
        return true;
    }

    /// <summary>
    /// What the game would refuse in the document, for every app it serves: each app's element and "common"
    /// (the push ids are read only from an app's own element); a document without "common" leaves every
    /// other app without links.
    /// </summary>
    public static void Check(XmlElement root, List<RemoteProblem> problems)
    {
        if (RemoteDocument.Child(root, CommonElement) == null)
            problems.Add(RemoteProblem.Of(root, CommonElement, null, $"no <{CommonElement}> element: an app without its own element gets no links"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var n = root.FirstChild; n != null; n = n.NextSibling)
        {
            if (n is not XmlElement e || !seen.Add(e.Name)) continue;   // a second element of a name is never read
            if (e.Name != CommonElement && e.GetAttributeNode("onesignal") is XmlAttribute push && RemoteRules.PushSender(push.Value) is string bad)
                problems.Add(RemoteProblem.Of(push, e.Name + "/onesignal", push.Value, bad));
            LinksProblems(e, problems);
        }
    }

    /// <summary>False when one of the four links is missing (each named); a link the game will refuse when used is named too.</summary>
    private static bool LinksProblems(XmlElement e, List<RemoteProblem> problems)
    {
        bool all = true;
        foreach (var (name, atUse) in Links)
        {
            if (e.GetAttributeNode(name) is not XmlAttribute a)
            {
                problems.Add(RemoteProblem.Of(e, e.Name + "/" + name, null, "the four links mimg, linkto, MgLink and exitLink are taken together or not at all"));
                all = false;
            }
            else if (atUse(a.Value) is string refused) problems.Add(RemoteProblem.Of(a, e.Name + "/" + name, a.Value, refused, atUse: true));
        }
        return all;
    }
}
