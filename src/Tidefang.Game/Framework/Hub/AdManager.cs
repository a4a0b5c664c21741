using System.Collections;
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// The hub of the framework object: the start-up sequence into the menu (with the welcome gift on the very
/// first launch), page events turned into ad preloads, delayed interstitials, offers, achievements and
/// leaderboard posts, the two ad rotations with the ad gap, rewarded videos, coin grants, and the share and
/// social actions. Ads, rewards and offers live in the other parts of this class, and so does the front that
/// forwards the screens' leaderboard, achievement and sign-in calls to the games service.
/// </summary>
public sealed partial class AdManager : Component
{
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }
    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }
    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    /// <summary>The outcome of a rewarded video: true when it was watched to its reward.</summary>
    public delegate void RewardVideoCallback(bool isRewarded);

    public GameObject Loading;
    public GameCategory Game_Category = GameCategory.Action;
    public float menuAdDelay = 1f;
    public string AllCommonUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = FrameworkConfig.ShareLink;
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1f;
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string RateDesc, ShareDesc;
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public float LcAdDelay = FrameworkConfig.OutcomeAdDelay, LfAdDelay = FrameworkConfig.OutcomeAdDelay, PreLfAdDelay, LsAdDelay;
    public int RateCoins, ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    public Texture2D menuAdImg;
    public string MenuAdImgLink, MenuAdLinkTo, MgLink, ExitLink;
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Texture2D> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();

    /// <summary>Push ids from the configuration, for the notification controller's push set-up.</summary>
    public string PushAppID = "", PushSenderID = "";

    public static AdManager instance { get => WorldSingle<AdManager>.Value; set => WorldSingle<AdManager>.Value = value; }

    public RewardVideoCallback RewardSuccessEvent;
    public int RotationAdCheckCount, RotationVideoAdCheckCount;

    /// <summary>The page the rate action opens: the game's web page (a store link means nothing on a desktop).</summary>
    public string RatePageUrl = FrameworkConfig.GamePage;
    /// <summary>The maker's pages on the four social networks.</summary>
    public string FacebookPageUrl = FrameworkConfig.FacebookPage, YoutubePageUrl = FrameworkConfig.YoutubePage,
        TwitterPageUrl = FrameworkConfig.TwitterPage, InstagramPageUrl = FrameworkConfig.InstagramPage;

    /// <summary>Seconds the start-up waits for the menu-ad picture before it opens the menu anyway.</summary>
    public const float MenuWaitWithoutAd = 8f;

    /// <summary>Raised when a rewarded video ends: true when it was watched to its reward.</summary>
    public event Action<bool> RewardedVideoEnded;

    public const string CommonPath = "/ads2018/allcomman.xml";

    private static readonly string[] CategoryPaths =
    {
        "/ads2018/Driving.xml", "/ads2018/Simulation.xml", "/ads2018/Action.xml", "/ads2018/Racing.xml",
        "/ads2018/Casual.xml", "/ads2018/Tapping.xml", "/ads2018/Match3.xml", "/ads2018/Innovative.xml",
    };

    public override void Awake()
    {
        instance = this;
        LastAdShownTime = -AdDelay;
        // Without a configured host the documents are not fetched at all.
        string host = RemoteConfigHost.Current;
        int c = (int)Game_Category;
        if (string.IsNullOrEmpty(AllCommonUrl) && host != null) AllCommonUrl = host + CommonPath;
        MenuAdUrl = host != null && c >= 0 && c < CategoryPaths.Length ? host + CategoryPaths[c] : "";
    }

    public override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;
    public override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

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
        // A start from the command line goes straight to its level: no gift, no menu.
        if (TestStart.Pending != null)
        {
            IsMenuLoaded = true;
            return;
        }
        if (Loading != null) Loading.SetActive(true);
        LoadFirstScene();
    }

    /// <summary>
    /// Until the welcome gift is claimed, a start opens the menu scene at once and the gift over it, so it is offered
    /// over the reef it belongs to; every other start goes on to the menu scene after the wait for the menu ad. The
    /// gift is marked given only by its claim, in the same write as its coins, so a run that ends on the gift's page
    /// (closed, killed) shows it again next time instead of losing it.
    /// </summary>
    public void LoadFirstScene()
    {
        Debug.Log("------- LoadFirstScene");
        if (Loading != null) Loading.SetActive(false);
        if (GiftWaiting)
        {
            Debug.Log("------Give welcome gift");
            // Without a menu scene to stand on, the gift opens over this one.
            if (IsMenuLoaded || SceneManager.sceneCountInBuildSettings <= SceneNames.MenuIndex)
            {
                WelcomeGiftPage.instance.Open();
                return;
            }
            ShowLoading(0f);
            StartCoroutine(OpenMenuScene(0f, false));   // the gift opens when the menu has loaded
            return;
        }
        if (IsMenuLoaded) return;
        Debug.Log("------OpenMenuScene");
        float wait = menuAdImg != null ? 0f : MenuWaitWithoutAd;
        ShowLoading(wait);
        StartCoroutine(OpenMenuScene(wait, false));
    }

    /// <summary>The gift is still to be claimed and there is a page to offer it on.</summary>
    private static bool GiftWaiting => !Settings.HasKey(StaticVariables.Key_IsGotWelcomeGift) && WelcomeGiftPage.instance != null;

    private void ShowLoading(float wait)
    {
        if (Loading == null) return;
        Loading.SetActive(true);
        var overlay = Loading.GetComponent<StartUpOverlay>();
        if (overlay != null) overlay.Begin(wait);
    }

    /// <summary>Opens the menu scene after the wait, unless an earlier call already did.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        Debug.Log("-------- CallToOpenMenuScene IsFromXml=" + IsFromXml);
        CancelInvoke(nameof(OpenMenuScene));
        if (SceneManager.sceneCountInBuildSettings <= SceneNames.MenuIndex)
        {
            Debug.LogError("------- No menu scene to open");
            yield break;
        }
        SceneManager.LoadScene(SceneNames.MenuIndex);
        IsMenuLoaded = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Debug.Log("------- Scene loaded " + scene.name + " mode=" + mode);
        if (scene.buildIndex != SceneNames.MenuIndex) return;
        if (Loading != null) Loading.SetActive(false);
        if (GiftWaiting)
        {
            if (!WelcomeGiftPage.instance.isOpen) WelcomeGiftPage.instance.Open();   // the menu ad waits for a later arrival
            return;
        }
        if (AdInPages.Length > 0 && AdInPages[0] == 1 && menuAdImg != null && !IsMenuAdOpened)
        {
            if (MenuAdPage.instance != null) MenuAdPage.instance.Open();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>A page event from a screen: ad preloads, delayed interstitials, offers, achievements, scores.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        Debug.Log(RunActionsLine(CurrentPage));
        switch (CurrentPage)
        {
            case PageType.Menu:
                CheckAutoSignIn();
                if (SlotOn(1) || SlotOn(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                CheckAutoSignIn();   // a completed level's "Next" lands here
                RequestRewardVideo();
                if (SlotOn(1)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (SlotOn(2)) Invoke(nameof(ShowAd), LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (SlotOn(3) || SlotOn(4) || SlotOn(5)) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (SlotOn(3)) Invoke(nameof(ShowAd), LcAdDelay);
                UnlockAchievements(LvlNo);
                if (score > 0) SubmitScore(score);
                break;
            case PageType.LF:
                if (SlotOn(5)) Invoke(nameof(ShowAd), LfAdDelay);
                break;
            case PageType.PreLF:
                if (SlotOn(4)) Invoke(nameof(ShowAd), PreLfAdDelay);
                break;
        }
    }

    // The page event's log line for each page type, made once: page events come in play (the outcome pages).
    private static readonly string[] RunActionsLines = Enum.GetNames<PageType>().Select(n => "----- RunActions pageType=" + n).ToArray();

    private static string RunActionsLine(PageType page)
        => (uint)page < (uint)RunActionsLines.Length ? RunActionsLines[(int)page] : "----- RunActions pageType=" + page;

    /// <summary>Page slot k is on when its entry holds k + 1.</summary>
    private bool SlotOn(int k) => AdInPages != null && k < AdInPages.Length && AdInPages[k] == k + 1;

    /// <summary>True when the machine has a network connection (any interface but loopback that is up).</summary>
    public static bool isWifi_OR_Data_Availble()
        => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>A short message on screen for about two seconds.</summary>
    public void ShowToast(string msg)
    {
        Debug.Log("------- Toast: " + msg);
        if (WebViewController.instance != null)
        {
            WebViewController.instance.ShowToastMsg(msg);
            return;
        }
        (GetComponent<ToastPanel>() ?? gameObject.AddComponent<ToastPanel>()).Show(msg);
    }
}
