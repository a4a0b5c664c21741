namespace Tidefang.Game.Framework;

/// <summary>
/// The framework's built-in addresses and the values the first scene gives the ad manager until the remote
/// configuration is read: the configuration host, the share link, the game's page and the maker's social pages.
/// </summary>
public static class FrameworkConfig
{
    /// <summary>A promoted game's page, its application identifier appended.</summary>
    public const string StorePage = "https://tidefang.example/games/details?id=";
    public const string GamePage = "https://tidefang.example/";
    public const string ShareLink = "https://tidefang.example/play";
    public const string FacebookPage = "https://www.facebook.com/tidefanggame";
    public const string YoutubePage = "https://www.youtube.com/@tidefanggame";
    public const string TwitterPage = "https://twitter.com/tidefanggame";
    public const string InstagramPage = "https://www.instagram.com/tidefanggame";

    /// <summary>Coins of the welcome gift and of the coins pop-up's "watch another video" button.</summary>
    public const int WelcomeGiftReward = 500;
    public const int RewardToWatchAnotherVideo = 250;

    /// <summary>Seconds from an outcome page's payout to its interstitial ("lcaddelay", "lfaddelay"), so the result is read
    /// first (the count-up ends a second after the payout); a remote document sets its own.</summary>
    public const float OutcomeAdDelay = 2f;

    /// <summary>Completed levels after which the rate and the share pop-ups are offered.</summary>
    public static readonly int[] RatingPopInLevels = { 2, 6, 10 };
    public static readonly int[] SharingPopInLevels = { 3, 8, 12 };
}
