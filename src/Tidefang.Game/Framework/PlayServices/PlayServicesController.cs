using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Framework;

/// <summary>
/// The games service seen from the game: signs the player in once per launch (interactively until one sign-in
/// has succeeded, then silently), unlocks the achievement of each chosen level when it is completed, posts
/// scores to the one leaderboard and opens the service's screens. The service is an <see cref="IGamesService"/>
/// on the same object (the desktop stand-in when there is none).
/// </summary>
public sealed class PlayServicesController : Component
{
    public const string Key_IsGoogleAuthenticate = StaticVariables.Key_IsGoogleAuthenticate;

    public bool mAuthenticating;
    public static PlayServicesController instance { get => WorldSingle<PlayServicesController>.Value; set => WorldSingle<PlayServicesController>.Value = value; }
    /// <summary>Level numbers: the level at position i unlocks achievement i; positions after the tenth are ignored.</summary>
    public List<int> UnlockAchievementsInLvls = new();
    public string[] AchievementIds = new string[10];
    public bool IsCheckedSignIn;

    private IGamesService _service;
    // Made once, so that sign-ins and reports pass the same delegates every time.
    private Action<bool> _signInCallback, _achievementReported, _scoreReported;

    public IGamesService Service => _service ??= GetComponent<IGamesService>() ?? gameObject.AddComponent<DesktopGamesService>();

    private bool SignedIn => Service.localUserAuthenticated;

    public override void Awake()
    {
        instance = this;
        IsCheckedSignIn = false;
        _signInCallback = SignInCallback;
        _achievementReported = AchievementReported;
        _scoreReported = ScoreReported;
        if (UnlockAchievementsInLvls.Count == 0) UnlockAchievementsInLvls.AddRange(PlayServicesConfig.AchievementLevels);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        var config = new GamesClientConfiguration { Achievements = PlayServicesConfig.Achievements };
        Service.DebugLogEnabled = true;
        Service.InitializeInstance(config);
        Service.Activate();
        Service.SetDefaultLeaderboardForUI(PlayServicesConfig.LeaderboardId);
        Debug.Log("---------- play services authenticated=" + SignedIn);
        for (int i = 0; i < AchievementIds.Length && i < PlayServicesConfig.Achievements.Count; i++)
            AchievementIds[i] = PlayServicesConfig.Achievements[i].id;
        if (UnlockAchievementsInLvls.Count > AchievementIds.Length)
            Debug.LogWarning("---------- UnlockAchievementsInLvls has " + UnlockAchievementsInLvls.Count + " levels; only the first "
                + AchievementIds.Length + " have an achievement, the rest are ignored");
    }

    /// <summary>The sign-in check of a launch, on the first arrival in the main menu.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (Settings.GetString(Key_IsGoogleAuthenticate, "false") == "false") SignIn();
        else Service.Authenticate(_signInCallback, silent: true);
        IsCheckedSignIn = true;
    }

    /// <summary>Asks the player to sign in, unless signed in already.</summary>
    public void SignIn()
    {
        if (SignedIn) return;
        Service.Authenticate(_signInCallback, silent: false);
    }

    public void SignInCallback(bool success)
    {
        if (success)
        {
            Debug.Log(" Signed in!");
            Settings.SetString(Key_IsGoogleAuthenticate, "true");
        }
        else Debug.Log("---------- Sign-in failed");
    }

    private static void AchievementReported(bool success) => Debug.Log("Achievement unlocked " + success);

    private static void ScoreReported(bool success) => Debug.Log("Score submitted to LB " + success);

    public void ShowLeaderBoards()
    {
        if (SignedIn) Service.ShowLeaderboardUI();
        else
        {
            SignIn();
            Debug.Log("Cannot show leaderboard: not authenticated");
        }
    }

    public void ShowAchievements()
    {
        if (SignedIn) Service.ShowAchievementsUI();
        else
        {
            SignIn();
            Debug.Log("Cannot show Achievements, not logged in");
        }
    }

    /// <summary>Unlocks the achievement of a completed level, if it has one and the player is signed in.</summary>
    public void Check_UnlockAchievement(int LvlNo)
    {
        int i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0 || i >= AchievementIds.Length) return;
        if (SignedIn) Service.ReportProgress(AchievementIds[i], 100.0, _achievementReported);
    }

    public void SubmitScoreToLB(int score)
    {
        if (SignedIn) Service.ReportScore(score, PlayServicesConfig.LeaderboardId, _scoreReported);
    }
}
