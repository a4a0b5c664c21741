using System.Xml;

namespace Tidefang.Game.Framework;

/// <summary>
/// The forms a value of the remote documents takes, each a rule that names what it wants when a value breaks
/// it (null when the value is fine). The reader applies a value only when its rule holds; the maker's check
/// reports every value that breaks one. Links are taken as they are written; their rules say what the game
/// will refuse when it opens or fetches them.
/// </summary>
public static class RemoteRules
{
    public const string WholeNumbers = "a list of whole numbers joined by \"_\" (such as 2_5_9; empty for none)";
    public const string WholeNumber = "a whole number";
    public const string DecimalSeconds = "a decimal number of seconds written with a point (such as 1.5)";
    public static readonly string RewardCoins = $"a whole number of coins: 0 for none, or 1 to {CallbacksController.MaxRewardCoins}";
    public const string PushIds = "a push app id, \"_\" and a sender id (such as APPID_SENDERID); without the \"_\" only the app id is taken";
    public const string MaxPages = "at most six whole numbers joined by \"_\" (such as 1_0_0_4_0_6)";
    public const string Link = "an http or https link: the game opens no other";

    public static string IntList(string v) => RemoteDocument.TryIntList(v, out _) ? null : WholeNumbers;

    public static string Int(string v) => RemoteDocument.TryInt(v, out _) ? null : WholeNumber;

    public static string Decimal(string v) => RemoteDocument.TryDecimal(v, out _) ? null : DecimalSeconds;

    public static string Reward(string v)
        => RemoteDocument.TryInt(v, out int n) && n >= 0 && n <= CallbacksController.MaxRewardCoins ? null : RewardCoins;

    public static string Pages(string v) => RemoteDocument.TryIntList(v, out var items) && items.Count <= 6 ? null : MaxPages;

    /// <summary>Any text is taken as it is.</summary>
    public static string Text(string v) => null;

    /// <summary>The sender part of the push ids: the app id before the "_" is taken even without it.</summary>
    public static string PushSender(string v) => v.Contains('_', StringComparison.Ordinal) ? null : PushIds;

    /// <summary>A link the game opens in the browser or a web view.</summary>
    public static string WebLink(string v) => AdManager.IsWebLink(v) ? null : Link;

    public static string WebLinkOrEmpty(string v) => v.Length == 0 ? null : WebLink(v);

    /// <summary>A picture the game fetches: the web client's own rule (https, or http on this machine).</summary>
    public static string Picture(string v) => WebClientService.CheckAddress(v, out _) is string refusal ? "a picture the game can fetch: " + refusal : null;

    public static string PictureOrEmpty(string v) => v.Length == 0 ? null : Picture(v);
}

/// <summary>
/// A value of a remote document the game refuses (<see cref="AtUse"/> false: it keeps its built-in value) or
/// takes but will refuse to open or fetch (<see cref="AtUse"/> true). <see cref="Value"/> is null when the
/// attribute, or its element, is missing.
/// </summary>
public sealed record RemoteProblem(int Line, string Where, string Value, string Rule, bool AtUse = false)
{
    public static RemoteProblem Of(XmlNode at, string where, string value, string rule, bool atUse = false)
        => new(RemoteDocument.LineOf(at), where, value, rule, atUse);

    /// <summary>"Coins/RateCoins="7x" refused: a whole number of coins ..." (no line: the caller places it).</summary>
    public string Describe()
    {
        if (Value == null) return $"{Where} missing: {Rule}";
        string what = $"{Where}=\"{TextLimit.Printable(Value, 120)}\"";
        return AtUse ? $"{what} is taken, but the game will refuse it when used: {Rule}" : $"{what} refused: {Rule}";
    }
}
