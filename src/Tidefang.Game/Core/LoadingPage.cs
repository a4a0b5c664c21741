using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The loading scene's page: silent, shows "0 %" for two seconds, then loads <see cref="StaticVariables._sSceneToLoad"/>
/// in the background and shows its progress (plus a tenth, so a started load never reads 0).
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

    /// <summary>Delay before the load starts, in seconds.</summary>
    public const float LoadDelay = 2f;

    private int _shownPercent = -1;

    public override void Awake() => AudioListener.volume = 0f;

    public override void Start()
    {
        if (_ProgressBarSlider != null) _ProgressBarSlider.fillAmount = 0f;
        ShowPercent(0);
        Invoke(nameof(LoadScene), LoadDelay);
    }

    public void LoadScene()
    {
        string next = StaticVariables._sSceneToLoad;
        if (string.IsNullOrEmpty(next)) return;
        _async = SceneManager.LoadSceneAsync(next);
    }

    public override void Update()
    {
        if (_async == null) return;
        float fill = _async.progress + 0.1f;
        if (_ProgressBarSlider != null) _ProgressBarSlider.fillAmount = fill;
        ShowPercent((int)(fill * 100f));
    }

    private void ShowPercent(int percent)
    {
        if (percent == _shownPercent) return;   // the text only changes when the whole number does
        _shownPercent = percent;
        if (txt_Loading1 != null) txt_Loading1.text = percent + " %";
    }
}
