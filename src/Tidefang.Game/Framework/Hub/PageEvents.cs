namespace Tidefang.Game.Framework;

/// <summary>
/// A page event from a screen turned into what follows it: ad preloads, delayed interstitials (after the page's
/// delay, through the ad manager's <see cref="AdManager.ShowAd"/> by name), offers, achievements and scores.
/// Which pages show an interstitial is <see cref="AdInPages"/>: page slot k is on when its entry holds k + 1.
/// </summary>
internal sealed class PageEvents
{
    private readonly AdManager _host;
    private readonly InterstitialSchedule _interstitials;
    private readonly RewardedVideos _videos;
    private readonly PopUpRouter _popUps;

    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public float LcAdDelay = FrameworkConfig.OutcomeAdDelay, LfAdDelay = FrameworkConfig.OutcomeAdDelay, PreLfAdDelay, LsAdDelay;

    public PageEvents(AdManager host, InterstitialSchedule interstitials, RewardedVideos videos, PopUpRouter popUps)
    {
        _host = host;
        _interstitials = interstitials;
        _videos = videos;
        _popUps = popUps;
    }

    public void Run(AdManager.PageType currentPage, int lvlNo, int score)
    {
        Debug.Log(RunActionsLine(currentPage));
        switch (currentPage)
        {
            case AdManager.PageType.Menu:
                GamesServiceFront.CheckAutoSignIn();
                if (SlotOn(1) || SlotOn(2)) _interstitials.Request();
                _videos.Request();
                break;
            case AdManager.PageType.LvlSelection:
                GamesServiceFront.CheckAutoSignIn();   // a completed level's "Next" lands here
                _videos.Request();
                if (SlotOn(1)) ShowAdAfter(LsAdDelay);
                break;
            case AdManager.PageType.Upgrade:
                _videos.Request();
                if (SlotOn(2)) ShowAdAfter(LsAdDelay);
                break;
            case AdManager.PageType.InGame:
                _videos.Request();
                if (SlotOn(3) || SlotOn(4) || SlotOn(5)) _interstitials.Request();
                break;
            case AdManager.PageType.LC:
                _popUps.CheckAndDisplay(lvlNo);
                if (SlotOn(3)) ShowAdAfter(LcAdDelay);
                GamesServiceFront.UnlockAchievements(lvlNo);
                if (score > 0) GamesServiceFront.SubmitScore(score);
                break;
            case AdManager.PageType.LF:
                if (SlotOn(5)) ShowAdAfter(LfAdDelay);
                break;
            case AdManager.PageType.PreLF:
                if (SlotOn(4)) ShowAdAfter(PreLfAdDelay);
                break;
        }
    }

    /// <summary>Page slot k is on when its entry holds k + 1.</summary>
    public bool SlotOn(int k) => AdInPages != null && k < AdInPages.Length && AdInPages[k] == k + 1;

    private void ShowAdAfter(float delay) => _host.Invoke(nameof(AdManager.ShowAd), delay);

    // The page event's log line for each page type, made once: page events come in play (the outcome pages).
    private static readonly string[] RunActionsLines = Enum.GetNames<AdManager.PageType>().Select(n => "----- RunActions pageType=" + n).ToArray();

    private static string RunActionsLine(AdManager.PageType page)
        => (uint)page < (uint)RunActionsLines.Length ? RunActionsLines[(int)page] : "----- RunActions pageType=" + page;
}
