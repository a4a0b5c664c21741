using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Hud;

/// <summary>
/// What the outcome pages pay: the next level unlocked on a completion, the level, timer and score rewards
/// credited to the coin balance at once, and the figures counting up on the page afterwards. Sums saturate:
/// a balance near the top of the range stays at the top instead of wrapping negative. The figures on screen
/// are the HUD's reward fields, which the count-up's receivers write.
/// </summary>
internal sealed class OutcomeRewards
{
    private readonly InGameUIHandler _hud;

    // What the completion paid, kept apart from the reward fields, which hold the figures on screen during the count-up.
    private bool _lcPaid;
    private int _paidLevel, _paidTimer, _paidDamage, _paidTotal;
    private Action _payCompletion;
    private float _paidSeconds;
    private int _stars;
    private LevelRecords.Outcome _record;

    public OutcomeRewards(InGameUIHandler hud) => _hud = hud;

    /// <summary>The stars the completion earned (0 before it is paid).</summary>
    public int Stars => _lcPaid ? _stars : 0;

    /// <summary>How the completion compared with the stored bests.</summary>
    public LevelRecords.Outcome Record => _record;

    /// <summary>Makes the completion's write while the level loads: it runs in play.</summary>
    public void Prepare() => _payCompletion ??= PayCompletion;

    /// <summary>
    /// Stores what a completed level earns, once: the next level unlocked and the rewards added to the coin
    /// balance. Runs as the level-complete page opens (before any of its buttons can be pressed), or as the game
    /// quits in the two seconds between the completion and the page, so nothing the player does next loses them.
    /// </summary>
    public void PayLevelComplete()
    {
        if (_lcPaid) return;
        _lcPaid = true;
        int level = StaticVariables.mi_CurrentLevel;
        float left = TimerHandler._instance != null ? TimerHandler._instance.TimeInSec : 0f;
        _paidTimer = TimerReward(left);
        _paidLevel = level * InGameUIHandler.LevelRewardPerLevel;
        _paidDamage = GameManager._instance != null ? GameManager._instance.mi_DamageScore : 0;
        _paidTotal = CoinLedger.Plus(CoinLedger.Plus(_paidLevel, _paidDamage), _paidTimer);
        _paidSeconds = _hud.PlaySeconds();
        var shark = GameManager._instance != null ? GameManager._instance.scr_SharkControlls : null;
        float health = shark != null && _hud._fMaxHealth > 0f ? shark.mf_CurrentHeath / _hud._fMaxHealth : 1f;
        _stars = LevelRecords.Stars(health, _paidSeconds, LevelContents.Exists(level) ? LevelContents.LevelTime(level) : 0f);
        Settings.Batch(_payCompletion ??= PayCompletion);   // the next level, the coins and the bests in one write
    }

    private void PayCompletion()
    {
        UnlockNextLevel(StaticVariables.mi_CurrentLevel);
        CoinLedger.Grant(_paidTotal);
        _record = LevelRecords.Record(StaticVariables.m_GameMode, StaticVariables.mi_CurrentLevel, _paidDamage, _paidSeconds);
    }

    /// <summary>The game quits with a completed level whose page has not opened yet: it is paid now.</summary>
    public void PayPendingCompletion()
    {
        var hud = _hud;
        if (!_lcPaid && hud != null && hud.IsInvoking(nameof(InGameUIHandler.Call_LC))) PayLevelComplete();   // a destroyed HUD equals null
    }

