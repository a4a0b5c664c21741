using System.Globalization;
using Tidefang.Engine;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Tests.RemoteConfig;

/// <summary>An ad manager on a headless host, not started: documents are applied to it directly.</summary>
public sealed class ConfigRig : IDisposable
{
    public HeadlessHost Host { get; } = new(new HostOptions { Seed = 1 });
    public AdManager Ads { get; private set; }

    public ConfigRig()
    {
        Host.MakeCurrent();
        Fresh();
    }

    /// <summary>A new ad manager with the built-in values (the previous one destroyed).</summary>
    public AdManager Fresh()
    {
        if (Ads != null) EngineObject.DestroyImmediate(Ads.gameObject);
        Ads = new GameObject("Framework").AddComponent<AdManager>();
        return Ads;
    }

    public int ApplyCommon(string xml, List<RemoteProblem> problems = null)
    {
        var root = RemoteDocument.Parse(xml, "GameData", out _);
        return root == null ? -1 : CommonDocument.Apply(root, Ads, problems);
    }

    /// <summary>What each row of the common document writes, as text, in row order.</summary>
    public static string[] Rows(AdManager a) => new[]
    {
        J(a.RatingPopInLevels), J(a.SharingPopInLevels), I(a.RateCoins), I(a.ShareCoins),
        J(a.RotationAdsList), J(a.RotationVideoAdsList), a.RateDesc ?? "<null>", a.ShareDesc ?? "<null>",
        F(a.LcAdDelay), F(a.LfAdDelay), F(a.PreLfAdDelay), F(a.LsAdDelay), I(a.AdDelay) + "/" + F(a.LastAdShownTime),
        a.ShareUrl, J(a.AdInPages), a.PushAppID, a.PushSenderID,
        string.Join("|", a.MgImgLinkList) + "#" + string.Join("|", a.MgLinkToList) + "#" + a.MgImgList.Count,
    };

    private static string J(IEnumerable<int> l) => string.Join("_", l);
    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose() => Host.Dispose();
}
