namespace Tidefang.Game.Core;

/// <summary>
/// The loading scene's page: silent; it starts loading <see cref="StaticVariables._sSceneToLoad"/> in the background at
/// once and stays at least <see cref="LoadDelay"/> seconds, long enough to read what comes next (the level, its world
/// and targets, a tip about the controls). The bar shows the load's progress plus a tenth, never ahead of the time
/// the page has been up over its stay, and never going back; the scene switches in once the bar is full.
/// </summary>
public sealed class LoadingPage : Component
{
    public AsyncOperation _async;
    public Image _ProgressBarSlider;
    public Text txt_Loading1;
    public Text txt_Loading;
    public int length;
    public string _str = "Loading";
    public float timer;

    /// <summary>What the page says about the destination: its heading, the world and mode, the targets, a tip.</summary>
    public Text txt_Title, txt_Where, txt_Targets, txt_Tip;

    /// <summary>The shortest stay of the page, in seconds: the bar cannot fill sooner.</summary>
    public const float LoadDelay = 2f;

    private int _shownPercent = -1;
    private float _shownFill;

    public override void Awake() => AudioListener.volume = 0f;

    public override void Start()
    {
        if (_ProgressBarSlider != null) _ProgressBarSlider.fillAmount = 0f;
        ShowPercent(0);
        Describe();
        LoadScene();   // its first step runs after this frame is drawn, so the page is on screen first
    }

    public void LoadScene()
    {
        string next = StaticVariables._sSceneToLoad;
        if (string.IsNullOrEmpty(next)) return;
        _async = SceneManager.LoadSceneAsync(next);
        _async.allowSceneActivation = false;   // held at 0.9 until the bar has filled
    }

    public override void Update()
    {
        timer += Time.unscaledDeltaTime;
        if (_async == null) return;
        float fill = Fill(_async.progress, timer);
        if (fill > _shownFill) _shownFill = fill;
        if (_ProgressBarSlider != null) _ProgressBarSlider.fillAmount = _shownFill;
        ShowPercent((int)(_shownFill * 100f));
        if (_shownFill >= 1f) _async.allowSceneActivation = true;
    }

    /// <summary>The bar's fill for a load's progress after <paramref name="seconds"/> on the page.</summary>
    public static float Fill(float progress, float seconds) => Mathf.Min(Mathf.Clamp01(progress + 0.1f), Mathf.Clamp01(seconds / LoadDelay));

    private void ShowPercent(int percent)
    {
        if (percent == _shownPercent) return;   // the text only changes when the whole number does
        _shownPercent = percent;
        if (txt_Loading1 != null) txt_Loading1.text = percent + " %";
    }

    /// <summary>Writes what the page says about the scene being loaded.</summary>
    private void Describe()
    {
        // A start from the command line plays its own level and mode.
        var test = TestStart.Pending;
        int level = test != null ? test.Level : StaticVariables.mi_CurrentLevel;
        var mode = test != null ? test.Mode : StaticVariables.m_GameMode;
        var about = LoadingDescription.For(StaticVariables._sSceneToLoad, level, mode, Input.controls);
        Set(txt_Title, about.Title);
        Set(txt_Where, about.Where);
        Set(txt_Targets, about.Targets);
        Set(txt_Tip, about.Tip);
    }

    private static void Set(Text label, string content)
    {
        if (label != null) label.text = content ?? "";
    }
}