    /// <summary>The level-complete page's figures, a second after it opened: what was paid, counted up.</summary>
    public void ShowComplete()
    {
        var hud = _hud;
        PayLevelComplete();
        hud.mi_LevelReward = _paidLevel;
        hud.mi_TimerReward = _paidTimer;
        hud.mi_DamageReward = _paidDamage;
        hud.mi_TotalReward = _paidTotal;

        CountUp(hud.Text_LevelReward, hud.mi_LevelReward, nameof(InGameUIHandler.IncLvlScore), 0.5f, 0f);
        CountUp(hud.Text_TimerReward, hud.mi_TimerReward, nameof(InGameUIHandler.IncTimerScore), 0.5f, 0.15f);
        CountUp(hud.Text_DamageReward, hud.mi_DamageReward, nameof(InGameUIHandler.IncDamageScore), 0.5f, 0.35f);
        CountUp(hud.Text_TotalReward, hud.mi_TotalReward, nameof(InGameUIHandler.IncTtlScore), 0.5f, 0.5f);

        if (AdManager.instance != null) AdManager.instance.RunActions(AdManager.PageType.LC, StaticVariables.mi_CurrentLevel, StaticVariables.mi_TotalCoins);
        if (AdManager.instance != null) AdManager.instance.ShowLCMoreGames();   // the more-games tile beside the page
    }

    /// <summary>The level-fail page's payout, a second after it opened: 50 and the level's score.</summary>
    public void ShowFail()
    {
        var hud = _hud;
        hud.mi_LFLevelReward = InGameUIHandler.FailLevelReward;
        hud.mi_LFTimerReward = 0;
        hud.mi_LFDamageReward = GameManager._instance != null ? GameManager._instance.mi_DamageScore : 0;
        hud.mi_LFTotalReward = CoinLedger.Plus(hud.mi_LFLevelReward, hud.mi_LFDamageReward);
        CoinLedger.Grant(hud.mi_LFTotalReward);

        // Only the level reward and the total count up; the timer and score slots show their values as they are.
        if (hud.Text_LFTimerReward != null) hud.Text_LFTimerReward.SetNumber(hud.mi_LFTimerReward);
        if (hud.Text_LFDamageReward != null) hud.Text_LFDamageReward.SetNumber(hud.mi_LFDamageReward);
        CountUp(hud.Text_LFLevelReward, hud.mi_LFLevelReward, nameof(InGameUIHandler.IncLFLvlScore), 1f, 0f);
        CountUp(hud.Text_LFTotalReward, hud.mi_LFTotalReward, nameof(InGameUIHandler.IncLFTtlScore), 1f, 0.15f);

        if (AdManager.instance != null) AdManager.instance.RunActions(AdManager.PageType.LF, StaticVariables.mi_CurrentLevel, StaticVariables.mi_TotalCoins);
    }

    /// <summary>
    /// Unlocks the next level of the ladder being played when the level just completed is the last unlocked
    /// one and the ladder has more; a replayed earlier level unlocks nothing.
    /// </summary>
    public static void UnlockNextLevel(int completed)
    {
        if (StaticVariables.m_GameMode == StaticVariables.e_GameMode.Career)
        {
            int unlocked = StaticVariables.mi_UnlockedLevelsCr;
            if (unlocked < StaticVariables.mi_TotalLevelsC && completed == unlocked) StaticVariables.mi_UnlockedLevelsCr = unlocked + 1;
        }
        else
        {
            int unlocked = StaticVariables.mi_UnlockedLevelsTa;
            if (unlocked < StaticVariables.mi_TotalLevelsT && completed == unlocked) StaticVariables.mi_UnlockedLevelsTa = unlocked + 1;
        }
    }

    /// <summary>The timer reward for the seconds left on the clock: more than 30, more than 15, or less.</summary>
    public static int TimerReward(float secondsLeft)
    {
        if (secondsLeft > 30f) return Random.Range(100, 125);
        if (secondsLeft > 15f) return Random.Range(50, 75);
        return Random.Range(25, 35);
    }

    private void CountUp(Text label, int to, string receiver, float time, float delay)
    {
        if (label == null) return;
        Tween.ValueTo(label.gameObject, TweenSpec.Of(time).From(0).To(to).OnUpdate(receiver, _hud.gameObject).Ease(EaseType.linear).Delay(delay));
    }

    /// <summary>Each step's figure goes into the label's own digit buffer: the count-up allocates nothing.</summary>
    public static int Show(Text label, int value)
    {
        if (label != null) label.SetNumber(value);
        return value;
    }
}
