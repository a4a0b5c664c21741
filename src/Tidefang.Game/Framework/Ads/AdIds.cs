namespace Tidefang.Game.Framework;

/// <summary>
/// The ad networks' identifiers are configuration of the deployed app: read from the settings store, where
/// a deployment writes its own, with the desktop stand-ins' values as defaults. Reading never writes a key.
/// The app key is a secret of the deployment: nothing logs it.
/// </summary>
public static class AdIds
{
    public const string Net1AppKeyKey = "AdNet1AppKey";
    public const string Net2InterstitialUnitKey = "AdNet2InterstitialUnitID";
    public const string Net2RewardedUnitKey = "AdNet2RewardedUnitID";
    public const string Net3GameIdKey = "AdNet3GameID";

    public const string DefaultNet1AppKey = "6f3a91c4";
    public const string DefaultNet2InterstitialUnit = "desktop-house-interstitial";
    public const string DefaultNet2RewardedUnit = "desktop-house-rewarded";
    public const string DefaultNet3GameId = "4100217";

    /// <summary>Fills every identifier the scene left empty from the settings store.</summary>
    public static void FillIn(AdController c)
    {
        if (string.IsNullOrEmpty(c.Net2InterstitialUnitID)) c.Net2InterstitialUnitID = Read(Net2InterstitialUnitKey, DefaultNet2InterstitialUnit);
        if (string.IsNullOrEmpty(c.Net2RewardedUnitID)) c.Net2RewardedUnitID = Read(Net2RewardedUnitKey, DefaultNet2RewardedUnit);
        if (string.IsNullOrEmpty(c.Net3GameID)) c.Net3GameID = Read(Net3GameIdKey, DefaultNet3GameId);
        if (string.IsNullOrEmpty(c.Net1AppKey)) c.Net1AppKey = Read(Net1AppKeyKey, DefaultNet1AppKey);
    }

    private static string Read(string key, string fallback)
    {
        string v = Settings.GetString(key, fallback);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }
}
