using System.Xml;

namespace Tidefang.Game;

/// <summary>
/// Applies the category document ("games"): the element named like this application's identifier, else
/// "common", gives the menu-ad picture and link, the more-games page and the exit page; the app's own element
/// may also carry the push ids. The four links are taken together or not at all.
/// </summary>
public static class CategoryDocument
{
    public const string CommonElement = "common";

    /// <summary>The element this app reads: its own by exact name, else "common", else null.</summary>
    public static XmlElement Choose(XmlElement root, string identifier, out bool own)
    {
        var mine = string.IsNullOrEmpty(identifier) ? null : RemoteDocument.Child(root, identifier);
        own = mine != null;
        return mine ?? RemoteDocument.Child(root, CommonElement);
    }

    /// <summary>True when the four links were set (the menu ad and the push set-up may then start).</summary>
    public static bool Apply(XmlElement chosen, bool own, AdManager ads)
    {
        if (chosen == null) return false;
        if (own && RemoteDocument.Attr(chosen, "onesignal") is string push && !PushIds.Take(push, ads)) return false;
        string img = RemoteDocument.Attr(chosen, "mimg"), to = RemoteDocument.Attr(chosen, "linkto"),
            mg = RemoteDocument.Attr(chosen, "MgLink"), exit = RemoteDocument.Attr(chosen, "exitLink");
        if (img == null || to == null || mg == null || exit == null) return false;
        ads.MenuAdImgLink = img;
        ads.MenuAdLinkTo = to;
        ads.MgLink = mg;
        ads.ExitLink = exit;
        return true;
    }
}
