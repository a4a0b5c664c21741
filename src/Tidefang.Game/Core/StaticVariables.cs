namespace Tidefang.Game.Core;

/// <summary>
/// The player's progress and the choices that must cross a scene change. Persistent properties read and
/// write the settings store on every access (nothing is cached, so every reader sees the latest value);
/// run-time fields belong to the running world and start at their launch values with it.
/// </summary>
public static class StaticVariables
{
    public enum e_GameMode { Career = 0, TimerAttack = 1 }

    public enum e_GamePlay { Surface = 0, UnderWater = 1 }

    // ---- keys of the settings store ------------------------------------------------------------

    public const string Key_TotalCoins = "TotalCoinsA";
    public const string Key_SelectedShark = "SelectedSharkA";
    public const string Key_SelectedLevel = "SelectedLevelA";
    public const string Key_UnlockedLevelsCr = "UnlockedLevelsA";
    public const string Key_UnlockedLevelsTa = "UnlockedLevelsB";
    public const string Key_UnlockedSharks = "strUnlockedSharks";
    public const string Key_HelpDone = "HelpDone";
    public const string Key_HelpDoneU = "HelpDoneU";
    public const string Key_Sound = "SC_Sound";

    // Keys kept directly by other parts of the game.
    public const string Key_EnableFullScreen = "EnableFullScreen";
    public const string Key_IsGotWelcomeGift = "IsGotWelcomeGift";
    public const string Key_IsRated = "IsRated";
    public const string Key_IsFBShared = "IsFBShared";
    public const string Key_FacebookUsed = "FacebookUsed";
    public const string Key_YoutubeUsed = "YoutubeUsed";
    public const string Key_TwitterUsed = "TwitterUsed";
    public const string Key_InstagramUsed = "InstagramUsed";
    public const string Key_ScocialBtnType = "ScocialBtnType";
    public const string Key_LastShownMGIndex = "LastShownMGIndex";
    public const string Key_IsGoogleAuthenticate = "IsGoogleAuthenticate";
    public const string Key_FirstTime = "firstTime";
    public const string Key_NotificationTime = "NotificationTime";
    public const string Key_LastUsedNotificationID = "LastUsedNotificationID";

    public const string DefaultUnlockedSharks = "100000000000000";

    // ---- run-time fields: one set per world, starting at their launch values ------------------

    private sealed class PerWorld
    {
        public string _sSceneToLoad = "0_Menu";
        public bool mb_ShowLevelsel;
        public e_GameMode m_GameMode = e_GameMode.Career;
        public e_GamePlay m_GamePlay = e_GamePlay.Surface;
    }

    private static PerWorld Run => WorldState<PerWorld>.Current;

    /// <summary>The scene the loading scene opens next; every scene change writes it first.</summary>
    public static string _sSceneToLoad { get => Run._sSceneToLoad; set => Run._sSceneToLoad = value; }
    /// <summary>The menu opens straight on the level-selection page of the current mode.</summary>
    public static bool mb_ShowLevelsel { get => Run.mb_ShowLevelsel; set => Run.mb_ShowLevelsel = value; }
    /// <summary>Levels of the Career and the Timer-Attack ladder: both play every row of the level table.</summary>
    public static int mi_TotalLevelsC => LevelContents.Count;
    public static int mi_TotalLevelsT => LevelContents.Count;
    public static e_GameMode m_GameMode { get => Run.m_GameMode; set => Run.m_GameMode = value; }
    public static e_GamePlay m_GamePlay { get => Run.m_GamePlay; set => Run.m_GamePlay = value; }

    // ---- persistent properties -----------------------------------------------------------------

    /// <summary>The stored coin balance; <see cref="CoinLedger"/> alone changes it.</summary>
    public static int mi_TotalCoins => CoinLedger.Balance;

    public static int mi_SelectedShark
    {
        get => Settings.GetInt(Key_SelectedShark, 1);
        set => Settings.SetInt(Key_SelectedShark, value);
    }

    public static int mi_CurrentLevel
    {
        get => Settings.GetInt(Key_SelectedLevel, 1);
        set => Settings.SetInt(Key_SelectedLevel, value);
    }

    public static int mi_UnlockedLevelsCr
    {
        get => Settings.GetInt(Key_UnlockedLevelsCr, 1);
        set => Settings.SetInt(Key_UnlockedLevelsCr, value);
    }

    public static int mi_UnlockedLevelsTa
    {
        get => Settings.GetInt(Key_UnlockedLevelsTa, 1);
        set => Settings.SetInt(Key_UnlockedLevelsTa, value);
    }

    public static string strUnlockedSharks
    {
        get => Settings.GetString(Key_UnlockedSharks, DefaultUnlockedSharks);
        set => Settings.SetString(Key_UnlockedSharks, value);
    }

    public static int _iHelpDone
    {
        get => Settings.GetInt(Key_HelpDone, 0);
        set => Settings.SetInt(Key_HelpDone, value);
    }

    /// <summary>Written when the underwater help closes; until then the underwater help shows under water.</summary>
    public static int _iHelpDoneU
    {
        get => Settings.GetInt(Key_HelpDoneU, 0);
        set => Settings.SetInt(Key_HelpDoneU, value);
    }

    /// <summary>1 sound on, 0 off; used as the global listener volume.</summary>
    public static int iSoundStatus
    {
        get => Settings.GetInt(Key_Sound, 1);
        set => Settings.SetInt(Key_Sound, value);
    }
}
