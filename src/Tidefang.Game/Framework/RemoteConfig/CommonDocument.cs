using System.Xml;

namespace Tidefang.Game;

/// <summary>
/// Applies the common configuration document ("GameData") to the ad manager, row by row in the order of
/// <see cref="Rows"/>. A missing required element or attribute, or a value that does not parse, stops the
/// application there: the rows before it stay applied, the rows from it on keep their values. Each value is
/// parsed whole before it is written, so a list is never left half filled.
/// </summary>
public static class CommonDocument
{
    /// <summary>The rows in the order they are applied (element/attribute).</summary>
    public static readonly IReadOnlyList<string> Rows = Array.AsReadOnly(new[]
    {
        "PopUpLvls/RateInLvls", "PopUpLvls/ShareInLvls", "Coins/RateCoins", "Coins/ShareCoins",
        "AdType/RotationType", "AdType/RotationRewardType", "Desc/RateDesc", "Desc/ShareDesc",
        "Addelay/lcaddelay", "Addelay/lfaddelay", "Addelay/prelfdelay", "Addelay/upldelay", "Addelay/Addelay",
        "shareLink/urlFB", "AdIn/pages", "Notification/onesignal", "Notification/onesignal sender", "moregames",
    });

    public const int MaxMoreGames = 10;

    /// <summary>Applies what it can; returns how many rows were applied (all of them: <see cref="Rows"/>.Count).</summary>
    public static int Apply(XmlElement root, AdManager ads)
    {
        int rows = 0;
        var pop = RemoteDocument.Child(root, "PopUpLvls");
        if (!IntList(pop, "RateInLvls", ads.RatingPopInLevels, ref rows)) return rows;
        if (!IntList(pop, "ShareInLvls", ads.SharingPopInLevels, ref rows)) return rows;

        var coins = RemoteDocument.Child(root, "Coins");
        if (!Reward(coins, "RateCoins", ref rows, ref ads.RateCoins)) return rows;
        if (!Reward(coins, "ShareCoins", ref rows, ref ads.ShareCoins)) return rows;

        var type = RemoteDocument.Child(root, "AdType");
        bool rotated = IntList(type, "RotationType", ads.RotationAdsList, ref rows)
            && IntList(type, "RotationRewardType", ads.RotationVideoAdsList, ref rows);
        // Slot indexes into a replaced list mean nothing: restart the rotations even when only one was replaced.
        if (rows > 4) ads.SetInitialAdIndex();
        if (!rotated) return rows;

        var desc = RemoteDocument.Child(root, "Desc");
        if (!Text(desc, "RateDesc", ref rows, ref ads.RateDesc)) return rows;
        if (!Text(desc, "ShareDesc", ref rows, ref ads.ShareDesc)) return rows;

        var delay = RemoteDocument.Child(root, "Addelay");
        if (!Decimal(delay, "lcaddelay", ref rows, ref ads.LcAdDelay)) return rows;
        if (!Decimal(delay, "lfaddelay", ref rows, ref ads.LfAdDelay)) return rows;
        if (!Decimal(delay, "prelfdelay", ref rows, ref ads.PreLfAdDelay)) return rows;
        if (!Decimal(delay, "upldelay", ref rows, ref ads.LsAdDelay)) return rows;
        if (!Int(delay, "Addelay", ref rows, ref ads.AdDelay)) return rows;
        ads.LastAdShownTime = -ads.AdDelay;   // the first interstitial of the launch is never held back by the gap

        if (!Text(RemoteDocument.Child(root, "shareLink"), "urlFB", ref rows, ref ads.ShareUrl)) return rows;

        if (!RemoteDocument.TryIntList(RemoteDocument.Attr(RemoteDocument.Child(root, "AdIn"), "pages"), out var pages)
            || pages.Count > ads.AdInPages.Length) return rows;
        for (int k = 0; k < pages.Count; k++) ads.AdInPages[k] = pages[k];   // positions past the list keep theirs
        rows++;

        var note = RemoteDocument.Child(root, "Notification");
        if (note != null)
        {
            string id = RemoteDocument.Attr(note, "onesignal");
            if (id == null) return rows;
            if (!PushIds.Take(id, ads)) return rows + 1;
        }
        rows += 2;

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
        }
        rows++;
        return rows;
    }

    private static bool IntList(XmlElement e, string attr, List<int> into, ref int rows)
    {
        if (!RemoteDocument.TryIntList(RemoteDocument.Attr(e, attr), out var items)) return false;
        into.Clear();
        into.AddRange(items);
        rows++;
        return true;
    }

    private static bool Int(XmlElement e, string attr, ref int rows, ref int field)
    {
        if (!RemoteDocument.TryInt(RemoteDocument.Attr(e, attr), out int v)) return false;
        field = v;
        rows++;
        return true;
    }

    /// <summary>
    /// A reward's coins: 0 for none, else 1 to <see cref="CallbacksController.MaxRewardCoins"/>. A number past
    /// those is refused with a warning and grants nothing; the rows after it still apply.
    /// </summary>
    private static bool Reward(XmlElement e, string attr, ref int rows, ref int field)
    {
        int v = 0;
        if (!Int(e, attr, ref rows, ref v)) return false;
        if (v < 0 || v > CallbacksController.MaxRewardCoins)
        {
            Tidefang.Engine.Debug.LogWarning($"---- {attr} {v} refused: a reward is 1 to {CallbacksController.MaxRewardCoins} coins (0 for none); none is granted");
            v = 0;
        }
        field = v;
        return true;
    }

    private static bool Decimal(XmlElement e, string attr, ref int rows, ref float field)
    {
        if (!RemoteDocument.TryDecimal(RemoteDocument.Attr(e, attr), out float v)) return false;
        field = v;
        rows++;
        return true;
    }

    private static bool Text(XmlElement e, string attr, ref int rows, ref string field)
    {
        if (RemoteDocument.Attr(e, attr) is not string v) return false;
        field = v;
        rows++;
        return true;
    }
}
