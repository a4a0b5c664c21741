using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// What the outcome pages pay: the next level unlocked on a completion, the level, timer and score rewards
/// credited to the coin balance at once, and the figures counting up on the page afterwards.
/// </summary>
public sealed partial class InGameUIHandler
{
    public const int LevelRewardPerLevel = 150;
    public const int FailLevelReward = 50;

    /// <summary>The level-complete page's payout, a second after it opened.</summary>
    public void Show_LCProperties()
    {
        int level = StaticVariables.mi_CurrentLevel;
        UnlockNextLevel(level);

        float left = TimerHandler._instance != null ? TimerHandler._instance.TimeInSec : 0f;
        mi_TimerReward = TimerReward(left);
        mi_LevelReward = level * LevelRewardPerLevel;
        mi_DamageReward = GameManager._instance != null ? GameManager._instance.mi_DamageScore : 0;
        mi_TotalReward = mi_LevelReward + mi_DamageReward + mi_TimerReward;
        StaticVariables.mi_TotalCoins += mi_TotalReward;

        CountUp(Text_LevelReward, mi_LevelReward, nameof(IncLvlScore), 0.5f, 0f);
        CountUp(Text_TimerReward, mi_TimerReward, nameof(IncTimerScore), 0.5f, 0.15f);
        CountUp(Text_DamageReward, mi_DamageReward, nameof(IncDamageScore), 0.5f, 0.35f);
        CountUp(Text_TotalReward, mi_TotalReward, nameof(IncTtlScore), 0.5f, 0.5f);

        if (AdManager.instance != null) AdManager.instance.RunActions(AdManager.PageType.LC, level, StaticVariables.mi_TotalCoins);
    }

    /// <summary>The level-fail page's payout, a second after it opened: 50 and the level's score.</summary>
    public void Show_LFProperties()
    {
        mi_LFLevelReward = FailLevelReward;
        mi_LFTimerReward = 0;
        mi_LFDamageReward = GameManager._instance != null ? GameManager._instance.mi_DamageScore : 0;
        mi_LFTotalReward = mi_LFLevelReward + mi_LFDamageReward;
        StaticVariables.mi_TotalCoins += mi_LFTotalReward;

        // Only the level reward and the total count up; the timer and score slots show their values as they are.
        if (Text_LFTimerReward != null) Text_LFTimerReward.SetNumber(mi_LFTimerReward);
        if (Text_LFDamageReward != null) Text_LFDamageReward.SetNumber(mi_LFDamageReward);
        CountUp(Text_LFLevelReward, mi_LFLevelReward, nameof(IncLFLvlScore), 1f, 0f);
        CountUp(Text_LFTotalReward, mi_LFTotalReward, nameof(IncLFTtlScore), 1f, 0.15f);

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
        Tween.ValueTo(label.gameObject, TweenSpec.Of(time).From(0).To(to).OnUpdate(receiver, gameObject).Ease(EaseType.linear).Delay(delay));
    }

    public void IncLvlScore(int value) => mi_LevelReward = Show(Text_LevelReward, value);
    public void IncTimerScore(int value) => mi_TimerReward = Show(Text_TimerReward, value);
    public void IncDamageScore(int value) => mi_DamageReward = Show(Text_DamageReward, value);
    public void IncTtlScore(int value) => mi_TotalReward = Show(Text_TotalReward, value);
    public void IncLFLvlScore(int value) => mi_LFLevelReward = Show(Text_LFLevelReward, value);
    public void IncLFTtlScore(int value) => mi_LFTotalReward = Show(Text_LFTotalReward, value);

    /// <summary>Each step's figure goes into the label's own digit buffer: the count-up allocates nothing.</summary>
    private static int Show(Text label, int value)
    {
        if (label != null) label.SetNumber(value);
        return value;
    }
}
