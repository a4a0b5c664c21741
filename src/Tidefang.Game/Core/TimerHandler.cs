using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The level timer of the HUD's timer panel: the time value and whether it may tick.</summary>
public sealed class TimerHandler : Component
{
    public enum e_TimeType { Increment = 0, Decrement = 1 }

    public enum e_TimeFormat { SS = 0, SS_MS = 1, MM_SS = 2, MM_SS_MS = 3, Auto = 4 }

    public static TimerHandler _instance;

    public Text Text_Timer;
    public float TimeInSec;
    public float mf_ElapsedTime;
    public e_TimeType m_TimeType = e_TimeType.Decrement;
    public e_TimeFormat m_TimeFormat = e_TimeFormat.Auto;
    public int min, Sec, MilliSec;
    public bool TimerCanRun;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
