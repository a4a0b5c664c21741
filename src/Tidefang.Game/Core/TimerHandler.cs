namespace Tidefang.Game.Core;

/// <summary>
/// The level timer on the HUD's timer panel. In Timer-Attack it counts the level's time down and, when the
/// time is up, opens the revive offer. It sits on the timer panel, which is hidden in Career levels, so it
/// never ticks there.
/// </summary>
public sealed class TimerHandler : Component
{
    public enum e_TimeType { Increment = 0, Decrement = 1 }

    public enum e_TimeFormat { SS = 0, SS_MS = 1, MM_SS = 2, MM_SS_MS = 3, Auto = 4 }

    public static TimerHandler _instance { get => WorldSingle<TimerHandler>.Value; set => WorldSingle<TimerHandler>.Value = value; }

    public Text Text_Timer;
    public float TimeInSec;
    public float mf_ElapsedTime;
    public e_TimeType m_TimeType = e_TimeType.Decrement;
    public e_TimeFormat m_TimeFormat = e_TimeFormat.Auto;
    public int min, Sec, MilliSec;
    public bool TimerCanRun;

    // The shown texts, made before the level runs so the per-frame display allocates nothing: one per
    // whole second, or per whole second and two-digit millisecond remainder for the formats that show it.
    [NotCopied] private string[] _texts;
    [NotCopied] private e_TimeFormat _textsFormat;
    [NotCopied] private int _shownIndex = -1;

    /// <summary>The time a revive after a time-out gives; the texts are made at least this far.</summary>
    private const float ReviveSeconds = 30f;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        if (StaticVariables.m_GameMode != StaticVariables.e_GameMode.TimerAttack) return;
        var gm = GameManager._instance;
        var limit = gm != null && gm.LevelPart != null ? gm.LevelPart.LevelTime : null;
        if (limit.HasValue) TimeInSec = limit.Value;
        // Until this world's help is closed (its button starts the timer), the time stands.
        var screen = PlayScreen.Current;
        TimerCanRun = screen == null || !screen.HelpHoldsTimer;
        PrepareTexts(Mathf.Max(TimeInSec, ReviveSeconds));
        if (TimeInSec > 0f) Show();
    }

    public override void Update()
    {
        if (!TimerCanRun) return;
        if (TimeInSec > 0f)
        {
            TimeInSec += m_TimeType == e_TimeType.Decrement ? -Time.deltaTime : Time.deltaTime;
            // The frame the time runs out shows it as zero, which then stays on the revive offer and the fail page.
            Show();
            return;
        }
        TimerCanRun = false;
        if (m_TimeType == e_TimeType.Increment) return;   // counting up needs a start above 0
        var gm = GameManager._instance;
        if (gm != null) gm._isTimeBasedLF = true;
        GameEvents.Current.RaiseRanOut();   // the HUD offers a revive
    }

    /// <summary>Splits a time into the shown parts: whole seconds rounded up, and the last two digits of the rounded-up milliseconds.</summary>
    public static void Parts(float timeInSec, out int minutes, out int seconds, out int milliSec)
    {
        int c = Mathf.CeilToInt(timeInSec);
        minutes = c / 60;
        seconds = c % 60;
        milliSec = Mathf.CeilToInt(timeInSec * 1000f) % 100;
    }

    /// <summary>The text of the parts in a format: "00" two digits at least, "0" one digit at least.</summary>
    public static string Format(e_TimeFormat format, int minutes, int seconds, int milliSec)
    {
        if (format == e_TimeFormat.Auto) format = minutes > 0 ? e_TimeFormat.MM_SS_MS : e_TimeFormat.SS_MS;
        return format switch
        {
            e_TimeFormat.SS => seconds.ToString("00"),
            e_TimeFormat.SS_MS => seconds.ToString("00") + ":" + milliSec.ToString("0") + "s",
            e_TimeFormat.MM_SS => minutes.ToString("00") + ":" + seconds.ToString("00"),
            _ => minutes.ToString("00") + ":" + seconds.ToString("00") + ":" + milliSec.ToString("0") + "s",
        };
    }

    private static bool ShowsMilliSec(e_TimeFormat f) => f is e_TimeFormat.SS_MS or e_TimeFormat.MM_SS_MS or e_TimeFormat.Auto;

    /// <summary>Makes the texts of every time from 0 up to <paramref name="upTo"/> seconds in the current format.</summary>
    private void PrepareTexts(float upTo)
    {
        int maxC = Mathf.CeilToInt(upTo);
        int perSecond = ShowsMilliSec(m_TimeFormat) ? 100 : 1;
        _texts = new string[(maxC + 1) * perSecond];
        _textsFormat = m_TimeFormat;
        for (int c = 0; c <= maxC; c++)
            for (int ms = 0; ms < perSecond; ms++)
                _texts[c * perSecond + ms] = Format(m_TimeFormat, c / 60, c % 60, ms);
        _shownIndex = -1;
    }

    private void Show()
    {
        Parts(Mathf.Max(TimeInSec, 0f), out min, out Sec, out MilliSec);
        if (Text_Timer == null) return;
        int perSecond = ShowsMilliSec(m_TimeFormat) ? 100 : 1;
        int index = (min * 60 + Sec) * perSecond + (perSecond == 100 ? MilliSec : 0);
        if (_texts == null || _textsFormat != m_TimeFormat || index >= _texts.Length)
        {
            // A time beyond the prepared ones (counting up, or a format changed at run time).
            _shownIndex = -1;
            Text_Timer.text = Format(m_TimeFormat, min, Sec, MilliSec);
            return;
        }
        if (index == _shownIndex) return;
        _shownIndex = index;
        Text_Timer.text = _texts[index];
    }
}
