#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop's games service: a local profile signs in on a small panel, and the achievements and best
/// scores it earns are kept in the data folder and shown on the service's own screens. A silent sign-in
/// succeeds once the profile has signed in on this machine. Completions arrive on the main thread on the
/// next frame. For tests, <see cref="signInAnswer"/> answers the panel at once and <see cref="failReports"/>
/// makes every report fail.
/// </summary>
public sealed class DesktopGamesService : Component, IGamesService
{
    /// <summary>Null: the player answers on the panel; otherwise the interactive sign-in's answer.</summary>
    public bool? signInAnswer;
    public bool failReports;

    /// <summary>The local profile's name, when none is stored yet.</summary>
    public string? playerName;

    // Made in Awake, which the engine runs before any other call reaches this component.
#pragma warning disable CS8618
    public SignInPanel signInPanel;
    public AchievementsScreen achievementsScreen;
    public LeaderboardScreen leaderboardScreen;
#pragma warning restore CS8618

    /// <summary>The app's achievements, from the configuration the service is initialised with.</summary>
    public IReadOnlyList<(string id, string name)> achievements = Array.Empty<(string, string)>();

    public bool DebugLogEnabled { get; set; }
    public bool isActive { get; private set; }
    public string? defaultLeaderboard { get; private set; }
    public bool localUserAuthenticated { get; private set; }

    // Made in Awake, which the engine runs before any other call reaches this component.
#pragma warning disable CS8618
    public GamesServiceState state { get; private set; }
    public GamesServiceFile file { get; private set; }
#pragma warning restore CS8618

    private readonly List<(Action<bool> callback, bool ok)> _due = new(8), _running = new(8);
    private readonly List<Action<bool>> _waitingForPanel = new(2);

    public string profileName => TextLimit.Cut(!string.IsNullOrWhiteSpace(state.player) ? state.player
        : !string.IsNullOrWhiteSpace(playerName) ? playerName.Trim() : DefaultName(), GamesServiceFile.MaxNameLength);

    public override void Awake()
    {
        file = new GamesServiceFile(Application.persistentDataPath);
        state = file.Load();
        signInPanel = SignInPanel.Build(transform);
        achievementsScreen = AchievementsScreen.Build(transform);
        leaderboardScreen = LeaderboardScreen.Build(transform);
    }

    public void InitializeInstance(GamesClientConfiguration configuration)
    {
        achievements = configuration.Achievements;
        Trace("initialised");
    }

    public void Activate()
    {
        isActive = true;
        Trace("active");
    }

    public void SetDefaultLeaderboardForUI(string leaderboardId) => defaultLeaderboard = leaderboardId;

    public void Authenticate(Action<bool> callback, bool silent)
    {
        if (localUserAuthenticated) { Deliver(callback, true); return; }
        if (silent)
        {
            bool ok = state.remembered;
            if (ok) SignedIn();
            Trace(ok ? "silent sign-in as " + profileName : "silent sign-in failed: nobody has signed in here");
            Deliver(callback, ok);
            return;
        }
        if (signInAnswer.HasValue) { Answer(callback, signInAnswer.Value); return; }
        _waitingForPanel.Add(callback);
        if (!signInPanel.isShowing) signInPanel.Open(profileName, PanelAnswered);
    }

    private void PanelAnswered(bool ok)
    {
        for (int i = 0; i < _waitingForPanel.Count; i++) Answer(_waitingForPanel[i], ok);
        _waitingForPanel.Clear();
    }

    private void Answer(Action<bool> callback, bool ok)
    {
        if (ok && !localUserAuthenticated) SignedIn();
        Trace(ok ? "signed in as " + profileName : "sign-in declined");
        Deliver(callback, ok);
    }

    private void SignedIn()
    {
        localUserAuthenticated = true;
        state.player = profileName;
        state.remembered = true;
        file.Save(state);
    }

    public void ShowAchievementsUI()
    {
        if (!Usable("achievements screen")) return;
        achievementsScreen.Open(achievements, state.IsUnlocked);
    }

    public void ShowLeaderboardUI()
    {
        if (!Usable("leaderboard screen")) return;
        leaderboardScreen.Open(state.Rows(defaultLeaderboard ?? ""), profileName);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        bool ok = Usable("achievement report") && !failReports && Known(achievementId);
        if (ok && progress >= 100.0 && !state.IsUnlocked(achievementId))
        {
            state.unlocked.Add(achievementId);
            file.Save(state);
        }
        Deliver(callback, ok);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        bool ok = Usable("score report") && !failReports && !string.IsNullOrEmpty(leaderboardId);
        if (ok && state.Offer(leaderboardId, profileName, score)) file.Save(state);
        Deliver(callback, ok);
    }

    public override void Update()
    {
        if (_due.Count == 0) return;
        // Swap first, so a callback that makes another call queues it for the next frame.
        _running.AddRange(_due);
        _due.Clear();
        for (int i = 0; i < _running.Count; i++) _running[i].callback?.Invoke(_running[i].ok);
        _running.Clear();
    }

    private void Deliver(Action<bool> callback, bool ok) => _due.Add((callback, ok));

    private bool Known(string id)
    {
        for (int i = 0; i < achievements.Count; i++)
            if (achievements[i].id == id) return true;
        Debug.LogWarning("Games service: no achievement with the id " + id);
        return false;
    }

    private bool Usable(string what)
    {
        if (localUserAuthenticated) return true;
        Trace(what + " refused: not signed in");
        return false;
    }

    private void Trace(string what)
    {
        if (DebugLogEnabled) Debug.Log("[games service] " + what);
    }

    private static string DefaultName()
    {
        string user = Environment.UserName;
        if (string.IsNullOrWhiteSpace(user) || user == "root") return "Player";
        return char.ToUpperInvariant(user[0]) + user.Substring(1);
    }
}
