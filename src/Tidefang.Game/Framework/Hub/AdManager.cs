using System.Collections;
using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>
/// The hub of the framework object, the one name the screens, the remote configuration and the ad wrapper call.
/// It keeps the values of the remote documents that the pages read, and hands everything else to its parts, one
/// job each: the start-up into the menu (<see cref="StartUpFlow"/>), page events (<see cref="PageEvents"/>),
/// interstitials with the ad gap (<see cref="InterstitialSchedule"/>) and rewarded videos
/// (<see cref="RewardedVideos"/>) over their rotations (<see cref="AdRotation"/>), coin grants
/// (<see cref="RewardGrants"/>), the offers and other pop-ups (<see cref="PopUpRouter"/>), the share, social and
/// link actions (<see cref="LinkActions"/>) and the games service (<see cref="GamesServiceFront"/>). The delayed
/// calls of the parts run through the named methods here, so they are cancelled and looked up by these names.
/// </summary>
public sealed class AdManager : Component
{
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }
    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }
    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    /// <summary>The outcome of a rewarded video: true when it was watched to its reward.</summary>
    public delegate void RewardVideoCallback(bool isRewarded);

    public const string ShareCopiedToast = "Share link copied to the clipboard";
    public const string LinkFailedToast = "That page could not be opened";
    public const string ShareFailedToast = "The share link could not be copied";

    /// <summary>Seconds the start-up waits for the menu-ad picture before it opens the menu anyway.</summary>
    public const float MenuWaitWithoutAd = 8f;

    public const string CommonPath = "/ads2018/allcomman.xml";

    private static readonly string[] CategoryPaths =
    {
        "/ads2018/Driving.xml", "/ads2018/Simulation.xml", "/ads2018/Action.xml", "/ads2018/Racing.xml",
        "/ads2018/Casual.xml", "/ads2018/Tapping.xml", "/ads2018/Match3.xml", "/ads2018/Innovative.xml",
    };

    public static AdManager instance { get => WorldSingle<AdManager>.Value; set => WorldSingle<AdManager>.Value = value; }

    // What the remote documents and the start scene set for the pages to read.
    public GameCategory Game_Category = GameCategory.Action;
    public float menuAdDelay = 1f;
    public string AllCommonUrl = "";
    public string MenuAdUrl = "";
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public int RateCoins, ShareCoins;
    public string RateDesc, ShareDesc;
    public Texture2D menuAdImg;
    public string MenuAdImgLink, MenuAdLinkTo, MgLink, ExitLink;
    public List<Texture2D> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    /// <summary>Push ids from the configuration, for the notification controller's push set-up.</summary>
    public string PushAppID = "", PushSenderID = "";

    private readonly StartUpFlow _startUp;
    private readonly InterstitialSchedule _interstitials;
    private readonly RewardGrants _grants;
    private readonly RewardedVideos _videos;
    private readonly PopUpRouter _popUps;
    private readonly PageEvents _pages;
    private readonly LinkActions _links;
    private readonly Action _playStarted;

    public AdManager()
    {
        _startUp = new StartUpFlow(this);
        _interstitials = new InterstitialSchedule(this);
        _grants = new RewardGrants(this);
        _videos = new RewardedVideos(_grants);
        _popUps = new PopUpRouter(this);
        _pages = new PageEvents(this, _interstitials, _videos, _popUps);
        _links = new LinkActions(this, _grants);
        _playStarted = OnPlayStarted;
    }

    // ---- the parts' values, under their old names -----------------------------------------------------

    public GameObject Loading { get => _startUp.Loading; set => _startUp.Loading = value; }
    public bool IsMenuLoaded { get => _startUp.IsMenuLoaded; set => _startUp.IsMenuLoaded = value; }
    public bool IsMenuAdOpened { get => _startUp.IsMenuAdOpened; set => _startUp.IsMenuAdOpened = value; }

    public int[] AdInPages { get => _pages.AdInPages; set => _pages.AdInPages = value; }
    public float LcAdDelay { get => _pages.LcAdDelay; set => _pages.LcAdDelay = value; }
    public float LfAdDelay { get => _pages.LfAdDelay; set => _pages.LfAdDelay = value; }
    public float PreLfAdDelay { get => _pages.PreLfAdDelay; set => _pages.PreLfAdDelay = value; }
    public float LsAdDelay { get => _pages.LsAdDelay; set => _pages.LsAdDelay = value; }

    public List<int> RotationAdsList { get => _interstitials.Rotation.Slots; set => _interstitials.Rotation.Slots = value; }
    public int AdIndexAtRAdsList { get => _interstitials.Rotation.Index; set => _interstitials.Rotation.Index = value; }
    public int RotationAdCheckCount { get => _interstitials.Rotation.CheckCount; set => _interstitials.Rotation.CheckCount = value; }
    public int AdDelay { get => _interstitials.AdDelay; set => _interstitials.AdDelay = value; }
    public float LastAdShownTime { get => _interstitials.LastAdShownTime; set => _interstitials.LastAdShownTime = value; }

    public List<int> RotationVideoAdsList { get => _videos.Rotation.Slots; set => _videos.Rotation.Slots = value; }
    public int AdIndexAtVideoRAdsList { get => _videos.Rotation.Index; set => _videos.Rotation.Index = value; }
    public int RotationVideoAdCheckCount { get => _videos.Rotation.CheckCount; set => _videos.Rotation.CheckCount = value; }
    public RewardVideoCallback RewardSuccessEvent { get => _videos.SuccessEvent; set => _videos.SuccessEvent = value; }
    public int VideoRewardCoins { get => _videos.RewardCoins; set => _videos.RewardCoins = value; }
    public RewardType VideoRewardType { get => _videos.RewardType; set => _videos.RewardType = value; }

    /// <summary>Raised when a rewarded video ends: true when it was watched to its reward.</summary>
    public event Action<bool> RewardedVideoEnded { add => _videos.Ended += value; remove => _videos.Ended -= value; }

    public List<int> RatingPopInLevels { get => _popUps.RatingPopInLevels; set => _popUps.RatingPopInLevels = value; }
    public List<int> SharingPopInLevels { get => _popUps.SharingPopInLevels; set => _popUps.SharingPopInLevels = value; }
    public float PopUpDelayTime { get => _popUps.PopUpDelayTime; set => _popUps.PopUpDelayTime = value; }

    public string ShareUrl { get => _links.ShareUrl; set => _links.ShareUrl = value; }
    /// <summary>The page the rate action opens: the game's web page (a store link means nothing on a desktop).</summary>
    public string RatePageUrl { get => _links.RatePageUrl; set => _links.RatePageUrl = value; }
    /// <summary>The maker's pages on the four social networks.</summary>
    public string FacebookPageUrl { get => _links.FacebookPageUrl; set => _links.FacebookPageUrl = value; }
    public string YoutubePageUrl { get => _links.YoutubePageUrl; set => _links.YoutubePageUrl = value; }
    public string TwitterPageUrl { get => _links.TwitterPageUrl; set => _links.TwitterPageUrl = value; }
    public string InstagramPageUrl { get => _links.InstagramPageUrl; set => _links.InstagramPageUrl = value; }

    // ---- lifecycle ---------------------------------------------------------------------------------------

    public override void Awake()
    {
        instance = this;
        HouseAds.Offers = HouseAdOffers.Instance;
        LastAdShownTime = -AdDelay;
        // Without a configured host the documents are not fetched at all.
        string host = RemoteConfigHost.Current;
        int c = (int)Game_Category;
        if (string.IsNullOrEmpty(AllCommonUrl) && host != null) AllCommonUrl = host + CommonPath;
        MenuAdUrl = host != null && c >= 0 && c < CategoryPaths.Length ? host + CategoryPaths[c] : "";
    }

    public override void OnEnable()
    {
        SceneManager.sceneLoaded += _startUp.OnSceneLoaded;
        GameEvents.Current.PlayStarted += _playStarted;
    }

    public override void OnDisable()
    {
        SceneManager.sceneLoaded -= _startUp.OnSceneLoaded;
        GameEvents.Current.PlayStarted -= _playStarted;
    }

    /// <summary>Play began in a gameplay scene: the in-game page event.</summary>
    private void OnPlayStarted() => RunActions(PageType.InGame, 1, 0);

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        gameObject.name = "AdManager";
        // The page events' delayed calls, found now so that scheduling one on an outcome page allocates nothing.
        PrepareInvoke(nameof(ShowAd), nameof(RequestAdWithDelay), nameof(ShowRatePopUp), nameof(ShowSharePopUp));
        SetInitialAdIndex();
        _startUp.Begin();
    }

    // ---- start-up ----------------------------------------------------------------------------------------

    public void LoadFirstScene() => _startUp.LoadFirstScene();

    /// <summary>Opens the menu scene after the wait, unless an earlier call already did.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml) => _startUp.OpenMenuScene(waitTime, IsFromXml);

    // ---- page events, interstitials and rewarded videos -------------------------------------------------

    /// <summary>A page event from a screen: ad preloads, delayed interstitials, offers, achievements, scores.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score) => _pages.Run(CurrentPage, LvlNo, score);

    /// <summary>Both rotations start again from their first slot.</summary>
    public void SetInitialAdIndex()
    {
        Debug.Log("---- SetInitialAdIndex");
        _interstitials.Rotation.Restart();
        _videos.Rotation.Restart();
    }

    public void setNextInterstitialAdIndex() => _interstitials.Rotation.Advance();
    public void setNextVideoAdIndex() => _videos.Rotation.Advance();

    /// <summary>Preloads the due interstitial, at once or halfway through what is left of the ad gap.</summary>
    public void RequestAd() => _interstitials.Request();
    public void RequestAdWithDelay() => _interstitials.RequestNow();

    /// <summary>Shows the interstitial of the current slot unless the ad gap has not passed; always a delayed call.</summary>
    public void ShowAd() => _interstitials.Show();

    public void RequestRewardVideo() => _videos.Request();

    /// <summary>A rewarded video whose reward the reward dispatcher grants when it is watched.</summary>
    public void ShowRewardVideo(int coins, RewardType type) => _videos.Show(coins, type);

    /// <summary>A rewarded video whose outcome goes to the callback, once; false at once when none can go on screen.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback) => _videos.Show(SuccessCallback);

    /// <summary>End of a rewarded video, from the ad wrapper: to the waiting callback, else to the reward dispatcher.</summary>
    public void VideoWatchedSuccessfully(bool isRewarded) => _videos.Watched(isRewarded);

    // ---- rewards, pop-ups, links -------------------------------------------------------------------------

    /// <summary>Waits, then grants the coins with the coins pop-up.</summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc) => _grants.AddCoinsWithDelay(waitTime, coins, TypeofDesc);

    /// <summary>A reward stored in one write with its flag ("IsRated", "FacebookUsed"…); the coins pop-up follows after the wait.</summary>
    public void GrantWithFlag(string flagKey, int coins, RewardDescType TypeofDesc, float popUpWait = 2f)
        => _grants.GrantWithFlag(flagKey, coins, TypeofDesc, popUpWait);

    /// <summary>After a completed level, offers the rate pop-up or else the share pop-up, at most one.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo) => _popUps.CheckAndDisplay(LvlNo);

    public void ShowRatePopUp() => PopUpRouter.ShowRate();
    public void ShowSharePopUp() => PopUpRouter.ShowShare();
    public void ShowLCMoreGames() => PopUpRouter.ShowLCMoreGames(true);
    public void HideLCMoreGames() => PopUpRouter.ShowLCMoreGames(false);
    public void ShowSocialBtns() => PopUpRouter.ShowSocialBtns(true);
    public void HideSocialBtns() => PopUpRouter.ShowSocialBtns(false);

    /// <summary>True when the machine has a network connection (any interface but loopback that is up).</summary>
    public static bool isWifi_OR_Data_Availble()
        => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>A short message on screen for about two seconds.</summary>
    public void ShowToast(string msg) => _links.ShowToast(msg);

    /// <summary>The share action: the share link to the clipboard and a toast; a failure is told, never passed on.</summary>
    public void FacebookShare(int rewardCoins) => _links.Share(rewardCoins);

    /// <summary>Puts the share link on the clipboard when it is an http or https link; anything else is logged and not copied.</summary>
    public static bool CopyShareLink(string url) => LinkActions.CopyShareLink(url);

    /// <summary>The general share of the game: the same share link on the clipboard.</summary>
    public void ShareIT() => FacebookShare(0);

    public void FBLike(int rewardCoins) => _links.FBLike(rewardCoins);
    public void YoutubeSubscribe(int rewardCoins) => _links.YoutubeSubscribe(rewardCoins);
    public void TwitterFollow(int rewardCoins) => _links.TwitterFollow(rewardCoins);
    public void InstagramFollow(int rewardCoins) => _links.InstagramFollow(rewardCoins);

    /// <summary>The rate action: the game's page in the player's browser.</summary>
    public void OpenRatePage() => OpenLink(RatePageUrl);

    /// <summary>Opens an http or https link in the player's browser; anything else, or a failure, is logged and toasted.</summary>
    public bool OpenLink(string url) => _links.OpenLink(url);

    public static bool IsWebLink(string url) => LinkActions.IsWebLink(url);

    /// <summary>The more-games web view; without a configured page, a toast says so.</summary>
    public void ShowMoreGames() => _links.ShowMoreGames(MgLink);

    // ---- the games service -------------------------------------------------------------------------------

    public void ShowLeaderBoards() => GamesServiceFront.ShowLeaderBoards();
    public void ShowAchievements() => GamesServiceFront.ShowAchievements();
    public void SubmitScore(int score) => GamesServiceFront.SubmitScore(score);
    public void UnlockAchievements(int LvlNo) => GamesServiceFront.UnlockAchievements(LvlNo);
}
